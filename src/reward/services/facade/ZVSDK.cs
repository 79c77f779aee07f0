namespace CobbleRoll.Reward;

/// <summary>
/// The one door from the game into the reward layer. Gated entries refuse their listener until the reward login has succeeded
/// and while the feature's entrance is off; the others forward to the controller or service that does the work.
/// </summary>
public static class ZVSDK
{
    /// <summary>Refuses a scene as the gate does before the login has succeeded.</summary>
    static void Refuse(ViewDelegare? viewImp) => viewImp?.OnFailed(ResultType.NotInitialized);

    public static class Zarvic
    {
        /// <summary>
        /// Starts the reward layer: the reward log follows the debug switch, then the login starts (<paramref name="act"/> hears
        /// its one answer), then the ads and the statistics counters.
        /// </summary>
        public static void Init(Action<LoginBackData>? act)
        {
            var debug = ZVDebugColorConfig.Instance.isDebug;
            ZVDebugBase.EnableLog = debug;
            Engine.Log.Threshold = debug ? LogKind.Info : LogKind.Error;
            SDKLogin.getInstance().DoInit(act);
            AdAdapter.Init();
            _ = Statistics.getInstance();
        }

        public static bool Identy => LoginUserInfo.Identity;

        /// <summary>Called with the coin and the cash balance after every account change, read from the account at that moment.</summary>
        public static void SetAccountChangeBack(Action<double, double>? act)
        {
            if (act is null)
                return;
            GameEventManager.AddEvent(eventType.AccountChange, _ => act(LoginUserInfo.GetAccount(eCurrency.GOLD), LoginUserInfo.GetAccount(LoginUserInfo.currency)));
        }
    }

    /// <summary>
    /// The gate of a scene whose refusals are tracked: the login must have succeeded and the entrance be open. A refusal goes to
    /// the caller's own listener.
    /// </summary>
    static bool Admitted(ViewDelegare? viewImp, ZVEntrance.EntranceType? entrance, string touchOff, string notInitialized = "SDK未初始化 code:")
    {
        if (LoginUserInfo.SDKState != SDKState.Success)
        {
            viewImp?.OnFailed(ResultType.NotInitialized);
            AppsFlyerEventTracker.TrackEvent(touchOff, "result", "0", "reason", notInitialized);
            return false;
        }
        if (entrance is { } gate && !ZVEntrance.Available()[gate])
        {
            viewImp?.OnFailed(ResultType.ServerNo);
            AppsFlyerEventTracker.TrackEvent(touchOff, "result", "0", "reason", "不是激励用户或强制隐藏");
            return false;
        }
        return true;
    }

    public static class BubbleGame
    {
        /// <summary>Shows the bubble at a screen point (pixels, and a depth) as the game's camera gives it.</summary>
        public static void Show(Vector3 position, ViewDelegare? viewImp)
        {
            if (!Admitted(viewImp, ZVEntrance.EntranceType.Bubble, "foam_touchoff"))
                return;
            if (Global.Inst.GetController<BubbleGameController>() is { } bubble)
                bubble.Show(position, new TransferViewDelegare(viewImp));
            else
                Refuse(viewImp);
        }

        public static void SetPosition(Vector3 position) =>
            Global.Inst.GetController<BubbleGameController>()?.SetPosition(new Vector2(position.X, position.Y));

        /// <summary>Removes the bubble and its box when they are shown.</summary>
        public static void Remove() => Global.Inst.GetController<BubbleGameController>()?.Remove();
    }

    public static class FloatGame
    {
        public static void Show(ViewDelegare? viewImp)
        {
            if (!Admitted(viewImp, ZVEntrance.EntranceType.Float, "hover_touchoff"))
                return;
            if (Global.Inst.GetController<FloatGameController>() is { } gift)
                gift.Show(new TransferViewDelegare(viewImp));
            else
                Refuse(viewImp);
        }

        /// <summary>Removes the gift and its box when they are shown.</summary>
        public static void Remove() => Global.Inst.GetController<FloatGameController>()?.Remove();

        public static void SetMoveTime(float time) => Global.Inst.GetController<FloatGameController>()?.SetMoveTime(time);

        public static void SetMoveType(PathType type) => Global.Inst.GetController<FloatGameController>()?.SetMoveType(type);

        public static void SetMovePath(List<Vector3> points) => Global.Inst.GetController<FloatGameController>()?.SetMovePath(points);
    }

