namespace Vendrel;

/// <summary>On an animator state: when the animator leaves it, sets the integer parameter <see cref="argsName"/> to <see cref="value"/>.</summary>
public sealed class ChangeArgsSMB : StateBehaviour
{
    public string argsName = "";
    public int value;

    public override void OnExit(Animator animator, StateInfo state, int layer) => animator.SetInteger(argsName, value);
}
