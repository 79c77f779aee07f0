namespace CobbleRoll.Reward;

/// <summary>
/// The question cell's one-tap games (pick-one and the card): the multiple scene opens them with its begin data, a tap plays a
/// video when the server asks for one, the end request brings the prize, and the settle popup pays it. A decline counts towards
/// an interstitial.
/// </summary>
public abstract class ChoiceGameController<TView>(string name, string path) : BaseController(name, path), IDealtGame where TView : ChoiceGameView, new()
{
    public TView? mView => mBaseView as TView;
    public IDataSource? dataSource;
    public ViewDelegare? mViewImp;

    /// <summary>The game's pacing copy.</summary>
    protected abstract PacingModel Model { get; }

    /// <summary>The front of the game's event names, as in "pickone_palyableui_uidisplay".</summary>
    public abstract string Prefix { get; }

    /// <summary>Whether the end request shows the loading overlay.</summary>
    protected abstract bool Overlay { get; }

    /// <summary>True while the game's window is open.</summary>
    public bool IsOpen => mBaseView is not null;

    static readonly Action<DismissReason> RemoveBanner = _ => ZVBannerWrapper.RemoveBanner();

    public override BaseView? OpenWindow()
    {
        OpenWindow<TView>();
        mView?.SetLayer(ViewLayer.Middle);
        return mView;
    }

    public void Show(IDataSource source, Adv adv, ViewDelegare? viewImp)
    {
        Model.RegisterAction(source.GetGameCode(), adv);
        dataSource = source;
        mViewImp = viewImp;
        if (OpenWindow() is not TView view)
        {
            viewImp?.OnFailed(ResultType.Unknown);
            return;
        }
        source.Track(Prefix + "_palyableui_uidisplay", "ad_need", adv.ads?.reality?.video ?? 0);
        view.Show(adv, source, viewImp);
        AdAdapter.ShowBanner(source, null, null);
        if (viewImp is null)
            return;
        viewImp.RegistDestroyBack(RemoveBanner);
        viewImp.OnShow();
    }

    /// <summary>The end request of the game's code; <paramref name="failed"/> hears the server's message.</summary>
    public void SendEnd(Action<Adv> act, Action<string> failed)
    {
        var code = dataSource?.GetGameCode() ?? "";
        ServerNet.getInstance().EndGame(code, reply =>
        {
            if (reply is { code: 0, data.adv: { } adv })
            {
                act(adv);
                GameEventManager.Dispatch(eventType.Statistics, eventGameTrack.multiple_);
            }
            else
            {
                failed(reply?.msg ?? "");
            }
        }, Overlay);
    }

    /// <summary>A decline: it counts towards an interstitial, which is shown when the pacing grants one.</summary>
    public void NoThanks()
    {
        var code = dataSource?.GetGameCode() ?? "";
        Model.AddThanks(code);
        if (Model.checkInterstital(code) && dataSource is { } source)
            Model.ShowEarnedInterstitial(source, code, mViewImp);
    }

    /// <summary>Closes the game when it shows this code's flow, and says so; a game already closed reports nothing again.</summary>
    public void Remove(eGameCode gameCode) => Remove(gameCode.ToString());

    public void Remove(string gameCode) => DealtGames.RemoveOpen(gameCode, dataSource, mView, mViewImp);
}

/// <summary>
/// The window of a one-tap game: the video then the end request, the way out that comes back after every failure, and the
/// hand-over to the settle popup. While a video or request is out further taps are ignored, so one prize is asked for once.
/// </summary>
public abstract class ChoiceGameView : BaseView
{
    public Node? nothanksbtn;
    public Button? closeBtn;
    public bool looked;
    public IDataSource? dataSource;
    public ViewDelegare? mViewImp;
    public Adv? mAdv;

    /// <summary>True from a tap until its video failed or its request answered.</summary>
    public bool Pending { get; private set; }

    Adv? unsettled;

    /// <summary>The game's event prefix.</summary>
    protected abstract string Prefix { get; }

    /// <summary>Shows or hides the video badges.</summary>
    protected abstract void ShowBadges(bool video);

    /// <summary>Sends the game's end request through its controller.</summary>
    protected abstract void SendEnd(Action<Adv> act, Action<string> failed);

    /// <summary>Counts the decline on the game's controller.</summary>
    protected abstract void NoThanks();

    protected int Video => mAdv?.ads?.reality?.video ?? 0;

    protected void BindWayOut(string nothanksPath, string closePath)
    {
        nothanksbtn = Node.Find(nothanksPath);
        closeBtn = Node.Find(closePath)?.GetComponent<Button>();
        nothanksbtn?.SetActive(false);
        nothanksbtn?.GetComponent<Button>()?.OnClick.AddListener(OnNoThanks);
        closeBtn?.OnClick.AddListener(OnNoThanks);
    }

    public virtual void Show(Adv adv, IDataSource source, ViewDelegare? viewImp)
    {
        mAdv = adv;
        dataSource = source;
        mViewImp = viewImp;
        source.SettleEvents(Prefix);
        ShowBadges(Video == 1);
        DelayRun(3, () =>
        {
            if (closeBtn?.Interactable == true)
                nothanksbtn?.SetActive(true);
        });
    }

