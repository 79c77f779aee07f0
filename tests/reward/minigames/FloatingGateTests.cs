/*
 * Checks the conditions under which the bubble, the floating gift and the welcome-back gift open,
 * refuse or close, and what the caller and the event tracking are told. A test usually creates a
 * stage, edits the round's configuration, asks for a show through ZVSDK or by dispatching a return
 * to the front, then steps time and reads the open view and the calls its listener heard.
 * Cool-down starts, flight settings and configurations are held in static models, so they must be
 * set after the stage exists and before the show they should affect.
 */
using CobbleRoll.Look;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Reward.Services;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>When the bubble, the gift and the welcome-back gift show, and why not.</summary>
public class FloatingGateTests
{
    [Fact]
    public void The_first_bubble_shows_the_tap_guide_once_and_a_second_show_refuses_by_the_cool_down()
    {
        using var run = new BoxStage();
        // The saved flag decides about the guide: it is 0 before the first bubble and 1 once that
        // one shows, and the last bubble of this test finds it set and comes without a guide.
        Assert.Equal(0, run.Stage.World.Services.Preferences.GetInt(BubbleGameView.GuideKey));
        NoCoolDown("blueblue");
        var first = new Heard();
        ZVSDK.BubbleGame.SetPosition(new Vector3(10, 10, 0));
        ZVSDK.BubbleGame.Show(BoxStage.BubblePoint, first);
        var bubble = run.Bubble!;
        Assert.True(bubble.bobbleGuidePanel!.ActiveSelf);
        // Measured from the guide's button rather than from the screen, so the check holds
        // wherever the bubble was put.
        var offset = bubble.finger!.Transform.LocalPosition - bubble.btnGuide!.Transform.LocalPosition;
        Assert.Equal(128.4f, offset.X, 2);
        Assert.Equal(-134.4f, offset.Y, 2);
        Assert.Equal(1, run.Stage.World.Services.Preferences.GetInt(BubbleGameView.GuideKey));

        // While it shows: with no cool-down a second bubble is a conflict; with one, it is too early, and the wait starts anew.
        var second = new Heard();
        ZVSDK.BubbleGame.Show(BoxStage.BubblePoint, second);
        // The first bubble is still open, so with both countdowns at zero the conflict is the only
        // ground left for refusing.
        Assert.Equal(["failed:UIAbstacle"], second.Calls);
        BoxGameModel.Inst!.GetAdsConfig("blueblue")!.begin_countdown = "30";
        BoxGameModel.Inst.GetAdsConfig("blueblue")!.level = 0;
        // Far from the present on purpose: the check against the current time below can then pass
        // only if the refused show itself wrote a new start.
        BubbleGameModel.preBoxTime = -1000;
        var third = new Heard();
        ZVSDK.BubbleGame.Show(BoxStage.BubblePoint, third);
        Assert.Equal(["failed:TimeNotEnough"], third.Calls);
        Assert.Equal(run.Stage.World.Time.Time, BubbleGameModel.preBoxTime);

        // Taken away: the last caller hears it; the next bubble, after the wait, has no guide.
        ZVSDK.BubbleGame.Remove();
        // The third caller was refused and still hears the removal, since a show replaces the
        // listener even when it fails.
        Assert.Equal("destroy:DeveloperClose", third.Calls[^1]);
        Assert.Null(run.Bubble);
        run.Stage.Seconds(0.1f);
        // The countdown is still 30 s. The same far-back start was refused while a bubble was
        // open, but lets this one show now that none is.
        BubbleGameModel.preBoxTime = -1000;
        var later = new Heard();
        ZVSDK.BubbleGame.Show(BoxStage.BubblePoint, later);
        Assert.Equal(["show"], later.Calls);
        Assert.False(run.Bubble!.bobbleGuidePanel!.ActiveSelf);
    }

