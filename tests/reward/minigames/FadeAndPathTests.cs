/*
 * Checks the fade tween, the smoothed flight path, the box an icon is measured by and the gift's
 * sparkles, each on nodes the test adds to a stage itself. Time moves when a test asks the stage
 * for frames, so a test sets up its nodes, starts the motion, steps, then reads the result. xUnit
 * builds a new instance for each test, so no two tests share a stage, and each stage is disposed
 * when its test ends.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Minigames;

public sealed class FadeAndPathTests : IDisposable
{
    const float Frame = 0.05f;
    static readonly Color Dim = Color.White.WithAlpha(0.2f);

    readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The image turns white before the tween is added, and the loop test relies on that: it finds
    /// white in startValue without ever setting it.
    /// </summary>
    FadeTween Fading(string name)
    {
        var node = stage.World.Add(Node.WithRect(name));
        node.AddComponent<Image>().Color = Color.White;
        var fade = node.AddComponent<FadeTween>();
        fade.Duration = 0.5f;
        return fade;
    }

    static float Alpha(FadeTween fade) => fade.image!.Color.A;

    [Fact]
    public void A_loop_holds_the_end_colour_one_extra_leg_then_swings_between_start_and_end()
    {
        var fade = Fading("Spin");
        Assert.Equal(Color.White, fade.startValue);
        fade.Play(Dim, loop: true, delay: 0);
        stage.Frames(1, Frame);
        // The delay ends on the first frame; each leg takes half a second from there.
        var marks = new[] { (0.5f, 0.2f), (0.75f, 0.2f), (1f, 0.2f), (1.5f, 1f), (2f, 0.2f), (2.5f, 1f) };
        var now = Frame;
        foreach (var (at, alpha) in marks)
        {
            // Steps only the frames still missing: 10 to reach 0.5 s, then 5 to reach 0.75 s.
            // Rounding matters, as a cast alone could turn 4.9999 into 4 and leave every later
            // mark a frame early.
            stage.Frames((int)MathF.Round((at + Frame - now) / Frame), Frame);
            now = at + Frame;
            Assert.True(MathF.Abs(Alpha(fade) - alpha) < 0.02f, $"At {at} s the alpha is {Alpha(fade)}, not {alpha}.");
        }
    }

    [Fact]
    public void Stop_ends_every_fade_and_a_fade_on_a_hidden_object_waits_for_a_later_play()
    {
        var one = Fading("One");
        var two = Fading("Two");
        one.Play(0.2f, loop: true, delay: 0);
        two.Play(0.2f, loop: true, delay: 0);
        stage.Frames(4, Frame);
        var held = Alpha(two);
        // Strictly between the two ends, so the equality below cannot pass on a fade that never
        // began or had already arrived.
        Assert.InRange(held, 0.21f, 0.99f);
        one.Stop();
        stage.Frames(6, Frame);
        Assert.Equal(1f, Alpha(one));
        // Only one was told to stop, yet two froze as well; it keeps its half-way alpha while one
        // is back at its start colour.
        Assert.Equal(held, Alpha(two));

        var hidden = Fading("Hidden");
        hidden.Node.SetActive(false);
        hidden.Play(Dim, loop: false, delay: 0.2f);
        hidden.Node.SetActive(true);
        // Twenty frames are a full second, well past the 0.2 s delay and the 0.5 s leg the hidden
        // play asked for.
        stage.Frames(20, Frame);
        Assert.Equal(1f, Alpha(hidden));
        Assert.False(hidden.playing);
        hidden.Play();
        stage.Frames(20, Frame);
        Assert.Equal(0.2f, Alpha(hidden), 3);
    }

    [Fact]
    public void The_path_is_a_curve_through_its_points_sampled_twenty_times_a_point_and_short_of_its_end()
    {
        Vector3[] points = [new(0, 0, 0), new(1, 1, 0), new(2, 0, 0)];
        var samples = FloatGameView.Smooth(points);
        Assert.Equal(60, samples.Count);
        Assert.Equal(points[0], samples[0]);
        // Sample 30 of 60 is half-way along, which with three points is the middle one.
        Assert.Equal(points[1].X, samples[30].X, 4);
        Assert.Equal(points[1].Y, samples[30].Y, 4);
        Assert.InRange(Vector3.Distance(samples[^1], points[2]), 0.01f, 0.1f);
        // A round: it closes on itself without a kink at the start.
        Vector3[] loop = [new(0, 0, 0), new(1, 1, 0), new(2, 0, 0), new(0, 0, 0)];
        var round = FloatGameView.Smooth(loop);
        var first = round[1] - round[0];
        var last = loop[0] - round[^1];
        // A dot product of unit vectors above 0.9 keeps the arriving and leaving directions within
        // about 26 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(first), Vector3.Normalize(last)) > 0.9f);
    }

    [Fact]
    public void An_icon_giving_way_measures_the_flying_gift_and_itself_and_allocates_nothing()
    {
        var icon = stage.World.Add(Node.WithRect("Icon"));
        icon.Rect!.SizeDelta = new Vector2(140, 140);
        Box? measured = null;
        // Measured every frame while the gift flies, for each icon in its band.
        var allocated = Allocation.Least(() =>
        {
            for (var frame = 0; frame < 60; frame++)
                measured = GiveWay.WorldBox(icon);
        });
        Assert.Equal(0, allocated);
        Assert.True(measured is { Size: { X: > 0, Y: > 0 } });
    }

    [Fact]
    public void The_gifts_sparkles_allocate_nothing_in_the_frames_between_two_sheds()
    {
        var flying = stage.World.Add(Node.WithRect("Flying"));
        var gift = Node.WithRect("Gift");
        gift.SetParent(flying);
        gift.AddComponent<GiftSparks>();
        // The gift is itself a child of the flying node, hence the one taken off.
        int Sparkles() => flying.ChildCount - 1;
        // A sparkle is shed every 0.14 s and lives 0.7 s: six frames of a sixtieth after a shed hold none, and none dies
        // before the third measured stretch is over.
        var shed = 0;
        var allocated = Allocation.Least(
            () => stage.Frames(6),
            prepare: () =>
            {
                for (var before = Sparkles(); Sparkles() == before;)
                    stage.Frames();
                shed = Sparkles();
            });
        Assert.Equal(shed, Sparkles());
        Assert.Equal(0, allocated);
    }
}
