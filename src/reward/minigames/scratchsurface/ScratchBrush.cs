using SkiaSharp;

namespace CobbleRoll.Reward;

/// <summary>The strength of one brush press, a byte a cell, rows top down.</summary>
public sealed class ScratchBrush
{
    /// <summary>The share of the radius that clears fully; the rest fades out, for a soft edge.</summary>
    const float SolidCore = 0.7f;

    ScratchBrush(int width, int height, byte[] alpha)
    {
        Width = width;
        Height = height;
        Alpha = alpha;
    }

    public int Width { get; }

    public int Height { get; }

    internal byte[] Alpha { get; }

    public byte this[int x, int y] => Alpha[y * Width + x];

    /// <summary>A round brush with a solid middle and a smooth fall-off to its rim.</summary>
    public static ScratchBrush Round(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var alpha = new byte[width * height];
        var half = new Vector2(width, height) / 2;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var d = ((new Vector2(x + 0.5f, y + 0.5f) - half) / half).Length();
                var t = Math.Clamp((1 - d) / (1 - SolidCore), 0, 1);
                alpha[y * width + x] = (byte)MathF.Round(255 * t * t * (3 - 2 * t));
            }
        }
        return new ScratchBrush(width, height, alpha);
    }

    /// <summary>A brush taken from a picture's alpha, stretched over the size given.</summary>
    public static ScratchBrush FromPicture(IPicture picture, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Scale(width / MathF.Max(1e-3f, picture.Size.X), height / MathF.Max(1e-3f, picture.Size.Y));
            picture.Paint(canvas, 1);
        }
        var pixels = bitmap.GetPixelSpan();
        var alpha = new byte[width * height];
        for (var i = 0; i < alpha.Length; i++)
            alpha[i] = pixels[i * 4 + 3];
        return new ScratchBrush(width, height, alpha);
    }
}
