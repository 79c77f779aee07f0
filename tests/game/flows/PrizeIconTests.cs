using CobbleRoll.Game;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Game.Flows;

/// <summary>A prize wears the picture of the top bar's counter it lands in, so that the four counters are told apart.</summary>
public sealed class PrizeIconTests
{
    const string Top = "Canvas/UI/UIGame/";

    [Fact]
    public void Every_prize_wears_the_picture_of_the_counter_it_is_paid_into()
    {
        using var run = GameRun.Returning(new DateTime(2026, 6, 1, 10, 0, 0));
        var currencies = ZVCurrencyConfig.Instance!;
        // A prop is paid into the board's cash; reward cash and coins into their balances (each one's own test holds where it goes).
        var prizes = new (string What, Sprite? Shown, string Counter)[]
        {
            ("reward cash", currencies.money.sprite, "ZVBalanceView/Money"),
            ("reward coins", currencies.coin.sprite, "ZVBalanceView/Coin"),
            ("a prop", ZVPropConfig.GetRandomPropInfo().icon, "CashCounter"),
            ("a check-in day's cash", CobbleRoll.Look.Icons.Get(GameSignInView.PrizeIcon(new Balances { zichanleixing = (int)eCurrencyType.CASH, currency = nameof(eCurrency.USD), total = "1" })), "ZVBalanceView/Money"),
            ("a check-in day's coins", CobbleRoll.Look.Icons.Get(GameSignInView.PrizeIcon(new Balances { zichanleixing = (int)eCurrencyType.COIN, currency = nameof(eCurrency.GOLD), total = "100" })), "ZVBalanceView/Coin"),
        };
        foreach (var (what, shown, counter) in prizes)
        {
            var pill = run.Session.Find(Top + counter)!;
            var picture = pill.GetComponentsInChildren<Image>().First(image => image.Node != pill).Sprite;
            Assert.True(shown is not null && Drawn(shown) == Drawn(picture), $"{what} is shown as {shown?.Name} and lands in the counter that shows {picture?.Name}");
        }
        Assert.Empty(run.Faults);
    }

    /// <summary>The picture a sprite was made from, whatever size it was painted at ("cash@62x62" is "cash").</summary>
    static string? Drawn(Sprite? sprite) => sprite?.Name.Split('@')[0];
}
