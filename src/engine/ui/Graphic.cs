namespace CobbleRoll.Engine;

/// <summary>Something drawn on a canvas in its node's rectangle. It takes pointer hits unless <see cref="RaycastTarget"/> is off.</summary>
public abstract class Graphic : Component, IWantsRect
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes pointer hits, whatever its alpha.</summary>
    public bool RaycastTarget { get; set; } = true;

    public Material? Material { get; set; }

    /// <summary>
    /// Drawn on sideways to the window's edges, over the bars beside the screen, as a backdrop or a dim that belongs to the
    /// whole window. It takes hits only in its rectangle all the same. Only for graphics that look the same widened: a plain
    /// colour or a top-to-bottom gradient.
    /// </summary>
    public bool FillsBars { get; set; }

    /// <summary>Draws the graphic; <paramref name="box"/> is its rectangle in local units.</summary>
    protected internal abstract void Paint(Painter painter, Box box);

    /// <summary>Whether a point inside the rectangle (local units) takes the hit; a refused hit falls through.</summary>
    protected internal virtual bool Hits(Vector2 local) => true;

    /// <summary>Asks for the graphic to be drawn again; drawing is every frame, so this only tells listeners.</summary>
    public void SetDirty() => Dirtied?.Invoke();

    public event Action? Dirtied;
}

/// <summary>A refusal hook: a component on the node that can let a pointer hit fall through.</summary>
public interface IHitFilter
{
    bool AcceptsHit(Vector2 screenPoint);
}

public enum ImageKind { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite, or a plain colour when it has none.</summary>
public class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageKind Kind { get; set; }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = Maths.Clamp01(value);
    }

    float fill = 1;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales a sliced sprite's borders.</summary>
    public float BorderScale { get; set; } = 1;

    /// <summary>The rectangle takes the sprite's size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null && Rect is { } rect)
            rect.SizeDelta = Sprite.Size;
    }

    protected internal override void Paint(Painter painter, Box box)
    {
        if (Masks.Paint(this, painter, box))
            return;
        if (Sprite is null)
        {
            if (Kind == ImageKind.Filled)
                box = FillBox(box);
            painter.Rect(box, Color);
            return;
        }
        // A material that greys or tints draws the sprite's own pixels so, once; the vertex colour still multiplies them.
        var sprite = Material is null ? Sprite : Sprite.Through(Material);
        if (PreserveAspect)
            box = Fit(box, sprite.Size);
        switch (Kind)
        {
            case ImageKind.Sliced:
                painter.Sliced(sprite, box, Color, BorderScale);
                break;
            case ImageKind.Filled when FillMethod == FillMethod.Radial360:
                PaintRadial(painter, sprite, box);
                break;
            case ImageKind.Filled:
                var (texture, uv) = painter.Place(sprite);
                var part = FillBox(box);
                var uvPart = new Box(
                    uv.Min.X + (part.Min.X - box.Min.X) / box.Width * uv.Width,
                    uv.Min.Y + (box.Max.Y - part.Max.Y) / box.Height * uv.Height,
                    part.Width / box.Width * uv.Width,
                    part.Height / box.Height * uv.Height);
                painter.Quad(texture, part, uvPart, Color);
                break;
            default:
                painter.Sprite(sprite, box, Color);
                break;
        }
    }

    Box FillBox(Box box) => FillMethod switch
    {
        FillMethod.Vertical => FillOrigin == 1
            ? new Box(box.Min.X, box.Max.Y - box.Height * fill, box.Width, box.Height * fill)
            : new Box(box.Min, new(box.Width, box.Height * fill)),
        _ => FillOrigin == 1
            ? new Box(box.Max.X - box.Width * fill, box.Min.Y, box.Width * fill, box.Height)
            : new Box(box.Min, new(box.Width * fill, box.Height)),
    };

    /// <summary>A clockwise sweep from the top, as a fan of triangles.</summary>
    void PaintRadial(Painter painter, Sprite sprite, Box box)
    {
        if (fill <= 0)
            return;
        var (texture, uv) = painter.Place(sprite);
        const int Steps = 48;
        var count = Math.Max(1, (int)MathF.Ceiling(Steps * fill));
        Span<Vector2> points = stackalloc Vector2[count + 2];
        Span<Vector2> uvs = stackalloc Vector2[count + 2];
        Span<int> triangles = stackalloc int[count * 3];
        var center = box.Center;
        points[0] = center;
        uvs[0] = uv.Center;
        for (var i = 0; i <= count; i++)
        {
            var angle = MathF.PI / 2 - MathF.Min(fill, (float)i / Steps) * 2 * MathF.PI;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Out to the edge of the box, as a square sweep does.
            var reach = 1 / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
            var unit = direction * reach;
            points[i + 1] = center + unit * box.Size / 2;
            uvs[i + 1] = new Vector2(uv.Center.X + unit.X * uv.Width / 2, uv.Center.Y - unit.Y * uv.Height / 2);
        }
        for (var i = 0; i < count; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 2;
        }
        painter.Triangles(texture, points, uvs, [Color], triangles);
    }

    static Box Fit(Box box, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0)
            return box;
        var scale = MathF.Min(box.Width / size.X, box.Height / size.Y);
        var fitted = size * scale;
        return new Box(box.Center - fitted / 2, fitted);
    }
}

/// <summary>A material: a named shader and named values. Renderers share it.</summary>
public sealed class Material : EngineObject
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    // Floats apart, unboxed: a tween sets one every frame.
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string shader) => Shader = shader;

    public Material(Material other)
    {
        Shader = other.Shader;
        Name = other.Name;
        foreach (var (key, value) in other.values)
            values[key] = value;
        foreach (var (key, value) in other.floats)
            floats[key] = value;
    }

    public string Shader { get; set; }

    public bool HasProperty(string name) => values.ContainsKey(name) || floats.ContainsKey(name);

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value)
    {
        values.Remove(name);
        floats[name] = value;
    }

    public Vector4 GetVector(string name) => values.TryGetValue(name, out var value) && value is Vector4 vector ? vector : default;

    public void SetVector(string name, Vector4 value) => values[name] = value;

    public Color GetColor(string name) => values.TryGetValue(name, out var value) && value is Color color ? color : Color.White;

    public void SetColor(string name, Color value) => values[name] = value;

    /// <summary>Declares a property with its default, as a shader would.</summary>
    public Material With(string name, object value)
    {
        if (value is float number)
            SetFloat(name, number);
        else
        {
            floats.Remove(name);
            values[name] = value;
        }
        return this;
    }
}
