/*
 * Connects the game to the reward SDK and decides which scenes may open. InitSDK registers the
 * callbacks and starts the login; OnLogin stores the answer and the entrance table, then sets
 * initFinished, on which GetEntrance, Show and PlaySave.Resume depend. Show gives a scene a new
 * ViewImp, and from there the listener's callbacks, not this class, end the turn. Where a board
 * scene cannot be opened at all, no listener is called, so the note in PlaySave is dropped and the
 * dice are freed here instead.
 */
namespace CobbleRoll.Game;

/// <summary>
/// The game's own entry to the reward layer: it starts it, keeps the login's answer and entrance table, opens reward scenes
/// with a fresh listener, and passes on ads, tracking and level gifts.
/// </summary>
public sealed class ZVSDKManager
{
    /// <summary>
    /// Built on the first use of I. After Forget the next use builds a new one with initFinished
    /// false, so the entrances read as closed until OnLogin has run again.
    /// </summary>
    static ZVSDKManager? i;

    public LoginBackData? initResult;
    /// <summary>
    /// A type missing from this table reads as closed in GetEntrance.
    /// </summary>
    public Dictionary<ZVEntrance.EntranceType, bool> dictRWUser = [];
    /// <summary>
    /// Means that the login has answered, not that it succeeded: OnLogin sets it for a failed login
    /// too.
    /// </summary>
    public bool initFinished;
    public int sdkIdentity;

    public static ZVSDKManager I => i ??= new ZVSDKManager();

    /// <summary>Forgets the login and the entrances, as a new run of the program starts without them.</summary>
    internal static void Forget() => i = null;

    static UIGame? Game => UIBasicsMa.GetUI<UIGame>();

    public void InitSDK()
    {
        QueueLock.I.Next(GameInit.Key);
        Log.Info("-------------InitSDK---------------");
        // Set before Init, so that an end request leaving once the login is under way already
        // passes PlaySave.Sending, which puts the note on the disk first.
        ServerNet.EndSending = PlaySave.Sending;
        ZVSDK.Zarvic.Init(OnLogin);
        ZVSDK.Ads.AdsStatusChange(static playing =>
        {
            if (playing)
                AudioMa.PauseAudio();
            else
                AudioMa.UnPauseAudio();
        });
        ZVSDK.Prop.RegisterAward(static (id, amount) =>
        {
            Log.Info("获取道具：" + id + "数量：" + amount);
            EventStrMa.Notify("GetDollar");
            PlayerData.I.AddDollar(amount);
        });
    }

    /// <summary>The login's answer, whatever it is; it ends with the entrances set.</summary>
    public void OnLogin(LoginBackData answer)
    {
        Log.Info("-------------InitSDK result ---------------");
        initResult = answer;
        ZVDebugBase.Log(SDKMiniJson.Serialize(answer));
        TimeUtil.SetServerTime(answer.serverTime);
        sdkIdentity = answer.identity;
        Log.Info(sdkIdentity == 1 ? "---------------激励⽤户" : "---------------⾮激励⽤户");
        // The balance at login is what OnAccountChange later tests to tell a player's first cash
        // from a further change.
        PlayerData.I.CashCache = (float)answer.balance_cash;
        ZVSDK.Zarvic.SetAccountChangeBack(OnAccountChange);
        Log.Info("-------------getRewardUse---------------");
        // The table is filled before initFinished is set, because callers act on the entrances
        // from then on. The entrance checks further down come after both, since GetEntrance
        // answers false until the flag is set.
        dictRWUser = ZVEntrance.Available();
        initFinished = true;
        // initFinished says nothing about success, so the login state is tested on its own before
        // spends are resolved.
        if (LoginUserInfo.SDKState == SDKState.Success)
            SpendSave.Resolve();
        Game?.InitSDKResult();
        if (GetEntrance(ZVEntrance.EntranceType.ScoreArchivement))
            ZVSDK.Achievement.GetRewardLevel(static config => Game?.InitArchive(config));
        if (GetEntrance(ZVEntrance.EntranceType.SignIn))
            ZVSDK.SignIn.RegeistSignInComplete(static complete =>
            {
                if (complete)
                    Game?.SetSignComplete();
            });
    }

