/*
 * Shows how far the player's invitations have come and lets them cash out, share or close. The
 * controller calls Layout with the server's data, which fills the texts, rebuilds the friend rows
 * and starts the bar. The bar and the cash-out button both work from completed, targets and
 * hasQiafan, where each past cash-out uses up one target's worth of friends. A successful cash-out
 * raises hasQiafan here and moves the bar again without a new server call.
 */
namespace CobbleRoll.Reward;

/// <summary>
/// The invitation progress: friends needed per friend cash-out, its amount, a bar, and each invited friend with their tasks.
/// </summary>
public sealed class GameInviteView : BaseView
{
    public const float BarWidth = 322, BarHeight = 34;
    public const string ShareTitle = "We've got a gift for you!";
    public const string ShareText = "Download the game you can cashout at least $1 immediately!! Keep playing to earn more!";

    public Text? targetText, rewardText;
    public Image? progressBar;
    public Button? qiafanBtn, inviteBtn, closeBtn;
    public Node? userItemObj, parent, tipsObj;
    public ViewDelegare? viewDelegare;
    public InvitationData? data;
    string targetFormat = "{0}", rewardFormat = "{0}";
    readonly List<Node> rows = [];

    protected override void Created()
    {
        // The formats are kept apart because Layout overwrites the labels; a second Layout would
        // otherwise find no {0} to replace.
        targetFormat = targetText?.Content ?? targetFormat;
        rewardFormat = rewardText?.Content ?? rewardFormat;
        qiafanBtn?.OnClick.AddListener(OnQiafanClicked);
        inviteBtn?.OnClick.AddListener(OnInviteClicked);
        closeBtn?.OnClick.AddListener(OnCloseClicked);
    }

    public void Layout(InvitationData data, ViewDelegare? listener)
    {
        AppsFlyerEventTracker.Track("FriendsInvited_EntranceButtonClick");
        viewDelegare = listener;
        this.data = data;
        targetText?.Content = targetFormat.Replace("{0}", GameInviteController.Whole(data.targets), StringComparison.Ordinal);
        // The amount comes from the first entry of the list; a null or empty list gives "1".
        var reward = LoginUserInfo.smallRepeatWithdrawDatas is [var first, ..] ? Money.Plain(first.total) : "1";
        rewardText?.Content = rewardFormat.Replace("{0}", reward, StringComparison.Ordinal);
        // Null entries are dropped here, so the tips, the sorting and the rows below can rely on
        // real friends.
        var invited = data.invited?.Where(friend => friend is not null).ToList() ?? [];
        tipsObj?.SetActive(invited.Count == 0);
        foreach (var friend in invited)
            friend.done += friend.games?.Count(task => task is not null && InviteTaskItem.Finished(task)) ?? 0;
        // Friends with the fewest finished tasks come first. The sort is stable, so equal ones
        // keep the order they arrived in.
        invited = [.. invited.OrderBy(friend => friend.done)];
        // A second layout replaces the rows instead of adding to them.
        foreach (var row in rows)
            Node.Destroy(row);
        rows.Clear();
        for (var i = 0; i < invited.Count; i++)
        {
            var row = Node.Instantiate(userItemObj!, parent);
            row.Name = "Friend" + i;
            row.SetActive(true);
            // The remainder alternates 0 and 1 down the list, and it follows the sorted order.
            row.GetComponent<InviteUserItem>()!.Init(i % 2, invited[i]);
            rows.Add(row);
        }
        Kit.Stack(parent!, InviteUserItem.RowHeight, 12);
        ShowProgress();
    }

    /// <summary>The share of the next friend cash-out earned: 0 to 1, and 0 while no target is set.</summary>
    public static float Progress(InvitationData data) =>
        data.targets <= 0 ? 0 : Math.Clamp((float)(data.completed - data.targets * data.hasQiafan) / data.targets, 0, 1);

    /// <summary>
    /// With 5 targets and 2 past cash-outs it takes 15 completed friends: 15 - 10 reaches 5, while
    /// 14 falls one short.
    /// </summary>
    public static bool CanCashOut(InvitationData data) => data.targets > 0 && data.completed - data.targets * data.hasQiafan >= data.targets;

    void ShowProgress()
    {
        if (progressBar?.Rect is not { } bar || data is null)
            return;
        var to = Progress(data) * BarWidth;
        // The tween starts from the bar's present width, so it can shrink as well as grow. A share
        // of 0.4 ends at 128.8 of 322.
        Tween.To(() => bar.SizeDelta.X, x => bar.SizeDelta = new Vector2(x, BarHeight), to, 0.5f).Link(this);
    }

    public void OnQiafanClicked()
    {
        // The button stays clickable below the target, so this check is what holds the request
        // back.
        if (data is null || !CanCashOut(data))
            return;
        ZVBannerWrapper.RemoveBanner();
        ZVWithdrawController.Show((int)WithdrawWay.Friend, 0, new QiafanDelegateImp(this));
        AppsFlyerEventTracker.Track("FriendsInvited_Withdraw_ButtonClick");
    }

    public void OnInviteClicked()
    {
        AppsFlyerEventTracker.Track("FriendsInvited_Share");
        InviteShare.Invite(ShareTitle, ShareText, (ok, _) =>
        {
            Global.Inst.GetController<GameToastController>()?.ShowMidTip(ok ? "Invite success!" : "Invite fail!", 2);
            AppsFlyerEventTracker.Track(ok ? "FriendsInvited_Share_Sucess" : "FriendsInvited_Share_Fail");
            // The registered callbacks run only after a successful share; a failed one just shows
            // the tip.
            if (ok)
                Global.Inst.GetController<GameInviteController>()?.DoCompleteBack();
        });
    }

    public void OnCloseClicked()
    {
        Global.Inst.GetController<GameInviteController>()?.Close();
        // The listener is told after the window has closed, so it can open something else in its
        // place.
        viewDelegare?.OnDestroy(DismissReason.UserClose);
    }

    /// <summary>Hears the friend cash-out; a success uses up one target's worth of friends.</summary>
    sealed class QiafanDelegateImp(GameInviteView gameInviteView) : WithdrawRequestView.RequestDelegate
    {
        public void OnBegin() => AppsFlyerEventTracker.Track("FriendsInvited_Withdraw_Request");

        public void OnSuccess()
        {
            AppsFlyerEventTracker.Track("FriendsInvited_Withdraw_Sucess");
            // The answer may come after the screen was closed, when there is no bar left to move.
            if (gameInviteView.IsGone || gameInviteView.data is null)
                return;
            gameInviteView.data.hasQiafan++;
            gameInviteView.ShowProgress();
        }

        public void OnFailed(string errMsg) => AppsFlyerEventTracker.Track("FriendsInvited_Withdraw_Fail");
    }
}