    [Fact]
    public void A_declined_bubble_box_brings_the_bubble_back_where_it_was_and_restarts_the_cool_down()
    {
        using var run = new BoxStage();
        // The new player's cash-out offer closed first, as a player closes it.
        run.Stage.Seconds(1);
        Global.Inst.GetController<NWDStartController>()?.Close();
        run.Stage.Seconds(1);
        NoCoolDown("blueblue");
        // On a video round the tap opens the treasure box instead of settling the prize at once,
        // and that box is what gets declined below.
        BoxStage.Video("blueblue", 1);
        var heard = new Heard();
        ZVSDK.BubbleGame.Show(BoxStage.BubblePoint, heard);
        run.Stage.Frames();
        var bubble = run.Bubble!;
        // Taken just before the tap, because the bubble has to return to this exact spot and not
        // to the point it was first shown at.
        var at = bubble.btnBubble!.Transform.LocalPosition;
        run.Tap(bubble.btnBubble.Node);
        Assert.False(bubble.Node.ActiveSelf);
        run.Stage.Seconds(3.1f);
        run.Tap(run.Box!.noThanksBtn);
        Assert.Null(run.Box);
        // The bubble was only hidden while the box was open: the same instance comes back, not a
        // new one.
        Assert.Same(bubble, run.Bubble);
        Assert.True(bubble.Node.ActiveSelf);
        Assert.Equal(at, bubble.btnBubble.Transform.LocalPosition);
        // The caller is told of an end although the bubble is on screen again, so a listener must
        // not take this call to mean that the view is gone.
        Assert.Equal("destroy:UserClose", heard.Calls[^1]);
        Assert.Equal(run.Stage.World.Time.Time, BubbleGameModel.preBoxTime);
    }

    [Fact]
    public void The_bubble_and_the_gift_show_beside_an_open_box_and_settle_popup_and_conflict_only_with_themselves()
    {
        using var run = new BoxStage();
        // The box has gates of its own, so all are opened here: no countdown at level 0, none of
        // five daily envelopes used, and a last box long past. Otherwise the show below could be
        // refused and the test would have no open box to stand beside.
        var box = BoxGameModel.Inst!.GetAdsConfig("blueblue__autogame")!;
        box.level = 0;
        box.begin_countdown = box.play_countdown = "0";
        box.extensions = new JObject { ["blueblue__autogame"] = new JObject { ["dailyEnvelope"] = 0, ["dailyEnvelopeMax"] = 5 } };
        PopGameModel.preBoxTime = -1000;
        ZVSDK.PopGame.Show(new Heard());
        Assert.NotNull(run.Box);
        // Opens the settle popup straight from its controller with a made-up prize of 5 gold, so
        // no round has to be played and the box stays open under it.
        Global.Inst.GetController<BoxSettleController>()!.Show(new BIDataSource("blueblue", "", "", "", ""),
            new Adv { ads = new AdsAll(), rewards = [new Balances { zichanleixing = 0, currency = "GOLD", total = "5" }], balances = [] }, null, null, null);
        Assert.NotNull(run.Settle);

        NoCoolDown("blueblue");
        var heard = new Heard();
        ZVSDK.BubbleGame.Show(BoxStage.BubblePoint, heard);
        Assert.Equal(["show"], heard.Calls);
        Assert.NotNull(run.Bubble);
        // Each game keeps its own configuration under its own code, so clearing the bubble's
        // countdowns did nothing for the gift.
        NoCoolDown("blueblue__floatinggift");
        var gift = new Heard();
        ZVSDK.FloatGame.Show(gift);
        Assert.Equal(["show"], gift.Calls);
        Assert.NotNull(run.Gift);
    }

