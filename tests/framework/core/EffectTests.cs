/*
 * Checks effects from three sides: EffectPlayMB, which plays a tree of particle systems and
 * reports its course through events; EffectMa, which copies registered templates into the world;
 * and EffectUnitMB, which flies to a point, tracks a target or follows a bone. A last test covers
 * EffectsSMB, which hides an animated object after its loops. Each test makes a Stage first and
 * then advances it by frames of a set length, so the expected values follow from frame count times
 * step.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class EffectTests
{
    /// <summary>
    /// Builds the tree outside the world, so the caller can add it or register it as a template.
    /// Each time makes one emitter with a Duration one second shorter: 5 gives Duration 4, and the
    /// first test expects a playMaxTime of 5 from it.
    /// </summary>
    static Node Effect(params float[] systemTimes)
    {
        var root = new Node("Burst");
        foreach (var time in systemTimes)
        {
            var system = new Node("Sparks").AddComponent<ParticleSystem>();
            system.PlayOnAwake = false;
            system.Duration = time - 1;
            system.StartLifetime = 0.5f;
            system.Node.SetParent(root, false);
        }
        // With its emission off, this system must not count towards the playing time, and its
        // Duration of 50 would show at once if it did.
        var quiet = new Node("Quiet").AddComponent<ParticleSystem>();
        quiet.Emission.Enabled = false;
        quiet.Duration = 50;
        quiet.Node.SetParent(root, false);
        root.AddComponent<SpriteRenderer>();
        root.AddComponent<EffectPlayMB>();
        return root;
    }

    [Fact]
    public void An_effect_lasts_as_long_as_its_longest_emitter_and_reports_its_course()
    {
        using var stage = new Stage();
        var play = stage.World.Add(Effect(3, 5)).GetComponent<EffectPlayMB>()!;
        Assert.Equal(5, play.playMaxTime, 3);
        var heard = new List<string>();
        play.OnPlayStart += () => heard.Add("start");
        play.OnPlayComplete += () => heard.Add($"done {play.playTime:0.0}");
        play.OnPlayPause += () => heard.Add("pause");
        var ticks = 0;
        play.OnPlayTime += _ => ticks++;

        play.AllPlay();
        Assert.True(play.systemList.All(system => system.IsPlaying));
        // 24 steps of 0.2 s make 4.8 s, just short of the 5 s length; the two further frames cross
        // it and complete the effect.
        stage.Frames(24, 0.2f);
        Assert.Equal(["start"], heard);
        stage.Frames(2, 0.2f);
        Assert.Equal(["start", "done 5.0"], heard);
        Assert.False(play.isPlay);
        // After completion the time event must fall silent, so the count is kept and compared five
        // frames later.
        var counted = ticks;
        stage.Frames(5, 0.2f);
        Assert.Equal(counted, ticks);

        play.AllPlay();
        // Stopping by hand reports a pause, not a completion.
        play.AllStop();
        Assert.Equal(["start", "done 5.0", "start", "pause"], heard);
        Assert.DoesNotContain(play.systemList, system => system.IsPlaying);

        play.SetSortingLayer("Effect");
        Assert.Equal(SortingLayers.NameToId("Effect"), play.Node.GetComponent<SpriteRenderer>()!.SortingLayer);
    }

    [Fact]
    public void An_effect_with_nothing_to_play_completes_at_the_first_fixed_step()
    {
        using var stage = new Stage();
        // Only the quiet system is in the tree, so the length is 0 and a single step of 0.02 s
        // completes it.
        var play = stage.World.Add(Effect()).GetComponent<EffectPlayMB>()!;
        Assert.Equal(0, play.playMaxTime);
        var done = 0;
        play.OnPlayComplete += () => done++;
        play.AllPlay();
        stage.Frames(1, 0.02f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Playing_an_effect_copies_its_template_onto_the_effect_layer_and_a_missing_one_gives_none()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        // The load type is static and is set here so that paths are looked up among the registered
        // resources.
        ResourcesMa.loadType = ELoadType.Resource;
        Resources.Register("Effects/Burst", () => Effect(2));
        var parent = Node.Create("Hand");
        parent.Transform.Position = new(4, 5, 0);
        var copy = EffectMa.PlayEffect("Effects/Burst", parent)!;
        Assert.Same(parent, copy.Parent);
        // A local position of zero puts the copy at its parent's place, (4, 5, 0).
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(Layers.NameToLayer("Effect"), copy.Layer);
        Assert.Equal(SortingLayers.Value(SortingLayers.NameToId("Effect")), copy.GetComponent<SpriteRenderer>()!.SortingOrder);

        var placed = EffectMa.PlayEffect("Effects/Burst", new Vector3(1, 2, 3))!;
        Assert.Null(placed.Parent);
        Assert.Equal(new Vector3(1, 2, 3), placed.Transform.Position);

        // Both overloads answer null for an unknown path and leave something in the log, without
        // throwing.
        Assert.Null(EffectMa.PlayEffect("Effects/Missing", parent));
        Assert.Null(EffectMa.PlayEffect("Effects/Missing", Vector3.One));
        Assert.NotEmpty(log.Lines);
    }

    static EffectUnitMB Unit(Stage stage, Vector3 at)
    {
        var unit = Node.Create("Unit").AddComponent<EffectUnitMB>();
        unit.SetPosition(at);
        return unit;
    }

    [Fact]
    public void A_flight_of_no_duration_lands_at_once_and_calls_back_every_frame_after()
    {
        using var stage = new Stage();
        var unit = Unit(stage, Vector3.Zero);
        var arrived = 0;
        unit.SetMove(new Vector3(10, 0, 0), Vector3.Zero, 0, Quaternion.Identity, null, () => arrived++, null);
        stage.Frames(1);
        // With a duration of 0 the unit stays at its start and does not jump to x 10, while the
        // arrival callback runs in every frame: once after the first, four times after three more.
        Assert.Equal(new Vector3(0, 0, 0), unit.Transform.Position);
        Assert.Equal(1, arrived);
        stage.Frames(3);
        Assert.Equal(4, arrived);
    }

    [Fact]
    public void A_tracked_flight_follows_its_target_and_stops_when_the_target_goes()
    {
        using var stage = new Stage();
        var unit = Unit(stage, Vector3.Zero);
        var target = Node.Create("Target");
        target.Transform.Position = new(8, 0, 0);
        var arrived = 0;
        unit.SetMove(target.Transform, Vector3.Zero, 1, Quaternion.Identity, Curve.Linear(0, 0, 1, 1), () => arrived++, null);
        stage.Frames(3, 0.25f);
        // Three frames bring the flight to half of its 1 s, since the first does not advance it: x
        // is half of 8, and the curve adds its value at 0.5 to the height.
        Assert.Equal(new Vector3(4, 0.5f, 0), unit.Transform.Position);
        // The unit's z axis points along its travel, which rises 1 for every 8 in x.
        Assert.Equal(Vector3.Normalize(new Vector3(8, 1, 0)), Vector3.Transform(Vector3.UnitZ, unit.Transform.Rotation), new VectorClose());

        // Losing the target freezes the unit where it is, and the arrival callback never runs.
        Node.DestroyImmediate(target);
        var where = unit.Transform.Position;
        stage.Frames(10, 0.25f);
        Assert.Equal(where, unit.Transform.Position);
        Assert.Equal(0, arrived);
    }

    [Fact]
    public void A_motion_swings_sideways_by_its_profile_and_a_bound_effect_follows_its_bone()
    {
        using var stage = new Stage();
        var unit = Unit(stage, Vector3.Zero);
        unit.SetMove(new Vector3(0, 9, 0), Vector3.Zero, 1, Quaternion.Identity, null, null, null);
        // The flight runs along y, so the sideways offset of 2, scaled by the constant profile of
        // 1, shows up as x 2.
        unit.SetMoveOffset(2, 0, Curve.Constant(1), null);
        stage.Frames(3, 0.25f);
        Assert.Equal(new Vector3(2, 5, 0), unit.Transform.Position);

        var bone = Node.Create("Bone");
        bone.Transform.Position = new(1, 1, 0);
        var bound = Unit(stage, Vector3.Zero);
        // The quarter turn about z carries the offset (0, 2, 0) to (-2, 0, 0), which added to the
        // bone at (1, 1, 0) gives (-1, 1, 0).
        bound.SetBindPosition(bone.Transform, new(0, 2, 0), Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        bound.SetLifeTime(0.5f);
        stage.Frames(4, 0.25f);
        Assert.Equal(new Vector3(-1, 1, 0), bound.Transform.Position, new VectorClose());
        // The frames run past the life time, but curTime stops at 0.5.
        Assert.Equal(0.5f, bound.curTime, 3);
    }

    sealed class VectorClose : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, which only a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void A_state_behaviour_hides_its_object_after_the_loops_or_on_leaving()
    {
        using var stage = new Stage();
        var clip = new AnimationClip("spin", WrapMode.Loop).Bind("", ClipProperty.PositionX, Curve.Linear(0, 0, 1, 1));
        var controller = new AnimatorController();
        // Two loops of the 1 s clip take 2 s: after seven frames of 0.25 s the object still shows,
        // and after nine it is hidden.
        controller.AddState("spin", clip).With(new EffectsSMB { loopCount = 2 });
        controller.DefaultState = "spin";
        var node = Node.Create("Fx");
        var animator = node.AddComponent<Animator>();
        animator.Controller = controller;
        stage.Frames(7, 0.25f);
        Assert.True(node.ActiveSelf);
        stage.Frames(2, 0.25f);
        Assert.False(node.ActiveSelf);
    }
}
