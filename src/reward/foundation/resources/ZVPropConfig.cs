/*
 * Picks the prop for a reward from a configured list, either by weighted chance or by id, and can
 * remember the pick under a game code until a caller asks to remove it. The two overloads that
 * take a code share that memory, which lives in the loaded settings object. When the settings, the
 * list or the id is missing, callers still get a prop with the default icon instead of null.
 */
namespace CobbleRoll.Reward;

/// <summary>The props a reward can pay, drawn by weight, and the prop remembered per game code.</summary>
public sealed class ZVPropConfig
{
    public const string DefaultIconPath = "Common/Texture/defaultProp";

    public sealed class PropInfo
    {
        public int id;
        public int weight;
        public string description = "";
        public Sprite? icon;
    }

    public List<PropInfo>? propInfos = [];

    public readonly Dictionary<string, PropInfo> getDic = [];

    public static ZVPropConfig? Instance => field ??= AssetUtils.Required<ZVPropConfig>("道具资源丢失 ZVPropConfig");

    static Randomness Random => World.Current.Services.Random;

    public static PropInfo GetRandomPropInfo()
    {
        var props = Instance?.propInfos;
        if (props is not { Count: > 0 })
            return Placeholder(Random.Range(1000, 9999));
        // Weights are relative. With weights 1 and 3 the total is 4: a roll of 0 gives the first
        // prop, 1 to 3 the second. If they sum to zero, each prop is equally likely.
        var total = props.Sum(prop => prop.weight);
        if (total == 0)
            return props[Random.Range(0, props.Count)];
        var r = Random.Range(0, total);
        var sum = 0;
        foreach (var prop in props)
        {
            sum += prop.weight;
            if (r < sum)
                return prop;
        }
        return Placeholder(Random.Range(1000, 9999));
    }

    /// <summary>
    /// Repeated calls with one code return the same prop until a call passes remove; that call
    /// still returns it, and the next one draws afresh.
    /// </summary>
    public static PropInfo GetRandomPropInfo(string code, bool remove)
    {
        var remembered = Instance?.getDic;
        if (remembered is null)
            return GetRandomPropInfo();
        if (!remembered.TryGetValue(code, out var prop))
            remembered[code] = prop = GetRandomPropInfo();
        if (remove)
            remembered.Remove(code);
        return prop;
    }

    public static PropInfo FindPrpoInfo(string id)
    {
        var found = Instance?.propInfos?.FirstOrDefault(prop => prop.id.ToString(System.Globalization.CultureInfo.InvariantCulture) == id);
        if (found is not null)
            return found;
        Log.Error("无法找到对应道具信息：" + id);
        // An id that is not an integer becomes 0.
        return Placeholder(int.TryParse(id, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number) ? number : 0);
    }

    public static PropInfo FindPrpoInfo(string code, string id, bool remove)
    {
        var prop = FindPrpoInfo(id);
        if (Instance?.getDic is { } remembered)
        {
            // An earlier pick for the code is kept, so the prop returned here can differ from the
            // remembered one.
            remembered.TryAdd(code, prop);
            if (remove)
                remembered.Remove(code);
        }
        return prop;
    }

    static PropInfo Placeholder(int id) => new() { id = id, icon = Assets.Load<Sprite>(DefaultIconPath) };
}
