/*
 * Claims an achievement reward from the server, opens the window that shows it, and reads the
 * bar's settings. A claim runs from Show through GetRewards to SendGameEnd; a good reply opens the
 * view and hands it the reward, a failed one goes to the listener. RegeistRewardLevel is a
 * separate begin request and opens nothing. The view notes a won prop under PropDueKey and deletes
 * the note as it pays; a note still there at the login event is paid by PayDueProp.
 */
using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// Claims the achievement reward for a box of the board's bar and shows it in its popup; also fetches the bar's settings.
/// </summary>
public sealed class GameAchievementsController : BaseController
{
    public const string ViewName = nameof(GameAchievementsView);
    public const string GameCode = "achievement";

    public GameAchievementsView? mView => mBaseView as GameAchievementsView;
    public ViewDelegare? mViewImp;

    /// <summary>A prop an achievement box won that the game has not been paid yet: "prop id:amount".</summary>
    public const string PropDueKey = "achievementPropDue";

    public GameAchievementsController() : base(ViewName, "GameAchievementsView/Prefab/" + ViewName)
    {
        SetModel<GameAchievementsModel>();
        GameEventManager.AddEvent(eventType.LoginABServer, _ =>
        {
            // The handler belongs to this instance, so it pays only while this instance is the
            // registered controller; a replaced one stays silent.
            if (Global.Inst.controllDic.GetValueOrDefault(nameof(GameAchievementsController)) == this)
                PayDueProp();
        });
    }

    /// <summary>Pays the game a prop that the last run's window won and did not get to pay.</summary>
    static void PayDueProp()
    {
        var preferences = World.Current.Services.Preferences;
        if (!preferences.HasKey(PropDueKey))
            return;
        var due = preferences.GetString(PropDueKey).Split(':');
        // The note goes before the payment, so a second login event finds no key and pays nothing.
        // "12:3" dispatches prop 12 with amount 3, while "12:0" or "12" fails the test below and
        // is dropped with a warning.
        preferences.DeleteKey(PropDueKey);
        if (due.Length == 2 && int.TryParse(due[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            && int.TryParse(due[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount) && amount > 0)
        {
            Log.Info("The prop the last run's achievement box won is paid: " + amount);
            GameEventManager.Dispatch(eventType.LUCKY_SLOT, id, amount);
        }
        else
        {
            Log.Warning("The note of an achievement prop cannot be read and is dropped: " + string.Join(":", due));
        }
    }

    public override BaseView? OpenWindow()
    {
        OpenWindow<GameAchievementsView>();
        mView?.SetLayer(ViewLayer.Middle);
        return mView;
    }

    public void Show(int lasted, Action<AchievementBackData>? callback, ViewDelegare? listener)
    {
        mViewImp = listener;
        GetRewards(lasted, callback);
    }

    public void GetRewards(int lasted, Action<AchievementBackData>? callback)
    {
        // Taken now, because the reply comes later and another Show may have put a different
        // listener in the field by then. A direct call uses the listener stored last.
        var listener = mViewImp;
        SendGameEnd(adv =>
        {
            AppsFlyerEventTracker.Track("achievement_touchoff", "result", 1);
            if (mBaseView is not GameAchievementsView { IsOpen: true })
                OpenWindow();
            // Opening can leave no usable view. The listener then hears a settle without rewards
            // followed by the failure, and the callback is not called.
            if (mView is not { IsGone: false } view)
            {
                listener?.OnSettleCompleted(null);
                listener?.OnFailed(ResultType.Unknown);
                return;
            }
            // Unreadable settings become an empty Achievement, so the view falls back to a factor
            // and a cash flag of 0 instead of failing.
            view.Show(adv, SDKMiniJson.Deserialize<Achievement>(adv.extensions) ?? new Achievement(), callback, listener);
            listener?.OnShow();
            AdAdapter.ShowBanner(new BIDataSource("", "achieve_video", "achieve_double", "achieve_ins", "achieve_banner"), null, null);
            listener?.RegistDestroyBack(RemoveBanner);
        }, message =>
        {
            AppsFlyerEventTracker.Track("achievement_touchoff", "result", 0, "reason", message);
            AppsFlyerEventTracker.Track("achievement_palyableui_complete", "ad_need", 0, "result", 0, "reason", message);
            listener?.OnSettleCompleted(null);
            listener?.OnFailed(ResultType.NetError);
        }, lasted);
    }

    static readonly Action<DismissReason> RemoveBanner = _ => ZVBannerWrapper.RemoveBanner();

    /// <summary>The claim: a reply counts only with its state, so a bare code 0 is a failure and never a window that cannot close.</summary>
    public void SendGameEnd(Action<Adv>? success, Action<string>? failure, int lasted) =>
        ServerNet.getInstance().EndGame(GameCode, new Exts { lasted = lasted }, reply =>
        {
            if (reply is { code: 0, data.adv: { } adv })
            {
                Log.Guard(() => success?.Invoke(adv));
                GameEventManager.Dispatch(eventType.Statistics, eventGameTrack.achievement_);
                return;
            }
            failure?.Invoke(reply?.msg ?? "");
            PhoneInfoWrapper.Toast(LocalizationManager.LocalizationFromTerm("Network error,please check your network connection"), 3);
        }, false);

    /// <summary>The bar's thresholds; a reply without settings is a network error, never a bar with no boxes.</summary>
    public void RegeistRewardLevel(Action<AchievementConfig>? callback) =>
        ServerNet.getInstance().BeginGame(GameCode, reply =>
        {
            // A bad code, missing extensions and extensions without an achievement all end as
            // null, and so as the one NetError answer below.
            var info = reply is { code: 0, data.adv.extensions: { } extensions } ? SDKMiniJson.Deserialize<Achievement>(extensions)?.achievement : null;
            if (info is null)
            {
                callback?.Invoke(new AchievementConfig { code = ResultType.NetError });
                return;
            }
            Log.Info("achievement = " + SDKMiniJson.Serialize(info));
            // The thresholds can still be null here, since only the settings object itself was
            // checked.
            callback?.Invoke(new AchievementConfig { arry = info.points, rewardIcon = info.cash });
        }, false);

    public void Remove()
    {
        if (mBaseView is GameAchievementsView view)
            view.Close();
    }
}

public sealed class GameAchievementsModel : BaseModel
{
    /// <summary>
    /// Null until a controller has attached its model through SetController; after that it is the
    /// model attached last.
    /// </summary>
    public static GameAchievementsModel? Inst { get; private set; }

    public override void SetController(BaseController c)
    {
        base.SetController(c);
        Inst = this;
    }
}
