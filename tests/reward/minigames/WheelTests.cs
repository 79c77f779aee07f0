/*
 * Exercises the wheel minigame from its geometry to its server exchanges. Most tests open a
 * BoxStage, show a wheel through the controller or through ZVSDK.Turntable, and step the stage
 * until a callback or popup appears; the outcome is then read from the view, the scripted server
 * and the calls a Heard listener logged. Wheels come in two kinds, the flagged one from Dealt and
 * the plain one from Board, and they differ in where their spin count comes from. Controller and
 * model are reached through shared statics, so a stage has to be open before a test touches them.
 */
using CobbleRoll.Reward;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>The lucky wheel's layout, its final spin, and what it does with data it cannot use.</summary>
public class WheelTests
{
    /// <summary>
    /// Looked up at each use and not kept in a field, so it is whichever controller Global.Inst
    /// holds at that moment.
    /// </summary>
    static GameWheelController Controller => Global.Inst.GetController<GameWheelController>()!;

    /// <summary>
    /// With IsMutiple set, the spin count is taken from eachLevelMax in the subAction and not from
    /// the adv's own total: a wheel with total 5 and eachLevelMax 3 ends up with 3.
    /// </summary>
    static BIDataSource Dealt() => new("roulette", AdScene.TURNTABLE_VIDEO, AdScene.TURNTABLE_DOUBLE, AdScene.TURNTABLE_INS, AdScene.TURNTABLE_BANNER) { IsMutiple = true };

    /// <summary>
    /// The same scenes as Dealt without the flag. This kind is the one that
    /// Remove(eGameCode.roulette) closes in the tests below.
    /// </summary>
    static BIDataSource Board() => new("roulette", AdScene.TURNTABLE_VIDEO, AdScene.TURNTABLE_DOUBLE, AdScene.TURNTABLE_INS, AdScene.TURNTABLE_BANNER);

    static Adv Wheel(int sectors, string? subAction = """{"eachLevelMax":2}""")
    {
        var adv = WheelGames.SampleWheel(video: 0, level: 0, total: 5);
        var rewards = (JArray)adv.extensions!["roulette"]!["rewards"]!;
        // Trimming from the end keeps the ids running from 1 without a gap. It can only shorten
        // the sample, so asking for more sectors than the sample holds adds none.
        while (rewards.Count > sectors)
            rewards.RemoveAt(rewards.Count - 1);
        // Replaces the whole member, so a null subAction gives a reply that carries no spin count.
        adv.extensions_json = new ExtensionsJson { subAction = subAction };
        return adv;
    }

    /// <summary>
    /// Brings an angle into 0 up to but not including 360. The remainder keeps the sign of its
    /// operand in C#, so 360 is added and the remainder taken again: -45 becomes 315, and 360
    /// becomes 0.
    /// </summary>
    static float Turn(float degrees) => (degrees % 360 + 360) % 360;

    [Theory]
    [InlineData(0.4f, 9, 3195, 4.5375f)]
    [InlineData(1.25f, 8, 2835, 3.6875f)]
    [InlineData(2.75f, 6, 2115, 2.9375f)]
    public void TheFinalSpinTurnsTwiceASecondAndRestsTheSectorUnderThePointer(float replyAfter, int turns, float end, float duration)
    {
        // Sector 5 of 8, the reply this long after the spin began; the whole spin lasts about 5 s, the final one at least 3 s.
        var itemAngle = 180 - 45f * 5;
        // The time left is 5 s less the wait, but at least 3 s. Waits of 0.4 and 1.25 leave 4.6
        // and 3.75 s, while 2.75 would leave 2.25 s and gets 3.
        var spin = GameWheelView.FinalSpin(itemAngle, MathF.Max(3, 5 - replyAfter));
        // At two turns a second, 4.6 s make 9.2 turns, expected as 9, and 3.75 s make 7.5,
        // expected as 8.
        Assert.Equal(turns, spin.turns);
        // The end is the whole turns plus the sector's own angle, here -45 degrees: 9 * 360 - 45 =
        // 3195. Those 45 degrees at 720 a second also take 0.0625 s off the time, so 4.6 s become
        // 4.5375.
        Assert.Equal(end, spin.end, 3);
        Assert.Equal(duration, spin.duration, 4);
        // Both sides come to 45 degrees: sector 5 lies at 225, less the half turn down to the
        // pointer, and -3195 wraps to 45 as well.
        Assert.Equal(Turn(360f * 5 / 8 - 180), Turn(-spin.end), 3);
    }

