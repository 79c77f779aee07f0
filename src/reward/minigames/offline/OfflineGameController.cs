using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>
/// The welcome-back gift: after the reward login and at every return to the foreground, when the player was away long enough
/// and today's gifts are not used up, three closed boxes offer one prize. Nobody asks for it; its listener only logs.
/// </summary>
public sealed class OfflineGameController : BaseController
{
    public const string Code = nameof(eGameCode.blueblue__offlinegift);

    static readonly string[] Conflicts = [nameof(BoxGameView), nameof(BoxSettleView), nameof(OfflineGameView)];

    public OfflineGameView? mView => mBaseView as OfflineGameView;
    public readonly IDataSource dataSource = new BIDataSource(Code, AdScene.OFFLINE_VIDEO, AdScene.OFFLINE_DOUBLE, AdScene.OFFLINE_INS, AdScene.OFFLINE_BANNER);
    public ViewDelegare? mViewImp;
    public readonly List<Action> completeBack = [];

    public OfflineGameController() : base(nameof(OfflineGameView), VPath.OfflineGameView)
    {
        SetModel<OfflineGameModel>();
        if (!SDKConfigSetting.Instance.offlineGame)
            return;
        GameEventManager.AddEvent(eventType.LoginABServer, _ =>
        {
            if (!Current || !ZVEntrance.Available()[ZVEntrance.EntranceType.Offline])
                return;
            SendBegin(adv => Show(new LogViewImp()));
            GameEventManager.AddEvent(eventType.ApplicationFront, OnFront);
        });
    }

    // A controller of an earlier run that is no longer registered stays quiet.
    bool Current => Global.Inst.controllDic.GetValueOrDefault(nameof(OfflineGameController)) == this;

    void OnFront(object?[] _)
    {
        // Begin data of an earlier world (a restart in the same process) waits for this world's login.
        if (Current && OfflineGameModel.beginData is not null && beginWorld == World.Current)
            Show(new LogViewImp());
    }

    // The world whose server sent the begin data.
    static World? beginWorld;

    static OfflineGameModel Model => OfflineGameModel.Inst!;

    public override BaseView? OpenWindow()
    {
        OpenWindow<OfflineGameView>();
        mView?.SetLayer(ViewLayer.Middle);
        return mView;
    }

    void SendBegin(Action<Adv> act) => ServerNet.getInstance().BeginGame(Code, reply =>
    {
        if (reply is not { code: 0, data.adv: { } adv })
            return;
        OfflineGameModel.beginData = adv;
        beginWorld = World.Current;
        act(adv);
    }, false);

    /// <summary>
    /// The time away of a gift shown and not yet taken or declined, in seconds: a gift that a crash or a quit left open is
    /// offered again at the next start instead of being lost with the window.
    /// </summary>
    public const string DueKey = "offlineGiftDue";

    // The time away of the gift on screen.
    long due;

    static Preferences Preferences => World.Current.Services.Preferences;

    /// <summary>
    /// The end of a gift whose answer has not come: the server's count of the gift's plays before it (the record's
    /// <c>level</c>) and the day, "plays:day". While it is noted the gift stays due on the disk, so that a run that ends before
    /// the answer (a kill, a quit, a lost answer) loses nothing: the next start asks the server's count, and a count that did
    /// not grow that day says the end never reached it, so the gift is offered again; a grown count says it was paid.
    /// </summary>
    public const string SentKey = "offlineGiftSent";

    /// <summary>
    /// The gift's end request; a reply with its state is kept as the next round's begin data. The gift stays due until the
    /// server answers; without the server's count to tell an end that reached it from one that did not, it stops being due
    /// before the request leaves, since the server may pay it. A refusal makes it due again only while the window offers it again.
    /// </summary>
    public void SendEnd(Action<Adv>? act, Action<string>? failed)
    {
        if (DayCount.Now(ServerNet.PlaysDone(Code)) is { } count)
        {
            Preferences.SetString(DueKey, due.ToString(CultureInfo.InvariantCulture));
            Preferences.SetString(SentKey, count.ToString());
        }
        else
        {
            Preferences.DeleteKey(DueKey);
        }
        Preferences.Flush();
        ServerNet.getInstance().EndGame(Code, reply =>
        {
            if (reply is { code: 0, data.adv: { } adv })
            {
                Preferences.DeleteKey(DueKey);
                Preferences.DeleteKey(SentKey);
                OfflineGameModel.beginData = adv;
                act?.Invoke(adv);
                return;
            }
            // No answer at all leaves the end noted for the next start, which asks the server's count.
            if (reply is not null && reply.code != MsgAckRoot.Unanswered)
            {
                Preferences.DeleteKey(SentKey);
                if (mView is { IsGone: false })
                    Preferences.SetString(DueKey, due.ToString(CultureInfo.InvariantCulture));
                else
                    Preferences.DeleteKey(DueKey);
            }
            failed?.Invoke(reply?.msg ?? "");
        }, false);
    }

