using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>GET /zhanghu/qiaduoshaofan: the five lists of cash-out options, with this player's progress on their goals.</summary>
sealed class WithdrawOptionsExchange(ServerState state) : Exchange(state)
{
    public override string Method => "GET";

    public override string Route => "/zhanghu/qiaduoshaofan";

    public override Reply Answer(Call call)
    {
        var data = new JObject();
        foreach (var list in CashoutOptions.Lists)
            data[list] = CashoutOptions.Offer(list, call.Account!);
        return Reply.Ok(data);
    }
}
