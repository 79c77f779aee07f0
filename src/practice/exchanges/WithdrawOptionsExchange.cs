using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>GET /zhanghu/qiaduoshaofan: the five lists of cash-out options, the same for every player.</summary>
sealed class WithdrawOptionsExchange(ServerState state) : Exchange(state)
{
    /// <summary>List, payment type, amount paid out, coins it costs, times it can be taken (0: without limit).</summary>
    static readonly (string list, string payment, decimal total, long cost, int times)[] Options =
    [
        ("CASH", "PayPal", 1m, 0, 0),
        ("CASH", "Gift card", 1m, 0, 0),
        ("CASH", "PayPal", 5m, 0, 0),
        ("CASH", "PayPal", 10m, 0, 0),
        ("COIN", "PayPal", 1m, 1_000_000, 0),
        ("COIN", "PayPal", 5m, 5_000_000, 0),
        ("MICRO", "PayPal", 0.3m, 0, 1),
        ("MICRO", "PayPal", 0.5m, 0, 1),
        ("INVITE", "PayPal", 2m, 0, 0),
        ("NEWEST", "PayPal", 0.1m, 0, 1),
    ];

    static readonly string[] Lists = ["CASH", "COIN", "MICRO", "INVITE", "NEWEST"];

    public override string Method => "GET";

    public override string Route => "/zhanghu/qiaduoshaofan";

    public override Reply Answer(Call call)
    {
        var account = call.Account!;
        var data = new JObject();
        foreach (var list in Lists)
            data[list] = new JArray(Options.Where(option => option.list == list).Select(option => new JObject
            {
                ["zhifufangshi"] = option.payment,
                ["total"] = option.total,
                ["cost"] = option.cost,
                ["times"] = option.times,
                ["few_flag"] = option.total < 1 ? 1 : 0,
                ["symbol"] = "$",
                ["extensions"] = new JObject
                {
                    ["match"] = option.cost > 0 ? account.gold >= option.cost : account.usd >= option.total,
                    ["conditions"] = new JArray(),
                },
            }));
        return Reply.Ok(data);
    }
}
