/*
 * Runs the small script components and helpers of the game on a stage and judges them by their
 * state and their log lines. Each test builds its nodes, feeds keys, pointer or wheel input, and
 * steps frames so that the scripts can react. Many branches can be seen from outside only by the
 * text they log, so the log is collected from the constructor until Dispose, which also empties
 * the shared pool.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Gameplay;

public sealed class ScriptTests : IDisposable
{
    readonly List<LogLine> logged = [];

    public ScriptTests() => Log.Written += logged.Add;

    public void Dispose()
    {
        Log.Written -= logged.Add;
        PoolMa.Clear();
    }

    [Fact]
    public void The_routine_test_ticks_at_most_fourteen_times_and_then_stops_everything()
    {
        using var stage = new Stage();
        var test = stage.World.Add(new Node("Cor")).AddComponent<TestCor>();
        stage.Seconds(5);
        Assert.InRange(logged.Count(line => line.Text == "1111111111111s"), 13, 14);
        Assert.False(test.cor!.IsRunning);
        // Counts the routines of the whole world, so none may go on beside the one the component
        // holds.
        Assert.Equal(0, stage.World.Routines.Count);
    }

    [Fact]
    public void The_audio_test_registers_an_audible_rule_and_the_pool_and_entity_tests_run_their_services()
    {
        using var stage = new Stage();
        stage.World.Add(new Node("Audio")).AddComponent<TestAudio>();
        stage.Frames(1);
        // Key state is read frame by frame, so a press needs a frame of its own before the
        // release. A registers the sound rule; Q then tries to play the clip.
        KeyInput.Current.Press(KeyCode.A);
        stage.Frames(1);
        KeyInput.Current.Release(KeyCode.A);
        stage.Frames(1);
        var rule = AudioMa.GetAudioConfig("Coins(16)")!;
        Assert.Equal((2f, 1f), (rule.ignoreTime, rule.volume));
        KeyInput.Current.Press(KeyCode.Q);
        stage.Frames(1);
        KeyInput.Current.Release(KeyCode.Q);
        stage.Frames(1);
        // The log text says that the sound was not found, followed by its path: playing a missing
        // clip must report it and go on.
        Assert.Contains(logged, line => line.Text == "没找到该音效: " + TestAudio.ClipPath);

        Assert.Equal(3, new TestPool().TestDDD());

        var entityTest = stage.World.Add(new Node("Entities")).AddComponent<TestCreateUEntity>();
        Assert.True(entityTest.hasEquip);
        entityTest.TestUseEntity1();
        stage.Frames(2);
        // Covers the whole test, as the log has been kept since its start.
        Assert.DoesNotContain(logged, line => line.Kind == LogKind.Exception);
    }

    [Fact]
    public void The_relation_test_shows_one_group_and_hides_the_other()
    {
        using var stage = new Stage();
        // The node stays out of the world until the six fields are set, because the component
        // applies its relation as soon as it is added; no frame is stepped before the asserts.
        var node = new Node("Rel");
        var test = node.AddComponent<TestRelUI>();
        var texts = Enumerable.Range(0, 6).Select(i => Node.Create("T" + i, node).AddComponent<Text>()).ToArray();
        (test.a1, test.a2, test.a3, test.b1, test.b2, test.b3) = (texts[0], texts[1], texts[2], texts[3], texts[4], texts[5]);
        // Both groups begin in the opposite state to the one expected, so a component that did
        // nothing would fail.
        foreach (var text in texts.Take(3))
            text.Node.SetActive(false);
        stage.World.Add(node);
        Assert.All(texts.Take(3), text => Assert.True(text.Node.ActiveSelf));
        Assert.All(texts.Skip(3), text => Assert.False(text.Node.ActiveSelf));

        // Here the fields are empty, which must end in a warning.
        stage.World.Add(new Node("Empty")).AddComponent<TestRelUI>();
        Assert.Contains(logged, line => line.Kind == LogKind.Warning);
    }

    /// <summary>
    /// Gives a node an entity, so that a collision can be traced back to one.
    /// </summary>
    sealed class Holder : USystemMono;

    [Fact]
    public void The_entity_mover_is_ready_after_three_seconds_and_names_what_it_ran_into()
    {
        using var stage = new Stage();
        var floor = stage.World.Add(new Node("Hero"));
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        // One unit high and centred at -0.5, so its top is at y 0 and the mover, starting at y 1,
        // falls onto it.
        floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        var hero = new UEntity();
        hero.AddComponent<UComPerson>();
        hero.AddComponent<UComPersonRole>();
        floor.AddComponent<Holder>().entity = hero;

        var mover = stage.World.Add(new Node("Mover"));
        mover.Transform.Position = new Vector3(0, 1, 0);
        mover.AddComponent<BoxCollider>();
        mover.AddComponent<Rigidbody>();
        var move = mover.AddComponent<UPlayerMove>();
        move.Init();
        var crate = stage.World.Add(new Node("Crate"));
        crate.Transform.Position = new Vector3(3, 1, 0);
        crate.AddComponent<BoxCollider>();
        // This holder is given no entity. The crate stands aside at x 3, and the exact list below
        // leaves no room for a line from it.
        crate.AddComponent<Holder>();

        stage.Seconds(2);
        Assert.False(move.IsInit);
        // The lines say that the mover ran into a person and into a hero controlled by the player,
        // one for each component of the floor's entity.
        Assert.Equal(["我碰撞的是一个人物", "我碰撞的是一个玩家控制的英雄"], logged.Select(line => line.Text).Where(text => text.StartsWith("我碰撞")));
        // Together 3.1 seconds, just past the three-second wait that Init begins.
        stage.Seconds(1.1f);
        Assert.True(move.IsInit);
    }

    [Fact]
    public void Dragging_turns_the_model_and_the_wheel_zooms_within_its_limit()
    {
        using var stage = new Stage();
        var model = stage.World.Add(new Node("Model")).Transform;
        var rotation = new MouseOperationRotation { isRoll = true, lookScale = 0.58f };
        rotation.SetRotationMouse360Arg(model);
        // The rotation helper is a plain object that no stage updates, so it is called by hand,
        // after the frame that takes in the new input.
        void Frame()
        {
            stage.Frames(1);
            rotation.RotationMouse360();
        }

        stage.World.Input.PointerPressed(new Vector2(100, 100));
        Frame();
        stage.World.Input.PointerMoved(new Vector2(130, 100));
        Frame();
        // The turn angle of a quaternion is 2 * acos(|w|). The absolute value is there because q
        // and -q are the same turn, and the clamp keeps rounding above 1 from giving NaN. A drag
        // of 30 pixels turns the model 30 degrees.
        Assert.Equal(30, 2 * MathF.Acos(Math.Clamp(MathF.Abs(model.Rotation.W), 0, 1)) * Maths.ToDegrees, 2);
        stage.World.Input.PointerReleased(new Vector2(140, 100));
        Frame();
        // Measured from the press to the release: 140 - 100 = 40.
        Assert.Equal(new Vector3(40, 0, 0), rotation.finalOffset);

        model.LocalScale = new Vector3(0.8f);
        for (var i = 0; i < 6; i++)
        {
            stage.World.Input.Wheel(new Vector2(10, 10), new Vector2(0, -1));
            Frame();
        }
        // Six steps down from 0.8 end at 0.6, still above the lookScale of 0.58.
        Assert.Equal(0.6f, model.LocalScale.X, 4);

        rotation.isStop = true;
        stage.World.Input.Wheel(new Vector2(10, 10), new Vector2(0, 1));
        Frame();
        Assert.Equal(0.6f, model.LocalScale.X, 4);
    }

    [Fact]
    public void A_release_picks_the_object_under_the_pointer_through_the_main_camera()
    {
        using var stage = new Stage();
        var selector = stage.World.Add(new Node("Selector")).AddComponent<PureMouseSelectObject>();
        selector.isDebug = true;
        Assert.Equal(DefineLayerMask.Mask("Player", "Terrain", "Construction", "UI"), selector.layerMask);
        var target = stage.World.Add(new Node("Rock"));
        target.Layer = DefineLayerMask.IntTerrain;
        target.Transform.Position = new Vector3(0, 0, 5);
        target.AddComponent<BoxCollider>();
        var centre = stage.World.DesignToScreen(new Vector2(360, 640));

        // With no main camera there is nothing to cast a ray from, so the click selects nothing
        // and must not throw.
        stage.Click(new Vector2(360, 640));
        Assert.Null(selector.selectObj);

        // The camera is left at the origin, with the rock 5 units in front of it and on a layer
        // within the mask.
        var eye = stage.World.Add(new Node("Eye"));
        eye.AddComponent<Camera>().IsMain = true;
        stage.Click(new Vector2(360, 640));
        Assert.Same(target, selector.selectObj);
        Assert.Contains(logged, line => line.Text == "Rock");
        Assert.Equal(centre, selector.mouseEndPosition);

        // Far from the rock's place at the centre, so the ray misses and the log says that no
        // object was selected.
        stage.Click(new Vector2(600, 1200));
        Assert.Contains(logged, line => line.Text == "没有选择任何物体");
    }
}
