namespace CobbleRoll.Engine;

/// <summary>Where an animator's state stands when a behaviour hears from it.</summary>
/// <param name="NormalizedTime">Plays of the clip so far; past 1 in a loop.</param>
/// <param name="Length">The clip's length in seconds (0 without a clip).</param>
public readonly record struct StateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop);

/// <summary>
/// A hook on an animator state, shared by every animator that runs the controller. It hears the state entered, every
/// frame it runs, and left; by default it does nothing.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnEnter(Animator animator, StateInfo state, int layer) { }

    public virtual void OnUpdate(Animator animator, StateInfo state, int layer) { }

    public virtual void OnExit(Animator animator, StateInfo state, int layer) { }
}
