/*
 * Carries a timed gift event from login to its end. The constructor hooks the login event and the
 * clock; a login then runs LoginABServerSuc, InitMDG, the grading request and CheckWithdrawn in
 * turn, and Initialised raises the flags that let tasks count. Each clock tick grows the counter
 * before the start; once the model holds a span, it also credits new days, updates the windows and
 * finally calls MDGEnd. Show picks a window from the same model state, while counted plays and day
 * credits arrive through TaskFinish, which refuses them unless CanDoTask holds. Replies and events
 * are acted on only while this instance is the current one.
 */
namespace CobbleRoll.Reward;

/// <summary>
/// Runs the multi-day gift: decides after the login whether it may run, reads its tasks, checks the server's grading and past
/// cash-outs, counts the plays, keeps the clock, opens the window of the stage, and ends the 72 hours in one of two ways.
/// </summary>
public sealed partial class MDGController : BaseController, ITaskEvent
{
    public const string ABKey = TaskEvents.ABKey, MDGKey = "common_threedays";
    public const string GradingCode = nameof(eGameCode.grading__3DayCountdown);
    const string Banner = "3day_banner";

    public static MDGController? Inst { get; private set; }

    /// <summary>
    /// The state callback hears true once the checks have passed; the time listeners get now, start
    /// and end on each tick after the start.
    /// </summary>
    Action<bool>? m_MDGStateCallback;
    Action<DateTime, DateTime, DateTime>? m_TimeListener;
    Action? m_MDGDoneCallback;
    public ViewDelegare? mViewImp;
    /// <summary>
    /// The first entry of the server's grading, stored only when it is still unsettled. The ending
    /// takes its award and level from here, so without a passed check in this run there is no share
    /// to pay out.
    /// </summary>
    Grading3DayCountdown? m_MDGGrading3DayCountdown;
    /// <summary>
    /// These flags last for one run, unlike what the model stores. m_CanDoTask rises in
    /// Initialised, m_MDGTimeEnd in MDGEnd, m_isOpened decides between the second and the main
    /// window, and hooked keeps the play counter from being registered twice.
    /// </summary>
    bool m_CanDoTask, m_MDGTimeEnd, m_isOpened, hooked;

    // Raised while a check waits for its replies: a check is not started twice in one run, and one left waiting when its
    // world ended does not hold back the next run's.
    readonly RunFlag checking = new();

    static MDGModel Model => MDGModel.Inst!;

    public MDGController() : base("", "")
    {
        // Set before any handler is added, because Live compares against it: from this line on,
        // the handlers of an earlier controller do nothing.
        Inst = this;
        SetModel<MDGModel>();
        Model.MDGDurationHours = MDGTaskConfig.MDGDurationHours;
        Global.Inst.RegistController<MDGPrizeWheelController>();
        Global.Inst.RegistController<MDGStartTaskController>();
        Global.Inst.RegistController<MDGSecondController>();
        Global.Inst.RegistController<MDGMainTaskController>();
        Global.Inst.RegistController<MDGWithdrawTipsController>();
        // An event that is finished or out of time gets no clock, so no tick can end it a second
        // time. A player returning after the end is served by Show, through ReEnter.
        if (!Model.TaskFinshed && !Model.TimeUp)
        {
            MDGTime.Inst.Init();
            MDGTime.Inst.AddListener(cur =>
            {
                if (Live)
                    TimeCallback(cur);
            });
        }
        GameEventManager.AddEvent(eventType.LoginABServer, _ =>
        {
            if (Live)
                LoginABServerSuc();
        });
        Main.Model.RegisterPlayAction(MDGTaskConfig.Share_ID, TaskEvents.Share);
    }

    /// <summary>The bus keeps every handler; only the controller of this run acts on it.</summary>
    bool Live => ReferenceEquals(Inst, this);

    static MDGMainTaskController Main => Global.Inst.GetController<MDGMainTaskController>()!;

    static void Log(string line) => ZVDebug.Log(line, ZVDebugColorConfig.ColorType.ThreeDays);

    public static bool LoggedIn => LoginUserInfo.SDKState == SDKState.Success;

    /// <summary>
    /// Every condition must hold for a task to count. IsStart keeps progress out until the start
    /// window is claimed. TimeUp stands beside m_MDGTimeEnd because that flag begins each run
    /// lowered, even when the 72 hours ran out earlier.
    /// </summary>
    public bool CanDoTask => LoggedIn && m_CanDoTask && !Model.TaskFinshed && !m_MDGTimeEnd && Model.IsStart && Model.isInit && !Model.TimeUp;

    public void AddTimeListener(Action<DateTime, DateTime, DateTime> cb) => m_TimeListener += cb;

    public void AddMDGStateListener(Action<bool> cb) => m_MDGStateCallback += cb;

