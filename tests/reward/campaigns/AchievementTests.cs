using System.Globalization;
using CobbleRoll.Game;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;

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

    static GameAchievementsView? Window() => Global.Inst.GetController<GameAchievementsController>()?.mBaseView as GameAchievementsView;
}
