namespace CobbleRoll.Tests;

/// <summary>What a piece of work allocates on this thread.</summary>
public static class Allocation
{
    /// <summary>
    /// The least that <paramref name="work"/> allocated in three runs, each after <paramref name="prepare"/>: whatever the work
    /// allocates every time shows in all three, while a one-off of the runtime's (a pool refilled after a collection elsewhere,
    /// a method compiled anew) lands in one of them at most.
    /// </summary>
    public static long Least(Action work, Action? prepare = null)
    {
        var least = long.MaxValue;
        for (var run = 0; run < 3; run++)
        {
            prepare?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
