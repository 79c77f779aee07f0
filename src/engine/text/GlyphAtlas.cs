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
    Texture page = new(PageSize, PageSize, "glyphs");
    SKCanvas canvas;
    int x, y, shelf;
    bool touched;
    // What was painted since the last publish: left, top, right, bottom.
    int changedLeft = int.MaxValue, changedTop = int.MaxValue, changedRight, changedBottom;

    public GlyphAtlas() => canvas = new SKCanvas(page.Pixels);

    public static GlyphAtlas Shared { get; } = new();

    /// <summary>Moves on the page's version once a frame at most, so that new glyphs are uploaded together.</summary>
    public void Publish()
    {
        if (!touched)
            return;
        touched = false;
        canvas.Flush();
        if (changedRight > changedLeft && changedBottom > changedTop)
            page.Touch(changedLeft, changedTop, changedRight - changedLeft, changedBottom - changedTop);
        changedLeft = changedTop = int.MaxValue;
        changedRight = changedBottom = 0;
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
        canvas.Save();
        canvas.Translate(x + Padding - left, y + Padding - top);
        if (outline > 0)
        {
            stroke.StrokeWidth = outline * 2;
            canvas.DrawPath(path, stroke);
        }
        else
        {
            canvas.DrawPath(path, fill);
        }
        canvas.Restore();
        var image = new GlyphImage(page, new Box(x + Padding, y + Padding, width, height), left, top);
        changedLeft = Math.Min(changedLeft, x);
        changedTop = Math.Min(changedTop, y);
        changedRight = Math.Max(changedRight, x + width + 2 * Padding);
        changedBottom = Math.Max(changedBottom, y + height + 2 * Padding);
        x += width + Padding;
        shelf = Math.Max(shelf, height + Padding);
        touched = true;
        return image;
    }

    /// <summary>Forgets every glyph. The old page stays with whatever still draws from it this frame.</summary>
    void Restart()
    {
        glyphs.Clear();
        canvas.Dispose();
        page = new Texture(PageSize, PageSize, "glyphs");
        canvas = new SKCanvas(page.Pixels);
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
