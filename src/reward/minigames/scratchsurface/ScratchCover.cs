using SkiaSharp;

namespace CobbleRoll.Reward;

/// <summary>
/// Shows a cover image through a scratch mask: the image's picture is painted once at the screen's pixel density, and the
/// image is given a texture of it with the scratched cells cut away. Only the cells changed since the last frame are painted
/// again, and the texture is uploaded at most once a frame. A new picture on the image, a new mask or a new density starts
/// over.
/// </summary>
internal sealed class ScratchCover
{
    /// <summary>The largest side of the texture, in pixels.</summary>
    const int MaxSide = 2048;

    /// <summary>How much the half-scratched rim is darkened, in 64ths of a fully dark middle.</summary>
    const int RimDarkening = 40;

    Sprite? source;
    Sprite? shown;
    Texture? texture;
    byte[] original = [];
    float density;
    ScratchMask? mask;
    float? cutOff;
    int[] columnCell = [], rowCell = [];
    int[] columnShare = [], rowShare = [];

    /// <summary>The mask was replaced: everything is measured and painted again.</summary>
    public void Forget() => mask = null;

    public void Show(Image image, ScratchMask scratch, float pixelsPerUnit, float? cut)
    {
        var size = image.Rect?.Size ?? Vector2.Zero;
        if (size.X <= 0 || size.Y <= 0)
            return;
        var fit = MathF.Min(pixelsPerUnit, MaxSide / MathF.Max(size.X, size.Y));
        var width = Math.Max(1, (int)MathF.Round(size.X * fit));
        var height = Math.Max(1, (int)MathF.Round(size.Y * fit));
        var fresh = false;
        if (image.Sprite != shown || texture is null || texture.Width != width || texture.Height != height || density != fit)
        {
            if (image.Sprite != shown)
                source = image.Sprite;
            density = fit;
            Paint(width, height);
            shown = Sprite.OfTexture("scratch cover", texture!, new Box(0, 0, width, height), width / size.X);
            image.Sprite = shown;
            fresh = true;
        }
        if (fresh || scratch != mask || cut != cutOff)
        {
            mask = scratch;
            cutOff = cut;
            Map(scratch);
            Count(scratch);
            scratch.TakeDirty(out _, out _, out _, out _);
            Compose(0, 0, width - 1, height - 1);
            texture!.Touch();
            return;
        }
        if (!scratch.TakeDirty(out var minX, out var minY, out var maxX, out var maxY))
            return;
        Compose(
            Math.Max(0, (int)((minX - 1) * (long)width / scratch.Width)),
            Math.Max(0, (int)((minY - 1) * (long)height / scratch.Height)),
            Math.Min(width - 1, (int)((maxX + 2) * (long)width / scratch.Width) + 1),
            Math.Min(height - 1, (int)((maxY + 2) * (long)height / scratch.Height) + 1));
        texture!.Touch();
    }

    /// <summary>The cover's own colour at a point given in shares of its width and height from the lower left.</summary>
    public Color ColourAt(Vector2 share)
    {
        if (texture is null)
            return Color.White;
        var x = Math.Clamp((int)(share.X * texture.Width), 0, texture.Width - 1);
        var y = Math.Clamp((int)((1 - share.Y) * texture.Height), 0, texture.Height - 1);
        var i = (y * texture.Width + x) * 4;
        var a = original[i + 3];
        return a == 0 ? Color.White : new Color(original[i] / (float)a, original[i + 1] / (float)a, original[i + 2] / (float)a);
    }

    /// <summary>Gives the image its own picture back and lets the display free the texture.</summary>
    public void Release(Image? image)
    {
        if (image.Alive() && image.Sprite == shown && shown is not null)
            image.Sprite = source;
        Node.Destroy(texture);
        texture = null;
        shown = null;
    }

