namespace CobbleRoll.Reward;

/// <summary>How a path runs through its points: straight segments, a Catmull-Rom curve or cubic Bézier pieces.</summary>
public enum PathType { Linear, CatmullRom, CubicBezier }

/// <summary>
/// The floating gift: a winged box, or a cash bubble, that flies once across the screen. A tap opens the treasure box when the
/// round asks for a video and otherwise settles at once; left alone it flies off and closes by itself.
/// </summary>
public sealed class FloatGameController : BoxOpener
{
    public FloatGameView? mView => mBaseView as FloatGameView;

    public FloatGameController() : base(nameof(FloatGameView), VPath.FloatGamePath, new(nameof(eGameCode.blueblue__floatinggift),
        () => SDKConfigSetting.Instance.floatBoxGame, ZVEntrance.EntranceType.Float, "hover",
        (AdScene.FLOAT_VIDEO, AdScene.FLOAT_DOUBLE, AdScene.FLOAT_INS, AdScene.FLOAT_BANNER), StampsBeforeConflict: true)) => SetModel<FloatGameModel>();

    static FloatGameModel Model => FloatGameModel.Inst!;

    public override BaseView? OpenWindow()
    {
        OpenWindow<FloatGameView>();
        mView?.SetLayer(ViewLayer.Low);
        return mView;
    }

    public void SetMoveTime(float time) => Model.durationTime = time;

    public void SetMoveType(PathType type) => Model.moveType = type;

    public void SetMovePath(List<Vector3> list) => Model.movePath = [.. list];

    public void Show(ViewDelegare? viewImp)
    {
        var wrapper = Wrap(viewImp);
        if (Pass(wrapper, out var countdown) is not { } adv || OpenOwn<FloatGameView>(wrapper, countdown) is not { } view)
            return;
        view.ShowBox(Model.durationTime, Model.moveType, wrapper);
        wrapper.OnShow();
        AppsFlyerEventTracker.TrackEvent(TouchOff, "result", "1");
        AppsFlyerEventTracker.TrackEvent("hover_redui_uidisplay", "ad_need", (adv.ads?.reality?.video ?? 0) != 0 ? "1" : "0");
        ZVDebug.Log("FloatGameController->漂浮宝箱打开成功", ZVDebugColorConfig.ColorType.FloatBubble);
    }

    protected override void CloseOwnWindow() => (mBaseView as FloatGameView)?.Close();

    /// <summary>A tap on the gift in flight: the box for a video round, the settle popup for a free one.</summary>
    internal void Tap(FloatGameView view)
    {
        if (BoxGameModel.Inst?.GetAdsConfig(Code) is not { } adv)
            return;
        AppsFlyerEventTracker.TrackEvent("hover_palyableui_playclick", "ad_need", adv.ads?.reality?.video ?? 0);
        view.Hold();
        Claim(adv, Source(), view.mViewImp, handedOver: view.Close, failed: view.FlyOn);
    }
}

public sealed class FloatGameModel : OpenerModel<FloatGameModel>
{
    /// <summary>The heights the gift's centre may fly at across the whole screen; its cash bubble is the tallest look, 160 high.</summary>
    static readonly (float Low, float High) Band = FreeArea.Band(160);

    /// <summary>
    /// The flight, in the reward camera's units from its centre (the screen is 5.625 wide and 10 high): in from the left and
    /// out on the right in a gentle wave, in the band over the side buttons and under the balances, so that it never lies
    /// over a control.
    /// </summary>
    public static readonly Vector3[] DefaultPath =
    [
        new(-3.6f, Height(0.35f), 0), new(-1.7f, Height(0.75f), 0), new(0.2f, Height(0.25f), 0), new(1.9f, Height(0.75f), 0), new(3.6f, Height(0.35f), 0),
    ];

    /// <summary>A height that share of the way up the band, in world units.</summary>
    static float Height(float share) => (Band.Low + (Band.High - Band.Low) * share) / Canvas.UnitsPerWorldUnit;

    /// <summary>Seconds of flight; 0 or less means 20.</summary>
    public float durationTime;

    public PathType moveType;

    public List<Vector3> movePath = [.. DefaultPath];
}
