namespace CobbleRoll.Reward;

/// <summary>
/// Puts the reward layer into a world: the practice server when the settings name it, the shared popups with their links to
/// the services, our own ads, and the root object with its camera.
/// </summary>
public static class RewardStartup
{
    /// <summary>The address that stands for the embedded practice server: it answers in-process, with play money.</summary>
    public const string PracticeAddress = "https://practice.invalid";

    /// <summary>
    /// Call once, before the first screen is built. When the settings name the practice address, <paramref name="practice"/>
    /// makes the server that answers for that address; the app, which knows it, hands it in. Every other address, a picture's
    /// or a download's, is still reached over the network.
    /// </summary>
    public static ZarvicSDK Attach(World world, Services services, SDKConfigSetting settings,
        Func<SDKConfigSetting, Services, HttpMessageHandler>? practice = null)
    {
        if (settings.serverUrl == PracticeAddress && practice is not null)
            services.Web = new ServerRoute(settings.serverUrl, practice(settings, services), services.Web);
        RewardWindows.Register();
        AdAdapter.Presenter ??= new AdStandIn();
        // The shared popups reach the services through these links: the rating prompt's events, its store page and the banner.
        PopupLinks.Track = static name => AppsFlyerEventTracker.Track(name);
        PopupLinks.OpenStoreReview = PhoneInfoWrapper.ShowAppReview;
        PopupLinks.Banner = AdBannerLink.Instance;
        if (world.Find(ZarvicSDK.ObjectName)?.GetComponent<ZarvicSDK>() is { } existing)
            return existing;
        var root = new Node(ZarvicSDK.ObjectName) { KeepAcrossScenes = true };
        var camera = new Node(ZarvicSDK.CameraName);
        camera.SetParent(root, false);
        // The reward camera shows the reward windows' canvases only; the board is the game camera's.
        camera.AddComponent<Camera>().CullingMask = 0;
        var sdk = root.AddComponent<ZarvicSDK>();
        world.Add(root);
        return sdk;
    }
}
