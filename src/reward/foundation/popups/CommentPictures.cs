/*
 * Draws the rating window's stars and faces in code instead of loading image files. Register ties
 * each resource path to a factory, and CommentView asks for the same paths, built from Folder and
 * Results, when it is created. Star and Face return sprites whose painting is a callback over a
 * canvas and a size, with Y growing downwards. A face is known throughout by its mood, the index
 * into Results, which is the number of stars less one.
 */
using SkiaSharp;

namespace CobbleRoll.Reward;

/// <summary>The rating window's own pictures: the two stars and a face for each rating, registered at their resource paths.</summary>
static class CommentPictures
{
    public const string Folder = "GameCommentView/Texture/";
    /// <summary>
    /// The order runs from one star to five, and the texts are parts of resource paths. Face's two
    /// colour tables and CommentView's loops over five rely on the same length and order.
    /// </summary>
    public static readonly string[] Results = ["Terrible", "Badly", "Not bad", "It\u2019s OK", "Awesome_"];

    public static void Register()
    {
        Resources.Register(Folder + "star_press", () => Star(pressed: true));
        Resources.Register(Folder + "star_normal", () => Star(pressed: false));
        for (var i = 0; i < Results.Length; i++)
        {
            // A for loop has a single variable shared by the lambdas made in it; without this copy
            // a factory run after the loop would see 5, past the end of Results.
            var mood = i;
            Resources.Register(Folder + Results[i], () => Face(mood));
        }
        Resources.Register(ZVPropConfig.DefaultIconPath, () => Icons.Get("gift"));
    }

    static Sprite Star(bool pressed) => new(pressed ? "star_press" : "star_normal", new PaintedPicture(new Vector2(96, 96), (canvas, size) =>
    {
        // The centre lies 2 below the middle because a five-pointed star of radius 44 reaches 44
        // up but only about 36 down.
        using var path = StarPath(size.X / 2, size.Y / 2 + 2, 44, 20);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x23, 0x59, 50) };
        canvas.Save();
        // Only the shadow is shifted down; Restore undoes the offset before the star itself is
        // drawn.
        canvas.Translate(0, 4);
        canvas.DrawPath(path, shadow);
        canvas.Restore();
        var (top, bottom, line) = pressed
            ? (new SKColor(0xFF, 0xE0, 0x5C), new SKColor(0xFF, 0xA0, 0x10), new SKColor(0xB8, 0x5C, 0x00))
            : (new SKColor(0xEE, 0xE4, 0xD4), new SKColor(0xCF, 0xC0, 0xAA), new SKColor(0x9A, 0x88, 0x70));
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, size.Y - 4), [top, bottom], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(path, fill);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeJoin = SKStrokeJoin.Round, Color = line };
        canvas.DrawPath(path, stroke);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, pressed ? (byte)150 : (byte)90) };
        canvas.DrawOval(new SKRect(size.X / 2 - 16, 26, size.X / 2 - 2, 36), shine);
    }));

    /// <summary>
    /// Returns a new path that the caller must dispose.
    /// </summary>
    static SKPath StarPath(float cx, float cy, float outer, float inner)
    {
        using var builder = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            // Ten corners, 36 degrees apart, alternate between the outer and inner radius,
            // starting straight up at -90 degrees. For Star's centre (48, 50), corner 0 is (48, 6)
            // and corner 1 about (59.8, 33.8).
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var point = new SKPoint(cx + MathF.Cos(angle) * radius, cy + MathF.Sin(angle) * radius);
            if (i == 0)
                builder.MoveTo(point);
            else
                builder.LineTo(point);
        }
        builder.Close();
        return builder.Snapshot();
    }

    // From a frown (0) to a wide smile (4), the face warming from blue-grey to gold.
    static Sprite Face(int mood) => new(Results[mood], new PaintedPicture(new Vector2(150, 150), (canvas, size) =>
    {
        SKColor[] tops = [new(0x9F, 0xB8, 0xD8), new(0xB8, 0xC8, 0xD8), new(0xFF, 0xE8, 0x90), new(0xFF, 0xDA, 0x60), new(0xFF, 0xD0, 0x40)];
        SKColor[] bottoms = [new(0x6F, 0x88, 0xB8), new(0x90, 0xA4, 0xB8), new(0xF4, 0xC0, 0x40), new(0xFF, 0xB0, 0x20), new(0xFF, 0x98, 0x10)];
        var centre = new SKPoint(size.X / 2, size.Y / 2);
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, size.Y - 8), [tops[mood], bottoms[mood]], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(centre, 66, fill);
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = new SKColor(0x3A, 0x23, 0x59), StrokeCap = SKStrokeCap.Round };
        canvas.DrawCircle(centre, 66, ink);
        using var eye = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x23, 0x59) };
        canvas.DrawOval(new SKRect(centre.X - 30, 52, centre.X - 16, 72), eye);
        canvas.DrawOval(new SKRect(centre.X + 16, 52, centre.X + 30, 72), eye);
        // A negative bend lifts the middle of the mouth and lowers its ends. Mood 0 gives -22.4, a
        // frown with its control point at Y 79.6; mood 4 gives 33.6, a smile with it at 135.6. The
        // sign changes between moods 1 and 2.
        var bend = (mood - 1.6f) * 14;
        using var mouth = new SKPathBuilder();
        mouth.MoveTo(centre.X - 30, 102 - bend / 3);
        mouth.QuadTo(centre.X, 102 + bend, centre.X + 30, 102 - bend / 3);
        using var shape = mouth.Snapshot();
        canvas.DrawPath(shape, ink);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 110) };
        canvas.DrawOval(new SKRect(centre.X - 40, 24, centre.X - 8, 38), shine);
    }));
}
