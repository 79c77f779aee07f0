using System.Globalization;
using CobbleRoll.Game;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;
using CobbleRoll.Tests.Reward.Minigames;

namespace CobbleRoll.Tests.Reward.Campaigns;

public sealed class AchievementTests
{
    [Fact]
    public void Each_box_of_the_bar_pays_doubles_and_gives_the_dice_back()
    {
        using var play = new GameRun(new DateTime(2026, 6, 1, 10, 0, 0));
        var bar = UIArchivement.I!;
        for (var box = 0; box < 4; box++)
        {
            var (gold, usd) = play.Ledger();
            var dollars = PlayerData.I.Dollar;
            play.Game!.isDiceLock = true;
            bar.Add(25);
            play.Until(() => Window() is { IsOpen: true });
            var view = Window()!;
            var reward = view.adv!.rewards![0];
            var amount = decimal.Parse(reward.total!, CultureInfo.InvariantCulture);
            Assert.Equal(box == 3 ? 8 : reward.zichanleixing, reward.zichanleixing);

            play.Click("GameAchievementsView/Root/btn_unlock");
            play.WatchVideo();
            play.Until(() => view.rewardsRate?.Content.StartsWith('*') == true);
            Assert.Equal((float)(amount * 2), view.achievementAward.total, 3);
            play.Session.Wait(2);
            play.Click("GameAchievementsView/Root/btn_unlock");

            Assert.Null(Window());
            Assert.False(play.Game.isDiceLock);
            Assert.True(bar.stepsOpened[box] || box == 3);
            var (goldAfter, usdAfter) = play.Ledger();
            switch (reward.zichanleixing)
            {
                case 0:
                    Assert.Equal(gold + 2 * amount, goldAfter);
                    break;
                case 8:
                    Assert.Equal(usd + 2 * amount, usdAfter);
                    break;
                default:
                    Assert.Equal((gold, usd), (goldAfter, usdAfter));
                    Assert.True(PlayerData.I.Dollar > dollars, "the prop paid nothing into the board cash");
                    break;
            }
            Assert.Equal((double)usdAfter, LoginUserInfo.GetAccount(eCurrency.USD), 3);
            // The bar's own pause between boxes, as between two turns.
            play.Session.Wait(3);
            Assert.Null(Window());
        }
    }

    /// <summary>
    /// A prize the server offers no doubling for (its multiple is 0) is claimed as it stands: the button says "Claim" without
    /// the video mark, and one press pays and closes without a video; a doubling prize asks for the video first.
    /// </summary>
    [Theory]
    [InlineData(0, "Claim", false)]
    [InlineData(2, "Claim x2", true)]
    public void Only_a_prize_that_doubles_asks_for_a_video(int doubled, string caption, bool video)
    {
        using var run = CampaignFaultTests.Run();
        run.Server.Fault = "scripted";
        run.Server.Scripted = """
            {"code":0,"msg":"ok","data":{"vid":"1","adv":{"ads":{"reality":{"video":1,"interstitial":0}},"doubled":DOUBLED,
            "rewards":[{"zichanleixing":8,"currency":"USD","total":"0.3"}],"balances":[{"zichanleixing":8,"currency":"USD","total":"0.3"}],
            "extensions":{"achievement":{"cash":1,"multiple":2,"points":[25,50,75,100]}}}}}
            """.Replace("DOUBLED", doubled.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var backs = new List<AchievementBackData>();
        ZVSDK.Achievement.Show(false, backs.Add, new Heard());
        run.Stage.Until(() => Global.Inst.GetController<GameAchievementsController>()?.mView is { adv: not null });
        run.Server.Fault = null;
        var view = Global.Inst.GetController<GameAchievementsController>()!.mView!;
        Assert.Equal(LocalizationManager.LocalizationFromTerm(caption), view.btnUnlock!.Node.Find("Label")!.GetComponent<Text>()!.Content);
        Assert.Equal(video, view.btnClaimVideoIcon!.Node.ActiveSelf);

        run.Click(view.btnUnlock.Node);
        run.Stage.Seconds(0.5f);
        Assert.Equal((video ? 1 : 0, !video), (run.Ads.Videos, view.IsGone));
        if (!video)
            Assert.Equal(0.3f, Assert.Single(backs).reward!.total, 3);
        Assert.Equal(0, run.Server.Count("/game/achievement/doubled"));
    }

    static GameAchievementsView? Window() => Global.Inst.GetController<GameAchievementsController>()?.mBaseView as GameAchievementsView;
}
