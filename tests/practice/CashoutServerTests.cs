/*
 * Sends cash-outs and payments to a practice server whose account is written by hand, then checks
 * the answer and what the ledger keeps. Open writes the ledger file and logs in, after which
 * Apply, Fixed and Spend each send one kind of request and return its code. The theory runs its
 * table of cases through them and reads the ledger back, while the fact moves the clock to follow
 * two cash-outs until they are paid. Each test ends by resetting HttpProcess.token, which is
 * static and outlives the stage.
 */
using CobbleRoll.Practice;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Reward;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Practice;

/// <summary>What the practice server pays out and refuses, each rule at its bound: the balance, the days, one of a kind.</summary>
public class CashoutServerTests
{
    const string Bid = "payee";

    /// <summary>
    /// The date must match the lastActiveDay written by Open, or the login would add a day to
    /// activeDays and shift the cases at the three-day bound.
    /// </summary>
    static readonly DateTime Now = new(2026, 6, 1, 20, 30, 0);

    /// <summary>
    /// The account argument is a piece of JSON set into the stored account, such as "usd":5, and
    /// balances it leaves out read as 0. The file is written before the login, which uses the same
    /// bid and so finds this account.
    /// </summary>
    static PracticeServer Open(Stage stage, string account)
    {
        // Logged in today already, so that the login counts no further day.
        File.WriteAllText(Path.Combine(stage.Folder, Ledger.FileName), $$"""
            {"version":1,"accounts":[{"bid":"{{Bid}}","lastActiveDay":"2026-06-01","registered":"2026-05-01 10:00:00","userKey":"u-1","inviteCode":"PAY",{{account}}}]}
            """);
        PracticeLogin.LogIn(stage, Bid, "CN");
        return PracticeServer.In(stage.World.Services.Web)!;
    }

    /// <summary>
    /// In the cases, asset 8 draws on usd and asset 0 on gold. The defaults make a complete
    /// request, so a case names only the field it wants to spoil.
    /// </summary>
    static int Apply(Stage stage, int asset, float total, string payment = "Paypal", string payee = "me@example.com") =>
        PracticeLogin.Ask<MsgAckRoot>(stage, back => ServerNet.getInstance().WithdrawApply(
            new WithdrawApplyRequest { zichanleixing = asset, total = total, zhifufangshi = payment, shoukuanzhanghao = payee }, back)).code;

    /// <summary>
    /// Names a way instead of an asset; the cases show that ways 2 and 3 leave the balances alone
    /// and way 4 uses up a gift card.
    /// </summary>
    static int Fixed(Stage stage, int way, float total, string payment = "Paypal") =>
        PracticeLogin.Ask<MsgAckRoot>(stage, back => ServerNet.getInstance().WithdrawFixedApply(
            new sendDataWithdrawApply { tixianleixing = way, total = total, zhifufangshi = payment, shoukuanzhanghao = "me@example.com" }, back)).code;

    /// <summary>
    /// The total is a signed change to the balance, so spending takes a negative number.
    /// </summary>
    static int Spend(Stage stage, string currency, float total) => PracticeLogin.Ask<AccountPayResponse>(stage, back =>
        ServerNet.getInstance().AccountPay(new AccountPayRequest { currency = currency, total = total }, back)).code;

    /// <summary>
    /// A past cash-out of the given way, put in the stored account to show that the same way is
    /// refused a second time.
    /// </summary>
    static string Taken(int way) => $$"""{"id":"w","asset":8,"way":{{way}},"payment":"Paypal","total":1,"time":1}""";

    /// <summary>The account as stored, the request, whether it is paid, and the account's balances and gift cards after it.</summary>
    public static TheoryData<string, string, bool, string> Cases => new()
    {
        { "\"usd\":0.5", "cash 0.5", true, "0 0 0" },
        { "\"usd\":0.25", "cash 0.5", false, "0.25 0 0" },
        { "\"usd\":5", "cash 0.5 without a payee", false, "5 0 0" },
        { "\"usd\":5", "cash 0.75", false, "5 0 0" },
        { "\"usd\":5,\"activeDays\":3", "cash 0.25", true, "4.75 0 0" },
        { "\"usd\":5,\"activeDays\":2", "cash 0.25", false, "5 0 0" },
        { "\"gold\":500000", "coin 0.5", true, "0 0 0" },
        { "\"gold\":499999", "coin 0.5", false, "0 499999 0" },
        { "\"usd\":5", "micro", true, "5 0 0" },
        { $"\"withdrawals\":[{Taken(2)}]", "micro", false, "0 0 0" },
        { $"\"withdrawals\":[{Taken(5)}]", "newest", false, "0 0 0" },
        { "\"usd\":0", "invite", true, "0 0 0" },
        { $"\"withdrawals\":[{Taken(3)}]", "invite", false, "0 0 0" },
        { "\"giftCards\":1", "gift card", true, "0 0 0" },
        { "\"giftCards\":0", "gift card", false, "0 0 0" },
        { "\"usd\":1,\"gold\":1000", "spend 1000 coins", true, "1 0 0" },
        { "\"usd\":1,\"gold\":1000", "spend 1001 coins", false, "1 1000 0" },
        { "\"usd\":1,\"gold\":1000", "spend 1 dollar", true, "0 1000 0" },
    };

