/*
 * Checks the FSM state machine and the FSMInsight parameter store. Walk and Run write their calls
 * into a shared log, so a test can compare the exact order of enter, execute and exit. The marks
 * are > for enter, : for execute and < for exit, each between owner and state name.
 */
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class StateMachineTests
{
    sealed class Walk(List<string> log, string name = "walk") : IFSMState<string>
    {
        public void Enter(string owner) => log.Add($"{owner}>{name}");

        public void Execute(string owner) => log.Add($"{owner}:{name}");

        public void Exit(string owner) => log.Add($"{owner}<{name}");
    }

    /// <summary>
    /// Wraps a Walk instead of sharing its type, because GetCurrentName and IsInState are checked
    /// against the class.
    /// </summary>
    sealed class Run(List<string> log) : IFSMState<string>
    {
        readonly Walk inner = new(log, "run");

        public void Enter(string owner) => inner.Enter(owner);

        public void Execute(string owner) => inner.Execute(owner);

        public void Exit(string owner) => inner.Exit(owner);
    }

    [Fact]
    public void Changes_exit_and_enter_and_a_revert_goes_back_and_forth()
    {
        var log = new List<string>();
        var fsm = new FSM<string>("hero");
        var walk = new Walk(log);
        var run = new Run(log);
        Assert.Equal("", fsm.GetCurrentName());
        fsm.RevertToPreviousState();
        fsm.ChangeState(null);
        Assert.Empty(log);

        fsm.ChangeState(walk);
        // No earlier state exists yet, so this does nothing and adds no log entry.
        fsm.RevertToPreviousState();
        Assert.Same(walk, fsm.currentState);
        fsm.ChangeState(run);
        // A revert also records the state it leaves, so two in a row go from run to walk and back
        // to run.
        fsm.RevertToPreviousState();
        fsm.RevertToPreviousState();
        Assert.Equal(["hero>walk", "hero<walk", "hero>run", "hero<run", "hero>walk", "hero<walk", "hero>run"], log);
        Assert.Equal("Run", fsm.GetCurrentName());
        // IsInState accepts another instance of the same class, while IsCurrentState wants the
        // very same object.
        Assert.True(fsm.IsInState(new Run([])));
        Assert.False(fsm.IsCurrentState(new Run([])));
        Assert.True(fsm.IsCurrentState(run));

        log.Clear();
        fsm.ChangeState(run);
        Assert.Equal(["hero<run", "hero>run"], log);
        // Changing to the current state exits and enters it again but does not overwrite the
        // previous state.
        Assert.Same(walk, fsm.previousState);
    }

    [Fact]
    public void A_deferred_change_takes_one_update_and_a_direct_change_drops_it()
    {
        var log = new List<string>();
        var fsm = new FSM<string>("x");
        var walk = new Walk(log);
        var any = new Walk(log, "any");
        fsm.AnyState(any);
        fsm.AutoChangeState(walk);
        // A null change is ignored and leaves the deferred one waiting.
        fsm.ChangeState(null);
        fsm.Update();
        // The update that carries out the change executes no state; the next one runs the any
        // state before the current one.
        Assert.Equal(["x>walk"], log);
        fsm.Update();
        Assert.Equal(["x>walk", "x:any", "x:walk"], log);

        var run = new Run(log);
        fsm.AutoChangeState(run);
        // The direct change discards the waiting run, so the next update simply executes.
        fsm.ChangeState(walk);
        log.Clear();
        fsm.Update();
        Assert.Equal(["x:any", "x:walk"], log);

        fsm.Dispose();
        Assert.Null(fsm.currentState);
        Assert.Same(any, fsm.anyState);
    }

    sealed class Watcher : FSMInsight
    {
        public readonly List<(int, object?)> Seen = [];

        protected override void Insight(int id, object? value) => Seen.Add((id, value));
    }

    [Fact]
    public void Insight_stores_then_tells()
    {
        var watcher = new Watcher();
        watcher.Notify(1, "a");
        watcher.Notify(1, 2);
        // The dictionary keeps the latest value per id, while Insight was told of both.
        Assert.Equal(2, watcher.parameterDic[1]);
        Assert.Equal([(1, (object?)"a"), (1, 2)], watcher.Seen);
    }
}
