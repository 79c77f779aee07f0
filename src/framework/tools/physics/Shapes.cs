namespace Vendrel;

/// <summary>A turned box in world space: centre, half sizes and its three unit axes.</summary>
public readonly struct OrientedBox
{
    public readonly Vector3 Center;
    public readonly Vector3 Half;
    public readonly Vector3 AxisX, AxisY, AxisZ;

    public OrientedBox(Vector3 center, Vector3 half, Quaternion rotation)
    {
        Center = center;
        Half = Vector3.Abs(half);
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    public OrientedBox(Vector3 center, Vector3 half, Vector3 axisX, Vector3 axisY, Vector3 axisZ)
    {
        Center = center;
        Half = Vector3.Abs(half);
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
    }

    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public float HalfOn(int i) => i switch { 0 => Half.X, 1 => Half.Y, _ => Half.Z };

    /// <summary>Half the box's length along a unit direction.</summary>
    public float Radius(Vector3 direction) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, direction)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, direction)) +
        Half.Z * MathF.Abs(Vector3.Dot(AxisZ, direction));

    public Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public Vector3 ClosestPoint(Vector3 world) => ToWorld(Vector3.Clamp(ToLocal(world), -Half, Half));

    public Vector3 Corner(int i) => ToWorld(new Vector3(
        (i & 1) == 0 ? -Half.X : Half.X, (i & 2) == 0 ? -Half.Y : Half.Y, (i & 4) == 0 ? -Half.Z : Half.Z));
}

/// <summary>How two shapes meet: the push that separates the first from the second, and a point where they touch.</summary>
public readonly record struct Overlap(Vector3 Normal, float Depth, Vector3 Point);

/// <summary>Overlap tests between boxes and spheres. Each normal points from the second shape toward the first.</summary>
public static class ShapeTests
{
    public static Overlap? SphereSphere(Vector3 a, float ra, Vector3 b, float rb)
    {
        var d = a - b;
        var distance = d.Length();
        if (distance >= ra + rb)
            return null;
        var normal = distance > 1e-6f ? d / distance : Vector3.UnitY;
        return new Overlap(normal, ra + rb - distance, b + normal * rb);
    }

    public static Overlap? SphereBox(Vector3 center, float radius, OrientedBox box)
    {
        var local = box.ToLocal(center);
        var clamped = Vector3.Clamp(local, -box.Half, box.Half);
        if (clamped != local)
        {
            var point = box.ToWorld(clamped);
            var d = center - point;
            var distance = d.Length();
            return distance >= radius ? null : new Overlap(d / distance, radius - distance, point);
        }
        // The centre is inside: leave by the nearest face.
        var best = -1;
        var bestGap = float.MaxValue;
        var sign = 1f;
        for (var i = 0; i < 3; i++)
        {
            var along = Component(local, i);
            var gap = box.HalfOn(i) - MathF.Abs(along);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = i;
                sign = along >= 0 ? 1 : -1;
            }
        }
        var normal = box.Axis(best) * sign;
        return new Overlap(normal, bestGap + radius, center + normal * bestGap);
    }

    /// <summary>Separating axes of both boxes' faces; the axis of least overlap wins.</summary>
    public static Overlap? BoxBox(OrientedBox a, OrientedBox b)
    {
        var between = a.Center - b.Center;
        var bestDepth = float.MaxValue;
        var bestNormal = Vector3.UnitY;
        for (var i = 0; i < 6; i++)
        {
            var axis = i < 3 ? a.Axis(i) : b.Axis(i - 3);
            var distance = Vector3.Dot(between, axis);
            var depth = a.Radius(axis) + b.Radius(axis) - MathF.Abs(distance);
            if (depth <= 0)
                return null;
            // Prefer the other box's faces on a near tie, so that a box on a slope sees the slope's own normal.
            if (depth < bestDepth - 1e-5f)
            {
                bestDepth = depth;
                bestNormal = distance >= 0 ? axis : -axis;
            }
        }
        return new Overlap(bestNormal, bestDepth, DeepestPoint(a, -bestNormal));
    }

    /// <summary>The middle of the box's corners that reach furthest along a direction.</summary>
    static Vector3 DeepestPoint(OrientedBox box, Vector3 direction)
    {
        var most = float.MinValue;
        for (var i = 0; i < 8; i++)
            most = MathF.Max(most, Vector3.Dot(box.Corner(i), direction));
        var sum = Vector3.Zero;
        var count = 0;
        for (var i = 0; i < 8; i++)
        {
            var corner = box.Corner(i);
            if (Vector3.Dot(corner, direction) >= most - 1e-3f)
            {
                sum += corner;
                count++;
            }
        }
        return sum / count;
    }

    /// <summary>Where a ray enters a box, with the face's normal; null when it misses or starts inside.</summary>
    public static (float Distance, Vector3 Normal)? RayBox(Vector3 origin, Vector3 direction, OrientedBox box)
    {
        var o = box.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var near = float.MinValue;
        var far = float.MaxValue;
        var entry = -1;
        var entrySign = 1f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Component(o, i);
            var di = Component(d, i);
            var half = box.HalfOn(i);
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -half || oi > half)
                    return null;
                continue;
            }
            var t1 = (-half - oi) / di;
            var t2 = (half - oi) / di;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > near)
            {
                near = t1;
                entry = i;
                entrySign = sign;
            }
            far = MathF.Min(far, t2);
            if (near > far)
                return null;
        }
        if (entry < 0 || near < 0)
            return null;
        return (near, box.Axis(entry) * entrySign);
    }

    public static (float Distance, Vector3 Normal)? RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius)
    {
        var m = origin - center;
        var c = m.LengthSquared() - radius * radius;
        if (c <= 0)
            return null;
        var b = Vector3.Dot(m, direction);
        var disc = b * b - c;
        if (b > 0 || disc < 0)
            return null;
        var t = -b - MathF.Sqrt(disc);
        return (t, Vector3.Normalize(origin + direction * t - center));
    }

    static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}

