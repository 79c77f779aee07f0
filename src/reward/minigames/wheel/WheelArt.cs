/*
 * Paints a prize wheel's sprites with Skia drawing calls. Each factory pairs a sprite name with a
 * size and a drawing callback, and the callback works mainly in fractions of the size it is
 * handed, with small fixed insets, offsets and outline widths. Pictures are built back to front,
 * so a later shape covers the middle of an earlier one and leaves only its edge in view. A
 * callback reuses its paints, so a shader, blur or colour stays in force for later draws until it
 * is replaced, which makes the order of the assignments matter.
 */
using SkiaSharp;

namespace CobbleRoll.Reward;

/// <summary>The lucky wheel's pictures, painted in code: the disc a sector is cut from, the rim of lights, the pointer and the hub.</summary>
static class WheelArt
{
    static readonly SKColor Ink = new(0x3A, 0x23, 0x59);

    /// <summary>
    /// The snapshot outlives the builder, which is disposed on return. The caller owns the path,
    /// and both callers release it with a using declaration.
    /// </summary>
    static SKPath Path(Action<SKPathBuilder> draw)
    {
        using var builder = new SKPathBuilder();
        draw(builder);
        return builder.Snapshot();
    }

    /// <summary>A white disc with a soft centre-lit shade; each sector tints a radially filled wedge of it.</summary>
    public static Sprite Disc(float diameter) => new("wheel-disc", new PaintedPicture(new Vector2(diameter, diameter), (canvas, s) =>
    {
        var c = new SKPoint(s.X / 2, s.Y / 2);
        using var fill = new SKPaint { IsAntialias = true };
        // The shade stays close to white out to 70% of the radius and darkens only over the last
        // 30%, so most of a tinted wedge keeps its colour.
        fill.Shader = SKShader.CreateRadialGradient(c, s.X / 2, [SKColors.White, new SKColor(0xF2, 0xF2, 0xF2), new SKColor(0xC8, 0xC8, 0xD4)], [0, 0.7f, 1], SKShaderTileMode.Clamp);
        canvas.DrawCircle(c, s.X / 2, fill);
    }));

