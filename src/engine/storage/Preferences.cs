using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Engine;

/// <summary>
/// The key-value store: one flat JSON object of key to number or text in "prefs.json". A write is kept in memory at once and
/// reaches the disk shortly after, whole, through the file store; <see cref="Flush"/> waits for it.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    readonly FileStore files;
    readonly SortedDictionary<string, JToken> values = new(StringComparer.Ordinal);
    bool dirty;

    public Preferences(FileStore files)
    {
        this.files = files;
        var loaded = files.Read(FileName, static text => JsonConvert.DeserializeObject<JObject>(text, new JsonSerializerSettings
        {
            DateParseHandling = DateParseHandling.None,
        }));
        if (loaded is null)
            return;
        foreach (var (key, value) in loaded)
            if (value is { Type: JTokenType.Integer or JTokenType.Float or JTokenType.String })
                values[key] = value;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var value) && value.Type is JTokenType.Integer
        ? (int)Math.Clamp((long)value, int.MinValue, int.MaxValue)
        : fallback;

    public float GetFloat(string key, float fallback = 0) => values.TryGetValue(key, out var value) && value.Type is JTokenType.Float or JTokenType.Integer
        ? (float)value
        : fallback;

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var value) && value.Type is JTokenType.String
        ? (string)value!
        : fallback;

    public void SetInt(string key, int value) => Set(key, new JValue(value));

    public void SetFloat(string key, float value) => Set(key, new JValue((double)value));

    public void SetString(string key, string value) => Set(key, new JValue(value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
            Save();
    }

    /// <summary>Returns once every change so far is on the disk.</summary>
    public void Flush()
    {
        if (dirty)
            Save();
        files.Drain();
    }

    void Set(string key, JValue value)
    {
        if (values.TryGetValue(key, out var old) && JToken.DeepEquals(old, value))
            return;
        values[key] = value;
        Save();
    }

    void Save()
    {
        dirty = false;
        var json = new JObject();
        foreach (var (key, value) in values)
            json[key] = value.DeepClone();
        files.Write(FileName, json.ToString(Formatting.Indented));
    }
}
