using CobbleRoll.Desktop;
using SkiaSharp;

namespace CobbleRoll.Tests.Desktop;

/// <summary>
/// Atlas and glyph pages keep no whole copy of their pixels: the display takes each new picture as it is painted and the
/// page lets go of it. What a display shows must be what the pictures paint, for the display that took the pieces, for a
/// second display that comes later, and for a reader that wants the pixels in memory.
/// </summary>
public sealed class DisplayKeptPagesTests
{
    const int Page = 2048;

    // Mixed shapes, as a screen's pictures are: long ribbons, tall bars, squares, slivers and icons.
    static readonly (int Width, int Height)[] Shapes =
        [(300, 40), (40, 300), (120, 120), (17, 9), (500, 200), (64, 64), (90, 30), (200, 260), (33, 33), (260, 18)];

    static Sprite Picture(int index, int width, int height)
    {
        var colour = new SKColor((byte)(40 + index * 37 % 200), (byte)(index * 91 % 256), (byte)(255 - index * 13 % 200), 255);
        return new Sprite($"shape{index}", new PaintedPicture(new Vector2(width, height), (canvas, size) =>
        {
            using var paint = new SKPaint { Color = colour, IsAntialias = true };
            canvas.DrawRoundRect(0, 0, size.X, size.Y, MathF.Min(size.X, size.Y) / 3, MathF.Min(size.X, size.Y) / 3, paint);
        }));
    }

    /// <summary>Draws a whole texture at one pixel to a pixel.</summary>
    static DrawList Whole(Texture texture)
    {
        var list = new DrawList { Background = new Color(0, 0, 0, 1), Width = texture.Width, Height = texture.Height };
        var (w, h) = ((float)texture.Width, (float)texture.Height);
        list.Quad(texture, null, Blend.Normal,
            new Vertex(new(0, h), Vector4.One, new(0, 1)), new Vertex(new(0, 0), Vector4.One, new(0, 0)),
            new Vertex(new(w, 0), Vector4.One, new(1, 0)), new Vertex(new(w, h), Vector4.One, new(1, 1)));
        return list;
    }

    /// <summary>
    /// The two pictures of a page agree on every row that holds pictures. Below them a display that keeps only those rows has
    /// nothing, and no sprite's uv reaches there.
    /// </summary>
    static void Same(SKBitmap expected, SKBitmap actual, Texture page)
    {
        Assert.Equal(expected.Width, actual.Width);
        var bytes = page.UsedHeight * expected.RowBytes;
        Assert.True(expected.GetPixelSpan()[..bytes].SequenceEqual(actual.GetPixelSpan()[..bytes]), "the two displays show different pixels");
    }

    [Fact]
    public void An_atlas_page_shows_its_pictures_on_every_display_and_lets_go_of_them_once_taken()
    {
        var atlas = new Atlas();
        var sprites = Enumerable.Range(0, 40).Select(i => Picture(i, Shapes[i % Shapes.Length].Width, Shapes[i % Shapes.Length].Height)).ToArray();
        var places = sprites.Take(20).Select(atlas.Place).ToList();
        var page = atlas.Pages[0];
        Assert.False(page.HasPixels);
        using var first = new OffscreenPlayer(Page, Page);
        first.Render(Whole(page)).Dispose();

        // Pictures painted after the first upload arrive as pieces too; once taken, the page holds none of them.
        places.AddRange(sprites.Skip(20).Select(atlas.Place));
        Assert.All(places, place => Assert.Same(page, place.Texture));
        using var taken = first.Render(Whole(page));
        Assert.False(page.PatchesSince(0, out var left));
        Assert.Empty(left);
        Assert.False(page.HasPixels);

        // A display that comes later cannot have the pieces: the page is painted again whole, and shows the same.
        using var second = new OffscreenPlayer(Page, Page);
        using var later = second.Render(Whole(page));
        Same(taken, later, page);
        Assert.True(page.HasPixels);
        // From then on the page keeps its pixels, and pictures painted later go into them and to the display alike.
        var more = Enumerable.Range(40, 6).Select(i => Picture(i, 70 + i, 20 + i)).ToArray();
        places.AddRange(more.Select(atlas.Place));
        sprites = [.. sprites, .. more];
        using var after = second.Render(Whole(page));
        using var third = new OffscreenPlayer(Page, Page);
        using var fresh = third.Render(Whole(page));
        Same(fresh, after, page);
        // Each picture is where its place says: its middle has the picture's colour.
        foreach (var (sprite, place) in sprites.Zip(places))
        {
            using var alone = new SKBitmap((int)place.Pixels.Size.X, (int)place.Pixels.Size.Y);
            using (var canvas = new SKCanvas(alone))
                sprite.Picture.Paint(canvas, 1);
            var (x, y) = ((int)(place.Pixels.Min.X + place.Pixels.Size.X / 2), (int)(place.Pixels.Min.Y + place.Pixels.Size.Y / 2));
            Assert.Equal(alone.GetPixel(alone.Width / 2, alone.Height / 2), page.Pixels.GetPixel(x, y));
        }
    }

