using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>POST /ab: every player of the practice server is offered every reward, with the two multi-day cash-out events.</summary>
sealed class StrategyExchange(ServerState state) : Exchange(state)
{
    /// <summary>
    /// The three-day gift's daily tasks: id, title, target, and what finishing adds, as exact binary fractions so that the sums
    /// read as they should. All six on one day add up to 0.75; two days of them reach the cash-out.
    /// </summary>
    static readonly (string id, string title, int target, decimal value)[] ThreeDayGoals =
    [
        ("Login", "Log in today", 1, 0.125m),
        ("Eliminative", "Open 2 pop-up chests", 2, 0.125m),
        ("Scratch", "Scratch 2 cards", 2, 0.125m),
        ("Slots", "Spin the slots twice", 2, 0.125m),
        ("Wheel", "Spin the wheel twice", 2, 0.125m),
        ("Share", "Invite a friend", 1, 0.125m),
    ];

    /// <summary>The novice cash-out's tasks, each finishable by playing.</summary>
    static readonly (string id, string title, int target)[] NoviceGoals =
    [
        ("Login", "Log in", 1),
        ("Eliminative", "Open a pop-up chest", 1),
        ("Scratch", "Scratch a card", 1),
        ("Slots", "Spin the slots", 1),
        ("Wheel", "Spin the wheel", 1),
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
        var novice = new JArray(NoviceGoals.Select(goal => new JObject
        {
            ["id"] = goal.id,
            ["title"] = goal.title,
            ["target"] = goal.target,
        }));
        return Reply.Ok(new JArray
        {
            Strategy("reward", ("RewardModel", "1")),
            Strategy("cashout",
                ("common_threedays", threeDays.ToString(Newtonsoft.Json.Formatting.None)),
                ("common", novice.ToString(Newtonsoft.Json.Formatting.None))),
        });
    }

    static JObject Strategy(string biz, params (string key, string value)[] fields) => new()
    {
        ["vid"] = "1",
        ["biz"] = biz,
        ["fields"] = new JArray(fields.Select(field => new JObject { ["fkey"] = field.key, ["fvalue"] = field.value })),
    };
}
