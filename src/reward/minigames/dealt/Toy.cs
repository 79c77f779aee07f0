using SkiaSharp;

namespace CobbleRoll.Reward;

/// <summary>The toy look for the card and reel games' pictures: a top-lit body in its colour, outlined in a darker shade of it.</summary>
static class Toy
{
    public static SKColor Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    static SKColor Toward(SKColor from, SKColor to, float t) => new(
        (byte)(from.Red + (to.Red - from.Red) * t), (byte)(from.Green + (to.Green - from.Green) * t), (byte)(from.Blue + (to.Blue - from.Blue) * t), from.Alpha);

    public static SKColor Lighter(SKColor color, float t = 0.45f) => Toward(color, SKColors.White, t);

    /// <summary>Its own hue, deep and leaning to the ink, for outlines.</summary>
    public static SKColor Deeper(SKColor color, float t = 0.55f) => Toward(color, new SKColor(0x3A, 0x23, 0x59), t);

    public static SKPath Path(Action<SKPathBuilder> draw)
    {
        using var builder = new SKPathBuilder();
        draw(builder);
        return builder.Snapshot();
    }

    public static SKPath Trace(string data) => SKPath.ParseSvgPathData(data);

    public static SKPath Disc(float x, float y, float r) => Path(p => p.AddOval(new SKRect(x - r, y - r, x + r, y + r)));

    public static SKPath Oval(float x, float y, float rx, float ry) => Path(p => p.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry)));

    public static SKPath Block(float x, float y, float w, float h, float r) => Path(p => p.AddRoundRect(new SKRoundRect(new SKRect(x, y, x + w, y + h), r)));

    public static SKPath Polygon(params SKPoint[] points) => Path(p =>
    {
        p.MoveTo(points[0]);
        foreach (var point in points[1..])
            p.LineTo(point);
        p.Close();
    });

    /// <summary>A gradient body from light at the top to the colour at the bottom, its outline, and one soft highlight.</summary>
    public static void Body(SKCanvas canvas, SKPath path, SKColor color, float line = 4)
    {
        var bounds = path.Bounds;
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), [Lighter(color), color, Deeper(color, 0.18f)],
            [0, 0.55f, 1], SKShaderTileMode.Clamp);
        canvas.DrawPath(path, fill);
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        fill.Shader = null;
        fill.Color = SKColors.White.WithAlpha(90);
        canvas.DrawOval(new SKRect(bounds.Left + bounds.Width * 0.18f, bounds.Top + bounds.Height * 0.06f, bounds.Left + bounds.Width * 0.55f, bounds.Top + bounds.Height * 0.3f), fill);
        canvas.Restore();
        Stroke(canvas, path, Deeper(color), line);
    }

    public static void Stroke(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        canvas.DrawPath(path, stroke);
    }

    public static void Flat(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, fill);
    }

    /// <summary>A small white glint.</summary>
    public static void Glint(SKCanvas canvas, float x, float y, float r)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(220) };
        using var star = Shapes.Twinkle(x, y, r);
        canvas.DrawPath(star, fill);
    }

    /// <summary>Paints at a size: the painter draws in a 100-unit square.</summary>
    public static void Scaled(SKCanvas canvas, float x, float y, float size, Action<SKCanvas> paint)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(size / 100f);
        paint(canvas);
        canvas.Restore();
    }

    /// <summary>
    /// Paints at a size, as <see cref="Scaled"/>, seen through at <paramref name="alpha"/> as one whole: its overlapping parts do
    /// not show through each other. The layer that does it covers the painter's square and a rim of a quarter of it, not the whole
    /// canvas, so that a picture of many faded copies composes each over its own patch only.
    /// </summary>
    public static void Faded(SKCanvas canvas, float x, float y, float size, byte alpha, Action<SKCanvas> paint)
    {
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
        canvas.SaveLayer(new SKRect(x - size / 4, y - size / 4, x + size * 1.25f, y + size * 1.25f), layer);
        Scaled(canvas, x, y, size, paint);
        canvas.Restore();
    }
}
