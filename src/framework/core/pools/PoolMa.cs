/*
 * Keeps one pool per name in a static table; the first prepare or recycle under a name fixes its
 * component type. Spawning takes a parked object first and copies the prepared template otherwise.
 * The Node overloads pool the Transform, so a name prepared with a node must be spawned as a node
 * or a Transform.
 */
namespace Vendrel;

/// <summary>Pools of scene objects by name. Each name holds one pool of one component type.</summary>
public static class PoolMa
{
    public static readonly Dictionary<string, IPool> dic = [];

    public static void PrepareObj<T>(string name, T oc) where T : Component
    {
        if (!dic.TryGetValue(name, out var found))
            dic[name] = found = new SceneObjectPool<T>();
        // A name already held by another component type keeps its pool and template.
        if (found is not SceneObjectPool<T> pool)
            return;
        pool.SetRoot(name + "Pool");
        pool.duplicate = oc;
    }

    public static void PrepareObj(string name, Node go) => PrepareObj(name, go.Transform);

    public static T? SpawnObj<T>(string name) where T : Component =>
        dic.GetValueOrDefault(name) is SceneObjectPool<T> pool ? pool.Spawn() : null;

    public static Node? SpawnObj(string name) => SpawnObj<Transform>(name)?.Node;

    public static void RecycleObj<T>(string name, T t) where T : Component
    {
        // A pool made here has no template, so it spawns only what was recycled and then null.
        if (!dic.TryGetValue(name, out var found))
            dic[name] = found = new SceneObjectPool<T>();
        (found as SceneObjectPool<T>)?.Recycle(t);
    }

    public static void RecycleObj(string name, Node go) => RecycleObj(name, go.Transform);

    public static int HasCount(string name) => dic.GetValueOrDefault(name)?.HasCount() ?? 0;

    public static void Clear()
    {
        // Clearing each pool also destroys its holder object, which dropping the table alone would
        // leave in the scene.
        foreach (var pool in dic.Values)
            pool.Clear();
        dic.Clear();
    }
}
