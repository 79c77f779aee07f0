namespace CobbleRoll.Reward;

/// <summary>
/// What puts an ad on screen. Every callback comes on a later frame than the call, in the order shown: shown, rewarded,
/// closed. A video's close says whether the reward was earned.
/// </summary>
public interface IAdPresenter
{
    void ShowVideo(Action? onShown, Action? onRewarded, Action<bool>? onClosed);

    void ShowInterstitial(Action? onClosed);

    void ShowBanner();

    void HideBanner();

    bool BannerShowing { get; }
}
