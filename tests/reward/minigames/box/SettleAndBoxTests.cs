/*
 * Drives the treasure box, its settle popup and the multiple scene, and checks what a listener
 * hears, what is shown and what is paid. The popup tests build an Adv by hand with Of and open it
 * through Settle on an Offline stage, so the numbers are chosen by the test. Tests that need an
 * end, begin or double request use BoxStage, which adds a practice server, ads and a ledger. Time
 * moves only when a test advances the stage, so handlers, ledger readings and request counts have
 * to be set up before the window is shown.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Minigames;

public class SettleAndBoxTests
{
    /// <summary>
    /// Builds a stage with controllers but no practice server. The caller owns the stage and
    /// disposes it, hence the using at each call.
    /// </summary>
    static Stage Offline()
    {
        var stage = new Stage();
        BoxGames.Register();
        RewardWindows.RegisterControllers();
        // The dictionary hangs off the static Global.Inst and so outlives a single stage. The five
        // names are dropped before the last registration, so that a lookup finds a controller
        // registered for this test and not one still holding an earlier view.
        foreach (var name in new[] { nameof(MultipleGameController), nameof(BoxSettleController), nameof(BoxGameController), nameof(PopGameController), nameof(PassGameController) })
            Global.Inst.controllDic.Remove(name);
        BoxGames.RegisterControllers();
        return stage;
    }

    static BIDataSource Source() => new("blueblue__autogame", AdScene.AUTO_VIDEO, AdScene.AUTO_DOUBLE, AdScene.AUTO_INS, AdScene.AUTO_BANNER);

    /// <summary>
    /// Type 0 becomes GOLD, 8 becomes USD and any other number LUCKY_SLOT, so Of(2, "3") is a prop
    /// and not money.
    /// </summary>
    static Balances Of(int type, string total) => new() { zichanleixing = type, currency = type switch { 0 => "GOLD", 8 => "USD", _ => "LUCKY_SLOT" }, total = total };

    /// <summary>
    /// Shows the popup directly from the given Adv and returns the controller's current view. No
    /// frame is advanced here, so a caller sees just what Show did by itself.
    /// </summary>
    static BoxSettleView Settle(Adv adv, ViewDelegare? listener)
    {
        var controller = Global.Inst.GetController<BoxSettleController>()!;
        controller.Show(Source(), adv, listener, null, null);
        return controller.mView!;
    }

    /// <summary>
    /// The reward is written as type:total, and an empty string means nothing was won. The offer is
    /// the win times one plus doubled: 100 with 1 gives 200, and 0.7 with 2 gives 2.1. A doubled of
    /// 0 or an empty reward gives no offer. The balance follows the won currency, 1250000 gold
    /// reading as 1.25M; with no reward the dollar balance 4.5 is shown.
    /// </summary>
    [Theory]
    [InlineData("0:100", 1f, "100", "200", "1.25M")]
    [InlineData("8:0.7", 2f, "$0.7", "$2.1", "4.5")]
    [InlineData("0:250000", 0f, "250K", "", "1.25M")]
    [InlineData("", 1f, "0", "", "4.5")]
    public void ThePopupShowsTheWinItsDoubleAndTheBalanceOfTheWonCurrency(string reward, float doubled, string amount, string offer, string left)
    {
        using var stage = Offline();
        var heard = new Heard();
        List<Balances> rewards = reward.Length == 0 ? [] : [Of(int.Parse(reward.Split(':')[0]), reward.Split(':')[1])];
        var view = Settle(new Adv { ads = new AdsAll(), rewards = rewards, balances = [Of(0, "1250000"), Of(8, "4.5")], doubled = doubled }, heard);
        stage.Frames(2);
        // The listener gets the raw total, such as 0.7, while the popup shows the formatted $0.7.
        Assert.Equal(reward.Length == 0 ? "settled:none" : "settled:" + rewards[0].total, heard.Calls[0]);
        Assert.Equal(amount, view.mBalance!.Content);
        Assert.Equal(offer.Length > 0, view.btnDouble!.Node.ActiveInScene);
        // The plain claim button is there at once only when no double is offered, so one of the
        // two buttons is on screen from the start.
        Assert.Equal(offer.Length == 0, view.btnClaim!.Node.ActiveInScene);
        if (offer.Length > 0)
            Assert.Equal(offer, view.m_doubleText!.Content);
        Assert.Equal(left, view.mLeaveBalance!.Content);
        Assert.Equal(reward.Length > 0, view.mIcon!.icon!.IsEnabled);
        // With a double on offer the quiet claim appears after three seconds, and not before.
        stage.Seconds(2.8f);
        Assert.False(view.btnClaim2!.Node.ActiveInScene);
        // This brings the total to 3.1 seconds, just past the three-second mark. Without an offer
        // btnClaim2 must still be hidden, because btnClaim already serves.
        stage.Seconds(0.3f);
        Assert.Equal(offer.Length > 0, view.btnClaim2.Node.ActiveInScene);
    }

    [Fact]
    public void AShowOverAnOpenPopupKeepsTheEarlierListenerAndAPopupWithoutListenerStillClaims()
    {
        using var stage = Offline();
        var first = new Heard();
        var second = new Heard();
        var adv = new Adv { ads = new AdsAll(), rewards = [Of(0, "5")], balances = [Of(0, "5")] };
        Settle(adv, first);
        var view = Settle(adv, second);
        // One claim has to end both shows: a listener dropped by the second Show would never hear
        // its destroy call.
        view.OnClaimBtn_Click();
        Assert.Equal("destroy:SettleComplete", first.Calls[^1]);
        Assert.Equal("destroy:SettleComplete", second.Calls[^1]);
        Assert.True(view.IsGone);

        var quiet = Settle(adv, null);
        Assert.NotSame(view, quiet);
        quiet.OnClaimBtn_Click();
        Assert.True(quiet.IsGone);
    }

    [Fact]
    public void APropIsPaidOnceAndTheFacadeCanTell()
    {
        using var stage = Offline();
        var paid = new List<object?[]>();
        // The handler goes in before the popup opens, because the prop is paid during Show and a
        // later handler would miss it.
        GameEventManager.AddEvent(eventType.LUCKY_SLOT, args => paid.Add(args));
        var view = Settle(new Adv { ads = new AdsAll(), rewards = [Of(2, "300000")], balances = [Of(0, "1"), Of(8, "2"), Of(2, "0")] }, null);
        // Filtering on the unusual amount 300000 keeps other LUCKY_SLOT events out of the count.
        var mine = paid.Where(args => (string?)args[1] == "300000").ToList();
        Assert.Single(mine);
        Assert.True(view.PropPaid);
        Assert.False(view.tip!.ActiveSelf);
    }

    [Fact]
    public void APropWonWithADoubleOnOfferIsPaidAtOpeningAndItsDoubledAmountAfterTheDoubleAsTheSameProp()
    {
        using var run = new BoxStage();
        var paid = new List<(string? id, string? amount)>();
        GameEventManager.AddEvent(eventType.LUCKY_SLOT, args => paid.Add((args[0]?.ToString(), args[1]?.ToString())));
        (run.Server.Route, run.Server.Fault, run.Server.Scripted) = ("/doubled", "scripted",
            """{"code":0,"msg":"ok","data":{"rewards":[{"zichanleixing":2,"currency":"LUCKY_SLOT","total":"5"}],"balances":[{"zichanleixing":2,"currency":"LUCKY_SLOT","total":"0"}]}}""");
        // The offer here would come to 3 × (1 + 1) = 6, but the scripted reply says 5. The later
        // check for 5 therefore proves that the reply is paid and not the popup's own sum.
        var adv = new Adv { ads = new AdsAll(), doubled = 1, rewards = [Of(2, "3")], balances = [Of(0, "1"), Of(8, "2"), Of(2, "0")] };
        Global.Inst.GetController<BoxSettleController>()!.Show(Source(), adv, new Heard(), null, null);
        var settle = run.Settle!;
        Assert.Equal(["3"], paid.Select(entry => entry.amount));
        // A fresh draw now could only give another prop: the doubled one must be the prop the popup kept.
        var table = ZVPropConfig.Instance!;
        var props = table.propInfos;
        // With a single entry in the table, any new draw has to give 999, which makes a redraw
        // visible in the paid id.
        table.propInfos = [new ZVPropConfig.PropInfo { id = 999, weight = 1, icon = props![0].icon }];
        try
        {
            settle.OnDoubleBtn_Click();
            run.Ads.Watch();
            run.Stage.Until(() => settle.mDoubleData is not null);
        }
        finally
        {
            // The table is reached through a static instance, so it is restored even when the wait
            // fails; otherwise later tests would draw from the one-entry table.
            table.propInfos = props;
        }
        Assert.Equal(["3", "5"], paid.Select(entry => entry.amount));
        // Rules out that the first draw was already 999, which would let the equality below pass
        // after a redraw.
        Assert.NotEqual("999", paid[0].id);
        Assert.Equal(paid[0].id, paid[1].id);
    }

    [Fact]
    public void ABoxWithoutBeginDataRefusesSoThatTheDiceAreFreed()
    {
        using var stage = Offline();
        var heard = new Heard();
        // The empty Adv carries no ads or rewards. The refusal must come within Show itself, as no
        // frame runs before the checks.
        Global.Inst.GetController<BoxGameController>()!.Show(Source(), new Adv(), heard, "");
        Assert.Equal(["failed:NetError"], heard.Calls);
        Assert.Null(Global.Inst.GetController<BoxGameController>()!.mBaseView);
    }

    /// <summary>
    /// Being inside the multiple scene changes the counter in two cases only: the automatic game
    /// then counts as multiple_, and multiple itself counts nothing unless the flag is set. The
    /// other codes keep their own name plus an underscore either way.
    /// </summary>
    [Theory]
    [InlineData("blueblue", false, "blueblue_")]
    [InlineData("blueblue__autogame", false, "blueblue__autogame_")]
    [InlineData("blueblue__autogame", true, "multiple_")]
    [InlineData("blueblue__pass", true, "blueblue__pass_")]
    [InlineData("blueblue__pass", false, "blueblue__pass_")]
    [InlineData("blueblue", true, "blueblue_")]
    [InlineData("blueblue__floatinggift", false, "blueblue__floatinggift_")]
    [InlineData("blueblue__floatinggift", true, "blueblue__floatinggift_")]
    [InlineData("checkin", false, "checkin_")]
    [InlineData("checkin", true, "checkin_")]
    [InlineData("multiple", true, "multiple_")]
    [InlineData("multiple", false, null)]
    public void AnEndCountsTheFinishedGameItBelongsTo(string code, bool inMultiple, string? counter) =>
        Assert.Equal(counter, BoxGameController.Counter(code, inMultiple)?.ToString());

    /// <summary>The end that the bubble and the floating gift send without a box counts only those two games.</summary>
    [Theory]
    [InlineData("blueblue", "blueblue_")]
    [InlineData("blueblue__floatinggift", "blueblue__floatinggift_")]
    [InlineData("blueblue__autogame", null)]
    public void AnEndWithoutABoxCountsOnlyTheBubbleAndTheGift(string code, string? counter)
    {
        using var run = new BoxStage();
        var counted = new List<string?>();
        GameEventManager.AddEvent(eventType.Statistics, args => counted.Add(args.FirstOrDefault()?.ToString()));
        var ends = new List<Adv>();
        Global.Inst.GetController<BoxGameController>()!.SendEndGame(code, ends.Add, null);
        // Waiting for the callback matters most for the row that expects no counter: an empty list
        // proves nothing until the end has been answered.
        run.Stage.Until(() => ends.Count > 0);
        Assert.Equal(counter is null ? [] : [counter], counted);
    }

    [Fact]
    public void ABoxRemovedWhileItsEndRequestIsOutStillShowsThePrizeItPaid()
    {
        using var run = new BoxStage();
        var before = run.Ledger();
        var heard = new Heard();
        BoxStage.Video("blueblue__autogame", 0);
        ZVSDK.PopGame.Show(heard);
        run.Click(run.Box!.freeOpenBtn);
        // Removal comes straight after the click, before the test waits for the reply. The box is
        // gone at once, yet the settle popup must still open when the reply arrives.
        ZVSDK.PopGame.Remove();
        Assert.Contains("destroy:DeveloperClose", heard.Calls);
        Assert.Null(run.Box);
        run.Stage.Until(() => run.Settle is not null);
        var reward = run.Settle!.mAdv!.rewards![0];
        run.Settle.OnClaimBtn_Click();
        var after = run.Ledger();
        // The prize may be dollars or gold, so its type picks which ledger column to compare; type
        // 8 is dollars.
        Assert.Equal(decimal.Parse(reward.total!, System.Globalization.CultureInfo.InvariantCulture),
            reward.zichanleixing == 8 ? after.usd - before.usd : after.gold - before.gold);
    }

    [Theory]
    [InlineData(true, "Eliminative_ID")]
    [InlineData(false, "")]
    public void AClaimedBoxCountsOnePlayForItsTaskADeclinedOneNoneAndEitherTakesItsBannerDown(bool claim, string counted)
    {
        using var run = new BoxStage();
        var plays = new List<string>();
        TaskEvents.CountPlays(plays.Add);
        // A free box is opened; a locked one is declined.
        BoxStage.Video("blueblue__autogame", claim ? 0 : 1);
        ZVSDK.PopGame.Show(new Heard());
        Assert.True(run.Ads.BannerShowing);
        if (claim)
        {
            run.Click(run.Box!.freeOpenBtn);
            run.Stage.Until(() => run.Settle is not null);
            run.Settle!.OnClaimBtn_Click();
            run.Stage.Until(() => run.Settle is null);
        }
        else
        {
            run.Stage.Seconds(3.1f);
            run.Tap(run.Box!.noThanksBtn);
        }
        run.Stage.Frames();
        Assert.Null(run.Box);
        // Joining the ids checks the number as well as the name: a second play would give a longer
        // string, and the declined box must give an empty one.
        Assert.Equal(counted, string.Join(",", plays.Select(id => id == MDGTaskConfig.Eliminative_ID ? "Eliminative_ID" : id)));
        Assert.False(run.Ads.BannerShowing);
    }

    [Theory]
    [InlineData("blueblue__autogame")]
    [InlineData("nothing")]
    public void AMultipleSceneThatDealsNothingKnownRefusesAndAsksAgain(string member)
    {
        using var run = new BoxStage();
        var heard = new Heard();
        // Requests may already have been sent while the stage was set up, so the test looks for a
        // rise above this count and not for a fixed number.
        var begins = run.Server.Count("/game/event/begin");
        // The member name is what the scene looks up to choose a game. The first row shows that a
        // real game's code is still refused when it is not a name the scene deals.
        MultipleGameModel.SaveAdv("multiple", new Adv { ads = new AdsAll(), begin_countdown = "0", extensions = new JObject { [member] = new JObject() } });
        ZVSDK.Multiple.Show(heard);
        Assert.Equal(["failed:ServerNo"], heard.Calls);
        Assert.Null(run.Box);
        run.Stage.Until(() => run.Server.Count("/game/event/begin") > begins);
    }

    [Theory]
    [InlineData("blueblue__pickone", true, false)]
    [InlineData("blueblue__card", true, true)]
    [InlineData("scratch", false, false)]
    public void TheMultipleSceneTracksEachDealtOpeningOnceAsItsRowSays(string name, bool withResult, bool beforeOpening)
    {
        using var run = new BoxStage();
        Global.Inst.GetController<NWDStartController>()?.Close();
        run.Deal(name, video: 0);
        // Recording starts after the deal and before Show, so the list, read again afterwards,
        // holds the events of this opening.
        var tracked = CobbleRoll.Tests.Reward.Services.ServiceStage.Tracked();
        var heard = new Heard();
        ZVSDK.Multiple.Show(heard);
        Assert.Contains("show", heard.Calls);
        // The index is kept beside each event because the order is checked below; Assert.Single
        // also proves the event was sent once.
        var touch = Assert.Single(tracked.Select((e, i) => (e, i)), t => t.e.name == "multiple_touchoff");
        Assert.Equal(withResult ? """{"result":"1"}""" : "{}", SDKMiniJson.Serialize(touch.e.map));
        // The game's own first event, under the scene's prefix.
        var opening = tracked.FindIndex(e => e.name != "multiple_touchoff" && e.name.StartsWith("multiple_", StringComparison.Ordinal));
        // FindIndex gives -1 when nothing matches, and the comparison below would then be false
        // and pass for the rows that expect false.
        Assert.True(opening >= 0);
        Assert.Equal(beforeOpening, touch.i < opening);
    }
}
