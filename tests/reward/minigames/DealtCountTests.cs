/*
 * Checks the games a question cell deals (slot, scratch card, wheel, pick-one and card) and the
 * settle popup that pays them, against scripted server replies. A typical test starts a staged
 * run, shows a controller with an Adv that carries the cell's allowance, sets the reply for the
 * next end, then clicks or rubs and advances the stage until the view has settled. Results are
 * read from the view's labels and buttons, the Heard call log and the ad counters. Controllers,
 * models and settings are reached through global or static state, so left-over levels and
 * interstitial rules are put in place before Show.
 */
using CobbleRoll.Reward;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>A game the question cell dealt counts its plays against the cell's own allowance, and runs out.</summary>
public class DealtCountTests
{
    /// <summary>
    /// The empty rewards list makes this a spin without a prize, so no popup has to be claimed. Its
    /// total of 50 and level of 7 differ from the allowances used here, so a label such as "1/2"
    /// can only come from the cell's own count.
    /// </summary>
    const string Losing = """{"code":0,"msg":"ok","data":{"vid":"1","adv":{"ads":{"reality":{"video":0}},"total":50,"level":7,"extensions":{"slot":{}},"rewards":[],"balances":[{"zichanleixing":0,"currency":"GOLD","total":"0"},{"zichanleixing":8,"currency":"USD","total":"0.4"}]}}}""";

    /// <summary>
    /// Makes a new source at each read. Its "multiple" is the key under which EarnInterstitialFrom
    /// sets its rules, and IsMutiple is set as well; the board's wheel test uses a source with
    /// neither and expects no decline.
    /// </summary>
    static BIDataSource Source => new("multiple", "v", "d", "i", "b") { IsMutiple = true };

    /// <summary>A logged-in run with the end scripted and the new player's cash-out offer closed, as a player closes it first.</summary>
    static BoxStageScripted Run()
    {
        // The caller owns the run and has to dispose it. The first second gives the offer time to
        // come up before it is closed, and the next lets the close finish.
        var run = new BoxStageScripted();
        run.Stage.Seconds(1);
        Global.Inst.GetController<NWDStartController>()?.Close();
        run.Stage.Seconds(1);
        return run;
    }

    /// <summary>What the question cell hands over: the server's own count of plays, which the cell's allowance replaces.</summary>
    /// <summary>Opens the dealt pick-one or card game and answers a look-up of its window, which is gone once it closes.</summary>
    static Func<ChoiceGameView?> ShowChoice(string game, Adv adv, Heard heard)
    {
        if (game == "pick-one")
        {
            Global.Inst.GetController<PickOneGameController>()!.Show(Source, adv, heard);
            return () => Global.Inst.GetController<PickOneGameController>()!.mView;
        }
        // Any name other than "pick-one" ends up here, so a misspelt test case would open the card
        // game.
        Global.Inst.GetController<CardGameController>()!.Show(Source, adv, heard);
        return () => Global.Inst.GetController<CardGameController>()!.mView;
    }

    /// <summary>The question cell's scenes earn an interstitial at every decline from the <paramref name="begin"/>-th on.</summary>
    static void EarnInterstitialFrom(int begin)
    {
        // With a begin of 0 or 1 the first decline already earns an interstitial; with 2 the first
        // earns none and the second earns one. The rules live in the shared model, so they have to
        // be set before the close they should affect.
        var settings = MultipleGameModel.Inst!;
        settings.AddInterstitial("multiple", 1);
        settings.AddInterstitialBegin("multiple", begin);
        settings.AddInterstitialClose("multiple", 0);
        settings.AddInteinterstitialMax("multiple", 5);
    }

    /// <summary>
    /// The allowance travels as JSON text inside extensions_json, apart from the total of 50 and
    /// level of 20, which must not show in the game's count: an allowance of 2 has to read "2/2".
    /// Video starts at 0, and a test that needs another value changes it before Show.
    /// </summary>
    static Adv Dealt(int allowance, JObject extensions) => new()
    {
        ads = new AdsAll { reality = new AdConfig { video = 0 } },
        total = 50,
        level = 20,
        extensions_json = new ExtensionsJson { subAction = "{\"eachLevelMax\":" + allowance + "}" },
        extensions = extensions,
    };

    /// <summary>A dealt scratch round of that many cards, each paying 250,000 coins.</summary>
    static Adv ScratchRound(int allowance) =>
        Dealt(allowance, JObject.Parse("""{"scratch":{"reward":{"zichanleixing":0,"currency":"GOLD","total":"250000"}}}"""));

    /// <summary>
    /// Both cases play two spins. An allowance of 2 is then used up, so the last look finds 0/2 and
    /// a spent button, while one of 3 still has 1/3 and an open button.
    /// </summary>
    [Theory]
    [InlineData(2, "2/2,1/2,0/2", "open,open,spent")]
    [InlineData(3, "3/3,2/3,1/3", "open,open,open")]
    public void A_dealt_slot_counts_every_answered_spin_and_is_spent_at_the_cells_allowance(int allowance, string lefts, string spins)
    {
        using var run = Run();
        var controller = Global.Inst.GetController<GameSlotController>()!;
        // The spins of an earlier deal do not count against this one's.
        GameSlotModel.level = 9;
        // Show has to drop the 9 set above. If it still counted, it would be past either allowance
        // and the first look could not read 2/2 or 3/3.
        controller.Show(Source, Dealt(allowance, new JObject { ["slot"] = new JObject() }), new Heard());
        run.Stage.Frames(2);
        var slot = (GameSlotView)controller.mView!;
        run.Script.Reply = Losing;
        var (left, open) = TwoSpins(slot.left!, slot.btnSpin!, () =>
        {
            Pointer.Click(run.Stage, slot.btnSpin!.Node);
            // Without this check a click that did nothing would pass unnoticed, since the wait
            // below is satisfied at once when no reel turns.
            Assert.True(slot.Spinning);
            run.Stage.Until(() => !slot.Spinning);
        });
        Assert.Equal(lefts, left);
        Assert.Equal(spins, open);
    }

