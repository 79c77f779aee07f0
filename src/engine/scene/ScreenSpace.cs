namespace CobbleRoll.Engine;

/// <summary>Screen points (pixels, origin bottom left) against rectangles.</summary>
public static class ScreenSpace
{
    /// <summary>
    /// A screen point in the rectangle's local units, seen through <paramref name="camera"/>; without a camera the point is taken
    /// as world x, y. False when the rectangle is flattened to nothing, so no point maps into it.
    /// </summary>
    public static bool ToRectLocal(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        var world = camera is null ? new Vector3(screen, 0) : camera.ScreenToWorldPoint(new Vector3(screen, 0));
        if (!Matrix4x4.Invert(rect.WorldMatrix, out var inverse))
        {
            local = Vector2.Zero;
            return false;
        }
        var point = Vector3.Transform(world, inverse);
        local = new Vector2(point.X, point.Y);
        return true;
    }

    /// <summary>The centre of a node's rectangle in screen pixels, as the pointer sees it, whichever canvas the node is on.</summary>
    public static Vector2? Centre(Node node)
    {
        if (node.Rect is not { } rect)
            return null;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var canvas = node.GetComponentInParent<Canvas>();
        var view = canvas is { Mode: CanvasMode.Camera } && (canvas.Camera ?? node.World?.MainCamera) is { } camera ? camera.WorldToPixels : Matrix4x4.Identity;
        var centre = (corners[0] + corners[2]) / 2;
        return Vector3.Transform(centre, view).XY();
    }
}
