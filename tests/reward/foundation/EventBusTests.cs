/*
 * Fixes the order, lifetime and failure rules of the event bus in its three forms: a GameEvent
 * made on the spot, the static GameEventManager, and a GameEventComponent that queues events until
 * UpdateEvent is called. Handlers append to a list as they run, and the tests compare that list
 * with the expected sequence.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward;

public class EventBusTests
{
    enum Key { A, B }

    /// <summary>
    /// Passed as the event's argument with true, it ends the dispatch after the handler that is
    /// running.
    /// </summary>
    sealed record Cancel(bool IsCancelDefaultAction) : IGameEventArgs;

    [Fact]
    public void HandlersRunInOrderOnceEachAndUseOnceHandlersOnlyOnce()
    {
        var bus = new GameEvent();
        var calls = new List<string>();
        GameEventHandler first = _ => calls.Add("first");
        GameEventHandler later = _ => calls.Add("later");
        GameEventHandler once = null!;
        once = _ =>
        {
            calls.Add("once");
            // Dispatching its own key from inside ends only because a use-once handler is taken
            // off before it is called; otherwise this would recurse without end.
            bus.DispatchEvent(Key.A);
        };
        bus.AddEvent(Key.A, later);
        // The second adding of the same handler neither runs it twice nor turns the lasting one
        // into a use-once one.
        bus.AddEvent(Key.A, later, isUseOnce: true);
        bus.AddEvent(Key.A, once, isUseOnce: true);
        bus.AddEvent(Key.A, first, isFirst: true);
        bus.DispatchEvent(Key.A);
        // The outer dispatch gives first, later, once; the one nested in once adds first and later
        // again.
        Assert.Equal(["first", "later", "once", "first", "later"], calls);
        calls.Clear();
        bus.DispatchEvent(Key.A);
        Assert.Equal(["first", "later"], calls);

        calls.Clear();
        bus.DispatchEvent(Key.A, new Cancel(true));
        Assert.Equal(["first"], calls);

        bus.RemoveEvent(Key.A, first);
        bus.RemoveEvent(Key.A, later);
        calls.Clear();
        bus.DispatchEvent(Key.A);
        Assert.Empty(calls);
        bus.DispatchEvent(Key.B);
        // A key stays known after its last handler is removed, but dispatching a key that was
        // never added does not make it known.
        Assert.True(bus.HashEvent(Key.A));
        Assert.False(bus.HashEvent(Key.B));

        // A use-once handler removed before its turn and added again for good is no longer used once.
        bus.AddEvent(Key.B, later, isUseOnce: true);
        bus.RemoveEvent(Key.B, later);
        bus.AddEvent(Key.B, later);
        bus.DispatchEvent(Key.B);
        bus.DispatchEvent(Key.B);
        // Had the use-once mark outlived the removal, the second dispatch would have found no
        // handler.
        Assert.Equal(["later", "later"], calls);
    }

    [Fact]
    public void TheGlobalBusRunsItsHandlersInTheOrderTheySubscribed()
    {
        // A key of its own, so that no other test's dispatch reaches these handlers.
        var key = (eventType)9001;
        var calls = new List<int>();
        GameEventHandler one = _ => calls.Add(1), two = _ => calls.Add(2);
        GameEventManager.AddEvent(key, one);
        GameEventManager.AddEvent(key, two);
        GameEventManager.Dispatch(key);
        // The manager is static, so both handlers have to be removed here or they would stay
        // subscribed after the test.
        GameEventManager.Remove(key, one);
        GameEventManager.Dispatch(key);
        GameEventManager.Remove(key, two);
        Assert.Equal([1, 2, 2], calls);
    }

    [Fact]
    public void AThrowingHandlerEndsTheDispatchWithItsPrefix()
    {
        var bus = new GameEvent();
        var after = false;
        bus.AddEvent(Key.A, _ => throw new InvalidOperationException("boom"));
        bus.AddEvent(Key.A, _ => after = true);
        var failure = Assert.Throws<InvalidOperationException>(() => bus.DispatchEvent(Key.A));
        // The handler throws the same exception type, so only the prefix shows that the bus
        // wrapped it.
        Assert.StartsWith("Dispatch Event is error:", failure.Message);
        Assert.Contains("boom", failure.Message);
        Assert.False(after);
    }

    [Fact]
    public void AQueueDrainsNewestFirstAtMost501AtATime()
    {
        using var stage = new Stage();
        var bus = stage.World.Add(new Node("bus")).AddComponent<GameEventComponent>();
        var order = new List<int>();
        bus.AddEvent(Key.A, args => order.Add((int)args[0]!));
        for (var i = 0; i < 600; i++)
            bus.DispatchAsyncEvent(Key.A, i);
        bus.UpdateEvent();
        // Of 0 to 599, the first update runs 599 down to 99, which is 501 events, and leaves 98
        // down to 0, which is 99.
        Assert.Equal(501, order.Count);
        Assert.Equal(599, order[0]);
        Assert.Equal(99, bus.Queued);
        bus.UpdateEvent();
        Assert.Equal(0, order[^1]);
    }
}
