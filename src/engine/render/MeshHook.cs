namespace CobbleRoll.Engine;

/// <summary>One corner of a graphic's triangles as a mesh modifier sees it: local units, an 8-bit colour and a uv.</summary>
public struct UIVertex
{
    public Vector3 Position;
    public byte R, G, B, A;
    public Vector2 Uv;

    /// <summary>The texture its triangle samples; modifiers leave it alone.</summary>
    public Texture? Texture;

    public Color Color
    {
        readonly get => new(R / 255f, G / 255f, B / 255f, A / 255f);
        set
        {
            R = ToByte(value.R);
            G = ToByte(value.G);
            B = ToByte(value.B);
            A = ToByte(value.A);
        }
    }

    static byte ToByte(float part) => (byte)MathF.Round(Math.Clamp(part, 0, 1) * 255);
}

/// <summary>
/// A component beside a graphic that is handed the graphic's triangle list (three vertices a triangle) before it is drawn, and
/// may change or replace it. A text gives six vertices for every character of its string, blanks, line breaks and tags too.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(List<UIVertex> vertices);
}

static class MeshHook
{
    [ThreadStatic]
    static List<UIVertex>? buffer;

    /// <summary>The node's modifiers that are on, or false when there are none.</summary>
    public static bool Any(Node node)
    {
        foreach (var component in node.Components)
            if (component is IMeshModifier && component.IsActiveAndEnabled)
                return true;
        return false;
    }

    public static List<UIVertex> Buffer()
    {
        var list = buffer ??= [];
        list.Clear();
        return list;
    }

    public static void Modify(Node node, List<UIVertex> vertices)
    {
        foreach (var component in node.Components)
        {
            if (component is not IMeshModifier modifier || !component.IsActiveAndEnabled)
                continue;
            try
            {
                modifier.ModifyMesh(vertices);
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
            }
        }
    }

    /// <summary>Draws a triangle list, one run for each texture in turn.</summary>
    public static void Emit(Painter painter, List<UIVertex> vertices)
    {
        var count = vertices.Count - vertices.Count % 3;
        var start = 0;
        while (start < count)
        {
            var texture = vertices[start].Texture;
            var end = start;
            while (end < count && vertices[end].Texture == texture)
                end += 3;
            var n = end - start;
            var points = new Vector2[n];
            var uvs = new Vector2[n];
            var colors = new Color[n];
            var triangles = new int[n];
            for (var i = 0; i < n; i++)
            {
                var vertex = vertices[start + i];
                points[i] = new Vector2(vertex.Position.X, vertex.Position.Y);
                uvs[i] = vertex.Uv;
                colors[i] = vertex.Color;
                triangles[i] = i;
            }
            painter.Triangles(texture, points, uvs, colors, triangles);
            start = end;
        }
    }

    /// <summary>Paints a graphic through its node's modifiers.</summary>
    public static void Paint(Graphic graphic, Painter painter, Box box)
    {
        var vertices = Buffer();
        painter.Capture = vertices;
        try
        {
            graphic.Paint(painter, box);
        }
        finally
        {
            painter.Capture = null;
        }
        Modify(graphic.Node, vertices);
        Emit(painter, vertices);
    }
}
