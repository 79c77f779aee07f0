using CobbleRoll.Game;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Game.Screens;

/// <summary>The small self-running widgets of the screens.</summary>
public sealed class WidgetTests
{
    [Fact]
    public void A_looping_colour_tween_goes_there_and_back_and_resumes_where_it_stopped()
    {
        using var stage = new Stage();
        var node = Node.WithRect("Tinted");
        var image = node.AddComponent<Image>();
        var tween = node.AddComponent<TweenColor>();
        (tween.from, tween.to, tween.duration, tween.loop, tween.awakePlay) = (Color.White, Color.Black, 1, true, true);
        stage.World.Add(node);
        stage.Seconds(1, dt: 0.05f);
        Assert.Equal(Color.Black, image.Color);
        stage.Seconds(1, dt: 0.05f);
        Assert.Equal(Color.White, image.Color);
        stage.Seconds(0.5f, dt: 0.05f);
        tween.Stop();
        Assert.Equal(Color.White, image.Color);
        Assert.InRange(tween.time, 0.45f, 0.55f);
        tween.Hide();
        Assert.Equal(0, image.Color.A);
    }

    [Fact]
    public void A_move_tween_waits_its_delay_once_and_a_drag_dispatcher_without_a_scroll_view_does_nothing()
    {
        using var stage = new Stage();
        var node = Node.WithRect("Mover");
        var move = node.AddComponent<TweenMove>();
        (move.from, move.to, move.duration, move.delay, move.awakePlay) = (Vector3.Zero, new Vector3(10, 0, 0), 1, 0.5f, true);
        var drag = node.AddComponent<GDragEventDispatcher>();
        stage.World.Add(node);
        stage.Seconds(0.5f, dt: 0.05f);
        Assert.Equal(0, node.Transform.LocalPosition.X, 3);
        stage.Seconds(0.5f, dt: 0.05f);
        Assert.InRange(node.Transform.LocalPosition.X, 4.5f, 5.5f);
        drag.OnDragBegin(new PointerEvent());
        drag.OnDrag(new PointerEvent());
        drag.OnDragEnd(new PointerEvent());
        Assert.Null(drag.anotherScrollRect);
    }
}
