using SkiaSharp;

namespace CobbleRoll.Engine;

/// <summary>
/// An after-render step on a camera's node: the camera draws into <c>source</c>, and the step writes what is shown into
/// <c>destination</c> (the camera's target, or a texture laid over the screen).
/// </summary>
public interface IRenderImage
{
    void OnRenderImage(RenderTexture source, RenderTexture destination);
}

/// <summary>
/// A texture a camera can draw into, taken from a pool of temporary ones and given back when done. A camera whose
/// <see cref="Camera.TargetTexture"/> is set draws its picture here instead of to the screen; <see cref="Texture"/> shows it.
/// </summary>
public sealed class RenderTexture : EngineObject
{
    // Enough for a few cameras; beyond it the oldest free ones go, so a window resized again and again keeps no trail.
    const int MostFree = 8;

    static readonly List<RenderTexture> Free = [];

    Texture? texture;

    RenderTexture(int width, int height, int depth)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Depth = depth;
    }

    public int Width { get; }

    public int Height { get; }

    public int Depth { get; }

    /// <summary>Taken and not yet released.</summary>
    public bool InUse { get; private set; }

    /// <summary>The pixels, made when first asked for, so that a texture nobody draws into costs nothing.</summary>
    public Texture Texture => texture ??= new Texture(Width, Height, Name);

    /// <summary>A free texture of that size from the pool, or a new one.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0)
    {
        lock (Free)
        {
            width = Math.Max(1, width);
            height = Math.Max(1, height);
            var at = Free.FindIndex(each => each.Width == width && each.Height == height && each.Depth == depth);
            var taken = at >= 0 ? Free[at] : new RenderTexture(width, height, depth);
            if (at >= 0)
                Free.RemoveAt(at);
            taken.InUse = true;
            return taken;
        }
    }

    /// <summary>Gives a texture back to the pool; releasing none, or one already free, is harmless.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is null || !texture.InUse)
            return;
        lock (Free)
        {
            texture.InUse = false;
            texture.Name = "";
            Free.Add(texture);
            if (Free.Count > MostFree)
            {
                if (Free[0].texture is { } pixels)
                    pixels.IsDestroyed = true;
                Free.RemoveAt(0);
            }
        }
    }

    /// <summary>A copy of the pixels as they are now, which later drawing does not change.</summary>
    public Texture ReadPixels()
    {
        var copy = new Texture(Width, Height, Name);
        Texture.Pixels.CopyTo(copy.Pixels);
        copy.Touch();
        return copy;
    }

    /// <summary>
    /// Copies <paramref name="source"/> over <paramref name="destination"/>, stretched to its size. With a material the copy is
    /// drawn through it, as <see cref="MaterialColour"/> tells.
    /// </summary>
    public static void Blit(RenderTexture source, RenderTexture destination, Material? material = null)
    {
        var into = destination.Texture;
        using (var canvas = new SKCanvas(into.Pixels))
        using (var paint = new SKPaint { BlendMode = SKBlendMode.Src })
        using (var filter = MaterialColour.Of(material) is { } look ? MaterialColour.Filter(look.Saturation, look.Tint) : null)
        using (var image = SKImage.FromBitmap(source.Texture.Pixels))
        {
            paint.ColorFilter = filter;
            canvas.Clear(SKColors.Transparent);
            canvas.DrawImage(image, new SKRect(0, 0, into.Width, into.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None),
                paint);
        }
        into.Touch();
    }
}
