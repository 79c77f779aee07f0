namespace CobbleRoll.Engine;

/// <summary>
/// The windows in their main states, for the gallery: each entry builds its state in a world made for it. Features add their
/// entries when they register their templates.
/// </summary>
public static class Showcase
{
    static readonly List<Entry> Entries = [];

    /// <summary>One state of one window: named CLASS-state in the gallery.</summary>
    public sealed record Entry(string Window, string State, Action<World> Stage, float Seconds);

    public static IReadOnlyList<Entry> All
    {
        get
        {
            lock (Entries)
                return [.. Entries];
        }
    }

    /// <summary>Adds a state; <paramref name="seconds"/> is how long it runs before its picture is taken.</summary>
    public static void Add(string window, string state, Action<World> stage, float seconds = 1)
    {
        lock (Entries)
        {
            Entries.RemoveAll(entry => entry.Window == window && entry.State == state);
            Entries.Add(new Entry(window, state, stage, seconds));
        }
    }
}