    public static class PopGame
    {
        public static void Show(ViewDelegare? viewImp)
        {
            if (Admitted(viewImp, ZVEntrance.EntranceType.Auto, "complex_touchoff"))
                Global.Inst.GetController<PopGameController>()!.Show(eGameCode.blueblue__autogame, new TransferViewDelegare(viewImp));
        }

        public static void Remove() => Global.Inst.GetController<PopGameController>()?.Remove();
    }

    public static class Pass
    {
        /// <summary>Checks the login only; the level pass checks its entrance itself.</summary>
        public static void Show(string title, ViewDelegare? viewImp)
        {
            if (Admitted(viewImp, null, "pass_touchoff", "SDK未初始化"))
                Global.Inst.GetController<PassGameController>()!.Show(title, new TransferViewDelegare(viewImp));
        }

        public static void Remove() => Global.Inst.GetController<PassGameController>()?.Remove();
    }

    public static class Turntable
    {
        public static void Show(ViewDelegare? viewImp)
        {
            if (LoginUserInfo.SDKState != SDKState.Success)
            {
                Refuse(viewImp);
                AppsFlyerEventTracker.TrackEvent("Turntable_touchoff", "result", "0", "reason", "SDK未初始化");
            }
            else if (!ZVEntrance.Available()[ZVEntrance.EntranceType.Turntable])
            {
                viewImp?.OnFailed(ResultType.ServerNo);
                AppsFlyerEventTracker.TrackEvent("Turntable_touchoff", "result", "0", "reason", "不是激励用户或强制隐藏");
            }
            else if (Global.Inst.GetController<GameWheelController>() is { } controller)
                controller.Show(new TransferViewDelegare(viewImp));
            else
                Refuse(viewImp);
        }

        public static void Close() => Global.Inst.GetController<GameWheelController>()?.Close();

        public static void RegisterActivityComplete(Action? action)
        {
            if (action is not null)
                Global.Inst.GetController<GameWheelController>()?.RegisterActivityComplete(action);
        }
    }

    public static class Scratch
    {
        public static void Show(ViewDelegare? viewImp) => Global.Inst.GetController<ScratchGameController>()?.Show(new TransferViewDelegare(viewImp));

        public static void Remove() => Global.Inst.GetController<ScratchGameController>()?.Remove(eGameCode.scratch);
    }

    public static class Slot
    {
        public static void Show(ViewDelegare? viewImp) => Global.Inst.GetController<GameSlotController>()?.Show(new TransferViewDelegare(viewImp));

        public static void RegisterActivityComplete(Action action) => Global.Inst.GetController<GameSlotController>()?.RegisterActivityComplete(action);

        public static void Close() => Global.Inst.GetController<GameSlotController>()?.Close();
    }

    public static class Multiple
    {
        public static void Show(ViewDelegare? viewImp) => Show(nameof(eGameCode.multiple), viewImp);

        public static void Show(string gameCode, ViewDelegare? viewImp)
        {
            var listener = new TransferViewDelegare(viewImp);
            if (Global.Inst.GetController<MultipleGameController>() is { } controller)
                controller.Show(gameCode, listener);
            else
                Refuse(listener);
        }

        public static void Remove() => Global.Inst.GetController<MultipleGameController>()?.Remove();
    }

    public static class Ads
    {
        /// <summary>Plays a rewarded video: success and then reward once it rewarded and closed; failure with a text otherwise.</summary>
        public static void ShowVideo(string adSceneId, Action? succeed, Action<string>? failed, Action? reward) =>
            AdAdapter.ShowVideo(new BIDataSource("", adSceneId, "", "", ""), succeed, failed, reward);

        public static void ShowVideo(IDataSource dataSource, Action? succeed, Action<string>? failed, Action? reward) =>
            AdAdapter.ShowVideo(dataSource, succeed, failed, reward);

        public static void ShowInterstitial(string adSceneId, Action? succeed, Action<string>? failed) =>
            AdAdapter.ShowInterstitial(new BIDataSource("", "", "", adSceneId, ""), succeed, failed);

        public static void ShowInterstitial(IDataSource dataSource, Action? succeed, Action<string>? failed) =>
            AdAdapter.ShowInterstitial(dataSource, succeed, failed);

        /// <summary>Nothing is loaded this way: it always fails.</summary>
        public static void LoadInterstitial(Action? succeed, Action? failed) => failed?.Invoke();

        /// <summary>Hears true when a full-screen ad starts and false when it closes.</summary>
        public static void AdsStatusChange(Action<bool>? changed) => AdAdapter.RegistAdsEvent(changed);

