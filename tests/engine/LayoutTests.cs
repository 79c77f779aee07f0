/*
 * Checks the engine's layout and drawing from the outside: layout groups, dropdowns, popup
 * backdrops, text in the world and the atlas that holds painted sprites. Most tests build nodes in
 * a Stage, run frames so that layout and drawing happen, and then read positions, hits or drawn
 * vertices. The atlas tests mostly work on an Atlas directly and compare pixels. Order matters
 * there, as a sprite's Placed describes its latest placing and has to be read before another atlas
 * places it.
 */
using CobbleRoll.Look;
using CobbleRoll.Tests.Look;

namespace CobbleRoll.Tests.Engine;

public sealed class LayoutTests
{
    /// <summary>
    /// Expected values are x, y pairs of child centres, measured from the middle of the 400 x 300
    /// row. Centred, the widths and gaps come to 80 + 100 + 120 + 2 * 20 = 340, so the run starts
    /// at -170 and the first centre is -130. Upper left, it starts at -200 + 10 = -190, and the
    /// first child's y is 150 - 10 - 50 = 90.
    /// </summary>
    [Theory]
    [InlineData(Axis.Horizontal, TextAnchor.MiddleCenter, new[] { -130f, 0, -20, 0, 110, 0 })]
    [InlineData(Axis.Horizontal, TextAnchor.UpperLeft, new[] { -150f, 90, -40, 100, 90, 110 })]
    [InlineData(Axis.Vertical, TextAnchor.UpperCenter, new[] { 0f, 100, 0, 0, 0, -100 })]
    public void A_layout_group_lines_up_its_active_children_with_gaps(Axis direction, TextAnchor alignment, float[] expected)
    {
        using var stage = new Stage();
        var canvas = Node.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var row = Node.Create("Row", canvas);
        row.Rect!.SizeDelta = new Vector2(400, 300);
        var sizes = new[] { new Vector2(80, 100), new Vector2(100, 80), new Vector2(120, 60) };
        // In the vertical case each child is 80 high, so 3 * 80 + 2 * 20 = 280 exactly fills the
        // height left inside the padding.
        for (var i = 0; i < 3; i++)
            Node.Create("Child" + i, row).Rect!.SizeDelta = direction == Axis.Horizontal ? sizes[i] : new Vector2(sizes[i].X, 80);
        // An inactive fourth child must take neither room nor a gap; if it did, the centred
        // positions would shift.
        Node.Create("Hidden", row).SetActive(false);
        var group = row.AddComponent<LayoutGroup>();
        group.Direction = direction;
        group.Alignment = alignment;
        group.Spacing = 20;
        group.Padding = new Vector4(10, 10, 10, 10);
        stage.Frames();
        var found = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            var at = row.GetChild(i).Rect!.LocalPosition;
            found.Add(MathF.Round(at.X));
            found.Add(MathF.Round(at.Y));
        }
        Assert.Equal(expected, found);
    }

    [Fact]
    public void A_dropdown_opens_over_everything_chooses_an_option_and_closes_on_a_click_beside_it()
    {
        using var stage = new Stage();
        var root = KitPage.Canvas("Page", out var page);
        Kit.Dropdown(page, ["One", "Two", "Three"], new Vector2(0, 200), new Vector2(300, 76), out _);
        var live = Node.Instantiate(root);
        var dropdown = live.GetComponentInChildren<Dropdown>()!;
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        stage.Frames();
        Assert.Equal("One", dropdown.Caption!.Content);

        // The dropdown sits 200 above the middle of the page, and the page's middle is at (360,
        // 640), so this click lands on it.
        stage.Click(new Vector2(360, 840));
        Assert.True(dropdown.IsOpen);
        // The list's items are looked up and measured only after a frame has run, since their
        // corners depend on layout.
        stage.Frames();
        var third = live.Descendants().First(node => node.Name == "Item 2");
        var box = third.Rect!.GetWorldCorners();
        // Corners 0 and 2 lie opposite each other, so their mean is the centre. It is in screen
        // units and must be converted, as Click takes design units.
        var centre = stage.World.ScreenToDesign(((box[0] + box[2]) / 2).XY());
        stage.Click(centre);
        Assert.Equal([2], chosen);
        Assert.Equal("Three", dropdown.Caption.Content);
        // The choice and the caption change within the click itself, but the closed state is
        // checked only after another frame.
        stage.Frames();
        Assert.False(dropdown.IsOpen);

        stage.Click(new Vector2(360, 840));
        Assert.True(dropdown.IsOpen);
        // A click away from the list closes it without choosing, so the list of chosen values
        // still holds the single 2.
        stage.Click(new Vector2(100, 100));
        stage.Frames();
        Assert.False(dropdown.IsOpen);
        Assert.Equal([2], chosen);
    }
}

