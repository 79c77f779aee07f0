namespace CobbleRoll.Engine;

/// <summary>
/// The live scene and the frame loop. One world is current at a time; it is handed the outside (clock, random source, data
/// folder, web, display and sound) once, in <see cref="Services"/>, and nothing else reads those.
/// A frame is <see cref="Step"/>: the last frame's changes to the preferences saved, input, pending starts, fixed steps, frame
/// steps in creation order, routines, tweens and other animation, late steps, ordinary destroys. Drawing is separate
/// (<see cref="Canvases"/>).
/// </summary>
public sealed partial class World
{
    /// <summary>The longest time one frame may count, so that a stall does not leap the game forward.</summary>
    public const float MaxFrameTime = 1 / 3f;

    static World? current;

    internal readonly List<Node> Roots = [];
    readonly List<Component> steppers = [];
    readonly List<Component> fixedSteppers = [];
    readonly List<Component> lateSteppers = [];
    readonly List<Component> appListeners = [];
    readonly List<Component> pendingStarts = [];
    readonly List<EngineObject> pendingDestroys = [];
    readonly List<Component> creating = [];
    readonly List<Action> endOfFrame = [];
    readonly List<Action> endOfFrameRunning = [];
    bool compactSteppers;

    // Made with the world, so that the first clean-up of a run allocates nothing in its frame.
    readonly Predicate<Component> destroyed = static component => component.IsDestroyed;
    float fixedCarry;

    public World(Services services)
    {
        Services = services;
        Time = new FrameTime(services.Clock);
        Routines = new RoutineRunner(this);
        Animators = new AnimatorSet();
        Input = new PointerInput(this);
        Timers = new RealTimers(services.Clock);
        // The thread that makes the world is the one that steps it.
        Log.MainThreadId = Environment.CurrentManagedThreadId;
        current?.Retire();
        current = this;
    }

    /// <summary>
    /// A world that another replaces is over, as if its process had ended: every object in it counts as destroyed, so nothing
    /// that still holds one (a process-wide event bus, a cached screen) can call into it. No callbacks run.
    /// </summary>
    void Retire()
    {
        Services.Preferences.SaveChanges();
        foreach (var root in Roots)
        {
            foreach (var node in root.Descendants())
            {
                node.IsDestroyed = true;
                foreach (var component in node.Components)
                    component.IsDestroyed = true;
            }
        }
    }

    /// <summary>The world the game runs in. Set when a world is made.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world has been made.");

    public static bool HasCurrent => current is not null;

    public Services Services { get; }

    public FrameTime Time { get; }

    public RoutineRunner Routines { get; }

    /// <summary>Tweens, particles and other things that advance every frame.</summary>
    public AnimatorSet Animators { get; }

    public PointerInput Input { get; }

    /// <summary>Actions that wait for real time rather than frames.</summary>
    public RealTimers Timers { get; }

    /// <summary>The once-a-second beat that every countdown shares.</summary>
    public SecondBeat Seconds { get; } = new();

    /// <summary>The name of the scene that was loaded last.</summary>
    public string SceneName { get; private set; } = "Main";

    public IReadOnlyList<Node> TopLevel => Roots;

