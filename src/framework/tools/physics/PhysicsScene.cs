/*
 * Simulates one world's physics on each fixed step: it finds which colliders touch, moves the
 * bodies, and tells the nodes about contacts that begin, last or end. Of attaches a scene to a
 * world, and the constructor hooks Step to the world's FixedSimulation event. The 3D pass searches
 * before it moves, while the 2D pass moves first, so its reports describe the new positions. Both
 * compare the pairs found now with those kept from the step before.
 */
using System.Runtime.CompilerServices;

namespace Vendrel;

/// <summary>
/// One world's shapes and bodies. Made when the first of them comes alive, so a world without physics never steps one. A step
/// finds the contacts first, then moves the bodies and pushes them out, then reports: so the step that leaves the ground still
/// hears of it.
/// </summary>
internal sealed class PhysicsScene
{
    /// <summary>How near two shapes count as touching, so that a body at rest keeps its contact.</summary>
    const float ContactSkin = 0.01f;

    /// <summary>
    /// The weak key lets a world be collected although its scene refers back to it; an ordinary
    /// static dictionary would hold both for good.
    /// </summary>
    static readonly ConditionalWeakTable<World, PhysicsScene> Scenes = new();

    readonly World world;
    internal readonly List<Collider> Colliders = [];
    internal readonly List<Rigidbody> Bodies = [];
    internal readonly List<Collider2D> Colliders2D = [];
    internal readonly List<Rigidbody2D> Bodies2D = [];
    internal readonly HashSet<(int, int)> Ignored = [];
    /// <summary>
    /// The contacts of the last reported step, keyed in the order the two colliders stood in
    /// Colliders. Report checks against it to tell enter from stay and to find exits.
    /// </summary>
    Dictionary<(Collider, Collider), (bool Trigger, Overlap Overlap)> touching = [];
    Dictionary<(Collider2D, Collider2D), bool> touching2D = [];

    PhysicsScene(World world)
    {
        this.world = world;
        world.FixedSimulation += Step;
    }

    public static PhysicsScene Of(World world) => Scenes.GetValue(world, static world => new PhysicsScene(world));

    public static PhysicsScene? Existing(World world) => Scenes.TryGetValue(world, out var scene) ? scene : null;

