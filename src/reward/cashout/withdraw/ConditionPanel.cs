namespace CobbleRoll.Reward;

/// <summary>The conditions an option still lacks, one bar each. Its back button hides it over the window.</summary>
public sealed class ConditionPanel : BasePanel
{
    public Node? oriObj;
    public readonly List<ConditionItem> conditionItems = [];

    public void Show(WithdrawLimitInfo data)
    {
        Node.SetActive(true);
        foreach (var row in conditionItems)
            row.Node.SetActive(false);
        var i = 0;
        foreach (var condition in data.extensions?.conditions ?? [])
        {
            if (condition is null)
                continue;
            if (i == conditionItems.Count)
                conditionItems.Add(Node.Instantiate(oriObj!, oriObj!.Parent).GetComponent<ConditionItem>()!);
            var row = conditionItems[i++];
            row.Node.SetActive(true);
            row.SetData(condition);
        }
        WithdrawTemplates.StackRows(oriObj!.Parent!, 110);
    }

    // Hiding the conditions leaves the cash-out window open under them.
    public override void Hide() => Node.SetActive(false);
}

/// <summary>One condition: its title, a bar and "progress / goal".</summary>
public sealed class ConditionItem : Component
{
    public const float BarWidth = 400;

    public Image? progressImage;
    public Text? titleText, progressText;

    public void SetData(WithdrawCondition data)
    {
        titleText?.Content = data.msg ?? "";
        titleText?.Given = true;
        progressImage?.Rect?.SizeDelta = new Vector2(Width(data.status, data.target), 16);
        progressText?.Content = data.status.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / "
            + data.target.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The bar's width: full for a goal of 0 or less, never beyond its frame.</summary>
    public static float Width(int status, int target) => target <= 0 ? BarWidth : Math.Clamp(BarWidth * status / target, 0, BarWidth);
}
