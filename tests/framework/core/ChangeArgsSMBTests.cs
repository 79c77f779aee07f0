/*
 * Steps an animator whose Spin state carries a ChangeArgsSMB: five frames inside Spin leave
 * "phase" at 0, and a single frame after the "go" trigger finds it in Rest with "phase" at 3.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class ChangeArgsSMBTests
{
    [Fact]
    public void Leaving_the_state_sets_the_parameter_and_staying_does_not()
    {
        using var stage = new Stage();
        var animator = SpinWheel.Add(stage, new ChangeArgsSMB { argsName = "phase", value = 3 });

        stage.Frames(5, 0.1f);
        Assert.Equal(("Spin", 0), (animator.CurrentStateName, animator.GetInteger("phase")));

        animator.SetTrigger("go");
        stage.Frames(1, 0.1f);
        Assert.Equal(("Rest", 3), (animator.CurrentStateName, animator.GetInteger("phase")));
    }
}
