using CobbleRoll.Reward;
using CobbleRoll.Tests.Reward.Minigames;

namespace CobbleRoll.Tests.Reward.Campaigns.Fragment;

/// <summary>The page's wheel takes one video a spin, however often it is tapped; the page refuses its opener when its entrance is off.</summary>
public class WheelAndEntranceTests
{
    /// <summary>The moments of a spin: the video still showing, the light circling while the play settles, the light slowing down.</summary>
    [Theory]
    [InlineData("video")]
    [InlineData("circling")]
    [InlineData("slowing")]
    public void ASecondTapDuringASpinPlaysNoSecondVideoAndTheSpinPaysOnce(string moment)
    {
        using var run = new FragmentStage();
        run.Open();
        var page = FragmentStage.Shown!;
        var wheel = page.m_LuckySpinItemView!;
        run.Tap(wheel.m_StartBtn);
        run.Stage.Until(() => run.Ads.Rewarded is not null);
        if (moment != "video")
        {
            var held = DebrisDataManager._ins.activeModel;
            run.Ads.Watch();
            // The play is settled a second after the first lap; once it has answered, the light slows down onto the prize.
            if (moment == "circling")
                run.Stage.Seconds(0.5f);
            else
                run.Stage.Until(() => !ReferenceEquals(held, DebrisDataManager._ins.activeModel));
            Assert.True(wheel.Running(), moment);
            Assert.False(page.m_AccountItemView!.Node.ActiveSelf);
        }

        run.Tap(wheel.m_StartBtn);
        run.Tap(wheel.m_StartBtn);
        Assert.Equal(1, run.Ads.Videos);
        if (moment == "video")
            run.Ads.Watch();
        run.Stage.Until(() => page.m_AccountItemView!.Node.ActiveInScene);
        Assert.False(wheel.Running());
        Assert.Equal(1, run.Ads.Videos);
        Assert.Equal(1, ((AdInfoData)DebrisDataManager._ins.GetSpinAdInfoData()).adCurrent);
        Assert.Single(run.Tracked, entry => entry.name == DebrisConfig.Fragments_LuckySpin_spin);
    }

    [Fact]
    public void WithTheEntranceOffThePageTellsItsOpenerAndAsksNothing()
    {
        using var run = new FragmentStage();
        var held = DebrisDataManager._ins.activeModel;
        // As a login whose lists force the puzzle pieces off leaves the gate for the run.
        ZVEntrance.Available()[ZVEntrance.EntranceType.Fragment] = false;
        run.Server.Faults["/game/event/begin"] = "lost";
        var heard = new Heard();
        ZVSDK.Fragment.Show(heard);
        run.Stage.Frames(3);
        Assert.Equal(["failed:ServerNo"], heard.Calls);
        Assert.Null(FragmentStage.Page.mBaseView);
        Assert.Same(held, DebrisDataManager._ins.activeModel);
    }
}
