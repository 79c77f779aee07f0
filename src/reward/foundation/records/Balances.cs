namespace CobbleRoll.Reward;

/// <summary>One reward or one balance: an amount of one asset.</summary>
public sealed class Balances
{
    /// <summary>The prop's id, for a prop.</summary>
    public string? id;

    /// <summary>The asset type, an <see cref="eCurrencyType"/> number.</summary>
    public int zichanleixing;

    /// <summary>The name of an <see cref="eCurrency"/> value.</summary>
    public string? currency;

    /// <summary>The amount, as decimal text with a point.</summary>
    public string? total;
}

/// <summary>Asset types, sent as their numbers.</summary>
public enum eCurrencyType { COIN = 0, Prop = 2, CASH = 8, SA_CASH = 9 }

/// <summary>The keys of the account's balances, sent as their names.</summary>
public enum eCurrency { NONE, GOLD, USD, GOLD_CASH, CNY, LUCKY_SLOT }
