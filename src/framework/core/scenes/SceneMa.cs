using System.Collections;

namespace Vendrel;

/// <summary>Loads scenes by name and announces the start and end of each load; maps the framework's scenes to levels.</summary>
public sealed class SceneMa : Singleton<SceneMa>
{
    static readonly string[] SceneNames = ["scenes_01", "scenes_02", "scenes_03", "scenes_04", "scenes_05", "System"];

    SceneMa() { }

    /// <summary>A routine for the caller's host: the active scene is not reloaded, but both announcements still come.</summary>
    public IEnumerator LoadScene(string scene)
    {
        EventMa.Notify(StartLoadSceneArgs.EventId, scene);
        var world = World.Current;
        if (world.SceneName != scene)
            yield return Scenes.LoadAsync(world, scene);
        EventMa.Notify(EndLoadEndSceneArgs.EventId, scene);
    }

    public int GetLevel(string sceneName)
    {
        var level = Array.IndexOf(SceneNames, sceneName);
        if (level >= 0)
            return level;
        Log.Error("传入场景等级错误");
        return 0;
    }

    public string GetSceneName(int lv)
    {
        if (lv >= 0 && lv < SceneNames.Length)
            return SceneNames[lv];
        Log.Error("传入场景错误");
        return "";
    }

    public int GetCurLevel() => GetLevel(World.Current.SceneName);

    public static bool HasScene(string levelName) => Scenes.Loaded(World.Current).Contains(levelName);
}
