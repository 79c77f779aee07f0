namespace Vendrel;

/// <summary>The framework's base for behaviours on animation states; it adds nothing yet.</summary>
public abstract class BaseStateMachineBehaviour : StateBehaviour;
