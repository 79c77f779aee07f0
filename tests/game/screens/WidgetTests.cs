/*
 * Runs the tweens, the press effect, the pointer listener, the particle pull and the slot number
 * on a small stage, with time moved by hand. Each test makes its own Stage, builds a node, adds
 * the widget and puts the node in the stage's world. Widgets that start by themselves get their
 * settings before that, so their first frame already uses them. Seconds then advances in steps of
 * 0.05 and Frames by a count, while pointer handlers are called directly, and the asserts read the
 * resulting colour, transform, particle or material.
 */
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
        // Twenty steps of 0.05 make the one-second duration, so this leg ends on black and the
        // next, equally long, ends back on white.
        stage.Seconds(1, dt: 0.05f);
        Assert.Equal(Color.Black, image.Color);
        stage.Seconds(1, dt: 0.05f);
        Assert.Equal(Color.White, image.Color);
        stage.Seconds(0.5f, dt: 0.05f);
        tween.Stop();
        // Stop shows the starting white again although the tween was about halfway to black, yet
        // time keeps its place near 0.5. The range allows one 0.05 step either way.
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
        // This uses up the 0.5 delay, so the node is still at 0. The next half second is half of
        // the duration, which puts X near 5 of 10; one step is worth 0.5, hence the range.
        stage.Seconds(0.5f, dt: 0.05f);
        Assert.Equal(0, node.Transform.LocalPosition.X, 3);
        stage.Seconds(0.5f, dt: 0.05f);
        Assert.InRange(node.Transform.LocalPosition.X, 4.5f, 5.5f);
        // The dispatcher has no other scroll view to pass the drag to, so all three calls must
        // return without throwing.
        drag.OnDragBegin(new PointerEvent());
        drag.OnDrag(new PointerEvent());
        drag.OnDragEnd(new PointerEvent());
        Assert.Null(drag.anotherScrollRect);
    }

    [Fact]
    public void A_pressed_button_shrinks_to_nine_tenths_in_a_fifth_of_a_second_and_springs_back_on_release()
    {
        using var stage = new Stage();
        var node = Node.WithRect("Pressed");
        node.AddComponent<ButtonEventScale>();
        stage.World.Add(node);
        // The test adds no EventListener itself; the button effect has to have brought one to the
        // node by now.
        var listener = node.GetComponent<EventListener>()!;
        listener.OnPointerDown(new PointerEvent());
        stage.Seconds(0.1f, dt: 0.05f);
        Assert.InRange(node.Transform.LocalScale.X, 0.91f, 0.99f);
        // Together with the 0.1 before it this makes 0.25 seconds, just past the fifth of a second
        // the shrink takes, so the scale has settled at exactly 0.9.
        stage.Seconds(0.15f, dt: 0.05f);
        Assert.Equal(new Vector3(0.9f), node.Transform.LocalScale);
        listener.OnPointerUp(new PointerEvent());
        stage.Seconds(0.25f, dt: 0.05f);
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
    }

    [Fact]
    public void Each_pointer_event_calls_its_own_callback_with_the_listeners_node()
    {
        using var stage = new Stage();
        var node = Node.WithRect("Listened");
        stage.World.Add(node);
        var listener = EventListener.Get(node);
        // A second Get must return the listener already on the node, or callbacks set through one
        // reference would be missed by the other.
        Assert.Same(listener, EventListener.Get(node));
        var heard = new List<(string, Node)>();
        listener.onClick = n => heard.Add(("click", n));
        listener.onDown = n => heard.Add(("down", n));
        listener.onUp = n => heard.Add(("up", n));
        listener.onEnter = n => heard.Add(("enter", n));
        listener.onExit = n => heard.Add(("exit", n));
        var e = new PointerEvent();
        listener.OnPointerEnter(e);
        listener.OnPointerDown(e);
        listener.OnPointerUp(e);
        listener.OnPointerClick(e);
        listener.OnPointerExit(e);
        // Comparing the whole list proves the order, the node passed, and that no event also fires
        // another's callback, such as an up counting as a click.
        Assert.Equal([("enter", node), ("down", node), ("up", node), ("click", node), ("exit", node)], heard);
    }

    [Fact]
    public void A_rotate_tween_without_a_loop_turns_once_and_stays_and_a_new_play_starts_from_its_first_angle()
    {
        using var stage = new Stage();
        var node = Node.WithRect("Turned");
        var turn = node.AddComponent<TweenRotate>();
        (turn.from, turn.to, turn.duration, turn.awakePlay) = (Vector3.Zero, new Vector3(0, 0, 90), 1, true);
        stage.World.Add(node);
        stage.Seconds(0.5f, dt: 0.05f);
        Assert.InRange(node.Transform.LocalEuler.Z, 40, 50);
        // This runs to 1.5 seconds, past the one-second duration, so it would show a tween that
        // wrapped round or overshot 90.
        stage.Seconds(1, dt: 0.05f);
        Assert.Equal(90, node.Transform.LocalEuler.Z, 3);
        Assert.False(turn.isPlaying);
        turn.Play();
        // No frame runs between Play and this check, so Play itself must set the first angle.
        Assert.Equal(0, node.Transform.LocalEuler.Z, 3);
        stage.Seconds(0.5f, dt: 0.05f);
        Assert.InRange(node.Transform.LocalEuler.Z, 40, 50);
    }

    /// <summary>
    /// The pull takes every live particle a tenth of its remaining way to the target each frame, and only once a target is set.
    /// </summary>
    [Fact]
    public void A_pulled_particle_covers_a_tenth_of_its_way_each_frame_once_a_target_is_set()
    {
        using var stage = new Stage();
        var node = Node.WithRect("Burst");
        var system = node.AddComponent<ParticleSystem>();
        (system.PlayOnAwake, system.Loop, system.Duration, system.MaxParticles) = (false, false, 100, 8);
        // With emission off and no play on awake, the only particle is the one placed below; its
        // lifetime of 100 outlasts the few frames run.
        system.Emission.Enabled = false;
        var pull = node.AddComponent<ParMove>();
        var target = Node.WithRect("Counter");
        stage.World.Add(node);
        stage.World.Add(target);
        Assert.Same(system, pull.par);
        Assert.Equal(8, pull.arrPar.Length);
        Particle[] one = [new Particle { Position = new Vector3(100, 0, 0), Lifetime = 100 }];
        float Distance() => system.Live[0].Position.Length();

        // Without a target nothing moves.
        system.Play();
        system.SetParticles(one, 1);
        stage.Frames(1);
        Assert.Equal(100, Distance(), 2);

        pull.SetTarget(target.Rect);
        Assert.Equal((SimulationSpace.Target, target.Rect), (system.SimulationSpace, system.CustomSpace));
        // Placing the particle again starts it at 100 in the target's space, where its distance
        // from zero is its remaining way.
        system.SetParticles(one, 1);
        stage.Frames(1);
        Assert.Equal(90, Distance(), 2);
        stage.Frames(9);
        // Ten pulled frames in all, each leaving nine tenths: 100, 90, 81 and so on down to about
        // 34.87.
        Assert.Equal(100 * MathF.Pow(0.9f, 10), Distance(), 2);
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
        // The material is read from the image at every call, because the one shown is no longer
        // the shared one once the entrance runs.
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
