using System.Globalization;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>
/// A reward game that is played and paid: its end request pays one prize from its table and answers the next round's state,
/// and its last prize can be doubled once. Each game is a small class that names its code, limit and prizes.
/// </summary>
abstract class PlayedGame(ServerState state) : RewardGame(state)
{
    /// <summary>Plays a day; a generous limit, so that a full counter is rare.</summary>
    protected virtual int DailyMax => 200;

    /// <summary>The extra multiple a video earns on the last prize (1 shows x2; 0 no offer).</summary>
    protected virtual int Doubled => 1;

    /// <summary>Whether the game has a doubling route.</summary>
    public virtual bool Doubles => true;

    /// <summary>The prizes a play may pay, one drawn at random.</summary>
    protected abstract Prize[] Prizes { get; }

    /// <summary>Whether a play asks for a video, by today's play count: free and video rounds alternate.</summary>
    protected virtual int Video(int plays) => plays % 2;

    protected virtual string BeginCountdown => "0";

    protected virtual string PlayCountdown => "0";

    /// <summary>The pacing of interstitials after declines, as the client reads it.</summary>
    protected virtual string Action => """{"interstitial":1,"interstitialMax":5,"interstitialClose":2,"interstitialBegin":3}""";

    public PracticePlay Play(PracticeAccount account) => Play(account, Code);

    /// <summary>Today's round state kept under a key, counted afresh each day.</summary>
    protected PracticePlay Play(PracticeAccount account, string key)
    {
        if (!account.plays.TryGetValue(key, out var play))
            account.plays[key] = play = new PracticePlay();
        if (ServerState.IsNewDay(Today, play.day))
        {
            play.day = Today;
            play.plays = 0;
        }
        return play;
    }

    /// <summary>The state before the next play: the daily counters and the ad quota of the round.</summary>
    public override JObject Begin(PracticeAccount account)
    {
        var play = Play(account);
        var adv = Adv(account, Extensions(account));
        adv["ads"]!["reality"]!["video"] = Video(play.plays);
        adv["ads"]!["reality"]!["interstitial"] = 0;
        adv["total"] = DailyMax;
        adv["level"] = Math.Min(play.plays, DailyMax);
        adv["begin_countdown"] = BeginCountdown;
        adv["play_countdown"] = PlayCountdown;
        adv["extensions_json"] = new JObject { ["action"] = Action };
        return adv;
    }

    /// <summary>The counters of the box family, written with the daily count before the maximum.</summary>
    protected JObject Counters(PracticeAccount account)
    {
        var play = Play(account);
        return new JObject { ["envelope"] = play.plays, ["dailyEnvelope"] = play.plays, ["dailyEnvelopeMax"] = DailyMax };
    }

    /// <summary>The prize of one play, or why there is none; no prize and no refusal is a play that won nothing.</summary>
    protected virtual (Prize? prize, string refusal) Draw(PracticeAccount account, PracticePlay play, JObject request) =>
        play.plays >= DailyMax ? (null, "The day's plays are used up.") : (Prizes[State.Random.Range(0, Prizes.Length)], "");

    /// <summary>The begin answer of a game that keeps no counters of its own.</summary>
    protected JObject PlainBegin(PracticeAccount account) => Adv(account, Extensions(account));

    /// <summary>Pays one prize and answers the next round; beyond the day's limit it refuses.</summary>
    public virtual Reply End(PracticeAccount account, JObject request)
    {
        var play = Play(account);
        var (drawn, refusal) = Draw(account, play, request);
        if (drawn is not { } prize)
            return refusal.Length > 0 ? Reply.No(refusal) : Lost(account, play);
        Pay(account, prize.Type, prize.Amount);
        play.plays++;
        play.lastType = prize.Type;
        play.lastCurrency = prize.Currency;
        play.lastAmount = prize.Amount;
        play.doubled = Doubled <= 0;
        State.Ledger.Save();
        var adv = Next(account);
        var reward = Amount(prize.Type, prize.Currency, prize.Amount);
        if ((prize.Id ?? RewardId(play)) is { } id)
            reward["id"] = id;
        adv["rewards"] = new JArray(reward);
        adv["balances"] = Balances(account, prize.Type);
        adv["doubled"] = Doubled;
        return Reply.Ok(new JObject { ["vid"] = "1", ["adv"] = adv });
    }

    /// <summary>The next round that an end answers: the begin state, without what only a begin does.</summary>
    protected virtual JObject Next(PracticeAccount account) => Begin(account);

    /// <summary>The id a won reward carries, for games whose client shows it (the slot's symbol).</summary>
    protected virtual string? RewardId(PracticePlay play) => null;

    /// <summary>A play that won nothing: it counts, pays nothing, offers no double and answers the next round without rewards.</summary>
    Reply Lost(PracticeAccount account, PracticePlay play)
    {
        play.plays++;
        play.doubled = true;
        State.Ledger.Save();
        var adv = Next(account);
        adv["rewards"] = null;
        adv["doubled"] = 0;
        return Reply.Ok(new JObject { ["vid"] = "1", ["adv"] = adv });
    }

    /// <summary>Pays the last prize again, times the multiple, once per end.</summary>
    public virtual Reply Double(PracticeAccount account)
    {
        var play = Play(account);
        if (play.doubled || play.lastCurrency.Length == 0)
            return Reply.No("Nothing to double.");
        var extra = play.lastAmount * Doubled;
        Pay(account, play.lastType, extra);
        play.doubled = true;
        State.Ledger.Save();
        return Reply.Ok(new JObject
        {
            ["rewards"] = new JArray(Amount(play.lastType, play.lastCurrency, extra)),
            ["balances"] = Balances(account, play.lastType),
        });
    }

    /// <summary>Coins and cash go to the balances; a prop is paid into the board's cash by the client.</summary>
    static void Pay(PracticeAccount account, int type, decimal amount)
    {
        if (type == 0)
            account.gold += amount;
        else if (type == 8)
            account.usd += amount;
    }

    /// <summary>Both balances with the won one last, and a prop entry for a prop so that the client pays it.</summary>
    static JArray Balances(PracticeAccount account, int wonType)
    {
        var gold = Amount(0, "GOLD", account.gold);
        var usd = Amount(8, "USD", account.usd);
        return wonType switch
        {
            0 => [usd, gold],
            2 => [gold, usd, Amount(2, "LUCKY_SLOT", 0)],
            _ => [gold, usd],
        };
    }
}
