namespace Vendrel;

/// <summary>One pending wait of <see cref="CoroutineTool"/>: a countdown (type 0) or a condition with a time-out (type 1).</summary>
public sealed class WaitBundle
{
    public int uuid;
    public Action<object?>? onCompleted;
    public Action? onCompletedNoArgs;
    public Action? onFailed;
    public Func<bool>? condition;
    public float curTime;
    public float awaitTime;
    public int type;
    public object? args;

    public WaitBundle() { }

    /// <summary>A condition wait that gives up after <paramref name="time"/> seconds.</summary>
    public WaitBundle(int uuid, Action? onComplete, Action? onFailed, Func<bool>? condition, float time)
    {
        this.uuid = uuid;
        onCompletedNoArgs = onComplete;
        this.onFailed = onFailed;
        this.condition = condition;
        curTime = time;
        type = 1;
    }

    /// <summary>The callback that identifies the wait for <see cref="CoroutineTool.AddOnlyWait"/>.</summary>
    internal Delegate? Callback => (Delegate?)onCompletedNoArgs ?? onCompleted;
}
