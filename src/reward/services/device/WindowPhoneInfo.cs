using Newtonsoft.Json;

namespace CobbleRoll.Reward;

/// <summary>
/// The device as a desktop reports it: the identifiers are made here once and kept, the rest are fixed sample values, the
/// store page is a web page in the browser, and there is no mail composer.
/// </summary>
public sealed class WindowPhoneInfo : IPhoneInfo
{
    public const string UniqueKey = "UniqueData";
    const int GaidLength = 16;

    Action? uniqueBack;

    static Preferences Preferences => World.Current.Services.Preferences;

    public string gaid { get; private set; } = "";

    public string oaid => "";

    public string batid { get; private set; } = "";

    public string imei => "";

    public string androidId => "";

    public string pkgName => AppInfo.Identifier;

    public string country => "CN";

    public string brand => World.Current.Services.Desktop.DeviceName;

    public string deviceModel => World.Current.Services.Desktop.DeviceName;

    public string language => World.Current.Services.Desktop.Language;

    public bool isIpad => false;

    public string getNetworkType => "wifi";

    public string getPhoneScreen => "720P(720x1280)";

    public string getOperator => "中国移动";

    public string getOsVersionCode => "9";

    public string getOsVersionName => "9.1.0";

    public string getMac => "ac:dd:1d:a3";

    public string afInstaller { get; set; } = "";

    public bool isVpn => false;

    public bool isRoot => false;

    public bool isNetAgency => false;

    public bool isChannelAgency => false;

    public string VersionCode => "";

    public string VersionName => AppInfo.Version;

    public string afInfo { get; set; } = "";

    public string idfa => "";

    public string idfv => "";

    public bool getAppInstall(string pkgName) => false;

    public void GetUniqueId(Action? act)
    {
        try
        {
            if (Stored() is { GAID.Length: > 0 } stored)
            {
                gaid = stored.GAID;
                batid = stored.BID ?? "";
                act?.Invoke();
                return;
            }
            uniqueBack = act;
            ReadUnique("GAID:" + GameUtils.getRandomString(GaidLength));
        }
        catch (Exception failure)
        {
            ZVDebugBase.LogError("GetUniqueId: " + failure.Message);
        }
    }

    public void ReadUnique(string? s)
    {
        try
        {
            var record = Stored() ?? new UniqueIDData();
            var parts = (s ?? "").Split(':');
            if (s is not null && s.Contains("GAID") && parts.Length == 2)
            {
                record.GAID = parts[1];
                gaid = parts[1];
            }
            if (string.IsNullOrEmpty(record.BID))
                record.BID = GameUtils.getuuId();
            batid = record.BID;
            Preferences.SetString(UniqueKey, JsonConvert.SerializeObject(record));
            Preferences.Flush();
            var back = uniqueBack;
            uniqueBack = null;
            back?.Invoke();
        }
        catch (Exception failure)
        {
            ZVDebugBase.LogError("ReadUnique: " + failure.Message);
        }
    }

    public void Toast(string content, float time) => Global.Inst.GetController<GameToastController>()?.ShowMidDownTip(content, time);

    public void ShowCenterToast(string content, float time) => Global.Inst.GetController<GameToastController>()?.ShowMidTip(content, time);

    /// <summary>A desktop has no mail composer to hand the message to; the mail buttons that call this are hidden.</summary>
    public void sendMail(string mail, string subject, string? content, List<string>? ml)
    {
    }

    /// <summary>
    /// A desktop's store page is a web page: the settings' review address opens in the browser. Without one nothing opens, and
    /// the rating prompt thanks the player instead.
    /// </summary>
    public bool ShowAppReview()
    {
        var address = SDKConfigSetting.Instance.appReviewUrl;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var page) || (page.Scheme != Uri.UriSchemeHttp && page.Scheme != Uri.UriSchemeHttps))
        {
            if (address.Length > 0)
                ZVDebugBase.LogWarning("The review address is not a web address, so no store page opens: " + address);
            return false;
        }
        ZVDebugBase.Log("store review page: " + page.AbsoluteUri);
        World.Current.Services.Desktop.OpenUrl(page.AbsoluteUri);
        return true;
    }

    /// <summary>The stored identifiers; none when absent or unreadable, which makes new ones.</summary>
    static UniqueIDData? Stored()
    {
        var text = Preferences.GetString(UniqueKey);
        if (text.Length == 0)
            return null;
        try
        {
            return JsonConvert.DeserializeObject<UniqueIDData>(text);
        }
        catch (JsonException)
        {
            ZVDebugBase.LogWarning("UniqueData cannot be read; new identifiers are made.");
            return null;
        }
    }
}
