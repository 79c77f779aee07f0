namespace CobbleRoll.Reward;

/// <summary>The lazily made, process-wide instance of a reward service.</summary>
public abstract class Singletion<T> where T : Singletion<T>, new()
{
    static T? ins;
    static readonly object lock_obj = new();

    protected static T Inst
    {
        get
        {
            lock (lock_obj)
                return ins ??= new T();
        }
    }

    public static T getInstance() => Inst;

    /// <summary>Forgets the instance; the next access makes a new one.</summary>
    public virtual void Dispose()
    {
        lock (lock_obj)
            ins = null;
    }

    /// <summary>
    /// Runs <paramref name="act"/> on the main thread after <paramref name="time"/> seconds of real time, if the game still runs
    /// then. Whole milliseconds count, and none at all runs it at once.
    /// </summary>
    protected static void Wait(float time, Action? act)
    {
        var milliseconds = (int)(time * 1000);
        if (milliseconds <= 0)
        {
            act?.Invoke();
            return;
        }
        var world = World.Current;
        world.Timers.After(milliseconds / 1000.0, () =>
        {
            if (!world.IsQuitting)
                act?.Invoke();
        });
    }
}