    /// <summary>
    /// Cases sit on either side of a bound. Half a dollar costs 500000 coins, so 499999 is refused;
    /// 0.25 dollars needs three active days, so two are too few; 0.75 is refused even with 5
    /// dollars at hand.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_cash_out_is_paid_only_within_its_balance_its_days_and_its_one_time(string account, string request, bool paid, string after)
    {
        using var stage = new Stage(now: Now);
        var server = Open(stage, account);
        // Counted beforehand because some accounts start with a cash-out already in the list.
        var taken = JObject.Parse(server.LedgerText())["accounts"]![0]!["withdrawals"]!.Count();
        var code = request switch
        {
            "cash 0.5" => Apply(stage, 8, 0.5f),
            "cash 0.5 without a payee" => Apply(stage, 8, 0.5f, payee: " "),
            "cash 0.75" => Apply(stage, 8, 0.75f),
            "cash 0.25" => Apply(stage, 8, 0.25f),
            "coin 0.5" => Apply(stage, 0, 0.5f),
            "micro" => Fixed(stage, 2, 1f),
            "newest" => Fixed(stage, 5, 1f),
            "invite" => Fixed(stage, 3, 2f),
            "gift card" => Fixed(stage, 4, 1f, CashoutOptions.GiftCard),
            "spend 1000 coins" => Spend(stage, "GOLD", -1000),
            "spend 1001 coins" => Spend(stage, "GOLD", -1001),
            "spend 1 dollar" => Spend(stage, "USD", -1),
            _ => throw new ArgumentException(request),
        };
        Assert.Equal(paid ? 0 : PracticeServer.Refused, code);
        var kept = JObject.Parse(server.LedgerText())["accounts"]![0]!;
        // The order is dollars, coins, gift cards. The format drops trailing zeros, so 5 dollars
        // less 0.25 reads 4.75 and an untouched 5 reads 5.
        Assert.Equal(after, $"{(decimal)kept["usd"]!:0.##} {(decimal)kept["gold"]!:0.##} {(int)kept["giftCards"]!}");
        // A paid cash-out adds one record. A refusal adds none, and neither does a spend, though
        // it changes the balance.
        Assert.Equal(taken + (paid && !request.StartsWith("spend", StringComparison.Ordinal) ? 1 : 0), kept["withdrawals"]!.Count());
        HttpProcess.token = "";
    }

    [Fact]
    public void A_cash_out_is_under_review_for_a_day_and_then_paid_and_its_list_sums_them_with_the_balances()
    {
        using var stage = new Stage(now: Now);
        Open(stage, "\"usd\":1.5,\"gold\":7");
        Assert.Equal(0, Apply(stage, 8, 0.5f));
        // One minute between the two cash-outs gives them different ages, which the status checks
        // below tell apart.
        stage.Clock.Advance(60);
        Assert.Equal(0, Apply(stage, 8, 0.5f));
        // Fetches the list again at each call, since the statuses depend on the clock at the time
        // of asking.
        WithdrawRecordData Records() => PracticeLogin.Ask<WithdrawRecordResponse>(stage, back =>
            ServerNet.getInstance().WithdrawRecord(new GetWithddrawRecordRes { zichanleixing = 8, tixianleixing = 0 }, back, false)).data!;
        var listed = Records();
        Assert.Equal(1f, listed.total);
        // Both balances come back although only kind 8 was asked for: the 7 coins untouched, and
        // 1.5 dollars less two halves.
        Assert.Equal([(0, 7f), (8, 0.5f)], listed.zhanghuyue!.Select(balance => (balance.zichanleixing, balance.total)));
        // The first cash-out is now exactly 24 hours old (60 + 86340 seconds) and counts as paid,
        // status 3; the second is a minute short and still 0. The older one is listed first.
        stage.Clock.Advance(24 * 3600 - 60);
        Assert.Equal([3, 0], Records().list!.Select(record => record.status));
        // The last minute brings the second cash-out to its full day as well.
        stage.Clock.Advance(60);
        Assert.Equal([3, 3], Records().list!.Select(record => record.status));
        HttpProcess.token = "";
    }
}
