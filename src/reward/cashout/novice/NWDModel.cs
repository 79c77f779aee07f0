/*
 * Holds the novice event's progress and keeps it in the preferences under two keys, one for the
 * stage and one for the tasks. InitTask must run first: it merges the configured tasks with the
 * stored counts and with switches set earlier. After that each step goes through Progress, which
 * changes one NWDTaskData, announces the step that completes it and saves the whole set. The stage
 * is not cached but read from the preferences at each access.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>The novice cash-out's stage.</summary>
public enum NWDState { eStart = 0, eTask = 1, eWithdraw = 2, eEnd = 3 }

/// <summary>One novice task, as configured and as stored.</summary>
public sealed class NWDTaskData
{
    public string? id;
    public string? title;
    public int target;
    /// <summary>
    /// The one field read back from storage; title, target and the rest come from the configuration
    /// at each InitTask.
    /// </summary>
    public int nowValue;
    public int DisplayValue;
    public bool IsDisabled;
    /// <summary>
    /// Follows from nowValue and target, and is worked out again after each step and each load.
    /// </summary>
    public bool IsFinish;

    /// <summary>Adds to the count, up to the target; a switched-off task stays as it is.</summary>
    public void Finish(int value)
    {
        if (IsDisabled)
            return;
        // With a target of 5 and a count of 4, a step of 3 gives min(7, 5) = 5 and finishes the
        // task.
        nowValue = Math.Min(nowValue + value, target);
        IsFinish = nowValue >= target;
    }

    /// <summary>Raises the count to a total, never down and never past the target.</summary>
    public void FinishTotal(int value)
    {
        if (IsDisabled)
            return;
        // With a target of 5 and a count of 3, a total of 2 leaves 3, while a total of 9 gives 5
        // and finishes the task.
        nowValue = Math.Max(nowValue, Math.Min(value, target));
        IsFinish = nowValue >= target;
    }

    /// <summary>
    /// The argument means switched on, the field means switched off, hence the negation.
    /// </summary>
    public void SetState(bool state) => IsDisabled = !state;
}

/// <summary>The novice event's stage and its tasks. The stage is stored at every change; the tasks' counts with each step.</summary>
public sealed class NWDModel : BaseModel<NWDModel>
{
    public const string Bubble_ID = MDGTaskConfig.Bubble_ID, Float_ID = MDGTaskConfig.Float_ID, Eliminative_ID = MDGTaskConfig.Eliminative_ID;
    public const string Pass_ID = MDGTaskConfig.Pass_ID, Offline_ID = MDGTaskConfig.Offline_ID, Scratch_ID = MDGTaskConfig.Scratch_ID;
    public const string Login_ID = MDGTaskConfig.Login_ID, Slots_ID = MDGTaskConfig.Slots_ID, Wheel_ID = MDGTaskConfig.Wheel_ID;
    public const string Share_ID = MDGTaskConfig.Share_ID, Activity_ID = MDGTaskConfig.Activity_ID;
    public const string StateKey = "NWD_STATE_INFO", TaskKey = "NWD_TASK_INFO";
    public const float MidDownSeconds = 2;

    /// <summary>
    /// Static, so it can be set before a model exists and is shared by all of them.
    /// </summary>
    public static bool AutoOpen;

    public readonly Dictionary<string, NWDTaskData> mTaskDic = [];
    /// <summary>
    /// Switches for ids that had no task when they were set; InitTask applies them once the tasks
    /// are there.
    /// </summary>
    public readonly Dictionary<string, bool> mTaskState = [];
    public readonly Dictionary<string, Action> mDoneTask = [];
    public float Amount;
    /// <summary>
    /// Set by NWDController once the withdrawal record is known to be empty; until then plays are
    /// not counted.
    /// </summary>
    public bool isInit;

    static Preferences Prefs => World.Current.Services.Preferences;

    /// <summary>
    /// The last unreadable stage already reported. The getter runs often, and without this each
    /// read would log the same error.
    /// </summary>
    static string? reportedState;

    /// <summary>The stored stage by name or number; anything else reads as the start.</summary>
    public NWDState state
    {
        get
        {
            var text = Prefs.GetString(StateKey);
            // TryParse also accepts numbers, so "1" reads as eTask, but it lets an undefined "7"
            // through as well; IsDefined turns that away.
            if (Enum.TryParse<NWDState>(text, out var stage) && Enum.IsDefined(stage))
                return stage;
            if (text.Length > 0 && reportedState != text)
            {
                reportedState = text;
                Engine.Log.Error($"The novice event's stage \"{text}\" is none of its stages; it reads as the start.");
            }
            return NWDState.eStart;
        }
        set
        {
            Prefs.SetString(StateKey, value.ToString());
            // Flushed at once, so that a stage just reached is not lost if the program ends soon
            // after.
            Prefs.Flush();
        }
    }

    /// <summary>Builds the tasks from the configuration and takes back the stored counts of those still configured.</summary>
    public void InitTask(List<NWDTaskData> configList)
    {
        mTaskDic.Clear();
        foreach (var task in configList)
        {
            // Entries without an id cannot be looked up and are left out. If two entries fold to
            // the same id, the later one replaces the earlier.
            if (task?.id is null)
                continue;
            task.id = TaskEvents.Fold(task.id);
            // The configuration is parsed into the same type that is stored, so it could carry a
            // count or a finish mark of its own; both are reset.
            task.nowValue = 0;
            task.IsFinish = false;
            mTaskDic[task.id] = task;
        }
        foreach (var (id, stored) in Stored())
        {
            if (!mTaskDic.TryGetValue(id, out var task))
                continue;
            task.nowValue = stored;
            // Judged against the current target: a stored 4 finishes the task if the target has
            // since been lowered to 3.
            task.IsFinish = task.nowValue >= task.target;
        }
        foreach (var (id, on) in mTaskState)
            if (mTaskDic.TryGetValue(id, out var task))
                task.IsDisabled = !on;
        // Only configured tasks are written, so the counts of tasks dropped from the configuration
        // vanish from storage here.
        Save();
    }

    /// <summary>
    /// Yields the readable counts one by one; a damaged entry is logged and skipped, so it costs
    /// only its own task's progress. Parsing sits apart from the loop because C# forbids yield
    /// return inside a try block that has a catch.
    /// </summary>
    static IEnumerable<(string id, int nowValue)> Stored()
    {
        JObject? stored;
        try
        {
            stored = JsonConvert.DeserializeObject<JObject>(Prefs.GetString(TaskKey));
        }
        catch (JsonException)
        {
            Engine.Log.Error("The novice event's task counts cannot be read and start again from zero.");
            yield break;
        }
        if (stored is null)
            yield break;
        foreach (var (id, value) in stored)
            if (value is JObject task && task["nowValue"] is JValue { Type: JTokenType.Integer } now)
            {
                // A count is never below none, nor beyond what a whole number holds.
                var count = now.Value is long whole ? whole : now.Value is System.Numerics.BigInteger { Sign: < 0 } ? long.MinValue : long.MaxValue;
                // A stored -3 becomes 0 and 3000000000 becomes 2147483647, each with an error in
                // the log.
                if (count is < 0 or > int.MaxValue)
                    Engine.Log.Error($"The novice event's count of {id} is {now}; it is held to {Math.Clamp(count, 0, int.MaxValue)}.");
                yield return (id, (int)Math.Clamp(count, 0, int.MaxValue));
            }
            else
                Engine.Log.Error($"The novice event's count of {id} cannot be read and starts again from zero.");
    }

    /// <summary>
    /// Writes all tasks without flushing; in this class only the stage setter flushes.
    /// </summary>
    void Save() => Prefs.SetString(TaskKey, JsonConvert.SerializeObject(mTaskDic));

    public void TaskFinish(string id, int value) => Progress(id, task => task.Finish(value));

    public void TaskFinishTotal(string id, int value) => Progress(id, task => task.FinishTotal(value));

    /// <summary>
    /// Shared path of both kinds of step. An unknown id or a finished task is ignored, so the toast
    /// and the tracking event below come only with the step that completes the task.
    /// </summary>
    void Progress(string id, Action<NWDTaskData> step)
    {
        if (!mTaskDic.TryGetValue(id, out var task) || task.IsFinish)
            return;
        step(task);
        if (task.IsFinish)
        {
            Global.Inst.GetController<GameToastController>()?.ShowMidDownTip(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                LocalizationManager.LocalizationFromTerm("{0} mission complete!"), task.title), MidDownSeconds);
            AppsFlyerEventTracker.Track(eventGameTrack.littlecashout_QuestTask, "id", id);
        }
        Save();
    }

    /// <summary>
    /// Returns the changed task so that the caller can redraw its row, or null if the id has no
    /// task yet and the switch was only noted for InitTask.
    /// </summary>
    public NWDTaskData? SetTaskState(string taskId, bool value)
    {
        if (!mTaskDic.TryGetValue(taskId, out var task))
        {
            mTaskState[taskId] = value;
            return null;
        }
        task.SetState(value);
        Save();
        return task;
    }

    public NWDTaskData? GetData(string id) => mTaskDic.GetValueOrDefault(id);

    /// <summary>
    /// One action per id: a later registration replaces the earlier one.
    /// </summary>
    public void RegisterPlayAction(string taskId, Action act) => mDoneTask[taskId] = act;

    public void PlayActionBack(string id)
    {
        if (mDoneTask.GetValueOrDefault(id) is { } act)
            Log.Guard(act);
    }
}
