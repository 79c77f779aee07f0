namespace CobbleRoll.Reward;

/// <summary>The request that begins or ends a reward game.</summary>
public sealed class ExcitationRewardReq
{
    public string? game;
    public AdInfo? cached;
    public PropInfo? props;
    public Exts? exts;
}

/// <summary>How many ads of each kind the client holds ready.</summary>
public sealed class AdInfo
{
    public int interstitial = 1;
    public int video = 1;
    public int native = 1;
}

/// <summary>The version and install channel of this application.</summary>
public sealed class PropInfo
{
    public string? productversionname;
    public string? productversioncode;
    public string? qudao;
}

/// <summary>The extra fields that some games add to a request.</summary>
public sealed class Exts
{
    public string? ticket;
    public int level;
    public int lasted;
    public string? pieceId;
    public string? raffleId;
}
