namespace CobbleRoll.Reward;

/// <summary>
/// The subscriptions on the run-long bus of something that lives shorter than the run (a screen's entry, a window's panel):
/// it gives them back when it is destroyed, so that the bus does not keep it and everything it holds.
/// </summary>
public sealed class BusSubscriptions
{
    readonly List<(eventType Type, GameEventHandler Handler)> held = [];

    public void Add(eventType type, GameEventHandler handler)
    {
        GameEventManager.AddEvent(type, handler);
        held.Add((type, handler));
    }

    public void Release()
    {
        foreach (var (type, handler) in held)
            GameEventManager.Remove(type, handler);
        held.Clear();
    }
}
