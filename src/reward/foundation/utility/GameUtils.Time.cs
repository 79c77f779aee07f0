namespace CobbleRoll.Reward;

public static partial class GameUtils
{
    /// <summary>Seconds since 1970 on the date-time's own clock, whatever its zone.</summary>
    public static long ToSeconds(this DateTime dateTime) => (long)Math.Round((dateTime - DateTime.UnixEpoch).TotalSeconds);

    /// <summary>Milliseconds since 1970 on the date-time's own clock, whatever its zone.</summary>
    public static long ToMilliseconds(this DateTime dateTime) => (long)Math.Round((dateTime - DateTime.UnixEpoch).TotalMilliseconds);
}
