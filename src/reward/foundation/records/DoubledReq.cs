namespace CobbleRoll.Reward;

/// <summary>The request that doubles a game's last reward.</summary>
public sealed class DoubledReq
{
    public string? game;
}

/// <summary>The reply to a doubling request.</summary>
public sealed class DoubledRes : MsgAck<DoubledAwardInfo>;

/// <summary>What a doubling won, and the balances after it.</summary>
public sealed class DoubledAwardInfo
{
    public List<Balances>? rewards;
    public Balances[]? balances;
}
