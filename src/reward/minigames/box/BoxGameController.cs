/*
 * Runs the treasure box window for whichever reward source hands over its begin data. Show keeps
 * the source and the opener's callback, opens the view and fills it. The view then calls
 * SendEndGame when the box is being opened, or NoThanks when it is declined. dataSource and
 * mViewImp hold those of the latest accepted Show, and the methods that take no game code act on
 * them. End replies go into BoxGameModel under their game code, and listeners registered here
 * receive that code as text.
 */
namespace CobbleRoll.Reward;

/// <summary>
/// The treasure box that most reward triggers end in: it shows the begin data it is handed, sends the end request, and hands
/// the prize to the settle popup; a decline counts towards an interstitial.
/// </summary>
public sealed class BoxGameController : BaseController
{
    public BoxGameView? mView => mBaseView as BoxGameView;
    /// <summary>
    /// Nothing in this class takes a listener off these two lists, and each listener hears the code
    /// of whichever box ended or was declined, so it has to check the code itself.
    /// </summary>
    public readonly List<Action<string>> unlockBtnClick = [];
    public readonly List<Action<string>> nothanksBtnClick = [];
    public IDataSource? dataSource;
    public ViewDelegare? mViewImp;

    public BoxGameController() : base(nameof(BoxGameView), VPath.BoxGamePath) => SetModel<BoxGameModel>();

    static BoxGameModel Model => BoxGameModel.Inst!;

    public override BaseView? OpenWindow()
    {
        OpenWindow<BoxGameView>();
        mView?.SetLayer(ViewLayer.Middle);
        return mView;
    }

    public void Show(IDataSource source, Adv? adv, ViewDelegare? viewImp, string title)
    {
        // Without begin data there is nothing to show; the opener hears it, so that the dice are freed.
        if (adv?.ads is null)
        {
            viewImp?.OnFailed(ResultType.NetError);
            return;
        }
        dataSource = source;
        mViewImp = viewImp;
        // OnOpen is sent before the window exists, so an opener can hear OnOpen and then OnFailed
        // when the window does not come up.
        viewImp?.OnOpen();
        if (OpenWindow() is not BoxGameView view)
        {
            viewImp?.OnFailed(ResultType.Unknown);
            return;
        }
        // The check-in leaves here, so it gets no display tracking, no banner and no title.
        if (source.GetGameCode() == nameof(eGameCode.checkin))
        {
            view.ShowSigin(adv, source, viewImp);
            return;
        }
        source.Track(source.ui_uidisplay, "ad_need", adv.ads.reality?.video ?? 0);
        AdAdapter.ShowBanner(source, null, null);
        viewImp?.RegistDestroyBack(RemoveBanner);
        view.ShowBox(adv, source, viewImp, title);
    }

    static readonly Action<DismissReason> RemoveBanner = _ => ZVBannerWrapper.RemoveBanner();

    /// <summary>True when a box window is open.</summary>
    public bool IsOpen => mBaseView is not null;

    public void SendEndGame(Action<Adv>? act, Action<string>? faildBack)
    {
        // The source is read now because the reply comes later and another Show may have replaced
        // dataSource by then; the reply must be booked under the code that was sent.
        var source = dataSource;
        var code = source?.GetGameCode() ?? "";
        ServerNet.getInstance().EndGame(code, reply =>
        {
            // Success needs a reply, code 0 and an adv together. Anything else, a null reply
            // included, goes to faildBack with the message or an empty text.
            if (reply is { code: 0, data.adv: { } adv })
            {
                Model.AddAdConfig(code, adv);
                // The game code is matched before the multiple flag for four codes: blueblue
                // counts as blueblue_ even in a multiple, while blueblue__autogame counts as
                // multiple_ there and as blueblue__autogame_ elsewhere.
                if (Counter(code, source?.IsMutiple == true) is { } counter)
                    GameEventManager.Dispatch(eventType.Statistics, counter);
                act?.Invoke(adv);
            }
            else
            {
                faildBack?.Invoke(reply?.msg ?? "");
            }
        }, false);
    }

