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

    /// <summary>Reads a settings file; any fault is one line in a <see cref="StartupException"/>.</summary>
    public static Settings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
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
            throw new StartupException($"The settings file {path} must hold a JSON object, not {Describe(parsed.Type)}.");
        var byName = new Dictionary<string, JToken>(StringComparer.Ordinal);
        foreach (var (name, value) in members)
            if (value is not null)
                byName[name] = value;
        return new Settings(byName);
    }

    /// <summary>
    /// Refuses a member that names a server when it is not an absolute http or https address with a host, to which routes can
    /// be appended (so without a query or a fragment); an empty text passes where the server is <paramref name="optional"/>.
    /// </summary>
    public void CheckAddress(string name, bool optional)
    {
        if (!Members.TryGetValue(name, out var value))
            return;
        string shown;
        if (value.Type == JTokenType.String && (string?)value is { } text)
        {
            if (optional && text.Length == 0)
                return;
            if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                && uri.Host.Length > 0 && uri.Query.Length == 0 && uri.Fragment.Length == 0)
                return;
            // A long text is cut, and quoted so that a line break in it stays on the one line.
            shown = JsonConvert.ToString(text.Length > 60 ? text[..60] + "…" : text);
        }
        else
            shown = Describe(value.Type);
        throw new StartupException($"The settings file's {name} must be an http or https address, such as \"https://rewards.example.com\", not {shown}.");
    }

    static string Describe(JTokenType type) => type switch
    {
        JTokenType.Array => "an array",
        JTokenType.String => "a text",
        JTokenType.Integer or JTokenType.Float => "a number",
        JTokenType.Boolean => "true or false",
        JTokenType.Null => "null",
        _ => type.ToString().ToLowerInvariant(),
    };
}
