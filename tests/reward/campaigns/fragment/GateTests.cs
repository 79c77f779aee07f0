using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Campaigns.Fragment;

/// <summary>What a play may start: the day's limit first, then each module's own cool-down; and the seconds a visit lasted.</summary>
public class GateTests
{
    internal static string Toast() => BaseView.viewDic.GetValueOrDefault(nameof(GameToastView)) is GameToastView { midDownTip: { } tip } view && view.Showing(true) ? tip.Content : "";

    [Fact]
    public void TheLimitComesBeforeTheCoolDownAndEachModuleCoolsDownAlone()
    {
        using var run = new FragmentStage();
        run.Open();
        var page = FragmentStage.Shown!;
        var bubble = page.m_BubbleItemView!.m_BubbleItems[0];
        run.Tap(bubble.m_Item);
        run.Watch(() => page.m_AccountItemView!.Node.ActiveInScene);
        run.Tap(page.m_AccountItemView!.m_GetBtn);
        run.Stage.Seconds(2);

        // Two seconds after a bubble play with a 10-second interval the bubbles rest, the wheel does not.
        var videos = run.Ads.Videos;
        run.Tap(page.m_BubbleItemView.m_BubbleItems[1].m_Item);
        Assert.Equal("Please take a break and come \nback later!", Toast());
        Assert.Equal(videos, run.Ads.Videos);
        run.Tap(page.m_LuckySpinItemView!.m_StartBtn);
        Assert.Equal(videos + 1, run.Ads.Videos);
        run.Ads.CloseEarly();
        run.Stage.Seconds(2);
        Assert.False(page.m_LuckySpinItemView.Running());

        // A wheel at its day's limit is refused for that, before any cool-down.
        DebrisDataManager._ins.activeModel!.spins!.level = DebrisDataManager._ins.activeModel.spins.levels;
        run.Tap(page.m_LuckySpinItemView.m_StartBtn);
        Assert.Equal("You have played many times today, \nplease come back tomorrow!", Toast());
        Assert.False(page.m_LuckySpinItemView.Running());

        run.Stage.Seconds(9);
        run.Tap(page.m_BubbleItemView.m_BubbleItems[1].m_Item);
        Assert.Equal(videos + 2, run.Ads.Videos);
    }

    [Theory]
    [InlineData(0, "This activity hasn't started yet!")]
    [InlineData(2, "The activity has expired!")]
    public void AnActivityNotRunningSaysSoAndPlaysNoVideo(int status, string toast)
    {
        using var run = new FragmentStage();
        run.Open();
        var page = FragmentStage.Shown!;
        DebrisDataManager._ins.winBigPrizesData!.status = status;
        var videos = run.Ads.Videos;
        run.Tap(page.m_BubbleItemView!.m_BubbleItems[0].m_Item);
        Assert.Equal(toast, Toast());
        run.Stage.Seconds(2.5f);
        run.Tap(page.m_LuckySpinItemView!.m_StartBtn);
        Assert.Equal(toast, Toast());
        Assert.Equal(videos, run.Ads.Videos);
        Assert.False(page.m_LuckySpinItemView.Running());
    }

    /// <summary>
    /// A settled spin rests the wheel for the server's interval, from the first whole second after the settle's answer to its
    /// last; the bubbles stay free. The gate is asked at fixed moments after the settle, as the landing's length follows the
    /// drawn prize.
    /// </summary>
    [Fact]
    public void ASettledSpinRestsTheWheelForItsIntervalAndNotTheBubbles()
    {
        using var run = new FragmentStage();
        run.Open();
        var page = FragmentStage.Shown!;
        var wheel = page.m_LuckySpinItemView!;
        var held = DebrisDataManager._ins.activeModel;
        run.Tap(wheel.m_StartBtn);
        run.Watch(() => !ReferenceEquals(held, DebrisDataManager._ins.activeModel));
        var settled = run.Stage.Clock.Elapsed;
        var interval = ((AdInfoData)DebrisDataManager._ins.GetSpinAdInfoData()).adInterval;
        Assert.Equal(5, interval);
        var gates = new List<string>();
        var gateFreeAt = new List<double>();
        foreach (var at in new[] { 1.5, interval - 0.5 })
        {
            run.Stage.Seconds((float)(settled + at - run.Stage.Clock.Elapsed));
            var videos = run.Ads.Videos;
            ZVFragmentWebRequestManager.Instance.ShowADSpin(DebrisConfig.game_reward, () => gates.Add("spin paid"), () => gates.Add("spin refused"));
            gates.Add(Toast() == "Please take a break and come \nback later!" && run.Ads.Videos == videos ? "resting" : "asked");
            ZVFragmentWebRequestManager.Instance.ShowAdBubble(DebrisConfig.game_reward, () => gates.Add("bubble paid"), null);
            gates.Add(run.Ads.Videos == videos + 1 ? "bubble video" : "no bubble video");
            run.Ads.CloseEarly();
        }
        Assert.Equal(["spin refused", "resting", "bubble video", "spin refused", "resting", "bubble video"], gates);

        run.Stage.Until(() => page.m_AccountItemView!.Node.ActiveInScene);
        run.Tap(page.m_AccountItemView!.m_GetBtn);
        run.Stage.Seconds((float)Math.Max(0.1, settled + interval + 0.5 - run.Stage.Clock.Elapsed));
        var before = run.Ads.Videos;
        run.Tap(wheel.m_StartBtn);
        Assert.Equal(before + 1, run.Ads.Videos);
        Assert.True(wheel.Running());
    }

