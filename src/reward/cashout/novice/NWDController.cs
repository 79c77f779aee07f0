/*
 * Drives the novice cash-out from login to payout. The login event, SetAutoOpen or an early Show
 * leads to LoginABServerSuc, which passes the entry checks on to InitNWD; that builds the tasks
 * and asks for earlier withdrawal records, and only an empty record reaches Initialised, which
 * sets isInit and opens the first window. Afterwards plays arrive through TaskFinish or
 * FinishTotal, which change the count in NWDModel first and then let NWDMainTaskController redraw
 * the row and test for completion. The stage kept in NWDModel decides which window Show opens.
 */
namespace CobbleRoll.Reward;

/// <summary>
/// Runs the novice cash-out: after the login it checks whether the event may run here, reads its tasks, asks whether a novice
/// cash-out happened already, opens the window of the stage, counts the plays, and ends after the cash-out.
/// </summary>
public sealed class NWDController : BaseController, ITaskEvent
{
    public const string ABKey = TaskEvents.ABKey, NWDKey = "common";
    const string Banner = "littlecashout_banner";

    /// <summary>
    /// The newest controller; each construction overwrites it, and Live compares against it so that
    /// an older one stops reacting.
    /// </summary>
    public static NWDController? Inst { get; private set; }

    /// <summary>
    /// Multicast lists: each Add method appends, and nothing here removes a listener, so adding the
    /// same callback twice makes it run twice.
    /// </summary>
    Action<bool>? m_StateCallback, m_TaskFinishBack;
    Action? m_DoneCallback;
    public ViewDelegare? mViewImp;
    /// <summary>
    /// Set once the play counter and the share action are attached, so that a later initialisation
    /// of this controller does not attach them again.
    /// </summary>
    bool hooked;

    // Raised while a check waits for its replies: a check is not started twice in one run, and one left waiting when its
    // world ended does not hold back the next run's.
    readonly RunFlag checking = new();

    static NWDModel Model => NWDModel.Inst!;

    public NWDController() : base("", "")
    {
        // Inst is set before the model and the sub-controllers are registered, so code they run
        // can already reach this controller.
        Inst = this;
        SetModel<NWDModel>();
        RegistSubController();
        GameEventManager.AddEvent(eventType.LoginABServer, _ =>
        {
            // The subscription outlives a replaced controller, so a login is acted on only by the
            // current one.
            if (Live)
                LoginABServerSuc();
        });
    }

    public void RegistSubController()
    {
        Global.Inst.RegistController<NWDMainTaskController>();
        Global.Inst.RegistController<NWDStartController>();
        Global.Inst.RegistController<NWDTipsController>();
    }

    bool Live => ReferenceEquals(Inst, this);

    static NWDMainTaskController Main => Global.Inst.GetController<NWDMainTaskController>()!;

    static void Log(string line) => ZVDebug.Log(line, ZVDebugColorConfig.ColorType.Novice);

    static bool LoggedIn => LoginUserInfo.SDKState == SDKState.Success;

    /// <summary>
    /// A listener added after initialisation, while the stage is still the start, opens the start
    /// window at once; at a later stage it only waits for the next state change.
    /// </summary>
    public void AddStateListener(Action<bool> callback)
    {
        m_StateCallback += callback;
        if (Model.state == NWDState.eStart && Model.isInit)
            Show(new LogViewImp());
    }

    public void AddDoneListener(Action cb) => m_DoneCallback += cb;

    public void AddTaskFinish(Action<bool> act) => m_TaskFinishBack += act;

    /// <summary>
    /// An unchanged value does nothing. Turning it on starts the checks right away if the login is
    /// already done; otherwise the login event starts them.
    /// </summary>
    public void SetAutoOpen(bool state)
    {
        if (state == NWDModel.AutoOpen)
            return;
        NWDModel.AutoOpen = state;
        if (state && !Model.isInit && LoggedIn)
            LoginABServerSuc();
    }

    /// <summary>
    /// The id is folded the same way NWDModel.InitTask folds the configured ids, so both spellings
    /// meet at one key.
    /// </summary>
    public void TaskTurn(string taskId, bool open) => Main.SetTaskState(TaskEvents.Fold(taskId), open);

