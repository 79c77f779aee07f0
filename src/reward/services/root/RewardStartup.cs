using CobbleRoll.Practice;

namespace CobbleRoll.Reward;

/// <summary>
/// Puts the reward layer into a world: the practice server when the settings name it, the shared popups and our own ads, and
/// the root object with its camera.
/// </summary>
public static class RewardStartup
{
    /// <summary>Call once, before the first screen is built.</summary>
    public static ZarvicSDK Attach(World world, Services services, SDKConfigSetting settings)
    {
        if (settings.serverUrl == PracticeServer.Address)
            services.Web = new PracticeServer(settings.appKey, settings.appSecret, services.Clock, services.Random, services.Files);
        RewardWindows.Register();
        AdAdapter.Presenter ??= new AdStandIn();
        if (world.Find(ZarvicSDK.ObjectName)?.GetComponent<ZarvicSDK>() is { } existing)
            return existing;
        var root = new Node(ZarvicSDK.ObjectName) { KeepAcrossScenes = true };
        var camera = new Node(ZarvicSDK.CameraName);
        camera.SetParent(root, false);
        camera.AddComponent<Camera>();
        var sdk = root.AddComponent<ZarvicSDK>();
        world.Add(root);
        return sdk;
    }
}
