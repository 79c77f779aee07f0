namespace CobbleRoll.Reward;

/// <summary>
/// Rewarded videos. The reward is handed over once the video has both rewarded and closed, in either order. A video closed
/// without a reward is answered as a failure a second later, so that no caller waits for good; a reward after that is ignored.
/// </summary>
public sealed class MaxVideoAdapter : FullScreenAd, iRewarVideoAd
{
    public const string NoAds = "No ads to show.";
    public const string ClosedEarly = "Video closed before the reward.";
    const float RewardGrace = 1;

    public bool hasReward;
    public bool hasClosed;

    Action? OnShowAction, OnHideAction, OnRewardAction;
    Action<string>? OnFailAction;
    bool answered;
    int shows;

    public void Show(string sceneId, Action? onShow, Action<string>? onFail, Action? onHide, Action? onReward) =>
        Show(sceneId, "", onShow, onFail, onHide, onReward);

    public void Show(string sceneId, string gameCode, Action? onShow, Action<string>? onFail, Action? onHide, Action? onReward)
    {
        // A second show while one is up would take the first caller's answer away.
        if (showing)
        {
            onFail?.Invoke(NoAds);
            return;
        }
        // The last video closed without a reward and its failure is still due: answer it now, before its caller is replaced.
        if (hasClosed && !hasReward)
            Fail(ClosedEarly);
        this.sceneId = sceneId;
        this.gameCode = gameCode;
        OnShowAction = onShow;
        OnFailAction = onFail;
        OnHideAction = onHide;
        OnRewardAction = onReward;
        hasReward = false;
        hasClosed = false;
        answered = false;
        if (!Loader.IsReady || AdAdapter.Presenter is not { } presenter)
        {
            PhoneInfoWrapper.Toast("Loading video failed,please try again later!", 2);
            onFail?.Invoke(NoAds);
            AdEventTracker.Ad_Touch_Off_Video(sceneId, 0, HttpProcess.NetAvailable ? "没有激励视频" : "没有可用网络");
            return;
        }
        Loader.Take();
        showing = true;
        var show = ++shows;
        presenter.ShowVideo(() => Displayed(show), () => Rewarded(show), _ => Hidden(show));
        AdEventTracker.Ad_Touch_Off_Video(sceneId, 1);
    }

    void Displayed(int show)
    {
        if (show != shows)
            return;
        adIsPlaying = true;
        AdEventTracker.TrackShowCompleteEvent(sceneId, adType.rewardedVideo);
        OnShowAction?.Invoke();
        playStateBack?.Invoke(true);
    }

    /// <summary>The player touched the ad.</summary>
    public void Clicked()
    {
        AdEventTracker.TrackClickEvent(sceneId, adType.rewardedVideo);
        Statistics.SendData(gameCode, adType.rewardedVideo, 2);
    }

    /// <summary>The ad could not be displayed.</summary>
    public void DisplayFailed(int errorCode)
    {
        showing = false;
        Loader.Load();
        Fail("激励视频打开失败");
        AdEventTracker.TrackShowFailEvent(sceneId, adType.rewardedVideo, errorCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Statistics.SendData(gameCode, adType.rewardedVideo, 0);
    }

    void Rewarded(int show)
    {
        if (show != shows)
            return;
        AdEventTracker.TrackRewardEvent(sceneId, adType.rewardedVideo);
        hasReward = true;
        if (hasClosed)
            Reward();
    }

    void Hidden(int show)
    {
        if (show != shows)
            return;
        showing = false;
        Loader.Load();
        hasClosed = true;
        adIsPlaying = false;
        OnHideAction?.Invoke();
        if (hasReward)
            Reward();
        else
            GameUtils.Delay(() =>
            {
                if (show == shows && !hasReward)
                    Fail(ClosedEarly);
            }, RewardGrace);
        playStateBack?.Invoke(false);
        Statistics.SendData(gameCode, adType.rewardedVideo, 1);
    }

    void Reward()
    {
        if (answered)
            return;
        answered = true;
        OnRewardAction?.Invoke();
    }

    void Fail(string message)
    {
        if (answered)
            return;
        answered = true;
        OnFailAction?.Invoke(message);
    }
}