        public static bool GetAdsPlayingState() => AdAdapter.GetAdsPlayingState();

        public static bool GetVideoIfReady() => AdAdapter.IsRewardedVideoAvailable();

        public static bool GetInterstitialIfReady() => AdAdapter.IsInterstitialReady();
    }

    public static class Audio
    {
        public static void Mude() => ZVAudio.Ins.Mute();

        public static void UnMute() => ZVAudio.Ins.UnMute();
    }

    public static class EventTrack
    {
        /// <summary>The one tracking entry: the attribution event and a statistics row.</summary>
        public static void TrackEvent(string eventName, Dictionary<string, string>? eventMap) =>
            AppsFlyerEventTracker.Track(eventName, eventMap is null ? null : [eventMap]);

        /// <summary>The attribution service only, no statistics row.</summary>
        public static void AppsFlyerTack(string eventName, Dictionary<string, string>? eventMap) => AppsFlyerAdapter.Track(eventName, eventMap);
    }

    /// <summary>The reward toast as the lower-middle tip.</summary>
    public static void ShowToast(string content, float duration) => GameToastView.Show(content, duration, 2);

    /// <summary>True when the install channel is exactly "Organic" or exactly "unknown".</summary>
    public static bool IsOrganic() => PhoneInfoWrapper.afChannel.channel is "Organic" or "unknown";

    public static class View
    {
        /// <summary>
        /// Puts an object with a canvas on top of a reward layer: its canvas is sorted above the layer's open windows and seen
        /// through the reward camera, under whose object it hangs. An object without a canvas is left alone.
        /// </summary>
        public static void SetTopView(Node view, ViewLayer layer)
        {
            if (view.GetComponent<Canvas>() is not { } canvas)
                return;
            canvas.SortingOrder = BaseView.GetTopLayer(layer);
            var camera = Global.Inst.UIRoot;
            canvas.Camera = camera.Node.GetComponent<Camera>();
            view.SetParent(camera.Node, true);
        }

        public static int GetTopView(ViewLayer layer) => BaseView.GetTopLayer(layer);
    }

    public static class Prop
    {
        /// <summary>Hears (prop id, amount) when a reward screen pays a prop; an amount like "100.0" counts its whole part.</summary>
        public static void RegisterAward(Action<int, int>? reawrd)
        {
            if (reawrd is null)
                return;
            GameEventManager.AddEvent(eventType.LUCKY_SLOT, args =>
            {
                if (args is not { Length: >= 2 } || !WholeNumber(args[0], out var id) || !WholeNumber(args[1], out var amount))
                {
                    ZVDebug.LogError($"A prop award could not be read: {string.Join(", ", args ?? [])}");
                    return;
                }
                reawrd(id, amount);
            });
        }

        static bool WholeNumber(object? value, out int number)
        {
            number = 0;
            if (!decimal.TryParse(value?.ToString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var parsed))
                return false;
            number = (int)Math.Clamp(decimal.Truncate(parsed), int.MinValue, int.MaxValue);
            return true;
        }
    }

    public static class Customer
    {
        /// <summary>A message to customer service, at the address of the settings.</summary>
        public static void Send(string title, string content, List<string>? ml) =>
            PhoneInfoWrapper.sendMail(SDKConfigSetting.Instance.customerMail, title, content, ml);
    }

    public static class GameNet
    {
        /// <summary>The remote game configuration of the business codes: success with the entries, or failure with none.</summary>
        public static void FetchGameConfig(string bizCodes, Action<bool, List<ZVRemoteConfig>?>? completeAction) =>
            ServerNet.getInstance().FetchGameConfig(bizCodes, (success, list) => completeAction?.Invoke(success,
                success ? list!.Select(entry => new ZVRemoteConfig { id = entry.id, config = entry.config }).ToList() : null));

        /// <summary>The begin request of a reward-layer game.</summary>
        public static void Fetch(string gameCode, ZVFetchGameComplete? fetchGameComplete) => ZVLib.Instance.FetchGame(gameCode, fetchGameComplete);

        /// <summary>The end request of a reward-layer game, with extension values.</summary>
        public static void Settle(string gameCode, ZVSettleGameComplete? settleGameComplete, Dictionary<string, string>? extendDict) =>
            ZVLib.Instance.SettleGame(gameCode, settleGameComplete, extendDict);

