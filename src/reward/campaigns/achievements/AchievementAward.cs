namespace CobbleRoll.Reward;

/// <summary>The reward of an achievement claim.</summary>
public sealed class AchievementAward
{
    /// <summary>The asset type, or for a prop its id.</summary>
    public int type;

    public float total;
}
