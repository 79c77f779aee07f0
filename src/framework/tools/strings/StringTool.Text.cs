/*
 * Tests, measures, cuts and formats short texts, with no state beyond the constant numeral tables.
 * Numbers become Chinese numerals by splitting them into groups of four digits, which AppendGroup
 * writes one at a time while NumberToChinese adds the group units and the zeros between groups.
 * Number parsing and formatting use the invariant culture, so the machine's regional settings do
 * not alter the results.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Vendrel;

/// <summary>Text tests and formats of the tool library.</summary>
public static partial class StringTool
{
    static readonly string[] Digits = ["零", "一", "二", "三", "四", "五", "六", "七", "八", "九"];
    static readonly string[] SmallUnits = ["", "十", "百", "千"];
    /// <summary>
    /// Indexed by the position of a four-digit group, counted from the lowest.
    /// </summary>
    static readonly string[] BigUnits = ["", "万", "亿", "万亿"];

    /// <summary>
    /// Surrounding spaces are not trimmed, so " true" is refused.
    /// </summary>
    public static bool IsBoolean(string? str) =>
        str is not null && (str.Equals("true", StringComparison.OrdinalIgnoreCase) || str.Equals("false", StringComparison.OrdinalIgnoreCase));

    /// <summary>A chat text's length, with each common Chinese character counting twice.</summary>
    public static int CheckChatWordLength(string? s)
    {
        if (string.IsNullOrEmpty(s))
            return 0;
        var count = 0;
        foreach (var c in s)
            count += c is >= '\u4e00' and <= '\u9fa5' ? 2 : 1;
        return count;
    }

    /// <summary>Standard Chinese numerals, with "一十" kept for the tens of a leading group.</summary>
    public static string NumberToChinese(long number)
    {
        if (number == 0)
            return Digits[0];
        if (number < 0)
            return "负" + NumberToChinese(number == long.MinValue ? long.MaxValue : -number);
        // Groups are stored lowest first, hence the downward loop below: 10005 gives [5, 1].
        var groups = new List<int>();
        for (var rest = number; rest > 0; rest /= 10000)
            groups.Add((int)(rest % 10000));
        var text = new StringBuilder();
        var zeroPending = false;
        for (var i = groups.Count - 1; i >= 0; i--)
        {
            var group = groups[i];
            if (group == 0)
            {
                // An empty group writes nothing itself; it only asks for one zero before the next
                // group that has digits. Trailing empty groups therefore leave no zero.
                zeroPending = text.Length > 0;
                continue;
            }
            // A group below 1000 lacks its thousands digit, which is read as a zero after earlier
            // text: 10005 becomes 一万零五.
            if (text.Length > 0 && (zeroPending || group < 1000))
                text.Append(Digits[0]);
            zeroPending = false;
            AppendGroup(text, group);
            text.Append(i < BigUnits.Length ? BigUnits[i] : "");
        }
        return text.ToString();
    }

    /// <summary>
    /// Writes one group from 1 to 9999 without its group unit.
    /// </summary>
    static void AppendGroup(StringBuilder text, int group)
    {
        var zero = false;
        var any = false;
        for (var place = 3; place >= 0; place--)
        {
            var digit = group / (int)Math.Pow(10, place) % 10;
            if (digit == 0)
            {
                // Zeros before the first digit are not noted, and a run of them is written once
                // when a later digit follows: 1005 becomes 一千零五, 1500 becomes 一千五百.
                zero = any;
                continue;
            }
            if (zero)
                text.Append(Digits[0]);
            zero = false;
            any = true;
            text.Append(Digits[digit]).Append(SmallUnits[place]);
        }
    }

    /// <summary>
    /// Throws for text that is not a whole number within the int range.
    /// </summary>
    public static string FormatCopper(string num) => FormatCopper(int.Parse(num, NumberStyles.Integer, CultureInfo.InvariantCulture));

    /// <summary>
    /// Whole ten-thousands are kept and the rest is cut off: 19999 gives "1万", while 9999 stays
    /// "9999".
    /// </summary>
    public static string FormatCopper(double num) =>
        num >= 10000 ? Math.Floor(num / 10000).ToString(CultureInfo.InvariantCulture) + "万" : num.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Steps are 1024-based with two decimals: 1536 gives "1.50 KB".
    /// </summary>
    public static string ConvertBytes(long bytes)
    {
        var c = CultureInfo.InvariantCulture;
        if (bytes < 1024)
            return ((double)bytes).ToString("F2", c) + " B";
        if (bytes < 1048576)
            return (bytes / 1024d).ToString("F2", c) + " KB";
        if (bytes < 1073741824)
            return (bytes / 1024f / 1024f).ToString("F2", c) + " MB";
        return (bytes / 1024f / 1024f / 1024f).ToString("F2", c) + " GB";
    }

    public static bool IsNumeric(string value) => Regex.IsMatch(value, @"^[+-]?\d*[.]?\d*$");

    /// <summary>
    /// Leading or trailing white space yields an empty entry at that end.
    /// </summary>
    public static string[] SplitSpacing(string line) => Regex.Split(line, @"\s+");

    /// <summary>The text up to the end of the last <paramref name="name"/>, moved by <paramref name="offset"/>; empty when absent.</summary>
    public static string SubstringStart(string val, string name, int offset)
    {
        var at = val.LastIndexOf(name, StringComparison.Ordinal);
        if (at < 0)
            return "";
        // With "a/b/c", "/" and offset -1, at is 3 and the result is "a/b". The clamp keeps a
        // large offset inside the text.
        return val[..Math.Clamp(at + name.Length + offset, 0, val.Length)];
    }

    /// <summary>The text after the last <paramref name="name"/>; empty when absent.</summary>
    public static string SubstringEnd(string val, string name)
    {
        var at = val.LastIndexOf(name, StringComparison.Ordinal);
        return at < 0 ? "" : val[(at + name.Length)..];
    }

    /// <summary>Whether version A is newer than B: the first differing part decides, a missing part counts as 0.</summary>
    public static bool VersionJudge(string versionA, string versionB)
    {
        var a = VersionParts(versionA);
        var b = VersionParts(versionB);
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            // Parts compare as numbers, so 1.10 is newer than 1.9, and 1.0 equals 1.
            var x = i < a.Length ? a[i] : 0;
            var y = i < b.Length ? b[i] : 0;
            if (x != y)
                return x > y;
        }
        return false;
    }

    /// <summary>
    /// Drops one leading lowercase v; a part that is no whole number throws.
    /// </summary>
    static int[] VersionParts(string version)
    {
        var parts = version.Split('.');
        if (parts[0].StartsWith('v'))
            parts[0] = parts[0][1..];
        return [.. parts.Select(part => int.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture))];
    }
}
