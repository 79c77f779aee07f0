using CobbleRoll.Reward;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>The numbers of the treasure box and its two openers: the daily limit, the cool-down, the no-thanks delay, the earned interstitial.</summary>
public class BoxRulesTests
{
    const string Pop = "blueblue__autogame", Pass = "blueblue__pass";

    /// <summary>A logged-in run with the new player's cash-out offer closed, as a player closes it first.</summary>
    static BoxStage Run()
    {
        var run = new BoxStage();
        run.Stage.Seconds(1);
        Global.Inst.GetController<NWDStartController>()?.Close();
        run.Stage.Seconds(1);
        return run;
    }

    static void Show(string code, Heard heard)
    {
        if (code == Pop)
            ZVSDK.PopGame.Show(heard);
        else
            ZVSDK.Pass.Show("title", heard);
    }

    static void Remove(string code)
    {
        if (code == Pop)
            ZVSDK.PopGame.Remove();
        else
            ZVSDK.Pass.Remove();
    }

    static float PreBoxTime(string code) => code == Pop ? PopGameModel.preBoxTime : PassGameModel.preBoxTime;

    static void SetPreBoxTime(string code, float value)
    {
        if (code == Pop)
            PopGameModel.preBoxTime = value;
        else
            PassGameModel.preBoxTime = value;
    }

    /// <summary>The opener's cached begin data, with the cool-down and the day's counters given.</summary>
    static Adv Begin(string code, string countdown = "0", int daily = 0, int max = 5)
    {
        var adv = BoxGameModel.Inst!.GetAdsConfig(code)!;
        adv.level = 0;
        adv.begin_countdown = adv.play_countdown = countdown;
        adv.extensions = new JObject { [code] = new JObject { ["envelope"] = 0, ["dailyEnvelope"] = daily, ["dailyEnvelopeMax"] = max } };
        SetPreBoxTime(code, -1000);
        return adv;
    }

    /// <summary>A run with the automatic pop-up's box shown, grown in and ready for a tap; a video round or a free one.</summary>
    static (BoxStage run, Heard heard) ShownPop(int video)
    {
        var run = Run();
        BoxStage.Video(Pop, video);
        Begin(Pop);
        var heard = new Heard();
        ZVSDK.PopGame.Show(heard);
        run.Stage.Seconds(0.6f);
        return (run, heard);
    }

    /// <summary>At the A/B login each opener fetches its round once, and none while the server has its entrance switched off.</summary>
    [Theory]
    [InlineData(Pop, ZVEntrance.EntranceType.Auto, true)]
    [InlineData(Pop, ZVEntrance.EntranceType.Auto, false)]
    [InlineData(Pass, ZVEntrance.EntranceType.Pass, true)]
    [InlineData(Pass, ZVEntrance.EntranceType.Pass, false)]
    [InlineData("blueblue", ZVEntrance.EntranceType.Bubble, true)]
    [InlineData("blueblue", ZVEntrance.EntranceType.Bubble, false)]
    [InlineData("blueblue__floatinggift", ZVEntrance.EntranceType.Float, true)]
    [InlineData("blueblue__floatinggift", ZVEntrance.EntranceType.Float, false)]
    public void At_the_login_an_opener_fetches_its_round_once_only_with_its_entrance_open(string code, ZVEntrance.EntranceType entrance, bool open)
    {
        using var run = Run();
        var begun = new Begun(run.Stage.World.Services.Web);
        run.Stage.World.Services.Web = begun;
        ZVEntrance.Available()[entrance] = open;
        LoginUserInfo.LoginABServerSuc();
        run.Stage.Seconds(1);
        lock (begun.Games)
        {
            Assert.Equal(open ? 1 : 0, begun.Games.Count(game => game == code));
            // The other openers still fetch theirs.
            Assert.Contains(code == Pop ? Pass : Pop, begun.Games);
        }
    }