/// <summary>A sphere or a turned box in world space, for tests that take either.</summary>
public readonly struct WorldShape
{
    public readonly bool IsSphere;
    public readonly Vector3 Center;
    public readonly float SphereRadius;
    public readonly OrientedBox Box;

    WorldShape(bool isSphere, Vector3 center, float radius, OrientedBox box)
    {
        IsSphere = isSphere;
        Center = center;
        SphereRadius = radius;
        Box = box;
    }

    public static WorldShape Of(Vector3 center, float radius) => new(true, center, radius, default);

    public static WorldShape Of(OrientedBox box) => new(false, box.Center, 0, box);

    /// <summary>The radius of a sphere about the centre that holds the whole shape.</summary>
    public float Bound => IsSphere ? SphereRadius : Box.Half.Length();

    public WorldShape MovedBy(Vector3 offset) =>
        IsSphere ? Of(Center + offset, SphereRadius) : Of(new OrientedBox(Box.Center + offset, Box.Half, Box.AxisX, Box.AxisY, Box.AxisZ));

    public Vector3 ClosestPoint(Vector3 world)
    {
        if (!IsSphere)
            return Box.ClosestPoint(world);
        var d = world - Center;
        return d.Length() <= SphereRadius ? world : Center + d.Unit() * SphereRadius;
    }

    /// <summary>How this shape meets another, the normal pointing from the other toward this one.</summary>
    public Overlap? Against(in WorldShape other) => (IsSphere, other.IsSphere) switch
    {
        (true, true) => ShapeTests.SphereSphere(Center, SphereRadius, other.Center, other.SphereRadius),
        (true, false) => ShapeTests.SphereBox(Center, SphereRadius, other.Box),
        (false, true) => Flip(ShapeTests.SphereBox(other.Center, other.SphereRadius, Box)),
        _ => ShapeTests.BoxBox(Box, other.Box),
    };

    public (float Distance, Vector3 Normal)? Ray(Vector3 origin, Vector3 direction) =>
        IsSphere ? ShapeTests.RaySphere(origin, direction, Center, SphereRadius) : ShapeTests.RayBox(origin, direction, Box);

    static Overlap? Flip(Overlap? overlap) => overlap is { } o ? new Overlap(-o.Normal, o.Depth, o.Point) : null;
}
