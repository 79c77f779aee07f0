/*
 * Checks how server replies become client values: counters read from JSON text, withdrawal options
 * merged by amount, and settle replies written into the account balances. The first tests call the
 * readers and `SortPayment` directly and need no stage. The settle test scripts two sealed
 * replies, drives `EndGame` and then `DoubleReward`, and reads the static `LoginUserInfo` after
 * each callback. The queue gives out its replies in the order of the requests, so those two calls
 * cannot be swapped.
 */
using System.Net;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward;

public class RouteTests
{
    /// <summary>
    /// A missing `envelope` must read as 0 even when `dailyEnvelope` holds 2, as in the second row:
    /// a search for part of a name would pick up the wrong number.
    /// </summary>
    [Theory]
    [InlineData("""{"blueblue":{"envelope":1,"dailyEnvelope":2,"dailyEnvelopeMax":5}}""", "blueblue", 1, 2, 5)]
    [InlineData("""{"blueblue":{"dailyEnvelopeMax":5,"dailyEnvelope":2}}""", "blueblue", 0, 2, 5)]
    [InlineData("""{"blueblue":{"dailyEnvelope":"x","dailyEnvelopeMax":1.5}}""", "blueblue", 0, 0, 0)]
    [InlineData("", "", 0, 0, 0)]
    public void BoxCountersMatchWholeNamesOnly(string text, string game, int envelope, int daily, int max)
    {
        var info = ServerNet.StringToObject(text);
        Assert.Equal((game, envelope, daily, max), (info.game, info.envelope, info.dailyEnvelope, info.dailyEnvelopeMax));
    }

    /// <summary>A count the server sends is one whole number wherever the client reads it: the flat text, the gift's tree, a deal's plays.</summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("\"3\"", 3)]
    [InlineData("3.0", 3)]
    [InlineData("\"3.0\"", 3)]
    [InlineData("1.5", 0)]
    [InlineData("\"x\"", 0)]
    [InlineData("99999999999", 0)]
    public void AServersCountReadsAlikeWhereverItIsRead(string value, int read)
    {
        // Three dollar signs make triple braces the placeholder, so the JSON's own braces stay
        // literal. The value goes in raw, quotes included: `"3"` arrives as a text and `3` as a
        // number.
        var text = $$$"""{"offline":{"dailyEnvelope":{{{value}}},"dailyEnvelopeMax":{{{value}}}}}""";
        var flat = ServerNet.StringToObject(text);
        var tree = OfflineGameController.Counters(Newtonsoft.Json.Linq.JObject.Parse(text));
        // A deal's `subAction` is itself JSON held as text. The reader may answer null for a bad
        // count, which is folded to 0 here to compare with the other two readers.
        var plays = DealtGames.EachLevelMax(new Adv { extensions_json = new ExtensionsJson { subAction = $$"""{"eachLevelMax":{{value}}}""" } }) ?? 0;
        // The tree gives its counters as `long`, hence the casts. 99999999999 would fit a `long`
        // but not an `int`, and must still read as 0 from the tree as from the others.
        Assert.Equal((read, read, (long)read, (long)read, read), (flat.dailyEnvelope, flat.dailyEnvelopeMax, tree.taken, tree.allowed, plays));
    }

    [Fact]
    public void OptionsOfEqualAmountsAreMerged()
    {
        var options = new[] { (1f, "A"), (5f, "B"), (1f, "C"), (5f, "D"), (10f, "E") }
            .Select(option => new WithdrawLimitInfo { total = option.Item1, zhifufangshi = option.Item2 });
        var merged = ServerNet.SortPayment(options)!;
        Assert.Equal([(1f, "A,C"), (5f, "B,D"), (10f, "E")], merged.Select(option => (option.total, string.Join(",", option.paymentTypes!))));
        Assert.Null(ServerNet.SortPayment(null));

        // The first offer of an amount gives the card its cost, sign and conditions; a type offered twice is listed twice.
        var first = new WithdrawExtensions { match = false };
        merged = ServerNet.SortPayment(
        [
            new WithdrawLimitInfo { total = 1, zhifufangshi = "Paypal", cost = 100, symbol = "$", extensions = first },
            new WithdrawLimitInfo { total = 1, zhifufangshi = "Paypal", cost = 200, symbol = "€" },
            new WithdrawLimitInfo { total = 1, zhifufangshi = "giftcard-amazon", cost = 300, symbol = "£", extensions = new WithdrawExtensions { match = true } },
        ])!;
        var card = Assert.Single(merged);
        Assert.Equal((100L, "$", "Paypal,Paypal,giftcard-amazon"), (card.cost, card.symbol, string.Join(",", card.paymentTypes!)));
        // Reference equality shows that the card carries the first offer's own object, so the
        // `match = true` of the third offer is not blended in.
        Assert.Same(first, card.extensions);
    }

    [Fact]
    public void SettleRepliesWriteTheBalancesAndAnnounceOnce()
    {
        using var stage = new Stage();
        // The first reply nests its balances under `adv`, the second has them directly under
        // `data`. In the first, the two entries without `zichanleixing` (7 and -3) must leave the
        // 100 alone. In the second, type 0 sets gold to 200 although it says USD, type 8 sets
        // dollars to 2.5, and the 9 of type 2 touches neither.
        var replies = new Queue<string>(
        [
            """{"code":0,"msg":"ok","data":{"vid":"1","adv":{"balances":[{"currency":"GOLD","total":"100","zichanleixing":0},{"currency":"USD","total":"1.5","zichanleixing":8},{"currency":"gold","total":"7"},{"currency":"GOLD","total":"-3"}],"rewards":[{"currency":"USD","total":"0.5"}]}}}""",
            """{"code":0,"msg":"ok","data":{"rewards":[],"balances":[{"currency":"USD","total":"200","zichanleixing":0},{"currency":"GOLD","total":"2.5","zichanleixing":8},{"currency":"USD","total":"9","zichanleixing":2}]}}""",
        ]);
        stage.World.Services.Web = new ScriptedServer { Answer = (_, _) => (HttpStatusCode.OK, EncryUtil.EntryData(replies.Dequeue())!) };
        LoginUserInfo.currency = eCurrency.USD;
        var changes = new List<object?[]>();
        GameEventManager.AddEvent(eventType.AccountChange, changes.Add);

        var ended = new List<ExcitationRewardRes>();
        ServerNet.getInstance().EndGame("blueblue", 2, ended.Add, showloading: false);
        stage.Until(() => ended.Count > 0);
        Assert.Equal((100.0, 1.5), (LoginUserInfo.GetAccount(eCurrency.GOLD), LoginUserInfo.GetAccount(eCurrency.USD)));
        var change = Assert.Single(changes);
        // The notice carries the new totals, 100 gold and 1.5 dollars; the dollar reward of 0.5
        // appears in none of its three arguments.
        Assert.Equal([100.0, 1.5, 0.0], change);

        var doubled = new List<DoubledRes>();
        ServerNet.getInstance().DoubleReward("blueblue", doubled.Add, showloading: false);
        stage.Until(() => doubled.Count > 0);
        // The asset type decides, not the currency text; no rewards, no notice.
        Assert.Equal((200.0, 2.5), (LoginUserInfo.GetAccount(eCurrency.GOLD), LoginUserInfo.GetAccount(eCurrency.USD)));
        Assert.Single(changes);
    }
}
