using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Cashout;

/// <summary>What a rolling strip of labels shows in its cell: the label that the strip has moved to the cell's middle, the only one the cell lets through.</summary>
static class RollingStrip
{
    public static string Shown(Node cell)
    {
        var strip = cell.Find("Strip")!;
        var middle = strip.Children.MinBy(label => MathF.Abs(strip.Rect!.AnchoredPosition.Y + label.Rect!.AnchoredPosition.Y))!;
        Assert.InRange(strip.Rect!.AnchoredPosition.Y + middle.Rect!.AnchoredPosition.Y, -1, 1);
        // And only that label is seen: the nearest clip about the strip is less than two labels high.
        var clip = strip.Parent;
        while (clip is not null && clip.GetComponent<ClipRect>() is null)
            clip = clip.Parent;
        Assert.NotNull(clip);
        var step = strip.Children.Select(label => label.Rect!.AnchoredPosition.Y).Distinct().Order().Take(2).Aggregate((a, b) => b - a);
        Assert.InRange(clip.Rect!.Size.Y, 1, 2 * MathF.Abs(step) - 1);
        return middle.GetComponent<Text>()!.Content;
    }
}
