namespace CobbleRoll.Reward;

// The windows of other features that the library opens. Their controllers take these on, so that the library finds them
// among the registered controllers without depending on the features themselves.

/// <summary>The cash-out window for a kind and an amount; <c>completed</c> hears a request's success or its error text.</summary>
public interface IWithdrawWindow
{
    void Show(int type, float amount, Action<bool, string?>? completed);
}

/// <summary>The friend invitation screen.</summary>
public interface IInviteWindow
{
    void Show(ViewDelegare? viewDelegare);
}

/// <summary>The puzzle-piece activity's prize page.</summary>
public interface IFragmentWindow
{
    void Show(ViewDelegare? viewDelegare);
}

/// <summary>The floating puzzle-piece bubble.</summary>
public interface IFragmentBubble
{
    void SetAutoOpenState(bool state);
}
