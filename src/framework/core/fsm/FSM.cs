namespace Vendrel;

public interface IFSMState<T>
{
    void Enter(T stateEnt);

    void Execute(T stateEnt);

    void Exit(T stateEnt);
}

/// <summary>A finite state machine driven by its owner's calls to <see cref="Update"/>, with a global state beside the current one.</summary>
public class FSM<T>(T inst)
{
    public T stateEntity = inst;
    public IFSMState<T>? currentState;
    public IFSMState<T>? previousState;
    public IFSMState<T>? autoChangeState;
    public IFSMState<T>? anyState;

    public void ChangeState(IFSMState<T>? state)
    {
        if (state is null)
            return;
        autoChangeState = null;
        if (!ReferenceEquals(state, currentState))
            previousState = currentState;
        currentState?.Exit(stateEntity);
        currentState = state;
        state.Enter(stateEntity);
    }

    /// <summary>Changes at the next <see cref="Update"/>; a later request replaces this one, none cancels it.</summary>
    public void AutoChangeState(IFSMState<T>? state) => autoChangeState = state;

    public void AnyState(IFSMState<T>? state) => anyState = state;

    public void SetPreviousState(IFSMState<T>? state) => previousState = state;

    public void Update()
    {
        if (autoChangeState is { } next)
        {
            ChangeState(next);
            autoChangeState = null;
            return;
        }
        anyState?.Execute(stateEntity);
        currentState?.Execute(stateEntity);
    }

    public void RevertToPreviousState() => ChangeState(previousState);

    public bool IsCurrentState(IFSMState<T>? state) => currentState is not null && currentState.Equals(state);

    public bool IsInState(IFSMState<T>? state) =>
        currentState is not null && state is not null && currentState.GetType() == state.GetType();

    public string GetCurrentName() => currentState?.GetType().Name ?? "";

    /// <summary>Forgets the current, previous and requested states; the global state and the owner stay.</summary>
    public void Dispose()
    {
        currentState = null;
        previousState = null;
        autoChangeState = null;
    }
}

/// <summary>A parameter store that tells a derived class of each change.</summary>
public class FSMInsight
{
    public readonly Dictionary<int, object?> parameterDic = [];

    public void Notify(int id, object? value)
    {
        parameterDic[id] = value;
        Insight(id, value);
    }

    protected virtual void Insight(int id, object? value) { }
}