    [Theory]
    [InlineData(Pop)]
    [InlineData(Pass)]
    public void An_opener_without_its_begin_data_refuses_with_a_network_error_and_asks_for_it_again(string code)
    {
        using var run = Run();
        BoxGameModel.Inst!.mAdConfigDic.Remove(code);
        var begins = run.Server.Count("/game/event/begin");
        var heard = new Heard();
        Show(code, heard);
        Assert.Equal(["failed:NetError"], heard.Calls);
        Assert.Null(run.Box);
        run.Stage.Until(() => BoxGameModel.Inst.GetAdsConfig(code) is not null);
        Assert.Equal(begins + 1, run.Server.Count("/game/event/begin"));
    }

    [Theory]
    [InlineData(Pop, 3, 5, "show")]
    [InlineData(Pop, 4, 5, "show")]
    [InlineData(Pop, 5, 5, "failed:MaxLimit")]
    [InlineData(Pop, 6, 5, "failed:MaxLimit")]
    [InlineData(Pass, 4, 5, "show")]
    [InlineData(Pass, 5, 5, "failed:MaxLimit")]
    [InlineData(Pass, 0, 0, "failed:MaxLimit")]
    public void The_days_last_box_is_the_one_below_the_server_limit(string code, int daily, int max, string heardLast)
    {
        using var run = Run();
        Begin(code, daily: daily, max: max);
        var heard = new Heard();
        Show(code, heard);
        Assert.Equal(heardLast, heard.Calls[^1]);
        Assert.Equal(heardLast == "show", run.Box is not null);
    }

    [Theory]
    [InlineData(Pop, ZVEntrance.EntranceType.Auto)]
    [InlineData(Pass, ZVEntrance.EntranceType.Pass)]
    public void A_box_whose_entrance_the_server_switched_off_refuses_and_shows_nothing(string code, ZVEntrance.EntranceType entrance)
    {
        using var run = Run();
        Begin(code);
        ZVEntrance.Available()[entrance] = false;
        var heard = new Heard();
        Show(code, heard);
        Assert.Equal(["failed:ServerNo"], heard.Calls);
        Assert.Null(run.Box);
    }

    [Theory]
    [InlineData(Pass, Pop, true)]
    [InlineData(Pop, Pass, false)]
    public void Only_the_level_pass_restarts_its_cool_down_when_a_window_conflict_refuses_it(string code, string other, bool stamped)
    {
        using var run = Run();
        Begin(other);
        Show(other, new Heard());
        Assert.NotNull(run.Box);
        run.Stage.Seconds(5);
        Begin(code, countdown: "30");
        var heard = new Heard();
        Show(code, heard);
        Assert.Equal(["failed:UIAbstacle"], heard.Calls);
        Assert.Equal(stamped ? run.Stage.World.Time.Time : -1000, PreBoxTime(code));

        // The other box goes; ten seconds later the pass still waits out its cool-down, the pop-up does not.
        Remove(other);
        Assert.Null(run.Box);
        run.Stage.Seconds(10);
        var again = new Heard();
        Show(code, again);
        Assert.Equal(stamped ? "failed:TimeNotEnough" : "show", again.Calls[^1]);
    }

    [Theory]
    [InlineData(Pop, 10, "failed:TimeNotEnough")]
    [InlineData(Pop, 31, "show")]
    [InlineData(Pass, 10, "failed:TimeNotEnough")]
    [InlineData(Pass, 31, "show")]
    public void A_box_closed_by_the_player_waits_out_the_cool_down_from_that_close(string code, float after, string heardLast)
    {
        using var run = Run();
        BoxStage.Video(code, 1);
        Begin(code, countdown: "30");
        Show(code, new Heard());
        run.Stage.Seconds(3.1f);
        run.Tap(run.Box!.noThanksBtn);
        Assert.Null(run.Box);
        Assert.Equal(run.Stage.World.Time.Time, PreBoxTime(code));
        run.Stage.Seconds(after);
        var heard = new Heard();
        Show(code, heard);
        Assert.Equal(heardLast, heard.Calls[^1]);
    }

