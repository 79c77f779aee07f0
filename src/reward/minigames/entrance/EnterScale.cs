namespace CobbleRoll.Reward;

/// <summary>Each time its node is enabled it grows from a little smaller to full size.</summary>
public sealed class EnterScale : Component
{
    public const float StartScale = 0.9f;
    public const float Duration = 0.2f;

    [NonSerialized] Tween? grow;

    protected override void Enabled()
    {
        grow?.Kill();
        Transform.LocalScale = new Vector3(StartScale);
        grow = Transform.ScaleTo(1, Duration);
    }
}
