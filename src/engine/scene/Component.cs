using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace CobbleRoll.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="Node"/>. The world calls its steps: <see cref="Created"/> once when it first is active in the
/// scene, <see cref="Enabled"/> and <see cref="Disabled"/> as it comes and goes, <see cref="Started"/> before its first frame, then
/// <see cref="Step"/> every frame, and <see cref="Destroyed"/> once at the end, only when it was created.
/// </summary>
public abstract class Component : EngineObject
{
    bool enabled = true;

    internal bool WasCreated;
    internal bool WasStarted;
    internal bool IsEnabledNow;
    internal List<Routine>? Routines;

    /// <summary>The node it lives on.</summary>
    public Node Node { get; internal set; } = null!;

    public override string Name
    {
        get => Node?.Name ?? "";
        set => Node.Name = value;
    }

    public Transform Transform => Node.Transform;

    public RectTransform? Rect => Node.Transform as RectTransform;

    /// <summary>Its own switch. Off, it gets no start, frame or fixed step, and no pointer events.</summary>
    public bool IsEnabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            Node.World?.RefreshEnabled(this);
        }
    }

    /// <summary>On, and its node active in a live scene.</summary>
    public bool IsActiveAndEnabled => enabled && IsEnabledNow;

    internal ComponentTraits Traits => ComponentTraits.Of(GetType());

    /// <summary>Once, when the component first is active in a live scene.</summary>
    protected internal virtual void Created() { }

    protected internal virtual void Enabled() { }

    /// <summary>Once, before the first frame step; never inside the call that made the component.</summary>
    protected internal virtual void Started() { }

    protected internal virtual void Step() { }

    protected internal virtual void FixedStep() { }

    /// <summary>After every frame step, routine and tween of the frame.</summary>
    protected internal virtual void LateStep() { }

    protected internal virtual void Disabled() { }

    /// <summary>Once, when the component or its node is destroyed, only when <see cref="Created"/> ran.</summary>
    protected internal virtual void Destroyed() { }

    /// <summary>True when frames stop (the window is minimised), false when they come back.</summary>
    protected internal virtual void Paused(bool paused) { }

    protected internal virtual void Focused(bool focused) { }

    /// <summary>The program is closing; the scene is still whole.</summary>
    protected internal virtual void Quitting() { }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => Node.AddComponent<T>();

    /// <summary>
    /// Starts a routine hosted by this component. Its body runs at once up to its first wait. It ends for good when the node is
    /// deactivated or destroyed. On an inactive node it is refused with a log line and runs nothing.
    /// </summary>
    public Routine? StartRoutine(IEnumerator body)
    {
        var world = Node.World;
        if (world is null || !Node.ActiveInScene || IsDestroyed)
        {
            Log.Warning($"A routine cannot start on \"{Node.Name}\": it is not active.");
            return null;
        }
        return world.Routines.Start(this, body);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Host == this)
            routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines is null)
            return;
        foreach (var routine in Routines.ToArray())
            routine.Stop();
    }

    /// <summary>A new component of the same class, switched on or off as this one, for <see cref="Cloning"/> to fill.</summary>
    internal Component NewOfSameKind()
    {
        var copy = (Component)Activator.CreateInstance(GetType(), nonPublic: true)!;
        copy.enabled = enabled;
        return copy;
    }
}

/// <summary>Which steps a component class really overrides, so that the world calls only those.</summary>
internal sealed class ComponentTraits
{
    static readonly ConcurrentDictionary<Type, ComponentTraits> Known = new();

    public bool Steps, FixedSteps, LateSteps, Pauses, Focuses, Quits;

    public static ComponentTraits Of(Type type) => Known.GetOrAdd(type, static type => new ComponentTraits
    {
        Steps = Overrides(type, nameof(Component.Step)),
        FixedSteps = Overrides(type, nameof(Component.FixedStep)),
        LateSteps = Overrides(type, nameof(Component.LateStep)),
        Pauses = Overrides(type, nameof(Component.Paused)),
        Focuses = Overrides(type, nameof(Component.Focused)),
        Quits = Overrides(type, nameof(Component.Quitting)),
    });

    static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.DeclaringType != typeof(Component);
}
