using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Engine;

/// <summary>
/// The key-value store: one flat JSON object of key to number or text in "prefs.json". A write is kept in memory at once; the
/// file is made anew once at the start of the next frame (<see cref="SaveChanges"/>), however many values a frame changed, and
/// reaches the disk shortly after, whole, through the file store. <see cref="Flush"/> saves and waits for it.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    readonly FileStore files;
    readonly SortedDictionary<string, JToken> values = new(StringComparer.Ordinal);

    // Written into again at every save: a countdown saves once a second, and the whole file is a few hundred bytes.
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter writer;
    bool dirty;

    public Preferences(FileStore files)
    {
        this.files = files;
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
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
            dirty = true;
    }

    /// <summary>Returns once every change so far is on the disk.</summary>
    public void Flush()
    {
        SaveChanges();
        files.Drain();
    }

    /// <summary>Hands the file to the file store when a value changed since the last time.</summary>
    public void SaveChanges()
    {
        if (dirty)
            Save();
    }

    void Set(string key, JValue value)
    {
        if (values.TryGetValue(key, out var old) && JToken.DeepEquals(old, value))
            return;
        values[key] = value;
        dirty = true;
    }

    void Save()
    {
        dirty = false;
        buffer.ResetWrittenCount();
        writer.Reset();
        writer.WriteStartObject();
        foreach (var (key, value) in values)
        {
            writer.WritePropertyName(key);
            switch (value.Type)
            {
                case JTokenType.Integer when value is JValue { Value: long whole }:
                    writer.WriteNumberValue(whole);
                    break;
                case JTokenType.Integer:
                    // Too large for a long: kept as the file had it.
                    writer.WriteRawValue(value.ToString(Formatting.None), skipInputValidation: true);
                    break;
                case JTokenType.Float:
                    // As the file has always held them: a whole number keeps its ".0", so that it reads back as a fraction.
                    writer.WriteRawValue(JsonConvert.ToString((double)value), skipInputValidation: true);
                    break;
                default:
                    writer.WriteStringValue((string?)value);
                    break;
            }
        }
        writer.WriteEndObject();
        writer.Flush();
        files.Write(FileName, buffer.WrittenSpan.ToArray());
    }
}
