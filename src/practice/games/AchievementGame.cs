using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>
/// The achievement bar's settings (its point thresholds, and whether the last box shows cash) and the reward of each box: the
/// last, biggest box pays cash; the others coins, cash or a prop that the client pays into the board's cash.
/// </summary>
sealed class AchievementGame(ServerState state) : PlayedGame(state)
{
    static readonly int[] Points = [25, 50, 75, 100];
    const int CashOnLastBox = 1;
    const decimal Multiple = 2m;

    public override string Code => "achievement";

    protected override Prize[] Prizes => [Prize.Coins(200_000), Prize.Cash(0.3m), new Prize(2, "LUCKY_SLOT", 2_000)];

    static readonly Prize LastBox = Prize.Cash(1m);

    public override JObject Begin(PracticeAccount account) => PlainBegin(account);

    protected override (Prize? prize, string refusal) Draw(PracticeAccount account, PracticePlay play, JObject request)
    {
        if (play.plays >= DailyMax)
            return (null, "The day's plays are used up.");
        var lasted = request["exts"] is JObject exts && exts["lasted"] is { Type: JTokenType.Integer } last && (int)last == 1;
        return (lasted ? LastBox : Prizes[State.Random.Range(0, Prizes.Length)], "");
    }

    protected override JObject Extensions(PracticeAccount account) => new()
    {
        ["achievement"] = new JObject { ["cash"] = CashOnLastBox, ["multiple"] = Multiple, ["points"] = new JArray(Points) },
    };
}
