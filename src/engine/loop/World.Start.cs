namespace CobbleRoll.Engine;

public sealed partial class World
{
    bool announcedStart;

    /// <summary>
    /// The game's first return to the front, once, after the first frame: every listener hears resume and then focus gained,
    /// as a phone sends them when an app opens. Code that credits time away or goes online at resume depends on it, and the
    /// world is not paused at birth, so <see cref="SetPaused"/> alone would send nothing.
    /// </summary>
    public void AnnounceStart()
    {
        if (announcedStart)
            return;
        announcedStart = true;
        IsPaused = false;
        Tell(component => component.Traits.Pauses, component => component.Paused(false));
        SetFocus(true);
    }
}
