/*
 * Runs gameplay components inside a Stage and checks what they do to nodes, bodies, text and
 * events as frames pass. A typical test builds nodes, adds them to the world, steps the stage and
 * reads back the state. The logged list catches errors and exceptions that would otherwise pass
 * unnoticed inside a frame. The item test needs no stage; it works on the shared ItemMa.I and
 * destroys it at both ends.
 */
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Framework.Core;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Gameplay;

public sealed class BehaviourTests : IDisposable
{
    readonly List<LogLine> logged = [];

    public BehaviourTests() => Log.Written += logged.Add;

    /// <summary>
    /// The two uses of logged.Add make separate delegates, but they compare equal because target
    /// and method match, so the removal works. It relies on logged never being replaced by another
    /// list.
    /// </summary>
    public void Dispose() => Log.Written -= logged.Add;

    [Fact]
    public void A_dropper_waits_real_seconds_whatever_the_time_scale_then_falls_with_a_push_and_leaves()
    {
        using var stage = new Stage();
        // At a quarter speed, two scaled seconds would take four times as many frames, so a wait
        // on scaled time would still be running at the second check.
        stage.World.Time.TimeScale = 0.25f;
        var node = new Node("Crate");
        var sprite = node.AddComponent<SpriteRenderer>();
        var body = node.AddComponent<Rigidbody2D>();
        node.AddComponent<OUDown>().displayTime = 2;
        stage.World.Add(node);
        Assert.False(sprite.IsEnabled);
        Assert.True(body.IsKinematic);

        // These frames end just before the two seconds of displayTime, and the next 10 carry the
        // clock past them. Until then the body must not have begun to fall.
        stage.Frames(115);
        Assert.NotNull(node.GetComponent<OUDown>());
        Assert.Equal(0, body.Velocity.Y);
        stage.Frames(10);
        Assert.Null(node.GetComponent<OUDown>());
        Assert.True(sprite.IsEnabled && !body.IsKinematic);
        // The push sets about 20 units a second downwards; the small band leaves room for the
        // gravity of the few frames since.
        Assert.InRange(body.Velocity.Y, -20.2f, -19.9f);
    }

    [Fact]
    public void A_point_mover_cycles_its_points_and_guards_an_empty_list_and_a_stale_index()
    {
        using var stage = new Stage();
        var points = new[] { new Vector3(10, 0, 0), new Vector3(10, 10, 0), new Vector3(0, 10, 0) }
            .Select((at, i) => { var point = stage.World.Add(new Node("P" + i)); point.Transform.Position = at; return point; }).ToList();
        var mover = stage.World.Add(new Node("Mover")).AddComponent<OUMovePoint>();
        mover.pointList = points;
        mover.isLoop = true;
        mover.isMoveSus = true;
        var seen = new List<int>();
        // The limit of 400 frames ends the loop if the mover gets stuck, so the test fails on the
        // list below instead of hanging.
        for (var i = 0; i < 400 && seen.Count < 5; i++)
        {
            stage.Frames(1);
            // Records the index only when it changes, so many frames spent on the way to one point
            // count once.
            if (seen.Count == 0 || seen[^1] != mover.index)
                seen.Add(mover.index);
        }
        Assert.Equal([0, 1, 2, 0, 1], seen);

        mover.isLoop = false;
        stage.Seconds(5);
        Assert.False(mover.isMoveSus);
        // Without looping, the mover stops with its index one past the last of the three points.
        // Starting again from there must go back to 0 rather than read beyond the list.
        Assert.Equal(3, mover.index);
        mover.isMoveSus = true;
        stage.Frames(3);
        Assert.Equal(0, mover.index);

        // An empty list has no valid index at all, so the mover switches itself off.
        mover.pointList = [];
        stage.Frames(3);
        Assert.False(mover.isMoveSus);
        Assert.DoesNotContain(logged, line => line.Kind == LogKind.Exception);
    }

