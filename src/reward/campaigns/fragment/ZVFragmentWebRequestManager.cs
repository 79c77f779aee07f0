using System.Globalization;
using Newtonsoft.Json;

namespace CobbleRoll.Reward;

/// <summary>How a rewarded video of the activity ended.</summary>
public enum eSDKRewardVideoResult { Reward = 0, Fail = 1, Hide = 2 }

public delegate void d_RewardVideoCallback(eSDKRewardVideoResult ret, string id);

/// <summary>
/// The puzzle-piece activity's one way out: it fetches the activity, settles a bubble or a wheel play, decides whether a play
/// may start (daily limit and cool-down) and plays the video that pays for it. Every success replaces the held activity; a
/// reply that lacks the activity is a failure and keeps the held one.
/// </summary>
public sealed class ZVFragmentWebRequestManager : Singletion<ZVFragmentWebRequestManager>
{
    public const string gameCode = "pieces";

    /// <summary>The bubble's cool-down runs.</summary>
    public static bool m_isBubble;

    /// <summary>The wheel's cool-down runs.</summary>
    public bool m_isSpin;

    public static ZVFragmentWebRequestManager Instance => Inst;

    static DebrisDataManager Data => DebrisDataManager._ins;

    /// <summary>The begin request: success with the activity, or failure with none.</summary>
    public static void FetchInfo(Action<bool, ZVFragmentActiveModel?>? completion, bool showLoading) =>
        ServerNet.getInstance().BeginGame(gameCode, reply =>
        {
            var model = reply is { code: 0 } ? Decode(reply.data?.adv) : null;
            if (model is not null)
                Data.bubbleShowLimit = reply.data!.adv!.extensions_json?.subAction;
            completion?.Invoke(model is not null, model);
        }, showLoading);

    public static void Fragment(Action<bool>? completion, bool showLoading) => FetchInfo((success, model) =>
    {
        if (success)
            Data.activeModel = model;
        completion?.Invoke(success);
    }, showLoading);

    /// <summary>The end request: success with the settled activity, whose amount is the first reward's total when there is one.</summary>
    public static void SettleBubble(string rewardId, Action<bool, string, ZVFragmentActiveModel?>? completion, bool showLoading) =>
        ServerNet.getInstance().EndGame(gameCode, new Exts { pieceId = rewardId }, reply =>
        {
            var model = reply is { code: 0 } ? Decode(reply.data?.adv) : null;
            // A settle that names no prize has paid nothing the player can be shown.
            if (model?.reward is null)
            {
                // The server's refusal ends the play; after an answer that was lost or did not read, the next login asks again.
                if (reply is not { code: 0 or MsgAckRoot.Unanswered or MsgAckRoot.Undecodable })
                    FragmentPlay.Answered();
                completion?.Invoke(false, reply?.msg ?? "", null);
                return;
            }
            FragmentPlay.Answered();
            if (reply!.data!.adv!.rewards is [{ total: { } total }, ..]
                && GameUtils.TryAmount(total, out float amount))
                model.awardAmount = amount;
            completion?.Invoke(true, "", model);
        }, showLoading);

    /// <summary>Settles a bubble with the loading overlay; success stores the activity and starts the bubble's cool-down.</summary>
    public static void SettleBubble(string id, Action? success, Action? failure) => SettleBubble(id, (ok, _, model) =>
    {
        if (!ok)
        {
            failure?.Invoke();
            return;
        }
        Data.activeModel = model;
        var counters = (AdInfoData)Data.GetBubbleAdInfoData();
        CoolDown(counters.adInterval, running => m_isBubble = running);
        success?.Invoke();
    }, true);

    public static void SettleWheel(Action<bool, string, ZVFragmentActiveModel?>? completion) => SettleBubble("", completion, false);

    /// <summary>Settles a wheel spin; success finds the won slot, stores the activity and starts the wheel's cool-down.</summary>
    public void SettleWheel(Action<IData>? success, Action? failure) => SettleWheel((ok, _, model) =>
    {
        // A wheel settle must carry the wheel, or no slot can be found.
        if (!ok || model?.spins is null)
        {
            failure?.Invoke();
            return;
        }
        var won = Data.SearchWinID(model);
        Data.activeModel = model;
        var counters = (AdInfoData)Data.GetSpinAdInfoData();
        CoolDown(counters.adInterval, running => m_isSpin = running);
        success?.Invoke(won);
    });

    public void ShowAdBubble(string id, Action? success, Action? failure) =>
        Gate((AdInfoData)Data.GetBubbleAdInfoData(), m_isBubble, id, success, failure);

    public void ShowADSpin(string id, Action? success, Action? failure) =>
        Gate((AdInfoData)Data.GetSpinAdInfoData(), m_isSpin, id, success, failure);

    /// <summary>The limit comes before the cool-down; then the video decides.</summary>
    static void Gate(AdInfoData counters, bool coolingDown, string id, Action? success, Action? failure)
    {
        if (counters.adCurrent >= counters.adLimit)
        {
            ShowToast("You have played many times today, \nplease come back tomorrow!");
            failure?.Invoke();
            return;
        }
        if (coolingDown)
        {
            ShowToast("Please take a break and come \nback later!");
            failure?.Invoke();
            return;
        }
        RewardVideo(id, (result, _) =>
        {
            if (result == eSDKRewardVideoResult.Reward)
                success?.Invoke();
            else if (result == eSDKRewardVideoResult.Fail)
                failure?.Invoke();
        });
    }

    /// <summary>A video closed early reports a failure too, so that a play never stays pending.</summary>
    public static void RewardVideo(string id, d_RewardVideoCallback? callback) =>
        AdAdapter.ShowVideo(new BIDataSource(gameCode, id, "", "", ""), null, _ =>
        {
            Track(DebrisConfig.Fragments_ad_finish_fail, null);
            callback?.Invoke(eSDKRewardVideoResult.Fail, id);
        }, () =>
        {
            Track(DebrisConfig.Fragments_ad_finish_succes, null);
            callback?.Invoke(eSDKRewardVideoResult.Reward, id);
        });

    public static void ShowToast(string toast) => GameToastView.Show(toast, 2, 2);

    public static void Track(string name, Dictionary<string, string>? attributes) => ZVSDK.EventTrack.TrackEvent(name, attributes);

    public static void ContactService(string title, string content) => ZVSDK.Customer.Send(title, content, [SDKConfigSetting.Instance.customerMail]);

    public void RefreshWaitTime() => CoolDown(((AdInfoData)Data.GetBubbleAdInfoData()).adInterval, running => m_isBubble = running);

    /// <summary>A per-second countdown in real time: the flag is up from the first tick until the last.</summary>
    static void CoolDown(int interval, Action<bool> flag) => TimeUtlis.Wait(interval, done => flag(!done));

    /// <summary>The activity of a reply; none when the reply lacks it or it does not decode.</summary>
    static ZVFragmentActiveModel? Decode(Adv? adv)
    {
        if (adv?.extensions?["pieces"] is not { } pieces)
            return null;
        try
        {
            return pieces.ToObject<ZVFragmentActiveModel>(JsonSerializer.CreateDefault(ObjectCategory.jsonSetting));
        }
        catch (Exception failure) when (failure is JsonException or ArgumentException or FormatException or InvalidCastException)
        {
            ZVDebug.Log("The activity does not decode: " + failure.Message, ZVDebugColorConfig.ColorType.Fragment);
            return null;
        }
    }
}
