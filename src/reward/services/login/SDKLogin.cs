using System.Globalization;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>
/// Starts the reward layer for one run: device identifiers, the account login, the wait for the install channel, then the A/B
/// strategies together with the cash-out option lists. The game's start-up callback is answered exactly once.
/// </summary>
public sealed class SDKLogin : Singletion<SDKLogin>
{
    /// <summary>How long the A/B login waits for attribution before it goes on with the channel "unknown".</summary>
    public const float ChannelWait = 60;

    const string UnknownChannel = "unknown";
    const string InviteChannel = "af_app_invites";

    Action<LoginBackData>? sdkAct;
    Action? loadUserInfoAct;
    string inviteCode = "";
    bool getWithdrawLimit;

    LoginQVXResponseData? qvxData;
    List<LoginABData>? abData;
    string[]? forceDisplay;
    string[]? forceHide;

    // The bus lasts for the process; only the live login forwards, so a replaced one never tracks twice.
    static SDKLogin? live;

    public SDKLogin()
    {
        live = this;
        GameEventManager.AddEvent(eventType.EventTracker, args =>
        {
            if (ReferenceEquals(live, this) && args is [var name, .. var rest])
                AppsFlyerEventTracker.TrackEvent(Convert.ToString(name, CultureInfo.InvariantCulture) ?? "", rest);
        });
    }

    /// <summary>The stored strategies; null before the A/B reply.</summary>
    public static List<LoginABData>? GetABData() => getInstance().abData;

    public static string[]? ForceDisplay => getInstance().forceDisplay;

    public static string[]? ForceHide => getInstance().forceHide;

    /// <summary>The account login's data; null before it succeeds.</summary>
    public static LoginQVXResponseData? QVXData => getInstance().qvxData;

    /// <summary>Starts the login; <paramref name="act"/> hears the outcome once.</summary>
    public void DoInit(Action<LoginBackData>? act)
    {
        var settings = SDKConfigSetting.Instance;
        ZVDebug.Log("SDKLogin->server " + settings.serverUrl);
        if (settings.appKey.Length == 0 || settings.appSecret.Length == 0)
        {
            ZVDebugBase.LogError("SDKLogin->配置缺失,请仔细检查配置");
            act?.Invoke(new LoginBackData { code = LoginBackData.MissingCredentials });
            return;
        }
        LoginUserInfo.SDKState = SDKState.Initing;
        sdkAct = act;
        PhoneInfoWrapper.GetUniqueId(LoginQVX);
    }

    /// <summary>Prepares the channel and hands the attribution credentials to <paramref name="act"/>.</summary>
    public void InitAppsFlyer(Action<string, string>? act)
    {
        LoginUserInfo.AFState = SDKState.Initing;
        if (PhoneInfoWrapper.afChannel.channel is null or "" or UnknownChannel)
        {
            PhoneInfoWrapper.afChannel = new AppsFlyerData();
            PhoneInfoWrapper.afChannel.channel = UnknownChannel;
        }
        var settings = SDKConfigSetting.Instance;
        act?.Invoke(settings.afDevKey, settings.afAppId);
    }

    public Action<string, string> GetAppsFlyerCallBack() => AppsFlyerCallBack;

    void LoginQVX()
    {
        loadUserInfoAct = UploadBaseInfo;
        loadUserInfoAct();
        var offset = World.Current.Services.Clock.Zone.GetUtcOffset(World.Current.Services.Clock.UtcNow);
        var request = new SendLoginQVX
        {
            google_id = PhoneInfoWrapper.gaid,
            oaid = PhoneInfoWrapper.oaid,
            bid = PhoneInfoWrapper.batid,
            android_id = PhoneInfoWrapper.androidId,
            imei = PhoneInfoWrapper.imei,
            country = PhoneInfoWrapper.country,
            shiqu = "GMT" + (offset < TimeSpan.Zero ? "-" : "+") + offset.Duration().ToString(@"hh\:mm", CultureInfo.InvariantCulture),
            idfa = PhoneInfoWrapper.idfa,
            idfv = PhoneInfoWrapper.idfv,
        };
        LoginUserInfo.QVXState = SDKState.Initing;
        loginAsked = LoginUserInfo.BalancesSet;
        ServerNet.getInstance().LoginToQVX(request, OnLogin);
    }

    void UploadBaseInfo() => UploadDataManager.getInstance().UploadUserInfo("", done =>
    {
        if (done)
            loadUserInfoAct = null;
    });

    /// <summary>The count of balances set when the login left.</summary>
    long loginAsked;