    /// <summary>The spins left and whether spin answers, before and after each of two spins.</summary>
    static (string left, string open) TwoSpins(Text left, Button spin, Action play)
    {
        // Both lists get three entries, one before, one between and one after the two plays, in
        // the order the theories spell out, as in "2/2,1/2,0/2".
        var lefts = new List<string>();
        var open = new List<string>();
        void Look()
        {
            // The count is the last word of the label: a text ending in " 1/2" gives "1/2",
            // whatever wording stands before it.
            lefts.Add(left.Content.Split(' ')[^1]);
            open.Add(spin.Interactable ? "open" : "spent");
        }
        Look();
        for (var i = 0; i < 2; i++)
        {
            // The action has to carry the spin through to its end, because the look that follows
            // reads the label and the button at once.
            play();
            Look();
        }
        return (string.Join(",", lefts), string.Join(",", open));
    }

    [Fact]
    public void Closing_a_dealt_scratch_card_with_cards_left_is_a_decline_that_earns_the_scenes_interstitial()
    {
        using var run = Run();
        EarnInterstitialFrom(0);
        var controller = Global.Inst.GetController<ScratchGameController>()!;
        var heard = new Heard();
        controller.Show(Source, ScratchRound(2), heard);
        // A dealt game hides its close for three seconds, so 3.2 leaves a small margin. No card is
        // scratched meanwhile, so both cards of the round are still left at the close.
        run.Stage.Seconds(3.2f);
        Assert.True(run.Box.Press(controller.mView!.btnClose!.Node), run.Box.Covered);
        run.Stage.Frames(2);
        Assert.False(controller.IsOpen);
        Assert.Equal(1, run.Box.Ads.Interstitials);
    }

    /// <summary>
    /// With an allowance of 2 and no spin played there is something left to decline, so the close
    /// earns one interstitial. With an allowance of 1 played out nothing is left, and the close
    /// earns none.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(1, 1, 0)]
    public void Closing_a_dealt_slot_with_spins_left_is_a_decline_that_earns_the_scenes_interstitial(int allowance, int spins, int interstitials)
    {
        using var run = Run();
        EarnInterstitialFrom(0);
        var controller = Global.Inst.GetController<GameSlotController>()!;
        var heard = new Heard();
        controller.Show(Source, Dealt(allowance, new JObject { ["slot"] = new JObject() }), heard);
        run.Stage.Frames(2);
        var slot = (GameSlotView)controller.mView!;
        run.Script.Reply = Losing;
        run.Stage.Seconds(3.2f);
        for (var spin = 0; spin < spins; spin++)
        {
            Pointer.Click(run.Stage, slot.btnSpin!.Node);
            // While the reels turn, close does nothing.
            run.Box.Press(slot.btnClose!.Node, anyway: true);
            Assert.True(controller.IsOpen);
            run.Stage.Until(() => !slot.Spinning);
        }
        Assert.True(run.Box.Press(slot.btnClose!.Node), run.Box.Covered);
        run.Stage.Frames(2);
        Assert.False(controller.IsOpen);
        // The whole list of destroy calls is compared, so a second one, or one from the press
        // while the reels turned, would fail here too.
        Assert.Equal(["destroy:UserClose"], heard.Calls.Where(call => call.StartsWith("destroy", StringComparison.Ordinal)));
        Assert.Equal(interstitials, run.Box.Ads.Interstitials);
        // The listener must hear of the interstitial exactly when one was shown, so the ad counter
        // and the call log are held to the same case.
        Assert.Equal(interstitials == 1, heard.Calls.Contains("interstitial"));
    }

    /// <summary>Opens the dealt scratch card, slot or wheel with plays left and answers its close button and whether it is still open.</summary>
    static (Button close, Func<bool> open) ShowDealt(string game, Heard heard)
    {
        // The open state is answered as a function, so that callers read it after their press and
        // not as it was when the game was shown. Each game gets an allowance of 2, which leaves
        // plays to decline when it is closed untouched.
        switch (game)
        {
            case "scratch":
                var scratch = Global.Inst.GetController<ScratchGameController>()!;
                scratch.Show(Source, ScratchRound(2), heard);
                return (scratch.mView!.btnClose!, () => scratch.IsOpen);
            case "slot":
                var slot = Global.Inst.GetController<GameSlotController>()!;
                slot.Show(Source, Dealt(2, new JObject { ["slot"] = new JObject() }), heard);
                return (slot.mView!.btnClose!, () => slot.IsOpen);
            default:
                var wheel = Global.Inst.GetController<GameWheelController>()!;
                // Only the sample's extensions are taken over; total, level and allowance come
                // from Dealt.
                wheel.Show(Source, Dealt(2, WheelGames.SampleWheel(video: 0, level: 20, total: 50).extensions!), heard);
                return (wheel.mView!.btnClose!, () => wheel.IsOpen);
        }
    }

    /// <summary>A dealt game offers its way out only after three seconds, as the question cell's other games do.</summary>
    [Theory]
    [InlineData("scratch")]
    [InlineData("slot")]
    [InlineData("wheel")]
    public void A_dealt_game_shows_its_close_only_after_three_seconds(string game)
    {
        using var run = Run();
        var (close, _) = ShowDealt(game, new Heard());
        var seen = new List<string>();
        // The text is the time reached and the number is the time added since the last look: 2.9,
        // then 2.9 + 0.2 = 3.1, one on each side of the three seconds.
        foreach (var (at, step) in new[] { ("2.9", 2.9f), ("3.1", 0.2f) })
        {
            run.Stage.Seconds(step);
            seen.Add(at + ":" + (close.Node.ActiveInScene ? "close" : "-"));
        }
        Assert.Equal("2.9:-,3.1:close", string.Join(",", seen));
    }

