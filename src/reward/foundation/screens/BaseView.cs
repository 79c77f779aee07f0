using System.Collections;

namespace CobbleRoll.Reward;

/// <summary>
/// The base of every reward window: a canvas seen through the reward camera, on a sort layer, and listed by name while open.
/// </summary>
public class BaseView : Component
{
    /// <summary>The open windows by name.</summary>
    public static readonly Dictionary<string, BaseView> viewDic = [];

    /// <summary>Widgets made through <see cref="GetWidget{T}"/>, by type name.</summary>
    public static readonly Dictionary<string, Node> mchildWidDic = [];

    public ViewLayer viewLayer;
    public int sortLayer;

    bool closing;

    /// <summary>Closed, destroyed or left behind in an earlier world: a controller treats it as no window.</summary>
    public bool IsGone => closing || IsDestroyed || Node is null || Node.IsDestroyed || (World.HasCurrent && Node.World != World.Current);

    /// <summary>True while the window is listed, alive and shown.</summary>
    public bool IsOpen => !IsGone && Node.ActiveInScene;

    Canvas? OwnCanvas => IsDestroyed ? null : Node.GetComponent<Canvas>();

    public int SortLayer
    {
        get
        {
            if (OwnCanvas is { } canvas)
                sortLayer = canvas.SortingOrder;
            return sortLayer;
        }
        set
        {
            if (OwnCanvas is { } canvas)
                canvas.SortingOrder = value;
            sortLayer = value;
        }
    }

    public void AddView(string name)
    {
        viewDic[name] = this;
        GameEventManager.Dispatch(eventType.ViewUpdate, viewDic);
    }

    public static void RemoveView(string name) => viewDic.Remove(name);

    /// <summary>Removes the entry only when it is this very window, so that a newer window of the same name stays listed.</summary>
    internal static bool RemoveView(string name, BaseView window)
    {
        if (!viewDic.TryGetValue(name, out var listed) || listed != window)
            return false;
        viewDic.Remove(name);
        return true;
    }

    /// <summary>Puts the window on top of its layer; a Low or Middle stack that would reach the next layer is packed down first.</summary>
    public void SetLayer(ViewLayer layer)
    {
        viewLayer = layer;
        sortLayer = (int)layer;
        var peers = viewDic.Values.Where(view => view != this && !view.IsGone && view.viewLayer == layer).OrderBy(view => view.sortLayer).ToList();
        if (peers.Count == 0)
        {
            SortLayer = (int)layer;
            return;
        }
        var next = peers[^1].sortLayer + 1;
        if (next is (int)ViewLayer.Middle or (int)ViewLayer.Hight && next != (int)layer)
            for (var i = 0; i < peers.Count; i++)
                peers[i].SortLayer = (int)layer + i;
        SortLayer = peers[^1].sortLayer + 1;
    }

    /// <summary>One above the highest window of the layer, or the layer's base when it has none.</summary>
    public static int GetTopLayer(ViewLayer layer)
    {
        var top = viewDic.Values.Where(view => !view.IsGone && view.viewLayer == layer).Select(view => view.sortLayer).DefaultIfEmpty(int.MinValue).Max();
        return top == int.MinValue ? (int)layer : top + 1;
    }

    /// <summary>Those of the names whose window is listed, alive and shown, in the given order.</summary>
    public static List<string> CheckView(params string[] names) =>
        [.. names.Where(name => viewDic.TryGetValue(name, out var view) && view.IsOpen)];

    public static bool CheckView(string name) => CheckView([name]).Count == 1;

    public static void CloseAll()
    {
        foreach (var view in viewDic.Values.ToList())
            view.Close();
        viewDic.Clear();
    }

    public static void CloseAllBut(params string[] names)
    {
        foreach (var (name, view) in viewDic.ToList())
            if (!names.Contains(name))
                view.Close();
    }

    public static void Close<T>() where T : BaseView
    {
        if (viewDic.GetValueOrDefault(typeof(T).Name) is { } view)
            view.Close();
    }

    public virtual void Show()
    {
        if (!IsGone && !Node.ActiveSelf)
            Node.SetActive(true);
    }

    public virtual void Hide()
    {
        if (!IsGone)
            Node.SetActive(false);
    }

    /// <summary>Destroys the window at the frame's end; from now on it is no longer listed or open.</summary>
    public virtual void Close()
    {
        if (IsGone)
            return;
        closing = true;
        Unlist();
        Node.Destroy(Node);
    }

    /// <summary>Runs the action after real seconds, unless the window is destroyed or hidden first.</summary>
    public void DelayRun(float time, Action act) => DelayRun(this, time, act);

    internal static void DelayRun(Component owner, float time, Action act)
    {
        if (owner.Node.ActiveInScene)
            owner.StartRoutine(After(time, act));
    }

    static IEnumerator After(float time, Action act)
    {
        yield return new WaitRealSeconds(time);
        act();
    }

    /// <summary>Loads the widget template named after T from the path and fits it into the parent.</summary>
    public static T? GetWidget<T>(string path, Transform parent) where T : Component, new()
    {
        var name = typeof(T).Name;
        if (Assets.LoadWidget<T>(name, path) is not { } widget)
            return null;
        widget.Node.SetParent(parent.Node, false);
        Fit(widget.Node);
        mchildWidDic[name] = widget.Node;
        return widget;
    }

    internal static void Fit(Node node)
    {
        node.Transform.LocalPosition = Vector3.Zero;
        node.Transform.LocalScale = Vector3.One;
        node.Rect?.Stretch();
    }

    /// <summary>Hangs the window under the reward camera as a full design-sized canvas seen through it.</summary>
    internal void PlaceUnder(Transform uiroot)
    {
        Node.SetParent(uiroot.Node, false);
        var canvas = Node.GetOrAddComponent<Canvas>();
        canvas.Mode = CanvasMode.Camera;
        canvas.Camera = uiroot.Node.GetComponent<Camera>();
        var rect = Rect!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Canvas.DesignSize;
        rect.LocalRotation = Quaternion.Identity;
        rect.LocalPosition = Vector3.Zero;
        var unit = 1 / Canvas.UnitsPerWorldUnit;
        rect.LocalScale = new Vector3(unit, unit, unit);
    }

    protected override void Destroyed() => Unlist();

    void Unlist()
    {
        if (Node is null || !RemoveView(Node.Name, this))
            return;
        ZVDebugBase.Log("关闭UI:" + Node.Name);
        GameEventManager.Dispatch(eventType.ViewUpdate, viewDic);
    }
}