    [Theory]
    [InlineData(1, false, "2.9:-,3.1:no-thanks")]
    [InlineData(0, false, "2.9:-,3.1:-")]
    [InlineData(1, true, "2.9:-,3.1:-")]
    public void A_locked_box_offers_no_thanks_only_after_three_seconds_and_never_while_it_opens(int video, bool unlock, string expected)
    {
        using var run = Run();
        BoxStage.Video(Pop, video);
        Begin(Pop);
        ZVSDK.PopGame.Show(new Heard());
        var box = run.Box!;
        // The box has grown in by then; a tap on a locked box starts its video.
        run.Stage.Seconds(0.6f);
        if (unlock)
            run.Tap(box.unlockBtn);
        var seen = new List<string>();
        foreach (var (at, step) in new[] { ("2.9", 2.3f), ("3.1", 0.2f) })
        {
            run.Stage.Seconds(step);
            seen.Add(at + ":" + (box.noThanksBtn!.ActiveInScene ? "no-thanks" : "-"));
        }
        Assert.Equal(expected, string.Join(",", seen));
        Assert.Equal(video == 0, box.freeOpenBtn!.ActiveInScene);
    }

    /// <summary>The picture a box shows now, whatever size it was painted at ("chest@260x260" is "chest").</summary>
    static string? Picture(BoxGameView box) => box.box!.GetComponent<Image>()!.Sprite?.Name.Split('@')[0];

    /// <summary>The pixels of a picture as it paints at its own size.</summary>
    static string Painted(Sprite sprite)
    {
        using var pixels = CobbleRoll.Tests.Game.Art.ContactSheet.Paint(sprite);
        return Convert.ToBase64String(pixels.Bytes);
    }

    /// <summary>The words a box shows now, in the order of its window.</summary>
    static List<string> Words(BoxGameView box) =>
        [.. box.Node.GetComponentsInChildren<Text>().Where(text => text.IsActiveAndEnabled && text.Content.Length > 0).Select(text => text.Content)];

    /// <summary>The centre toast's words while it shows.</summary>
    static string Toast() =>
        BaseView.viewDic.GetValueOrDefault(nameof(GameToastView)) is GameToastView { midTip: { } tip } view && view.Showing(false) ? tip.Content : "";

    /// <summary>
    /// A locked box shows its padlock, the cash mark, the video's tip and "Open"; a free one the plain chest and "Open Free"; a
    /// named one its name on a ribbon of its own. Once tapped it offers no button and no tip until it bursts open.
    /// </summary>
    [Theory]
    [InlineData(Pop, 1, "box_unlock", "Treasure Box|Watch a video to open the box|Open", true, "")]
    [InlineData(Pop, 0, "chest", "Treasure Box|Open Free", false, "")]
    [InlineData(Pass, 1, "box_unlock", "Treasure Box|title|Watch a video to open the box|Open", true, "title")]
    public void A_box_shows_the_picture_words_and_buttons_of_its_round_and_none_while_it_opens(string code, int video, string picture, string words, bool cash, string named)
    {
        using var run = Run();
        BoxStage.Video(code, video);
        Begin(code);
        Show(code, new Heard());
        run.Stage.Seconds(0.6f);
        var box = run.Box!;
        Assert.Equal(picture, Picture(box));
        Assert.NotEqual(Painted(box.boxSps[0]!), Painted(box.boxSps[1]!));
        Assert.Equal([.. words.Split('|'), PlayMoneyNote.Text], Words(box));
        Assert.Equal(cash, box.cashIcon!.ActiveInScene);
        Assert.Equal(named, box.mTitle!.ActiveInScene ? box.mTitleTex!.Content : "");

        run.Tap(video == 1 ? box.unlockBtn : box.freeOpenBtn);
        Assert.Equal(["Treasure Box", PlayMoneyNote.Text], Words(box));
        if (video == 1)
            run.Ads.Watch();
        run.Stage.Until(() => Picture(box) != picture || run.Settle is not null);
        Assert.Equal("chest_open", Picture(box));
        Assert.Equal(["Treasure Box", PlayMoneyNote.Text], Words(box));
    }