    /// <summary>
    /// The smaller id goes first, so ids 9 and 4 give (4, 9) whichever argument comes first.
    /// </summary>
    public static (int, int) PairKey(EngineObject a, EngineObject b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    public bool IsIgnored(EngineObject a, EngineObject b) => Ignored.Count > 0 && Ignored.Contains(PairKey(a, b));

    void Step()
    {
        var dt = world.Time.FixedDeltaTime;
        if (Colliders.Count > 0 || Bodies.Count > 0)
        {
            var found = FindContacts();
            MoveBodies(dt);
            Report(found);
        }
        if (Colliders2D.Count > 0 || Bodies2D.Count > 0)
        {
            MoveBodies2D(dt);
            Report2D(FindOverlaps2D());
        }
    }

    Dictionary<(Collider, Collider), (bool, Overlap)> FindContacts()
    {
        var found = new Dictionary<(Collider, Collider), (bool, Overlap)>();
        for (var i = 0; i < Colliders.Count; i++)
        {
            var a = Colliders[i];
            var bodyA = a.AttachedBody;
            for (var j = i + 1; j < Colliders.Count; j++)
            {
                var b = Colliders[j];
                var bodyB = b.AttachedBody;
                // A pair needs a body on at least one side, and not the same body on both, so
                // fixed scenery is not matched with itself, nor the parts of one body with each
                // other.
                if ((bodyA is null && bodyB is null) || bodyA == bodyB || IsIgnored(a, b))
                    continue;
                var trigger = a.IsTrigger || b.IsTrigger;
                // Each solid shape grows by 0.005, so surfaces up to about 0.01 apart count as
                // touching, and a body that was pushed just clear still has its contact. Triggers
                // get no such margin.
                var grow = trigger ? 0 : ContactSkin / 2;
                if (a.Shape(grow).Against(b.Shape(grow)) is { } overlap)
                    found[(a, b)] = (trigger, overlap);
            }
        }
        return found;
    }

    void MoveBodies(float dt)
    {
        foreach (var body in Bodies)
        {
            if (body.IsKinematic || body.IsDestroyed)
                continue;
            // Velocity changes before position uses it: from rest, with a step of 0.02 and gravity
            // of -9.81, it becomes -0.1962 and the body drops 0.003924 in that same step.
            if (body.UseGravity)
                body.Velocity += Physics.Gravity * dt;
            body.Transform.Position += body.Velocity * dt;
            if (body.AngularVelocity != Vector3.Zero)
                body.Transform.Rotation = Maths.Euler(body.AngularVelocity * dt) * body.Transform.Rotation;
        }
        // Leaving one shape can push a body into another, so up to four passes run, ending early
        // when nothing moved. Overlap left after that waits for the next step.
        for (var pass = 0; pass < 4; pass++)
            if (!PushOut())
                break;
    }

    /// <summary>Separates every moving body from the solid shapes it overlaps; true when anything moved.</summary>
    bool PushOut()
    {
        var moved = false;
        foreach (var body in Bodies)
        {
            if (body.IsKinematic || body.IsDestroyed)
                continue;
            foreach (var own in body.Node.GetComponentsInChildren<Collider>())
            {
                // A collider further down may belong to another body, which moves it in its own
                // turn.
                if (own.IsTrigger || !own.IsActiveAndEnabled || own.AttachedBody != body)
                    continue;
                foreach (var other in Colliders)
                {
                    if (other.IsTrigger || other.AttachedBody == body || IsIgnored(own, other))
                        continue;
                    // Shapes are taken anew for each test because a push may just have moved the
                    // body. They are not grown here, so the contact skin itself pushes nothing.
                    if (own.Shape().Against(other.Shape()) is not { Depth: > 1e-5f } overlap)
                        continue;
                    var otherBody = other.AttachedBody;
                    // Two moving bodies share the push. At depth 0.1 the first moves 0.05, then
                    // the second sees 0.05 left and moves 0.025, leaving 0.025 for the next pass.
                    // Against a fixed or kinematic shape the body moves the full depth.
                    var share = otherBody is { IsKinematic: false } ? 0.5f : 1f;
                    body.Transform.Position += overlap.Normal * overlap.Depth * share;
                    // Only the part of the velocity heading into the surface is removed: (3, -2,
                    // 0) on a floor with normal (0, 1, 0) becomes (3, 0, 0), so sliding goes on.
                    var inward = Vector3.Dot(body.Velocity, overlap.Normal);
                    if (inward < 0)
                        body.Velocity -= overlap.Normal * inward;
                    moved = true;
                }
            }
        }
        return moved;
    }

    void Report(Dictionary<(Collider, Collider), (bool Trigger, Overlap Overlap)> found)
    {
        var before = touching;
        touching = found;
        foreach (var (pair, contact) in found)
        {
            var (a, b) = pair;
            var stays = before.ContainsKey(pair);
            if (contact.Trigger)
            {
                if (stays)
                    SendTrigger<ITriggerStay>(a, b, static (r, o) => r.OnTriggerStay(o));
                else
                    SendTrigger<ITriggerEnter>(a, b, static (r, o) => r.OnTriggerEnter(o));
            }
            else if (stays)
            {
                SendCollision<ICollisionStay>(a, b, contact.Overlap, static (r, c) => r.OnCollisionStay(c));
            }
            else
            {
                SendCollision<ICollisionEnter>(a, b, contact.Overlap, static (r, c) => r.OnCollisionEnter(c));
            }
        }
        foreach (var (pair, contact) in before)
        {
            if (found.ContainsKey(pair))
                continue;
            // The pair has parted, so there is no fresh overlap to send; the exit carries the
            // contact from the step before.
            var (a, b) = pair;
            if (contact.Trigger)
                SendTrigger<ITriggerExit>(a, b, static (r, o) => r.OnTriggerExit(o));
            else
                SendCollision<ICollisionExit>(a, b, contact.Overlap, static (r, c) => r.OnCollisionExit(c));
        }
    }

    static void SendCollision<T>(Collider a, Collider b, Overlap overlap, Action<T, Collision> call) where T : class
    {
        // Depth was measured on shapes grown by 0.01 between them, and adding the skin takes that
        // out again: surfaces 0.004 apart have depth 0.006 and separation 0.004. A negative value
        // means real overlap.
        var separation = -overlap.Depth + ContactSkin;
        Deliver(a, new Collision(a, b, [new ContactPoint(overlap.Point, overlap.Normal, separation)]), call);
        Deliver(b, new Collision(b, a, [new ContactPoint(overlap.Point, -overlap.Normal, separation)]), call);
    }

    static void SendTrigger<T>(Collider a, Collider b, Action<T, Collider> call) where T : class
    {
        Deliver(a, b, call);
        Deliver(b, a, call);
    }

    /// <summary>Hands a report to every enabled receiver on the node; one that throws is logged and the rest still hear.</summary>
    internal static void Deliver<T, TArg>(Component on, TArg argument, Action<T, TArg> call) where T : class
    {
        // Checked for each side in turn, because a receiver on the first node may have destroyed
        // the second.
        if (!on.Node.Alive())
            return;
        foreach (var component in on.Node.GetComponents<Component>())
        {
            if (component is not T receiver || !component.IsActiveAndEnabled)
                continue;
            try
            {
                call(receiver, argument);
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
            }
        }
    }

    void MoveBodies2D(float dt)
    {
        foreach (var body in Bodies2D)
        {
            if (body.IsDestroyed)
                continue;
            // Only gravity is kept from kinematic bodies here; velocity and spin still move them,
            // whereas MoveBodies skips them altogether.
            if (body.BodyType == RigidbodyType2D.Dynamic)
                body.Velocity += Physics2D.Gravity * body.GravityScale * dt;
            if (body.Velocity != Vector2.Zero)
                body.Transform.Position += new Vector3(body.Velocity * dt, 0);
            if (body.AngularVelocity != 0)
                body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, body.AngularVelocity * dt * Maths.ToRadians) *
                    body.Transform.Rotation;
        }
    }

