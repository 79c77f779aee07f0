using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>A pointer that presses where a node shows, hit-tested as a player's would be, and rubs across it.</summary>
static class Pointer
{
    public static Box Screen(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.Rect!.GetWorldCorners(corners);
        var canvas = node.GetComponentInParent<Canvas>();
        var view = canvas is { Mode: CanvasMode.Camera } && (canvas.Camera ?? node.World!.MainCamera) is { } camera ? camera.WorldToPixels : Matrix4x4.Identity;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, view).XY();
            (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
        }
        return Box.FromCorners(min, max);
    }

    public static void Click(Stage stage, Node? node) => Click(stage.World, () => stage.Frames(), node);

    /// <summary>Clicks the node's centre; it must be shown and on top there.</summary>
    public static void Click(World world, Action frame, Node? node)
    {
        Assert.NotNull(node);
        Assert.True(node.ActiveInScene, node.Name + " is not shown.");
        frame();
        var centre = Screen(node).Center;
        var top = world.Input.Raycast(centre)?.Node;
        Assert.True(Within(top, node), $"{node.Name} is covered by {top?.Name ?? "nothing"}.");
        world.Input.PointerMoved(centre);
        world.Input.PointerPressed(centre);
        world.Input.PointerReleased(centre);
        frame();
    }

    static bool Within(Node? node, Node ancestor)
    {
        for (var up = node; up is not null; up = up.Parent)
            if (up == ancestor)
                return true;
        return false;
    }

    /// <summary>Strokes from side to side over the node, a row at a time, a few samples a row, as a quick finger does.</summary>
    public static void Rub(Stage stage, Node node, int rows = 6) => Rub(stage.World, () => stage.Frames(), node, rows);

    public static void Rub(World world, Action frame, Node node, int rows = 6)
    {
        var box = Screen(node);
        var input = world.Input;
        for (var row = 0; row < rows; row++)
        {
            var y = box.Min.Y + box.Height * (row + 0.5f) / rows;
            input.PointerMoved(new Vector2(box.Min.X + 8, y));
            input.PointerPressed(new Vector2(box.Min.X + 8, y));
            frame();
            for (var step = 1; step <= 4; step++)
            {
                input.PointerMoved(new Vector2(box.Min.X + 8 + (box.Width - 16) * step / 4, y));
                frame();
            }
            input.PointerReleased(input.Position);
            frame();
        }
    }
}
