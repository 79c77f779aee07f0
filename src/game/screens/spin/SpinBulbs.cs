namespace CobbleRoll.Game;

/// <summary>The bulbs round the lucky spin's board: every other one lit, swapping slowly at rest and quickly while a spin runs.</summary>
public sealed class SpinBulbs : Component
{
    public Image[] bulbs = [];
    public UILuckySpin? owner;
    public float restStep = 0.45f, spinStep = 0.09f;

    static readonly Color Lit = Color.White, Dark = new(1, 1, 1, 0.3f);

    float time;
    bool phase;

    protected override void Enabled() => Paint();

    protected override void Step()
    {
        time += World.Current.Time.DeltaTime;
        var step = owner is { isRolling: true } ? spinStep : restStep;
        if (time < step)
            return;
        time = 0;
        phase = !phase;
        Paint();
    }

    void Paint()
    {
        for (var i = 0; i < bulbs.Length; i++)
            bulbs[i].Color = (i % 2 == 0) == phase ? Lit : Dark;
    }
}
