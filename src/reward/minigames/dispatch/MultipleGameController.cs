using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>One game the multiple scene can deal: how its name is recognised, its placements, what blocks it and how it opens.</summary>
public sealed record MultipleRow(
    Func<string, bool> Matches,
    (string video, string doubled, string ins, string banner) Placements,
    string[] Blockers,
    Action<BIDataSource, Adv, View_ViewImp> Open,
    Action<BIDataSource>? Events = null,
    bool ReportsShow = false,
    Func<bool>? IsOpen = null,
    MultipleTouch Touch = MultipleTouch.AfterOpening);

/// <summary>How the opening of a dealt game is tracked as "multiple_touchoff".</summary>
public enum MultipleTouch
{
    /// <summary>"result" 1 once the game is open.</summary>
    AfterOpening,

    /// <summary>"result" 1 just before the game opens.</summary>
    BeforeOpening,

    /// <summary>The event alone, without attributes, once the game is open.</summary>
    AfterOpeningBare,
}

/// <summary>
/// The question cell's scene: the server names the game in its begin data, and this opens it. It keeps the scene's begin data,
/// its own cool-down, and after every dismissal fetches the next round at once.
/// </summary>
public sealed class MultipleGameController : BaseController
{
    static readonly string[] Shared = [nameof(BoxGameView), nameof(BoxSettleView), "OfflineGameView"];

    /// <summary>The dealt games, tested in this order; each game's feature adds its row.</summary>
    public static readonly List<MultipleRow> Rows = [BoxRow()];

    /// <summary>The other games' removers, each closing only what it opened under a code.</summary>
    public static readonly List<Action<string>> Removers = [];

    public View_ViewImp? mViewImp;
    public bool opened;
    public ExcitationRewardRes? mData;

    public MultipleGameController() : base("", "")
    {
        SetModel<MultipleGameModel>();
        GameEventManager.AddEvent(eventType.LoginABServer, _ =>
        {
            // A controller of an earlier run that is no longer registered stays quiet.
            if (Global.Inst.GetController<MultipleGameController>() != this)
                return;
            if (!SDKConfigSetting.Instance.multipleGame || !ZVEntrance.Available()[ZVEntrance.EntranceType.Multiple])
                return;
            SendBegin(nameof(eGameCode.multiple));
            foreach (var code in SDKConfigSetting.Instance.multipleGameCodes ?? [])
                if (code != nameof(eGameCode.multiple))
                    SendBegin(code);
        });
    }

    static float Now => World.Current.Time.Time;

    static MultipleRow BoxRow() => new(
        name => name.StartsWith("blueblue__Auto", StringComparison.Ordinal),
        (AdScene.AUTO_VIDEO, AdScene.AUTO_DOUBLE, AdScene.AUTO_INS, AdScene.AUTO_BANNER),
        [],
        (source, adv, viewImp) => Global.Inst.GetController<BoxGameController>()!.Show(source, adv, viewImp, ""),
        source => source.BoxEvents("complex"),
        ReportsShow: true,
        IsOpen: () => Global.Inst.GetController<BoxGameController>()?.IsOpen == true);

    public void Show(ViewDelegare? viewImp) => Show(nameof(eGameCode.multiple), viewImp);

    public void Show(string gameCode, ViewDelegare? viewImp)
    {
        mViewImp = new View_ViewImp(viewImp);
        string reason;
        if (LoginUserInfo.SDKState != SDKState.Success)
        {
            viewImp?.OnFailed(ResultType.NotInitialized);
            reason = "SDK未初始化";
        }
        else if (!ZVEntrance.Available()[ZVEntrance.EntranceType.Multiple])
        {
            viewImp?.OnFailed(ResultType.ServerNo);
            reason = "不是激励用户或强制隐藏";
        }
        else if (MultipleGameModel.GetAdv(gameCode) is not null)
        {
            Show(gameCode);
            return;
        }
        else if (mData is { code: 5 })
        {
            viewImp?.OnFailed(ResultType.ServerNo);
            reason = "没有场景可触发";
        }
        else
        {
            viewImp?.OnFailed(ResultType.NetError);
            SendBegin(gameCode);
            reason = "网络错误";
        }
        AppsFlyerEventTracker.TrackEvent("multiple_touchoff", "result", 0, "reason", reason);
    }

