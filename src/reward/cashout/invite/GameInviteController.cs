/*
 * Gathers the data for the invitation screen and opens it. Show makes two server calls in turn,
 * the invite list and then the past friend cash-outs, and lays out the view only when both
 * succeed. If either fails, the listener hears a network error and no window opens. The loading
 * sign goes up before the first call and comes down on failure as well as success.
 */
using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>Opens the invitation screen once both its progress and the count of past friend cash-outs have arrived.</summary>
public sealed class GameInviteController : BaseController, IInviteWindow
{
    public const string ViewName = nameof(GameInviteView);

    public GameInviteView? mView => mBaseView as GameInviteView;
    public Action? completeBack;

    public GameInviteController() : base(ViewName, "GameInviteView/Prefab/" + ViewName) { }

    public override BaseView? OpenWindow()
    {
        OpenWindow<GameInviteView>();
        mView?.SetLayer(ViewLayer.Middle);
        return mView;
    }

    public void Show(ViewDelegare? listener)
    {
        GameEventManager.Dispatch(eventType.ShowLoading, true);
        ServerNet.getInstance().FetchInviteList((ok, data) =>
        {
            // A reply without progress is as good as none.
            if (!ok || data is null)
            {
                listener?.OnFailed(ResultType.NetError);
                GameEventManager.Dispatch(eventType.ShowLoading, false);
                return;
            }
            CheckQiafanHistory((historyOk, count) =>
            {
                if (!historyOk)
                    listener?.OnFailed(ResultType.NetError);
                else
                {
                    OpenWindow();
                    // Must be set before Layout, which works out the bar from it.
                    data.hasQiafan = count;
                    mView?.Layout(data, listener);
                    AdAdapter.ShowBanner(new BIDataSource("", "None", "None", "None", "invite_banner"), null, null);
                    listener?.RegistDestroyBack(_ => ZVBannerWrapper.RemoveBanner());
                    listener?.OnShow();
                }
                GameEventManager.Dispatch(eventType.ShowLoading, false);
            });
        });
    }

    /// <summary>
    /// Success needs both code 0 and a data object. A reply with data but no list counts as success
    /// with zero cash-outs, so a player without history still gets the screen.
    /// </summary>
    public static void CheckQiafanHistory(Action<bool, int> callback) =>
        ServerNet.getInstance().WithdrawRecord(new GetWithddrawRecordRes { zichanleixing = (int)WithdrawType.CASH, tixianleixing = (int)WithdrawWay.Friend },
            reply => callback(reply is { code: 0, data: not null }, reply.data?.list?.Count ?? 0), false);

    public void RegistCompleteBack(Action action) => completeBack += action;

    public void DoCompleteBack() => completeBack?.Invoke();

    internal static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
