/*
 * Checks the once-a-second beat of the world, to which a listener is added together with the
 * component that owns it. The stage's frames drive the time, so the expected beats follow from the
 * number of frames and their length.
 */
namespace CobbleRoll.Tests.Engine;

public sealed class SecondBeatTests
{
    sealed class Owner : Component
    {
    }

    [Fact]
    public void Every_listener_beats_in_the_same_frame_while_its_owner_is_live()
    {
        using var stage = new Stage();
        var beats = new List<(string Who, int Frame)>();
        var first = Node.Create("first").AddComponent<Owner>();
        var second = Node.Create("second").AddComponent<Owner>();
        var gone = Node.Create("gone").AddComponent<Owner>();
        var beat = stage.World.Seconds;
        beat.Add(first, () => beats.Add(("first", stage.World.Time.FrameCount)));
        stage.Frames(30);
        beat.Add(second, () => beats.Add(("second", stage.World.Time.FrameCount)));
        beat.Add(gone, () => beats.Add(("gone", stage.World.Time.FrameCount)));
        Node.Destroy(gone.Node);
        stage.Frames(31);
        // The listener added half a second late still beats with the first one.
        Assert.Equal(2, beats.Count);
        Assert.Equal(beats[0].Frame, beats[1].Frame);
        // The destroyed owner's listener no longer counts; the other two remain.
        Assert.Equal(2, beat.Count);

        // A hidden owner misses its beats; what a frame carries past the second is dropped, as the game's counters do.
        second.Node.SetActive(false);
        beats.Clear();
        // 610 frames of 1/60 s last about 10.2 s. Rounding may cost a beat one more frame, so nine
        // is accepted too.
        stage.Frames(10 * 61, dt: 1 / 60f);
        Assert.All(beats, b => Assert.Equal("first", b.Who));
        Assert.InRange(beats.Count, 9, 10);

        second.Node.SetActive(true);
        stage.Frames(4, dt: 0.3f);
        beats.Clear();
        // A beat takes four frames of 0.3 s (1.2 s) and the extra 0.2 s is dropped, so 20 frames
        // give five. Carrying it over would give six in these 6 s.
        stage.Frames(20, dt: 0.3f);
        Assert.Equal(5, beats.Count(b => b.Who == "second"));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_beat()
    {
        using var stage = new Stage();
        var owner = Node.Create("owner").AddComponent<Owner>();
        var ran = 0;
        // Added ahead of the counting listener, whose two runs, in frames four and eight, show
        // that the exception does not end the round.
        stage.World.Seconds.Add(owner, () => throw new InvalidOperationException("broken"));
        stage.World.Seconds.Add(owner, () => ran++);
        using var log = new LogCapture();
        stage.Frames(8, dt: 0.3f);
        Assert.Equal(2, ran);
        Assert.Contains(log.Errors, line => line.Contains("broken"));
    }
}
