namespace Vendrel;

/// <summary>A component whose event registrations made through <see cref="eventc"/> end with it.</summary>
public abstract class BaseMono : Component
{
    // Run-time state: every copy of a template records its own registrations.
    [NonSerialized]
    public EventControl eventc = new();

    protected override void Destroyed() => eventc.UnRegisterEvent();
}
