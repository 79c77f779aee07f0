using System.Globalization;
using Newtonsoft.Json;

namespace CobbleRoll.Reward;

/// <summary>
/// What the automatic pop-up, the level pass, the bubble and the floating gift share: the begin data fetched at the A/B login,
/// the gates of the box family (cached data, the server's daily counters, a cool-down from the last close, no conflicting
/// window), and the hand-over to the treasure box or, for a free bubble or gift, straight to the settle popup.
/// </summary>
public abstract class BoxOpener : BaseController
{
    static readonly string[] Conflicts = [nameof(BoxGameView), nameof(BoxSettleView), "OfflineGameView"];

    public View_ViewImp? mViewImp;

    readonly OpenerTraits traits;

    protected BoxOpener(string name, string path, OpenerTraits traits) : base(name, path)
    {
        this.traits = traits;
        GameEventManager.AddEvent(eventType.LoginABServer, _ =>
        {
            // A controller of an earlier run that is no longer registered stays quiet.
            if (Global.Inst.controllDic.GetValueOrDefault(GetType().Name) == this && traits.SwitchOn() && ZVEntrance.Available()[traits.Entrance])
                SendBegin();
        });
    }

    protected string Code => traits.Code;

    /// <summary>The event every gate result is tracked under.</summary>
    protected string TouchOff => traits.EventPrefix + "_touchoff";

    /// <summary>Game-clock seconds of the last close of this opener's box, kept by its model.</summary>
    protected float PreBoxTime
    {
        get => ((OpenerModel)mBaseModel!).PreBoxTime;
        set => ((OpenerModel)mBaseModel!).PreBoxTime = value;
    }

    protected static float GameClock => World.Current.Time.Time;

    protected void SendBegin() => ServerNet.getInstance().BeginGame(Code, reply =>
    {
        if (reply is { code: 0, data.adv: { } adv })
            BoxGameModel.Inst?.AddAdConfig(Code, adv);
    }, false);

    /// <summary>Wraps the caller's listener so that every end of the box reaches it once and restarts the cool-down.</summary>
    protected View_ViewImp Wrap(ViewDelegare? viewImp)
    {
        var wrapper = new View_ViewImp(viewImp);
        wrapper.AddDestroyBack(reason =>
        {
            viewImp?.OnDestroy(reason);
            PreBoxTime = GameClock;
        });
        mViewImp = wrapper;
        return wrapper;
    }

    /// <summary>
    /// The gates every opener shares: cached begin data, the server's daily counters and the cool-down. The begin data when
    /// they pass, with the cool-down in force; otherwise the wrapper has heard why not.
    /// </summary>
    protected Adv? Pass(View_ViewImp wrapper, out float countdown)
    {
        countdown = 0;
        if (BoxGameModel.Inst?.GetAdsConfig(Code) is not { } adv)
        {
            SendBegin();
            Refuse(wrapper, ResultType.NetError, "网络错误");
            return null;
        }
        BoxGameModel.Inst.RegisterAction(Code, adv);
        var info = ServerNet.StringToObject(adv.extensions?.ToString(Formatting.None));
        if (info.dailyEnvelope >= info.dailyEnvelopeMax)
        {
            Refuse(wrapper, ResultType.MaxLimit, "达到最大次数");
            return null;
        }
        countdown = Seconds(adv.level != 0 ? adv.play_countdown : adv.begin_countdown);
        if (GameClock - PreBoxTime < countdown)
        {
            Refuse(wrapper, ResultType.TimeNotEnough, "等待时间未到");
            return null;
        }
        if (traits.StampsBeforeConflict)
            PreBoxTime = GameClock;
        return adv;
    }

    protected void Open(View_ViewImp wrapper, string title)
    {
        if (Pass(wrapper, out _) is not { } adv)
            return;
        if (BaseView.CheckView(Conflicts) is { Count: > 0 } open)
        {
            ZVDebug.Log(GetType().Name + "->冲突界面:" + JsonConvert.SerializeObject(open), traits.LogColor);
            Refuse(wrapper, ResultType.UIAbstacle, "界面冲突");
            return;
        }
        var source = Source();
        Global.Inst.GetController<BoxGameController>()!.Show(source, adv, wrapper, title);
        if (Global.Inst.GetController<BoxGameController>()?.IsOpen != true)
            return;
        AppsFlyerEventTracker.TrackEvent(TouchOff, "result", traits.Success ?? "1");
        wrapper.OnShow();
    }

