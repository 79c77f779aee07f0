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
        item.keyList.RemoveAll(static key => key is null);
    }

    public static void SaveConfig() => World.Current.Services.Files.Write(FileName, FlatJson.ToJson(item));

    public static void Add(string key) => (item.keyList ??= []).Add(key);

    public static void Remove(string key) => item.keyList?.Remove(key);
}
