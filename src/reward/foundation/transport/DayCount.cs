using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// The server's count of a game's plays on a day (the record's <c>level</c>), as a note of something sent keeps it beside the
/// request: "plays:day". The server's count later that day says whether the request reached it: the same count says it never
/// did; a grown count or another day says nothing is owed any more.
/// </summary>
public readonly record struct DayCount(int Plays, string Day)
{
    /// <summary>"yyyy-MM-dd" of the game's clock now.</summary>
    public static string Today => World.Current.Services.Clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The count as the server gives it, today; none for an unknown (negative) count.</summary>
    public static DayCount? Now(int plays) => plays >= 0 ? new DayCount(plays, Today) : null;

    /// <summary>A note as <see cref="ToString"/> writes it; none when it does not read as one.</summary>
    public static DayCount? Read(string text)
    {
        var parts = text.Split(':');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var plays) && parts[1].Length > 0
            ? new DayCount(plays, parts[1])
            : null;
    }

    /// <summary>Whether the server's count now is still this one, today: what was sent with it never reached the server.</summary>
    public bool Still(int plays) => plays >= 0 && plays == Plays && Day == Today;

    public override string ToString() => Plays.ToString(CultureInfo.InvariantCulture) + ":" + Day;
}
