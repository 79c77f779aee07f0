namespace CobbleRoll.Reward;

/// <summary>One big prize on the rules page of the puzzle-piece activity.</summary>
public sealed class DetailItemData
{
    public string? title;
    public string? icon;
    public int target;
    public int taked;
}