        /// <summary>The doubling request of a reward-layer game.</summary>
        public static void Double(string gameCode, ZVSettleGameComplete? settleGameComplete) => ZVLib.Instance.DoubleGame(gameCode, settleGameComplete);

        /// <summary>The end request of a reward-layer game without extension values, answered with the custom settle data.</summary>
        public static void CustomzieSettle(string gameCode, ZVCustomSettleGameComplete? settleGameComplete) =>
            ZVLib.Instance.CustomSettleGame(gameCode, settleGameComplete);
    }

    public static class Withdraw
    {
        /// <summary>Spends a reward balance; answers false while there is no account, and when the server refuses.</summary>
        public static void AccountPay(string eCurrencyType, float value, Action<bool>? act) => WithdrawFacade.AccountPay(eCurrencyType, value, act);

        /// <summary>Spends a reward balance as <see cref="AccountPay"/> does; null when it cannot be told whether the server took it.</summary>
        public static void Spend(string eCurrencyType, float value, Action<bool?>? act) => WithdrawFacade.Spend(eCurrencyType, value, act);

        /// <summary>
        /// Spends a reward balance as <see cref="Spend"/> does, alone on the wire: <paramref name="leaving"/> runs once the
        /// balances have just been read from the server with nothing else out, and every other request waits for the answer.
        /// </summary>
        public static void SpendAlone(string eCurrencyType, float value, Action leaving, Action<bool?> act) =>
            WithdrawFacade.SpendAlone(eCurrencyType, value, leaving, act);

        /// <summary>Opens the cash-out window for a way (1 opens its coin tab).</summary>
        public static void Show(int type) => ZVWithdrawController.Show(type, 1, null);

        /// <summary>Opens the cash-out window for a way and an amount; <paramref name="complete"/> hears whether the request went through.</summary>
        public static void ShowMicro(int type, float amount, Action<bool, string?>? complete = null) =>
            ZVWithdrawController.Show(type, amount, new WithdrawFacade.Completion(complete));
    }

    public static class LevelGift
    {
        /// <summary>The server's game code of the level gift: "grading", or "grading__" and the caller's code.</summary>
        static string Code(string gameCode) => string.IsNullOrEmpty(gameCode) ? "grading" : "grading__" + gameCode;

        static bool Open => ZVEntrance.Available()[ZVEntrance.EntranceType.Other];

        public static void FetchLevelGiftInfo(string gameCode, Action<bool, string?, List<ZVLevelGift>?>? completeDelegate)
        {
            if (!Open)
            {
                completeDelegate?.Invoke(false, "B user", null);
                return;
            }
            var code = Code(gameCode);
            ZVLib.Instance.FetchGame(code, (success, _, errMsg, data) =>
            {
                if (!success)
                {
                    completeDelegate?.Invoke(false, errMsg, null);
                    return;
                }
                // An absent or unreadable tier list is a failure with the reply's message, never a crash.
                List<ZVLevelGift>? tiers = null;
                try
                {
                    tiers = data?.extensions?[code]?.ToObject<List<ZVLevelGift>>();
                }
                catch (Newtonsoft.Json.JsonException)
                {
                }
                if (tiers is null)
                {
                    completeDelegate?.Invoke(false, errMsg, null);
                    return;
                }
                completeDelegate?.Invoke(true, null, [.. tiers.Select(tier => new ZVLevelGift
                {
                    level = tier.level,
                    taked = tier.taked,
                    award = tier.award is null ? null : new ZVLevelGiftAward { awardType = tier.award.awardType, currency = tier.award.currency, amount = tier.award.amount },
                })]);
            });
        }

        public static void FetchLevelGiftAward(string gameCode, int level, Action<bool, string?>? completeDelegate, bool showSettleView)
        {
            if (!Open)
            {
                completeDelegate?.Invoke(false, "B user");
                return;
            }
            var code = Code(gameCode);
            var levelText = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var attributes = new Dictionary<string, string> { ["level"] = levelText, ["gameCode"] = code };
            EventTrack.TrackEvent("levelgift_settlement", attributes);
            ZVLib.Instance.SettleGame(code, (success, _, errMsg, data) =>
            {
                if (success && data?.rewards is { Count: > 0 } rewards)
                {
                    var reward = rewards[0];
                    var paidByPopup = false;
                    if (showSettleView && ObjectCategory.Convert<Adv>(data) is { } adv)
                    {
                        var settle = Global.Inst.GetController<BoxSettleController>();
                        settle?.Show(new BIDataSource(code, "", "", "", ""), adv, null, null, null);
                        paidByPopup = settle?.mView?.PropPaid ?? false;
                    }
                    // A prop is paid once: by the popup when it showed one, else here.
                    if (reward.zichanleixing == (int)eCurrencyType.Prop && !paidByPopup)
                    {
                        reward.id = ZVPropConfig.GetRandomPropInfo().id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                        GameEventManager.Dispatch(eventType.LUCKY_SLOT, reward.id, reward.total);
                    }
                    EventTrack.TrackEvent("levelgift_settlement_success", attributes);
                }
                else if (!success)
                {
                    attributes["reason"] = errMsg ?? "";
                    EventTrack.TrackEvent("levelgift_settlement_fail", attributes);
                }
                completeDelegate?.Invoke(success, errMsg);
            }, new Dictionary<string, string> { ["level"] = levelText });
        }
    }