    /// <summary>Each close of a dealt game with plays left is one more decline: with the interstitial earned from the second, the first earns none.</summary>
    [Theory]
    [InlineData("scratch")]
    [InlineData("slot")]
    [InlineData("wheel")]
    public void Each_close_of_a_dealt_game_with_plays_left_counts_one_decline_towards_the_scenes_interstitial(string game)
    {
        using var run = Run();
        EarnInterstitialFrom(2);
        var heard = new Heard();
        var shown = new List<int>();
        // The game is dealt anew in each pass but within the same run, so the declines have to add
        // up across deals: the first close leaves the ad count at 0, the second brings it to 1.
        for (var close = 0; close < 2; close++)
        {
            var (button, open) = ShowDealt(game, heard);
            run.Stage.Seconds(3.2f);
            Assert.True(run.Box.Press(button.Node), run.Box.Covered);
            run.Stage.Frames(2);
            Assert.False(open());
            shown.Add(run.Box.Ads.Interstitials);
        }
        Assert.Equal([0, 1], shown);
        // One listener serves both deals, so this count covers both closes together.
        Assert.Equal(1, heard.Calls.Count(call => call == "interstitial"));
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(2, true, 0)]
    public void A_slot_shows_its_video_mark_whenever_the_server_names_a_video_and_plays_one_only_for_a_one(int video, bool mark, int videos)
    {
        using var run = Run();
        var controller = Global.Inst.GetController<GameSlotController>()!;
        var adv = Dealt(2, new JObject { ["slot"] = new JObject() });
        // Set before Show, so that the view opens with this value. The losing reply names video 0,
        // so the mark has to be looked at before the spin.
        adv.ads!.reality!.video = video;
        controller.Show(Source, adv, new Heard());
        run.Stage.Frames(2);
        var slot = (GameSlotView)controller.mView!;
        Assert.Equal(mark, slot.btnSpinVideo!.Node.ActiveInScene);
        run.Script.Reply = Losing;
        Pointer.Click(run.Stage, slot.btnSpin!.Node);
        run.Stage.Frames(2);
        Assert.Equal(videos, run.Box.Ads.Videos);
        // Called in all three cases, also for 0 and 2 where no video has started; only the case of
        // 1 has one to finish before the reels can stop.
        run.Box.Ads.Watch();
        run.Stage.Until(() => !slot.Spinning);
        Assert.Equal("1/2", slot.left!.Content.Split(' ')[^1]);
    }

    [Fact]
    public void A_won_spin_claimed_counts_as_played_and_lays_out_the_spins_left()
    {
        using var run = Run();
        var controller = Global.Inst.GetController<GameSlotController>()!;
        var completed = 0;
        controller.RegisterActivityComplete(() => completed++);
        controller.Show(Source, Dealt(2, new JObject { ["slot"] = new JObject() }), new Heard());
        run.Stage.Frames(2);
        var slot = (GameSlotView)controller.mView!;
        // Puts a prize of 0.4 USD into the losing reply's empty rewards list, which turns the spin
        // into a win. The match is on the exact text, so if Losing were spaced differently nothing
        // would be replaced and the popup would not come.
        run.Script.Reply = Losing.Replace("\"rewards\":[]", "\"rewards\":[{\"id\":\"2\",\"zichanleixing\":8,\"currency\":\"USD\",\"total\":\"0.4\"}]", StringComparison.Ordinal);
        Pointer.Click(run.Stage, slot.btnSpin!.Node);
        run.Stage.Until(() => run.Box.Settle is not null);
        // The popup alone does not finish the play; the completion count moves only once the prize
        // is claimed.
        Assert.Equal(0, completed);
        run.Box.Settle!.OnClaimBtn_Click();
        // Waits for both the popup to go and the spin to end, since the label and the button are
        // checked right after.
        run.Stage.Until(() => run.Box.Settle is null && !slot.Spinning);
        Assert.Equal(1, completed);
        Assert.Equal("1/2", slot.left!.Content.Split(' ')[^1]);
        Assert.True(slot.btnSpin.Interactable);
    }

    /// <summary>Draws that answer the given whole numbers first, then go on as drawn.</summary>
    sealed class DealtDraws(params int[] first) : Random
    {
        /// <summary>
        /// Handed out in the order given and used up once; when it is empty, the base generator
        /// answers.
        /// </summary>
        readonly Queue<int> dealt = new(first);

        /// <summary>
        /// Only draws that go through this two-argument form use up the queue. A dealt number is
        /// returned as it stands, without a check against the range asked for, so the caller has to
        /// choose numbers that fit.
        /// </summary>
        public override int Next(int minValue, int maxValue) => dealt.TryDequeue(out var value) ? value : base.Next(minValue, maxValue);
    }

