/*
 * Paints the slot machine's pictures in code; each sprite wraps a painting callback that draws at
 * the size it is given. A strip is built by turning Cells round into a symbol for each cell with
 * Order, then drawing each through Paint, which picks from the Symbols table. The symbol painters
 * work in coordinates from 0 to 100 and layer their shapes from back to front, so the order of
 * calls decides what covers what. Symbol numbers run from 1 to 8 and must agree across Symbols,
 * Cells and GameSlotView.colBegins, or a reel stops on a different picture from the one asked for.
 */
using SkiaSharp;
using static CobbleRoll.Reward.Toy;

namespace CobbleRoll.Reward;

/// <summary>The slot machine's pictures: eight symbols, each reel's strip of them (sharp and smeared by speed), and the cabinet.</summary>
static class SlotArt
{
    /// <summary>Design units of one symbol cell of a strip.</summary>
    public const float Cell = 118, Width = 150;

    /// <summary>For each reel, the strip cell (from the top) of symbol 1 to 8: symbol k rests at an offset of about -cell/8.</summary>
    public static readonly int[][] Cells = [[3, 4, 5, 6, 7, 0, 1, 2], [7, 6, 2, 4, 3, 1, 5, 0], [0, 6, 7, 2, 1, 4, 3, 5]];

    static readonly Action<SKCanvas>[] Symbols = [Cherry, Lemon, Bell, Star, Seven, Diamond, Clover, Melon];

    /// <summary>
    /// Takes 1 to 8; any other number falls outside the table and throws.
    /// </summary>
    public static void Paint(SKCanvas canvas, int symbol) => Symbols[symbol - 1](canvas);

    /// <summary>The symbol in each cell of a reel's strip.</summary>
    static int[] Order(int reel)
    {
        // Inverts one row of Cells: for the first reel, symbol 1 is in cell 3 and symbol 6 in cell
        // 0, which gives 6, 7, 8, 1, 2, 3, 4, 5. Each row must hold 0 to 7 once, since a cell left
        // out would keep 0, which Paint cannot draw.
        var order = new int[8];
        for (var k = 1; k <= 8; k++)
            order[Cells[reel][k - 1]] = k;
        return order;
    }

    /// <summary>A reel's strip of eight cells; smeared, each symbol is ghosted along the reel's travel, wrapping at the ends.</summary>
    public static Sprite Strip(int reel, bool smeared) => new($"slot strip {reel + 1}{(smeared ? " smeared" : "")}",
        new PaintedPicture(new Vector2(Width, Cell * 8), (canvas, size) =>
        {
            var order = Order(reel);
            canvas.ClipRect(new SKRect(0, 0, size.X, size.Y));
            var ghosts = smeared ? new[] { -0.42f, -0.28f, -0.14f, 0, 0.14f, 0.28f, 0.42f } : [0f];
            // One extra row at each end makes the strip wrap: row -1 repeats cell 7 and row 8
            // repeats cell 0. Smeared, the ghost at 0.42 of row -1 starts at -68 and reaches into
            // the top of the picture; sharp, both extra rows fall outside the clip.
            for (var c = -1; c <= 8; c++)
                foreach (var ghost in ghosts)
                {
                    var symbol = order[(c + 8) % 8];
                    var top = (c + ghost) * Cell;
                    // A symbol is 0.86 of the cell, about 101 units, with 0.07 of the cell free
                    // above and below. Ghosts are drawn faint because seven of them overlap.
                    Faded(canvas, (size.X - Cell * 0.86f) / 2, top + Cell * 0.07f, Cell * 0.86f, (byte)(smeared ? 70 : 255), paint => Paint(paint, symbol));
                }
        }));

    static void Cherry(SKCanvas c)
    {
        using var stems = Trace("M34 62 Q40 30 62 14 M70 64 Q66 36 62 14");
        // Stems go first, so that the fruits cover their lower ends.
        Stroke(c, stems, Rgb(0x2E7D32), 6);
        using var leaf = Trace("M62 14 Q80 6 90 20 Q74 28 62 14 Z");
        Body(c, leaf, Rgb(0x43B047), 3);
        using var left = Disc(32, 70, 20);
        Body(c, left, Rgb(0xE8283F));
        using var right = Disc(70, 72, 20);
        Body(c, right, Rgb(0xE8283F));
    }