    /// <summary>The end request of the bubble and the gift, which have no box window.</summary>
    public void SendEndGame(string gameCode, Action<Adv>? act, Action<string>? faild) =>
        ServerNet.getInstance().EndGame(gameCode, reply =>
        {
            if (reply is { code: 0, data.adv: { } adv })
            {
                Model.AddAdConfig(gameCode, adv);
                eventGameTrack? counter = gameCode switch
                {
                    nameof(eGameCode.blueblue) => eventGameTrack.blueblue_,
                    nameof(eGameCode.blueblue__floatinggift) => eventGameTrack.blueblue__floatinggift_,
                    _ => null,
                };
                if (counter is { } key)
                    GameEventManager.Dispatch(eventType.Statistics, key);
                act?.Invoke(adv);
            }
            else
            {
                faild?.Invoke(reply?.msg ?? "");
            }
        }, false);

    /// <summary>Which finished-game counter an end of this code counts.</summary>
    public static eventGameTrack? Counter(string code, bool inMultiple) => code switch
    {
        nameof(eGameCode.blueblue) => eventGameTrack.blueblue_,
        nameof(eGameCode.blueblue__floatinggift) => eventGameTrack.blueblue__floatinggift_,
        nameof(eGameCode.blueblue__pass) => eventGameTrack.blueblue__pass_,
        nameof(eGameCode.checkin) => eventGameTrack.checkin_,
        _ when inMultiple => eventGameTrack.multiple_,
        nameof(eGameCode.blueblue__autogame) => eventGameTrack.blueblue__autogame_,
        _ => null,
    };

    public void NoThanks()
    {
        var code = dataSource?.GetGameCode() ?? "";
        // The decline is added first, so it is already in the model when checkInterstital runs
        // below.
        Model.AddThanks(code);
        // The loop walks a copy, since a listener that registers another one would otherwise
        // change the list under the loop and make it throw.
        foreach (var listener in nothanksBtnClick.ToList())
            Log.Guard(() => listener(code));
        if (Model.checkInterstital(code) && dataSource is { } source)
            Model.ShowEarnedInterstitial(source, code, mViewImp);
    }

    /// <summary>Closes the box when it shows this game; the caller reports the dismissal.</summary>
    public void Remove(eGameCode gameCode)
    {
        // A box that is showing another game stays open, because the enum's name must equal the
        // current source's code.
        if (mBaseView is BoxGameView view && dataSource?.GetGameCode() == gameCode.ToString())
            view.Close();
    }

    public void RegisterActivityComplete(Action<string> action) => unlockBtnClick.Add(action);

    public void RegisterNothanks(Action<string> action) => nothanksBtnClick.Add(action);

    /// <summary>
    /// The view hands this method to the settle popup as a callback, so the code is read when the
    /// popup calls it, not when the box opens.
    /// </summary>
    public void ActivityComplete()
    {
        var code = dataSource?.GetGameCode() ?? "";
        foreach (var listener in unlockBtnClick.ToList())
            Log.Guard(() => listener(code));
    }

    public void SetBtnCloseState(bool visiable) => (mBaseView as BoxGameView)?.SetBtnCloseState(visiable);

    public void AddInterstitial(eGameCode gameCode, int value) => Model.AddInterstitial(gameCode.ToString(), value);

    public void AddInteinterstitialMax(eGameCode gameCode, int value) => Model.AddInteinterstitialMax(gameCode.ToString(), value);

    public void AddInterstitialClose(eGameCode gameCode, int value) => Model.AddInterstitialClose(gameCode.ToString(), value);

    public void AddInterstitialBegin(eGameCode gameCode, int value) => Model.AddInterstitialBegin(gameCode.ToString(), value);
}