    /// <summary>
    /// A second tap on a bubble while its video shows plays no second video; the award popup holds the banner up until its
    /// button is pressed, and an award of a prop sends the prop and its count to the game.
    /// </summary>
    [Fact]
    public void ABubbleTappedTwicePlaysOneVideoAndItsAwardHoldsTheBannerAndPaysAProp()
    {
        using var run = new FragmentStage();
        run.Open();
        var page = FragmentStage.Shown!;
        var bubble = page.m_BubbleItemView!.m_BubbleItems[0];
        run.Ads.HideBanner();
        run.Tap(bubble.m_Item);
        run.Tap(bubble.m_Item);
        Assert.Equal(1, run.Ads.Videos);
        run.Watch(() => page.m_AccountItemView!.Node.ActiveInScene);
        Assert.Equal(1, run.Ads.Videos);
        Assert.True(run.Ads.BannerShowing);
        run.Tap(page.m_AccountItemView!.m_GetBtn);
        Assert.False(run.Ads.BannerShowing);

        var props = new List<string>();
        GameEventHandler heard = args => props.Add(string.Join(":", args));
        GameEventManager.AddEvent(eventType.LUCKY_SLOT, heard);
        try
        {
            page.ShowAccountView(new AccountData { type = DebrisConfig.PROPERTY, proid = "7", count = 40 });
            page.ShowAccountView(new AccountData { type = DebrisConfig.GOLD, count = 500 });
        }
        finally
        {
            GameEventManager.Remove(eventType.LUCKY_SLOT, heard);
        }
        Assert.Equal(["7:40"], props);
    }

    [Fact]
    public void LeavingAfter75SecondsReports76AndTheBubbleHearsItFirst()
    {
        using var run = new FragmentStage();
        var heard = run.Open();
        var page = FragmentStage.Shown!;
        run.Stage.Seconds(75);
        run.Tap(page.m_Back);
        run.Tap(page.m_StayView!.m_Leave);
        var time = run.Tracked.Where(entry => entry.name == DebrisConfig.Fragments_time).Select(entry => entry.map!["time"]).ToList();
        Assert.Equal(["76"], time);
        Assert.Equal(["show", "destroy:UserClose"], heard.Calls);
    }

    /// <summary>
    /// After a bubble or a visit the next bubble floats in the server's seconds, at once for 0 and never for a negative time,
    /// and only while the day's bubble plays last: none at the limit, one a play short of it.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(3, 1, true)]
    [InlineData(-1, 1, false)]
    [InlineData(3, 0, false)]
    public void TheNextBubbleFollowsTheServersPauseWhileTheDaysBubblePlaysLast(int pause, int playsLeft, bool floats)
    {
        using var run = new FragmentStage();
        var bubbles = DebrisDataManager._ins.activeModel!.blueblues!;
        bubbles.level = bubbles.levels - playsLeft;
        DebrisDataManager._ins.bubbleShowLimit = "{\"begin_countdown\":20,\"play_countdown\":" + pause + "}";
        FragmentStage.Bubble.CloseWindow();
        run.Stage.Seconds(Math.Max(pause, 0) - 0.5f);
        Assert.False(FragmentStage.Bubble.mBaseView is { IsOpen: true });
        run.Stage.Seconds(1);
        Assert.Equal(floats, FragmentStage.Bubble.mBaseView is { IsOpen: true });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void AnActivityNotRunningFloatsNoBubble(int status)
    {
        using var run = new FragmentStage();
        DebrisDataManager._ins.activeModel!.status = status;
        DebrisDataManager._ins.bubbleShowLimit = "{\"begin_countdown\":20,\"play_countdown\":1}";
        FragmentStage.Bubble.CloseWindow();
        run.Stage.Seconds(3);
        Assert.False(FragmentStage.Bubble.mBaseView is { IsOpen: true });
    }

    /// <summary>
    /// With the settings' automatic bubbles off, the login fetches nothing and floats no bubble unless the game switched them on,
    /// before the login or after it; a second switch on fetches nothing more.
    /// </summary>
    [Theory]
    [InlineData(true, "never", 1, true)]
    [InlineData(false, "never", 0, false)]
    [InlineData(false, "before", 1, true)]
    [InlineData(false, "after", 1, true)]
    [InlineData(false, "after twice", 1, true)]
    public void Automatic_bubbles_follow_the_login_only_with_the_settings_switch_or_the_games(bool setting, string switchedOn, int fetches, bool floats)
    {
        var kept = SDKConfigSetting.Instance.fragment;
        SDKConfigSetting.Instance.fragment = setting;
        try
        {
            using var run = new FragmentStage(beforeLogin: switchedOn == "before" ? () => FragmentStage.Bubble.SetAutoOpenState(true) : null);
            if (switchedOn.StartsWith("after", StringComparison.Ordinal))
            {
                FragmentStage.Bubble.SetAutoOpenState(true);
                if (switchedOn == "after twice")
                    FragmentStage.Bubble.SetAutoOpenState(true);
            }
            // The practice server's first bubble comes twenty seconds after the fetch.
            if (floats)
                run.Stage.Until(() => FragmentStage.Bubble.mBaseView is { IsOpen: true }, 30);
            else
                run.Stage.Seconds(30, 0.25f);
            Assert.Equal((fetches, floats), (run.Server.PieceBegins, FragmentStage.Bubble.mBaseView is { IsOpen: true }));
        }
        finally
        {
            SDKConfigSetting.Instance.fragment = kept;
        }
    }
}
