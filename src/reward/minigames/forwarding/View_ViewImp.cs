namespace CobbleRoll.Reward;

/// <summary>
/// The listener a reward game gives its own window and the settle popup. It passes every result on to the caller's listener
/// but the dismissal, which goes only to the destroy callbacks registered here: the game decides which dismissals end it.
/// </summary>
public sealed class View_ViewImp(ViewDelegare? viewDelegare) : ViewDelegare
{
    readonly ViewDelegare? viewImp = viewDelegare;

    /// <summary>The caller's listener.</summary>
    public ViewDelegare? ViewImp => viewImp;

    public override void OnFailed(ResultType failureReason) => viewImp?.OnFailed(failureReason);

    public override void OnShow() => viewImp?.OnShow();

    public override void OnOpen() => viewImp?.OnOpen();

    public override void OnSettleCompleted(List<Balances>? awards) => viewImp?.OnSettleCompleted(awards);

    public override void OnDoubleCompleted(List<Balances>? awards) => viewImp?.OnDoubleCompleted(awards);

    /// <summary>Runs this wrapper's own destroy callbacks only.</summary>
    public override void OnDestroy(DismissReason dismissReason) => onDesBack?.Invoke(dismissReason);

    public override void OnInsFinish() => viewImp?.OnInsFinish();

    public void AddDestroyBack(Action<DismissReason> action) => RegistDestroyBack(action);

    /// <summary>
    /// A wrapper for a window that stays open between plays: its own settle popups end nothing, and only a real close (the
    /// player's or the developer's) reaches the caller and takes the banner down.
    /// </summary>
    public static View_ViewImp ClosesOnly(ViewDelegare? viewImp)
    {
        var wrapper = new View_ViewImp(viewImp);
        wrapper.AddDestroyBack(reason =>
        {
            if (reason is not (DismissReason.DeveloperClose or DismissReason.UserClose))
                return;
            viewImp?.OnDestroy(reason);
            ZVBannerWrapper.RemoveBanner();
        });
        return wrapper;
    }
}
