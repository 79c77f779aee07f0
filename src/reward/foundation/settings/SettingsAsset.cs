using Newtonsoft.Json;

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
    /// The shipped settings of that class; the defaults, with a logged reason, when the file is missing or unreadable. Where
    /// <paramref name="missingIsUsual"/>, a missing file is said nothing of.
    /// </summary>
    public static T Load<T>(bool missingIsUsual = false) where T : class, new()
    {
        var settings = new T();
        var path = Folder + typeof(T).Name;
        if (Resources.Load<TextAsset>(path) is not { } asset)
        {
            if (!missingIsUsual)
                Engine.Log.Warning($"The settings \"{path}\" are missing; the defaults hold.");
            return settings;
        }
        if (!TryApply(settings, asset.Text, out var problem))
            Engine.Log.Error($"The settings \"{path}\" cannot be read; the defaults hold. {problem}");
        return settings;
    }

    /// <summary>Lays the members of a JSON object over the settings. On failure nothing is changed and the reason is told.</summary>
    public static bool TryApply<T>(T settings, string json, out string problem) where T : class
    {
        try
        {
            // Into a copy first, so that a bad value halfway leaves the settings as they were.
            var copy = JsonConvert.DeserializeObject<T>(JsonConvert.SerializeObject(settings), Reading)!;
            JsonConvert.PopulateObject(json, copy, Reading);
            JsonConvert.PopulateObject(JsonConvert.SerializeObject(copy), settings, Reading);
            problem = "";
            return true;
        }
        catch (Exception failure) when (failure is JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            problem = failure.Message;
            return false;
        }
    }
}
