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
            // The amount has counted up to the doubled prize, with the cents of a cash prize.
            Assert.Equal(GameUtils.NumberToUnit((amount * 2).ToString(CultureInfo.InvariantCulture)), view.rewardsNum!.Content);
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
    /// A prop an open window had won when the last run ended is paid at the next login, once; a note that cannot be read, or
    /// that names no amount, is dropped and pays nothing.
    /// </summary>
    [Theory]
    [InlineData("7:40", 40)]
    [InlineData("7:0", 0)]
    [InlineData("7:forty", 0)]
    [InlineData("40", 0)]
    public void A_prop_won_before_a_quit_is_paid_at_the_next_login(string note, int paid)
    {
        using var play = GameRun.Returning(new DateTime(2026, 6, 1, 10, 0, 0),
            prefs: new() { ["dollarUn"] = 100, [GameAchievementsController.PropDueKey] = note });
        Assert.Equal(100 + paid, PlayerData.I.Dollar);
        Assert.False(World.Current.Services.Preferences.HasKey(GameAchievementsController.PropDueKey));
        play.Session.Wait(2);
        Assert.Equal(100 + paid, PlayerData.I.Dollar);
    }

    /// <summary>
    /// A prize the server offers no doubling for (its multiple is 0) is claimed as it stands: the button says "Claim" without
    /// the video mark, and one press pays and closes without a video; a doubling prize asks for the video first. "No, thanks"
    /// closes through an interstitial only when the prize's state asks for one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "claim", "Claim", "closed, 0 videos, 0 interstitials")]
    [InlineData(2, 0, "claim", "Claim x2", "open, 1 videos, 0 interstitials")]
    [InlineData(2, 1, "no thanks", "Claim x2", "closed, 0 videos, 1 interstitials")]
    [InlineData(2, 0, "no thanks", "Claim x2", "closed, 0 videos, 0 interstitials")]
    public void Only_a_prize_that_doubles_asks_for_a_video(int doubled, int interstitial, string press, string caption, string after)
    {
        using var run = CampaignFaultTests.Run();
        run.Server.Fault = "scripted";
        run.Server.Scripted = Prize(doubled, interstitial, "0.3");
        var backs = new List<AchievementBackData>();
        ZVSDK.Achievement.Show(false, backs.Add, new Heard());
        run.Stage.Until(() => Global.Inst.GetController<GameAchievementsController>()?.mView is { adv: not null });
        run.Server.Fault = null;
        var view = Global.Inst.GetController<GameAchievementsController>()!.mView!;
        Assert.Equal(LocalizationManager.LocalizationFromTerm(caption), view.btnUnlock!.Node.Find("Label")!.GetComponent<Text>()!.Content);
        Assert.Equal(doubled > 0, view.btnClaimVideoIcon!.Node.ActiveSelf);

        if (press == "no thanks")
        {
            // "No, thanks" comes three seconds after the prize, not before.
            run.Stage.Seconds(2.8f);
            Assert.False(view.btnClose!.Node.ActiveInScene);
            run.Stage.Seconds(0.3f);
            Assert.True(view.btnClose.Node.ActiveInScene);
        }
        run.Click(press == "claim" ? view.btnUnlock.Node : view.btnClose!.Node);
        run.Stage.Seconds(0.5f);
        Assert.Equal(after, $"{(view.IsGone ? "closed" : "open")}, {run.Ads.Videos} videos, {run.Ads.Interstitials} interstitials");
        // Closed without a double, the prize is handed over as it was won.
        if (view.IsGone)
            Assert.Equal(0.3f, Assert.Single(backs).reward!.total, 3);
        Assert.Equal(0, run.Server.Count("/game/achievement/doubled"));
    }

    /// <summary>A prize's amount text is read as every amount is: a finite number a float holds, or nothing at all.</summary>
    [Theory]
    [InlineData("0.3", 0.3f)]
    [InlineData("2e1", 20f)]
    [InlineData("NaN", 0f)]
    [InlineData("Infinity", 0f)]
    [InlineData("1e39", 0f)]
    [InlineData("lots", 0f)]
    public void A_prizes_amount_reads_as_a_finite_number_or_none(string total, float read)
    {
        using var run = CampaignFaultTests.Run();
        run.Server.Fault = "scripted";
        run.Server.Scripted = Prize(0, 0, total);
        ZVSDK.Achievement.Show(false, _ => { }, new Heard());
        run.Stage.Until(() => Global.Inst.GetController<GameAchievementsController>()?.mView is { adv: not null });
        run.Server.Fault = null;
        Assert.Equal(read, Global.Inst.GetController<GameAchievementsController>()!.mView!.achievementAward.total, 3);
    }

    /// <summary>A claim's reply: one cash prize of the amount text, with the video's multiple and the interstitial flag given.</summary>
    static string Prize(int doubled, int interstitial, string total) => """
        {"code":0,"msg":"ok","data":{"vid":"1","adv":{"ads":{"reality":{"video":1,"interstitial":INTERSTITIAL}},"doubled":DOUBLED,
        "rewards":[{"zichanleixing":8,"currency":"USD","total":"TOTAL"}],"balances":[{"zichanleixing":8,"currency":"USD","total":"0.3"}],
        "extensions":{"achievement":{"cash":1,"multiple":2,"points":[25,50,75,100]}}}}}
        """.Replace("DOUBLED", doubled.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("INTERSTITIAL", interstitial.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("TOTAL", total, StringComparison.Ordinal);

    static GameAchievementsView? Window() => Global.Inst.GetController<GameAchievementsController>()?.mBaseView as GameAchievementsView;
}
