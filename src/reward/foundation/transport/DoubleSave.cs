using System.Runtime.CompilerServices;

namespace CobbleRoll.Reward;

/// <summary>
/// Doubles paid for by a watched video: the video is over before the double request leaves, so a run that ends before its
/// answer (a kill, a crash, a lost connection) would leave the player with the video watched and nothing doubled. The game
/// code of each double is noted on the disk before its request leaves and struck off when the server answers, yes or no.
/// The next login sends a double the last run left unanswered once more: the server doubles a game's last prize only once,
/// so its own record decides: doubled already, it refuses and nothing more is paid; not yet, it pays now. A new play of the
/// same game asks for it before its end leaves, while the server's last prize is still the one the double was for.
/// </summary>
public static class DoubleSave
{
    public const string Key = "doubleInFlight";

    static Preferences Store => World.Current.Services.Preferences;

    /// <summary>The doubles this run sent: their own answers strike them off, and a login under way leaves them be.</summary>
    static readonly ConditionalWeakTable<World, HashSet<string>> Sent = [];

    static HashSet<string> SentHere => Sent.GetOrCreateValue(World.Current);

    /// <summary>The codes noted, each a game code of letters, digits and underscores; anything else in the note is left out.</summary>
    static List<string> Noted() =>
        [.. Store.GetString(Key).Split(',', StringSplitOptions.RemoveEmptyEntries).Where(IsCode).Distinct(StringComparer.Ordinal)];

    static bool IsCode(string code) => code.Length is > 0 and <= 64 && code.All(static c => char.IsAsciiLetterOrDigit(c) || c == '_');

    static void Write(List<string> codes)
    {
        if (codes.Count == 0)
            Store.DeleteKey(Key);
        else
            Store.SetString(Key, string.Join(",", codes));
    }

    /// <summary>A double is about to leave: noted, and on the disk before it does.</summary>
    internal static void Sending(string code)
    {
        if (!IsCode(code))
            return;
        SentHere.Add(code);
        var codes = Noted();
        if (!codes.Contains(code))
            codes.Add(code);
        Write(codes);
        Store.Flush();
    }

    /// <summary>
    /// The double's answer came. The server's own answer, paid or refused, settles it; no answer at all (or none that could be
    /// read as the server's) leaves it noted for the next login, whose second asking the server settles.
    /// </summary>
    internal static void Answered(string code, MsgAckRoot? reply)
    {
        SentHere.Remove(code);
        if (reply is null || reply.code == MsgAckRoot.Unanswered)
            return;
        var codes = Noted();
        if (codes.Remove(code))
            Write(codes);
    }

    /// <summary>
    /// Whether a double of this game that the server has not answered waits to be asked for again: noted, and none of it out
    /// now. A new play's end must wait for it, since the server's "last prize" of the game is about to be that play's.
    /// </summary>
    internal static bool Waiting(string code) => !SentHere.Contains(code) && Store.HasKey(Key) && Noted().Contains(code);

    /// <summary>
    /// Asks the server again for a double left unanswered. A prop the server pays for it is paid into the game, as the settle
    /// window would have. <paramref name="answered"/> says whether the server answered it, paid or refused.
    /// </summary>
    internal static void Ask(string code, Action<bool>? answered)
    {
        Log.Info("The double of " + code + " left unanswered is asked for again.");
        ServerNet.getInstance().DoubleReward(code, reply =>
        {
            if (reply is not { code: 0, data: { } data })
                Log.Info("The server has no double of " + code + " to pay: " + (reply?.msg ?? ""));
            else
            {
                foreach (var reward in data.rewards ?? [])
                    if (reward is { zichanleixing: (int)eCurrencyType.Prop, total: { } total })
                        GameEventManager.Dispatch(eventType.LUCKY_SLOT, reward.zichanleixing, total);
                Log.Info("The double of " + code + " left unanswered is paid: "
                    + string.Join(", ", (data.rewards ?? []).Select(static reward => reward?.currency + " " + reward?.total)));
            }
            answered?.Invoke(reply is not null && reply.code != MsgAckRoot.Unanswered);
        }, false);
    }

    /// <summary>At a login: each double a run left unanswered is asked for again.</summary>
    public static void Settle()
    {
        if (!Store.HasKey(Key))
            return;
        var codes = Noted();
        if (codes.Count == 0)
        {
            Log.Warning("The note of the doubles left unanswered cannot be read and is dropped: " + Store.GetString(Key));
            Store.DeleteKey(Key);
            return;
        }
        foreach (var code in codes.Where(static code => !SentHere.Contains(code)))
            Ask(code, null);
    }
}