    /// <summary>
    /// Whether the gift an end of the last run left unanswered is still due, by the server's count of the gift's plays now:
    /// the same count that day says the end never reached the server. An unreadable note counts as paid: never twice.
    /// </summary>
    static bool SentUnpaid(string note, int plays)
    {
        var unpaid = DayCount.Read(note) is { } sent && sent.Still(plays);
        Log.Info(unpaid
            ? "The welcome-back gift whose end the last run sent never reached the server; it is offered again."
            : $"The welcome-back gift whose end the last run sent counts as paid ({note}, {plays} plays now).");
        return unpaid;
    }

    /// <summary>The player turned the gift down.</summary>
    internal static void Declined() => Preferences.DeleteKey(DueKey);

    public void RegistCompleteBack(Action act) => completeBack.Add(act);

    internal void Complete()
    {
        foreach (var back in completeBack.ToList())
            Log.Guard(back);
    }

    void Show(ViewDelegare viewImp)
    {
        mViewImp = viewImp;
        if (OfflineGameModel.beginData is { } adv)
            Show(adv);
    }

    void Show(Adv adv)
    {
        var listener = mViewImp!;
        if (AdAdapter.CheckBackFromAndroidActivity())
            return;
        Model.RegisterAction(Code, adv);
        // The gift on screen keeps its notes: a return to the foreground does not use them up under it.
        if (mView is { IsGone: false })
        {
            Refuse(listener, ResultType.UIAbstacle, "界面冲突");
            return;
        }
        var preferences = Preferences;
        // The time away is used once, whatever the gates say; a gift left open by the last run counts as time away, unless
        // the end it sent reached the server.
        var left = Whole(preferences.GetString(DueKey)) ?? 0;
        if (preferences.HasKey(SentKey) && !SentUnpaid(preferences.GetString(SentKey), adv.level))
            left = 0;
        var away = Math.Max(Whole(preferences.GetString(ZarvicSDK.OfflineKey)) ?? 0, left);
        preferences.DeleteKey(ZarvicSDK.OfflineKey);
        preferences.DeleteKey(DueKey);
        preferences.DeleteKey(SentKey);
        if (Adv.Countdown(adv.play_countdown) is not { } least)
        {
            listener.OnFailed(ResultType.Unknown);
            return;
        }
        if (away < least)
        {
            Refuse(listener, ResultType.TimeNotEnough, "时间未到");
            return;
        }
        var (taken, allowed) = Counters(adv.extensions);
        if (taken >= allowed)
        {
            Refuse(listener, ResultType.MaxLimit, "达到最大次数");
            return;
        }
        if (BaseView.CheckView(Conflicts) is { Count: > 0 } open)
        {
            Refuse(listener, ResultType.UIAbstacle, "界面冲突");
            ZVDebug.Log("OfflineGameController->冲突界面:" + JsonConvert.SerializeObject(open), ZVDebugColorConfig.ColorType.OfflineBox);
            return;
        }
        if (OpenWindow() is not OfflineGameView view)
        {
            listener.OnFailed(ResultType.Unknown);
            return;
        }
        due = away;
        preferences.SetString(DueKey, away.ToString(CultureInfo.InvariantCulture));
        view.Show(adv, dataSource, listener);
        AppsFlyerEventTracker.TrackEvent("offline_touchoff", "result", "1");
        AppsFlyerEventTracker.TrackEvent("offline_palyableui_uidisplay", "ad_need", (adv.ads?.reality?.video ?? 0) != 0 ? "1" : "0");
        AdAdapter.ShowBanner(dataSource, null, null);
        listener.RegistDestroyBack(RemoveBanner);
    }

    static readonly Action<DismissReason> RemoveBanner = _ => ZVBannerWrapper.RemoveBanner();

    static void Refuse(ViewDelegare listener, ResultType result, string reason)
    {
        AppsFlyerEventTracker.TrackEvent("offline_touchoff", "result", "0", "reason", reason);
        listener.OnFailed(result);
    }

    /// <summary>Today's gifts taken and allowed, from the last member of the extensions; what is missing or unreadable counts 0.</summary>
    public static (long taken, long allowed) Counters(JObject? extensions)
    {
        var (taken, allowed) = (0L, 0L);
        foreach (var member in extensions?.Properties() ?? [])
        {
            var value = member.Value as JObject;
            taken = SDKMiniJson.WholeNumber(value?["dailyEnvelope"]) ?? 0;
            allowed = SDKMiniJson.WholeNumber(value?["dailyEnvelopeMax"]) ?? 0;
        }
        return (taken, allowed);
    }

    static long? Whole(string? text) => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : null;
}

/// <summary>The gift's latest begin data, and its own copy of the decline pacing.</summary>
public sealed class OfflineGameModel : PacingModel<OfflineGameModel>
{
    public const string CounterText = "OfflineIns";

    /// <summary>The latest begin or end reply's state; none until the first one arrives.</summary>
    public static Adv? beginData;

    protected override string CounterKey => CounterText;

    protected override bool HandsOver(string gameCode) => gameCode.Contains("multiple", StringComparison.Ordinal);

    public override void SetController(BaseController c)
    {
        beginData = null;
        base.SetController(c);
    }

    protected override string CheckLine(string code, int begin, int times, int current, int max) =>
        string.Format(CultureInfo.InvariantCulture, "mInterstitialBegin[{0}] = {1} times = {2} showtimes={3} maxtimes={4}", code, begin, times, current, max);
}
