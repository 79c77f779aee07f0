namespace CobbleRoll.Reward;

/// <summary>
/// The front of every ad: it takes the placement's ids from the flow's data source and hands the work to the adapter of the
/// kind. Before the adapters exist, or with ads switched off, a video or interstitial is refused at once.
/// </summary>
public static class AdAdapter
{
    public static iInterstitialAd? interstitial { get; private set; }

    public static iRewarVideoAd? rewardVideo { get; private set; }

    public static iBannerAds? banner { get; private set; }

    static Action<bool>? changedAction;

    /// <summary>What shows the ads on this machine; none means no ad ever loads.</summary>
    public static IAdPresenter? Presenter { get; set; }

    public static void Init()
    {
        if (SDKConfigSetting.Instance.monetizationType != MonetizationType.Max)
        {
            interstitial = null;
            rewardVideo = null;
            banner = null;
            return;
        }
        interstitial = new MaxInsAdapter();
        rewardVideo = new MaxVideoAdapter();
        banner = new MaxBannerAdapter();
        interstitial.Init();
        rewardVideo.Init();
        banner.Init();
    }

    /// <summary>A rewarded video: <paramref name="succeed"/> then <paramref name="reward"/> once it rewarded and closed, else <paramref name="failed"/>.</summary>
    public static void ShowVideo(IDataSource dataSource, Action? succeed, Action<string>? failed, Action? reward)
    {
        if (rewardVideo is null)
        {
            PhoneInfoWrapper.Toast("Loading video failed,please try again later!", 2);
            failed?.Invoke(MaxVideoAdapter.NoAds);
            return;
        }
        var sceneId = dataSource.IsDoubled ? dataSource.GetDoubleVideoID() : dataSource.GetVideoID();
        rewardVideo.Show(sceneId, dataSource.GetGameCode(), null, failed, null, () =>
        {
            succeed?.Invoke();
            reward?.Invoke();
            dataSource.IsDoubled = false;
        });
    }

    /// <summary>An interstitial: <paramref name="succeed"/> when it closes, <paramref name="failed"/> when none shows.</summary>
    public static void ShowInterstitial(IDataSource dataSource, Action? succeed, Action<string>? failed)
    {
        if (interstitial is null)
        {
            failed?.Invoke(MaxVideoAdapter.NoAds);
            return;
        }
        interstitial.Show(dataSource.GetInsID(), dataSource.GetGameCode(), null, failed, succeed);
    }

    public static void ShowInterstitial(IDataSource dataSource, Action? onShow, Action<string>? onFail, Action? onClose) =>
        interstitial?.Show(dataSource.GetInsID(), onShow, onFail, onClose);

    public static void ShowRewardedVideo(IDataSource dataSource, Action? onShow, Action<string>? onFail, Action? onClose, Action? onReward) =>
        rewardVideo?.Show(dataSource.IsDoubled ? dataSource.GetDoubleVideoID() : dataSource.GetVideoID(), onShow, onFail, onClose, onReward);

    /// <summary>The banner; <paramref name="successed"/> runs when it is hidden. A placement may be absent.</summary>
    public static void ShowBanner(IDataSource? dataSource, Action? successed, Action<string>? failed) =>
        banner?.Show(dataSource?.GetBannerID() ?? "", dataSource?.GetGameCode() ?? "", null, failed, successed);

    public static void HideBanner()
    {
        ZVDebugBase.Log("AdAdapter->HideBanner");
        banner?.Hide();
    }

    public static void DestroyBanner()
    {
        ZVDebugBase.Log("AdAdapter->DestroyBanner");
        banner?.Destroy();
    }

    public static bool bannerPlaying() => banner?.IsPlaying() == true;

    public static void RegistBannerState(Action<bool>? act) => banner?.AddStateListener(act);

    public static void RegistAdsEvent(Action<bool>? changed)
    {
        if (interstitial is null || rewardVideo is null)
        {
            changedAction = changed;
            return;
        }
        interstitial.AddStateListener(changed);
        rewardVideo.AddStateListener(changed);
    }

    public static bool GetAdsPlayingState() => interstitial?.IsPlaying() == true || rewardVideo?.IsPlaying() == true;

    public static bool IsRewardedVideoAvailable() => rewardVideo?.IsAvailable() == true;

    public static bool IsInterstitialReady() => interstitial?.IsAvailable() == true;

    public static bool CheckBackFromAndroidActivity()
    {
        if (interstitial is null || rewardVideo is null)
            return false;
        return interstitial.IsBackFromAndroidActivity() || rewardVideo.IsBackFromAndroidActivity();
    }
}

/// <summary>One call for the reward windows to take the banner away as they close.</summary>
public static class ZVBannerWrapper
{
    public static void RemoveBanner() => AdAdapter.HideBanner();
}
