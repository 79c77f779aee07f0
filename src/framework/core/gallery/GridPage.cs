using SkiaSharp;

namespace Vendrel;

/// <summary>A scrolling list of any length over a fixed set of cells.</summary>
public static class GridPage
{
    public static readonly Vector2 Cell = new(200, 120);
    public static readonly Vector2 Gap = new(16, 16);

    /// <summary>A 3-column list of <paramref name="amount"/> items under the parent, with enough cells to cover the view.</summary>
    public static InfinityGridLayoutGroup Build(Node parent, Vector2 position, Vector2 viewSize, int amount, out ScrollView scroll)
    {
        var view = PageParts.Place(parent, "Grid", position, viewSize);
        view.AddComponent<Image>().Sprite = PageParts.Panel(viewSize, new SKColor(0xFF, 0xFA, 0xEE), new SKColor(0xF2, 0xE6, 0xD0), 28,
            new SKColor(0x3A, 0x23, 0x59));
        view.GetComponent<Image>()!.Kind = ImageKind.Sliced;
        view.AddComponent<ClipRect>();
        scroll = view.AddComponent<ScrollView>();
        var content = Node.WithRect("Content");
        content.SetParent(view, false);
        var rect = content.Rect!;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = Vector2.Zero;
        // The three columns centred in the view.
        rect.AnchoredPosition = new Vector2((viewSize.X - 3 * Cell.X - 2 * Gap.X) / 2, -Gap.Y);
        scroll.Content = rect;
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = Cell;
        grid.Spacing = Gap;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var fitter = content.AddComponent<ContentSizeFitter>();
        fitter.Vertical = FitMode.PreferredSize;

        // Rows to cover the view, and three more for the rows being recycled at either end.
        var rows = (int)MathF.Ceiling(viewSize.Y / (Cell.Y + Gap.Y)) + 3;
        for (var i = 0; i < rows * 3; i++)
        {
            var cell = Node.WithRect("Cell" + i);
            cell.SetParent(content, false);
            var card = cell.AddComponent<Image>();
            card.Sprite = PageParts.Panel(Cell, new SKColor(0x9A, 0x6C, 0xF0), new SKColor(0x7B, 0x46, 0xE0), 22, new SKColor(0x3A, 0x23, 0x59));
            card.Kind = ImageKind.Sliced;
            var label = PageParts.Label(cell, "", Vector2.Zero, Cell - new Vector2(20, 20), 34, Color.White);
            label.Node.Name = "Number";
        }
        var recycler = content.AddComponent<InfinityGridLayoutGroup>();
        recycler.onUpdateBack = (index, cell) => cell.Node.Find("Number")!.GetComponent<Text>()!.Content = "#" + (index + 1).ToString("N0",
            System.Globalization.CultureInfo.InvariantCulture);
        return recycler;
    }
}
