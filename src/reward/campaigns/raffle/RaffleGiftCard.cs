namespace CobbleRoll.Reward;

/// <summary>
/// The spin's one-unit gift card between the press that may win it and its cash-out. The server takes the spin's price and
/// draws the card at once, but the card is paid only when the player has filled in the cash-out window, seconds or minutes
/// later. So a note in the preferences keeps what is in flight: a spin sent and not yet answered, and the cards won and not yet
/// cashed out. A cash-out booked, or a prize the player closes, takes its card off the note. A note that a run leaves behind (a
/// crash, a kill or a quit in between) is settled at the next login against the server's own count of the cards it still owes:
/// a card it no longer owes was cashed out already and is not offered again; one it still owes opens its cash-out window.
/// </summary>
public static class RaffleGiftCard
{
    public const string Key = "raffleGiftCard";

    /// <summary>The cash-out way of the spin's gift card.</summary>
    public const int Way = 4;

    /// <summary>What the note holds.</summary>
    public sealed class Note
    {
        /// <summary>Spins sent whose outcome is not known: the server may have drawn a card for them.</summary>
        public int spinning;

        /// <summary>Cards won and not yet cashed out.</summary>
        public int won;
    }

    static Preferences Store => World.Current.Services.Preferences;

    // Raised once this run has asked about the last run's note, so that a second login of the run does not offer a card twice.
    static readonly RunFlag asked = new();

    /// <summary>The note, or none when nothing is in flight or the note does not read.</summary>
    public static Note? Current =>
        Store.GetString(Key) is { Length: > 0 } text && FlatJson.TryFromJson<Note>(text) is { spinning: >= 0, won: >= 0 } note ? note : null;

    /// <summary>A spin is about to be sent: the note is on the disk before the request leaves, since the server may draw at once.</summary>
    public static void Spinning()
    {
        Change(note => note.spinning++);
        Store.Flush();
    }

    /// <summary>
    /// The spin's answer: <paramref name="won"/> when it drew the gift card. <paramref name="known"/> is false for an answer that
    /// was lost or did not read, after which the server may or may not have drawn: the spin stays in flight until the next login.
    /// </summary>
    public static void Spun(bool won, bool known = true) => Change(note =>
    {
        if (!known)
            return;
        note.spinning = Math.Max(0, note.spinning - 1);
        if (won)
            note.won++;
    });

    /// <summary>One card was cashed out, or the player closed it: it is no longer in flight.</summary>
    public static void Settled() => Change(note => note.won = Math.Max(0, note.won - 1));

    static void Change(Action<Note> change)
    {
        var note = Current ?? new Note();
        change(note);
        Write(note);
    }

    static void Write(Note note)
    {
        if (note is { spinning: 0, won: 0 })
            Store.DeleteKey(Key);
        else
            Store.SetString(Key, FlatJson.ToJson(note));
    }

    /// <summary>After the login: a card the last run left on its way to the cash-out is offered again while the server owes it.</summary>
    public static void Resume()
    {
        if (asked.Raised)
            return;
        if (Store.HasKey(Key) && Current is null)
        {
            Engine.Log.Warning("The note of a gift card on its way to the cash-out cannot be read and is dropped: " + Store.GetString(Key));
            Store.DeleteKey(Key);
        }
        if (Current is not { } left)
            return;
        asked.Raised = true;
        ServerNet.getInstance().BeginGame(eGameCode.spin.ToString(), reply =>
        {
            if (reply is not { code: 0, data.adv: { } adv })
            {
                // Asked again at the next start; nothing is offered that the server may have paid.
                asked.Raised = false;
                return;
            }
            // The server's count is the truth; a server that does not count is trusted for the cards the note saw won.
            var owed = RaffleExtensions.Spin(adv.extensions)?.giftcards is { } counted ? Math.Min(counted, left.won + left.spinning) : left.won;
            Write(new Note { won = Math.Max(0, owed) });
            if (owed <= 0)
            {
                Engine.Log.Info("The gift card the last run left on its way to the cash-out is not owed: nothing is offered.");
                return;
            }
            Engine.Log.Info("The gift card the last run left on its way to the cash-out is offered again.");
            Offer();
        }, false);
    }

    /// <summary>The gift card's cash-out window, once a start; a card paid comes off the note.</summary>
    static void Offer() => ZVLib.Instance.ShowSmallWithdrawView(Way, (paid, _) =>
    {
        if (paid)
            Settled();
    }, 1);
}