    /// <summary>Makes the world's next whole-number draws the given ones.</summary>
    static void DealNext(params int[] draws) =>
        typeof(Randomness).GetField("random", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(World.Current.Services.Random, new DealtDraws(draws));

    [Fact]
    public void A_losing_line_stops_the_third_reel_on_another_symbol_of_the_seven()
    {
        using var run = Run();
        var controller = Global.Inst.GetController<GameSlotController>()!;
        controller.Show(Source, Dealt(12, new JObject { ["slot"] = new JObject() }), new Heard());
        run.Stage.Frames(2);
        var slot = (GameSlotView)controller.mView!;
        run.Script.Reply = Losing;
        // First the one draw whose first try for the third reel lines up with the other two: a seven, then 0 of 0..6.
        DealNext(7, 0);
        // Nothing may draw between the deal above and this click, or the 7 and the 0 would be
        // spent on something else.
        Pointer.Click(run.Stage, slot.btnSpin!.Node);
        run.Stage.Until(() => !slot.Spinning);
        var lined = slot.cols.Select((col, i) => DealtGameTests.Symbol(col, i)).ToArray();
        Assert.Equal(7, lined[0]);
        Assert.Equal(7, lined[1]);
        // With 7 on the first two reels, another symbol of the seven has to be one of 1 to 6. A
        // third 7 would show a winning line on a reply that pays nothing.
        Assert.InRange(lined[2], 1, 6);
        // Gathers the different symbols the third reel stops on. More than two are required at the
        // end, which rules out a reel that falls back on one fixed symbol whenever its first try
        // lines up.
        var thirds = new HashSet<int>();
        for (var spin = 0; spin < 12; spin++)
        {
            Pointer.Click(run.Stage, slot.btnSpin!.Node);
            run.Stage.Until(() => !slot.Spinning);
            var shown = slot.cols.Select((col, i) => DealtGameTests.Symbol(col, i)).ToArray();
            Assert.Equal(shown[0], shown[1]);
            Assert.InRange(shown[0], 1, 7);
            Assert.InRange(shown[2], 1, 7);
            Assert.NotEqual(shown[0], shown[2]);
            thirds.Add(shown[2]);
        }
        Assert.True(thirds.Count > 2, string.Join(",", thirds));
    }

    /// <summary>
    /// One decline is made in each case. It reaches a begin of 1 and one interstitial plays; it
    /// falls short of a begin of 2, so none does.
    /// </summary>
    [Theory]
    [InlineData("pick-one", 1, 1)]
    [InlineData("card", 1, 1)]
    [InlineData("card", 2, 0)]
    public void A_declined_pick_one_or_card_offers_its_way_out_after_three_seconds_and_counts_towards_the_scenes_interstitial(string game, int begin, int interstitials)
    {
        using var run = Run();
        EarnInterstitialFrom(begin);
        var heard = new Heard();
        var adv = Dealt(1, new JObject());
        var window = ShowChoice(game, adv, heard);
        // The two waits lie on either side of three seconds: 2.8 is too early for the way out, and
        // 2.8 + 0.4 = 3.2 is late enough.
        run.Stage.Seconds(2.8f);
        Assert.False(window()!.nothanksbtn!.ActiveInScene);
        run.Stage.Seconds(0.4f);
        Assert.True(run.Box.Press(window()!.nothanksbtn), run.Box.Covered);
        run.Stage.Frames(2);
        // The look-up asks the controller again, so null here means the window has really gone and
        // not just that an old view was hidden.
        Assert.Null(window());
        Assert.Contains("destroy:UserClose", heard.Calls);
        Assert.Equal(interstitials, run.Box.Ads.Interstitials);
        Assert.Equal(interstitials == 1, heard.Calls.Contains("interstitial"));
    }

    [Theory]
    [InlineData("pick-one", 0)]
    [InlineData("pick-one", 1)]
    [InlineData("card", 0)]
    [InlineData("card", 1)]
    public void A_dealt_pick_one_or_card_pays_its_one_tap_once_and_closes_into_the_settle_popup(string game, int video)
    {
        using var run = Run();
        var statistics = new List<object?>();
        // Keeps the first argument of each Statistics event, or null when it has none. The list is
        // later compared as a whole, so a play reported twice would fail.
        GameEventManager.AddEvent(eventType.Statistics, args => statistics.Add(args.FirstOrDefault()));
        var heard = new Heard();
        var adv = Dealt(1, new JObject());
        adv.ads!.reality!.video = video;
        var window = ShowChoice(game, adv, heard);
        run.Stage.Frames(2);
        // The view is kept for the buttons and pictures checked during the play, while window()
        // goes on following the controller and has to turn null at the end.
        var view = window()!;
        Assert.Contains("show", heard.Calls);
        // Only a video the server asks for (1) wears its badge.
        var badges = view is PickOneGameView pick ? pick.boxbtns.Select(box => box.Node.GetChild(0).ActiveSelf).ToList() : [((CardGameView)view).mBadge!.ActiveSelf];
        Assert.All(badges, badge => Assert.Equal(video == 1, badge));
        run.Script.Reply = Card;
        run.Stage.Seconds(3.2f);
        Assert.True(view.nothanksbtn!.ActiveInScene);
        // The second tap goes to a different target: the first box after the third, or the card's
        // open button after its box. That way the test shows that the whole window stops
        // answering, not just the control already tapped.
        var (tap, again) = view is PickOneGameView boxes ? (boxes.boxbtns[2].Node, boxes.boxbtns[0].Node) : (((CardGameView)view).mBoxBtn!.Node, ((CardGameView)view).mOpenBtn!.Node);
        Pointer.Click(run.Stage, tap);
        // While the prize is on its way there is no way out and a second tap asks for nothing.
        Assert.False(view.nothanksbtn.ActiveSelf);
        Assert.False(view.closeBtn!.Interactable);
        Pointer.Click(run.Stage, again);
        // Still the number for one tap, 0 or 1. A second tap that got through would have asked for
        // another video in the case of 1.
        Assert.Equal(video, run.Box.Ads.Videos);
        run.Box.Ads.Watch();
        // The tapped box opens to its own open picture before the popup comes.
        if (view is PickOneGameView picked)
        {
            // The 2 is the index of the box tapped above, as each box's open picture has its index
            // at the end of its path.
            var open = Assets.Load<Sprite>(PickOneGameView.OpenPath + 2);
            // The wait also ends when the popup comes, so a picture that was skipped fails at the
            // comparison below instead of running into the time limit.
            run.Stage.Until(() => picked.openBox!.Sprite == open || run.Box.Settle is not null);
            Assert.NotNull(open);
            Assert.Same(open, picked.openBox!.Sprite);
        }
        run.Stage.Until(() => run.Box.Settle is not null);
        Assert.Null(window());
        Assert.Equal(video, run.Box.Ads.Videos);
        Assert.Equal([eventGameTrack.multiple_], statistics);
        Assert.Equal("250000", run.Box.Settle!.mAdv!.rewards![0].total);
    }

    /// <summary>
    /// The case is chosen by reality.interstitial in the Adv handed to the popup: 0 shows none and
    /// 1 shows one, even though the claim is tapped twice.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void A_settle_popup_is_claimed_once_however_often_it_is_tapped_with_the_interstitial_its_reply_asks_for(int interstitial, int shown)
    {
        using var run = Run();
        var heard = new Heard();
        var claimed = 0;
        var adv = new Adv
        {
            ads = new AdsAll { reality = new AdConfig { video = 0, interstitial = interstitial } },
            rewards = [new Balances { zichanleixing = 0, currency = "GOLD", total = "1000" }],
            balances = [new Balances { zichanleixing = 0, currency = "GOLD", total = "5000" }],
        };
        Global.Inst.GetController<BoxSettleController>()!.Show(Source, adv, heard, () => claimed++, null);
        run.Stage.Frames(2);
        var settle = run.Box.Settle!;
        // Both taps come before the stage advances a frame, so the claim itself has to remember
        // that it was made; it cannot rely on the popup having left by then.
        settle.OnClaimBtn_Click();
        settle.OnClaimBtn_Click();
        run.Stage.Frames(2);
        Assert.Null(run.Box.Settle);
        Assert.Equal(1, claimed);
        // Exactly one such call is allowed, so the listener too hears of a single settlement
        // despite the two taps.
        Assert.Single(heard.Calls, call => call == "destroy:SettleComplete");
        Assert.Equal(shown, run.Box.Ads.Interstitials);
    }

    /// <summary>
    /// Holds the amount 250000 in separate roles: rewards is what this end pays, and
    /// extensions.scratch.reward is the prize of the next card. Scratched changes just the latter,
    /// which lets a test tell the two apart.
    /// </summary>
    const string Card = """{"code":0,"msg":"ok","data":{"vid":"1","adv":{"ads":{"reality":{"video":0}},"total":50,"level":7,"extensions":{"scratch":{"reward":{"zichanleixing":0,"currency":"GOLD","total":"250000"}}},"rewards":[{"zichanleixing":0,"currency":"GOLD","total":"250000"}],"balances":[{"zichanleixing":0,"currency":"GOLD","total":"250000"},{"zichanleixing":8,"currency":"USD","total":"0.4"}]}}}""";

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(2, true, 0)]
    public void A_scratch_card_is_locked_unless_the_server_names_no_video_and_plays_one_only_for_a_one(int video, bool locked, int videos)
    {
        using var run = Run();
        var controller = Global.Inst.GetController<ScratchGameController>()!;
        var adv = ScratchRound(3);
        adv.ads!.reality!.video = video;
        controller.Show(Source, adv, new Heard());
        run.Stage.Seconds(0.6f);
        var card = controller.mView!;
        Assert.Equal(locked, card.lockpage!.ActiveInScene);
        if (locked)
        {
            // Both 1 and 2 need this press. With 2 the lock comes off without a video, so the
            // count checked below stays at 0.
            Assert.True(run.Box.Press(card.btnunlock!.Node), run.Box.Covered);
            run.Box.Ads.Watch();
            run.Stage.Frames(2);
        }
        Assert.False(card.lockpage.ActiveInScene);
        Assert.Equal(videos, run.Box.Ads.Videos);
    }

