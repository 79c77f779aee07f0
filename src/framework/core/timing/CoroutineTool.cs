using System.Runtime.CompilerServices;

namespace Vendrel;

/// <summary>
/// The persistent host "CoroutineProvider": it runs routines for code without a live component of its own, counts down timed
/// callbacks and condition waits once a frame, and answers asynchronous loads at its fixed step.
/// </summary>
public sealed class CoroutineTool : Component
{
    /// <summary>Waits in the order added.</summary>
    readonly OrderedDictionary<int, WaitBundle> dicWaitBundle = [];
    readonly List<WaitBundle> walking = [];
    readonly LinkedList<VXResourceRequest> reList = new();
    readonly List<VXResourceRequest> removeList = [];

    /// <summary>Run at the start of every frame step.</summary>
    public Action? onUpdate;

    /// <summary>The host, made on first use. It lives as long as the world it was made in.</summary>
    public static CoroutineTool I => PerWorld<CoroutineTool>.Get(static () =>
    {
        var host = Node.Create("CoroutineProvider");
        host.KeepAcrossScenes = true;
        return host.AddComponent<CoroutineTool>();
    });

    /// <summary>A countdown keyed by the callback; ignored while a wait of the same owner and method is pending.</summary>
    public void AddOnlyWait(Action onComplete, float awaitTime)
    {
        var key = Identity(onComplete);
        while (dicWaitBundle.TryGetValue(key, out var pending))
        {
            if (Equals(pending.Callback, onComplete))
                return;
            key = unchecked(key + 1);
        }
        Store(new WaitBundle { uuid = key, onCompletedNoArgs = onComplete, awaitTime = awaitTime });
    }

    /// <summary>A countdown that hands <paramref name="args"/> to its callback. Every call makes a wait of its own.</summary>
    public void AddWait(Action<object?> onComplete, float awaitTime, object? args = null)
    {
        var key = Identity(onComplete);
        do
            key = unchecked(key + World.Current.Services.Random.Range(0, 10000));
        while (dicWaitBundle.ContainsKey(key));
        Store(new WaitBundle { uuid = key, onCompleted = onComplete, awaitTime = awaitTime, args = args });
    }

    /// <summary>Waits until <paramref name="condition"/> holds, for at most <paramref name="maxTime"/> seconds. Ignored while <paramref name="uuid"/> is pending.</summary>
    public void AddWait(int uuid, Action? onComplete, Action? onFailed, Func<bool>? condition, float maxTime)
    {
        if (!dicWaitBundle.ContainsKey(uuid))
            Store(new WaitBundle(uuid, onComplete, onFailed, condition, maxTime));
    }

    public void AddVXResourceRequest(VXResourceRequest data) => reList.AddLast(data);

    static int Identity(Delegate callback) =>
        HashCode.Combine(callback.Target is null ? 0 : RuntimeHelpers.GetHashCode(callback.Target), callback.Method);

    void Store(WaitBundle wait) => dicWaitBundle.Add(wait.uuid, wait);

    protected override void Step()
    {
        onUpdate?.Invoke();
        if (dicWaitBundle.Count == 0)
            return;
        // A callback may add waits: the walk goes over a snapshot, so a new wait is first counted in the next frame.
        walking.AddRange(dicWaitBundle.Values);
        var dt = World.Current.Time.DeltaTime;
        foreach (var wait in walking)
        {
            if (wait.type == 0)
            {
                wait.awaitTime -= dt;
                if (wait.awaitTime <= 0)
                    Fire(wait, succeeded: true);
                continue;
            }
            wait.curTime -= dt;
            bool met;
            try
            {
                met = wait.condition?.Invoke() == true;
            }
            catch (Exception failure)
            {
                dicWaitBundle.Remove(wait.uuid);
                Log.Exception(failure);
                continue;
            }
            if (met)
                Fire(wait, succeeded: true);
            else if (wait.curTime < 0)
                Fire(wait, succeeded: false);
        }
        walking.Clear();
    }

    /// <summary>Takes the wait out before its callback runs, so that it never fires twice and may be added again from inside.</summary>
    void Fire(WaitBundle wait, bool succeeded)
    {
        dicWaitBundle.Remove(wait.uuid);
        try
        {
            if (succeeded)
            {
                wait.onCompleted?.Invoke(wait.args);
                wait.onCompletedNoArgs?.Invoke();
            }
            else
            {
                wait.onFailed?.Invoke();
            }
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }

    protected override void FixedStep()
    {
        if (reList.Count == 0)
            return;
        var frame = World.Current.Time.FrameCount;
        foreach (var each in reList)
            if (each.request.Poll(frame))
                removeList.Add(each);
        foreach (var each in removeList)
        {
            reList.Remove(each);
            Log.Guard(each.onComplete, each.request.Asset);
        }
        removeList.Clear();
    }
}
