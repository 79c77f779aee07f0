namespace CobbleRoll.Reward;

/// <summary>The controllers of the reward windows, one per type, and the camera node the windows live under.</summary>
public sealed class Global
{
    public const string RootName = "ZarvicSDK";
    public const string CameraName = "UICamera";

    static Global? inst;

    public static Global Inst => inst ??= new Global();

    public readonly Dictionary<string, BaseController> controllDic = [];

    Transform? uiroot;

    /// <summary>Creates and registers a controller of that type, unless one is registered under its name already.</summary>
    public void RegistController<T>() where T : BaseController, new()
    {
        var name = typeof(T).Name;
        if (!controllDic.ContainsKey(name))
            controllDic[name] = new T();
    }

    public T? GetController<T>() where T : BaseController => controllDic.GetValueOrDefault(typeof(T).Name) as T;

    /// <summary>The reward camera's node ("ZarvicSDK/UICamera"), found again when the cached one was destroyed.</summary>
    public Transform UIRoot
    {
        get
        {
            if (uiroot is null || uiroot.Node.IsDestroyed || uiroot.Node.World != World.Current)
                uiroot = FindOrMakeCamera().Transform;
            return uiroot;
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
