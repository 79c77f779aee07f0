/*
 * Keeps a clock set from server text, and turns amounts and error codes into display text.
 * SetServerTime must succeed first: it stores the server's seconds beside the local elapsed time,
 * and later readings add the elapsed time since then. The day and minute checks compare such a
 * reading with the last one they kept, so asking also updates that state. The formatters hold no
 * state, while the error messages load on first lookup.
 */
using System.Globalization;

namespace CobbleRoll.Game;

/// <summary>The server clock: anchored by the login's time text, then advanced by real elapsed time. It carries no time zone.</summary>
public static class TimeUtil
{
    public static double serverTimeStamp;
    public static double realtimeSinceStartup;
    public static readonly DateTime since = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    public static int currentDay;
    public static int currentMinute;
    public static int timeZoneMinutes;

    static double RealNow => World.Current.Services.Clock.Elapsed;

    /// <summary>Anchors the clock; an empty or unreadable text leaves it as it was.</summary>
    public static void SetServerTime(string? text)
    {
        if (!CobbleRoll.Reward.GameUtils.TryServerTime(text, out var parsed))
        {
            if (!string.IsNullOrEmpty(text))
                Log.Warning("The server time \"" + text + "\" cannot be read; the clock stays as it was.");
            return;
        }
        // Whole seconds are kept here, so the cast in GetRealDateTime loses nothing.
        serverTimeStamp = Math.Round((parsed - since).TotalSeconds, MidpointRounding.ToEven);
        realtimeSinceStartup = RealNow;
        // Taking day and minute from the new anchor keeps IsNextDay and IsNextMinute from
        // reporting a change straight after it.
        var now = GetRealDateTime();
        currentDay = now.Day;
        currentMinute = now.Minute;
    }

    /// <summary>
    /// Only whole elapsed seconds count: a stamp of 1000 read 2.9 seconds later gives 00:16:42,
    /// where GetRealTimeStamp gives 1002.9.
    /// </summary>
    public static DateTime GetRealDateTime() => since.AddTicks((long)(serverTimeStamp + Math.Truncate(RealNow - realtimeSinceStartup)) * TimeSpan.TicksPerSecond);

    /// <summary>
    /// Zero means the clock has not been anchored yet.
    /// </summary>
    public static double GetRealTimeStamp() => serverTimeStamp == 0 ? 0 : serverTimeStamp + RealNow - realtimeSinceStartup;

    public static double GetRealtimeSinceStartup() => RealNow - realtimeSinceStartup;

    /// <summary>
    /// Compares the stored day of the month with currentDay, which moves only through SetServerTime
    /// or IsNextDay, and stores it when they differ, so a repeated call returns false.
    /// </summary>
    public static bool IsOtherDay()
    {
        var store = World.Current.Services.Preferences;
        if (store.GetInt("IsOtherDay") == currentDay)
            return false;
        store.SetInt("IsOtherDay", currentDay);
        return true;
    }

    /// <summary>
    /// True once per change: the first caller to see the new day consumes it.
    /// </summary>
    public static bool IsNextDay()
    {
        if (serverTimeStamp == 0)
            return false;
        var day = GetRealDateTime().Day;
        if (day == currentDay)
            return false;
        currentDay = day;
        return true;
    }

    public static bool IsNextMinute()
    {
        if (serverTimeStamp == 0)
            return false;
        var minute = GetRealDateTime().Minute;
        if (minute == currentMinute)
            return false;
        currentMinute = minute;
        return true;
    }
}

/// <summary>Short texts for cash and coin amounts.</summary>
public static class TextFormatTool
{
    /// <summary>
    /// Trailing zeros drop out, so 1500 gives "1.5K" and 1234567 gives "1.23M"; negative amounts
    /// stay plain digits.
    /// </summary>
    public static string FormatDollar(int amount)
    {
        if (amount < 1000)
            return amount.ToString(CultureInfo.InvariantCulture);
        if (amount < 1000000)
            return Math.Round((double)(amount / 1000f), 2, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "K";
        return Math.Round((double)(amount / 1000000f), 2, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "M";
    }

    public static string FormatM(int amount) => FormatDollar(amount);

    /// <summary>
    /// Integer division cuts the remainder, so 1999 gives "1K", and millions stay in thousands:
    /// 2500000 gives "2500K".
    /// </summary>
    public static string FormatDiamond(int amount) =>
        amount < 1000 ? amount.ToString(CultureInfo.InvariantCulture) : (amount / 1000).ToString(CultureInfo.InvariantCulture) + "K";
}

/// <summary>An error code's message from "Config/GameErrorCode"; an unreadable resource leaves the map empty, a repeated code keeps the later text.</summary>
public static class CodeErrorTips
{
    public sealed class ErrorCodeConfig
    {
        public int code;
        public string? message;
    }

    static readonly Dictionary<int, string> mDic = [];

    public static string GetTips(int code)
    {
        // An empty map counts as not loaded, so a failed load is tried again at the next lookup.
        if (mDic.Count == 0)
            Add();
        return mDic.GetValueOrDefault(code, "");
    }

    public static void Add()
    {
        mDic.Clear();
        if (Resources.Load<TextAsset>("Config/GameErrorCode") is not { } asset)
            return;
        var list = SDKMiniJson.Deserialize<List<ErrorCodeConfig>>(asset.Text);
        foreach (var entry in list ?? [])
            if (entry is not null)
                mDic[entry.code] = entry.message ?? "";
    }
}