    /// <summary>The inner ring: a pale band round the hub that each wedge carries as well.</summary>
    public static Sprite InnerRing(float diameter) => new("wheel-inner", new PaintedPicture(new Vector2(diameter, diameter), (canvas, s) =>
    {
        var c = new SKPoint(s.X / 2, s.Y / 2);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s.X * 0.16f, Color = SKColors.White.WithAlpha(90) };
        // A stroke straddles its circle, so the radius gives up half the width to keep the band
        // inside the picture. At diameter 230 the width is 36.8 and the band runs from radius 78.2
        // to 115.
        canvas.DrawCircle(c, s.X / 2 - stroke.StrokeWidth / 2, stroke);
    }));

    /// <summary>The rim of bulbs round the wheel; the two frames light alternate bulbs.</summary>
    public static Sprite Lights(float diameter, int frame) => new("wheel-lights" + frame, new PaintedPicture(new Vector2(diameter, diameter), (canvas, s) =>
    {
        var c = new SKPoint(s.X / 2, s.Y / 2);
        var r = s.X / 2;
        using var fill = new SKPaint { IsAntialias = true };
        // Shadow, then the purple rim with a gold edge inside and out.
        fill.Color = new SKColor(0x10, 0x06, 0x24, 90);
        fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
        canvas.DrawCircle(c.X, c.Y + 8, r - 8, fill);
        // The blur would otherwise soften every disc and bulb that follows.
        fill.MaskFilter = null;
        // An opaque colour also ends the shadow's alpha of 90. Skia applies the paint's alpha to
        // shaders too, so the gradients below would come out faint without it.
        fill.Color = Ink;
        canvas.DrawCircle(c, r - 4, fill);
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s.Y), [new SKColor(0xB9, 0x8A, 0xFF), new SKColor(0x5B, 0x2F, 0xB5)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(c, r - 9, fill);
        // A shader takes precedence over the paint's colour, so it has to go before the plain gold
        // can show.
        fill.Shader = null;
        fill.Color = new SKColor(0xFF, 0xAE, 0x1A);
        canvas.DrawCircle(c, r * 0.885f, fill);
        fill.Color = Ink;
        // This covers all but a thin gold ring. At diameter 584 the radius is 292, so gold shows
        // from about 254 to 258 and the purple band from there to 283.
        canvas.DrawCircle(c, r * 0.87f, fill);
        // An even count keeps the alternation unbroken where the circle closes: bulb 19 is odd and
        // its neighbour, bulb 0, is even.
        const int Bulbs = 20;
        var ring = r * 0.94f;
        for (var i = 0; i < Bulbs; i++)
        {
            var a = i * 2 * MathF.PI / Bulbs;
            // Sine for x and minus cosine for y start at the top and go clockwise, as y grows
            // downwards here. Bulb 5 is at 90 degrees, straight to the right.
            var p = new SKPoint(c.X + MathF.Sin(a) * ring, c.Y - MathF.Cos(a) * ring);
            // Frame 0 lights the even bulbs and frame 1 the odd ones; any other frame lights none.
            var lit = i % 2 == frame;
            if (lit)
            {
                // The glow fades to zero alpha exactly at the edge of its circle, so no rim shows.
                // It is painted before the bulb, which then covers its centre.
                fill.Shader = SKShader.CreateRadialGradient(p, r * 0.09f, [new SKColor(0xFF, 0xF4, 0xA0, 200), new SKColor(0xFF, 0xD0, 0x40, 0)], SKShaderTileMode.Clamp);
                canvas.DrawCircle(p, r * 0.09f, fill);
            }
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(p.X - 2, p.Y - 2), r * 0.04f,
                lit ? [SKColors.White, new SKColor(0xFF, 0xE0, 0x50)] : [new SKColor(0xE6, 0xD8, 0xFF), new SKColor(0x9A, 0x7C, 0xD0)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(p, r * 0.035f, fill);
            fill.Shader = null;
        }
    }));

    /// <summary>The gold pointer, pointing up into the wheel from its mount below, with a red gem.</summary>
    public static Sprite Pointer(Vector2 size) => new("wheel-pointer", new PaintedPicture(size, (canvas, s) =>
    {
        using var shape = Path(builder =>
        {
            // The tip is 4 below the top edge, which leaves room for the outline, half of whose
            // width falls outside the shape.
            builder.MoveTo(s.X / 2, 4);
            builder.CubicTo(s.X * 0.62f, s.Y * 0.3f, s.X - 4, s.Y * 0.5f, s.X - 4, s.Y * 0.68f);
            // The box is square, so this is the lower half of a circle, swept from the right side
            // through the bottom to the left. Passing false continues the same contour instead of
            // starting a new one, which keeps the shape a single closed outline.
            builder.ArcTo(new SKRect(4, s.Y - s.X + 4, s.X - 4, s.Y - 4), 0, 180, false);
            builder.CubicTo(4, s.Y * 0.5f, s.X * 0.38f, s.Y * 0.3f, s.X / 2, 4);
            builder.Close();
        });
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(s.X, 0), [new SKColor(0xFF, 0xE8, 0x66), new SKColor(0xFF, 0xAE, 0x1A), new SKColor(0xC9, 0x6F, 0x00)], SKShaderTileMode.Clamp);
        canvas.DrawPath(shape, fill);
        fill.Shader = null;
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Ink, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawPath(shape, stroke);
        // This is also the centre of the rounded base: for a size of 74 by 104 both are at (37,
        // 67).
        var gem = new SKPoint(s.X / 2, s.Y - s.X / 2);
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(gem.X - 4, gem.Y - 4), s.X * 0.26f, [new SKColor(0xFF, 0x8A, 0x7A), new SKColor(0xF0, 0x38, 0x4F), new SKColor(0xA8, 0x1E, 0x3C)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(gem, s.X * 0.22f, fill);
        fill.Shader = null;
        stroke.StrokeWidth = 3;
        canvas.DrawCircle(gem, s.X * 0.22f, stroke);
        fill.Color = SKColors.White.WithAlpha(170);
        canvas.DrawCircle(gem.X - s.X * 0.07f, gem.Y - s.X * 0.07f, s.X * 0.06f, fill);
    }));

    /// <summary>The gold cap over the wheel's axle, with a star.</summary>
    public static Sprite Hub(float diameter) => new("wheel-hub", new PaintedPicture(new Vector2(diameter, diameter), (canvas, s) =>
    {
        var c = new SKPoint(s.X / 2, s.Y / 2);
        var r = s.X / 2 - 4;
        using var fill = new SKPaint { IsAntialias = true };
        fill.Color = new SKColor(0x10, 0x06, 0x24, 80);
        canvas.DrawCircle(c.X, c.Y + 5, r, fill);
        // White restores full alpha after the shadow's 80; the gradient replaces the colour but
        // would still be drawn at that alpha.
        fill.Color = SKColors.White;
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, c.Y - r), new SKPoint(0, c.Y + r), [new SKColor(0xFF, 0xE8, 0x66), new SKColor(0xFF, 0xAE, 0x1A), new SKColor(0xC9, 0x6F, 0x00)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(c, r, fill);
        fill.Shader = null;
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Ink };
        canvas.DrawCircle(c, r, stroke);
        using var star = Path(builder =>
        {
            for (var i = 0; i < 10; i++)
            {
                var a = i * MathF.PI / 5;
                // Ten points 36 degrees apart alternate between a long and a short reach, which
                // gives five tips with the first straight up. At diameter 112, r is 52 and the
                // reaches are about 32 and 14.
                var reach = i % 2 == 0 ? r * 0.62f : r * 0.27f;
                var p = new SKPoint(c.X + MathF.Sin(a) * reach, c.Y - MathF.Cos(a) * reach);
                if (i == 0)
                    builder.MoveTo(p);
                else
                    builder.LineTo(p);
            }
            builder.Close();
        });
        fill.Color = SKColors.White;
        canvas.DrawPath(star, fill);
        stroke.StrokeWidth = 3;
        stroke.StrokeJoin = SKStrokeJoin.Round;
        stroke.Color = new SKColor(0xC9, 0x6F, 0x00);
        canvas.DrawPath(star, stroke);
    }));

    /// <summary>The guide finger: a white glove's pointing hand.</summary>
    public static Sprite Finger(Vector2 size) => new("wheel-finger", new PaintedPicture(size, (canvas, s) =>
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Ink, StrokeJoin = SKStrokeJoin.Round };
        var w = s.X;
        var h = s.Y;
        // The fingertip is centred on a quarter of the width; the wheel window sets this picture's
        // pivot there, so moving the finger means changing that pivot too.
        var finger = new SKRect(w * 0.12f, 4, w * 0.38f, h * 0.62f);
        var palm = new SKRect(w * 0.1f, h * 0.4f, w * 0.92f, h - 4);
        canvas.DrawRoundRect(palm, w * 0.22f, w * 0.22f, fill);
        canvas.DrawRoundRect(palm, w * 0.22f, w * 0.22f, stroke);
        // The finger goes over the finished palm, so its outline stays visible across it. The
        // corner radius is half the finger's width, which makes both ends round.
        canvas.DrawRoundRect(finger, w * 0.13f, w * 0.13f, fill);
        canvas.DrawRoundRect(finger, w * 0.13f, w * 0.13f, stroke);
        stroke.StrokeWidth = 3;
        for (var k = 0; k < 2; k++)
        {
            // Two short creases, at 52% and 70% of the width, suggest the folded fingers.
            var x = w * (0.52f + k * 0.18f);
            canvas.DrawLine(x, h * 0.46f, x, h * 0.62f, stroke);
        }
    }));
}
