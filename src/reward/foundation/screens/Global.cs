namespace CobbleRoll.Reward;

/// <summary>The controllers of the reward windows, one per type, and the camera node the windows live under.</summary>
public sealed class Global
{
    public const string RootName = "ZarvicSDK";
    public const string CameraName = "UICamera";

    static Global? inst;

    public static Global Inst => inst ??= new Global();

    public readonly Dictionary<string, BaseController> controllDic = [];

    // Held weakly: the controllers last for the whole run, an ended game's camera must not.
    WeakReference<Transform>? uiroot;

    /// <summary>Registrations held back by <see cref="RegistInOrder"/>, in the order they were asked for.</summary>
    List<(string name, Func<BaseController> make)>? pending;

    /// <summary>Creates and registers a controller of that type, unless one is registered under its name already.</summary>
    public void RegistController<T>() where T : BaseController, new()
    {
        var name = typeof(T).Name;
        if (controllDic.ContainsKey(name))
            return;
        if (pending is null)
            controllDic[name] = new T();
        else if (!pending.Exists(entry => entry.name == name))
            pending.Add((name, () => new T()));
    }

    /// <summary>
    /// Runs the registrations, then creates their controllers in the order of the names; a controller not named there follows
    /// the named ones, in the order it was registered.
    /// </summary>
    public void RegistInOrder(string[] order, Action registrations)
    {
        pending = [];
        List<(string name, Func<BaseController> make)> held;
        try
        {
            registrations();
        }
        finally
        {
            held = pending;
            pending = null;
        }
        foreach (var (name, make) in held.OrderBy(entry => Array.IndexOf(order, entry.name) is var at and >= 0 ? at : order.Length))
            if (!controllDic.ContainsKey(name))
                Log.Guard(() => controllDic[name] = make());
    }

    public T? GetController<T>() where T : BaseController => controllDic.GetValueOrDefault(typeof(T).Name) as T;

    /// <summary>The reward camera's node ("ZarvicSDK/UICamera"), found again when the cached one was destroyed.</summary>
    public Transform UIRoot
    {
        get
        {
            if (uiroot is not null && uiroot.TryGetTarget(out var root) && !root.Node.IsDestroyed && root.Node.World == World.Current)
                return root;
            root = FindOrMakeCamera().Transform;
            uiroot = new(root);
            return root;
        }
    }

    /// <summary>The camera the windows are seen through; its canvases sort together with the game's overlay canvas.</summary>
    public Camera UICamera => UIRoot.Node.GetComponent<Camera>()!;

    // The root component's scene normally holds the camera; a missing part is made so that a window can always open.
    static Node FindOrMakeCamera()
    {
        var world = World.Current;
        var root = world.Find(RootName);
        if (root is null)
        {
            root = Node.Create(RootName);
            root.KeepAcrossScenes = true;
        }
        var node = root.Find(CameraName) ?? Node.Create(CameraName, root);
        var camera = node.GetComponent<Camera>();
        if (camera is null)
        {
            // It shows the reward windows' canvases only, never the board's sprites.
            camera = node.AddComponent<Camera>();
            camera.CullingMask = 0;
        }
        camera.SortsWithOverlays = true;
        return node;
    }
}
