/*
 * Runs the windows of a gift that asks the player to finish tasks within a time span. Each window
 * pairs a controller, which opens it and reads MDGModel, with a view that finds its nodes in a
 * prefab and shows the values. The start window's claim stamps the time span and hands over to
 * MDGController, while the second window's claim opens the task window with the same listener.
 * Controllers reach their view through Open, so setters called while a window is closed change
 * nothing on screen. The counter in all three windows is an MDGNumberScrollTool, and MDGViews
 * holds the set-up they share.
 */
namespace CobbleRoll.Reward;

/// <summary>The gift's windows share one fixed order: above the floating games, below the middle layer and the settle popup.</summary>
public abstract class MDGWindowController<TView>(string name) : BaseController(name, MDGPaths.Prefab + name) where TView : BaseView, new()
{
    /// <summary>
    /// OpenWindow applies this at each opening, so all windows derived from this class sort alike.
    /// </summary>
    public const int Order = 499;

    public TView? m_View;

    /// <summary>The window while it is open.</summary>
    public TView? Open => m_View is { IsGone: false } view ? view : null;

    public override BaseView? OpenWindow()
    {
        // This calls the inherited generic overload, not this method again. It may give null, so
        // the lines below and the callers allow for a window that did not open.
        m_View = OpenWindow<TView>();
        m_View?.SortLayer = Order;
        return m_View;
    }

    public override void Close()
    {
        base.Close();
        // Dropping the view makes Open null at once, without waiting for the node to be gone.
        m_View = null;
    }
}

/// <summary>
/// The view class names double as prefab names: nameof(MDGStartTaskView) becomes
/// "GameMultiDayGiftView/Prefab/MDGStartTaskView". Renaming a view or row class therefore needs its
/// prefab renamed too.
/// </summary>
public static class MDGPaths
{
    public const string Root = "GameMultiDayGiftView/";
    public const string Prefab = Root + "Prefab/";
    public const string Texture = Root + "Texture/TaskMainView/";
    public const string Material = Root + "Material/NumberScrollMaterial";
}

/// <summary>The start window: the counter and one claim button that starts the 72 hours.</summary>
public sealed class MDGStartTaskController() : MDGWindowController<MDGStartTaskView>(nameof(MDGStartTaskView))
{
    public ViewDelegare? mViewImp;

    public void Show(ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        OpenWindow();
        // The counter exists only once the window is open, so the bonus is set after OpenWindow.
        // MDGModel.Inst must already exist here.
        Open?.Amount?.SetNumber(MDGModel.Inst!.Bonus);
    }

    public void SetBonus(int num) => Open?.Amount?.SetNumber(num);

    public void ClaimBtnOnClick()
    {
        // Once a claim has closed the window, a second click ends here and cannot restart the time
        // span.
        if (Open is null)
            return;
        TaskEvents.Ensure();
        // Going through base skips this class's own Close, so a claim does not reach the listener
        // as a user's dismissal.
        base.Close();
        m_View = null;
        var model = MDGModel.Inst!;
        // The clock is read once, so start and end lie exactly MDGDurationHours apart: with 72, a
        // start on Monday at 10:00 ends on Thursday at 10:00. The model is filled before MDGClaim
        // is called.
        var now = MDGTime.Inst.CurTime;
        model.IsStart = true;
        model.StartDateTime = TaskEvents.DateText(now);
        model.EndDateTime = TaskEvents.DateText(now.AddHours(model.MDGDurationHours));
        MDGController.Inst?.MDGClaim();
    }

    /// <summary>Closes the window and tells its listener, even when no window was open.</summary>
    public override void Close()
    {
        base.Close();
        mViewImp?.OnDestroy(DismissReason.UserClose);
    }
}

public sealed class MDGStartTaskView : BaseView
{
    public Button? Clam;
    public MDGNumberScrollTool? Amount;

    protected override void Created()
    {
        // The controller is looked up at the click rather than held by the view, and a missing one
        // makes the click do nothing.
        Clam = MDGViews.CounterWindow(Node, out Amount, () => Global.Inst.GetController<MDGStartTaskController>()?.ClaimBtnOnClick());
    }
}

/// <summary>The welcome back: the counter and the player's contribution; its claim leads to the tasks.</summary>
public sealed class MDGSecondController() : MDGWindowController<MDGSecondView>(nameof(MDGSecondView))
{
    public ViewDelegare? mViewImp;

    public void Show(ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        OpenWindow();
        SetBonus(MDGModel.Inst!.Bonus);
        SetContribution(MDGModel.Inst.DisplayCash);
    }

    public void SetBonus(int num) => Open?.Amount?.SetNumber(num);

    public void SetContribution(float value) => Open?.SetContribution(value);

