/*
 * Runs particle systems on a Stage and checks how many particles live, where they are and what is
 * drawn. Burst gives a system that fires a set number of particles at time 0 and no others, and
 * each test then changes the settings it is about. This is done before the node joins the world,
 * because the burst fires on joining, with no frame needed. Positions in Live are in the system's
 * simulation space, so ToWorld is used where the place in the world matters.
 */
namespace CobbleRoll.Tests.Engine.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// With the rate at 0 and looping off, the particle count is exactly the burst's until the
    /// lifetime ends. Tests of steady emission turn the rate and the loop on again.
    /// </summary>
    static ParticleSystem Burst(Node node, int count, float lifetime = 1, int max = 1000)
    {
        var system = node.AddComponent<ParticleSystem>();
        system.Loop = false;
        system.Duration = 1;
        system.StartLifetime = lifetime;
        system.StartSpeed = new RandomRange(1, 3);
        system.MaxParticles = max;
        system.Emission.RateOverTime = 0;
        system.Emission.Bursts.Add(new Burst(0, count));
        return system;
    }

    [Fact]
    public void A_fly_burst_is_still_alive_half_a_second_on_and_gone_after_its_lifetime()
    {
        using var stage = new Stage();
        var fly = new Node("ParticleCoinFly");
        var burst = new Node("coinBurst");
        burst.SetParent(fly, false);
        var system = Burst(burst, 30);
        stage.World.Add(fly);

        // Counted before any frame has run: joining the world has already fired the burst.
        Assert.Equal(30, system.ParticleCount);
        stage.Seconds(0.5f);
        Assert.Equal(30, system.ParticleCount);
        Assert.True(system.IsPlaying);

        // 1.05 s in all, just past the lifetime of 1 s. With emission over and no particle left,
        // the system is neither playing nor alive.
        stage.Seconds(0.55f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.False(system.IsAlive());
    }

    /// <summary>
    /// The first case asks for 50 at once, the second for 1000 a second; with a lifetime of 5 s
    /// none dies during the test, so both press against the limit of 20.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 20)]
    [InlineData(0, 1000, 20)]
    public void Never_more_than_the_maximum(int burst, float rate, int max)
    {
        using var stage = new Stage();
        var node = new Node("Sparks");
        var system = Burst(node, burst, lifetime: 5, max: max);
        system.Loop = true;
        system.Emission.RateOverTime = rate;
        stage.World.Add(node);

        var most = 0;
        for (var i = 0; i < 60; i++)
        {
            stage.Frames();
            // The highest count of the 60 frames is kept, so going over for a single frame would
            // show. Its being equal to the maximum also proves that the limit was reached.
            most = Math.Max(most, system.ParticleCount);
        }
        Assert.Equal(max, most);
        Assert.Equal(max, system.Live.Length);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Stop_with_children_ends_their_emission_too(bool withChildren, int childStillEmitting)
    {
        using var stage = new Stage();
        var parent = new Node("Fx");
        var child = new Node("coinDown");
        child.SetParent(parent, false);
        // Bursts of 0, so the particles come only from the rate set below, and a growing count
        // means that emission goes on.
        var top = Burst(parent, 0);
        var below = Burst(child, 0);
        foreach (var system in new[] { top, below })
        {
            system.Loop = true;
            system.Emission.RateOverTime = 100;
        }
        stage.World.Add(parent);
        stage.Frames(10);
        Assert.True(below.ParticleCount > 0);

        // Stopping ends emission and leaves the living particles to finish; only Clear takes them
        // away at once. Whether the child goes on emitting depends on the argument.
        top.Stop(withChildren);
        var before = below.ParticleCount;
        stage.Frames(10);

        Assert.False(top.IsPlaying);
        Assert.Equal(childStillEmitting == 1, below.IsEmitting);
        Assert.Equal(childStillEmitting == 1, below.ParticleCount > before);
        Assert.True(top.IsAlive(), "live particles outlast the stop");

        top.Clear();
        Assert.Equal(0, top.ParticleCount);
    }

    [Theory]
    [InlineData(SimulationSpace.Local, 5)]
    [InlineData(SimulationSpace.World, 0)]
    public void Particles_follow_a_moving_emitter_only_in_local_space(SimulationSpace space, float shift)
    {
        using var stage = new Stage();
        var node = new Node("Emitter");
        var system = Burst(node, 1, lifetime: 3);
        // With no speed of its own, a particle can change its place only by following the emitter.
        system.StartSpeed = 0;
        system.SimulationSpace = space;
        stage.World.Add(node);
        stage.Frames(2);

        // The emitter moves after the particle was born. In local space the particle goes along to
        // 5; in world space it stays at 0, where it was fired.
        node.Transform.LocalPosition = new Vector3(5, 0, 0);
        stage.Frames(2);

        Assert.Equal(shift, system.ToWorld(system.Live[0].Position).X, 4);
    }

    [Fact]
    public void In_a_target_space_the_particles_move_with_the_target_and_can_be_pulled()
    {
        using var stage = new Stage();
        var target = new Node("Counter");
        target.Transform.LocalPosition = new Vector3(10, 0, 0);
        var node = new Node("Emitter");
        var system = Burst(node, 3, lifetime: 3);
        system.StartSpeed = 0;
        system.SimulationSpace = SimulationSpace.Target;
        system.CustomSpace = target.Transform;
        stage.World.Add(target);
        stage.World.Add(node);

        // Born at the world's origin and seen from a target at 10, a particle is at −10. With the
        // target moved to 20, the same −10 is 10 in the world.
        Assert.Equal(-10, system.Live[0].Position.X, 4);
        target.Transform.LocalPosition = new Vector3(20, 0, 0);
        Assert.Equal(10, system.ToWorld(system.Live[0].Position).X, 4);

        // A pull a tenth of the way to the target's origin, written back.
        Span<Particle> read = stackalloc Particle[system.MaxParticles];
        // Only the first n entries are filled, and changing them does nothing to the system until
        // SetParticles writes them back. A tenth of the way from −10 to 0 is −9.
        var n = system.GetParticles(read);
        for (var i = 0; i < n; i++)
            read[i].Position = Vector3.Lerp(read[i].Position, Vector3.Zero, 0.1f);
        system.SetParticles(read, n);
        Assert.Equal(-9, system.Live[0].Position.X, 4);
        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void The_same_seed_replays_the_same_particles()
    {
        // Each run has a Stage of its own with the same seed, so no random state carries over from
        // the first to the second.
        Vector3[] Run()
        {
            using var stage = new Stage(seed: 42);
            var node = new Node("Sparks");
            var system = Burst(node, 12);
            system.Shape.Kind = EmitterShape.Cone;
            system.GravityModifier = 1;
            stage.World.Add(node);
            stage.Frames(20);
            // The positions are copied out, so they outlast the stage, which is disposed as the
            // method returns.
            return system.Live.ToArray().Select(p => p.Position).ToArray();
        }
        var first = Run();
        Assert.Equal(12, first.Length);
        Assert.Equal(first, Run());
        // Without this, twelve particles all in one place would pass the comparison too and prove
        // nothing about the seed.
        Assert.True(first.Distinct().Count() > 1);
    }

    [Fact]
    public void Over_time_colour_and_size_change_and_gravity_pulls_down()
    {
        using var stage = new Stage();
        var node = new Node("Glow");
        var system = Burst(node, 1, lifetime: 2);
        system.StartSpeed = 0;
        system.StartSize = 2;
        system.GravityModifier = 1;
        system.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0));
        system.SizeOverLifetime = Curve.Lines(0, 1, 1, 0);
        stage.World.Add(node);

        // One second is half of the two-second life: alpha is 0.5, and the size is the starting 2
        // times 0.5.
        stage.Frames(10, 0.1f);

        var p = system.Live[0];
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(1, p.Size, 3);
        // A loose bound: it checks the direction and the rough size of the fall, which depends a
        // little on the length of the steps.
        Assert.True(p.Position.Y < -4, $"fell to {p.Position.Y}");
    }

    [Fact]
    public void In_the_world_it_draws_its_particles_and_glows_additively()
    {
        using var stage = new Stage();
        var eye = new Node("Camera");
        // The stage draws the world through this camera, so the check of the vertices needs it.
        eye.AddComponent<Camera>().IsMain = true;
        var node = new Node("Glow");
        var system = Burst(node, 5, lifetime: 3);
        system.StartSpeed = 0;
        system.StartSize = 0.5f;
        system.Material = new Material("Particles/Additive")
            .WithSprite(new Sprite("spark", new PaintedPicture(new Vector2(16, 16), (canvas, size) => canvas.Clear(SkiaSharp.SKColors.White))));
        stage.World.Add(eye);
        stage.World.Add(node);

        stage.Frames();

        // Five particles of four corners each.
        Assert.Equal(20, stage.Drawn.VertexCount);
        Assert.All(stage.Drawn.Batches.ToArray(), batch => Assert.Equal(Blend.Add, batch.Blend));
    }

    [Fact]
    public void Under_a_canvas_it_draws_once_in_the_canvas_and_takes_no_hits()
    {
        using var stage = new Stage();
        var eye = new Node("Camera");
        eye.AddComponent<Camera>().IsMain = true;
        var canvas = Node.WithRect("Canvas");
        canvas.AddComponent<Canvas>();
        var node = Node.WithRect("coinBurst");
        node.SetParent(canvas, false);
        var system = Burst(node, 4, lifetime: 3);
        system.StartSpeed = 0;
        system.StartSize = 40;
        stage.World.Add(eye);
        stage.World.Add(canvas);

        stage.Frames();

        // The test never adds this component: the system does so itself on finding that it is
        // under a canvas.
        Assert.NotNull(node.GetComponent<ParticleGraphic>());
        Assert.False(node.GetComponent<ParticleGraphic>()!.RaycastTarget);
        // Four particles of four corners. If they were drawn in the world as well as in the
        // canvas, there would be 32.
        Assert.Equal(16, stage.Drawn.VertexCount);
        // The middle of the canvas, where the particles are, is one quad of 40 design units around the centre.
        var xs = stage.Drawn.Vertices.ToArray().Select(v => v.Position.X).ToArray();
        // The centre is at 360, and half of 40 on each side gives 340 and 380. With no speed, all
        // four lie on top of each other.
        Assert.Equal(340, xs.Min(), 1);
        Assert.Equal(380, xs.Max(), 1);
    }

    /// <summary>
    /// Overrides nothing, so that calling a state's behaviour is part of the measured frames
    /// without adding work of its own.
    /// </summary>
    sealed class Quiet : StateBehaviour;

    [Fact]
    public void A_steady_frame_of_particles_and_animation_allocates_nothing()
    {
        using var stage = new Stage();
        var eye = new Node("Camera");
        eye.AddComponent<Camera>().IsMain = true;
        var node = new Node("Sparks");
        // At 150 a second and a life of 1 s, about 150 are alive; the three bursts of 20 would
        // bring that to 210, so the limit of 200 comes into play as well.
        var system = Burst(node, 0, lifetime: 1, max: 200);
        system.Loop = true;
        system.Emission.RateOverTime = 150;
        system.Emission.Bursts.Add(new Burst(0.5f, 20, Cycles: 3, Interval: 0.1f));
        system.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.Clear);
        system.SizeOverLifetime = Curve.Lines(0, 1, 1, 0);
        system.Shape.Kind = EmitterShape.Circle;
        // A walking piece beside it: a flip-book and a hop.
        var frames = Enumerable.Range(1, 4).Select(i => new Sprite("Role1_Walk" + i, new PaintedPicture(new Vector2(8, 8), (_, _) => { }))).ToArray();
        var walk = new AnimationClip("walk", WrapMode.Loop).FlipBook("", 0.1f, frames).Bind("", ClipProperty.PositionY, new Curve(new Keyframe(0, 0), new Keyframe(0.4f, 0.8f)));
        var controller = new AnimatorController();
        controller.AddState("Role1_Walk", walk).With(new Quiet());
        var piece = new Node("Role");
        piece.AddComponent<SpriteRenderer>();
        piece.AddComponent<Animator>().Controller = controller;
        stage.World.Add(eye);
        stage.World.Add(node);
        stage.World.Add(piece);
        // A warm-up of the same length, so that what is set up only once, such as buffers growing
        // to size, is not counted below.
        stage.Frames(120);

        var allocated = Allocation.Least(() => stage.Frames(120));

        // Makes sure that there was real work in the measured frames; an empty system would
        // allocate nothing either.
        Assert.True(system.ParticleCount > 100);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_copy_of_a_template_has_its_own_settings_and_particles()
    {
        using var stage = new Stage();
        var template = new Node("ParticleDollarFly");
        var system = Burst(template, 8);
        // The template is not in the world and has fired nothing, while its copy starts at once
        // and fires the 8 it was copied with.
        var copy = template.Instantiate();
        var copied = copy.GetComponent<ParticleSystem>()!;

        // Comes after the copy has fired, so its count stays at 8. The template keeping one burst
        // and its radius of 1 shows that the two share neither the list nor the shape.
        copied.Emission.Bursts.Add(new Burst(0, 5));
        copied.Shape.Radius = 9;

        Assert.Single(system.Emission.Bursts);
        Assert.Equal(1, system.Shape.Radius);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(8, copied.ParticleCount);
    }

    [Fact]
    public void A_start_delay_holds_the_first_burst()
    {
        using var stage = new Stage();
        var node = new Node("Late");
        var system = Burst(node, 6);
        system.StartDelay = 0.3f;
        stage.World.Add(node);

        stage.Seconds(0.25f);
        Assert.Equal(0, system.ParticleCount);
        // A system still waiting out its delay counts as alive though it has no particles, so an
        // empty count alone does not mean that it is finished.
        Assert.True(system.IsAlive());
        // 0.35 s in all, past the delay of 0.3 s: the burst set for time 0 is counted from the end
        // of the delay.
        stage.Seconds(0.1f);
        Assert.Equal(6, system.ParticleCount);
    }
}
