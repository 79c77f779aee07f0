using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// The one entry of every analytics event: the attributes become one text map, the bus hears of it (attribution listens
/// there), and the statistics queue gets a row.
/// </summary>
public static class AppsFlyerEventTracker
{
    static readonly string[] FixedKeys = ["eventID", "eventValue", "configVersionID", "eventStatus", "errorMsg"];

    public static void Track(string? eventName, params object?[]? args)
    {
        if (!string.IsNullOrEmpty(eventName))
            TrackEvent(eventName, args);
    }

    public static void Track(Enum type, params object?[]? args) => Track(type.s(), args);

    /// <summary>Arguments are alternating keys and values, or one text map.</summary>
    public static void TrackEvent(string eventName, params object?[]? args)
    {
        Dictionary<string, string>? map;
        switch (args)
        {
            case null:
                map = null;
                break;
            case { Length: 1 }:
                map = args[0] as Dictionary<string, string>;
                break;
            case { Length: var count } when count % 2 == 0:
                map = [];
                for (var i = 0; i < count; i += 2)
                    if (args[i] is { } key)
                        map[Text(key)] = args[i + 1] is { } value ? Text(value) : "null";
                break;
            default:
                return;
        }
        ZVDebugBase.Log(map is null ? "track " + eventName : "track " + eventName + " " + SDKMiniJson.Serialize(map));
        GameEventManager.Dispatch(eventType.AppsFlyerEvent, eventName, map);
        UploadDataManager.getInstance().UploadUserEvent(eventName, map);
    }

    /// <summary>The five fixed attributes, then the caller's; a caller's key that repeats a fixed one tracks nothing.</summary>
    public static void TrackEvent(string eventName, string eventID, string eventValue, string configVersionID, string eventStatus, string errorMsg,
        Dictionary<string, string>? dicMap)
    {
        var map = new Dictionary<string, string>
        {
            [FixedKeys[0]] = eventID,
            [FixedKeys[1]] = eventValue,
            [FixedKeys[2]] = configVersionID,
            [FixedKeys[3]] = eventStatus,
            [FixedKeys[4]] = errorMsg,
        };
        foreach (var (key, value) in dicMap ?? [])
        {
            if (map.ContainsKey(key))
                return;
            map[key] = value;
        }
        TrackEvent(eventName, map);
    }

    static string Text(object value) => value switch
    {
        Enum e => e.ToString(),
        float f => f.ToText(),
        double d => d.ToText(),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "null",
    };
}
