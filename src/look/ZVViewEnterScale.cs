namespace CobbleRoll.Look;

/// <summary>
/// Each time its node shows, it grows from a little smaller to its size with a slight overshoot. On a popup's panel, its size
/// is the one at which the panel keeps the popup's margins.
/// </summary>
public sealed class ZVViewEnterScale : Component
{
    public float m_Time = 0.5f;
    public float m_InitScale = 0.85f;
    public float m_EndScale = 1;

    protected override void Enabled()
    {
        var fit = Node.Parent?.GetComponent<PopupFrame>() is { } popup && popup.Panel == Node ? popup.Fit : 1;
        Transform.LocalScale = new Vector3(m_InitScale * fit);
        Transform.ScaleTo(m_EndScale * fit, m_Time).Ease(Ease.BackOut).Unscaled().Link(this);
    }
}
