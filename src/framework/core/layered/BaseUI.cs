namespace Vendrel;

/// <summary>A panel of <see cref="UIMa"/>: built under an id, shown in its layer, optionally over a dimming mask.</summary>
public abstract class BaseUI : BaseMono
{
    public UILayer uiLayer = UILayer.Default;
    public bool isMask;

    public int uiType { get; set; }

    public bool InitValue { get; set; }

    public virtual bool OnInit(object? arg) => true;

    public virtual void OnRefreshUI(object? arg) { }

    public virtual void OnCloseUI() { }

    public virtual void OnDestroyUI() => eventc.UnRegisterEvent();

    /// <summary>Adds the dimming mask behind the panel's content when <see cref="isMask"/> is set.</summary>
    public void OnBaseInit()
    {
        if (!isMask)
            return;
        var mask = Node.WithRect("Mask");
        mask.SetActive(true);
        World.Current.Add(mask);
        mask.SetParent(Node, true);
        var rect = mask.Rect!;
        rect.LocalScale = Vector3.One;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        mask.AddComponent<Image>().Color = new Color(0, 0, 0, 36 / 255f);
        mask.SetSiblingIndex(0);
    }

    public void CloseUI() => UIMa.DisplyUI(uiType, false);

    public void DestroyUI() => UIMa.DestroyUI(uiType);

    /// <summary>Adds a listener for a pointer event kind to the object's event trigger, making the trigger when it has none.</summary>
    public static void AddEventTrigger(Node go, PointerEventKind type, Action<PointerEvent> action)
    {
        var trigger = go.GetOrAddComponent<EventTrigger>();
        var entry = new EventTrigger.Entry(type);
        entry.Callback.AddListener(action);
        trigger.Triggers.Add(entry);
    }
}