    [Fact]
    public void Declines_of_the_box_count_towards_the_interstitial_they_earn()
    {
        // The first interstitial with the second decline, then one with every second decline after it, two a day.
        using var run = WithInterstitials("""{"interstitial":1,"interstitialMax":2,"interstitialClose":1,"interstitialBegin":2}""");
        var shown = new List<int>();
        var heard = new Heard();
        for (var i = 0; i < 6; i++)
        {
            ToNoThanks(run, heard);
            run.Tap(run.Box!.noThanksBtn);
            Assert.Null(run.Box);
            shown.Add(run.Ads.Interstitials);
        }
        Assert.Equal([0, 1, 1, 2, 2, 2], shown);
        Assert.Equal(2, heard.Calls.Count(call => call == "interstitial"));
    }

    /// <summary>A stage whose box rounds ask for a video and earn interstitials by the server's action text.</summary>
    static BoxStage WithInterstitials(string action)
    {
        var run = Run();
        BoxStage.Video(Pop, 1);
        Begin(Pop).extensions_json = new ExtensionsJson { action = action };
        return run;
    }

    /// <summary>A box of the day's round shown and waited for until its "No, thanks" appears.</summary>
    static void ToNoThanks(BoxStage run, Heard heard)
    {
        Begin(Pop);
        ZVSDK.PopGame.Show(heard);
        run.Stage.Seconds(3.1f);
    }

