namespace CobbleRoll.Reward;

/// <summary>Answers a begin: success, the reply's code as text, its message, and the game's state.</summary>
public delegate void ZVFetchGameComplete(bool success, string code, string? errMsg, ZVGameFetchData? gameFetchData);

/// <summary>Answers an end or a double: success, the reply's code as text, its message, and what was won.</summary>
public delegate void ZVSettleGameComplete(bool success, string code, string? errMsg, ZVGameSettleData? gameSettleData);

/// <summary>Answers a custom settle: success, the reply's code as text, its message, and the settle data.</summary>
public delegate void ZVCustomSettleGameComplete(bool success, string code, string? errMsg, ZVCustomSettleData? gameSetleData);

/// <summary>Answers the small cash-out history: success, the total paid out, and the records.</summary>
public delegate void ZVFetchMicroTXHistoryComplete(bool success, float total, List<ZVTXRecordData>? recordDatas);

/// <summary>
/// What the facade asks of the reward layer beyond its scenes: ads by placement, the toast, sharing, invitation links, the
/// cash-out, invitation and puzzle-piece windows, and the game-server calls, answered in records of the library's own.
/// </summary>
public abstract class ZVLib
{
    static readonly Lock gate = new();

    public static ZVLib Instance
    {
        get
        {
            lock (gate)
                return ZVImp.DefaultInstance;
        }
    }

    public abstract void ShowToastView(string content, float duration);

    public abstract void Share(string title, string content, string imagePath, Action<bool, string>? completeDelgate);

    public abstract void ShowWithdrawView(int type);

    public abstract void ShowSmallWithdrawView(int type, Action<bool, string?>? completedDelegate, float amount);

    public abstract void ShowFragmentView(ViewDelegare? viewDelegare);

    public abstract void SetAutoOpenState(bool state);

    public abstract bool IsOrganic();

    public abstract void FetchSmallWithdrawHistory(int type, ZVFetchMicroTXHistoryComplete? complete);

    public abstract void AppsFlyerSendEvent(string eventName, Dictionary<string, string>? eventMap);

    public abstract void AppsFlyerFetchDefautInviteLink(Action<string?>? completeDelegate);

    public abstract void AppsFlyerGenerateInviteLink(Dictionary<string, string>? extendInfo, Action<string?>? completeDelegate);

    public abstract void ShowInviteView(ViewDelegare? viewDelegare);

    public abstract void ReportInviteTask(string taskId);

    public abstract void FetchGameConfig(string bizCodes, Action<bool, List<ZVRemoteConfig>?>? completeAction);

    public abstract void FetchGame(string gameCode, ZVFetchGameComplete? fetchGameComplete);

    public abstract void SettleGame(string gameCode, ZVSettleGameComplete? settleGameComplete, Dictionary<string, string>? extendDict);

    public abstract void DoubleGame(string gameCode, ZVSettleGameComplete? settleGameComplete);

    public abstract void CustomSettleGame(string gameCode, ZVCustomSettleGameComplete? settleGameComplete);

    public abstract void ShowVideo(string scendId, Action? succeed, Action<string>? failed, Action? reward);

    public abstract bool IsVideoAvailable();

    public abstract void ShowInterstitial(string adSceneId, Action? succeed, Action<string>? failed);

    public abstract bool IsInterstitialAvailable();
}
