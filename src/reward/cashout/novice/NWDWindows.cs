/*
 * Holds the three novice windows, each a controller that opens it and a view that fills it. The
 * player claims in the start window, which stores the task stage and hands over to the task
 * window; its rows follow the counts in NWDModel. When the last task is finished, TaskDoneOver
 * shows the withdraw button, and a successful cash-out closes the tasks, opens the tips and ends
 * the event through NWDController. Controllers reach their view through Open, so updates for a
 * closed window fall away without effect.
 */
using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// These are keys shared with NWDTemplates.Register; a change of one side alone would leave the
/// windows without a template.
/// </summary>
public static class NWDPaths
{
    public const string Prefab = "ZVNWDView/Prefab/";
    public const string Texture = "ZVNWDView/Texture/TaskMainView/";
    public const string Number = "ZVNWDView/Material/NumberMaterial";
}

/// <summary>The novice windows open on the middle layer.</summary>
public abstract class NWDWindowController<TView>(string name) : BaseController(name, NWDPaths.Prefab + name) where TView : BaseView, new()
{
    public TView? mView => mBaseView as TView;

    /// <summary>
    /// Null also for a view that is already gone, so callers need no check of their own before
    /// updating a window.
    /// </summary>
    public TView? Open => mView is { IsGone: false } view ? view : null;

    /// <summary>
    /// The view exists only after the generic call, so the layer is set afterwards.
    /// </summary>
    public override BaseView? OpenWindow()
    {
        OpenWindow<TView>();
        mView?.SetLayer(ViewLayer.Middle);
        return mView;
    }
}

/// <summary>The start window: the amount, a turning light, and one claim.</summary>
public sealed class NWDStartController() : NWDWindowController<NWDStartView>(nameof(NWDStartView))
{
    public void Show(ViewDelegare? viewImp)
    {
        OpenWindow();
        Open?.Show(viewImp);
    }
}

public sealed class NWDStartView : BaseView
{
    public Button? mClainBtn;
    public Node? mLight;
    public Image? mNumber;
    public ViewDelegare? mViewImp;
    /// <summary>
    /// Blocks further clicks during the half second in which the body shrinks.
    /// </summary>
    bool claimed;

    protected override void Created()
    {
        mClainBtn = Node.Find("Main/Claim")?.GetComponent<Button>();
        mLight = Node.Find("Main/Light");
        mNumber = Node.Find("Main/Number")?.GetComponent<Image>();
        mClainBtn?.OnClick.AddListener(OnClainBtn_Click);
        // Turns from 180 to -180 degrees in three seconds. Both ends look the same, so the loop
        // repeats without a visible jump, and the link ties it to the view's life.
        if (mLight is { } light)
            Tween.To(() => 180, angle => light.Transform.LocalEuler = new Vector3(0, 0, angle), -180, 3).Ease(Ease.Linear).Loops(-1).Link(this);
        if (mNumber is not null && Resources.Load<Material>(NWDPaths.Number) is { } material)
        {
            // A copy of its own, so that setting the number leaves the loaded material as it was.
            mNumber.Material = new Material(material);
            // Stored as the amount over eleven, the form NWDAmountStrip expects: 5 becomes about
            // 0.455 and shows the middle cell.
            mNumber.Material.SetFloat(MDGNumberScrollTool.Property, (NWDModel.Inst?.Amount ?? 0) / 11);
        }
    }

    public void Show(ViewDelegare? viewImp) => mViewImp = viewImp;

    /// <summary>Taken once: the body shrinks away, then the task window opens and the start window closes.</summary>
    public void OnClainBtn_Click()
    {
        // The shrinking body is the child at index 1, so a node with fewer than two children
        // cannot be animated and the claim is not taken.
        if (claimed || Node.ChildCount < 2)
            return;
        claimed = true;
        TaskEvents.Ensure();
        // Stored before the animation: Show below opens the task window only at this stage, and a
        // run that ends during the shrinking goes on with the tasks next time.
        NWDModel.Inst!.state = NWDState.eTask;
        Node.GetChild(1).Transform.ScaleTo(0, 0.5f).Link(this).OnComplete(() =>
        {
            var controller = NWDController.Inst;
            // The task window opens before the counts are raised, so its rows exist and show the
            // steps. Login and active days are counted here because Initialised leaves them out at
            // the start stage.
            controller?.Show(mViewImp);
            controller?.TaskFinish(MDGTaskConfig.Login_ID, 1, null);
            controller?.TaskFinish(MDGTaskConfig.Activity_ID, TaskEvents.ActiveDays(), null);
            Global.Inst.GetController<NWDStartController>()?.Close();
        });
    }
}

