namespace CobbleRoll.Engine;

/// <summary>
/// Turns a graphic's shapes, given in its own local units, into triangles of the frame's draw list. Set up by the renderer for
/// each graphic: where it is (local to pixels), its clip and its opacity.
/// </summary>
public sealed class Painter
{
    readonly Atlas atlas;
    DrawList list = null!;
    Matrix4x4 matrix;
    float screenHeight;

    internal Painter(Atlas atlas) => this.atlas = atlas;

    public PixelBox? Clip { get; internal set; }

    /// <summary>Multiplies every alpha: a fading group.</summary>
    public float Opacity { get; internal set; } = 1;

    public Blend Blend { get; set; }

    /// <summary>When set, shapes are kept here in local units for the mesh modifiers instead of drawn.</summary>
    internal List<UIVertex>? Capture { get; set; }

    /// <summary>Pixels per local unit, for sharp lines and text.</summary>
    public float PixelScale { get; private set; } = 1;

    internal void Begin(DrawList into, float height)
    {
        list = into;
        screenHeight = height;
    }

    internal void SetMatrix(in Matrix4x4 localToPixels)
    {
        matrix = localToPixels;
        var x = new Vector2(matrix.M11, matrix.M12).Length();
        var y = new Vector2(matrix.M21, matrix.M22).Length();
        PixelScale = MathF.Max(1e-6f, MathF.Sqrt(x * y));
    }

