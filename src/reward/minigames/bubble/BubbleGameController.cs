namespace CobbleRoll.Reward;

/// <summary>
/// The bubble that floats over the board between rolls. A tap opens the treasure box when the round asks for a video, and
/// otherwise settles at once. It checks for conflicts only with itself: a bubble may show while a box is open.
/// </summary>
public sealed class BubbleGameController : BoxOpener
{
    public BubbleGameView? mView => mBaseView as BubbleGameView;

    public BubbleGameController() : base(nameof(BubbleGameView), VPath.BubbleGamePath, new(nameof(eGameCode.blueblue),
        () => SDKConfigSetting.Instance.bubbleBoxGame, ZVEntrance.EntranceType.Bubble, "foam",
        (AdScene.BUBBLE_Video, AdScene.BUBBLE_DOUBLE, AdScene.BUBBLE_INS, AdScene.BUBBLE_Banner), StampsBeforeConflict: true))
    {
        SetModel<BubbleGameModel>();
        // A declined bubble box brings the bubble back, unless it was removed meanwhile.
        BoxGameView.BubbleDeclined = () =>
        {
            if (Global.Inst.GetController<BubbleGameController>() is { mBaseView: not null } bubble)
                bubble.OpenWindow();
        };
    }

    public override BaseView? OpenWindow()
    {
        OpenWindow<BubbleGameView>();
        mView?.SetLayer(ViewLayer.Low);
        return mView;
    }

    /// <summary>Shows the bubble at a screen point (x, y in pixels, depth z), as the game's camera gives it.</summary>
    public void Show(Vector3 position, ViewDelegare? viewImp)
    {
        var wrapper = Wrap(viewImp);
        if (Pass(wrapper, out var countdown) is null || OpenOwn<BubbleGameView>(wrapper, countdown, restartCooldown: true) is not { } view)
            return;
        AppsFlyerEventTracker.TrackEvent(TouchOff, "result", "1");
        view.Show(position, wrapper);
        wrapper.OnShow();
    }

    /// <summary>The bubble at the model's point, heard only by the log.</summary>
    public void Show() => Show(new Vector3(BubbleGameModel.Inst?.Pos ?? Vector2.Zero, 0), new LogViewImp());

    public void SetPosition(Vector2 pos) => (mBaseView as BubbleGameView)?.SetPosition(pos);

    protected override void CloseOwnWindow() => (mBaseView as BubbleGameView)?.Close();

    /// <summary>A tap on the bubble: the box for a video round, the settle popup for a free one.</summary>
    internal void Tap(BubbleGameView view)
    {
        if (BoxGameModel.Inst?.GetAdsConfig(Code) is not { } adv)
            return;
        AppsFlyerEventTracker.TrackEvent("foam_palyableui_playclick");
        view.Pending = true;
        Claim(adv, Source(), view.mViewImp, handedOver: () =>
        {
            view.Pending = false;
            view.Hide();
        }, failed: () => view.Pending = false);
    }
}

public sealed class BubbleGameModel : OpenerModel<BubbleGameModel>
{
    /// <summary>The screen point of a bubble shown without one.</summary>
    public Vector2 Pos;
}