/// <summary>The task window: the rows, the share of tasks done, and the withdraw button once all are.</summary>
public sealed class NWDMainTaskController() : NWDWindowController<NWDMainTaskView>(nameof(NWDMainTaskView))
{
    /// <summary>
    /// An open window is kept and only its rows are rebuilt, which is also how the withdraw button
    /// appears in a window already on screen.
    /// </summary>
    public void Show(ViewDelegare? viewImp)
    {
        if (Open is null)
            OpenWindow();
        Open?.InitTask(NWDModel.Inst!.mTaskDic, viewImp);
    }

    /// <summary>
    /// With no task of this id yet, the model only notes the switch and there is no row to redraw.
    /// </summary>
    public void SetTaskState(string taskId, bool state)
    {
        if (NWDModel.Inst!.SetTaskState(taskId, state) is { } task)
            Open?.UpdateTaskItem(task);
    }

    /// <summary>
    /// Called after the model has changed, since it only redraws from the stored task. The overall
    /// check runs even if the id is unknown.
    /// </summary>
    public void TaskFinish(string id)
    {
        if (NWDModel.Inst!.GetData(id) is { } task)
            Open?.UpdateTaskItem(task);
        TaskDoneOver();
    }

    /// <summary>After every step: tells whether all tasks are done; the first time they are, the withdraw button shows.</summary>
    public static void TaskDoneOver()
    {
        var model = NWDModel.Inst!;
        var controller = NWDController.Inst;
        var tasks = model.mTaskDic.Values;
        // An empty list counts as not done; without the first test it would pass as complete,
        // because no task in it is unfinished.
        if (tasks.Count == 0 || tasks.Any(task => !task.IsFinish))
        {
            controller?.DoTaskFinish(false);
            return;
        }
        controller?.DoTaskFinish(true);
        // Must be read before the stage moves on below. Show rebuilds or opens the task window
        // with its withdraw button, and once the stage is eWithdraw, further steps no longer bring
        // it up.
        if (model.state == NWDState.eTask)
        {
            AppsFlyerEventTracker.Track(eventGameTrack.littlecashout_show);
            controller?.Show(new LogViewImp());
        }
        model.state = NWDState.eWithdraw;
    }
}

public sealed class NWDMainTaskView : BaseView
{
    /// <summary>
    /// The term is translated before the amount is put in, so a translation has to keep the {0}.
    /// </summary>
    public const string TipsFormat = "Complete all tasks to withdraw <color=#00A806><size=32>${0}</size></color> immediately";

    public Node? m_TaskScrollContent, m_Slider;
    public Image? m_SliderFill;
    public Text? mTips, m_SliderText;
    public Button? m_Close, m_Withdraw;
    public readonly Dictionary<string, NWDTaskItem> m_TaskItemMap = [];
    /// <summary>
    /// Unfinished rows stand above finished ones; each row is in just one of the lists, and their
    /// sizes give the progress.
    /// </summary>
    public List<NWDTaskItem> m_TaskNormalList = [], m_TaskFinishList = [];
    /// <summary>
    /// Static, so it belongs to the window as such and not to one view; each InitTask replaces it.
    /// </summary>
    public static ViewDelegare? mViewImp;

    protected override void Created()
    {
        m_TaskScrollContent = Node.Find("Main/Scroll View/Viewport/Content");
        mTips = Node.Find("Main/tips")?.GetComponent<Text>();
        m_Close = Node.Find("Main/close")?.GetComponent<Button>();
        m_Withdraw = Node.Find("Main/Withdraw_btn")?.GetComponent<Button>();
        m_Slider = Node.Find("Main/Slider");
        m_SliderFill = Node.Find("Main/Slider/Fill")?.GetComponent<Image>();
        m_SliderText = Node.Find("Main/Slider/SliderText")?.GetComponent<Text>();
        if (Node.Find("Main") is { } main && main.GetComponent<ZVViewEnterScale>() is null)
            main.AddComponent<ZVViewEnterScale>();
        m_Close?.OnClick.AddListener(OnClose);
        m_Withdraw?.OnClick.AddListener(OnWithdraw);
        // Starts hidden with the bar visible; InitTask swaps them if no unfinished task is left.
        m_Withdraw?.Node.SetActive(false);
        m_Slider?.SetActive(true);
        mTips?.Content = string.Format(CultureInfo.InvariantCulture, LocalizationManager.LocalizationFromTerm(TipsFormat), Money.Plain(NWDModel.Inst?.Amount ?? 0));
    }