    /// <summary>
    /// Shows the guide over the cash balance at the first cash. With CashCache 0 and GuideMasked 0,
    /// a change to 0.3 shows it, stores 0.3 and sets GuideMasked to 1; the next change then stops
    /// at the check. It needs the balance panel and both withdrawal entrances open.
    /// </summary>
    void OnAccountChange(double coin, double cash)
    {
        var panel = Game?.Node.Find("ZVBalanceView")?.GetComponent<ZVBalanceView>();
        if (panel is null || !GetEntrance(ZVEntrance.EntranceType.WithdrawMoneyCanEnter) || !GetEntrance(ZVEntrance.EntranceType.WithdrawCoinCanEnter))
            return;
        var data = PlayerData.I;
        if (cash <= 0 || data.CashCache >= 0.001f || data.GuideMasked != 0)
            return;
        // While UIAnimals is missing or on screen nothing is stored, so a later change can still
        // bring the guide.
        if (UIBasicsMa.GetUI<BaseBasicsUI>("UIAnimals") is not { } album || album.Node.ActiveSelf)
            return;
        GameUtil.I?.ShowGuideMask(panel.moneyObj);
        data.GuideMasked = 1;
        data.CashCache = (float)cash;
    }

    public bool GetEntrance(ZVEntrance.EntranceType type) => initFinished && dictRWUser.GetValueOrDefault(type);

    public bool GetSDKIdentity() => sdkIdentity == 1;

    public bool GetLoginSuccessed() => initFinished;

