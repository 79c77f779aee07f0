using System.Globalization;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>One accepted cash-out. The payee's account is checked and forgotten: no record, file or message holds it.</summary>
sealed class PracticeWithdrawal
{
    public string id = "";
    public int asset;
    public int way;
    public string payment = "";
    public decimal total;

    /// <summary>Unix seconds on the server's clock.</summary>
    public long time;
}

/// <summary>What the three withdrawal routes share: reading a request, checking the account and booking a record.</summary>
abstract class WithdrawalExchange(ServerState state) : Exchange(state)
{
    public const int Cash = 8, Coin = 0;

    /// <summary>Play money is under review for a day, then counts as paid.</summary>
    const long ReviewSeconds = 24 * 60 * 60;

    protected static bool Number(Call call, string name, out decimal value)
    {
        value = 0;
        return call.Fields[name]?.Type is JTokenType.Integer or JTokenType.Float or JTokenType.String
            && decimal.TryParse(call.Fields[name]!.ToString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    protected static bool Whole(Call call, string name, out int value)
    {
        value = 0;
        return Number(call, name, out var number) && number == decimal.Truncate(number) && number is >= int.MinValue and <= int.MaxValue
            && (value = (int)number) == number;
    }

    /// <summary>A payee's account: present and not blank. Its content is not kept.</summary>
    protected static bool HasPayee(Call call) => call.Fields["shoukuanzhanghao"]?.Type == JTokenType.String
        && !string.IsNullOrWhiteSpace((string?)call.Fields["shoukuanzhanghao"]);

    protected static Reply Malformed(string why) => Reply.Refuse(System.Net.HttpStatusCode.BadRequest, PracticeServer.Malformed, why);

    protected long Now => new DateTimeOffset(State.Clock.Now.ToUniversalTime()).ToUnixTimeSeconds();

    protected Reply Book(PracticeAccount account, int asset, int way, string payment, decimal total)
    {
        account.withdrawals.Add(new PracticeWithdrawal { id = State.Hex(16), asset = asset, way = way, payment = payment, total = total, time = Now });
        State.Ledger.Save();
        return Reply.Ok(null);
    }

    /// <summary>0 under review, 3 paid.</summary>
    protected int Status(PracticeWithdrawal record) => Now - record.time >= ReviewSeconds ? 3 : 0;
}

/// <summary>POST /zhanghu/qiafan: a regular cash-out, paid from the cash balance or, for a coin option, with its coins.</summary>
sealed class WithdrawApplyExchange(ServerState state) : WithdrawalExchange(state)
{
    public override string Method => "POST";

    public override string Route => "/zhanghu/qiafan";

    public override Reply Answer(Call call)
    {
        var account = call.Account!;
        if (!Whole(call, "zichanleixing", out var asset) || asset is not (Cash or Coin) || !Number(call, "total", out var total)
            || call.Text("zhifufangshi") is not { Length: > 0 } payment)
            return Malformed("The cash-out names no asset, amount or payment type.");
        if (!HasPayee(call))
            return Reply.No("Fill in the account to be paid.");
        if (CashoutOptions.Find(asset == Cash ? "CASH" : "COIN", total, payment) is not { } option)
            return Reply.No("There is no such cash-out option.");
        if (option.goal is { } goal && account.activeDays < goal.Days)
            return Reply.No(goal.Msg + " first.");
        if (asset == Cash)
        {
            if (account.usd < option.total)
                return Reply.No("The cash balance is too small.");
            account.usd -= option.total;
        }
        else
        {
            if (account.gold < option.cost)
                return Reply.No("The coin balance is too small.");
            account.gold -= option.cost;
        }
        return Book(account, asset, 0, payment, option.total);
    }
}

/// <summary>
/// POST /zhanghu/gudingqiafan: the one-off cash-out of an event. It pays from no balance; each scheme may be taken as often as
/// its event allows.
/// </summary>
sealed class FixedWithdrawExchange(ServerState state) : WithdrawalExchange(state)
{
    /// <summary>The raffle's gift card and the test panel's: one dollar, as a gift card, in no list.</summary>
    static readonly int[] GiftWays = [RaffleGiftCard, 8];

    /// <summary>The way of the raffle spin's gift card, which pays only a card won and not yet cashed out.</summary>
    const int RaffleGiftCard = 4;

    public override string Method => "POST";

    public override string Route => "/zhanghu/gudingqiafan";

    public override Reply Answer(Call call)
    {
        var account = call.Account!;
        if (!Whole(call, "tixianleixing", out var way) || !Number(call, "total", out var total) || call.Text("zhifufangshi") is not { Length: > 0 } payment)
            return Malformed("The cash-out names no scheme, amount or payment type.");
        if (!HasPayee(call))
            return Reply.No("Fill in the account to be paid.");
        var list = way switch { 2 => "MICRO", 3 => "INVITE", 5 => "NEWEST", _ => null };
        if (list is null)
        {
            if (!GiftWays.Contains(way) || total != 1 || payment != CashoutOptions.GiftCard)
                return Reply.No("There is no such cash-out option.");
        }
        else if (CashoutOptions.Find(list, total, payment) is null)
            return Reply.No("There is no such cash-out option.");
        var taken = account.withdrawals.Count(record => record.asset == Cash && record.way == way);
        if (way is 2 or 5 && taken > 0)
            return Reply.No("This cash-out has been taken already.");
        if (way == 3 && InvitationExchange.Completed - InvitationExchange.Targets * taken < InvitationExchange.Targets)
            return Reply.No("Not enough friends have finished their tasks yet.");
        if (way == RaffleGiftCard)
        {
            if (account.giftCards <= 0)
                return Reply.No("There is no gift card to cash out.");
            account.giftCards--;
        }
        return Book(account, Cash, way, payment, total);
    }
}

/// <summary>GET /zhanghu/qiafan: the player's cash-outs of one asset and one scheme, oldest first.</summary>
sealed class WithdrawRecordExchange(ServerState state) : WithdrawalExchange(state)
{
    public override string Method => "GET";

    public override string Route => "/zhanghu/qiafan";

    public override Reply Answer(Call call)
    {
        var account = call.Account!;
        if (!Whole(call, "zichanleixing", out var asset) || !Whole(call, "tixianleixing", out var way))
            return Malformed("The query names no asset and scheme.");
        var records = account.withdrawals.Where(record => record.asset == asset && record.way == way).ToList();
        return Reply.Ok(new JObject
        {
            ["total"] = records.Sum(record => record.total),
            ["list"] = new JArray(records.Select(record => new JObject
            {
                ["id"] = record.id,
                ["zichanleixing"] = record.asset,
                ["zhifufangshi"] = record.payment,
                ["total"] = record.total,
                ["status"] = Status(record),
                ["tixianshijian"] = record.time.ToString(CultureInfo.InvariantCulture),
            })),
            ["zhanghuyue"] = new JArray(
                new JObject { ["zichanleixing"] = Coin, ["currency"] = "GOLD", ["total"] = account.gold },
                new JObject { ["zichanleixing"] = Cash, ["currency"] = "USD", ["total"] = account.usd }),
        });
    }
}

/// <summary>POST /zhanghu/jiaoyi: a spend from a balance, such as dice bought with coins; never below zero.</summary>
sealed class AccountPayExchange(ServerState state) : WithdrawalExchange(state)
{
    public override string Method => "POST";

    public override string Route => "/zhanghu/jiaoyi";

    public override Reply Answer(Call call)
    {
        var account = call.Account!;
        var currency = call.Text("currency");
        if (currency is not ("GOLD" or "USD") || !Number(call, "total", out var total) || total >= 0)
            return Malformed("A spend names a currency and a negative amount.");
        var balance = currency == "GOLD" ? account.gold : account.usd;
        if (balance + total < 0)
            return Reply.No("The balance is too small.");
        balance += total;
        if (currency == "GOLD")
            account.gold = balance;
        else
            account.usd = balance;
        State.Ledger.Save();
        return Reply.Ok(new JObject
        {
            ["currency"] = currency,
            ["total"] = balance.ToString(CultureInfo.InvariantCulture),
            ["zichanleixing"] = (currency == "GOLD" ? Coin : Cash).ToString(CultureInfo.InvariantCulture),
        });
    }
}