    /// <summary>
    /// Entry i belongs to the sector with id i + 1. Coin amounts, shortened with a K, sit at the
    /// even indexes and cash at the odd ones.
    /// </summary>
    static readonly string[] Labels = ["100K", "0.2", "300K", "0.5", "500K", "1", "200K", "0.3"];

    [Fact]
    public void SectorsFollowClockwiseAndARedrawKeepsThemUnlessTheirCountChanges()
    {
        using var run = new BoxStage();
        Controller.Show(Dealt(), Wheel(8), null);
        var view = Controller.mView!;
        var first = view.mItemDic.Values.ToList();
        for (var i = 0; i < 8; i++)
        {
            // The dictionary is keyed by the reward's id as text, counted from 1, so the index is
            // shifted and formatted without regard to the machine's culture.
            var item = view.mItemDic[(i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)];
            // A sector's node is turned back by 45 degrees for each step, with half a sector,
            // 22.5, added. For i = 2 that is -67.5, which Turn makes 292.5.
            Assert.Equal(Turn(22.5f - 45 * i), Turn(item.Transform.LocalEuler.Z), 2);
            // ItemAngle is the wheel's turn that brings the sector to the pointer at the bottom.
            // Sector 0 is on top and needs 180; sector 2 needs 90.
            Assert.Equal(180 - 45f * i, item.ItemAngle, 3);
            Assert.Equal(i % 2 == 0 ? item.colors[0] : item.colors[1], item.BgImage!.Color);
            Assert.Equal(Labels[i], item.mNum!.Content);
        }
        // Each sector wears the picture of its prize's currency: coins on 1 and 3, cash on 2.
        var icons = Enumerable.Range(1, 3).Select(id => view.mItemDic[id.ToString(System.Globalization.CultureInfo.InvariantCulture)].mIcon!.icon!.Sprite).ToList();
        Assert.NotNull(icons[0]);
        Assert.Same(icons[0], icons[2]);
        Assert.NotSame(icons[0], icons[1]);
        // One eighth of the circle, the share of a sector among eight.
        Assert.Equal(0.125f, first[0].BgImage!.FillAmount, 4);

        view.Show(Wheel(8), null, Dealt());
        // With eight sectors again, the redraw must hand back the same items in the same order.
        Assert.Equal(first, view.mItemDic.Values.ToList());
        view.Show(Wheel(6), null, Dealt());
        // Frames pass before the children are counted, and the count skips nodes already marked
        // destroyed, so leftovers of the eight old sectors cannot inflate it.
        run.Stage.Frames(2);
        Assert.Equal(6, view.rewardNum);
        Assert.Equal(6, view.turnTable!.Node.Children.Count(child => !child.IsDestroyed));
        Assert.DoesNotContain(first[0], view.mItemDic.Values);
        Assert.Equal(0, view.Rotation);
    }

