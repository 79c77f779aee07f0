namespace CobbleRoll.Reward;

/// <summary>The scheme that a cash-out belongs to, sent as <c>tixianleixing</c>.</summary>
public enum WithdrawWay { Normal = 0, Fixed = 2, Friend = 3, Novice = 5 }

/// <summary>The asset that a cash-out is paid from, sent as <c>zichanleixing</c>.</summary>
public enum WithdrawType { COIN = 0, CASH = 8 }

/// <summary>One cash-out option.</summary>
public sealed class WithdrawLimitInfo
{
    /// <summary>The payment type of this offer.</summary>
    public string? zhifufangshi;

    /// <summary>The amount paid out, in the cash currency.</summary>
    public float total;

    /// <summary>The coins that a coin option costs.</summary>
    public long cost;

    public int times;
    public int few_flag;

    /// <summary>Every payment type offered for this amount, filled by the client.</summary>
    public List<string?>? paymentTypes;

    /// <summary>The asset type that pays for the option, set by the client.</summary>
    public int costType;

    public string? symbol;
    public WithdrawExtensions? extensions;
}

/// <summary>The conditions of a cash-out option.</summary>
public sealed class WithdrawExtensions
{
    /// <summary>True when the player meets them all.</summary>
    public bool match;

    public List<WithdrawCondition>? conditions;
}

/// <summary>One goal on the way to a cash-out.</summary>
public sealed class WithdrawCondition
{
    public int target;

    /// <summary>The player's progress.</summary>
    public int status;

    public string? msg;
}

/// <summary>The reply that lists the cash-out options.</summary>
public sealed class WithdrawLimitResponse : MsgAck<WithdrawLimitData>;

/// <summary>The five option lists. Any of them may be missing.</summary>
public sealed class WithdrawLimitData
{
    public WithdrawLimitInfo[]? CASH;
    public WithdrawLimitInfo[]? COIN;
    public WithdrawLimitInfo[]? MICRO;
    public WithdrawLimitInfo[]? INVITE;
    public WithdrawLimitInfo[]? NEWEST;
}

/// <summary>Further information on the option lists; the server sends none.</summary>
public sealed class WithdrawLimitDataInfo;
