namespace CobbleRoll.Reward;

public enum CurrencyUsage { Coin, Money }

/// <summary>Puts a currency's picture on its image and the coin's name into its text (set in the template).</summary>
public sealed class CurrencyUtil : Component
{
    public CurrencyUsage currencyUsage;
    public bool upper;

    protected override void Started()
    {
        if (ZVCurrencyConfig.Instance is not { } config)
            return;
        if (GetComponent<Image>() is { } image)
            image.Sprite = currencyUsage == CurrencyUsage.Coin ? config.coin.sprite : config.money.sprite;
        if (GetComponent<Text>() is { } text)
        {
            var name = upper ? config.coin.name.ToUpperInvariant() : config.coin.name;
            var filled = Fill(text.Content, name);
            text.Content = upper ? LocalizationManager.LocalizationFromTerm(filled) : filled;
        }
    }

    // A template text that is no format keeps its words.
    static string Fill(string format, string name)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, name);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
