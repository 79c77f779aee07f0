using System.Globalization;
using Newtonsoft.Json;

namespace CobbleRoll.Reward;

/// <summary>
/// What the automatic pop-up and the level pass share: the begin data fetched at the A/B login, the gates of the box family
/// (cached data, the server's daily counters, a cool-down from the last close, no conflicting window), and the hand-over to
/// the treasure box.
/// </summary>
public abstract class BoxOpener : BaseController
{
    static readonly string[] Conflicts = [nameof(BoxGameView), nameof(BoxSettleView), "OfflineGameView"];

    public View_ViewImp? mViewImp;

    protected BoxOpener(string name, string path) : base(name, path) =>
        GameEventManager.AddEvent(eventType.LoginABServer, _ =>
        {
            // A controller of an earlier run that is no longer registered stays quiet.
            if (Global.Inst.controllDic.GetValueOrDefault(GetType().Name) == this && SwitchOn && ZVEntrance.Available()[Entrance])
                SendBegin();
        });

    protected abstract string Code { get; }

    protected abstract bool SwitchOn { get; }

    protected abstract ZVEntrance.EntranceType Entrance { get; }

    /// <summary>The event every gate result is tracked under.</summary>
    protected abstract string TouchOff { get; }

    protected abstract string EventPrefix { get; }

    protected abstract (string video, string doubled, string ins, string banner) Placements { get; }

    protected abstract string LogName { get; }

    /// <summary>Game-clock seconds of the last close of this opener's box.</summary>
    protected abstract float PreBoxTime { get; set; }

    /// <summary>True when a refusal for a window conflict still restarts the cool-down.</summary>
    protected virtual bool StampsBeforeConflict => false;

    protected virtual object Success => "1";

    static float GameClock => World.Current.Time.Time;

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

    protected void Open(View_ViewImp wrapper, string title)
    {
        if (BoxGameModel.Inst?.GetAdsConfig(Code) is not { } adv)
        {
            SendBegin();
            Refuse(wrapper, ResultType.NetError, "网络错误");
            return;
        }
        BoxGameModel.Inst.RegisterAction(Code, adv);
        var info = ServerNet.StringToObject(adv.extensions?.ToString(Formatting.None));
        if (info.dailyEnvelope >= info.dailyEnvelopeMax)
        {
            Refuse(wrapper, ResultType.MaxLimit, "达到最大次数");
            return;
        }
        var countdown = Seconds(adv.level != 0 ? adv.play_countdown : adv.begin_countdown);
        if (GameClock - PreBoxTime < countdown)
        {
            Refuse(wrapper, ResultType.TimeNotEnough, "等待时间未到");
            return;
        }
        if (StampsBeforeConflict)
            PreBoxTime = GameClock;
        if (BaseView.CheckView(Conflicts) is { Count: > 0 } open)
        {
            ZVDebug.Log(LogName + "->冲突界面:" + JsonConvert.SerializeObject(open));
            Refuse(wrapper, ResultType.UIAbstacle, "界面冲突");
            return;
        }
        var source = Source();
        Global.Inst.GetController<BoxGameController>()!.Show(source, adv, wrapper, title);
        if (Global.Inst.GetController<BoxGameController>()?.IsOpen != true)
            return;
        AppsFlyerEventTracker.TrackEvent(TouchOff, "result", Success);
        wrapper.OnShow();
    }

    protected void Refuse(ViewDelegare wrapper, ResultType result, string reason)
    {
        AppsFlyerEventTracker.TrackEvent(TouchOff, "result", "0", "reason", reason);
        wrapper.OnFailed(result);
    }

    BIDataSource Source()
    {
        var (video, doubled, ins, banner) = Placements;
        var source = new BIDataSource(Code, video, doubled, ins, banner);
        var prefix = EventPrefix;
        source.ui_uidisplay = prefix + "_palyableui_uidisplay";
        source.ui_adclick = prefix + "_palyableui_adclick";
        source.ui_nothanksclick = prefix + "_palyableui_nothanksclick";
        source.ui_complete = prefix + "_palyableui_complete";
        source.settleui_uidisplay = prefix + "_settleui_uidisplay";
        source.settleui_close = prefix + "_settleui_uiclose";
        source.ui_double_click = prefix + "_settleui_double_click";
        source.ui_double_complete = prefix + "_settleui_double_complete";
        source.ui_double_uidisplay = prefix + "_settleui_double_uidisplay";
        return source;
    }

    /// <summary>Closes this opener's box, if it shows, and reports the dismissal to the last caller, if any.</summary>
    public void Remove()
    {
        if (Enum.TryParse<eGameCode>(Code, out var code))
            Global.Inst.GetController<BoxGameController>()?.Remove(code);
        mViewImp?.OnDestroy(DismissReason.DeveloperClose);
    }

    public static float Seconds(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) ? seconds : 0;
}
