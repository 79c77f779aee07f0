namespace CobbleRoll.Reward;

/// <summary>The begin data of a card or reel game, and how many of its plays were answered since the question cell dealt it.</summary>
public abstract class DealtGameModel : BaseModel
{
    /// <summary>The latest successful begin or end reply: an end reply is also the next play's begin.</summary>
    public Adv? beginData;
}

/// <summary>
/// What the scratch card and the slot machine share: the two ways in (the facade sends a begin request, the question cell hands
/// over data it already fetched), a wrapper that lets only a close end the caller's turn, the end request, the interstitial
/// after a dispatched game is closed early, and removal.
/// </summary>
public abstract class DealtGameController<TView, TModel> : BaseController, IDealtGame where TView : DealtGameView, new() where TModel : DealtGameModel, new()
{
    public TView? mView;

    /// <summary>The caller's listener.</summary>
    public ViewDelegare? mViewImp;

    public IDataSource? dataSource;

    /// <summary>Run after each finished play; a window takes a copy when it opens.</summary>
    protected internal readonly List<Action> completes = [];

    protected DealtGameController(string name, string path) : base(name, path) => SetModel<TModel>();

    protected abstract string Code { get; }

    protected abstract (string video, string doubled, string ins, string banner) Placements { get; }

    protected abstract ZVEntrance.EntranceType Entrance { get; }

    /// <summary>The event every opening is tracked under.</summary>
    protected abstract string TouchOff { get; }

    /// <summary>The reason tracked when the entrance is shut.</summary>
    protected abstract string ShutReason { get; }

    /// <summary>What the caller hears when the begin request fails.</summary>
    protected abstract ResultType BeginFailure { get; }

    /// <summary>The event the window's first show is tracked under.</summary>
    protected abstract string ShownEvent { get; }

    /// <summary>The finished-game counter of a play outside the question cell.</summary>
    protected abstract eventGameTrack Counter { get; }

    /// <summary>Plays answered since the question cell last dealt the game.</summary>
    protected abstract int Level { get; set; }

    protected TModel Model => (TModel)mBaseModel!;

    public override BaseView? OpenWindow()
    {
        mView = OpenWindow<TView>();
        mView?.SetLayer(ViewLayer.Middle);
        return mView;
    }

    /// <summary>The facade's way in: the gates, then the begin request behind the loading overlay.</summary>
    public void Show(ViewDelegare? viewImp)
    {
        var (video, doubled, ins, banner) = Placements;
        var source = new BIDataSource(Code, video, doubled, ins, banner);
        if (LoginUserInfo.SDKState != SDKState.Success)
        {
            viewImp?.OnFailed(ResultType.NotInitialized);
            AppsFlyerEventTracker.TrackEvent(TouchOff, "result", "0", "reason", "SDK未初始化");
            return;
        }
        if (!ZVEntrance.Available()[Entrance])
        {
            viewImp?.OnFailed(ResultType.ServerNo);
            AppsFlyerEventTracker.TrackEvent(TouchOff, "result", "0", "reason", ShutReason);
            return;
        }
        mViewImp = viewImp;
        dataSource = source;
        ServerNet.getInstance().BeginGame(Code, reply =>
        {
            if (reply is { code: 0, data.adv: { } adv })
            {
                Model.beginData = adv;
                ShowWindow(source, adv, viewImp);
                AppsFlyerEventTracker.TrackEvent(TouchOff, "result", "1");
                return;
            }
            PhoneInfoWrapper.Toast(LocalizationManager.LocalizationFromTerm("Network error,please check your network connection"), 3);
            viewImp?.OnFailed(BeginFailure);
            AppsFlyerEventTracker.TrackEvent(TouchOff, "result", 0, "reason", reply?.msg);
        }, true);
    }

    /// <summary>The question cell's way in: its data is shown at once, and the count of plays starts again.</summary>
    public void Show(IDataSource source, Adv adv, ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        dataSource = source;
        Model.beginData = adv;
        Level = 0;
        ShowWindow(source, adv, viewImp);
    }

    void ShowWindow(IDataSource source, Adv adv, ViewDelegare? viewImp)
    {
        if (mView is not { IsOpen: true })
        {
            if (OpenWindow() is not TView opened)
            {
                viewImp?.OnFailed(ResultType.Unknown);
                return;
            }
            opened.TakeComplete([.. completes]);
        }
        // The settle popup's own end is not the caller's: the game stays open for the next play.
        var wrapper = new View_ViewImp(viewImp);
        wrapper.AddDestroyBack(reason =>
        {
            if (reason is not (DismissReason.DeveloperClose or DismissReason.UserClose))
                return;
            viewImp?.OnDestroy(reason);
            ZVBannerWrapper.RemoveBanner();
        });
        source.Track(ShownEvent, "ad_need", adv.ads?.reality?.video ?? 0, "level", adv.level + 1);
        Lay(mView!, adv, source, wrapper);
        AdAdapter.ShowBanner(source, null, null);
        viewImp?.OnShow();
    }

    /// <summary>Lays the data out in the window.</summary>
    protected abstract void Lay(TView view, Adv adv, IDataSource source, ViewDelegare wrapper);

    /// <summary>The end request, without the overlay; a success is the next play's begin.</summary>
    public void SendEnd(Action<Adv>? act, Action<ExcitationRewardRes?>? failed)
    {
        var source = dataSource;
        ServerNet.getInstance().EndGame(source?.GetGameCode() ?? Code, reply =>
        {
            if (reply is { code: 0, data.adv: { } adv })
            {
                Model.beginData = adv;
                Level++;
                act?.Invoke(adv);
                GameEventManager.Dispatch(eventType.Statistics, source?.IsMutiple == true ? eventGameTrack.multiple_ : Counter);
                return;
            }
            failed?.Invoke(reply);
            PhoneInfoWrapper.Toast(LocalizationManager.LocalizationFromTerm("Network error,please check your network connection"), 3);
        }, false);
    }

    /// <summary>Closes the game when it runs under the code, and tells its caller; a game never opened only closes what is open.</summary>
    public void Remove(string gameCode)
    {
        if (dataSource is null)
        {
            mView?.Close();
            return;
        }
        if (dataSource.GetGameCode() != gameCode)
            return;
        mView?.Close();
        mViewImp?.OnDestroy(DismissReason.DeveloperClose);
    }

    public void RegisterActivityComplete(Action action) => completes.Add(action);

    public bool IsOpen => mView is { IsOpen: true };
}

/// <summary>What the card and reel games register alike: their row in the question cell and their remover.</summary>
public static class DealtGames
{
    /// <summary>The question cell deals the game for a member whose lower-cased name starts with the prefix.</summary>
    public static void Enlist<TController>(string prefix, (string video, string doubled, string ins, string banner) placements, string window)
        where TController : BaseController, IDealtGame
    {
        static TController? Controller() => Global.Inst.GetController<TController>();
        MultipleGameController.Rows.Add(new MultipleRow(
            name => name.ToLowerInvariant().StartsWith(prefix, StringComparison.Ordinal),
            placements,
            [window],
            (source, adv, viewImp) => Controller()?.Show(source, adv, viewImp),
            IsOpen: () => Controller()?.IsOpen == true));
        MultipleGameController.Removers.Add(code => Controller()?.Remove(code));
    }
}

/// <summary>A game the question cell can deal and remove.</summary>
public interface IDealtGame
{
    void Show(IDataSource source, Adv adv, ViewDelegare? viewImp);

    void Remove(string gameCode);

    bool IsOpen { get; }
}