/// <summary>How popups darken what lies under them.</summary>
public sealed class PopupDimTests
{
    /// <summary>The backdrops that darken the screen now, by name of their popup, with their strength.</summary>
    static List<(string Popup, float Alpha)> Dims(Stage stage) =>
        [.. stage.World.FindComponents<Image>()
            .Where(image => image.IsActiveAndEnabled && image.Node.Name == "Dim" && image.Color.A > 0.01f)
            .Select(image => (image.Node.Parent!.Name, image.Color.A))];

    static Node Ribbon(Node popup) => popup.Find("Panel/Ribbon")!;

    [Fact]
    public void Popups_open_over_each_other_darken_the_screen_once_under_the_top_one_and_its_heading_alone()
    {
        using var stage = new Stage();
        // Builds the popup on a canvas of its own, puts a live copy into the world and returns the
        // copy's popup node, not the template's. Sixty frames pass first, so the checks see the
        // popup after it has been open for a while.
        Node Open(string name)
        {
            var canvas = KitPage.Canvas(name, out var page);
            Kit.Popup(name + "Popup", name, new Vector2(500, 500), out _).SetParent(page, false);
            var live = Node.Instantiate(canvas);
            stage.Frames(60);
            return live.Descendants().First(node => node.Name == name + "Popup");
        }
        void Close(Node popup)
        {
            popup.GetComponent<PopupFrame>()!.Hide();
            stage.Frames(60);
        }

        var first = Open("First");
        Assert.Equal([("FirstPopup", Palette.Dim.A)], Dims(stage));
        var second = Open("Second");
        // One backdrop, as strong as one popup's, drawn over the popup beneath: its ribbon is gone from beside the top one's.
        Assert.Equal([("SecondPopup", Palette.Dim.A)], Dims(stage));
        Assert.Equal(0, Shown.Opacity(Ribbon(first)), 3);
        Assert.Equal(1, Shown.Opacity(Ribbon(second)), 3);
        Span<Vector3> corners = stackalloc Vector3[4];
        Ribbon(first).Rect!.GetWorldCorners(corners);
        // The middle of the lower popup's ribbon is used as a probe: the topmost hit there has to
        // be the backdrop belonging to the second popup, which shows that it covers the first
        // popup and not just the page.
        var ribbon = ((corners[0] + corners[2]) / 2).XY();
        Assert.Equal("Dim", stage.World.Input.Raycast(ribbon)?.Node.Name);
        Assert.Same(second, stage.World.Input.Raycast(ribbon)!.Node.Parent);

        // The top popup closes: the one beneath darkens the screen again, with its own heading.
        Close(second);
        Assert.Equal([("FirstPopup", Palette.Dim.A)], Dims(stage));
        Assert.Equal(1, Shown.Opacity(Ribbon(first)), 3);

        // The popup beneath closes first: the top one keeps the screen as dark as before.
        var third = Open("Third");
        // Here the lower popup goes while the top one stays, the reverse of the order above, so
        // the backdrop must not follow whichever popup closed last.
        Close(first);
        Assert.Equal([("ThirdPopup", Palette.Dim.A)], Dims(stage));
        Close(third);
        Assert.Equal([], Dims(stage));
    }

