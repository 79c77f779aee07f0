namespace CobbleRoll.Reward;

/// <summary>From each time its node is enabled it turns about z, one full turn every five seconds, for as long as it lives.</summary>
public sealed class EnterRotate : Component
{
    public const float TurnSeconds = 5;

    [NonSerialized] Tween? turn;

    protected override void Enabled()
    {
        turn?.Kill();
        Transform.LocalEuler = Vector3.Zero;
        // Each cycle starts again from 0, so the angle never grows past one turn.
        turn = Transform.LocalRotateTo(new Vector3(0, 0, 360), TurnSeconds, RotateMode.FullTurns).Ease(Ease.Linear).Loops(-1);
    }
}
