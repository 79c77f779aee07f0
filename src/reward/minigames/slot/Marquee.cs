namespace CobbleRoll.Reward;

/// <summary>The cabinet's bulbs: they chase slowly while idle, race while the reels turn, and all flash at a win.</summary>
public sealed class Marquee : Component
{
    readonly List<Image> bulbs = [];
    Sprite? lit, dark;
    float time;
    float flash;
    bool racing;

    public void Bind(List<Image> images, Sprite on, Sprite off)
    {
        bulbs.AddRange(images);
        (lit, dark) = (on, off);
    }

    public void Race(bool on) => racing = on;

    public void Flash() => flash = 1.6f;

    protected override void Step()
    {
        var dt = World.Current.Time.DeltaTime;
        time += dt * (racing ? 9 : 2.5f);
        flash = MathF.Max(0, flash - dt);
        var step = (int)time;
        for (var i = 0; i < bulbs.Count; i++)
        {
            var on = flash > 0 ? (int)(flash * 8) % 2 == 0 : (i + step) % 3 == 0;
            bulbs[i].Sprite = on ? lit : dark;
        }
    }
}
