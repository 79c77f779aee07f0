namespace CobbleRoll.Reward;

/// <summary>Turns the pointer events of its node into plain callback chains.</summary>
public sealed class EventTriggerListener : Component, IPointerClick, IPointerDown, IPointerUp, IPointerEnter, IPointerExit, IDragBegin, IDrag, IDragEnd
{
    public delegate void VoidDelegate(Node go);

    public delegate void DragDelegate(Node go, PointerEvent eventData);

    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;
    public DragDelegate? onBeginDrag;
    public DragDelegate? onDrag;
    public DragDelegate? onDragEnd;

    bool selected;

    public static EventTriggerListener Get(Node go) => go.GetOrAddComponent<EventTriggerListener>();

    public void OnPointerClick(PointerEvent e) => onClick?.Invoke(Node);

    // A press selects the object, as a tap does on a phone; it stays selected until released.
    public void OnPointerDown(PointerEvent e)
    {
        onDown?.Invoke(Node);
        selected = true;
        onSelect?.Invoke(Node);
    }

    public void OnPointerUp(PointerEvent e)
    {
        selected = false;
        onUp?.Invoke(Node);
    }

    public void OnPointerEnter(PointerEvent e) => onEnter?.Invoke(Node);

    public void OnPointerExit(PointerEvent e) => onExit?.Invoke(Node);

    public void OnDragBegin(PointerEvent e) => onBeginDrag?.Invoke(Node, e);

    public void OnDrag(PointerEvent e) => onDrag?.Invoke(Node, e);

    public void OnDragEnd(PointerEvent e) => onDragEnd?.Invoke(Node, e);

    protected override void Step()
    {
        if (selected)
            onUpdateSelect?.Invoke(Node);
    }
}

/// <summary>Answers clicks alone, so that presses and drags on its node reach other handlers.</summary>
public sealed class PointerClickListener : Component, IPointerClick
{
    public delegate void VoidDelegate(Node go);

    public VoidDelegate? onClick;
    public object? parameter;
    public object? parameter1;

    public static PointerClickListener Get(Node go) => go.GetOrAddComponent<PointerClickListener>();

    public void OnPointerClick(PointerEvent e) => onClick?.Invoke(Node);
}

/// <summary>Attaches click callbacks to any node; each call adds one more.</summary>
public static class ButtonClickHelper
{
    public static void AddClickEvent(Node go, EventTriggerListener.VoidDelegate callBack) => EventTriggerListener.Get(go).onClick += callBack;

    public static void AddOnlyClickEvent(Node go, PointerClickListener.VoidDelegate callBack) =>
        PointerClickListener.Get(go).onClick += _ => callBack(go);
}

/// <summary>One stored counter, kept for callers that want it.</summary>
public static class PlayerFabsManager
{
    public const string ADreward = "ADreward";

    public static int aDrewardCount;

    public static int ADrewardCount
    {
        get => World.Current.Services.Preferences.GetInt(ADreward, 0, 0, 1_000_000_000);
        set
        {
            aDrewardCount = value;
            World.Current.Services.Preferences.SetInt(ADreward, value);
        }
    }
}
