namespace CobbleRoll.Tests;

/// <summary>
/// What a piece of work allocates on this thread, as the least of three runs: a one-off of the runtime's (a pool refilled
/// after a collection elsewhere, a method compiled anew) lands in one run at most, whereas what every frame allocates shows in
/// all of them.
/// </summary>
static class Allocation
{
    /// <param name="prepare">Run before each measured run and not counted, to bring the work to the same starting point.</param>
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