    Dictionary<(Collider2D, Collider2D), bool> FindOverlaps2D()
    {
        var found = new Dictionary<(Collider2D, Collider2D), bool>();
        for (var i = 0; i < Colliders2D.Count; i++)
        {
            var a = Colliders2D[i];
            var bodyA = a.AttachedBody;
            for (var j = i + 1; j < Colliders2D.Count; j++)
            {
                var b = Colliders2D[j];
                var bodyB = b.AttachedBody;
                if ((bodyA is null && bodyB is null) || bodyA == bodyB || IsIgnored(a, b))
                    continue;
                // Solid pairs are stored too, marked false, and Report2D passes over them.
                if (Collider2D.Overlaps(a, b))
                    found[(a, b)] = a.IsTrigger || b.IsTrigger;
            }
        }
        return found;
    }

    void Report2D(Dictionary<(Collider2D, Collider2D), bool> found)
    {
        var before = touching2D;
        touching2D = found;
        foreach (var (pair, trigger) in found)
        {
            if (!trigger)
                continue;
            var (a, b) = pair;
            if (before.ContainsKey(pair))
                Send2D<ITriggerStay2D>(a, b, static (r, o) => r.OnTriggerStay2D(o));
            else
                Send2D<ITriggerEnter2D>(a, b, static (r, o) => r.OnTriggerEnter2D(o));
        }
        // The flag from the step before decides, since a parted pair has no new one.
        foreach (var (pair, trigger) in before)
            if (trigger && !found.ContainsKey(pair))
                Send2D<ITriggerExit2D>(pair.Item1, pair.Item2, static (r, o) => r.OnTriggerExit2D(o));
    }

    static void Send2D<T>(Collider2D a, Collider2D b, Action<T, Collider2D> call) where T : class
    {
        Deliver(a, b, call);
        Deliver(b, a, call);
    }
}
