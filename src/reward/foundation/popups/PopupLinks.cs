namespace CobbleRoll.Reward;

/// <summary>The banner as the rating prompt sees it: whether one shows, its state changes, and taking it away or back.</summary>
public interface IBannerLink
{
    bool Playing { get; }

    void Subscribe(Action<bool> onState);

    void Unsubscribe(Action<bool> onState);

    void Remove();

    void Show(object? dataSource);
}

/// <summary>
/// What the shared popups need of the reward services: event tracking, the store's review page and the banner, set by the
/// reward layer's start-up, and the scratch card's pause, set when the scratch card registers. Unset links do nothing; an
/// unset review page counts as one that did not open.
/// </summary>
public static class PopupLinks
{
    public static Action<eventGameTrack>? Track { get; set; }

    /// <summary>Opens the store's review page; true when one opened.</summary>
    public static Func<bool>? OpenStoreReview { get; set; }

    public static IBannerLink? Banner { get; set; }

    public static Action<bool>? PauseScratch { get; set; }

    internal static void Send(eventGameTrack name)
    {
        if (Track is { } track)
            Log.Guard(track, name);
    }
}
