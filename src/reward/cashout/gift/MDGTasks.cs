/*
 * Turns play events into daily task counts and pays a task's two amounts into the gift's totals
 * when it finishes. MDGTaskModel builds its map from the configuration through MDGTaskFactory;
 * TaskFinish then hands an event to Progress, which lets the task work out its new count, stores
 * that in MDGModel and, once the target is reached, pays and tells the controller. InitData has to
 * run before progress can count, since an id missing from the map is ignored. RefreshData starts a
 * new day by resetting the same task objects.
 */
namespace CobbleRoll.Reward;

/// <summary>The task ids both cash task events use, and the gift's length.</summary>
public static class MDGTaskConfig
{
    /// <summary>
    /// The configured id has to match one of these to get its own class, and MDGModel appends the
    /// id to its count key, so a changed value no longer finds the count stored under the old one.
    /// </summary>
    public const string Bubble_ID = "Bubble";
    public const string Float_ID = "Float";
    public const string Eliminative_ID = "Eliminative";
    public const string Pass_ID = "Pass";
    public const string Offline_ID = "Offline";
    public const string Scratch_ID = "Scratch";
    public const string Login_ID = "Login";
    public const string Score_ID = "Score";
    public const string Slots_ID = "Slots";
    public const string Wheel_ID = "Wheel";
    public const string Share_ID = "Share";
    public const string Activity_ID = "ActiveDay";
    /// <summary>
    /// MDGModel takes its duration from here; the start text and the 72:00:00 label in MDGTemplates
    /// spell the length out, so they have to be changed along with it.
    /// </summary>
    public const int MDGDurationHours = 72;
}

/// <summary>One configured task of the gift: what finishing it adds to the real and to the shown total.</summary>
public sealed class MDGTaskData
{
    public string? id;
    public string? title;
    /// <summary>
    /// With zero or less the task is finished as soon as InitData sets its count, so Progress
    /// passes it over without paying.
    /// </summary>
    public int target;
    public float value;
    public float displayValue;
}

/// <summary>A gift task: its count for the day, clamped at its target, and whether it takes progress.</summary>
public class MDGTaskBase
{
    public string ID = "";
    public string Title = "";
    public int CurCount;
    public int TargetCount;
    public float Value;
    public float DisplayValue;
    public bool IsFinish;
    public bool IsDisabled;
    public bool IsOpen = true;
    public MDGTaskData Data;

    public MDGTaskBase(MDGTaskData data)
    {
        // Data has to be set first, because _Init reads every field from it.
        Data = data;
        _Init();
    }

    protected virtual void _Init()
    {
        ID = Data.id ?? "";
        Title = Data.title ?? "";
        TargetCount = Data.target;
        Value = Data.value;
        DisplayValue = Data.displayValue;
        IsDisabled = !IsOpen;
    }

    /// <summary>
    /// Takes the count without clamping it and sets IsFinish both ways: a stored 5 of 5 comes back
    /// finished, while 0 of 5 makes the task playable again.
    /// </summary>
    public virtual void SetCurCount(int c)
    {
        if (!IsOpen)
            return;
        CurCount = c;
        IsFinish = c >= TargetCount;
    }

    public virtual void Finish()
    {
        if (IsOpen)
            Count(Math.Min(CurCount + 1, TargetCount));
    }

    /// <summary>A positive value is a total that never lowers the count; zero or less is added.</summary>
    public virtual void Finish(int v)
    {
        if (!IsOpen)
            return;
        // With 3 of 10 counted, 2 leaves 3, 7 gives 7, 15 gives 10 and -2 gives 1. The inner Max
        // keeps the upper bound from falling below CurCount when a stored count exceeds the
        // target; Math.Clamp throws on reversed bounds.
        Count(v > 0 ? Math.Clamp(v, CurCount, Math.Max(CurCount, TargetCount)) : Math.Min(CurCount + v, TargetCount));
    }

    /// <summary>
    /// Clearing the flag leaves CurCount alone, so a task at its full count finishes again on its
    /// next step.
    /// </summary>
    public virtual void SetFinish(bool b)
    {
        if (!IsOpen)
            return;
        IsFinish = b;
        if (b)
            CurCount = TargetCount;
    }

    /// <summary>
    /// Changes the flag alone: progress is gated by IsOpen, so a disabled task that is still open
    /// goes on counting.
    /// </summary>
    public virtual void SetDisabled(bool b) => IsDisabled = b;

    public virtual void SetState(bool b)
    {
        IsOpen = b;
        IsDisabled = !b;
    }

    /// <summary>
    /// Raises IsFinish but does not clear it when the count drops; that is left to SetCurCount and
    /// SetFinish.
    /// </summary>
    protected void Count(int count)
    {
        CurCount = count;
        if (CurCount >= TargetCount)
            IsFinish = true;
    }
}

public sealed class MDGBubbleTask(MDGTaskData data) : MDGTaskBase(data);

public sealed class MDGFloatTask(MDGTaskData data) : MDGTaskBase(data);

public sealed class MDGEliminativeTask(MDGTaskData data) : MDGTaskBase(data);

public sealed class MDGScratchTask(MDGTaskData data) : MDGTaskBase(data);

public sealed class MDGLoginTask(MDGTaskData data) : MDGTaskBase(data);