    /// <summary>A refused end settles nothing: a fresh card with the same prize and count replaces the scratched one, and no play is counted.</summary>
    [Fact]
    public void A_card_whose_end_is_refused_is_replaced_by_a_fresh_one_of_the_same_round_and_counts_no_play()
    {
        using var run = Run();
        var controller = Global.Inst.GetController<ScratchGameController>()!;
        var completed = 0;
        controller.RegisterActivityComplete(() => completed++);
        var heard = new Heard();
        controller.Show(Source, ScratchRound(2), heard);
        run.Stage.Frames(2);
        var card = controller.mView!;
        // Taken before the rub, so that the label after the refusal can be compared with the very
        // same text.
        var left = card.cardLeft!.Content;
        // The refusal is a code other than the 0 of the accepted replies, and it carries no data,
        // so there is neither a prize nor a next card to read from it.
        run.Script.Reply = """{"code":9,"msg":"no"}""";
        Pointer.Rub(run.Stage, card.cover!.Node);
        Assert.True(card.scratchComlete);
        // Both flags have to fall: the end is dealt with, and the card in front is no longer the
        // scratched one.
        run.Stage.Until(() => !card.Settling && !card.scratchComlete, 10);
        run.Stage.Seconds(1.5f);
        Assert.Null(run.Box.Settle);
        Assert.Equal((0, 0, left), (completed, ScratchGameModel.level, card.cardLeft.Content));
        Assert.False(card.lockpage!.ActiveInScene);
        // A "settled:none" is accepted after a refusal; any other settled call would mean that a
        // result had been reported.
        Assert.DoesNotContain(heard.Calls, call => call.StartsWith("settled:", StringComparison.Ordinal) && call != "settled:none");

        // The fresh card plays as the first would have.
        run.Script.Reply = Card;
        Pointer.Rub(run.Stage, card.cover.Node);
        run.Stage.Until(() => run.Box.Settle is not null);
        run.Box.Settle!.OnClaimBtn_Click();
        run.Stage.Until(() => run.Box.Settle is null && !card.Settling);
        // The level is 1 and not 2 after two rubbed cards, which shows that the refused one left
        // nothing behind in the count.
        Assert.Equal((1, 1), (completed, ScratchGameModel.level));
    }