    public void AddMDGDoneListener(Action cb) => m_MDGDoneCallback += cb;

    /// <summary>
    /// Switching on after the login event has passed would otherwise have no effect until another
    /// login, so the start check is run again here. An unchanged value does nothing.
    /// </summary>
    public void SetAutoOpen(bool state)
    {
        if (state == MDGModel.AutoOpen)
            return;
        MDGModel.AutoOpen = state;
        if (state && !Model.isInit && LoggedIn)
            LoginABServerSuc();
    }

    public void TaskTurn(string taskId, bool open) => Main.SetTaskState(TaskEvents.Fold(taskId), open);

    public void RegisterPlayAction(string taskId, Action act) => Main.Model.RegisterPlayAction(TaskEvents.Fold(taskId), act);

    /// <summary>
    /// Folds the id like the other calls that take a task id from outside, and drops the value
    /// silently when tasks may not count; TaskFinish reports the refusal instead.
    /// </summary>
    public void UpdateProgress(string taskId, int value)
    {
        if (CanDoTask)
            Main.TaskFinish(TaskEvents.Fold(taskId), value);
    }

    /// <summary>
    /// The callback tells whether the play was accepted, not whether the task is complete: true is
    /// sent before the progress is recorded.
    /// </summary>
    public void TaskFinish(string id, Action<bool>? callback = null)
    {
        if (!CanDoTask)
        {
            callback?.Invoke(false);
            return;
        }
        callback?.Invoke(true);
        Main.TaskFinish(id);
    }

    public void TaskFinish(string id, int value, Action<bool>? callback = null)
    {
        if (!CanDoTask)
        {
            callback?.Invoke(false);
            return;
        }
        callback?.Invoke(true);
        Main.TaskFinish(id, value);
    }

    /// <summary>Start check: the refusals in order, then the initialisation.</summary>
    public void LoginABServerSuc()
    {
        // AutoOpen or the configuration's threeDay flag satisfies the first condition.
        // SaveKey.MDGFinish is the mark MDGDoneCallback writes, so a phone that has finished is
        // refused here. The four messages go with the refusals: no automatic opening, already
        // finished, forced hidden, and no cash-out options.
        if (!TaskEvents.MayStart(Log, MDGModel.AutoOpen || SDKConfigSetting.Instance?.threeDay == true, SaveKey.MDGFinish,
                ZVEntrance.EntranceType.ThreeDayGift, LoginUserInfo.smallWithdrawDatas,
                ("MDGController->MDG:自动弹出条件不足", "MDGController->该手机已完成过", "MDGController->MDG :强制隐藏", "MDGController->初始化失败，未获取到限额配置")))
            return;
        // A repeated login must not send the requests again or initialise twice.
        if (Model.isInit)
            return;
        InitMDG();
    }

    void InitMDG()
    {
        // A check already waiting for its replies is not started twice.
        if (checking.Raised)
            return;
        if (TaskEvents.Strategy(MDGKey) is not { } text)
        {
            Log("MDGController->未获取到Quenby配置");
            return;
        }
        if (TaskEvents.ParseTasks<MDGTaskData>(text) is not { } tasks)
            return;
        // The tasks are in place before the requests go out, since Initialised credits the day to
        // them as soon as the last reply passes.
        Main.InitTaskData(tasks);
        // Raised across both requests. Each way out while this controller is live has to lower it
        // again, or later checks in this run would return at once.
        checking.Raised = true;
        ServerNet.getInstance().BeginGame(GradingCode, reply =>
        {
            if (!Live)
                return;
            if (reply is not { code: 0 } || Grading(reply) is not { } grading)
            {
                checking.Raised = false;
                Log("MDGController->MDG结算信息获取失败！");
                return;
            }
            // Only the first entry is looked at, and it must have taked 0. A null or empty list,
            // or a list such as taked 1 followed by taked 0, counts as already settled.
            if (grading.grading__3DayCountdown is not [{ taked: 0 } entry, ..])
            {
                checking.Raised = false;
                Log("MDGController->MDG结算信息获取成功，已经结算过！");
                return;
            }
            m_MDGGrading3DayCountdown = entry;
            Log("MDGController->MDG结算信息获取成功，未结算过！");
            CheckWithdrawn();
        }, false);
    }

    /// <summary>
    /// Returns null when any link of the reply is missing or the extensions do not fit MDGGrading,
    /// so the caller treats a malformed answer like a failed one instead of throwing.
    /// </summary>
    static MDGGrading? Grading(ExcitationRewardRes reply)
    {
        try
        {
            return reply.data?.adv?.extensions?.ToObject<MDGGrading>();
        }
        catch (Exception exception) when (exception is Newtonsoft.Json.JsonException or ArgumentException or InvalidCastException)
        {
            return null;
        }
    }

