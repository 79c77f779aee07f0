using SkiaSharp;

namespace CobbleRoll.Engine;

/// <summary>A glyph's picture: where it lies in the atlas and where it sits against the pen, in pixels (y down).</summary>
public readonly record struct GlyphImage(Texture Texture, Box Pixels, float Left, float Top);

/// <summary>
/// Glyphs painted once at the size they are drawn, white on clear, and tinted when drawn. An outlined glyph is painted with its
/// stroke, so the outline and the fill come from the same texture and share a batch. When the page is full it starts again.
/// </summary>
public sealed class GlyphAtlas
{
    const int PageSize = 2048;
    const int Padding = 2;

    readonly Dictionary<GlyphKey, GlyphImage?> glyphs = [];
    readonly Dictionary<(nint, int), SKFont> fonts = [];
    readonly SKPaint fill = new() { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
    readonly SKPaint stroke = new() { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.StrokeAndFill, StrokeJoin = SKStrokeJoin.Round };
    Texture page;
    // The glyphs of the present page and where each was painted, so that the page can be painted again whole.
    List<(GlyphKey Key, PixelBox Cell)> painted = [];
    int x, y, shelf;
    bool touched;
    // What was painted since the last publish: left, top, right, bottom.
    int changedLeft = int.MaxValue, changedTop = int.MaxValue, changedRight, changedBottom;

    public GlyphAtlas() => page = NewPage();

    public static GlyphAtlas Shared { get; } = new();

    /// <summary>A page kept by the display: each glyph goes to it alone, and the page is painted again only if it is read.</summary>
    Texture NewPage()
    {
        var list = painted = [];
        return Texture.OnDisplay(PageSize, PageSize, "glyphs", () =>
        {
            var whole = new SKBitmap(new SKImageInfo(PageSize, PageSize, SKColorType.Rgba8888, SKAlphaType.Premul));
            whole.Erase(SKColors.Transparent);
            foreach (var (key, cell) in list)
            {
                using var pixels = Cell(key, cell.Width, cell.Height);
                pixels.PeekPixels().ReadPixels(pixels.Info, whole.GetPixels() + cell.Y * whole.RowBytes + cell.X * 4, whole.RowBytes, 0, 0);
            }
            return whole;
        });
    }

    // Cells painted since the last publish, in order: side by side on a shelf, they go to the display as one piece.
    readonly List<(SKBitmap Cell, int X, int Y)> unpublished = [];

    /// <summary>Moves on the page's version once a frame at most, so that new glyphs are uploaded together.</summary>
    public void Publish()
    {
        if (!touched)
            return;
        touched = false;
        Join();
        if (changedRight > changedLeft && changedBottom > changedTop)
            page.Touch(changedLeft, changedTop, changedRight - changedLeft, changedBottom - changedTop);
        changedLeft = changedTop = int.MaxValue;
        changedRight = changedBottom = 0;
    }

    /// <summary>
    /// Hands the page each run of cells painted side by side on one shelf as one piece, as tall as the run's tallest: below
    /// a shorter cell nothing is ever painted, since the next shelf starts below the tallest cell of this one.
    /// </summary>
    void Join()
    {
        for (var first = 0; first < unpublished.Count;)
        {
            var (cell, left, top) = unpublished[first];
            var (last, right, height) = (first, left + cell.Width, cell.Height);
            while (last + 1 < unpublished.Count && unpublished[last + 1].Y == top && unpublished[last + 1].X == right)
            {
                last++;
                right += unpublished[last].Cell.Width;
                height = Math.Max(height, unpublished[last].Cell.Height);
            }
            if (last == first)
            {
                page.AddPatch(cell, (0, 0), left, top, cell.Width, cell.Height);
            }
            else
            {
                var run = new SKBitmap(new SKImageInfo(right - left, height, SKColorType.Rgba8888, SKAlphaType.Premul));
                run.Erase(SKColors.Transparent);
                for (var i = first; i <= last; i++)
                {
                    using var part = unpublished[i].Cell;
                    part.PeekPixels().ReadPixels(part.Info, run.GetPixels() + (unpublished[i].X - left) * 4, run.RowBytes, 0, 0);
                }
                page.AddPatch(run, (0, 0), left, top, run.Width, run.Height);
            }
            first = last + 1;
        }
        unpublished.Clear();
    }

    /// <summary>Time spent rasterising glyphs, over the whole run, for the playtest's breakdown of a slow frame.</summary>
    internal static TimeSpan Painting { get; private set; }

    /// <summary>The glyph of a character, or null for one that draws nothing (a blank, or a character no font has).</summary>
    public GlyphImage? Get(SKTypeface face, int pixelSize, int outline, int codepoint)
    {
        var key = new GlyphKey(face.Handle, pixelSize, outline, codepoint);
        if (glyphs.TryGetValue(key, out var image))
            return image;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        image = Paint(face, pixelSize, outline, codepoint);
        glyphs[key] = image;
        Painting += System.Diagnostics.Stopwatch.GetElapsedTime(started);
        return image;
    }

    SKFont FontOf(SKTypeface face, int pixelSize)
    {
        if (!fonts.TryGetValue((face.Handle, pixelSize), out var font))
        {
            // A light system face standing in for missing characters is thickened, so its strokes hold up inside an outline.
            var light = face.FontStyle.Weight < (int)SKFontStyleWeight.SemiBold;
            font = new SKFont(face, pixelSize) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Slight, Embolden = light };
            fonts[(face.Handle, pixelSize)] = font;
        }
        return font;
    }

