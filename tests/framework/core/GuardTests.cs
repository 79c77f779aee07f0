/*
 * Steps a Stage frame by frame to check when TimeoutMa lets a repeated name through and when
 * LockMa runs a lock's callback. TimeoutMa.I returns one shared instance, so each answer for a
 * name depends on the calls and frames before it. Locks belong to a component and advance with the
 * frames once switched on, while OnceState needs no stage.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class GuardTests
{
    [Fact]
    public void A_name_passes_once_per_period_counted_in_fixed_steps()
    {
        using var stage = new Stage();
        var throttle = TimeoutMa.I;
        Assert.Same(throttle, TimeoutMa.I);
        Assert.False(throttle.IsLock("buy"));
        Assert.True(throttle.IsLock("buy"));
        // Still locked after 0.4 s and open again by 0.7 s; the call that passes locks the name
        // anew.
        stage.Frames(4, 0.1f);
        Assert.True(throttle.IsLock("buy"));
        stage.Frames(3, 0.1f);
        Assert.False(throttle.IsLock("buy"));
        Assert.True(throttle.IsLock("buy"));

        throttle.SetLockInfo("slow", new TimeoutMa.TimeOutInfo { counter = 2, time = 3 });
        Assert.False(throttle.IsLock("slow"));
        stage.Frames(19, 0.1f);
        Assert.True(throttle.IsLock("slow"));
        stage.Frames(2, 0.1f);
        Assert.False(throttle.IsLock("slow"));
        Assert.False(throttle.IsLock("buy"));
    }

    [Fact]
    public void A_running_lock_fires_when_its_period_is_reached_and_carries_the_excess()
    {
        using var stage = new Stage();
        var locks = Node.Create("Locks").AddComponent<LockMa>();
        var fired = new List<float>();
        var state = locks.CreateLock(0.5f, s => fired.Add(stage.World.Time.Time));
        // 0.9 s exceed the 0.5 period, yet nothing fires, because a new lock stands still until
        // isLock is set.
        stage.Frames(3, 0.3f);
        Assert.Empty(fired);

        state.isLock = true;
        stage.Frames(1, 0.3f);
        Assert.Empty(fired);
        // The counter goes from 0.3 to 0.6, fires at 1.5 s and keeps 0.1, then reaches 0.4, then
        // 0.7, fires at 2.1 s and keeps 0.2.
        stage.Frames(3, 0.3f);
        Assert.Equal([1.5f, 2.1f], fired.Select(t => MathF.Round(t, 3)));
        Assert.Equal(0.2f, state.counter, 3);

        state.isLock = false;
        stage.Frames(5, 0.3f);
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void A_lock_made_by_a_callback_is_stepped_in_the_same_frame()
    {
        using var stage = new Stage();
        var locks = Node.Create("Locks").AddComponent<LockMa>();
        var later = 0;
        locks.CreateLock(0.1f, _ => locks.CreateLock(0.05f, _ => later++).isLock = true).isLock = true;
        // The inner lock receives the whole 0.1 step in the frame that creates it, and fires once
        // although the step spans its 0.05 period twice.
        stage.Frames(1, 0.1f);
        Assert.Equal(1, later);
    }

    [Fact]
    public void A_once_state_runs_until_cleared()
    {
        var runs = 0;
        var once = new LockMa.OnceState(() => runs++);
        once.Invoke();
        once.Invoke();
        Assert.Equal(1, runs);
        once.Clear();
        once.Invoke();
        Assert.Equal(2, runs);
        new LockMa.OnceState().Invoke();
    }
}
