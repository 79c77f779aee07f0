namespace CobbleRoll.Tests;

/// <summary>
/// Stepping a world on its stepped clock while its web replies come back through the thread pool. The clock holds still while
/// a reply is out, so a busy machine slows a test down but never makes the game see a slower server; limits are game time.
/// </summary>
public static class HeldClock
{
    /// <summary>How long one frame may wait for replies before the game moves on without them: a backstop, not a measure.</summary>
    static readonly TimeSpan Backstop = TimeSpan.FromSeconds(60);

    /// <summary>Waits, without moving the clock, until no web request of these services is waiting for its answer.</summary>
    public static void Hold(Services services)
    {
        if (services.RepliesAwaited == 0)
            return;
        var until = DateTime.UtcNow + Backstop;
        while (services.RepliesAwaited > 0 && DateTime.UtcNow < until)
            Thread.Sleep(1);
    }

    /// <summary>Steps held frames of <paramref name="frameTime"/> until <paramref name="done"/> holds; fails after that many seconds of game time.</summary>
    public static void Until(Services services, Action frame, float frameTime, Func<bool> done, float seconds, Func<string>? why = null)
    {
        for (var waited = 0f; !done(); waited += frameTime)
        {
            // The reason is worked out only on the way to failing: it may read the whole screen.
            if (waited >= seconds)
                Assert.Fail("The game did not get there in time. " + why?.Invoke());
            Hold(services);
            frame();
        }
    }
}
