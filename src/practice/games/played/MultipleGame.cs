using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>
/// The question cell's game: every begin deals the next game of the rotation, named by the one member of its extensions, and
/// the end pays what the dealt game pays.
/// </summary>
sealed class MultipleGame(ServerState state) : PlayedGame(state)
{
    /// <summary>What a dealt scratch card may announce.</summary>
    static readonly Prize[] Cards = [Prize.Coins(150_000), Prize.Cash(0.4m), Prize.Cash(0.7m)];

    /// <summary>
    /// The rotation: the member name the client dispatches on, and the dealt game's data. The games that only this cell deals
    /// come first, so that a new player, who lands on it a few times in the first quarter of an hour, meets them early; the
    /// board's other cells open the rest as well.
    /// </summary>
    static readonly (string name, Func<MultipleGame, PracticeAccount, JToken> data)[] Deals =
    [
        ("blueblue__pickone", (_, _) => new JObject()),
        ("blueblue__card", (_, _) => new JObject()),
        ("scratch", (game, account) => ScratchGame.Card(game.State, game.Play(account), Cards)),
        ("slot", (_, _) => new JObject()),
        ("roulette", (_, _) => RouletteGame.Wheel()),
        ("blueblue__Auto", (game, account) => game.Counters(account)),
    ];

    public override string Code => "multiple";

    protected override Prize[] Prizes => [Prize.Coins(200_000), Prize.Cash(0.4m), Prize.Cash(0.6m)];

    /// <summary>
    /// A begin deals the next game, except the first of a login: a client that starts afresh asks again for the round it held,
    /// so that closing the game never skips a game of the rotation. An end answers the dealt game again.
    /// </summary>
    public override JObject Begin(PracticeAccount account)
    {
        var play = Play(account);
        if (play.dealt.Length == 0 || play.dealtTo == account.tokenHash)
        {
            play.dealt = Deals[play.rotation % Deals.Length].name;
            play.rotation = (play.rotation + 1) % Deals.Length;
        }
        play.dealtTo = account.tokenHash;
        State.Ledger.Save();
        return Dealt(account);
    }

    /// <summary>An end answers the dealt game's next round; only a begin deals another.</summary>
    protected override JObject Next(PracticeAccount account) => Dealt(account);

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

    /// <summary>A dealt scratch card pays what it announced, a dealt slot may lose, a dealt wheel lands on a sector; the others draw from the table.</summary>
    protected override (Prize? prize, string refusal) Draw(PracticeAccount account, PracticePlay play, JObject request) => play.dealt switch
    {
        "scratch" => ScratchGame.Scratch(State, play, DailyMax, Cards),
        "slot" => SlotGame.Spin(State, play, DailyMax, Prizes),
        // A dealt wheel lands on one of its sectors.
        "roulette" when play.plays < DailyMax => (RouletteGame.Sectors[State.Random.Range(0, RouletteGame.Sectors.Length)], ""),
        _ => base.Draw(account, play, request),
    };

    protected override string? RewardId(PracticePlay play) => play.dealt == "slot" ? SlotGame.Symbol(State) : null;

    public override Reply End(PracticeAccount account, JObject request)
    {
        var reply = base.End(account, request);
        return reply.Code == 0 && reply.Data?["adv"] is JObject adv
            ? Reply.Ok(new JObject { ["vid"] = "1", ["adv"] = Merge(adv, Dealt(account)) })
            : reply;
    }

    // The end's prize and balances over the dealt game's next round.
    static JObject Merge(JObject paid, JObject next)
    {
        foreach (var member in new[] { "rewards", "balances", "doubled" })
            next[member] = paid[member];
        return next;
    }
}
