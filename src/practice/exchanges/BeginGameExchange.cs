using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>POST /game/event/begin: the state of one reward game, from the game its code names.</summary>
sealed class BeginGameExchange(ServerState state, IReadOnlyDictionary<string, RewardGame> games) : Exchange(state)
{
    public override string Method => "POST";

    public override string Route => "/game/event/begin";

    public override Reply Answer(Call call)
    {
        var code = call.Text("game");
        if (!games.TryGetValue(code, out var game))
            return Reply.No("Unknown game.");
        return Reply.Ok(new JObject { ["vid"] = "1", ["adv"] = game.Begin(call.Account!) });
    }
}
