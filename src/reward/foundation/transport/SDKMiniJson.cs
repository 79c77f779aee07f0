using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>Turns records into JSON and back by their public field names.</summary>
public static class SDKMiniJson
{
    static readonly JsonSerializerSettings Plain = new() { DateParseHandling = DateParseHandling.None, Culture = CultureInfo.InvariantCulture };
    static readonly JsonSerializerSettings Sparse = new(Plain) { NullValueHandling = NullValueHandling.Ignore };

    /// <summary>The object's JSON; the empty text for null.</summary>
    public static string Serialize(object? obj, bool skipNulls = false) =>
        obj is null ? "" : JsonConvert.SerializeObject(obj, skipNulls ? Sparse : Plain);

    /// <summary>The record, or null with a warning when the text does not decode into it.</summary>
    public static T? Deserialize<T>(string? json) where T : class
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(json ?? "", Plain);
        }
        catch (Exception failure) when (failure is JsonException or FormatException or OverflowException or InvalidCastException
            or ArgumentException)
        {
            ZVDebugBase.LogWarning("JSON解析异常:" + failure.Message);
            return null;
        }
    }

    /// <summary>Decodes a free-form member, which is either the record itself or a text that holds its JSON.</summary>
    public static T? Deserialize<T>(JToken? member) where T : class => Deserialize<T>(TextOf(member));

    /// <summary>A free-form member as text: the JSON of an array or object, the bare content of a string.</summary>
    public static string? TextOf(JToken? member) => member switch
    {
        null or { Type: JTokenType.Null } => null,
        JValue { Type: JTokenType.String } text => (string?)text,
        _ => member.ToString(Formatting.None),
    };

    /// <summary>
    /// A server's whole number as it may come: an integer, a number with no fraction (6.0, 6e2) or the text of either.
    /// Null for anything else, a fraction included, and for what lies beyond the 32-bit range.
    /// </summary>
    public static int? WholeNumber(JToken? member) => member switch
    {
        JValue { Type: JTokenType.Integer or JTokenType.Float } number => WholeNumber(number.ToString(Formatting.None)),
        JValue { Type: JTokenType.String } text => WholeNumber((string?)text),
        _ => null,
    };

    /// <inheritdoc cref="WholeNumber(JToken?)"/>
    public static int? WholeNumber(string? text) =>
        decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && number == decimal.Truncate(number)
            && number is >= int.MinValue and <= int.MaxValue ? (int)number : null;
}
