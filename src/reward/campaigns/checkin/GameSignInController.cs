namespace CobbleRoll.Reward;

/// <summary>
/// The seven-day check-in: the server keeps the day and whether it is claimed; this fetches it once a run, shows the week,
/// claims days 1 to 6 itself and hands day 7 to the treasure box. The game hears when today is claimed and when all seven are.
/// </summary>
public sealed class GameSignInController : BaseController
{
    public const string ViewName = nameof(GameSignInView);
    public const string GameCode = nameof(eGameCode.checkin);

    public GameSignInView? mView => mBaseView as GameSignInView;
    public Action<bool>? signincomplete;
    public Action? Todayfinish;
    public ViewDelegare? mViewImp;

    public GameSignInController() : base(ViewName, "GameSignInView/Prefab/" + ViewName)
    {
        SetModel<GameSignInModel>();
        // The box reports the day-7 chest through this hook once it has been opened.
        BoxGameView.SignInOpened = static (source, adv) =>
        {
            if (Global.Inst.GetController<GameSignInController>() is { } controller)
            {
                controller.Reflesh(source, adv);
                controller.SignInComplete(true);
            }
        };
    }

    static GameSignInModel Model => GameSignInModel.Inst!;

    public override BaseView? OpenWindow()
    {
        OpenWindow<GameSignInView>();
        mView?.SetLayer(ViewLayer.Middle);
        return mView;
    }

    /// <summary>The check-in state of a reply, or null when it carries none that can be drawn.</summary>
    public static CheckInfo? StateOf(Adv? adv) =>
        adv?.extensions is { } extensions ? SDKMiniJson.Deserialize<SignIn>(extensions)?.checkin : null;

    /// <summary>The cached state, else a begin request; a reply without a usable state counts as failed and is not cached.</summary>
    public void SendGetBeginData(Action<Adv?> next)
    {
        if (Model.beginData is { } cached)
        {
            next(cached);
            return;
        }
        ServerNet.getInstance().BeginGame(GameCode, reply =>
        {
            if (reply is { code: 0, data.adv: { } adv } && StateOf(adv) is not null)
            {
                Model.beginData = adv;
                next(adv);
                AppsFlyerEventTracker.Track("Checkin_beginsucceed");
                return;
            }
            next(null);
            AppsFlyerEventTracker.Track("Checkin_beginfailed");
        }, false);
    }

    public void Show(int gameCode, ViewDelegare? listener)
    {
        mViewImp = listener;
        SendGetBeginData(state =>
        {
            if (state is null || StateOf(state) is not { } checkin)
            {
                PhoneInfoWrapper.Toast(LocalizationManager.LocalizationFromTerm("NetWork error,please try again later"), 3);
                AppsFlyerEventTracker.Track("Checkin_beginfailed", "reason", "网络错误");
                listener?.OnFailed(ResultType.NetError);
                return;
            }
            AppsFlyerEventTracker.Track("Checkin_beginsucceed");
            ZVDebug.Log("GameSignInController->请求当前签到信息" + SDKMiniJson.TextOf(state.extensions), ZVDebugColorConfig.ColorType.Sigin);
            if (mBaseView is not GameSignInView { IsOpen: true })
                OpenWindow();
            if (mView is not { IsGone: false } view)
            {
                listener?.OnFailed(ResultType.Unknown);
                return;
            }
            GameSignInModel.SignToday = checkin.check == 1;
            GameSignInModel.SignDays = checkin.check == 1 ? checkin.today : checkin.today - 1;
            var wrapper = View_ViewImp.ClosesOnly(listener);
            var source = NewDataSource();
            view.ShowBox(source, checkin.check == 1, checkin, wrapper);
            AdAdapter.ShowBanner(source, null, null);
            listener?.OnShow();
        });
    }

    public static BIDataSource NewDataSource() => new(GameCode, "checkin_video", "checkin_double", "checkin_ins", "checkin_banner");

    /// <summary>Claims today's reward of days 1 to 6. The state, the counters and the listeners move even when the window has gone.</summary>
    public void OpenBox(Action<Adv> next, int today, Action? failed = null) => SendEndGame(data =>
    {
        Model.beginData = data.adv;
        AppsFlyerEventTracker.Track("Checkin_" + Day(today) + "day_request_suc");
        Log.Guard(() => next(data.adv!));
        GameSignInModel.SignToday = true;
        GameSignInModel.SignDays++;
        Log.Guard(Todayfinish);
        GameEventManager.Dispatch(eventType.Statistics, eventGameTrack.checkin_);
    }, reply =>
    {
        AppsFlyerEventTracker.Track("Checkin_" + Day(today) + "day_request_failed", "reason", reply?.msg ?? "");
        PhoneInfoWrapper.Toast(LocalizationManager.LocalizationFromTerm("NetWork error,please try again later"), 3);
        Log.Guard(failed);
    });

    public void SendEndGame(Action<ExcitationRewardData> success, Action<MsgAckRoot?> failure) =>
        ServerNet.getInstance().EndGame(GameCode, null, reply =>
        {
            if (reply is { code: 0, data: { adv: { } adv } data } && StateOf(adv) is not null)
                success(data);
            else
                failure(reply);
        }, true);

    /// <summary>Redraws the open window from the state after the day-7 chest, and keeps that state as the cached one.</summary>
    public void Reflesh(IDataSource source, Adv adv)
    {
        if (StateOf(adv) is not { } checkin)
            return;
        Model.beginData = adv;
        GameSignInModel.SignToday = true;
        if (mBaseView is GameSignInView view)
            view.ShowBox(source, checkin.check == 1, checkin, mViewImp);
    }

    public void RegeistSignInComplete(Action<bool>? callback)
    {
        if (GameSignInModel.SignDays >= 7)
        {
            callback?.Invoke(true);
            return;
        }
        signincomplete += callback;
        ServerNet.getInstance().BeginGame(GameCode, reply =>
        {
            var adv = reply?.data?.adv;
            if (reply is not { code: 0 } || StateOf(adv) is not { } checkin)
            {
                mViewImp?.OnFailed(ResultType.NetError);
                signincomplete?.Invoke(false);
                return;
            }
            Model.beginData = adv;
            GameSignInModel.SignToday = checkin.check == 1;
            signincomplete?.Invoke(checkin.today == 7 && checkin.check == 1);
        }, false);
    }

    public void RegisterTodayComplete(Action? callback) => Todayfinish += callback;

    public void SignInComplete(bool value) => signincomplete?.Invoke(value);

    public static bool HasSignToday() => GameSignInModel.SignToday;

    public static int HasSignDays() => GameSignInModel.SignDays;

    static string Day(int today) => today.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

public sealed class GameSignInModel : BaseModel<GameSignInModel>
{
    public const string DaysKey = "HAS_SIGN_DAYS";

    /// <summary>The cached check-in state of this run.</summary>
    public Adv? beginData;

    /// <summary>Today is claimed; true until a reply of this run says otherwise.</summary>
    public static bool SignToday { get; set; } = true;

    /// <summary>Days claimed, kept in the preferences.</summary>
    public static int SignDays
    {
        get => World.Current.Services.Preferences.GetInt(DaysKey, 0, 0, 7);
        set => World.Current.Services.Preferences.SetInt(DaysKey, value);
    }

    public override void SetController(BaseController c)
    {
        base.SetController(c);
        SignToday = true;
    }
}
