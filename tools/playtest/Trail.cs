using System.Collections.Concurrent;

namespace CobbleRoll.Playtest;

/// <summary>
/// The last few hundred things a bot saw and did: each exchange with the server and the fault it met, the game's log, the windows
/// that came into view, the controls pressed and the balances at each turn. A soak writes it into its report at a game's first
/// find, so that the find can be traced to its cause. Exchanges are noted from the network's threads, the rest from the game's.
/// </summary>
public static class Trail
{
    const int Kept = 800;

    static readonly ConcurrentQueue<string> Lines = new();

    public static void Note(string line)
    {
        Lines.Enqueue(line);
        while (Lines.Count > Kept)
            Lines.TryDequeue(out _);
    }

    public static void Clear() => Lines.Clear();

    public static void WriteTo(TextWriter report)
    {
        foreach (var line in Lines.ToArray())
            report.WriteLine("trail: " + line);
    }
}
