namespace CobbleRoll.Reward;

/// <summary>The banner of the ad front as the rating prompt sees it: the prompt takes its place while open and gives it back.</summary>
public sealed class AdBannerLink : IBannerLink
{
    public static readonly AdBannerLink Instance = new();

    Action<bool>? listening;

    public bool Playing => AdAdapter.bannerPlaying();

    public void Subscribe(Action<bool> onState)
    {
        listening = onState;
        AdAdapter.RegistBannerState(onState);
    }

    /// <summary>The banner has one listener; it is let go only while it is still the one given here.</summary>
    public void Unsubscribe(Action<bool> onState)
    {
        if (listening != onState)
            return;
        listening = null;
        AdAdapter.RegistBannerState(null);
    }

    public void Remove() => ZVBannerWrapper.RemoveBanner();

    public void Show(object? dataSource) => AdAdapter.ShowBanner(dataSource as IDataSource, null, null);
}
