namespace CobbleRoll.Reward;

/// <summary>
/// Measures, while the player scratches, the scratched share of its card's mask; it reports every measurement and, once the
/// share reaches the threshold, completion, after which it rests until reset or until the card's mode changes.
/// </summary>
public sealed class EraseProgress : Component
{
    /// <summary>The share at which an erased card is complete.</summary>
    public const float EraseThreshold = 0.3f;

    public delegate void ProgressHandler(float progress);

    [NonSerialized] public ScratchCard? Card;

    [NonSerialized] ScratchCard.ScratchMode scratchMode;
    [NonSerialized] float currentProgress;
    [NonSerialized] bool isCompleted;

    public event ProgressHandler? OnProgress;

    public event ProgressHandler? OnCompleted;

    public float GetProgress() => currentProgress;

    /// <summary>Measures again from the next scratch; the last share stays until then.</summary>
    public void ResetProgress() => isCompleted = false;

    protected override void Created()
    {
        Card = GetComponent<ScratchCard>();
        scratchMode = Card?.Mode ?? ScratchCard.ScratchMode.Erase;
    }

    protected override void Step()
    {
        // The card may have been added after the meter.
        Card ??= GetComponent<ScratchCard>();
        if (Card is null)
            return;
        if (Card.Mode != scratchMode)
        {
            isCompleted = false;
            scratchMode = Card.Mode;
        }
        if (Card.IsScratching && !isCompleted)
            UpdateProgress();
    }

    /// <summary>One measurement: the share, to the progress handlers, and to the completion handlers at the threshold.</summary>
    public void UpdateProgress()
    {
        if (isCompleted || Card?.RenderTexture is not { } mask)
            return;
        currentProgress = mask.Share;
        OnProgress?.Invoke(currentProgress);
        if (currentProgress < (Card.Mode == ScratchCard.ScratchMode.Erase ? EraseThreshold : 0))
            return;
        // Marked first, so that a failing handler cannot make the card complete again next frame.
        isCompleted = true;
        OnCompleted?.Invoke(currentProgress);
    }
}