    /// <summary>Once the login has answered, a tap on the main screen's cash balance is tracked and hides the guide; a tap on its coins is tracked.</summary>
    public void ListenCashDrawClick()
    {
        // Without the login's answer or the panel no listener is added, so this has to be called
        // once both are there.
        if (!initFinished || Game?.Node.Find("ZVBalanceView")?.GetComponent<ZVBalanceView>() is not { } panel)
            return;
        panel.moneyObj?.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            Track("cash_click", "");
            GameUtil.I?.HideGuideMask();
        });
        panel.coinObj?.GetComponent<Button>()?.OnClick.AddListener(() => Track("coin_click", ""));
    }

    /// <summary>
    /// Ten less the registered days: 3 days leave 7. Before the login has answered it is the full
    /// 10.
    /// </summary>
    public int GetTimRewardLeft() => initFinished && initResult is not null ? 10 - initResult.register_days : 10;

    static void Unlock()
    {
        if (Game is { } game)
            game.isDiceLock = false;
    }

    /// <summary>Opens a reward scene; <paramref name="comeback"/> counts the tries of a play the last run left, 0 for any other.</summary>
    public void Show(SceneType type, int from, int comeback = 0)
    {
        // No listener exists yet to report the failure, so the note is dropped and the dice are
        // freed here; otherwise the turn that opened the scene would stay locked.
        if (!initFinished)
        {
            PlaySave.Over(type);
            Unlock();
            return;
        }
        // A new listener for each opening, since settleCompleted belongs to one scene. It carries
        // comeback so that OnFailed can hand the count to PlaySave.Again.
        var listener = new ViewImp(type, from) { comeback = comeback };
        switch (type)
        {
            case SceneType.SIGNIN:
                Call(listener, () => ZVSDK.SignIn.Show(listener));
                break;
            case SceneType.AUTO:
                Gated(ZVEntrance.EntranceType.Auto, listener, () => ZVSDK.PopGame.Show(listener));
                break;
            case SceneType.PASS:
                Gated(ZVEntrance.EntranceType.Pass, listener, () => ZVSDK.Pass.Show("Awards", listener));
                break;
            case SceneType.FLOAT:
                // FLOAT and BUBBLE are not board scenes: a closed entrance is passed over without
                // touching the note or the dice, and no loading indicator is shown.
                if (GetEntrance(ZVEntrance.EntranceType.Float))
                    Call(listener, () => ZVSDK.FloatGame.Show(listener));
                break;
            case SceneType.TURNTABLE:
                Gated(ZVEntrance.EntranceType.Turntable, listener, () => ZVSDK.Turntable.Show(listener));
                break;
            case SceneType.SCRATCHER:
                Gated(ZVEntrance.EntranceType.Scratcher, listener, () => ZVSDK.Scratch.Show(listener));
                break;
            case SceneType.MULTIPLE:
                Gated(ZVEntrance.EntranceType.Multiple, listener, () => ZVSDK.Multiple.Show(listener));
                break;
            case SceneType.SLOT:
                Gated(ZVEntrance.EntranceType.Slot, listener, () => ZVSDK.Slot.Show(listener));
                break;
            case SceneType.BUBBLE:
                if (GetEntrance(ZVEntrance.EntranceType.Bubble))
                {
                    var random = World.Current.Services.Random;
                    var point = new Vector3(random.Range(-2, 2), random.Range(0, 2), 0);
                    var camera = World.Current.Find("Canvas/UICameraGame")?.GetComponent<Camera>();
                    // Without the camera the world point itself is passed on as the position.
                    var screen = camera?.WorldToScreenPoint(point) ?? point;
                    Log.Info("BubbleGame:" + screen);
                    Call(listener, () => ZVSDK.BubbleGame.Show(screen, listener));
                }
                break;
            case SceneType.INVITE:
                // INVITE gets a listener with from 0, whatever the caller passed. The guide mask
                // is hidden even when the facade throws, because Call catches that.
                var invite = new ViewImp(type, 0);
                Call(invite, () => ZVSDK.InviteTask.Show(invite));
                GameUtil.I?.HideGuideMask();
                break;
        }
    }

    void Gated(ZVEntrance.EntranceType entrance, ViewImp listener, Action show)
    {
        // A closed entrance ends the turn just as a missing login does in Show, and the listener
        // hears nothing of it.
        if (!GetEntrance(entrance))
        {
            PlaySave.Over(listener.sceneType);
            Unlock();
            return;
        }
        // Shown before the call, because the listener's callbacks hide it: a scene that answers or
        // throws within the call would otherwise leave the indicator up.
        GameUtil.I?.ShowLoading();
        Call(listener, show);
    }

    /// <summary>A facade call that throws is logged and answered as an unknown failure, which hides the indicator and ends the turn.</summary>
    static void Call(ViewImp listener, Action show)
    {
        try
        {
            show();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
            // Unknown is not NetError, so a play brought back whose facade throws is not tried
            // again: OnFailed drops its note and frees the dice.
            listener.OnFailed(ResultType.Unknown);
        }
    }

    public void Remove(SceneType type)
    {
        // Only FLOAT and BUBBLE can be removed from here; another type is ignored.
        if (type == SceneType.FLOAT)
            ZVSDK.FloatGame.Remove();
        else if (type == SceneType.BUBBLE)
            ZVSDK.BubbleGame.Remove();
    }

    public void ShowVideo(string adSceneId, Action? succeed, Action<string>? failed, Action? reward) => ZVSDK.Ads.ShowVideo(adSceneId, succeed, failed, reward);

    public void ShowInters(string adSceneId, Action? succeed, Action<string>? failed) => ZVSDK.Ads.ShowInterstitial(adSceneId, succeed, failed);

    /// <summary>
    /// An empty subParam sends no parameters at all; otherwise they hold the single entry
    /// sub_param.
    /// </summary>
    public void Track(string name, string subParam) =>
        ZVSDK.EventTrack.TrackEvent(name, subParam == "" ? null : new Dictionary<string, string> { ["sub_param"] = subParam });

    public void FetchLevelGift(int level, Action? success) =>
        ZVSDK.LevelGift.FetchLevelGiftAward("", level, (ok, _) =>
        {
            // A failure shows only the toast; the caller is not told, so nothing that must happen
            // either way belongs in success.
            if (!ok)
                GameUtil.I?.ShowToast(i18n.t("network_error"));
            else
                success?.Invoke();
        }, true);

    /// <summary>Reports the level pass to the invitation event; without a login there is nothing to report.</summary>
    public void StatTask()
    {
        if (initFinished)
            ZVSDK.InviteTask.StatTask("LevelPass");
    }
}
