/*
 * Paints four prize pictures as vector shapes at fixed coordinates on a 256-unit square.
 * PracticePictures copies the Painters table into its own in its static constructor, then runs a
 * painter on a transparent canvas when its name is first requested and keeps the PNG. Each painter
 * works from back to front, because later shapes cover earlier ones: it builds an outline, passes
 * it to Fill for gradient and ink, and adds highlights and small marks near the end.
 */
using SkiaSharp;

namespace CobbleRoll.Practice;

/// <summary>The puzzle-piece activity's prize pictures, which the server's picture route serves beside the others.</summary>
static class PrizePictures
{
    /// <summary>
    /// Width and height in pixels of the bitmap made for each painter. The painters' coordinates do
    /// not scale with it, so changing this alone would crop the pictures or leave an empty margin.
    /// </summary>
    public const int Side = 256;

    /// <summary>
    /// Keys are the picture names in the address without ".png", matched with case. They are copied
    /// by index assignment, so a key that PracticePictures also uses would replace its picture
    /// there.
    /// </summary>
    public static readonly Dictionary<string, Action<SKCanvas>> Painters = new(StringComparer.Ordinal)
    {
        ["trophy"] = Trophy,
        ["castle"] = Castle,
        ["board"] = Board,
        ["mystery"] = Mystery,
    };

    static readonly SKColor Ink = new(0x3A, 0x23, 0x59);

