namespace CobbleRoll.Reward;

/// <summary>The extensions of the check-in game.</summary>
public sealed class SignIn
{
    public CheckInfo? checkin;
}

/// <summary>The week of check-ins.</summary>
public sealed class CheckInfo
{
    public int today;

    /// <summary>1 once today is checked in.</summary>
    public int check;

    public Balances[]? awards;
}

/// <summary>The achievement thresholds, as handed to the game.</summary>
public sealed class AchievementConfig
{
    public ResultType code;

    /// <summary>The point thresholds.</summary>
    public int[]? arry;

    public int rewardIcon;
}

/// <summary>Handed to the game when the achievement popup closes.</summary>
public sealed class AchievementBackData
{
    public AchievementAward? reward;
    public int rewardIcon;
}

/// <summary>The rules page of the puzzle-piece activity.</summary>
public sealed class DetailData : IData
{
    public string? startDate;
    public string? endDate;
    public string? email;
    public string? name;
    public List<DetailItemData>? detailItemDatas;
}
