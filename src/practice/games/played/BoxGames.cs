using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>The box after a trunk cell and a level-up.</summary>
sealed class AutoBoxGame(ServerState state) : PlayedGame(state)
{
    public override string Code => "blueblue__autogame";

    protected override Prize[] Prizes => [Prize.Coins(150_000), Prize.Coins(250_000), Prize.Cash(0.3m), Prize.Cash(0.5m)];

    protected override JObject Extensions(PracticeAccount account) => new() { [Code] = Counters(account) };
}

/// <summary>The level pass box, shown with a title after a level.</summary>
sealed class PassBoxGame(ServerState state) : PlayedGame(state)
{
    public override string Code => "blueblue__pass";

    protected override Prize[] Prizes => [Prize.Coins(300_000), Prize.Cash(0.8m), Prize.Cash(1m)];

    protected override JObject Extensions(PracticeAccount account) => new() { [Code] = Counters(account) };
}
