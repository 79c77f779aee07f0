namespace CobbleRoll.Engine;

/// <summary>
/// Actions due after seconds of real time, counted on the world's clock whether or not frames run, and run on the main thread at
/// the start of the first frame after they fall due. They belong to no node, so they outlive scene changes; a failing one is
/// logged and the others go on.
/// </summary>
public sealed class RealTimers(IClock clock)
{
    readonly PriorityQueue<Action, (double due, long order)> due = new();
    long added;

    /// <summary>Runs the action once <paramref name="seconds"/> of real time have passed; 0 or less runs it in the next frame.</summary>
    public void After(double seconds, Action action) => due.Enqueue(action, (clock.Elapsed + Math.Max(0, seconds), added++));

    internal void Pump()
    {
        var now = clock.Elapsed;
        while (due.TryPeek(out _, out var when) && when.due <= now)
            Log.Guard(due.Dequeue());
    }
}
