namespace CobbleRoll.Engine;

public enum ParameterKind { Float, Int, Bool, Trigger }

/// <summary>A parameter the controller declares, with the value an animator starts with.</summary>
public sealed record ParameterDefinition(string Name, ParameterKind Kind, float Default = 0);

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One test of a parameter: set (bool, trigger), unset, or compared with a threshold.</summary>
public sealed record Condition(string Parameter, ConditionMode Mode, float Threshold = 0);

/// <summary>
/// A way out of a state to another: taken when every condition holds and, with an exit time, once the state's normalised
/// time has reached it. A transition with neither is never taken.
/// </summary>
public sealed record Transition(string To, Condition[] Conditions, float? ExitTime = null);

/// <summary>A state: a clip (may be none) played at a speed, once or looping, with its way out and its behaviours.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip = null)
{
    public string Name { get; } = name;

    public AnimationClip? Clip { get; set; } = clip;

    public float Speed { get; set; } = 1;

    /// <summary>Loops unless told; by default as its clip's wrap says.</summary>
    public bool? Loop { get; set; }

    public bool IsLooping => Loop ?? Clip?.IsLooping ?? false;

    public float Length => Clip?.Length ?? 0;

    public List<Transition> Transitions { get; } = [];

    public List<StateBehaviour> Behaviours { get; } = [];

    public AnimatorState To(string state, float? exitTime = null, params Condition[] conditions)
    {
        Transitions.Add(new Transition(state, conditions, exitTime));
        return this;
    }

    public AnimatorState With(StateBehaviour behaviour)
    {
        Behaviours.Add(behaviour);
        return this;
    }
}

/// <summary>The states an animator moves between and the parameters that steer it; an asset that animators share.</summary>
public sealed class AnimatorController : EngineObject
{
    readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller") => Name = name;

    public List<ParameterDefinition> Parameters { get; } = [];

    /// <summary>Entered when the animator starts; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Every clip of its states, once each.</summary>
    public IEnumerable<AnimationClip> Clips => byName.Values.Select(state => state.Clip).OfType<AnimationClip>().Distinct();

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var state = new AnimatorState(name, clip);
        byName[name] = state;
        DefaultState ??= name;
        return state;
    }

    public AnimatorController Parameter(string name, ParameterKind kind, float value = 0)
    {
        Parameters.Add(new ParameterDefinition(name, kind, value));
        return this;
    }

    public AnimatorState? Find(string? name) => name is not null && byName.TryGetValue(name, out var state) ? state : null;
}
