using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>The window's switch between the small entry icon and the prize page.</summary>
public sealed class DBActivity : Component
{
    public static DBActivity? _ins => PerWorld<DBActivity>.Current;

    public IconView? m_IconView;
    public WinBigPrizesView? m_WinBigPrizesView;

    protected override void Created() => PerWorld<DBActivity>.Set(this);

    public void Init() { }

    public void ShowView(ViewType viewType, IData? data)
    {
        switch (viewType)
        {
            case ViewType.WinBigPrizesView:
                m_IconView?._Close();
                m_WinBigPrizesView?._Show();
                m_WinBigPrizesView?._RefreshData(data);
                break;
            case ViewType.IconView:
                m_IconView?._Show();
                m_IconView?._RefreshData(data);
                m_WinBigPrizesView?._Close();
                break;
        }
    }

    public void CloseAllView()
    {
        m_IconView?._Close();
        m_WinBigPrizesView?._Close();
        Global.Inst.GetController<ZVFragmentController>()?.Close();
    }
}

/// <summary>The small entry icon; a tap opens the page.</summary>
public sealed class IconView : IView
{
    public Node? m_Icon;

    public override void _Init()
    {
        if (m_Icon is not null)
            ButtonClickHelper.AddClickEvent(m_Icon, _ => DBActivity._ins?.ShowView(ViewType.WinBigPrizesView, DebrisDataManager._ins.GetWinBigPrizesData(true)));
    }
}

/// <summary>
/// The prize page: bubbles, the lucky wheel and the list of big prizes on a scrolling page, with its popups. It counts the
/// seconds it is shown and reports them when it closes.
/// </summary>
public sealed class WinBigPrizesView : IView
{
    public const string PageTimer = "WinBig";

    /// <summary>Where the prize list starts in the scrolling content, and the margin under it.</summary>
    public const float ListTop = 1150, BottomMargin = 40;

    public static WinBigPrizesView? _ins => PerWorld<WinBigPrizesView>.Current;

    public BubbleItemView? m_BubbleItemView;
    public LuckySpinItemView? m_LuckySpinItemView;
    public MyPrizeItemView? m_MyPrizeItemView;
    public AccountItemView? m_AccountItemView;
    public GetPrizeItemView? m_GetPrizeItemView;
    public StayView? m_StayView;
    public DetailView? m_DetailView;
    public Node? m_Back;
    public Node? m_Rules;
    public Node? m_Content;
    public Node? m_Bg;
    public WinBigPrizesData? m_WinBigPrizesData;

    public override void _Init()
    {
        PerWorld<WinBigPrizesView>.Set(this);
        if (m_Back is not null)
            ButtonClickHelper.AddClickEvent(m_Back, BackHundler);
        if (m_Rules is not null)
            ButtonClickHelper.AddClickEvent(m_Rules, RulesHundler);
        ZVFragmentWebRequestManager.Track(DebrisConfig.Fragments_gamepage_show, null);
    }

    public override void _RefreshData(IData? data)
    {
        m_WinBigPrizesData = data as WinBigPrizesData;
        m_MyPrizeItemView?._RefreshData(m_WinBigPrizesData?.myPrizeData);
        Section(m_BubbleItemView, m_WinBigPrizesData?.bubbleData);
        Section(m_LuckySpinItemView, m_WinBigPrizesData?.luckySpinData);
        if (m_Content?.Rect is { } content && m_MyPrizeItemView is { } list)
            content.SizeDelta = content.SizeDelta with { Y = ListTop + list.ListHeight + BottomMargin };
        ContantSizeFliter();
    }

    static void Section(IView? view, IData? data)
    {
        if (view is null)
            return;
        if (data is null)
        {
            view._Close();
            return;
        }
        view._Show();
        view._RefreshData(data);
    }

    public override void _Show()
    {
        base._Show();
        FragmentRoot.Timers?.StartCountTime(PageTimer);
    }

    public override void _Close()
    {
        base._Close();
        FragmentRoot.Timers?.StopCountTime(PageTimer, Report);
    }

    /// <summary>The seconds the page was shown, also when the program quits with the page open.</summary>
    static void Report(int seconds)
    {
        ZVFragmentWebRequestManager.Track(DebrisConfig.Fragments_time, new Dictionary<string, string> { ["time"] = seconds.ToString(CultureInfo.InvariantCulture) });
        ZVDebugBase.Log($"Fragments page shown for {seconds} s");
    }