    /// <summary>With the server asking for a video, every card is locked until its own video: one watched opens one card.</summary>
    [Fact]
    public void Every_card_of_a_video_round_is_locked_again_and_asks_for_its_own_video()
    {
        using var run = Run();
        var controller = Global.Inst.GetController<ScratchGameController>()!;
        var adv = ScratchRound(3);
        adv.ads!.reality!.video = 1;
        controller.Show(Source, adv, new Heard());
        run.Stage.Seconds(0.6f);
        var card = controller.mView!;
        // The end replies have to go on asking for a video as the round did. With the 0 that Card
        // names, the server would no longer be asking for one after the first card.
        run.Script.Reply = Card.Replace("\"video\":0", "\"video\":1", StringComparison.Ordinal);
        // Counts from 1 because the number of the play is also the number of videos expected so
        // far.
        for (var play = 1; play <= 2; play++)
        {
            Assert.True(card.lockpage!.ActiveInScene, "Card " + play + " is not locked.");
            Assert.True(run.Box.Press(card.btnunlock!.Node), run.Box.Covered);
            // Checked before Watch: a video counts as soon as it starts, not when it has been
            // watched.
            Assert.Equal(play, run.Box.Ads.Videos);
            run.Box.Ads.Watch();
            run.Stage.Frames(2);
            Assert.False(card.lockpage.ActiveInScene);
            Pointer.Rub(run.Stage, card.cover!.Node);
            run.Stage.Until(() => run.Box.Settle is not null);
            run.Box.Settle!.OnClaimBtn_Click();
            run.Stage.Until(() => run.Box.Settle is null && !card.Settling);
            run.Stage.Seconds(1);
        }
        // Two of the three cards are played, so one is still left and this lock is due to the
        // video, not to a spent allowance.
        Assert.True(card.lockpage!.ActiveInScene);
    }

    [Fact]
    public void A_dealt_scratch_card_counts_every_claimed_card_and_locks_at_the_cells_allowance()
    {
        using var run = Run();
        var controller = Global.Inst.GetController<ScratchGameController>()!;
        var completed = 0;
        controller.RegisterActivityComplete(() => completed++);
        // The cards of an earlier deal do not count against this one's.
        ScratchGameModel.level = 9;
        // The 9 must be gone once the deal is shown; the label's first entry, 2, proves that the
        // count starts over.
        controller.Show(Source, ScratchRound(2), new Heard());
        run.Stage.Frames(2);
        var card = controller.mView!;
        run.Script.Reply = Card;
        // Begins with the label as dealt, so two plays give three entries: 2, 1 and 0.
        var left = new List<string> { card.cardLeft!.Content };
        for (var play = 0; play < 2; play++)
        {
            Pointer.Rub(run.Stage, card.cover!.Node);
            run.Stage.Until(() => run.Box.Settle is not null);
            run.Box.Settle!.OnClaimBtn_Click();
            run.Stage.Until(() => run.Box.Settle is null && !card.Settling);
            run.Stage.Seconds(1);
            left.Add(card.cardLeft.Content);
        }
        Assert.Equal("2,1,0", string.Join(",", left));
        // Each claimed card is a finished play for whatever counts plays (the tasks).
        Assert.Equal(2, completed);
        // The round and its replies name no video, so only the spent allowance can have locked
        // this card.
        Assert.True(card.lockpage!.ActiveInScene);
    }

    /// <summary>A card's end reply: the card's prize paid, and the next card's prize.</summary>
    static string Scratched(string next)
    {
        // Parsed afresh on each call, so a change made for one card does not carry over to
        // another. The prize paid stays at 250000, and only the coming card's total is replaced.
        var reply = JObject.Parse(Card);
        reply["data"]!["adv"]!["extensions"]!["scratch"]!["reward"]!["total"] = next;
        return reply.ToString(Newtonsoft.Json.Formatting.None);
    }

    [Fact]
    public void A_scratched_card_settles_once_without_a_way_out_until_claimed_and_the_next_comes_covered_with_its_own_prize()
    {
        using var run = Run();
        var controller = Global.Inst.GetController<ScratchGameController>()!;
        var heard = new Heard();
        controller.Show(Source, Dealt(3, JObject.Parse("""{"scratch":{"reward":{"zichanleixing":0,"currency":"GOLD","total":"250000"}}}""")), heard);
        // The three seconds are waited out first, so that the close refused further down is held
        // back by the settling and not by a button that is still hidden.
        run.Stage.Seconds(3.2f);
        var card = controller.mView!;
        // Three cards, so that the first card comes to the front a second time.
        (string next, string shown)[] plays = [("1200000", "1.2M"), ("3400000", "3.4M"), ("5600000", "5.6M")];
        // Trails the replies by one card: the first shows its dealt 250000 as 250K, the second the
        // 1200000 named by the first reply as 1.2M, and after the third play 5.6M is expected.
        var prize = "250K";
        foreach (var (next, shown) in plays)
        {
            Assert.Equal(prize, card.rewardcontent!.Content);
            // Share is the part of the cover rubbed off: 0 on a fresh card, and 1 to two decimals
            // after the rub. Starting from 0 each time proves that a card coming round again has
            // its cover back.
            Assert.Equal(0, card.Card!.RenderTexture!.Share);
            run.Script.Reply = Scratched(next);
            Pointer.Rub(run.Stage, card.cover!.Node);
            // Complete: the whole cover comes off, the card takes no more strokes, and close waits for the claim.
            Assert.True(card.Settling);
            Assert.Equal(1, card.Card.RenderTexture.Share, 2);
            Assert.True(card.Card.pause);
            // Pressed with anyway and its answer ignored, because the button is not meant to
            // respond now; the check that follows is that the game is still open.
            run.Box.Press(card.btnClose!.Node, anyway: true);
            Assert.True(controller.IsOpen);
            run.Stage.Until(() => run.Box.Settle is not null);
            run.Box.Settle!.OnClaimBtn_Click();
            run.Stage.Until(() => run.Box.Settle is null && !card.Settling);
            run.Stage.Seconds(1);
            prize = shown;
        }
        // One end for each of the three cards, so neither the finished cover nor the pressed close
        // sent another.
        Assert.Equal(3, run.Script.Ends);
        Assert.Equal(prize, card.rewardcontent!.Content);
        Assert.DoesNotContain(heard.Calls, call => call.StartsWith("destroy", StringComparison.Ordinal));
        // The allowance of 3 is spent, so the card now in front shows its 5.6M prize but stays
        // locked.
        Assert.True(card.lockpage!.ActiveInScene);
        Assert.True(run.Box.Press(card.btnClose!.Node), run.Box.Covered);
        run.Stage.Frames(2);
        Assert.False(controller.IsOpen);
        Assert.Equal("destroy:UserClose", heard.Calls[^1]);
    }