    [Fact]
    public void Spinners_hiders_and_the_mesh_remover_do_what_their_names_say()
    {
        using var stage = new Stage();
        var steady = stage.World.Add(new Node("Steady")).AddComponent<OURotate>();
        steady.moveState = OURotate.UpdateRotate.UpdateMovement;
        // Its moveState is left at the default, which turns far faster than UpdateMovement: over
        // 100 against 4.4 in the same time.
        var speeding = stage.World.Add(new Node("Speeding")).AddComponent<OURotate>();
        var selfOff = stage.World.Add(new Node("Timer")).AddComponent<OUSelfDestroy>();
        var gone = new Node("Gone");
        gone.AddComponent<OUSelfInActive>();
        stage.World.Add(gone);
        var meshy = new Node("Meshy");
        meshy.AddComponent<MeshFilter>();
        meshy.AddComponent<MeshRenderer>();
        meshy.AddComponent<OUMeshRenderInActive>();
        stage.World.Add(meshy);
        var wheel = stage.World.Add(new Node("Wheel"));
        var wheelBody = wheel.AddComponent<Rigidbody2D>();
        wheelBody.IsKinematic = true;
        wheel.AddComponent<OUSelfRotation>();

        Assert.False(gone.ActiveSelf);
        Assert.Null(meshy.GetComponent<MeshRenderer>());
        Assert.Null(meshy.GetComponent<MeshFilter>());

        // Checks at 0.9 and 1.1 seconds enclose the moment at which the timer hides its node.
        stage.Seconds(0.9f);
        Assert.True(selfOff.Node.ActiveSelf);
        stage.Seconds(0.2f);
        Assert.False(selfOff.Node.ActiveSelf);
        // After 1.1 seconds in all, 4.4 means a turn of 4 a second, and the node's Z angle must
        // follow it.
        Assert.Equal(4.4f, steady.angle, 1);
        Assert.Equal(steady.angle, steady.Transform.LocalEuler.Z, 2);
        Assert.True(speeding.angle > 100, $"{speeding.angle}");
        Assert.Equal(20, wheelBody.AngularVelocity);
    }

    /// <summary>
    /// A minimal HUDBase that keeps the last blood update and lets the test call SetColor through
    /// Paint.
    /// </summary>
    sealed class Display : HUDBase
    {
        public (int, int, bool) Blood;

        public override void OnUpdateBlood(int curHp, int maxHp, bool immediately) => Blood = (curHp, maxHp, immediately);

        public void Paint(TextMesh text, params Color[] colors) => SetColor(text, colors);
    }

    [Fact]
    public void A_head_up_display_faces_and_scales_with_the_camera_and_guards_a_zero_maximum()
    {
        using var stage = new Stage();
        var eye = stage.World.Add(new Node("Eye"));
        eye.Transform.Euler = new Vector3(0, 30, 0);
        eye.AddComponent<Camera>().IsMain = true;
        var node = new Node("Hero");
        // The test never assigns nameText; the display has to find it in this BattlePanel and
        // NameText tree, so the node names matter.
        var panel = Node.Create("BattlePanel", node);
        Node.Create("NameText", panel).AddComponent<TextMesh>();
        var display = node.AddComponent<Display>();
        stage.World.Add(node);
        node.Transform.Position = new Vector3(0, 0, 5);
        stage.Frames(1);
        // The camera stands at the origin. At a distance of 5 the scale is 0.45 and at 10 it is
        // 0.84, so it grows with distance but does not quite double.
        Assert.Equal(0.45f, display.Transform.LocalScale.X, 4);
        // A dot product near 1 means equal rotations: the display copies the camera's rotation
        // rather than turning towards its position.
        Assert.True(Quaternion.Dot(eye.Transform.Rotation, display.Transform.Rotation) > 0.9999f);
        node.Transform.Position = new Vector3(0, 0, 10);
        stage.Frames(1);
        Assert.Equal(0.84f, display.Transform.LocalScale.X, 4);

        display.UpdateBlood(50, 0, false);
        // A maximum of 0 is raised to 1 before it reaches OnUpdateBlood, so an override can divide
        // by it.
        Assert.Equal((50, 1, false), display.Blood);
        display.InstallBaseHUD("Rex", 1);
        Assert.Equal(("Rex", Color.Black), (display.nameText!.Text, display.nameText.Color));

        var text = display.nameText;
        // The number of colours decides the result. Two give a gradient over a white base with the
        // second colour at the bottom, three change nothing, and one switches the gradient off and
        // paints the text plainly.
        display.Paint(text, Color.Red, Color.Blue);
        Assert.Equal((true, Color.White, Color.Blue), (text.EnableVertexGradient, text.Color, text.Gradient.BottomLeft));
        var before = (text.EnableVertexGradient, text.Color, text.Gradient);
        display.Paint(text, Color.Red, Color.Green, Color.Blue);
        Assert.Equal(before, (text.EnableVertexGradient, text.Color, text.Gradient));
        display.Paint(text, Color.Green);
        Assert.Equal((false, Color.Green), (text.EnableVertexGradient, text.Color));
    }