    public float SliderValue => m_SliderFill?.FillAmount ?? 0;

    /// <summary>Builds the rows, reusing those already there by position.</summary>
    public void InitTask(Dictionary<string, NWDTaskData> taskMap, ViewDelegare? viewImp)
    {
        // The map and both lists start empty, because reused rows may now stand for other tasks
        // than before.
        mViewImp = viewImp;
        m_TaskItemMap.Clear();
        m_TaskNormalList = [];
        m_TaskFinishList = [];
        if (m_TaskScrollContent is not { } content)
            return;
        // The rows as they stand: putting one under the container again moves it last, so positions are taken before any is.
        var rows = content.Children.ToList();
        var index = 0;
        foreach (var task in taskMap.Values)
        {
            // With 3 rows and 5 tasks, the first three tasks take over the old rows and the last
            // two load new ones.
            var node = index < rows.Count ? rows[index] : Assets.LoadPrefab(NWDPaths.Prefab + nameof(NWDTaskItem));
            // Counted even if a row could not be loaded, so that the next task does not take the
            // same position.
            index++;
            if (node is null)
                continue;
            if (node.Parent != content)
                node.SetParent(content, false);
            node.SetActive(true);
            node.Name = "Task_" + task.id;
            var item = node.GetOrAddComponent<NWDTaskItem>();
            item.Init(task);
            // Leaving for a task closes the windows first and then tells the state listeners true.
            item.SetTaskBtnListener(id =>
            {
                NWDController.Inst?.TaskBtnOnClick(id);
                NWDController.Inst?.DoStateBack(true);
            });
            m_TaskItemMap[task.id!] = item;
            (task.IsFinish ? m_TaskFinishList : m_TaskNormalList).Add(item);
        }
        // Rows of an earlier, longer list are not shown.
        for (var i = index; i < rows.Count; i++)
            rows[i].SetActive(false);
        UpdateTaskOrder();
        // At least one finished task is required, so an empty list does not offer a withdrawal.
        if (m_TaskNormalList.Count == 0 && m_TaskFinishList.Count > 0)
        {
            m_Withdraw?.Node.SetActive(true);
            m_Slider?.SetActive(false);
        }
    }

    /// <summary>
    /// Moves unfinished rows to the front, then updates the bar and lays the rows out. With 3 of 4
    /// done the fill is 0.75 and the text 3/4.
    /// </summary>
    public void UpdateTaskOrder()
    {
        var index = 0;
        foreach (var item in m_TaskNormalList.Concat(m_TaskFinishList))
            item.Node.SetSiblingIndex(index++);
        var done = m_TaskFinishList.Count;
        var all = done + m_TaskNormalList.Count;
        // Without the test for 0, an empty list would divide zero by zero and give the fill no
        // valid number.
        m_SliderFill?.FillAmount = all == 0 ? 0 : (float)done / all;
        m_SliderText?.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, all);
        if (m_TaskScrollContent is not null)
            Kit.Stack(m_TaskScrollContent, NWDTaskItem.Height, 10);
    }

    /// <summary>
    /// Redraws one row after a step or a switch. Without a row for the id, nothing happens.
    /// </summary>
    public void UpdateTaskItem(NWDTaskData task)
    {
        if (task.id is null || !m_TaskItemMap.TryGetValue(task.id, out var item))
            return;
        item.Init(task);
        // Remove succeeds only while the row is in the unfinished list, so a row changes lists and
        // triggers a new order just once.
        if (task.IsFinish && m_TaskNormalList.Remove(item))
        {
            m_TaskFinishList.Add(item);
            UpdateTaskOrder();
        }
    }

    void OnClose()
    {
        TaskEvents.Cancel();
        // With the map empty, a step that arrives while the window closes finds no row to update.
        m_TaskItemMap.Clear();
        mViewImp?.OnDestroy(DismissReason.UserClose);
        NWDController.Inst?.DoStateBack(true);
        Global.Inst.GetController<NWDMainTaskController>()?.Close();
    }

    void OnWithdraw()
    {
        AppsFlyerEventTracker.Track(eventGameTrack.littlecashout_click);
        // The request object carries the outcome back: the task window stays open behind the
        // withdrawal, and OnSuccess closes it.
        ZVWithdrawController.Show((int)WithdrawWay.Novice, NWDModel.Inst?.Amount ?? 0, new NWDWithdrawRequest());
        AppsFlyerEventTracker.Track(eventGameTrack.littlecashout_processshow);
        ZVBannerWrapper.RemoveBanner();
    }

    /// <summary>The event's own hearing of its cash-out: success ends it and shows the tips.</summary>
    public sealed class NWDWithdrawRequest : WithdrawRequestView.RequestDelegate
    {
        public void OnBegin() { }

        /// <summary>
        /// The thank-you opens before Finish tells the listeners that the event is over and stores
        /// the mark for this phone.
        /// </summary>
        public void OnSuccess()
        {
            Global.Inst.GetController<NWDMainTaskController>()?.Close();
            Global.Inst.GetController<NWDTipsController>()?.Show(null);
            NWDController.Inst?.Finish();
            AppsFlyerEventTracker.Track(eventGameTrack.littlecashout_success);
        }

        /// <summary>
        /// Only reported; the stage and the task window stay as they are, so the player can press
        /// withdraw again.
        /// </summary>
        public void OnFailed(string errMsg) => AppsFlyerEventTracker.Track(eventGameTrack.littlecashout_fail, "reason", errMsg);
    }
}

