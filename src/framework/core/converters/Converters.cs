/*
 * Converters that turn untyped values into colours, numbers, sprites or flags, and back again.
 * They read flags and numbers through ConvertValue, so the same input counts as true, or as the
 * same index, in each of them. Convert maps a value forward and ConvertBack answers in the other
 * direction, by comparing with a stored value or searching an array. Unreadable text, null and
 * misses mostly end in 0, false or a null sprite rather than an error.
 */
using System.Globalization;

namespace Vendrel;

/// <summary>How a converter reads an untyped value: a flag, number or numeric or true/false text.</summary>
static class ConvertValue
{
    /// <summary>
    /// Text that is not true/false falls through to Number: "2" is true, while "0", "abc" and null
    /// are false.
    /// </summary>
    public static bool Flag(object? value) => value switch
    {
        bool flag => flag,
        string text when bool.TryParse(text, out var flag) => flag,
        _ => Number(value) != 0,
    };

    public static double Number(object? value) => value switch
    {
        bool flag => flag ? 1 : 0,
        string text when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) => number,
        string text when bool.TryParse(text, out var flag) => flag ? 1 : 0,
        IConvertible convertible and not string => convertible.ToDouble(CultureInfo.InvariantCulture),
        _ => 0,
    };

    /// <summary>Only a whole-number value counts as an integer.</summary>
    public static bool Integer(object? value, out int integer)
    {
        switch (value)
        {
            case int whole:
                integer = whole;
                return true;
            // A long or uint outside the int range makes ToInt32 throw OverflowException instead
            // of wrapping. Text, bool, floating-point and ulong values go to the default case.
            case long or short or byte or sbyte or ushort or uint:
                integer = Convert.ToInt32(value, CultureInfo.InvariantCulture);
                return true;
            default:
                integer = 0;
                return false;
        }
    }

    /// <summary>
    /// Values that are not whole-number types go through Number and are cut toward zero: "2.7"
    /// gives 2 and true gives 1.
    /// </summary>
    public static int Index(object? value) => Integer(value, out var integer) ? integer : (int)Number(value);
}

public sealed class BoolToColorConverter(Color min, Color max)
{
    public Color min = min;
    public Color max = max;

    public BoolToColorConverter() : this(Color.Black, Color.White) { }

    public object Convert(object? value) => ConvertValue.Flag(value) ? max : min;

    /// <summary>
    /// Needs an exact match with max; any other colour, or a value that is no Color, gives false.
    /// </summary>
    public object ConvertBack(object? value) => value is Color color && color == max;
}

public sealed class BoolToFloatConverter(float min, float max)
{
    public float min = min;
    public float max = max;

    public BoolToFloatConverter() : this(0, 1) { }

    public object Convert(object? value) => ConvertValue.Flag(value) ? max : min;

    /// <summary>Whether the number is <see cref="max"/>.</summary>
    public object ConvertBack(object? value) => ConvertValue.Number(value) == max;
}

public sealed class BoolToSpriteConverter(Sprite? trueSP, Sprite? falseSP)
{
    public Sprite? trueSP = trueSP;
    public Sprite? falseSP = falseSP;

    public BoolToSpriteConverter() : this(null, null) { }

    public object? Convert(object? value) => ConvertValue.Flag(value) ? trueSP : falseSP;

    /// <summary>
    /// Compares by identity, so another sprite with the same picture gives false. Null gives false
    /// even when trueSP is null.
    /// </summary>
    public object ConvertBack(object? value) => value is Sprite sprite && ReferenceEquals(sprite, trueSP);
}

public sealed class IntEqualityConverter(int state)
{
    public int state = state;

    public IntEqualityConverter() : this(0) { }

    /// <summary>
    /// The result of Integer must be tested first: it sets 0 on failure, which would otherwise
    /// match a state of 0. The text "1" and the double 1.0 therefore never match.
    /// </summary>
    public object Convert(object? value) => ConvertValue.Integer(value, out var integer) && integer == state;

    public object ConvertBack(object? value) => Convert(value);
}

public sealed class IntToFloatConverter(float[]? indexAry)
{
    public float[]? indexAry = indexAry;

    public IntToFloatConverter() : this(null) { }

    public object Convert(object? value)
    {
        var index = ConvertValue.Index(value);
        return indexAry is not null && index >= 0 && index < indexAry.Length ? indexAry[index] : 0f;
    }

    /// <summary>
    /// Finds the first equal entry: with [0.5, 1, 2], 2 gives 2. IndexOf returns -1 for a miss,
    /// which Max raises to 0, so a miss looks like the first entry. The cast to float lets a double
    /// 0.1 match a stored 0.1f.
    /// </summary>
    public object ConvertBack(object? value) => Math.Max(0, Array.IndexOf(indexAry ?? [], (float)ConvertValue.Number(value)));
}

public sealed class IntToIntConverter(int[]? indexAry)
{
    public int[]? indexAry = indexAry;

    public IntToIntConverter() : this(null) { }

    /// <summary>
    /// The array is a set of permitted values here, not a lookup by position: with [10, 20, 30], 20
    /// stays 20 and 1 becomes 10, the first entry.
    /// </summary>
    public object Convert(object? value)
    {
        var number = ConvertValue.Index(value);
        if (indexAry is null || indexAry.Length == 0)
            return 0;
        return indexAry.Contains(number) ? number : indexAry[0];
    }

    /// <summary>
    /// Gives the position of the value: 20 in [10, 20, 30] gives 1, and a miss gives 0.
    /// </summary>
    public object ConvertBack(object? value) => Math.Max(0, Array.IndexOf(indexAry ?? [], ConvertValue.Index(value)));
}

public sealed class IntToSpriteConverter(int[]? indexAry, Sprite?[]? spAry)
{
    public int[]? indexAry = indexAry;
    public Sprite?[]? spAry = spAry;

    public IntToSpriteConverter() : this(null, null) { }

    /// <summary>The sprite at the value's index; none outside the array.</summary>
    public object? Convert(object? value)
    {
        var index = ConvertValue.Index(value);
        return spAry is not null && index >= 0 && index < spAry.Length ? spAry[index] : null;
    }

    /// <summary>The index entry beside the sprite's place; 0 when the sprite or its entry is missing.</summary>
    public object ConvertBack(object? value)
    {
        // The first place holding this very sprite wins when it occurs twice. With indexAry [5,
        // 9], a sprite found at place 1 gives 9.
        var at = value is Sprite sprite && spAry is not null ? Array.FindIndex(spAry, each => ReferenceEquals(each, sprite)) : -1;
        return at >= 0 && indexAry is not null && at < indexAry.Length ? indexAry[at] : 0;
    }
}

public sealed class OppositeBoolConverter
{
    public object Convert(object? value) => !ConvertValue.Flag(value);

    /// <summary>
    /// Negation is its own inverse, so both directions are the same.
    /// </summary>
    public object ConvertBack(object? value) => !ConvertValue.Flag(value);
}
