using SkiaSharp;

namespace CobbleRoll.Reward;

/// <summary>The activity's own pictures, painted in code: the bubble, the slot's light, the page's sky and panels.</summary>
static class FragmentArt
{
    static readonly SKColor Ink = new(0x3A, 0x23, 0x59);

    /// <summary>A soap bubble: clear in the middle, tinted at the rim, with a bright window of light.</summary>
    public static Sprite Bubble { get; } = new("fragment-bubble", new PaintedPicture(new Vector2(160, 160), (canvas, size) => PaintBubble(canvas, size, 0)));

    /// <summary>The bubble that floats over the board, in a warm glow so that it stands out from the sky and the board.</summary>
    public static Sprite GlowingBubble { get; } = new("fragment-bubble-glow", new PaintedPicture(new Vector2(180, 180), (canvas, size) => PaintBubble(canvas, size, 14)));

    static void PaintBubble(SKCanvas canvas, Vector2 size, float glow)
    {
        var c = new SKPoint(size.X / 2, size.Y / 2);
        var r = size.X / 2 - 5 - glow;
        if (glow > 0)
        {
            using var halo = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = glow, Color = new SKColor(0xFF, 0xD4, 0x4A, 0xB0), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, glow / 2) };
            canvas.DrawCircle(c, r + glow / 2, halo);
        }
        using var body = new SKPaint { IsAntialias = true };
        body.Shader = SKShader.CreateRadialGradient(new SKPoint(c.X - r * 0.2f, c.Y - r * 0.25f), r * 1.15f,
            [new SKColor(0xFF, 0xFF, 0xFF, 0x30), new SKColor(0x9F, 0xE3, 0xFF, 0x70), new SKColor(0x7B, 0x46, 0xE0, 0xC0)], [0, 0.7f, 1], SKShaderTileMode.Clamp);
        canvas.DrawCircle(c, r, body);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(0xFF, 0xFF, 0xFF, 0xD0) };
        canvas.DrawCircle(c, r, rim);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 0xE0) };
        canvas.Save();
        canvas.RotateDegrees(-35, c.X, c.Y);
        canvas.DrawOval(new SKRect(c.X - r * 0.55f, c.Y - r * 0.86f, c.X + r * 0.05f, c.Y - r * 0.62f), shine);
        canvas.Restore();
        canvas.DrawCircle(c.X + r * 0.55f, c.Y + r * 0.5f, r * 0.07f, shine);
    }

    /// <summary>The gold glow round a lit slot of the wheel.</summary>
    public static Sprite SlotLight(Vector2 slot) => new("fragment-light", new PaintedPicture(slot + new Vector2(28, 28), (canvas, size) =>
    {
        var rect = new SKRect(14, 14, size.X - 14, size.Y - 14);
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = new SKColor(0xFF, 0xD4, 0x4A, 0xC0), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        canvas.DrawRoundRect(rect, 30, 30, glow);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = new SKColor(0xFF, 0xAE, 0x1A) };
        canvas.DrawRoundRect(rect, 30, 30, line);
        line.StrokeWidth = 2;
        line.Color = SKColors.White;
        canvas.DrawRoundRect(rect, 30, 30, line);
    }));

    /// <summary>The page's sky: purple at the top, blue below, with a few soft dots of light.</summary>
    public static Sprite Sky { get; } = new("fragment-sky", new PaintedPicture(new Vector2(720, 1280), (canvas, size) =>
    {
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size.Y),
            [new SKColor(0x5A, 0x2F, 0xB8), new SKColor(0x7B, 0x46, 0xE0), new SKColor(0x27, 0x87, 0xE8)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        canvas.DrawRect(new SKRect(0, 0, size.X, size.Y), fill);
        using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 0x22) };
        var spots = new[] { (80f, 160f, 50f), (640f, 300f, 70f), (120f, 720f, 40f), (600f, 980f, 60f), (360f, 1180f, 90f), (300f, 420f, 26f) };
        foreach (var (x, y, r) in spots)
            canvas.DrawCircle(x, y, r, dot);
    }));

    /// <summary>A cream card with an ink rim, sliced so that it takes any height.</summary>
    public static Sprite Card { get; } = new("fragment-card", new PaintedPicture(new Vector2(120, 120), (canvas, size) =>
    {
        var rect = new SKRect(3, 3, size.X - 3, size.Y - 3);
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFA, 0xEE) };
        canvas.DrawRoundRect(rect, 34, 34, fill);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Ink };
        canvas.DrawRoundRect(rect, 34, 34, line);
    }), border: new Vector4(44, 44, 44, 44));

    /// <summary>A translucent well that a section's contents sit in.</summary>
    public static Sprite Well { get; } = new("fragment-well", new PaintedPicture(new Vector2(120, 120), (canvas, size) =>
    {
        var rect = new SKRect(2, 2, size.X - 2, size.Y - 2);
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x7B, 0x46, 0xE0, 0x30) };
        canvas.DrawRoundRect(rect, 30, 30, fill);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0x7B, 0x46, 0xE0, 0x80) };
        canvas.DrawRoundRect(rect, 30, 30, line);
    }), border: new Vector4(40, 40, 40, 40));
}
