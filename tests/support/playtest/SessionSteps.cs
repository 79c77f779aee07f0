namespace CobbleRoll.Tests.Playtest;

/// <summary>Stepping a session whose replies come back through the thread pool: the clock holds still while one is out.</summary>
public static class SessionSteps
{
    /// <summary>Steps frames until <paramref name="done"/> holds; fails after that many seconds of game time.</summary>
    public static void Until(this Session session, Func<bool> done, float seconds = 15, Func<string>? why = null) =>
        HeldClock.Until(session.Services, session.Frame, Session.FrameTime, done, seconds, why);

    /// <summary>Frames for that many seconds of game time, each after the replies in flight have arrived.</summary>
    public static void Play(this Session session, float seconds)
    {
        var frames = Math.Max(1, (int)MathF.Round(seconds / Session.FrameTime));
        for (var i = 0; i < frames; i++)
        {
            HeldClock.Hold(session.Services);
            session.Frame();
        }
    }

    /// <summary>Lets the replies in flight arrive and the windows settle.</summary>
    public static void Settle(this Session session) => session.Play(40 * Session.FrameTime);

    /// <summary>Clicks a node as a player would, then lets the game settle; the node must be shown and on top.</summary>
    public static void Tap(this Session session, string path)
    {
        var refused = session.Click(path);
        Assert.True(refused is null, refused);
        session.Settle();
    }
}