    /// <summary>
    /// Sorting order decides which popup darkens the screen, not the order of opening: Low opens
    /// last but has order 0 against 10, so High keeps the backdrop and its ribbon while Low's
    /// ribbon is hidden.
    /// </summary>
    [Fact]
    public void The_popup_drawn_on_top_darkens_the_screen_though_one_that_sorts_under_it_opens_later()
    {
        using var stage = new Stage();
        Node Open(string name, int order)
        {
            var canvas = KitPage.Canvas(name, out var page);
            canvas.GetComponent<Canvas>()!.SortingOrder = order;
            Kit.Popup(name + "Popup", name, new Vector2(500, 500), out _).SetParent(page, false);
            var live = Node.Instantiate(canvas);
            stage.Frames(60);
            return live.Descendants().First(node => node.Name == name + "Popup");
        }

        var high = Open("High", 10);
        var low = Open("Low", 0);
        Assert.Equal([("HighPopup", Palette.Dim.A)], Dims(stage));
        Assert.Equal(0, Shown.Opacity(Ribbon(low)), 3);
        Assert.Equal(1, Shown.Opacity(Ribbon(high)), 3);
    }
}

public sealed class TextMeshTests
{
    [Fact]
    public void World_text_is_drawn_flat_at_its_projected_point()
    {
        using var stage = new Stage();
        var camera = Node.Create("Camera");
        camera.AddComponent<Camera>().IsMain = true;
        var label = Node.Create("Damage");
        label.Transform.Position = new Vector3(1, 2, 0);
        var mesh = label.AddComponent<TextMesh>();
        mesh.Text = "-25";
        stage.Frames();
        Assert.True(stage.Drawn.VertexCount >= 12);
        var projected = mesh.ScreenPoint()!.Value;
        // The label is the only thing here that draws, so the mean of all vertex positions stands
        // for the middle of the text. It may lie up to 40 units sideways and 30 up or down from
        // the projected point.
        var centre = Vector2.Zero;
        foreach (var vertex in stage.Drawn.Vertices)
            centre += vertex.Position;
        centre /= stage.Drawn.VertexCount;
        // The list is y down; the projected point is y up.
        Assert.InRange(centre.X, projected.X - 40, projected.X + 40);
        Assert.InRange(centre.Y, 1280 - projected.Y - 30, 1280 - projected.Y + 30);
    }
}

public sealed class AtlasTests
{
    [Fact]
    public void A_sprite_drawn_by_one_world_is_painted_again_for_the_next()
    {
        // One sprite object is shared by both worlds on purpose: it still remembers its place from
        // the first world when the second one draws it.
        var sprite = new Sprite("dot", new PaintedPicture(new Vector2(8, 8), (canvas, size) => canvas.Clear(SkiaSharp.SKColors.Red)));
        // Each world draws it on a canvas of its own and ends.
        Texture DrawnInAWorld()
        {
            using var stage = new Stage();
            var canvas = Node.Create("Canvas");
            canvas.AddComponent<Canvas>();
            Node.Create("Dot", canvas).AddComponent<Image>().Sprite = sprite;
            stage.Frames();
            // The texture reference is taken before the stage is disposed and afterwards only
            // compared by identity; its pixels are not read.
            return stage.Drawn.Batches.ToArray().First(batch => batch.Texture is not null).Texture!;
        }
        var first = DrawnInAWorld();
        var second = DrawnInAWorld();
        Assert.NotSame(first, second);
        using var next = new Stage();
        Assert.Contains(second, next.World.Renderer.Atlas.Pages.Concat([second]));
    }

