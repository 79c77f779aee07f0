namespace CobbleRoll.Look;

/// <summary>
/// Marks a balance counter with the picture it shows, so that a prize won anywhere can fly to the counter it is paid into,
/// whichever window or canvas that counter lives in.
/// </summary>
public sealed class PrizeCounter : Component
{
    /// <summary>The counter's picture, one of the four currency names in <see cref="Icons"/>.</summary>
    public string Icon { get; set; } = "";

    /// <summary>The picture on the counter, which the flying coins wear.</summary>
    public Image? Picture { get; set; }

    /// <summary>
    /// The counter in sight that shows <paramref name="icon"/>. When several do, the last one in the scene wins: a window's own
    /// balance panel is opened after the main screen's top bar and lies over it.
    /// </summary>
    public static PrizeCounter? Showing(string icon)
    {
        if (!World.HasCurrent)
            return null;
        return World.Current.FindComponents<PrizeCounter>().LastOrDefault(counter => counter.Icon == icon && counter.Node.ActiveInScene);
    }
}
