namespace CobbleRoll.Reward;

/// <summary>
/// Draws a reel from its offset: copies of the strip stacked so that it wraps, inside a clipped window. The faster the reel
/// turns, the more the smeared strip shows over the sharp one; when the reel comes to rest it gives a small kick.
/// </summary>
public sealed class ReelStrip : Component
{
    /// <summary>Strips a second at which the smeared strip has fully taken over.</summary>
    const float FullBlur = 2.4f, NoBlur = 0.6f;

    readonly Image[] sharp = new Image[3];
    readonly Image[] smeared = new Image[3];
    SlotItem? reel;
    float last;
    float speed;
    float kick;

    public void Show(Sprite? strip, Sprite? blurred)
    {
        reel = GetComponent<SlotItem>();
        for (var i = 0; i < 3; i++)
        {
            sharp[i] ??= Copy("strip" + i);
            smeared[i] ??= Copy("smear" + i);
            sharp[i].Sprite = strip;
            smeared[i].Sprite = blurred;
        }
        last = reel?.Value ?? 0;
        Place();
    }

    Image Copy(string name)
    {
        var image = Kit.Picture(Node, name, null, Vector2.Zero, new Vector2(SlotArt.Width, SlotArt.Cell * 8));
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A little bounce of the symbols as the reel locks.</summary>
    public void Kick() => kick = 1;

    protected override void LateStep()
    {
        if (reel is null)
            return;
        var dt = MathF.Max(World.Current.Time.DeltaTime, 1e-4f);
        var value = reel.Value;
        // Speed eases towards the measured one, so a single frame's jump does not flicker the blur.
        speed += (MathF.Abs(value - last) / dt - speed) * MathF.Min(1, dt * 12);
        last = value;
        kick = MathF.Max(0, kick - dt * 5);
        Place();
    }

    void Place()
    {
        if (reel is null || sharp[0] is null)
            return;
        var value = reel.Value;
        var cell = (-value - MathF.Floor(-value)) * 8;
        var bounce = MathF.Sin(kick * MathF.PI) * kick * 0.12f;
        var y = (cell - 3.5f - bounce) * SlotArt.Cell;
        var blur = Math.Clamp((speed - NoBlur) / (FullBlur - NoBlur), 0, 1);
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector2(0, y + (i - 1) * SlotArt.Cell * 8);
            sharp[i].Rect!.AnchoredPosition = at;
            smeared[i].Rect!.AnchoredPosition = at;
            sharp[i].Color = Color.White.WithAlpha(1 - blur * 0.85f);
            smeared[i].Color = Color.White.WithAlpha(blur);
        }
    }
}
