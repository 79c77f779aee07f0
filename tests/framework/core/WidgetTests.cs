/*
 * Checks the small text and image widgets: letter spacing, number images, a rolling ticker and a
 * vertical colour gradient. Some tests hand a vertex list straight to the widget and read back the
 * changes, while others run frames and inspect what the stage has drawn. Spaced, Flat and Shifts
 * serve the spacing tests, and Digit makes sprites that are recognised by name.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class WidgetTests
{
    /// <summary>
    /// Builds a label with font size 20 and spacing 10, which moves neighbouring letters 2 units
    /// apart (10 * 20 / 100).
    /// </summary>
    static (Text text, UILetterSpacing spacing) Spaced(Stage stage, string content, TextAnchor alignment, bool rich = false)
    {
        var canvas = Node.WithRect("Canvas");
        canvas.AddComponent<Canvas>();
        var node = Node.WithRect("Label");
        node.Rect!.SizeDelta = new(600, 100);
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 20;
        text.Alignment = alignment;
        // Keeps a long text on one line, so lines come only from the line breaks in the content.
        text.Wrap = false;
        var spacing = node.AddComponent<UILetterSpacing>();
        spacing.m_spacing = 10;
        spacing.useRichText = rich;
        node.SetParent(canvas, false);
        stage.World.Add(canvas);
        stage.Frames();
        return (text, spacing);
    }

    /// <summary>
    /// Six vertices per character, left at zero, so that each X afterwards is the shift itself.
    /// </summary>
    static List<UIVertex> Flat(int characters) => [.. Enumerable.Repeat(new UIVertex(), characters * 6)];

    /// <summary>
    /// Reads the first vertex of each group of six; an incomplete group at the end still gives an
    /// entry.
    /// </summary>
    static float[] Shifts(List<UIVertex> verts) => [.. verts.Where((_, i) => i % 6 == 0).Select(v => v.Position.X)];

    /// <summary>
    /// Five letters with steps of 2 spread over 8 units. Left alignment starts at 0, centre takes
    /// off half of that and starts at -4, and right takes off all of it and starts at -8.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, new float[] { -4, -2, 0, 2, 4 })]
    [InlineData(TextAnchor.UpperRight, new float[] { -8, -6, -4, -2, 0 })]
    [InlineData(TextAnchor.LowerLeft, new float[] { 0, 2, 4, 6, 8 })]
    public void Letters_spread_about_their_alignment(TextAnchor alignment, float[] expected)
    {
        using var stage = new Stage();
        var (_, spacing) = Spaced(stage, "ABCDE", alignment);
        var verts = Flat(5);
        spacing.ModifyVertices(verts);
        Assert.Equal(expected, Shifts(verts));
    }

    [Fact]
    public void Rich_tags_keep_their_places_and_a_short_list_ends_the_pass()
    {
        using var stage = new Stage();
        // The nine characters include the tags, which keep their vertices but are not shifted. A
        // at index 3 is the first letter and gets 0; B at index 4 gets 2.
        var (_, spacing) = Spaced(stage, "<b>AB</b>", TextAnchor.MiddleLeft, rich: true);
        var verts = Flat(9);
        spacing.ModifyVertices(verts);
        Assert.Equal([0, 0, 0, 0, 2, 0, 0, 0, 0], Shifts(verts));

        var (_, plain) = Spaced(stage, "ABCDE", TextAnchor.MiddleLeft);
        var shortList = Flat(3);
        // Three whole characters and one stray vertex for a text of five: the pass stops at the
        // incomplete fourth, which stays at 0.
        shortList.Add(new UIVertex());
        plain.ModifyVertices(shortList);
        Assert.Equal([0, 2, 4, 0], Shifts(shortList));

        plain.spacing = 0;
        var still = Flat(5);
        plain.ModifyVertices(still);
        Assert.All(Shifts(still), x => Assert.Equal(0, x));
        Assert.Equal(2, plain.GetRegexMatchedTagCollection("<color=red>x</color>y", out var length).Count);
        Assert.Equal(2, length);
    }

    [Fact]
    public void Each_line_is_spread_on_its_own()
    {
        using var stage = new Stage();
        var (_, spacing) = Spaced(stage, "AB\nCDE", TextAnchor.MiddleLeft);
        var verts = Flat(6);
        spacing.ModifyVertices(verts);
        // The line break has its own six vertices at index 2 and is not shifted; the count starts
        // again at 0 for C.
        Assert.Equal([0, 2, 0, 0, 2, 4], Shifts(verts));
    }

    [Fact]
    public void A_spaced_text_is_drawn_wider_than_a_plain_one()
    {
        using var stage = new Stage();
        var (text, spacing) = Spaced(stage, "WIDE", TextAnchor.MiddleLeft);
        spacing.m_spacing = 0;
        stage.Frames();
        var plain = DrawnWidth(stage);
        spacing.spacing = 50;
        stage.Frames();
        // Four letters have three gaps of 10 units (50 * 20 / 100), turned into screen pixels by
        // the design scale.
        Assert.Equal(plain + 3 * 10 * stage.World.DesignScale, DrawnWidth(stage), 1);
        Assert.NotNull(text);

        using var log = new LogCapture();
        // Without a Text beside it the widget warns and does not throw.
        var bare = Node.Create("Bare").AddComponent<UILetterSpacing>();
        bare.ModifyVertices(Flat(1));
        Assert.Contains("LetterSpacing: Missing Text component", log.Of(LogKind.Warning));
    }

    /// <summary>
    /// Measures from the leftmost to the rightmost visible vertex; Max and Min throw if nothing
    /// visible was drawn.
    /// </summary>
    static float DrawnWidth(Stage stage)
    {
        var xs = stage.Drawn.Vertices.ToArray().Where(v => v.Color.W > 0).Select(v => v.Position.X).ToList();
        return xs.Max() - xs.Min();
    }

    /// <summary>
    /// The picture paints nothing, since the tests look only at the sprite's name.
    /// </summary>
    static Sprite Digit(int n) => new(n.ToString(), new PaintedPicture(new(10, 10), (_, _) => { }));

    /// <summary>
    /// Three slots take the first three digits of 1234, or the last three when reversed. A short
    /// number starts at the first slot, or ends at the last when reversed, and a negative one is
    /// shown as 0.
    /// </summary>
    [Theory]
    [InlineData(1234, false, "1,2,3")]
    [InlineData(1234, true, "2,3,4")]
    [InlineData(-5, false, "0,_,_")]
    [InlineData(7, true, "_,_,7")]
    public void Numbers_fill_their_slots(int number, bool reversed, string expected)
    {
        using var stage = new Stage();
        var node = new Node("Number");
        var widget = node.AddComponent<UINumberImg>();
        widget.mNumberSpAry = [.. Enumerable.Range(0, 10).Select(Digit)];
        widget.mNumberAry = [.. Enumerable.Range(0, 3).Select(i => Node.WithRect("Slot" + i).AddComponent<Image>())];
        widget.mIsReversal = reversed;
        widget.mIsNumberFull = true;
        var redrawn = 0;
        // Set before the node joins the world, because the expected two calls cover both that step
        // and SetNumber.
        widget.mChangeValue = _ => redrawn++;
        stage.World.Add(node);
        widget.SetNumber(number);
        Assert.Equal(expected, string.Join(",", widget.mNumberAry.Select(slot => slot!.Sprite?.Name ?? "_")));
        Assert.All(widget.mNumberAry.Where(slot => slot!.Sprite is null), slot => Assert.Equal(Color.Clear, slot!.Color));
        Assert.Equal(2, redrawn);
        Assert.Equal(Math.Max(0, number), widget.mNumber);
    }

    [Fact]
    public void World_slots_show_digits_and_image_slots_without_a_table_keep_theirs()
    {
        using var stage = new Stage();
        var widget = Node.Create("World").AddComponent<UINumberImg>();
        widget.mNumberSpAry = [.. Enumerable.Range(0, 10).Select(Digit)];
        widget.mSpAry = [Node.Create("A").AddComponent<SpriteRenderer>(), Node.Create("B").AddComponent<SpriteRenderer>()];
        widget.SetNumber(42);
        Assert.Equal(["4", "2"], widget.mSpAry.Select(slot => slot!.Sprite!.Name));

        // With no digit sprites to choose from, the slot keeps the sprite it had.
        var keep = Node.Create("Keep").AddComponent<UINumberImg>();
        var slot = Node.WithRect("Slot").AddComponent<Image>();
        slot.Sprite = Digit(9);
        keep.mNumberAry = [slot];
        keep.SetNumber(3);
        Assert.Equal("9", slot.Sprite!.Name);
    }

    [Fact]
    public void A_ticker_moves_left_and_wraps_behind_the_rightmost_item()
    {
        using var stage = new Stage();
        var band = Node.WithRect("Band");
        band.Rect!.SizeDelta = new(300, 50);
        var items = Enumerable.Range(0, 3).Select(i =>
        {
            var item = Node.WithRect("Item" + i);
            item.Rect!.SizeDelta = new(100, 50);
            // The items touch, with centres at -100, 0 and 100, and fill the band from -150 to
            // 150.
            item.Rect.AnchoredPosition = new(-100 + i * 100, 0);
            item.SetParent(band, false);
            return item.Rect;
        }).ToList();
        var roll = band.AddComponent<TextRoll>();
        roll.speed = 100;
        var wrapped = new List<string>();
        roll.onNodeOne = rect => wrapped.Add(rect.Name);
        stage.World.Add(band);
        Assert.Equal(items, roll.rectList);
        stage.Frames(1, 0.25f);
        // A speed of 100 over 0.25 seconds moves an item 25 units left.
        Assert.Equal(-125, items[0].AnchoredPosition.X);
        stage.Frames(1, 0.25f);
        Assert.Equal(["Item0"], wrapped);
        // Item2 stood at 75 after the first frame, so its right edge was at 125; 150 more puts
        // Item0 at 275.
        Assert.Equal(75 + 50 + 150, items[0].AnchoredPosition.X);

        roll.dir = TextRoll.Direction.Up;
        var before = items.Select(item => item.AnchoredPosition).ToList();
        stage.Frames(3, 0.25f);
        // The direction Up leaves the items where they are.
        Assert.Equal(before, items.Select(item => item.AnchoredPosition));
    }

    [Fact]
    public void A_gradient_colours_by_height_and_a_flat_mesh_takes_the_bottom_colour()
    {
        var gradient = new GradientTopToBottom { topColor = Color.White, bottomColor = Color.Black };
        var verts = new List<UIVertex>
        {
            new() { Position = new(0, 0, 0) }, new() { Position = new(0, 100, 0) }, new() { Position = new(0, 25, 0) },
        };
        gradient.ApplyGradient(verts, 0, verts.Count);
        // Heights 0, 100 and 25 lie at 0, 1 and 0.25 of the range, and 0.25 * 255 = 63.75 rounds
        // to 64.
        Assert.Equal([0, 255, 64], verts.Select(v => (int)v.R));
        var flat = new List<UIVertex> { new() { Position = new(0, 5, 0) }, new() { Position = new(3, 5, 0) } };
        gradient.ApplyGradient(flat, 0, 2);
        // All vertices share one height, so there is no range to divide by and the bottom colour
        // is used.
        Assert.All(flat, v => Assert.Equal(Color.Black, v.Color));
    }

    [Fact]
    public void A_gradient_on_an_image_reaches_the_drawn_vertices()
    {
        using var stage = new Stage();
        var canvas = Node.WithRect("Canvas");
        canvas.AddComponent<Canvas>();
        var node = Node.WithRect("Bar");
        node.Rect!.SizeDelta = new(200, 100);
        node.AddComponent<Image>();
        node.AddComponent<GradientTopToBottom>().bottomColor = Color.Red;
        node.SetParent(canvas, false);
        stage.World.Add(canvas);
        stage.Frames();
        var drawn = stage.Drawn.Vertices.ToArray();
        // Drawn positions grow downwards, so the smallest Y is the top edge.
        var top = drawn.MinBy(v => v.Position.Y);
        var bottom = drawn.MaxBy(v => v.Position.Y);
        Assert.Equal(new Vector4(1, 1, 1, 1), top.Color);
        Assert.Equal(new Vector4(1, 0, 0, 1), bottom.Color);
    }
}
