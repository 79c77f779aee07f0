using Newtonsoft.Json;

namespace CobbleRoll.Reward;

/// <summary>
/// The one front to the device: identifiers, device data, toasts, mail and the store page, answered by the platform object of
/// this run; and the attribution channel record, kept here because the login, the statistics rows and the headers read it.
/// </summary>
public static class PhoneInfoWrapper
{
    public const string ChannelKey = "Channel";
    public const string ChannelCodeKey = "channel_code";

    static World? madeFor;
    static IPhoneInfo? info;
    static AppsFlyerData? afData;

    /// <summary>The platform object, made on first use in each run. A desktop is the only platform this build has.</summary>
    public static IPhoneInfo instance
    {
        get
        {
            Refresh();
            return info ??= new WindowPhoneInfo();
        }
    }

    /// <summary>The attribution record: the cached one, else the stored one, else a new empty one (cached, not stored).</summary>
    public static AppsFlyerData afChannel
    {
        get
        {
            Refresh();
            return afData ??= ReadChannel() ?? new AppsFlyerData();
        }
        set
        {
            Refresh();
            afData = value;
            var preferences = World.Current.Services.Preferences;
            preferences.SetString(ChannelCodeKey, value.channel ?? "");
            preferences.SetString(ChannelKey, JsonConvert.SerializeObject(value));
            preferences.Flush();
        }
    }

    public static string afInstaller
    {
        get => instance.afInstaller;
        set => instance.afInstaller = value;
    }

    public static bool isChannelAgency => instance.isChannelAgency;

    /// <summary>The raw conversion data of attribution, sent with the base-info row.</summary>
    public static string afInfo
    {
        get => instance.afInfo;
        set => instance.afInfo = value;
    }

    public static void GetUniqueId(Action? act) => instance.GetUniqueId(act);

    public static void ReadUnique(string? s) => instance.ReadUnique(s);

    public static string gaid => instance.gaid;

    public static string oaid => instance.oaid;

    public static string idfa => instance.idfa;

    public static string idfv => instance.idfv;

    public static string batid => instance.batid;

    public static string androidId => instance.androidId;

    public static string country => instance.country;

    public static string imei => instance.imei;

    public static bool isVpn => instance.isVpn;

    public static bool isRoot => instance.isRoot;

    public static string VersionCode => instance.VersionCode;

    public static string VersionName => instance.VersionName;

    public static string pkgName => instance.pkgName;

    public static string brand => instance.brand;

    public static string deviceModel => instance.deviceModel;

    public static string language => instance.language;

    public static bool isIpad => instance.isIpad;

    public static string getNetworkType => instance.getNetworkType;

    public static string getPhoneScreen => instance.getPhoneScreen;

    public static string getOperator => instance.getOperator;

    public static string getOsVersionCode => instance.getOsVersionCode;

    public static string getOsVersionName => instance.getOsVersionName;

    public static bool getAppInstall(string pkgName) => instance.getAppInstall(pkgName);

    public static string getMac => instance.getMac;

    public static bool isNetAgency => instance.isNetAgency;

    public static void Toast(string content, float time) => instance.Toast(content, time);

    public static void ShowCenterToast(string content, float time) => instance.ShowCenterToast(content, time);

    public static void sendMail(string mail, string subject, string? content, List<string>? ml) => instance.sendMail(mail, subject, content, ml);

    public static bool ShowAppReview() => instance.ShowAppReview();

    // A new world is a new run of the program: it starts from what its preferences hold, not from the last run's memory.
    static void Refresh()
    {
        var world = World.Current;
        if (ReferenceEquals(madeFor, world))
            return;
        madeFor = world;
        info = null;
        afData = null;
    }

    static AppsFlyerData? ReadChannel()
    {
        var text = World.Current.Services.Preferences.GetString(ChannelKey);
        if (text.Length == 0)
            return null;
        try
        {
            return JsonConvert.DeserializeObject<AppsFlyerData>(text);
        }
        catch (JsonException)
        {
            ZVDebugBase.LogWarning("The stored channel cannot be read.");
            return null;
        }
    }
}
