using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>The bubble over the board: asked for at every roll, so its cool-downs keep it rare.</summary>
sealed class BubbleBoxGame(ServerState state) : PlayedGame(state)
{
    public override string Code => "blueblue";

    protected override Prize[] Prizes => [Prize.Coins(100_000), Prize.Coins(200_000), Prize.Cash(0.2m), Prize.Cash(0.4m)];

    protected override string BeginCountdown => "20";

    protected override string PlayCountdown => "45";

    protected override JObject Extensions(PracticeAccount account) => new() { [Code] = Counters(account) };
}

/// <summary>
/// The floating gift: each round announces its prize, so that the gift can look like cash when it is cash, and its end pays
/// exactly that. The prizes take turns by the day's play count.
/// </summary>
sealed class FloatingGiftGame(ServerState state) : PlayedGame(state)
{
    public override string Code => "blueblue__floatinggift";

    protected override Prize[] Prizes => [Prize.Cash(0.3m), Prize.Coins(150_000), Prize.Cash(0.6m), Prize.Coins(250_000)];

    protected override string BeginCountdown => "20";

    protected override string PlayCountdown => "45";

    protected override JObject Extensions(PracticeAccount account) => new() { [Code] = Counters(account) };

    Prize Announced(PracticePlay play) => Prizes[play.plays % Prizes.Length];

    public override JObject Begin(PracticeAccount account)
    {
        var adv = base.Begin(account);
        var prize = Announced(Play(account));
        adv["pre_award"] = Amount(prize.Type, prize.Currency, prize.Amount);
        return adv;
    }

    protected override (Prize? prize, string refusal) Draw(PracticeAccount account, PracticePlay play, JObject request) =>
        play.plays >= DailyMax ? (null, "The day's plays are used up.") : (Announced(play), "");
}

/// <summary>The welcome-back gift: it asks for a minute away at least.</summary>
sealed class OfflineGiftGame(ServerState state) : PlayedGame(state)
{
    public override string Code => "blueblue__offlinegift";

    protected override Prize[] Prizes => [Prize.Coins(200_000), Prize.Coins(400_000), Prize.Cash(0.5m), Prize.Cash(1m)];

    protected override string PlayCountdown => "60";

    protected override JObject Extensions(PracticeAccount account) => new() { [Code] = Counters(account) };
}
