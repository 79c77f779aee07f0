namespace CobbleRoll.Engine;

public enum LoopKind
{
    /// <summary>Every cycle starts again from the start values.</summary>
    Restart,

    /// <summary>Every other cycle runs backwards.</summary>
    Yoyo,
}

/// <summary>
/// Something that changes over time: a value tween or a sequence of them. It starts playing when made, after its delay, and is
/// gone once complete unless it is kept (<see cref="TweenSettings.Keep{T}"/>). It ends quietly, without callbacks, when its target
/// is destroyed; hiding the target does not stop it. A failing callback is logged and ends only its own tween. A stale handle does
/// nothing. Set it up with the methods of <see cref="TweenSettings"/>, in the frame it is made.
/// </summary>
public abstract class Tween
{
    // Frames are summed from float steps; this much short of a boundary counts as on it, so frames of 0.1 s end a 0.3 s tween
    // on the third frame.
    internal const double Slack = 1e-5;

    internal float delay;
    internal Ease easing = Ease.QuadOut;
    internal int loops = 1;
    internal LoopKind loopKind;
    internal bool keep;
    internal bool unscaled;
    internal Action? onUpdate;
    internal Action? onComplete;
    internal EngineObject? link;
    internal Sequence? parent;

    internal double elapsed;
    internal bool begun;
    internal bool completed;
    internal bool killed;
    internal bool paused;
    long renderedCycle = -1;

    private protected Tween(EngineObject? target)
    {
        Target = target;
        var world = (target as Component)?.Node.World ?? World.Current;
        TweenRunner.Of(world).Add(this);
    }

    /// <summary>What it changes; <see cref="Kill(object, bool)"/> finds it by this.</summary>
    public EngineObject? Target { get; }

    /// <summary>Not killed, not ended, and its target alive. A kept tween stays active after it completes.</summary>
    public bool IsActive => !killed && !IsGone;

    /// <summary>Active, not paused and not yet complete.</summary>
    public bool IsPlaying => IsActive && !paused && !completed;

    /// <summary>The length of all its cycles, without the delay; infinite when it loops for ever.</summary>
    public double Duration => loops < 0 ? double.PositiveInfinity : CycleLength * loops;

    /// <summary>How long it has played, without the delay.</summary>
    public double Elapsed => Math.Clamp(elapsed - delay, 0, Duration);

    internal bool IsGone => Target is { IsDestroyed: true } || link is { IsDestroyed: true };

    /// <summary>The whole timeline, delay included, as a sequence places it.</summary>
    internal double Total => delay + CycleLength * Math.Max(loops, 1);

    /// <summary>The length of one cycle.</summary>
    private protected abstract double CycleLength { get; }

    /// <summary>The moment the delay is over: the start values are read here.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the state at an eased progress of one cycle, 0 to 1 (beyond those for back and elastic eases).</summary>
    private protected abstract void Render(float progress);

    /// <summary>Shows the state at the start, without callbacks.</summary>
    private protected virtual void ShowStart() => Render(0);

    /// <summary>A cycle of a restarting loop has ended; the next begins.</summary>
    private protected virtual void CycleEnded() { }

    public void Pause() => paused = true;

    public void Play() => paused = false;

    /// <summary>Back to the start values and playing again, delay included. Nothing once killed.</summary>
    public void Restart()
    {
        if (!IsActive)
            return;
        try
        {
            Rewind();
        }
        catch (Exception failure)
        {
            Fail(failure);
            return;
        }
        elapsed = 0;
        paused = false;
    }

    /// <summary>Goes to the end and calls the completion callback. One that loops for ever ends with its present cycle.</summary>
    public void Complete()
    {
        if (!IsActive || completed)
            return;
        if (loops < 0)
            loops = (int)Math.Min(Math.Max(renderedCycle + 1, 1), int.MaxValue);
        elapsed = Total;
        try
        {
            Seek(elapsed);
        }
        catch (Exception failure)
        {
            Fail(failure);
            return;
        }
        if (!keep && parent is null)
            killed = true;
    }

    /// <summary>A callback or setter threw: the tween ends, and nothing else does.</summary>
    internal void Fail(Exception failure)
    {
        Log.Exception(failure);
        killed = true;
    }

    /// <summary>Ends it where it is, or at its end with its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
            Complete();
        killed = true;
    }

    /// <summary>
    /// Ends every tween of a target, or linked to it, or of any component of a node given as the target. How many ended.
    /// </summary>
    public static int Kill(object target, bool complete = false) =>
        World.HasCurrent ? TweenRunner.Of(World.Current).Kill(target, complete) : 0;

    /// <summary>A float from one value to another, handed to <paramref name="set"/> every frame.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> set) =>
        new(null, null, set, Mixes.Float, to, duration, from);

    /// <inheritdoc cref="Value(float, float, float, Action{float})"/>
    public static Tweener<int> Value(int from, int to, float duration, Action<int> set) =>
        new(null, null, set, Mixes.Int, to, duration, from);

    /// <summary>A float read from <paramref name="get"/> when the tween begins and carried to <paramref name="to"/>.</summary>
    public static Tweener<float> To(Func<float> get, Action<float> set, float to, float duration) =>
        new(null, get, set, Mixes.Float, to, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tweener<int> To(Func<int> get, Action<int> set, int to, float duration) => new(null, get, set, Mixes.Int, to, duration);

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and the like.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Moves the timeline to <paramref name="time"/> (delay included) and shows it, calling back as it goes.</summary>
    internal void Seek(double time)
    {
        if (!begun)
        {
            if (time + Slack < delay)
                return;
            begun = true;
            Begin();
        }
        var local = Math.Max(0, time - delay);
        var length = CycleLength;
        long cycle;
        double within;
        bool done;
        if (length <= 0)
        {
            cycle = Math.Max(loops, 1) - 1;
            within = 0;
            done = true;
        }
        else
        {
            var count = Math.Floor((local + Slack) / length);
            if (loops >= 0 && count >= loops)
            {
                cycle = loops - 1;
                within = length;
                done = true;
            }
            else
            {
                cycle = (long)Math.Min(count, long.MaxValue);
                within = Math.Max(0, local - count * length);
                done = false;
            }
        }
        if (cycle != renderedCycle)
        {
            if (renderedCycle >= 0 && loopKind == LoopKind.Restart)
                CycleEnded();
            renderedCycle = cycle;
        }
        var progress = length <= 0 ? 1 : (float)(within / length);
        if (loopKind == LoopKind.Yoyo && cycle % 2 == 1)
            progress = 1 - progress;
        Render(Easing.Evaluate(easing, progress));
        onUpdate?.Invoke();
        if (done && !completed)
        {
            completed = true;
            onComplete?.Invoke();
        }
    }

    /// <summary>Shows the start state again and forgets that it completed; the start values read at the beginning stay.</summary>
    internal void Rewind()
    {
        if (begun)
            ShowStart();
        completed = false;
        renderedCycle = -1;
    }
}
