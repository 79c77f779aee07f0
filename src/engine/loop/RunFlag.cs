namespace CobbleRoll.Engine;

/// <summary>
/// A flag that holds for the run that raised it and for no later one: raised in a world that has since ended, it reads as
/// lowered, and it holds that world only weakly, so an ended world is still let go.
/// </summary>
public sealed class RunFlag
{
    WeakReference<World>? raisedIn;

    public bool Raised
    {
        get => raisedIn is { } held && held.TryGetTarget(out var world) && World.HasCurrent && ReferenceEquals(world, World.Current);
        set => raisedIn = value ? new WeakReference<World>(World.Current) : null;
    }
}
