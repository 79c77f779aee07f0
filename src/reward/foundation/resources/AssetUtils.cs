namespace CobbleRoll.Reward;

/// <summary>Finds a settings object among the built-in resources by its file name.</summary>
public static class AssetUtils
{
    public static T? GetSettingsAsset<T>(string fileName, string resourcesPath, bool flag1 = false, bool flag2 = false) where T : class
    {
        _ = (flag1, flag2);
        if (string.IsNullOrEmpty(fileName) || string.IsNullOrEmpty(resourcesPath))
            return null;
        if (Resources.Load<T>(fileName) is { } found)
            return found;
        var folder = resourcesPath.Replace('\\', '/');
        if (!folder.EndsWith('/'))
            folder += "/";
        var at = folder.LastIndexOf("Resources/", StringComparison.Ordinal);
        var inside = at < 0 ? folder : folder[(at + "Resources/".Length)..];
        return Resources.Load<T>(inside + fileName);
    }

    /// <summary>The settings asset named after its class, or none with the error written straight to the log.</summary>
    internal static T? Required<T>(string missing) where T : class
    {
        var found = GetSettingsAsset<T>(typeof(T).Name, "Assets/Resources");
        if (found is null)
            Log.Error(missing);
        return found;
    }
}