    [Theory]
    [InlineData(8, 3)]
    [InlineData(8, 0)]
    [InlineData(8, 7)]
    [InlineData(6, 2)]
    [InlineData(5, 4)]
    public void TheWonSectorsIconAndLabelReadUprightWhenTheWheelRests(int sectors, int won)
    {
        using var run = new BoxStage();
        Controller.Show(Board(), Wheel(sectors), null);
        var view = Controller.mView!;
        var id = (won + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The id alone picks the sector. Sector 0 shows coins, yet a USD prize with id 1 must
        // still land on it. Wheels of 8, 6 and 5 sectors try widths of 45, 60 and 72 degrees.
        view.Play(new Adv { ads = view.adv!.ads, rewards = [new Balances { id = id, zichanleixing = 8, currency = "USD", total = "0.5" }] });
        run.Stage.Until(() => !view.beginSpin);
        var item = view.mItemDic[id];
        foreach (var part in new[] { item.mIcon!.Node, item.mNum!.Node })
        {
            // Shifts the angle into -180 to 180, so a part at 359.8 degrees counts as tilted by
            // -0.2 and not as almost a full turn off.
            var tilt = Turn(part.Transform.Euler.Z + 180) - 180;
            Assert.True(MathF.Abs(tilt) < 0.5f, $"{part.Name} of sector {won} of {sectors} rests turned {tilt} degrees");
        }
        // Under the pointer at the bottom, the icon, nearer the rim, rests below the amount.
        Assert.True(item.mIcon.Transform.Position.Y < item.mNum.Transform.Position.Y, "the won sector must rest at the bottom");
    }

    /// <summary>
    /// The first string only labels the case in the test's output. The second replaces the adv's
    /// extensions, each time breaking the path to the rewards at another step: member, list,
    /// entries or type.
    /// </summary>
    public static TheoryData<string, string> Unusable() => new()
    {
        { "no member", "{}" },
        { "no rewards", """{"roulette":{}}""" },
        { "empty rewards", """{"roulette":{"rewards":[]}}""" },
        { "not an object", """{"roulette":"wheel"}""" },
        { "unreadable", """{"roulette":{"rewards":"many"}}""" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void SectorsThatCannotBeReadRefuseTheSpinAndLeaveCloseAsTheWayOut(string _, string extensions)
    {
        using var run = new BoxStage();
        var heard = new Heard();
        var adv = Wheel(8);
        // Has to be swapped before Show, because the sectors are read from the extensions when the
        // wheel is drawn.
        adv.extensions = JObject.Parse(extensions);
        Controller.Show(Dealt(), adv, new TransferViewDelegare(heard));
        run.Stage.Seconds(0.6f);
        var view = Controller.mView!;
        Assert.Contains("failed:Unknown", heard.Calls);
        Assert.False(view.btnSpin!.Interactable);
        Assert.True(run.Press(view.btnClose!.Node), run.Covered);
        Assert.Equal("destroy:UserClose", heard.Calls[^1]);
        Assert.True(view.IsGone);
    }

    [Fact]
    public void APrizeOnNoSectorIsStillSettledAndAReplyWithoutPrizeGivesTheButtonsBack()
    {
        using var run = new BoxStage();
        var heard = new Heard();
        var adv = Wheel(8);
        Controller.Show(Dealt(), adv, new TransferViewDelegare(heard));
        var view = Controller.mView!;
        // Play is called directly below, with no begin or end request to the server, so the
        // model's begin data is set by hand.
        GameWheelModel.Inst!.beginData = adv;

        // Without a prize there is no spin to wait for: the settle report is already there when
        // Play returns, and the buttons listen again.
        view.Play(new Adv { ads = adv.ads, rewards = null });
        Assert.Equal("settled:none", heard.Calls[^1]);
        Assert.True(view.Listening);
        Assert.True(view.btnSpin!.Interactable);

        // No sector has the id 99, so the wheel has nowhere to stop. The popup must come up all
        // the same with the full amount, and the rotation stays 0.
        view.Play(new Adv { ads = adv.ads, rewards = [new Balances { id = "99", zichanleixing = 0, currency = "GOLD", total = "1000" }] });
        run.Stage.Until(() => run.Settle is not null);
        Assert.Equal("settled:1000", heard.Calls[^1]);
        Assert.Equal(0, view.Rotation);
    }

    /// <summary>A spin's end reply with the prize list given (none: left out), and the next spin's sectors.</summary>
    static string Spun(string? rewards)
    {
        var adv = new JObject
        {
            ["ads"] = new JObject { ["reality"] = new JObject { ["video"] = 0 } },
            ["total"] = 5,
            ["level"] = 1,
            ["extensions"] = Wheel(8).extensions,
            ["balances"] = JArray.Parse("""[{"zichanleixing":0,"currency":"GOLD","total":"0"},{"zichanleixing":8,"currency":"USD","total":"0.4"}]"""),
        };
        // Tells three replies apart: a C# null leaves the member out, the text "null" writes a
        // JSON null, and "[]" writes an empty list.
        if (rewards is not null)
            adv["rewards"] = JToken.Parse(rewards);
        return new JObject { ["code"] = 0, ["msg"] = "ok", ["data"] = new JObject { ["vid"] = "1", ["adv"] = adv } }.ToString(Newtonsoft.Json.Formatting.None);
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData(null)]
    public void A_spin_answered_with_no_prize_pays_nothing_shows_no_popup_and_spins_again_even_after_the_wheel_is_removed(string? rewards)
    {
        using var run = new BoxStage();
        var heard = new Heard();
        Controller.Show(Board(), Wheel(8), new TransferViewDelegare(heard));
        run.Stage.Seconds(0.6f);
        var view = Controller.mView!;
        run.Server.Fault = "scripted";
        run.Server.Scripted = Spun(rewards);
        Assert.True(run.Press(view.btnSpin!.Node), run.Covered);
        run.Stage.Until(() => heard.Calls.Contains("settled:none"));
        // The settle report has already come; the extra seconds give a late popup the time to show
        // itself before its absence is checked.
        run.Stage.Seconds(3);
        Assert.Null(run.Settle);
        Assert.True(view.Listening && view.btnSpin.Interactable);
        // The next spin goes out; the wheel removed meanwhile shows nothing when it too pays nothing.
        Assert.True(run.Press(view.btnSpin.Node), run.Covered);
        // Removed straight after the press, with no frame in between, so the second reply finds
        // its wheel gone. Waiting for the second end request proves that the spin really went out.
        Controller.Remove(eGameCode.roulette);
        run.Stage.Until(() => run.Server.Count("/game/event/end") == 2);
        run.Stage.Seconds(3);
        Assert.Null(run.Settle);
        // Repeated "settled:none" reports are allowed; any report with an amount fails.
        Assert.DoesNotContain(heard.Calls, call => call.StartsWith("settled:", StringComparison.Ordinal) && call != "settled:none");
    }

    [Fact]
    public void OfTwoSectorsWithOneIdTheLastIsTheOneWon()
    {
        using var run = new BoxStage();
        var adv = Wheel(8);
        // Index 5 is the sixth sector, which now shares the id of the third. The angle tells them
        // apart: -45 for the sixth, 90 for the third.
        adv.extensions!["roulette"]!["rewards"]![5]!["id"] = "3";
        Controller.Show(Dealt(), adv, null);
        var view = Controller.mView!;
        Assert.Equal(180 - 45f * 5, view.mItemDic["3"].ItemAngle, 3);
    }

    [Fact]
    public void TheMultipleScenesSpinCountIsKeptWhenABeginReplyLeavesItOut()
    {
        using var run = new BoxStage();
        Controller.Show(Dealt(), Wheel(8, """{"eachLevelMax":3}"""), null);
        var view = Controller.mView!;
        // The sample's own total is 5, so a 3 after the later redraws can only have been kept from
        // this first one.
        Assert.Equal(3, view.adv!.total);
        view.Show(Wheel(8, subAction: null), null, Dealt());
        Assert.Equal(3, view.adv!.total);
        // Text that does not parse must be treated like a missing subAction: no exception, and the
        // count stays.
        view.Show(Wheel(8, subAction: "not json"), null, Dealt());
        Assert.Equal(3, view.adv!.total);
        Assert.EndsWith(" 3/3", view.left!.Content, StringComparison.Ordinal);
    }

    /// <summary>The board's wheel opens while a spin of the day is left, showing which spin it is, and refuses a failed begin.</summary>
    [Theory]
    [InlineData("""{"code":0,"msg":"ok","data":{"vid":"1","adv":{"total":3,"level":0,"ads":{"reality":{"video":0}}}}}""", "show", "1")]
    [InlineData("""{"code":0,"msg":"ok","data":{"vid":"1","adv":{"total":3,"level":2,"ads":{"reality":{"video":0}}}}}""", "show", "3")]
    [InlineData("""{"code":0,"msg":"ok","data":{"vid":"1","adv":{"total":3,"level":4,"ads":{"reality":{"video":0}}}}}""", "failed:MaxLimit", null)]
    [InlineData("""{"code":3,"msg":"no"}""", "failed:NetError", null)]
    [InlineData("""{"code":0,"msg":"ok","data":{"vid":"1"}}""", "failed:NetError", null)]
    public void TheBoardsWheelOpensWhileASpinIsLeftAndSaysWhichSpinItIs(string reply, string heardLast, string? spin)
    {
        using var run = new BoxStage();
        (run.Server.Route, run.Server.Fault, run.Server.Scripted) = ("/game/event/begin", "scripted", reply);
        // Taken before Show, so that the events sent while the wheel opens are in the list.
        var tracked = Services.ServiceStage.Tracked();
        var heard = new Heard();
        ZVSDK.Turntable.Show(heard);
        run.Stage.Until(() => heard.Calls.Count > 0);
        // The reply's level counts spins already used, so levels 0 and 2 of 3 open as spins 1 and
        // 3, while level 4 is over the limit. An error code or a missing adv is reported as
        // NetError instead.
        Assert.Equal(heardLast, heard.Calls[^1]);
        Assert.Equal(spin is not null, Controller.mView is { IsOpen: true });
        var shown = tracked.Where(entry => entry.name == "Turntable_turntablepage_uidisplay").Select(entry => entry.map?["level"]);
        Assert.Equal(spin is null ? [] : [spin], shown);
        // Sent exactly once whether or not the wheel opens; only its result differs, "1" for
        // opened and "0" for refused.
        var touch = Assert.Single(tracked, entry => entry.name == "Turntable_touchoff");
        Assert.Equal(spin is null ? "0" : "1", touch.map!["result"]);
    }

    /// <summary>A spin's end: a settled one counts the board's wheel and one more spin; a refused one changes nothing and says so.</summary>
    [Fact]
    public void ASpinOfTheBoardsWheelCountsItsFamilyAndARefusedOneLeavesTheWheelAsItWas()
    {
        using var run = new BoxStage();
        var counted = new List<string?>();
        GameEventManager.AddEvent(eventType.Statistics, args => counted.Add(args.FirstOrDefault()?.ToString()));
        var heard = new Heard();
        ZVSDK.Turntable.Show(heard);
        run.Stage.Until(() => Controller.mView is not null);
        // Remembered before either spin, as the measure for both: the refused one must leave them
        // alone, the settled one must move them.
        var (begin, level) = (GameWheelModel.Inst!.beginData, GameWheelModel.level);

        run.Server.Fault = "refused";
        var failed = 0;
        Controller.SpinComlete(_ => { }, _ => failed++);
        run.Stage.Until(() => failed > 0);
        Assert.Equal("settled:none", heard.Calls[^1]);
        Assert.Empty(counted);
        Assert.Same(begin, GameWheelModel.Inst.beginData);
        Assert.Equal(level, GameWheelModel.level);

        run.Server.Fault = null;
        var ends = new List<Adv>();
        Controller.SpinComlete(ends.Add, _ => { });
        run.Stage.Until(() => ends.Count > 0);
        Assert.Equal(["roulette_"], counted);
        // The end reply itself becomes the begin data of the next spin, the same object and not a
        // copy.
        Assert.Same(ends[0], GameWheelModel.Inst.beginData);
        Assert.Equal(level + 1, GameWheelModel.level);
    }

    [Fact]
    public void TheBoardsWheelRefusesWhenTheDaysSpinsAreUsedAndRemoveClosesOnlyItsOwnFlow()
    {
        using var run = new BoxStage();
        var heard = new Heard();
        run.Server.Route = "/game/event/begin";
        run.Server.Fault = "scripted";
        // Level 3 of 3 is the edge of the limit: the last spin is used up, so the wheel is refused
        // just as it is beyond the limit.
        run.Server.Scripted = """{"code":0,"msg":"ok","data":{"vid":"1","adv":{"total":3,"level":3,"ads":{"reality":{"video":0}}}}}""";
        ZVSDK.Turntable.Show(heard);
        run.Stage.Until(() => heard.Calls.Count > 0);
        Assert.Equal(["failed:MaxLimit"], heard.Calls);
        Assert.Null(Controller.mView);

        run.Server.Fault = null;
        // A fresh listener keeps the earlier refusal out of the calls checked from here on.
        var board = new Heard();
        ZVSDK.Turntable.Show(board);
        run.Stage.Until(() => Controller.mView is not null);
        // The wheel was opened as the board's, so removing the other kind must neither close it
        // nor report a dismissal.
        Controller.Remove(eGameCode.multiple);
        Assert.False(Controller.mView!.IsGone);
        Assert.DoesNotContain(board.Calls, call => call.StartsWith("destroy", StringComparison.Ordinal));
        Controller.Remove(eGameCode.roulette);
        Assert.Equal("destroy:DeveloperClose", board.Calls[^1]);
        // A second removal finds nothing open and reports nothing again.
        Controller.Remove(eGameCode.roulette);
        Assert.Single(board.Calls, call => call.StartsWith("destroy", StringComparison.Ordinal));
    }

    [Fact]
    public void ASettledSpinEndsNothingAndOnlyTheCloseEndsTheCallersTurnAndTakesTheBannerDown()
    {
        using var run = new BoxStage();
        var heard = new Heard();
        Controller.Show(Dealt(), Wheel(8, """{"eachLevelMax":3}"""), new TransferViewDelegare(heard));
        // By this time the banner is up, which the later checks need: it must outlast the settled
        // spin and go with the close.
        run.Stage.Seconds(3.2f);
        var view = Controller.mView!;
        Assert.True(run.Ads.BannerShowing);
        Assert.True(run.Press(view.btnSpin!.Node), run.Covered);
        run.Stage.Until(() => run.Settle is not null);
        run.Settle!.OnClaimBtn_Click();
        // Both conditions matter: the popup must be gone and the wheel listening again before its
        // state after a claimed prize can be judged.
        run.Stage.Until(() => run.Settle is null && view.Listening);
        Assert.StartsWith("settled:", heard.Calls[^1], StringComparison.Ordinal);
        Assert.DoesNotContain(heard.Calls, call => call.StartsWith("destroy", StringComparison.Ordinal));
        Assert.True(run.Ads.BannerShowing);

        run.Stage.Seconds(1);
        Assert.True(run.Press(view.btnClose!.Node), run.Covered);
        Assert.Equal("destroy:UserClose", heard.Calls[^1]);
        Assert.False(run.Ads.BannerShowing);
    }

    [Fact]
    public void AWheelRemovedWhileItsSpinIsOutStillShowsThePaidPrize()
    {
        using var run = new BoxStage();
        var heard = new Heard();
        Controller.Show(Board(), Wheel(8), new TransferViewDelegare(heard));
        run.Stage.Seconds(0.6f);
        var view = Controller.mView!;
        // The board's wheel offers its close at once.
        Assert.True(view.btnClose!.Node.ActiveInScene);
        Assert.True(run.Press(view.btnSpin!.Node), run.Covered);
        Controller.Remove(eGameCode.roulette);
        // The dismissal is reported at once, before the spin's reply, so the settle report below
        // comes after the destroy report and a listener must still accept it.
        Assert.Equal("destroy:DeveloperClose", heard.Calls[^1]);
        run.Stage.Until(() => run.Settle is not null);
        // One request in all: removing the wheel neither cancels the spin nor sends it again.
        Assert.Equal(1, run.Server.Count("/game/event/end"));
        Assert.StartsWith("settled:", heard.Calls[^1], StringComparison.Ordinal);
    }
}
