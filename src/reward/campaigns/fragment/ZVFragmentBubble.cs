namespace CobbleRoll.Reward;

/// <summary>
/// Schedules the floating piece bubble: the first a server-given number of seconds after the login answer, the next ones a
/// server-given number of seconds after a bubble was collected or the page was left, while the day's bubble plays last.
/// </summary>
public sealed class ZVFragmentBubbleController : BaseController, IFragmentBubble
{
    public ZVFragmentBubbleView? mView => mBaseView as ZVFragmentBubbleView;
    public bool autoOpen;

    public ZVFragmentBubbleController() : base(nameof(ZVFragmentBubbleView), VPath.ZVFragmentBubbleView)
    {
        GameEventManager.AddEvent(eventType.LoginABServer, _ =>
        {
            if (Registered)
                LoggedIn();
        });
        GameEventManager.AddEvent(eventType.FragmentUpdate, _ =>
        {
            if (Registered)
                CloseWindow();
        });
    }

    /// <summary>The bus keeps its handlers for the run: a controller that was replaced stays quiet.</summary>
    bool Registered => Global.Inst.GetController<ZVFragmentBubbleController>() == this;

    static DebrisDataManager Data => DebrisDataManager._ins;

    void LoggedIn()
    {
        if (!SDKConfigSetting.Instance.fragment && !autoOpen)
            return;
        if (!ZVEntrance.Available()[ZVEntrance.EntranceType.Fragment])
        {
            ZVDebug.Log("ZVFragmentController->Fragment:非激励或者强制隐藏", ZVDebugColorConfig.ColorType.Fragment);
            return;
        }
        FetchThenSchedule();
    }

    void FetchThenSchedule() => ZVFragmentWebRequestManager.Fragment(_ =>
    {
        Data.GetWinBigPrizesData(false);
        Schedule(Data.GetBubbleStartTime());
    }, false);

    public void SetAutoOpenState(bool state)
    {
        if (state == autoOpen)
            return;
        autoOpen = state;
        if (state && LoginUserInfo.SDKState == SDKState.Success)
            FetchThenSchedule();
    }

    /// <summary>A bubble after the seconds, while the day's bubble plays last; none for a negative time.</summary>
    void Schedule(int seconds)
    {
        if (seconds < 0)
            return;
        var counters = (AdInfoData)Data.GetBubbleAdInfoData();
        if (counters.adCurrent < counters.adLimit)
            WaitTool.Wait(seconds, ShowBubble);
    }

    void ShowBubble()
    {
        if (!World.HasCurrent || Data.activeModel?.status != 1)
            return;
        // An empty prize list has nothing to float.
        if (Data.winBigPrizesData?.bubbleData?.bubbleItemDatas is not { Count: > 0 } prizes)
            return;
        if (OpenWindow() is ZVFragmentBubbleView view)
            view.Show(prizes[World.Current.Services.Random.Range(0, prizes.Count)]);
    }

    public override BaseView? OpenWindow()
    {
        OpenWindow<ZVFragmentBubbleView>();
        mView?.SetLayer(ViewLayer.Low);
        return mView;
    }

    public void CloseWindow()
    {
        Close();
        WaitTool.RemoveAll();
        Data.GetWinBigPrizesData(false);
        Schedule(Data.GetBubbleIntervalTime());
    }

    public void SetViewLayer()
    {
        if (mBaseView is ZVFragmentBubbleView view)
            view.SetLayer(ViewLayer.Low);
    }
}

/// <summary>The floating bubble's window: one bubble drifting and bouncing inside its bounds, and its award popup.</summary>
public sealed class ZVFragmentBubbleView : BaseView
{
    public const string ItemName = "BubbleItem", AccountName = "AccountItemView ";

    public static ZVFragmentBubbleView? _ins => PerWorld<ZVFragmentBubbleView>.Current;

    public ZVBubbleItem? mItem;
    public BubbleAccountItemView? m_AccountItemView;
    public Vector3 move;
    public float minX, minY, maxX, maxY;

    protected override void Created()
    {
        PerWorld<ZVFragmentBubbleView>.Set(this);
        mItem = Node.Find(ItemName)?.GetComponent<ZVBubbleItem>();
        m_AccountItemView = Node.Find(AccountName)?.GetComponent<BubbleAccountItemView>();
        var random = World.Current.Services.Random;
        var angle = random.Range(30, 80) / MathF.PI;
        move = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
        if (mItem is not null)
            mItem.Transform.LocalPosition = new Vector3(random.Range(minX, maxX), random.Range(minY, maxY), 0);
    }

    public void Show(BubbleItemData data)
    {
        mItem?._Show();
        _RefreshData(data);
    }

    public void _RefreshData(BubbleItemData data) => mItem?._RefreshData(data);

    public void HideItem() => mItem?._Close();

    public void ShowAccount(IData data)
    {
        m_AccountItemView?._Show();
        m_AccountItemView?._RefreshData(data);
        AdAdapter.ShowBanner(new BIDataSource(ZVFragmentWebRequestManager.gameCode, "", "", "", "game_banner"), null, null);
    }

    protected override void Step()
    {
        if (mItem is null || mItem.IsDestroyed)
            return;
        var transform = mItem.Transform;
        transform.Position += move * World.Current.Time.DeltaTime;
        Drift.Bounce(ref move, transform.LocalPosition, minX, maxX, minY, maxY);
    }
}