    /// <summary>A spin's end reply: the next spin's data, with the prize on the wheel's third sector.</summary>
    static string Spun(int video = 0)
    {
        // The sample lends only its extensions. Whether the next spin asks for a video is decided
        // by the parameter, which goes into ads.reality.video below.
        var next = WheelGames.SampleWheel(video: 0, level: 7, total: 50);
        var reply = new JObject
        {
            ["ads"] = new JObject { ["reality"] = new JObject { ["video"] = video } },
            ["total"] = 50,
            ["level"] = 7,
            ["extensions"] = next.extensions,
            ["rewards"] = JArray.Parse("""[{"id":"3","zichanleixing":0,"currency":"GOLD","total":"300000"}]"""),
            ["balances"] = JArray.Parse("""[{"zichanleixing":0,"currency":"GOLD","total":"300000"},{"zichanleixing":8,"currency":"USD","total":"0.4"}]"""),
        };
        // Wrapped in the same code, msg and data shape as the constant replies, with the 0 of an
        // accepted end.
        return new JObject { ["code"] = 0, ["msg"] = "ok", ["data"] = new JObject { ["vid"] = "1", ["adv"] = reply } }.ToString(Newtonsoft.Json.Formatting.None);
    }

    [Theory]
    [InlineData(2, "2/2,1/2,0/2", "open,open,spent")]
    [InlineData(3, "3/3,2/3,1/3", "open,open,open")]
    public void A_dealt_wheel_counts_every_settled_spin_and_is_spent_at_the_cells_allowance(int allowance, string lefts, string spins)
    {
        using var run = Run();
        var controller = Global.Inst.GetController<GameWheelController>()!;
        // The spins of an earlier wheel (the board's) do not count against the cell's; the task events count every spin
        // with an action registered before the wheel opened, and one registered while it is open waits for its next opening.
        GameWheelModel.level = 9;
        var counted = 0;
        var late = 0;
        controller.RegisterActivityComplete(() => counted++);
        var dealt = WheelGames.SampleWheel(video: 0, level: 20, total: 50);
        controller.Show(Source, Dealt(allowance, dealt.extensions!), new Heard());
        controller.RegisterActivityComplete(() => late++);
        run.Stage.Frames(2);
        var wheel = controller.mView!;
        run.Script.Reply = Spun();
        // The space in front makes the match exact: without it a label ending in "12/2" would pass
        // for "2/2".
        Assert.EndsWith($" {allowance}/{allowance}", wheel.left!.Content, StringComparison.Ordinal);
        // Each spin comes to rest, settles its prize and redraws once the prize is claimed.
        var (left, open) = TwoSpins(wheel.left!, wheel.btnSpin!, () =>
        {
            Pointer.Click(run.Stage, wheel.btnSpin!.Node);
            run.Stage.Until(() => run.Box.Settle is not null);
            run.Box.Settle!.OnClaimBtn_Click();
            run.Stage.Until(() => run.Box.Settle is null);
            // Gives the wheel two frames to redraw after the popup has gone, since TwoSpins reads
            // the label and the button as soon as this action returns.
            run.Stage.Frames(2);
        });
        Assert.Equal(lefts, left);
        Assert.Equal(spins, open);
        Assert.Equal((2, 0), (counted, late));
    }

    [Theory]
    [InlineData("scratch")]
    [InlineData("slot")]
    public void Closing_the_boards_scratch_card_or_slot_with_plays_left_is_no_decline_of_the_scene(string game)
    {
        using var run = Run();
        EarnInterstitialFrom(0);
        var heard = new Heard();
        // Opened through ZVSDK and not with Source, so no question cell stands behind these games.
        if (game == "scratch")
            ZVSDK.Scratch.Show(heard);
        else
            ZVSDK.Slot.Show(heard);
        // The view is looked up only after the listener has heard "show", because the code below
        // takes it for granted that one exists.
        run.Stage.Until(() => heard.Calls.Contains("show"));
        // One second is enough here; the three-second wait for the close belongs to the dealt
        // games.
        run.Stage.Seconds(1);
        var close = game == "scratch" ? Global.Inst.GetController<ScratchGameController>()!.mView!.btnClose! : Global.Inst.GetController<GameSlotController>()!.mView!.btnClose!;
        Assert.True(run.Box.Press(close.Node), run.Box.Covered);
        run.Stage.Frames(2);
        Assert.Equal("destroy:UserClose", heard.Calls[^1]);
        Assert.Equal(0, run.Box.Ads.Interstitials);
        // A scene without an entry reads as 0. Checking the count as well as the ads also catches
        // a decline that was recorded without showing anything.
        Assert.Equal(0, MultipleGameModel.Inst!.mThanksDic.GetValueOrDefault("multiple"));
    }

