namespace CobbleRoll.Reward;

public static partial class GameUtils
{
    /// <summary>Seconds since 1970 on the date-time's own clock, whatever its zone.</summary>
    public static long ToSeconds(this DateTime dateTime) => (long)Math.Round((dateTime - DateTime.UnixEpoch).TotalSeconds);

    /// <summary>Milliseconds since 1970 on the date-time's own clock, whatever its zone.</summary>
    public static long ToMilliseconds(this DateTime dateTime) => (long)Math.Round((dateTime - DateTime.UnixEpoch).TotalMilliseconds);

    /// <summary>A local date-time of the device as UTC, moved by some hours (8 gives the server's zone).</summary>
    public static DateTime ConvertTimeToUtc(DateTime dateTime, double hours)
    {
        var utc = dateTime.Kind == DateTimeKind.Utc
            ? dateTime
            : TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified), World.Current.Services.Clock.Zone);
        return utc.AddHours(hours);
    }

    /// <summary>
    /// The server's time text (the login's "now") as the game's clock and the cash gift's clock both read it: any date with a
    /// time of day the general parser takes; a text without a zone is taken as written. False for an empty or unreadable text.
    /// </summary>
    public static bool TryServerTime(string? text, out DateTime time)
    {
        var parsed = default(DateTime);
        var read = !string.IsNullOrWhiteSpace(text)
            && DateTime.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AllowWhiteSpaces, out parsed);
        time = DateTime.SpecifyKind(parsed, DateTimeKind.Unspecified);
        return read;
    }

    /// <summary>Runs the action on the main thread after whole milliseconds of real time.</summary>
    public static void Delay(Action? action, float duration) =>
        World.Current.Timers.After((int)(duration * 1000) / 1000.0, () => action?.Invoke());
}
