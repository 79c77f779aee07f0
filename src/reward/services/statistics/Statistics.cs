using System.Globalization;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>The ad kinds, as the statistics and the ad events name them.</summary>
public enum adType { interstittial, rewardedVideo, banner }

/// <summary>
/// Lifetime counters kept on the device: completed ad shows, and finished reward games per game family. Some counts become
/// analytics events; every ad outcome of a game is also reported to the server.
/// </summary>
public sealed class Statistics : Singletion<Statistics>
{
    public const string AdSuccessKey = "AdSuccessTimes";
    public const string TimesKey = "StatisticsExcitationTimes";

    const int FirstCounted = (int)eventGameTrack.blueblue__floatinggift_, LastCounted = (int)eventGameTrack.multiple_;

    // The bus lasts for the process; only the live counters count.
    static Statistics? live;

    const int MaxCount = 1_000_000_000;

    static string? reportedTimes;

    public int successTimes;
    public readonly Dictionary<eventGameTrack, int> timesDic = [];

    readonly Preferences preferences = World.Current.Services.Preferences;

    public Statistics()
    {
        successTimes = preferences.GetInt(AdSuccessKey, 0, 0, MaxCount);
        try
        {
            if (preferences.GetString(TimesKey) is { Length: > 0 } text && JToken.Parse(text) is JObject saved)
            {
                // Each instance reads the counters again; what is wrong with them is said once.
                var say = text != reportedTimes;
                reportedTimes = text;
                foreach (var (name, count) in saved)
                {
                    if (!Enum.TryParse<eventGameTrack>(name, out var key) || count is not JValue { Type: JTokenType.Integer } whole)
                    {
                        if (say)
                            Engine.Log.Error($"The game counter {name} = {count} cannot be read and is left out.");
                        continue;
                    }
                    // A count is never below none, nor so large that the next game turns it negative.
                    var times = whole.Value is long stored ? stored : whole.Value is System.Numerics.BigInteger { Sign: < 0 } ? long.MinValue : long.MaxValue;
                    timesDic[key] = (int)Math.Clamp(times, 0, MaxCount);
                    if (say && times is < 0 or > MaxCount)
                        Engine.Log.Error($"The game counter {name} = {count} is held to {timesDic[key]}.");
                }
            }
        }
        catch (Newtonsoft.Json.JsonException)
        {
            Engine.Log.Error("The game counters cannot be read and start again from zero.");
        }
        live = this;
        GameEventManager.AddEvent(eventType.Statistics, args =>
        {
            if (ReferenceEquals(live, this))
                StatisticsTimes(args);
        });
    }

    /// <summary>One finished game of the family that the first argument names.</summary>
    public void StatisticsTimes(object?[] args)
    {
        if (args.Length == 0)
            return;
        var key = args[0] switch
        {
            eventGameTrack value => value,
            int number => (eventGameTrack)number,
            var other => Enum.TryParse<eventGameTrack>(Convert.ToString(other, CultureInfo.InvariantCulture), out var named) && Enum.IsDefined(named) ? named : 0,
        };
        var count = timesDic.GetValueOrDefault(key) + 1;
        timesDic[key] = count;
        saveTimes();
        var counted = (int)key is >= FirstCounted and <= LastCounted;
        if (counted && (count % 5 == 0 || key == eventGameTrack.checkin_))
            AppsFlyerEventTracker.TrackEvent(key.s() + count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Counts a completed ad show; the first five and every fifth become events.</summary>
    public void StatisticsAds(int type)
    {
        if (type != 1)
            return;
        successTimes++;
        preferences.SetInt(AdSuccessKey, successTimes);
        if (successTimes <= 5 || successTimes % 5 == 0)
            AppsFlyerEventTracker.TrackEvent(string.Format(CultureInfo.InvariantCulture, "ad_show_{0}", successTimes));
    }

    /// <summary>Counts one ad outcome and, for a game's ad, tells the server.</summary>
    public static void SendData(string? gameCode, adType adtype, int type)
    {
        getInstance().StatisticsAds(type);
        if (string.IsNullOrEmpty(gameCode))
            return;
        var request = new SendStatisticsData
        {
            game = gameCode,
            statistics = new StatisticsData { video = adtype == adType.rewardedVideo ? 1 : 0, interstitial = adtype == adType.interstittial ? 1 : 0, type = type },
        };
        ServerNet.getInstance().SendStatistics(request, code =>
            ZVDebugBase.Log(code == 0 ? "statistics sent for " + gameCode : "statistics failed for " + gameCode));
    }

    public void saveTimes()
    {
        var saved = new JObject();
        foreach (var (key, count) in timesDic)
            saved[key.s()] = count;
        preferences.SetString(TimesKey, saved.ToString(Newtonsoft.Json.Formatting.None));
        preferences.Flush();
    }
}

/// <summary>The report of one ad outcome of a game.</summary>
public sealed class SendStatisticsData
{
    public string? game;
    public StatisticsData? statistics;
}

public sealed class StatisticsData
{
    public int video;
    public int interstitial;

    /// <summary>0 failed to show, 1 shown and closed, 2 clicked.</summary>
    public int type;
}