    void SendBegin(string gameCode)
    {
        MultipleGameModel.SaveAdv(gameCode, null);
        ServerNet.getInstance().BeginGame(gameCode, reply =>
        {
            mData = reply;
            if (reply is { code: 0, data.adv: { } adv })
                MultipleGameModel.SaveAdv(gameCode, adv);
            else
                AppsFlyerEventTracker.TrackEvent("multiple_touchoff", "result", "0", "reason", reply?.msg);
        }, false);
    }

    void Show(string gameCode)
    {
        var adv = MultipleGameModel.GetAdv(gameCode)!;
        var wrapper = mViewImp!;
        var countdown = BoxOpener.Seconds(opened ? adv.play_countdown : adv.begin_countdown);
        if (countdown > Now - MultipleGameModel.GetPreTime(gameCode))
        {
            wrapper.OnFailed(ResultType.TimeNotEnough);
            AppsFlyerEventTracker.TrackEvent("multiple_touchoff", "reason", "等待时间未到");
            return;
        }
        opened = true;
        wrapper.AddDestroyBack(reason =>
        {
            SendBegin(gameCode);
            MultipleGameModel.SetPreTime(gameCode, Now);
            mViewImp?.ViewImp?.OnDestroy(reason);
        });
        MultipleGameModel.Inst?.RegisterAction(nameof(eGameCode.multiple), adv);
        var dealt = false;
        foreach (var property in adv.extensions?.Properties() ?? [])
        {
            var name = property.Name;
            var row = Rows.FirstOrDefault(row => row.Matches(name) || row.Matches(name.ToLowerInvariant()) && row != Rows[0]);
            if (row is null)
            {
                AppsFlyerEventTracker.TrackEvent("multiple_touchoff", "result", 0, "reason", "没有匹配的场景");
                continue;
            }
            if (row == Rows[0])
                BoxGameModel.Inst?.RegisterAction(gameCode, adv);
            var source = Source(gameCode, name, row);
            if (BaseView.CheckView([.. Shared, .. row.Blockers]) is { Count: > 0 } open)
            {
                AppsFlyerEventTracker.TrackEvent("multiple_touchoff", "result", "0", "reason", "界面冲突");
                wrapper.OnFailed(ResultType.UIAbstacle);
                ZVDebug.Log("MultipleGameController->冲突界面:" + JsonConvert.SerializeObject(open), ZVDebugColorConfig.ColorType.Multile);
                return;
            }
            if (row.Touch == MultipleTouch.BeforeOpening)
                AppsFlyerEventTracker.TrackEvent("multiple_touchoff", "result", 1);
            row.Open(source, adv, wrapper);
            if (row.IsOpen?.Invoke() == false)
                return;
            dealt = true;
            if (row.Touch == MultipleTouch.AfterOpening)
                AppsFlyerEventTracker.TrackEvent("multiple_touchoff", "result", 1);
            else if (row.Touch == MultipleTouch.AfterOpeningBare)
                AppsFlyerEventTracker.TrackEvent("multiple_touchoff");
            if (row.ReportsShow)
                wrapper.OnShow();
        }
        // Nothing the client knows was dealt: say so, so that the dice are freed, and fetch the next round.
        if (!dealt)
        {
            wrapper.OnFailed(ResultType.ServerNo);
            SendBegin(gameCode);
        }
    }

    static BIDataSource Source(string gameCode, string name, MultipleRow row)
    {
        var (video, doubled, ins, banner) = row.Placements;
        var source = new BIDataSource(name, video, doubled, ins, banner) { IsMutiple = true };
        CallBack code = () => gameCode;
        source.AddVideoCallBack(code);
        source.AddDoubleCallBack(code);
        source.AddInsCallBack(code);
        source.AddBannCallBack(code);
        source.AddGameCodeCallBack(code);
        source.multiple_settle_uidisplay = "multiple_settleui_uidisplay";
        source.multiple_settle_double_uidisplay = "multiple_settleui_double_uidisplay";
        row.Events?.Invoke(source);
        return source;
    }

    /// <summary>Closes whatever the scene opened under the code "multiple".</summary>
    public void Remove()
    {
        Global.Inst.GetController<BoxGameController>()?.Remove(eGameCode.multiple);
        foreach (var remove in Removers.ToList())
            Log.Guard(() => remove(nameof(eGameCode.multiple)));
    }
}
