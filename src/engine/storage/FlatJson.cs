using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace CobbleRoll.Engine;

/// <summary>
/// The flat-record JSON form: public fields in declaration order, compact, booleans as true and false, unknown members
/// ignored and absent ones left at their new-record values. Never type names; dates are left as text.
/// </summary>
public static class FlatJson
{
    static readonly JsonSerializerSettings Settings = new()
    {
        ContractResolver = new FieldsOnly(),
        DateParseHandling = DateParseHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        TypeNameHandling = TypeNameHandling.None,
        Formatting = Formatting.None,
    };

    public static string ToJson(object? record, bool pretty = false) =>
        JsonConvert.SerializeObject(record, pretty ? Formatting.Indented : Formatting.None, Settings);

    /// <summary>The record, or throws a <see cref="JsonException"/> for text that is no such record.</summary>
    public static T FromJson<T>(string json) =>
        JsonConvert.DeserializeObject<T>(json, Settings) ?? throw new JsonSerializationException("The text holds no record.");

    /// <summary>The record, or null for text that is no such record.</summary>
    public static T? TryFromJson<T>(string json) where T : class
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(json, Settings);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    sealed class FieldsOnly : JsonContracts
    {
        protected override List<System.Reflection.MemberInfo> GetSerializableMembers(Type objectType) =>
            [.. objectType.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public)];
    }
}
