using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>The scratch card: every round announces the card's prize, and the end pays exactly that and announces the next.</summary>
sealed class ScratchGame(ServerState state) : PlayedGame(state)
{
    public override string Code => "scratch";

    protected override int DailyMax => 50;

    protected override Prize[] Prizes => Table;

    static readonly Prize[] Table = [Prize.Coins(120_000), Prize.Coins(250_000), Prize.Cash(0.3m), Prize.Cash(0.5m), Prize.Cash(1m)];

    protected override JObject Extensions(PracticeAccount account) => new() { [Code] = Card(State, Play(account), Table) };

    protected override (Prize? prize, string refusal) Draw(PracticeAccount account, PracticePlay play, JObject request) =>
        Scratch(State, play, DailyMax, Table);

    /// <summary>The card's data: the announced prize, drawn when none is announced yet.</summary>
    public static JObject Card(ServerState state, PracticePlay play, Prize[] prizes)
    {
        var prize = Announced(state, play, prizes);
        return new JObject { ["reward"] = Amount(prize.Type, prize.Currency, prize.Amount) };
    }

    /// <summary>Pays the announced prize and announces the next. Shared with a card dealt by the multiple game.</summary>
    public static (Prize? prize, string refusal) Scratch(ServerState state, PracticePlay play, int max, Prize[] prizes)
    {
        if (play.plays >= max)
            return (null, "The day's cards are used up.");
        var prize = Announced(state, play, prizes);
        Announce(play, prizes[state.Random.Range(0, prizes.Length)]);
        return (prize, "");
    }

    static Prize Announced(ServerState state, PracticePlay play, Prize[] prizes)
    {
        if (play.announcedCurrency.Length == 0)
        {
            Announce(play, prizes[state.Random.Range(0, prizes.Length)]);
            state.Ledger.Save();
        }
        return new Prize(play.announcedType, play.announcedCurrency, play.announcedAmount);
    }

    static void Announce(PracticePlay play, Prize prize) =>
        (play.announcedType, play.announcedCurrency, play.announcedAmount) = (prize.Type, prize.Currency, prize.Amount);
}
