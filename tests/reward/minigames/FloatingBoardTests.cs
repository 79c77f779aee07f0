using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>
/// The whole game against the practice server, played only through the playtest driver's pointer:
/// the gift and the bubble that come with a roll, the welcome-back gift after a break, each paid as its popup says, and the
/// dice roll again afterwards.
/// </summary>
public sealed class FloatingBoardTests
{
    const string Settle = "BoxSettleView/Root/opened/";

    [Fact]
    public void The_gift_the_bubble_and_the_welcome_back_gift_pay_what_they_show_and_the_dice_roll_again()
    {
        // A new player, past the cash-out offers; the first bubble's and gift's cool-down runs out meanwhile.
        using var game = new GameRun(new DateTime(2026, 6, 1, 10, 0, 0));
        game.RollWithFloatingItems();
        Assert.True(game.Clickable("BubbleGameView/PanelBubble/btn_bubble"), game.Shown);

        var paid = game.Ledger();
        paid = Claim(game, "FloatGameView/FloatBox/FloatBox", doubled: false, paid);
        paid = Claim(game, "BubbleGameView/PanelBubble/btn_bubble", doubled: true, paid);
        // A break of two minutes: the welcome-back gift greets the player.
        game.Session.Minimise();
        game.Wait(120);
        game.Session.Restore();
        game.Wait(1);
        Claim(game, "OfflineGameView/Root/BoxBtn/BtnBox_2", doubled: false, paid);

        var dice = Dice(game);
        game.Click(GameRun.Dice);
        game.Wait(2);
        Assert.True(dice != Dice(game), game.Shown);
        Assert.Empty(game.Faults);
    }

    /// <summary>Taps the thing, claims its prize, and checks the popup's amount against the balance panel and the ledger.</summary>
    static (decimal gold, decimal usd) Claim(GameRun game, string thing, bool doubled, (decimal gold, decimal usd) before)
    {
        game.Click(thing);
        // The welcome-back box opens for two seconds before the popup shows.
        game.Wait(3);
        var shown = game.Text(Settle + "Icon/get");
        if (doubled)
        {
            game.Click(Settle + "btn_double");
            game.Wait(3.5f);
            game.Click("AdVideoView/Panel/Collect");
            game.Wait(1.5f);
            shown = game.Text(Settle + "Icon/get");
            game.Click(Settle + "btn_claim");
        }
        else
        {
            game.Wait(3.2f);
            game.Click(Settle + "btn_close2");
        }
        game.Wait(1.5f);
        Assert.Null(game.Text(Settle + "Icon/get"));
        var after = game.Ledger();
        var cash = after.usd != before.usd;
        var won = cash ? after.usd - before.usd : after.gold - before.gold;
        Assert.Equal((cash ? "$" : "") + GameUtils.NumberToUnit((double)won), shown);
        Assert.Equal(GameUtils.NumberToUnit((double)(cash ? after.usd : after.gold)), game.Text(cash ? "ZVBalanceView/Money/Value" : "ZVBalanceView/Coin/Value"));
        return after;
    }

    static string? Dice(GameRun game) => game.Texts.Select(t => t.Text).FirstOrDefault(t => t.EndsWith("/100", StringComparison.Ordinal));
}
