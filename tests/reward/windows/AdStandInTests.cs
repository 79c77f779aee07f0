/*
 * Drives the ad cards that AdStandIn shows on a staged world, and the path AdAdapter takes when no
 * video can be shown. Each test opens a card, moves time on with Frames or Seconds, acts on a
 * button, and then checks the callbacks or the nodes under the UI camera. Callbacks arrive on
 * later frames, so the tests advance the stage before they expect one. The tests that touch
 * AdAdapter put its static settings back afterwards.
 */
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Windows;

public sealed class AdStandInTests
{
    [Fact]
    public void A_watched_video_calls_back_shown_then_rewarded_then_closed_each_on_a_later_frame()
    {
        using var stage = WindowStage.Make();
        var heard = new List<string>();
        var ads = new AdStandIn();
        ads.ShowVideo(() => heard.Add("shown"), () => heard.Add("rewarded"), earned => heard.Add("closed " + earned));
        // Nothing is reported from inside ShowVideo itself; the first callback needs a frame to
        // pass.
        Assert.Empty(heard);
        stage.Frames();
        Assert.Equal(["shown"], heard);
        // The extra tenth of a second carries the clock past the end of the countdown, so the
        // reward does not hang on an exact float comparison.
        stage.Seconds(AdVideoView.Seconds + 0.1f);
        Assert.Equal(["shown", "rewarded"], heard);
        var view = stage.World.Find("ZarvicSDK/UICamera/AdVideoView")!;
        view.Find("Panel/Collect")!.GetComponent<Button>()!.OnClick.Invoke();
        // The click alone adds nothing to the list: the closed callback comes with the next frame,
        // and its True says the reward was earned.
        Assert.Equal(2, heard.Count);
        stage.Frames();
        Assert.Equal(["shown", "rewarded", "closed True"], heard);
    }

    [Fact]
    public void A_video_card_counts_its_seconds_down_and_offers_its_close_only_once_the_reward_is_earned()
    {
        using var stage = WindowStage.Make();
        new AdStandIn().ShowVideo(null, null, null);
        stage.Frames();
        var view = stage.World.Find("ZarvicSDK/UICamera/AdVideoView")!;
        var collect = view.Find("Panel/Collect")!;
        // Joins the label and the bar's fill into one string, so both are checked at the same
        // moment. The invariant culture keeps the decimal point on machines that write a comma.
        string Shown() => view.Find("Panel/Countdown")!.GetComponent<Text>()!.Content + " " +
            view.Find("Panel/Bar/Fill")!.GetComponent<Image>()!.FillAmount.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Matches("^Reward in 3s 0.0[0-9]$", Shown());
        Assert.False(collect.ActiveSelf);
        stage.Seconds(1.5f);
        // After 1.5 seconds of a three second card a little under 1.5 seconds remain, which the
        // label rounds up to 2, and the bar is just over half full. The pattern leaves the last
        // digit open because the staged frames add a little time.
        Assert.Matches("^Reward in 2s 0.5[0-9]$", Shown());
        Assert.False(collect.ActiveSelf);
        // This runs well past the end, 1.5 plus the full length, and the fill must stop at 1.00.
        stage.Seconds(AdVideoView.Seconds);
        Assert.Equal("Reward earned! 1.00", Shown());
        Assert.True(collect.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_asked_for_with_none_to_show_says_so_in_the_lower_tip(bool adsOff)
    {
        using var stage = WindowStage.Make();
        var monetization = SDKConfigSetting.Instance.monetizationType;
        var presenter = AdAdapter.Presenter;
        try
        {
            // Both rows clear the presenter; this one also switches the monetization type, so two
            // different settings must lead to the same failure and the same tip.
            if (adsOff)
                SDKConfigSetting.Instance.monetizationType = MonetizationType.IronSource;
            AdAdapter.Presenter = null;
            AdAdapter.Init();
            var failed = new List<string>();
            AdAdapter.ShowVideo(new BIDataSource("scratch", AdScene.SCRATCH_VIDEO, AdScene.SCRATCH_DOUBLE, AdScene.SCRATCH_INS, AdScene.SCRATCH_BANNER), null, failed.Add, null);
            Assert.Equal([MaxVideoAdapter.NoAds], failed);
            var toast = WindowStage.Controller<GameToastController>().mView!;
            Assert.True(toast.Showing(lower: true));
            // The tip's text may be broken over several lines, so line breaks are taken out before
            // comparing.
            Assert.Equal("Loading video failed,please try again later!", toast.midDownTip!.Content.Replace("\n", "", StringComparison.Ordinal));
        }
        finally
        {
            // Both values are static and would otherwise carry over into later tests.
            SDKConfigSetting.Instance.monetizationType = monetization;
            AdAdapter.Presenter = presenter;
        }
    }

    [Theory]
    [InlineData(false, 0.4f)]
    [InlineData(true, 0.7f)]
    public void A_video_cards_tune_plays_at_the_music_volume_and_under_its_mute(bool muted, float volume)
    {
        using var stage = WindowStage.Make();
        ZVAudio.Ins.SetMusicVolume(volume);
        if (muted)
            ZVAudio.Ins.Mute();
        new AdStandIn().ShowVideo(null, null, null);
        stage.Frames();
        var tune = stage.World.Find("ZarvicSDK/UICamera/AdVideoView")!.GetComponent<AudioSource>()!;
        // Mute is a flag beside the volume: the muted row still reads 0.7, and the tune keeps
        // playing and looping silently.
        Assert.Equal((muted, volume, true, true), (tune.Mute, tune.Volume, tune.Loop, tune.IsPlaying));
    }

    [Fact]
    public void A_video_closed_early_earns_nothing_and_says_so_once()
    {
        using var stage = WindowStage.Make();
        var heard = new List<string>();
        new AdStandIn().ShowVideo(null, () => heard.Add("rewarded"), earned => heard.Add("closed " + earned));
        stage.Seconds(1);
        // The sums give (648, 974): 12 in from the right edge and 86 below the top of a 600 by 860
        // area centred at (360, 630), with y growing upwards. A change to the card's layout can
        // make this click miss.
        stage.Click(new Vector2(360 + 600 / 2f - 12, 640 - 10 + 860 / 2f - 86));
        // Waiting out the full length after closing shows that no late reward or second close
        // follows.
        stage.Seconds(AdVideoView.Seconds);
        Assert.Equal(["closed False"], heard);
    }

    [Fact]
    public void An_interstitial_closes_on_its_button_and_says_so()
    {
        using var stage = WindowStage.Make();
        var closed = 0;
        new AdStandIn().ShowInterstitial(() => closed++);
        stage.Frames();
        // This is (360, 220), on the middle line in the lower part of the 720 by 1280 screen.
        stage.Click(new Vector2(360, 640 - 420));
        stage.Frames();
        Assert.Equal(1, closed);
        // The view's node must be gone from the world as well as the callback made, and made only
        // once.
        Assert.Null(stage.World.Find("ZarvicSDK/UICamera/AdInterstitialView"));
    }

    [Fact]
    public void An_interstitial_closes_on_its_top_corner_close_as_well()
    {
        using var stage = WindowStage.Make();
        var closed = 0;
        new AdStandIn().ShowInterstitial(() => closed++);
        stage.Frames();
        // This is (660, 1222), near the top right corner of the screen.
        stage.Click(new Vector2(360 + 300, 1280 - 58));
        stage.Frames();
        Assert.Equal(1, closed);
        Assert.Null(stage.World.Find("ZarvicSDK/UICamera/AdInterstitialView"));
    }
}
