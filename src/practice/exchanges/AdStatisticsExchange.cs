namespace CobbleRoll.Practice;

/// <summary>POST /game/statistics: one ad outcome of a game. It is only acknowledged; nothing depends on it.</summary>
sealed class AdStatisticsExchange(ServerState state) : Exchange(state)
{
    public override string Method => "POST";

    public override string Route => "/game/statistics";

    public override Reply Answer(Call call) => call.Text("game").Length > 0 && call.Fields["statistics"] is Newtonsoft.Json.Linq.JObject
        ? Reply.Ok(null)
        : Reply.No("No game or no statistics.");
}
