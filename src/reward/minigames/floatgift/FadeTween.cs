namespace CobbleRoll.Reward;

/// <summary>
/// Fades the colour of the image (or else the text) on its object between its start colour and an end colour, once or back and
/// forth, to make a spin button or a label pulse. A loop holds the end colour for one extra leg before it first turns back.
/// Every fade of every instance shares one tween id, so <see cref="Stop"/> ends them all.
/// </summary>
public sealed class FadeTween : Component
{
    /// <summary>The fades of all instances that are running: one id for all.</summary>
    static readonly List<Tween> Fades = [];

    public Image? image;
    public Text? text;
    public float delay;
    public bool Loop;
    public float Duration = 0.5f;
    public Color startValue = Color.White;
    public Color endValue = Color.White;
    public bool playing;

    Tween? waiting;

    /// <summary>Seconds per leg.</summary>
    public float duration { get => Duration; set => Duration = value; }

    protected override void Created()
    {
        image = GetComponent<Image>();
        text = GetComponent<Text>();
        if (image is not null)
            startValue = image.Color;
        else if (text is not null)
            startValue = text.Color;
    }

    Graphic? Target => image is not null ? image : text;

    public void Play(Color endValue, bool loop, float delay)
    {
        this.endValue = endValue;
        Loop = loop;
        this.delay = delay;
        if (Node.ActiveInScene)
            Begin();
    }

    public void Play(float a, bool loop, float delay) => Play(startValue.WithAlpha(a), loop, delay);

    public void Play() => Play(endValue, Loop, delay);

    public void Stop()
    {
        playing = false;
        waiting?.Kill();
        waiting = null;
        foreach (var fade in Fades.ToList())
            fade.Kill();
        Fades.Clear();
        if (image is not null)
            image.Color = startValue;
        if (text is not null)
            text.Color = startValue;
    }

    void Begin()
    {
        waiting?.Kill();
        // The delay counts game time, as the legs do.
        waiting = Tween.Value(0f, 1f, MathF.Max(delay, 0), _ => { }).Ease(Ease.Linear).Link(this).OnComplete(() =>
        {
            waiting = null;
            playing = true;
            Leg(endValue, rewinding: false);
        });
    }

    void Leg(Color to, bool rewinding)
    {
        if (!playing || Target is not { } graphic)
            return;
        Tween? fade = null;
        fade = graphic.ColorTo(to, Duration).Link(this).OnComplete(() =>
        {
            Fades.Remove(fade!);
            if (!Loop)
            {
                playing = false;
                return;
            }
            if (rewinding)
                Leg(startValue, rewinding: false);
            else
                Leg(endValue, rewinding: true);
        });
        Fades.RemoveAll(running => !running.IsActive);
        Fades.Add(fade);
    }
}
