/*
 * Checks that DrawList.Cull leaves out what later opaque quads hide without changing the picture.
 * Each scene is recorded into two lists, one of which is culled; both are played by SoftwareRaster
 * and compared, and the summed triangle area shows whether anything was left out. The last test
 * covers where the opaque areas come from: Opacity.Interior finds a box of opaque pixels,
 * MarkOpaque records it on a texture, and Touch drops the marks it reaches.
 */
using SkiaSharp;

namespace CobbleRoll.Tests.Engine.Render;

public class CullTests
{
    const int Size = 120;
    static readonly Texture Pattern = MakePattern();
    static readonly Texture Ring = MakeRing();

    static Texture MakePattern()
    {
        var texture = new Texture(32, 32, "pattern");
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
                texture.Pixels.SetPixel(x, y, new SKColor((byte)(x * 8), (byte)(y * 8), (byte)((x + y) * 4), 255));
        return texture;
    }

    /// <summary>A picture with a see-through border of 8 texels round an opaque middle, marked as the atlas marks its pictures.</summary>
    static Texture MakeRing()
    {
        // The rectangle covers texels 8 to 56 on both axes, so the opaque middle is 48 by 48. The
        // scene with the see-through border relies on the mark made here, as only that middle may
        // hide what lies below.
        var texture = new Texture(64, 64, "ring");
        using (var canvas = new SKCanvas(texture.Pixels))
        using (var paint = new SKPaint { Color = new SKColor(250, 200, 40) })
            canvas.DrawRect(8, 8, 48, 48, paint);
        texture.MarkOpaque(Opacity.Interior(texture.Pixels, new PixelBox(0, 0, 64, 64))!.Value);
        return texture;
    }

    /// <summary>
    /// Solid has no texture and takes its colour from its vertices; Leaning is a triangle with the
    /// pattern on it, and the others are quads.
    /// </summary>
    public enum Look { Pattern, Ring, Solid, Leaning }

    /// <summary>One thing drawn: what, where (left, top, right, bottom in pixels), its alpha and blend.</summary>
    public readonly record struct Layer(Look Look, float Left, float Top, float Right, float Bottom, float Alpha = 1, Blend Blend = Blend.Normal);

    /// <summary>
    /// Records one layer without a clip. A left greater than the right gives a mirrored quad,
    /// because the corners are used just as they come.
    /// </summary>
    static void Draw(DrawList list, Layer layer)
    {
        // Colours are premultiplied, so alpha scales all the channels: 0.9 gives (0.9, 0.45, 0.18,
        // 0.9). Textured looks use the alpha in all four places, which fades the texture without
        // tinting it.
        var color = new Vector4(layer.Alpha, layer.Alpha * 0.5f, layer.Alpha * 0.2f, layer.Alpha);
        var texture = layer.Look switch { Look.Pattern or Look.Leaning => Pattern, Look.Ring => Ring, _ => null };
        Vertex Corner(float x, float y, float u, float v) => new(new(x, y), layer.Look == Look.Solid ? color : new Vector4(layer.Alpha), new(u, v));
        var (l, t, r, b) = (layer.Left, layer.Top, layer.Right, layer.Bottom);
        if (layer.Look == Look.Leaning)
            list.Triangles(texture, null, layer.Blend, [Corner(l, b, 0, 1), Corner(l + 6, t, 0, 0), Corner(r, t, 1, 0)], [0, 1, 2]);
        else
            list.Quad(texture, null, layer.Blend, Corner(l, b, 0, 1), Corner(l, t, 0, 0), Corner(r, t, 1, 0), Corner(r, b, 1, 1));
    }

