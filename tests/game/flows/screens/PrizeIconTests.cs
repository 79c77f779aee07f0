using CobbleRoll.Game;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;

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
        var achievements = run.Game!.uiArchivement!;
        // A prop is paid into the board's cash; reward cash and coins into their balances (each one's own test holds where it goes).
        var prizes = new (string What, Sprite? Shown, string Counter)[]
        {
            ("reward cash", currencies.money.sprite, "ZVBalanceView/Money"),
            ("reward coins", currencies.coin.sprite, "ZVBalanceView/Coin"),
            ("a prop", ZVPropConfig.GetRandomPropInfo().icon, "CashCounter"),
            ("a check-in day's cash", CobbleRoll.Look.Icons.Get(GameSignInView.PrizeIcon(new Balances { zichanleixing = (int)eCurrencyType.CASH, currency = nameof(eCurrency.USD), total = "1" })), "ZVBalanceView/Money"),
            ("a check-in day's coins", CobbleRoll.Look.Icons.Get(GameSignInView.PrizeIcon(new Balances { zichanleixing = (int)eCurrencyType.COIN, currency = nameof(eCurrency.GOLD), total = "100" })), "ZVBalanceView/Coin"),
            // The achievement bar's box flies its prize into these three counters, each flight in its own picture.
            ("the achievement's reward coins flight", achievements.coinMaterial!.Sprite(), "ZVBalanceView/Coin"),
            ("the achievement's reward cash flight", achievements.moneyMaterial!.Sprite(), "ZVBalanceView/Money"),
            ("the achievement's prop flight", achievements.cashMaterial!.Sprite(), "CashCounter"),
        };
        foreach (var (what, shown, counter) in prizes)
        {
            var pill = run.Session.Find(Top + counter)!;
            var picture = pill.GetComponentsInChildren<Image>().First(image => image.Node != pill).Sprite;
            Assert.True(shown is not null && Drawn(shown) == Drawn(picture), $"{what} is shown as {shown?.Name} and lands in the counter that shows {picture?.Name}");
        }
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void The_settle_window_flies_a_reward_cash_prize_to_the_reward_cash_counter_in_its_picture()
    {
        using var run = GameRun.Returning(new DateTime(2026, 6, 1, 10, 0, 0),
            prefs: new() { [PlayerData.BuildingsPiecesKey] = GameRun.IntArray(3, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0) });
        const string Buildings = "Canvas/UI/UIAnimals/Panel/Content/Buildings/";
        const string Settle = "ZarvicSDK/UICamera/BoxSettleView";
        // A finished building's gift is reward cash, shown by the reward layer's settle window and claimed with its quiet button.
        run.Click("Canvas/UI/UIGame/AlbumButton");
        run.Wait(0.6f);
        run.Click(Buildings + "building1");
        run.TryClick(Buildings + "building1");
        run.Until(() => run.Texts.Any(t => t.Path.StartsWith(Settle, StringComparison.Ordinal) && t.Text == "No, thanks") && run.Clickable(Settle), 8);
        var quiet = run.Texts.First(t => t.Path.StartsWith(Settle, StringComparison.Ordinal) && t.Text == "No, thanks").Path;
        run.Click(quiet[..quiet.LastIndexOf('/')]);
        AssertLandsIn(run, "ZVBalanceView/Money");
    }

    /// <summary>Each kind of settle prize, claimed with its button, flies to the top bar's counter it is paid into; a prop adds its amount to the board's cash.</summary>
    [Theory]
    [InlineData(eCurrencyType.COIN, "GOLD", "25000", "ZVBalanceView/Coin")]
    [InlineData(eCurrencyType.CASH, "USD", "0.5", "ZVBalanceView/Money")]
    [InlineData(eCurrencyType.Prop, "LUCKY_SLOT", "20", "CashCounter")]
    public void A_settle_prize_flies_to_the_counter_it_is_paid_into(eCurrencyType type, string currency, string total, string counter)
    {
        using var run = GameRun.Returning(new DateTime(2026, 6, 1, 10, 0, 0));
        Balances Of(eCurrencyType kind, string name, string amount) => new() { zichanleixing = (int)kind, currency = name, total = amount };
        var cash = PlayerData.I.Dollar;
        // The settle window as a mini-game's finished round opens it, with the balances the server answered.
        Global.Inst.GetController<BoxSettleController>()!.Show(new BIDataSource("blueblue__autogame", AdScene.AUTO_VIDEO, AdScene.AUTO_DOUBLE, AdScene.AUTO_INS, AdScene.AUTO_BANNER), new Adv
        {
            ads = new AdsAll { reality = new AdConfig() },
            rewards = [Of(type, currency, total)],
            balances = [Of(eCurrencyType.COIN, "GOLD", "1250000"), Of(eCurrencyType.CASH, "USD", "4.5"), Of(eCurrencyType.Prop, "LUCKY_SLOT", "0")],
            extensions = new JObject(),
        }, null, null, null);
        run.Until(() => run.Clickable("ZarvicSDK/UICamera/BoxSettleView/Root/opened/btn_claim"), 5);
        run.Click("ZarvicSDK/UICamera/BoxSettleView/Root/opened/btn_claim");
        AssertLandsIn(run, counter);
        // A prop's amount is the board's cash; the reward balances are the server's and leave it as it was.
        Assert.Equal(cash + (type == eCurrencyType.Prop ? int.Parse(total, System.Globalization.CultureInfo.InvariantCulture) : 0), PlayerData.I.Dollar);
    }

    /// <summary>Follows the win flight just started until it is cleared away; every coin ends on the counter's picture and wears it.</summary>
    static void AssertLandsIn(GameRun run, string counterPath)
    {
        var counter = run.Session.Find(Top + counterPath)!;
        var picture = counter.GetComponentsInChildren<Image>().First(image => image.Node != counter);
        var target = ScreenSpace.Centre(picture.Node)!.Value;
        var last = new List<(Vector2 At, Sprite? Shown)>();
        for (var waited = 0f; waited < 3; waited += 0.05f)
        {
            if (run.Session.Find("ZarvicSDK/UICamera/WinFlight") is { } flight)
                last = [.. flight.GetComponentsInChildren<Image>().Select(coin => (ScreenSpace.Centre(coin.Node)!.Value, coin.Sprite))];
            else if (last.Count > 0)
                break;
            run.Wait(0.05f);
        }
        Assert.NotEmpty(last);
        foreach (var (at, shown) in last)
        {
            Assert.True(Vector2.Distance(at, target) < 4, $"a coin landed at {at}, the {counterPath} counter is at {target}");
            Assert.Equal(Drawn(picture.Sprite), Drawn(shown));
        }
        Assert.Empty(run.Faults);
    }

    /// <summary>The picture a sprite was made from, whatever size it was painted at ("cash@62x62" is "cash").</summary>
    static string? Drawn(Sprite? sprite) => sprite?.Name.Split('@')[0];
}
