namespace Vendrel;

/// <summary>The framework's bus keyed by number; an event class's <c>EventId</c> is its key.</summary>
public sealed class EventMa : EventBus<int>
{
    EventMa() { }
}