    [Fact]
    public void Before_the_login_and_before_any_show_nothing_is_shown_and_nothing_breaks()
    {
        // A bare service stage instead of a BoxStage: nobody has logged in here, which is what
        // NotInitialized reports.
        using var stage = ServiceStage.Fresh();
        var tracked = ServiceStage.Tracked();
        BubbleGames.Register();
        // The controllers sit in a dictionary reached through a global, so both entries are taken
        // out and registered again, to have the test run on controllers made for it.
        Global.Inst.controllDic.Remove(nameof(BubbleGameController));
        Global.Inst.controllDic.Remove(nameof(FloatGameController));
        BubbleGames.RegisterControllers();
        var heard = new Heard();
        ZVSDK.BubbleGame.Show(Vector3.Zero, heard);
        ZVSDK.FloatGame.Show(heard);
        // One listener serves both shows, so the list also proves that each refusal is reported
        // once.
        Assert.Equal(["failed:NotInitialized", "failed:NotInitialized"], heard.Calls);
        // The tracked reason says that the SDK is not initialised; its code part stays empty.
        Assert.Contains(tracked, e => e.name == "foam_touchoff" && e.map?["reason"] == "SDK未初始化 code:");
        Assert.Contains(tracked, e => e.name == "hover_touchoff" && e.map?["reason"] == "SDK未初始化 code:");
        // The board removes both at every level's end, shown or not.
        ZVSDK.BubbleGame.SetPosition(Vector3.One);
        ZVSDK.BubbleGame.Remove();
        ZVSDK.FloatGame.Remove();
        // Still the two refusals: removing something that never showed tells the listener nothing.
        Assert.Equal(2, heard.Calls.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Without_a_flight_time_the_gift_flies_twenty_seconds_with_a_wing_stroke_of_a_thirtieth_of_that(float time)
    {
        using var run = new BoxStage();
        NoCoolDown("blueblue__floatinggift");
        // Without a cash prize the gift flies on wings; with one it rides in a bubble and its
        // wings are hidden, so there would be no stroke to measure.
        BoxGameModel.Inst!.GetAdsConfig("blueblue__floatinggift")!.pre_award = null;
        ZVSDK.FloatGame.SetMoveTime(time);
        var heard = new Heard();
        ZVSDK.FloatGame.Show(heard);
        var wing = run.Gift!.rightWing!.Transform;
        Assert.Equal(-15, Signed(wing.LocalEuler.Z), 1);
        // A thirtieth of twenty seconds is about 0.67 s, in which the wing swings from -15 to 15
        // degrees.
        run.Stage.Seconds(20f / 30);
        Assert.Equal(15, Signed(wing.LocalEuler.Z), 1);
        // Brings the flight to 19.5 s, where the gift must still be there; one more second passes
        // the twenty and it must be gone.
        run.Stage.Seconds(19.5f - 20f / 30);
        Assert.NotNull(run.Gift);
        run.Stage.Seconds(1);
        Assert.Null(run.Gift);
        Assert.Equal(["show", "destroy:Unknown"], heard.Calls);
    }

    [Fact]
    public void Removing_the_gift_tells_the_caller_of_the_last_show_even_one_refused_while_it_flew()
    {
        using var run = new BoxStage();
        NoCoolDown("blueblue__floatinggift");
        var flying = new Heard();
        ZVSDK.FloatGame.Show(flying);
        // This show is refused but still takes over as listener, so the removal is reported here
        // and the caller whose gift was flying hears nothing after its show.
        var refused = new Heard();
        ZVSDK.FloatGame.Show(refused);
        Assert.Equal(["failed:UIAbstacle"], refused.Calls);
        run.Stage.Seconds(1);
        ZVSDK.FloatGame.Remove();
        Assert.Null(run.Gift);
        Assert.Equal(["failed:UIAbstacle", "destroy:DeveloperClose"], refused.Calls);
        // Longer than the default flight of twenty seconds, so an end still pending from the
        // removed gift would have reached its caller by now.
        run.Stage.Seconds(25);
        Assert.Equal(["show"], flying.Calls);
        // The cool-down counts from the removal, 25 s ago, and nothing has moved it since.
        Assert.Equal(run.Stage.World.Time.Time - 25, FloatGameModel.preBoxTime, 2);
    }

    [Fact]
    public void The_gift_flies_its_time_then_ends_by_itself_and_a_cash_prize_rides_in_a_bubble()
    {
        using var run = new BoxStage();
        NoCoolDown("blueblue__floatinggift");
        // Asset kind 8 in USD is reward cash, the prize that swaps the wings for the bubble and
        // the chest for the cash picture.
        BoxGameModel.Inst!.GetAdsConfig("blueblue__floatinggift")!.pre_award = new Balances { zichanleixing = 8, currency = "USD", total = "0.3" };
        ZVSDK.FloatGame.SetMoveTime(3);
        var heard = new Heard();
        ZVSDK.FloatGame.Show(heard);
        var gift = run.Gift!;
        Assert.True(gift.bubble!.ActiveSelf);
        Assert.False(gift.leftWing!.ActiveSelf || gift.rightWing!.ActiveSelf);
        Assert.Equal(Icons.RewardCash + "-float", gift.mReward!.Sprite!.Name);
        // A sprite can carry the right name and still draw nothing, so it is painted and at least
        // one pixel must not be fully transparent.
        using (var painted = CobbleRoll.Tests.Game.Art.ContactSheet.Paint(gift.mReward.Sprite))
            Assert.Contains(painted.Pixels, pixel => pixel.Alpha > 0);
        var start = gift.floatBox!.Transform.Position;
        var again = new Heard();
        ZVSDK.FloatGame.Show(again);
        Assert.Equal(["failed:UIAbstacle"], again.Calls);
        run.Stage.Seconds(1.5f);
        Assert.True(Vector3.Distance(start, gift.floatBox.Transform.Position) > 1, "The gift must be on its way.");
        // 1.5 s and 1.7 s make 3.2 s, just past the flight of three.
        run.Stage.Seconds(1.7f);
        Assert.Null(run.Gift);
        Assert.Equal(["show", "destroy:Unknown"], heard.Calls);
        // When the flight ends by itself, the caller whose show succeeded hears it and the refused
        // one does not. Removal works the other way round: it tells the last caller.
        Assert.Equal(["failed:UIAbstacle"], again.Calls);

        // A box gift flaps its wings, a stroke a thirtieth of the flight.
        BoxGameModel.Inst.GetAdsConfig("blueblue__floatinggift")!.pre_award = null;
        // The flight that just ended may have restarted the cool-down, so its start is put far
        // back before the next show.
        FloatGameModel.preBoxTime = -1000;
        ZVSDK.FloatGame.Show(new Heard());
        var wing = run.Gift!.rightWing!.Transform;
        Assert.Equal("chest-float", run.Gift.mReward!.Sprite!.Name);
        Assert.Equal(-15, Signed(wing.LocalEuler.Z), 1);
        // The flight time of 3 s set earlier still applies, which makes a stroke 0.1 s.
        run.Stage.Seconds(0.1f);
        Assert.Equal(15, Signed(wing.LocalEuler.Z), 1);
    }

    [Fact]
    public void An_icon_under_the_flying_gift_fades_and_refuses_taps_until_the_gift_has_passed_or_is_taken_away()
    {
        using var run = new BoxStage();
        Global.Inst.GetController<NWDStartController>()?.Close();
        NoCoolDown("blueblue__floatinggift");
        // Straight across the middle, a world unit a second; the icon waits where the flight starts.
        ZVSDK.FloatGame.SetMovePath([new(-1.5f, 0, 0), new(2.5f, 0, 0)]);
        ZVSDK.FloatGame.SetMoveTime(4);
        ZVSDK.FloatGame.Show(new Heard());
        var gift = run.Gift!;
        var icon = Icon(gift.floatBox!.Transform.Position);
        // Holds the lookup, not its result: the icon is built without a CanvasGroup, so the
        // component has to be fetched anew at each reading.
        var alpha = icon.GetComponent<CanvasGroup>;

        // Over the icon's window, the gift takes the tap; the faded icon takes none.
        run.Stage.Seconds(0.2f);
        Assert.Equal(0, alpha()!.Alpha);
        Assert.False(run.CanPress(icon), "A faded icon took a tap.");
        Assert.True(run.CanPress(gift.openBtn!.Node), run.Covered);

        // Once the gift is clear it fades back, and takes taps only when whole again.
        for (var frame = 0; frame < 600 && alpha()!.Alpha == 0; frame++)
            run.Stage.Frames(1, 1 / 120f);
        // The loop steps 1/120 s and stops at the first alpha above zero, so it lands inside the
        // fade instead of jumping over it. Its limit of 600 frames is 5 s, longer than the flight
        // of four, so a gift that never clears the icon fails here rather than hanging the test.
        Assert.InRange(alpha()!.Alpha, 0.01f, 0.99f);
        Assert.False(run.CanPress(icon), "A half-faded icon took a tap.");
        run.Stage.Seconds(0.2f);
        Assert.Equal(1, alpha()!.Alpha);
        Assert.True(run.CanPress(icon), run.Covered);

        // A gift taken away over the icon gives it back.
        run.Stage.Seconds(3);
        Assert.Null(run.Gift);
        // Path and flight time are not set again: they outlive the first gift, so the second also
        // starts over the icon.
        FloatGameModel.preBoxTime = -1000;
        ZVSDK.FloatGame.Show(new Heard());
        run.Stage.Seconds(0.2f);
        Assert.Equal(0, alpha()!.Alpha);
        ZVSDK.FloatGame.Remove();
        // The gift is gone but time must still run, because the icon fades back over some frames
        // and does not jump.
        run.Stage.Seconds(0.2f);
        Assert.Equal(1, alpha()!.Alpha);
        Assert.True(run.CanPress(icon), run.Covered);
    }

    /// <summary>A promotion's icon, in a window of the low layer opened after the gift's and so over it, at a world point.</summary>
    static Node Icon(Vector3 at)
    {
        // The window goes into the same low layer as the gift but later, so an icon that kept
        // taking taps would steal those meant for the gift.
        var root = WindowParts.Root<IconWindow>("Icons", out var window);
        window.PlaceUnder(Global.Inst.UIRoot);
        window.AddView("Icons");
        window.SetLayer(ViewLayer.Low);
        var icon = Kit.Picture(root, "Icon", null, Vector2.Zero, new Vector2(140, 140), hits: true).Node;
        icon.AddComponent<Button>();
        icon.AddComponent<GiveWay>();
        // Set as a world position after the icon has its parent, so it lands on the gift whatever
        // the placement of the window's root.
        icon.Transform.Position = at;
        return icon;
    }

    /// <summary>
    /// Adds nothing to its base; it only gives the helper a window type to build.
    /// </summary>
    sealed class IconWindow : BaseView;

    /// <summary>
    /// Clears both countdowns, so it does not matter which of them the round's level selects. The
    /// configuration for the code must already be loaded, so call this only after the stage is
    /// made.
    /// </summary>
    static void NoCoolDown(string code)
    {
        var adv = BoxGameModel.Inst!.GetAdsConfig(code)!;
        adv.begin_countdown = adv.play_countdown = "0";
    }

    /// <summary>
    /// Folds an angle into -180 up to but not including 180, so a wing at 345 degrees reads as -15:
    /// 345 + 540 is 885, the remainder by 360 is 165, less 180 is -15. It holds for angles from
    /// -540 upwards.
    /// </summary>
    static float Signed(float degrees) => (degrees + 540) % 360 - 180;

    /// <summary>
    /// The reasons read, in order of appearance, "time not reached", "maximum count reached" and
    /// "interface conflict". Exactly the least time is enough, so 60 passes and 59 does not. An
    /// unreadable time away counts as too short, whereas an unreadable or infinite least time
    /// tracks nothing at all. A missing maximum counts as used up, and with two entries one that is
    /// used up refuses the gift although the other has some left.
    /// </summary>
    public static TheoryData<string, string?, string, string, string?> Returns() => new()
    {
        // offlinetime, play_countdown, extensions, open window, what is tracked ("shown" when it shows)
        { "120", "60", """{"g":{"dailyEnvelope":0,"dailyEnvelopeMax":5}}""", "", "shown" },
        { "30", "60", """{"g":{"dailyEnvelope":0,"dailyEnvelopeMax":5}}""", "", "时间未到" },
        { "60", "60", """{"g":{"dailyEnvelope":0,"dailyEnvelopeMax":5}}""", "", "shown" },
        { "59", "60", """{"g":{"dailyEnvelope":0,"dailyEnvelopeMax":5}}""", "", "时间未到" },
        { "120", "60", """{"g":{"dailyEnvelope":4,"dailyEnvelopeMax":5}}""", "", "shown" },
        { "120", "60", """{"g":{"dailyEnvelope":5,"dailyEnvelopeMax":5}}""", "", "达到最大次数" },
        { "soon", "60", """{"g":{"dailyEnvelope":0,"dailyEnvelopeMax":5}}""", "", "时间未到" },
        { "120", "60", """{"g":{"dailyEnvelope":0}}""", "", "达到最大次数" },
        { "120", "60", """{"g":3}""", "", "达到最大次数" },
        { "120", "60", """{"a":{"dailyEnvelope":0,"dailyEnvelopeMax":5},"b":{"dailyEnvelope":5,"dailyEnvelopeMax":5}}""", "", "达到最大次数" },
        { "120", "60", """{"g":{"dailyEnvelope":0,"dailyEnvelopeMax":5}}""", "box", "界面冲突" },
        { "120", "a minute", """{"g":{"dailyEnvelope":0,"dailyEnvelopeMax":5}}""", "", null },
        { "120", "Infinity", """{"g":{"dailyEnvelope":0,"dailyEnvelopeMax":5}}""", "", null },
        // The least time away reads as the box openers read their countdowns.
        { "60", "60.0", """{"g":{"dailyEnvelope":0,"dailyEnvelopeMax":5}}""", "", "shown" },
        { "60", "60.5", """{"g":{"dailyEnvelope":0,"dailyEnvelopeMax":5}}""", "", "时间未到" },
        { "120", "6e1", """{"g":{"dailyEnvelope":0,"dailyEnvelopeMax":5}}""", "", "shown" },
        // Counts sent as whole floats read as the numbers they are.
        { "120", "60", """{"g":{"dailyEnvelope":4.0,"dailyEnvelopeMax":5.0}}""", "", "shown" },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void A_return_earns_the_welcome_back_gift_only_after_long_enough_away_and_while_gifts_are_left(
        string away, string? least, string extensions, string open, string? tracked)
    {
        using var run = new BoxStage();
        var events = ServiceStage.Tracked();
        // Edited in place after the stage has logged in, since the return below reads its limits
        // from this same object.
        var adv = OfflineGameModel.beginData!;
        adv.play_countdown = least;
        adv.extensions = JObject.Parse(extensions);
        if (open == "box")
            ZVSDK.PopGame.Show(null);
        var preferences = run.Stage.World.Services.Preferences;
        preferences.SetString(ZarvicSDK.OfflineKey, away);
        GameEventManager.Dispatch(eventType.ApplicationFront);
        Assert.False(preferences.HasKey(ZarvicSDK.OfflineKey), "The time away is used once.");
        // An event without a reason means that the gift showed. Comparing the whole list also
        // catches a return that is tracked twice.
        var touchOff = events.Where(e => e.name == "offline_touchoff").Select(e => e.map!.GetValueOrDefault("reason") ?? "shown").ToList();
        Assert.Equal(tracked is null ? [] : [tracked], touchOff);
        Assert.Equal(tracked == "shown", run.Offline is not null);
    }

    [Fact]
    public void A_login_with_the_welcome_back_entrance_switched_off_shows_no_gift_however_long_the_player_was_away()
    {
        using var run = new BoxStage();
        var events = ServiceStage.Tracked();
        var preferences = run.Stage.World.Services.Preferences;
        // Must come before the login call, which is the moment this test expects the entrance to
        // be looked at.
        ZVEntrance.Available()[ZVEntrance.EntranceType.Offline] = false;
        preferences.SetString(ZarvicSDK.OfflineKey, "600");
        LoginUserInfo.LoginABServerSuc();
        run.Stage.Seconds(1);
        Assert.Null(run.Offline);
        Assert.DoesNotContain(events, e => e.name == "offline_touchoff");
        // The time away is left untouched here, whereas a return to the front uses it up.
        Assert.Equal("600", preferences.GetString(ZarvicSDK.OfflineKey));
    }

    [Fact]
    public void The_third_decline_of_the_welcome_back_gift_earns_an_interstitial()
    {
        using var run = new BoxStage();
        var preferences = run.Stage.World.Services.Preferences;
        for (var i = 1; i <= 3; i++)
        {
            // Written anew in each round, because the return before it consumed the key.
            preferences.SetString(ZarvicSDK.OfflineKey, "600");
            GameEventManager.Dispatch(eventType.ApplicationFront);
            // No-thanks appears only after three seconds, so an earlier tap would find nothing to
            // press.
            run.Stage.Seconds(3.2f);
            run.Tap(run.Offline!.nothanksbtn!.Node);
            Assert.Null(run.Offline);
            Assert.Equal(i == 3 ? 1 : 0, run.Ads.Interstitials);
        }
        // After three declines the stored counter for this gift reads 1, not 3.
        Assert.Contains("\"blueblue__offlinegift\":1", preferences.GetString(OfflineGameModel.CounterText));
    }
    [Fact]
    public void A_claimed_welcome_back_gift_counts_one_play_for_its_task_and_its_game_family_and_takes_its_banner_down()
    {
        using var run = new BoxStage();
        var plays = new List<string>();
        TaskEvents.CountPlays(plays.Add);
        var counted = new List<string?>();
        GameEventManager.AddEvent(eventType.Statistics, args => counted.Add(args.FirstOrDefault()?.ToString()));
        // The new player's cash-out offer is closed first, as a player closes it.
        run.Stage.Seconds(1);
        Global.Inst.GetController<NWDStartController>()?.Close();
        run.Stage.Seconds(1);
        // Without a video the tap goes straight to the server, so the counts below come from the
        // claim alone.
        OfflineGameModel.beginData!.ads!.reality!.video = 0;
        run.Stage.World.Services.Preferences.SetString(ZarvicSDK.OfflineKey, "600");
        GameEventManager.Dispatch(eventType.ApplicationFront);
        Assert.NotNull(run.Offline);
        Assert.True(run.Ads.BannerShowing);
        run.Stage.Seconds(1);
        run.Tap(run.Offline!.boxbtns[1].Node);
        run.Stage.Until(() => run.Settle is not null);
        // The prize is settled and on show but nothing is counted yet: the play belongs to the
        // claim, not to the opening of the box.
        Assert.Empty(plays);
        run.Settle!.OnClaimBtn_Click();
        run.Stage.Until(() => run.Settle is null && run.Offline is null);
        Assert.Equal([MDGTaskConfig.Offline_ID], plays);
        // One entry only, made of the round's code and a closing underscore; whatever listens for
        // this statistic gets exactly this text.
        Assert.Equal(["blueblue__offlinegift_"], counted);
        Assert.False(run.Ads.BannerShowing);
    }

    /// <summary>An end of the welcome-back gift that pays half a dollar of reward cash.</summary>
    const string HalfADollar = """{"code":0,"msg":"ok","data":{"vid":"1","adv":{"level":1,"play_countdown":"60","ads":{"reality":{"video":0}},"rewards":[{"zichanleixing":8,"currency":"USD","total":"0.5"}],"balances":[{"zichanleixing":0,"currency":"GOLD","total":"100"},{"zichanleixing":8,"currency":"USD","total":"4.5"}],"extensions":{}}}}""";

    /// <summary>
    /// The gift greets with its words and three boxes, each with the video badge only on a video round, and offers no-thanks
    /// only after three seconds. The chosen box takes every way out away while it opens, plays a video only on a video round,
    /// and opens in its own colour alone, the glow behind it and the prize rising in the picture of the currency it pays.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_welcome_back_gift_badges_its_boxes_as_its_round_says_and_opens_the_chosen_one_with_the_prize_it_pays(int video)
    {
        using var run = new BoxStage();
        run.Stage.Seconds(1);
        Global.Inst.GetController<NWDStartController>()?.Close();
        run.Stage.Seconds(1);
        OfflineGameModel.beginData!.ads!.reality!.video = video;
        run.Stage.World.Services.Preferences.SetString(ZarvicSDK.OfflineKey, "600");
        GameEventManager.Dispatch(eventType.ApplicationFront);
        var gift = run.Offline!;
        // Compares the visible, non-empty texts in tree order, so a stray label or a changed order
        // fails as well as a wrong word.
        Assert.Equal(["Welcome Back!", "A gift waited for you. Pick a box!", PlayMoneyNote.Text],
            gift.Node.GetComponentsInChildren<Text>().Where(text => text.IsActiveAndEnabled && text.Content.Length > 0).Select(text => text.Content));
        // The video badge is the first child of each box, here and in the check after opening, so
        // a child put before it would break both.
        Assert.Equal([video == 1, video == 1, video == 1], gift.boxbtns.Select(box => box.Transform.GetChild(0).Node.ActiveInScene));
        Assert.False(gift.mWinFlower!.ActiveInScene);
        // 2.9 s and then 0.2 s more bracket the three seconds at which no-thanks appears.
        run.Stage.Seconds(2.9f);
        Assert.False(gift.nothanksbtn!.Node.ActiveInScene);
        run.Stage.Seconds(0.2f);
        Assert.True(gift.nothanksbtn.Node.ActiveInScene);

        (run.Server.Fault, run.Server.Scripted) = ("scripted", HalfADollar);
        run.Tap(gift.boxbtns[2].Node);
        Assert.False(gift.nothanksbtn.Node.ActiveInScene || gift.closeBtn!.Interactable);
        // The video value doubles as the expected number of videos: 0 on a free round, 1 on a
        // video round.
        Assert.Equal(video, run.Ads.Videos);
        if (video == 1)
            run.Ads.Watch();
        // Also stops when the settle popup comes first, so a glow that never showed fails at its
        // own check below instead of running the wait out.
        run.Stage.Until(() => gift.mWinFlower.ActiveInScene || run.Settle is not null);
        run.Stage.Seconds(0.6f);
        // The open pictures share their index with the boxes, so box 2 must show open picture 2;
        // the other two have shrunk to nothing.
        Assert.Same(gift.openBoxs[2], gift.openBox!.Sprite);
        Assert.Equal([0f, 0f], gift.boxbtns[..2].Select(box => box.Transform.LocalScale.X));
        Assert.False(gift.boxbtns[2].Transform.GetChild(0).Node.ActiveInScene);
        Assert.True(gift.mWinFlower.ActiveInScene);
        var prize = gift.mReward!.icon!;
        // Only the part of the name before the "@" is compared, so two renderings of the same
        // currency picture count as equal.
        Assert.Equal(ZVCurrencyConfig.Instance!.money.sprite!.Name.Split('@')[0], prize.Sprite!.Name.Split('@')[0]);
        Assert.Equal(1f, prize.Color.A, 2);
        run.Stage.Until(() => run.Settle is not null);
        // Read once the popup is up: the round was ended on the server exactly once, and no second
        // video was played.
        Assert.Equal((video, 1), (run.Ads.Videos, run.Server.Count("/game/event/end")));
    }

    /// <summary>A gift turned down, by its no-thanks or its close, is not due any more: a short break after it earns none.</summary>
    [Theory]
    [InlineData("no thanks")]
    [InlineData("close")]
    public void A_welcome_back_gift_turned_down_is_not_offered_again_at_the_next_short_return(string way)
    {
        using var run = new BoxStage();
        var preferences = run.Stage.World.Services.Preferences;
        // Sets the least time away to 60 s, which places the two returns of this test on either
        // side of it: 600 s earns a gift and 10 s does not.
        OfflineGameModel.beginData!.play_countdown = "60";
        preferences.SetString(ZarvicSDK.OfflineKey, "600");
        GameEventManager.Dispatch(eventType.ApplicationFront);
        run.Stage.Seconds(3.2f);
        var gift = run.Offline!;
        run.Tap(way == "close" ? gift.closeBtn!.Node : gift.nothanksbtn!.Node);
        Assert.Null(run.Offline);

        preferences.SetString(ZarvicSDK.OfflineKey, "10");
        GameEventManager.Dispatch(eventType.ApplicationFront);
        // Ten seconds earn nothing by themselves, so a gift here could only be the declined one,
        // still remembered as due.
        Assert.Null(run.Offline);
    }
}
