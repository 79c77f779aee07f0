using SkiaSharp;

namespace CobbleRoll.Engine;

/// <summary>The picture of a particle that was given none: a round glow, bright in the middle and fading to nothing.</summary>
public static class SoftDot
{
    public static Sprite Sprite { get; } = new("SoftDot", new PaintedPicture(new Vector2(32, 32), static (canvas, size) =>
    {
        var center = new SKPoint(size.X / 2, size.Y / 2);
        using var glow = SKShader.CreateRadialGradient(center, size.X / 2,
            [SKColors.White, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)], [0, 0.35f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = glow, IsAntialias = true };
        canvas.DrawCircle(center, size.X / 2, paint);
    }));
}