    static void Lemon(SKCanvas c)
    {
        using var body = Trace("M10 52 Q14 22 50 20 Q86 22 92 50 Q86 80 50 82 Q14 80 10 52 Z M6 50 L12 46 L12 56 Z M94 50 L88 46 L88 56 Z");
        Body(c, body, Rgb(0xFFD21A));
        Glint(c, 36, 36, 7);
    }

    static void Bell(SKCanvas c)
    {
        using var bell = Trace("M50 12 Q72 14 74 44 Q76 66 88 74 L12 74 Q24 66 26 44 Q28 14 50 12 Z");
        Body(c, bell, Rgb(0xFFAE1A));
        using var clapper = Disc(50, 82, 9);
        Body(c, clapper, Rgb(0xE08A00), 3);
        using var knob = Disc(50, 10, 6);
        Body(c, knob, Rgb(0xFFAE1A), 3);
    }

    static void Star(SKCanvas c)
    {
        var points = new SKPoint[10];
        for (var i = 0; i < 10; i++)
        {
            // Outer and inner corners alternate, 36 degrees apart, starting straight up: point 0
            // is (50, 10) and point 1 about (61, 39). The centre is at 54 because the lower tips
            // reach only to about 90, which leaves the star even about the middle.
            var r = i % 2 == 0 ? 44f : 19f;
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            points[i] = new SKPoint(50 + MathF.Cos(a) * r, 54 + MathF.Sin(a) * r);
        }
        using var star = Polygon(points);
        Body(c, star, Rgb(0xFFC21A));
        Glint(c, 40, 40, 6);
    }

    static void Seven(SKCanvas c)
    {
        using var seven = Trace("M16 14 H86 V30 Q62 56 56 88 H32 Q38 58 60 32 H16 Z");
        Body(c, seven, Rgb(0xF0384F), 5);
    }

    static void Diamond(SKCanvas c)
    {
        using var gem = Polygon(new SKPoint(26, 20), new SKPoint(74, 20), new SKPoint(94, 42), new SKPoint(50, 90), new SKPoint(6, 42));
        Body(c, gem, Rgb(0x2F9BFF));
        // The facet lines reuse the gem's corners, such as (6, 42) and (50, 90); move a corner in
        // both places or the lines come away from the outline.
        using var facets = Trace("M6 42 H94 M26 20 L38 42 L50 90 L62 42 L74 20 M38 42 L50 20 L62 42");
        Stroke(c, facets, Lighter(Rgb(0x2F9BFF), 0.55f), 2.5f);
        Glint(c, 30, 32, 7);
    }

    static void Clover(SKCanvas c)
    {
        using var stem = Trace("M50 56 Q56 78 70 92");
        Stroke(c, stem, Rgb(0x1E7A2E), 7);
        foreach (var (x, y) in new[] { (50f, 30f), (28f, 52f), (72f, 52f), (50f, 70f) })
        {
            using var leaf = Disc(x, y - 6, 19);
            Body(c, leaf, Rgb(0x35B83F), 3.5f);
        }
        // The four leaves leave a small opening around (50, 46), which this disc covers.
        using var middle = Disc(50, 46, 7);
        Flat(c, middle, Rgb(0x6BD96F));
    }

    static void Melon(SKCanvas c)
    {
        using var rind = Trace("M8 34 H92 Q90 86 50 88 Q10 86 8 34 Z");
        Body(c, rind, Rgb(0x35B83F));
        // Lies inside the rind, starting 8 units in from each side, so that a green edge stays
        // visible round it.
        using var flesh = Trace("M16 36 H84 Q82 76 50 78 Q18 76 16 36 Z");
        Body(c, flesh, Rgb(0xF0506A), 2);
        foreach (var (x, y) in new[] { (34f, 48f), (50f, 56f), (66f, 48f) })
        {
            using var seed = Oval(x, y, 3, 5);
            Flat(c, seed, Rgb(0x3A2359));
        }
    }

