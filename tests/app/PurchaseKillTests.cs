using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;
using static CobbleRoll.Tests.App.InFlightKillTests;

namespace CobbleRoll.Tests.App;

/// <summary>
/// Goods bought with a reward balance (a spin key, the shop's dice) after a credit to that balance that the game has not
/// heard of: a chest's prize doubled for a video, the server booking the double and its answer lost. The purchase is held
/// at a server on 127.0.0.1 and the game stopped at random moments while it is out, killed or quit. Started again, the price
/// is taken exactly when the goods are given: nothing lost, nothing given twice.
/// </summary>
public sealed class PurchaseKillTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const string Code = "blueblue__autogame";
    const string Spin = "Canvas/UI/UILuckySpin/Panel/Content/";
    const string Shop = "Canvas/UI/UIShop/Panel/Content/";
    const decimal Gold = 5_000_000, Usd = 5;

    /// <summary>Goods on sale: the screen's button, the press for coins and for cash with their prices, the preference they add to.</summary>
    sealed record Goods(string Name, string Screen, string ForCoins, decimal CoinPrice, string ForCash, decimal CashPrice, string Key, int Fallback, int Count)
    {
        public override string ToString() => Name;
    }

    static readonly Goods[] Sold =
    [
        new("key", "Canvas/UI/UIGame/SpinButton", Spin + "KeyCoin", 5_000_000, Spin + "KeyMoney", 5, "keysI", 0, 1),
        new("dice", "Canvas/UI/UIGame/ShopButton", Shop + "SdkCoin/Buy", 1_000_000, Shop + "SdkMoney/Buy", 1, "diceNumUn", 100, 10),
    ];

    public static TheoryData<string> Names => [.. Sold.Select(goods => goods.Name)];

    /// <summary>
    /// The chest's prize paid, then doubled for a video with the double's answer lost after the server booked it; the settle
    /// closed. Answers the balance the double went to, and what the server holds in it now.
    /// </summary>
    static (string Currency, decimal Balance) Credited(AppProcess run, HeldServer server, Dropping dropping)
    {
        run.Click(Control(run, "BoxGameView", "btn_free")!);
        run.Until(() => Control(run, "BoxSettleView", "btn_double") is not null, 20);
        dropping.Arm();
        run.Click(Control(run, "BoxSettleView", "btn_double")!);
        run.WatchVideo();
        run.Wait(2);
        run.Until(() => Control(run, "BoxSettleView", "btn_close2") is not null, 20);
        run.Click(Control(run, "BoxSettleView", "btn_close2")!);
        run.SkipInterstitial();
        run.Wait(2);
        var account = server.Account;
        var play = account["plays"]![Code]!;
        Assert.True((bool?)play["doubled"] == true, "the double never reached the server: " + play);
        return (int)play["lastType"]! switch
        {
            0 => ("gold", (decimal)account["gold"]!),
            8 => ("usd", (decimal)account["usd"]!),
            var type => throw new InvalidOperationException("prize type " + type),
        };
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_purchase_after_a_credit_the_game_never_heard_of_is_given_exactly_when_paid_whenever_the_game_stops(string name)
    {
        var goods = Sold.Single(sold => sold.Name == name);
        StopWhileOut(output, stop =>
        {
            using var folder = ChestFolder();
            var had = (int?)JObject.Parse(File.ReadAllText(Path.Combine(folder.Path, Preferences.FileName)))[goods.Key] ?? goods.Fallback;
            Dropping? dropping = null;
            using var server = new HeldServer(practice => stop.Hold(dropping = new Dropping(practice, 1, "/doubled"), "/zhanghu/jiaoyi"), account =>
            {
                account["gold"] = Gold;
                account["usd"] = Usd;
            });
            var held = (Delaying)server.Handler;
            string where, currency;
            decimal before;
            using (var run = ChestLanded(folder.Path, server.Settings))
            {
                (currency, before) = Credited(run, server, dropping!);
                run.Click(goods.Screen);
                var press = currency == "gold" ? goods.ForCoins : goods.ForCash;
                run.Until(() => run.Clickable(press), 20);
                held.Arm();
                where = StopAt(run, stop, held, () => run.Send("click " + press));
            }
            held.WaitOver();
            using (var again = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
            {
                // Long enough for the login that settles a purchase left unanswered.
                again.Wait(5);
                again.Quit();
                Assert.True(again.Faults.Count == 0, string.Join(" | ", again.Faults));
            }
            var price = currency == "gold" ? goods.CoinPrice : goods.CashPrice;
            var now = (decimal)server.Account[currency]!;
            var prefs = JObject.Parse(File.ReadAllText(Path.Combine(folder.Path, Preferences.FileName)));
            // The roll onto the chest took a die.
            var given = ((int?)prefs[goods.Key] ?? goods.Fallback) - had + (goods.Key == "diceNumUn" ? 1 : 0);
            var noted = prefs["keyBuyInFlight"] is not null || prefs["diceBuyInFlight"] is not null ? ", STILL NOTED" : "";
            var times = given % goods.Count == 0 ? given / goods.Count : -1;
            return (taken: now == before - price, untouched: now == before, times) switch
            {
                (true, _, 1) => "bought",
                (_, true, 0) => "not bought",
                (true, _, 0) => "LOST",
                (_, _, > 1) => "GIVEN TWICE",
                (_, true, 1) => "GIVEN UNPAID",
                var other => "half: " + other,
            } + noted + $" ({where}), {currency} {before} -> {now}";
        }, kills: 6, sound: outcome => outcome.StartsWith("bought", StringComparison.Ordinal) || outcome.StartsWith("not bought", StringComparison.Ordinal));
    }

    /// <summary>
    /// A purchase whose balance read, just before it would go, is lost: nothing is sent, the player hears that it failed, and
    /// nothing is taken, given or left noted.
    /// </summary>
    [Fact]
    public void A_purchase_whose_balance_read_is_lost_sends_nothing_and_says_so()
    {
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, null, null);
        File.Delete(Path.Combine(folder.Path, "practice.json"));
        using var server = new HeldServer(practice => new Dropping(practice, 1, "/zhanghu/qiafan"), account => account["gold"] = Gold);
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            run.Click("Canvas/UI/UIGame/SpinButton");
            run.Until(() => run.Clickable(Spin + "KeyCoin"), 20);
            ((Dropping)server.Handler).Arm();
            run.Send("click " + Spin + "KeyCoin");
            run.Until(() => run.Shown.Contains("Not enough money for that", StringComparison.Ordinal), 10);
            var prefs = run.Quit();
            Assert.Equal(0, (int?)prefs["keysI"] ?? 0);
            Assert.Null(prefs["keyBuyInFlight"]);
            Assert.True(run.Faults.Count == 0, string.Join(" | ", run.Faults));
        }
        Assert.Equal(Gold, (decimal)server.Account["gold"]!);
    }
}
