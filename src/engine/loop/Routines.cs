using System.Collections;

namespace CobbleRoll.Engine;

/// <summary>
/// A routine: an iterator that yields waits. It belongs to a host component and ends for good when the host's node is
/// deactivated or destroyed. A stale handle does nothing.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal IWait? Waiting;
    internal int WaitingSince = -1;

    internal Routine(Component host) => Host = host;

    public Component Host { get; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        Host.Routines?.Remove(this);
    }

    /// <summary>Yield this from another routine to wait until it ends.</summary>
    public IWait Finished() => new Until(() => !IsRunning);
}

/// <summary>What a routine can yield besides null (one frame) or a nested iterator.</summary>
public interface IWait
{
    /// <summary>Called once a frame (or fixed step); true when the routine may go on.</summary>
    bool Done(RoutineRunner runner);

    WaitPhase Phase => WaitPhase.Frame;
}

public enum WaitPhase { Frame, EndOfFrame }

/// <summary>Seconds of scaled time: at least one frame, also for 0; the excess is not carried.</summary>
public sealed class WaitSeconds(float seconds) : IWait
{
    float left = seconds;

    public bool Done(RoutineRunner runner) => (left -= runner.World.Time.DeltaTime) <= 0;
}

/// <summary>Seconds of unscaled real frame time.</summary>
public sealed class WaitRealSeconds(float seconds) : IWait
{
    float left = seconds;

    public bool Done(RoutineRunner runner) => (left -= runner.World.Time.UnscaledDeltaTime) <= 0;
}

public sealed class Until(Func<bool> condition) : IWait
{
    public bool Done(RoutineRunner runner) => condition();
}

public sealed class WaitEndOfFrame : IWait
{
    public static readonly WaitEndOfFrame Instance = new();

    public bool Done(RoutineRunner runner) => true;

    public WaitPhase Phase => WaitPhase.EndOfFrame;
}

/// <summary>Runs the routines of a world. A failing routine is logged and ends; the others go on.</summary>
public sealed class RoutineRunner(World world)
{
    readonly List<Routine> running = [];

    // Made with the set, so that the first clean-up of a run allocates nothing in its frame.
    readonly Predicate<Routine> ended = static routine => !routine.IsRunning;
    readonly List<Routine> snapshot = [];

    internal World World { get; } = world;

    public int Count => running.Count;

    internal Routine Start(Component host, IEnumerator body)
    {
        var routine = new Routine(host);
        routine.Frames.Push(body);
        (host.Routines ??= []).Add(routine);
        running.Add(routine);
        Resume(routine);
        return routine;
    }

    internal void Advance() => AdvancePhase(WaitPhase.Frame);

    internal void AdvanceEndOfFrame() => AdvancePhase(WaitPhase.EndOfFrame);

    void AdvancePhase(WaitPhase phase)
    {
        if (running.Count == 0)
            return;
        snapshot.AddRange(running);
        foreach (var routine in snapshot)
        {
            if (!routine.IsRunning)
                continue;
            var wait = routine.Waiting;
            var waitPhase = wait?.Phase ?? WaitPhase.Frame;
            if (waitPhase != phase || (phase == WaitPhase.Frame && routine.WaitingSince == World.Time.FrameCount))
                continue;
            bool done;
            try
            {
                done = wait is null || wait.Done(this);
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
                routine.Stop();
                continue;
            }
            if (done)
                Resume(routine);
        }
        snapshot.Clear();
        running.RemoveAll(ended);
    }

    void Resume(Routine routine)
    {
        routine.Waiting = null;
        routine.WaitingSince = World.Time.FrameCount;
        while (routine.IsRunning)
        {
            if (routine.Host.IsDestroyed || !routine.Host.Node.ActiveFlag)
            {
                routine.Stop();
                return;
            }
            var top = routine.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
                routine.Stop();
                return;
            }
            if (!moved)
            {
                routine.Frames.Pop();
                if (routine.Frames.Count == 0)
                    routine.Stop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    routine.Frames.Push(nested);
                    continue;
                case IWait wait:
                    routine.Waiting = wait;
                    return;
                case Routine other:
                    routine.Waiting = other.Finished();
                    return;
                default:
                    return;
            }
        }
    }
}
