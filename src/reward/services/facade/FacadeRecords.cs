using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>One entry of the remote game configuration; the text form of <see cref="config"/> is the setting.</summary>
public sealed class ZVRemoteConfig
{
    public string? id;
    public JToken? config;
}

/// <summary>One level-gift tier.</summary>
public sealed class ZVLevelGift
{
    /// <summary>Counted from 1.</summary>
    public int level;
    public ZVLevelGiftAward? award;

    /// <summary>Already claimed.</summary>
    public bool taked;
}

public sealed class ZVLevelGiftAward
{
    public int awardType;
    public string? currency;
    public double amount;
}

/// <summary>What a custom settle of a reward-layer game paid.</summary>
public sealed class ZVCustomSettleData
{
    public List<Balances>? awards;
    public int interval;
    public int type;
}

/// <summary>The answer of a custom settle: success, the code as text, the server's message and the settle data.</summary>
public delegate void ZVCustomSettleGameComplete(bool success, string code, string? errorMessage, ZVCustomSettleData? data);

/// <summary>Forwards a screen's reports to the caller's listener; its own destroy callbacks run before the caller hears of the end.</summary>
public sealed class TransferViewDelegare(ViewDelegare? viewImp) : ViewDelegare
{
    public readonly ViewDelegare? mViewImp = viewImp;

    public override void OnOpen() => mViewImp?.OnOpen();

    public override void OnShow() => mViewImp?.OnShow();

    public override void OnInsFinish() => mViewImp?.OnInsFinish();

    public override void OnFailed(ResultType failureReason) => mViewImp?.OnFailed(failureReason);

    public override void OnSettleCompleted(List<Balances>? awards) => mViewImp?.OnSettleCompleted(awards);

    public override void OnDoubleCompleted(List<Balances>? awards) => mViewImp?.OnDoubleCompleted(awards);

    public override void OnDestroy(DismissReason dismissReason)
    {
        base.OnDestroy(dismissReason);
        mViewImp?.OnDestroy(dismissReason);
    }
}