    /// <summary>
    /// The listener is passed on to the task window instead of being told of a dismissal; it hears
    /// OnDestroy when that window's close button is clicked.
    /// </summary>
    public void ClaimBtnOnClick()
    {
        TaskEvents.Ensure();
        Close();
        Global.Inst.GetController<MDGMainTaskController>()?.Show(mViewImp);
    }
}

public sealed class MDGSecondView : BaseView
{
    public Button? Clam;
    public MDGNumberScrollTool? Amount;
    public Text? contribution;

    protected override void Created()
    {
        Clam = MDGViews.CounterWindow(Node, out Amount, () => Global.Inst.GetController<MDGSecondController>()?.ClaimBtnOnClick());
        contribution = Node.Find("Main/contribution")?.GetComponent<Text>();
    }

    public void SetContribution(float value) => contribution?.Content = MDGViews.Contribution(value);
}

/// <summary>The task window: the rows with their go buttons, the time left, the counter and the contribution.</summary>
public sealed class MDGMainTaskController : MDGWindowController<MDGMainTaskView>
{
    public MDGMainTaskController() : base(nameof(MDGMainTaskView)) => SetModel<MDGTaskModel>();

    /// <summary>
    /// The cast relies on the constructor's SetModel call having put an MDGTaskModel in mBaseModel.
    /// </summary>
    public MDGTaskModel Model => (MDGTaskModel)mBaseModel!;

    public void Show(ViewDelegare? viewImp)
    {
        OpenWindow();
        if (Open is not { } view)
            return;
        view.InitTask(Model.TaskMap ?? [], viewImp);
        var model = MDGModel.Inst!;
        // Without a valid span the time text keeps what it had. The time left is end minus now,
        // and the view turns a negative result into zero.
        if (model.Span(out _, out var end))
            view.SetTimeSpan(end - MDGTime.Inst.CurTime);
        view.Amount?.SetNumber(model.Bonus);
        view.SetContribution(model.DisplayCash);
    }

    public void InitTaskData(List<MDGTaskData> list) => Model.InitData(list);

    /// <summary>
    /// The model is refreshed even while the window is closed; only the redraw depends on Open, and
    /// it must come second to show the new counts.
    /// </summary>
    public void RefreshTask()
    {
        Model.RefreshData();
        Open?.RefreshTask(Model.TaskMap ?? []);
    }

    public void TaskFinish(string id) => Model.TaskFinish(id);

    public void TaskFinish(string id, int value) => Model.TaskFinish(id, value);

    public void SetTaskState(string taskId, bool state)
    {
        Model.SetTaskState(taskId, state);
        if (Model.TaskMap?.GetValueOrDefault(taskId) is { } task)
            Open?.UpdateTaskItem(task);
    }

    /// <summary>
    /// Changes no task data: it redraws the row from what the model holds, so the model must be up
    /// to date before this is called.
    /// </summary>
    public void TaskFinishCallback(string id)
    {
        if (Model.TaskMap?.GetValueOrDefault(id) is { } task)
            Open?.UpdateTaskItem(task);
    }

    public void TaskDoneCallback(string id)
    {
        // This runs first, so that DisplayCash is read after the controller has handled the
        // finished task.
        MDGController.TaskDoneCallback(id);
        Open?.SetContribution(MDGModel.Inst!.DisplayCash);
    }

    public void SetTimeSpan(TimeSpan span) => Open?.SetTimeSpan(span);

    public void SetBonus(int num) => Open?.Amount?.SetNumber(num);

    public void SetContribution(float value) => Open?.SetContribution(value);

    public void CloseBtnOnClick() => Close();
}

public sealed class MDGMainTaskView : BaseView
{
    public Node? content;
    public MDGNumberScrollTool? Amount;
    public Text? contribution, time;
    public Button? close;
    /// <summary>
    /// Holds the rows by task ID. The two lists below split these same rows into open and finished,
    /// and UpdateTaskOrder places them from the lists alone.
    /// </summary>
    public readonly Dictionary<string, MDGTaskItem> m_TaskItemMap = [];
    public List<MDGTaskItem> m_TaskNormalList = [], m_TaskFinishList = [];
    public ViewDelegare? mViewImp;

    protected override void Created()
    {
        MDGViews.Enter(Node);
        content = Node.Find("Main/Scroll View/Viewport/Content");
        Amount = MDGViews.Roller(Node);
        contribution = Node.Find("Main/contribution")?.GetComponent<Text>();
        time = Node.Find("Main/time")?.GetComponent<Text>();
        close = Node.Find("Main/close")?.GetComponent<Button>();
        close?.OnClick.AddListener(() =>
        {
            TaskEvents.Cancel();
            Global.Inst.GetController<MDGMainTaskController>()?.CloseBtnOnClick();
            // The field is read at the click, so the listener given by the latest InitTask is the
            // one told, after the window has closed.
            mViewImp?.OnDestroy(DismissReason.UserClose);
        });
    }

