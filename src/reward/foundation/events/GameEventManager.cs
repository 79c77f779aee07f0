namespace CobbleRoll.Reward;

/// <summary>The global bus. Subscriptions last for the whole run, so subscribe once, when the subscriber is created.</summary>
public sealed class GameEventManager : GameEvent
{
    static GameEventManager Inst => field ??= new();

    public static void AddEvent(eventType type, GameEventHandler handler, bool isOnece = false) =>
        Inst.AddEvent(type, handler, isOnece, isFirst: false);

    public static void Dispatch(eventType type, params object?[] args) => Inst.DispatchEvent(type, args);

    /// <summary>Removes one handler, for a subscriber that lives shorter than the run.</summary>
    public static void Remove(eventType type, GameEventHandler handler) => Inst.RemoveEvent(type, handler);

    /// <summary>Drops every subscription: a run started again in the same process begins with none, as a new process does.</summary>
    public static void Reset() => Inst.ForgetAll();
}
