using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>
/// The library over the reward layer. Every game call answers its callback exactly once: a code-0 reply whose parts are
/// missing or do not convert is a failure, not a half-filled record.
/// </summary>
public sealed class ZVImp : ZVLib
{
    /// <summary>What a code-0 reply without the parts it needs answers.</summary>
    public const string Unreadable = "解析失败";

    public const string NoWindow = "This window is not available.";

    static ZVImp? instance;

    public static ZVImp DefaultInstance => instance ??= new ZVImp();

    public readonly JsonSerializerSettings jsonSetting = ObjectCategory.jsonSetting;

    /// <summary>The share sheet of this platform.</summary>
    public static IShareSheet ShareSheet { get; set; } = new ClipboardShare();

    public override void ShowToastView(string content, float duration) => GameToastView.Show(content, duration, 2);

    public override void Share(string title, string content, string imagePath, Action<bool, string>? completeDelgate) =>
        ShareSheet.Share(title, content, imagePath, completeDelgate);

    public override void ShowWithdrawView(int type)
    {
        if (Find<IWithdrawWindow>() is { } window)
            window.Show(type, 1, null);
        else
            ZVDebugBase.LogWarning(NoWindow);
    }

    public override void ShowSmallWithdrawView(int type, Action<bool, string?>? completedDelegate, float amount)
    {
        if (Find<IWithdrawWindow>() is { } window)
            window.Show(type, amount, completedDelegate);
        else
            completedDelegate?.Invoke(false, NoWindow);
    }

    public override void ShowFragmentView(ViewDelegare? viewDelegare)
    {
        if (Find<IFragmentWindow>() is { } window)
            window.Show(viewDelegare);
        else
            viewDelegare?.OnFailed(ResultType.NotInitialized);
    }

    public override void SetAutoOpenState(bool state) => Find<IFragmentBubble>()?.SetAutoOpenState(state);

    public override bool IsOrganic() => PhoneInfoWrapper.afChannel.channel is "Organic" or "unknown";

    public override void FetchSmallWithdrawHistory(int type, ZVFetchMicroTXHistoryComplete? complete) =>
        ServerNet.getInstance().WithdrawRecord(new GetWithddrawRecordRes { zichanleixing = (int)eCurrencyType.CASH, tixianleixing = type }, reply =>
        {
            var records = reply is { code: 0, data: { } data } ? ObjectCategory.Convert<List<ZVTXRecordData>>(data.list ?? []) : null;
            if (records is null)
                complete?.Invoke(false, 0, null);
            else
                complete?.Invoke(true, reply.data!.total, records);
        }, false);

    public override void AppsFlyerSendEvent(string eventName, Dictionary<string, string>? eventMap) => AppsFlyerAdapter.Track(eventName, eventMap);

    public override void AppsFlyerFetchDefautInviteLink(Action<string?>? completeDelegate) => AppsFlyerGenerateInviteLink(null, completeDelegate);

    public override void AppsFlyerGenerateInviteLink(Dictionary<string, string>? extendInfo, Action<string?>? completeDelegate)
    {
        if (SDKLogin.QVXData is not { } account)
        {
            ZVDebugBase.Log("请先登录");
            completeDelegate?.Invoke(null);
            return;
        }
        AppsFlyerAdapter.GenerateInviteLink(SDKConfigSetting.Instance.oneLinkID, account.yaoqinma, extendInfo, completeDelegate);
    }

    public override void ShowInviteView(ViewDelegare? viewDelegare)
    {
        if (Find<IInviteWindow>() is { } window)
            window.Show(viewDelegare);
        else
            viewDelegare?.OnFailed(ResultType.NotInitialized);
    }

    public override void ReportInviteTask(string taskId) => ServerNet.getInstance().StatInviteTask(taskId);

    public override void FetchGameConfig(string bizCodes, Action<bool, List<ZVRemoteConfig>?>? completeAction) =>
        ServerNet.getInstance().FetchGameConfig(bizCodes, (success, list) => completeAction?.Invoke(success,
            success ? [.. list!.Select(entry => new ZVRemoteConfig { id = entry.id, config = entry.config })] : null));

    public override void FetchGame(string gameCode, ZVFetchGameComplete? fetchGameComplete) =>
        ServerNet.getInstance().BeginGame(gameCode, reply =>
            Answer(reply, () => GameData<ZVGameFetchData>(reply.data?.adv), (s, c, m, d) => fetchGameComplete?.Invoke(s, c, m, d)), false);

    public override void SettleGame(string gameCode, ZVSettleGameComplete? settleGameComplete, Dictionary<string, string>? extendDict)
    {
        Exts? exts = null;
        if (extendDict is not null && (exts = ObjectCategory.Convert<Exts>(extendDict)) is null)
        {
            settleGameComplete?.Invoke(false, MsgAckRoot.Undecodable.ToString(CultureInfo.InvariantCulture), "The extension values do not fit.", null);
            return;
        }
        ServerNet.getInstance().EndGame(gameCode, exts, reply =>
            Answer(reply, () => GameData<ZVGameSettleData>(reply.data?.adv), (s, c, m, d) => settleGameComplete?.Invoke(s, c, m, d)), false);
    }

