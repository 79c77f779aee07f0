using System.Runtime.CompilerServices;

namespace CobbleRoll.Reward;

/// <summary>
/// Doubles paid for by a watched video: the video is over before the double request leaves, so a run that ends before its
/// answer (a kill, a crash, a lost connection) would leave the player with the video watched and nothing doubled. The game
/// code of each double is noted on the disk before its request leaves and struck off when the server answers, yes or no.
/// The next login sends a double the last run left unanswered once more: the server doubles a game's last prize only once,
/// so its own record decides: doubled already, it refuses and nothing more is paid; not yet, it pays now.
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
    /// A new play of a game is sent: the server's "last prize" of it is about to be that play's, so a double of the earlier one
    /// that was left unanswered can no longer be asked for; it is given up with a line.
    /// </summary>
    internal static void Ending(string code)
    {
        if (SentHere.Contains(code))
            return;
        var codes = Noted();
        if (!codes.Remove(code))
            return;
        Log.Warning($"A double of {code} is still unanswered as a new play of it is sent; it is given up.");
        Write(codes);
    }

    /// <summary>
    /// At a login: each double a run left unanswered is asked for again. A prop the server pays for it is paid into the game,
    /// as the settle window would have.
    /// </summary>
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
        {
            Log.Info("The double of " + code + " the last run left unanswered is asked for again.");
            ServerNet.getInstance().DoubleReward(code, reply =>
            {
                if (reply is not { code: 0, data: { } data })
                {
                    Log.Info("The server has no double of " + code + " to pay: " + (reply?.msg ?? ""));
                    return;
                }
                foreach (var reward in data.rewards ?? [])
                    if (reward is { zichanleixing: (int)eCurrencyType.Prop, total: { } total })
                        GameEventManager.Dispatch(eventType.LUCKY_SLOT, reward.zichanleixing, total);
                Log.Info("The double of " + code + " the last run left unanswered is paid: "
                    + string.Join(", ", (data.rewards ?? []).Select(static reward => reward?.currency + " " + reward?.total)));
            }, false);
        }
    }
}
