/*
 * Checks QueueLock, CoroutineTool's waits and resource loads, and FloatTimeCounter against a clock
 * the tests drive by hand. stage.Frames(count, seconds) advances that clock, so the expected frame
 * of a callback follows from simple sums. Steps of 0.25 seconds are exact in binary, which lets
 * tests check the frame where a wait reaches exactly zero. Each test creates its Stage before it
 * touches the shared QueueLock.I or CoroutineTool.I.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class TimingTests
{
    [Fact]
    public void A_queue_runs_one_step_per_next_and_a_step_may_advance_its_own_queue()
    {
        using var stage = new Stage();
        var queue = Node.Create("Queue").AddComponent<QueueLock>();
        Assert.Same(queue, QueueLock.I);
        var ran = new List<string>();
        queue.Add("Init", () => ran.Add("show"));
        queue.Add("Init", () =>
        {
            ran.Add("hide>");
            // Runs main before this step has ended, which shows that a step has left the queue by
            // the time it runs; otherwise hide would start again.
            queue.Next("Init");
            ran.Add("<hide");
        });
        queue.Add("Init", () => ran.Add("main"));
        Assert.Empty(ran);

        queue.Next("Init");
        Assert.Equal(["show"], ran);
        queue.Next("Init");
        Assert.Equal(["show", "hide>", "main", "<hide"], ran);
        // An emptied queue and an unknown name are both ignored.
        queue.Next("Init");
        queue.Next("Never");
        Assert.Equal(4, ran.Count);
    }

    [Fact]
    public void The_host_is_made_once_and_survives_a_scene_load()
    {
        using var stage = new Stage();
        var host = CoroutineTool.I;
        Assert.Same(host, CoroutineTool.I);
        Assert.Equal("CoroutineProvider", host.Node.Name);
        stage.World.LoadScene("Other", null);
        Assert.Same(host, CoroutineTool.I);
        Assert.True(host.Alive());
    }

    [Fact]
    public void A_countdown_fires_once_in_the_frame_its_time_runs_out()
    {
        using var stage = new Stage();
        var calls = new List<object?>();
        CoroutineTool.I.AddWait(calls.Add, 1.5f, "coin");
        // Five frames use 1.25 of the 1.5 seconds; the sixth brings the rest to exactly zero, and
        // that is enough to fire.
        stage.Frames(5, 0.25f);
        Assert.Empty(calls);
        stage.Frames(1, 0.25f);
        Assert.Equal(["coin"], calls);
        stage.Frames(10, 0.25f);
        Assert.Single(calls);
    }

    [Fact]
    public void Two_waits_of_one_callback_are_independent_but_an_only_wait_is_kept_once_until_it_fired()
    {
        using var stage = new Stage();
        var withArgs = new List<object?>();
        CoroutineTool.I.AddWait(withArgs.Add, 0.1f, 1);
        CoroutineTool.I.AddWait(withArgs.Add, 0.1f, 2);
        var once = 0;
        void Once() => once++;
        CoroutineTool.I.AddOnlyWait(Once, 1);
        // Delegates made from the same local function are equal, and the second request is dropped
        // while the first is pending.
        CoroutineTool.I.AddOnlyWait(Once, 1);
        stage.Frames(5, 0.25f);
        Assert.Equal([1, 2], withArgs);
        Assert.Equal(1, once);

        // The earlier wait has fired, so the same callback is accepted again.
        CoroutineTool.I.AddOnlyWait(Once, 1);
        stage.Frames(4, 0.25f);
        Assert.Equal(2, once);
    }

    [Fact]
    public void A_wait_added_from_a_callback_counts_from_the_next_frame_and_an_only_wait_may_add_itself_again()
    {
        using var stage = new Stage();
        var fired = new List<int>();
        void Again()
        {
            fired.Add(stage.World.Time.FrameCount);
            // The callback can add itself here only because its own wait no longer counts as
            // pending while it runs.
            if (fired.Count < 3)
                CoroutineTool.I.AddOnlyWait(Again, 0);
        }
        CoroutineTool.I.AddOnlyWait(Again, 0);
        stage.Frames(6);
        Assert.Equal(3, fired.Count);
        // With zero delay the new wait still runs one frame later, not in the frame that added it.
        Assert.Equal([fired[0], fired[0] + 1, fired[0] + 2], fired);
    }

    [Fact]
    public void A_failing_callback_is_logged_fires_once_and_loses_no_other_wait()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var calls = new List<string>();
        CoroutineTool.I.AddWait(_ => calls.Add("before"), 0.5f);
        CoroutineTool.I.AddWait(_ =>
        {
            calls.Add("fails");
            throw new InvalidOperationException("broken");
        }, 0.5f);
        // Its condition holds only after the failing callback has run, and its limit of 5 seconds
        // lies beyond the 2 seconds played. So "after" can come only from the condition, past the
        // exception.
        CoroutineTool.I.AddWait(uuid: 7, () => calls.Add("after"), null, () => calls.Contains("fails"), 5);
        stage.Frames(8, 0.25f);
        Assert.Equal(["before", "fails", "after"], calls);
        Assert.Single(log.Of(LogKind.Exception));
    }

    [Fact]
    public void A_condition_wait_succeeds_when_it_holds_and_fails_once_its_time_is_below_zero()
    {
        using var stage = new Stage();
        var calls = new List<string>();
        CoroutineTool.I.AddWait(1, () => calls.Add("ready"), () => calls.Add("late"), () => true, 0);
        // Id 1 is still pending, so this request is dropped and "second" never appears.
        CoroutineTool.I.AddWait(1, () => calls.Add("second"), null, () => true, 0);
        CoroutineTool.I.AddWait(2, () => calls.Add("never"), () => calls.Add("gave up"), () => false, 0.5f);
        // A wait with no condition cannot succeed; it runs out its time and then fails.
        CoroutineTool.I.AddWait(3, null, () => calls.Add("no condition"), null, 0.5f);
        stage.Frames(1, 0.25f);
        Assert.Equal(["ready"], calls);
        // The 0.5 second waits now stand at exactly zero and do not fail yet. The third frame
        // takes them to -0.25, unlike a plain countdown, which fires at zero.
        stage.Frames(1, 0.25f);
        Assert.Equal(["ready"], calls);
        stage.Frames(1, 0.25f);
        Assert.Equal(["ready", "gave up", "no condition"], calls);
    }

    [Fact]
    public void A_load_completes_at_a_fixed_step_and_a_failing_completion_does_not_stop_the_next()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var asset = new TextAsset("Hello", "hi"u8.ToArray());
        Resources.Register("Tests/Timing/Hello", () => asset);
        var answers = new List<object?>();
        // Throws on completion, so the second request shows that later loads are still answered.
        CoroutineTool.I.AddVXResourceRequest(new VXResourceRequest
        {
            request = Resources.LoadAsync<TextAsset>("Tests/Timing/Hello"),
            onComplete = _ => throw new InvalidOperationException("broken"),
        });
        CoroutineTool.I.AddVXResourceRequest(new VXResourceRequest
        {
            request = Resources.LoadAsync<TextAsset>("Tests/Timing/Hello"),
            onComplete = answers.Add,
        });
        stage.Frames(10, 0.05f);
        Assert.Equal([asset], answers);
        Assert.Single(log.Of(LogKind.Exception));
    }

    [Fact]
    public void A_counter_drops_the_excess_and_a_one_shot_counter_rests_until_it_is_armed()
    {
        using var stage = new Stage();
        var fired = 0;
        var counter = new FloatTimeCounter(1, () => fired++);
        var reached = new List<bool>();
        for (var i = 0; i < 8; i++)
        {
            stage.Frames(1, 0.3f);
            reached.Add(counter.IsReachSus());
        }
        // Steps of 0.3 pass 1 at the fourth check with 1.2. The extra 0.2 is thrown away, so the
        // next hit is the eighth check; carrying it over would give the seventh.
        Assert.Equal([false, false, false, true, false, false, false, true], reached);
        Assert.Equal(2, fired);
        Assert.Equal(0, counter.GetPassTime());

        var once = new FloatTimeCounter(0.2f, null) { isOne = true };
        stage.Frames(1, 0.3f);
        Assert.True(once.IsReachSus());
        Assert.False(once.IsReachSus());
        // No frame runs between these checks, so arming the counter lets it report at once without
        // a new wait.
        once.isActive = true;
        Assert.True(once.IsReachSus());
    }
}
