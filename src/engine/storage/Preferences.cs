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
            else
                // The game keeps only numbers and texts: a value of another kind reads as its key's default.
                Report(key, value ?? JValue.CreateNull(), "a number or a text", "its default");
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The whole number under the key; the fallback when it is absent or (said once in the log) no whole number.</summary>
    public int GetInt(string key, int fallback = 0) => GetInt(key, fallback, int.MinValue, int.MaxValue);

    /// <summary>
    /// The whole number under the key, held to <paramref name="min"/>..<paramref name="max"/>: a stored value outside is read
    /// as the nearest end, and one that is no whole number as the fallback, each said once in the log.
    /// </summary>
    public int GetInt(string key, int fallback, int min, int max)
    {
        if (!values.TryGetValue(key, out var value))
            return fallback;
        var range = min == int.MinValue && max == int.MaxValue ? "a whole number" : $"a whole number from {min} to {max}";
        if (value.Type is not JTokenType.Integer)
        {
            Report(key, value, range, fallback);
            return fallback;
        }
        // Beyond a long, the file keeps the digits as they are; the game sees the nearest end of its range.
        var whole = value is JValue { Value: System.Numerics.BigInteger big } ? (big.Sign < 0 ? long.MinValue : long.MaxValue) : (long)value;
        if (whole >= min && whole <= max)
            return (int)whole;
        var held = (int)Math.Clamp(whole, min, max);
        Report(key, value, range, held);
        return held;
    }

    public float GetFloat(string key, float fallback = 0) => GetFloat(key, fallback, float.MinValue, float.MaxValue);

    /// <summary>The number under the key, held to <paramref name="min"/>..<paramref name="max"/> as <see cref="GetInt(string, int, int, int)"/> is.</summary>
    public float GetFloat(string key, float fallback, float min, float max)
    {
        if (!values.TryGetValue(key, out var value))
            return fallback;
        var range = min == float.MinValue ? "a number" : $"a number from {min} to {max}";
        var number = value.Type is JTokenType.Float or JTokenType.Integer ? (double)value : double.NaN;
        if (!double.IsFinite(number))
        {
            Report(key, value, range, fallback);
            return fallback;
        }
        if (number >= min && number <= max)
            return (float)number;
        var held = (float)Math.Clamp(number, min, max);
        Report(key, value, range, held);
        return held;
    }

    /// <summary>The text under the key; the fallback when it is absent or (said once in the log) no text.</summary>
    public string GetString(string key, string fallback = "")
    {
        if (!values.TryGetValue(key, out var value))
            return fallback;
        if (value.Type is JTokenType.String)
            return (string)value!;
        Report(key, value, "a text", fallback);
        return fallback;
    }

    // A damaged value is said once a run, however often it is read, until the game writes the key anew.
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    void Report(string key, JToken value, string wanted, object used)
    {
        if (!reported.Add(key))
            return;
        var shown = value.ToString(Formatting.None);
        if (shown.Length > 40)
            shown = shown[..40] + "...";
        Log.Error($"{FileName}: {key} holds {shown}, not {wanted}; {Convert.ToString(used, System.Globalization.CultureInfo.InvariantCulture)} is used.");
    }

    public void SetInt(string key, int value) => Set(key, new JValue(value));

    public void SetFloat(string key, float value) => Set(key, new JValue((double)value));

    public void SetString(string key, string value) => Set(key, new JValue(value ?? ""));

    public void DeleteKey(string key)
    {
        reported.Remove(key);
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
        reported.Remove(key);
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
