/*
 * Keeps the registry of screen templates and the panels built from them, all in static state
 * shared by the whole program. AddUIInfo must have registered a screen and Init must have made the
 * layers before a show can succeed. ShowUI then either refreshes and reactivates the panel already
 * built for that id or has CreateUI load, initialise and sort a new one. Hiding keeps a panel for
 * reuse, while DestroyUI drops it so that the next show builds it afresh.
 */
namespace Vendrel;

public enum UILayer { Background = 0, Default = 1, Popup = 2, Top = 3 }

public sealed class UILayerData
{
    public int sortingOrder;
    public string rtName = "";
    public RectTransform? rt;
}

/// <summary>
/// One registration, the same instance in both registries; path includes the template ending and
/// name is the bare file name without it.
/// </summary>
public sealed class UIDefineData
{
    public string path = "";
    public string name = "";
    public int id;
}

/// <summary>
/// Screens registered under an id and a name, built on first show and sorted into four layers under one root, each panel on
/// a sorting canvas of its own.
/// </summary>
public static class UIMa
{
    /// <summary>The ending every registered template path carries.</summary>
    public const string TemplateExtension = ".tpl";

    static Node? mUIRoot;
    public static readonly Dictionary<string, UIDefineData> mUIInfoDicStr = [];
    public static readonly Dictionary<int, UIDefineData> mUIInfoDic = [];
    /// <summary>
    /// Built panels by id, hidden ones included. An entry can outlive its panel's node, so readers
    /// test that the panel is alive before using it.
    /// </summary>
    public static readonly Dictionary<int, BaseUI> mUIDic = [];
    public static readonly Dictionary<int, List<BaseUI>> mSubUIDic = [];
    public static readonly Dictionary<UILayer, UILayerData> mUILayerDic = [];
    public static bool isInit;

    public static Node? UIRoot
    {
        get => mUIRoot;
        set => mUIRoot = value;
    }

    public static void Init(Node? uiRoot)
    {
        // A repeated call does nothing while the root lives, even when given another root. Once
        // the root is gone, the layers are made again, since the old containers belonged to it.
        if (isInit && mUIRoot.Alive())
            return;
        if (uiRoot is null)
        {
            uiRoot = Node.Create("UI");
            uiRoot.KeepAcrossScenes = true;
        }
        mUIRoot = uiRoot;
        isInit = true;
        mUILayerDic.Clear();
        // A panel takes its layer's number as its canvas order, so a Popup panel at 2000 sorts
        // above a Default one at 1000.
        foreach (var (layer, order) in new[] { (UILayer.Background, 0), (UILayer.Default, 1000), (UILayer.Popup, 2000), (UILayer.Top, 3000) })
            mUILayerDic[layer] = new UILayerData { sortingOrder = order, rt = LayerContainer(uiRoot, layer.ToString()) };
    }

