/*
 * Combines one flow's fixed ids with optional callbacks that are asked again at every read, so an
 * answer can change between two calls. The ad ids share one prefixing helper, the game code is
 * replaced outright, and Track rewrites the event before passing it to AppsFlyerEventTracker. A
 * callback that is unset or gives null or empty text leaves the plain value.
 */
namespace CobbleRoll.Reward;

/// <summary>
/// The placement of a flow. Inside the multiple-game dispatcher its callbacks put the dispatcher's code before the ids and
/// event names, while <see cref="GetSceneID"/> keeps the flow's own code.
/// </summary>
public sealed class BIDataSource(string gameCode, string videoId, string doublevideoId, string insId, string bannerId) : IDataSource
{
    static readonly string[] MultipleSettleEvents = ["multiple_settleui_uidisplay", "multiple_settleui_double_uidisplay"];
    static readonly string[] LevelledGames = ["scratch", "slot", "roulette"];

    readonly DataSource mData = new(gameCode, videoId, doublevideoId, insId, bannerId);
    CallBack? videoIdBack, doubleIdBack, insIdBack, bannIdBack, gameCodeBack;

    /// <summary>
    /// Gives the ids without any prefix, whatever the callbacks say.
    /// </summary>
    public override DataSource GetData() => mData;

    public override string GetGameCode() => gameCodeBack?.Invoke() is { Length: > 0 } code ? code : mData.GameCode;

    public override string GetVideoID() => Prefixed(videoIdBack, mData.VideoId);

    public override string GetDoubleVideoID() => Prefixed(doubleIdBack, mData.DoubleVideoId);

    public override string GetInsID() => Prefixed(insIdBack, mData.InsId);

    public override string GetBannerID() => Prefixed(bannIdBack, mData.BannerId);

    public override string GetSceneID() => mData.GameCode;

    /// <summary>
    /// Tests the flow's own code, so the answer stays the same inside the dispatcher.
    /// </summary>
    public override bool HasLevel() => LevelledGames.Contains(GetSceneID());

    public void AddVideoCallBack(CallBack? cb) => videoIdBack = cb;

    public void AddDoubleCallBack(CallBack? cb) => doubleIdBack = cb;

    public void AddInsCallBack(CallBack? cb) => insIdBack = cb;

    public void AddBannCallBack(CallBack? cb) => bannIdBack = cb;

    public void AddGameCodeCallBack(CallBack? cb) => gameCodeBack = cb;

    public override void Track(string? eventName, params object?[]? args)
    {
        if (string.IsNullOrEmpty(eventName))
            return;
        if (gameCodeBack?.Invoke() is { Length: > 0 } prefix)
        {
            // A name that already starts with "multiple" is not prefixed again.
            if (!eventName.StartsWith("multiple", StringComparison.Ordinal))
                eventName = prefix + "_" + eventName;
            // Checked after prefixing, so "settleui_uidisplay" under the prefix "multiple"
            // matches. Exactly two arguments are kept ahead of the view_type pair; with any other
            // count the pair stands alone.
            if (MultipleSettleEvents.Contains(eventName))
                args = args is { Length: 2 } ? [args[0], args[1], "view_type", GetSceneID()] : ["view_type", GetSceneID()];
        }
        AppsFlyerEventTracker.TrackEvent(eventName, args);
    }

    /// <summary>
    /// With the prefix "multiple", "slot_video" becomes "multiple_slot_video".
    /// </summary>
    static string Prefixed(CallBack? back, string id) => back?.Invoke() is { Length: > 0 } prefix ? prefix + "_" + id : id;
}
