/*
 * Captures the screen or one camera's view, fetches an image from a URL and resizes textures, with
 * a Texture as the result in each case. The capture and download methods are iterators, so nothing
 * happens until a routine steps them; they deliver through a callback. The two screen captures
 * wait for the end of the frame and then share Read, whose null ends them early. The two resize
 * methods are plain calls that turn their arguments into a size and a step for Resample, which
 * fills a new texture and leaves the source as it was.
 */
using System.Collections;
using SkiaSharp;

namespace Vendrel;

/// <summary>Screen captures, image download into a texture and bilinear resizing of textures.</summary>
public static class CaptureScreenTool
{
    public const string ShotFile = "ScreenShot.png";

    /// <summary>The rectangle of the frame once drawn; a display that cannot be read back gets an error and no callback.</summary>
    public static IEnumerator CaptureScreen(Box rect, Action<Texture>? callback)
    {
        yield return WaitEndOfFrame.Instance;
        if (Read(rect) is not { } texture)
            yield break;
        if (callback is null)
            yield break;
        Log.Info("----> CaptureScreen callback ");
        callback(texture);
    }

    /// <summary>What <paramref name="camera"/> sees, drawn at the screen's size into a texture of its own.</summary>
    public static IEnumerator CaptureScreenByCamera(Camera camera, Action<Texture>? callback)
    {
        var world = World.Current;
        var target = RenderTexture.GetTemporary(world.ScreenWidth, world.ScreenHeight);
        var before = camera.TargetTexture;
        // The camera is only borrowed: its own target goes back before the first yield, so other
        // code that runs between frames does not find it drawing into the temporary texture. The
        // pixels must be read before that texture is released.
        camera.TargetTexture = target;
        camera.Render();
        var texture = target.ReadPixels();
        camera.TargetTexture = before;
        RenderTexture.ReleaseTemporary(target);
        yield return WaitEndOfFrame.Instance;
        if (callback is null)
            yield break;
        Log.Info("----> CaptureScreen callback ");
        callback(texture);
    }

    /// <summary>As <see cref="CaptureScreen"/>, and saved as "ScreenShot.png" in the data folder.</summary>
    public static IEnumerator CaptureScreenSave(Box rect, Action<Texture>? callback)
    {
        yield return WaitEndOfFrame.Instance;
        if (Read(rect) is not { } texture)
            yield break;
        var path = Path.Combine(World.Current.Services.Files.Folder, ShotFile);
        // Saving comes before the callback check, so a null callback still leaves a file on disk.
        SafeFile.Replace(path, RgbPng(texture));
        if (callback is null)
            yield break;
        Log.Info("----> GetCapture callback ");
        callback(texture);
    }

