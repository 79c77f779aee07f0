namespace Vendrel;

/// <summary>Lines the children of a rectangle up in a row or a column.</summary>
public sealed class CanvasSortChild : Component
{
    /// <summary><see cref="Center"/> centres the run; <see cref="Up"/> and <see cref="Bottom"/> lay it out alike.</summary>
    public enum LayoutType { Up = 0, Center = 1, Bottom = 2 }

    public enum LayoutDirection { Horizontal = 0, Vertical = 1 }

    /// <summary>The container whose children are laid out; its own rectangle when not set.</summary>
    public RectTransform? rt;
    public LayoutType layoutType;
    public LayoutDirection direction;
    public float space;

    /// <summary>Totals of the last <see cref="Sort"/>.</summary>
    public float maxHeight, maxWidth, maxSpace;

    public float cellWidth, cellHeight;

    protected override void Created() => rt ??= Rect;

    public void Sort()
    {
        rt ??= Rect;
        maxHeight = maxWidth = maxSpace = cellWidth = cellHeight = 0;
        if (rt is null)
            return;
        var count = rt.ChildCount;
        for (var i = 0; i < count; i++)
        {
            var size = SizeOf(rt.GetChild(i));
            maxWidth += size.X;
            maxHeight += size.Y;
            if (i < count - 1)
            {
                maxWidth += space;
                maxHeight += space;
                maxSpace += space;
            }
        }
        var sum = 0f;
        var centred = layoutType == LayoutType.Center;
        for (var i = 0; i < count; i++)
        {
            var child = rt.GetChild(i);
            var size = SizeOf(child);
            if (direction == LayoutDirection.Horizontal)
            {
                Place(child, new Vector2(centred ? sum - maxWidth / 2 + space : sum + space, 0));
                sum += size.X;
            }
            else
            {
                var half = size.Y / 2;
                Place(child, new Vector2(0, centred ? sum + maxHeight / 2 - half - space * i : sum - half - space / 2));
                sum -= size.Y;
            }
        }
    }

    static Vector2 SizeOf(Transform child) => child is RectTransform rect ? rect.Size : Vector2.Zero;

    static void Place(Transform child, Vector2 position)
    {
        if (child is RectTransform rect)
            rect.AnchoredPosition = position;
    }
}
