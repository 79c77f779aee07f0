using SkiaSharp;

namespace CobbleRoll.Game.Art;

/// <summary>
/// The strokes every board picture is made of, so that they share one hand: a top-lit gradient, a dark outline in the
/// thing's own hue, one highlight and a soft shadow.
/// </summary>
internal static class Brush
{
    public static readonly SKColor Ink = Hex(0x3A2359);
    public static readonly SKColor White = SKColors.White;

    public static SKColor Hex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Light(SKColor c, float t) => Mix(c, White.WithAlpha(c.Alpha), t);

    /// <summary>Darker in its own hue, leaning to the ink so that shade never turns grey.</summary>
    public static SKColor Dark(SKColor c, float t) => Mix(c, Mix(new SKColor((byte)(c.Red / 3), (byte)(c.Green / 3), (byte)(c.Blue / 3)), Ink, 0.35f).WithAlpha(c.Alpha), t);

    public static SKPath Trace(string data) => SKPath.ParseSvgPathData(data);

    public static SKPath Poly(params SKPoint[] points) => Shape(b =>
    {
        b.MoveTo(points[0]);
        for (var i = 1; i < points.Length; i++)
            b.LineTo(points[i]);
        b.Close();
    });

    /// <summary>A closed polygon with its corners rounded by <paramref name="radius"/> (at most half of each side).</summary>
    public static SKPath Rounded(float radius, params SKPoint[] points) => Shape(b =>
    {
        var n = points.Length;
        for (var i = 0; i < n; i++)
        {
            var corner = points[i];
            var before = Toward(corner, points[(i + n - 1) % n], radius);
            var after = Toward(corner, points[(i + 1) % n], radius);
            if (i == 0)
                b.MoveTo(before);
            else
                b.LineTo(before);
            b.QuadTo(corner, after);
        }
        b.Close();
    });

    static SKPoint Toward(SKPoint from, SKPoint to, float distance)
    {
        var d = to - from;
        var length = MathF.Max(1e-3f, d.Length);
        var t = MathF.Min(distance, length / 2) / length;
        return new SKPoint(from.X + d.X * t, from.Y + d.Y * t);
    }

    public static SKPath Shape(Action<SKPathBuilder> draw)
    {
        using var builder = new SKPathBuilder();
        draw(builder);
        return builder.Snapshot();
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry) => Shape(b => b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry)));

    public static SKPath Circle(float cx, float cy, float r) => Oval(cx, cy, r, r);

    public static SKPath Box(float x, float y, float w, float h, float r) => Shape(b => b.AddRoundRect(new SKRoundRect(new SKRect(x, y, x + w, y + h), r)));

    public static void Fill(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A vertical gradient over the path's own bounds.</summary>
    public static void Fill(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom)
    {
        var bounds = path.Bounds;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        canvas.DrawPath(path, paint);
    }

    public static void Line(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            Color = color,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawPath(path, paint);
    }

    public static void Line(SKCanvas canvas, SKPoint from, SKPoint to, SKColor color, float width)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color, StrokeCap = SKStrokeCap.Round };
        canvas.DrawLine(from, to, paint);
    }

    /// <summary>The toy look in one call: a top-lit gradient of the colour, then its outline.</summary>
    public static void Body(SKCanvas canvas, SKPath path, SKColor color, float line = 3.5f, float lift = 0.38f)
    {
        Fill(canvas, path, Light(color, lift), color);
        if (line > 0)
            Line(canvas, path, Dark(color, 0.62f), line);
    }

    /// <summary>A soft white highlight, kept inside its owner.</summary>
    public static void Shine(SKCanvas canvas, SKPath owner, SKPath shine, byte alpha = 110) => Inside(canvas, owner, shine, White.WithAlpha(alpha));

    /// <summary>Fills a shape only where it lies on its owner: patches, stripes, shade.</summary>
    public static void Inside(SKCanvas canvas, SKPath owner, SKPath shape, SKColor color)
    {
        canvas.Save();
        canvas.ClipPath(owner, antialias: true);
        Fill(canvas, shape, color);
        canvas.Restore();
    }

    /// <summary>A short bright stroke, the glint on a rounded top.</summary>
    public static void Glint(SKCanvas canvas, SKPath stroke, float width, byte alpha = 170) => Line(canvas, stroke, White.WithAlpha(alpha), width);

    public static void Soft(SKCanvas canvas, SKPath path, SKColor color, float blur)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) };
        canvas.DrawPath(path, paint);
    }

    /// <summary>The soft shadow under a thing: a blurred ellipse in the ground's own dark.</summary>
    public static void Shadow(SKCanvas canvas, float cx, float cy, float rx, float ry, byte alpha = 70) =>
        Soft(canvas, Oval(cx, cy, rx, ry), Hex(0x1D1436, alpha), MathF.Max(1.5f, ry * 0.45f));

    /// <summary>A round glow, bright at its centre.</summary>
    public static void Glow(SKCanvas canvas, float cx, float cy, float r, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>Paints inside a transformed frame and puts the canvas back.</summary>
    public static void At(SKCanvas canvas, float x, float y, float scale, Action draw, float degrees = 0, bool mirror = false)
    {
        canvas.Save();
        canvas.Translate(x, y);
        if (degrees != 0)
            canvas.RotateDegrees(degrees);
        canvas.Scale(mirror ? -scale : scale, scale);
        draw();
        canvas.Restore();
    }

    /// <summary>A five-pointed star.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, float turn = 0)
    {
        var points = new SKPoint[10];
        for (var i = 0; i < 10; i++)
        {
            var a = turn - MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Rounded(outer * 0.12f, points);
    }

    /// <summary>A puff of overlapping circles with a flat-ish base: clouds, dust, bushes.</summary>
    public static SKPath Puff(float cx, float cy, float w, float h)
    {
        var path = new SKPath();
        ReadOnlySpan<(float X, float Y, float R)> lobes = [(-0.32f, 0.12f, 0.26f), (-0.1f, -0.12f, 0.34f), (0.18f, -0.06f, 0.3f), (0.36f, 0.14f, 0.22f), (0f, 0.2f, 0.3f)];
        foreach (var (x, y, r) in lobes)
        {
            using var lobe = Oval(cx + x * w, cy + y * h * 1.2f, r * w, r * h * 1.7f);
            path.Op(lobe, SKPathOp.Union, path);
        }
        return path;
    }
}
