namespace CobbleRoll.Reward;

/// <summary>A soft breathing of a graphic's alpha towards a dimmed value and back, to invite a tap; stopping restores it.</summary>
public sealed class FadePulse : Component
{
    /// <summary>The dimmest alpha of a breath, and how long half a breath takes.</summary>
    public float endValue = 0.7f, duration = 0.6f;

    Graphic? graphic;
    bool playing;
    float time;
    float home = 1;

    public void Play(bool on)
    {
        graphic ??= GetComponent<Graphic>();
        if (on == playing || graphic is null)
            return;
        playing = on;
        if (on)
        {
            home = graphic.Color.A;
            time = 0;
        }
        else
            graphic.Color = graphic.Color.WithAlpha(home);
    }

    protected override void Step()
    {
        if (!playing || graphic is null)
            return;
        time += World.Current.Time.DeltaTime;
        var t = (1 - MathF.Cos(time / duration * MathF.PI)) / 2;
        graphic.Color = graphic.Color.WithAlpha(home + (endValue - home) * t);
    }
}