    /// <summary>A capture as a PNG of RGB pixels: the screen has no transparency, so the file carries no alpha channel.</summary>
    static byte[] RgbPng(Texture texture)
    {
        var pixels = texture.Pixels;
        using var rgb = new SKBitmap(new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgb888x, SKAlphaType.Opaque));
        using (var canvas = new SKCanvas(rgb))
        {
            canvas.Clear(SKColors.Black);
            // Drawn over black into an opaque bitmap, so a half-transparent pixel is darkened
            // rather than stored with its alpha.
            using var image = SKImage.FromBitmap(pixels);
            canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default, null);
        }
        using var png = rgb.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>
    /// Logs the reason itself and returns null, so callers only have to stop.
    /// </summary>
    static Texture? Read(Box rect)
    {
        if (World.Current.Services.Screen is not IScreenReadback screen)
        {
            Log.Error("This display cannot be read back, so nothing was captured.");
            return null;
        }
        // The corner is cut to whole pixels and the size rounded up: x 10.6 with width 99.2 reads
        // 100 pixels from x 10.
        var texture = screen.ReadScreen((int)rect.Min.X, (int)rect.Min.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        if (texture is null)
            Log.Error($"The rectangle {rect} is not on the screen, so nothing was captured.");
        return texture;
    }

    /// <summary>Downloads an image; bytes that are no image count as a failed download, which never calls back.</summary>
    public static IEnumerator GetDownLoadImage(Box rect, string url, Action<Texture>? callback)
    {
        var request = WebRequest.Get(url);
        yield return request;
        if (request.Bytes is not { } bytes || SKBitmap.Decode(bytes) is not { } bitmap)
            yield break;
        var texture = new Texture(bitmap.Width, bitmap.Height, url);
        using (var canvas = new SKCanvas(texture.Pixels))
        using (var image = SKImage.FromBitmap(bitmap))
            canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default, null);
        // The pixels have been drawn into the texture by now, so the decoded bitmap is no longer
        // needed.
        bitmap.Dispose();
        texture.Touch();
        if (callback is null)
            yield break;
        yield return WaitEndOfFrame.Instance;
        Log.Info("---> texture.width " + texture.Width + " texture.height " + texture.Height + " url " + url);
        callback(texture);
    }

    /// <summary>
    /// The step is the reciprocal of the factor, which must be positive: 100 pixels at 0.25 give
    /// 25, and target column 3 reads source column 12.
    /// </summary>
    public static Texture ScaleTextureBilinear(Texture originalTexture, float scaleFactor) =>
        Resample(originalTexture, (int)MathF.Ceiling(originalTexture.Width * scaleFactor), (int)MathF.Ceiling(originalTexture.Height * scaleFactor),
            1 / scaleFactor, 1 / scaleFactor);

    /// <summary>
    /// Each axis has its own step, so proportions may change: 200 by 100 made 50 by 50 steps by 4
    /// and 2.
    /// </summary>
    public static Texture SizeTextureBilinear(Texture originalTexture, float size_x, float size_y) =>
        Resample(originalTexture, (int)MathF.Ceiling(size_x), (int)MathF.Ceiling(size_y),
            originalTexture.Width / size_x, originalTexture.Height / size_y);

    static Texture Resample(Texture source, int width, int height, float stepX, float stepY)
    {
        // At least one pixel each way, however small the requested size.
        var target = new Texture(Math.Max(1, width), Math.Max(1, height), source.Name);
        var from = source.Pixels;
        int w = from.Width, h = from.Height;
        for (var y = 0; y < target.Height; y++)
        {
            for (var x = 0; x < target.Width; x++)
            {
                // When doubling, the step is 0.5, so x 3 falls at 1.5 and mixes source columns 1
                // and 2 equally.
                float sx = x * stepX, sy = y * stepY;
                var x0 = Math.Min(w - 1, (int)MathF.Floor(sx));
                var y0 = Math.Min(h - 1, (int)MathF.Floor(sy));
                // Past the last column or row the neighbour is the edge pixel itself, so the edge
                // colour repeats instead of reading outside the source.
                var x1 = Math.Min(w - 1, x0 + 1);
                var y1 = Math.Min(h - 1, y0 + 1);
                float fx = sx - x0, fy = sy - y0;
                target.Pixels.SetPixel(x, y, Mix(from.GetPixel(x0, y0), from.GetPixel(x1, y0), from.GetPixel(x0, y1), from.GetPixel(x1, y1), fx, fy));
            }
        }
        target.Touch();
        return target;
    }

    /// <summary>
    /// Here a and b are the upper pair, c and d the lower. The four weights add up to 1: fx 0.25
    /// and fy 0.5 give 0.375, 0.125, 0.375 and 0.125.
    /// </summary>
    static SKColor Mix(SKColor a, SKColor b, SKColor c, SKColor d, float fx, float fy)
    {
        byte Channel(byte p, byte q, byte r, byte s) =>
            (byte)Math.Clamp(MathF.Round(p * (1 - fx) * (1 - fy) + q * fx * (1 - fy) + r * (1 - fx) * fy + s * fx * fy), 0, 255);
        return new SKColor(Channel(a.Red, b.Red, c.Red, d.Red), Channel(a.Green, b.Green, c.Green, d.Green),
            Channel(a.Blue, b.Blue, c.Blue, d.Blue), Channel(a.Alpha, b.Alpha, c.Alpha, d.Alpha));
    }
}
