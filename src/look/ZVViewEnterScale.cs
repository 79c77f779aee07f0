namespace CobbleRoll.Look;

/// <summary>Each time its node shows, it grows from a little smaller to its size with a slight overshoot.</summary>
public sealed class ZVViewEnterScale : Component
{
    public float m_Time = 0.5f;
    public float m_InitScale = 0.85f;
    public float m_EndScale = 1;

    protected override void Enabled()
    {
        Transform.LocalScale = new Vector3(m_InitScale);
        Transform.ScaleTo(m_EndScale, m_Time).Ease(Ease.BackOut).Unscaled().Link(this);
    }
}