    public void RegisterPlayAction(string taskId, Action act) => Model.RegisterPlayAction(TaskEvents.Fold(taskId), act);

    public void UpdateProgress(string taskId, int value)
    {
        if (Model.isInit)
            TaskFinish(TaskEvents.Fold(taskId), value);
    }

    /// <summary>
    /// Adds value to the count. It does no folding, so the id must already be in folded form, and
    /// it drops steps that come before isInit is set.
    /// </summary>
    public void TaskFinish(string taskId, int value)
    {
        if (!Model.isInit)
            return;
        Model.TaskFinish(taskId, value);
        Main.TaskFinish(taskId);
    }

    /// <summary>
    /// Raises the count to a total instead of adding to it, so repeating the same total changes
    /// nothing. Unlike TaskFinish it does not look at isInit.
    /// </summary>
    public void FinishTotal(string taskId, int value)
    {
        Model.TaskFinishTotal(taskId, value);
        Main.TaskFinish(taskId);
    }

    /// <summary>
    /// The callback hears true before the step is applied, whether or not the id is known. The
    /// value is a total here, not an addition as in the overload without a callback.
    /// </summary>
    public void TaskFinish(string id, int value, Action<bool>? callback)
    {
        callback?.Invoke(true);
        FinishTotal(id, value);
    }

    /// <summary>
    /// The windows close before the play action runs, so whatever the action opens is not covered
    /// or closed by them.
    /// </summary>
    public void TaskBtnOnClick(string id)
    {
        Close();
        Model.PlayActionBack(id);
    }

    public void DoTaskFinish(bool finish) => m_TaskFinishBack?.Invoke(finish);

    /// <summary>
    /// Listeners hear false when a window has opened or the event is over, and true when the task
    /// window is closed or left through a task button.
    /// </summary>
    public void DoStateBack(bool state) => m_StateCallback?.Invoke(state);

    /// <summary>The cash-out went through: the event is over on this phone.</summary>
    public void Finish()
    {
        m_DoneCallback?.Invoke();
        DoStateBack(false);
        World.Current.Services.Preferences.SetString(SaveKey.NoviceFinish, "true");
        World.Current.Services.Preferences.Flush();
    }

    /// <summary>
    /// Closes all three windows and tells the delegate of the last Show that the program, not the
    /// player, closed them.
    /// </summary>
    public override void Close()
    {
        Main.Close();
        Global.Inst.GetController<NWDStartController>()?.Close();
        Global.Inst.GetController<NWDTipsController>()?.Close();
        mViewImp?.OnDestroy(DismissReason.DeveloperClose);
    }

    public void LoginABServerSuc()
    {
        // The first condition holds if auto-opening was asked for or the settings switch the
        // novice event on; the four texts are log lines for the checks.
        if (!TaskEvents.MayStart(Log, NWDModel.AutoOpen || SDKConfigSetting.Instance?.novice == true, SaveKey.NoviceFinish,
                ZVEntrance.EntranceType.NoviceWithdraw, LoginUserInfo.noviceWithdrawDatas,
                ("NWDController->NWD :自动弹出条件不足", "NWDController->该手机已完成过", "NWDController->NWD :强制隐藏", "NWDController->新人提现 初始化失败，未获取到限额配置")))
            return;
        // One initialisation a run: a second would count the login and every play twice.
        if (Model.isInit || checking.Raised)
            return;
        InitNWD();
    }