    /// <summary>
    /// The background is opaque, so a piece wrongly left out shows as blue or as the layer beneath,
    /// and comparing red, green and blue is enough.
    /// </summary>
    static SKBitmap Play(DrawList list)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(new SKColor(20, 30, 90));
        SoftwareRaster.Play(list, bitmap);
        return bitmap;
    }

    /// <summary>
    /// Sums the area of the triangles, counting overlaps each time, so it measures the filling
    /// asked for and not the pixels covered. A 120 by 120 picture under a 60 by 60 quad gives 14400
    /// + 3600 = 18000, and 14400 once the hidden part is cut out.
    /// </summary>
    static double Filled(DrawList list)
    {
        var vertices = list.Vertices;
        var indices = list.Indices;
        var area = 0.0;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (vertices[indices[i]].Position, vertices[indices[i + 1]].Position, vertices[indices[i + 2]].Position);
            // Half the cross product of two edges; its sign depends on the winding, which a
            // mirrored quad reverses, hence the absolute value.
            area += Math.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    /// <summary>
    /// The flag says whether culling must reduce the filled area. The scenes marked false must keep
    /// it, and they still have to paint the same.
    /// </summary>
    public static TheoryData<string, Layer[], bool> Cases => new()
    {
        { "a solid quad over part of a picture", [new(Look.Pattern, 5.5f, 7.3f, 110.2f, 100.6f), new(Look.Solid, 30, 20, 90, 80)], true },
        { "a solid quad over all of it", [new(Look.Pattern, 40.5f, 30.5f, 70.5f, 60.5f), new(Look.Solid, 30, 20, 90, 80)], true },
        { "a mirrored picture under it", [new(Look.Pattern, 110.2f, 7.3f, 5.5f, 100.6f), new(Look.Solid, 30, 20, 90, 80)], true },
        { "a picture with a see-through border", [new(Look.Pattern, 0, 0, 120, 120), new(Look.Ring, 10.4f, 12.2f, 105.7f, 110.1f)], true },
        { "two holes, one in the other's piece", [new(Look.Pattern, 0, 0, 120, 120), new(Look.Solid, 10, 10, 60, 60), new(Look.Solid, 70, 70, 115, 115)], true },
        { "a leaning triangle wholly under it", [new(Look.Leaning, 40, 30, 80, 70), new(Look.Solid, 30, 20, 90, 80)], true },
        { "a leaning triangle partly under it", [new(Look.Leaning, 10, 30, 80, 70), new(Look.Solid, 30, 20, 90, 80)], false },
        { "a see-through quad on top", [new(Look.Pattern, 0, 0, 120, 120), new(Look.Solid, 30, 20, 90, 80, Alpha: 0.9f)], false },
        { "an added quad on top", [new(Look.Pattern, 0, 0, 120, 120), new(Look.Solid, 30, 20, 90, 80, Blend: Blend.Add)], false },
        { "the solid quad drawn first", [new(Look.Solid, 30, 20, 90, 80), new(Look.Pattern, 0, 0, 120, 120)], false },
        { "one too small to count", [new(Look.Pattern, 0, 0, 120, 120), new(Look.Solid, 30, 20, 50, 40)], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_an_opaque_quad_hides_is_left_out_and_the_picture_stays_the_same(string scene, Layer[] layers, bool hides)
    {
        var whole = new DrawList();
        var culled = new DrawList();
        foreach (var layer in layers)
        {
            Draw(whole, layer);
            Draw(culled, layer);
        }
        // Culling comes after the whole scene is recorded, since a layer can be hidden only by
        // those drawn after it.
        culled.Cull();

        using var expected = Play(whole);
        using var actual = Play(culled);
        var differing = 0;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var (e, a) = (expected.GetPixel(x, y), actual.GetPixel(x, y));
                if (Math.Abs(e.Red - a.Red) > 1 || Math.Abs(e.Green - a.Green) > 1 || Math.Abs(e.Blue - a.Blue) > 1)
                    differing++;
            }
        Assert.True(differing == 0, $"{scene}: {differing} pixels differ");
        // The comparison binds tighter than the equality, so this reads as hides == (culled area <
        // whole area - 100). The margin absorbs rounding yet is well below the smallest area at
        // stake, the 20 by 20 = 400 of the quad too small to count.
        Assert.True(hides == Filled(culled) < Filled(whole) - 100, $"{scene}: filled {Filled(culled):F0} of {Filled(whole):F0}");
        // Batches of one kind left side by side after a cut are drawn as one.
        Assert.True(culled.Batches.Length <= whole.Batches.Length, scene);
    }

    [Fact]
    public void Only_the_opaque_middle_of_a_picture_hides_and_painting_it_again_forgets_it()
    {
        using var panel = new SKBitmap(new SKImageInfo(100, 80, SKColorType.Rgba8888, SKAlphaType.Premul));
        panel.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(panel))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
            canvas.DrawRoundRect(new SKRect(4, 6, 96, 74), 12, 12, paint);
        var interior = Opacity.Interior(panel, new PixelBox(0, 0, 100, 80))!.Value;
        // Within the rounded panel, and so clear of its corners, yet most of it.
        for (var y = interior.Y; y < interior.Y + interior.Height; y++)
            for (var x = interior.X; x < interior.X + interior.Width; x++)
                Assert.Equal(255, panel.GetPixel(x, y).Alpha);
        // The panel is 92 by 68, so the box must exceed about 5005 pixels. Stepping in by the full
        // corner radius of 12 on one axis alone would give 68 * 68 = 4624 or 92 * 44 = 4048, both
        // too few.
        Assert.True(interior.Width * interior.Height > 0.8 * 92 * 68, interior.ToString());

        // A frame with a see-through middle, and one too small, hide nothing.
        using (var canvas = new SKCanvas(panel))
            canvas.Clear(SKColors.Transparent);
        // The stroke is centred on its rectangle, so it covers 3 pixels to either side: the frame
        // starts at 7 and its see-through middle at 13.
        using (var canvas = new SKCanvas(panel))
        using (var paint = new SKPaint { Color = SKColors.White, IsStroke = true, StrokeWidth = 6 })
            canvas.DrawRect(10, 10, 80, 60, paint);
        Assert.Null(Opacity.Interior(panel, new PixelBox(0, 0, 100, 80)));
        // This box starts at the frame's outer corner, so it holds opaque strips only 6 pixels
        // thick.
        Assert.Null(Opacity.Interior(panel, new PixelBox(7, 7, 20, 20)));

        var texture = new Texture(64, 64, "page");
        texture.MarkOpaque(new PixelBox(0, 0, 40, 40));
        texture.MarkOpaque(new PixelBox(44, 44, 20, 20));
        // The touched area, 30 to 34, lies inside the first box and clear of the second, which
        // starts at 44. The first mark goes entirely instead of being trimmed, and the other
        // stays.
        texture.Touch(30, 30, 4, 4);
        Assert.Equal([new PixelBox(44, 44, 20, 20)], texture.OpaqueBoxes);
    }
}
