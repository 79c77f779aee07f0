using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Campaigns.Fragment;

/// <summary>What a play may start: the day's limit first, then each module's own cool-down; and the seconds a visit lasted.</summary>
public class GateTests
{
    static string Toast() => BaseView.viewDic.GetValueOrDefault(nameof(GameToastView)) is GameToastView { midDownTip: { } tip } view && view.Showing(true) ? tip.Content : "";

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
}
