namespace CobbleRoll.Look;

/// <summary>
/// Holds a guide (a spotlight, a pointing hand) out of sight and out of the way of taps until the control it points at is the
/// topmost thing at its centre and takes the tap, and hides it again whenever something comes over that control. A guide
/// that pointed at a control under an open window would promise a tap that does nothing.
/// </summary>
public sealed class GuideGate : Component
{
    /// <summary>The control the guide points at.</summary>
    public Node? Target { get; set; }

    /// <summary>Whether the guide is in sight now.</summary>
    public bool Showing { get; private set; }

    /// <summary>Called each time the guide comes into sight.</summary>
    public event Action? Revealed;

    CanvasGroup Group => Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();

    protected override void Enabled() => Show(false);

    protected override void LateStep()
    {
        var free = Target is { } target && TakesTap(target, Node);
        if (free != Showing)
            Show(free);
    }

    void Show(bool showing)
    {
        var group = Group;
        group.Alpha = showing ? 1 : 0;
        group.BlocksRaycasts = showing;
        var revealed = showing && !Showing;
        Showing = showing;
        if (revealed)
            Revealed?.Invoke();
    }

    /// <summary>
    /// Whether a tap at the centre of <paramref name="target"/> would reach it: the first thing hit there, passing over
    /// <paramref name="besides"/> (the guide itself), lies within the target, and the target's button, when it has one, takes taps.
    /// </summary>
    public static bool TakesTap(Node target, Node? besides = null)
    {
        if (!target.ActiveInScene || target.World is not { } world || ScreenSpace.Centre(target) is not { } centre)
            return false;
        if (target.GetComponent<Selectable>() is { } control && !control.Accepts)
            return false;
        foreach (var hit in world.Input.RaycastAll(centre))
        {
            if (besides is not null && Within(hit.Node, besides))
                continue;
            return Within(hit.Node, target);
        }
        return false;
    }

    static bool Within(Node node, Node ancestor)
    {
        for (var up = node; up is not null; up = up.Parent)
            if (up == ancestor)
                return true;
        return false;
    }
}
