using System.Globalization;
using SkiaSharp;

namespace CobbleRoll.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum TextStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>
/// Text in its rectangle: wrapped at blanks (anywhere in CJK), shrunk down to <see cref="MinSize"/> when it does not fit, and
/// with rich-text tags &lt;color=...&gt;, &lt;size=...&gt; and &lt;b&gt; when <see cref="RichText"/> is on. The layout is made
/// again only when something it depends on changes.
/// </summary>
public class Text : Graphic
{
    string content = "";
    readonly List<PlacedGlyph> placed = [];
    readonly List<int> lineStarts = [];
    LayoutKey laidOut;

    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    public Font Font { get; set; } = Font.Default;

    /// <summary>
    /// Words from outside the game, shown as they stand: a payment service's name, a prize's name or a task's title as the server
    /// gave it. They owe no translation.
    /// </summary>
    public bool Given { get; set; }

    /// <summary>The size in design units; never drawn below 20 when it can be helped.</summary>
    public float FontSize { get; set; } = 28;

    /// <summary>The smallest size it may shrink to, to fit; equal to the size to never shrink.</summary>
    public float MinSize { get; set; } = 16;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public TextStyle Style { get; set; }

    public bool RichText { get; set; } = true;

    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1;

    /// <summary>Extra room between letters, in design units.</summary>
    public float LetterSpacing { get; set; }

    /// <summary>An outline in its own colour around every letter; width in design units, 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>A drop shadow below the text; zero offset for none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.35f);

    /// <summary>The size it was drawn at, after shrinking to fit.</summary>
    public float ShownSize { get; private set; }

    /// <summary>The laid-out lines did not fit the rectangle even at the smallest size.</summary>
    public bool Overflows { get; private set; }

    /// <summary>Index in <see cref="Content"/> of the first character of each laid-out line.</summary>
    public IReadOnlyList<int> LineStarts
    {
        get
        {
            Layout();
            return lineStarts;
        }
    }

    public int LineCount => LineStarts.Count;

    /// <summary>The width the text wants on one line, at its size.</summary>
    public float PreferredWidth
    {
        get
        {
            var widest = 0f;
            foreach (var line in Strip(content).Split('\n'))
                widest = MathF.Max(widest, Measure(line, FontSize));
            return widest + 2 * OutlineWidth;
        }
    }

    /// <summary>
    /// Where a caret before character <paramref name="index"/> of <see cref="Content"/> stands, on the line that holds it:
    /// x and the line's baseline, in the rectangle's local units.
    /// </summary>
    public Vector2 CaretAt(int index)
    {
        Layout();
        var box = Rect?.LocalBox ?? default;
        if (placed.Count == 0)
        {
            var horizontal = (int)Alignment % 3;
            var x = horizontal switch { 0 => 0, 1 => box.Width / 2, _ => box.Width };
            return box.Min + new Vector2(x, box.Height / 2 - ShownSize * 0.35f);
        }
        foreach (var glyph in placed)
            if (glyph.Source >= index)
                return box.Min + new Vector2(glyph.X, glyph.Baseline);
        var last = placed[^1];
        return box.Min + new Vector2(last.X + last.Advance, last.Baseline);
    }

    /// <summary>The character index nearest to a local x on the first line, for placing a caret by pointer.</summary>
    public int IndexAt(float localX)
    {
        Layout();
        var box = Rect?.LocalBox ?? default;
        foreach (var glyph in placed)
            if (box.Min.X + glyph.X + glyph.Advance / 2 > localX)
                return glyph.Source;
        return content.Length;
    }

