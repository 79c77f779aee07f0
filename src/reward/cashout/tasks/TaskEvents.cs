using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>What the two cash task events share: the task ids, the id fold, the login's active days and the plays they count.</summary>
public static class TaskEvents
{
    public const string ABKey = "cashout";
    public const string ShareTitle = GameInviteView.ShareTitle;
    public const string ShareText = GameInviteView.ShareText;

    /// <summary>An id that is part of "slots" ("slot", "SLOTS", "ots", or none) means the slot task.</summary>
    public static string Fold(string? id) => "slots".Contains((id ?? "").ToLowerInvariant(), StringComparison.Ordinal) ? MDGTaskConfig.Slots_ID : id!;

    /// <summary>The days on which the player was active, from the login reply, read as the login's answer reads them.</summary>
    public static int ActiveDays() => SDKLogin.Days("active_days");

    /// <summary>The text of the first field of the cash-out strategies with this key that is not empty; null when there is none.</summary>
    /// <summary>
    /// The gates before a task event starts, in order: asked for or switched on by the server, never finished on this device,
    /// not hidden, and given its cash-out limits. The first that fails logs its line and stops the start.
    /// </summary>
    public static bool MayStart(Action<string> log, bool asked, string finishedKey, ZVEntrance.EntranceType entrance, List<WithdrawLimitInfo>? limits,
        (string NotAsked, string Finished, string Hidden, string NoLimits) lines)
    {
        var refusal = !asked ? lines.NotAsked
            : World.Current.Services.Preferences.GetString(finishedKey).Length > 0 ? lines.Finished
            : !ZVEntrance.Available()[entrance] ? lines.Hidden
            : limits is not { Count: > 0 } ? lines.NoLimits
            : null;
        if (refusal is not null)
            log(refusal);
        return refusal is null;
    }

    public static string? Strategy(string key)
    {
        foreach (var strategy in SDKLogin.GetABData() ?? [])
        {
            if (strategy?.biz != ABKey)
                continue;
            foreach (var field in strategy.fields ?? [])
                if (field?.fkey == key && !string.IsNullOrEmpty(field.fvalue))
                    return field.fvalue;
        }
        return null;
    }

    /// <summary>A JSON array of task records; null when the text is not one, or holds no task.</summary>
    public static List<T>? ParseTasks<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            var list = JsonConvert.DeserializeObject<List<T?>>(text);
            var tasks = list?.Where(task => task is not null).Select(task => task!).ToList();
            return tasks is { Count: > 0 } ? tasks : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The task a box game's code counts for; none for the other box games.</summary>
    public static string? BoxTask(string? code) => code switch
    {
        nameof(eGameCode.blueblue) => MDGTaskConfig.Bubble_ID,
        nameof(eGameCode.blueblue__floatinggift) => MDGTaskConfig.Float_ID,
        nameof(eGameCode.blueblue__autogame) => MDGTaskConfig.Eliminative_ID,
        nameof(eGameCode.blueblue__pass) => MDGTaskConfig.Pass_ID,
        _ => null,
    };

    /// <summary>
    /// Hears every finished play of the reward games and every share, and passes the task id it counts for. Each game's controller
    /// reports finished plays to the actions registered on it.
    /// </summary>
    public static void CountPlays(Action<string> count)
    {
        Global.Inst.GetController<BoxGameController>()?.RegisterActivityComplete(code =>
        {
            if (BoxTask(code) is { } id)
                count(id);
        });
        Global.Inst.GetController<GameSlotController>()?.RegisterActivityComplete(() => count(MDGTaskConfig.Slots_ID));
        Global.Inst.GetController<ScratchGameController>()?.RegisterActivityComplete(() => count(MDGTaskConfig.Scratch_ID));
        Global.Inst.GetController<GameWheelController>()?.RegisterActivityComplete(() => count(MDGTaskConfig.Wheel_ID));
        Global.Inst.GetController<OfflineGameController>()?.RegistCompleteBack(() => count(MDGTaskConfig.Offline_ID));
        Global.Inst.GetController<GameInviteController>()?.RegistCompleteBack(() => count(MDGTaskConfig.Share_ID));
        GameEventManager.AddEvent(eventType.ShareSuccess, _ => count(MDGTaskConfig.Share_ID));
    }

    /// <summary>Shares an invitation; success raises the share event, which the task events count.</summary>
    public static void Share() => InviteShare.Invite(ShareTitle, ShareText, (ok, _) =>
    {
        Global.Inst.GetController<GameToastController>()?.ShowMidTip(ok ? "Invite success!" : "Invite fail!", 2);
        if (ok)
            GameEventManager.Dispatch(eventType.ShareSuccess);
    });

    /// <summary>Date-times are stored in one fixed form, whatever the culture.</summary>
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    public static string DateText(DateTime time) => time.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static bool TryDate(string? text, out DateTime time) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>A number in the plain text the windows show: 0.5, 1, 2.5, never an exponent.</summary>
    public static string Plain(float value) => Money.Plain(value);

    public static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The confirm and cancel sounds of the event windows.</summary>
    public static void Ensure() => ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);

    public static void Cancel() => ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);

    /// <summary>The lower toast of the reward layer.</summary>
    public static void Toast(string term, float seconds) => PhoneInfoWrapper.Toast(LocalizationManager.LocalizationFromTerm(term), seconds);
}