    /// <summary>
    /// Asks for past cash-outs of the fixed cash kind. One is enough to refuse the event, whether
    /// it shows in the total or in the list. A reply with code 0 and no data counts as none and
    /// lets the event go on.
    /// </summary>
    void CheckWithdrawn() => ServerNet.getInstance().WithdrawRecord(
        new GetWithddrawRecordRes { zichanleixing = (int)WithdrawType.CASH, tixianleixing = (int)WithdrawWay.Fixed }, reply =>
        {
            if (!Live)
                return;
            checking.Raised = false;
            if (reply is not { code: 0 })
            {
                Log("MDGController->MDG提现信息获取失败");
                return;
            }
            if (reply.data is { list: { } list } data && (data.total > 0 || list.Count > 0))
            {
                Log("MDGController->MDG提现信息获取成功，已经提现过了");
                return;
            }
            Log("MDGController->MDG提现信息获取成功，未提现");
            Initialised();
        }, false);

    void Initialised()
    {
        // Both flags come before the credit below, because CanDoTask reads them and would refuse
        // it.
        Model.isInit = true;
        m_CanDoTask = true;
        if (!hooked)
        {
            hooked = true;
            TaskEvents.CountPlays(id => TaskFinish(id));
        }
        m_MDGStateCallback?.Invoke(true);
        // With no stored moment, or one from today, the day is credited now. If the stored day
        // differs, the credit is left to RunningTick, whose NextDay refreshes the tasks first and
        // would wipe a credit given here.
        var sameDay = !TaskEvents.TryDate(Model.CurDateTime, out var saved) || saved.Day == MDGTime.Inst.CurTime.Day;
        if (sameDay)
            CreditDay();
    }

    /// <summary>
    /// Both credits pass through CanDoTask, so before the start they do nothing; MDGClaim gives the
    /// first day's.
    /// </summary>
    void CreditDay()
    {
        TaskFinish(MDGTaskConfig.Login_ID);
        TaskFinish(MDGTaskConfig.Activity_ID, TaskEvents.ActiveDays());
    }

    /// <summary>Every second of the clock: before the start the counter grows, after it the 72 hours run down.</summary>
    void TimeCallback(DateTime cur)
    {
        if (!LoggedIn || !m_CanDoTask)
            return;
        if (Model.Span(out var start, out var end))
            RunningTick(cur, start, end);
        else
        {
            Model.AddBonusRandom(1);
            PushBonus();
        }
    }

    /// <summary>
    /// Works from the moment stored by the last tick. After 90 seconds away, the first tick adds 90
    /// to the counter at once. After a clock set back by 90 seconds, the difference is negative and
    /// adds 0.
    /// </summary>
    void RunningTick(DateTime cur, DateTime start, DateTime end)
    {
        var left = end - cur;
        if (!TaskEvents.TryDate(Model.CurDateTime, out var saved))
        {
            // With nothing stored yet, the present moment stands in: zero seconds have passed and
            // no new day begins.
            Model.CurDateTime = TaskEvents.DateText(cur);
            saved = cur;
        }
        // A clock that went back (the server's, or the device's) is no time away, and the day it went back from has been had:
        // the stored moment stays until the clock is past it again, so no day is credited or wiped twice and the counter only grows.
        var setBack = saved > cur;
        // The last test keeps a tick at or past the end from opening a new day of tasks.
        if (!setBack && saved.Day != cur.Day && end > cur)
            NextDay();
        m_TimeListener?.Invoke(cur, start, end);
        Model.AddBonusRandom((int)Math.Max(0, (cur - saved).TotalSeconds));
        Main.SetTimeSpan(left);
        PushBonus();
        if (!setBack)
            Model.CurDateTime = TaskEvents.DateText(cur);
        if (cur >= end)
        {
            // The clock is closed ahead of MDGEnd, since one more tick past the end would run the
            // ending again.
            MDGTime.Inst.Close();
            MDGEnd();
        }
    }

    /// <summary>
    /// The bonus is read once, so all three windows show the same figure.
    /// </summary>
    void PushBonus()
    {
        var bonus = Model.Bonus;
        Global.Inst.GetController<MDGStartTaskController>()?.SetBonus(bonus);
        Global.Inst.GetController<MDGSecondController>()?.SetBonus(bonus);
        Main.SetBonus(bonus);
    }

    /// <summary>
    /// Refresh first, then credit: the other way round, the refresh would wipe the new day's login.
    /// </summary>
    void NextDay()
    {
        Main.RefreshTask();
        CreditDay();
    }

