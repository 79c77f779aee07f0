namespace CobbleRoll.Reward;

/// <summary>One balance of the login reply and of the cash-out history.</summary>
public sealed class UserAccount
{
    /// <summary>The asset type; 1 is the cash that the coins are worth.</summary>
    public int zichanleixing;

    public string? currency;
    public double total;
}
