using System.Globalization;
using System.Text.RegularExpressions;

namespace CobbleRoll.Reward;

/// <summary>The reward layer's toolbox: amount texts, encodings, time conversions and small operations on nodes.</summary>
public static partial class GameUtils
{
    const int GroupDigits = 3;
    const double Thousand = 1000;

    // Beyond this a double has no decimals left to cut, and soon no longer fits a decimal.
    const double LargestWithDecimals = 1e15;

    static readonly string[] Units = ["K", "M", "B", "KB"];

    /// <summary>Reads a finite amount written with a point, and perhaps an exponent.</summary>
    public static bool TryAmount(string? text, out double amount)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out amount) && double.IsFinite(amount))
            return true;
        amount = 0;
        return false;
    }

    /// <inheritdoc cref="TryAmount(string?, out double)"/>
    /// <remarks>As a float, so also no more than a float holds.</remarks>
    public static bool TryAmount(string? text, out float amount)
    {
        var read = TryAmount(text, out double wide) && Math.Abs(wide) <= float.MaxValue;
        amount = read ? (float)wide : 0;
        return read;
    }

    public static string NumberToUnit(double value) => NumberToUnit(value.ToText());

    public static string NumberToUnit(float value) => NumberToUnit(value.ToText());

    /// <summary>An amount cut to two decimals and shortened with K, M or B: 1999 reads "1.99K".</summary>
    public static string NumberToUnit(string? value)
    {
        var text = GetRealNum((value ?? "").Replace(',', '.'));
        if (!text.StartsWith('-'))
            return Shorten(text);
        var magnitude = Shorten(text[1..]);
        return magnitude == "0" ? magnitude : "-" + magnitude;
    }

    /// <summary>Below a thousand the value rounded; from there on cut to two decimals of K, M, B or KB.</summary>
    public static string ConvertToKMB(double data, int decimalPlaces)
    {
        if (Math.Abs(data) < Thousand)
            return (Math.Round(data, decimalPlaces) + 0.0).ToText();
        var unit = 0;
        var divisor = Thousand;
        for (; unit < Units.Length - 1 && Math.Abs(data) >= divisor * Thousand; unit++)
            divisor *= Thousand;
        return Decimal2(data / divisor).ToText() + Units[unit];
    }

    /// <summary>The value cut toward zero to two decimals.</summary>
    public static double Decimal2(double num) =>
        Math.Abs(num) < LargestWithDecimals ? (double)decimal.Round((decimal)num, 2, MidpointRounding.ToZero) + 0.0 : num;

    /// <summary>A number text with at most <paramref name="lenth"/> decimals, cut and not rounded.</summary>
    public static string CombineFloat(string value, int lenth)
    {
        var separator = value.Contains(',') ? ',' : '.';
        return value.Split(separator) is [var whole, { Length: > 0 } decimals, ..]
            ? whole + separator + decimals[..Math.Min(lenth, decimals.Length)]
            : value;
    }

    /// <summary>Drops the zeros that end the decimals, a separator left bare, and all spaces.</summary>
    public static string NumberTrim(string s, string split)
    {
        while (s.Length > 0 && s.Contains(split) && (s.EndsWith('0') || s.EndsWith(split, StringComparison.Ordinal)))
            s = s[..^1];
        return s.Replace(" ", "");
    }

    /// <summary>Writes a number in exponent form out in plain digits. Any other text stays as it is.</summary>
    public static string GetRealNum(string num)
    {
        if (ExponentForm().Match(num) is not { Success: true, Groups: var parts })
            return num;
        var digits = parts["whole"].Value + parts["decimals"].Value;
        var point = parts["whole"].Length + int.Parse(parts["exponent"].Value, CultureInfo.InvariantCulture);
        digits = new string('0', Math.Max(0, -point)) + digits.PadRight(Math.Max(0, point), '0');
        point = Math.Max(0, point);
        var whole = digits[..point].TrimStart('0').PadLeft(1, '0');
        return parts["sign"].Value + whole + (point < digits.Length ? "." + digits[point..] : "");
    }

    /// <summary>The sum of two amount texts; a whole number for coins and props. A text that is no number throws.</summary>
    public static string AddCurrency(string s, int type, string value)
    {
        // Decimal, so that 0.7 + 1.4 is 2.1 and not a binary 2.0999... that the unit format would cut to 2.09.
        var sum = decimal.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture) + decimal.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture);
        return (eCurrencyType)type is eCurrencyType.COIN or eCurrencyType.Prop
            ? str((long)Math.Round(sum, MidpointRounding.ToEven))
            : sum.ToString("0.############################", CultureInfo.InvariantCulture);
    }

    public static int largest(float value) => (int)MathF.Ceiling(value);

    static string Shorten(string unsigned)
    {
        var whole = unsigned.Split('.')[0];
        var groups = Math.Min((whole.Length - 1) / GroupDigits, Array.IndexOf(Units, "B") + 1);
        return groups <= 0
            ? NumberTrim(CombineFloat(unsigned, 2), ".")
            : Shorten(whole.Insert(whole.Length - groups * GroupDigits, ".")) + Units[groups - 1];
    }

    [GeneratedRegex(@"^(?<sign>-?)(?<whole>[0-9]+)(\.(?<decimals>[0-9]*))?[Ee](?<exponent>[+-]?[0-9]{1,3})$")]
    private static partial Regex ExponentForm();
}
