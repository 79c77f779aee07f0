using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Framework.Core;

/// <summary>A live wheel whose animator spins in "Spin", carrying the behaviours under test, until the trigger "go" sends it to "Rest".</summary>
static class SpinWheel
{
    public static Animator Add(Stage stage, params StateBehaviour[] onSpin)
    {
        var controller = new AnimatorController().Parameter("phase", ParameterKind.Int).Parameter("go", ParameterKind.Trigger);
        var spin = controller.AddState("Spin");
        foreach (var behaviour in onSpin)
            spin.With(behaviour);
        spin.To("Rest", null, new Condition("go", ConditionMode.If));
        controller.AddState("Rest");
        controller.DefaultState = "Spin";
        var node = new Node("Wheel");
        var animator = node.AddComponent<Animator>();
        animator.Controller = controller;
        stage.World.Add(node);
        return animator;
    }
}
