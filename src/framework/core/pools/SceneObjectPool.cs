namespace Vendrel;

/// <summary>
/// A pool of scene components: copies its template when empty and parks recycled objects, inactive, under a holder object that
/// survives scene loads.
/// </summary>
public class SceneObjectPool<T> : Pool<T> where T : Component
{
    public Node root;
    public T? duplicate;

    public SceneObjectPool()
    {
        root = Node.Create(typeof(T).FullName!);
        root.KeepAcrossScenes = true;
    }

    public void SetRoot(string name)
    {
        if (root.Alive())
            root.Name = name;
    }

    /// <summary>A parked object as it was parked (inactive), or a new copy of the template; null when neither exists.</summary>
    public override T? Spawn()
    {
        while (data.TryPop(out var parked))
        {
            // A parked object may have been destroyed with its holder or by someone else.
            if (!parked.Alive())
                continue;
            Hooks(parked)?.PoolInitObject();
            return parked;
        }
        return duplicate.Alive() ? Node.Instantiate(duplicate) : null;
    }

    public override void Recycle(T? t)
    {
        if (!t.Alive() || data.Contains(t))
            return;
        Hooks(t)?.PoolUnInitObject();
        if (!root.Alive())
        {
            Node.Destroy(t.Node);
            return;
        }
        t.Node.SetActive(false);
        if (t.Node.Parent != root)
            t.Node.SetParent(root, false);
        data.Push(t);
    }

    /// <summary>The pooled component itself, or else the one on its object: the registry pools transforms.</summary>
    static IPoolObjectBase? Hooks(T t) => t as IPoolObjectBase ?? t.Node.GetComponent<IPoolObjectBase>();

    public override void Clear()
    {
        foreach (var parked in data)
            if (parked.Alive())
                Hooks(parked)?.PoolUnInitObject();
        duplicate = null;
        Node.Destroy(root);
        data.Clear();
    }
}
