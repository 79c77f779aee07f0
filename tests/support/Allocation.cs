namespace CobbleRoll.Tests;

/// <summary>What a stretch of frames allocates on the test's own thread.</summary>
public static class Allocation
{
    /// <summary>
    /// The least that <paramref name="measured"/> allocated, of three runs. A one-off of the runtime's (a method compiled anew, a
    /// pool refilled after a collection elsewhere, something an earlier test in the process left behind) lands in one run at
    /// most, whereas what every frame allocates shows in all three. <paramref name="prepare"/> runs unmeasured before each.
    /// </summary>
    public static long Least(Action measured, Action? prepare = null)
    {
        var least = long.MaxValue;
        for (var run = 0; run < 3; run++)
        {
            prepare?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            measured();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
