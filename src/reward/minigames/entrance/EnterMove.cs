namespace CobbleRoll.Reward;

/// <summary>Each time its node is enabled it drops a little and rises back into place.</summary>
public sealed class EnterMove : Component
{
    public const float Drop = 0.5f;
    public const float Duration = 0.3f;

    [NonSerialized] Tween? rise;

    protected override void Enabled()
    {
        // A rise still under way is dropped: the node comes back to where it is now, not to where the old rise was going.
        rise?.Kill();
        var y = Transform.LocalPosition.Y;
        Transform.LocalPosition = Transform.LocalPosition with { Y = y - Drop };
        rise = Transform.LocalMoveYTo(y, Duration);
    }
}
