/*
 * Compares SvgPicture, which reads plain-shape SVG directly, with Svg.Skia's general reader by
 * painting the same bytes through both onto bitmaps of equal size. The icon test demands that each
 * icon file takes the direct path and matches byte for byte at seven scales. The second test feeds
 * in hand-written pictures that must go to the general reader instead and still paint the same.
 * ReadInGeneral tells which path was taken, and both tests check it before the pixels, since equal
 * pixels alone would not reveal it.
 */
using SkiaSharp;
using Svg.Skia;

namespace CobbleRoll.Tests.Engine.Pictures;

public class SvgShapesTests
{
    static readonly string Icons = Path.Combine(Resources.Root, "Icons");

    /// <summary>
    /// Bare file names keep the folder out of the case names, and the ordinal sort makes their
    /// order independent of the file system and the culture.
    /// </summary>
    public static TheoryData<string> IconFiles() => [.. Directory.EnumerateFiles(Icons, "*.svg").Select(file => Path.GetFileName(file)).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Paints onto a transparent square of premultiplied RGBA, four bytes a pixel, so a side of 28
    /// gives 3136 bytes. The clear gives pixels that nothing paints the same value in both pictures
    /// compared.
    /// </summary>
    static byte[] Pixels(Action<SKCanvas> paint, int side)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
        }
        return bitmap.Bytes;
    }

    [Theory]
    [MemberData(nameof(IconFiles))]
    public void Every_icon_reads_as_plain_shapes_and_paints_the_general_readers_pixels(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Icons, file));
        var read = new SvgPicture(bytes);
        // Without this check an icon that fell back would be compared with the very reader it is
        // measured against, and would match without testing the direct reading.
        Assert.False(read.ReadInGeneral, $"{file} went through the general reader");
        using var general = new SKSvg();
        using var stream = new MemoryStream(bytes);
        var picture = general.Load(stream)!;
        Assert.Equal(new Vector2(picture.CullRect.Width, picture.CullRect.Height), read.Size);
        // The scales the atlas paints at: a small icon, the design size, a large one, and uneven ones between.
        foreach (var scale in new[] { 0.3f, 0.43f, 0.5f, 0.77f, 1f, 1.37f, 2.5f })
        {
            // Rounded up so that a fractional last column is kept: a width of 64 at 0.43 is 27.52,
            // which gives 28.
            var side = (int)MathF.Ceiling(read.Size.X * scale);
            // Paint takes the scale as an argument, while the general picture has to be drawn on a
            // canvas scaled beforehand.
            var ours = Pixels(canvas => read.Paint(canvas, scale), side);
            var theirs = Pixels(canvas =>
            {
                canvas.Scale(scale);
                canvas.DrawPicture(picture);
            }, side);
            // No tolerance here: one byte off in one channel fails the icon. Both arrays have the
            // same length because both come from the same side.
            var differing = Enumerable.Range(0, ours.Length).Count(i => ours[i] != theirs[i]);
            Assert.True(differing == 0, $"{file} at {scale}: {differing} of {ours.Length} bytes differ");
        }
    }

    /// <summary>
    /// Leaves the svg element open for each case to close. The view box equals the size, so one
    /// unit is one pixel and a case departs from plain shapes only by what it adds.
    /// </summary>
    const string Head = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"64\" viewBox=\"0 0 64 64\">";

    // Each is beyond plain shapes in one way, and would paint wrongly if the direct reading passed over what it does not know.
    [Theory]
    [InlineData("a style", Head + "<rect width=\"64\" height=\"64\" style=\"fill:#FF0000\"/></svg>")]
    [InlineData("a named colour", Head + "<rect width=\"64\" height=\"64\" fill=\"red\"/></svg>")]
    [InlineData("a see-through fill", Head + "<rect width=\"64\" height=\"64\" fill=\"#FF0000\" fill-opacity=\"0.5\"/></svg>")]
    [InlineData("a see-through group", Head + "<g opacity=\"0.5\"><rect width=\"64\" height=\"64\" fill=\"#FF0000\"/></g></svg>")]
    [InlineData("a turned gradient", Head + "<defs><linearGradient id=\"a\" gradientTransform=\"rotate(90)\"><stop stop-color=\"#FF0000\"/><stop offset=\"1\" stop-color=\"#0000FF\"/></linearGradient></defs><rect width=\"64\" height=\"64\" fill=\"url(#a)\"/></svg>")]
    [InlineData("a round gradient", Head + "<defs><radialGradient id=\"a\"><stop stop-color=\"#FF0000\"/><stop offset=\"1\" stop-color=\"#0000FF\"/></radialGradient></defs><rect width=\"64\" height=\"64\" fill=\"url(#a)\"/></svg>")]
    [InlineData("a turned ellipse's arc", Head + "<defs><linearGradient id=\"a\" x2=\"0\" y2=\"1\"><stop stop-color=\"#FF0000\"/><stop offset=\"1\" stop-color=\"#0000FF\"/></linearGradient></defs><path d=\"M8 32a30 12 40 0 0 48 0z\" fill=\"url(#a)\"/></svg>")]
    [InlineData("a view box that scales", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"64\" viewBox=\"0 0 32 32\"><rect width=\"16\" height=\"16\" fill=\"#FF0000\"/></svg>")]
    [InlineData("a shape that is moved itself", Head + "<rect width=\"16\" height=\"16\" fill=\"#FF0000\" transform=\"translate(20 20)\"/></svg>")]
    [InlineData("a gradient of one stop", Head + "<defs><linearGradient id=\"a\" x2=\"0\" y2=\"1\"><stop stop-color=\"#FF0000\"/></linearGradient></defs><rect width=\"64\" height=\"64\" fill=\"url(#a)\"/></svg>")]
    [InlineData("a gradient over a flat line", Head + "<defs><linearGradient id=\"a\"><stop stop-color=\"#FF0000\"/><stop offset=\"1\" stop-color=\"#0000FF\"/></linearGradient></defs><path d=\"M8 32H56\" stroke=\"url(#a)\" stroke-width=\"8\"/><rect width=\"8\" height=\"8\" fill=\"#00FF00\"/></svg>")]
    [InlineData("a stroked rectangle of no width", Head + "<rect x=\"32\" y=\"8\" width=\"0\" height=\"48\" stroke=\"#FF0000\" stroke-width=\"6\"/><rect width=\"8\" height=\"8\" fill=\"#00FF00\"/></svg>")]
    [InlineData("groups nested deeper than a drawing needs", Head + "<g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><g><rect width=\"8\" height=\"8\" fill=\"#00FF00\"/></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></g></svg>")]
    [InlineData("a reuse", Head + "<defs><rect id=\"r\" width=\"16\" height=\"16\" fill=\"#FF0000\"/></defs><use href=\"#r\" x=\"20\" y=\"20\"/></svg>")]
    public void A_picture_beyond_plain_shapes_paints_as_the_general_reader_paints_it(string what, string svg)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(svg);
        var read = new SvgPicture(bytes);
        Assert.True(read.ReadInGeneral, what);
        using var general = new SKSvg();
        using var stream = new MemoryStream(bytes);
        var picture = general.Load(stream)!;
        var ours = Pixels(canvas => read.Paint(canvas, 1), 64);
        var theirs = Pixels(canvas => canvas.DrawPicture(picture), 64);
        Assert.True(ours.AsSpan().SequenceEqual(theirs), what);
        // Two blank pictures would match as well, so something must have been painted. In the
        // cases of the flat line and the rectangle of no width, the green square meets this
        // whatever becomes of the other shape.
        Assert.Contains(theirs, value => value != 0);
    }
}
