/*
 * Plays tweens and sequences through Stage frames and checks their values, callbacks, endings and
 * allocations, along with the easing curves and a button's press animation. A typical test creates
 * tweens, advances the stage with Frames, a tenth of a second at a time, and compares the target
 * with the value the ease gives at that moment. Where no ease is set, a tween runs quadratically
 * out, so at half its time it has covered 0.75 of the way. Log lines written meanwhile collect in
 * logged, which the tests of failing callbacks and quiet endings inspect.
 */
namespace CobbleRoll.Tests.Engine;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Durations are chosen against this step: a one-second tween takes ten frames, a 0.3-second
    /// tween three.
    /// </summary>
    const float Frame = 0.1f;

    readonly Stage stage = new();
    readonly List<LogLine> logged = [];

    /// <summary>
    /// The log event is shared beyond this instance, so Dispose must take the handler off again, or
    /// the list would go on collecting lines caused by other tests. xUnit makes a new instance for
    /// each test, so each starts with an empty list and its own stage.
    /// </summary>
    public TweenTests() => Log.Written += logged.Add;

    public void Dispose()
    {
        Log.Written -= logged.Add;
        stage.Dispose();
    }

    void Frames(int count) => stage.Frames(count, Frame);

    static Transform Thing(string name = "Thing") => Node.Create(name).Transform;

    public static TheoryData<string> Kinds => ["move", "local x", "world y", "scale", "graphic colour", "sprite alpha", "material", "value"];

    // Each kind of tween from 0 to 1 (or white to black), with a probe that reads its progress back.
    static (Tween Tween, Func<float> Read) Make(string kind, float duration)
    {
        var transform = Thing();
        switch (kind)
        {
            case "move":
                return (transform.MoveTo(new Vector3(1, 1, 1), duration), () => transform.Position.X);
            case "local x":
                transform.SetParent(Thing("Parent"), false);
                // With the parent at 5, local 0 to 1 is world 5 to 6, so a tween working in world
                // space would fail the probe.
                transform.Parent!.LocalPosition = new Vector3(5, 0, 0);
                return (transform.LocalMoveXTo(1, duration), () => transform.LocalPosition.X);
            case "world y":
                transform.SetParent(Thing("Parent"), false);
                transform.Parent!.LocalPosition = new Vector3(0, 5, 0);
                // Set after the parent has moved, so the world position starts at 0 while the
                // local y is -5.
                transform.Position = new Vector3(0, 0, 0);
                return (transform.MoveYTo(1, duration), () => transform.Position.Y);
            case "scale":
                transform.LocalScale = Vector3.Zero;
                return (transform.ScaleTo(1, duration), () => transform.LocalScale.Y);
            case "graphic colour":
                var image = transform.Node.AddComponent<Image>();
                // White to black takes green from 1 down to 0, so the probe turns it round.
                return (image.ColorTo(Color.Black, duration), () => 1 - image.Color.G);
            case "sprite alpha":
                var sprite = transform.Node.AddComponent<SpriteRenderer>();
                sprite.Color = Color.White.WithAlpha(0);
                return (sprite.FadeTo(1, duration), () => sprite.Color.A);
            case "material":
                var material = new Material("Fade").With("_Amount", 0f);
                return (material.FloatTo("_Amount", 1, duration), () => material.GetFloat("_Amount"));
            default:
                var value = 0f;
                return (Tween.Value(0f, 1f, duration, v => value = v), () => value);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Frames_of_a_tenth_reach_the_end_value_exactly_at_the_duration(string kind)
    {
        foreach (var duration in new[] { 1f, 0.3f })
        {
            var (tween, read) = Make(kind, duration);
            var completions = 0;
            tween.Ease(Ease.Linear).OnComplete(() => completions++);
            // Rounding keeps a quotient such as 0.3 / 0.1 from being cut to 2 if the float
            // division falls just short of 3.
            var frames = (int)MathF.Round(duration / Frame);
            Frames(frames - 1);
            // One frame before the end, linear progress is 0.9 of ten frames or about 0.67 of
            // three. The range leaves half a frame at both ends, 0.05 to 0.95 or 0.17 to 0.83.
            Assert.InRange(read(), 0.5f / frames, 1 - 0.5f / frames);
            Assert.Equal(0, completions);
            Assert.True(tween.IsPlaying);
            Frames(1);
            // Compared without tolerance: 0.1 has no exact float form, so the summed time may miss
            // the duration slightly, yet the end value must be written as given.
            Assert.Equal(1f, read());
            Assert.Equal(1, completions);
            Assert.False(tween.IsActive);
            Frames(3);
            Assert.Equal(1, completions);
        }
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_is_read_when_it_is_over()
    {
        var transform = Thing();
        var tween = transform.LocalMoveXTo(10, 1).Ease(Ease.Linear).Delay(0.5f);
        Frames(2);
        // Moved at 0.2 s, during the delay. The tween must take 4 as its start at 0.5 s, so
        // halfway it stands at 4 + (10 - 4) × 0.5 = 7; a start read at creation would give 5.
        transform.LocalPosition = new Vector3(4, 0, 0);
        Frames(3);
        Assert.Equal(4f, transform.LocalPosition.X, 4);
        Assert.Equal(0, tween.Elapsed, 4);
        Frames(5);
        Assert.Equal(7f, transform.LocalPosition.X, 4);
        Assert.Equal(0.5, tween.Elapsed, 4);
        Frames(5);
        Assert.Equal(10f, transform.LocalPosition.X);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_sequence_runs_appended_and_joined_tweens_intervals_and_callbacks_in_order()
    {
        var a = Thing("A");
        var b = Thing("B");
        var calls = new List<string>();
        // A's first move fills 0 to 0.2 s with B's joined at 0, the interval lasts until 0.5 s,
        // and A's second move ends at 0.7 s. The first frame has count 0, so the event at 0.2 s is
        // seen in frame 1 and the one at 0.5 s in frame 4.
        var sequence = Tween.Sequence()
            .Append(a.LocalMoveXTo(1, 0.2f).Ease(Ease.Linear).OnComplete(() => calls.Add($"a {stage.World.Time.FrameCount}")))
            .Join(b.LocalMoveYTo(1, 0.1f).Ease(Ease.Linear).OnComplete(() => calls.Add($"b {stage.World.Time.FrameCount}")))
            .Interval(0.3f)
            .Callback(() => calls.Add($"gap {stage.World.Time.FrameCount}"))
            .Append(a.LocalMoveXTo(3, 0.2f).Ease(Ease.Linear))
            .Callback(() => calls.Add($"end {stage.World.Time.FrameCount}"))
            .OnComplete(() => calls.Add($"done {stage.World.Time.FrameCount}"));
        Assert.Equal(0.7, sequence.Duration, 6);

        Frames(1);
        Assert.Equal(0.5f, a.LocalPosition.X, 5);
        Assert.Equal(1f, b.LocalPosition.Y);
        Frames(4);
        Assert.Equal(1f, a.LocalPosition.X, 5);
        Frames(1);
        // The second move of A starts from where the first left it.
        Assert.Equal(2f, a.LocalPosition.X, 5);
        Frames(1);
        Assert.Equal(3f, a.LocalPosition.X);
        Assert.Equal(["b 0", "a 1", "gap 4", "end 6", "done 6"], calls);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void One_long_frame_crosses_a_whole_sequence_in_order()
    {
        var calls = new List<string>();
        Tween.Sequence()
            .Callback(() => calls.Add("first"))
            .Append(Tween.Value(0f, 1f, 0.1f, _ => { }).OnUpdate(() => calls.Add("update")).OnComplete(() => calls.Add("value")))
            .Interval(0.1f)
            .Callback(() => calls.Add("second"))
            .OnUpdate(() => calls.Add("sequence update"))
            .OnComplete(() => calls.Add("sequence"));
        // The frame is longer than the 0.2 s the sequence takes, so everything falls within one
        // step. Callbacks must still follow the timeline, with the sequence's own update after its
        // parts and its completion last.
        stage.Frames(1, 0.3f);
        Assert.Equal(["first", "update", "value", "second", "sequence update", "sequence"], calls);
    }

    /// <summary>
    /// At a cycle's end Restart already shows the next cycle's start, so 0.2 s reads 0 and 10
    /// appears only after the last cycle. Yoyo runs its second cycle backwards, so it reads 10 at
    /// 0.2 s, 0 at 0.4 s and 10 at the end.
    /// </summary>
    [Theory]
    [InlineData(LoopKind.Restart, new[] { 5f, 0f, 5f, 0f, 5f, 10f })]
    [InlineData(LoopKind.Yoyo, new[] { 5f, 10f, 5f, 0f, 5f, 10f })]
    public void Loops_restart_or_come_back_and_complete_after_their_count(LoopKind kind, float[] expected)
    {
        var seen = new List<float>();
        var value = 0f;
        var completions = 0;
        var tween = Tween.Value(0f, 10f, 0.2f, v => value = v).Ease(Ease.Linear).Loops(3, kind).OnComplete(() => completions++);
        Assert.Equal(0.6, tween.Duration, 6);
        for (var i = 0; i < 6; i++)
        {
            Frames(1);
            // Rounding removes the small error of summed time steps, so the arrays can be compared
            // exactly.
            seen.Add(MathF.Round(value, 3));
        }
        Assert.Equal(expected, seen);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_endless_loop_plays_on_until_it_is_completed_at_the_end_of_its_cycle()
    {
        var transform = Thing();
        var completions = 0;
        var turn = transform.LocalRotateTo(new Vector3(0, 0, 360), 1, RotateMode.FullTurns)
            .Ease(Ease.Linear).Loops(-1).OnComplete(() => completions++);
        Assert.True(double.IsPositiveInfinity(turn.Duration));
        // At one turn a second, 2.5 s is two and a half turns, which reads as 180 degrees.
        Frames(25);
        Assert.Equal(180f, transform.LocalEuler.Z, 2);
        Assert.True(turn.IsPlaying);
        turn.Complete();
        Assert.Equal(1, completions);
        Assert.False(turn.IsActive);
        // Completion leaves the turn at 360 degrees, the same rotation as none. A quaternion and
        // its negative stand for one rotation, so the sign of the dot product is dropped before 1
        // is taken off.
        Assert.Equal(0f, MathF.Abs(Quaternion.Dot(transform.LocalRotation, Quaternion.Identity)) - 1, 5);
    }

    [Fact]
    public void Kill_ends_a_tween_where_it_is_or_at_its_end_and_a_kill_by_target_finds_all_of_it()
    {
        var a = Node.WithRect("A").Transform;
        var image = a.Node.AddComponent<Image>();
        var completions = new List<string>();
        var moving = a.LocalMoveXTo(10, 1).Ease(Ease.Linear).OnComplete(() => completions.Add("moving"));
        Frames(5);
        // A plain kill leaves x at 5, where half a second has brought it, and does not run the
        // completion.
        moving.Kill();
        Frames(5);
        Assert.Equal(5f, a.LocalPosition.X, 4);
        Assert.Empty(completions);

        var scaling = a.ScaleTo(2, 1).Keep();
        // Paused, so it is not playing, yet the kill by node below must still find it.
        scaling.Pause();
        var fading = image.FadeTo(0, 1);
        var fading2 = image.ColorTo(Color.Red, 1).OnComplete(() => completions.Add("fading"));
        var other = Tween.Value(0f, 1f, 1, _ => { });
        var linked = Tween.Value(0f, 1f, 1, _ => { }).Link(image).OnComplete(() => throw new InvalidOperationException("late"));
        // The three are the fade, the colour tween and the linked one, which is found through
        // Link. The exception from the linked completion is logged and does not keep the others
        // from ending.
        Assert.Equal(3, Tween.Kill(image, complete: true));
        Assert.Single(logged, line => line.Text.Contains("late"));
        Assert.False(linked.IsActive);
        Assert.Equal(["fading"], completions);
        // ColorTo ends on the whole colour, alpha included, so it must be applied after the fade's
        // end at alpha 0.
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(1, Tween.Kill(a.Node));
        Assert.False(scaling.IsActive || fading.IsActive || fading2.IsActive);
        Assert.True(other.IsActive);
        // A stale handle does nothing.
        moving.Kill(complete: true);
        moving.Restart();
        Assert.Equal(["fading"], completions);
    }

    [Fact]
    public void A_tween_ends_quietly_when_its_target_is_destroyed_and_plays_on_while_it_is_hidden()
    {
        var hidden = Thing("Hidden");
        var doomed = Thing("Doomed");
        var calls = new List<string>();
        var hiddenMove = hidden.LocalMoveXTo(1, 0.5f).OnComplete(() => calls.Add("hidden"));
        var doomedMove = doomed.LocalMoveXTo(1, 0.5f).OnUpdate(() => calls.Add("update")).OnComplete(() => calls.Add("doomed"));
        var partOfSequence = Thing("Part");
        var sequence = Tween.Sequence()
            .Append(partOfSequence.LocalMoveXTo(1, 0.2f))
            .Append(hidden.ScaleTo(2, 0.2f))
            .OnComplete(() => calls.Add("sequence"));
        hidden.Node.SetActive(false);
        Frames(1);
        // Drops the update that the doomed tween logged in the first frame; a new entry from it
        // could only come after its target was destroyed.
        calls.Clear();
        Node.DestroyImmediate(doomed.Node);
        Node.Destroy(partOfSequence.Node);
        Frames(10);
        // The sequence lasts 0.4 s and the hidden move 0.5 s, hence the order. The sequence gets
        // past its destroyed first part and still scales the hidden node.
        Assert.Equal(["sequence", "hidden"], calls);
        Assert.Equal(1f, hidden.LocalPosition.X);
        Assert.Equal(new Vector3(2), hidden.LocalScale);
        Assert.False(doomedMove.IsActive);
        Assert.False(hiddenMove.IsActive || sequence.IsActive);
        Assert.DoesNotContain(logged, line => line.Kind >= LogKind.Warning);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_ends_only_its_own_tween()
    {
        var values = new float[2];
        var failing = Tween.Value(0f, 1f, 1, v => values[0] = v).OnUpdate(() => throw new InvalidOperationException("boom"));
        var fine = Tween.Value(0f, 1f, 1, v => values[1] = v);
        Frames(10);
        // A single line after ten frames shows that the callback did not run again. The value
        // stays at or below 1 - 0.9² = 0.19, where the first frame puts it.
        Assert.Single(logged, line => line.Kind == LogKind.Exception && line.Text.Contains("boom"));
        Assert.False(failing.IsActive);
        Assert.True(values[0] < 0.5f);
        Assert.Equal(1f, values[1]);
    }

    [Fact]
    public void A_kept_tween_stays_after_completion_and_restarts_from_its_start()
    {
        var transform = Thing();
        var completions = 0;
        var tween = transform.LocalMoveYTo(2, 0.4f).Keep().OnComplete(() => completions++);
        Frames(4);
        Assert.Equal((2f, 1), (transform.LocalPosition.Y, completions));
        // A kept tween that has finished is active without playing, so its handle can still be
        // restarted.
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0.4, tween.Elapsed, 5);

        tween.Restart();
        // Restart writes the start value at once, before a frame passes. Two frames later the move
        // is at half its time, about 0.75 × 2 = 1.5.
        Assert.Equal(0f, transform.LocalPosition.Y);
        Frames(2);
        Assert.InRange(transform.LocalPosition.Y, 0.5f, 1.9f);
        Frames(2);
        Assert.Equal((2f, 2), (transform.LocalPosition.Y, completions));

        var sequence = Tween.Sequence().Append(transform.ScaleTo(3, 0.2f)).Append(transform.LocalMoveYTo(5, 0.2f)).Keep();
        Frames(4);
        sequence.Restart();
        // Rewinding restores both parts: the scale to 1, and y to 2, which it was when the second
        // part first began.
        Assert.Equal((Vector3.One, 2f), (transform.LocalScale, transform.LocalPosition.Y));
        Frames(4);
        Assert.Equal((new Vector3(3), 5f), (transform.LocalScale, transform.LocalPosition.Y));
    }

    [Fact]
    public void A_paused_tween_holds_and_an_unscaled_one_ignores_the_time_scale()
    {
        var values = new float[2];
        var paused = Tween.Value(0f, 1f, 1, v => values[0] = v).Ease(Ease.Linear);
        var unscaled = Tween.Value(0f, 1f, 1, v => values[1] = v).Ease(Ease.Linear).Unscaled();
        Frames(2);
        paused.Pause();
        // The unscaled tween still goes from 0.2 to 0.5 over the next three frames, although world
        // time stands still.
        stage.World.Time.TimeScale = 0;
        Frames(3);
        Assert.Equal(0.2f, values[0], 5);
        Assert.Equal(0.5f, values[1], 5);
        Assert.False(paused.IsPlaying);
        Assert.True(paused.IsActive);
        stage.World.Time.TimeScale = 1;
        paused.Play();
        Frames(3);
        Assert.Equal(0.5f, values[0], 5);
        Assert.Equal(0.5, paused.Elapsed, 5);
    }

    [Fact]
    public void A_path_moves_at_an_even_speed_and_a_shake_ends_where_it_began()
    {
        var transform = Thing();
        // The legs are 3 and 1 long. Even speed gives a distance of 2 after 0.5 s and 3.2 after
        // 0.8 s, which is 0.2 up the second leg; equal time per leg would already reach the corner
        // at 0.5 s.
        var path = transform.LocalPath([new Vector3(3, 0, 0), new Vector3(3, 1, 0)], 1).Ease(Ease.Linear);
        Frames(5);
        Assert.Equal(new Vector3(2, 0, 0), transform.LocalPosition);
        Frames(3);
        Assert.Equal(3f, transform.LocalPosition.X, 5);
        Assert.Equal(0.2f, transform.LocalPosition.Y, 5);
        Frames(2);
        Assert.Equal(new Vector3(3, 1, 0), transform.LocalPosition);
        Assert.False(path.IsActive);

        transform.LocalScale = new Vector3(2);
        var largest = 0f;
        transform.ShakeScale(0.5f, 0.3f).Ease(Ease.Linear).OnUpdate(() =>
            largest = MathF.Max(largest, (transform.LocalScale - new Vector3(2)).Length()));
        Frames(5);
        // The lower bound shows that the shake moved the scale at all; the upper one is its
        // strength of 0.3 with a little room for rounding.
        Assert.InRange(largest, 0.05f, 0.3001f);
        Assert.Equal(new Vector3(2), transform.LocalScale);
    }

    [Fact]
    public void A_steady_frame_of_running_tweens_allocates_nothing()
    {
        var transform = Thing();
        var image = transform.Node.AddComponent<Image>();
        var material = new Material("Glow");
        var (count, calls) = (0, 0);
        transform.MoveTo(new Vector3(5, 5, 0), 1).Loops(-1, LoopKind.Yoyo);
        transform.ScaleTo(2, 0.7f).Loops(-1);
        transform.LocalRotateTo(new Vector3(0, 0, 360), 1, RotateMode.FullTurns).Loops(-1);
        transform.ShakeScale(1, 2).Loops(-1);
        image.ColorTo(Color.Red, 1).Loops(-1, LoopKind.Yoyo);
        material.FloatTo("_Glow", 1, 1).Loops(-1);
        Tween.Value(0, 100, 1, v => count = Math.Max(count, v)).Loops(-1);
        Tween.Sequence()
            .Append(Thing("B").LocalPath([Vector3.One, Vector3.UnitX], 0.5f))
            .Interval(0.2f)
            .Callback(() => calls++)
            .Join(Thing("C").LocalMoveXTo(3, 0.4f))
            .Loops(-1);
        // Lets one-time work at the start of the tweens happen before anything is measured.
        for (var i = 0; i < 20; i++)
            stage.World.Step(1 / 60f);

        var allocated = Allocation.Least(() =>
        {
            // 100 steps are about 1.67 s, so the one-second loops also wrap round while
            // allocations are counted.
            for (var i = 0; i < 100; i++)
                stage.World.Step(1 / 60f);
        });

        Assert.Equal(0, allocated);
        Assert.True(count > 0 && calls > 0);
    }

    /// <summary>
    /// Each middle is the curve's value at 0.5: QuadIn gives 0.5² = 0.25, QuadOut 1 - 0.25 = 0.75
    /// and SineIn 1 - cos 45° ≈ 0.29289. Curves that overshoot may leave the range 0 to 1, as
    /// BackIn does below 0 and BackOut above 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.QuadIn, 0.25f)]
    [InlineData(Ease.QuadOut, 0.75f)]
    [InlineData(Ease.QuadInOut, 0.5f)]
    [InlineData(Ease.CubicIn, 0.125f)]
    [InlineData(Ease.CubicOut, 0.875f)]
    [InlineData(Ease.CubicInOut, 0.5f)]
    [InlineData(Ease.QuartIn, 0.0625f)]
    [InlineData(Ease.QuartOut, 0.9375f)]
    [InlineData(Ease.QuartInOut, 0.5f)]
    [InlineData(Ease.QuintIn, 0.03125f)]
    [InlineData(Ease.QuintOut, 0.96875f)]
    [InlineData(Ease.QuintInOut, 0.5f)]
    [InlineData(Ease.SineIn, 0.29289f)]
    [InlineData(Ease.SineOut, 0.70711f)]
    [InlineData(Ease.SineInOut, 0.5f)]
    [InlineData(Ease.BackIn, -0.08770f)]
    [InlineData(Ease.BackOut, 1.08770f)]
    [InlineData(Ease.ElasticOut, 1.01563f)]
    [InlineData(Ease.BounceOut, 0.76563f)]
    public void Every_ease_starts_at_0_ends_at_1_and_has_its_shape_at_the_middle(Ease ease, float middle)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0));
        Assert.Equal(1f, Easing.Evaluate(ease, 1));
        Assert.Equal(middle, Easing.Evaluate(ease, 0.5f), 4);
        // Continuous: no step larger than the steepest of these curves allows.
        for (var t = 0f; t < 1; t += 0.01f)
            Assert.InRange(MathF.Abs(Easing.Evaluate(ease, t + 0.01f) - Easing.Evaluate(ease, t)), 0, 0.2f);
    }

    [Fact]
    public void A_new_tween_eases_quadratically_out()
    {
        var value = 0f;
        Tween.Value(0f, 1f, 1, v => value = v);
        Frames(5);
        Assert.Equal(0.75f, value, 5);
    }

    [Fact]
    public void A_button_eases_to_its_pressed_size_and_back()
    {
        var canvas = Node.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var node = Node.Create("Button", canvas);
        node.AddComponent<Image>();
        node.AddComponent<Button>();
        // The copy is added to the canvas after the original and at the same place, so it takes
        // the press while the original must keep its scale of 1.
        var copy = Node.Instantiate(node, canvas);
        Frames(1);
        var centre = new Vector2(360, 640);
        stage.World.Input.PointerPressed(stage.World.DesignToScreen(centre));
        stage.Frames(1, 0.06f);
        // After 0.06 s the scale is still on its way; by 0.18 s it must be exactly 0.93 in x and
        // y, with z left at 1.
        Assert.InRange(copy.Transform.LocalScale.Y, 0.93f, 0.99f);
        stage.Frames(2, 0.06f);
        Assert.Equal(new Vector3(0.93f, 0.93f, 1), copy.Transform.LocalScale);
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
        stage.World.Input.PointerReleased(stage.World.DesignToScreen(centre));
        stage.Frames(3, 0.06f);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
    }
}
