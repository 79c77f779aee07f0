/*
 * Plays each box game from its facade call to the paid reward, and checks that a fault leaves the
 * player a way on, frees the dice and pays once. Games supplies the server code and the opener,
 * Cases crosses the games with the faults, and the theory method plays the fault and hands over to
 * SettleAndClaim. A video closed early returns before any settle popup. The ledger is read before
 * the box opens and again after the claim, so the whole payment is compared. Server.Route and
 * Server.Fault are shared state, so they must be set before the click whose request should fail.
 */
using System.Globalization;
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>The box games end to end against the practice server, each through its facade entry, with the faults a player meets.</summary>
public class BoxFlowTests
{
    /// <summary>
    /// The code names the game's config and its server route. An opener must leave the box showing
    /// when it returns, because the test reads run.Box straight after it.
    /// </summary>
    static readonly Dictionary<string, (string code, Action<BoxStage, ViewDelegare> open)> Games = new()
    {
        ["pop"] = ("blueblue__autogame", (_, listener) => ZVSDK.PopGame.Show(listener)),
        ["pass"] = ("blueblue__pass", (_, listener) => ZVSDK.Pass.Show("Awards", listener)),
        ["multiple"] = ("multiple", (_, listener) => ZVSDK.Multiple.Show(listener)),
        // A bubble or a gift whose round asks for a video (2: a free box) opens the box at a tap.
        ["bubble box"] = ("blueblue", (run, listener) =>
        {
            BoxRound("blueblue");
            ZVSDK.BubbleGame.Show(BoxStage.BubblePoint, listener);
            run.Stage.Frames();
            run.Tap(run.Bubble?.btnBubble?.Node);
            Assert.False(run.Bubble!.Node.ActiveSelf, "The bubble hides while its box shows.");
        }
        ),
        ["gift box"] = ("blueblue__floatinggift", (run, listener) =>
        {
            BoxRound("blueblue__floatinggift");
            ZVSDK.FloatGame.Show(listener);
            run.Stage.Seconds(2);
            run.Tap(run.Gift?.openBtn?.Node);
            Assert.Null(run.Gift);
        }
        ),
    };

    /// <summary>
    /// Turns a free round (video 0) into a free box (video 2) by editing the config in place, so it
    /// runs before Show. A round already at 1, as when the video is closed early, keeps its video,
    /// and a missing config changes nothing.
    /// </summary>
    static void BoxRound(string code)
    {
        if (BoxGameModel.Inst!.GetAdsConfig(code) is { ads.reality: { video: 0 } reality })
            reality.video = 2;
    }

