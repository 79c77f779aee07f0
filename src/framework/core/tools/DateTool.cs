using System.Globalization;

namespace Vendrel;

/// <summary>Date and time helpers. <see cref="time24Str"/> is the form of every saved time; all texts use the invariant culture.</summary>
public static class DateTool
{
    public const string time24Str = "yyyy-MM-dd HH:mm:ss";

    /// <summary>1970-01-01 00:00:00, without a zone.</summary>
    public static readonly DateTime standardTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    static readonly DateTime UtcEpoch = DateTime.SpecifyKind(standardTime, DateTimeKind.Utc);

    public static IMachineClock MachineClock { get; set; } = new DesktopMachineClock();

    static IClock Clock => World.Current.Services.Clock;

    static DateTime LocalNow => Clock.Now;

    public static string GetCurDate() => LocalNow.ToString(time24Str, CultureInfo.InvariantCulture);

    public static string GetOnTheDay() => LocalNow.AddDays(-1).ToString(time24Str, CultureInfo.InvariantCulture);

    public static string GetCurSysTime_Ms() => NowMilliseconds().ToString(CultureInfo.InvariantCulture);

    public static string GetCurSysTime_Ms_Diff(string ms) =>
        "时延 " + (NowMilliseconds() - long.Parse(ms, CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture);

    static long NowMilliseconds() => (long)Math.Round((Clock.UtcNow - UtcEpoch).TotalMilliseconds, MidpointRounding.ToEven);

    /// <summary>Seconds from now to today's hour:minute:00, cut toward zero; negative once that moment has passed.</summary>
    public static long GetToDayTotalSeconds(int hour, int minute)
    {
        var now = LocalNow;
        var target = new DateTime(now.Year, now.Month, now.Day, hour, minute, 0, now.Kind);
        return (long)(target - now).TotalSeconds;
    }

    /// <summary>Sunday 0 to Saturday 6.</summary>
    public static int GetDayOfWeek() => (int)LocalNow.DayOfWeek;

    /// <summary>A Unix stamp (seconds, or milliseconds when <paramref name="type"/> is 0) as local time.</summary>
    public static DateTime UnixToDateTime(long stamp, int type)
    {
        // From the UTC epoch, then to local: the zone's offset today may differ from its offset in 1970.
        var utc = type == 0 ? UtcEpoch.AddMilliseconds(stamp) : UtcEpoch.AddSeconds(stamp);
        return TimeZoneInfo.ConvertTimeFromUtc(utc, Clock.Zone);
    }

    public static string UnixToString(long stamp, int type) =>
        UnixToDateTime(stamp, type).ToString(time24Str, CultureInfo.InvariantCulture);

    /// <summary>A duration as days, hours and minutes; leftover seconds are dropped.</summary>
    public static string SecondToDay(int remain)
    {
        var span = TimeSpan.FromSeconds(remain);
        if (span.Days >= 1)
            return string.Format(CultureInfo.InvariantCulture, "{0}天{1}时{2}分", span.Days, span.Hours, span.Minutes);
        if (span.Hours >= 1)
            return string.Format(CultureInfo.InvariantCulture, "{0}时{1}分", span.Hours, span.Minutes);
        return string.Format(CultureInfo.InvariantCulture, "{0}分", span.Minutes);
    }

    public static void SetLocalDate(int seconds) => SetLocalDate(UnixToDateTime(seconds, 1));

    public static void SetLocalDate(DateTime time) => MachineClock.SetLocalTime(new SystemTime
    {
        vYear = (ushort)time.Year,
        vMonth = (ushort)time.Month,
        vDay = (ushort)time.Day,
        vHour = (ushort)time.Hour,
        vMinute = (ushort)time.Minute,
        vSecond = (ushort)time.Second,
    });

    public static void SetLocalDate(string time)
    {
        if (!DateTime.TryParse(time, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            Log.Error($"\"{time}\" is not a date and time; the clock is left as it is.");
            return;
        }
        SetLocalDate(parsed);
    }

    public static void GetLocalTime(SystemTime st) => MachineClock.GetLocalTime(st);
}
