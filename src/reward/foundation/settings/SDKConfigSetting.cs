namespace CobbleRoll.Reward;

public enum MonetizationType { IronSource, Max }

/// <summary>The reward layer's settings: its server and credentials, the ad units and the feature switches.</summary>
public sealed class SDKConfigSetting
{
    public const string sdk_Version_Name = "2.6.1";
    public const string sdk_Version_Code = "32";

    public bool debugModel;

    /// <summary>The base address of every request, without a trailing "/".</summary>
    public string serverUrl = "";

    /// <summary>The address to go back to after a switch to the test server.</summary>
    public string serverUrlTmp = "";

    /// <summary>The test server's base address, which the test panel's switch turns to; empty when there is none.</summary>
    public string testServerUrl = "";

    public string appKey = "";
    public string appSecret = "";

    public string afDevKey = "";
    public string afAppId = "";
    public string oneLinkID = "";

    public MonetizationType monetizationType;
    public string ironSourceAppKey = "";
    public string maxAppKey = "";
    public string insUnitId = "";
    public string videoUnitId = "";
    public string bannerUnitId = "";

    public bool floatBoxGame = true;
    public bool bubbleBoxGame = true;
    public bool popBoxGame = true;
    public bool multipleGame = true;
    public bool offlineGame = true;
    public bool passBoxGame = true;
    public bool fragment = true;
    public bool threeDay = true;
    public bool novice = true;
    public List<string> multipleGameCodes = [];

    public string customerMail = "";
    public string mailTheme = "";
    public bool appReview;

    /// <summary>The web page where a player who rates the game well is sent to review it; empty sends nobody anywhere.</summary>
    public string appReviewUrl = "";

    /// <summary>The shipped settings, read when first asked for; a settings file of the player's may lay its members over them.</summary>
    public static SDKConfigSetting Instance => field ??= SettingsAsset.Load<SDKConfigSetting>();
}
