/*
 * Drives the static AdAdapter through videos, interstitials and banners, and checks what callers,
 * listeners and the server hear. Ready builds a fresh stage, installs a HandPresenter and
 * initialises the adapters; a test then asks for an ad and invokes the callbacks the presenter
 * stored, advancing stage time where a load or a delayed answer needs it. The adapter's state is
 * static, so each test begins with ServiceStage.Fresh and disposes the stage at its end. The last
 * test needs no presenter and compares tracked events with exact JSON.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Services;

public class AdAdapterTests
{
    /// <summary>Shows nothing; the test plays the player, one callback at a time.</summary>
    sealed class HandPresenter : IAdPresenter
    {
        /// <summary>
        /// These hold the callbacks of the latest show only. A second ShowVideo replaces the first
        /// one's, so a test must finish with the first video's callbacks before the next video
        /// starts.
        /// </summary>
        public Action? Shown, Rewarded, InterstitialClosed;
        public Action<bool>? Closed;
        public int Videos;
        public bool BannerUp;

        public bool BannerShowing => BannerUp;

        public void ShowVideo(Action? onShown, Action? onRewarded, Action<bool>? onClosed)
        {
            Videos++;
            (Shown, Rewarded, Closed) = (onShown, onRewarded, onClosed);
        }

        public void ShowInterstitial(Action? onClosed) => InterstitialClosed = onClosed;

        public void ShowBanner() => BannerUp = true;

        public void HideBanner() => BannerUp = false;
    }

    /// <summary>
    /// Keeps one caller's answers in the order they arrive, so a repeated or misplaced answer shows
    /// up as an extra or moved entry.
    /// </summary>
    sealed class Outcome
    {
        public readonly List<string> Heard = [];

        public void Show(IDataSource source) =>
            AdAdapter.ShowVideo(source, () => Heard.Add("succeed"), message => Heard.Add("failed: " + message), () => Heard.Add("reward"));
    }

    /// <summary>
    /// The caller owns the returned stage and must dispose it. The presenter is set before Init
    /// because loads fail and back off without one; the two frames let the first load finish.
    /// </summary>
    static (Stage stage, HandPresenter presenter) Ready()
    {
        var stage = ServiceStage.Fresh();
        var presenter = new HandPresenter();
        AdAdapter.Presenter = presenter;
        AdAdapter.Init();
        stage.Frames(2);
        Assert.True(AdAdapter.IsRewardedVideoAvailable());
        return (stage, presenter);
    }

    static BIDataSource Scratch() => new("scratch", AdScene.SCRATCH_VIDEO, AdScene.SCRATCH_DOUBLE, AdScene.SCRATCH_INS, AdScene.SCRATCH_BANNER);

    /// <summary>
    /// A reward may come shortly after the close and still count, but once the grace has run out
    /// the failure has been given and a late reward must add nothing.
    /// </summary>
    [Theory]
    [InlineData("reward, close", "succeed,reward")]
    [InlineData("close, reward", "succeed,reward")]
    [InlineData("close", "failed: Video closed before the reward.")]
    [InlineData("close, wait, reward", "failed: Video closed before the reward.")]
    public void AVideoAnswersItsCallerExactlyOnce(string player, string heard)
    {
        var (stage, presenter) = Ready();
        using var _ = stage;
        var outcome = new Outcome();
        outcome.Show(Scratch());
        presenter.Shown!();
        Assert.True(AdAdapter.GetAdsPlayingState());
        foreach (var step in player.Split(", "))
        {
            switch (step)
            {
                case "reward":
                    presenter.Rewarded!();
                    break;
                case "close":
                    // Closed gets false even in the "reward, close" case, which must succeed, so
                    // the answer has to follow from the reward callback and not from this flag.
                    presenter.Closed!(false);
                    break;
                case "wait":
                    // Waiting 1.5 seconds outlasts the grace, so the reward that follows comes too
                    // late.
                    stage.Seconds(1.5f);
                    break;
            }
        }
        // Lets a delayed failure fall due before the answers are compared; without it the lone
        // "close" case could be read too early.
        stage.Seconds(2);
        Assert.Equal(heard, string.Join(",", outcome.Heard));
        Assert.False(AdAdapter.GetAdsPlayingState());
        // The next ad loads after the close.
        Assert.True(AdAdapter.IsRewardedVideoAvailable());
    }

    [Fact]
    public void ASecondShowWhileOneIsUpIsRefusedAndTheFirstIsStillAnswered()
    {
        var (stage, presenter) = Ready();
        using var _ = stage;
        var source = Scratch();
        source.IsDoubled = true;
        var first = new Outcome();
        var second = new Outcome();
        first.Show(source);
        second.Show(Scratch());
        // The refusal comes inside the call itself, and the presenter is not reached, so its
        // stored callbacks still belong to the first video.
        Assert.Equal(["failed: No ads to show."], second.Heard);
        presenter.Shown!();
        presenter.Rewarded!();
        presenter.Closed!(true);
        Assert.Equal(["succeed", "reward"], first.Heard);
        Assert.Equal(1, presenter.Videos);
        // IsDoubled was set on the source before the show and must be cleared by the time the
        // rewarded video has closed.
        Assert.False(source.IsDoubled);
    }

    [Fact]
    public void AVideoClosedEarlyIsAnsweredEvenWhenTheNextStartsWithinTheGrace()
    {
        var (stage, presenter) = Ready();
        using var _ = stage;
        var first = new Outcome();
        var second = new Outcome();
        first.Show(Scratch());
        presenter.Shown!();
        presenter.Closed!(false);
        // Two frames are enough for the next video to load but too few for the first caller's
        // failure to fall due.
        stage.Frames(2);
        // The next caller's video starts before the first caller's failure was due; it must not take that answer away.
        second.Show(Scratch());
        Assert.Equal(2, presenter.Videos);
        // Starting the second video brings the first caller's failure forward. The same check
        // after two more seconds proves that it is not given twice.
        Assert.Equal(["failed: Video closed before the reward."], first.Heard);
        presenter.Shown!();
        presenter.Rewarded!();
        presenter.Closed!(true);
        stage.Seconds(2);
        Assert.Equal(["failed: Video closed before the reward."], first.Heard);
        Assert.Equal(["succeed", "reward"], second.Heard);
    }

    [Fact]
    public void BeforeTheAdaptersExistEveryShowIsRefusedAtOnce()
    {
        using var stage = ServiceStage.Fresh();
        // The setting lives on a shared instance, so it is restored in the finally block;
        // otherwise later tests would start with the wrong monetization type.
        var monetization = SDKConfigSetting.Instance.monetizationType;
        SDKConfigSetting.Instance.monetizationType = MonetizationType.IronSource;
        try
        {
            AdAdapter.Init();
            var outcome = new Outcome();
            outcome.Show(Scratch());
            var interstitial = new List<string>();
            AdAdapter.ShowInterstitial(Scratch(), () => interstitial.Add("closed"), interstitial.Add);
            Assert.Equal(["failed: No ads to show."], outcome.Heard);
            Assert.Equal(["No ads to show."], interstitial);
            Assert.False(AdAdapter.IsRewardedVideoAvailable() || AdAdapter.IsInterstitialReady() || AdAdapter.CheckBackFromAndroidActivity());
        }
        finally
        {
            SDKConfigSetting.Instance.monetizationType = monetization;
        }
    }

    [Fact]
    public void FailedLoadsBackOffAndTheInterstitialAnswersAtItsClose()
    {
        using var stage = ServiceStage.Fresh();
        AdAdapter.Init();
        // No presenter is set, so each load fails. The first six waits add up to 2+4+8+16+32+64 =
        // 126 seconds, so 200 seconds reach the seventh, which stays at 64.
        stage.Seconds(200, 0.25f);
        var video = (MaxVideoAdapter)AdAdapter.rewardVideo!;
        Assert.Equal([2f, 4, 8, 16, 32, 64, 64], video.Loader.Backoffs.Take(7));

        var presenter = new HandPresenter();
        AdAdapter.Presenter = presenter;
        // One second more than the longest wait, so a retry already pending is sure to run now
        // that a presenter exists.
        stage.Seconds(65, 0.25f);
        Assert.True(AdAdapter.IsInterstitialReady());
        var heard = new List<string>();
        AdAdapter.ShowInterstitial(Scratch(), () => heard.Add("closed"), heard.Add);
        Assert.Empty(heard);
        presenter.InterstitialClosed!();
        Assert.Equal(["closed"], heard);

        // A load that succeeded starts the back-off again from two seconds.
        Assert.True(AdAdapter.IsRewardedVideoAvailable());
        AdAdapter.Presenter = null;
        // Loading by hand with the presenter gone forces a failure right after a success, so the
        // last recorded wait must be 2 and not 64.
        video.Loader.Load();
        stage.Seconds(1, 0.25f);
        Assert.Equal(2f, video.Loader.Backoffs[^1]);
    }

    [Theory]
    [InlineData(adType.rewardedVideo, """{"game":"scratch","statistics":{"video":1,"interstitial":0,"type":1}}""")]
    [InlineData(adType.interstittial, """{"game":"scratch","statistics":{"video":0,"interstitial":1,"type":1}}""")]
    public void AnAdSaysItPlaysUntilItClosesReportsTheCloseForItsGameAndLoadsTheNext(adType kind, string report)
    {
        var (stage, presenter) = Ready();
        using var _ = stage;
        var server = new ScriptedServer();
        // Installed after Ready, so that requests made during start-up are not among those
        // compared below.
        stage.World.Services.Web = server;
        var states = new List<bool>();
        AdAdapter.RegistAdsEvent(states.Add);
        // The count sits on a shared instance and may not start at zero, so only its increase by
        // one is checked.
        var closes = Statistics.getInstance().successTimes;
        if (kind == adType.rewardedVideo)
        {
            AdAdapter.ShowVideo(Scratch(), null, null, null);
            presenter.Shown!();
        }
        else
            AdAdapter.ShowInterstitial(Scratch(), null, null);
        // A video counts as playing once Shown has been called, whereas an interstitial has no
        // such callback and must count as soon as it is asked for.
        Assert.True(AdAdapter.GetAdsPlayingState());
        Assert.Equal([true], states);
        Assert.False(kind == adType.rewardedVideo ? AdAdapter.IsRewardedVideoAvailable() : AdAdapter.IsInterstitialReady());

        if (kind == adType.rewardedVideo)
        {
            presenter.Rewarded!();
            presenter.Closed!(true);
        }
        else
            presenter.InterstitialClosed!();
        Assert.False(AdAdapter.GetAdsPlayingState());
        Assert.Equal([true, false], states);
        // Gives the report time to reach the server and the next ad time to load; the playing
        // state, checked above, must change without any frame passing.
        stage.Frames(30);
        Assert.Equal(closes + 1, Statistics.getInstance().successTimes);
        // Parsing and writing the JSON again without spacing leaves only content and key order to
        // compare, and the one-element list also rules out a second report.
        Assert.Equal([report], server.Seen.Select(seen => Newtonsoft.Json.Linq.JToken.Parse(ScriptedServer.Plain(seen)).ToString(Newtonsoft.Json.Formatting.None)));
        Assert.True(kind == adType.rewardedVideo ? AdAdapter.IsRewardedVideoAvailable() : AdAdapter.IsInterstitialReady());
    }

    [Fact]
    public void AHiddenOrDestroyedBannerLeavesTheScreenAtOnceAndTheHideIsTold()
    {
        var (stage, presenter) = Ready();
        using var _ = stage;
        var states = new List<bool>();
        AdAdapter.RegistBannerState(states.Add);
        var hidden = 0;
        AdAdapter.ShowBanner(Scratch(), () => hidden++, null);
        stage.Frames(2);
        Assert.True(presenter.BannerUp && AdAdapter.bannerPlaying());
        AdAdapter.HideBanner();
        // Checked before any frame passes, so the hide must take effect, and tell its caller,
        // within the call.
        Assert.Equal((false, false, 1), (presenter.BannerUp, AdAdapter.bannerPlaying(), hidden));
        AdAdapter.ShowBanner(Scratch(), null, null);
        stage.Frames(2);
        Assert.True(presenter.BannerUp && AdAdapter.bannerPlaying());
        AdAdapter.DestroyBanner();
        Assert.Equal((false, false), (presenter.BannerUp, AdAdapter.bannerPlaying()));
        Assert.Equal([true, false, true, false], states);
    }

    [Fact]
    public void TheBannerIsMadeOnceUntilDestroyedAndALateLoadIsHiddenAgain()
    {
        var (stage, presenter) = Ready();
        using var _ = stage;
        var banner = (MaxBannerAdapter)AdAdapter.banner!;
        var states = new List<bool>();
        AdAdapter.RegistBannerState(states.Add);
        AdAdapter.ShowBanner(null, null, null);
        // Hidden before a frame has passed, so the load is still under way and ends only after the
        // hide.
        AdAdapter.HideBanner();
        stage.Frames(2);
        AdAdapter.ShowBanner(Scratch(), null, null);
        stage.Frames(2);
        Assert.Equal(1, banner.Created);
        Assert.True(AdAdapter.bannerPlaying());
        // HideBanner was called once, yet two false entries are expected: the late load is hidden
        // again and listeners are told of that too.
        Assert.Equal([true, false, false, true], states);
        AdAdapter.DestroyBanner();
        AdAdapter.ShowBanner(Scratch(), null, null);
        // Hiding kept the banner for the second show, so the count stayed at 1; only destroying it
        // makes the next show create another.
        Assert.Equal(2, banner.Created);
        Assert.True(presenter.BannerUp);
    }

    /// <summary>
    /// Each row gives a step, its event name and the exact attributes. event_info is JSON text
    /// inside JSON, hence the escaped quotes. A message is kept only with status 0, so "ignored"
    /// vanishes, an empty scene id becomes null, and a click carries no event_value.
    /// </summary>
    public static TheoryData<string, string, string> AdEvents => new()
    {
        { "touch inter", "ad_touch_off", """{"event_info":"{\"ad_formats\":\"interstittial\",\"ad_origin\":\"TS000000000001\",\"ad_scene_id\":\"s\"}","event_value":"307","event_status":"1"}""" },
        { "touch video none", "ad_touch_off", """{"event_info":"{\"ad_formats\":\"rewardedVideo\",\"ad_origin\":\"TS000000000001\",\"ad_scene_id\":\"s\"}","event_value":"307","event_status":"0","error_msg":"e"}""" },
        { "touch banner", "ad_touch_off", """{"event_info":"{\"ad_formats\":\"banner\",\"ad_origin\":\"TS000000000001\",\"ad_scene_id\":null}","event_value":"307","event_status":"1"}""" },
        { "shown", "ad_show_complete", """{"event_info":"{\"ad_formats\":\"rewardedVideo\",\"ad_origin\":\"TS000000000001\",\"ad_scene_id\":\"s\"}","event_value":"312","event_status":"1"}""" },
        { "show failed", "ad_show_complete", """{"event_info":"{\"ad_formats\":\"interstittial\",\"ad_origin\":\"TS000000000001\",\"ad_scene_id\":\"s\"}","event_value":"312","event_status":"0","error_msg":"-5"}""" },
        { "clicked", "ad_click_complete", """{"event_info":"{\"ad_formats\":\"banner\",\"ad_origin\":\"TS000000000001\",\"ad_scene_id\":\"s\"}","event_status":"1"}""" },
        { "rewarded", "ad_reward_complete", """{"event_info":"{\"ad_formats\":\"rewardedVideo\",\"ad_origin\":\"TS000000000001\",\"ad_scene_id\":\"s\"}","event_value":"314","event_status":"1"}""" },
    };

    [Theory]
    [MemberData(nameof(AdEvents))]
    public void EachAdStepIsTrackedWithItsEventItsValueAndWhatItSaysOfTheAd(string step, string name, string attributes)
    {
        using var stage = ServiceStage.Fresh();
        var tracked = ServiceStage.Tracked();
        // The "rewarded" row falls to the default arm, so a misspelt step would run as a reward
        // and fail on its expected name or attributes.
        Action track = step switch
        {
            "touch inter" => () => AdEventTracker.Ad_Touch_Off_Inter("s", 1, "ignored"),
            "touch video none" => () => AdEventTracker.Ad_Touch_Off_Video("s", 0, "e"),
            "touch banner" => () => AdEventTracker.Ad_Touch_Off_Banner("", 1),
            "shown" => () => AdEventTracker.TrackShowCompleteEvent("s", adType.rewardedVideo),
            "show failed" => () => AdEventTracker.TrackShowFailEvent("s", adType.interstittial, "-5"),
            "clicked" => () => AdEventTracker.TrackClickEvent("s", adType.banner),
            _ => () => AdEventTracker.TrackRewardEvent("s", adType.rewardedVideo),
        };
        track();
        // Assert.Single also fails if a step tracks two events or none.
        var (eventName, map) = Assert.Single(tracked);
        Assert.Equal((name, attributes), (eventName, SDKMiniJson.Serialize(map)));
    }
}