    public override void DoubleGame(string gameCode, ZVSettleGameComplete? settleGameComplete) =>
        ServerNet.getInstance().DoubleReward(gameCode, reply => Answer(reply, () =>
            reply.data is { } data && ObjectCategory.Convert<List<ZVGameAward>>(data.rewards ?? []) is { } rewards
                ? new ZVGameSettleData { rewards = rewards }
                : null,
            (s, c, m, d) => settleGameComplete?.Invoke(s, c, m, d)), false);

    public override void CustomSettleGame(string gameCode, ZVCustomSettleGameComplete? settleGameComplete) =>
        ServerNet.getInstance().EndGame(gameCode, reply =>
            Answer(reply, () => CustomData(reply.data?.adv), (s, c, m, d) => settleGameComplete?.Invoke(s, c, m, d)), false);

    public override void ShowVideo(string scendId, Action? succeed, Action<string>? failed, Action? reward) =>
        AdAdapter.ShowVideo(new BIDataSource("", scendId, "", "", ""), succeed, failed, reward);

    public override bool IsVideoAvailable() => AdAdapter.IsRewardedVideoAvailable();

    public override void ShowInterstitial(string adSceneId, Action? succeed, Action<string>? failed) =>
        AdAdapter.ShowInterstitial(new BIDataSource("", "", "", adSceneId, ""), succeed, failed);

    public override bool IsInterstitialAvailable() => AdAdapter.IsInterstitialReady();

    /// <summary>
    /// The game's state as a <typeparamref name="T"/>; null when there is no state or it does not convert. Absent rewards and
    /// extensions count as empty; the interstitial rule is read as the pacing reads it, and is absent for an action that is no JSON object.
    /// </summary>
    static T? GameData<T>(Adv? adv, Action<JObject>? adjust = null) where T : ZVGameFetchData
    {
        if (adv is null)
            return null;
        var tree = JObject.FromObject(adv, JsonSerializer.CreateDefault(ObjectCategory.jsonSetting));
        // The countdowns are read as the openers read them, in whole seconds that never wait less than the server's.
        foreach (var name in (string[])[nameof(Adv.begin_countdown), nameof(Adv.play_countdown)])
        {
            if (Adv.Countdown((string?)tree[name]) is { } seconds)
                tree[name] = (int)Math.Clamp(Math.Ceiling(seconds), int.MinValue, int.MaxValue);
        }
        adjust?.Invoke(tree);
        if (ObjectCategory.Convert<T>(tree) is not { } data)
            return null;
        data.extensions ??= [];
        data.extensions_json ??= new ZVGameExtensions();
        if (data is ZVGameSettleData settle)
        {
            settle.rewards ??= [];
            settle.balances ??= [];
        }
        if (PacingModel.Settings(adv) is { } pacing)
        {
            data.insForClose = new ZVGameCloseInterstitial
            {
                interstitial = pacing.On == 1,
                interstitialBegin = pacing.Begin ?? 0,
                interstitialClose = pacing.Close ?? 0,
                interstitialMax = pacing.Max ?? 0,
            };
        }
        return data;
    }

    /// <summary>A custom settle: rewards read leniently, then the repeat interval and type from the game's extensions.</summary>
    static ZVCustomSettleData? CustomData(Adv? adv)
    {
        // The rewards are rebuilt below, so that an amount that is no number reads 0 instead of failing the whole state.
        if (GameData<ZVCustomSettleData>(adv, tree => tree.Remove(nameof(Adv.rewards))) is not { } data)
            return null;
        data.rewards = [.. (adv!.rewards ?? []).OfType<Balances>().Select(reward => new ZVGameAward
        {
            currency = reward.currency,
            zichanleixing = reward.zichanleixing,
            total = Amount(reward.total),
            id = reward.id,
        })];
        foreach (var (_, value) in data.extensions!)
        {
            if (value is JObject && ObjectCategory.Convert<ZVCustomSettleData>(value) is { } repeat)
                (data.inteval, data.type) = (repeat.inteval, repeat.type);
        }
        return data;
    }

    static double Amount(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) ? value : 0;

    /// <summary>Answers once with the reply's code and message, and the data that <paramref name="make"/> builds on code 0.</summary>
    static void Answer<T>(MsgAckRoot reply, Func<T?> make, Action<bool, string, string?, T?> complete) where T : class
    {
        var (code, msg) = (reply.code, reply.msg);
        T? data = null;
        if (code == 0 && (data = make()) is null)
            (code, msg) = (MsgAckRoot.Undecodable, Unreadable);
        complete(code == 0, code.ToString(CultureInfo.InvariantCulture), msg, data);
    }

    static T? Find<T>() where T : class => Global.Inst.controllDic.Values.OfType<T>().FirstOrDefault();
}
