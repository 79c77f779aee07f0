namespace CobbleRoll.Engine;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>A layout that knows the size its content wants, for a <see cref="ContentSizeFitter"/>.</summary>
public interface ILayoutSize
{
    Vector2 PreferredSize { get; }
}

/// <summary>
/// Places the active children in a grid of equal cells from the top left, row by row, after every frame's steps while it is
/// on. Each child gets a top-left anchor and the cell's size. Switched off, it leaves the children where they are.
/// </summary>
public sealed class GridLayout : Component, IWantsRect, ILayoutSize
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    /// <summary>Lays the children out now, as the frame's end would.</summary>
    public void SetLayout()
    {
        var (columns, _) = Shape(out _);
        var index = 0;
        foreach (var child in Node.Children)
        {
            if (!child.ActiveSelf || child.Rect is not { } rect)
                continue;
            var column = index % columns;
            var row = index / columns;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
            rect.SizeDelta = CellSize;
            rect.AnchoredPosition = new Vector2(
                column * (CellSize.X + Spacing.X) + CellSize.X * rect.Pivot.X,
                -row * (CellSize.Y + Spacing.Y) - CellSize.Y * (1 - rect.Pivot.Y));
            index++;
        }
    }

    public Vector2 PreferredSize
    {
        get
        {
            var (columns, rows) = Shape(out _);
            return new Vector2(
                columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X,
                rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    (int Columns, int Rows) Shape(out int count)
    {
        count = 0;
        foreach (var child in Node.Children)
            if (child.ActiveSelf && child.Rect is not null)
                count++;
        var fixedCount = Math.Max(1, ConstraintCount);
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = fixedCount;
                break;
            case GridConstraint.FixedRowCount:
                columns = Math.Max(1, (count + fixedCount - 1) / fixedCount);
                break;
            default:
                // As many as fit the width.
                var width = Rect!.Size.X;
                columns = Math.Max(1, (int)((width + Spacing.X) / (CellSize.X + Spacing.X)));
                break;
        }
        var rows = Math.Max(1, (count + columns - 1) / columns);
        return (columns, count == 0 ? 0 : rows);
    }

    protected internal override void LateStep() => SetLayout();
}

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its rectangle to what the layout on the same node wants, after every frame's steps while it is on.</summary>
public sealed class ContentSizeFitter : Component, IWantsRect
{
    public FitMode Horizontal { get; set; }

    public FitMode Vertical { get; set; }

    public void SetLayout()
    {
        if (Node.GetComponent<ILayoutSize>() is not { } layout)
            return;
        var size = layout.PreferredSize;
        if (Horizontal == FitMode.PreferredSize)
            Rect!.SetSize(Axis.Horizontal, size.X);
        if (Vertical == FitMode.PreferredSize)
            Rect!.SetSize(Axis.Vertical, size.Y);
    }

    protected internal override void LateStep()
    {
        if (Node.GetComponent<GridLayout>() is { IsActiveAndEnabled: true } grid)
            grid.SetLayout();
        SetLayout();
    }
}
