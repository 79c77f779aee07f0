using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>The reply envelope, code and message, as the library hands it out.</summary>
public class ZVMsgRoot : MsgAckRoot;

/// <summary>A reply that carries nothing besides its code and message.</summary>
public class ZVBaseResponse : MsgAckRoot;

/// <summary>Ad counts of one stage.</summary>
public sealed class ZVAdConfig
{
    public int video;
    public int interstitial;
    public int natives;
}

/// <summary>Ad counts of one stage, in a game's data.</summary>
public sealed class ZVGameAdData
{
    public int video;
    public int interstitial;
    public int natives;
}

public sealed class ZVAdConfigInfo
{
    public ZVAdConfig? preload;
    public ZVAdConfig? expectation;
    public ZVAdConfig? reality;
}

public sealed class ZVAdsAll
{
    public ZVGameAdData? preload;
    public ZVGameAdData? expectation;
    public ZVGameAdData? reality;
}

/// <summary>One balance or reward amount.</summary>
public sealed class ZVUserAccount
{
    public string? id;
    public int assetsType;
    public string? currency;
    public float total;
}

/// <summary>A game's state, with its free-form parts as JSON text.</summary>
public sealed class ZVAdv
{
    public ZVAdConfigInfo? ads;
    public List<ZVUserAccount>? balances;
    public int total;
    public int level;
    public int ttl;
    public float doubled;
    public string? begin_countdown;
    public string? play_countdown;
    public string? extensions_json;
    public ZVUserAccount? pre_award;
    public string? extensions;
    public List<ZVUserAccount>? rewards;
    public List<ZVUserAccount>? zhanghuyue;
}

public sealed class ZVGameFetchResponse
{
    public string? vid;
    public ZVAdv? adv;
}

public sealed class ZVGameDoubleResponse
{
    public List<ZVUserAccount>? rewards;
    public List<ZVUserAccount>? balances;
}

/// <summary>One reward of a game.</summary>
public sealed class ZVGameAward
{
    public int zichanleixing;
    public string? currency;
    public double total;
    public int day;
    public string? id;
    public bool hit;
    public bool extra;
}

/// <summary>Two JSON texts whose shape belongs to the game.</summary>
public sealed class ZVGameExtensions
{
    public string? subAction;
    public string? action;
}

/// <summary>When a reward game shows an interstitial on closing.</summary>
public sealed class ZVGameCloseInterstitial
{
    public bool interstitial;
    public int interstitialBegin;
    public int interstitialClose;
    public int interstitialMax;
}

/// <summary>A reward game's state as the game sees it.</summary>
public class ZVGameFetchData
{
    public ZVAdsAll? ads;

    /// <summary>Plays allowed.</summary>
    public int total;

    /// <summary>Plays done.</summary>
    public int level;

    public int ttl;

    /// <summary>Each game's own data, under its game code.</summary>
    public JObject? extensions;

    /// <summary>Seconds before the first play.</summary>
    public int begin_countdown;

    /// <summary>Seconds between plays.</summary>
    public int play_countdown;

    /// <summary>Absent unless the game's action names an interstitial rule.</summary>
    public ZVGameCloseInterstitial? insForClose;

    public ZVGameExtensions? extensions_json;
}

/// <summary>A game's state after a settle, with what it won and the balances after it.</summary>
public sealed class ZVGameSettleData : ZVGameFetchData
{
    public float doubled;
    public List<ZVGameAward>? rewards;
    public List<ZVGameAward>? balances;
}

/// <summary>A game's state after a custom settle: what it won, and when and how it may be played again.</summary>
public sealed class ZVCustomSettleData : ZVGameFetchData
{
    public int inteval;
    public int type;
    public List<ZVGameAward>? rewards;
    public List<ZVGameAward>? zhanghuyue;
}

/// <summary>Extra values of a settle. Nothing fills it yet.</summary>
public sealed class ZVGameSettleExtends
{
    public string? ticket;
    public string? appName;
    public string? rewardId;
    public string? eventName;
    public string? bizCode;
    public string? supportActivitys;
    public string? preAwardId;
    public int level;
    public string? pieceId;
}

/// <summary>One entry of the remote game configuration.</summary>
public sealed class ZVGameConfig
{
    public string? id;
    public JToken? config;
}
