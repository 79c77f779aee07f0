using SkiaSharp;

namespace CobbleRoll.Look;

/// <summary>The hue of a control: its face gradient, the darker base under it and its outline.</summary>
public enum Tone { Green, Blue, Red, Gold, Purple, Cream, Grey }

/// <summary>
/// The kit's pictures, painted by code at the size they are used: a dark outline in the thing's own hue, a top-lit gradient,
/// one highlight and a soft shadow. Each is made once per tone and size and shared.
/// </summary>
public static class Shapes
{
    static readonly Dictionary<string, Sprite> Made = [];

    /// <summary>Top and bottom of the face gradient, the base below the face, and the outline.</summary>
    public static (SKColor Top, SKColor Bottom, SKColor Base, SKColor Line) Colors(Tone tone) => tone switch
    {
        Tone.Green => (new SKColor(0x9B, 0xEB, 0x4A), new SKColor(0x35, 0xB8, 0x3F), new SKColor(0x1E, 0x7F, 0x33), new SKColor(0x17, 0x60, 0x2B)),
        Tone.Blue => (new SKColor(0x6F, 0xD3, 0xFF), new SKColor(0x27, 0x87, 0xE8), new SKColor(0x1B, 0x5F, 0xB0), new SKColor(0x14, 0x45, 0x8A)),
        Tone.Red => (new SKColor(0xFF, 0x8A, 0x7A), new SKColor(0xF0, 0x38, 0x4F), new SKColor(0xA8, 0x1E, 0x3C), new SKColor(0x7A, 0x12, 0x2C)),
        Tone.Gold => (new SKColor(0xFF, 0xE8, 0x66), new SKColor(0xFF, 0xAE, 0x1A), new SKColor(0xC9, 0x6F, 0x00), new SKColor(0x7A, 0x3E, 0x00)),
        Tone.Purple => (new SKColor(0xB9, 0x8A, 0xFF), new SKColor(0x7B, 0x46, 0xE0), new SKColor(0x5B, 0x2F, 0xB5), new SKColor(0x3A, 0x23, 0x59)),
        Tone.Cream => (new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xDC, 0xEB, 0xFF), new SKColor(0x93, 0xAE, 0xDD), new SKColor(0x3A, 0x23, 0x59)),
        _ => (new SKColor(0xD9, 0xD4, 0xE4), new SKColor(0xA7, 0x9F, 0xB8), new SKColor(0x76, 0x6E, 0x88), new SKColor(0x4A, 0x42, 0x5C)),
    };

    public static SKColor Ink => new(0x3A, 0x23, 0x59);

    /// <summary>The sand line round the rows, tiles and cards that sit on a popup's cream.</summary>
    public static SKColor RowLine => new(0xE8, 0xD6, 0xB0);

    /// <summary>A raised pill or rounded button face: base, gradient face, outline, highlight. The face is 8 units above its base.</summary>
    public static Sprite Button(Tone tone, Vector2 size, float? radius = null)
    {
        var r = radius ?? MathF.Min(size.Y * 0.36f, 36);
        return Once($"button:{tone}:{size}:{r}", size, (canvas, s) =>
        {
            var (top, bottom, baseColor, _) = Colors(tone);
            const float Line = 4;
            const float Lift = 8;
            var outer = new SKRect(Line / 2, Line / 2, s.X - Line / 2, s.Y - Line / 2);
            using var fill = new SKPaint { IsAntialias = true };
            fill.Color = baseColor;
            canvas.DrawRoundRect(new SKRect(outer.Left, outer.Top + Lift, outer.Right, outer.Bottom), r, r, fill);
            var face = new SKRect(outer.Left, outer.Top, outer.Right, outer.Bottom - Lift);
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), [top, bottom], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(face, r, r, fill);
            fill.Shader = null;
            fill.Color = SKColors.White.WithAlpha(77);
            var shine = new SKRect(face.Left + r * 0.4f, face.Top + 6, face.Right - r * 0.4f, face.Top + 6 + MathF.Max(10, face.Height * 0.3f));
            canvas.DrawRoundRect(shine, shine.Height / 2, shine.Height / 2, fill);
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Line, Color = Ink, StrokeJoin = SKStrokeJoin.Round };
            canvas.DrawRoundRect(outer, r, r, stroke);
        });
    }

    // The corners hold the rim's and the cream's rounded ends and the shadow's soft corners; the middle, stretched, is plain.
    static readonly Vector4 PanelBorder = new(60, 78, 60, 68);
    static readonly Vector2 PanelPiece = new(136, 162);

    // The rim's and the cream's gradients are laid out for a frame this tall: stretching the middle then changes their
    // slope in the corners of taller or shorter frames by a few levels at most, and leaves them without a seam.
    const float PanelGradientHeight = 560;

    /// <summary>
    /// The popup's frame: a purple rim over its base with a cream panel inside, on a soft shadow. It is one small picture for
    /// every size, drawn sliced (<see cref="ImageKind.Sliced"/>): its corners keep their size and its edges and middle stretch.
    /// </summary>
    public static Sprite Panel { get; } = new("panel", new PaintedPicture(PanelPiece, PaintPanel), PanelBorder);

    static void PaintPanel(SKCanvas canvas, Vector2 s)
    {
        var (_, bottom, baseColor, _) = Colors(Tone.Purple);
        using var fill = new SKPaint { IsAntialias = true };
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
        // Soft shadow under the whole frame.
        fill.Color = new SKColor(0x10, 0x06, 0x24, 90);
        fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
        canvas.DrawRoundRect(new SKRect(16, 30, s.X - 16, s.Y - 2), 48, 48, fill);
        fill.MaskFilter = null;
        var rim = new SKRect(4, 4, s.X - 4, s.Y - 20);
        fill.Color = baseColor;
        canvas.DrawRoundRect(new SKRect(rim.Left, rim.Top + 12, rim.Right, rim.Bottom + 12), 48, 48, fill);
        stroke.StrokeWidth = 5;
        stroke.Color = Ink;
        canvas.DrawRoundRect(new SKRect(rim.Left, rim.Top + 12, rim.Right, rim.Bottom + 12), 48, 48, stroke);
        fill.Shader = SlicedGradient(rim, s.Y, new SKColor(0xA8, 0x77, 0xFF), bottom);
        canvas.DrawRoundRect(rim, 48, 48, fill);
        var inner = new SKRect(rim.Left + 22, rim.Top + 30, rim.Right - 22, rim.Bottom - 22);
        fill.Shader = SlicedGradient(inner, s.Y, new SKColor(0xFF, 0xFA, 0xEE), new SKColor(0xFF, 0xE7, 0xBD));
        canvas.DrawRoundRect(inner, 32, 32, fill);
        fill.Shader = null;
        stroke.StrokeWidth = 4;
        stroke.Color = baseColor;
        canvas.DrawRoundRect(inner, 32, 32, stroke);
    }

    /// <summary>
    /// A top-to-bottom gradient over <paramref name="area"/> of the frame's piece, with the colours it would have over the
    /// same area of a frame <see cref="PanelGradientHeight"/> tall: the top and bottom borders as there, the middle between.
    /// </summary>
    static SKShader SlicedGradient(SKRect area, float pieceHeight, SKColor from, SKColor to)
    {
        var (top, bottomEdge) = (PanelBorder.W, pieceHeight - PanelBorder.Y);
        var tall = area.Height + PanelGradientHeight - pieceHeight;
        SKColor At(float y) => Mix(from, to, (y - area.Top) / tall);
        var shift = PanelGradientHeight - pieceHeight;
        return SKShader.CreateLinearGradient(new SKPoint(0, area.Top), new SKPoint(0, area.Bottom),
            [from, At(top), At(bottomEdge + shift), to],
            [0, (top - area.Top) / area.Height, (bottomEdge - area.Top) / area.Height, 1], SKShaderTileMode.Clamp);
    }

    static SKColor Mix(SKColor a, SKColor b, float t)
    {
        byte Channel(byte x, byte y) => (byte)MathF.Round(x + (y - x) * Math.Clamp(t, 0, 1));
        return new SKColor(Channel(a.Red, b.Red), Channel(a.Green, b.Green), Channel(a.Blue, b.Blue), Channel(a.Alpha, b.Alpha));
    }

    /// <summary>A red title ribbon with folded tails, as wide as asked.</summary>
    public static Sprite Ribbon(float width) => Once($"ribbon:{width}", new Vector2(width, 110), (canvas, s) =>
    {
        using var fill = new SKPaint { IsAntialias = true };
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Ink, StrokeJoin = SKStrokeJoin.Round };
        var tail = 110f;
        using (var left = new SKPathBuilder())
        {
            left.MoveTo(tail + 4, 26);
            left.LineTo(4, 26);
            left.LineTo(30, 68);
            left.LineTo(4, 110 - 4);
            left.LineTo(tail + 4, 110 - 4);
            left.Close();
            fill.Color = new SKColor(0xB9, 0x22, 0x45);
            canvas.Draw(left, fill);
            canvas.Draw(left, stroke);
        }
        using (var right = new SKPathBuilder())
        {
            right.MoveTo(s.X - tail - 4, 26);
            right.LineTo(s.X - 4, 26);
            right.LineTo(s.X - 30, 68);
            right.LineTo(s.X - 4, 110 - 4);
            right.LineTo(s.X - tail - 4, 110 - 4);
            right.Close();
            canvas.Draw(right, fill);
            canvas.Draw(right, stroke);
        }
        using var band = new SKPathBuilder();
        band.MoveTo(80, 14);
        band.QuadTo(s.X / 2, -14, s.X - 80, 14);
        band.LineTo(s.X - 80, 94);
        band.QuadTo(s.X / 2, 66, 80, 94);
        band.Close();
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 94), [new SKColor(0xFF, 0x7A, 0x8A), new SKColor(0xF0, 0x38, 0x4F)], SKShaderTileMode.Clamp);
        canvas.Draw(band, fill);
        canvas.Draw(band, stroke);
    });

    /// <summary>A dark translucent capsule for a counter.</summary>
    public static Sprite Capsule(Vector2 size) => Once($"capsule:{size}", size, (canvas, s) =>
    {
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x23, 0x59, 0xB4) };
        canvas.DrawRoundRect(new SKRect(0, 0, s.X, s.Y), s.Y / 2, s.Y / 2, fill);
    });

    /// <summary>The white square tile of an icon button, raised like a button.</summary>
    public static Sprite Tile(Vector2 size) => Button(Tone.Cream, size, MathF.Min(size.X, size.Y) * 0.34f);

    /// <summary>A round button face.</summary>
    public static Sprite Round(Tone tone, float diameter) => Button(tone, new Vector2(diameter, diameter + 8), diameter / 2);

    /// <summary>A progress bar's groove.</summary>
    public static Sprite Groove(Vector2 size) => Once($"groove:{size}", size, (canvas, s) =>
    {
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x23, 0x59) };
        canvas.DrawRoundRect(new SKRect(0, 0, s.X, s.Y), s.Y / 2, s.Y / 2, fill);
        fill.Color = new SKColor(0x24, 0x14, 0x3B);
        canvas.DrawRoundRect(new SKRect(3, 3, s.X - 3, s.Y / 2), s.Y / 4, s.Y / 4, fill);
    });

    /// <summary>A progress bar's fill: gold with its own highlight. Shown as a horizontally filled image.</summary>
    public static Sprite BarFill(Vector2 size, Tone tone = Tone.Gold) => Once($"barfill:{tone}:{size}", size, (canvas, s) =>
    {
        var (top, bottom, _, _) = Colors(tone);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s.Y), [top, bottom], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(new SKRect(4, 4, s.X - 4, s.Y - 4), (s.Y - 8) / 2, (s.Y - 8) / 2, fill);
        fill.Shader = null;
        fill.Color = SKColors.White.WithAlpha(110);
        canvas.DrawRoundRect(new SKRect(12, 7, s.X - 12, 7 + (s.Y - 8) * 0.3f), 4, 4, fill);
    });

    /// <summary>A red badge circle with a white rim, for counts.</summary>
    public static Sprite Badge(float diameter) => Once($"badge:{diameter}", new Vector2(diameter, diameter), (canvas, s) =>
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(s.X / 2, s.Y / 2, s.X / 2, fill);
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s.Y), [new SKColor(0xFF, 0x6B, 0x7D), new SKColor(0xE0, 0x25, 0x42)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(s.X / 2, s.Y / 2, s.X / 2 - 3, fill);
    });

    /// <summary>A switch's track, on (green) or off (grey).</summary>
    public static Sprite Track(Vector2 size, bool on) => Once($"track:{on}:{size}", size, (canvas, s) =>
    {
        var (top, bottom, _, line) = Colors(on ? Tone.Green : Tone.Grey);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s.Y), [bottom, top], SKShaderTileMode.Clamp);
        var r = new SKRect(2, 2, s.X - 2, s.Y - 2);
        canvas.DrawRoundRect(r, r.Height / 2, r.Height / 2, fill);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = line };
        canvas.DrawRoundRect(r, r.Height / 2, r.Height / 2, stroke);
    });

    /// <summary>The switch's knob: a white ball with a soft shadow.</summary>
    public static Sprite Knob(float diameter) => Once($"knob:{diameter}", new Vector2(diameter, diameter), (canvas, s) =>
    {
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x10, 0x06, 0x24, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) };
        canvas.DrawCircle(s.X / 2, s.Y / 2 + 2, s.X / 2 - 4, fill);
        fill.MaskFilter = null;
        fill.Color = SKColors.White;
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s.Y), [SKColors.White, new SKColor(0xE6, 0xE0, 0xF0)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(s.X / 2, s.Y / 2, s.X / 2 - 5, fill);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Ink };
        canvas.DrawCircle(s.X / 2, s.Y / 2, s.X / 2 - 5, stroke);
    });

    /// <summary>Soft golden rays behind a prize, to turn slowly.</summary>
    public static Sprite Rays(float diameter) => Once($"rays:{diameter}", new Vector2(diameter, diameter), (canvas, s) =>
    {
        var c = new SKPoint(s.X / 2, s.Y / 2);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateRadialGradient(c, s.X / 2, [new SKColor(0xFF, 0xC2, 0x1A, 230), new SKColor(0xFF, 0xC2, 0x1A, 0)], SKShaderTileMode.Clamp);
        for (var i = 0; i < 12; i++)
        {
            using var ray = new SKPathBuilder();
            var a = i * MathF.PI / 6;
            var spread = 0.14f;
            ray.MoveTo(c);
            ray.LineTo(c.X + MathF.Sin(a - spread) * s.X / 2, c.Y - MathF.Cos(a - spread) * s.Y / 2);
            ray.LineTo(c.X + MathF.Sin(a + spread) * s.X / 2, c.Y - MathF.Cos(a + spread) * s.Y / 2);
            ray.Close();
            canvas.Draw(ray, fill);
        }
        fill.Shader = SKShader.CreateRadialGradient(c, s.X * 0.3f, [new SKColor(0xFF, 0xF4, 0xC0, 200), new SKColor(0xFF, 0xE0, 0x70, 0)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(c, s.X * 0.3f, fill);
    });

    /// <summary>A four-pointed sparkle.</summary>
    public static Sprite Sparkle(float size) => Once($"sparkle:{size}", new Vector2(size, size), (canvas, s) =>
    {
        var h = s.X / 2;
        using var path = new SKPathBuilder();
        path.MoveTo(h, 0);
        path.QuadTo(h, h, s.X, h);
        path.QuadTo(h, h, h, s.Y);
        path.QuadTo(h, h, 0, h);
        path.QuadTo(h, h, h, 0);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.Draw(path, fill);
    });

    /// <summary>A four-pointed twinkle of radius <paramref name="r"/> round (x, y), its sides curving in to the middle, for glints and sparks.</summary>
    public static SKPath Twinkle(float x, float y, float r)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(x, y - r);
        builder.QuadTo(x, y, x + r, y);
        builder.QuadTo(x, y, x, y + r);
        builder.QuadTo(x, y, x - r, y);
        builder.QuadTo(x, y, x, y - r);
        return builder.Snapshot();
    }

    /// <summary>The white X of a close button.</summary>
    public static Sprite Cross(float size) => Once($"cross:{size}", new Vector2(size, size), (canvas, s) =>
    {
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s.X * 0.26f, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
        var m = s.X * 0.2f;
        canvas.DrawLine(m, m, s.X - m, s.Y - m, stroke);
        canvas.DrawLine(s.X - m, m, m, s.Y - m, stroke);
    });

    /// <summary>The play mark of a video button: a white screen with a green triangle.</summary>
    public static Sprite PlayMark(Vector2 size, Tone tone = Tone.Green) => Once($"play:{tone}:{size}", size, (canvas, s) =>
    {
        var (_, bottom, _, line) = Colors(tone);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        var r = new SKRect(2, 2, s.X - 2, s.Y - 2);
        canvas.DrawRoundRect(r, 10, 10, fill);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = line };
        canvas.DrawRoundRect(r, 10, 10, stroke);
        using var triangle = new SKPathBuilder();
        triangle.MoveTo(s.X * 0.38f, s.Y * 0.25f);
        triangle.LineTo(s.X * 0.38f, s.Y * 0.75f);
        triangle.LineTo(s.X * 0.72f, s.Y * 0.5f);
        triangle.Close();
        fill.Color = bottom;
        canvas.Draw(triangle, fill);
    });

    /// <summary>A gold marker pointing down at what it singles out: top-lit, outlined in its own dark gold, with one highlight.</summary>
    public static Sprite Marker(Vector2 size) => Once($"marker:{size}", size, (canvas, s) =>
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(s.X * 0.1f, s.Y * 0.12f);
        builder.LineTo(s.X * 0.9f, s.Y * 0.12f);
        builder.LineTo(s.X * 0.5f, s.Y * 0.9f);
        builder.Close();
        using var shape = builder.Snapshot();
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s.Y), [new SKColor(0xFF, 0xE0, 0x66), new SKColor(0xFF, 0xAE, 0x1A)], SKShaderTileMode.Clamp);
        canvas.DrawPath(shape, fill);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s.X * 0.08f, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x9A, 0x5A, 0x00) };
        canvas.DrawPath(shape, line);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 150) };
        canvas.DrawOval(new SKRect(s.X * 0.24f, s.Y * 0.2f, s.X * 0.5f, s.Y * 0.32f), shine);
    });

    /// <summary>A small rounded arrow pointing down, for a dropdown.</summary>
    public static Sprite Chevron(float size, SKColor color) => Once($"chevron:{size}:{color}", new Vector2(size, size), (canvas, s) =>
    {
        using var stroke = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = s.X * 0.18f,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Color = color
        };
        using var path = new SKPathBuilder();
        path.MoveTo(s.X * 0.2f, s.Y * 0.35f);
        path.LineTo(s.X * 0.5f, s.Y * 0.65f);
        path.LineTo(s.X * 0.8f, s.Y * 0.35f);
        canvas.Draw(path, stroke);
    });

    /// <summary>
    /// A little stage for a row of prizes to choose from: a warm glow behind them and a lit oval floor they stand on, its top at
    /// <paramref name="floor"/> (0 top, 1 bottom).
    /// </summary>
    public static Sprite Stage(Vector2 size, float floor = 0.62f) => Once($"stage:{size}:{floor}", size, (canvas, s) =>
    {
        using var fill = new SKPaint { IsAntialias = true };
        var c = new SKPoint(s.X / 2, s.Y * 0.46f);
        canvas.Save();
        canvas.Scale(1, s.Y / s.X, c.X, c.Y);
        fill.Shader = SKShader.CreateRadialGradient(c, s.X / 2, [new SKColor(0xFF, 0xC8, 0x3A, 190), new SKColor(0xFF, 0xD0, 0x5A, 90), new SKColor(0xFF, 0xD7, 0x6A, 0)],
            [0, 0.55f, 1], SKShaderTileMode.Clamp);
        canvas.DrawCircle(c, s.X / 2, fill);
        canvas.Restore();
        var oval = new SKRect(s.X * 0.04f, s.Y * floor, s.X * 0.96f, s.Y * 0.96f);
        fill.Shader = null;
        fill.Color = new SKColor(0x8A, 0x5A, 0x25, 70);
        canvas.DrawOval(new SKRect(oval.Left, oval.Top + 6, oval.Right, oval.Bottom + 4), fill);
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, oval.Top), new SKPoint(0, oval.Bottom),
            [new SKColor(0xFF, 0xEC, 0xB8), new SKColor(0xF2, 0xB9, 0x5A)], SKShaderTileMode.Clamp);
        canvas.DrawOval(oval, fill);
        fill.Shader = null;
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(0xC9, 0x8A, 0x32) };
        canvas.DrawOval(oval, stroke);
        fill.Color = SKColors.White.WithAlpha(120);
        canvas.DrawOval(new SKRect(oval.Left + oval.Width * 0.2f, oval.Top + 5, oval.Right - oval.Width * 0.2f, oval.Top + 5 + oval.Height * 0.28f), fill);
    });

    /// <summary>A soft round shadow to lie under things.</summary>
    public static Sprite Shadow(Vector2 size) => Once($"shadow:{size}", size, (canvas, s) =>
    {
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x1D, 0x3B, 0x1A, 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s.Y / 6) };
        canvas.DrawOval(new SKRect(s.Y / 4, s.Y / 4, s.X - s.Y / 4, s.Y * 3 / 4), fill);
    });

    /// <summary>A row, tile or card on a popup: white (or <paramref name="fill"/>) inside the sand line.</summary>
    public static Sprite Row(Vector2 size, float radius, float lineWidth, SKColor? fill = null) =>
        Rounded(size, fill ?? SKColors.White, RowLine, radius, lineWidth);

    /// <summary>A plain rounded rectangle, for rows and fields.</summary>
    public static Sprite Rounded(Vector2 size, SKColor fill, SKColor? line = null, float radius = 18, float lineWidth = 3) =>
        Once($"rounded:{size}:{fill}:{line}:{radius}:{lineWidth}", size, (canvas, s) =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = fill };
            var inset = line is null ? 0 : lineWidth / 2;
            var r = new SKRect(inset, inset, s.X - inset, s.Y - inset);
            canvas.DrawRoundRect(r, radius, radius, paint);
            if (line is { } color)
            {
                using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = lineWidth, Color = color };
                canvas.DrawRoundRect(r, radius, radius, stroke);
            }
        });

    /// <summary>
    /// The sprite painted by <paramref name="paint"/> under its key, made when first asked for: every later ask with that key
    /// has the same sprite, so that a picture used in several places is painted once.
    /// </summary>
    public static Sprite Once(string key, Vector2 size, Action<SKCanvas, Vector2> paint)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(key, out var sprite))
                Made[key] = sprite = new Sprite(key, new PaintedPicture(size, paint));
            return sprite;
        }
    }

    static void Draw(this SKCanvas canvas, SKPathBuilder shape, SKPaint paint)
    {
        using var path = shape.Snapshot();
        canvas.DrawPath(path, paint);
    }
}
