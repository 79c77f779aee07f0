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

    /// <summary>Runs the action on the main thread after whole milliseconds of real time.</summary>
    public static void Delay(Action? action, float duration) =>
        World.Current.Timers.After((int)(duration * 1000) / 1000.0, () => action?.Invoke());
}
