namespace CobbleRoll.Reward;

/// <summary>
/// A play of the puzzle-piece activity between the video that pays for it and the server's settle. The wheel runs a lap before
/// it settles, and any settle's answer can be lost, so the watched video is noted in the preferences, on the disk before the
/// settle is sent, with the day and the module's count of plays as the server last told it. The settle's answer takes the note
/// away. A note that a run leaves behind is settled at the next login against the server's count: a count that has grown means
/// the play was settled already and nothing is sent again; an unchanged count means the video has bought nothing yet, and its
/// play is settled then. A note of another day is dropped, since the count starts afresh each day and tells nothing.
/// </summary>
public static class FragmentPlay
{
    public const string Key = "fragmentPlay";

    /// <summary>What the note holds.</summary>
    public sealed class Note
    {
        /// <summary>The bubble's prize id; empty for the wheel.</summary>
        public string id = "";

        /// <summary>The module's plays today before this one, as the server last told them.</summary>
        public int level;

        /// <summary>"yyyy-MM-dd" of the device when the video was watched.</summary>
        public string day = "";
    }

    static Preferences Store => World.Current.Services.Preferences;

    static string Today => World.Current.Services.Clock.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    // Raised once this run has asked about the last run's note, so that a second login of the run does not settle it twice.
    static readonly RunFlag asked = new();

    /// <summary>The note, or none when no play is in flight or the note does not read.</summary>
    public static Note? Current => Store.GetString(Key) is { Length: > 0 } text && FlatJson.TryFromJson<Note>(text) is { level: >= 0, day.Length: > 0 } note ? note : null;

    /// <summary>The video of a play was watched; its settle is about to be sent. <paramref name="id"/> is the bubble's prize, or empty for the wheel.</summary>
    public static void Watched(string id)
    {
        var module = Module(DebrisDataManager._ins.activeModel, id);
        Store.SetString(Key, FlatJson.ToJson(new Note { id = id, level = module?.level ?? 0, day = Today }));
        Store.Flush();
    }

    /// <summary>The settle was answered, paid or refused: the play is no longer in flight.</summary>
    public static void Answered() => Store.DeleteKey(Key);

    static ZVFragmentModuleModel? Module(ZVFragmentActiveModel? activity, string id) => id.Length > 0 ? activity?.blueblues : activity?.spins;

    /// <summary>After the login: a play the last run left between its video and its settle is settled once, if it never was.</summary>
    public static void Resume()
    {
        if (asked.Raised || !Store.HasKey(Key))
            return;
        if (Current is not { } left)
        {
            Engine.Log.Warning("The note of a puzzle-piece play in flight cannot be read and is dropped: " + Store.GetString(Key));
            Answered();
            return;
        }
        if (left.day != Today)
        {
            Engine.Log.Info("The puzzle-piece play the last run left is of another day and is dropped.");
            Answered();
            return;
        }
        asked.Raised = true;
        ZVFragmentWebRequestManager.FetchInfo((fetched, activity) =>
        {
            if (!fetched || Module(activity, left.id) is not { } module)
            {
                // Asked again at the next start; nothing is sent that the server may have settled.
                asked.Raised = false;
                return;
            }
            if (module.level > left.level)
            {
                Engine.Log.Info("The puzzle-piece play the last run left was settled already.");
                PaySettled(module, left);
                Answered();
                return;
            }
            Engine.Log.Info("The puzzle-piece play the last run left is settled now.");
            ZVFragmentWebRequestManager.SettleBubble(left.id, (paid, _, settled) =>
            {
                if (!paid || settled is null)
                    return;
                DebrisDataManager._ins.activeModel = settled;
                PayProp(Module(settled, left.id), settled.reward?.id, settled.reward?.type, settled.awardAmount);
            }, false);
        }, false);
    }

    /// <summary>
    /// The play the note is of was settled by the server and its answer lost: coins, cash and pieces the server has paid, and
    /// a prop is the game's to pay. A server that reports the module's last settle says what it was, when that settle is the
    /// one after the noted count and (for a bubble) of the noted prize; one that does not leaves a prop it may have paid unknown.
    /// </summary>
    static void PaySettled(ZVFragmentModuleModel module, Note left)
    {
        if (module.last is not { } last)
        {
            Engine.Log.Info("The server does not say what the settle paid; a prop it won, if any, is not known.");
            return;
        }
        if (module.level == left.level + 1 && (left.id.Length == 0 || last.id == left.id))
            PayProp(module, last.id, last.type, last.amount);
    }

    /// <summary>A prop a settle won goes to the game, as the award popup would have paid it; a mystery slot's prop counts one.</summary>
    static void PayProp(ZVFragmentModuleModel? module, string? id, string? type, float amount)
    {
        if (type != DebrisConfig.PROPERTY)
            return;
        var slot = module?.pieces?.LastOrDefault(prize => prize.id == id);
        Engine.Log.Info($"The prop the puzzle-piece play won is paid: {(slot?.type == DebrisConfig.RANDOM ? 1 : amount)}.");
        PrizeItem.PayProp(new AccountData
        {
            type = DebrisConfig.PROPERTY,
            proid = AssetUtil.GetPropInfo().id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            count = slot?.type == DebrisConfig.RANDOM ? 1 : amount,
        });
    }
}
