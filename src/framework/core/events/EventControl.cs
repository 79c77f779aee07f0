namespace Vendrel;

/// <summary>The <see cref="EventMa"/> registrations of one owner, so that they can all be removed at once.</summary>
public sealed class EventControl
{
    public readonly List<EventData> eventDataList = [];

    public void RegisterEvent(int id, Action handler) => Record(id, handler);

    public void RegisterEvent<T1>(int id, Action<T1> handler) => Record(id, handler);

    public void RegisterEvent<T1, T2>(int id, Action<T1, T2> handler) => Record(id, handler);

    public void RegisterEvent<T1, T2, T3>(int id, Action<T1, T2, T3> handler) => Record(id, handler);

    public void RegisterEvent<T1, T2, T3, T4>(int id, Action<T1, T2, T3, T4> handler) => Record(id, handler);

    public void UnRegisterEvent()
    {
        if (eventDataList.Count == 0)
            return;
        foreach (var data in eventDataList)
            if (data.handler is not null)
                EventMa.UnregisterMain(data.id, data.handler);
        eventDataList.Clear();
    }

    // Kept even when the bus refuses the handler, so that the list mirrors every call made.
    void Record(int id, Delegate handler)
    {
        eventDataList.Add(new EventData(id, handler));
        EventMa.Register(id, handler);
    }
}

/// <summary>One registration: the key and the handler.</summary>
public sealed record EventData(int id, Delegate? handler);