    void OnLogin(LoginQVXResponse reply)
    {
        if (reply is not { code: 0, data: { } data })
        {
            ZVDebugBase.LogError("SDKLogin->QVX登录失败:没有返回数据");
            LoginUserInfo.QVXState = SDKState.Failed;
            Answer(new LoginBackData { code = LoginBackData.LoginFailed });
            return;
        }
        ZVDebugBase.Log("SDKLogin->QVX登录成功");
        LoginUserInfo.QVXState = SDKState.Success;
        qvxData = data;
        LoginUserInfo.loginDateTime = data.now ?? "";
        LoginUserInfo.currency = LoginUserInfo.getCurrency(data.currency);
        LoginUserInfo.SetBalancesFrom(loginAsked, () => LoginUserInfo.SetAccounts(data.zhanghuyue));
        LoginUserInfo.ServerTimeChange();
        LoginUserInfo.NoticeAccountChange(eCurrency.NONE);

        if (PhoneInfoWrapper.afChannel.channel is null or "" or UnknownChannel)
        {
            Wait(ChannelWait, () =>
            {
                // Only a login that has not begun starts here, so a late or empty attribution can never start a second one.
                if (LoginUserInfo.ABState != SDKState.None)
                    return;
                if (LoginUserInfo.AFState != SDKState.Success)
                    SetChannel(UnknownChannel);
                LoginABServer();
            });
        }
        else
        {
            LoginABServer();
        }
        if (inviteCode.Length > 0)
            ServerNet.getInstance().BindInviteCode(inviteCode);
        if (SDKConfigSetting.Instance.oneLinkID.Length > 0)
            AppsFlyerAdapter.GenerateInviteLink(SDKConfigSetting.Instance.oneLinkID, data.yaoqinma, null);
    }

    void AppsFlyerCallBack(string? message, string? error)
    {
        if (!string.IsNullOrEmpty(message))
        {
            PhoneInfoWrapper.afInfo = message;
            if (SDKMiniJson.Deserialize<AppsFlyerData>(message) is not { } record)
                return;
            record.channel = string.IsNullOrEmpty(record.media_source) ? record.af_status : record.media_source;
            if (record.channel == InviteChannel && !string.IsNullOrEmpty(record.inviteCode))
            {
                if (LoginUserInfo.QVXState == SDKState.Success)
                    ServerNet.getInstance().BindInviteCode(record.inviteCode);
                else
                    inviteCode = record.inviteCode;
            }
            PhoneInfoWrapper.afChannel = record;
            LoginUserInfo.AFState = SDKState.Success;
        }
        else if (!string.IsNullOrEmpty(error))
        {
            LoginUserInfo.AFState = SDKState.Failed;
            PhoneInfoWrapper.afChannel = new AppsFlyerData { channel = UnknownChannel };
            ZVDebugBase.LogError("获取af失败:" + error);
            return;
        }
        ZVDebugBase.Log("获取渠道:" + PhoneInfoWrapper.afChannel.channel);
        if (LoginUserInfo.ABState == SDKState.None && LoginUserInfo.QVXState == SDKState.Success)
            LoginABServer();
        loadUserInfoAct?.Invoke();
    }

    static void SetChannel(string channel)
    {
        var record = PhoneInfoWrapper.afChannel;
        record.channel = channel;
        PhoneInfoWrapper.afChannel = record;
    }

    void LoginABServer()
    {
        var channel = PhoneInfoWrapper.afChannel.channel ?? "";
        var lower = channel.ToLowerInvariant();
        AppsFlyerEventTracker.TrackEvent("user_is_channel", "state", lower is UnknownChannel or "organic" ? 0 : 1);
        LoginUserInfo.ABState = SDKState.Initing;
        ZVDebugBase.Log("SDKLogin->A/B request, channel " + channel);
        FetchAb("", OnAB);
    }

