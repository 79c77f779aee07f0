namespace Vendrel;

/// <summary>Named first-in-first-out queues of steps. Adding runs nothing; each <see cref="Next"/> runs exactly one step.</summary>
public sealed class QueueLock : Component
{
    readonly Dictionary<string, Queue<QueueState>> queueDic = [];

    /// <summary>The newest queue component; never cleared.</summary>
    public static QueueLock I { get; private set; } = null!;

    protected override void Created() => I = this;

    public void Add(string name, Action action)
    {
        if (!queueDic.TryGetValue(name, out var queue))
            queueDic[name] = queue = new Queue<QueueState>();
        queue.Enqueue(new QueueState { method = action });
    }

    /// <summary>Takes the first step of the queue and runs it on the caller's stack. An unknown or empty queue does nothing.</summary>
    public void Next(string name)
    {
        if (queueDic.TryGetValue(name, out var queue) && queue.TryDequeue(out var step))
            step.method();
    }
}

/// <summary>One queued step.</summary>
public sealed class QueueState
{
    public Action method = null!;
}
