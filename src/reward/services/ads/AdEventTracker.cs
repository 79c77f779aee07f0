/*
 * Reports each step of an ad to AppsFlyerEventTracker.TrackEvent as an event name followed by
 * alternating keys and values. Every event carries the JSON text that Info builds from the scene
 * id and the ad type. No state is kept here: the ad adapters call in as things happen, and the
 * three touch-off methods differ only in the type they hand to TouchOff.
 */
namespace CobbleRoll.Reward;

/// <summary>The analytics events of every ad step.</summary>
public static class AdEventTracker
{
    const string Origin = "TS000000000001";

    /// <summary>What an ad event says of the ad.</summary>
    public sealed class Ad_Event_Info
    {
        public string? ad_formats;
        public string? ad_origin = Origin;
        public string? ad_scene_id;
    }

    public static void Ad_Touch_Off_Inter(string? sceneId, int state, string? error = null) => TouchOff(sceneId, adType.interstittial, state, error);

    public static void Ad_Touch_Off_Video(string? sceneId, int state, string? error = null) => TouchOff(sceneId, adType.rewardedVideo, state, error);

    public static void Ad_Touch_Off_Banner(string? sceneId, int state, string? error = null) => TouchOff(sceneId, adType.banner, state, error);

    public static void TrackShowCompleteEvent(string? sceneId, adType type) =>
        AppsFlyerEventTracker.TrackEvent("ad_show_complete", "event_info", Info(sceneId, type), "event_value", "312", "event_status", 1);

    /// <summary>
    /// Uses the same event name as a completed show; event_status 0 and the added error_msg tell
    /// the two apart.
    /// </summary>
    public static void TrackShowFailEvent(string? sceneId, adType type, string? error) =>
        AppsFlyerEventTracker.TrackEvent("ad_show_complete", "event_info", Info(sceneId, type), "event_value", "312", "event_status", 0, "error_msg", error);

    public static void TrackClickEvent(string? sceneId, adType type) =>
        AppsFlyerEventTracker.TrackEvent("ad_click_complete", "event_info", Info(sceneId, type), "event_status", 1);

    public static void TrackRewardEvent(string? sceneId, adType type) =>
        AppsFlyerEventTracker.TrackEvent("ad_reward_complete", "event_info", Info(sceneId, type), "event_value", "314", "event_status", 1);

    /// <summary>
    /// State 1 leaves error_msg out, so an error passed with it is dropped; any other state sends
    /// the key even when the error is null.
    /// </summary>
    static void TouchOff(string? sceneId, adType type, int state, string? error)
    {
        if (state == 1)
            AppsFlyerEventTracker.TrackEvent("ad_touch_off", "event_info", Info(sceneId, type), "event_value", "307", "event_status", state);
        else
            AppsFlyerEventTracker.TrackEvent("ad_touch_off", "event_info", Info(sceneId, type), "event_value", "307", "event_status", state, "error_msg", error);
    }

    /// <summary>
    /// An empty scene id becomes null, so the "" that AdAdapter passes for an absent banner
    /// placement yields the same text as a null id.
    /// </summary>
    static string Info(string? sceneId, adType type) =>
        SDKMiniJson.Serialize(new Ad_Event_Info { ad_formats = type.s(), ad_scene_id = string.IsNullOrEmpty(sceneId) ? null : sceneId });
}