    protected override void Quitting()
    {
        if (FragmentRoot.Timers?.GetCountTime(PageTimer) is > 0 and var seconds)
            Report(seconds);
    }

    public void BackHundler(Node go)
    {
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
        m_StayView?._Show();
    }

    public void RulesHundler(Node go)
    {
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        ZVFragmentWebRequestManager.Track(DebrisConfig.Fragments_rulesentrance_click, null);
        ShowDetailView(m_WinBigPrizesData?.detailData);
    }

    public void ShowDetailView(IData? data) => Open(m_DetailView, data);

    public void ShowGetPrizeItemView(IData? data) => Open(m_GetPrizeItemView, data);

    public void ShowAccountView(IData? data) => Open(m_AccountItemView, data);

    static void Open(IView? popup, IData? data)
    {
        popup?._Show();
        popup?._RefreshData(data);
    }

    public void HideDetailView() => m_DetailView?._Close();

    public void HideGetPrizeItemView() => m_GetPrizeItemView?._Close();

    public void HideAccountView() => m_AccountItemView?._Close();

    public void ShowStayView() => m_StayView?._Show();

    public void HideStayView() => m_StayView?._Close();

    /// <summary>The background follows the content's height once the rows have settled.</summary>
    public void ContantSizeFliter()
    {
        if (!Node.ActiveInScene)
            return;
        StartRoutine(After());

        System.Collections.IEnumerator After()
        {
            yield return new WaitRealSeconds(0.2f);
            if (m_Bg?.Rect is { } bg && m_Content?.Rect is { } content)
                bg.SizeDelta = bg.SizeDelta with { Y = content.SizeDelta.Y + 50 };
        }
    }
}

/// <summary>The activity's window: it fills the page from the held activity as it shows.</summary>
public sealed class ZVFragmentView : BaseView
{
    public override void Show() =>
        DBActivity._ins?.ShowView(ViewType.WinBigPrizesView, DebrisDataManager._ins.GetWinBigPrizesData(true));
}

/// <summary>
/// Opens the puzzle-piece page: after the login and with the entrance open it fetches the activity with the loading overlay,
/// then opens the window. Leaving it tells the floating bubble to wait again, then the listener.
/// </summary>
public sealed class ZVFragmentController : BaseController, IFragmentWindow
{
    public ZVFragmentView? mView => mBaseView as ZVFragmentView;
    public ViewDelegare? viewDelegare;

    public ZVFragmentController() : base(nameof(ZVFragmentController), VPath.ZVFragmentView)
    {
        Inst = this;
        // The bus keeps every handler; only the controller of this run acts on it.
        GameEventManager.AddEvent(eventType.LoginABServer, _ =>
        {
            if (ReferenceEquals(Inst, this))
                FragmentPlay.Resume();
        });
    }

    static ZVFragmentController? Inst;

    public void Show(ViewDelegare? viewDelegare)
    {
        // Before the login has answered, the gate would build an all-off table for the whole run.
        if (LoginUserInfo.SDKState != SDKState.Success)
        {
            viewDelegare?.OnFailed(ResultType.ServerNo);
            return;
        }
        if (!ZVEntrance.Available()[ZVEntrance.EntranceType.Fragment])
        {
            viewDelegare?.OnFailed(ResultType.ServerNo);
            ZVDebug.Log("ZVFragmentController->Fragment:非激励或者强制隐藏", ZVDebugColorConfig.ColorType.Fragment);
            return;
        }
        this.viewDelegare = viewDelegare;
        ZVFragmentWebRequestManager.Fragment(success =>
        {
            if (!success)
            {
                viewDelegare?.OnFailed(ResultType.NetError);
                return;
            }
            if (OpenWindow() is not ZVFragmentView view)
            {
                viewDelegare?.OnFailed(ResultType.Unknown);
                return;
            }
            view.Show();
            viewDelegare?.OnShow();
        }, true);
    }

    public override BaseView? OpenWindow()
    {
        OpenWindow<ZVFragmentView>();
        mView?.SetLayer(ViewLayer.Middle);
        return mView;
    }

    public override void Close()
    {
        GameEventManager.Dispatch(eventType.FragmentUpdate);
        base.Close();
        viewDelegare?.OnDestroy(DismissReason.UserClose);
    }
}
