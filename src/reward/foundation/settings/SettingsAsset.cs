using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>Reads a settings object from its JSON file among the resources, member by member over the defaults.</summary>
public static class SettingsAsset
{
    public const string Folder = "Settings/";

    static readonly JsonSerializerSettings Reading = new()
    {
        DateParseHandling = DateParseHandling.None,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    /// <summary>
    /// The shipped settings of that class; the defaults, with a logged reason, when the file is missing or unreadable or a member
    /// breaks its <paramref name="rules"/>. Where <paramref name="missingIsUsual"/>, a missing file is said nothing of.
    /// </summary>
    public static T Load<T>(bool missingIsUsual = false, IReadOnlyDictionary<string, SettingRule>? rules = null) where T : class, new()
    {
        var path = Folder + typeof(T).Name;
        if (Resources.Load<TextAsset>(path) is not { } asset)
        {
            if (!missingIsUsual)
                Engine.Log.Warning($"The settings \"{path}\" are missing; the defaults hold.");
            return new T();
        }
        // Nobody holds these settings yet: they are read into directly, and dropped for fresh defaults if a member fails.
        var settings = new T();
        if (!TryLay(settings, asset.Text, out var problem, rules))
        {
            Engine.Log.Error($"The settings \"{path}\" cannot be read; the defaults hold. {problem}");
            return new T();
        }
        return settings;
    }

    /// <summary>
    /// Lays the members of a JSON object over the settings, each checked against its rule when <paramref name="rules"/> has one.
    /// On failure nothing is changed and the reason is told.
    /// </summary>
    public static bool TryApply<T>(T settings, string json, out string problem, IReadOnlyDictionary<string, SettingRule>? rules = null) where T : class
    {
        try
        {
            // Into a copy first, so that a bad value halfway leaves the settings as they were.
            var copy = JsonConvert.DeserializeObject<T>(JsonConvert.SerializeObject(settings), Reading)!;
            if (!TryLay(copy, json, out problem, rules))
                return false;
            JsonConvert.PopulateObject(JsonConvert.SerializeObject(copy), settings, Reading);
            return true;
        }
        catch (Exception failure) when (Unreadable(failure))
        {
            problem = failure.Message;
            return false;
        }
    }

    static bool Unreadable(Exception failure) => failure is JsonException or FormatException or InvalidCastException or ArgumentException;

    /// <summary>Lays the members over the settings in place; on failure some may have been laid already.</summary>
    static bool TryLay<T>(T settings, string json, out string problem, IReadOnlyDictionary<string, SettingRule>? rules) where T : class
    {
        try
        {
            if (rules is not null && Broken(JObject.Load(new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None }), rules) is { } broken)
            {
                problem = broken;
                return false;
            }
            JsonConvert.PopulateObject(json, settings, Reading);
            problem = "";
            return true;
        }
        catch (Exception failure) when (Unreadable(failure))
        {
            problem = failure.Message;
            return false;
        }
    }

    /// <summary>The first member that breaks its rule, as "NAME must be ..., not ..."; null when every member with a rule fits.</summary>
    public static string? Broken(JObject members, IReadOnlyDictionary<string, SettingRule> rules)
    {
        foreach (var (name, value) in members)
            if (value is not null && rules.TryGetValue(name, out var rule) && rule.Problem(value) is { } problem)
                return $"{name} {problem}";
        return null;
    }
}
