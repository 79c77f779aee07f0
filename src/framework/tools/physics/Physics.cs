/*
 * Answers ray, sphere and box casts against the current world's 3D colliders, and switches
 * contacts between two objects off and on. Raycast asks each candidate shape for a ray hit, while
 * SphereCast and BoxCast share Sweep, which steps the shape along within the limit from ReachOf
 * and lets Narrow refine the first touch. Ignored pairs are kept in the world's PhysicsScene and
 * affect its contact search, not the casts.
 */
namespace Vendrel;

/// <summary>What a cast hit first.</summary>
public readonly record struct RaycastHit(Collider Collider, float Distance, Vector3 Point, Vector3 Normal)
{
    /// <summary>
    /// Reads through Collider, which is null in the default hit of a failed cast, so check the
    /// cast's result first.
    /// </summary>
    public Node Node => Collider.Node;

    public Transform Transform => Collider.Transform;
}

/// <summary>
/// Queries over the current world's 3D shapes: the nearest hit within a distance and a layer mask. A shape that already overlaps
/// the cast at its origin is passed over, so an object can cast from inside itself. A linear scan: scenes here hold few shapes.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;

    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Contacts between the two are neither reported nor resolved, in either order.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => IgnorePair(a, b, ignore);

    /// <summary>
    /// Serves 2D colliders as well, since the key is built from ids alone. The scene is that of a's
    /// world, made here if there is none yet; with a outside a world nothing happens.
    /// </summary>
    internal static void IgnorePair(Component a, Component b, bool ignore)
    {
        if (a.Node.World is not { } world)
            return;
        var scene = PhysicsScene.Of(world);
        var key = PhysicsScene.PairKey(a, b);
        if (ignore)
            scene.Ignored.Add(key);
        else
            scene.Ignored.Remove(key);
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) =>
        a.Node.World is { } world && PhysicsScene.Existing(world)?.IsIgnored(a, b) == true;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers)
    {
        hit = default;
        var unit = direction.Unit();
        if (unit == Vector3.Zero)
            return false;
        var best = maxDistance;
        var found = false;
        foreach (var collider in Candidates(layerMask))
        {
            // best shrinks with each accepted hit, so the nearest remains. Only a greater distance
            // is refused, so of two equal hits the later collider wins.
            if (collider.Shape().Ray(origin, unit) is not { } ray || ray.Distance > best)
                continue;
            best = ray.Distance;
            hit = new RaycastHit(collider, ray.Distance, origin + unit * ray.Distance, ray.Normal);
            found = true;
        }
        return found;
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Sweep(WorldShape.Of(origin, radius), direction, maxDistance, layerMask, out hit);

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Sweep(WorldShape.Of(new OrientedBox(center, halfExtents, orientation)), direction, maxDistance, layerMask, out hit);

    /// <summary>Moves the shape along the direction in steps no longer than half its size, then narrows the first touch down.</summary>
    static bool Sweep(WorldShape shape, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var unit = direction.Unit();
        if (unit == Vector3.Zero || float.IsNaN(maxDistance))
            return false;
        // The stride follows the thinnest half extent: a box of half (1, 0.2, 0.5) steps by 0.2.
        // The floor of 0.005 keeps a flat shape moving, as a stride of 0 would never end the loop
        // below.
        var size = shape.IsSphere ? shape.SphereRadius : MathF.Min(shape.Box.Half.X, MathF.Min(shape.Box.Half.Y, shape.Box.Half.Z));
        var stride = MathF.Max(size, 0.005f);
        var best = maxDistance;
        var found = false;
        foreach (var collider in Candidates(layerMask))
        {
            var target = collider.Shape();
            if (shape.Against(target) is not null)
                continue;
            var reach = MathF.Min(best, ReachOf(shape.Center, unit, target, shape.Bound));
            if (reach < 0)
                continue;
            var before = 0f;
            // With stride 0.5 and reach 1.2 the tests fall at 0.5, 1.0 and 1.2. A touch at 1.0
            // leaves before at 0.5, the last clear place, which gives Narrow its two ends.
            for (var t = MathF.Min(stride, reach); ; t = MathF.Min(t + stride, reach))
            {
                if (shape.MovedBy(unit * t).Against(target) is not null)
                {
                    var distance = Narrow(shape, unit, target, before, t);
                    var moved = shape.MovedBy(unit * distance);
                    var touch = moved.Against(target) ?? shape.MovedBy(unit * t).Against(target)!.Value;
                    if (distance <= best)
                    {
                        best = distance;
                        hit = new RaycastHit(collider, distance, target.ClosestPoint(moved.Center), -touch.Normal);
                        found = true;
                    }
                    break;
                }
                before = t;
                if (t >= reach)
                    break;
            }
        }
        return found;
    }

    /// <summary>How far along the cast the shape can first come near the target, or -1 when it never can.</summary>
    static float ReachOf(Vector3 origin, Vector3 unit, in WorldShape target, float bound)
    {
        // Treats both shapes as bounding spheres and returns the far end of the stretch where
        // these can meet. With the target 10 ahead, 3 aside and bounds summing to 5, that is 10 +
        // sqrt(25 - 9) = 14.
        var along = Vector3.Dot(target.Center - origin, unit);
        var aside = (target.Center - origin - unit * along).Length();
        var room = bound + target.Bound;
        if (aside > room)
            return -1;
        var far = along + MathF.Sqrt(room * room - aside * aside);
        return far < 0 ? -1 : far;
    }

    static float Narrow(WorldShape shape, Vector3 unit, in WorldShape target, float clear, float touching)
    {
        // Each round keeps clear free of overlap and touching in overlap. From 0.5 and 1.0 with
        // contact at 0.8, 0.75 becomes clear, then 0.875 touching. Sweep reads the overlap at the
        // end returned.
        for (var i = 0; i < 24; i++)
        {
            var middle = (clear + touching) / 2;
            if (shape.MovedBy(unit * middle).Against(target) is null)
                clear = middle;
            else
                touching = middle;
        }
        return touching;
    }

    static IEnumerable<Collider> Candidates(int layerMask)
    {
        if (!World.HasCurrent || PhysicsScene.Existing(World.Current) is not { } scene)
            yield break;
        // Walks a copy, so the caller may change the collider list between results. A collider on
        // layer 3 passes when the mask has the bit of value 8.
        foreach (var collider in scene.Colliders.ToArray())
            if (collider.IsActiveAndEnabled && (layerMask & (1 << (collider.Layer & 31))) != 0)
                yield return collider;
    }
}
