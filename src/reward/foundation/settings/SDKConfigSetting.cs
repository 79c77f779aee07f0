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
    public static SDKConfigSetting Instance => field ??= SettingsAsset.Load<SDKConfigSetting>(rules: Rules);

    /// <summary>
    /// What each member may hold, checked wherever settings are read: the credentials and ids go into headers, links and every
    /// statistics row, so each is a bounded text on one line; the addresses have routes appended.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingRule> Rules = new Dictionary<string, SettingRule>(StringComparer.Ordinal)
    {
        [nameof(debugModel)] = SettingRule.OnOff,
        [nameof(serverUrl)] = SettingRule.Address(AddressUse.Root).Filled(),
        [nameof(serverUrlTmp)] = SettingRule.Address(AddressUse.Root),
        [nameof(testServerUrl)] = SettingRule.Address(AddressUse.Root),
        // The key and the secret are joined by ":" in the Authorization header, so the key cannot hold one.
        [nameof(appKey)] = SettingRule.Key(256, banned: ":"),
        [nameof(appSecret)] = SettingRule.Line(256),
        [nameof(afDevKey)] = SettingRule.Key(128),
        [nameof(afAppId)] = SettingRule.Key(128),
        [nameof(oneLinkID)] = SettingRule.Key(128),
        [nameof(monetizationType)] = SettingRule.Choice<MonetizationType>(),
        [nameof(ironSourceAppKey)] = SettingRule.Key(128),
        [nameof(maxAppKey)] = SettingRule.Key(128),
        [nameof(insUnitId)] = SettingRule.Key(128),
        [nameof(videoUnitId)] = SettingRule.Key(128),
        [nameof(bannerUnitId)] = SettingRule.Key(128),
        [nameof(floatBoxGame)] = SettingRule.OnOff,
        [nameof(bubbleBoxGame)] = SettingRule.OnOff,
        [nameof(popBoxGame)] = SettingRule.OnOff,
        [nameof(multipleGame)] = SettingRule.OnOff,
        [nameof(offlineGame)] = SettingRule.OnOff,
        [nameof(passBoxGame)] = SettingRule.OnOff,
        [nameof(fragment)] = SettingRule.OnOff,
        [nameof(threeDay)] = SettingRule.OnOff,
        [nameof(novice)] = SettingRule.OnOff,
        // Each code is a begin request at every login.
        [nameof(multipleGameCodes)] = SettingRule.List(20, SettingRule.Key(64)),
        [nameof(customerMail)] = SettingRule.Mail,
        [nameof(mailTheme)] = SettingRule.Line(200),
        [nameof(appReview)] = SettingRule.OnOff,
        [nameof(appReviewUrl)] = SettingRule.Address(AddressUse.Page, 2000),
    };
}
