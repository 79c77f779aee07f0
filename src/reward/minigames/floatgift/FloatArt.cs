using SkiaSharp;

namespace CobbleRoll.Reward;

/// <summary>The gift's pictures, painted in code: the box and the cash at the size they fly, and a feathered wing.</summary>
public static class FloatArt
{
    public const string BoxPath = "BoxGame/Texture/floatbox", CashPath = "BoxGame/Texture/cash_icon";

    /// <summary>An icon of the shared set painted at a size of its own, so that its native size is the size it flies at.</summary>
    public static Sprite? Sized(string icon, float side)
    {
        if (Icons.Get(icon) is not { } source)
            return null;
        return new Sprite(icon + "-float", new PaintedPicture(new Vector2(side, side), (canvas, size) =>
        {
            var scale = MathF.Min(size.X / source.Picture.Size.X, size.Y / source.Picture.Size.Y);
            canvas.Save();
            canvas.Translate((size.X - source.Picture.Size.X * scale) / 2, (size.Y - source.Picture.Size.Y * scale) / 2);
            canvas.Scale(scale);
            source.Picture.Paint(canvas, 1);
            canvas.Restore();
        }));
    }

    public static Sprite RightWing { get; } = Wing("float-wing-right", mirrored: false);

    public static Sprite LeftWing { get; } = Wing("float-wing-left", mirrored: true);

    // A white wing of three rounded feathers that grows out of its root on the left (on the right when mirrored).
    static Sprite Wing(string name, bool mirrored) => new(name, new PaintedPicture(new Vector2(120, 90), (canvas, size) =>
    {
        if (mirrored)
        {
            canvas.Translate(size.X, 0);
            canvas.Scale(-1, 1);
        }
        using var path = new SKPathBuilder();
        path.MoveTo(6, 58);
        path.CubicTo(20, 20, 70, 4, 112, 10);
        path.CubicTo(116, 22, 106, 30, 96, 32);
        path.CubicTo(104, 40, 98, 52, 84, 52);
        path.CubicTo(90, 62, 80, 74, 64, 70);
        path.CubicTo(62, 82, 44, 86, 30, 78);
        path.CubicTo(18, 80, 8, 72, 6, 58);
        path.Close();
        using var shape = path.Snapshot();
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size.Y),
            [SKColors.White, new SKColor(0xC8, 0xE4, 0xFF)], SKShaderTileMode.Clamp);
        canvas.DrawPath(shape, fill);
        using var line = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 5,
            Color = new SKColor(0x14, 0x45, 0x8A),
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawPath(shape, line);
        // The feathers' seams.
        line.StrokeWidth = 3.5f;
        line.Color = new SKColor(0x6F, 0xA8, 0xE8);
        canvas.DrawLine(30, 56, 94, 32, line);
        canvas.DrawLine(28, 64, 82, 52, line);
        canvas.DrawLine(26, 70, 62, 70, line);
    }));
}
