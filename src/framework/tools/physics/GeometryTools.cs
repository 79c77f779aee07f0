using System.Collections;

namespace Vendrel;

/// <summary>Plane polygon measures.</summary>
public static class Poly2DTool
{
    /// <summary>The shoelace area of the closed polygon, either winding; 0 for fewer than three points.</summary>
    public static double ComputePolygonArea(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3)
            return 0;
        double sum = 0;
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += a.X * b.Y - a.Y * b.X;
        }
        return Math.Abs(sum / 2);
    }
}

/// <summary>Random points by shape, from the world's one random source.</summary>
public static class GeometryRandomTool
{
    /// <summary>A point at least <paramref name="radio"/> from <paramref name="origin"/>, and no more than the square's reach beyond it.</summary>
    public static Vector2 OutSideCircle2D(float radio, Vector2 origin)
    {
        var random = World.Current.Services.Random;
        var p = new Vector2(random.Range(-radio, radio), random.Range(-radio, radio));
        var d = Vector2.Distance(origin, p);
        var k = random.Range(radio - d, radio);
        // A point exactly on the origin has no way out; any direction serves.
        var away = p == origin ? Vector2.UnitX : (p - origin).Unit();
        return p + away * k;
    }
}

/// <summary>Which positions <see cref="VectorTool.GetVector3Ary"/> reads.</summary>
public enum Space { World = 0, Self = 1 }

public static class VectorTool
{
    public static Vector3 ToV3(Box rect) => new(rect.Min + rect.Size / 2, 0);

    public static Vector2 ToV2(Box rect) => rect.Min + rect.Size / 2;

    public static Vector2 ToV2(Vector3 vector) => new(vector.X, vector.Y);

    public static Vector3 Sub(Vector3 vector, float val) => vector - new Vector3(val);

    public static Vector2 Sub(Vector2 vector, float val) => vector - new Vector2(val);

    public static Vector3 Add(Vector3 vector, float val) => vector + new Vector3(val);

    public static Vector2 Add(Vector2 vector, float val) => vector + new Vector2(val);

    public static Vector3 Multiply(Vector3 a, Vector3 b) => a * b;

    public static Vector3[] GetVector3Ary(IReadOnlyList<Transform> objects, Space space) =>
        [.. objects.Select(each => space == Space.Self ? each.LocalPosition : each.Position)];
}

/// <summary>Hierarchy helpers.</summary>
public static class TransformTool
{
    /// <summary>Destroys every direct child; they go at the end of the frame.</summary>
    public static void RemoveAllChildren(Transform? parent)
    {
        if (parent is null || parent.ChildCount == 0)
            return;
        var children = new List<Node>(parent.Node.Children);
        foreach (var child in children)
            Node.Destroy(child);
    }

    /// <summary>Puts the child under the parent with no offset, turn or scale of its own.</summary>
    public static void AddChild(Transform parent, Transform? child)
    {
        if (child is null)
            return;
        child.SetParent(parent, true);
        child.LocalPosition = Vector3.Zero;
        child.LocalScale = Vector3.One;
        child.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Depth first, the root itself first; the first exact match of the name.</summary>
    public static Transform? RecursionSearch(Transform root, string name)
    {
        if (root.Node.Name == name)
            return root;
        for (var i = 0; i < root.ChildCount; i++)
            if (RecursionSearch(root.GetChild(i), name) is { } found)
                return found;
        return null;
    }

    /// <summary>The first of the root and all its descendants, inactive ones too, with that name.</summary>
    public static Transform? FindEnd(Transform root, string name) =>
        root.Node.Descendants().FirstOrDefault(node => node.Name == name && !node.IsDestroyed)?.Transform;
}

public static class MeshRenderTool
{
    public static void Replace(MeshRenderer renderer, Material[] materials) => renderer.Materials = [.. materials];

    public static void IncreaseMaterial(MeshRenderer renderer, Material[] materials) => renderer.Materials = [.. renderer.Materials, .. materials];
}

/// <summary>Engine helpers that run across frames as routines the caller starts.</summary>
public static class EngineTool
{
    /// <summary>Set to stop the running shakes; the first shake that sees it clears it again.</summary>
    public static bool mCancelShake;

    /// <summary>The world's one random source.</summary>
    public static Randomness mRandom => World.Current.Services.Random;

    /// <summary>Shakes the object about where it stands, fading to nothing over <paramref name="shakeTime"/> seconds, then puts it back.</summary>
    public static IEnumerator ShakeCamera(Transform obj, float shakeStrength, float rate, float shakeTime)
    {
        var origin = obj.LocalPosition;
        // Local in and local out, so a parented object ends where it started.
        if (shakeTime > 0)
        {
            var t = 0f;
            var speed = 1 / shakeTime;
            while (t < 1 && !mCancelShake && obj.Alive())
            {
                t += World.Current.Time.DeltaTime * speed;
                obj.LocalPosition = origin + new Vector3(MathF.Sin(t * rate), MathF.Cos(rate * t), 0) * Maths.Lerp(shakeStrength, 0, t);
                yield return null;
            }
        }
        mCancelShake = false;
        if (obj.Alive())
            obj.LocalPosition = origin;
    }

    public static void BeginSample(string name) { }

    public static void EndSample() { }
}
