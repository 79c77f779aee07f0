/*
 * Renders small hand-built draw lists with an OffscreenPlayer and checks single pixels of the
 * bitmap it returns. Most tests start from Frame, add rectangles through Quad, render, and read
 * the result through At. The texture tests render one list several times with the same player,
 * because the player keeps its uploaded copy of a texture between frames; there the order of
 * painting, Touch and Render is the thing under test. Each test builds its own player and
 * textures, so the tests share no changing state.
 */
using CobbleRoll.Desktop;
using SkiaSharp;

namespace CobbleRoll.Tests.Desktop;

public sealed class OffscreenPlayerTests
{
    /// <summary>
    /// Side of the square frame in pixels. The sample points below are written as plain numbers for
    /// 64, with the halves meeting at 32, so a change here means choosing them again.
    /// </summary>
    const int Size = 64;
    static readonly Vector4 Red = new(1, 0, 0, 1);

    /// <summary>
    /// Corners go bottom left, top left, top right, bottom right, with v = 0 at the top because y
    /// grows downwards. The colour is taken as premultiplied, and a null texture gives a plain
    /// rectangle of that colour.
    /// </summary>
    static void Quad(DrawList list, Texture? texture, PixelBox? clip, float x, float y, float width, float height, Vector4 color,
        Blend blend = Blend.Normal) =>
        list.Quad(texture, clip, blend,
            new Vertex(new(x, y + height), color, new(0, 1)), new Vertex(new(x, y), color, new(0, 0)),
            new Vertex(new(x + width, y), color, new(1, 0)), new Vertex(new(x + width, y + height), color, new(1, 1)));

    /// <summary>
    /// The opaque blue background makes a pixel that nothing covered read as exactly (0, 0, 255,
    /// 255).
    /// </summary>
    static DrawList Frame()
    {
        var list = new DrawList { Background = new Color(0, 0, 1, 1), Width = Size, Height = Size };
        return list;
    }

    static SKColor At(SKBitmap bitmap, int x, int y) => bitmap.GetPixel(x, y);

    [Fact]
    public void AQuadIsDrawnWhereItIsWithTheBackgroundAround()
    {
        var list = Frame();
        // Covers columns 10 to 29, so the samples at (11, 21) and (28, 48) lie one pixel inside
        // two opposite corners.
        Quad(list, null, null, 10, 20, 20, 30, Red);
        using var player = new OffscreenPlayer(Size, Size);
        using var shot = player.Render(list);

        Assert.Equal(new SKColor(255, 0, 0, 255), At(shot, 11, 21));
        Assert.Equal(new SKColor(255, 0, 0, 255), At(shot, 28, 48));
        // y grows downwards: the quad spans rows 20 to 49, so row 55 and column 40 are background.
        Assert.Equal(new SKColor(0, 0, 255, 255), At(shot, 20, 55));
        Assert.Equal(new SKColor(0, 0, 255, 255), At(shot, 40, 30));
        Assert.Equal(new SKColor(0, 0, 255, 255), At(shot, 5, 5));
    }

    [Fact]
    public void PremultipliedColoursBlendAndAddAsTheyShould()
    {
        var list = Frame();
        // Half-transparent white, premultiplied, over blue: 50 % grey-blue; then added red on the right half.
        Quad(list, null, null, 0, 0, Size, Size, new Vector4(0.5f, 0.5f, 0.5f, 0.5f));
        Quad(list, null, null, Size / 2, 0, Size / 2, Size, new Vector4(0.5f, 0, 0, 0.5f), Blend.Add);
        using var player = new OffscreenPlayer(Size, Size);
        using var shot = player.Render(list);

        // Left half: red is 0.5 + 0 × 0.5, about 128, and blue is 0.5 + 1 × 0.5, which is full.
        // The ranges leave room for rounding.
        var left = At(shot, 10, 10);
        Assert.InRange(left.Red, 125, 130);
        Assert.InRange(left.Blue, 253, 255);
        // Right half: the added red lifts 0.5 to 1, while green stays near 128 because the second
        // quad adds none.
        var right = At(shot, 50, 10);
        Assert.InRange(right.Red, 252, 255);
        Assert.InRange(right.Green, 125, 130);
    }

    [Fact]
    public void ClipsCutAndTexturesFollowTheirVersion()
    {
        var texture = new Texture(2, 2);
        texture.Pixels.Erase(new SKColor(0, 255, 0, 255));
        texture.Touch();
        using var player = new OffscreenPlayer(Size, Size);

        var list = Frame();
        // The quad fills the frame but the clip ends at column 32, so column 16 shows the texture
        // and column 48 the background.
        Quad(list, texture, new PixelBox(0, 0, 32, Size), 0, 0, Size, Size, Vector4.One);
        using (var first = player.Render(list))
        {
            Assert.Equal(new SKColor(0, 255, 0, 255), At(first, 16, 32));
            Assert.Equal(new SKColor(0, 0, 255, 255), At(first, 48, 32));
        }

        // A changed picture is seen only once its version moves.
        texture.Pixels.Erase(new SKColor(255, 255, 0, 255));
        using (var stale = player.Render(list))
            Assert.Equal(new SKColor(0, 255, 0, 255), At(stale, 16, 32));
        texture.Touch();
        using (var fresh = player.Render(list))
            Assert.Equal(new SKColor(255, 255, 0, 255), At(fresh, 16, 32));
    }

