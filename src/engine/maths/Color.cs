/*
 * Holds a colour as four floats and converts it to and from hex text. Arithmetic leaves the parts
 * unclamped, so a blend or product may leave 0 to 1; only turning a part into a byte for text
 * clamps it.
 */
using System.Globalization;

namespace CobbleRoll.Engine;

/// <summary>A colour with straight alpha. Parts run from 0 to 1; larger ones are clamped when drawn.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    /// <summary>"#RRGGBB", without the alpha.</summary>
    public string Hex => $"#{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}";

    /// <summary>
    /// Shifts bind tighter than the mask, so each part is one byte over 255, and bits above the
    /// lowest 24 are dropped.
    /// </summary>
    public static Color Rgb(uint rgb, float alpha = 1) => new((rgb >> 16 & 255) / 255f, (rgb >> 8 & 255) / 255f, (rgb & 255) / 255f, alpha);

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or one of a few English colour names.</summary>
    public static Color? Parse(ReadOnlySpan<char> text)
    {
        // Eight digits carry alpha in the lowest byte: "#FF000080" gives red with alpha 128/255,
        // about 0.5. Other lengths, such as "#FFF", give null.
        if (text is ['#', .. var digits] && uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
            return digits.Length switch { 6 => Rgb(value), 8 => Rgb(value >> 8, (value & 255) / 255f), _ => null };
        // Names match in lower case only, and "red", "green", "blue" and "yellow" give other
        // shades than the constants above.
        return text switch
        {
            "white" => White,
            "black" => Black,
            "grey" => Grey,
            "red" => Rgb(0xF0384F),
            "green" => Rgb(0x35B83F),
            "blue" => Rgb(0x2787E8),
            "yellow" => Rgb(0xFFE866),
            _ => null,
        };
    }

    public static Color Lerp(Color from, Color to, float t) => Mix(from, to, Maths.Clamp01(t));

    /// <summary>Like <see cref="Lerp"/>, but may overshoot.</summary>
    public static Color Mix(Color from, Color to, float t) =>
        new(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public override string ToString() => $"{Hex}{Byte(A):X2}";

    /// <summary>
    /// Clamping first keeps the cast in range; 0.5 becomes 127.5 and rounds to 128, hex 80.
    /// </summary>
    static byte Byte(float part) => (byte)MathF.Round(Maths.Clamp01(part) * 255);
}
