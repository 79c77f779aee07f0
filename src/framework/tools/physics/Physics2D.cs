namespace Vendrel;

public enum RigidbodyType2D { Dynamic, Kinematic }

public enum ForceMode2D { Force, Impulse }

/// <summary>
/// A flat box on a node, turned about z with it. Overlaps with a trigger are reported to both nodes when at least one of the two
/// has a body; there is no 2D collision response.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    internal override (Vector2 Center, Vector2 AxisX, Vector2 AxisY, Vector2 Half) WorldBox()
    {
        var matrix = Transform.WorldMatrix;
        var center = Vector3.Transform(new Vector3(Offset, 0), matrix).XY();
        var x = Vector3.TransformNormal(Vector3.UnitX, matrix).XY();
        var y = Vector3.TransformNormal(Vector3.UnitY, matrix).XY();
        return (center, x.Unit(), y.Unit(), new Vector2(Size.X * x.Length(), Size.Y * y.Length()) / 2);
    }
}

/// <summary>A 2D shape that the physics sees while it is active.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }

    public Rigidbody2D? AttachedBody => Node.GetComponentInParent<Rigidbody2D>();

    internal abstract (Vector2 Center, Vector2 AxisX, Vector2 AxisY, Vector2 Half) WorldBox();

    protected override void Enabled() => PhysicsScene.Of(Node.World!).Colliders2D.Add(this);

    protected override void Disabled() => PhysicsScene.Of(Node.World!).Colliders2D.Remove(this);

    /// <summary>Separating axes of both boxes.</summary>
    internal static bool Overlaps(Collider2D a, Collider2D b)
    {
        var (ca, ax, ay, ha) = a.WorldBox();
        var (cb, bx, by, hb) = b.WorldBox();
        var between = cb - ca;
        foreach (var axis in (ReadOnlySpan<Vector2>)[ax, ay, bx, by])
        {
            var ra = ha.X * MathF.Abs(Vector2.Dot(ax, axis)) + ha.Y * MathF.Abs(Vector2.Dot(ay, axis));
            var rb = hb.X * MathF.Abs(Vector2.Dot(bx, axis)) + hb.Y * MathF.Abs(Vector2.Dot(by, axis));
            if (MathF.Abs(Vector2.Dot(between, axis)) >= ra + rb)
                return false;
        }
        return true;
    }
}

/// <summary>A flat body: dynamic ones fall, both kinds move by their velocity and turn by their angular velocity.</summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;

    public bool IsKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public float Mass { get; set; } = 1;

    public float GravityScale { get; set; } = 1;

    public Vector2 Velocity { get; set; }

    /// <summary>Degrees a second, counterclockwise.</summary>
    public float AngularVelocity { get; set; }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (BodyType != RigidbodyType2D.Dynamic)
            return;
        var change = force / MathF.Max(Mass, 1e-6f);
        Velocity += mode == ForceMode2D.Impulse ? change : change * (World.HasCurrent ? World.Current.Time.FixedDeltaTime : 0.02f);
    }

    protected override void Enabled() => PhysicsScene.Of(Node.World!).Bodies2D.Add(this);

    protected override void Disabled() => PhysicsScene.Of(Node.World!).Bodies2D.Remove(this);
}

public interface ITriggerEnter2D { void OnTriggerEnter2D(Collider2D other); }

public interface ITriggerStay2D { void OnTriggerStay2D(Collider2D other); }

public interface ITriggerExit2D { void OnTriggerExit2D(Collider2D other); }

public static class Physics2D
{
    public static Vector2 Gravity { get; set; } = new(0, -9.81f);

    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) => Physics.IgnorePair(a, b, ignore);
}
