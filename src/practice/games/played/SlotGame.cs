using System.Globalization;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>The slot machine: each spin is one end; about one spin in three wins nothing, and a win names the symbol shown.</summary>
sealed class SlotGame(ServerState state) : PlayedGame(state)
{
    /// <summary>The share of spins that win, in thirds.</summary>
    const int WinsInThree = 2;

    public override string Code => "slot";

    protected override int DailyMax => 50;

    protected override Prize[] Prizes => [Prize.Coins(100_000), Prize.Coins(200_000), Prize.Cash(0.2m), Prize.Cash(0.4m), Prize.Cash(0.8m)];

    protected override JObject Extensions(PracticeAccount account) => new() { [Code] = new JObject() };

    protected override (Prize? prize, string refusal) Draw(PracticeAccount account, PracticePlay play, JObject request) =>
        Spin(State, play, DailyMax, Prizes);

    protected override string? RewardId(PracticePlay play) => Symbol(State);

    /// <summary>One spin: the limit refuses, a loss is no prize and no refusal. Shared with a slot dealt by the multiple game.</summary>
    public static (Prize? prize, string refusal) Spin(ServerState state, PracticePlay play, int max, Prize[] prizes)
    {
        if (play.plays >= max)
            return (null, "The day's spins are used up.");
        if (state.Random.Range(0, 3) >= WinsInThree)
            return (null, "");
        return (prizes[state.Random.Range(0, prizes.Length)], "");
    }

    /// <summary>The winning symbol, 1 to 7.</summary>
    public static string Symbol(ServerState state) => state.Random.Range(1, 8).ToString(CultureInfo.InvariantCulture);
}
