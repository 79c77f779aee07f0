namespace CobbleRoll.Reward;

/// <summary>The bounce of a bubble that drifts in a box: at an edge it has passed, its velocity turns back inside.</summary>
static class Drift
{
    public static void Bounce(ref Vector3 move, Vector3 at, float minX, float maxX, float minY, float maxY)
    {
        if (at.X < minX)
            move.X = MathF.Abs(move.X);
        else if (at.X > maxX)
            move.X = -MathF.Abs(move.X);
        if (at.Y < minY)
            move.Y = MathF.Abs(move.Y);
        else if (at.Y > maxY)
            move.Y = -MathF.Abs(move.Y);
    }
}
