using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>
/// The seven-day check-in: which day the player is on, whether today is claimed, and the seven rewards, all in one currency.
/// A day is claimed once; the next day comes on a later date; after day 7 it stays complete.
/// </summary>
sealed class CheckinGame(ServerState state) : PlayedGame(state)
{
    public const int Days = 7;

    /// <summary>The cash of each day, day 1 first.</summary>
    static readonly decimal[] Awards = [0.1m, 0.2m, 0.3m, 0.5m, 0.8m, 1m, 2.5m];

    public override string Code => "checkin";

    protected override Prize[] Prizes => [.. Awards.Select(Prize.Cash)];

    (int today, bool check) Day(PracticeAccount account)
    {
        if (account.checkinDays >= Days)
            return (Days, true);
        // Claimed today, or on a later date than the device shows now.
        var checkedToday = !ServerState.IsNewDay(Today, account.lastCheckinDay);
        return (account.checkinDays + (checkedToday ? 0 : 1), checkedToday);
    }

    protected override JObject Extensions(PracticeAccount account)
    {
        var (today, check) = Day(account);
        return new JObject
        {
            ["checkin"] = new JObject
            {
                ["today"] = today,
                ["check"] = check ? 1 : 0,
                ["awards"] = new JArray(Awards.Select(amount => Amount(8, "USD", amount))),
            },
        };
    }

    /// <summary>The week's state; the chest of day 7 asks for a video first.</summary>
    public override JObject Begin(PracticeAccount account)
    {
        var adv = PlainBegin(account);
        adv["ads"]!["reality"]!["video"] = Day(account).today == Days ? 1 : 0;
        adv["ads"]!["reality"]!["interstitial"] = 0;
        return adv;
    }

    /// <summary>Today's reward, marking the day claimed: the end request pays what this draws, and answers the state after it.</summary>
    protected override (Prize? prize, string refusal) Draw(PracticeAccount account, PracticePlay play, JObject request)
    {
        var (today, check) = Day(account);
        if (check)
            return (null, "Today is checked in already.");
        account.checkinDays = today;
        account.lastCheckinDay = Today;
        return (Prize.Cash(Awards[today - 1]), "");
    }
}