    /// <summary>Hides no-thanks and disables close while the tap is played; false when a tap is already under way.</summary>
    protected bool BeginTap()
    {
        if (Pending || mAdv is null || dataSource is null)
            return false;
        Pending = true;
        nothanksbtn?.SetActive(false);
        if (closeBtn is not null)
            closeBtn.Interactable = false;
        dataSource.Track(Prefix + "_palyableui_adclick", "ad_need", Video);
        return true;
    }

    /// <summary>The video when one is asked for and not yet watched here, then the end request.</summary>
    protected void Play(Action<Adv> won, Action<string> videoFailed, Action<string> endFailed)
    {
        if (looked || Video != 1)
        {
            Request(won, endFailed);
            return;
        }
        WatchedVideo.Play(dataSource!, ServerNet.PlaysDone(dataSource!.GetGameCode()), () => IsGone, () =>
        {
            looked = true;
            Request(won, endFailed);
        }, error =>
        {
            Pending = false;
            WayOut();
            videoFailed(error);
        });
    }

    void Request(Action<Adv> won, Action<string> failed) => SendEnd(adv =>
    {
        Pending = false;
        dataSource?.Track(Prefix + "_palyableui_complete", "ad_need", Video, "result", 1);
        // The server has paid: a window removed meanwhile still shows the prize, without its reveal.
        if (IsGone)
        {
            Settle(adv);
            return;
        }
        unsettled = adv;
        won(adv);
    }, message =>
    {
        Pending = false;
        if (IsGone)
            return;
        WayOut();
        failed(message);
    });

    /// <summary>No-thanks and close answer again.</summary>
    protected void WayOut()
    {
        nothanksbtn?.SetActive(true);
        if (closeBtn is not null)
            closeBtn.Interactable = true;
    }

    /// <summary>Hands the prize to the settle popup and closes the window.</summary>
    protected void Settle(Adv adv)
    {
        unsettled = null;
        dataSource?.Track(Prefix + "_settleui_uidisplay", "ad_need", Video);
        dataSource?.Track(dataSource.multiple_settle_uidisplay, "ad_need", Video);
        Global.Inst.GetController<BoxSettleController>()?.Show(dataSource, adv, mViewImp, null, null);
        mAdv = adv;
        base.Close();
    }

    void OnNoThanks()
    {
        if (Pending || unsettled is not null || IsGone)
            return;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
        NoThanks();
        var viewImp = mViewImp;
        Close();
        viewImp?.OnDestroy(DismissReason.UserClose);
        dataSource?.Track(Prefix + "_palyableui_nothanksclick", "ad_need", Video);
    }

    /// <summary>A window closed during its reveal still opens the settle popup: the prize is already paid.</summary>
    public override void Close()
    {
        if (unsettled is { } adv && !IsGone)
        {
            Settle(adv);
            return;
        }
        base.Close();
    }
}

/// <summary>A closed box's invitation: every few seconds it rocks from side to side.</summary>
public sealed class Wobble : Component
{
    public float Phase;
    float time;

    protected override void Enabled() => time = -Phase;

    protected override void Disabled() => Transform.LocalEuler = Vector3.Zero;

    protected override void Step()
    {
        time += World.Current.Time.UnscaledDeltaTime;
        var t = time % 2.4f;
        var angle = t is > 0 and < 0.6f ? MathF.Sin(t / 0.6f * MathF.PI * 4) * 7 * (1 - t / 0.6f) : 0;
        Transform.LocalEuler = new Vector3(0, 0, angle);
    }
}

/// <summary>Sparks that fly out from a point of a window and fade.</summary>
public static class Sparks
{
    public static void Burst(Node parent, Vector2 from, int count, float reach)
    {
        var random = World.Current.Services.Random;
        for (var i = 0; i < count; i++)
        {
            var size = random.Range(26f, 44f);
            var spark = Kit.Picture(parent, "Spark" + i, Shapes.Sparkle(size), from, new Vector2(size, size));
            var angle = (i * 360f / count + random.Range(-12f, 12f)) * MathF.PI / 180;
            var rect = spark.Rect!;
            var to = from + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * random.Range(reach * 0.7f, reach);
            Tween.Sequence()
                .Append(Tween.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, to.X, 0.6f))
                .Join(Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, to.Y, 0.6f))
                .Join(spark.FadeTo(0, 0.6f))
                .Link(spark)
                .OnComplete(() => Node.Destroy(spark.Node));
        }
    }
}

/// <summary>Lays the shown children of a row side by side, centred together, as a button's badge and label.</summary>
public static class RowLayout
{
    public static void Reposition(Node? table, float gap = 10)
    {
        if (table is null)
            return;
        var shown = Enumerable.Range(0, table.ChildCount).Select(table.GetChild).Where(child => child.ActiveSelf && child.Rect is not null).ToList();
        var width = shown.Sum(child => child.Rect!.SizeDelta.X) + gap * Math.Max(0, shown.Count - 1);
        var x = -width / 2;
        foreach (var child in shown)
        {
            var rect = child.Rect!;
            rect.AnchoredPosition = rect.AnchoredPosition with { X = x + rect.SizeDelta.X / 2 };
            x += rect.SizeDelta.X + gap;
        }
    }
}
