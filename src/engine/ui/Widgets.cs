namespace CobbleRoll.Engine;

/// <summary>
/// An event with listeners. Those given by a template (<see cref="AddPersistent"/>) are copied with the tree, pointed at the
/// copy's components; those added at run time are not copied. A failing listener is logged and the others still run.
/// </summary>
public class Signal
{
    internal List<Action> Persistent = [];
    List<Action> listeners = [];

    public int ListenerCount => Persistent.Count + listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>A listener that belongs to the template: a method of a component (or node) of the same tree.</summary>
    public void AddPersistent(Action listener) => Persistent.Add(listener);

    public void Invoke()
    {
        if (ListenerCount == 0)
            return;
        foreach (var listener in Persistent.ToArray())
            Log.Guard(listener);
        foreach (var listener in listeners.ToArray())
            Log.Guard(listener);
    }

    internal Signal CopyForClone(Func<Action, Action?> redirect)
    {
        var copy = (Signal)MemberwiseClone();
        copy.Persistent = [.. Persistent.Select(redirect).OfType<Action>()];
        copy.listeners = [];
        return copy;
    }
}

/// <summary>An event with one argument; see <see cref="Signal"/>.</summary>
public sealed class Signal<T> : Signal
{
    List<Action<T>> typed = [];

    public void AddListener(Action<T> listener) => typed.Add(listener);

    public new void RemoveAllListeners()
    {
        base.RemoveAllListeners();
        typed.Clear();
    }

    public void Invoke(T value)
    {
        base.Invoke();
        foreach (var listener in typed.ToArray())
            Log.Guard(listener, value);
    }

    internal void DropTyped() => typed = [];
}

public enum ButtonState { Normal, Hovered, Pressed, Disabled }

/// <summary>
/// Something that can be pressed. It shrinks a little while held and brightens under the pointer, easing between the two,
/// and clicks when released over itself.
/// </summary>
public class Selectable : Component, IPointerDown, IPointerUp, IPointerEnter, IPointerExit, IWantsRect
{
    bool interactable = true;
    bool hovered;
    bool held;
    // Seconds to ease between the resting and the pressed size.
    const float PressTime = 0.12f;

    [NonSerialized]
    Tween? ease;

    /// <summary>The graphic that is tinted; the node's own graphic when not set.</summary>
    public Graphic? Target { get; set; }

    public float PressedScale { get; set; } = 0.93f;

    public float HoverBrighten { get; set; } = 1.08f;

    public Color DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 1);

    public ButtonState State => !interactable ? ButtonState.Disabled : held ? ButtonState.Pressed : hovered ? ButtonState.Hovered : ButtonState.Normal;

    public event Action<ButtonState>? StateChanged;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
                return;
            interactable = value;
            if (!value)
                held = false;
            Show();
        }
    }

    /// <summary>Accepts input now: interactable, enabled and not in a group that refuses it.</summary>
    public bool Accepts
    {
        get
        {
            if (!interactable || !IsActiveAndEnabled)
                return false;
            for (var node = Node; node is not null; node = node.Parent)
                if (node.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false })
                    return false;
            return true;
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!Accepts)
            return;
        held = true;
        Show();
    }

    public void OnPointerUp(PointerEvent e)
    {
        held = false;
        Show();
    }

    public void OnPointerEnter(PointerEvent e)
    {
        hovered = true;
        Show();
    }

    public void OnPointerExit(PointerEvent e)
    {
        hovered = false;
        Show();
    }

    protected internal override void Enabled() => Show(instant: true);

    protected internal override void Disabled()
    {
        held = hovered = false;
        Show(instant: true);
    }

    void Show(bool instant = false)
    {
        var target = Target ?? GetComponent<Graphic>();
        var state = State;
        if (target is not null)
            target.Color = Tinted(target, state);
        var scale = state == ButtonState.Pressed ? PressedScale : 1;
        var size = new Vector3(Math.Sign(Transform.LocalScale.X) * scale, scale, 1);
        ease?.Kill();
        ease = null;
        if (Node.World is null || instant)
            Transform.LocalScale = size;
        else if (Transform.LocalScale != size)
            ease = Transform.ScaleTo(size, PressTime).Unscaled().Link(this);
        StateChanged?.Invoke(state);
    }

    Color baseTint = Color.White;
    bool tintKnown;

    Color Tinted(Graphic target, ButtonState state)
    {
        if (!tintKnown)
        {
            baseTint = target.Color;
            tintKnown = true;
        }
        return state switch
        {
            ButtonState.Disabled => baseTint * DisabledTint,
            ButtonState.Hovered or ButtonState.Pressed => new Color(baseTint.R * HoverBrighten, baseTint.G * HoverBrighten, baseTint.B * HoverBrighten, baseTint.A),
            _ => baseTint,
        };
    }
}

/// <summary>A button: clicks when pressed and released over itself while interactable.</summary>
public class Button : Selectable, IPointerClick
{
    public Signal OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEvent e)
    {
        if (Accepts)
            OnClick.Invoke();
    }
}

/// <summary>An on/off switch; a group lets only one of its toggles be on.</summary>
public sealed class Toggle : Selectable, IPointerClick
{
    bool isOn;

    public Signal<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Shown while on.</summary>
    public Node? Checkmark { get; set; }

    public ToggleGroup? Group { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEvent e)
    {
        if (!Accepts)
            return;
        if (isOn && Group is { AllowSwitchOff: false })
            return;
        IsOn = !isOn;
    }

    protected internal override void Enabled()
    {
        base.Enabled();
        Checkmark?.SetActive(isOn);
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value)
            return;
        isOn = value;
        Checkmark?.SetActive(value);
        if (value)
            Group?.TurnOthersOff(this);
        if (notify)
            OnValueChanged.Invoke(value);
    }
}

public sealed class ToggleGroup : Component
{
    public bool AllowSwitchOff { get; set; }

    internal void TurnOthersOff(Toggle on)
    {
        foreach (var toggle in World.Current.FindComponents<Toggle>())
            if (toggle != on && toggle.Group == this)
                toggle.IsOn = false;
    }
}