    /// <summary>Frames have stopped: the window is minimised.</summary>
    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; }

    public bool IsQuitting { get; private set; }

    /// <summary>Puts a detached tree at the top level and makes it live.</summary>
    public Node Add(Node node)
    {
        if (node.World == this)
            return node;
        if (node.World is not null || node.Parent is not null)
            throw new InvalidOperationException($"\"{node.Name}\" already has a place.");
        Roots.Add(node);
        GoLive(node);
        return node;
    }

    /// <summary>A top-level node by name, or a path such as "Canvas/UI"; inactive nodes too.</summary>
    public Node? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in Roots)
        {
            if (root.Name != first || root.IsDestroyed)
                continue;
            if (slash < 0)
                return root;
            if (root.Find(path[(slash + 1)..]) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The first component of that kind on an active node, in scene order.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var root in Roots)
            if (root.GetComponentInChildren<T>() is { } found)
                return found;
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in Roots.ToArray())
            root.CollectComponents(found, includeInactive);
        return found;
    }

    /// <summary>Replaces the scene: every top-level node not kept across scenes is destroyed, then the scene's builder runs.</summary>
    public void LoadScene(string name, Action<World>? build)
    {
        foreach (var root in Roots.ToArray())
            if (!root.KeepAcrossScenes)
                DestroyNow(root);
        SceneName = name;
        build?.Invoke(this);
    }

    /// <summary>
    /// Runs inside every fixed step, after the components' fixed steps and before the fixed-step routines: simulations such as
    /// physics hang here, and cost nothing until they do.
    /// </summary>
    public event Action? FixedSimulation;

    /// <summary>Runs at the end of this frame, after the ordinary destroys.</summary>
    public void AtEndOfFrame(Action action) => endOfFrame.Add(action);

    /// <summary>One frame of <paramref name="dt"/> seconds of real time.</summary>
    public void Step(float dt)
    {
        // What the last frame changed in the preferences goes to the file once, here rather than at its end: the frame of the
        // once-a-second beat, which changes them most, need not carry the save as well.
        Services.Preferences.SaveChanges();
        Log.Pump();
        Services.Pump();
        Timers.Pump();
        Time.BeginFrame(MathF.Min(MathF.Max(dt, 0), MaxFrameTime));
        Input.Dispatch();
        RunPendingStarts();

        fixedCarry += Time.DeltaTime;
        while (fixedCarry >= Time.FixedDeltaTime)
        {
            fixedCarry -= Time.FixedDeltaTime;
            Time.InFixedStep = true;
            RunEach(fixedSteppers, static component => component.FixedStep());
            if (FixedSimulation is { } simulate)
                Log.Guard(simulate);
            Time.InFixedStep = false;
        }

        RunEach(steppers, static component => component.Step());
        Seconds.Advance(Time.DeltaTime);
        Routines.Advance();
        Animators.Advance(Time.DeltaTime, Time.UnscaledDeltaTime);
        RunEach(lateSteppers, static component => component.LateStep());
        FinishFrame();
        Time.EndFrame();
    }

    void FinishFrame()
    {
        if (pendingDestroys.Count > 0)
        {
            var batch = pendingDestroys.ToArray();
            pendingDestroys.Clear();
            foreach (var thing in batch)
                DestroyNow(thing);
        }
        if (endOfFrame.Count > 0)
        {
            endOfFrameRunning.AddRange(endOfFrame);
            endOfFrame.Clear();
            foreach (var action in endOfFrameRunning)
                Log.Guard(action);
            endOfFrameRunning.Clear();
        }
        Routines.AdvanceEndOfFrame();
        if (compactSteppers)
        {
            compactSteppers = false;
            steppers.RemoveAll(destroyed);
            fixedSteppers.RemoveAll(destroyed);
            lateSteppers.RemoveAll(destroyed);
            appListeners.RemoveAll(destroyed);
        }
    }

    /// <summary>Frames stop (minimise) or come back. Sends focus first when leaving and last when returning.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;
        if (paused && HasFocus)
            SetFocus(false);
        IsPaused = paused;
        Tell(component => component.Traits.Pauses, component => component.Paused(paused));
    }

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused)
            return;
        HasFocus = focused;
        if (!focused)
            Input.CancelPress();
        Tell(component => component.Traits.Focuses, component => component.Focused(focused));
    }

    /// <summary>The program closes: every quit step runs while the scene is still whole.</summary>
    public void Quit()
    {
        if (IsQuitting)
            return;
        IsQuitting = true;
        Tell(component => component.Traits.Quits, component => component.Quitting());
    }

    void Tell(Func<Component, bool> listens, Action<Component> call)
    {
        foreach (var component in appListeners.ToArray())
            if (!component.IsDestroyed && component.IsActiveAndEnabled && listens(component))
                Guard(component, call);
    }

    void RunPendingStarts()
    {
        // A start may create components whose own start then runs in this same pass.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var component = pendingStarts[i];
            if (component.IsDestroyed || component.WasStarted || !component.IsActiveAndEnabled)
                continue;
            component.WasStarted = true;
            Guard(component, static component => component.Started());
        }
        pendingStarts.Clear();
    }

    void RunEach(List<Component> list, Action<Component> call)
    {
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var component = list[i];
            if (component.WasStarted && component.IsActiveAndEnabled && !component.IsDestroyed)
                Guard(component, call);
        }
    }

    static void Guard(Component component, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }

    internal void GoLive(Node root)
    {
        foreach (var node in root.Descendants())
            node.World = this;
        RefreshActive(root);
    }

    /// <summary>
    /// Brings the active flags of a subtree up to date and runs the steps that follow. Every component of a node that is active
    /// when this starts is created, even when an earlier creation hides its node.
    /// </summary>
    internal void RefreshActive(Node root)
    {
        var becameActive = new List<Component>();
        var becameInactive = new List<Component>();
        MarkActive(root, root.Parent is null ? true : root.Parent.ActiveFlag, becameActive, becameInactive);
        foreach (var component in becameInactive)
            if (!component.IsDestroyed)
                RefreshEnabled(component);
        CreateComponents(becameActive);
    }

    static void MarkActive(Node node, bool parentActive, List<Component> becameActive, List<Component> becameInactive)
    {
        var active = parentActive && node.ActiveSelf && node.World is not null && !node.IsDestroyed;
        if (active == node.ActiveFlag)
            return;
        node.ActiveFlag = active;
        (active ? becameActive : becameInactive).AddRange(node.Components);
        if (!active)
            foreach (var component in node.Components)
                component.StopAllRoutines();
        foreach (var child in node.ChildList)
            MarkActive(child, active, becameActive, becameInactive);
    }

    internal void CreateComponents(List<Component> components)
    {
        foreach (var component in components)
        {
            if (component.IsDestroyed || component.WasCreated)
                continue;
            component.WasCreated = true;
            Register(component);
            Guard(component, static component => component.Created());
            if (!component.IsDestroyed)
                RefreshEnabled(component);
        }
        foreach (var component in components)
            if (!component.IsDestroyed && component.WasCreated)
                RefreshEnabled(component);
    }

    void Register(Component component)
    {
        var traits = component.Traits;
        if (traits.Steps)
            steppers.Add(component);
        if (traits.FixedSteps)
            fixedSteppers.Add(component);
        if (traits.LateSteps)
            lateSteppers.Add(component);
        if (traits.Pauses || traits.Focuses || traits.Quits)
            appListeners.Add(component);
    }

    internal void RefreshEnabled(Component component)
    {
        var wanted = component.WasCreated && component.IsEnabled && component.Node.ActiveFlag && !component.IsDestroyed;
        if (wanted == component.IsEnabledNow)
            return;
        component.IsEnabledNow = wanted;
        if (wanted)
        {
            if (!component.WasStarted)
                pendingStarts.Add(component);
            Guard(component, static component => component.Enabled());
        }
        else
        {
            Guard(component, static component => component.Disabled());
        }
    }

    internal void DestroyLater(EngineObject thing)
    {
        if (!pendingDestroys.Contains(thing))
            pendingDestroys.Add(thing);
    }

    internal void DestroyNow(EngineObject thing)
    {
        if (thing.IsDestroyed)
            return;
        switch (thing)
        {
            case Node node:
                var nodes = node.Descendants().ToList();
                node.Detach();
                foreach (var each in nodes)
                    each.ActiveFlag = false;
                foreach (var each in nodes)
                    foreach (var component in each.Components.ToArray())
                        RefreshEnabled(component);
                foreach (var each in nodes)
                {
                    foreach (var component in each.Components.ToArray())
                        EndComponent(component);
                    each.IsDestroyed = true;
                }
                break;
            case Component component when component is not Transform:
                var enabled = component.IsEnabledNow;
                component.IsEnabledNow = false;
                if (enabled)
                    Guard(component, static component => component.Disabled());
                EndComponent(component);
                component.Node.Components.Remove(component);
                break;
            case Component:
                Log.Error("A transform cannot be destroyed on its own; destroy its node.");
                break;
            default:
                thing.IsDestroyed = true;
                break;
        }
    }

    void EndComponent(Component component)
    {
        component.StopAllRoutines();
        Animators.StopAllOf(component);
        if (component.WasCreated)
            Guard(component, static component => component.Destroyed());
        component.IsDestroyed = true;
        compactSteppers = true;
    }
}