    public static class Achievement
    {
        /// <summary>Why the achievement reward is refused, tracked; null when it may be claimed.</summary>
        static ResultType? Refusal()
        {
            ResultType? refusal = LoginUserInfo.SDKState != SDKState.Success ? ResultType.NotInitialized
                : !ZVEntrance.Available()[ZVEntrance.EntranceType.ScoreArchivement] ? ResultType.ServerNo
                : null;
            if (refusal is { } reason)
                AppsFlyerEventTracker.Track("achievement_touchoff", "result", "0", "reason", reason == ResultType.NotInitialized ? "SDK未初始化" : "不是激励用户");
            return refusal;
        }

        /// <summary>Claims the reward of a box of the bar (<paramref name="lasted"/> for the last one); the callback hears it on close.</summary>
        public static void Show(bool lasted, Action<AchievementBackData>? act, ViewDelegare? viewImp)
        {
            var refusal = Refusal();
            if (refusal is not null || Global.Inst.GetController<GameAchievementsController>() is not { } controller)
            {
                viewImp?.OnFailed(refusal ?? ResultType.Unknown);
                return;
            }
            controller.Show(lasted ? 1 : 0, act, new TransferViewDelegare(viewImp));
        }

        public static void GetRewardLevel(Action<AchievementConfig>? act)
        {
            if (Refusal() is { } refusal)
            {
                act?.Invoke(new AchievementConfig { code = refusal });
                return;
            }
            Global.Inst.GetController<GameAchievementsController>()?.RegeistRewardLevel(act);
        }

        public static void Close() => Global.Inst.GetController<GameAchievementsController>()?.Close();
    }

    public static class SignIn
    {
        public static void Show(ViewDelegare? viewImp)
        {
            ResultType? refusal = LoginUserInfo.SDKState != SDKState.Success ? ResultType.NotInitialized
                : !ZVEntrance.Available()[ZVEntrance.EntranceType.SignIn] ? ResultType.ServerNo
                : null;
            if (refusal is { } reason)
            {
                AppsFlyerEventTracker.Track("Checkin_beginfailed", "result", "0", "reason", reason == ResultType.NotInitialized ? "SDK未初始化" : "非激励用户或强制隐藏");
                viewImp?.OnFailed(reason);
                return;
            }
            if (Global.Inst.GetController<GameSignInController>() is not { } controller)
            {
                viewImp?.OnFailed(ResultType.Unknown);
                return;
            }
            controller.Show((int)eGameCode.checkin, new TransferViewDelegare(viewImp));
        }

        public static void RegeistSignInComplete(Action<bool>? act) => Global.Inst.GetController<GameSignInController>()?.RegeistSignInComplete(act);

        public static void RegeistTodayFinish(Action? act) => Global.Inst.GetController<GameSignInController>()?.RegisterTodayComplete(act);

        public static bool HasSignInToday() => GameSignInController.HasSignToday();

        public static int HasSignInDays() => GameSignInController.HasSignDays();

        public static void Remove() => Global.Inst.GetController<GameSignInController>()?.Close();
    }

    public static class Fragment
    {
        /// <summary>Opens the puzzle-piece page; the listener hears why not when the login or the entrance refuses it.</summary>
        public static void Show(ViewDelegare? viewImp)
        {
            var listener = new TransferViewDelegare(viewImp);
            if (Global.Inst.GetController<ZVFragmentController>() is { } controller)
                controller.Show(listener);
            else
                Refuse(listener);
        }

        /// <summary>Switches the floating piece bubble on or off for a game that wants it without the settings switch.</summary>
        public static void SetAutoOpenState(bool state) => Global.Inst.GetController<ZVFragmentBubbleController>()?.SetAutoOpenState(state);
    }

