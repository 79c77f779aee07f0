namespace Vendrel;

/// <summary>A 3D shape on a node that the physics sees while it is active. Its layer is the node's.</summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps but never pushes or is pushed.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre, in the node's own space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The body that moves this shape: on its own node or a parent's.</summary>
    public Rigidbody? AttachedBody => Node.GetComponentInParent<Rigidbody>();

    public int Layer => Node.Layer;

    protected override void Enabled() => PhysicsScene.Of(Node.World!).Colliders.Add(this);

    protected override void Disabled() => PhysicsScene.Of(Node.World!).Colliders.Remove(this);

    /// <summary>The shape in world space, grown on every side by <paramref name="grow"/>.</summary>
    public abstract WorldShape Shape(float grow = 0);

    public Vector3 ClosestPoint(Vector3 world) => Shape().ClosestPoint(world);
}

/// <summary>A box of <see cref="Size"/>, turned and scaled with its node.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public OrientedBox WorldBox =>
        new(Transform.TransformPoint(Center), Size * Transform.LossyScale / 2, Transform.Rotation);

    public override WorldShape Shape(float grow = 0)
    {
        var box = WorldBox;
        return WorldShape.Of(new OrientedBox(box.Center, box.Half + new Vector3(grow), Transform.Rotation));
    }

}

/// <summary>
/// Moves its node by its velocity under gravity and is pushed out of the colliders it runs into, losing the velocity that points
/// into them. No friction, torque, stacking or joints.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }

    /// <summary>Degrees a second about each axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved by code only: no gravity, no push.</summary>
    public bool IsKinematic { get; set; }

    public float Mass { get; set; } = 1;

    public void AddForce(Vector3 impulse) => Velocity += impulse / MathF.Max(Mass, 1e-6f);

    protected override void Enabled() => PhysicsScene.Of(Node.World!).Bodies.Add(this);

    protected override void Disabled() => PhysicsScene.Of(Node.World!).Bodies.Remove(this);
}

/// <summary>Where two colliders touch, the normal pointing toward the one that receives it.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>A contact as one collider's node hears it.</summary>
public sealed class Collision(Collider collider, Collider other, ContactPoint[] contacts)
{
    /// <summary>The receiver's own collider.</summary>
    public Collider Collider { get; } = collider;

    /// <summary>The collider it touches.</summary>
    public Collider Other { get; } = other;

    public Node Node => Other.Node;

    public Rigidbody? Body => Other.AttachedBody;

    public IReadOnlyList<ContactPoint> Contacts { get; } = contacts;

    public ContactPoint GetContact(int index) => contacts[index];
}

public interface ICollisionEnter { void OnCollisionEnter(Collision collision); }

public interface ICollisionStay { void OnCollisionStay(Collision collision); }

public interface ICollisionExit { void OnCollisionExit(Collision collision); }

public interface ITriggerEnter { void OnTriggerEnter(Collider other); }

public interface ITriggerStay { void OnTriggerStay(Collider other); }

public interface ITriggerExit { void OnTriggerExit(Collider other); }
