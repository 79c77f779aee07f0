using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>
/// The three-day gift's prize share: one entry, settled once, paying its cash amount. The server never hears of the gift's
/// tasks, so it cannot check them; it only refuses a second settle.
/// </summary>
sealed class CountdownGame(ServerState state) : PlayedGame(state)
{
    public const int Level = 1;
    public const decimal Share = 0.2m;

    public override string Code => "grading__3DayCountdown";

    protected override int Doubled => 0;

    protected override Prize[] Prizes => [new Prize(8, "USD", Share)];

    public override JObject Begin(PracticeAccount account) => PlainBegin(account);

    protected override (Prize? prize, string refusal) Draw(PracticeAccount account, PracticePlay play, JObject request)
    {
        var level = request["exts"]?["level"]?.Type == JTokenType.Integer ? (int)request["exts"]!["level"]! : 0;
        if (level != Level)
            return (null, "No prize share for this level.");
        if (account.takenCountdown.Contains(level))
            return (null, "The prize share is settled.");
        account.takenCountdown.Add(level);
        return (new Prize(8, "USD", Share), "");
    }

    protected override JObject Extensions(PracticeAccount account) => new()
    {
        [Code] = new JArray(new JObject
        {
            ["award"] = new JObject { ["amount"] = Share, ["extra"] = 0, ["currency"] = "USD", ["id"] = 1, ["awardType"] = 8 },
            ["level"] = Level,
            ["taked"] = account.takenCountdown.Contains(Level) ? 1 : 0,
        }),
    };
}
