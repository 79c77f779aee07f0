namespace CobbleRoll.Reward;

/// <summary>
/// The one door from the game into the reward layer. Until the reward services stand, the login is started but never answers,
/// so every gated entry refuses its listener with <see cref="ResultType.NotInitialized"/>, nothing is shown and nothing is paid.
/// </summary>
public static class ZVSDK
{
    /// <summary>Refuses a scene as the gate does before the login has succeeded.</summary>
    static void Refuse(ViewDelegare? viewImp) => viewImp?.OnFailed(ResultType.NotInitialized);

    public static class Zarvic
    {
        /// <summary>Starts the reward layer and its login; <paramref name="act"/> hears the login's one answer.</summary>
        public static void Init(Action<LoginBackData>? act) => ZVDebug.Log("Zarvic.Init: the reward services are not part of this build yet.");

        public static bool Identy => LoginUserInfo.Identity;

        /// <summary>Called with the coin and the cash balance after every account change.</summary>
        public static void SetAccountChangeBack(Action<double, double>? act) { }
    }

    public static class BubbleGame
    {
        public static void Show(Vector3 position, ViewDelegare? viewImp) => Refuse(viewImp);

        public static void SetPosition(Vector3 position) { }

        /// <summary>Removes the bubble when one is shown; with none it does nothing.</summary>
        public static void Remove() { }
    }

    public static class FloatGame
    {
        public static void Show(ViewDelegare? viewImp) => Refuse(viewImp);

        public static void Remove() { }
    }

    public static class PopGame
    {
        public static void Show(ViewDelegare? viewImp) => Refuse(viewImp);

        public static void Remove() { }
    }

    public static class Pass
    {
        public static void Show(string title, ViewDelegare? viewImp) => Refuse(viewImp);

        public static void Remove() { }
    }

    public static class Turntable
    {
        public static void Show(ViewDelegare? viewImp) => Refuse(viewImp);

        public static void Close() { }
    }

    public static class Scratch
    {
        public static void Show(ViewDelegare? viewImp) => Refuse(viewImp);

        public static void Remove() { }
    }

    public static class Slot
    {
        public static void Show(ViewDelegare? viewImp) => Refuse(viewImp);

        public static void Close() { }
    }

    public static class Multiple
    {
        public static void Show(ViewDelegare? viewImp) => Refuse(viewImp);

        public static void Show(string gameCode, ViewDelegare? viewImp) => Refuse(viewImp);

        public static void Remove() { }
    }

    public static class Ads
    {
        /// <summary>Plays a rewarded video: success and then reward once it rewarded and closed; failure with a text otherwise.</summary>
        public static void ShowVideo(string adSceneId, Action? succeed, Action<string>? failed, Action? reward) => failed?.Invoke("No ads to show.");

        public static void ShowInterstitial(string adSceneId, Action? succeed, Action<string>? failed) => failed?.Invoke("No ads to show.");

        /// <summary>Hears true when a full-screen ad starts and false when it closes.</summary>
        public static void AdsStatusChange(Action<bool>? changed) { }
    }

    public static class Audio
    {
        public static void Mude() { }

        public static void UnMute() { }
    }

    public static class EventTrack
    {
        public static void TrackEvent(string eventName, Dictionary<string, string>? eventMap) =>
            ZVDebug.Log(eventMap is null ? "track " + eventName : $"track {eventName} {string.Join(",", eventMap)}");
    }

    public static class Prop
    {
        /// <summary>Hears (prop id, amount) when a reward screen pays a prop.</summary>
        public static void RegisterAward(Action<int, int>? reawrd) { }
    }

    public static class Customer
    {
        /// <summary>On a desktop there is no mail composer, so this does nothing.</summary>
        public static void Send(string title, string content, List<string>? ml) { }
    }

    public static class GameNet
    {
        public static void FetchGameConfig(string bizCodes, Action<bool, List<ZVRemoteConfig>?>? completeAction) => completeAction?.Invoke(false, null);

        public static void CustomzieSettle(string gameCode, ZVCustomSettleGameComplete? settleGameComplete) =>
            settleGameComplete?.Invoke(false, "-1", "SDK未初始化", null);
    }

    public static class Withdraw
    {
        /// <summary>Spends a reward balance; answers false while there is no account, and when the server refuses.</summary>
        public static void AccountPay(string eCurrencyType, float value, Action<bool>? act) => WithdrawFacade.AccountPay(eCurrencyType, value, act);

        /// <summary>Opens the cash-out window for a way (1 opens its coin tab).</summary>
        public static void Show(int type) => ZVWithdrawController.Show(type, 1, null);

        /// <summary>Opens the cash-out window for a way and an amount; <paramref name="complete"/> hears whether the request went through.</summary>
        public static void ShowMicro(int type, float amount, Action<bool, string?>? complete = null) =>
            ZVWithdrawController.Show(type, amount, new WithdrawFacade.Completion(complete));
    }

    public static class LevelGift
    {
        public static void FetchLevelGiftInfo(string gameCode, Action<bool, string?, List<ZVLevelGift>?>? completeDelegate)
        {
            if (!ZVEntrance.Available()[ZVEntrance.EntranceType.Other])
                completeDelegate?.Invoke(false, "B user", null);
        }

        public static void FetchLevelGiftAward(string gameCode, int level, Action<bool, string?>? completeDelegate, bool showSettleView)
        {
            if (!ZVEntrance.Available()[ZVEntrance.EntranceType.Other])
                completeDelegate?.Invoke(false, "B user");
        }
    }

    public static class Achievement
    {
        public static void Show(bool lasted, Action<AchievementBackData>? act, ViewDelegare? viewImp) => Refuse(viewImp);

        public static void GetRewardLevel(Action<AchievementConfig>? act) => act?.Invoke(new AchievementConfig { code = ResultType.NotInitialized });

        public static void Close() { }
    }

    public static class SignIn
    {
        public static void Show(ViewDelegare? viewImp) => Refuse(viewImp);

        public static void RegeistSignInComplete(Action<bool>? act) { }

        public static void RegeistTodayFinish(Action? act) { }

        public static bool HasSignInToday() => false;
    }

    public static class MDG
    {
        public static void show(ViewDelegare? viewImp) => Refuse(viewImp);

        public static void AddMDGStateListener(Action<bool>? cb) { }
    }

    public static class Novice
    {
        public static void show(ViewDelegare? viewImp) => Refuse(viewImp);

        public static void AddStateListener(Action<bool>? cb) { }

        public static void AddDoneListener(Action? cb) { }
    }

    public static class InviteTask
    {
        /// <summary>Opens the friend invitation; it checks neither login nor entrance, and fails without a network answer.</summary>
        public static void Show(ViewDelegare? viewDelegare) =>
            Global.Inst.GetController<GameInviteController>()?.Show(new TransferViewDelegare(viewDelegare));

        /// <summary>Reports an invitation task as done; without a login there is nobody to report to.</summary>
        public static void StatTask(string taskId) { }
    }
}
