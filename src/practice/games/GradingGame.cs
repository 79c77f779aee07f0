/*
 * Pays a fixed gift per level, picked from one table by the level in the request. The inherited
 * End calls Draw, pays the prize and saves the ledger, then builds its answer through Begin and
 * Extensions. The account's takenLevels links the two: Draw adds to it and Extensions reports it,
 * so the answer already shows the gift as taken.
 */
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>The level gifts: one a level, each taken once, and each can be doubled once.</summary>
sealed class GradingGame(ServerState state) : PlayedGame(state)
{
    /// <summary>Level, asset type (8 cash, 0 coins), currency, amount.</summary>
    static readonly (int level, int type, string currency, decimal amount)[] Gifts =
    [
        (1, 8, "USD", 0.5m),
        (2, 0, "GOLD", 200_000m),
        (3, 8, "USD", 1m),
        (4, 0, "GOLD", 300_000m),
        (5, 8, "USD", 1.5m),
        (6, 0, "GOLD", 500_000m),
        (7, 8, "USD", 2m),
        (8, 0, "GOLD", 800_000m),
        (9, 8, "USD", 2.5m),
        (10, 0, "GOLD", 1_000_000m),
        (11, 8, "USD", 3m),
        (12, 8, "USD", 5m),
    ];

    public override string Code => "grading";

    protected override Prize[] Prizes => [.. Gifts.Select(gift => new Prize(gift.type, gift.currency, gift.amount))];

    public override JObject Begin(PracticeAccount account) => PlainBegin(account);

    /// <summary>The gift of the level the request names, once.</summary>
    protected override (Prize? prize, string refusal) Draw(PracticeAccount account, PracticePlay play, JObject request)
    {
        // A missing or non-integer level, such as the text "3", becomes 0 and is refused below.
        var level = request["exts"]?["level"]?.Type == JTokenType.Integer ? (int)request["exts"]!["level"]! : 0;
        var gift = Gifts.FirstOrDefault(gift => gift.level == level);
        // Without a match the default tuple comes back with level 0, so no table row may use level
        // 0.
        if (gift.level == 0)
            return (null, "No gift for this level.");
        if (account.takenLevels.Contains(level))
            return (null, "This level's gift is taken.");
        // Marked before End pays, so its one save stores mark and payment together.
        account.takenLevels.Add(level);
        return (new Prize(gift.type, gift.currency, gift.amount), "");
    }

    protected override JObject Extensions(PracticeAccount account) => new()
    {
        ["grading"] = new JArray(Gifts.Select(gift => new JObject
        {
            ["level"] = gift.level,
            ["award"] = new JObject { ["awardType"] = gift.type, ["currency"] = gift.currency, ["amount"] = gift.amount },
            ["taked"] = account.takenLevels.Contains(gift.level),
        })),
    };
}
