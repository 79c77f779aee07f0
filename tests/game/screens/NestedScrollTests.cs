/*
 * Drives pointer drags through a test stage and checks which scroll view ends up moving when one
 * sits inside another, or when a picture lies on top of one. Both tests build their nodes first
 * and run the stage before touching the input, then press, move in ten steps with frames after
 * each, and release. The result is read from the anchored position of a view's content, which View
 * starts at zero.
 */
using CobbleRoll.Game;

namespace CobbleRoll.Tests.Game.Screens;

public sealed class NestedScrollTests
{
    /// <summary>
    /// Exactly one axis is enabled, so a drag along the other axis is one this view cannot use
    /// itself.
    /// </summary>
    static CustomScrollRect View(Node parent, string name, bool horizontal, Vector2 size, Vector2 contentSize)
    {
        var node = Node.Create(name, parent);
        node.Rect!.SizeDelta = size;
        node.AddComponent<Image>().Color = Color.Clear;
        var view = node.AddComponent<CustomScrollRect>();
        view.Horizontal = horizontal;
        view.Vertical = !horizontal;
        var content = Node.Create(name + "Content", node).Rect!;
        // With anchors and pivot all at the top left, a position of zero lines up both top left
        // corners, and any later offset is the distance scrolled.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = contentSize;
        content.AnchoredPosition = Vector2.Zero;
        view.Content = content;
        return view;
    }

    /// <summary>
    /// The first case drags by (-200, 20), mostly sideways, so the horizontal outer view must move;
    /// the second drags by (-20, 200) and stays with the vertical inner one.
    /// </summary>
    [Theory]
    [InlineData(200, 20, true)]
    [InlineData(20, 200, false)]
    public void A_drag_across_the_inner_view_goes_to_the_outer_one(float dx, float dy, bool outerMoves)
    {
        using var stage = new CobbleRoll.Tests.Engine.Stage();
        var canvas = Node.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var outer = View(canvas, "Outer", horizontal: true, new Vector2(600, 600), new Vector2(1800, 600));
        var inner = View(outer.Content!.Node, "Inner", horizontal: false, new Vector2(500, 500), new Vector2(500, 1500));
        // Anchored to the content's top left, (300, -300) is the middle of the 600 by 600 outer
        // view.
        inner.Rect!.AnchorMin = inner.Rect.AnchorMax = new Vector2(0, 1);
        inner.Rect.AnchoredPosition = new Vector2(300, -300);
        stage.Frames();
        // Checked before any input, so a missing link to the outer view fails here and not as a
        // wrong scroll distance.
        Assert.Same(outer, inner.m_Parent);

        var input = stage.World.Input;
        var start = stage.World.DesignToScreen(new Vector2(360, 640));
        input.PointerPressed(start);
        stage.Frames();
        for (var i = 1; i <= 10; i++)
        {
            // Step 3 of the first case is at (-60, 6) from the start: the slope stays the same
            // throughout.
            input.PointerMoved(start + new Vector2(-dx, dy) * i / 10);
            stage.Frames();
        }
        input.PointerReleased(start + new Vector2(-dx, dy));
        stage.Frames();

        // Both views are checked, so a drag that moves the two together fails as well.
        Assert.Equal(outerMoves, MathF.Abs(outer.Content.AnchoredPosition.X) > 50);
        Assert.Equal(!outerMoves, MathF.Abs(inner.Content!.AnchoredPosition.Y) > 50);
    }

    /// <summary>A drag that starts on a picture carrying the dispatcher scrolls the view above it, and the picture takes no hits until the drag ends.</summary>
    [Fact]
    public void A_drag_on_a_dispatching_picture_scrolls_the_view_above_it()
    {
        using var stage = new CobbleRoll.Tests.Engine.Stage();
        var canvas = Node.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var outer = View(canvas, "Outer", horizontal: true, new Vector2(600, 600), new Vector2(1800, 600));
        var picture = Node.Create("Picture", outer.Content!.Node);
        picture.Rect!.AnchorMin = picture.Rect.AnchorMax = new Vector2(0, 1);
        picture.Rect.SizeDelta = new Vector2(400, 400);
        picture.Rect.AnchoredPosition = new Vector2(300, -300);
        var image = picture.AddComponent<Image>();
        var dispatcher = picture.AddComponent<GDragEventDispatcher>();
        stage.Frames();

        var input = stage.World.Input;
        var start = stage.World.DesignToScreen(new Vector2(360, 640));
        input.PointerPressed(start);
        stage.Frames();
        for (var i = 1; i <= 10; i++)
        {
            input.PointerMoved(start + new Vector2(-200, 0) * i / 10);
            stage.Frames();
            // Must hold from the first step, a move of just 20.
            Assert.False(image.RaycastTarget);
        }
        // The test never assigns this view; the dispatcher has to find it itself.
        Assert.Same(outer, dispatcher.anotherScrollRect);
        input.PointerReleased(start + new Vector2(-200, 0));
        stage.Frames();
        Assert.True(image.RaycastTarget);
        Assert.True(MathF.Abs(outer.Content.AnchoredPosition.X) > 50);
    }
}
