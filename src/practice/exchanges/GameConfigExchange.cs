using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>POST /game/config: the switches asked for by their business codes. Asked even after a failed login, so no token.</summary>
sealed class GameConfigExchange(ServerState state) : Exchange(state)
{
    /// <summary>Business code, game, open (1) or closed (0).</summary>
    static readonly (string id, string game, int open)[] Switches =
    [
        ("Reward_Switch", "Timing Reward", 1),
        ("Level_Switch", "Level Reward", 1),
    ];

    public override string Method => "POST";

    public override string Route => "/game/config";

    public override bool NeedsToken => false;

    public override Reply Answer(Call call)
    {
        var asked = call.Text("biz_codes").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var list = new JArray(Switches.Where(entry => asked.Contains(entry.id)).Select(entry => new JObject
        {
            ["id"] = entry.id,
            ["config"] = new JArray { new JObject { ["game"] = entry.game, ["open"] = entry.open } },
        }));
        return Reply.Ok(new JObject { ["list"] = list });
    }
}
