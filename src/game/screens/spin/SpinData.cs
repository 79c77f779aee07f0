namespace CobbleRoll.Game;

public enum RewardType { BIG = 0, SMALL = 1, Cash = 2, Box = 3 }

/// <summary>One prize of a monthly set: its kind, its text key, its picture, and the pieces that redeem it.</summary>
public sealed class RewardData
{
    public RewardType Type;
    public string Name = "";
    public Sprite? Icon;
    public int ExchangeNum;
}

/// <summary>One monthly prize set.</summary>
public sealed class RewardGroup
{
    public RewardData[] mRewardData = [];
}

/// <summary>One slot of the wheel: its kind and what it wins (pieces in tenths, or whole dollars).</summary>
public sealed class SpinData
{
    public RewardType Type;
    public float num;
}
