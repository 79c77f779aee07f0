using System.Globalization;
using Newtonsoft.Json;

namespace CobbleRoll.Reward;

/// <summary>Turns a record into another by JSON: members of the same name carry over, the rest are dropped.</summary>
public static class ObjectCategory
{
    /// <summary>Leaves absent members out, so that the target keeps its own defaults for them.</summary>
    public static readonly JsonSerializerSettings jsonSetting = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        DateParseHandling = DateParseHandling.None,
        Culture = CultureInfo.InvariantCulture,
    };

    /// <summary>The record as a <typeparamref name="T"/>; null for null, and null with a warning when a member does not fit.</summary>
    public static T? Convert<T>(object? obj) where T : class =>
        obj is null ? null : SDKMiniJson.Deserialize<T>(JsonConvert.SerializeObject(obj, jsonSetting));
}