    /// <summary>Builds the rows anew: a second build replaces the first.</summary>
    public void InitTask(Dictionary<string, MDGTaskBase> taskMap, ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        foreach (var row in m_TaskItemMap.Values)
            Node.Destroy(row.Node);
        m_TaskItemMap.Clear();
        m_TaskNormalList = [];
        m_TaskFinishList = [];
        if (content is null)
            return;
        foreach (var task in taskMap.Values)
        {
            // A row whose prefab fails to load is left out, and the other tasks still get theirs.
            if (Assets.LoadPrefab(MDGPaths.Prefab + nameof(MDGTaskItem)) is not { } node)
                continue;
            node.SetParent(content, false);
            node.Name = "Task_" + task.ID;
            var item = node.GetOrAddComponent<MDGTaskItem>();
            item.Init(task);
            item.AddTaskBtnListener(id => MDGController.Inst?.TaskBtnOnClick(id));
            m_TaskItemMap[task.ID] = item;
            (task.IsFinish ? m_TaskFinishList : m_TaskNormalList).Add(item);
        }
        UpdateTaskOrder();
    }

    /// <summary>
    /// Redraws existing rows and sorts them into fresh lists; it builds none, so a task without a
    /// row is passed over. Finished rows then follow the order of the map, not the order in which
    /// they finished.
    /// </summary>
    public void RefreshTask(Dictionary<string, MDGTaskBase> taskMap)
    {
        if (m_TaskItemMap.Count == 0)
            return;
        m_TaskNormalList = [];
        m_TaskFinishList = [];
        foreach (var task in taskMap.Values)
        {
            if (!m_TaskItemMap.TryGetValue(task.ID, out var item))
                continue;
            item.Init(task);
            (task.IsFinish ? m_TaskFinishList : m_TaskNormalList).Add(item);
        }
        UpdateTaskOrder();
    }

    public void UpdateTaskItem(MDGTaskBase task)
    {
        if (!m_TaskItemMap.TryGetValue(task.ID, out var item))
            return;
        item.Init(task);
        // Remove succeeds only while the row is still among the open ones, so a second report of
        // the same finished task redraws the row but does not move it again.
        if (task.IsFinish && m_TaskNormalList.Remove(item))
        {
            m_TaskFinishList.Add(item);
            UpdateTaskOrder();
        }
    }

    /// <summary>Open rows first in list order, then the finished ones in the order they finished.</summary>
    public void UpdateTaskOrder()
    {
        // One index runs through both lists: with two open rows and one finished, they take places
        // 0, 1 and 2.
        var index = 0;
        foreach (var item in m_TaskNormalList.Concat(m_TaskFinishList))
            item.Node.SetSiblingIndex(index++);
        if (content is not null)
            Kit.Stack(content, MDGTaskItem.Height, 10);
    }

    /// <summary>
    /// A span that ended five minutes ago shows as zero, not as a negative time.
    /// </summary>
    public void SetTimeSpan(TimeSpan span) => time?.Content = MDGTime.Hours(span < TimeSpan.Zero ? TimeSpan.Zero : span);

    public void SetContribution(float value) => contribution?.Content = MDGViews.Contribution(value);
}

/// <summary>One task row: its name, count, what it adds, and a go button that greys out when it is off or done.</summary>
public sealed class MDGTaskItem : Component
{
    public const float Height = 112;

    public Text? TaskName, TaskCount, TaskDisplayCash;
    public Button? button;
    public Image? buttonImage;
    public Sprite? normal, disabled, done, share;
    public MDGTaskBase? Data;
    public string ID = "";
    /// <summary>
    /// The button's handler, wired in Created, reads this field and ID at each click. Listeners may
    /// therefore be added later, and a row given another task by Init reports the new ID.
    /// </summary>
    Action<string>? callbacks;

    protected override void Created()
    {
        (TaskName, TaskCount, button, buttonImage) = TaskEventArt.RowParts(Node, () => callbacks?.Invoke(ID));
        TaskDisplayCash = Node.Find("Image/TaskDisplayCash")?.GetComponent<Text>();
        (normal, disabled, done) = TaskEventArt.Faces(MDGPaths.Texture);
        share = Resources.Load<Sprite>(MDGPaths.Texture + "btn_share");
    }