    /// <summary>Asks for the strategies of the given business codes, and for the cash-out option lists beside them.</summary>
    public void FetchAb(string bizCodes, Action<LoginABResponse>? act)
    {
        var extensions = new JObject();
        if (qvxData?.extensions is { } known)
            foreach (var (key, value) in known)
                extensions[key] = value?.DeepClone();
        else
            ZVDebugBase.Log("SDKLogin->qvxData.extensions is null");
        var channel = PhoneInfoWrapper.afChannel.channel;
        extensions[nameof(Extensions.vpn)] = PhoneInfoWrapper.isVpn;
        extensions[nameof(Extensions.root)] = PhoneInfoWrapper.isRoot;
        extensions[nameof(Extensions.agency)] = PhoneInfoWrapper.isChannelAgency;
        extensions[nameof(Extensions.debug)] = false;
        extensions[nameof(Extensions.white_list)] = PhoneInfoWrapper.idfa;
        extensions[nameof(Extensions.channel_sea)] = channel;
        extensions[nameof(Extensions.productversioncode)] = PhoneInfoWrapper.VersionCode;
        extensions[nameof(Extensions.productversionname)] = PhoneInfoWrapper.VersionName;
        var request = new SendLoginAB
        {
            biz_codes = bizCodes,
            google_id = PhoneInfoWrapper.gaid,
            android_id = PhoneInfoWrapper.androidId,
            oaid = PhoneInfoWrapper.oaid,
            imei = PhoneInfoWrapper.imei,
            idfa = PhoneInfoWrapper.idfa,
            idfv = PhoneInfoWrapper.idfv,
            pkg = PhoneInfoWrapper.pkgName,
            sdk_version_code = SDKConfigSetting.sdk_Version_Code,
            product_version_name = PhoneInfoWrapper.VersionName,
            product_version_code = PhoneInfoWrapper.VersionCode,
            country = PhoneInfoWrapper.country,
            brand = PhoneInfoWrapper.brand,
            model = PhoneInfoWrapper.deviceModel,
            lang = PhoneInfoWrapper.language,
            extensions = extensions,
        };
        ServerNet.getInstance().LoginToAB(request, act);
        FetchQiafanList();
    }

    void FetchQiafanList() => ServerNet.getInstance().FetchAllWithdrawLimit((ok, lists) =>
    {
        if (ok)
        {
            LoginUserInfo.coinWithdrawDatas = lists.COIN ?? [];
            LoginUserInfo.moneyWithdrawDatas = lists.CASH ?? [];
            LoginUserInfo.smallWithdrawDatas = lists.MICRO ?? [];
            LoginUserInfo.smallRepeatWithdrawDatas = lists.INVITE ?? [];
            LoginUserInfo.noviceWithdrawDatas = lists.NEWEST ?? [];
        }
        if (abData is not null)
            LoginUserInfo.LoginABServerSuc();
        getWithdrawLimit = true;
    }, false);

    void OnAB(LoginABResponse reply)
    {
        if (reply is not { code: 0, data: { } strategies })
        {
            ZVDebugBase.LogError("SDKLogin->登录Quenby失败:" + reply.msg);
            LoginUserInfo.ABState = SDKState.Failed;
            LoginUserInfo.SDKState = SDKState.Failed;
            Answer(new LoginBackData { code = LoginBackData.LoginFailed });
            return;
        }
        ZVDebugBase.Log("SDKLogin->Quenby登录成功");
        LoginUserInfo.ABState = SDKState.Success;
        LoginUserInfo.SDKState = SDKState.Success;
        abData = strategies;
        var answer = new LoginBackData
        {
            code = 0,
            balance_cash = LoginUserInfo.GetAccount(LoginUserInfo.currency),
            balance_coin = LoginUserInfo.GetAccount(eCurrency.GOLD),
            serverTime = qvxData?.now,
            userId = qvxData?.uk,
            active_days = Days("active_days"),
            register_days = Days("register_days"),
        };
        foreach (var strategy in strategies)
        {
            foreach (var field in strategy?.fields ?? [])
            {
                if (field is not { fkey.Length: > 0, fvalue.Length: > 0 })
                    continue;
                switch (field.fkey)
                {
                    case "RewardModel" when field.fvalue == "1":
                        answer.identity = 1;
                        break;
                    case "force_hide":
                        forceHide = field.fvalue.Split(',');
                        break;
                    case "force_display":
                        forceDisplay = field.fvalue.Split(',');
                        break;
                }
            }
        }
        LoginUserInfo.Identity = answer.identity == 1;
        Answer(answer);
        if (getWithdrawLimit)
            LoginUserInfo.LoginABServerSuc();
    }

    /// <summary>The game's callback is answered once; it is let go after that.</summary>
    void Answer(LoginBackData answer)
    {
        var act = sdkAct;
        sdkAct = null;
        act?.Invoke(answer);
    }

    /// <summary>A day count of the login reply's extensions, read as a whole number; 0 when absent, not one, or below 0.</summary>
    public static int Days(string key) => SDKMiniJson.WholeNumber(QVXData?.extensions?[key]) is { } days and >= 0 ? days : 0;
}
