/*
 * Passes a node's pointer events to plain callbacks and times how long the pointer is held.
 * OnPointerDown starts the clock, Step reads it while isPointerDown is set, and leaving or
 * releasing ends the hold. ToggleListener stands apart: it hooks a Toggle directly and needs no
 * listener on the node.
 */
namespace Vendrel;

/// <summary>Relays an element's pointer events to callbacks, and adds press, long-press and repeat events.</summary>
public class UIEventListener : Component, IPointerClick, IPointerDown, IPointerEnter, IPointerExit, IPointerUp
{
    public Action<Node, PointerEvent>? OnClick, OnDown, OnEnter, OnExit, OnUp;
    public float durThreshold = 1.0f;
    public float durFrequency = 0.3f;
    public Signal onLongPress = new();
    public Signal onPress = new();
    public Signal onLongDurPress = new();
    public bool isPointerDown;
    public bool isLongPress;
    public float timePressStart;

    public static UIEventListener Get(Node go) => go.GetOrAddComponent<UIEventListener>();

    public static void ToggleListener(Node go, Action<Node, bool> callback)
    {
        if (go.GetComponent<Toggle>() is not { } toggle)
        {
            Log.Error(string.Format("{0} hasn't found component 'Toggle'", go.Name));
            return;
        }
        toggle.OnValueChanged.AddListener(on => callback(go, on));
    }

    static float Now => World.Current.Time.Time;

    public void OnPointerClick(PointerEvent e) => OnClick?.Invoke(Node, e);

    public void OnPointerDown(PointerEvent e)
    {
        isPointerDown = true;
        timePressStart = Now;
        isLongPress = false;
        OnDown?.Invoke(Node, e);
    }

    public void OnPointerEnter(PointerEvent e) => OnEnter?.Invoke(Node, e);

    public void OnPointerExit(PointerEvent e)
    {
        // Coming back with the pointer still held does not resume the hold; only a new press does.
        isPointerDown = false;
        OnExit?.Invoke(Node, e);
    }

    public void OnPointerUp(PointerEvent e)
    {
        isPointerDown = false;
        OnUp?.Invoke(Node, e);
    }

    protected override void Step()
    {
        if (!isPointerDown)
            return;
        onPress.Invoke();
        // With the defaults, onLongPress fires on the first frame past 1.0 s, then onLongDurPress
        // whenever more than 0.3 s has passed since the last of either.
        var elapsed = Now - timePressStart;
        if (!isLongPress)
        {
            if (elapsed <= durThreshold)
                return;
            isLongPress = true;
            onLongPress.Invoke();
            // Restarts the clock, so the first repeat is measured from the long press and not from
            // the pointer going down.
            timePressStart = Now;
        }
        else if (elapsed > durFrequency)
        {
            onLongDurPress.Invoke();
            timePressStart = Now;
        }
    }
}
