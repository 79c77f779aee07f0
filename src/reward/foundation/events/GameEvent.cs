namespace CobbleRoll.Reward;

public delegate void GameEventHandler(object?[] args);

/// <summary>Passed as the first argument of a dispatch, it lets a handler stop the handlers after it.</summary>
public interface IGameEventArgs
{
    bool IsCancelDefaultAction { get; }
}

/// <summary>A synchronous event bus keyed by the values of any enumeration. A handler that throws ends its dispatch.</summary>
public class GameEvent
{
    readonly Dictionary<Enum, List<GameEventHandler>> mEventDic = [];
    readonly Dictionary<Enum, List<GameEventHandler>> mUseOnceEventDic = [];

    public virtual bool IsDispose { get; set; }

    /// <summary>Subscribes a handler. One that is already subscribed stays as it is.</summary>
    public virtual void AddEvent(Enum type, GameEventHandler handler, bool isUseOnce = false, bool isFirst = false) =>
        Attempt("Add event error:", () =>
        {
            var handlers = ListOf(mEventDic, type);
            if (handlers.Contains(handler))
                return;
            handlers.Insert(isFirst ? 0 : handlers.Count, handler);
            if (isUseOnce)
                ListOf(mUseOnceEventDic, type).Add(handler);
        });

    public virtual void DispatchEvent(Enum type, params object?[] args) => Attempt("Dispatch Event is error:", () =>
    {
        foreach (var handler in Due(type))
        {
            handler(args);
            if (args is [IGameEventArgs { IsCancelDefaultAction: true }, ..])
                return;
        }
    });

    /// <summary>True once the key has been subscribed to, even when no handler is left.</summary>
    public virtual bool HashEvent(Enum type) => mEventDic.ContainsKey(type);

    public virtual void RemoveEvent(Enum type, GameEventHandler handler) => Attempt("Remove Event is Error:", () =>
    {
        mEventDic.GetValueOrDefault(type)?.Remove(handler);
        mUseOnceEventDic.GetValueOrDefault(type)?.Remove(handler);
    });

    /// <summary>Walks a snapshot of the key's handlers, unsubscribing each use-once handler as its turn comes.</summary>
    internal IEnumerable<GameEventHandler> Due(Enum type)
    {
        if (!mEventDic.TryGetValue(type, out var handlers))
            yield break;
        foreach (var handler in handlers.ToArray())
        {
            if (mUseOnceEventDic.GetValueOrDefault(type)?.Remove(handler) == true)
                handlers.Remove(handler);
            yield return handler;
        }
    }

    internal void Forget(Enum type)
    {
        mEventDic.Remove(type);
        mUseOnceEventDic.Remove(type);
    }

    internal void ForgetAll()
    {
        mEventDic.Clear();
        mUseOnceEventDic.Clear();
    }

    /// <summary>Runs one operation of a bus; its failure reaches the caller with the operation's prefix.</summary>
    internal static void Attempt(string prefix, Action operation)
    {
        try
        {
            operation();
        }
        catch (Exception failure)
        {
            throw new InvalidOperationException(prefix + failure, failure);
        }
    }

    static List<GameEventHandler> ListOf(Dictionary<Enum, List<GameEventHandler>> table, Enum type) =>
        table.TryGetValue(type, out var handlers) ? handlers : table[type] = [];
}
