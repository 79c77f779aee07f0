namespace CobbleRoll.Reward;

/// <summary>What puts an ad on the screen. Each callback comes on a later frame, once.</summary>
public interface IAdPresenter
{
    void ShowVideo(Action onShown, Action onRewarded, Action<bool> onClosed);

    void ShowInterstitial(Action onClosed);

    void ShowBanner();

    void HideBanner();
}
