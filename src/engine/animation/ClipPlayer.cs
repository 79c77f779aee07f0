namespace CobbleRoll.Engine;

/// <summary>One clip of a <see cref="ClipPlayer"/>: how it wraps, how fast it runs and where it stands.</summary>
[Serializable]
public sealed class ClipState
{
    internal float FadeSpeed;

    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        Wrap = clip.Wrap;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public WrapMode Wrap { get; set; }

    public float Speed { get; set; } = 1;

    /// <summary>Seconds played.</summary>
    public float Time { get; set; }

    public float Length => Clip.Length;

    /// <summary>How much it shows while fading in (1 when alone).</summary>
    public float Weight { get; internal set; }

    public bool Playing { get; internal set; }

    /// <summary>Played to its end without looping.</summary>
    internal bool Finished => Wrap == WrapMode.Once && Time >= Length;
}

/// <summary>
/// Plays clips by name on its node, one at a time, with cross-fades and a queue. It can be told to move only while something
/// below it is drawn.
/// </summary>
public sealed class ClipPlayer : Component
{
    readonly List<ClipState> states = [];

    [NonSerialized] ClipState? current;
    [NonSerialized] ClipState? fadingOut;
    [NonSerialized] Queue<string>? queued;
    [NonSerialized] SelfAdvance? runner;

    SelfAdvance Runner => runner ??= new SelfAdvance(this, Advance);
    [NonSerialized] Action<ClipEvent>? announce;
    [NonSerialized] Dictionary<ClipState, ClipSampler>? samplers;

    /// <summary>Played when the player starts, and by <see cref="Play()"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Holds still while nothing below it is drawn.</summary>
    public bool OnlyWhileVisible { get; set; }

    public Signal<ClipEvent> EventFired { get; } = new();

    public int ClipCount => states.Count;

    public ClipState? this[string name] => states.Find(state => state.Name == name);

    /// <summary>Adds a clip under a name (its own by default); the first added is the default clip unless one is set.</summary>
    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        states.RemoveAll(state => state.Name == name);
        var state = new ClipState(name, clip);
        states.Add(state);
        Clip ??= clip;
        return state;
    }

    public bool IsPlaying() => current is { Playing: true };

    public bool IsPlaying(string name) => current is { Playing: true } playing && playing.Name == name;

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => Clip is not null && Play(states.Find(state => state.Clip == Clip)?.Name ?? AddClip(Clip).Name);

    /// <summary>Plays a clip from its start, alone; false for an unknown name.</summary>
    public bool Play(string name) => Start(name, 0);

    /// <summary>Fades from what is playing into the clip over <paramref name="seconds"/>.</summary>
    public bool CrossFade(string name, float seconds = 0.3f) => Start(name, seconds);

    /// <summary>Plays the clip once the present one has ended; at once when nothing plays.</summary>
    public void PlayQueued(string name)
    {
        if (this[name] is null)
            return;
        if (!IsPlaying())
        {
            Play(name);
            return;
        }
        (queued ??= new Queue<string>()).Enqueue(name);
    }

    public void Stop()
    {
        if (current is not null)
            current.Playing = false;
        current = null;
        fadingOut = null;
        queued?.Clear();
    }

    /// <summary>Shows a clip's pose at a time without playing it.</summary>
    public void Sample(string name, float time)
    {
        if (this[name] is { } state)
            SamplerOf(state).Sample(AnimationClip.WrapTime(time, state.Length, state.Wrap));
    }

    bool Start(string name, float fade)
    {
        if (this[name] is not { } state)
            return false;
        fadingOut = fade > 0 && current is not null && current != state ? current : null;
        if (current is not null && current != state)
            current.Playing = false;
        current = state;
        state.Time = 0;
        state.Playing = true;
        state.Weight = fadingOut is null ? 1 : 0;
        state.FadeSpeed = fade > 0 ? 1 / fade : 0;
        Show(state);
        EnsureRunning();
        return true;
    }

    protected internal override void Started()
    {
        if (PlayAutomatically && current is null)
            Play();
    }

    protected internal override void Enabled()
    {
        if (current is not null)
            EnsureRunning();
    }

    protected internal override void Disabled() => runner?.Stop();

    void EnsureRunning() => Runner.Start();

    bool Advance(float dt)
    {
        if (current is not { Playing: true } state)
            return false;
        if (OnlyWhileVisible && !IsVisible(Node))
            return true;
        var before = state.Time;
        state.Time += dt * state.Speed;
        if (fadingOut is { } old)
        {
            old.Time += dt * old.Speed;
            state.Weight = MathF.Min(1, state.Weight + dt * state.FadeSpeed);
            if (state.Weight >= 1)
                fadingOut = null;
        }
        Show(state);
        SamplerOf(state).Fire(before, state.Time, announce ??= EventFired.Invoke);
        if (state.Finished && current == state)
        {
            state.Playing = false;
            if (queued is { Count: > 0 })
            {
                Play(queued.Dequeue());
                return true;
            }
            return false;
        }
        return true;
    }

    void Show(ClipState state)
    {
        if (fadingOut is { } old)
        {
            SamplerOf(old).Sample(AnimationClip.WrapTime(old.Time, old.Length, old.Wrap));
            SamplerOf(state).Sample(AnimationClip.WrapTime(state.Time, state.Length, state.Wrap), state.Weight);
            return;
        }
        state.Weight = 1;
        SamplerOf(state).Sample(AnimationClip.WrapTime(state.Time, state.Length, state.Wrap));
    }

    ClipSampler SamplerOf(ClipState state)
    {
        samplers ??= [];
        if (!samplers.TryGetValue(state, out var sampler))
            samplers[state] = sampler = new ClipSampler(state.Clip, Node);
        return sampler;
    }

    /// <summary>Something at or below the node is drawn: an active, enabled picture or particle system.</summary>
    static bool IsVisible(Node node)
    {
        if (!node.ActiveInScene)
            return false;
        foreach (var component in node.Components)
            if (component.IsActiveAndEnabled && component is Graphic or IWorldPainter)
                return true;
        foreach (var child in node.Children)
            if (IsVisible(child))
                return true;
        return false;
    }
}
