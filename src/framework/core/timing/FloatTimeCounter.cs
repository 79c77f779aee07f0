namespace Vendrel;

/// <summary>A countdown its owner advances once a frame with <see cref="IsReachSus"/>; it fires each time its period has passed.</summary>
public sealed class FloatTimeCounter
{
    public float time;
    public float timeCounter;
    public Action? onComplete;
    public bool isActive = true;
    public bool isOne;
    public float timeRecord;

    public FloatTimeCounter() { }

    public FloatTimeCounter(float time, Action? onComplete)
    {
        this.time = time;
        this.onComplete = onComplete;
    }

    /// <summary>Counts this frame's scaled time; true when the period is reached. The excess over the period is dropped.</summary>
    public bool IsReachSus()
    {
        if (!isActive)
            return false;
        timeCounter += World.Current.Time.DeltaTime;
        if (timeCounter < time)
            return false;
        Complete();
        return true;
    }

    /// <summary>
    /// A whole period at once, for a counter of one second that the world's shared beat drives: runs the action unless the
    /// counter was stopped. Answers whether it ran.
    /// </summary>
    public bool Beat()
    {
        if (!isActive)
            return false;
        Complete();
        return true;
    }

    void Complete()
    {
        try
        {
            onComplete?.Invoke();
        }
        finally
        {
            // Also after a failing callback, or the counter would fire again every frame.
            timeCounter = 0;
            if (isOne)
                isActive = false;
        }
    }

    public void ResetCounter() => timeCounter = 0;

    public float GetPassTime() => timeCounter;
}
