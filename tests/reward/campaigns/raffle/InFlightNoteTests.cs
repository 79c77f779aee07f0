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

    /// <summary>
    /// The gift card's note through a run: a spin is in flight from before its request until its answer; a card drawn is owed
    /// until it is cashed out or closed; an answer that was lost keeps the spin in flight; nothing in flight leaves no note.
    /// </summary>
    [Fact]
    public void The_gift_card_note_counts_the_spins_out_and_the_cards_owed()
    {
        using var play = new RaffleSession(usd: 1);
        play.Settle();
        string Note() => RaffleGiftCard.Current is { } note ? $"{note.spinning} out, {note.won} owed" : "none";
        var seen = new List<string>();
        RaffleGiftCard.Spinning();
        seen.Add(Note());
        RaffleGiftCard.Spun(won: true);
        seen.Add(Note());
        RaffleGiftCard.Spinning();
        RaffleGiftCard.Spun(won: false, known: false);
        seen.Add(Note());
        RaffleGiftCard.Spinning();
        RaffleGiftCard.Spun(won: false);
        seen.Add(Note());
        RaffleGiftCard.Settled();
        seen.Add(Note());
        RaffleGiftCard.Spun(won: false);
        RaffleGiftCard.Settled();
        seen.Add(Note());
        Assert.Equal(["1 out, 0 owed", "0 out, 1 owed", "1 out, 1 owed", "1 out, 1 owed", "1 out, 0 owed", "none"], seen);
        Assert.False(play.Play.World.Services.Preferences.HasKey(RaffleGiftCard.Key));
    }
}
