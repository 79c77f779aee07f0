using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>The seven-day check-in: which day the player is on, whether today is claimed, and the seven rewards.</summary>
sealed class CheckinGame(ServerState state) : RewardGame(state)
{
    public const int Days = 7;

    /// <summary>Asset type, currency, amount of each day, day 1 first.</summary>
    static readonly (int type, string currency, decimal amount)[] Awards =
    [
        (0, "GOLD", 100_000m),
        (8, "USD", 0.3m),
        (0, "GOLD", 200_000m),
        (8, "USD", 0.5m),
        (0, "GOLD", 300_000m),
        (8, "USD", 0.8m),
        (8, "USD", 2m),
    ];

    public override string Code => "checkin";

    protected override JObject Extensions(PracticeAccount account)
    {
        var checkedToday = account.lastCheckinDay == Today;
        var today = Math.Min(Days, account.checkinDays + (checkedToday ? 0 : 1));
        return new JObject
        {
            ["checkin"] = new JObject
            {
                ["today"] = today,
                ["check"] = checkedToday ? 1 : 0,
                ["awards"] = new JArray(Awards.Select(award => Amount(award.type, award.currency, award.amount))),
            },
        };
    }
}
