namespace CobbleRoll.Reward;

/// <summary>Flakes of the cover that fly off under the pointer while it clears something, and fall away.</summary>
internal sealed class ScratchDust
{
    const string NodeName = "ScratchDust";

    /// <summary>Flakes a second while the stroke clears cover.</summary>
    const float Rate = 160;

    static readonly ColorGradient Fade = new((0, Color.White), (0.6f, Color.White), (1, Color.Clear));

    readonly ParticleSystem flakes;

    ScratchDust(ParticleSystem flakes) => this.flakes = flakes;

    /// <summary>The dust of a surface, on a child node of its own.</summary>
    public static ScratchDust On(Node surface)
    {
        var node = surface.Find(NodeName) ?? Node.Create(NodeName, surface);
        var flakes = node.GetComponent<ParticleSystem>() ?? node.AddComponent<ParticleSystem>();
        flakes.Loop = true;
        flakes.Duration = 1;
        flakes.StartLifetime = new RandomRange(0.35f, 0.7f);
        flakes.StartSpeed = new RandomRange(60, 160);
        flakes.StartSize = new RandomRange(4, 10);
        flakes.StartRotation = new RandomRange(0, 360);
        flakes.GravityModifier = 70;
        flakes.MaxParticles = 160;
        flakes.Shape = new Shape { Kind = EmitterShape.Circle, Radius = 12 };
        flakes.Emission = new Emission { RateOverTime = 0 };
        flakes.ColorOverLifetime = Fade;
        flakes.SimulationSpace = SimulationSpace.Target;
        flakes.CustomSpace = surface.Transform;
        flakes.Play(withChildren: false);
        return new ScratchDust(flakes);
    }

    /// <summary>Places the emitter at a point of the surface; it sheds flakes of the given colour only while clearing.</summary>
    public void Follow(Vector2 local, Color colour, bool clearing)
    {
        if (flakes.IsDestroyed)
            return;
        flakes.Transform.LocalPosition = new Vector3(local, 0);
        flakes.StartColor = new ColorRange(Shade(colour, 0.8f), Shade(colour, 1.1f));
        flakes.Emission.RateOverTime = clearing ? Rate : 0;
    }

    static Color Shade(Color colour, float by) =>
        new(Math.Clamp(colour.R * by, 0, 1), Math.Clamp(colour.G * by, 0, 1), Math.Clamp(colour.B * by, 0, 1), 1);
}
