using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Reward.Campaigns;

public sealed class CheckinTests
{
    static readonly decimal[] Awards = [0.1m, 0.2m, 0.3m, 0.5m, 0.8m, 1m, 2.5m];

    static string Sign(GameRun play) => play.Game!.mBtnSign!.Node.Path;

    [Fact]
    public void Seven_days_of_restarts_claim_each_day_once_and_day_seven_through_the_chest()
    {
        using var folder = new Folder();
        var start = new DateTime(2026, 6, 1, 10, 0, 0);
        // Past the two cash-out events, whose windows would greet each day of the week before the check-in.
        GameRun.Seed(folder.Path, start, usd: 0, gold: 0, prefs: null, prepare: null);
        for (var day = 1; day <= 7; day++)
        {
            using var play = new GameRun(start.AddDays(day - 1), folder.Path);
            if (day > 1)
                DeclineTheWelcomeBack(play);
            var (_, usd) = play.Ledger();
            play.Click(Sign(play));
            play.Until(() => Window() is { IsOpen: true });
            Assert.Equal(day, Window()!.today);
            Assert.False(Window()!.check);
            Assert.Equal(day - 1, GameSignInController.HasSignDays());

            play.Click("GameSignInView/Root/btnGet");
            if (day == 7)
                play.WatchVideo();
            play.Until(() => Settle()?.IsOpen == true);
            var doubled = day == 2;
            if (doubled)
            {
                play.Click("BoxSettleView/Root/opened/btn_double");
                play.WatchVideo();
                play.Until(() => Settle()?.btnClaim?.Node.ActiveInScene == true);
                play.Click("BoxSettleView/Root/opened/btn_claim");
            }
            else
            {
                play.Session.Wait(3.2f);
                play.Click("BoxSettleView/Root/opened/btn_close2");
            }
            Assert.True(Window()!.check);
            Assert.False(Window()!.btnGet!.Node.ActiveInScene);
            Assert.True(GameSignInController.HasSignToday());
            Assert.Equal(day, GameSignInController.HasSignDays());
            play.Click("GameSignInView/Root/btnClose");
            Assert.Null(Window());
            Assert.Equal(usd + Awards[day - 1] * (doubled ? 2 : 1), play.Ledger().usd);
            Assert.Equal(day < 7, play.Game!.mBtnSign!.Node.ActiveInScene);

            // The same day again: the state is claimed, and a claim is refused by the server.
            if (day == 3)
            {
                play.Click(Sign(play));
                play.Until(() => Window() is { IsOpen: true });
                Assert.True(Window()!.check);
                Assert.False(Window()!.btnGet!.Node.ActiveInScene);
                play.Click("GameSignInView/Root/btnClose");
            }
        }

        using var after = new GameRun(start.AddDays(7), folder.Path);
        DeclineTheWelcomeBack(after);
        after.Session.Wait(1);
        Assert.False(after.Game!.mBtnSign!.Node.ActiveInScene);
        Assert.Equal(7, GameSignInController.HasSignDays());
    }

    /// <summary>The player quit yesterday: the welcome-back gift greets them first, and is left unopened.</summary>
    static void DeclineTheWelcomeBack(GameRun play)
    {
        play.Until(() => play.Clickable("OfflineGameView/Root/closebtn"));
        play.Click("OfflineGameView/Root/closebtn");
        // The reward layer's pacing may show an interstitial after it.
        play.SkipInterstitial();
    }

    static GameSignInView? Window() => Global.Inst.GetController<GameSignInController>()?.mBaseView as GameSignInView;

    static BoxSettleView? Settle() => Global.Inst.GetController<BoxSettleController>()?.mBaseView as BoxSettleView;
}
