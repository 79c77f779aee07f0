namespace CobbleRoll.Reward;

/// <summary>What the reward layer asks of the device it runs on. One platform object answers for the whole run.</summary>
public interface IPhoneInfo
{
    void ReadUnique(string? s);

    void GetUniqueId(Action? act);

    string gaid { get; }

    string oaid { get; }

    string batid { get; }

    string imei { get; }

    string androidId { get; }

    string pkgName { get; }

    string country { get; }

    string brand { get; }

    string deviceModel { get; }

    string language { get; }

    bool isIpad { get; }

    string getNetworkType { get; }

    string getPhoneScreen { get; }

    string getOperator { get; }

    string getOsVersionCode { get; }

    string getOsVersionName { get; }

    bool getAppInstall(string pkgName);

    string getMac { get; }

    string afInstaller { get; set; }

    bool isVpn { get; }

    bool isRoot { get; }

    bool isNetAgency { get; }

    bool isChannelAgency { get; }

    void Toast(string content, float time);

    void ShowCenterToast(string content, float time);

    string VersionCode { get; }

    string VersionName { get; }

    string afInfo { get; set; }

    string idfa { get; }

    string idfv { get; }

    void sendMail(string mail, string subject, string? content, List<string>? ml);

    /// <summary>Opens the store's review page of the game; true when it was handed to something that shows it.</summary>
    bool ShowAppReview();
}

/// <summary>The device's two identifiers, kept in the preference "UniqueData".</summary>
public sealed class UniqueIDData
{
    public string? GAID;
    public string? BID;
}

/// <summary>
/// The maker's Java plug-in of an Android build: static methods by name. Nothing backs it on a desktop; it is here so that a
/// phone build has one seam to fill.
/// </summary>
public interface IJavaPhonePlugin
{
    string CallText(string method);

    bool CallBool(string method, params object[] args);

    void Call(string method);
}

/// <summary>The native side of an iPhone build, which calls back by name. Nothing backs it on a desktop.</summary>
public interface IIosPhonePlugin
{
    void Share(string subject, string content, string imagePath, Action<bool, string>? completeDelegate);

    void AddLocalPush(string identifier, string title, string content, int delay);
}