    /// <summary>
    /// Passes only names, which the test looks up in Games again. Five games times nine faults give
    /// 45 cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var game in Games.Keys)
            foreach (var fault in new[] { "none", "video closed early", "double click", "refused", "lost", "missing", "double refused", "double lost", "double clicked twice" })
                cases.Add(game, fault);
        return cases;
    }

    /// <summary>
    /// A video closed early ends unpaid, a failed end is retried on the same box, and the other
    /// cases go straight to the settle popup.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryFaultLeavesAWayOutFreesTheDiceAndPaysOnce(string game, string fault)
    {
        using var run = new BoxStage();
        var (code, open) = Games[game];
        var before = run.Ledger();
        var heard = new Heard();
        BoxStage.Video(code, fault == "video closed early" ? 1 : 0);
        if (fault is "refused" or "lost" or "missing")
            run.Server.Fault = fault;

        open(run, heard);
        var box = run.Box;
        Assert.NotNull(box);
        Assert.Contains("show", heard.Calls);
        Assert.False(heard.Free, string.Join(",", heard.Calls));

        if (fault == "video closed early")
        {
            run.Click(box.unlockBtn);
            run.Ads.CloseEarly();
            // The adapter waits a moment for a late reward before it calls the close a failure.
            run.Stage.Seconds(2);
            Assert.False(box.IsOpening);
            Assert.True(box.unlockBtn!.ActiveInScene && box.noThanksBtn!.ActiveInScene);
            run.Click(box.noThanksBtn);
            Assert.Equal("destroy:UserClose", heard.Calls[^1]);
            Assert.True(heard.Free);
            // No end request may have gone out for an unfinished video, so nothing can have been
            // drawn or paid.
            Assert.Equal(0, run.Server.Count("/game/event/end"));
            Assert.Equal(before, run.Ledger());
            return;
        }

        run.Click(box.freeOpenBtn);
        // The second click is invoked on the button itself, right behind the first. It must not
        // send a second end request, which SettleAndClaim checks by expecting exactly one.
        if (fault == "double click")
            box.box!.GetComponent<Button>()!.OnClick.Invoke();
        if (fault is "refused" or "lost" or "missing")
        {
            // The listener hears "settled:none" when the end fails, so waiting for it ensures the
            // failure was handled before the box is examined.
            run.Stage.Until(() => heard.Calls.Contains("settled:none"));
            Assert.True(heard.Free);
            Assert.False(box.IsOpening);
            Assert.True(box.noThanksBtn!.ActiveInScene, "The box must offer a way out while the server fails.");
            Assert.Equal(before, run.Ledger());
            // The server is back: a click on the box tries again and pays.
            run.Server.Fault = null;
            box.box!.GetComponent<Button>()!.OnClick.Invoke();
        }
        // A failed end request is counted too, so the retry makes two.
        SettleAndClaim(run, heard, code, fault, before, fault is "refused" or "lost" or "missing" ? 2 : 1);
    }

    /// <summary>
    /// From the settle popup on: the amount shown, a double with its faults, the claim (clicked twice), and the amount paid as the
    /// popup, the balance panel and the ledger tell it. A listener that the game never hears (none) is not checked.
    /// </summary>
    internal static void SettleAndClaim(BoxStage run, Heard? heard, string code, string fault, (decimal gold, decimal usd) before, int ends)
    {
        run.Stage.Until(() => run.Settle is not null);
        Assert.Equal(ends, run.Server.Count("/game/event/end"));
        var settle = run.Settle!;
        var reward = settle.mAdv!.rewards![0];
        // The total is text with a decimal point, so it is parsed without regard to the machine's
        // culture.
        var won = decimal.Parse(reward.total!, CultureInfo.InvariantCulture);
        if (heard is not null)
            Assert.Contains("settled:" + reward.total, heard.Calls);
        // A reward of type 8 is shown with a dollar sign and checked against the usd ledger; other
        // types are checked as gold.
        Assert.Equal((reward.zichanleixing == 8 ? "$" : "") + GameUtils.NumberToUnit(reward.total), settle.mBalance!.Content);
        var paid = won;

        // The prefix also matches "double click", so that case doubles its win as well, with no
        // server fault.
        if (fault.StartsWith("double", StringComparison.Ordinal))
        {
            run.Server.Route = "/doubled";
            run.Server.Fault = fault switch { "double refused" => "refused", "double lost" => "lost", _ => null };
            var doubledRoute = "/game/" + code + "/doubled";
            run.Click(settle.btnDouble!.Node);
            if (fault == "double clicked twice")
            {
                // Both clicks land while the video still runs. The second double must send
                // nothing, as the route count of 1 below proves.
                settle.btnDouble!.OnClick.Invoke();
                settle.btnClaim2!.OnClick.Invoke();
                Assert.False(settle.IsGone, "A claim during the double must wait.");
            }
            run.Ads.Watch();
            if (run.Server.Fault is null)
            {
                run.Stage.Until(() => settle.mDoubleData is not null);
                paid = won * 2;
                // The listener may report the doubled total or the first one. With totals of 10
                // and 5, "doubled:10" is rewritten to "doubled:5", so both forms match.
                if (heard is not null)
                    Assert.Contains("doubled:" + reward.total, heard.Calls.Select(call => call.Replace(settle.mDoubleData!.total!, reward.total)));
                Assert.Equal((reward.zichanleixing == 8 ? "$" : "") + GameUtils.NumberToUnit(paid.ToString(CultureInfo.InvariantCulture)), settle.mBalance.Content);
            }
            else
            {
                run.Stage.Until(() => settle.btnClaim2!.Node.ActiveInScene);
            }
            Assert.Equal(1, run.Server.Count(doubledRoute));
        }

        // A doubled win is claimed with btnClaim, an undoubled one with btnClaim2. If the chosen
        // button is not visible yet, the wait of 3.1 seconds gives btnClaim2 time to appear.
        var claim = settle.mDoubleData is null && settle.btnClaim2!.Node.ActiveInScene ? settle.btnClaim2 : settle.btnClaim!;
        if (!claim.Node.ActiveInScene)
        {
            run.Stage.Seconds(3.1f);
            claim = settle.btnClaim2!;
        }
        run.Click(claim.Node);
        // The repeated claim bypasses the visible button. A second payout would show in the
        // ledger, a second close in the listener's calls.
        claim.OnClick.Invoke();
        if (heard is not null)
        {
            Assert.Single(heard.Calls, call => call == "destroy:SettleComplete");
            Assert.True(heard.Free);
        }

        var after = run.Ledger();
        var change = reward.zichanleixing == 8 ? after.usd - before.usd : after.gold - before.gold;
        Assert.Equal(paid, change);
        var shown = reward.zichanleixing == 8 ? LoginUserInfo.GetAccount(eCurrency.USD) : LoginUserInfo.GetAccount(eCurrency.GOLD);
        // The account is a double and the ledger a decimal, so they are compared to six places.
        Assert.Equal((double)(reward.zichanleixing == 8 ? after.usd : after.gold), shown, 6);
    }
}
