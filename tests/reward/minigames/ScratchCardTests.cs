using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Minigames;

public sealed class ScratchCardTests
{
    static readonly Vector2 Left = new(190, 640);
    static readonly Vector2 Right = new(530, 640);

    public static TheoryData<bool, int, int> Screens => new()
    {
        { true, 720, 1280 },
        { true, 1440, 2560 },
        { true, 1920, 1080 },
        { false, 1000, 1000 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_fast_stroke_of_two_far_samples_clears_an_unbroken_band_under_the_pointer(bool camera, int width, int height)
    {
        using var card = new ScratchFixture(camera, width, height);
        card.Stroke(Left, Right, new Vector2(360, 700));

        // Every point of both segments is cleared, and a little to either side of them.
        for (var t = 0f; t <= 1; t += 0.01f)
        {
            var first = Vector2.Lerp(Left, Right, t);
            var second = Vector2.Lerp(Right, new Vector2(360, 700), t);
            foreach (var point in new[] { first, first + new Vector2(0, 10), first - new Vector2(0, 10), second })
                Assert.True(card.At(point) == 255, $"{point} is still covered ({card.At(point)}) at {width} x {height}");
        }
        // Beyond the brush's reach the cover is whole.
        Assert.Equal(0, card.At(new Vector2(360, 560)));
        Assert.Equal(0, card.At(new Vector2(170 + 5, 700)));
        Assert.Equal(0, card.At(Left - new Vector2(0, 45)));
        // The edge is soft: between the cleared middle and the whole cover lie cells partly scratched.
        var partial = Enumerable.Range(0, 30).Select(dy => card.At(new Vector2(300, 640 - 10 - dy))).Where(v => v is > 0 and < 255);
        Assert.True(partial.Count() >= 3);
    }

    [Theory]
    [InlineData("outside the card")]
    [InlineData("under a popup")]
    public void A_stroke_that_is_not_on_the_card_erases_nothing(string where)
    {
        using var card = new ScratchFixture();
        if (where == "under a popup")
        {
            var popup = card.World.Add(Node.WithRect("Popup"));
            popup.AddComponent<Canvas>().SortingOrder = 10;
            popup.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
            popup.Rect!.SizeDelta = new Vector2(720, 1280);
            card.Frames();
            card.Stroke(Left, Right);
        }
        else
            card.Stroke(new Vector2(60, 200), new Vector2(660, 300), new Vector2(680, 1100));

        Assert.Equal(0f, card.Mask.Share);
        Assert.False(card.Card.IsScratching);
    }

    [Fact]
    public void The_pointer_is_read_raw_each_frame_down_held_and_up()
    {
        using var card = new ScratchFixture();
        var holes = 0;
        card.Card.scratchHole = () => holes++;

        card.Press(Left);
        Assert.True(card.Card.IsScratching);
        Assert.Equal(255, card.At(Left));
        Assert.Equal(0, card.At(Right));

        // Held still: the same spot is pressed again, and the hole callback runs only when the share moved since it last ran.
        card.Frames(5);
        Assert.True(card.Card.IsScratching);
        Assert.Equal(1, holes);

        // Held and moved, with no new event for the frames between: the pointer is where it was left.
        card.MoveTo(Right);
        card.Frames(3);
        Assert.Equal(255, card.At(Vector2.Lerp(Left, Right, 0.5f)));

        card.Release();
        Assert.False(card.Card.IsScratching);
        var share = card.Mask.Share;
        card.MoveTo(new Vector2(360, 700));
        Assert.Equal(share, card.Mask.Share);

        // Paused, a held pointer draws nothing.
        card.Card.Pause(true);
        card.Press(new Vector2(360, 700));
        card.MoveTo(new Vector2(300, 560));
        Assert.Equal(share, card.Mask.Share);
        card.Card.Pause(false);
        card.MoveTo(new Vector2(360, 560));
        Assert.True(card.Mask.Share > share);
    }

    [Fact]
    public void The_share_rises_with_the_scratching_and_completion_comes_once_at_the_threshold()
    {
        using var card = new ScratchFixture();
        var reports = new List<float>();
        var completions = new List<float>();
        card.Progress.OnProgress += reports.Add;
        card.Progress.OnCompleted += completions.Add;

        for (var y = 540; y <= 740; y += 25)
            card.Stroke(new Vector2(170, y), new Vector2(550, y));

        Assert.Equal(card.CountedShare(), card.Mask.Share, 6);
        Assert.True(card.Mask.Share > 0.6f);
        Assert.Equal(reports.OrderBy(v => v), reports);
        var completion = Assert.Single(completions);
        Assert.True(completion >= EraseProgress.EraseThreshold);
        // The completing report is the first at the threshold, and nothing is measured after it.
        Assert.Equal(completion, reports[^1]);
        Assert.True(reports[^2] < EraseProgress.EraseThreshold);

        // A reset measures again and completes again; a change of mode too, and restoring completes at once.
        card.Progress.ResetProgress();
        card.Stroke(Left, Right);
        Assert.Equal(2, completions.Count);
        card.Card.Mode = ScratchCard.ScratchMode.Restore;
        card.Stroke(Left, Right);
        Assert.Equal(3, completions.Count);
        Assert.Equal(0, card.At(new Vector2(360, 640)));
    }

    [Theory]
    [InlineData(false, 0.47, 0.53)]
    [InlineData(true, 0.97, 1.0)]
    public void With_a_cut_off_only_the_solid_part_of_the_cover_counts(bool cutOff, float least, float most)
    {
        using var card = new ScratchFixture();
        // The left half of this cover is see-through.
        card.Image.Sprite = new Sprite("half", new PaintedPicture(ScratchFixture.CoverSize, static (canvas, size) =>
        {
            using var paint = new SkiaSharp.SKPaint { Color = SkiaSharp.SKColors.Silver };
            canvas.DrawRect(size.X / 2, 0, size.X / 2, size.Y, paint);
        }));
        if (cutOff)
            card.Card.Progress = new Material("MaskProgressCutOff").With("_CutOff", 0.33f);
        card.Frames();

        card.Card.FillInstantly();
        card.Card.ClearInstantly();
        for (var y = 500; y <= 780; y += 20)
            card.Stroke(new Vector2(385, y), new Vector2(600, y));

        // The solid half is scratched from edge to edge, and of the clear half hardly anything.
        Assert.InRange(card.Mask.Share, least, most);
    }

    [Fact]
    public void The_brush_takes_the_shape_of_the_eraser_picture_and_its_scale()
    {
        using var card = new ScratchFixture();
        var square = new Sprite("square", new PaintedPicture(new Vector2(20, 20), static (canvas, size) =>
        {
            using var paint = new SkiaSharp.SKPaint { Color = SkiaSharp.SKColors.White };
            canvas.DrawRect(0, 0, size.X, size.Y, paint);
        }));
        card.Card.Eraser = new Material("Brush").WithSprite(square);
        card.Card.BrushScale = new Vector2(2, 1);

        card.Press(ScratchFixture.Centre);
        card.Release();

        Assert.Equal(40 * 20 / (400.0 * 240), card.Mask.Share, 4);
        Assert.Equal(255, card.At(ScratchFixture.Centre + new Vector2(19, 9)));
        Assert.Equal(0, card.At(ScratchFixture.Centre + new Vector2(22, 0)));
        Assert.Equal(0, card.At(ScratchFixture.Centre + new Vector2(0, 12)));
    }

    [Fact]
    public void A_turned_and_shrunk_card_is_scratched_where_the_pointer_is_on_it()
    {
        using var card = new ScratchFixture(camera: true, 1080, 1920);
        card.Cover.Transform.LocalEuler = new Vector3(0, 0, 90);
        card.Cover.Transform.LocalScale = new Vector3(0.5f);
        card.Frames();

        // Upwards on screen is leftwards on a card turned a quarter anticlockwise; half size doubles the distance.
        card.Stroke(new Vector2(360, 620), new Vector2(360, 660));

        Assert.Equal(255, card.Mask[200 - 40, 120]);
        Assert.Equal(255, card.Mask[200 + 40, 120]);
        Assert.Equal(0, card.Mask[200, 120 - 70]);
        Assert.Equal(0, card.Mask[200 - 110, 120]);
    }

    [Fact]
    public void A_paused_card_takes_no_stroke_and_a_card_completes_when_three_tenths_are_scratched()
    {
        using var card = new ScratchFixture();
        var reports = new List<float>();
        var completions = new List<float>();
        card.Progress.OnProgress += reports.Add;
        card.Progress.OnCompleted += completions.Add;
        card.Card.Pause(true);
        card.Stroke(Left, Right);
        Assert.Equal(0f, card.Mask.Share);
        Assert.Empty(reports);

        card.Card.Pause(false);
        for (var y = 540; y <= 740 && completions.Count == 0; y += 10)
            card.Stroke(new Vector2(170, y), new Vector2(550, y));
        Assert.InRange(Assert.Single(completions), 0.3f, 0.36f);
        Assert.True(reports[^2] < 0.3f);
    }

    [Fact]
    public void Fill_clear_and_reset_change_the_whole_cover_and_the_picture_follows()
    {
        using var card = new ScratchFixture();
        var texture = card.Image.Sprite!;
        Assert.NotEqual("cover", texture.Name);

        card.Card.FillInstantly();
        Assert.Equal(1f, card.Mask.Share);
        card.Card.ClearInstantly();
        Assert.Equal(0f, card.Mask.Share);
        card.Stroke(Left, Right);
        Assert.True(card.Mask.Share > 0);
        // Clear covers the card again at its next frame.
        card.Card.Clear();
        card.Frames();
        Assert.Equal(0f, card.Mask.Share);

        // Scratched parts of the picture are see-through; the rest is the cover.
        card.Stroke(Left, Right);
        card.Card.Pause(true);
        card.Card.FillInstantly();
        card.Frames();
        Assert.Equal(1f, card.Mask.Share);
        card.Card.Pause(false);
        card.Card.Reset();
        card.Frames();
        Assert.Equal(0f, card.Mask.Share);
    }

    [Fact]
    public void The_picture_shows_the_cover_cut_away_where_scratched_and_is_uploaded_once_a_frame()
    {
        using var card = new ScratchFixture();
        var cover = Shown(card);
        Assert.Equal(255, Alpha(card, cover, new Vector2(360, 640)));

        card.Press(Left);
        var version = cover.Version;
        card.MoveTo(Right);
        Assert.Equal(version + 1, cover.Version);
        Assert.Equal(0, Alpha(card, cover, new Vector2(360, 640)));
        Assert.Equal(255, Alpha(card, cover, new Vector2(360, 720)));
        card.Frames(3);
        // A resting pointer changes nothing, so nothing is uploaded.
        Assert.Equal(version + 1, cover.Version);
        card.Release();

        // A new picture on the image is taken as the cover, and the mask still applies.
        card.Image.Sprite = new Sprite("next", new PaintedPicture(ScratchFixture.CoverSize, static (_, _) => { }));
        card.Frames();
        Assert.NotSame(cover, Shown(card));
        Assert.True(cover.IsDestroyed);

        // Without the card the image has its own picture back.
        Node.Destroy(card.Card);
        card.Frames();
        Assert.Equal("next", card.Image.Sprite!.Name);
    }

    [Fact]
    public void Scratching_allocates_nothing_from_frame_to_frame()
    {
        using var card = new ScratchFixture();
        card.Press(Left);
        card.MoveTo(Right);
        card.MoveTo(new Vector2(360, 700));
        card.MoveTo(Left);

        // The same pointer frames with the card switched off, to leave out what the window's event routing costs.
        var scratching = Allocated(card);
        Assert.True(card.Mask.Share > 0.3f);
        card.Card.IsEnabled = card.Progress.IsEnabled = false;
        card.Frames();
        var routing = Allocated(card);

        Assert.True(scratching <= routing, $"{scratching} bytes while scratching, {routing} without the card");
    }

    /// <summary>The least that one second of pointer frames allocated, of three runs.</summary>
    static long Allocated(ScratchFixture card) =>
        Allocation.Least(() =>
        {
            for (var i = 0; i < 60; i++)
                card.MoveTo(new Vector2(190 + i * 37 % 340, 560 + i * 7 % 160));
        });

    static Texture Shown(ScratchFixture card)
    {
        var painter = (Texture?)null;
        foreach (var batch in card.Stage.Drawn.Batches)
            if (batch.Texture is { Name: "scratch cover" } texture)
                painter = texture;
        return Assert.IsType<Texture>(painter);
    }

    static byte Alpha(ScratchFixture card, Texture cover, Vector2 design)
    {
        var (x, y) = card.Cell(design);
        var px = (int)((x + 0.5f) * cover.Width / card.Mask.Width);
        var py = (int)((y + 0.5f) * cover.Height / card.Mask.Height);
        return cover.Pixels.GetPixel(px, py).Alpha;
    }
}
