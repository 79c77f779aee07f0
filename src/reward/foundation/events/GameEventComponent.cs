namespace CobbleRoll.Reward;

/// <summary>An entry of the queued dispatch: a handler and the arguments it will get.</summary>
public readonly record struct GameEventInfo(GameEventHandler? eventHandler, object?[] args)
{
    public bool Equals(GameEventInfo other) => eventHandler == other.eventHandler && ReferenceEquals(args, other.args);

    public override int GetHashCode() => eventHandler?.GetHashCode() ?? 0;
}

/// <summary>The event bus as a component of a node, with a queue that is drained when the owner asks.</summary>
public class GameEventComponent : Component
{
    /// <summary>The most queued entries that one drain runs.</summary>
    const int DrainLimit = 501;

    GameEvent bus = new();
    List<GameEventInfo> mAsyncEventList = [];

    public virtual bool IsDispose { get; set; }

    /// <summary>A hook for subclasses that want an unhandled failure to surface.</summary>
    public virtual void EventHandlerError(Exception error) => throw new InvalidOperationException("No Catch Exception:" + error);

    public virtual void AddEvent(Enum type, GameEventHandler handler, bool isUseOnce = false, bool isFirst = false) =>
        bus.AddEvent(type, handler, isUseOnce, isFirst);

    public virtual void DispatchAsyncEvent(Enum type, params object?[] args) => GameEvent.Attempt("Dispatch Async is error:", () =>
    {
        foreach (var handler in bus.Due(type))
            mAsyncEventList.Add(new GameEventInfo(handler, args));
    });

    public virtual void DispatchEvent(Enum type, params object?[] args) => bus.DispatchEvent(type, args);

    public virtual void Dispose()
    {
        IsDispose = true;
        bus.ForgetAll();
        mAsyncEventList.Clear();
        bus = new GameEvent();
        mAsyncEventList = [];
    }

    public virtual bool HashEvent(Enum type) => bus.HashEvent(type);

    public virtual void RemoveEvent(Enum type, GameEventHandler handler) => bus.RemoveEvent(type, handler);

    public virtual void RemoveEvent(Enum type) => GameEvent.Attempt("Remove all Event is Error:", () => bus.Forget(type));

    public virtual void RemoveEvent() => GameEvent.Attempt("Remove All Event is Error:", bus.ForgetAll);

    /// <summary>Runs queued entries, newest first, at most <see cref="DrainLimit"/> a call.</summary>
    public virtual void UpdateEvent()
    {
        for (var run = 0; run < DrainLimit && mAsyncEventList.Count > 0; run++)
        {
            var entry = mAsyncEventList[^1];
            mAsyncEventList.Remove(entry);
            if (entry.eventHandler is { } handler)
                GameEvent.Attempt("update event is error:", () => handler(entry.args));
        }
    }

    internal int Queued => mAsyncEventList.Count;
}
