/*
 * Steps through the states of a controller and poses the node with the clip of the current one.
 * Enabled registers a Runner with the world's animators, and each Runner.Advance has Advance take
 * at most one transition, move elapsed on, sample the clip, fire its events and tell the state's
 * behaviours. Enter is the one way into a state, shared by Enabled, Play, the Controller setter
 * and Advance. Parameters are kept as floats by name, written through Set and read by the
 * transitions' conditions. Event handlers and behaviours run in the middle of a step and may
 * change the state.
 */
namespace CobbleRoll.Engine;

/// <summary>
/// Runs a controller's states on its node: plays the current state's clip, follows transitions as the parameters change and
/// tells the states' behaviours. Switched off, it holds the pose; switched on again, it starts over from the default state.
/// Without a controller it does nothing.
/// </summary>
public sealed class Animator : Component
{
    AnimatorController? controller;

    /// <summary>
    /// Null until first used and after a change of controller; Values then fills it from the
    /// declared defaults.
    /// </summary>
    [NonSerialized] Dictionary<string, float>? values;
    [NonSerialized] Dictionary<AnimationClip, ClipSampler>? samplers;
    [NonSerialized] AnimatorState? current;
    /// <summary>
    /// Seconds in the current state, scaled by speed and not wrapped: exit times and Fire need the
    /// running total, and Sample wraps it for the pose.
    /// </summary>
    [NonSerialized] float elapsed;
    [NonSerialized] string? pending;
    [NonSerialized] Runner? runner;
    [NonSerialized] Action<ClipEvent>? announce;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
                return;
            controller = value;
            // These belong to the old controller. With current cleared, Enter tells no OnExit to
            // the old state's behaviours.
            values = null;
            samplers = null;
            current = null;
            if (!IsActiveAndEnabled)
                return;
            Enter(controller?.Find(pending) ?? controller?.Find(controller.DefaultState));
            pending = null;
        }
    }

    public bool HasController => controller is not null;

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Announces each clip event as its time passes.</summary>
    public Signal<ClipEvent> EventFired { get; } = new();

    /// <summary>The state now playing, or null.</summary>
    public string? CurrentStateName => current?.Name;

    /// <summary>Plays of the current state's clip so far; it keeps growing past 1, in a loop as in a state that has ended.</summary>
    public float NormalizedTime => current is null ? 0 : current.Length > 0 ? elapsed / current.Length : elapsed > 0 ? 1 : 0;

    /// <summary>The current state on a layer; there is one layer, 0.</summary>
    public StateInfo GetCurrentStateInfo(int layer = 0) =>
        current is null ? new StateInfo("", 0, 0, 0, false) : new StateInfo(current.Name, NormalizedTime, current.Length, current.Speed, current.IsLooping);

    /// <summary>Plays a state from its start; an unknown or empty name does nothing. Switched off, it plays when switched on.</summary>
    public void Play(string? stateName)
    {
        if (string.IsNullOrEmpty(stateName) || controller?.Find(stateName) is not { } state)
            return;
        // The name is kept rather than the state, so Enabled looks it up in whichever controller
        // is set by then. A later Play replaces it.
        if (IsActiveAndEnabled)
            Enter(state);
        else
            pending = stateName;
    }

    /// <summary>
    /// Stored as a float, so whole numbers beyond 16,777,216 may come back rounded.
    /// </summary>
    public void SetInteger(string name, int value) => Set(name, value);

    public int GetInteger(string name) => (int)Get(name);

    public bool GetBool(string name) => Get(name) != 0;

    /// <summary>Sets a trigger: it stays set until a transition takes it.</summary>
    public void SetTrigger(string name) => Set(name, 1);

    Dictionary<string, float> Values
    {
        get
        {
            if (values is not null)
                return values;
            // Filled once per controller: a parameter declared after this is not picked up here.
            // Of two with one name, the later default wins.
            values = new Dictionary<string, float>(StringComparer.Ordinal);
            if (controller is not null)
                foreach (var parameter in controller.Parameters)
                    values[parameter.Name] = parameter.Default;
            return values;
        }
    }

    void Set(string name, float value)
    {
        // Reading Values here also fills the dictionary, which is why values is not null below.
        if (!Values.ContainsKey(name))
        {
            Log.Warning($"Animator on \"{Node.Name}\" has no parameter \"{name}\".");
            return;
        }
        values![name] = value;
    }

    float Get(string name) => Values.TryGetValue(name, out var value) ? value : 0;

    protected internal override void Enabled()
    {
        runner ??= new Runner(this);
        Node.World!.Animators.Add(runner);
        var start = controller?.Find(pending) ?? controller?.Find(controller.DefaultState);
        pending = null;
        // Clears the state left over from before the switch-off, so that Enter tells it no OnExit.
        current = null;
        Enter(start);
    }

    protected internal override void Disabled()
    {
        // Only the stepping ends. The state, its time and the parameters stay readable, and the
        // parameters keep their values through the next start.
        if (runner is not null)
            Node.World?.Animators.Remove(runner);
    }

    void Enter(AnimatorState? state)
    {
        if (current is { } leaving)
            Tell(leaving, Moment.Exit);
        current = state;
        elapsed = 0;
        if (state is null)
            return;
        // Elapsed is already 0, so the first pose is on the nodes before any OnEnter runs.
        Sample(state);
        Tell(state, Moment.Enter);
    }

    void Advance(float dt)
    {
        if (current is null)
            return;
        // The way out is judged on the time reached in the previous step; a state entered here
        // then gets the whole of this dt.
        if (FindWayOut(current) is { } next)
        {
            Enter(next);
            // An OnEnter may have played another state or replaced the controller, so current is
            // read again and can be null.
            if (current is null)
                return;
        }
        var state = current;
        var before = elapsed;
        // The speeds multiply: a dt of 0.1 at Speed 2 in a state of speed 0.5 adds 0.1 seconds.
        elapsed += dt * Speed * state.Speed;
        Sample(state);
        if (state.Clip is { } clip)
            SamplerOf(clip).Fire(before, elapsed, announce ??= EventFired.Invoke);
        // An event handler may have moved to another state, and the one it left must get no
        // OnUpdate after its OnExit.
        if (current == state)
            Tell(state, Moment.Update);
    }

    void Sample(AnimatorState state)
    {
        if (state.Clip is not { } clip)
            return;
        // The state decides whether to loop, the clip only whether that means back and forth. At
        // 2.5 seconds of a 2 second clip, Loop shows 0.5, PingPong 1.5 and ClampForever 2.
        var wrap = state.IsLooping ? clip.Wrap == WrapMode.PingPong ? WrapMode.PingPong : WrapMode.Loop : WrapMode.ClampForever;
        SamplerOf(clip).Sample(AnimationClip.WrapTime(elapsed, clip.Length, wrap));
    }

    /// <summary>
    /// One sampler per clip, so states that share a clip share its node lookup. It is kept until
    /// the controller changes.
    /// </summary>
    ClipSampler SamplerOf(AnimationClip clip)
    {
        samplers ??= [];
        if (!samplers.TryGetValue(clip, out var sampler))
            samplers[clip] = sampler = new ClipSampler(clip, Node);
        return sampler;
    }

    /// <summary>
    /// Returns the target of the first transition in list order that is due, so the order in which
    /// they were added is their priority.
    /// </summary>
    AnimatorState? FindWayOut(AnimatorState state)
    {
        foreach (var transition in state.Transitions)
        {
            if (transition.Conditions.Length == 0 && transition.ExitTime is null)
                continue;
            // NormalizedTime counts whole plays, so an exit time of 2.5 on a 2 second clip is
            // reached after 5 seconds, also in a loop.
            if (transition.ExitTime is { } exit && NormalizedTime < exit)
                continue;
            var holds = true;
            foreach (var condition in transition.Conditions)
                holds &= Holds(condition);
            if (!holds)
                continue;
            // Triggers are spent only once the whole transition holds; until then one that was set
            // waits for a later step.
            foreach (var condition in transition.Conditions)
                if (controller!.Parameters.Find(p => p.Name == condition.Parameter)?.Kind == ParameterKind.Trigger)
                    values![condition.Parameter] = 0;
            if (controller!.Find(transition.To) is { } target)
                return target;
        }
        return null;
    }

    bool Holds(Condition condition)
    {
        // An undeclared parameter reads as 0, so IfNot holds for it.
        var value = Get(condition.Parameter);
        return condition.Mode switch
        {
            ConditionMode.If => value != 0,
            ConditionMode.IfNot => value == 0,
            ConditionMode.Greater => value > condition.Threshold,
            ConditionMode.Less => value < condition.Threshold,
            ConditionMode.Equals => value == condition.Threshold,
            _ => value != condition.Threshold,
        };
    }

    enum Moment { Enter, Update, Exit }

    void Tell(AnimatorState state, Moment moment)
    {
        if (state.Behaviours.Count == 0)
            return;
        // The state told is still the current one, also when it is being left.
        var info = new StateInfo(state.Name, NormalizedTime, state.Length, state.Speed, state.IsLooping);
        // Each behaviour gets the info built above, even if an earlier one changed the state. A
        // failure is logged and the next behaviour still gets its call.
        foreach (var behaviour in state.Behaviours)
        {
            try
            {
                switch (moment)
                {
                    case Moment.Enter:
                        behaviour.OnEnter(this, info, 0);
                        break;
                    case Moment.Update:
                        behaviour.OnUpdate(this, info, 0);
                        break;
                    default:
                        behaviour.OnExit(this, info, 0);
                        break;
                }
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
            }
        }
    }

    sealed class Runner(Animator animator) : IAnimated
    {
        public EngineObject? Owner => animator;

        /// <summary>
        /// Steps by the scaled time only; unscaledDt is not used.
        /// </summary>
        public bool Advance(float dt, float unscaledDt)
        {
            animator.Advance(dt);
            return true;
        }
    }
}
