using CobbleRoll.Reward;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Campaigns.Raffle;

/// <summary>The notes of a gift card or a puzzle-piece play in flight, found damaged at the next start.</summary>
public sealed class InFlightNoteTests
{
    public static TheoryData<string, string> Damaged => new()
    {
        { RaffleGiftCard.Key, "\"not a note\"" },
        { RaffleGiftCard.Key, "7" },
        { RaffleGiftCard.Key, "\"{\\\"spinning\\\":-1,\\\"won\\\":2}\"" },
        { FragmentPlay.Key, "\"{\\\"id\\\":\\\"b1\\\",\\\"level\\\":0}\"" },
        { FragmentPlay.Key, "12" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_note_is_dropped_with_a_line_and_pays_nothing(string key, string value)
    {
        using var log = new LogCapture();
        using var play = new RaffleSession(usd: 1, prefs: new JObject { [key] = JToken.Parse(value) });
        play.Settle();
        Assert.False(play.Play.World.Services.Preferences.HasKey(key));
        Assert.Contains(log.Of(LogKind.Warning), line => line.Contains("cannot be read and is dropped", StringComparison.Ordinal));
        // A number where the note's text belongs is named by the store as well, and by nothing else.
        Assert.All(log.Errors, line => Assert.Contains(key + " holds", line, StringComparison.Ordinal));
        // Nothing was sent that could pay: no settle, no cash-out window.
        Assert.Equal(0, play.Server.Count("/game/event/end"));
        Assert.Null(play.Find("ZarvicSDK/UICamera/ZVWithdrawView"));
    }
}
