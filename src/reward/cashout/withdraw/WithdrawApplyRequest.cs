namespace CobbleRoll.Reward;

/// <summary>Asks for a regular cash-out.</summary>
public sealed class WithdrawApplyRequest
{
    public int zichanleixing;
    public float total;
    public string? zhifufangshi;

    /// <summary>The payee's account. Never log or store it.</summary>
    public string? shoukuanzhanghao;
}

/// <summary>Asks for the fixed cash-out of an event.</summary>
public sealed class sendDataWithdrawApply
{
    /// <summary>The payee's account. Never log or store it.</summary>
    public string? shoukuanzhanghao;

    public int tixianleixing;
    public float total;
    public string? zhifufangshi;
}
