namespace Vendrel;

/// <summary>The framework's base for behaviours on animation states; it adds nothing of its own.</summary>
public abstract class BaseStateMachineBehaviour : StateBehaviour;