    GlyphImage? Paint(SKTypeface face, int pixelSize, int outline, int codepoint)
    {
        var font = FontOf(face, pixelSize);
        var glyph = font.GetGlyph(codepoint);
        using var path = font.GetGlyphPath(glyph);
        if (path is null || path.IsEmpty)
            return null;
        var bounds = path.Bounds;
        bounds.Inflate(outline + 1, outline + 1);
        var width = (int)MathF.Ceiling(bounds.Width);
        var height = (int)MathF.Ceiling(bounds.Height);
        if (width + Padding > PageSize || height + Padding > PageSize)
            return null;
        if (x + width + Padding > PageSize)
        {
            x = 0;
            y += shelf;
            shelf = 0;
        }
        if (y + height + Padding > PageSize)
            Restart();
        var left = MathF.Floor(bounds.Left);
        var top = MathF.Floor(bounds.Top);
        var key = new GlyphKey(face.Handle, pixelSize, outline, codepoint);
        unpublished.Add((Cell(path, outline, width + Padding, height + Padding), x, y));
        painted.Add((key, new PixelBox(x, y, width + Padding, height + Padding)));
        var image = new GlyphImage(page, new Box(x + Padding, y + Padding, width, height), left, top);
        changedLeft = Math.Min(changedLeft, x);
        changedTop = Math.Min(changedTop, y);
        changedRight = Math.Max(changedRight, x + width + 2 * Padding);
        changedBottom = Math.Max(changedBottom, y + height + 2 * Padding);
        page.Use(changedBottom);
        x += width + Padding;
        shelf = Math.Max(shelf, height + Padding);
        touched = true;
        return image;
    }

    /// <summary>
    /// A glyph's cell, painted alone: its border on the left and top, then the glyph. Painted alone, a glyph is the same
    /// wherever its cell lies on the page and whenever the page is painted again.
    /// </summary>
    SKBitmap Cell(GlyphKey key, int width, int height)
    {
        var font = fonts[(key.Face, key.Size)];
        using var path = font.GetGlyphPath(font.GetGlyph(key.Codepoint));
        return Cell(path, key.Outline, width, height);
    }

    SKBitmap Cell(SKPath? path, int outline, int width, int height)
    {
        var cell = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        cell.Erase(SKColors.Transparent);
        if (path is null)
            return cell;
        var bounds = path.Bounds;
        bounds.Inflate(outline + 1, outline + 1);
        using var canvas = new SKCanvas(cell);
        canvas.Translate(Padding - MathF.Floor(bounds.Left), Padding - MathF.Floor(bounds.Top));
        if (outline > 0)
        {
            stroke.StrokeWidth = outline * 2;
            canvas.DrawPath(path, stroke);
        }
        else
        {
            canvas.DrawPath(path, fill);
        }
        return cell;
    }

    /// <summary>Forgets every glyph. The old page stays with whatever still draws from it this frame.</summary>
    void Restart()
    {
        // What the old page was given this frame still goes to the display.
        Publish();
        glyphs.Clear();
        page = NewPage();
        x = y = shelf = 0;
        changedLeft = changedTop = int.MaxValue;
        changedRight = changedBottom = 0;
        touched = true;
    }

    /// <summary>The advance of a character at a size, in the same units as the size.</summary>
    public float Advance(SKTypeface face, float size, int codepoint)
    {
        var font = FontOf(face, 64);
        var glyph = font.GetGlyph(codepoint);
        Span<ushort> ids = [glyph];
        Span<float> widths = stackalloc float[1];
        font.GetGlyphWidths(ids, widths, Span<SKRect>.Empty);
        return widths[0] * size / 64;
    }

    /// <summary>Ascent (negative, up) and descent (positive, down) at a size.</summary>
    public (float Ascent, float Descent) Metrics(SKTypeface face, float size)
    {
        var metrics = FontOf(face, 64).Metrics;
        return (metrics.Ascent * size / 64, metrics.Descent * size / 64);
    }

    readonly record struct GlyphKey(nint Face, int Size, int Outline, int Codepoint);
}
