using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>The achievement bar's settings: its point thresholds, and whether the last box shows cash.</summary>
sealed class AchievementGame(ServerState state) : PlayedGame(state)
{
    static readonly int[] Points = [20, 50, 90, 140];
    const int CashOnLastBox = 1;
    const decimal Multiple = 2m;

    public override string Code => "achievement";

    protected override Prize[] Prizes => [Prize.Cash(0.5m), Prize.Coins(200_000)];

    public override JObject Begin(PracticeAccount account) => PlainBegin(account);

    protected override JObject Extensions(PracticeAccount account) => new()
    {
        ["achievement"] = new JObject { ["cash"] = CashOnLastBox, ["multiple"] = Multiple, ["points"] = new JArray(Points) },
    };
}