    /// <summary>An earned interstitial that finds no ad to show keeps the declines, so the next one earns it again.</summary>
    [Fact]
    public void Declines_whose_interstitial_found_no_ad_still_count_towards_the_next()
    {
        using var run = WithInterstitials("""{"interstitial":1,"interstitialMax":5,"interstitialClose":2,"interstitialBegin":2}""");
        var shown = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            ToNoThanks(run, new Heard());
            // No ad is at hand when the second decline earns the first interstitial.
            AdAdapter.Presenter = i == 1 ? null : run.Ads;
            run.Tap(run.Box!.noThanksBtn);
            AdAdapter.Presenter = run.Ads;
            shown.Add(run.Ads.Interstitials);
        }
        Assert.Equal([0, 0, 1], shown);
    }

    /// <summary>The cool-down is the begin countdown at level 0 and the play countdown past it; a text that is no number is none.</summary>
    [Theory]
    [InlineData(Pop, 0, "30", "0", "failed:TimeNotEnough")]
    [InlineData(Pop, 2, "30", "0", "show")]
    [InlineData(Pop, 2, "0", "30", "failed:TimeNotEnough")]
    [InlineData(Pop, 0, "0", "30", "show")]
    [InlineData(Pass, 0, "soon", "30", "show")]
    [InlineData(Pass, 3, "30", "", "show")]
    [InlineData(Pass, 3, "0", "30.5", "failed:TimeNotEnough")]
    [InlineData(Pop, 0, "Infinity", "0", "show")]
    [InlineData(Pass, 3, "0", "3e1", "failed:TimeNotEnough")]
    public void The_cool_down_is_the_begin_countdown_at_the_first_level_and_the_play_countdown_after_it(string code, int level, string begin, string play, string heardLast)
    {
        using var run = Run();
        var adv = Begin(code);
        (adv.level, adv.begin_countdown, adv.play_countdown) = (level, begin, play);
        SetPreBoxTime(code, run.Stage.World.Time.Time - 10);
        var heard = new Heard();
        Show(code, heard);
        Assert.Equal(heardLast, heard.Calls[^1]);
    }

    [Theory]
    [InlineData(Pop)]
    [InlineData(Pass)]
    public void Removing_an_opener_with_no_box_open_still_tells_its_caller_and_restarts_the_cool_down(string code)
    {
        using var run = Run();
        Begin(code, daily: 5, max: 5);
        var heard = new Heard();
        Show(code, heard);
        Assert.Equal("failed:MaxLimit", heard.Calls[^1]);
        run.Stage.Seconds(2);
        Remove(code);
        Assert.Equal("destroy:DeveloperClose", heard.Calls[^1]);
        Assert.Equal(run.Stage.World.Time.Time, PreBoxTime(code));
    }

    [Fact]
    public void Clicks_on_an_opening_box_ask_for_nothing_more_and_removing_another_games_box_leaves_it_open()
    {
        var (run, heard) = ShownPop(1);
        using var _ = run;
        ZVSDK.Pass.Remove();
        Assert.NotNull(run.Box);
        Assert.DoesNotContain(heard.Calls, call => call.StartsWith("destroy", StringComparison.Ordinal));

        var box = run.Box!;
        run.Tap(box.unlockBtn);
        box.OnUnlockBoxBtnClick();
        Assert.Equal(1, run.Ads.Videos);
        run.Ads.Watch();
        box.OnUnlockBoxBtnClick();
        run.Stage.Until(() => run.Settle is not null);
        Assert.Equal((1, 1), (run.Ads.Videos, run.Server.Count("/game/event/end")));
    }

    /// <summary>The claim shows the settle's interstitial when the begin data asks for one, and tracks the close only of an undoubled win.</summary>
    [Theory]
    [InlineData(false, 0, 1, 0)]
    [InlineData(false, 1, 1, 1)]
    [InlineData(true, 0, 0, 0)]
    [InlineData(true, 1, 0, 1)]
    public void A_claim_shows_the_asked_interstitial_and_tracks_its_close_only_for_an_undoubled_win(bool doubled, int interstitial, int closes, int interstitials)
    {
        var (run, heard) = ShownPop(0);
        using var _ = run;
        run.Tap(run.Box!.freeOpenBtn);
        run.Stage.Until(() => run.Settle is not null);
        var settle = run.Settle!;
        run.Stage.Seconds(0.6f);
        if (doubled)
        {
            run.Tap(settle.btnDouble!.Node);
            run.Ads.Watch();
            run.Stage.Until(() => settle.mDoubleData is not null);
        }
        settle.mAdv!.ads!.reality!.interstitial = interstitial;
        var tracked = Services.ServiceStage.Tracked();
        var before = run.Ads.Interstitials;
        settle.OnClaimBtn_Click();
        Assert.Equal(interstitials, run.Ads.Interstitials - before);
        Assert.Equal(interstitials, heard.Calls.Count(call => call == "interstitial"));
        Assert.Equal(closes, tracked.Count(entry => entry.name.EndsWith("_settleui_uiclose", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_retry_after_a_failed_end_asks_for_no_second_video()
    {
        var (run, heard) = ShownPop(1);
        using var _ = run;
        run.Tap(run.Box!.unlockBtn);
        Assert.Equal(1, run.Ads.Videos);
        run.Server.Fault = "refused";
        run.Ads.Watch();
        run.Stage.Until(() => heard.Calls.Contains("settled:none"));
        Assert.False(run.Box!.IsOpening);
        Assert.Equal(1, run.Server.Count("/game/event/end"));
        // The refusal is said, and the no-thanks is a way out while the server keeps refusing.
        Assert.Equal("Network error, please try again later", Toast());
        Assert.True(run.Box.noThanksBtn!.ActiveInScene);

        run.Server.Fault = null;
        run.Tap(run.Box.box);
        Assert.Equal(1, run.Ads.Videos);
        run.Stage.Until(() => run.Settle is not null);
        Assert.Equal(2, run.Server.Count("/game/event/end"));
    }
}
