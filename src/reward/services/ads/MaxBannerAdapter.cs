/*
 * Shows and hides a single banner through AdAdapter.Presenter and tells one state listener about
 * it. Show stores the callbacks, marks the banner as wanted in canShow and schedules Loaded or
 * LoadFailed for the next frame; Hide and Destroy withdraw that wish. Loaded therefore checks
 * canShow again before it counts the banner as displayed. Without a banner unit id nothing reaches
 * the presenter.
 */
namespace CobbleRoll.Reward;

/// <summary>The one banner at the bottom centre: made at the first show, then shown and hidden; a load that ends after a hide is hidden again.</summary>
public sealed class MaxBannerAdapter : iBannerAds
{
    public bool adIsPlaying;
    public string sceneId = "";
    public bool canShow;
    public bool bannerCreated;

    Action? OnShowAction, OnHideAction;
    Action<string>? OnFailAction;
    Action<bool>? playStateBack;

    /// <summary>
    /// Counts how often a banner was made: repeated shows reuse it, while a show after Destroy adds
    /// one.
    /// </summary>
    public int Created { get; private set; }

    public void Init()
    {
    }

    public bool IsAvailable() => true;

    /// <summary>
    /// Answers with the wanted state, true as soon as Show has set it, a frame before Loaded sets
    /// adIsPlaying.
    /// </summary>
    public bool IsPlaying() => canShow;

    public void AddStateListener(Action<bool>? listener) => playStateBack = listener;

    public bool IsBackFromAndroidActivity() => false;

    public void Show(string sceneId, Action? onShow, Action<string>? onFail, Action? onHide) => Show(sceneId, "", onShow, onFail, onHide);

    public void Show(string sceneId, string gameCode, Action? onShow, Action<string>? onFail, Action? onHide)
    {
        OnShowAction = onShow;
        OnFailAction = onFail;
        OnHideAction = onHide;
        this.sceneId = sceneId;
        // With no unit id both callbacks run at once, so a caller waiting for the hide is not left
        // hanging; onFail is not called.
        if (SDKConfigSetting.Instance.bannerUnitId.Length == 0)
        {
            onShow?.Invoke();
            onHide?.Invoke();
            return;
        }
        AdEventTracker.Ad_Touch_Off_Banner(sceneId, 1);
        canShow = true;
        if (!bannerCreated)
        {
            bannerCreated = true;
            Created++;
        }
        AdAdapter.Presenter?.ShowBanner();
        playStateBack?.Invoke(true);
        // The presenter is tested now, not when the timer fires, so the outcome is settled at the
        // time of the call.
        World.Current.Timers.After(0, AdAdapter.Presenter is null ? () => LoadFailed(-1) : Loaded);
    }

    void Loaded()
    {
        if (canShow)
        {
            adIsPlaying = true;
            AdEventTracker.TrackShowCompleteEvent(sceneId, adType.banner);
            OnShowAction?.Invoke();
            return;
        }
        // Hide or Destroy came between the show and this load, so the banner is taken down again
        // and the listener told once more.
        AdAdapter.Presenter?.HideBanner();
        playStateBack?.Invoke(false);
    }

    void LoadFailed(int code)
    {
        if (canShow)
            OnFailAction?.Invoke("No ad to show,Error code:" + code.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Clicked() => AdEventTracker.TrackClickEvent(sceneId, adType.banner);

    public void Hide()
    {
        if (SDKConfigSetting.Instance.bannerUnitId.Length == 0)
        {
            OnHideAction?.Invoke();
            return;
        }
        // Both flags are cleared before the callbacks run, so code that asks IsPlaying from inside
        // one gets false.
        adIsPlaying = false;
        canShow = false;
        AdAdapter.Presenter?.HideBanner();
        OnHideAction?.Invoke();
        playStateBack?.Invoke(false);
    }

    /// <summary>
    /// Unlike Hide, this does not run OnHideAction, and it clears bannerCreated so that the next
    /// Show makes a new banner.
    /// </summary>
    public void Destroy()
    {
        if (SDKConfigSetting.Instance.bannerUnitId.Length == 0)
            return;
        adIsPlaying = false;
        canShow = false;
        AdAdapter.Presenter?.HideBanner();
        bannerCreated = false;
        playStateBack?.Invoke(false);
    }
}