public sealed class MDGSlotTask(MDGTaskData data) : MDGTaskBase(data);

/// <summary>The score task takes the game's score as it is, even a lower one, and whether it is switched on or not.</summary>
public sealed class MDGScoreTask(MDGTaskData data) : MDGTaskBase(data)
{
    /// <summary>
    /// At 80 of 100, a score of 50 sets the count to 50, where the base class would keep 80.
    /// </summary>
    public override void Finish(int v) => Count(Math.Min(v, TargetCount));
}

public static class MDGTaskFactory
{
    public static MDGTaskBase Create(MDGTaskData data)
    {
        switch (data.id)
        {
            case MDGTaskConfig.Bubble_ID: return new MDGBubbleTask(data);
            case MDGTaskConfig.Float_ID: return new MDGFloatTask(data);
            case MDGTaskConfig.Eliminative_ID: return new MDGEliminativeTask(data);
            case MDGTaskConfig.Scratch_ID: return new MDGScratchTask(data);
            case MDGTaskConfig.Login_ID: return new MDGLoginTask(data);
            case MDGTaskConfig.Score_ID: return new MDGScoreTask(data);
        }
        if (TaskEvents.Fold(data.id) == MDGTaskConfig.Slots_ID)
        {
            // The id is rewritten before the task is built, because _Init copies it into ID, which
            // becomes the map key and part of the stored count's key.
            data.id = MDGTaskConfig.Slots_ID;
            return new MDGSlotTask(data);
        }
        return new MDGTaskBase(data);
    }
}

/// <summary>The gift's task list in configuration order, the game's on/off switches and go actions, and the payout of a finish.</summary>
public sealed class MDGTaskModel : BaseModel<MDGTaskModel>
{
    public Dictionary<string, MDGTaskBase>? TaskMap = [];
    public readonly Dictionary<string, Action?> mDoneTask = [];
    /// <summary>
    /// Holds switches set for ids that had no task yet; InitData applies them when it creates the
    /// task.
    /// </summary>
    public readonly Dictionary<string, bool> TaskStateMap = [];
    public MDGMainTaskController? m_ctl;

    public override void SetController(BaseController c)
    {
        base.SetController(c);
        m_ctl = c as MDGMainTaskController;
    }

    /// <summary>Builds the list; a repeated id replaces the earlier task, and a record without an id is skipped.</summary>
    public void InitData(List<MDGTaskData> configs)
    {
        var map = new Dictionary<string, MDGTaskBase>();
        foreach (var config in configs)
        {
            if (config?.id is null)
                continue;
            var task = MDGTaskFactory.Create(config);
            // The count goes in before the switch: a closed task ignores SetCurCount, so the other
            // order would lose the stored count. A task finished before a restart also comes back
            // finished here and is not paid twice.
            task.SetCurCount(MDGModel.Inst?.GetTaskItemCount(task.ID) ?? 0);
            if (TaskStateMap.TryGetValue(task.ID, out var state))
                task.SetState(state);
            map[task.ID] = task;
        }
        TaskMap = map;
    }

    /// <summary>A new day: every count back to 0.</summary>
    public void RefreshData()
    {
        if (TaskMap is null)
            return;
        var map = new Dictionary<string, MDGTaskBase>();
        foreach (var (id, task) in TaskMap)
        {
            MDGModel.Inst?.SetTaskItemCount(id, 0);
            task.SetCurCount(0);
            map[id] = task;
        }
        TaskMap = map;
    }

    public void TaskFinish(string id) => Progress(id, task => task.Finish());

    public void TaskFinish(string id, int value) => Progress(id, task => task.Finish(value));

    void Progress(string id, Action<MDGTaskBase> step)
    {
        // This check makes a task pay once: at 4 of 5 the next step finishes and pays, and a
        // further step returns here until the count is reset.
        if (TaskMap is null || !TaskMap.TryGetValue(id, out var task) || task.IsFinish)
            return;
        step(task);
        var model = MDGModel.Inst;
        model?.SetTaskItemCount(id, task.CurCount);
        if (task.IsFinish && model is not null)
        {
            model.RealCash += task.Value;
            model.DisplayCash += task.DisplayValue;
            m_ctl?.TaskDoneCallback(id);
        }
        // Follows each step that got past the first check, even one that left the count unchanged,
        // and comes after TaskDoneCallback when the step finished the task.
        m_ctl?.TaskFinishCallback(id);
    }

    public void SetTaskState(string taskId, bool value)
    {
        if (TaskMap is not null && TaskMap.TryGetValue(taskId, out var task))
            task.SetState(value);
        else
            TaskStateMap[taskId] = value;
    }

    public void SetTaskDisabled(string id, bool value)
    {
        if (TaskMap is not null && TaskMap.TryGetValue(id, out var task))
            task.SetDisabled(value);
    }

    /// <summary>
    /// Actions for the same id are combined and run in the order they were registered; adding one
    /// twice runs it twice.
    /// </summary>
    public void RegisterPlayAction(string id, Action act) => mDoneTask[id] = mDoneTask.GetValueOrDefault(id) + act;

    public void PlayActionBack(string id)
    {
        if (mDoneTask.GetValueOrDefault(id) is { } act)
            Log.Guard(act);
    }
}
