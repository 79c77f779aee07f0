using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>
/// The cash-out options of the practice server, one row an offer, and the checks that a cash-out must pass. Amounts are
/// exact in binary and in decimal, so a float on the wire loses nothing.
/// </summary>
static class CashoutOptions
{
    public const string Paypal = "Paypal", CashApp = "CashApp", GiftCard = "giftcard-amazon";

    /// <summary>A goal on the way to an option: days on which the player logged in.</summary>
    public sealed record Goal(int Days, string Msg);

    /// <summary>List, payment type, amount paid out, coins it costs, the goal it needs.</summary>
    public static readonly (string list, string payment, decimal total, long cost, Goal? goal)[] Rows =
    [
        ("CASH", Paypal, 0.5m, 0, null),
        ("CASH", CashApp, 0.5m, 0, null),
        ("CASH", GiftCard, 0.5m, 0, null),
        ("CASH", Paypal, 0.25m, 0, new Goal(3, "Log in on 3 different days")),
        ("CASH", Paypal, 1m, 0, null),
        ("CASH", Paypal, 5m, 0, null),
        ("CASH", GiftCard, 5m, 0, null),
        ("COIN", Paypal, 0.5m, 500_000, null),
        ("COIN", Paypal, 1m, 1_000_000, null),
        ("COIN", CashApp, 1m, 1_000_000, null),
        ("COIN", Paypal, 5m, 5_000_000, null),
        ("MICRO", Paypal, 1m, 0, null),
        ("MICRO", CashApp, 1m, 0, null),
        ("INVITE", Paypal, 2m, 0, null),
        ("NEWEST", Paypal, 1m, 0, null),
        ("NEWEST", GiftCard, 1m, 0, null),
    ];

    public static readonly string[] Lists = ["CASH", "COIN", "MICRO", "INVITE", "NEWEST"];

    /// <summary>The options of a list as the wire carries them, with the player's progress on each goal.</summary>
    public static JArray Offer(string list, PracticeAccount account) => new(Rows.Where(row => row.list == list).Select(row => new JObject
    {
        ["zhifufangshi"] = row.payment,
        ["total"] = row.total,
        ["cost"] = row.cost,
        ["times"] = 0,
        ["few_flag"] = row.total < 1 ? 1 : 0,
        ["symbol"] = "$",
        ["extensions"] = row.goal is { } goal
            ? new JObject
            {
                ["match"] = account.activeDays >= goal.Days,
                ["conditions"] = new JArray(new JObject { ["target"] = goal.Days, ["status"] = account.activeDays, ["msg"] = goal.Msg }),
            }
            : null,
    }));

    /// <summary>The offer of a list with this amount and payment type, if there is one.</summary>
    public static (string list, string payment, decimal total, long cost, Goal? goal)? Find(string list, decimal total, string payment)
    {
        foreach (var row in Rows)
            if (row.list == list && row.total == total && row.payment == payment)
                return row;
        return null;
    }
}
