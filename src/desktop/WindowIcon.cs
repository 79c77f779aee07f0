/*
 * Paints the die sprite into a square bitmap in memory and hands it to SDL as the window's icon. A
 * missing sprite is logged and a failed surface is passed over, so the window just goes without.
 */
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace CobbleRoll.Desktop;

/// <summary>The game's die, painted at a size for the title bar and task switcher.</summary>
static unsafe class WindowIcon
{
    const int Size = 128;

    public static void Apply(SDL_Window* window)
    {
        if (Resources.Load<Sprite>("Icons/dice")?.Picture is not { } picture)
        {
            Log.Warning("The window icon is missing.");
            return;
        }
        // Window icons take straight alpha.
        using var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Scaled by the longer side to fit: a 64 x 32 picture is doubled to 128 x 64.
            picture.Paint(canvas, Size / MathF.Max(picture.Size.X, picture.Size.Y));
        }
        // The surface borrows the bitmap's pixels, so the bitmap must outlive it.
        var surface = SDL_CreateSurfaceFrom(Size, Size, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, bitmap.GetPixels(), bitmap.RowBytes);
        if (surface is null)
            return;
        SDL_SetWindowIcon(window, surface);
        SDL_DestroySurface(surface);
    }
}
