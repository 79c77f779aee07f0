/*
 * Checks that DrawList.Quad, given an upright, evenly coloured quad and a clip, cuts the quad
 * itself so that its batch needs no clip. The reference is the same corners sent through Triangles
 * with the clip; SoftwareRaster plays both lists onto bitmaps of 40 by 40, which are compared
 * pixel by pixel. A second test covers quads that lean or are shaded, which must keep their clip.
 */
using SkiaSharp;

namespace CobbleRoll.Tests.Engine.Render;

public class ClipCutTests
{
    static readonly Texture Pattern = MakePattern();

    static Texture MakePattern()
    {
        // Red grows with x and green with y, up to 15 * 16 = 240, so no two texels are alike and a
        // cut that shifts or mirrors the texture shows up in the pixels.
        var texture = new Texture(16, 16, "pattern");
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
                texture.Pixels.SetPixel(x, y, new SKColor((byte)(x * 16), (byte)(y * 16), (byte)((x + y) * 8), 255));
        return texture;
    }

    /// <summary>
    /// Runs bottom left, top left, top right, bottom right, the order in which Quad is given its
    /// corners. The indices 0, 1, 2, 0, 2, 3 make the same quad of two triangles that share the
    /// diagonal from corner 0 to corner 2.
    /// </summary>
    static Vertex[] Corners(float left, float top, float right, float bottom, float u0, float u1)
    {
        var color = new Vector4(0.8f, 0.8f, 0.8f, 0.8f);
        return [new(new(left, bottom), color, new(u0, 1)), new(new(left, top), color, new(u0, 0)),
            new(new(right, top), color, new(u1, 0)), new(new(right, bottom), color, new(u1, 1))];
    }

    static SKBitmap Play(DrawList list)
    {
        var bitmap = new SKBitmap(new SKImageInfo(40, 40, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        SoftwareRaster.Play(list, bitmap);
        return bitmap;
    }

    public static TheoryData<float, float, float, float, float, float, int, int, int, int> Cases => new()
    {
        // quad left, top, right, bottom, u from, u to; clip x, y, width, height
        { 2.3f, 3.6f, 30.2f, 25.7f, 0, 1, 10, 8, 12, 9 },     // the clip inside the quad
        { 2.3f, 3.6f, 30.2f, 25.7f, 0, 1, 20, 0, 40, 12 },    // overlapping a corner
        { 12.5f, 10.5f, 18.5f, 16.5f, 0, 1, 0, 0, 40, 40 },   // the quad inside the clip
        { 2.3f, 3.6f, 30.2f, 25.7f, 1, 0, 5, 5, 9, 30 },      // a mirrored picture
        { 30.2f, 3.6f, 2.3f, 25.7f, 0, 1, 5, 5, 9, 30 },      // corners given right to left
        { 2f, 2f, 10f, 10f, 0, 1, 20, 20, 5, 5 },             // nothing of it inside
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_upright_quad_is_cut_to_its_clip_and_draws_the_same_pixels(float left, float top, float right, float bottom,
        float u0, float u1, int x, int y, int width, int height)
    {
        var clip = new PixelBox(x, y, width, height);
        var corners = Corners(left, top, right, bottom, u0, u1);
        var scissored = new DrawList();
        scissored.Triangles(Pattern, clip, Blend.Normal, corners, [0, 1, 2, 0, 2, 3]);
        var cut = new DrawList();
        cut.Quad(Pattern, clip, Blend.Normal, corners[0], corners[1], corners[2], corners[3]);

        // An empty list passes this too; the batch count at the end settles the case where nothing
        // lies inside the clip.
        Assert.All(cut.Batches.ToArray(), batch => Assert.Null(batch.Clip));
        using var expected = Play(scissored);
        using var actual = Play(cut);
        var differing = 0;
        var drawn = 0;
        for (var py = 0; py < 40; py++)
            for (var px = 0; px < 40; px++)
            {
                var (e, a) = (expected.GetPixel(px, py), actual.GetPixel(px, py));
                drawn += e.Alpha > 0 ? 1 : 0;
                // A step of one per channel is allowed, since cutting recomputes positions and
                // texture coordinates and may round differently.
                if (Math.Abs(e.Red - a.Red) > 1 || Math.Abs(e.Green - a.Green) > 1 || Math.Abs(e.Blue - a.Blue) > 1 || Math.Abs(e.Alpha - a.Alpha) > 1)
                    differing++;
            }
        Assert.Equal(0, differing);
        // Nothing is drawn of a quad outside its clip, and the rest still draws.
        Assert.Equal(drawn > 0 ? 1 : 0, cut.Batches.Length);
    }

    [Fact]
    public void A_turned_or_shaded_quad_keeps_its_clip()
    {
        var clip = new PixelBox(5, 5, 10, 10);
        var list = new DrawList();
        var c = Corners(0, 0, 20, 20, 0, 1);
        // Turned: the left edge leans.
        list.Quad(Pattern, clip, Blend.Normal, c[0] with { Position = new(1, 20) }, c[1], c[2], c[3]);
        // Shaded: one corner of another colour.
        list.Quad(Pattern, clip, Blend.Add, c[0], c[1], c[2] with { Color = Vector4.One }, c[3]);
        // The clip lies inside both quads, so it does matter here, and each batch must still carry
        // it whole.
        Assert.Equal([clip, clip], list.Batches.ToArray().Select(batch => batch.Clip));
    }
}
