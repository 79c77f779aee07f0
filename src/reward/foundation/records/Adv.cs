using System.Globalization;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>The reply to a begin or end request.</summary>
public sealed class ExcitationRewardRes : MsgAck<ExcitationRewardData>;

/// <summary>The data of a begin or end reply.</summary>
public sealed class ExcitationRewardData
{
    public string? vid;
    public Adv? adv;
}

/// <summary>The state of one reward game, as the server sends it.</summary>
public sealed class Adv
{
    public AdsAll? ads;

    /// <summary>The account's balances after this step.</summary>
    public List<Balances>? balances;

    /// <summary>Plays allowed.</summary>
    public int total;

    /// <summary>Plays done.</summary>
    public int level;

    public int ttl;

    /// <summary>The multiplier that a video earns, 0 when none is offered.</summary>
    public float doubled;

    /// <summary>Seconds before the first play.</summary>
    public string? begin_countdown;

    /// <summary>Seconds between plays.</summary>
    public string? play_countdown;

    /// <summary>
    /// A countdown's seconds, the one reading of both countdown texts: a finite decimal number (sign, point and exponent
    /// allowed, invariant culture), or none for any other text.
    /// </summary>
    public static double? Countdown(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && double.IsFinite(seconds) ? seconds : null;

    public ExtensionsJson? extensions_json;

    /// <summary>The reward announced before the play.</summary>
    public Balances? pre_award;

    /// <summary>Each game's own data, under its game code.</summary>
    public JObject? extensions;

    /// <summary>What this step won.</summary>
    public List<Balances>? rewards;

    public List<Balances>? zhanghuyue;
}

/// <summary>The ad quotas of a game.</summary>
public sealed class AdsAll
{
    public AdConfig? preload;
    public AdConfig? expectation;
    public AdConfig? reality;
}

/// <summary>A number of ads of each kind.</summary>
public sealed class AdConfig
{
    public int video;
    public int interstitial;
    public int natives;
}

/// <summary>Two JSON texts whose shape belongs to the game.</summary>
public sealed class ExtensionsJson
{
    public string? action;
    public string? subAction;
}

/// <summary>The daily counters of a treasure-box game, read from <see cref="Adv.extensions"/>.</summary>
public sealed class BoxGameInfo
{
    public string? game;
    public int envelope;
    public int dailyEnvelope;
    public int dailyEnvelopeMax;
}
