using System.Globalization;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>
/// The raffle's lucky spin: a ring of eight made-up prizes, a fixed cash price and a daily limit. The prize is drawn here, and
/// a coin or cash prize can be doubled once to twice its amount; the one-dollar gift card goes to the cash-out instead.
/// </summary>
sealed class SpinGame(ServerState state) : PlayedGame(state)
{
    const decimal Cost = 0.5m;
    const int Multiple = 2;

    protected override int DailyMax => 10;

    /// <summary>Id, kind, amount, name, picture and weight of each cell, in ring order.</summary>
    static readonly (string id, string type, int amount, string title, string icon, int weight)[] Cells =
    [
        ("1", "USD", 1, "Cash", "cash_pile", 8),
        ("2", "GOLD", 5000, "Coins", "coins", 22),
        ("3", "USD", 2, "Cash", "cash_pile", 4),
        ("4", "GOLD", 500, "Coins", "coins", 30),
        ("5", GiftCard, 1, "Gift Card", "card", 6),
        ("6", "USD", 1, "Cash", "cash_pile", 8),
        ("7", "GOLD", 20000, "Coins", "coins", 18),
        ("8", "USD", 5, "Cash", "cash_pile", 4),
    ];

    const string GiftCard = "AMAZON_GIFTCARD";

    internal static int TotalWeight => Cells.Sum(cell => cell.weight);

    /// <summary>The cell a roll from 0 to below the total weight falls on: each takes as many rolls as its weight, in ring order.</summary>
    internal static int CellAt(int roll)
    {
        for (var i = 0; i < Cells.Length; i++)
        {
            if (roll < Cells[i].weight)
                return i;
            roll -= Cells[i].weight;
        }
        return 0;
    }

    public override string Code => "spin";

    protected override Prize[] Prizes => [];

    public override JObject Begin(PracticeAccount account)
    {
        var play = Play(account);
        var adv = Adv(account, Extensions(account));
        adv["ads"]!["reality"]!["interstitial"] = 0;
        adv["total"] = DailyMax;
        adv["level"] = Math.Min(play.plays, DailyMax);
        return adv;
    }

    /// <summary>The ring, its price and the gift cards won that wait for their cash-out.</summary>
    protected override JObject Extensions(PracticeAccount account) => new()
    {
        ["spin"] = new JObject { ["cost"] = Cost, ["spins"] = new JArray(Cells.Select(Cell)), ["giftcards"] = account.giftCards },
    };

    static JObject Cell((string id, string type, int amount, string title, string icon, int weight) cell) => new()
    {
        ["id"] = cell.id,
        ["type"] = cell.type,
        ["amount"] = cell.amount,
        ["title"] = cell.title,
        ["icon"] = RaffleGame.Picture(cell.icon),
    };

    public override Reply End(PracticeAccount account, JObject request)
    {
        var play = Play(account);
        if (play.plays >= DailyMax)
            return Reply.No("No spins left today.");
        if (account.usd < Cost)
            return Reply.No("Not enough cash for a spin.");
        var won = Cells[CellAt(State.Random.Range(0, TotalWeight))];
        account.usd -= Cost;
        var (type, currency) = won.type switch { "GOLD" => (0, "GOLD"), _ => (8, "USD") };
        var paid = won.type == GiftCard ? 0 : won.amount;
        if (type == 0)
            account.gold += paid;
        else
            account.usd += paid;
        play.plays++;
        play.lastType = type;
        play.lastCurrency = currency;
        play.lastAmount = paid;
        play.doubled = won.type == GiftCard;
        // The gift card is owed until its cash-out, which is booked in the same write as it is taken from here.
        if (won.type == GiftCard)
            account.giftCards++;
        State.Ledger.Save();
        var adv = Begin(account);
        adv["extensions"]!["spin"]!["spin"] = Cell(won);
        adv["rewards"] = new JArray(Amount(type, currency, paid));
        adv["doubled"] = won.type == GiftCard ? 0 : Multiple;
        adv["ads"]!["reality"]!["interstitial"] = play.plays % 3 == 0 ? 1 : 0;
        return Reply.Ok(new JObject { ["vid"] = "1", ["adv"] = adv });
    }

    /// <summary>Raises the last prize to twice its amount, once; the reply's total is the new whole amount.</summary>
    public override Reply Double(PracticeAccount account)
    {
        var play = Play(account);
        if (play.doubled || play.lastCurrency.Length == 0)
            return Reply.No("Nothing to double.");
        var total = play.lastAmount * Multiple;
        if (play.lastType == 0)
            account.gold += total - play.lastAmount;
        else
            account.usd += total - play.lastAmount;
        play.doubled = true;
        State.Ledger.Save();
        return Reply.Ok(new JObject
        {
            ["rewards"] = new JArray(Amount(play.lastType, play.lastCurrency, total)),
            ["balances"] = new JArray(Amount(0, "GOLD", account.gold), Amount(8, "USD", account.usd)),
        });
    }

}
