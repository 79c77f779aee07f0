namespace CobbleRoll.Reward;

/// <summary>
/// Videos watched for a play whose end the server has not yet answered: one entry "code:plays:day" per game, its game code,
/// the plays of it the server had counted (the record's <c>level</c>) and the day. The entry is on the disk before the end
/// leaves and struck off at the server's answer. A run that ends between the two (a kill, a quit, a lost answer) owes the
/// player that video: the same game offered again that day with the same count (the server's own record that the end never
/// reached it) plays without another. A grown count or another day drops the entry: the video has bought what it could.
/// The stored key keeps the name it had when only the treasure box kept such a note, so a note left by then is still read.
/// </summary>
public static class WatchedVideo
{
    public const string Key = "boxVideoWatched";

    static Preferences Store => World.Current.Services.Preferences;

    /// <summary>The game's entry with the server's count now, as <see cref="DayCount"/> writes it after the code.</summary>
    static string Entry(string code, DayCount count) => code + ":" + count;

    /// <summary>Whether the entry of this game says the server's count is still <paramref name="plays"/> today.</summary>
    static bool Still(string entry, string code, int plays) => Of(entry, code) && DayCount.Read(entry[(code.Length + 1)..]) is { } count && count.Still(plays);

    static List<string> Noted() => [.. Store.GetString(Key).Split(',', StringSplitOptions.RemoveEmptyEntries)];

    static bool Of(string entry, string code) => entry.StartsWith(code + ":", StringComparison.Ordinal);

    static void Write(List<string> entries)
    {
        if (entries.Count == 0)
            Store.DeleteKey(Key);
        else
            Store.SetString(Key, string.Join(",", entries));
    }

    /// <summary>
    /// Whether a video watched for this game is owed: its entry names the same count and today. An entry of the game that no
    /// longer matches is dropped.
    /// </summary>
    public static bool Owed(string code, int plays)
    {
        var entries = Noted();
        if (entries.Any(entry => Still(entry, code, plays)))
        {
            Log.Info($"A video was watched for {code} and its end never reached the server; it plays without another.");
            return true;
        }
        if (entries.RemoveAll(entry => Of(entry, code)) > 0)
            Write(entries);
        return false;
    }

    /// <summary>The video of a play was watched: noted, and on the disk before the end leaves. An unknown count notes nothing.</summary>
    public static void Watched(string code, int plays)
    {
        if (DayCount.Now(plays) is not { } count || code.Length == 0 || code.Contains(':', StringComparison.Ordinal) || code.Contains(',', StringComparison.Ordinal))
            return;
        var entries = Noted();
        entries.RemoveAll(entry => Of(entry, code));
        entries.Add(Entry(code, count));
        Write(entries);
        Store.Flush();
    }

    /// <summary>The server answered the game's end: the video has bought its play.</summary>
    internal static void Answered(string code)
    {
        var entries = Noted();
        if (entries.RemoveAll(entry => Of(entry, code)) > 0)
            Write(entries);
    }

    /// <summary>
    /// A play's video: skipped when one watched for this play is owed, else shown, and noted at its reward before
    /// <paramref name="watched"/> sends the end. <paramref name="plays"/> is the server's count of the game's plays.
    /// A video that ends after its window is <paramref name="gone"/> does nothing.
    /// </summary>
    public static void Play(IDataSource source, int plays, Func<bool> gone, Action watched, Action<string> failed)
    {
        var code = source.GetGameCode();
        if (Owed(code, plays))
        {
            watched();
            return;
        }
        AdAdapter.ShowVideo(source, () =>
        {
            if (gone())
                return;
            Watched(code, plays);
            watched();
        }, reason =>
        {
            if (!gone())
                failed(reason);
        }, null);
    }
}
