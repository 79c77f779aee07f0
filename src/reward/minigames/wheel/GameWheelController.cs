namespace CobbleRoll.Reward;

/// <summary>The wheel's data as the server sends it: the one member of <see cref="Adv.extensions"/>.</summary>
public sealed class Roulette
{
    public RouletteInfo? roulette;
}

/// <summary>The sectors in drawing order; each sector's id names it in the end reply.</summary>
public sealed class RouletteInfo
{
    public List<Balances>? rewards;
}

/// <summary>The wheel's latest server state, and the spins ended since the multiple scene last opened it.</summary>
public sealed class GameWheelModel : BaseModel<GameWheelModel>
{
    public static int level { get; set; }

    public Adv? beginData { get; set; }

}

/// <summary>
/// The lucky wheel behind the gamble cell: it asks for the wheel, refuses when no spin is left, opens the window, sends each
/// spin's end request and tells the caller. The window stays open across spins and redraws from the latest state.
/// </summary>
public sealed class GameWheelController : BaseController, IDealtGame
{
    const string NetworkError = "Network error,please check your network connection";

    public GameWheelView? mView => mBaseView as GameWheelView;
    public readonly List<Action> spinComplete = [];
    public ViewDelegare? mViewImp;
    public IDataSource? dataSource;

    public GameWheelController() : base(nameof(GameWheelView), VPath.GameWheelPath) => SetModel<GameWheelModel>();

    static GameWheelModel Model => GameWheelModel.Inst!;

    /// <summary>True while the wheel's window is open.</summary>
    public bool IsOpen => mBaseView is not null;

    public override BaseView? OpenWindow()
    {
        OpenWindow<GameWheelView>();
        mView?.SetLayer(ViewLayer.Middle);
        return mView;
    }

    /// <summary>The gamble cell's wheel: its own begin request, and a refusal when the day's spins are used.</summary>
    public void Show(ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        var source = new BIDataSource(nameof(eGameCode.roulette), AdScene.TURNTABLE_VIDEO, AdScene.TURNTABLE_DOUBLE, AdScene.TURNTABLE_INS, AdScene.TURNTABLE_BANNER);
        dataSource = source;
        SendBeginGame(adv =>
        {
            Model.beginData = adv;
            if (adv.level < adv.total)
            {
                Show(adv, viewImp);
                AppsFlyerEventTracker.TrackEvent("Turntable_touchoff", "result", 1);
            }
            else
            {
                AppsFlyerEventTracker.TrackEvent("Turntable_touchoff", "result", "0", "reason", "达到最大次数");
                viewImp?.OnFailed(ResultType.MaxLimit);
            }
        }, failure =>
        {
            PhoneInfoWrapper.Toast(LocalizationManager.LocalizationFromTerm(NetworkError), 3);
            AppsFlyerEventTracker.TrackEvent("Turntable_touchoff", "result", 0, "reason", "网络错误");
            viewImp?.OnFailed(failure);
        });
    }

    /// <summary>The multiple scene's wheel: its begin data comes with it, and its spins are counted from 0.</summary>
    public void Show(IDataSource source, Adv adv, ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        dataSource = source;
        Model.beginData = adv;
        GameWheelModel.level = 0;
        Show(adv, viewImp);
    }

    void SendBeginGame(Action<Adv> act, Action<ResultType> failed) =>
        ServerNet.getInstance().BeginGame(dataSource!.GetGameCode(), reply =>
        {
            if (reply is { code: 0, data.adv: { } adv })
                act(adv);
            else
                failed(ResultType.NetError);
        }, true);

    void Show(Adv adv, ViewDelegare? viewImp)
    {
        if (mView is not { IsOpen: true })
        {
            if (OpenWindow() is not GameWheelView opened)
            {
                viewImp?.OnFailed(ResultType.Unknown);
                return;
            }
            // The window runs the actions registered by now; later ones count from its next opening.
            opened.m_spinComplete = [.. spinComplete];
        }
        // A settled spin reports SettleComplete through this wrapper: the caller is told only when the wheel really closes.
        var wrapper = View_ViewImp.ClosesOnly(viewImp);
        var source = dataSource!;
        source.Track("Turntable_turntablepage_uidisplay", "ad_need", adv.ads?.reality?.video ?? 0, "level", adv.level + 1);
        mView!.Show(adv, wrapper, source);
        AdAdapter.ShowBanner(source, null, null);
        viewImp?.OnShow();
    }

    /// <summary>The end request of one spin; a failure also tells the caller that the spin paid nothing.</summary>
    public void SpinComlete(Action<Adv> act, Action<MsgAckRoot?> failed) => SendGameEnd(act, failed);

    void SendGameEnd(Action<Adv> act, Action<MsgAckRoot?> failed)
    {
        var source = dataSource;
        var listener = mViewImp;
        ServerNet.getInstance().EndGame(source?.GetGameCode() ?? "", reply =>
        {
            if (reply is { code: 0, data.adv: { } adv })
            {
                Model.beginData = adv;
                GameWheelModel.level++;
                act(adv);
                GameEventManager.Dispatch(eventType.Statistics, source?.IsMutiple == true ? eventGameTrack.multiple_ : eventGameTrack.roulette_);
                return;
            }
            PhoneInfoWrapper.Toast(LocalizationManager.LocalizationFromTerm(NetworkError), 3);
            failed(reply);
            listener?.OnSettleCompleted(null);
        }, false);
    }

    /// <summary>
    /// Closes the wheel when it shows this code's flow, and says so. A wheel already closed has reported its dismissal, so
    /// nothing is reported twice.
    /// </summary>
    public void Remove(eGameCode gameCode) => Remove(gameCode.ToString());

    public void Remove(string gameCode) => DealtGames.RemoveOpen(gameCode, dataSource, mView, mViewImp);

    public void RegisterActivityComplete(Action action) => spinComplete.Add(action);
}
