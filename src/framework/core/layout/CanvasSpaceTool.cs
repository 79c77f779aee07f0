namespace Vendrel;

public static class CanvasSpaceTool
{
    /// <summary>
    /// A world position as a point of the canvas plane: on an overlay canvas its screen point through <paramref name="main"/>,
    /// otherwise its point in <paramref name="rt"/> through the canvas's own camera, (0, 0) when it cannot be converted.
    /// </summary>
    public static Vector2 WorldToUIPoint(Canvas rootCanvas, Camera? main, RectTransform rt, Vector3 worldPos)
    {
        if (rootCanvas.Mode == CanvasMode.Overlay)
            return ScreenOf(main, worldPos);
        var camera = rootCanvas.Camera;
        return ScreenSpace.ToRectLocal(rt, ScreenOf(camera, worldPos), camera, out var local) ? local : Vector2.Zero;
    }

    static Vector2 ScreenOf(Camera? camera, Vector3 worldPos)
    {
        var screen = camera is null ? worldPos : camera.WorldToScreenPoint(worldPos);
        return new Vector2(screen.X, screen.Y);
    }
}
