/*
 * Enabling starts the one tween that m_ViewType selects, and playing holds it so that disabling,
 * or enabling again, can kill it. Apart from the bubble case, the node is first put in a starting
 * pose and then animated from there, so those two steps must keep their order. Moves are measured
 * from the position found at that moment, while scales and the rotation start from fixed values.
 * The bubble case hands over to Bob, which starts its own next round on completion and replaces
 * playing each time.
 */
namespace CobbleRoll.Reward;

/// <summary>
/// An entrance or idle animation, chosen in the template, started each time the component is enabled and stopped when it is
/// disabled: a window that is hidden and shown again plays one animation, not one more each time.
/// </summary>
public sealed class SceneChangeTools : Component
{
    public enum AnimationType { MoveType, BreatheType, PupType, RotateType, ReseptMove, Bubble, PupEffectType }

    public AnimationType m_ViewType;

    Tween? playing;

    protected override void Disabled()
    {
        playing?.Kill();
        playing = null;
    }

    protected override void Enabled()
    {
        playing?.Kill();
        var t = Transform;
        switch (m_ViewType)
        {
            case AnimationType.MoveType:
                var y = t.Position.Y;
                t.Position = t.Position with { Y = y - 0.5f };
                playing = t.MoveYTo(y, 0.3f);
                break;
            case AnimationType.BreatheType:
                t.LocalScale = new Vector3(0.9f);
                // The cycle ends at the 0.9 it began with, so the endless repeat shows no jump.
                playing = Tween.Sequence().Append(t.ScaleTo(1, 1)).Append(t.ScaleTo(0.9f, 1)).Loops(-1).Link(this);
                break;
            case AnimationType.PupType:
                t.LocalScale = new Vector3(0.7f);
                playing = Tween.Sequence().Append(t.ScaleTo(1, 0.15f)).Append(t.ScaleTo(0.95f, 0.15f)).Append(t.ScaleTo(1, 0.1f)).Link(this);
                break;
            case AnimationType.RotateType:
                t.LocalRotation = Quaternion.Identity;
                // 360 degrees is the starting orientation again and the speed is even, so the
                // turns join without a visible seam.
                playing = t.LocalRotateTo(new Vector3(0, 0, 360), 3, RotateMode.FullTurns).Ease(Ease.Linear).Loops(-1).Link(this);
                break;
            case AnimationType.ReseptMove:
                // From a resting Y of 2 the node jumps to 3.2, falls to 2, rebounds to 2.8 and
                // lands on 2.
                var top = t.Position.Y + 1.2f;
                t.Position = t.Position with { Y = top };
                playing = Tween.Sequence()
                    .Append(t.MoveYTo(top - 1.2f, 0.2f).Ease(Ease.CubicIn))
                    .Append(t.MoveYTo(top - 0.4f, 0.1f).Ease(Ease.CubicOut))
                    .Append(t.MoveYTo(top - 1.2f, 0.1f).Ease(Ease.CubicIn))
                    .Link(this);
                break;
            case AnimationType.Bubble:
                Bob(t.Position.Y);
                break;
            case AnimationType.PupEffectType:
                t.LocalScale = Vector3.Zero;
                playing = Tween.Sequence().Append(t.ScaleTo(0.03f, 0.15f)).Append(t.ScaleTo(0.015f, 0.2f)).Append(t.ScaleTo(0.02f, 0.3f)).Link(this);
                break;
        }
    }

    // Each float up or down draws a new height and time, around the height it started from.
    void Bob(float home)
    {
        // Ends the chain once the component is destroyed or disabled, as each round is started by
        // the completion of the one before.
        if (IsDestroyed || !IsActiveAndEnabled)
            return;
        var random = World.Current.Services.Random;
        var h = random.Range(0.1f, 0.2f);
        var time = random.Range(1.8f, 2.0f);
        var d = random.Range(0, 100) <= 50 ? -1 : 1;
        // With home 5, h 0.15 and d -1 it rises to 5.15 and returns to 5; passing home on
        // unchanged keeps the rounds from drifting.
        playing = Tween.Sequence()
            .Append(Transform.MoveYTo(home - h * d, time).Ease(Ease.Linear))
            .Append(Transform.MoveYTo(home, time).Ease(Ease.Linear))
            .OnComplete(() => Bob(home))
            .Link(this);
    }
}
