/*
 * Checks how a vertical UIScrollView reuses a small set of cells for a longer list, by moving its
 * panel and reading back cell positions, cell order and raised events. Make builds the area and
 * registers the event recorders, a test then calls InitItem with an item count, and ScrollTo moves
 * the panel and runs frames so the list can react. The last test skips Make to cover a node that
 * has no ScrollView.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Campaigns;

public sealed class ScrollListTests
{
    /// <summary>
    /// Row height: item i belongs at Y = -100 * i, and the 400-high area shows four rows at a time.
    /// </summary>
    const float Cell = 100;

    /// <summary>A 660 x 400 scroll area with its content panel as first child, and the list on it; it records every event.</summary>
    static (UIScrollView list, List<string> seen) Make(Stage stage)
    {
        var area = Node.WithRect("Area");
        area.Rect!.SizeDelta = new Vector2(660, 400);
        area.AddComponent<ScrollView>();
        Node.WithRect("Content").SetParent(area, false);
        var list = area.AddComponent<UIScrollView>();
        stage.World.Add(area);
        var seen = new List<string>();
        // Registered before any InitItem call, because the init events are raised during that
        // call.
        list.AddEvent(eUIScrollViewEvent.InitItem, args => seen.Add("init " + args[0]));
        list.AddEvent(eUIScrollViewEvent.UpdateItem, args => seen.Add("update " + args[0]));
        // The 10 caps the cells built: 30 items still get only 10.
        list.InitScrollViewStyle(eMoveDir.Vertical, 0, 1, 10, 660, Cell);
        return (list, seen);
    }

    static float[] Ys(UIScrollView list) => [.. list.mItemList.Select(cell => cell.Rect!.AnchoredPosition.Y)];

    static void ScrollTo(Stage stage, UIScrollView list, float y)
    {
        // A positive Y moves the panel up, which scrolls down the list; the list responds during
        // the frames that follow.
        list.mPanel!.AnchoredPosition = new Vector2(0, y);
        stage.Frames(3);
    }

    [Fact]
    public void A_short_list_places_one_cell_per_item_and_never_recycles()
    {
        using var stage = new Stage();
        var (list, seen) = Make(stage);
        list.InitItem(4);
        Assert.Equal(["1", "2", "3", "4"], list.mItemList.Select(cell => cell.Name));
        Assert.Equal([0f, -Cell, -2 * Cell, -3 * Cell], Ys(list));
        Assert.Equal(400, list.mPanel!.SizeDelta.Y);
        // 900 lies far beyond the 400-high panel, yet four items leave nothing to recycle, so no
        // update event may follow.
        ScrollTo(stage, list, 900);
        Assert.Equal(["init 0", "init 1", "init 2", "init 3"], seen);

        list.InitItem(0);
        Assert.Empty(list.mItemList);
        Assert.DoesNotContain(list.mPanel.Node.Children, cell => cell.ActiveSelf);
        Assert.Equal(0, list.mPanel.SizeDelta.Y);
    }

    [Fact]
    public void A_long_list_moves_the_first_cell_to_the_end_and_back()
    {
        using var stage = new Stage();
        var (list, seen) = Make(stage);
        list.InitItem(30);
        Assert.Equal(10, list.mItemList.Count);
        Assert.Equal(3000, list.mPanel!.SizeDelta.Y);
        seen.Clear();
        var first = list.mItemList[0];

        // At 201 the panel is just over two rows down, so one cell moves: item 0's cell goes to
        // -1000 and becomes item 10.
        ScrollTo(stage, list, 2 * Cell + 1);
        Assert.Equal(["update 10"], seen);
        Assert.Equal(-10 * Cell, first.Rect!.AnchoredPosition.Y);
        Assert.Same(first, list.mItemList[^1]);

        ScrollTo(stage, list, Cell);
        Assert.Equal(["update 10", "update 0"], seen);
        Assert.Equal(0, first.Rect.AnchoredPosition.Y);
        Assert.Same(first, list.mItemList[0]);
    }

    /// <summary>
    /// Scrolled far down row by row and all the way back, the list keeps its ten cells, each showing, through its content, the
    /// item at its own place, in order.
    /// </summary>
    [Fact]
    public void A_list_scrolled_far_down_and_back_hands_every_recycled_cell_the_item_at_its_place()
    {
        using var stage = new Stage();
        var (list, _) = Make(stage);
        var shown = new Dictionary<Node, int>();
        list.AddEvent(eUIScrollViewEvent.InitItem, args =>
        {
            // The row goes inside the cell, and Check later looks items up by that row.
            var row = Node.WithRect("Row");
            row.SetParent((Node)args[1]!, false);
            shown[row] = (int)args[0]!;
        });
        list.AddEvent(eUIScrollViewEvent.UpdateItem, args =>
        {
            // An update passes the cell's content, not the cell itself; otherwise the row's entry
            // would stay stale and Check would fail.
            if (args[1] is Node row)
                shown[row] = (int)args[0]!;
        });
        list.InitItem(30);
        void Check(int first)
        {
            var items = list.mItemList.Select(cell => shown[cell.GetChild(0)]).ToList();
            Assert.Equal(Enumerable.Range(first, 10), items);
            Assert.Equal(items.Select(item => -item * Cell), Ys(list));
        }
        // Half-row steps: the first cell moves on at 250, 350 and so on to 750, six times, and 800
        // is not yet past the next threshold, hence Check(6).
        for (var y = 0f; y <= 8 * Cell; y += Cell / 2)
            ScrollTo(stage, list, y);
        Check(6);
        for (var y = 8 * Cell; y >= 0; y -= Cell / 2)
            ScrollTo(stage, list, y);
        Check(0);
    }

    [Fact]
    public void A_second_build_reuses_the_cells_and_a_far_scroll_stops_at_the_last_item()
    {
        using var stage = new Stage();
        var (list, seen) = Make(stage);
        list.InitItem(12);
        var cells = list.mPanel!.Node.Children.ToList();
        for (var y = Cell; y <= 1200; y += Cell / 2)
            ScrollTo(stage, list, y);
        // The index stops at the item count, so item 11 is the last one handed out.
        Assert.Equal(12, list.mIndex);
        Assert.Contains("update 11", seen);
        Assert.DoesNotContain("update 12", seen);

        list.InitItem(3);
        // Same nodes in the same order: the shorter build hides the surplus cells instead of
        // removing them.
        Assert.Equal(cells, list.mPanel.Node.Children);
        Assert.Equal(3, list.mPanel.Node.Children.Count(cell => cell.ActiveSelf));
        Assert.Equal(0, list.mPanel.AnchoredPosition.Y);
    }

    [Fact]
    public void Without_a_scroll_area_the_list_logs_and_stays_inert()
    {
        using var stage = new Stage();
        // Opened before the component is added, so an error logged then or by InitItem is
        // captured.
        using var log = new LogCapture();
        var bare = Node.WithRect("Bare");
        stage.World.Add(bare);
        var list = bare.AddComponent<UIScrollView>();
        list.InitItem(5);
        stage.Frames();
        Assert.Empty(list.mItemList);
        Assert.Contains(log.Errors, line => line.Contains("ScrollRect is null", StringComparison.Ordinal));
    }
}
