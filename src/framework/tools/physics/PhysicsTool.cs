/*
 * Holds helpers around the physics scene: one marks the colliders under a node as ignoring one
 * another, a probe component repeats a sphere or box cast and stores the latest result in its
 * fields, and a relay component passes contacts up the hierarchy. The relay gets its events from
 * PhysicsScene and looks up a receiver for each kind through the small interfaces declared here.
 */
namespace Vendrel;

/// <summary>Physics set-up helpers.</summary>
public static class PhysicsTool
{
    /// <summary>The object's own colliders, inactive ones too, stop meeting one another.</summary>
    public static void IgnoreChildCollider(Node obj) => IgnorePairs(obj.GetComponentsInChildren<Collider>(true), Physics.IgnoreCollision);

    public static void IgnoreChildCollider2D(Node obj) =>
        IgnorePairs(obj.GetComponentsInChildren<Collider2D>(true), (a, b, ignore) => Physics2D.IgnoreCollision(a, b, ignore));

    static void IgnorePairs<T>(List<T> colliders, Action<T, T, bool> ignore)
    {
        // Each pair comes up in both orders, so three colliders make six calls but only three
        // entries, because the ignored set orders the ids.
        foreach (var a in colliders)
            foreach (var b in colliders)
                if (!ReferenceEquals(a, b))
                    ignore(a, b, true);
    }
}

/// <summary>A debugging probe: casts a sphere or a box forward from its object every frame and keeps what it hit.</summary>
public sealed class PhysicsDraw : Component
{
    public static PhysicsDraw? mI;

    public bool isSphereCast;
    public float sphereRadius;
    /// <summary>
    /// Starts at 0, and a cast of that length finds nothing, so set it before switching a cast on.
    /// </summary>
    public float maxDistance;
    public bool isBoxCast;
    public Vector3 halfExtens;
    public Quaternion boxQuater = Quaternion.Identity;
    public Vector3 origin;
    public Vector3 direction;
    public int layerMask = Physics.AllLayers;
    public float currentHitDistance;
    public Node? currentHitObject;

    public static PhysicsDraw I
    {
        get
        {
            // Makes the probe on first use, and again once the stored one is no longer alive. A
            // PhysicsDraw added by hand does not register itself here.
            if (mI.Alive())
                return mI;
            var node = World.Current.Add(new Node("PhysicsDraw") { KeepAcrossScenes = true });
            return mI = node.AddComponent<PhysicsDraw>();
        }
    }

    protected override void Step()
    {
        // Both fields are overwritten from the transform, so values set from outside are lost.
        // With both casts on, the box runs last and its result replaces the sphere's.
        origin = Transform.Position;
        direction = Transform.Forward;
        if (isSphereCast)
            Keep(Physics.SphereCast(origin, sphereRadius, direction, out var hit, maxDistance, layerMask), hit);
        if (isBoxCast)
            Keep(Physics.BoxCast(origin, halfExtens, direction, out var hit, boxQuater, maxDistance, layerMask), hit);
    }

    void Keep(bool found, RaycastHit hit)
    {
        currentHitObject = found ? hit.Node : null;
        currentHitDistance = found ? hit.Distance : maxDistance;
    }

    protected override void Destroyed()
    {
        // Only the registered probe clears the field; the end of another one must not drop it.
        if (mI == this)
            mI = null;
    }
}

/// <summary>A label for a physics object.</summary>
public sealed class PhysicsID : Component
{
    public string name = "";
}

public interface IPhysicsParentDelivery;

public interface IPhysicsCollisionEnter : IPhysicsParentDelivery { void CollisionEnter(Collision collision); }

public interface IPhysicsCollisionStay : IPhysicsParentDelivery { void CollisionStay(Collision collision); }

public interface IPhysicsCollisionExit : IPhysicsParentDelivery { void CollisionExit(Collision collision); }

public interface IPhysicsTriggerEnter : IPhysicsParentDelivery { void TriggerEnter(Collider other); }

public interface IPhysicsTriggerStay : IPhysicsParentDelivery { void TriggerStay(Collider other); }

public interface IPhysicsTriggerExit : IPhysicsParentDelivery { void TriggerExit(Collider other); }

/// <summary>Hands its object's contacts to the nearest receiver on the object or above it, so a parent can handle its children's colliders.</summary>
public sealed class PhysicsParentDelivery : Component, ICollisionEnter, ICollisionStay, ICollisionExit, ITriggerEnter, ITriggerStay, ITriggerExit
{
    /// <summary>
    /// Each kind of event has its own receiver, so enter and exit may end at different components.
    /// </summary>
    public IPhysicsCollisionEnter? colEnter;
    public IPhysicsCollisionStay? colStay;
    public IPhysicsCollisionExit? colExit;
    public IPhysicsTriggerEnter? tEnter;
    public IPhysicsTriggerStay? tStay;
    public IPhysicsTriggerExit? tExit;

    public void OnCollisionEnter(Collision collision) => Find(ref colEnter)?.CollisionEnter(collision);

    public void OnCollisionStay(Collision collision) => Find(ref colStay)?.CollisionStay(collision);

    public void OnCollisionExit(Collision collision) => Find(ref colExit)?.CollisionExit(collision);

    public void OnTriggerEnter(Collider other) => Find(ref tEnter)?.TriggerEnter(other);

    public void OnTriggerStay(Collider other) => Find(ref tStay)?.TriggerStay(other);

    public void OnTriggerExit(Collider other) => Find(ref tExit)?.TriggerExit(other);

    /// <summary>
    /// A receiver assigned beforehand or found once is used from then on, even if the hierarchy
    /// changes. A failed search leaves null, so that event is dropped and the next one searches
    /// again.
    /// </summary>
    T? Find<T>(ref T? cached) where T : class => cached ??= Node.GetComponentInParent<T>();
}
