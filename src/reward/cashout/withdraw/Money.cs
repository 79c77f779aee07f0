using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// Amounts come over the wire as floats and balances are kept as doubles; compared or subtracted as they are, 0.3 would fall
/// short of 0.3 and 1 - 0.3 would read 0.69. Both are taken at their shortest text, which is what the server wrote.
/// </summary>
public static class Money
{
    public static decimal Of(float value) => Of(value.ToString("R", CultureInfo.InvariantCulture));

    public static decimal Of(double value) => Of(value.ToString("R", CultureInfo.InvariantCulture));

    static decimal Of(string text) =>
        decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) ? amount : 0m;

    /// <summary>An amount in plain digits, never with an exponent: 5.5E-05 reads "0.000055".</summary>
    public static string Plain(decimal value) => value.ToString("0.############################", CultureInfo.InvariantCulture);

    public static string Plain(float value) => Plain(Of(value));

    /// <summary>A balance or amount as the panels show it, cut to two decimals with K, M or B, never in exponent form.</summary>
    public static string Short(decimal value) => GameUtils.NumberToUnit(Plain(value));

    public static string Short(double value) => Short(Of(value));

    public static string Short(float value) => Short(Of(value));

    /// <summary>The cash balance after paying <paramref name="total"/> out of it.</summary>
    public static double Less(double balance, float total) => (double)(Of(balance) - Of(total));

    /// <summary>True when a balance covers an amount, to the cent the server wrote.</summary>
    public static bool Covers(double balance, float total) => Of(balance) >= Of(total);
}
