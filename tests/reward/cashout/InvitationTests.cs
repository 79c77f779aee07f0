/*
 * Checks the friend invitation screen from its sums up to whole play sessions. Two static methods
 * of GameInviteView are tried on plain data, then GameInviteController is opened against a server
 * whose answer on one route can be spoiled, with a Heard object noting what the opener is told.
 * The last two tests click through a friend cash-out and a share as a player would. Requests take
 * time to be answered, so those tests wait for a condition or let the session settle before they
 * look.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;
using CobbleRoll.Tests.Reward.Minigames;

namespace CobbleRoll.Tests.Reward.Cashout;

public class InvitationTests
{
    /// <summary>
    /// Friends already used are cash-outs times targets. With 7 completed and 2 cash-outs of 3, one
    /// friend is left and the bar stands at 1/3; with 9, three are left, which fills it and allows
    /// the cash-out. With 2 completed and 1 cash-out the rest is -1 and the bar stays at 0, and a
    /// target of 0 must give 0 and no cash-out.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 2, 1 / 3f, false)]
    [InlineData(3, 9, 2, 1, true)]
    [InlineData(3, 2, 1, 0, false)]
    [InlineData(0, 5, 0, 0, false)]
    public void TheBarAndTheCashOutFollowTheFriendsNotYetUsed(int targets, int completed, int cashouts, float progress, bool can)
    {
        var data = new InvitationData { targets = targets, completed = completed, hasQiafan = cashouts };
        Assert.Equal(progress, GameInviteView.Progress(data), 3);
        Assert.Equal(can, GameInviteView.CanCashOut(data));
    }

    /// <summary>
    /// The screen opens only with both the friends' progress and the count of past friend cash-outs; a refused or lost answer to
    /// either, or progress without its data, opens nothing and tells the opener of a network error, and a failed list asks for
    /// no history.
    /// </summary>
    [Theory]
    [InlineData(null, null, "open, show")]
    [InlineData(ServerNet.API_INVITATION, "refused", "none, failed:NetError")]
    [InlineData(ServerNet.API_INVITATION, "lost", "none, failed:NetError")]
    [InlineData(ServerNet.API_INVITATION, "scripted", "none, failed:NetError")]
    [InlineData(ServerNet.withdrawrecord, "refused", "none, failed:NetError")]
    [InlineData(ServerNet.withdrawrecord, "lost", "none, failed:NetError")]
    public void AFailedFriendListOrCashOutHistoryOpensNothingAndSaysSo(string? route, string? fault, string after)
    {
        using var run = new BoxStage();
        CashoutWindows.Register();
        // The entry is dropped before the controllers are registered, so the one fetched below
        // comes from this registration.
        Global.Inst.controllDic.Remove(nameof(GameInviteController));
        CashoutWindows.RegisterControllers();
        // The case without a fault points at "/none", so neither of the two real routes is
        // touched.
        run.Server.Route = route ?? "/none";
        run.Server.Fault = fault;
        // An answer that reports success but has no data; it matters only in the "scripted" case,
        // which must fail like a refusal.
        run.Server.Scripted = """{"code":0,"msg":"ok"}""";
        var heard = new Heard();
        // Counted before Show, so that the difference at the end covers only requests made by this
        // opening.
        var histories = run.Server.Count(ServerNet.withdrawrecord);
        Global.Inst.GetController<GameInviteController>()!.Show(heard);
        // The opener is told of success and failure alike, so its first call marks the end of
        // both. The frames after it let a further call arrive, which would then spoil the expected
        // text.
        run.Stage.Until(() => heard.Calls.Count > 0);
        run.Stage.Frames();
        var view = Global.Inst.GetController<GameInviteController>()!.mView;
        Assert.Equal(after, (view is { IsOpen: true } ? "open, " : "none, ") + string.Join(" ", heard.Calls));
        // The history is asked for only after the friend list has come in: no request when the
        // list fails, and one otherwise, even when the history itself is what fails.
        Assert.Equal(route == ServerNet.API_INVITATION ? 0 : 1, run.Server.Count(ServerNet.withdrawrecord) - histories);
    }

    [Fact]
    public void WithNoFriendInvitedTheScreenSaysSoAndItsCloseTakesItDownAndTellsTheOpener()
    {
        using var run = new BoxStage();
        CashoutWindows.Register();
        Global.Inst.controllDic.Remove(nameof(GameInviteController));
        CashoutWindows.RegisterControllers();
        run.Server.Route = ServerNet.API_INVITATION;
        run.Server.Fault = "scripted";
        // Here the data is present and only the list of friends is empty, so the screen must open,
        // unlike for an answer with no data.
        run.Server.Scripted = """{"code":0,"msg":"ok","data":{"targets":3,"completed":0,"invited":[]}}""";
        var heard = new Heard();
        Global.Inst.GetController<GameInviteController>()!.Show(heard);
        run.Stage.Until(() => heard.Calls.Count > 0);
        run.Stage.Frames();
        var view = Global.Inst.GetController<GameInviteController>()!.mView!;
        Assert.True(view.tipsObj!.ActiveInScene);
        Assert.Equal("Invite 3 friends to play", view.targetText!.Content);
        // Friend rows may exist in the node tree, but none of them may be active.
        Assert.DoesNotContain(view.parent!.Children, row => row.ActiveSelf && row.Name.StartsWith("Friend", StringComparison.Ordinal));

        run.Tap(view.closeBtn!.Node);
        run.Stage.Frames();
        // Closing must also clear the controller's reference to the view, and the opener hears of
        // it after the earlier "show".
        Assert.Null(Global.Inst.GetController<GameInviteController>()!.mView);
        Assert.Equal(["show", "destroy:UserClose"], heard.Calls);
    }

    [Fact]
    public void FinishedFriendsEarnOneFriendCashOutAndTheBarEmpties()
    {
        using var play = new CashoutSession(usd: 0, gold: 0);
        // Stores the withdraw options before the screen opens. The $2 offer below rests on them:
        // the end of the test empties the friend options and gets $1.
        ServerNet.getInstance().FetchAllWithdrawLimit((_, lists) => WithdrawInnerView.StoreLists(lists), false);
        play.Settle();
        ZVSDK.InviteTask.Show(null);
        play.Until(() => play.Find("GameInviteView") is { ActiveInScene: true });
        play.Settle();
        // Fewest finished tasks first.
        Assert.Equal(["demo-3", "demo-1", "demo-2"], Enumerable.Range(0, 3).Select(i => play.Find("Friend" + i + "/userId")!.GetComponent<Text>()!.Content));
        Assert.Contains("Cash out $2 together", play.Shown);
        // Each friend's tasks show the level reached of the level to reach.
        Assert.Equal(["Reach board level 5 2/5", "Scratch 3 cards 1/3"], play.Find("Friend0")!.Descendants()
            .Where(node => node.GetComponent<InviteTaskItem>() is not null && node.ActiveSelf)
            .Select(node => node.GetComponent<InviteTaskItem>()!).Select(task => task.titleText!.Content + " " + task.progressText!.Content));
        // Full width means that enough friends are unused for one cash-out. The reference is kept,
        // so the later check sees this same bar empty without the screen being shown again.
        var bar = play.Find("withdrawSction/sliderBg/Image")!.Rect!;
        Assert.Equal(GameInviteView.BarWidth, bar.SizeDelta.X, 1);

        play.Click("withdrawBtn");
        play.Click("MoneyPanel/Panel/Content/List/Content/Card0");
        // The account has to be entered the same way in both fields before the withdraw button is
        // pressed.
        play.Type("AccountInput", "demo-1@example.com");
        play.Type("ConfirmInput", "demo-1@example.com");
        play.Click("WithdrawBtn");
        play.Play.Wait(1);
        Assert.Null(play.Find("ZVWithdrawView"));
        Assert.Equal(0, bar.SizeDelta.X, 1);
        // The friends are used up: the button now does nothing.
        play.Click("withdrawBtn");
        Assert.Null(play.Find("ZVWithdrawView"));
        // Shown again, the screen counts the friend cash-out the server now holds; without the friend options it offers $1.
        LoginUserInfo.smallRepeatWithdrawDatas = [];
        ZVSDK.InviteTask.Show(null);
        play.Settle();
        // The bar is looked up afresh, so the check reads what is in the scene after the second
        // Show.
        Assert.Equal(0, play.Find("withdrawSction/sliderBg/Image")!.Rect!.SizeDelta.X, 1);
        Assert.Contains("Cash out $1 together", play.Shown);
    }

    [Fact]
    public void SharingFromTheSideButtonCopiesTheInvitationAndSaysSo()
    {
        const string Share = "inviteBtn";
        using var run = GameRun.Returning(new DateTime(2026, 6, 1, 10, 0, 0));
        run.Click("Canvas/UI/UIGame/InviteButton");
        // Waits until the button can really be clicked, since the screen does not open at once.
        run.Until(() => run.Clickable(Share));

        run.Click(Share);
        run.Until(() => run.Shown.Contains("Invite success!", StringComparison.Ordinal), 3);
        var copied = run.Session.World.Services.Desktop.Clipboard;
        // The title must come first in the copied text; the message and the link may follow in
        // either order.
        Assert.StartsWith(GameInviteView.ShareTitle, copied, StringComparison.Ordinal);
        Assert.Contains(GameInviteView.ShareText, copied, StringComparison.Ordinal);
        Assert.Contains(InviteShare.Link, copied, StringComparison.Ordinal);
        // The whole run, from the side button to the copy, must end without a recorded fault.
        Assert.Empty(run.Faults);
    }
}
