namespace CobbleRoll.Reward;

/// <summary>Spends from a reward balance.</summary>
public sealed class AccountPayRequest
{
    public string? currency;
    public string? shijianbianma = "12800";
    public string? shijian = "开发者消耗";

    /// <summary>The spend, as a negative amount.</summary>
    public float total;

    public int extra;
}

/// <summary>The reply to a spend.</summary>
public sealed class AccountPayResponse : MsgAck<AccountPayData>;

/// <summary>The balance after a spend.</summary>
public sealed class AccountPayData
{
    public string? currency;
    public string? total;
    public string? zichanleixing;
}
