using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>POST /game/event/end: pays one play of the game its code names and answers the next round.</summary>
sealed class EndGameExchange(ServerState state, IReadOnlyDictionary<string, PlayedGame> games) : Exchange(state)
{
    public override string Method => "POST";

    public override string Route => "/game/event/end";

    public override Reply Answer(Call call) => games.TryGetValue(call.Text("game"), out var game)
        ? game.End(call.Account!, call.Fields)
        : Reply.No("Unknown game.");
}

/// <summary>POST /game/{code}/doubled: pays the last prize of one game again, once.</summary>
sealed class DoubledExchange(ServerState state, PlayedGame game) : Exchange(state)
{
    public override string Method => "POST";

    public override string Route => "/game/" + game.Code + "/doubled";

    public override Reply Answer(Call call) => call.Text("game") == game.Code ? game.Double(call.Account!) : Reply.No("The game does not match.");
}