    static RectTransform LayerContainer(Node root, string name)
    {
        // A child already named after the layer is reused, so a prepared root keeps its own
        // containers and gains only the missing ones.
        if (root.Find(name) is { } found)
            return found.Rect ?? (RectTransform)found.AddComponent(new RectTransform());
        var node = Node.Create(name);
        node.SetParent(root, true);
        node.Transform.Position = Vector3.Zero;
        node.Transform.Rotation = Quaternion.Identity;
        var rect = (RectTransform)node.AddComponent(new RectTransform());
        // Anchors at opposite corners with zero offsets make the container fill the root.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }

    /// <summary>Registers a template; a second registration of the id or the name replaces the first in both registries.</summary>
    public static void AddUIInfo(int id, string path)
    {
        if (!path.EndsWith(TemplateExtension, StringComparison.Ordinal))
            path += TemplateExtension;
        // With no slash LastIndexOf gives -1 and the slice starts at 0, so the whole path is the
        // file name. "ui/Login" becomes "ui/Login.tpl" and is registered as "Login".
        var file = path[(path.LastIndexOf('/') + 1)..];
        var name = file[..^TemplateExtension.Length];
        // Both old entries must go, or one registry would lead to a screen the other no longer
        // knows. With 1 as Login and 2 as Shop, registering 1 as Shop removes the name Login and
        // the id 2. A panel already built under the id is left alone and still answers ShowUI.
        if (mUIInfoDic.TryGetValue(id, out var oldById))
            mUIInfoDicStr.Remove(oldById.name);
        if (mUIInfoDicStr.TryGetValue(name, out var oldByName))
            mUIInfoDic.Remove(oldByName.id);
        var data = new UIDefineData { path = path, name = name, id = id };
        mUIInfoDicStr[name] = data;
        mUIInfoDic[id] = data;
    }

    public static T? ShowUI<T>(int type, object? arg) where T : class
    {
        // An unknown id gives null without a log entry, unlike a missing root.
        if (!mUIInfoDic.TryGetValue(type, out var info))
            return null;
        if (!isInit || !mUIRoot.Alive())
        {
            Log.Error("UIMa is not initialised: no layer to show " + info.name + " in.");
            return null;
        }
        if (mUIDic.TryGetValue(type, out var built) && built.Alive())
        {
            // Refreshed before it is activated, so the panel has its new argument by the time it
            // appears. The result is null if the panel is not a T, although it is shown all the
            // same.
            built.OnRefreshUI(arg);
            if (!built.Node.ActiveInScene)
                built.Node.SetActive(true);
            return built as T;
        }
        return CreateUI(type, info, arg) as T;
    }

    public static BaseUI? ShowUI(int type, object? arg) => ShowUI<BaseUI>(type, arg);

    public static BaseUI? ShowUI(string uiName, object? arg) =>
        mUIInfoDicStr.TryGetValue(uiName, out var info) ? ShowUI<BaseUI>(info.id, arg) : null;

    /// <summary>
    /// Each failure returns before the panel enters mUIDic, so a later show tries the whole build
    /// again.
    /// </summary>
    static BaseUI? CreateUI(int type, UIDefineData info, object? arg)
    {
        if (ResourcesMa.Load<Node>(info.path) is not { } template)
        {
            VXDebug.LogError(info.path + " is not exit");
            return null;
        }
        var instance = Node.Instantiate(template);
        instance.SetActive(true);
        if (instance.GetComponent<BaseUI>() is not { } panel)
        {
            VXDebug.LogError("没有UI_Base " + info.path);
            Node.DestroyImmediate(instance);
            Resources.Unload(template);
            return null;
        }
        // Set before OnInit so that the panel can read its own id there. Lookups by that id don't
        // find it until OnInit has returned true.
        panel.uiType = type;
        if (!panel.OnInit(arg))
        {
            VXDebug.LogError("UI init failed : " + type + "  " + panel.GetType().Name);
            Node.DestroyImmediate(panel.Node);
            return null;
        }
        mUIDic[type] = panel;
        panel.OnRefreshUI(arg);
        panel.Node.GetOrAddComponent<GraphicRaycaster>();
        var canvas = panel.Node.GetOrAddComponent<Canvas>();
        // Without the override the canvas would follow its parent canvas and the layer's order
        // would have no effect.
        canvas.OverrideSorting = true;
        var layer = mUILayerDic[panel.uiLayer];
        canvas.SortingOrder = layer.sortingOrder;
        panel.Node.SetSiblingIndex(int.MaxValue);
        panel.Node.SetParent(layer.rt!.Node, false);
        return panel;
    }

    public static T? GetUIBase<T>(int type) where T : class => mUIDic.GetValueOrDefault(type).OrNull() as T;

    public static bool IsShowUI(int type) => mUIDic.GetValueOrDefault(type).OrNull()?.Node.ActiveInScene == true;

    /// <summary>
    /// Only switches the node; the panel stays in mUIDic and the next ShowUI reuses it. An id with
    /// no living panel is ignored.
    /// </summary>
    public static void DisplyUI(int type, bool isDisplay)
    {
        if (mUIDic.GetValueOrDefault(type).OrNull() is { } panel && panel.Node.ActiveInScene != isDisplay)
            panel.Node.SetActive(isDisplay);
    }

    public static void RefreshUI(int type, object? args) => mUIDic.GetValueOrDefault(type).OrNull()?.OnRefreshUI(args);

    public static void DestroyUI(int type)
    {
        // The entry is removed before the hook runs, so a DestroyUI call for the same id from
        // inside OnDestroyUI finds nothing and ends there.
        if (!mUIDic.Remove(type, out var panel) || !panel.Alive())
            return;
        panel.OnDestroyUI();
        Node.Destroy(panel.Node);
    }

    public static void AddSubUI(int subId, BaseUI subUI)
    {
        // The list is made on the first add for an id; adding the same panel twice stores it
        // twice.
        if (!mSubUIDic.TryGetValue(subId, out var list))
            mSubUIDic[subId] = list = [];
        list.Add(subUI);
    }
}

/// <summary>An empty member of the screen family, kept for code that links to it.</summary>
public sealed class UIRelation
{
    public void Link(Node go) { }

    public void SetActive(bool b) { }
}