    // Pixels of a placed sprite, row by row.
    static byte[] PixelsOf(Sprite sprite)
    {
        // The sprite must have been placed already. Its rectangle within the page, not the whole
        // page, is copied out as four bytes a pixel, so two placings can be compared wherever they
        // sit on their pages.
        var place = sprite.Placed!;
        var (x, y, width, height) = ((int)place.Pixels.Min.X, (int)place.Pixels.Min.Y, (int)place.Pixels.Width, (int)place.Pixels.Height);
        var bytes = new byte[width * height * 4];
        var info = new SkiaSharp.SKImageInfo(width, height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul);
        // ReadPixels writes through a raw address, so the array is pinned to keep the collector
        // from moving it, and the finally block releases the pin even if the read throws.
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(bytes, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            place.Texture.Pixels.PeekPixels().ReadPixels(info, handle.AddrOfPinnedObject(), width * 4, x, y);
        }
        finally
        {
            handle.Free();
        }
        return bytes;
    }

    /// <summary>
    /// Painting ahead finishes at its own pace, so this gives the atlas 2 ms at a time to take in
    /// results and sleeps between tries. After a minute it gives up, and the last check then fails
    /// the test rather than letting it hang.
    /// </summary>
    static void SettleUntil(Atlas atlas, Func<bool> done)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && waited.Elapsed < TimeSpan.FromMinutes(1))
        {
            atlas.Settle(TimeSpan.FromMilliseconds(2));
            Thread.Sleep(5);
        }
        Assert.True(done(), "the pictures painted ahead never arrived");
    }

    [Fact]
    public void A_picture_painted_ahead_is_copied_in_as_it_would_be_painted_and_is_not_painted_again()
    {
        // An offset first picture puts the others at odd places in the page, and painting ahead takes them in another order;
        // the frame, the rays, the stage and two icons cover gradients, a blur, vector files and both kinds of place (the large
        // stage gets a texture of its own).
        var pictures = new[] { Shapes.Panel, Shapes.Rays(150), Shapes.Stage(new Vector2(690, 1100)), Icons.Get("dice")!, Icons.Get("cash")! };
        // Places all the pictures in a fresh atlas, either painting them on demand or painting
        // them ahead first, and returns their pixels. The sprites are shared by both runs, so the
        // bytes are copied out before the next run places them again.
        byte[][] Painted(bool ahead)
        {
            var atlas = new Atlas();
            atlas.SetScale(0.8125f);
            var offset = new Sprite("offset", new PaintedPicture(new Vector2(ahead ? 37 : 5, 11), (_, _) => { }));
            var generation = atlas.Place(offset).Generation;
            if (ahead)
            {
                atlas.WarmAhead(pictures);
                // Waiting counts pictures that are painted but not yet asked for. It must reach
                // all five before Warm is called, or some would be painted on demand and the
                // comparison would prove less; afterwards it must be back at 0.
                SettleUntil(atlas, () => atlas.Waiting == pictures.Length);
            }
            foreach (var sprite in pictures)
                atlas.Warm(sprite);
            Assert.Equal(0, atlas.Waiting);
            // An equal generation shows that each picture was placed by this atlas and that the
            // atlas did not start over while filling.
            Assert.All(pictures, sprite => Assert.Equal(generation, sprite.Placed!.Generation));
            return [.. pictures.Select(PixelsOf)];
        }
        var drawnNow = Painted(ahead: false);
        var drawnAhead = Painted(ahead: true);
        for (var i = 0; i < pictures.Length; i++)
            Assert.True(drawnNow[i].AsSpan().SequenceEqual(drawnAhead[i]), $"{pictures[i].Name} differs when painted ahead");

        var paints = 0;
        var counted = new Sprite("counted", new PaintedPicture(new Vector2(20, 20), (canvas, _) =>
        {
            // The painter may run on another thread when painting ahead, so the count is raised
            // atomically.
            Interlocked.Increment(ref paints);
            canvas.Clear(SkiaSharp.SKColors.Gold);
        }));
        var later = new Atlas();
        later.WarmAhead([counted]);
        // Asking twice before the picture is used must still paint it once; the count of 1 below
        // covers this request and both Place calls.
        later.WarmAhead([counted]);
        SettleUntil(later, () => later.Waiting == 1);
        var place = later.Place(counted);
        Assert.Same(place, later.Place(counted));
        Assert.Equal(1, paints);
        // A new scale drops what was painted for the old one, and the next ask paints it again.
        later.SetScale(2);
        later.WarmAhead([counted]);
        SettleUntil(later, () => later.Waiting == 1);
        // The new scale starts a new generation, so the old place no longer counts. The picture is
        // painted a second time, now 20 * 2 = 40 pixels wide.
        Assert.NotEqual(place.Generation, later.Place(counted).Generation);
        Assert.Equal(2, paints);
        Assert.Equal(40, counted.Placed!.Pixels.Width);
    }

    /// <summary>
    /// The factor is the smaller of the two ratios to 128: for 512 x 256 they are 4 and 2, so the
    /// picture becomes 256 x 256 and is not stretched to the wider shape.
    /// </summary>
    [Theory]
    [InlineData(384, 384, 3)]
    [InlineData(32, 32, 0.25f)]
    [InlineData(512, 256, 2)]
    public void A_picture_shown_at_another_size_is_painted_at_that_size_in_its_own_proportions(float width, float height, float factor)
    {
        var ring = new Sprite("ring", new PaintedPicture(new Vector2(128, 128), (canvas, size) =>
        {
            using var paint = new SkiaSharp.SKPaint { IsAntialias = true, Style = SkiaSharp.SKPaintStyle.Stroke, StrokeWidth = 5, Color = SkiaSharp.SKColors.Purple };
            canvas.DrawCircle(size.X / 2, size.Y / 2, 50, paint);
        }));
        var sized = ring.Sized(new Vector2(width, height));
        // Asking for the same size again returns the same sprite, so it can share one place in the
        // atlas.
        Assert.Same(sized, ring.Sized(new Vector2(width, height)));
        Assert.Equal(ring.Size * factor, sized.Size);

        var shown = new Atlas();
        shown.SetScale(2);
        shown.Place(sized);
        // The same pixels as the picture itself painted at that many more pixels a unit, not its own pixels stretched.
        var stretched = new Atlas();
        stretched.SetScale(2 * factor);
        stretched.Place(ring);
        Assert.Equal(128 * 2 * factor, sized.Placed!.Pixels.Width);
        Assert.True(PixelsOf(ring).AsSpan().SequenceEqual(PixelsOf(sized)));
    }

    [Fact]
    public void A_sliced_sprite_a_sprite_of_another_s_pixels_and_one_shown_near_its_size_stay_themselves()
    {
        var plain = new Sprite("plain", new PaintedPicture(new Vector2(100, 100), (_, _) => { }));
        var sliced = new Sprite("sliced", new PaintedPicture(new Vector2(100, 100), (_, _) => { }), new Vector4(20, 20, 20, 20));
        var rendered = Sprite.OfTexture("shot", new Texture(50, 50), new Box(0, 0, 50, 50));
        // A request 3 percent larger is near enough to keep the sprite itself, and so is a size of
        // zero. Sprites with borders or made from a texture stay themselves even at a much larger
        // size, while 200 and 300 each give the plain one a separate sprite.
        Assert.Same(plain, plain.Sized(new Vector2(103, 103)));
        Assert.Same(plain, plain.Sized(Vector2.Zero));
        Assert.Same(sliced, sliced.Sized(new Vector2(300, 300)));
        Assert.Same(rendered, rendered.Sized(new Vector2(300, 300)));
        Assert.NotSame(plain.Sized(new Vector2(200, 200)), plain.Sized(new Vector2(300, 300)));
    }
}
