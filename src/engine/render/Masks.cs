namespace CobbleRoll.Engine;

/// <summary>
/// The two overlay materials that need no shader system: an image whose material has "_Center" is drawn dark (in its colour)
/// everywhere but a hole: a circle of radius "_Slider" (also spelt "_Silder") or a rectangle of half sizes "_SliderX" and
/// "_SliderY". The values are in the local units of the root canvas's rectangle.
/// </summary>
public static class Masks
{
    const int CircleSteps = 72;

    public static bool IsMask(Material? material) =>
        material is not null && material.HasProperty("_Center") &&
        (material.HasProperty("_SliderX") || material.HasProperty("_SliderY") || material.HasProperty("_Slider") || material.HasProperty("_Silder"));

    /// <summary>Draws the overlay with its hole; false when the material is no mask.</summary>
    internal static bool Paint(Image image, Painter painter, Box box)
    {
        var material = image.Material;
        if (!IsMask(material))
            return false;
        var center4 = material!.GetVector("_Center");
        var canvas = RootRect(image.Node);
        var center = ToLocal(image, canvas, new Vector2(center4.X, center4.Y));
        if (material.HasProperty("_SliderX") || material.HasProperty("_SliderY"))
        {
            var half = new Vector2(material.GetFloat("_SliderX"), material.GetFloat("_SliderY"));
            var corner = ToLocal(image, canvas, new Vector2(center4.X, center4.Y) + half) - center;
            PaintAroundBox(painter, box, Box.FromCorners(center - Vector2.Abs(corner), center + Vector2.Abs(corner)), image.Color);
        }
        else
        {
            var radius = material.HasProperty("_Slider") ? material.GetFloat("_Slider") : material.GetFloat("_Silder");
            var edge = ToLocal(image, canvas, new Vector2(center4.X + radius, center4.Y));
            PaintAroundCircle(painter, box, center, Vector2.Distance(edge, center), image.Color);
        }
        return true;
    }

    static RectTransform? RootRect(Node node)
    {
        RectTransform? found = null;
        for (var up = node; up is not null; up = up.Parent)
            if (up.GetComponent<Canvas>() is not null && up.Rect is { } rect)
                found = rect;
        return found;
    }

    static Vector2 ToLocal(Image image, RectTransform? canvas, Vector2 canvasPoint)
    {
        var world = canvas is null ? new Vector3(canvasPoint, 0) : canvas.TransformPoint(new Vector3(canvasPoint, 0));
        return image.Transform.InverseTransformPoint(world).XY();
    }

    static void PaintAroundBox(Painter painter, Box box, Box hole, Color color)
    {
        var inner = hole.Intersect(box);
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            painter.Rect(box, color);
            return;
        }
        Band(painter, box.Min.X, inner.Max.Y, box.Max.X, box.Max.Y, color);
        Band(painter, box.Min.X, box.Min.Y, box.Max.X, inner.Min.Y, color);
        Band(painter, box.Min.X, inner.Min.Y, inner.Min.X, inner.Max.Y, color);
        Band(painter, inner.Max.X, inner.Min.Y, box.Max.X, inner.Max.Y, color);
    }

    static void Band(Painter painter, float x0, float y0, float x1, float y1, Color color)
    {
        if (x1 > x0 && y1 > y0)
            painter.Rect(Box.FromCorners(new(x0, y0), new(x1, y1)), color);
    }

    /// <summary>A ring of quads from the circle out to the box's edge, with the box's corners among the rays so none is missed.</summary>
    static void PaintAroundCircle(Painter painter, Box box, Vector2 center, float radius, Color color)
    {
        if (!box.Contains(center))
        {
            // Seen from outside, the hole only bites into the box; keep it simple and exact where it matters.
            center = Vector2.Clamp(center, box.Min, box.Max);
        }
        Span<float> angles = stackalloc float[CircleSteps + 4];
        for (var i = 0; i < CircleSteps; i++)
            angles[i] = i * MathF.Tau / CircleSteps;
        Span<Vector2> corners = [box.Min, new(box.Max.X, box.Min.Y), box.Max, new(box.Min.X, box.Max.Y)];
        for (var i = 0; i < 4; i++)
        {
            var d = corners[i] - center;
            var angle = MathF.Atan2(d.Y, d.X);
            angles[CircleSteps + i] = angle < 0 ? angle + MathF.Tau : angle;
        }
        angles.Sort();
        var count = angles.Length;
        var points = new Vector2[count * 2];
        for (var i = 0; i < count; i++)
        {
            var direction = new Vector2(MathF.Cos(angles[i]), MathF.Sin(angles[i]));
            var reach = Reach(box, center, direction);
            points[i * 2] = center + direction * MathF.Min(radius, reach);
            points[i * 2 + 1] = center + direction * reach;
        }
        var triangles = new int[count * 6];
        for (var i = 0; i < count; i++)
        {
            var next = (i + 1) % count;
            int a = i * 2, b = i * 2 + 1, c = next * 2 + 1, d = next * 2;
            triangles[i * 6] = a;
            triangles[i * 6 + 1] = b;
            triangles[i * 6 + 2] = c;
            triangles[i * 6 + 3] = a;
            triangles[i * 6 + 4] = c;
            triangles[i * 6 + 5] = d;
        }
        painter.Triangles(null, points, [], [color], triangles);
    }

    /// <summary>How far a ray from a point inside the box runs before it leaves the box.</summary>
    static float Reach(Box box, Vector2 from, Vector2 direction)
    {
        var reach = float.MaxValue;
        if (direction.X > 1e-6f)
            reach = MathF.Min(reach, (box.Max.X - from.X) / direction.X);
        else if (direction.X < -1e-6f)
            reach = MathF.Min(reach, (box.Min.X - from.X) / direction.X);
        if (direction.Y > 1e-6f)
            reach = MathF.Min(reach, (box.Max.Y - from.Y) / direction.Y);
        else if (direction.Y < -1e-6f)
            reach = MathF.Min(reach, (box.Min.Y - from.Y) / direction.Y);
        return MathF.Max(0, reach);
    }

    /// <summary>The world clip box of a renderer whose material is a "..._Clip" shader with "_MinX" to "_MaxY", or none.</summary>
    public static Box? WorldClip(Material? material)
    {
        if (material is null || !material.Shader.EndsWith("_Clip", StringComparison.Ordinal) || !material.HasProperty("_MinX"))
            return null;
        return Box.FromCorners(new(material.GetFloat("_MinX"), material.GetFloat("_MinY")),
            new(material.GetFloat("_MaxX"), material.GetFloat("_MaxY")));
    }
}
