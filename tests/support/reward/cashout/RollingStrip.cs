using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Cashout;

/// <summary>What a rolling strip of labels shows in its cell: the label that the strip has moved to the cell's middle.</summary>
static class RollingStrip
{
    public static string Shown(Node cell)
    {
        var strip = cell.Find("Strip")!;
        var middle = strip.Children.MinBy(label => MathF.Abs(strip.Rect!.AnchoredPosition.Y + label.Rect!.AnchoredPosition.Y))!;
        Assert.InRange(strip.Rect!.AnchoredPosition.Y + middle.Rect!.AnchoredPosition.Y, -1, 1);
        return middle.GetComponent<Text>()!.Content;
    }
}