    /// <summary>The source picture, stretched over the texture; a missing picture is plain white, as a tinted box.</summary>
    void Paint(int width, int height)
    {
        // The display keeps an uploaded copy of every live texture until it is destroyed.
        Node.Destroy(texture);
        texture = new Texture(width, height, "scratch cover");
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (source is null)
            bitmap.Erase(SKColors.White);
        else
        {
            bitmap.Erase(SKColors.Transparent);
            using var canvas = new SKCanvas(bitmap);
            var picture = source.Picture;
            canvas.Scale(width / MathF.Max(1e-3f, picture.Size.X * density), height / MathF.Max(1e-3f, picture.Size.Y * density));
            try
            {
                picture.Paint(canvas, density);
            }
            catch (Exception failure)
            {
                Log.Error($"The cover \"{source.Name}\" could not be painted: {failure.Message}");
            }
        }
        original = bitmap.GetPixelSpan().ToArray();
    }

    /// <summary>For each pixel column and row, the mask cell it starts from and how far (of 256) towards the next.</summary>
    void Map(ScratchMask scratch)
    {
        (columnCell, columnShare) = Axis(texture!.Width, scratch.Width);
        (rowCell, rowShare) = Axis(texture.Height, scratch.Height);
    }

    static (int[] Cell, int[] Share) Axis(int pixels, int cells)
    {
        var cell = new int[pixels];
        var share = new int[pixels];
        for (var i = 0; i < pixels; i++)
        {
            var at = (i + 0.5f) * cells / pixels - 0.5f;
            var whole = (int)MathF.Floor(at);
            cell[i] = Math.Clamp(whole, 0, cells - 1);
            share[i] = at <= 0 || whole >= cells - 1 ? 0 : (int)((at - whole) * 256);
        }
        return (cell, share);
    }

    /// <summary>Only cells over a solid enough part of the cover count towards the share, when a cut-off is set.</summary>
    void Count(ScratchMask scratch)
    {
        if (cutOff is not { } cut)
        {
            scratch.SetCounted(static (_, _) => true);
            return;
        }
        var width = texture!.Width;
        var height = texture.Height;
        var pixels = original;
        var limit = cut * 255;
        scratch.SetCounted((x, y) =>
        {
            var px = Math.Min(width - 1, (int)((x + 0.5f) * width / scratch.Width));
            var py = Math.Min(height - 1, (int)((y + 0.5f) * height / scratch.Height));
            return pixels[(py * width + px) * 4 + 3] >= limit;
        });
    }

    /// <summary>Paints a box of texture pixels (inclusive): the cover, less what is scratched, sampled smoothly from the mask.</summary>
    void Compose(int x0, int y0, int x1, int y1)
    {
        var cells = mask!.Cells;
        var stride = mask.Width;
        var last = mask.Width - 1;
        var lastRow = mask.Height - 1;
        var width = texture!.Width;
        var target = texture.Pixels.GetPixelSpan();
        for (var y = y0; y <= y1; y++)
        {
            var rowA = rowCell[y] * stride;
            var rowB = Math.Min(rowCell[y] + 1, lastRow) * stride;
            var fy = rowShare[y];
            for (var x = x0; x <= x1; x++)
            {
                var c0 = columnCell[x];
                var c1 = Math.Min(c0 + 1, last);
                var fx = columnShare[x];
                var top = cells[rowA + c0] * (256 - fx) + cells[rowA + c1] * fx;
                var bottom = cells[rowB + c0] * (256 - fx) + cells[rowB + c1] * fx;
                var keep = 255 - ((top * (256 - fy) + bottom * fy) >> 16);
                // The torn edge of the foil is a little darker, so the scratch reads as cut into the cover.
                var shade = 255 * 255 - keep * (255 - keep) * RimDarkening / 64;
                var i = (y * width + x) * 4;
                target[i] = (byte)((long)original[i] * keep * shade / (255L * 255 * 255));
                target[i + 1] = (byte)((long)original[i + 1] * keep * shade / (255L * 255 * 255));
                target[i + 2] = (byte)((long)original[i + 2] * keep * shade / (255L * 255 * 255));
                target[i + 3] = (byte)((original[i + 3] * keep + 127) / 255);
            }
        }
    }
}
