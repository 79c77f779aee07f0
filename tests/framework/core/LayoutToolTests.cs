/*
 * Checks the layout helpers: UITool for row lists, attribute rows, reparenting and counting
 * numbers, CanvasSortChild for lining up children, and CanvasSpaceTool for mapping world points.
 * Rect builds the sized nodes that the tests arrange, and most expected values follow from its
 * default size of 100 by 100. Count runs the number animation on a stage of its own and returns
 * the values shown, which two tests then judge.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class LayoutToolTests
{
    static Node Rect(string name, Node? parent = null, float width = 100, float height = 100)
    {
        var node = Node.WithRect(name);
        node.Rect!.SizeDelta = new Vector2(width, height);
        if (parent is not null)
            node.SetParent(parent, false);
        return node;
    }

    [Theory]
    [InlineData(3, 5, 5)]
    [InlineData(4, 1, 4)]
    [InlineData(0, 2, 2)]
    public void Rows_are_reused_copied_from_the_first_and_hidden_beyond_the_count(int count, int existing, int rows)
    {
        using var stage = new Stage();
        var parent = stage.World.Add(Rect("List"));
        // The scale of 2 marks the existing rows, so a copy can be seen to start at scale 1 rather
        // than inherit it.
        for (var i = 0; i < existing; i++)
            Rect("Row" + i, parent).Transform.LocalScale = new Vector3(2);
        var heard = new List<int>();

        UITool.RefreshChild(count, parent, (row, index) =>
        {
            // The row is already in its place under the parent when the callback runs.
            Assert.Same(parent.GetChild(index), row);
            heard.Add(index);
        });

        Assert.Equal(Enumerable.Range(0, rows), heard);
        Assert.Equal(rows, parent.ChildCount);
        for (var i = 0; i < rows; i++)
        {
            Assert.Equal(i < count, parent.GetChild(i).ActiveSelf);
            Assert.Equal(i < existing ? "Row" + i : "Row0", parent.GetChild(i).Name);
            if (i >= existing)
                Assert.Equal(Vector3.One, parent.GetChild(i).Transform.LocalScale);
        }
    }

    [Fact]
    public void Rows_beyond_the_children_come_from_the_given_template()
    {
        using var stage = new Stage();
        var parent = stage.World.Add(Rect("List"));
        var template = Rect("Card");
        // An empty parent has no first row to copy, so the template is needed here. It is only
        // copied and stays outside the world, and a null callback is accepted.
        UITool.RefreshChild(2, parent, null, template);
        Assert.Equal(["Card", "Card"], parent.Children.Select(child => child.Name));
        Assert.False(template.IsLive);
    }

    [Theory]
    [InlineData(0.1f, 0.2f, false, "Atk10%", "20%", "ArrowImgUp")]
    [InlineData(0.3f, 0.2f, false, "Atk30%", "20%", "ArrowImgDown")]
    [InlineData(0.125f, 0.125f, false, "Atk12.5%", "12.5%", "ArrowImgUp")]
    [InlineData(0.1f, 0.2f, true, "Atk10%", "满级", null)]
    public void An_attribute_row_shows_percentages_and_the_way_it_goes(float value, float next, bool isMax, string origin, string up,
        string? arrow)
    {
        using var stage = new Stage();
        var row = stage.World.Add(Rect("Row"));
        foreach (var name in new[] { "Origin", "Up" })
            Rect(name, row).AddComponent<Text>();
        foreach (var name in new[] { "ArrowImgUp", "ArrowImgDown" })
            Rect(name, row).AddComponent<Image>();

        // Index 1 picks the second node of the list; the first has no labels, so using it would
        // fail.
        UITool.RefreshProperty([Rect("Other"), row], 1, "Atk", value, next, isMax);

        Assert.Equal(origin, row.Find("Origin")!.GetComponent<Text>()!.Content);
        Assert.Equal(up, row.Find("Up")!.GetComponent<Text>()!.Content);
        Assert.Equal(arrow == "ArrowImgUp", row.Find("ArrowImgUp")!.ActiveSelf);
        Assert.Equal(arrow == "ArrowImgDown", row.Find("ArrowImgDown")!.ActiveSelf);
    }

    [Fact]
    public void Add_child_moves_a_stranger_to_the_world_origin_and_leaves_a_child_alone()
    {
        using var stage = new Stage();
        var parent = stage.World.Add(Rect("Panel"));
        parent.Transform.Position = new Vector3(30, 40, 0);
        var child = Rect("Child", parent);
        child.Transform.LocalPosition = new Vector3(5, 5, 0);
        var stranger = stage.World.Add(Rect("Stranger"));
        stranger.Transform.Position = new Vector3(-7, 9, 0);
        stranger.Transform.LocalScale = new Vector3(3);
        stranger.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1);

        // Already a child of the panel, so its local position is left untouched.
        UITool.AddChild(parent, child);
        UITool.AddChild(parent, stranger);

        Assert.Equal(new Vector3(5, 5, 0), child.Transform.LocalPosition);
        Assert.Same(parent, stranger.Parent);
        Assert.Equal(1, stranger.SiblingIndex);
        // The target is the world origin, not the parent's: with the parent at (30, 40) the local
        // position becomes (-30, -40). The comparison allows for rounding in that conversion.
        Assert.True(Vector3.Distance(Vector3.Zero, stranger.Transform.Position) < 1e-4f);
        Assert.Equal(Vector3.One, stranger.Transform.LocalScale);
        // The dot product of two unit quaternions is near 1 when the rotations agree, which
        // tolerates small rounding errors.
        Assert.True(Quaternion.Dot(Quaternion.Identity, stranger.Transform.Rotation) > 0.9999f);
    }

    /// <summary>Each value the text showed, frame by frame, until the routine ended.</summary>
    static List<long> Count(int from, int to, float time, out bool ended)
    {
        using var stage = new Stage();
        var text = stage.World.Add(Rect("Score")).AddComponent<Text>();
        text.Content = "start";
        var routine = text.StartRoutine(UITool.AnimationNum(text, from, to, time))!;
        // Parsed before any frame has passed, so the routine must write a number as soon as it
        // starts; the text "start" would make the parse throw.
        var shown = new List<long> { long.Parse(text.Content) };
        // The limit of 400 frames, 4 s at 0.01 s each, keeps a routine that does not end from
        // hanging the test; ended then reports false.
        for (var frame = 0; frame < 400 && routine.IsRunning; frame++)
        {
            stage.Frames(1, 0.01f);
            var now = long.Parse(text.Content);
            // Repeated values are dropped, so neighbours in the list always differ and their
            // direction can be tested strictly.
            if (now != shown[^1])
                shown.Add(now);
        }
        ended = !routine.IsRunning;
        return shown;
    }

    [Theory]
    [InlineData(100, 50, 1f)]
    [InlineData(50, 100, 1f)]
    [InlineData(0, 7, 1f)]
    [InlineData(0, 1000, 0.03f)]
    [InlineData(100_000_000, 100_000_050, 1f)]
    public void A_counted_number_moves_one_way_never_passes_the_target_and_ends_on_it(int from, int to, float time)
    {
        var shown = Count(from, to, time, out var ended);
        Assert.True(ended);
        Assert.Equal(to, shown[^1]);
        // Requires at least one value between start and target, even for the 0.03 s case, which
        // spans about three frames.
        Assert.True(shown.Count > 2);
        var way = Math.Sign(to - from);
        for (var i = 1; i < shown.Count; i++)
            Assert.Equal(way, Math.Sign(shown[i] - shown[i - 1]));
        Assert.All(shown, value => Assert.InRange(value, Math.Min(from, to), Math.Max(from, to)));
    }

    [Theory]
    [InlineData(7, 7, 1f)]
    [InlineData(10, 90, 0f)]
    [InlineData(10, 90, -1f)]
    public void Equal_numbers_or_no_time_show_the_target_at_once(int from, int to, float time)
    {
        var shown = Count(from, to, time, out var ended);
        Assert.True(ended);
        // The list holds just the target, so the start number is never seen.
        Assert.Equal([(long)to], shown);
    }

    [Theory]
    [InlineData(CanvasSortChild.LayoutDirection.Vertical, CanvasSortChild.LayoutType.Center, new float[] { 0, 110, 0, 0, 0, -110 })]
    [InlineData(CanvasSortChild.LayoutDirection.Vertical, CanvasSortChild.LayoutType.Up, new float[] { 0, -55, 0, -155, 0, -255 })]
    [InlineData(CanvasSortChild.LayoutDirection.Horizontal, CanvasSortChild.LayoutType.Center, new float[] { -150, 0, -50, 0, 50, 0 })]
    [InlineData(CanvasSortChild.LayoutDirection.Horizontal, CanvasSortChild.LayoutType.Bottom, new float[] { 10, 0, 110, 0, 210, 0 })]
    public void Sort_lines_the_children_up_and_keeps_the_totals(CanvasSortChild.LayoutDirection direction,
        CanvasSortChild.LayoutType layout, float[] expected)
    {
        using var stage = new Stage();
        var template = Rect("Reels");
        var sorter = template.AddComponent<CanvasSortChild>();
        sorter.direction = direction;
        sorter.layoutType = layout;
        sorter.space = 10;
        sorter.cellWidth = 9;
        for (var i = 0; i < 3; i++)
            Rect("Reel" + i, template).SetActive(i != 1);
        var live = Node.Instantiate(template).GetComponent<CanvasSortChild>()!;

        live.Sort();

        Assert.Same(live.Rect, live.rt);
        var placed = live.Node.Children.SelectMany(child => new[] { child.Rect!.AnchoredPosition.X, child.Rect!.AnchoredPosition.Y });
        Assert.Equal(expected, placed);
        // maxSpace is two gaps of 10. The cellWidth of 9 set on the template is not found on the
        // sorted copy, which has 0.
        Assert.Equal((320f, 320f, 20f, 0f), (live.maxHeight, live.maxWidth, live.maxSpace, live.cellWidth));
    }

    [Fact]
    public void A_world_point_maps_to_the_overlay_screen_or_into_a_rectangle_through_the_canvas_camera()
    {
        using var stage = new Stage();
        var eye = stage.World.Add(new Node("Camera"));
        eye.Transform.Position = new Vector3(0, 0, -10);
        var camera = eye.AddComponent<Camera>();
        var canvas = stage.World.Add(Rect("Canvas")).AddComponent<Canvas>();
        var target = stage.World.Add(Rect("Target"));
        target.Transform.Position = new Vector3(1, 2, 0);
        var world = new Vector3(1.5f, 2, 0);
        var screen = camera.WorldToScreenPoint(world);

        // On an overlay canvas the target does not matter: without a camera the world x and y are
        // returned as they are, and with one the projected screen point.
        Assert.Equal(new Vector2(1.5f, 2), CanvasSpaceTool.WorldToUIPoint(canvas, null, target.Rect!, world));
        Assert.Equal(new Vector2(screen.X, screen.Y), CanvasSpaceTool.WorldToUIPoint(canvas, camera, target.Rect!, world));

        canvas.Mode = CanvasMode.Camera;
        canvas.Camera = camera;
        var local = CanvasSpaceTool.WorldToUIPoint(canvas, null, target.Rect!, world);
        // Relative to the target at (1, 2) the point lies at (0.5, 0). Going through the camera
        // and back costs some precision, hence the tolerance.
        Assert.True(Vector2.Distance(new Vector2(0.5f, 0), local) < 1e-3f, local.ToString());

        canvas.Camera = null;
        Assert.Equal(new Vector2(0.5f, 0), CanvasSpaceTool.WorldToUIPoint(canvas, camera, target.Rect!, world));

        // A scale of zero cannot be inverted, so no local point exists and the result is zero.
        target.Transform.LocalScale = Vector3.Zero;
        Assert.Equal(Vector2.Zero, CanvasSpaceTool.WorldToUIPoint(canvas, null, target.Rect!, world));
    }
}