/// <summary>A novice task row: name, count, and a go button that greys out when off and shows done when finished.</summary>
public sealed class NWDTaskItem : Component
{
    /// <summary>
    /// Shared by the row template and the stacking in UpdateTaskOrder, so one change moves both.
    /// </summary>
    public const float Height = 112;

    public Text? m_TaskName, m_TaskCount;
    public Button? m_TaskButton;
    public Image? m_TaskButtonImage;
    public Sprite? m_NormalSprite, m_DisabledSprite, m_DoneSprite, m_ShareNormal, m_ShareDisable;
    public NWDTaskData? mData;
    public string ID = "";
    Action<string>? m_TaskBtnCallback;

    /// <summary>
    /// The button gets a lambda that reads the callback and the id when it is clicked, so both may
    /// be set or replaced later without touching the button.
    /// </summary>
    protected override void Created()
    {
        (m_TaskName, m_TaskCount, m_TaskButton, m_TaskButtonImage) = TaskEventArt.RowParts(Node, () => m_TaskBtnCallback?.Invoke(ID));
        (m_NormalSprite, m_DisabledSprite, m_DoneSprite) = TaskEventArt.Faces(NWDPaths.Texture);
        m_ShareNormal = Resources.Load<Sprite>(NWDPaths.Texture + "share_yellow");
        m_ShareDisable = Resources.Load<Sprite>(NWDPaths.Texture + "share_gray");
    }

    public void Init(NWDTaskData data)
    {
        mData = data;
        ID = data.id ?? "";
        m_TaskName?.Content = data.title ?? "";
        m_TaskName?.Given = true;
        m_TaskCount?.Content = TaskEvents.Whole(data.nowValue) + "/" + TaskEvents.Whole(data.target);
        var share = ID == MDGTaskConfig.Share_ID;
        // Finished wins over switched off, and switched off over normal. Only the normal state can
        // be clicked, and a share task uses its own faces except when it is done.
        var (sprite, clickable) = data.IsFinish ? (m_DoneSprite, false)
            : data.IsDisabled ? (share ? m_ShareDisable : m_DisabledSprite, false)
            : (share ? m_ShareNormal : m_NormalSprite, true);
        TaskEventArt.ShowState(m_TaskButton, m_TaskButtonImage, sprite, clickable, data.IsFinish);
    }

    /// <summary>A rebuild on a reused row replaces its action instead of adding a second one.</summary>
    public void SetTaskBtnListener(Action<string> callback) => m_TaskBtnCallback = callback;

    public void AddTaskBtnListener(Action<string> callback) => m_TaskBtnCallback += callback;
}

/// <summary>After the novice cash-out: a thank-you with one continue button.</summary>
public sealed class NWDTipsController() : NWDWindowController<NWDTipsView>(nameof(NWDTipsView))
{
    /// <summary>
    /// Opens the window anew at each call, with no check for one already open.
    /// </summary>
    public void Show(ViewDelegare? viewImp)
    {
        OpenWindow();
        Open?.Show();
    }
}

public sealed class NWDTipsView : BaseView
{
    public Button? mContiueBtn;
    public ViewDelegare? mViewImp;

    protected override void Created()
    {
        mContiueBtn = Node.Find("Main/Continue")?.GetComponent<Button>();
        // Continue only closes this window; the event itself was ended by the withdrawal's
        // success.
        mContiueBtn?.OnClick.AddListener(() =>
        {
            TaskEvents.Ensure();
            Global.Inst.GetController<NWDTipsController>()?.Close();
            mViewImp?.OnDestroy(DismissReason.UserClose);
        });
    }
}