    public void Init(MDGTaskBase data)
    {
        Data = data;
        ID = data.ID;
        TaskName?.Content = data.Title;
        TaskName?.Given = true;
        TaskCount?.Content = TaskEvents.Whole(data.CurCount) + "/" + TaskEvents.Whole(data.TargetCount);
        TaskDisplayCash?.Content = "+" + TaskEvents.Plain(data.DisplayValue);
        // The first match wins: finished beats disabled, and only a task that is neither can be
        // clicked. The share task differs from the others just in its sprite, so once finished it
        // shows the done face too.
        var (sprite, clickable) = data.IsFinish ? (done, false) : data.IsDisabled ? (disabled, false) : (data.ID == MDGTaskConfig.Share_ID ? share : normal, true);
        TaskEventArt.ShowState(button, buttonImage, sprite, clickable, data.IsFinish);
    }

    public void AddTaskBtnListener(Action<string> callback) => callbacks += callback;
}

/// <summary>The counter's seven digit wheels, units to millions. Each rolls forward to its digit, past 9 when it must.</summary>
public sealed class MDGNumberScrollTool : Component
{
    public const string Property = "_Number";
    /// <summary>
    /// The index is the power of ten: entry 0 is units, entry 3 thousands. SetNumber deals out
    /// digits in this order, so moving an entry would put digits on the wrong wheels.
    /// </summary>
    static readonly string[] Paths =
    [
        "unitsRoot/units", "tenRoot/ten", "hundredRoot/hundred", "thousandRoot/thousand", "tenThousandRoot/tenThousand",
        "hundredThousandRoot/hundredThousand", "millionRoot/million",
    ];

    public readonly Image?[] digits = new Image?[Paths.Length];
    public int m_Number;

    protected override void Created()
    {
        var material = Resources.Load<Material>(MDGPaths.Material);
        for (var k = 0; k < Paths.Length; k++)
        {
            digits[k] = Node.Find(Paths[k])?.GetComponent<Image>();
            if (digits[k] is { } image && material is not null)
                image.Material = new Material(material);
        }
    }

    public void SetNumber(int num)
    {
        m_Number = num;
        // Widening to long first lets int.MinValue through, where Math.Abs on an int would throw.
        // The sign is not shown.
        var rest = Math.Abs((long)num);
        // Takes the lowest digit and then divides by ten: 305 gives 5, 0, 3 and then zeros. The
        // division sits in the loop header, so a missing wheel is skipped without shifting the
        // others. Digits above the millions are not shown.
        for (var k = 0; k < digits.Length; k++, rest /= 10)
            if (digits[k]?.Material is { } material)
                Roll(material, (int)(rest % 10));
    }

    void Roll(Material material, int digit)
    {
        // Ends a roll still running on this material, so that two tweens do not write the same
        // property.
        Tween.Kill(material);
        var cur = material.GetFloat(Property);
        var target = digit / 10f;
        // The property holds a tenth per digit. Going from 7 to 2 means 0.7 to 0.2, so the target
        // becomes 1.2 and the wheel turns on past 9; once done it is set back to 0.2. The small
        // margin keeps float noise on an unchanged digit from causing a full turn.
        if (target < cur - 0.0001f)
            target += 1;
        material.FloatTo(Property, target, 0.5f).Ease(Ease.QuadOut).Link(this).OnComplete(() =>
        {
            if (target >= 1)
                material.SetFloat(Property, target - 1);
        });
    }

    /// <summary>The digit a wheel shows now.</summary>
    public int Digit(int k) => digits[k]?.Material is { } material ? (int)MathF.Round(material.GetFloat(Property) * 10) % 10 : 0;
}

static class MDGViews
{
    public static void Enter(Node window)
    {
        // The check keeps a second call from adding the scale component twice.
        if (window.Find("Main") is { } main && main.GetComponent<ZVViewEnterScale>() is null)
            main.AddComponent<ZVViewEnterScale>();
    }

    /// <summary>A counter window's common parts: the enter scale, the roller, and the claim button wired to its action.</summary>
    public static Button? CounterWindow(Node window, out MDGNumberScrollTool? amount, Action claim)
    {
        Enter(window);
        var button = window.Find("Main/Clam")?.GetComponent<Button>();
        amount = Roller(window);
        button?.OnClick.AddListener(claim);
        return button;
    }

    public static MDGNumberScrollTool? Roller(Node window) => window.Find("Main/Amount") is { } amount ? amount.GetOrAddComponent<MDGNumberScrollTool>() : null;

    /// <summary>
    /// N2 with the invariant culture gives two decimals and comma groups whatever the device's
    /// language: 1234.5 reads 1,234.50.
    /// </summary>
    public static string Contribution(float value) => LocalizationManager.LocalizationFromTerm("Your contribution:") + "$" + Money.Of(value).ToString("N2", System.Globalization.CultureInfo.InvariantCulture);
}
