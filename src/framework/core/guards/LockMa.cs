namespace Vendrel;

/// <summary>Repeating timers: a switched-on state calls back each time its period runs out, carrying the excess.</summary>
public sealed class LockMa : SingletonMono<LockMa>
{
    public readonly List<LockState> lockList = [];

    /// <summary>A stopped timer; it runs once the caller sets its <see cref="LockState.isLock"/>.</summary>
    public LockState CreateLock(float time, Action<LockState>? onComplete)
    {
        var state = new LockState { time = time, onTimeComplete = onComplete };
        lockList.Add(state);
        return state;
    }

    protected override void Step()
    {
        var dt = World.Current.Time.DeltaTime;
        // The count is read anew so that a state made by a callback is visited in this same step.
        for (var index = 0; index < lockList.Count; index++)
        {
            var state = lockList[index];
            if (!state.isLock)
                continue;
            state.counter += dt;
            if (state.counter < state.time)
                continue;
            state.counter -= state.time;
            Log.Guard(state.onTimeComplete, state);
        }
    }

    public sealed class LockState
    {
        public bool isLock;
        public float counter;
        public float time;
        public Action<LockState>? onTimeComplete;
    }

    /// <summary>Runs its action once until it is cleared.</summary>
    public sealed class OnceState
    {
        public bool isLock;
        public Action? actionMethod;

        public OnceState() { }

        public OnceState(Action onComplete) => actionMethod = onComplete;

        public void Invoke()
        {
            if (isLock)
                return;
            isLock = true;
            actionMethod?.Invoke();
        }

        public void Clear() => isLock = false;
    }
}