    [Fact]
    public void A_display_keeps_only_the_rows_of_a_page_that_hold_pictures_and_grows_it_as_pictures_arrive()
    {
        var atlas = new Atlas();
        var glyphs = new GlyphAtlas();
        using var player = new OffscreenPlayer(Page, Page);
        // A few small pictures, as the floor's page holds: the display keeps the fewest rows.
        atlas.Place(Picture(1, 40, 30));
        atlas.Place(Picture(2, 50, 20));
        var page = atlas.Pages[0];
        using var few = player.Render(Whole(page));
        Assert.Equal(64, player.KeptRows(page));
        // Each frame that needs more rows doubles them, keeping what was there; what the display shows is the whole page.
        var rows = new List<int>();
        for (var i = 3; i < 60; i++)
        {
            atlas.Place(Picture(i, Shapes[i % Shapes.Length].Width, Shapes[i % Shapes.Length].Height));
            player.Render(Whole(page)).Dispose();
            rows.Add(player.KeptRows(page));
        }
        Assert.Same(page, atlas.Pages[^1]);
        Assert.True(rows.Distinct().Count() >= 3, $"the page kept {string.Join(", ", rows.Distinct())} rows");
        Assert.All(rows, kept => Assert.True(kept >= page.UsedHeight || kept < rows[^1]));
        // No more rows than the next power of two holds, or, once past a quarter of the page, the whole page.
        Assert.True(rows[^1] >= page.UsedHeight);
        Assert.True(rows[^1] < 2 * Math.Max(page.UsedHeight, 64) || (rows[^1] == Page && page.UsedHeight > Page / 8),
            $"{rows[^1]} rows kept for {page.UsedHeight} used");
        using var shown = player.Render(Whole(page));
        using var whole = new OffscreenPlayer(Page, Page);
        using var painted = whole.Render(Whole(page));
        Same(painted, shown, page);
        Assert.Equal(Page, whole.KeptRows(page));

        // A large picture has a texture of its own, kept whole, though nothing says which rows it uses.
        var backdrop = atlas.Place(Picture(99, 600, 1000)).Texture;
        player.Render(Whole(backdrop)).Dispose();
        Assert.Equal(backdrop.Height, player.KeptRows(backdrop));

        // Glyphs likewise.
        Texture? glyphPage = null;
        foreach (var character in "Cobble Roll")
            if (glyphs.Get(SKTypeface.Default, 20, 0, character) is { } image)
                glyphPage = image.Texture;
        glyphs.Publish();
        player.Render(Whole(glyphPage!)).Dispose();
        Assert.Equal(64, player.KeptRows(glyphPage!));
    }

    [Fact]
    public void A_page_given_back_is_let_go_by_the_display_and_a_frame_still_showing_it_draws_nothing()
    {
        var atlas = new Atlas();
        atlas.Place(Picture(1, 200, 100));
        var page = atlas.Pages[0];
        using var player = new OffscreenPlayer(256, 256);
        var list = Whole(page);
        list.Width = list.Height = 256;
        using (var shown = player.Render(list))
            Assert.NotEqual(new SKColor(0, 0, 0, 255), shown.GetPixel(100, 50));
        Assert.Equal(1, player.TextureCount);

        atlas.Release();
        using var after = player.Render(list);
        Assert.Equal(new SKColor(0, 0, 0, 255), after.GetPixel(100, 50));
        Assert.Equal(0, player.TextureCount);
    }

    [Fact]
    public void Pictures_of_mixed_shapes_fill_their_pages_without_overlapping()
    {
        var atlas = new Atlas();
        var random = new Random(3);
        var places = new List<(Texture Page, int X, int Y, int W, int H)>();
        for (var i = 0; i < 900; i++)
        {
            var (width, height) = Shapes[random.Next(Shapes.Length)];
            var place = atlas.Place(Picture(i, width + random.Next(12), height + random.Next(12)));
            places.Add((place.Texture, (int)place.Pixels.Min.X, (int)place.Pixels.Min.Y, (int)place.Pixels.Size.X, (int)place.Pixels.Size.Y));
        }

        // Every picture and its two-pixel border lie inside its page, clear of every other picture's on it.
        Assert.All(places, b => Assert.True(b.X >= 2 && b.Y >= 2 && b.X + b.W + 2 <= Page && b.Y + b.H + 2 <= Page));
        for (var i = 0; i < places.Count; i++)
            for (var j = i + 1; j < places.Count; j++)
            {
                var (a, b) = (places[i], places[j]);
                var apart = a.Page != b.Page || a.X + a.W + 4 <= b.X || b.X + b.W + 4 <= a.X || a.Y + a.H + 4 <= b.Y || b.Y + b.H + 4 <= a.Y;
                Assert.True(apart, $"pictures {i} and {j} overlap");
            }
        // Every page but the last is nearly full: short pictures fill in beside tall ones.
        var fill = atlas.PageFill.ToArray();
        Assert.True(fill.Length >= 2);
        Assert.All(fill[..^1], share => Assert.True(share > 0.7, $"a page is only {share:P0} full"));
    }

    [Fact]
    public void A_glyph_page_shows_the_same_glyphs_from_its_pieces_and_when_painted_again()
    {
        var glyphs = new GlyphAtlas();
        var face = SKTypeface.Default;
        Texture? page = null;
        using var first = new OffscreenPlayer(Page, Page);
        // A frame's new glyphs go together, shelf by shelf, and frame after frame the display takes what is new.
        foreach (var (size, outline) in new[] { (14, 0), (32, 0), (48, 3), (90, 6) })
        {
            foreach (var character in "Cobble Roll gy&Q@ WMW 0123456789")
                if (glyphs.Get(face, size, outline, character) is { } image)
                    page = image.Texture;
            glyphs.Publish();
            first.Render(Whole(page!)).Dispose();
        }
        Assert.NotNull(page);
        Assert.False(page.HasPixels);
        using var taken = first.Render(Whole(page));
        Assert.False(page.HasPixels);

        using var second = new OffscreenPlayer(Page, Page);
        using var later = second.Render(Whole(page));
        Same(taken, later, page);
        Assert.True(page.HasPixels);
    }
}