    /// <summary>Where the laid-out letters lie, in the rectangle's local units; empty for no text.</summary>
    public Box InkBox
    {
        get
        {
            Layout();
            if (placed.Count == 0)
                return default;
            var box = Rect?.LocalBox ?? default;
            var (ascent, descent) = GlyphAtlas.Shared.Metrics(Font.Typeface, ShownSize);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var glyph in placed)
            {
                if (glyph.Codepoint == ' ')
                    continue;
                min = Vector2.Min(min, new Vector2(glyph.X, glyph.Baseline - descent * 0.6f));
                max = Vector2.Max(max, new Vector2(glyph.X + glyph.Advance, glyph.Baseline - ascent * 0.75f));
            }
            return min.X > max.X ? default : Box.FromCorners(box.Min + min, box.Min + max);
        }
    }

    /// <summary>The horizontal advance of one character at a size.</summary>
    public float AdvanceOf(char character, float size) =>
        (Font.FaceFor(character) is { } face ? GlyphAtlas.Shared.Advance(face, size, character) : 0) + LetterSpacing;

    protected internal override void Paint(Painter painter, Box box)
    {
        Layout();
        if (placed.Count == 0)
            return;
        var scale = painter.PixelScale;
        var outline = OutlineWidth > 0 ? Math.Max(1, (int)MathF.Round(OutlineWidth * scale)) : 0;
        var origin = box.Min;
        var moved = MeshHook.Any(Node) ? Modified(painter, origin, scale) : null;
        if (ShadowOffset != Vector2.Zero)
            PaintRun(painter, origin + ShadowOffset, scale, ShadowColor, outline, shadow: true, moved);
        if (outline > 0)
            PaintRun(painter, origin, scale, OutlineColor, outline, shadow: true, moved);
        if (moved is null)
            PaintRun(painter, origin, scale, default, 0, shadow: false, null);
        else
            MeshHook.Emit(painter, moved.Value.Vertices);
    }

    /// <summary>
    /// The letters as the mesh modifiers leave them: six vertices for every character of the string (an unseen one sits empty at
    /// the pen), and how far each placed glyph was moved, so that its outline and shadow follow.
    /// </summary>
    (List<UIVertex> Vertices, Vector2[] Offsets)? Modified(Painter painter, Vector2 origin, float scale)
    {
        var vertices = MeshHook.Buffer();
        var bySource = new Dictionary<int, int>();
        for (var g = 0; g < placed.Count; g++)
            bySource.TryAdd(placed[g].Source, g);
        var before = new Vector2[content.Length];
        painter.Capture = vertices;
        try
        {
            var pen = origin;
            for (var i = 0; i < content.Length; i++)
            {
                var count = vertices.Count;
                if (bySource.TryGetValue(i, out var g))
                {
                    PaintGlyph(painter, placed[g], origin, scale, default, 0, shadow: false);
                    pen = origin + new Vector2(placed[g].X + placed[g].Advance, placed[g].Baseline);
                }
                var texture = count > 0 ? vertices[count - 1].Texture : null;
                // Blanks, breaks, tags and glyphs without a picture keep their six places, empty.
                while (vertices.Count < count + 6)
                    vertices.Add(new UIVertex { Position = new Vector3(pen, 0), Texture = texture });
                if (vertices.Count > count + 6)
                    vertices.RemoveRange(count + 6, vertices.Count - count - 6);
                before[i] = vertices[count].Position.XY();
            }
        }
        finally
        {
            painter.Capture = null;
        }
        GlyphAtlas.Shared.Publish();
        MeshHook.Modify(Node, vertices);
        var offsets = new Vector2[placed.Count];
        for (var g = 0; g < placed.Count; g++)
        {
            var at = placed[g].Source * 6;
            if (at < vertices.Count && placed[g].Source < before.Length)
                offsets[g] = vertices[at].Position.XY() - before[placed[g].Source];
        }
        return (vertices, offsets);
    }

    void PaintRun(Painter painter, Vector2 origin, float scale, Color overrideColor, int outline, bool shadow,
        (List<UIVertex> Vertices, Vector2[] Offsets)? moved)
    {
        for (var g = 0; g < placed.Count; g++)
            PaintGlyph(painter, placed[g], origin + (moved?.Offsets[g] ?? Vector2.Zero), scale, overrideColor, outline, shadow);
        GlyphAtlas.Shared.Publish();
    }

    void PaintGlyph(Painter painter, PlacedGlyph glyph, Vector2 origin, float scale, Color overrideColor, int outline, bool shadow)
    {
        var atlas = GlyphAtlas.Shared;
        {
            var pixelSize = Math.Max(1, (int)MathF.Round(glyph.Size * scale));
            if (glyph.Face is null || atlas.Get(glyph.Face, pixelSize, outline, glyph.Codepoint) is not { } image)
                return;
            var sizeRatio = glyph.Size * scale / pixelSize;
            var left = origin.X + glyph.X + image.Left * sizeRatio / scale;
            var top = origin.Y + glyph.Baseline - image.Top * sizeRatio / scale;
            var width = image.Pixels.Width * sizeRatio / scale;
            var height = image.Pixels.Height * sizeRatio / scale;
            var texture = image.Texture;
            var uv = new Box(image.Pixels.Min.X / texture.Width, image.Pixels.Min.Y / texture.Height,
                image.Pixels.Width / texture.Width, image.Pixels.Height / texture.Height);
            var color = shadow ? overrideColor with { A = overrideColor.A * glyph.Color.A } : glyph.Color;
            painter.Quad(texture, new Box(left, top - height, width, height), uv, color);
        }
    }

    /// <summary>Lays the text out when anything it depends on changed.</summary>
    void Layout()
    {
        var size = Rect?.Size ?? Vector2.Zero;
        var key = new LayoutKey(content, Font, FontSize, MinSize, size, (int)Alignment, RichText, Wrap, LineSpacing, LetterSpacing, OutlineWidth, Color);
        if (key == laidOut)
            return;
        laidOut = key;
        var runs = Parse();
        var fontSize = FontSize;
        var floor = MathF.Min(MinSize, FontSize);
        while (true)
        {
            var fits = Place(runs, size, fontSize);
            if (fits || fontSize <= floor)
            {
                Overflows = !fits;
                break;
            }
            fontSize = MathF.Max(floor, fontSize * 0.92f);
        }
        ShownSize = fontSize;
    }

    /// <summary>Places every glyph at a size; false when it does not fit.</summary>
    bool Place(List<Run> runs, Vector2 box, float baseSize)
    {
        placed.Clear();
        lineStarts.Clear();
        var atlas = GlyphAtlas.Shared;
        var maxWidth = Wrap ? box.X - 2 * OutlineWidth : float.PositiveInfinity;
        var lines = new List<(int First, int End, float Width, float Size)>();
        var lineFirst = 0;
        var penX = 0f;
        var lineSize = 0f;
        var breakAt = -1;
        var breakWidth = 0f;
        var fitsWidth = true;

        foreach (var run in runs)
        {
            var size = run.Scale * baseSize;
            for (var i = 0; i < run.Text.Length; i++)
            {
                var codepoint = run.Text.ConvertToUtf32OrSelf(i, out var width);
                var sourceIndex = run.SourceStart + i;
                i += width - 1;
                if (codepoint == '\n')
                {
                    lines.Add((lineFirst, placed.Count, penX, Math.Max(lineSize, size)));
                    lineStarts.Add(sourceIndex + 1);
                    lineFirst = placed.Count;
                    penX = 0;
                    lineSize = 0;
                    breakAt = -1;
                    continue;
                }
                var face = Font.FaceFor(codepoint);
                var advance = (face is null ? 0 : atlas.Advance(face, size, codepoint)) + LetterSpacing;
                if (penX + advance > maxWidth && placed.Count > lineFirst && codepoint != ' ')
                {
                    // Break right before a character that may start a line, else at the last blank or such character of the
                    // line, else (for one long word) right here.
                    var here = BreaksBefore(codepoint);
                    var cut = here || breakAt <= lineFirst ? placed.Count : breakAt;
                    var widthBefore = here || breakAt <= lineFirst ? penX : breakWidth;
                    if (!here && breakAt <= lineFirst && !IsCjk(codepoint))
                        fitsWidth = false;
                    lines.Add((lineFirst, cut, widthBefore, lineSize));
                    lineStarts.Add(cut < placed.Count ? placed[cut].Source : sourceIndex);
                    var shift = cut < placed.Count ? placed[cut].X : penX;
                    for (var g = cut; g < placed.Count; g++)
                        placed[g] = placed[g] with { X = placed[g].X - shift };
                    // A blank that ends a line takes no room on the next.
                    while (cut < placed.Count && placed[cut].Codepoint == ' ')
                        placed.RemoveAt(cut);
                    lineFirst = cut;
                    penX = placed.Count > cut ? placed[^1].X + placed[^1].Advance : 0;
                    lineSize = 0;
                    breakAt = -1;
                }
                if (codepoint == ' ')
                {
                    breakAt = placed.Count + 1;
                    breakWidth = penX;
                }
                else if (BreaksBefore(codepoint))
                {
                    breakAt = placed.Count;
                    breakWidth = penX;
                }
                placed.Add(new PlacedGlyph(codepoint, face, penX, 0, size, advance, run.Color, sourceIndex));
                penX += advance;
                lineSize = Math.Max(lineSize, size);
            }
        }
        lines.Add((lineFirst, placed.Count, penX, lineSize == 0 ? baseSize : lineSize));
        lineStarts.Insert(0, 0);
        if (lineStarts.Count > lines.Count)
            lineStarts.RemoveRange(lines.Count, lineStarts.Count - lines.Count);

        // Lines from the top, then aligned.
        var heights = 0f;
        var lineHeights = new float[lines.Count];
        var ascents = new float[lines.Count];
        for (var l = 0; l < lines.Count; l++)
        {
            var (ascent, descent) = atlas.Metrics(Font.Typeface, lines[l].Size);
            ascents[l] = -ascent;
            lineHeights[l] = (descent - ascent) * (l == lines.Count - 1 ? 1 : LineSpacing);
            heights += lineHeights[l];
        }
        var vertical = (int)Alignment / 3;
        var horizontal = (int)Alignment % 3;
        var y = vertical switch { 0 => box.Y, 1 => (box.Y + heights) / 2, _ => heights } - OutlineWidth * (vertical == 0 ? 1 : vertical == 2 ? -1 : 0);
        for (var l = 0; l < lines.Count; l++)
        {
            var (first, end, width, _) = lines[l];
            var trimmed = width;
            for (var g = end - 1; g >= first && placed[g].Codepoint == ' '; g--)
                trimmed -= placed[g].Advance;
            var x = horizontal switch { 0 => OutlineWidth, 1 => (box.X - trimmed) / 2, _ => box.X - trimmed - OutlineWidth };
            var baseline = y - ascents[l];
            for (var g = first; g < end; g++)
                placed[g] = placed[g] with { X = placed[g].X + x, Baseline = baseline };
            y -= lineHeights[l];
        }
        // Text that may not wrap still has to fit across its box: it shrinks like wrapped text does (a box of no width sets no limit).
        if (!Wrap && box.X > 0)
            foreach (var line in lines)
                fitsWidth &= line.Width - LetterSpacing <= box.X - 2 * OutlineWidth + 0.5f;
        return fitsWidth && heights <= box.Y + 0.5f;
    }

    float Measure(string line, float size)
    {
        var width = 0f;
        foreach (var rune in line.EnumerateRunes())
            width += (Font.FaceFor(rune.Value) is { } face ? GlyphAtlas.Shared.Advance(face, size, rune.Value) : 0) + LetterSpacing;
        return width;
    }

    /// <summary>
    /// A line may break before a Chinese or Japanese character, but not before the closing marks and small kana that must
    /// follow the character before them. Korean, written with blanks between words, breaks at the blanks.
    /// </summary>
    static bool BreaksBefore(int codepoint) =>
        IsCjk(codepoint) && codepoint is not (>= 0xAC00 and <= 0xD7AF or >= 0x3130 and <= 0x318F) && !StaysWithPrevious.Contains((char)codepoint);

    const string StaysWithPrevious = "、。，．・：；！？）」』】〕〉》〟ー～…々ゝゞぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ！），．：；？］｝";

    static bool IsCjk(int codepoint) => codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    /// <summary>The text without its tags.</summary>
    public string Strip(string text)
    {
        if (!RichText || !text.Contains('<'))
            return text;
        var runs = ParseRuns(text, Color);
        return string.Concat(runs.Select(run => run.Text));
    }

    List<Run> Parse() => !RichText || !content.Contains('<') ? [new Run(content, 0, Color, 1)] : ParseRuns(content, Color);

    static List<Run> ParseRuns(string text, Color baseColor)
    {
        var runs = new List<Run>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var color = baseColor;
        var scale = 1f;
        var start = 0;
        var at = 0;
        while (at < text.Length)
        {
            var open = text.IndexOf('<', at);
            if (open < 0)
                break;
            var close = text.IndexOf('>', open);
            if (close < 0)
                break;
            var tag = text.AsSpan(open + 1, close - open - 1);
            var known = true;
            var nextColor = color;
            var nextScale = scale;
            if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            {
                var value = tag[6..].Trim('"').Trim('\'');
                if (Color.Parse(value) is { } parsed)
                {
                    colors.Push(color);
                    nextColor = parsed with { A = parsed.A * baseColor.A };
                }
                else
                {
                    known = false;
                }
            }
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                nextColor = colors.Count > 0 ? colors.Pop() : baseColor;
            }
            else if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) &&
                     float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var size))
            {
                sizes.Push(scale);
                nextScale = size / 28f;
            }
            else if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
            {
                nextScale = sizes.Count > 0 ? sizes.Pop() : 1;
            }
            else if (!(tag is "b" or "/b" or "i" or "/i"))
            {
                known = false;
            }
            if (!known)
            {
                at = close + 1;
                continue;
            }
            if (open > start)
                runs.Add(new Run(text[start..open], start, color, scale));
            color = nextColor;
            scale = nextScale;
            start = at = close + 1;
        }
        if (start < text.Length)
            runs.Add(new Run(text[start..], start, color, scale));
        return runs;
    }

    readonly record struct Run(string Text, int SourceStart, Color Color, float Scale);

    readonly record struct PlacedGlyph(int Codepoint, SKTypeface? Face, float X, float Baseline, float Size, float Advance, Color Color, int Source);

    /// <summary>
    /// What a layout depends on. The alignment is held as its number: compiled ahead, the generic equality of an enum boxes
    /// both sides, and every text compares its key every frame.
    /// </summary>
    readonly record struct LayoutKey(string Content, Font Font, float Size, float Min, Vector2 Box, int Alignment, bool Rich, bool Wrap,
        float LineSpacing, float LetterSpacing, float Outline, Color Color);
}

internal static class CharExtensions
{
    /// <summary>The code point at an index, taking a surrogate pair as one; a lone surrogate stands for itself.</summary>
    public static int ConvertToUtf32OrSelf(this string text, int index, out int width)
    {
        if (char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            width = 2;
            return char.ConvertToUtf32(text[index], text[index + 1]);
        }
        width = 1;
        return text[index];
    }
}