    /// <summary>A local point in screen pixels, y up, as the matrices use them.</summary>
    internal Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, matrix);

    /// <summary>A local point in screen pixels, y down.</summary>
    public Vector2 ToPixels(Vector2 local)
    {
        var p = Vector2.Transform(local, matrix);
        return new Vector2(p.X, screenHeight - p.Y);
    }

    public Vector4 Premultiply(Color color)
    {
        var a = Math.Clamp(color.A * Opacity, 0, 1);
        return new Vector4(Math.Clamp(color.R, 0, 1) * a, Math.Clamp(color.G, 0, 1) * a, Math.Clamp(color.B, 0, 1) * a, a);
    }

    /// <summary>A quad by its corners, bottom left, top left, top right, bottom right, with matching uvs.</summary>
    public void Quad(Texture? texture, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Vector2 uvBl, Vector2 uvTl, Vector2 uvTr,
        Vector2 uvBr, Color color)
    {
        if (Capture is not null)
        {
            Keep(texture, [bl, tl, tr, bl, tr, br], [uvBl, uvTl, uvTr, uvBl, uvTr, uvBr], [color, color, color, color, color, color]);
            return;
        }
        var c = Premultiply(color);
        if (c.W <= 0)
            return;
        list.Quad(texture, Clip, Blend,
            new Vertex(ToPixels(bl), c, uvBl), new Vertex(ToPixels(tl), c, uvTl), new Vertex(ToPixels(tr), c, uvTr),
            new Vertex(ToPixels(br), c, uvBr));
    }

    /// <summary>A quad with one colour per corner, for gradients.</summary>
    public void Quad(Texture? texture, Box box, Box uv, Color bl, Color tl, Color tr, Color br)
    {
        if (Capture is not null)
        {
            Vector2 a = box.Min, b = new(box.Min.X, box.Max.Y), c = box.Max, d = new(box.Max.X, box.Min.Y);
            Vector2 ua = new(uv.Min.X, uv.Max.Y), ub = uv.Min, uc = new(uv.Max.X, uv.Min.Y), ud = uv.Max;
            Keep(texture, [a, b, c, a, c, d], [ua, ub, uc, ua, uc, ud], [bl, tl, tr, bl, tr, br]);
            return;
        }
        if (bl.A * Opacity <= 0 && tl.A * Opacity <= 0 && tr.A * Opacity <= 0 && br.A * Opacity <= 0)
            return;
        list.Quad(texture, Clip, Blend,
            new Vertex(ToPixels(box.Min), Premultiply(bl), new(uv.Min.X, uv.Max.Y)),
            new Vertex(ToPixels(new(box.Min.X, box.Max.Y)), Premultiply(tl), uv.Min),
            new Vertex(ToPixels(box.Max), Premultiply(tr), new(uv.Max.X, uv.Min.Y)),
            new Vertex(ToPixels(new(box.Max.X, box.Min.Y)), Premultiply(br), uv.Max));
    }

    /// <summary>An axis-aligned local box with a texture region (uv y down, as in the texture).</summary>
    public void Quad(Texture? texture, Box box, Box uv, Color color) =>
        Quad(texture, box.Min, new(box.Min.X, box.Max.Y), box.Max, new(box.Max.X, box.Min.Y),
            new(uv.Min.X, uv.Max.Y), uv.Min, new(uv.Max.X, uv.Min.Y), uv.Max, color);

    public void Rect(Box box, Color color) => Quad(null, box, default, color);

    /// <summary>Triangles in local units; the colours are straight and are premultiplied here.</summary>
    public void Triangles(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors,
        ReadOnlySpan<int> triangles)
    {
        if (Capture is not null)
        {
            foreach (var index in triangles)
                Keep(texture, [points[index]], [uvs.Length == 0 ? default : uvs[index]], [colors[colors.Length == 1 ? 0 : index]]);
            return;
        }
        Span<Vertex> corners = points.Length <= 256 ? stackalloc Vertex[points.Length] : new Vertex[points.Length];
        for (var i = 0; i < points.Length; i++)
            corners[i] = new Vertex(ToPixels(points[i]), Premultiply(colors[colors.Length == 1 ? 0 : i]), uvs.Length == 0 ? default : uvs[i]);
        list.Triangles(texture, Clip, Blend, corners, triangles);
    }

    void Keep(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors)
    {
        for (var i = 0; i < points.Length; i++)
            Capture!.Add(new UIVertex { Position = new Vector3(points[i], 0), Uv = uvs[i], Texture = texture, Color = colors[i] });
    }

    /// <summary>Where a sprite's pixels are now, in texture and uv terms.</summary>
    public (Texture Texture, Box Uv) Place(Sprite sprite)
    {
        var place = atlas.Place(sprite);
        var texture = place.Texture;
        var px = place.Pixels;
        return (texture, new Box(px.Min.X / texture.Width, px.Min.Y / texture.Height, px.Width / texture.Width, px.Height / texture.Height));
    }

    /// <summary>The whole sprite stretched over the box.</summary>
    public void Sprite(Sprite sprite, Box box, Color color)
    {
        var (texture, uv) = Place(sprite);
        Quad(texture, box, uv, color);
    }

    /// <summary>The sprite's corners kept at their size (shrunk only when the box is smaller), the edges and middle stretched.</summary>
    public void Sliced(Sprite sprite, Box box, Color color, float borderScale = 1)
    {
        var border = sprite.Border * borderScale;
        if (border == Vector4.Zero)
        {
            Sprite(sprite, box, color);
            return;
        }
        var (texture, uv) = Place(sprite);
        var size = sprite.Size;
        var fitX = MathF.Min(1, box.Width / MathF.Max(1e-6f, border.X + border.Z));
        var fitY = MathF.Min(1, box.Height / MathF.Max(1e-6f, border.Y + border.W));
        Span<float> xs = [box.Min.X, box.Min.X + border.X * fitX, box.Max.X - border.Z * fitX, box.Max.X];
        Span<float> ys = [box.Min.Y, box.Min.Y + border.Y * fitY, box.Max.Y - border.W * fitY, box.Max.Y];
        Span<float> us = [0, sprite.Border.X / size.X, 1 - sprite.Border.Z / size.X, 1];
        // Texture v runs down, local y runs up.
        Span<float> vs = [1, 1 - sprite.Border.Y / size.Y, sprite.Border.W / size.Y, 0];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] - xs[column] <= 0 || ys[row + 1] - ys[row] <= 0)
                    continue;
                var part = Box.FromCorners(new(xs[column], ys[row]), new(xs[column + 1], ys[row + 1]));
                var u0 = uv.Min.X + us[column] * uv.Width;
                var u1 = uv.Min.X + us[column + 1] * uv.Width;
                var v0 = uv.Min.Y + vs[row + 1] * uv.Height;
                var v1 = uv.Min.Y + vs[row] * uv.Height;
                Quad(texture, part, Box.FromCorners(new(u0, v0), new(u1, v1)), color);
            }
        }
    }
}
