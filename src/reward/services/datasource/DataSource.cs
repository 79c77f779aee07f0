namespace CobbleRoll.Reward;

/// <summary>The ids of one placement: its game code and its four ad scenes.</summary>
public sealed class DataSource
{
    const string None = "None";

    public string GameCode = None;
    public string VideoId = None;
    public string DoubleVideoId = None;
    public string InsId = None;
    public string BannerId = None;

    public DataSource(string gameCode, string videoId, string doubleVideoId, string insId, string bannerId)
        : this(gameCode, videoId, doubleVideoId, insId) => BannerId = bannerId;

    public DataSource(string gameCode, string videoId, string doubleVideoId, string insId)
    {
        GameCode = gameCode;
        VideoId = videoId;
        DoubleVideoId = doubleVideoId;
        InsId = insId;
    }

    public string GetGameCode() => GameCode;

    public string GetVideoId() => VideoId;

    public string GetDoubleVideoId() => DoubleVideoId;

    public string GetInsId() => InsId;

    public string GetBannerId() => BannerId;
}

/// <summary>A text made when it is asked for.</summary>
public delegate string? CallBack();

/// <summary>The placement of one reward flow: its game code, its ad scenes, its event names and two flags.</summary>
public abstract class IDataSource
{
    /// <summary>The next video doubles the reward; cleared after a rewarded show.</summary>
    public bool IsDoubled { get; set; }

    /// <summary>The flow runs inside the multiple-game dispatcher.</summary>
    public bool IsMutiple { get; set; }

    public string ui_uidisplay { get; set; } = "";
    public string ui_nothanksclick { get; set; } = "";
    public string ui_adclick { get; set; } = "";
    public string ui_complete { get; set; } = "";
    public string settleui_uidisplay { get; set; } = "";
    public string settleui_close { get; set; } = "";
    public string ui_double_click { get; set; } = "";
    public string ui_double_complete { get; set; } = "";
    public string ui_double_uidisplay { get; set; } = "";
    public string ui_close { get; set; } = "";
    public string request { get; set; } = "";
    public string request_suc { get; set; } = "";
    public string request_failed { get; set; } = "";
    public string multiple_settle_uidisplay { get; set; } = "";
    public string multiple_settle_double_uidisplay { get; set; } = "";

    /// <summary>Names the settle popup's close and double events after the flow's prefix, as "PREFIX_settleui_uiclose".</summary>
    public void SettleEvents(string prefix)
    {
        settleui_close = prefix + "_settleui_uiclose";
        ui_double_click = prefix + "_settleui_double_click";
        ui_double_complete = prefix + "_settleui_double_complete";
        ui_double_uidisplay = prefix + "_settleui_double_uidisplay";
    }

    /// <summary>Names every event of a box flow after its prefix: the playable popup's four, then the settle popup's.</summary>
    public void BoxEvents(string prefix)
    {
        ui_uidisplay = prefix + "_palyableui_uidisplay";
        ui_adclick = prefix + "_palyableui_adclick";
        ui_nothanksclick = prefix + "_palyableui_nothanksclick";
        ui_complete = prefix + "_palyableui_complete";
        settleui_uidisplay = prefix + "_settleui_uidisplay";
        SettleEvents(prefix);
    }

    public abstract DataSource GetData();

    public abstract string GetGameCode();

    public abstract string GetVideoID();

    public abstract string GetDoubleVideoID();

    public abstract string GetInsID();

    public abstract string GetBannerID();

    public abstract string GetSceneID();

    public abstract void Track(string? eventName, params object?[]? args);

    public abstract bool HasLevel();
}