    /// <summary>The door to a cash-out task event: both events take the same calls from the game.</summary>
    public abstract class TaskEventDoor<T>
        where T : BaseController, ITaskEvent
    {
        private protected TaskEventDoor()
        {
        }

        private protected static T? Controller => Global.Inst.GetController<T>();

        public static void show(ViewDelegare? viewImp)
        {
            var listener = new TransferViewDelegare(viewImp);
            if (Controller is { } controller)
                controller.Show(listener);
            else
                Refuse(listener);
        }

        public static void SetAutoOpenState(bool state) => Controller?.SetAutoOpen(state);

        public static void TurnOff(string taskId) => Controller?.TaskTurn(taskId, false);

        public static void TurnOn(string taskId) => Controller?.TaskTurn(taskId, true);

        public static void RegisterPlayAction(string taskId, Action? act)
        {
            if (act is not null)
                Controller?.RegisterPlayAction(taskId, act);
        }

        public static void UpdateProgress(string taskId, int value) => Controller?.UpdateProgress(taskId, value);

        public static void Close() => Controller?.Close();

        /// <summary>Hands a listener to the event, if there is one of each.</summary>
        private protected static void Listen<TListener>(TListener? listener, Action<T, TListener> add)
            where TListener : Delegate
        {
            if (listener is not null && Controller is { } controller)
                add(controller, listener);
        }
    }

    public sealed class MDG : TaskEventDoor<MDGController>
    {
        MDG()
        {
        }

        public static void AddMDGStateListener(Action<bool>? cb) => Listen(cb, (controller, listener) => controller.AddMDGStateListener(listener));

        public static void AddTimeListener(Action<DateTime, DateTime, DateTime>? cb) => Listen(cb, (controller, listener) => controller.AddTimeListener(listener));

        public static void AddMDGDoneListener(Action? cb) => Listen(cb, (controller, listener) => controller.AddMDGDoneListener(listener));
    }

    public sealed class Novice : TaskEventDoor<NWDController>
    {
        Novice()
        {
        }

        public static void AddStateListener(Action<bool>? cb) => Listen(cb, (controller, listener) => controller.AddStateListener(listener));

        public static void AddDoneListener(Action? cb) => Listen(cb, (controller, listener) => controller.AddDoneListener(listener));

        public static void AddTaskFinish(Action<bool>? cb) => Listen(cb, (controller, listener) => controller.AddTaskFinish(listener));
    }

    public static class Raffle
    {
        /// <summary>Opens the raffle: the lottery and the lucky spin, once both have answered.</summary>
        public static void Show(ViewDelegare? viewImp) =>
            Global.Inst.GetController<ZVRaffleController>()?.Show(new TransferViewDelegare(viewImp));

        public static void Remove() => Global.Inst.GetController<ZVRaffleController>()?.Close();
    }

    public static class InviteTask
    {
        /// <summary>Opens the friend invitation through the game-facing library; it checks neither login nor entrance.</summary>
        public static void Show(ViewDelegare? viewDelegare) => ZVLib.Instance.ShowInviteView(new TransferViewDelegare(viewDelegare));

        /// <summary>Reports an invitation task as done ("/game/end/" and the task id).</summary>
        public static void StatTask(string taskId) => ZVLib.Instance.ReportInviteTask(taskId);
    }

    public static class QvxNet
    {
        /// <summary>The small cash-outs of a way: success, the total paid out, and the records.</summary>
        public static void FetchMicroTXHistory(int type, ZVFetchMicroTXHistoryComplete? complete) => ZVLib.Instance.FetchSmallWithdrawHistory(type, complete);
    }

    public static class Social
    {
        /// <summary>Shares a text, and a picture when a path is given, through this platform's share sheet.</summary>
        public static void Share(string title, string content, string imagePath, Action<bool, string>? completeDelegate) =>
            ZVLib.Instance.Share(title, content, imagePath, completeDelegate);

        /// <summary>Shares the text with the player's invitation link on a line of its own; without a link it answers false.</summary>
        public static void Invite(string title, string content, Action<bool, string?>? completeDelegate) =>
            ZVLib.Instance.AppsFlyerFetchDefautInviteLink(link =>
            {
                if (string.IsNullOrEmpty(link))
                {
                    completeDelegate?.Invoke(false, null);
                    return;
                }
                Share(title, content + "\n" + link, "", (shared, result) => completeDelegate?.Invoke(shared, result));
            });
    }
}
