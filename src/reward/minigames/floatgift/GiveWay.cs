namespace CobbleRoll.Reward;

/// <summary>
/// Fades a thing that floats in the band over the board (a promotion's icon, the puzzle bubble) out while the floating gift
/// flies near it, and back once the gift has passed. The gift's flight crosses the whole band, so without it the gift would
/// lie over an icon that still takes taps; faded, the icon takes none.
/// </summary>
public sealed class GiveWay : Component
{
    /// <summary>How near, in design units, the gift may come before the thing starts to fade; both drift, so it is generous.</summary>
    const float Near = 48;

    /// <summary>Seconds for a whole fade either way.</summary>
    const float FadeSeconds = 0.15f;

    CanvasGroup? group;

    protected override void Step()
    {
        group ??= Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        var step = World.Current.Time.DeltaTime / FadeSeconds;
        var near = GiftNear();
        group.Alpha = Math.Clamp(group.Alpha + (near ? -step : step), 0, 1);
        group.BlocksRaycasts = group.Interactable = !near && group.Alpha >= 1;
    }

    bool GiftNear()
    {
        if (Global.Inst.GetController<FloatGameController>()?.mBaseView is not FloatGameView { IsOpen: true, floatBox: { ActiveInScene: true } gift }
            || WorldBox(gift) is not { } flying || WorldBox(Node) is not { } here)
            return false;
        return flying.Inset(-Near / Canvas.UnitsPerWorldUnit).Overlaps(here);
    }

    internal static Box? WorldBox(Node node)
    {
        if (node.Rect is not { } rect)
            return null;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return Box.FromCorners(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
