namespace CobbleRoll.Engine;

/// <summary>Draws the particle system of its node on a canvas, in the canvas's order. It takes no pointer hits.</summary>
public sealed class ParticleGraphic : Graphic
{
    public ParticleGraphic() => RaycastTarget = false;

    protected internal override void Paint(Painter painter, Box box)
    {
        if (Node.GetComponent<ParticleSystem>() is { IsActiveAndEnabled: true } system)
            system.Paint(painter);
    }

    protected internal override bool Hits(Vector2 local) => false;
}
