namespace CobbleRoll.Tests.Playtest;

/// <summary>Stepping a session whose replies come back through the thread pool: each frame leaves them a moment to arrive.</summary>
public static class SessionSteps
{
    /// <summary>Steps frames until <paramref name="done"/> holds; fails after that many seconds of real time.</summary>
    public static void Until(this Session session, Func<bool> done, float seconds = 15, Func<string>? why = null)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "The game did not get there in time. " + why?.Invoke());
            Thread.Sleep(1);
            session.Frame();
        }
    }

    /// <summary>Lets the replies in flight arrive and the windows settle.</summary>
    public static void Settle(this Session session)
    {
        for (var i = 0; i < 40; i++)
        {
            Thread.Sleep(2);
            session.Frame();
        }
    }

    /// <summary>Clicks a node as a player would, then lets the game settle; the node must be shown and on top.</summary>
    public static void Tap(this Session session, string path)
    {
        var refused = session.Click(path);
        Assert.True(refused is null, refused);
        session.Settle();
    }
}
