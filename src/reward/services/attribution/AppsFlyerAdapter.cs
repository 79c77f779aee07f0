namespace CobbleRoll.Reward;

/// <summary>
/// Sends events to attribution and makes personal invite links, each cached in the preferences for good. Links are answered
/// in the order they were asked, so every request keeps its own key and caller, and a failure answers its caller with none.
/// </summary>
public static class AppsFlyerAdapter
{
    static readonly Queue<(string key, Action<string?>? callback)> waiting = new();
    static World? waitingIn;

    /// <summary>The service; a desktop's unless a test or another platform sets its own.</summary>
    public static IAttributionService Service { get; set; } = new DesktopAttribution();

    /// <summary>The preference key of the latest link asked for.</summary>
    public static string inviteKey { get; private set; } = "";

    public static void Track(string eventName, Dictionary<string, string>? map)
    {
        if (Service.IsStopped)
        {
            ZVDebugBase.Log("AppsFlyerAdapter->AppsFlyerSDK is not open");
            return;
        }
        ZVDebugBase.Log("AppsFlyerAdapter->" + eventName + " " + SDKMiniJson.Serialize(map));
        Service.SendEvent(eventName, map);
    }

    public static void GenerateInviteLink(string? oneLinkId, string? inviteCode, Action<string?>? callback) =>
        GenerateInviteLink(oneLinkId, inviteCode, null, callback);

    public static void GenerateInviteLink(string? oneLinkId, string? inviteCode, Dictionary<string, string>? extendDict, Action<string?>? callback)
    {
        if (string.IsNullOrEmpty(oneLinkId))
        {
            ZVDebugBase.Log("未配置 af oneLink ID！！");
            callback?.Invoke(null);
            return;
        }
        var key = oneLinkId + inviteCode + (extendDict is null ? "" : GameUtils.MD5String(SDKMiniJson.Serialize(extendDict)));
        inviteKey = key;
        var preferences = World.Current.Services.Preferences;
        if (preferences.HasKey(key))
        {
            ZVDebugBase.Log("invite link from the cache");
            callback?.Invoke(preferences.GetString(key));
            return;
        }
        // A new run forgets the requests of the last one, whose answers can no longer come.
        if (!ReferenceEquals(waitingIn, World.Current))
        {
            waiting.Clear();
            waitingIn = World.Current;
        }
        waiting.Enqueue((key, callback));
        var parameters = extendDict is null ? [] : new Dictionary<string, string>(extendDict);
        parameters["inviteCode"] = inviteCode ?? "";
        Service.SetAppInviteOneLinkID(oneLinkId);
        if (World.Current.Find(AppsFlyerTrackerCallbacks.ObjectName)?.GetComponent<AppsFlyerTrackerCallbacks>() is { } receiver)
            Service.GenerateUserInviteLink(parameters, receiver);
        else
            onInviteLinkGeneratedFailure("attribution has not started");
    }

    public static void onInviteLinkGenerated(string link)
    {
        if (!waiting.TryDequeue(out var request))
            return;
        World.Current.Services.Preferences.SetString(request.key, link);
        ZVDebugBase.Log("invite link stored");
        request.callback?.Invoke(link);
    }

    public static void onInviteLinkGeneratedFailure(string error)
    {
        ZVDebugBase.Log("invite link failed: " + error);
        if (waiting.TryDequeue(out var request))
            request.callback?.Invoke(null);
    }

    public static void onOpenStoreLinkGenerated(string link)
    {
    }
}
