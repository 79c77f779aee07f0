using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.App;

/// <summary>The members of the settings file, by name; they override the shipped settings.</summary>
public sealed record Settings(IReadOnlyDictionary<string, JToken> Members)
{
    public static readonly Settings None = new(new Dictionary<string, JToken>());

    /// <summary>The settings the game started with.</summary>
    public static Settings Current { get; internal set; } = None;

    public bool Has(string name) => Members.ContainsKey(name);

    public string? Text(string name) => Members.TryGetValue(name, out var value) && value.Type == JTokenType.String ? (string?)value : null;

    /// <summary>The most a settings file may hold: a few members of bounded texts are far less.</summary>
    public const int MostBytes = 1 << 20;

    /// <summary>Reads a settings file; any fault is one line in a <see cref="StartupException"/>.</summary>
    public static Settings Load(string path)
    {
        string text;
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length is var size && size > MostBytes)
                throw new StartupException($"The settings file {path} is too large: {size} bytes, where a settings file holds at most {MostBytes} bytes.");
            // Only a plain file: a pipe would hold the start for ever, waiting for something to write into it.
            using var reader = new StreamReader(new MemoryStream(PlainFile.ReadAll(path)), detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StartupException($"The settings file {path} cannot be read: {failure.Message}");
        }
        JToken parsed;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            parsed = JToken.ReadFrom(reader);
            // Anything after the object means the file is not what it looks like.
            if (reader.Read())
                throw new JsonReaderException($"More follows the object at line {reader.LineNumber}.");
        }
        catch (JsonReaderException failure)
        {
            throw new StartupException($"The settings file {path} is not valid JSON: {failure.Message}");
        }
        if (parsed is not JObject members)
            throw new StartupException($"The settings file {path} must hold a JSON object, not {SettingRule.Describe(parsed)}.");
        var byName = new Dictionary<string, JToken>(StringComparer.Ordinal);
        foreach (var (name, value) in members)
            if (value is not null)
                byName[name] = value;
        return new Settings(byName);
    }

    /// <summary>
    /// Refuses the first member that breaks its rule, with one line naming it; a member that no rule knows is told of in the log
    /// and left alone, since the game reads nothing from it.
    /// </summary>
    public void Check(params IReadOnlyDictionary<string, SettingRule>[] rules)
    {
        foreach (var (name, value) in Members)
        {
            if (rules.FirstOrDefault(table => table.ContainsKey(name)) is not { } table)
            {
                Log.Warning($"The settings file's {SettingRule.Describe(name)} is no setting of the game; it is left alone.");
                continue;
            }
            if (table[name].Problem(value) is { } problem)
                throw new StartupException($"The settings file's {name} {problem}.");
        }
    }
}
