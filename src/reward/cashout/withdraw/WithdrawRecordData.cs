namespace CobbleRoll.Reward;

/// <summary>The query for options or past cash-outs: an asset type and a scheme.</summary>
public sealed class GetWithddrawRecordRes
{
    public int zichanleixing;
    public int tixianleixing;
}

/// <summary>The reply that lists past cash-outs.</summary>
public sealed class WithdrawRecordResponse : MsgAck<WithdrawRecordData>;

/// <summary>The player's past cash-outs.</summary>
public sealed class WithdrawRecordData
{
    public float total;
    public List<WithdrawRecordItemData>? list;
    public UserAccount[]? zhanghuyue;
}

/// <summary>One past cash-out.</summary>
public sealed class WithdrawRecordItemData
{
    public string? id;
    public int zichanleixing;
    public string? zhifufangshi;
    public float total;

    /// <summary>0 and 1 under review, 3 paid, anything else failed.</summary>
    public int status;

    /// <summary>Begins with the ten digits of the request time in Unix seconds.</summary>
    public string? tixianshijian;
}
