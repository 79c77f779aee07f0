using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Vendrel;

/// <summary>
/// A process-wide synchronous bus: a key to a chain of handlers of one callback type, called in registration order. A handler
/// whose owner is a destroyed scene object or component is dropped at the next notification; any other handler counts as alive.
/// </summary>
public abstract class EventBus<TKey> where TKey : notnull
{
    sealed class Chain(Delegate first)
    {
        public readonly Type Kind = first.GetType();
        public readonly List<Delegate> Handlers = [first];
    }

    // A key stays once registered; an empty chain is stored as null and takes a handler of any type.
    static readonly Dictionary<TKey, Chain?> eventMap = [];

    // Only the framework's own buses derive from it; each key type is one bus.
    private protected EventBus() { }

    public static void Register(TKey id, Action handler) => Add(id, handler);

    public static void Register<T1>(TKey id, Action<T1> handler) => Add(id, handler);

    public static void Register<T1, T2>(TKey id, Action<T1, T2> handler) => Add(id, handler);

    public static void Register<T1, T2, T3>(TKey id, Action<T1, T2, T3> handler) => Add(id, handler);

    public static void Register<T1, T2, T3, T4>(TKey id, Action<T1, T2, T3, T4> handler) => Add(id, handler);

    /// <summary>A handler of any callback type.</summary>
    public static void Register(TKey id, Delegate handler) => Add(id, handler);

    public static void Unregister(TKey id, Action handler) => Remove(id, handler);

    public static void Unregister<T1>(TKey id, Action<T1> handler) => Remove(id, handler);

    public static void Unregister<T1, T2>(TKey id, Action<T1, T2> handler) => Remove(id, handler);

    public static void Unregister<T1, T2, T3>(TKey id, Action<T1, T2, T3> handler) => Remove(id, handler);

    public static void Unregister<T1, T2, T3, T4>(TKey id, Action<T1, T2, T3, T4> handler) => Remove(id, handler);

    public static void UnregisterMain(TKey id, Delegate handler) => Remove(id, handler);

    public static void Notify(TKey id) => Dispatch(id, []);

    public static void Notify(TKey id, object? a) => Dispatch(id, [a]);

    public static void Notify(TKey id, object? a, object? b) => Dispatch(id, [a, b]);

    public static void Notify(TKey id, object? a, object? b, object? c) => Dispatch(id, [a, b, c]);

    public static void Notify(TKey id, object? a, object? b, object? c, object? d) => Dispatch(id, [a, b, c, d]);

    public static void Clear() => eventMap.Clear();

    static void Add(TKey id, Delegate? handler)
    {
        if (handler is null)
            return;
        if (!eventMap.TryGetValue(id, out var chain) || chain is null)
        {
            eventMap[id] = new Chain(handler);
            return;
        }
        if (chain.Kind != handler.GetType())
        {
            Log.Error("AddEvent == null, id is " + id);
            return;
        }
        chain.Handlers.Add(handler);
    }

    /// <summary>Removes the last equal handler. A handler of another callback type matches nothing.</summary>
    static void Remove(TKey id, Delegate? handler)
    {
        if (handler is null || !eventMap.TryGetValue(id, out var chain) || chain is null || chain.Kind != handler.GetType())
            return;
        var at = chain.Handlers.LastIndexOf(handler);
        if (at < 0)
            return;
        chain.Handlers.RemoveAt(at);
        if (chain.Handlers.Count == 0)
            eventMap[id] = null;
    }

    static void Dispatch(TKey id, object?[] arguments)
    {
        if (!eventMap.TryGetValue(id, out var chain) || chain is null)
            return;
        if (!Fits(chain.Kind, arguments))
        {
            Log.Error($"Notify of id {id} has arguments that do not fit its handlers ({chain.Kind.Name}); nobody was called.");
            return;
        }
        foreach (var handler in chain.Handlers.ToArray())
        {
            if (handler.Target is EngineObject owner && owner.IsDestroyed)
            {
                Drop(id, handler);
                Log.Warning("gateList[i].Target == null, id is " + id);
                continue;
            }
            Call(handler, arguments);
        }
    }

    static void Drop(TKey id, Delegate handler)
    {
        if (eventMap.TryGetValue(id, out var chain) && chain is not null)
        {
            var at = chain.Handlers.IndexOf(handler);
            if (at >= 0)
                chain.Handlers.RemoveAt(at);
            if (chain.Handlers.Count == 0)
                eventMap[id] = null;
        }
    }

    static bool Fits(Type kind, object?[] arguments)
    {
        var parameters = kind.GetMethod("Invoke")!.GetParameters();
        if (parameters.Length != arguments.Length)
            return false;
        for (var i = 0; i < parameters.Length; i++)
        {
            var type = parameters[i].ParameterType;
            var value = arguments[i];
            var fits = value is null
                ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null
                : type.IsInstanceOfType(value);
            if (!fits)
                return false;
        }
        return true;
    }

    static void Call(Delegate handler, object?[] arguments)
    {
        if (handler is Action action)
        {
            action();
            return;
        }
        try
        {
            handler.DynamicInvoke(arguments);
        }
        catch (TargetInvocationException wrapped) when (wrapped.InnerException is not null)
        {
            // The caller sees the handler's own failure, not the reflection wrapper.
            ExceptionDispatchInfo.Capture(wrapped.InnerException).Throw();
        }
    }
}
