using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>
/// The question cell's game: every begin deals the next game of the rotation, named by the one member of its extensions, and
/// the end pays what the dealt game pays.
/// </summary>
sealed class MultipleGame(ServerState state) : PlayedGame(state)
{
    /// <summary>The rotation: the member name the client dispatches on, and the dealt game's data.</summary>
    static readonly (string name, Func<MultipleGame, PracticeAccount, JToken> data)[] Deals =
    [
        ("blueblue__Auto", (game, account) => game.Counters(account)),
        ("blueblue__pickone", (_, _) => new JObject()),
        ("blueblue__card", (_, _) => new JObject()),
        ("scratch", (_, _) => new JObject { ["reward"] = Amount(8, "USD", 0.5m) }),
        ("slot", (_, _) => new JObject()),
        ("roulette", (_, _) => RouletteGame.Wheel()),
    ];

    public override string Code => "multiple";

    protected override Prize[] Prizes => [Prize.Coins(200_000), Prize.Cash(0.4m), Prize.Cash(0.6m)];

    /// <summary>A dealt wheel lands on one of its sectors; the other games pay from this game's table.</summary>
    protected override (Prize? prize, string refusal) Draw(PracticeAccount account, PracticePlay play, JObject request) =>
        play.dealt == "roulette" && play.plays < DailyMax
            ? (RouletteGame.Sectors[State.Random.Range(0, RouletteGame.Sectors.Length)], "")
            : base.Draw(account, play, request);

    /// <summary>Every begin deals the next game; an end answers the dealt game again.</summary>
    public override JObject Begin(PracticeAccount account)
    {
        var play = Play(account);
        play.dealt = Deals[play.rotation % Deals.Length].name;
        play.rotation = (play.rotation + 1) % Deals.Length;
        State.Ledger.Save();
        return Dealt(account);
    }

    JObject Dealt(PracticeAccount account)
    {
        var adv = base.Begin(account);
        adv["extensions_json"]!["subAction"] = """{"eachLevelMax":2}""";
        return adv;
    }

    protected override JObject Extensions(PracticeAccount account)
    {
        var play = Play(account);
        var deal = Deals.FirstOrDefault(deal => deal.name == play.dealt);
        return deal.name is null ? [] : new JObject { [deal.name] = deal.data(this, account) };
    }

    /// <summary>An end answers the dealt game again: only a begin deals the next one.</summary>
    protected override JObject Next(PracticeAccount account) => Dealt(account);
}
