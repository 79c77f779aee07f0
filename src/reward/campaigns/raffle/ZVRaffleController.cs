namespace CobbleRoll.Reward;

/// <summary>
/// The raffle: a lottery of timed rounds and a lucky spin, both paid from the cash balance. It opens the window only when the
/// begin requests of both games have succeeded, and sends every request of the window.
/// </summary>
public sealed class ZVRaffleController : BaseController
{
    public ZVRaffleView? mView => mBaseView as ZVRaffleView;
    public ViewDelegare? mViewImp;

    public ZVRaffleController() : base(nameof(ZVRaffleView), VPath.ZVRaffleView)
    {
        Inst = this;
        SetModel<ZVRaffleModel>();
        // The bus keeps every handler; only the controller of this run acts on it.
        GameEventManager.AddEvent(eventType.LoginABServer, _ =>
        {
            if (ReferenceEquals(Inst, this))
                RaffleGiftCard.Resume();
        });
    }

    static ZVRaffleController? Inst;

    public override BaseView? OpenWindow()
    {
        OpenWindow<ZVRaffleView>();
        mView?.SetLayer(ViewLayer.Middle);
        return mView;
    }

    public void Show(ViewDelegare? listener)
    {
        // Asking the gate before the login has answered would build the all-off table and keep it for the run.
        if (LoginUserInfo.SDKState != SDKState.Success)
        {
            listener?.OnFailed(ResultType.ServerNo);
            return;
        }
        if (!ZVEntrance.Available()[ZVEntrance.EntranceType.Consume])
        {
            listener?.OnFailed(ResultType.ServerNo);
            return;
        }
        mViewImp = listener;
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_entrance_click);
        Begin((raffle, spin) =>
        {
            var view = OpenWindow() as ZVRaffleView;
            view?.Show(raffle, spin, null, listener);
            AppsFlyerEventTracker.Track(eventGameTrack.Lucky_gamepage_show);
            listener?.OnShow();
            HideLoading();
        }, () =>
        {
            mViewImp?.OnFailed(ResultType.NetError);
            mViewImp = null;
            HideLoading();
        }, true);
    }

    /// <summary>Both begins at once; <paramref name="onBoth"/> runs once when both succeed, <paramref name="onFailed"/> after any failure.</summary>
    void Begin(Action<Adv, Adv> onBoth, Action onFailed, bool showLoading)
    {
        Adv? adv1 = null, adv2 = null;
        bool failed1 = false, failed2 = false;
        void Check()
        {
            if (failed1 || failed2)
                onFailed();
        }
        // An answer that arrives after the other begin failed must not leave the overlay it raised up for its full time.
        void Late()
        {
            if (failed1 || failed2)
                HideLoading();
        }
        SendBegin(eGameCode.raffle, adv =>
        {
            adv1 = adv;
            if (adv2 is not null)
                onBoth(adv1, adv2);
            Late();
        }, () =>
        {
            failed1 = true;
            Check();
        }, showLoading);
        SendBegin(eGameCode.spin, adv =>
        {
            adv2 = adv;
            if (adv1 is not null)
                onBoth(adv1, adv2);
            Late();
        }, () =>
        {
            failed2 = true;
            Check();
        }, showLoading);
    }

    public void SendBegin(eGameCode code, Action<Adv> onAnswer, Action? onFailed, bool showLoading) =>
        ServerNet.getInstance().BeginGame(code.ToString(), reply =>
        {
            if (reply is { code: 0, data.adv: { } adv })
            {
                // Kept up until the window opens while the other begin is still out.
                if (showLoading)
                    Global.Inst.GetController<GameLoadingController>()?.Show(10);
                onAnswer(adv);
            }
            else
            {
                onFailed?.Invoke();
            }
        }, showLoading);

    /// <summary>One play of the game; <paramref name="onFailed"/> hears the reply that refused it, or that was lost or did not read.</summary>
    public void SendEnd(eGameCode code, string? id, Action<Adv> onAnswer, Action<MsgAckRoot> onFailed) =>
        ServerNet.getInstance().EndGame(code.ToString(), new Exts { raffleId = id }, reply =>
        {
            if (reply is { code: 0, data.adv: { } adv })
                onAnswer(adv);
            else
                onFailed(reply);
        }, true);

    public void SendGetRecord(Action<List<RecordData>?> onList) =>
        ServerNet.getInstance().SendGetRaffleRecord<RaffleRecordRes>(reply =>
        {
            if (reply is { code: 0, data: { } list })
                onList(list);
        }, true);

    public void SendDouble(eGameCode code, Action<DoubledAwardInfo> onAnswer) =>
        ServerNet.getInstance().DoubleReward(code.ToString(), reply =>
        {
            if (reply is { code: 0, data: { } data })
                onAnswer(data);
        }, false);

    /// <summary>Changes the cash the open window shows; 0 re-reads the account. The account itself is not touched.</summary>
    public void ShowCach(double cash)
    {
        if (mView is { IsGone: false } view)
            view.UpdateCash(cash);
    }

    static void HideLoading() => Global.Inst.GetController<GameLoadingController>()?.Hide();
}
