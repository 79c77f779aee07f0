/*
 * Paints three sprites with Skia instead of loading image files. Each is a static property made
 * once, holding a fixed size and a drawing routine. Within a routine the order of calls is the
 * order of layers, so later strokes cover earlier ones.
 */
using SkiaSharp;

namespace CobbleRoll.Reward;

/// <summary>The bubble's pictures, painted in code: a glossy soap bubble, the guide ring and the pointing hand.</summary>
public static class BubbleArt
{
    public const string BubblePath = "BoxGame/Texture/bubble";

    /// <summary>A see-through bubble with a rainbow sheen on its rim and two highlights.</summary>
    public static Sprite Bubble { get; } = new("bubble", new PaintedPicture(new Vector2(200, 200), (canvas, size) =>
    {
        var c = new SKPoint(size.X / 2, size.Y / 2);
        // With a size of 200 the radius is 94. The outermost stroke is centred on 96 and 3 wide,
        // so it ends at 97.5, inside the 100 available.
        var r = size.X / 2 - 6;
        using var fill = new SKPaint { IsAntialias = true };
        // The gradient's centre sits up and to the left, which leaves the far side of the bubble
        // deepest in colour. Its radius of 117.5 does not reach that far rim, so Clamp carries the
        // last colour on.
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(c.X - r * 0.25f, c.Y - r * 0.3f), r * 1.25f,
            [new SKColor(0xFF, 0xFF, 0xFF, 0x30), new SKColor(0xB8, 0xE6, 0xFF, 0x50), new SKColor(0x7F, 0xC8, 0xFF, 0xA0)], [0, 0.7f, 1],
            SKShaderTileMode.Clamp);
        canvas.DrawCircle(c, r, fill);
        // The sheen: pink, gold and blue swept round the rim.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7 };
        // The first and last colours are the same, so the sweep closes without a visible seam.
        rim.Shader = SKShader.CreateSweepGradient(c,
            [new SKColor(0xFF, 0x9E, 0xE0, 0xE0), new SKColor(0xFF, 0xE8, 0x66, 0xE0), new SKColor(0x8F, 0xF0, 0xC8, 0xE0),
             new SKColor(0x6F, 0xD3, 0xFF, 0xE0), new SKColor(0xB9, 0x8A, 0xFF, 0xE0), new SKColor(0xFF, 0x9E, 0xE0, 0xE0)]);
        canvas.DrawCircle(c, r - 2, rim);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0x14, 0x45, 0x8A, 0x90) };
        canvas.DrawCircle(c, r + 2, edge);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 0xE8) };
        canvas.Save();
        // The pivot lies almost at the oval's own centre, so the highlight tilts in place. Restore
        // ends the rotation before the small dot is drawn.
        canvas.RotateDegrees(-35, c.X - r * 0.45f, c.Y - r * 0.5f);
        canvas.DrawOval(new SKRect(c.X - r * 0.72f, c.Y - r * 0.64f, c.X - r * 0.2f, c.Y - r * 0.38f), shine);
        canvas.Restore();
        canvas.DrawCircle(c.X + r * 0.5f, c.Y + r * 0.48f, r * 0.07f, shine);
    }));

    /// <summary>A bold white ring that the guide grows and fades.</summary>
    public static Sprite Ring { get; } = new("bubble-ring", new PaintedPicture(new Vector2(120, 120), (canvas, size) =>
    {
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = SKColors.White };
        // The radius is 60 - 8 = 52, and half the stroke adds 6, so the ring ends at 58 of 60 and
        // is not cut off.
        canvas.DrawCircle(size.X / 2, size.Y / 2, size.X / 2 - 8, stroke);
    }));

    /// <summary>A cartoon hand whose index finger points up and to the left.</summary>
    public static Sprite Finger { get; } = new("bubble-finger", new PaintedPicture(new Vector2(140, 160), (canvas, size) =>
    {
        // The outline's points are fixed numbers for a 140 by 160 picture and do not follow size,
        // so a new size needs new points.
        using var path = new SKPathBuilder();
        // Index finger from the tip (top left) down to the palm.
        path.MoveTo(14, 22);
        path.CubicTo(8, 8, 26, 0, 36, 12);
        path.LineTo(78, 64);
        path.CubicTo(92, 56, 106, 62, 110, 74);
        path.CubicTo(122, 72, 132, 82, 130, 96);
        path.CubicTo(138, 102, 138, 118, 128, 126);
        path.CubicTo(122, 146, 100, 156, 80, 152);
        path.CubicTo(58, 150, 44, 136, 40, 118);
        path.LineTo(52, 96);
        path.LineTo(14, 22);
        path.Close();
        // One finished shape serves the shadow, the fill and the outline, which keeps the three in
        // line.
        using var shape = path.Snapshot();
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x1E, 0x12, 0x40, 0x50) };
        canvas.Save();
        // Only the shadow is shifted; Restore puts the fill and outline back at the unshifted
        // place.
        canvas.Translate(4, 6);
        canvas.DrawPath(shape, shadow);
        canvas.Restore();
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size.Y),
            [new SKColor(0xFF, 0xF1, 0xDC), new SKColor(0xFF, 0xCF, 0xA8)], SKShaderTileMode.Clamp);
        canvas.DrawPath(shape, fill);
        using var line = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 5,
            Color = Shapes.Ink,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawPath(shape, line);
        // The knuckles of the folded fingers.
        line.StrokeWidth = 4;
        // The knuckles reuse the outline's paint at the thinner width, so they have to come after
        // the outline is drawn.
        canvas.DrawLine(92, 74, 96, 96, line);
        canvas.DrawLine(112, 86, 114, 108, line);
        using var nail = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 0xB0) };
        canvas.DrawOval(new SKRect(16, 10, 30, 22), nail);
    }));
}