    [Fact]
    public void Damage_numbers_show_a_new_object_each_time_and_the_level_manager_hears_its_events()
    {
        using var stage = new Stage();
        var spawner = stage.World.Add(new Node("Blood")).AddComponent<BloodSpriteMa>();
        var target = stage.World.Add(new Node("Target"));
        target.Transform.Position = new Vector3(3, 4, 0);
        EventMa.Notify(BloodBounceArgs.EventId, new BloodBounceArgs { go = target, text = "-10" });
        EventMa.Notify(BloodBounceArgs.EventId, new BloodBounceArgs { go = target, text = "-25" });
        var shown = spawner.objUsePool.Values.ToList();
        Assert.Equal(2, shown.Count);
        Assert.All(shown, number => Assert.True(number.ActiveSelf && number.Transform.Position == new Vector3(3, 4, 0)));
        Assert.Equal(["-10", "-25"], shown.Select(number => number.GetComponent<TextMesh>()!.Text));
        Assert.Equal(SortingLayers.NameToId("Effect"), shown[0].GetComponent<TextMesh>()!.SortingLayer);
        // Once destroyed, the spawner must no longer hear the event, so its pool stays at two
        // entries.
        Node.DestroyImmediate(spawner.Node);
        EventMa.Notify(BloodBounceArgs.EventId, new BloodBounceArgs { go = target, text = "-1" });
        Assert.Equal(2, spawner.objUsePool.Count);

        var level = stage.World.Add(new Node("Level")).AddComponent<LevelMaMono>();
        stage.Frames(1);
        Assert.True(level.IsInit);
        // These two events must not start a routine; the end of a scene load is the one that does.
        EventMa.Notify(ABLoadCompleteArgs.EventId);
        EventMa.Notify(VendrelInitArgs.EventId);
        Assert.Equal(0, stage.World.Routines.Count);
        EventMa.Notify(EndLoadEndSceneArgs.EventId, "Main");
        Assert.Equal(1, stage.World.Routines.Count);
        var copy = level.InstanceObj(new Node("Goblin"));
        Assert.True(copy.IsLive && copy.Parent is null);
        Node.DestroyImmediate(level.Node);
        // Nobody should answer this event now; a handler left behind on the destroyed manager
        // could show up as an error in the log.
        EventMa.Notify(EndLoadEndSceneArgs.EventId, "Main");
        Assert.DoesNotContain(logged, line => line.Kind is LogKind.Error or LogKind.Exception);

        var entity = new UEntity();
        entity.AddComponent<UComHP>().hp = 300;
        var person = new TestPerson { hp = 150 };
        // An attack takes 100: the entity goes from 300 to 200 and the person from 150 to 50. An
        // object without health, here a string, is ignored.
        new UAttack().Attack(entity);
        new UAttack().Attack(person);
        new UAttack().Attack((object)"nothing");
        Assert.Equal((200, 50), (entity.GetComponent<UComHP>()!.hp, person.hp));
    }

    [Fact]
    public void Items_are_found_by_every_condition_and_a_value_of_the_wrong_kind_is_refused()
    {
        // The item manager is shared, and TestInit adds to its list, so items left by another test
        // would upset the counts.
        ItemMa.I.Destroy();
        var items = ItemMa.I;
        items.TestInit();
        var all = items.mItemList;
        // Conditions are joined by and: an item must match both the id and the bind flag.
        Assert.Equal([all[0], all[2]], items.Get(new() { [EItemSearch.ConfigId] = 101, [EItemSearch.Bind] = true }));
        // IsSpecial filters nothing whatever its value, while a null for IsEquip matches no item.
        Assert.Equal(all, items.Get(new() { [EItemSearch.IsSpecial] = "anything" }));
        Assert.Empty(items.Get(new() { [EItemSearch.IsEquip] = null }));
        Assert.Equal([all[3]], items.Get(new() { [EItemSearch.TimeType] = TimelimitEnum.PastDue }));
        Assert.Throws<InvalidCastException>(() => items.Get(new() { [EItemSearch.ConfigId] = "101" }));
        // A second call appends four more items rather than replacing the first four, so the three
        // with id 101 become six.
        items.TestInit();
        Assert.Equal(8, items.mItemList.Count);
        Assert.Equal(6, items.Get(new() { [EItemSearch.ConfigId] = 101 }).Count);
        ItemMa.I.Destroy();
    }