    /// <summary>A path filled with a top-lit gradient and outlined in ink.</summary>
    static void Fill(SKCanvas canvas, SKPathBuilder shape, SKColor top, SKColor bottom, float line = 7)
    {
        using var path = shape.Snapshot();
        // The gradient spans the shape's own height, so each part runs through both colours
        // whatever its size: the trophy's foot shades from y 190 to 222.
        var bounds = path.Bounds;
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        canvas.DrawPath(path, fill);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = line, Color = Ink, StrokeJoin = SKStrokeJoin.Round };
        // Half of the stroke falls outside the path, so a line of 7 widens the shape by 3.5 on
        // each side.
        canvas.DrawPath(path, stroke);
    }

    /// <summary>
    /// Draws with the caller's paint as it is, without gradient or outline. The builder survives
    /// the snapshot, so Trophy can draw the same handles twice.
    /// </summary>
    static void DrawBuilt(SKCanvas canvas, SKPathBuilder shape, SKPaint paint)
    {
        using var path = shape.Snapshot();
        canvas.DrawPath(path, paint);
    }

    static void Shine(SKCanvas canvas, SKRect oval)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 120) };
        canvas.DrawOval(oval, paint);
    }

    static void Trophy(SKCanvas canvas)
    {
        SKColor top = new(0xFF, 0xE0, 0x6A), bottom = new(0xF0, 0x9A, 0x12);
        using var handles = new SKPathBuilder();
        handles.AddOval(new SKRect(40, 62, 104, 130));
        handles.AddOval(new SKRect(152, 62, 216, 130));
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, Color = Ink };
        DrawBuilt(canvas, handles, ring);
        // The narrower gold ring over the 22-wide ink ring leaves (22 - 10) / 2 = 6 units of ink
        // on either side. The cup, drawn later, hides the handles' inner parts.
        ring.StrokeWidth = 10;
        ring.Color = bottom;
        DrawBuilt(canvas, handles, ring);
        using var cup = new SKPathBuilder();
        cup.MoveTo(66, 44);
        cup.LineTo(190, 44);
        cup.CubicTo(190, 130, 160, 158, 128, 160);
        cup.CubicTo(96, 158, 66, 130, 66, 44);
        cup.Close();
        Fill(canvas, cup, top, bottom);
        using var stem = new SKPathBuilder();
        // Starts 2 units above the cup's lowest point and ends 2 below the foot's top, so no gap
        // shows at either joint.
        stem.AddRect(new SKRect(114, 158, 142, 192));
        Fill(canvas, stem, top, bottom);
        using var foot = new SKPathBuilder();
        foot.AddRoundRect(new SKRoundRect(new SKRect(74, 190, 182, 222), 10));
        Fill(canvas, foot, new SKColor(0x9B, 0x6A, 0xF0), new SKColor(0x6A, 0x38, 0xC8));
        Shine(canvas, new SKRect(84, 56, 110, 110));
        // A die's face on the cup: it is a dice game's trophy.
        using var pip = new SKPaint { IsAntialias = true, Color = Ink };
        foreach (var (x, y) in new[] { (112f, 82f), (144f, 82f), (128f, 100f), (112f, 118f), (144f, 118f) })
            canvas.DrawCircle(x, y, 7, pip);
    }

    static void Castle(SKCanvas canvas)
    {
        SKColor top = new(0xC9, 0xD7, 0xF2), bottom = new(0x7F, 0x95, 0xC8);
        using var wall = new SKPathBuilder();
        wall.AddRect(new SKRect(52, 110, 204, 222));
        Fill(canvas, wall, top, bottom);
        foreach (var x in new[] { 30f, 172f })
        {
            using var tower = new SKPathBuilder();
            tower.AddRect(new SKRect(x, 80, x + 54, 222));
            Fill(canvas, tower, top, bottom);
            using var roof = new SKPathBuilder();
            roof.MoveTo(x - 8, 84);
            // The peak sits over the middle of the 54-wide tower, and the eaves overhang it by 8
            // on each side.
            roof.LineTo(x + 27, 26);
            roof.LineTo(x + 62, 84);
            roof.Close();
            Fill(canvas, roof, new SKColor(0xFF, 0x7A, 0x8A), new SKColor(0xD8, 0x23, 0x3F));
        }
        using var door = new SKPathBuilder();
        door.MoveTo(104, 222);
        door.LineTo(104, 172);
        // Half a turn from the oval's left point (104, 172) over the top at y 148 to its right
        // point (152, 172), so the arch meets both door posts.
        door.ArcTo(new SKRect(104, 148, 152, 196), 180, 180, false);
        door.LineTo(152, 222);
        door.Close();
        Fill(canvas, door, new SKColor(0x9A, 0x62, 0x36), new SKColor(0x6B, 0x3E, 0x1E));
        using var flag = new SKPathBuilder();
        flag.MoveTo(128, 110);
        flag.LineTo(128, 60);
        flag.LineTo(160, 72);
        flag.LineTo(128, 84);
        // The path is left open: filling closes it by itself, and the missing edge lies along the
        // pole, which is already inked.
        Fill(canvas, flag, new SKColor(0xFF, 0xD4, 0x4A), new SKColor(0xFF, 0xAE, 0x1A), 5);
        Shine(canvas, new SKRect(40, 92, 56, 150));
    }

    static void Board(SKCanvas canvas)
    {
        SKColor[] colours = [new(0xF0, 0x38, 0x4F), new(0xFF, 0xAE, 0x1A), new(0x35, 0xB8, 0x3F), new(0x27, 0x87, 0xE8), new(0x7B, 0x46, 0xE0)];
        using var back = new SKPathBuilder();
        back.AddRoundRect(new SKRoundRect(new SKRect(24, 40, 232, 216), 26));
        Fill(canvas, back, new SKColor(0xFF, 0xFA, 0xEE), new SKColor(0xF1, 0xE2, 0xC4));
        // A ring of coloured squares round the board's edge, as a dice board has.
        var cell = 34f;
        var index = 0;
        using var square = new SKPaint { IsAntialias = true };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Ink };
        for (var i = 0; i < 6; i++)
            for (var j = 0; j < 5; j++)
            {
                // Skips the inner 4 by 3 block, which leaves 18 of the 30 squares and room for the
                // die.
                if (i is > 0 and < 5 && j is > 0 and < 4)
                    continue;
                var rect = new SKRect(30 + i * cell, 46 + j * cell, 30 + i * cell + cell - 4, 46 + j * cell + cell - 4);
                // The index advances only for drawn squares, so colours repeat in drawing order,
                // column by column, not in order round the ring.
                square.Color = colours[index++ % colours.Length];
                canvas.DrawRoundRect(rect, 6, 6, square);
                canvas.DrawRoundRect(rect, 6, 6, edge);
            }
        using var die = new SKPathBuilder();
        die.AddRoundRect(new SKRoundRect(new SKRect(96, 96, 160, 160), 12));
        Fill(canvas, die, SKColors.White, new SKColor(0xE4, 0xDA, 0xF5), 5);
        using var pip = new SKPaint { IsAntialias = true, Color = Ink };
        foreach (var (x, y) in new[] { (112f, 112f), (128f, 128f), (144f, 144f) })
            canvas.DrawCircle(x, y, 6, pip);
    }

    static void Mystery(SKCanvas canvas)
    {
        using var box = new SKPathBuilder();
        box.AddRoundRect(new SKRoundRect(new SKRect(44, 104, 212, 222), 14));
        Fill(canvas, box, new SKColor(0xA8, 0x7C, 0xF5), new SKColor(0x6A, 0x38, 0xC8));
        using var lid = new SKPathBuilder();
        lid.AddRoundRect(new SKRoundRect(new SKRect(32, 72, 224, 112), 12));
        Fill(canvas, lid, new SKColor(0xC3, 0xA2, 0xFF), new SKColor(0x8B, 0x5A, 0xE6));
        using var ribbon = new SKPathBuilder();
        // Spans lid and box together, from y 72 to 222, so it must follow both.
        ribbon.AddRect(new SKRect(114, 72, 142, 222));
        Fill(canvas, ribbon, new SKColor(0xFF, 0xD4, 0x4A), new SKColor(0xFF, 0xAE, 0x1A), 5);
        foreach (var side in new[] { -1f, 1f })
        {
            using var bow = new SKPathBuilder();
            bow.MoveTo(128, 70);
            // The sign mirrors the loop about x 128: its curve ends at 88 for -1 and at 168 for 1.
            bow.CubicTo(128 + side * 20, 20, 128 + side * 70, 30, 128 + side * 40, 70);
            bow.Close();
            Fill(canvas, bow, new SKColor(0xFF, 0xD4, 0x4A), new SKColor(0xFF, 0xAE, 0x1A), 5);
        }
        using var mark = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var font = new SKFont(SKTypeface.Default, 84) { Embolden = true };
        using var outline = new SKPaint { IsAntialias = true, Color = Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 8 };
        canvas.DrawText("?", 84, 196, SKTextAlign.Center, font, outline);
        // White goes over the 8-wide outline and covers its inner half, leaving about 4 units of
        // ink round the mark.
        canvas.DrawText("?", 84, 196, SKTextAlign.Center, font, mark);
        canvas.DrawText("?", 172, 196, SKTextAlign.Center, font, outline);
        canvas.DrawText("?", 172, 196, SKTextAlign.Center, font, mark);
        Shine(canvas, new SKRect(50, 78, 96, 92));
    }
}
