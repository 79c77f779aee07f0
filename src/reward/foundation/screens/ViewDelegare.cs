namespace CobbleRoll.Reward;

/// <summary>Why a screen did not open.</summary>
public enum ResultType { Unknown, NetError, TimeNotEnough, ServerNo, MaxLimit, NotInitialized, UIAbstacle, ConfigLimit }

/// <summary>Why a screen closed.</summary>
public enum DismissReason { SettleComplete, NetErr, DeveloperClose, UserClose, MaxLimit, Unknown }

/// <summary>What a reward screen tells whoever opened it: either a failure alone, or that it shows, its results, and its end.</summary>
public abstract class IViewDelegare
{
    public abstract void OnFailed(ResultType failureReason);

    public abstract void OnShow();

    /// <summary>A full-screen step was opened.</summary>
    public abstract void OnOpen();

    public abstract void OnSettleCompleted(List<Balances>? awards);

    public abstract void OnDoubleCompleted(List<Balances>? awards);

    public abstract void OnDestroy(DismissReason dismissReason);

    /// <summary>An interstitial ad was closed.</summary>
    public abstract void OnInsFinish();
}

/// <summary>The base of every screen listener. It ignores all reports but the dismissal, which runs its destroy callbacks.</summary>
public abstract class ViewDelegare : IViewDelegare
{
    protected Action<DismissReason>? onDesBack;

    public override void OnFailed(ResultType failureReason) { }

    public override void OnShow() { }

    public override void OnOpen() { }

    public override void OnSettleCompleted(List<Balances>? awards) { }

    public override void OnDoubleCompleted(List<Balances>? awards) { }

    public override void OnDestroy(DismissReason dismissReason) => onDesBack?.Invoke(dismissReason);

    public override void OnInsFinish() { }

    /// <summary>Adds a callback for the dismissal, unless it is there already.</summary>
    public virtual void RegistDestroyBack(Action<DismissReason> cb)
    {
        if (onDesBack?.GetInvocationList().Contains(cb) != true)
            onDesBack += cb;
    }

    protected virtual void RemoveDestroyBack(Action<DismissReason> cb) => onDesBack -= cb;
}
