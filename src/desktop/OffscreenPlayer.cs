using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace CobbleRoll.Desktop;

/// <summary>
/// Plays draw lists into a picture in memory with SDL's software renderer, the same way the window does, for tests and the
/// playtest tool. It needs no display.
/// </summary>
public sealed unsafe class OffscreenPlayer : IDisposable
{
    readonly SDL_Surface* surface;
    readonly SDL_Renderer* renderer;
    readonly DrawPlayer player;

    public OffscreenPlayer(int width, int height)
    {
        Width = width;
        Height = height;
        surface = SDL_CreateSurface(width, height, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        if (surface is null)
            throw new InvalidOperationException($"An off-screen picture of {width} x {height} cannot be made: {SDL_GetError()}");
        renderer = SDL_CreateSoftwareRenderer(surface);
        if (renderer is null)
        {
            var error = SDL_GetError();
            SDL_DestroySurface(surface);
            throw new InvalidOperationException($"The software renderer cannot start: {error}");
        }
        player = new DrawPlayer(renderer);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>How many textures the display holds a copy of.</summary>
    public int TextureCount => player.TextureCount;

    internal int KeptRows(Texture texture) => player.KeptRows(texture);

    /// <summary>Draws the list and reads the result back.</summary>
    public SKBitmap Render(DrawList list)
    {
        player.Play(list);
        SDL_RenderPresent(renderer);
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var target = (byte*)bitmap.GetPixels();
        var source = (byte*)surface->pixels;
        var row = Width * 4;
        for (var y = 0; y < Height; y++)
            Buffer.MemoryCopy(source + (long)y * surface->pitch, target + (long)y * bitmap.RowBytes, row, row);
        return bitmap;
    }

    /// <summary>Draws the list and writes it as a PNG file, replacing any file of that name.</summary>
    public void SavePng(DrawList list, string path)
    {
        using var bitmap = Render(list);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public void Dispose()
    {
        player.Dispose();
        SDL_DestroyRenderer(renderer);
        SDL_DestroySurface(surface);
    }
}
