/*
 * Checks the selection rectangle that PureMouseSelectObject draws while the pointer is held, by
 * feeding pointer events to a stage and measuring what reaches the draw list. Input is followed by
 * stage.Frames(), so the component has run before the asserts look. Lines finds the rectangle by
 * its colour and gives its bounds, which Vector2Comparer compares with a small tolerance.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Gameplay;

public sealed class DragRectangleTests
{
    /// <summary>
    /// Compared exactly with the vertex colours, so a line drawn at another alpha would not be
    /// found.
    /// </summary>
    static readonly Vector4 Yellow = new(Color.Yellow.R, Color.Yellow.G, Color.Yellow.B, 1);

    /// <summary>The pixel box (from the top left) that the yellow lines of the frame span, or none.</summary>
    static (Vector2 Min, Vector2 Max)? Lines(Stage stage)
    {
        var corners = stage.Drawn.Vertices.ToArray().Where(vertex => vertex.Color == Yellow).Select(vertex => vertex.Position).ToList();
        // Aggregate without a seed throws on an empty list, so the case without yellow vertices
        // has to leave here.
        if (corners.Count == 0)
            return null;
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_drag_rectangle_follows_the_pointer_while_held_and_goes_when_released(bool withMaterial)
    {
        using var stage = new Stage();
        var selector = stage.World.Add(new Node("Selector")).AddComponent<PureMouseSelectObject>();
        if (withMaterial)
            selector.drawMat = new Material("Hidden/Lines");
        var input = stage.World.Input;

        input.PointerPressed(new Vector2(100, 200));
        stage.Frames();
        input.PointerMoved(new Vector2(300, 500));
        stage.Frames();

        // Without a material the press is still tracked, but no line may reach the draw list.
        if (!withMaterial)
        {
            Assert.True(selector.mouseDown);
            Assert.Null(Lines(stage));
            return;
        }
        // Screen points have y up; the draw list's pixels y down, on a 1280-high screen. Lines are one pixel, centred.
        var (min, max) = Lines(stage)!.Value;
        Assert.Equal(new Vector2(99.5f, 1280 - 500.5f), min, new Vector2Comparer());
        Assert.Equal(new Vector2(300.5f, 1280 - 199.5f), max, new Vector2Comparer());
        // Four sides of four vertices each.
        Assert.Equal(16, stage.Drawn.Vertices.ToArray().Count(vertex => vertex.Color == Yellow));

        // The pointer crosses to the left of the press point, so the box flips: its left edge is
        // now 50 - 0.5 = 49.5.
        input.PointerMoved(new Vector2(50, 600));
        stage.Frames();
        Assert.Equal(new Vector2(49.5f, 1280 - 600.5f), Lines(stage)!.Value.Min, new Vector2Comparer());

        input.PointerReleased(new Vector2(50, 600));
        stage.Frames();
        Assert.Null(Lines(stage));

        Node.DestroyImmediate(selector.Node);
        stage.Frames();
        Assert.DoesNotContain(stage.World.Roots, root => root.Name == "DragRectangle");
    }

    sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        /// <summary>
        /// Values that count as equal must share a hash, and a tolerance allows no finer one than a
        /// constant.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