    /// <summary>The cabinet: a red body with a gold rim, a dark well for the reels and a row of bulbs' sockets along the top.</summary>
    public static Sprite Cabinet(Vector2 size) => new("slot cabinet", new PaintedPicture(size, (canvas, s) =>
    {
        // Ends at 2 units above the picture's bottom while the body ends at 18, so 16 units of
        // shadow show below it.
        using var shadow = Block(10, 22, s.X - 20, s.Y - 24, 56);
        Flat(canvas, shadow, new SKColor(0x3A, 0x23, 0x59, 90));
        using var body = Block(6, 6, s.X - 12, s.Y - 24, 52);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, s.Y - 18), [Rgb(0xF25C7A), Rgb(0xD8284A), Rgb(0xB01E40)],
            [0, 0.45f, 1], SKShaderTileMode.Clamp);
        canvas.DrawPath(body, paint);
        Stroke(canvas, body, Deeper(Rgb(0xD8284A)), 8);
        using var rim = Block(26, 26, s.X - 52, s.Y - 64, 38);
        // Drawn twice on one path: a wide gold line, then a thin lighter one along its middle as a
        // highlight.
        Stroke(canvas, rim, Rgb(0xFFC21A), 8);
        Stroke(canvas, rim, Lighter(Rgb(0xFFC21A), 0.5f), 2.5f);
    }));

    /// <summary>The reels' well: dark, with the three reel faces in it, lit from the middle.</summary>
    public static Sprite Well(Vector2 size, float reelWidth, float gap) => new("slot well", new PaintedPicture(size, (canvas, s) =>
    {
        using var well = Block(0, 0, s.X, s.Y, 26);
        Body(canvas, well, Rgb(0x3A2359), 6);
        // Centres the three faces: at 540 wide, (540 - 450 - 24) / 2 = 33, which puts their
        // middles at -162, 0 and 162 from the centre, where GameSlotView.Build places the columns.
        var left = (s.X - reelWidth * 3 - gap * 2) / 2;
        for (var i = 0; i < 3; i++)
        {
            using var face = Block(left + i * (reelWidth + gap), 14, reelWidth, s.Y - 28, 14);
            using var paint = new SKPaint { IsAntialias = true };
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 14), new SKPoint(0, s.Y - 14),
                [Rgb(0xC9C0DA), SKColors.White, Rgb(0xC9C0DA)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            canvas.DrawPath(face, paint);
        }
    }));

    /// <summary>Shade over the reels' top and bottom, so that they read as turning round a drum.</summary>
    public static Sprite Drum(Vector2 size) => new("slot drum", new PaintedPicture(size, (canvas, s) =>
    {
        using var paint = new SKPaint();
        var ink = new SKColor(0x3A, 0x23, 0x59);
        // The middle 40 percent stays clear: about 149 of 372 units, enough for the resting
        // symbol's cell of 118.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s.Y),
            [ink.WithAlpha(170), ink.WithAlpha(0), ink.WithAlpha(0), ink.WithAlpha(170)], [0, 0.3f, 0.7f, 1], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, s.X, s.Y, paint);
    }));

    /// <summary>The payline's pointer at a side of the reels.</summary>
    public static Sprite Pointer(bool left) => new("slot pointer " + (left ? "left" : "right"), new PaintedPicture(new Vector2(40, 52), (canvas, s) =>
    {
        // The tip is at x = 36 for the left pointer and x = 4 for the right, so both point inwards
        // at the reels.
        using var arrow = left ? Polygon(new SKPoint(4, 4), new SKPoint(36, 26), new SKPoint(4, 48)) : Polygon(new SKPoint(36, 4), new SKPoint(4, 26), new SKPoint(36, 48));
        Body(canvas, arrow, Rgb(0xFFC21A), 3.5f);
    }));

    /// <summary>A bulb of the marquee, lit or dark.</summary>
    public static Sprite Bulb(bool lit) => new("slot bulb " + (lit ? "lit" : "dark"), new PaintedPicture(new Vector2(30, 30), (canvas, s) =>
    {
        if (lit)
        {
            using var glow = new SKPaint { IsAntialias = true };
            // The glow fades to nothing at radius 15, the edge of the 30 unit picture, so it shows
            // no cut. Lit and dark share one size, which lets Marquee swap them without the bulb
            // moving.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(15, 15), 15, [new SKColor(0xFF, 0xF4, 0xB0, 200), new SKColor(0xFF, 0xE0, 0x60, 0)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(15, 15, 15, glow);
        }
        using var bulb = Disc(15, 15, 8);
        Body(canvas, bulb, lit ? Rgb(0xFFF0A0) : Rgb(0xB07A2A), 2.5f);
    }));
}
