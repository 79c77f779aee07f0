using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>POST /ab: every player of the practice server is offered every reward, with the two multi-day cash-out events.</summary>
sealed class StrategyExchange(ServerState state) : Exchange(state)
{
    /// <summary>The three-day gift's goals: id, title, target, value shown.</summary>
    static readonly (int id, string title, int target, string value)[] ThreeDayGoals =
    [
        (1, "Roll the dice 30 times", 30, "0.5"),
        (2, "Open 5 chests", 5, "0.5"),
        (3, "Win 3 mini-games", 3, "1"),
    ];

    /// <summary>The everyday cash-out goals.</summary>
    static readonly (int id, string title, int target, string value)[] DailyGoals =
    [
        (1, "Log in today", 1, "0.1"),
        (2, "Watch 3 videos", 3, "0.3"),
    ];

    public override string Method => "POST";

    public override string Route => "/ab";

    public override bool NeedsToken => false;

    public override Reply Answer(Call call)
    {
        if ((call.Account ?? State.Ledger.ByGoogleId(call.Text("google_id"))) is null)
            return Reply.No("Unknown player; log in first.");
        var threeDays = new JArray(ThreeDayGoals.Select(goal => new JObject
        {
            ["id"] = goal.id,
            ["title"] = goal.title,
            ["target"] = goal.target,
            ["value"] = goal.value,
            ["displayValue"] = goal.value,
        }));
        var daily = new JArray(DailyGoals.Select(goal => new JObject
        {
            ["id"] = goal.id,
            ["title"] = goal.title,
            ["target"] = goal.target,
            ["DisplayValue"] = goal.value,
        }));
        return Reply.Ok(new JArray
        {
            Strategy("reward", ("RewardModel", "1")),
            Strategy("cashout",
                ("common_threedays", threeDays.ToString(Newtonsoft.Json.Formatting.None)),
                ("common", daily.ToString(Newtonsoft.Json.Formatting.None))),
        });
    }

    static JObject Strategy(string biz, params (string key, string value)[] fields) => new()
    {
        ["vid"] = "1",
        ["biz"] = biz,
        ["fields"] = new JArray(fields.Select(field => new JObject { ["fkey"] = field.key, ["fvalue"] = field.value })),
    };
}
