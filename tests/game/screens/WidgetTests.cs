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

    [Fact]
    public void The_slot_entrance_rolls_the_number_on_the_material_its_picture_shows_a_quarter_every_one_and_a_half_seconds()
    {
        using var stage = new Stage();
        var entry = Node.WithRect("SlotEntry");
        var number = Node.WithRect("Number");
        number.SetParent(entry, false);
        var image = number.AddComponent<Image>();
        var shared = new Material("number").With("_Number", 0f);
        image.Material = shared;
        entry.AddComponent<ZVSlotView>().mNum = image;
        stage.World.Add(entry);
        float Shown() => image.Material!.GetFloat("_Number");
        // Each roll waits a second, then eases to its number in half a second; the first one rolls to 0.
        stage.Seconds(1.6f, dt: 0.05f);
        Assert.Equal(0, Shown(), 3);
        stage.Seconds(1.5f, dt: 0.05f);
        Assert.Equal(0.25f, Shown(), 3);
        stage.Seconds(1.5f, dt: 0.05f);
        Assert.Equal(0.5f, Shown(), 3);
        // The template's own material, which other entries may share, stays as it was.
        Assert.Equal(0, shared.GetFloat("_Number"), 3);
    }
}
