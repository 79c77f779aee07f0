namespace CobbleRoll.Engine;

/// <summary>
/// Lines its active children up in a row or a column with a gap between them, inside its padding, aligned as asked. It lays
/// them out when they change and again after each frame's steps, so a child added or resized in a frame is in place when
/// that frame is drawn. Switched off, it leaves the children where they are.
/// </summary>
public sealed class LayoutGroup : Component, IWantsRect
{
    public Axis Direction { get; set; } = Axis.Horizontal;

    public float Spacing { get; set; }

    /// <summary>Left, bottom, right, top.</summary>
    public Vector4 Padding { get; set; }

    /// <summary>Where the run sits in the rectangle: the nine places of a text.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Leave out children that are switched off; on by default.</summary>
    public bool SkipInactive { get; set; } = true;

    /// <summary>Lays the children out now.</summary>
    public void Arrange()
    {
        if (Rect is not { } rect)
            return;
        var box = rect.LocalBox;
        var inner = new Box(box.Min + new Vector2(Padding.X, Padding.Y), box.Size - new Vector2(Padding.X + Padding.Z, Padding.Y + Padding.W));
        var horizontal = Direction == Axis.Horizontal;
        var total = 0f;
        var count = 0;
        foreach (var child in Node.Children)
        {
            if (!Counts(child))
                continue;
            var size = child.Rect!.Size;
            total += horizontal ? size.X : size.Y;
            count++;
        }
        if (count == 0)
            return;
        total += Spacing * (count - 1);
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        // Along the run: where it starts. Across it: where each child's centre lies.
        var start = horizontal
            ? column switch { 0 => inner.Min.X, 1 => inner.Center.X - total / 2, _ => inner.Max.X - total }
            : row switch { 0 => inner.Max.Y, 1 => inner.Center.Y + total / 2, _ => inner.Min.Y + total };
        foreach (var child in Node.Children)
        {
            if (!Counts(child))
                continue;
            var childRect = child.Rect!;
            var size = childRect.Size;
            float x, y;
            if (horizontal)
            {
                x = start + size.X / 2;
                y = row switch { 0 => inner.Max.Y - size.Y / 2, 1 => inner.Center.Y, _ => inner.Min.Y + size.Y / 2 };
                start += size.X + Spacing;
            }
            else
            {
                y = start - size.Y / 2;
                x = column switch { 0 => inner.Min.X + size.X / 2, 1 => inner.Center.X, _ => inner.Max.X - size.X / 2 };
                start -= size.Y + Spacing;
            }
            // Place the child's centre there, whatever its pivot and anchors.
            var pivotOffset = (childRect.Pivot - new Vector2(0.5f, 0.5f)) * size;
            var local = childRect.LocalPosition;
            childRect.LocalPosition = new Vector3(x + pivotOffset.X, y + pivotOffset.Y, local.Z);
        }
    }

    protected internal override void Enabled() => Arrange();

    protected internal override void LateStep() => Arrange();

    bool Counts(Node child) => child.Rect is not null && (!SkipInactive || child.ActiveSelf);
}