    [Theory]
    [InlineData(0.025f, 3)]
    [InlineData(3f, 301)]
    public void A_timed_move_takes_the_first_step_count_whose_hundredths_reach_the_time(float time, int steps)
    {
        using var stage = new Stage();
        var a = stage.World.Add(new Node("A"));
        var b = stage.World.Add(new Node("B"));
        b.Transform.Position = new Vector3(3, 0, 0);
        var mover = stage.World.Add(new Node("Mover"));
        var tool = stage.World.Add(new Node("Tool")).AddComponent<VXTweenTool>();
        tool.Move(a, b, mover, time);
        stage.Frames(steps + 5);
        // Each step adds 0.01 / time of the distance. For 0.025 the third step is the first to
        // reach the time, as 0.02 is short and 0.03 is not, so X is 3 * 0.03 / 0.025 = 3.6.
        Assert.Equal(3 * steps * 0.01f / time, mover.Transform.Position.X, 3);
        Assert.Equal(0, stage.World.Routines.Count);
    }

    [Fact]
    public void A_timed_move_with_no_time_jumps_and_one_whose_object_goes_ends_quietly()
    {
        using var stage = new Stage();
        var a = stage.World.Add(new Node("A"));
        var b = stage.World.Add(new Node("B"));
        b.Transform.Position = new Vector3(0, 2, 0);
        var mover = stage.World.Add(new Node("Mover"));
        var tool = stage.World.Add(new Node("Tool")).AddComponent<VXTweenTool>();
        // A time of 0 places the mover at the target within the call, before any frame runs.
        tool.Move(a, b, mover, 0);
        Assert.Equal(new Vector3(0, 2, 0), mover.Transform.Position);

        // Start and end are the same node, so there is no distance to add, and the mover stays at
        // (0, 2, 0) instead of snapping to A.
        tool.Move(a, a, mover, 0.1f);
        stage.Frames(4);
        Assert.Equal(new Vector3(0, 2, 0), mover.Transform.Position);
        tool.Move(a, b, mover, 1);
        stage.Frames(3);
        // The move still has most of its second to run; its routine has to end when the mover is
        // gone, without logging an error.
        Node.DestroyImmediate(mover);
        stage.Frames(5);
        Assert.Equal(0, stage.World.Routines.Count);
        Assert.DoesNotContain(logged, line => line.Kind is LogKind.Error or LogKind.Exception);

        var started = new Node("Started");
        var own = started.AddComponent<VXTweenTool>();
        var moved = stage.World.Add(new Node("Moved"));
        (own.a, own.b, own.moveObj) = (a, b, moved);
        stage.World.Add(started);
        stage.Frames(2);
        Assert.Equal(new Vector3(0, 2f / 3 * 0.01f, 0).Y, moved.Transform.Position.Y, 4);
    }

    [Fact]
    public void Leaving_a_state_sets_the_named_parameter_and_an_empty_name_sets_nothing()
    {
        using var stage = new Stage();
        // Both behaviours run when the state is left. The one without argName must neither change
        // phase to 9 nor log a warning about a missing parameter.
        var animator = SpinWheel.Add(stage, new ParameterSMB { argName = "phase", argValue = 3 }, new ParameterSMB { argValue = 9 });
        stage.Frames(3, 0.1f);
        animator.SetTrigger("go");
        stage.Frames(1, 0.1f);
        Assert.Equal(("Rest", 3), (animator.CurrentStateName, animator.GetInteger("phase")));
        Assert.DoesNotContain(logged, line => line.Kind == LogKind.Warning);
    }
}
