namespace CobbleRoll.Tests.Look;

/// <summary>How the renderer will draw a node, as the tests of stacked windows read it.</summary>
public static class Shown
{
    /// <summary>How opaque a node is drawn, through the groups it lies in.</summary>
    public static float Opacity(Node node)
    {
        var alpha = 1f;
        for (Node? up = node; up is not null; up = up.Parent)
            if (up.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
                alpha *= group.Alpha;
        return alpha;
    }
}
