namespace CobbleRoll.Desktop;

/// <summary>
/// Turns what the window manager says into the world's pause and focus. Only a minimised window stops frames, so only it
/// pauses, and it silences the sound; focus alone is only focus, or time spent in another window would be credited twice.
/// Coming back always ends with focus gained, even when the window manager keeps focus elsewhere, so that time away is
/// credited once.
/// </summary>
public sealed class Presence(World world)
{
    public bool Minimised { get; private set; }

    public void Minimise()
    {
        if (Minimised)
            return;
        Minimised = true;
        world.SetFocus(false);
        world.SetPaused(true);
        world.Services.Sound.Suspend(true);
        world.Services.Preferences.Flush();
    }

    public void Restore()
    {
        if (!Minimised)
            return;
        Minimised = false;
        world.Services.Sound.Suspend(false);
        world.SetPaused(false);
        world.SetFocus(true);
    }

    /// <summary>Focus while minimised means nothing until the window is restored.</summary>
    public void Focus(bool gained)
    {
        if (!Minimised)
            world.SetFocus(gained);
    }
}
