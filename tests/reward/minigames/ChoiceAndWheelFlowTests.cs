using System.Globalization;
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>
/// The wheel, pick-one and the card end to end against the practice server, reached as a player reaches them and played
/// through pointer presses, with the faults a player meets: each leaves a way out, frees the dice and pays once.
/// </summary>
public class ChoiceAndWheelFlowTests
{
    /// <summary>How a game is reached, which control plays it, which one leaves it, and the state it shows.</summary>
    sealed record Played(string Dealt, Action<ViewDelegare> Open, Func<BaseView?> Window, Func<BaseView, Node?> Play, Func<BaseView, Node?> WayOut, Func<BaseView, Adv?> Shown);

    static GameWheelView? Wheel => Global.Inst.GetController<GameWheelController>()?.mBaseView as GameWheelView;

    static readonly Dictionary<string, Played> Games = new()
    {
        ["wheel"] = new("", ZVSDK.Turntable.Show, () => Wheel, view => ((GameWheelView)view).btnSpin!.Node, view => ((GameWheelView)view).btnClose!.Node, view => ((GameWheelView)view).adv),
        ["dealt wheel"] = new("roulette", ZVSDK.Multiple.Show, () => Wheel, view => ((GameWheelView)view).btnSpin!.Node, view => ((GameWheelView)view).btnClose!.Node, view => ((GameWheelView)view).adv),
        ["pick-one"] = new("blueblue__pickone", ZVSDK.Multiple.Show, () => Global.Inst.GetController<PickOneGameController>()?.mBaseView,
            view => ((PickOneGameView)view).boxbtns[2].Node, view => ((PickOneGameView)view).nothanksbtn, view => ((PickOneGameView)view).mAdv),
        ["card"] = new("blueblue__card", ZVSDK.Multiple.Show, () => Global.Inst.GetController<CardGameController>()?.mBaseView,
            view => ((CardGameView)view).mOpenBtn!.Node, view => ((CardGameView)view).nothanksbtn, view => ((CardGameView)view).mAdv),
    };

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var game in Games.Keys)
            foreach (var fault in new[] { "none", "video closed early", "double click", "refused", "lost", "missing", "double refused", "double lost", "double clicked twice" })
                cases.Add(game, fault);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryFaultLeavesAWayOutFreesTheDiceAndPaysOnce(string game, string fault)
    {
        using var run = new BoxStage();
        var played = Games[game];
        if (played.Dealt.Length > 0)
            run.Deal(played.Dealt);
        var before = run.Ledger();
        var heard = new Heard();
        played.Open(heard);
        run.Stage.Until(() => played.Window() is not null);
        var view = played.Window()!;
        // A player's first tap comes after the window has eased in.
        run.Stage.Seconds(0.6f);
        Assert.Contains("show", heard.Calls);
        Assert.False(heard.Free, string.Join(",", heard.Calls));
        played.Shown(view)!.ads!.reality!.video = fault == "video closed early" ? 1 : 0;
        var isWheel = view is GameWheelView;

        if (fault == "video closed early")
        {
            Assert.True(run.Press(played.Play(view)));
            run.Ads.CloseEarly();
            // The adapter waits a moment for a late reward before it calls the close a failure; a dealt wheel shows close after 3 s.
            run.Stage.Seconds(3.2f);
            Assert.True(run.Press(played.WayOut(view)), "A closed video must leave a way out.");
            Assert.Equal("destroy:UserClose", heard.Calls[^1]);
            Assert.True(heard.Free);
            Assert.Equal(0, run.Server.Count("/game/event/end"));
            Assert.Equal(before, run.Ledger());
            return;
        }

        var retry = fault is "refused" or "lost" or "missing";
        if (retry)
            run.Server.Fault = fault;
        Assert.True(run.Press(played.Play(view)), run.Covered);
        if (fault == "double click")
            run.Press(played.Play(view), anyway: true);
        if (retry)
        {
            if (isWheel)
                run.Stage.Until(() => heard.Calls.Contains("settled:none"));
            else
                run.Stage.Until(() => played.WayOut(view)?.ActiveInScene == true);
            run.Stage.Seconds(3.2f);
            Assert.False(view.IsGone);
            Assert.True(run.CanPress(played.WayOut(view)), "A refused prize must leave a way out: " + run.Covered);
            // The wheel tells the board at once that the spin paid nothing; the others free the dice when they are left.
            if (isWheel)
                Assert.True(heard.Free);
            Assert.Equal(before, run.Ledger());
            if (view is PickOneGameView picked)
                Assert.Equal([false, false, true], picked.boxbtns.Select(box => box.Interactable));
            // The server is back: the same control tries again and pays.
            run.Server.Fault = null;
            Assert.True(run.Press(played.Play(view)));
        }
        run.Stage.Until(() => run.Settle is not null, 30);
        Assert.Equal(retry ? 2 : 1, run.Server.Count("/game/event/end"));
        var settle = run.Settle!;
        var reward = settle.mAdv!.rewards![0];
        var won = decimal.Parse(reward.total!, CultureInfo.InvariantCulture);
        Assert.Contains("settled:" + reward.total, heard.Calls);
        Assert.Equal((reward.zichanleixing == 8 ? "$" : "") + GameUtils.NumberToUnit(reward.total), settle.mBalance!.Content);
        if (view is GameWheelView wheel)
        {
            // The wheel came to rest with the paid sector under the pointer, at the bottom.
            var sector = wheel.mItemDic[reward.id!];
            // Sector i's middle points 360i/n clockwise from the wheel's top, which must now be straight down.
            var middle = ((wheel.Rotation + sector.ItemAngle) % 360 + 360) % 360;
            Assert.True(middle < 0.5f || middle > 359.5f, $"the paid sector rests {middle} degrees from the pointer");
            Assert.True(wheel.Rotation < -360 * 5, "The wheel must turn several times before it stops.");
            Assert.True(wheel.zhizhen!.GetComponent<GameWheelArraw>()!.Ticks > 20, "The pointer must tick as the sectors pass it.");
        }
        var paid = won;

        if (fault.StartsWith("double", StringComparison.Ordinal))
        {
            run.Server.Route = "/doubled";
            run.Server.Fault = fault switch { "double refused" => "refused", "double lost" => "lost", _ => null };
            run.Stage.Seconds(0.6f);
            Assert.True(run.Press(settle.btnDouble!.Node));
            if (fault == "double clicked twice")
            {
                run.Press(settle.btnDouble!.Node, anyway: true);
                settle.btnClaim2!.OnClick.Invoke();
                Assert.False(settle.IsGone, "A claim during the double must wait.");
            }
            run.Ads.Watch();
            if (run.Server.Fault is null)
            {
                run.Stage.Until(() => settle.mDoubleData is not null);
                paid = won * 2;
            }
            else
            {
                run.Stage.Until(() => settle.btnClaim2!.Node.ActiveInScene);
            }
            Assert.Equal(1, run.Server.Count("/game/" + settle.dataSource!.GetGameCode() + "/doubled"));
        }

        var claim = settle.mDoubleData is null && settle.btnClaim2!.Node.ActiveInScene ? settle.btnClaim2 : settle.btnClaim!;
        if (!claim.Node.ActiveInScene)
        {
            run.Stage.Seconds(3.1f);
            claim = settle.btnClaim2!;
        }
        run.Stage.Seconds(0.6f);
        Assert.True(run.Press(claim.Node));
        run.Press(claim.Node, anyway: true);
        run.Stage.Frames(2);
        Assert.True(settle.IsGone);

        if (view is GameWheelView spun)
        {
            // The wheel stays for the next spin; its close is the way back to the board.
            Assert.False(spun.IsGone);
            Assert.DoesNotContain("destroy:SettleComplete", heard.Calls);
            run.Stage.Until(() => spun.Listening);
            run.Stage.Seconds(3.2f);
            Assert.True(run.Press(spun.btnClose!.Node));
            Assert.Equal("destroy:UserClose", heard.Calls[^1]);
        }
        else
        {
            Assert.Single(heard.Calls, call => call.StartsWith("destroy", StringComparison.Ordinal));
            Assert.Equal("destroy:SettleComplete", heard.Calls[^1]);
        }
        Assert.True(heard.Free);

        var after = run.Ledger();
        var change = reward.zichanleixing == 8 ? after.usd - before.usd : after.gold - before.gold;
        Assert.Equal(paid, change);
        var shown = reward.zichanleixing == 8 ? LoginUserInfo.GetAccount(eCurrency.USD) : LoginUserInfo.GetAccount(eCurrency.GOLD);
        Assert.Equal((double)(reward.zichanleixing == 8 ? after.usd : after.gold), shown, 6);
    }
}
