namespace CobbleRoll.Engine;

/// <summary>
/// Scenes by name: a builder registered under each, loaded asynchronously in place of the present one. Nodes marked to survive
/// scene loads stay. An unknown name logs and finishes at once, so that nobody waits for ever.
/// </summary>
public static class Scenes
{
    static readonly Dictionary<string, Action<World>> Builders = [];

    public static void Register(string name, Action<World> build)
    {
        lock (Builders)
            Builders[name] = build;
    }

    /// <summary>The loaded scenes: a load replaces, so there is one.</summary>
    public static IReadOnlyList<string> Loaded(World world) => [world.SceneName];

    /// <summary>Starts replacing the scene; it takes effect at the end of this frame.</summary>
    public static SceneLoad LoadAsync(World world, string name)
    {
        var load = new SceneLoad();
        Action<World>? build;
        lock (Builders)
            Builders.TryGetValue(name, out build);
        if (build is null)
        {
            Log.Error($"No scene is called \"{name}\".");
            load.Finish();
            return load;
        }
        world.AtEndOfFrame(() =>
        {
            try
            {
                world.LoadScene(name, build);
            }
            finally
            {
                load.Finish();
            }
        });
        return load;
    }
}

/// <summary>A scene load under way; a routine can wait on it.</summary>
public sealed class SceneLoad : IWait
{
    public bool IsDone { get; private set; }

    public event Action<SceneLoad>? Completed;

    public bool Done(RoutineRunner runner) => IsDone;

    internal void Finish()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
