/*
 * Scrolls an InfinityGridLayoutGroup over long lists and checks that a fixed set of cells is
 * reused for the visible items. Make builds the page, hooks the grid's callback and calls Init,
 * with frames in between; ScrollBy then moves the content and raises the scroll event. The
 * callback's record in Built tells which item each cell holds and in what order the items were
 * requested.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class InfinityGridTests
{
    sealed class Built
    {
        public required InfinityGridLayoutGroup Grid;
        public required ScrollView Scroll;
        /// <summary>
        /// Keyed by cell, so a reused cell overwrites its earlier index and the map holds its
        /// latest item.
        /// </summary>
        public readonly Dictionary<Transform, int> Shown = [];
        public readonly List<int> Calls = [];
    }

    static Built Make(Stage stage, int amount)
    {
        PageParts_Canvas(stage, out var page);
        var grid = GridPage.Build(page, Vector2.Zero, new Vector2(680, 800), amount, out var scroll);
        var built = new Built { Grid = grid, Scroll = scroll };
        // Hooked before Init so that the first fill is recorded too.
        grid.onUpdateBack = (index, cell) =>
        {
            built.Shown[cell] = index;
            built.Calls.Add(index);
        };
        stage.Frames();
        grid.Init(amount);
        stage.Frames(2);
        return built;
    }

    static void PageParts_Canvas(Stage stage, out Node page)
    {
        var root = Node.WithRect("Canvas");
        root.AddComponent<Canvas>();
        page = Node.WithRect("Page");
        page.Rect!.Stretch();
        page.SetParent(root, false);
        stage.World.Add(root);
    }

    /// <summary>Moves the content the way a drag does, a step at a time, each telling the grid.</summary>
    static void ScrollBy(Built built, float dy, float step)
    {
        var content = built.Scroll.Content!;
        // The last step is cut to the remainder: a distance of 100 in steps of 40 moves 40, 40 and
        // 20. The position is not clamped, so a caller can run past either end.
        var moves = (int)MathF.Ceiling(MathF.Abs(dy) / step);
        for (var i = 0; i < moves; i++)
        {
            content.AnchoredPosition += new Vector2(0, MathF.Sign(dy) * MathF.Min(step, MathF.Abs(dy) - i * step));
            built.Scroll.OnValueChanged.Invoke(built.Scroll.NormalizedPosition);
        }
    }

    static int FirstShown(Built built) => built.Shown[built.Grid.children[0]];

    [Fact]
    public void A_hundred_thousand_items_scroll_to_the_end_and_back_over_the_same_cells()
    {
        using var stage = new Stage();
        var built = Make(stage, 100_000);
        var content = built.Grid.Node;
        var cells = content.ChildCount;
        // 27 cells are nine rows of three, and the count must not grow with the list.
        Assert.Equal(27, cells);
        Assert.Equal(Enumerable.Range(0, cells), built.Calls);
        var rowHeight = GridPage.Cell.Y + GridPage.Gap.Y;
        // 100,000 items in threes fill 33,333 rows and leave one item, hence 33,334 rows.
        Assert.Equal(new Vector2(0, rowHeight * 33_334), built.Scroll.Content!.SizeDelta);

        ScrollBy(built, rowHeight * 1000, 40);
        Assert.Equal(cells, content.ChildCount);
        // After 1000 rows the first cell may lag up to five rows behind item 3000, but it must
        // begin a row, so its index divides by three.
        Assert.InRange(FirstShown(built), 2985, 3000);
        Assert.Equal(0, FirstShown(built) % 3);

        // Each visible cell shows the item of its place: rows run down from the first.
        var first = built.Grid.children[0].AnchoredPosition.Y;
        foreach (var cell in built.Grid.children)
        {
            // Y falls as rows go down, so the distance below the first cell divided by the row
            // height gives the row.
            var row = (int)MathF.Round((first - cell.AnchoredPosition.Y) / rowHeight);
            Assert.Equal(FirstShown(built) + row * 3 + (built.Grid.children.IndexOf(cell) % 3), built.Shown[cell]);
        }

        // With the 1000 rows before, this overshoots the end. The last row holds just item 99,999,
        // so its other two cells are switched off.
        ScrollBy(built, rowHeight * 34_000, 100);
        Assert.Equal(cells, content.ChildCount);
        Assert.Equal(99_999, built.Calls.Max());
        var hidden = built.Grid.children.Count(cell => !cell.Node.ActiveSelf);
        Assert.Equal(2, hidden);

        // Overshoots the top as well; the cells must return to items 0 to 26 and be switched on
        // again.
        ScrollBy(built, -rowHeight * 40_000, 100);
        Assert.Equal(cells, content.ChildCount);
        Assert.Equal(0, FirstShown(built));
        Assert.Equal(cells - 1, built.Grid.realIndex);
        Assert.All(built.Grid.children, cell => Assert.True(cell.Node.ActiveSelf));
        stage.Frames(3);
    }

    [Fact]
    public void Twenty_items_size_the_content_and_a_second_init_starts_again_from_the_top()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var built = Make(stage, 50);
        var rowHeight = GridPage.Cell.Y + GridPage.Gap.Y;
        Assert.Equal(new Vector2(0, 17 * rowHeight), built.Scroll.Content!.SizeDelta);
        var firstPlace = built.Grid.children[0].AnchoredPosition;

        ScrollBy(built, rowHeight * 6, 40);
        Assert.NotEqual(firstPlace, built.Grid.children[0].AnchoredPosition);
        built.Calls.Clear();
        built.Grid.Init(20);
        stage.Frames(2);
        // The callback hears 0 to 26 even for 20 items, so a listener must cope with an index at
        // or beyond the amount.
        Assert.Equal(Enumerable.Range(0, 27), built.Calls);
        Assert.Equal(firstPlace, built.Grid.children[0].AnchoredPosition);
        Assert.Equal(new Vector2(0, 7 * rowHeight), built.Scroll.Content!.SizeDelta);
        Assert.Empty(log.Of(LogKind.Error));

        // A child added after the first Init has no recorded place, and the next Init logs an
        // error with its name.
        var stranger = Node.WithRect("Late");
        stranger.SetParent(built.Grid.Node, false);
        built.Grid.Init(50);
        stage.Frames(2);
        Assert.Contains("childsAnchoredPosition no contain Late", log.Of(LogKind.Error));
    }

    [Fact]
    public void An_inactive_grid_only_records_the_count()
    {
        using var stage = new Stage();
        PageParts_Canvas(stage, out var page);
        var grid = GridPage.Build(page, Vector2.Zero, new Vector2(680, 800), 10, out _);
        // With the page off, Init stores the amount and goes no further, and later frames do not
        // finish the job.
        page.SetActive(false);
        grid.Init(10);
        stage.Frames(3);
        Assert.Equal(10, grid.amount);
        Assert.False(grid.hasInit);
    }
}
