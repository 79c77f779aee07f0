namespace CobbleRoll.App;

/// <summary>The scenes the game can start in, by name.</summary>
public static class SceneRegistry
{
    static readonly SortedDictionary<string, Action<World>> Builders = new(StringComparer.Ordinal)
    {
        ["game"] = CobbleRoll.Game.GameScene.Build,
        ["tools"] = Tools,
        ["rewards"] = world => RewardTestScene.Build(world, () => new CobbleRoll.Game.ViewImp(CobbleRoll.Reward.SceneType.OTHER, 0)),
    };

    /// <summary>The developer's tools: the remote console, an inspectable object, the debug panel and the frame counter.</summary>
    static void Tools(World world)
    {
        var record = new Newtonsoft.Json.Linq.JObject(Settings.Current.Members.Select(member => new Newtonsoft.Json.Linq.JProperty(member.Key, member.Value)));
        Vendrel.ToolSettings.Use(Vendrel.ToolSettings.Load(record));
        Vendrel.ToolsScene.Build(world);
    }

    public static IEnumerable<string> Names => Builders.Keys;

    public static void Register(string name, Action<World> build) => Builders[name] = build;

    public static bool Contains(string name) => Builders.ContainsKey(name);

    /// <summary>The builder of a scene; an unknown name is a <see cref="StartupException"/>.</summary>
    public static Action<World> Get(string name) => Builders.TryGetValue(name, out var build)
        ? build
        : throw new StartupException($"There is no scene \"{name}\"; the scenes are: {string.Join(", ", Names)}.");
}
