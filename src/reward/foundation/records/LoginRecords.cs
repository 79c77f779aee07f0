using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>The account login: the device's identifiers, its country and its time zone.</summary>
public sealed class SendLoginQVX
{
    public string? google_id;
    public string? oaid;
    public string? bid;
    public string? android_id;
    public string? imei;
    public string? qudao;
    public string? country;
    public string? shiqu;
    public string? idfa;
    public string? idfv;
}

public sealed class LoginQVXResponse : MsgAck<LoginQVXResponseData>;

/// <summary>The account as the login gives it.</summary>
public sealed class LoginQVXResponseData
{
    public string? access_token;
    public string? uk;
    public int status;
    public string? yaoqinma;
    public string? zhuceshijian;
    public string? now;
    public string? country;
    public string? currency;
    public string? shiqu;
    public List<UserAccount>? zhanghuyue;
    public JObject? extensions;
}

/// <summary>The request for the player's strategies.</summary>
public sealed class SendLoginAB
{
    public string? biz_codes = "";
    public string? google_id;
    public string? android_id;
    public string? oaid;
    public string? imei;
    public string? idfa;
    public string? idfv;
    public string? pkg;
    public string? sdk_version_code;
    public string? product_version_name;
    public string? product_version_code;
    public string? country;
    public string? brand;
    public string? model;
    public string? lang;
    public JObject? extensions;
}

/// <summary>
/// The keys the login's and the strategy request's extension maps carry, with their types. The maps stay free-form; this
/// record only names the keys.
/// </summary>
public sealed class Extensions
{
    public string? balance_coin;
    public double balance_cash;
    public string? create_time;
    public int active_days;
    public int register_days;
    public string? test;
    public bool vpn;
    public bool root;
    public bool agency;
    public bool debug;
    public string? white_list;
    public string? channel_sea;
    public string? productversioncode;
    public string? productversionname;
}

public sealed class LoginABResponse : MsgAck<List<LoginABData>>;

/// <summary>The strategies of one business area.</summary>
public sealed class LoginABData
{
    public string? vid;
    public string? biz;
    public List<ABDataFiled>? fields;
}

/// <summary>One strategy value, always a text.</summary>
public sealed class ABDataFiled
{
    public string? fkey;
    public string? fvalue;
}

/// <summary>A batch of statistics rows: fields joined by U+0001, rows by U+0002.</summary>
public sealed class Send_BI_Data
{
    public string? db;
    public string? tb;
    public int version;
    public string? logs;
}