    [Fact]
    public void Closing_the_boards_wheel_with_spins_left_is_no_decline_of_the_scene()
    {
        using var run = Run();
        EarnInterstitialFrom(0);
        var controller = Global.Inst.GetController<GameWheelController>()!;
        // Names "roulette" and leaves IsMutiple alone, which is how the board's wheel differs from
        // one shown with Source.
        var board = new BIDataSource("roulette", AdScene.TURNTABLE_VIDEO, AdScene.TURNTABLE_DOUBLE, AdScene.TURNTABLE_INS, AdScene.TURNTABLE_BANNER);
        var heard = new Heard();
        // Level 0 of a total of 5 leaves spins to play, so a lack of them cannot be the reason why
        // no decline is counted.
        controller.Show(board, WheelGames.SampleWheel(video: 0, level: 0, total: 5), heard);
        run.Stage.Seconds(1);
        Assert.True(run.Box.Press(controller.mView!.btnClose!.Node), run.Box.Covered);
        run.Stage.Frames(2);
        Assert.False(controller.IsOpen);
        Assert.Equal(["destroy:UserClose"], heard.Calls.Where(call => call.StartsWith("destroy", StringComparison.Ordinal)));
        Assert.Equal(0, run.Box.Ads.Interstitials);
        Assert.Equal(0, MultipleGameModel.Inst!.mThanksDic.GetValueOrDefault("multiple"));
    }

    /// <summary>
    /// The untouched wheel still has two spins and its close is a decline. The wheel with one spin
    /// has played it, so the same close earns nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(1, 1, 0)]
    public void Closing_a_dealt_wheel_with_spins_left_is_a_decline_that_earns_the_scenes_interstitial(int allowance, int spins, int interstitials)
    {
        using var run = Run();
        EarnInterstitialFrom(0);
        var statistics = new List<object?>();
        GameEventManager.AddEvent(eventType.Statistics, args => statistics.Add(args.FirstOrDefault()));
        var controller = Global.Inst.GetController<GameWheelController>()!;
        var heard = new Heard();
        controller.Show(Source, Dealt(allowance, WheelGames.SampleWheel(video: 0, level: 20, total: 50).extensions!), heard);
        run.Stage.Frames(2);
        var wheel = controller.mView!;
        Assert.Contains("show", heard.Calls);
        Assert.True(run.Box.Ads.BannerShowing);
        // The question cell's wheel offers its close after three seconds.
        run.Stage.Seconds(2.8f);
        Assert.False(wheel.btnClose!.Node.ActiveInScene);
        run.Stage.Seconds(0.4f);
        run.Script.Reply = Spun();
        for (var spin = 0; spin < spins; spin++)
        {
            Pointer.Click(run.Stage, wheel.btnSpin!.Node);
            // While the wheel turns, neither spin nor close answers.
            Pointer.Click(run.Stage, wheel.btnSpin!.Node);
            run.Box.Press(wheel.btnClose.Node, anyway: true);
            Assert.True(controller.IsOpen);
            run.Stage.Until(() => run.Box.Settle is not null);
            run.Box.Settle!.OnClaimBtn_Click();
            // The popup's going is not enough by itself: the wheel also has to be listening again
            // before it can take the close that follows.
            run.Stage.Until(() => run.Box.Settle is null && wheel.Listening);
        }
        // Expects one entry for each spin played: an empty list for 0, and a single one for 1
        // although spin was clicked twice.
        Assert.Equal(Enumerable.Repeat<object?>(eventGameTrack.multiple_, spins), statistics);
        run.Stage.Seconds(1);
        Assert.True(run.Box.Press(wheel.btnClose.Node), run.Box.Covered);
        run.Stage.Frames(2);
        Assert.False(controller.IsOpen);
        Assert.Equal(["destroy:UserClose"], heard.Calls.Where(call => call.StartsWith("destroy", StringComparison.Ordinal)));
        Assert.Equal(interstitials, run.Box.Ads.Interstitials);
    }

    /// <summary>
    /// Two spins are played in each case, so a video of 1 gives two ads in all, while 2 lights the
    /// mark and plays none.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 2)]
    [InlineData(2, true, 0)]
    public void A_wheel_shows_its_video_mark_for_any_video_and_plays_one_before_each_spin_that_asks_for_it(int video, bool mark, int videos)
    {
        using var run = Run();
        var controller = Global.Inst.GetController<GameWheelController>()!;
        var adv = Dealt(3, WheelGames.SampleWheel(video: 0, level: 20, total: 50).extensions!);
        adv.ads!.reality!.video = video;
        controller.Show(Source, adv, new Heard());
        run.Stage.Frames(2);
        var wheel = controller.mView!;
        // The reply repeats the round's video value, so the second spin is asked for under the
        // same terms as the first, and the mark checked at the top of the second pass follows a
        // reply and not the deal.
        run.Script.Reply = Spun(video);
        for (var spin = 0; spin < 2; spin++)
        {
            Assert.Equal(mark, wheel.btnSpinVideo!.Node.ActiveInScene);
            Pointer.Click(run.Stage, wheel.btnSpin!.Node);
            run.Stage.Frames(2);
            // Finishes the video in the case of 1, without which the spin would not go on to its
            // popup; in the other two cases none is waiting.
            run.Box.Ads.Watch();
            run.Stage.Until(() => run.Box.Settle is not null);
            run.Box.Settle!.OnClaimBtn_Click();
            run.Stage.Until(() => run.Box.Settle is null && wheel.Listening);
        }
        Assert.Equal(videos, run.Box.Ads.Videos);
    }
}