    [Fact]
    public void Only_the_touched_rectangle_goes_again_unless_the_display_is_too_far_behind()
    {
        // As large as the frame and drawn over all of it, so each texel lands on the pixel with
        // the same coordinates and a sample tells which texels were uploaded.
        var texture = new Texture(Size, Size);
        texture.Pixels.Erase(new SKColor(0, 255, 0, 255));
        texture.Touch();
        using var player = new OffscreenPlayer(Size, Size);
        var list = Frame();
        Quad(list, texture, null, 0, 0, Size, Size, Vector4.One);
        player.Render(list).Dispose();

        // Everything turns yellow but only the top left quarter is said to have changed: the rest stays as it was uploaded,
        // which shows that the rest was not sent again.
        texture.Pixels.Erase(new SKColor(255, 255, 0, 255));
        texture.Touch(0, 0, Size / 2, Size / 2);
        using (var part = player.Render(list))
        {
            Assert.Equal(new SKColor(255, 255, 0, 255), At(part, 8, 8));
            Assert.Equal(new SKColor(0, 255, 0, 255), At(part, 48, 48));
            Assert.Equal(new SKColor(0, 255, 0, 255), At(part, 48, 8));
        }

        // Two changes between frames are joined; more changes than are remembered send the whole picture.
        texture.Touch(40, 40, 4, 4);
        // The bitmap has been yellow throughout since the last Erase; these calls only announce
        // areas. Even one box around both, columns 40 to 53 and rows 2 to 43, leaves out (60, 60),
        // which must stay green.
        texture.Touch(50, 2, 4, 4);
        using (var joined = player.Render(list))
        {
            Assert.Equal(new SKColor(255, 255, 0, 255), At(joined, 42, 42));
            Assert.Equal(new SKColor(255, 255, 0, 255), At(joined, 52, 3));
            Assert.Equal(new SKColor(0, 255, 0, 255), At(joined, 60, 60));
        }
        // None of these touches names (60, 60), so it can turn yellow only if the whole picture is
        // sent. The count must stay above the number of changes a texture remembers.
        for (var i = 0; i < 40; i++)
            texture.Touch(0, 0, 1, 1);
        using (var whole = player.Render(list))
            Assert.Equal(new SKColor(255, 255, 0, 255), At(whole, 60, 60));
    }

    [Fact]
    public void APngOfTheFrameReadsBackWithTheSamePixels()
    {
        var list = Frame();
        Quad(list, null, null, 8, 8, 16, 16, Red);
        // A fresh name for each run keeps runs at the same time from writing to one another's
        // picture.
        var path = Path.Combine(Path.GetTempPath(), $"cobble-shot-{Guid.NewGuid():N}.png");
        try
        {
            using var player = new OffscreenPlayer(Size, Size);
            player.SavePng(list, path);
            using var read = SKBitmap.Decode(path);
            Assert.Equal(Size, read.Width);
            Assert.Equal(new SKColor(255, 0, 0, 255), read.GetPixel(12, 12));
            Assert.Equal(new SKColor(0, 0, 255, 255), read.GetPixel(30, 30));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_texture_blends_by_its_alpha_over_what_is_below()
    {
        // Clear texels must leave the background showing and half-clear ones mix with it, on every renderer.
        var clear = new Texture(4, 4);
        // Neither texture is touched: a player that meets a texture for the first time must take
        // its pixels as they are.
        var half = new Texture(4, 4);
        // Straight green at half alpha: (0, 64, 0, 128) once premultiplied.
        half.Pixels.Erase(new SkiaSharp.SKColor(0, 128, 0, 128));
        var list = new DrawList { Background = new Color(0, 0, 1) };
        var white = new Vector4(1, 1, 1, 1);
        foreach (var (texture, left) in new[] { (clear, 0f), (half, 32f) })
            list.Quad(texture, null, Blend.Normal, new Vertex(new(left, 64), white, new(0, 1)), new Vertex(new(left, 0), white, new(0, 0)),
                new Vertex(new(left + 32, 0), white, new(1, 0)), new Vertex(new(left + 32, 64), white, new(1, 1)));
        using var player = new OffscreenPlayer(64, 64);
        using var picture = player.Render(list);
        Assert.Equal(new SkiaSharp.SKColor(0, 0, 255, 255), picture.GetPixel(16, 32));
        var mixed = picture.GetPixel(48, 32);
        // Green is 64 + 0, and blue is 255 × (1 − 128/255) = 127; each range allows about 8 either
        // way.
        Assert.InRange(mixed.Green, 56, 72);
        Assert.InRange(mixed.Blue, 120, 136);
        Assert.Equal(0, mixed.Red);
    }

    [Fact]
    public void A_picture_as_large_as_the_screen_is_drawn_and_not_left_black()
    {
        // The software renderer fails on large textured triangles; the player must still show them.
        var texture = new Texture(720, 1280);
        texture.Pixels.Erase(new SkiaSharp.SKColor(0, 200, 0, 255));
        var list = new DrawList { Background = new Color(0, 0, 1) };
        var white = new Vector4(1, 1, 1, 1);
        list.Quad(texture, null, Blend.Normal, new Vertex(new(0, 1280), white, new(0, 1)), new Vertex(new(0, 0), white, new(0, 0)),
            new Vertex(new(720, 0), white, new(1, 0)), new Vertex(new(720, 1280), white, new(1, 1)));
        using var player = new OffscreenPlayer(720, 1280);
        using var picture = player.Render(list);
        // Points near three corners and at the centre, where the quad's diagonals cross, so that
        // losing either triangle would fail the test.
        foreach (var (x, y) in new[] { (5, 5), (360, 640), (715, 1275), (100, 1200) })
            Assert.Equal(new SkiaSharp.SKColor(0, 200, 0, 255), picture.GetPixel(x, y));
    }
}
