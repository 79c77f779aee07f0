/*
 * Moves the finished vertices of a text sideways, six to a character. ModifyMesh passes them to
 * ModifyVertices, which splits the text into its laid-out lines, skips rich-text tags and shifts
 * each letter by its place in the line. The text and the vertices are walked in step, so both must
 * count the same characters.
 */
using System.Text.RegularExpressions;

namespace Vendrel;

/// <summary>Spreads the letters of every line of its text apart, in hundredths of the font size, keeping each line's alignment.</summary>
public partial class UILetterSpacing : Component, IMeshModifier
{
    public const string SupportedTagRegexPattersn = "<b>|</b>|<i>|</i>|<size=.*?>|</size>|<color=.*?>|</color>|<material=.*?>|</material>";

    public float m_spacing;
    public bool useRichText;

    [GeneratedRegex(SupportedTagRegexPattersn)]
    private static partial Regex Tags();

    public float spacing
    {
        get => m_spacing;
        set
        {
            // Only a changed value marks the graphic dirty; writing m_spacing directly does not.
            if (m_spacing == value)
                return;
            m_spacing = value;
            GetComponent<Graphic>()?.SetDirty();
        }
    }

    public void ModifyMesh(List<UIVertex> vertices)
    {
        if (IsActiveAndEnabled)
            ModifyVertices(vertices);
    }

    public void ModifyVertices(List<UIVertex> verts)
    {
        if (!IsActiveAndEnabled)
            return;
        if (GetComponent<Text>() is not { } text)
        {
            Log.Warning("LetterSpacing: Missing Text component");
            return;
        }
        var lines = SplitAsLaidOut(text);
        var letterOffset = m_spacing * text.FontSize / 100;
        var rich = useRichText && text.RichText;
        // The remainder is the column of the alignment: 0 left, 0.5 centre, 1 right.
        var factor = (int)text.Alignment % 3 * 0.5f;
        var g = 0;
        foreach (var line in lines)
        {
            var tags = new Queue<Match>();
            var length = line.Length;
            if (rich)
                foreach (var tag in GetRegexMatchedTagCollection(line, out length))
                    tags.Enqueue(tag);
            // Takes back the share of the added width that the alignment needs. Four centred
            // letters at an offset of 3 give 4.5, so they shift by -4.5, -1.5, 1.5 and 4.5.
            var lineOffset = factor * letterOffset * (length - 1);
            var pos = 0;
            for (var c = 0; c < line.Length; c++)
            {
                if (rich && tags.TryPeek(out var tag) && tag.Index == c)
                {
                    // Tag characters have vertices too, so g passes over them, but pos stays and
                    // the tag adds no spacing. The loop's own c++ supplies the last character.
                    g += tag.Length;
                    c += tag.Length - 1;
                    tags.Dequeue();
                    continue;
                }
                if (g * 6 + 5 > verts.Count - 1)
                    return;
                var shift = letterOffset * pos - lineOffset;
                for (var v = g * 6; v < g * 6 + 6; v++)
                {
                    var vertex = verts[v];
                    vertex.Position.X += shift;
                    verts[v] = vertex;
                }
                g++;
                pos++;
            }
            g++;
        }
    }

    /// <summary>The text with a line break exactly where the layout broke each line.</summary>
    static string[] SplitAsLaidOut(Text text)
    {
        var content = text.Content;
        var starts = text.LineStarts;
        // Each pass replaces the character before a line start with a break, so "ab cd" with a
        // start at 3 becomes "ab", "cd". The length stays the same, which keeps the other starts
        // and the vertex count in ModifyVertices valid.
        for (var line = starts.Count - 1; line >= 1; line--)
        {
            var at = starts[line];
            if (at <= 0 || at > content.Length)
                continue;
            content = content.Insert(at, "\n").Remove(at - 1, 1);
        }
        return content.Split('\n');
    }

    /// <summary>The line's tags in order, and its length without them.</summary>
    public List<Match> GetRegexMatchedTagCollection(string line, out int lineLengthWithoutTags)
    {
        var matches = Tags().Matches(line).ToList();
        lineLengthWithoutTags = line.Length - matches.Sum(static match => match.Length);
        return matches;
    }
}
