namespace CobbleRoll.Reward;

/// <summary>The reply that lists the promotions.</summary>
public sealed class RecruitDataRes : MsgAck<List<RecruitData>>;

/// <summary>One promotion.</summary>
public sealed class RecruitData
{
    public string? game;

    /// <summary>Picture addresses, separated by commas.</summary>
    public string? icon;

    public RecruitLimitData? condition;
}

/// <summary>When a promotion may appear. A balance above 0 is the least that the player must hold.</summary>
public sealed class RecruitLimitData
{
    public string? countries;
    public int active_days;
    public string? coin_balance;
    public string? cash_balance;
}

/// <summary>The reply that holds a promotion's page.</summary>
public sealed class RecruitDetailRes : MsgAck<RecruitDetailData>;

/// <summary>The page of a promotion.</summary>
public sealed class RecruitDetailData
{
    public string? img;
    public string? content_top;
    public string? content_bottom;
    public string? redirect_url;
}

/// <summary>Joins a promotion.</summary>
public sealed class RecruitPostReq
{
    public string? game;
    public string? type;
}
