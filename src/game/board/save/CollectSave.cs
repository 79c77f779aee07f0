namespace CobbleRoll.Game;

/// <summary>The collected picture keys, in the order collected.</summary>
public sealed class CollectItem
{
    public List<string>? keyList = [];
}

/// <summary>The collection save "collectItem.json"; an unreadable file is set aside and the collection starts empty.</summary>
public static class CollectSave
{
    public const string FileName = "collectItem.json";

    public static CollectItem item = new();

    public static void ReadConfig()
    {
        item = World.Current.Services.Files.Read(FileName, FlatJson.TryFromJson<CollectItem>) ?? new CollectItem();
        item.keyList ??= [];
        // Only the fifty pictures' keys, each once: anything else would fill the bar with pictures the player does not have.
        var kept = item.keyList.Where(static key => key is not null && int.TryParse(key, System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out var picture) && picture < UICollect.Total && key == picture.ToString(System.Globalization.CultureInfo.InvariantCulture)).Distinct().ToList();
        if (kept.Count != item.keyList.Count)
            Log.Error($"{FileName} holds {item.keyList.Count - kept.Count} keys that are no picture or come again; they are left out.");
        item.keyList = kept;
    }

    public static void SaveConfig() => World.Current.Services.Files.Write(FileName, FlatJson.ToJson(item));

    public static void Add(string key) => (item.keyList ??= []).Add(key);

    public static void Remove(string key) => item.keyList?.Remove(key);
}
