namespace CobbleRoll.Reward;

/// <summary>The outcome of a game step.</summary>
public class BaseData
{
    public int code;
    public string? msg;
}

/// <summary>The slot machine before a spin.</summary>
public sealed class SlotData : BaseData
{
    public int level;
    public int totalLevel;
    public int video;
}

/// <summary>The result of a slot spin.</summary>
public sealed class SlotSettleData : BaseData
{
    public List<Balances>? rewards;
    public Balances[]? balances;
    public int interstitial;
    public int level;
}

/// <summary>A scratch card before it is scratched.</summary>
public sealed class ScratchData
{
    public int code;
    public int level;
    public int totalLevel;
    public int video;
    public Balances? reward;
}

/// <summary>The result of a scratch card.</summary>
public sealed class ScratchSettleData
{
    public int code;
    public int doubled;
    public Balances[]? balances;
    public List<Balances>? reward;
    public int interstitial;
    public int level;
    public int totalLevel;
    public Balances? nextReward;
}

/// <summary>The result of an achievement claim.</summary>
public sealed class AchievementSettleData
{
    public int code;
    public int video;
    public int intertitial;
    public Balances[]? balances;
    public List<Balances>? reward;
    public int cash;
    public float multiple;
    public int[]? points;
}

/// <summary>A treasure box before it is opened.</summary>
public sealed class BeginBoxData
{
    public int code;
    public int video;
    public int interstitial;
    public int interstitialMax;
    public int interstitialClose;
    public int interstitialBegin;
}

/// <summary>The result of a treasure box.</summary>
public sealed class EndBoxData
{
    public int code;
    public Balances[]? balances;
    public List<Balances>? rewards;
}

/// <summary>The lucky wheel before a spin.</summary>
public sealed class BigWheelData
{
    public int code;
    public int video;
    public int leavel;
    public int totalLevel;
    public Balances[]? rewards;
}

/// <summary>The result of a wheel spin.</summary>
public sealed class BigWheelSettleData
{
    public int code;
    public int interstitial;
    public int leavel;
    public int totalLevel;
    public Balances? rewards;
    public Balances[]? balances;
}

/// <summary>The state of the check-in.</summary>
public sealed class SigninData
{
    public int code;
    public int today;
    public int check;
    public Balances[]? awards;
}
