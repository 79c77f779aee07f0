using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>The begin data of a card or reel game, and how many of its plays were answered since the question cell dealt it.</summary>
public abstract class DealtGameModel : BaseModel
{
    /// <summary>The latest successful begin or end reply: an end reply is also the next play's begin.</summary>
    public Adv? beginData;
}

/// <summary>A dealt game's own model: the one live copy, and the plays answered since the question cell last dealt it.</summary>
public abstract class DealtGameModel<TSelf> : DealtGameModel where TSelf : DealtGameModel<TSelf>
{
    public static TSelf? Inst { get; private set; }

    public static int level;

    public override void SetController(BaseController c)
    {
        Inst = (TSelf)this;
        level = 0;
        base.SetController(c);
    }
}

/// <summary>
/// What sets one dealt game apart: its code and ad placements, its entrance, what it tracks its openings under (and the reason
/// when the entrance is shut), what a failed begin reports, the event of its first show, and its finished-game counter.
/// </summary>
public sealed record DealtTraits(
    string Code,
    (string video, string doubled, string ins, string banner) Placements,
    ZVEntrance.EntranceType Entrance,
    string TouchOff,
    string ShutReason,
    ResultType BeginFailure,
    string ShownEvent,
    eventGameTrack Counter);

/// <summary>
/// What the scratch card and the slot machine share: the two ways in (the facade sends a begin request, the question cell hands
/// over data it already fetched), a wrapper that lets only a close end the caller's turn, the end request, the interstitial
/// after a dispatched game is closed early, and removal.
/// </summary>
public abstract class DealtGameController<TView, TModel> : BaseController, IDealtGame where TView : DealtGameView, new() where TModel : DealtGameModel<TModel>, new()
{
    public TView? mView => mBaseView as TView;

    /// <summary>The caller's listener.</summary>
    public ViewDelegare? mViewImp;

    public IDataSource? dataSource;

    /// <summary>Run after each finished play; a window takes a copy when it opens.</summary>
    protected internal readonly List<Action> completes = [];

    readonly DealtTraits traits;

    protected DealtGameController(string name, string path, DealtTraits traits) : base(name, path)
    {
        this.traits = traits;
        SetModel<TModel>();
    }

    string Code => traits.Code;

    string TouchOff => traits.TouchOff;

    /// <summary>Plays answered since the question cell last dealt the game.</summary>
    static int Level { get => DealtGameModel<TModel>.level; set => DealtGameModel<TModel>.level = value; }

    protected TModel Model => (TModel)mBaseModel!;

    public override BaseView? OpenWindow()
    {
        OpenWindow<TView>();
        mView?.SetLayer(ViewLayer.Middle);
        return mView;
    }

    /// <summary>The facade's way in: the gates, then the begin request behind the loading overlay.</summary>
    public void Show(ViewDelegare? viewImp)
    {
        var (video, doubled, ins, banner) = traits.Placements;
        var source = new BIDataSource(Code, video, doubled, ins, banner);
        if (LoginUserInfo.SDKState != SDKState.Success)
        {
            viewImp?.OnFailed(ResultType.NotInitialized);
            AppsFlyerEventTracker.TrackEvent(TouchOff, "result", "0", "reason", "SDK未初始化");
            return;
        }
        if (!ZVEntrance.Available()[traits.Entrance])
        {
            viewImp?.OnFailed(ResultType.ServerNo);
            AppsFlyerEventTracker.TrackEvent(TouchOff, "result", "0", "reason", traits.ShutReason);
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
            viewImp?.OnFailed(traits.BeginFailure);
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
        var wrapper = View_ViewImp.ClosesOnly(viewImp);
        source.Track(traits.ShownEvent, "ad_need", adv.ads?.reality?.video ?? 0, "level", adv.level + 1);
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
                GameEventManager.Dispatch(eventType.Statistics, source?.IsMutiple == true ? eventGameTrack.multiple_ : traits.Counter);
                return;
            }
            failed?.Invoke(reply);
            PhoneInfoWrapper.Toast(LocalizationManager.LocalizationFromTerm("Network error,please check your network connection"), 3);
        }, false);
    }

    public void Remove(eGameCode gameCode) => Remove(gameCode.ToString());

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
    /// <summary>The plays a deal allows, from the data's "subAction" text; none when the text is absent, no JSON or has no whole count.</summary>
    public static int? EachLevelMax(Adv shown)
    {
        if (shown.extensions_json?.subAction is not { Length: > 0 } text)
            return null;
        try
        {
            return Newtonsoft.Json.JsonConvert.DeserializeObject<JToken>(text, new Newtonsoft.Json.JsonSerializerSettings { DateParseHandling = Newtonsoft.Json.DateParseHandling.None })
                is JObject action ? SDKMiniJson.WholeNumber(action["eachLevelMax"]) : null;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The first call for a game registers it: the box family, the game's window template, and its controllers in every run.
    /// False when it is registered already.
    /// </summary>
    public static bool FirstTime(ref bool registered, string template, Func<Node> build, Action registerControllers)
    {
        // The box family first: its controllers, the multiple scene's among them, are registered ahead of the game's.
        BoxGames.Register();
        if (!ContentOnce.First(ref registered, registerControllers))
            return false;
        Resources.Register(template, build);
        return true;
    }

    /// <summary>
    /// A gallery page of a mini-game: over a board backdrop, with the shared windows' and the box family's controllers and the
    /// game's own, <paramref name="show"/> opens the window in the state to picture.
    /// </summary>
    public static void Page(string window, string state, Action registerControllers, Action show, float seconds) =>
        RewardWindowPages.Page(window, state, () =>
        {
            BoxGames.RegisterControllers();
            registerControllers();
        }, show, seconds);

    /// <summary>
    /// Closes a game's open window when it shows the code's flow, and tells the caller; a window already closed has told it, so
    /// nothing is said twice.
    /// </summary>
    public static void RemoveOpen(string gameCode, IDataSource? source, BaseView? view, ViewDelegare? listener)
    {
        if (source?.GetGameCode() != gameCode || view is not { IsOpen: true })
            return;
        view.Close();
        listener?.OnDestroy(DismissReason.DeveloperClose);
    }

    /// <summary>The question cell deals the game for a member whose lower-cased name starts with the prefix.</summary>
    public static void Enlist<TController>(string prefix, (string video, string doubled, string ins, string banner) placements, string window,
        MultipleTouch touch = MultipleTouch.AfterOpening)
        where TController : BaseController, IDealtGame
    {
        static TController? Controller() => Global.Inst.GetController<TController>();
        MultipleGameController.Rows.Add(new MultipleRow(
            name => name.ToLowerInvariant().StartsWith(prefix, StringComparison.Ordinal),
            placements,
            [window],
            (source, adv, viewImp) => Controller()?.Show(source, adv, viewImp),
            IsOpen: () => Controller()?.IsOpen == true,
            Touch: touch));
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