    /// <summary>Opens the event at its stage.</summary>
    public void Show(ViewDelegare? viewImp)
    {
        // Kept because later steps need it: the claim of the start window, and the settlement that
        // follows the wheel.
        mViewImp = viewImp;
        if (!LoggedIn)
        {
            Log("MDGController->MDG礼包展示失败，SDK未初始化");
            viewImp?.OnFailed(ResultType.NotInitialized);
            return;
        }
        if (!Model.isInit)
        {
            // Asked for before the checks have passed, so automatic opening is switched on to
            // satisfy the first start condition, and the check runs. This call opens no window
            // itself.
            MDGModel.AutoOpen = true;
            LoginABServerSuc();
            return;
        }
        if (Model.TaskFinshed)
        {
            Log("MDGController->MDG礼包展示失败，该用户完成过MDG了");
            viewImp?.OnFailed(ResultType.MaxLimit);
            return;
        }
        if (!Model.IsStart)
        {
            Global.Inst.GetController<MDGStartTaskController>()!.Show(viewImp);
            m_isOpened = true;
        }
        else if (Model.TimeUp)
        {
            // Returns before OnShow and the banner below, which belong to the running event.
            ReEnter(viewImp);
            return;
        }
        else if (m_isOpened)
            Main.Show(viewImp);
        else
        {
            // The first opening in a run after the start gets the second window; later ones go
            // straight to the tasks. Having seen the start window in this run counts as that first
            // opening.
            Global.Inst.GetController<MDGSecondController>()!.Show(viewImp);
            m_isOpened = true;
        }
        if (viewImp is null)
            return;
        viewImp.OnShow();
        AdAdapter.ShowBanner(new BIDataSource("", "None", "None", "None", Banner), null, null);
        // Pairs with ShowBanner above: the banner leaves when the view reports its destruction.
        viewImp.RegistDestroyBack(_ => ZVBannerWrapper.RemoveBanner());
    }

    /// <summary>The start window was claimed, after it stored the 72 hours.</summary>
    public void MDGClaim()
    {
        // Works only once the start is stored, because CanDoTask needs IsStart. This is the first
        // day's credit, which Initialised could not give before the start.
        TaskFinish(MDGTaskConfig.Login_ID);
        AppsFlyerEventTracker.TrackEvent("3day_NumActiveUser");
        TaskFinish(MDGTaskConfig.Activity_ID, TaskEvents.ActiveDays());
        mViewImp?.OnDestroy(DismissReason.UserClose);
    }

    /// <summary>
    /// The windows close before the task's own action runs, so that whatever it opens is not closed
    /// with them. A task without a jump event is simply not tracked.
    /// </summary>
    public void TaskBtnOnClick(string id)
    {
        Close();
        if (JumpEvent(id) is { } name)
            AppsFlyerEventTracker.TrackEvent(name);
        Main.Model.PlayActionBack(id);
    }

    public static void TaskDoneCallback(string id)
    {
        if (QuestEvent(id) is { } name)
            AppsFlyerEventTracker.TrackEvent(name);
    }

    static string? JumpEvent(string id) => id switch
    {
        MDGTaskConfig.Bubble_ID => "3day_JumpBubbleChest",
        MDGTaskConfig.Float_ID => "3day_JumpFloatChest",
        MDGTaskConfig.Eliminative_ID => "3day_JumpPassChest",
        MDGTaskConfig.Score_ID => "3day_JumpScore",
        MDGTaskConfig.Scratch_ID => "3day_JumpScratcher",
        MDGTaskConfig.Slots_ID => "3day_JumpLuckySlot",
        _ => null,
    };

    static string? QuestEvent(string id) => id switch
    {
        MDGTaskConfig.Bubble_ID => "3day_QuestBubbleChest",
        MDGTaskConfig.Float_ID => "3day_QuestFloatChest",
        MDGTaskConfig.Eliminative_ID => "3day_QuestPassChest",
        MDGTaskConfig.Score_ID => "3day_QuestScore",
        MDGTaskConfig.Scratch_ID => "3day_QuestScratcher",
        MDGTaskConfig.Slots_ID => "3day_LuckySlot",
        MDGTaskConfig.Login_ID => "3day_QuestDailyLogin",
        _ => null,
    };

    /// <summary>The event is over: the done listeners hear it, and this phone never starts it again.</summary>
    public void MDGDoneCallback()
    {
        m_MDGDoneCallback?.Invoke();
        // The mark that the start check reads at each login. It is flushed at once rather than
        // left for a later save.
        World.Current.Services.Preferences.SetString(SaveKey.MDGFinish, "true");
        World.Current.Services.Preferences.Flush();
    }

    /// <summary>
    /// Closes the windows only: the clock, the flags and the stored progress stay, so the event
    /// goes on behind them.
    /// </summary>
    public override void Close()
    {
        Global.Inst.GetController<MDGPrizeWheelController>()?.Close();
        Global.Inst.GetController<MDGStartTaskController>()?.Close();
        Global.Inst.GetController<MDGSecondController>()?.Close();
        Main.Close();
        Global.Inst.GetController<MDGWithdrawTipsController>()?.Close();
    }
}
