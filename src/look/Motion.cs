namespace CobbleRoll.Look;

/// <summary>
/// The popup's own behaviour: the backdrop fades in and the panel grows in with a little overshoot; closing plays it back
/// quickly, then hides the popup. The backdrop takes every click, so nothing under it can be pressed; it darkens the screen
/// as the one backdrop of the windows open (see <see cref="StackDim"/>). Windows move in unscaled
/// time, so that they still animate while the game's time is slowed.
/// </summary>
public sealed class PopupFrame : Component
{
    StackDim dim = null!;
    [NonSerialized]
    Tween? motion;

    public Node Panel { get; private set; } = null!;

    public Node Content { get; private set; } = null!;

    public Text Title { get; private set; } = null!;

    public Button? CloseButton { get; private set; }

    /// <summary>The panel's scale when it starts to grow in; a screen that grows from nothing sets 0.</summary>
    public float OpenFrom { get; set; } = 0.82f;

    public float OpenSeconds { get; set; } = 0.28f;

    public Ease OpenEase { get; set; } = Ease.BackOut;

    /// <summary>The panel's scale when the closing motion ends.</summary>
    public float CloseTo { get; set; } = 0.88f;

    public float CloseSeconds { get; set; } = 0.16f;

    /// <summary>The panel's scale at rest: below 1 for a panel drawn smaller to keep the popup's margins.</summary>
    public float Fit { get; set; } = 1;

    /// <summary>True from <see cref="Hide"/> until the popup is shown again.</summary>
    public bool IsClosing { get; private set; }

    internal void Bind(Image backdrop, Node panel, Node content, Text title, Button? close)
    {
        dim = backdrop.Node.GetComponent<StackDim>()!;
        Panel = panel;
        Content = content;
        Title = title;
        CloseButton = close;
    }

    protected override void Enabled()
    {
        IsClosing = false;
        motion?.Kill();
        dim.Presence = 0;
        Panel.Transform.LocalScale = new Vector3(OpenFrom * Fit, OpenFrom * Fit, 1);
        motion = Tween.Sequence()
            .Append(Tween.To(() => dim.Presence, value => dim.Presence = value, 1, OpenSeconds).Ease(Ease.QuadOut))
            .Join(Panel.Transform.ScaleTo(Fit, OpenSeconds).Ease(OpenEase))
            .Unscaled()
            .Link(this);
    }

    /// <summary>Plays the closing motion, then deactivates the popup and runs <paramref name="then"/>.</summary>
    public void Hide(Action? then = null)
    {
        if (IsClosing)
            return;
        IsClosing = true;
        motion?.Kill();
        motion = Tween.Sequence()
            .Append(Tween.To(() => dim.Presence, value => dim.Presence = value, 0, CloseSeconds).Ease(Ease.QuadIn))
            .Join(Panel.Transform.ScaleTo(CloseTo * Fit, CloseSeconds).Ease(Ease.QuadIn))
            .Unscaled()
            .Link(this)
            .OnComplete(() =>
            {
                Node.SetActive(false);
                then?.Invoke();
            });
    }
}

/// <summary>Turns its node slowly and for ever: rays behind a prize.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 24;

    protected override void Step()
    {
        var euler = Transform.LocalEuler;
        Transform.LocalEuler = euler with { Z = (euler.Z - DegreesPerSecond * Node.World!.Time.DeltaTime) % 360 };
    }
}

/// <summary>Slides a switch's knob and swaps its track as the toggle turns.</summary>
public sealed class SwitchLook : Component
{
    const float Travel = 24;

    Toggle toggle = null!;
    Image track = null!;
    RectTransform knob = null!;
    Sprite on = null!, off = null!;
    [NonSerialized]
    Tween? slide;

    internal void Bind(Toggle owner, Image trackImage, RectTransform knobRect, Sprite onTrack, Sprite offTrack)
    {
        toggle = owner;
        track = trackImage;
        knob = knobRect;
        on = onTrack;
        off = offTrack;
    }

    protected override void Created() => toggle.OnValueChanged.AddListener(Show);

    protected override void Enabled() => Place(toggle.IsOn ? Travel : -Travel);

    void Show(bool isOn)
    {
        slide?.Kill();
        slide = Tween.To(() => knob.AnchoredPosition.X, Place, isOn ? Travel : -Travel, 0.14f).Ease(Ease.QuadOut).Unscaled().Link(this);
    }

    void Place(float x)
    {
        knob.AnchoredPosition = new Vector2(x, 0);
        track.Sprite = x > 0 ? on : off;
    }
}

/// <summary>Shows a control that cannot be pressed now in grey, rather than merely darker.</summary>
public sealed class GreyWhenOff : Component
{
    static readonly Color Faded = new(0.78f, 0.76f, 0.82f, 0.9f);

    Selectable control = null!;
    Image face = null!;
    Image? icon;
    Text? label;
    Color outline;
    Sprite normal = null!, grey = null!;

    internal void Bind(Selectable owner, Image faceImage, Sprite greySprite, Image? iconImage = null, Text? labelText = null)
    {
        control = owner;
        face = faceImage;
        normal = faceImage.Sprite!;
        grey = greySprite;
        icon = iconImage;
        label = labelText;
        outline = labelText?.OutlineColor ?? Color.Black;
        // The grey face says it all; no extra darkening on top.
        owner.DisabledTint = Color.White;
    }

    protected override void Created() => control.StateChanged += Show;

    protected override void Enabled() => Show(control.State);

    protected override void Destroyed() => control.StateChanged -= Show;

    void Show(ButtonState state)
    {
        var off = state == ButtonState.Disabled;
        face.Sprite = off ? grey : normal;
        if (icon is not null)
            icon.Color = off ? Faded : Color.White;
        if (label is not null)
            label.OutlineColor = label.ShadowColor = off ? Kit.Rgb(Shapes.Colors(Tone.Grey).Line) : outline;
    }
}
