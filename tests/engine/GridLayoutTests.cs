/*
 * Checks where a grid puts its cells and how many columns it picks under each constraint. Both
 * tests build a content node with children and add it to a stage's world; the first runs frames
 * and reads the placed cells, the second reads the preferred size directly.
 */
namespace CobbleRoll.Tests.Engine;

public sealed class GridLayoutTests
{
    [Fact]
    public void A_grid_places_its_active_cells_within_the_frame_and_a_fitter_sizes_the_content()
    {
        using var stage = new Stage();
        var content = Node.WithRect("Content");
        content.Rect!.SizeDelta = new(300, 10);
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = new(100, 50);
        grid.Spacing = new(10, 5);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        content.AddComponent<ContentSizeFitter>().Vertical = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 5).Select(i => Node.WithRect("Cell" + i)).ToList();
        foreach (var cell in cells)
            cell.SetParent(content, false);
        // The inactive cell takes no slot, so cells 0 and 2 share the first row and cells 3 and 4
        // the second.
        cells[1].SetActive(false);
        stage.World.Add(content);
        stage.Frames();

        // Positions are cell centres from the top left, y up: 100 + 10 + 50 = 160 across, and 50 +
        // 5 + 25 = 80 down.
        Assert.Equal(new Vector2(50, -25), cells[0].Rect!.AnchoredPosition);
        Assert.Equal(new Vector2(160, -25), cells[2].Rect!.AnchoredPosition);
        Assert.Equal(new Vector2(50, -80), cells[3].Rect!.AnchoredPosition);
        Assert.Equal(new Vector2(100, 50), cells[4].Rect!.SizeDelta);
        Assert.Equal(50 * 2 + 5, content.Rect.Height);

        grid.IsEnabled = false;
        content.GetComponent<ContentSizeFitter>()!.IsEnabled = false;
        cells[0].Rect!.AnchoredPosition = new(7, 7);
        cells[1].SetActive(true);
        stage.Frames();
        Assert.Equal(new Vector2(7, 7), cells[0].Rect!.AnchoredPosition);
    }

    /// <summary>
    /// Six cells over two fixed rows need three columns; the flexible grid fits three as well,
    /// because 3 * 100 + 2 * 10 is exactly 320.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedRowCount, 2, 2)]
    [InlineData(GridConstraint.Flexible, 0, 2)]
    public void Other_constraints_choose_the_columns(GridConstraint constraint, int count, int rows)
    {
        using var stage = new Stage();
        var content = Node.WithRect("Content");
        content.Rect!.SizeDelta = new(320, 10);
        var grid = content.AddComponent<GridLayout>();
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.Spacing = new(10, 0);
        for (var i = 0; i < 6; i++)
            Node.WithRect("Cell").SetParent(content, false);
        stage.World.Add(content);
        Assert.Equal(new Vector2(320, rows * 100), grid.PreferredSize);
    }
}
