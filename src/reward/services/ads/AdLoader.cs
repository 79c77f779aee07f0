namespace CobbleRoll.Reward;

/// <summary>
/// Loading of one ad unit: an ad is ready one frame after a load when something can present it; a failed load is tried again
/// after 2, 4, 8, 16, 32 and then 64 seconds of real time, for as long as the game runs.
/// </summary>
sealed class AdLoader(Func<bool> canPresent)
{
    const int LongestBackoff = 6;

    int retryAttempt;
    int generation;

    public bool IsReady { get; private set; }

    /// <summary>The waits so far, in seconds, newest last.</summary>
    public List<float> Backoffs { get; } = [];

    public void Load()
    {
        IsReady = false;
        var mine = ++generation;
        World.Current.Timers.After(0, () =>
        {
            if (mine != generation)
                return;
            if (canPresent())
            {
                retryAttempt = 0;
                IsReady = true;
                return;
            }
            retryAttempt++;
            var wait = MathF.Pow(2, Math.Min(LongestBackoff, retryAttempt));
            Backoffs.Add(wait);
            GameUtils.Delay(() =>
            {
                if (mine == generation)
                    Load();
            }, wait);
        });
    }

    /// <summary>Takes the ready ad; the next one needs a new load.</summary>
    public void Take() => IsReady = false;
}
