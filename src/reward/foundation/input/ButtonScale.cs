namespace CobbleRoll.Reward;

/// <summary>Press feedback: the node shrinks while pressed and grows back when released.</summary>
public sealed class ButtonScale : Component
{
    public Vector3 pressScale = new(0.8f, 0.8f, 0.8f);
    public Vector3 normalScale = Vector3.One;
    public float duration = 0.2f;

    protected override void Started()
    {
        var listener = EventTriggerListener.Get(Node);
        listener.onDown += _ => Transform.ScaleTo(pressScale, duration);
        listener.onUp += _ => Transform.ScaleTo(normalScale, duration);
    }
}