    /// <summary>
    /// Opens the opener's own window on the board, or refuses while it is up already: as a cool-down when the countdown has time
    /// left (restarting it from now when <paramref name="restartCooldown"/>), otherwise as a conflict. Null when nothing opened.
    /// </summary>
    protected TView? OpenOwn<TView>(View_ViewImp wrapper, float countdown, bool restartCooldown = false) where TView : BaseView
    {
        if (mBaseView is TView { IsOpen: true })
        {
            if (countdown <= 0)
                Refuse(wrapper, ResultType.UIAbstacle, "界面冲突");
            else
            {
                if (restartCooldown)
                    PreBoxTime = GameClock;
                Refuse(wrapper, ResultType.TimeNotEnough, "等待时间未到");
            }
            return null;
        }
        if (OpenWindow() is not TView view)
        {
            wrapper.OnFailed(ResultType.Unknown);
            return null;
        }
        return view;
    }

    protected void Refuse(ViewDelegare wrapper, ResultType result, string reason)
    {
        AppsFlyerEventTracker.TrackEvent(TouchOff, "result", "0", "reason", reason);
        wrapper.OnFailed(result);
    }

    protected BIDataSource Source()
    {
        var (video, doubled, ins, banner) = traits.Placements;
        var source = new BIDataSource(Code, video, doubled, ins, banner);
        source.BoxEvents(traits.EventPrefix);
        return source;
    }

    /// <summary>Closes this opener's box, if it shows, and reports the dismissal to the last caller, if any.</summary>
    public void Remove()
    {
        CloseOwnWindow();
        if (Enum.TryParse<eGameCode>(Code, out var code))
            Global.Inst.GetController<BoxGameController>()?.Remove(code);
        mViewImp?.OnDestroy(DismissReason.DeveloperClose);
    }

    /// <summary>
    /// A tap on a bubble or a gift: a video round (any video value but 0) opens the treasure box; a free round settles at once
    /// behind the loading overlay. <paramref name="handedOver"/> runs once the box or the settle popup has taken over, even when
    /// the tapped thing is gone by then, since the server has paid; after a failed end request <paramref name="failed"/> runs and
    /// the tapped thing stays for another try.
    /// </summary>
    protected void Claim(Adv adv, BIDataSource source, ViewDelegare? wrapper, Action handedOver, Action failed)
    {
        var box = Global.Inst.GetController<BoxGameController>()!;
        if ((adv.ads?.reality?.video ?? 0) != 0)
        {
            box.Show(source, adv, wrapper, "");
            handedOver();
            return;
        }
        var loading = Global.Inst.GetController<GameLoadingController>();
        loading?.Show(GameLoadingController.DefaultSeconds);
        box.SendEndGame(Code, next =>
        {
            Global.Inst.GetController<BoxSettleController>()?.Show(source, next, wrapper, null, null);
            handedOver();
            loading?.Hide();
        }, _ =>
        {
            PhoneInfoWrapper.Toast(LocalizationManager.LocalizationFromTerm("Network error"), 3);
            loading?.Hide();
            failed();
        });
    }

    /// <summary>Closes the opener's own window, for those that have one.</summary>
    protected virtual void CloseOwnWindow() { }

    /// <summary>A cool-down's seconds; a text that is no number is no cool-down.</summary>
    public static float Seconds(string? text) => (float)(Adv.Countdown(text) ?? 0);
}

/// <summary>
/// What sets one opener apart: its code, the setting that switches it on, its entrance, the front of its event names, its ad
/// placements, whether a refusal for a window conflict still restarts the cool-down, and what a shown box is tracked with.
/// </summary>
public sealed record OpenerTraits(
    string Code,
    Func<bool> SwitchOn,
    ZVEntrance.EntranceType Entrance,
    string EventPrefix,
    (string video, string doubled, string ins, string banner) Placements,
    bool StampsBeforeConflict = false,
    object? Success = null,
    ZVDebugColorConfig.ColorType LogColor = ZVDebugColorConfig.ColorType.AutoBubble);

/// <summary>An opener's model: it keeps the moment the opener's box last closed.</summary>
public abstract class OpenerModel : BaseModel
{
    public abstract float PreBoxTime { get; set; }
}

/// <summary>An opener's own model: the one live copy, and its cool-down's start, which begins at the model's creation.</summary>
public abstract class OpenerModel<TSelf> : OpenerModel where TSelf : OpenerModel<TSelf>
{
    public static TSelf? Inst { get; private set; }

    public static float preBoxTime;

    public override float PreBoxTime { get => preBoxTime; set => preBoxTime = value; }

    public override void SetController(BaseController c)
    {
        base.SetController(c);
        Inst = (TSelf)this;
        preBoxTime = World.Current.Time.RealTime;
    }
}
