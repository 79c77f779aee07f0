namespace CobbleRoll.Engine;

/// <summary>
/// One beat a second of game time, shared by every countdown and once-a-second chore, so that all of them change their
/// texts in the same frame instead of each in a frame of its own. Like the game's other period counters it drops whatever a
/// frame carries past the second. A listener is called only while its owner is active and enabled, and is let go with it.
/// </summary>
public sealed class SecondBeat
{
    readonly List<(Component Owner, Action Act)> listeners = [];
    readonly List<(Component Owner, Action Act)> running = [];

    // Made with the beat, so that the first beat of a run allocates nothing in its frame.
    readonly Predicate<(Component Owner, Action Act)> ownerGone = static listener => listener.Owner.IsDestroyed;
    float carry;

    public int Count => listeners.Count;

    public void Add(Component owner, Action act) => listeners.Add((owner, act));

    public void Remove(Component owner, Action act) => listeners.Remove((owner, act));

    internal void Advance(float dt)
    {
        carry += dt;
        if (carry < 1)
            return;
        carry = 0;
        listeners.RemoveAll(ownerGone);
        running.AddRange(listeners);
        try
        {
            foreach (var (owner, act) in running)
            {
                if (owner.IsDestroyed || !owner.IsActiveAndEnabled)
                    continue;
                try
                {
                    act();
                }
                catch (Exception failure)
                {
                    Log.Exception(failure);
                }
            }
        }
        finally
        {
            running.Clear();
        }
    }
}
