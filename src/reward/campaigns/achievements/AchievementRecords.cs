namespace CobbleRoll.Reward;

/// <summary>The achievement settings, as a claim or begin reply carries them in its extensions.</summary>
public sealed class Achievement
{
    public AchievementInfo? achievement;
}

/// <summary>The bar's settings: whether the last box shows cash, the doubling factor shown, and the point thresholds.</summary>
public sealed class AchievementInfo
{
    public int cash;
    public float multiple;
    public int[]? points;
}
