namespace CobbleRoll.Look;

/// <summary>
/// The popup's own behaviour: the backdrop fades in and the panel grows in with a little overshoot; closing plays it back
/// quickly, then hides the popup. The backdrop takes every click, so nothing under it can be pressed.
/// </summary>
public sealed class PopupFrame : Component
{
    const float OpenTime = 0.28f;
    const float CloseTime = 0.16f;

    Image dim = null!;
    [NonSerialized]
    Ease? motion;

    public Node Panel { get; private set; } = null!;

    public Node Content { get; private set; } = null!;

    public Text Title { get; private set; } = null!;

    public Button? CloseButton { get; private set; }

    /// <summary>True from <see cref="Hide"/> until the popup is shown again.</summary>
    public bool IsClosing { get; private set; }

    internal void Bind(Image backdrop, Node panel, Node content, Text title, Button? close)
    {
        dim = backdrop;
        Panel = panel;
        Content = content;
        Title = title;
        CloseButton = close;
    }

    protected override void Enabled()
    {
        IsClosing = false;
        Play(0, 1, OpenTime, null);
    }

    /// <summary>Plays the closing motion, then deactivates the popup and runs <paramref name="then"/>.</summary>
    public void Hide(Action? then = null)
    {
        if (IsClosing)
            return;
        IsClosing = true;
        Play(1, 0, CloseTime, () =>
        {
            Node.SetActive(false);
            then?.Invoke();
        });
    }

    void Play(float from, float to, float duration, Action? done)
    {
        motion?.Stop();
        motion = new Ease(this, duration, t =>
        {
            var k = from + (to - from) * t;
            dim.Color = Palette.Dim with { A = Palette.Dim.A * k };
            var grow = to > from ? Eases.BackOut(t) : t;
            var scale = to > from ? 0.82f + 0.18f * grow : 1 - 0.12f * (1 - k);
            Panel.Transform.LocalScale = new Vector3(scale, scale, 1);
        }, done);
        motion.Start();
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
    Toggle toggle = null!;
    Image track = null!;
    RectTransform knob = null!;
    Sprite on = null!, off = null!;
    [NonSerialized]
    Ease? slide;

    internal void Bind(Toggle owner, Image trackImage, RectTransform knobRect, Sprite onTrack, Sprite offTrack)
    {
        toggle = owner;
        track = trackImage;
        knob = knobRect;
        on = onTrack;
        off = offTrack;
    }

    protected override void Created() => toggle.OnValueChanged.AddListener(Show);

    protected override void Enabled() => Place(toggle.IsOn ? 1 : 0);

    void Show(bool isOn)
    {
        var from = (knob.AnchoredPosition.X + 24) / 48;
        slide?.Stop();
        slide = new Ease(this, 0.14f, t => Place(from + ((isOn ? 1 : 0) - from) * t), null);
        slide.Start();
    }

    void Place(float t)
    {
        knob.AnchoredPosition = new Vector2(-24 + 48 * t, 0);
        track.Sprite = t > 0.5f ? on : off;
    }
}

/// <summary>Easing curves for the kit's motion.</summary>
public static class Eases
{
    public static float BackOut(float t)
    {
        const float C1 = 1.70158f;
        const float C3 = C1 + 1;
        var u = t - 1;
        return 1 + C3 * u * u * u + C1 * u * u;
    }

    public static float QuadOut(float t) => 1 - (1 - t) * (1 - t);
}

/// <summary>A value from 0 to 1 over a time, eased out, in unscaled time so that a paused game still animates its windows.</summary>
internal sealed class Ease(Component owner, float duration, Action<float> apply, Action? done) : IAnimated
{
    float elapsed;
    bool running;

    public EngineObject? Owner => owner;

    public void Start()
    {
        if (owner.Node.World is not { } world)
        {
            apply(1);
            done?.Invoke();
            return;
        }
        running = true;
        apply(0);
        world.Animators.Add(this);
    }

    public void Stop()
    {
        if (!running)
            return;
        running = false;
        owner.Node.World?.Animators.Remove(this);
    }

    public bool Advance(float dt, float unscaledDt)
    {
        if (!running)
            return false;
        elapsed += unscaledDt;
        var t = MathF.Min(1, elapsed / duration);
        apply(t);
        if (elapsed < duration)
            return true;
        running = false;
        done?.Invoke();
        return false;
    }
}
