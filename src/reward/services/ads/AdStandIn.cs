namespace CobbleRoll.Reward;

/// <summary>Our own ads, drawn in the window: a video card with a short countdown, a full-screen interstitial and a small banner.</summary>
public sealed class AdStandIn : IAdPresenter
{
    /// <summary>Ads draw above every reward window, the toasts included.</summary>
    public const int SortingOrder = 1000;

    readonly BaseController video = new(nameof(AdVideoView), AdVideoView.Path);
    readonly BaseController interstitial = new(nameof(AdInterstitialView), AdInterstitialView.Path);
    readonly BaseController banner = new(nameof(AdBannerView), AdBannerView.Path);

    public bool BannerShowing => banner.mBaseView is { IsOpen: true };

    public void ShowVideo(Action? onShown, Action? onRewarded, Action<bool>? onClosed)
    {
        if (Open<AdVideoView>(video) is { } view)
            view.Play(onShown, onRewarded, onClosed);
        else
            Later(() => onClosed?.Invoke(false));
    }

    public void ShowInterstitial(Action? onClosed)
    {
        if (Open<AdInterstitialView>(interstitial) is { } view)
            view.Play(onClosed);
        else
            Later(onClosed);
    }

    public void ShowBanner()
    {
        if (Open<AdBannerView>(banner) is { } view)
            view.SortLayer = SortingOrder - 1;
    }

    public void HideBanner() => banner.mBaseView?.Hide();

    static T? Open<T>(BaseController controller) where T : BaseView, new()
    {
        var view = controller.OpenWindow<T>();
        if (view is not null)
            view.SortLayer = SortingOrder;
        return view;
    }

    /// <summary>Runs a callback on the next frame, never inside the call that asked for the ad.</summary>
    internal static void Later(Action? action)
    {
        if (action is not null)
            World.Current.Services.Post(() => Log.Guard(action));
    }
}