    void InitNWD()
    {
        if (TaskEvents.Strategy(NWDKey) is not { } text)
        {
            Log("NWDController->新人 未获取到Quenby配置");
            return;
        }
        if (TaskEvents.ParseTasks<NWDTaskData>(text) is not { } tasks)
            return;
        // The tasks are built before the reply comes, but isInit is still false, so TaskFinish
        // ignores plays until the record is known to be empty.
        Model.InitTask(tasks);
        checking.Raised = true;
        ServerNet.getInstance().WithdrawRecord(new GetWithddrawRecordRes { zichanleixing = (int)WithdrawType.CASH, tixianleixing = (int)WithdrawWay.Novice }, reply =>
        {
            checking.Raised = false;
            if (!Live)
                return;
            // A failed request leaves isInit false and the flag lowered, so a later call of
            // LoginABServerSuc can ask again.
            if (reply is not { code: 0 })
            {
                Log("NWDController->获取提现记录失败，未提现过了");
                return;
            }
            // One record is enough to end the event: the end stage is stored, so Show refuses in
            // later runs too, and isInit stays false.
            if (reply.data?.list is { Count: > 0 })
            {
                Log("NWDController->获取提现记录成功，已经提现过了");
                Model.state = NWDState.eEnd;
                DoStateBack(false);
                return;
            }
            Log("NWDController->获取提现记录成功，未提现过了");
            Initialised();
        }, false);
    }

    void Initialised()
    {
        Model.isInit = true;
        // The amount is the total of the first configured entry; a missing list, an empty one or a
        // null first entry gives 0.
        Model.Amount = LoginUserInfo.noviceWithdrawDatas is [{ } first, ..] ? first.total : 0;
        if (!hooked)
        {
            hooked = true;
            TaskEvents.CountPlays(id => TaskFinish(id, 1));
            Model.RegisterPlayAction(MDGTaskConfig.Share_ID, TaskEvents.Share);
        }
        // Past the start stage, the login and the active days count now. At the start stage they
        // wait for the claim, which counts them in NWDStartView.
        if (Model.state != NWDState.eStart)
        {
            TaskFinish(MDGTaskConfig.Login_ID, 1);
            FinishTotal(MDGTaskConfig.Activity_ID, TaskEvents.ActiveDays());
            if (m_StateCallback is not null)
                Show(new LogViewImp());
        }
        else
        {
            // Opened directly rather than through Show, so the state listeners are not told and
            // mViewImp keeps its value.
            Global.Inst.GetController<NWDStartController>()!.Show(new LogViewImp());
            AdAdapter.ShowBanner(new BIDataSource("", "None", "None", "None", Banner), null, null);
            AppsFlyerEventTracker.Track(eventGameTrack.littlecashout_NumActiveUser);
        }
        Log("NWDController->初始化成功");
    }

    public void Show(ViewDelegare? viewImp)
    {
        // Stored before the checks, so Close reports to this delegate even if the window was
        // refused.
        mViewImp = viewImp;
        if (!LoggedIn)
        {
            Log("NWDController->新人提现活动展示失败，SDK未初始化");
            viewImp?.OnFailed(ResultType.NotInitialized);
            return;
        }
        if (!ZVEntrance.Available()[ZVEntrance.EntranceType.NoviceWithdraw])
        {
            viewImp?.OnFailed(ResultType.ServerNo);
            return;
        }
        // An earlier cash-out ends the event even before it was initialised in this run.
        if (Model.state == NWDState.eEnd)
        {
            Log("NWDController->新人提现展示失败，该用户完成过了");
            viewImp?.OnFailed(ResultType.MaxLimit);
            return;
        }
        if (!Model.isInit)
        {
            // Too early to open anything: auto-opening is switched on so the first start condition
            // holds, and Initialised opens the window later. The delegate hears neither OnShow nor
            // OnFailed from this call.
            NWDModel.AutoOpen = true;
            LoginABServerSuc();
            return;
        }
        // The end stage has returned above and the stored stage reads only as a defined one, so
        // the default serves stages added later.
        switch (Model.state)
        {
            case NWDState.eStart:
                Global.Inst.GetController<NWDStartController>()!.Show(viewImp);
                break;
            case NWDState.eTask or NWDState.eWithdraw:
                Main.Show(viewImp);
                break;
            default:
                viewImp?.OnFailed(ResultType.ServerNo);
                return;
        }
        DoStateBack(false);
        AppsFlyerEventTracker.Track(eventGameTrack.littlecashout_getchest);
        viewImp?.OnShow();
        AdAdapter.ShowBanner(new BIDataSource("", "None", "None", "None", Banner), null, null);
        // The banner belongs to the window, so it is taken down when the delegate hears of the
        // window's end.
        viewImp?.RegistDestroyBack(_ => ZVBannerWrapper.RemoveBanner());
    }
}
