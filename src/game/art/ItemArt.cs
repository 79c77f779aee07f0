/*
 * Paints the rewards and registers them with BoardArt, together with one ground shadow they can
 * share. Register wraps each painter of the Items table in a callback that first moves the origin
 * to the contact point, so a painter knows nothing of the picture's size or pivot. Painters layer
 * shapes from back to front, which makes the order of their statements part of the drawing.
 * CashStack builds its pile from Bill, which is internal and so can be used elsewhere in the
 * assembly.
 */
using SkiaSharp;
using static CobbleRoll.Game.Art.Brush;

namespace CobbleRoll.Game.Art;

/// <summary>The rewards standing on cells, about 70 units high, with their pivot where they touch the cell.</summary>
internal static class ItemArt
{
    /// <summary>
    /// With the origin at (42, 80), a painter has x from -42 to 42 and y from -80 to 8 to draw in;
    /// anything beyond falls outside the picture.
    /// </summary>
    const float Width = 84, Height = 88, Ground = 80;

    /// <summary>
    /// The name becomes part of the registered path, while the painter is free to be called
    /// something else, as with SlotItem and SlotMachine.
    /// </summary>
    static readonly (string Name, Action<SKCanvas> Paint)[] Items =
    [
        ("Animal", House), ("Dollar", CashStack), ("Key", Key), ("SlotItem", SlotMachine),
        ("Chest", Chest), ("Gamble", Wheel), ("Card", Card), ("Question", Question),
    ];

    /// <summary>
    /// Reads Items, so it must stay below it: static fields are initialised in textual order. The
    /// shadow is added by hand because it has no row in the table, and its path must match the one
    /// in Register.
    /// </summary>
    public static readonly IReadOnlyList<string> Paths = [.. Items.Select(i => "Item/" + i.Name), "Item/Shadow"];

    public static void Register()
    {
        foreach (var (name, paint) in Items)
            BoardArt.Add("Item/" + name, new Vector2(Width, Height), new Vector2(Width / 2, Ground), (canvas, _) =>
            {
                canvas.Translate(Width / 2, Ground);
                paint(canvas);
            });
        // The painters draw no ground shadow of their own. This one is a separate picture with its
        // pivot in the middle, so it can be placed apart from the reward.
        BoardArt.Add("Item/Shadow", new Vector2(72, 30), new Vector2(36, 15), (canvas, _) => Shadow(canvas, 36, 15, 27, 8.5f, 85));
    }

    // Each painter draws around its contact point at (0, 0), y down.

    static void House(SKCanvas c)
    {
        // The side and the front share the edge at x = 4, from y -4 up to -35, so the two walls
        // meet without a gap.
        using var side = Poly(new(4, -4), new(30, -13), new(30, -44), new(4, -35));
        Body(c, side, Hex(0xE8D2B0), 3);
        using var front = Poly(new(-30, -4), new(4, -4), new(4, -35), new(-13, -54), new(-30, -35));
        Body(c, front, Hex(0xFFF1D8), 3);
        using var roof = Poly(new(-13, -58), new(13, -67), new(36, -42), new(8, -32));
        Body(c, roof, Hex(0xF0384F), 3);
        using var trim = Shape(p => { p.MoveTo(-35, -32); p.LineTo(-13, -58); p.LineTo(8, -32); });
        // The same line is stroked twice, 9 wide in dark and then 4.5 wide in light, which leaves
        // a dark border of 2.25 on either side.
        Line(c, trim, Dark(Hex(0xF0384F), 0.6f), 9);
        Line(c, trim, Hex(0xFF7A8A), 4.5f);
        using var chimney = Poly(new(16, -56), new(23, -58), new(23, -70), new(16, -68));
        Body(c, chimney, Hex(0xB7643C), 2.5f);
        using var door = Trace("M-20 -4V-20Q-20 -27 -13 -27Q-6 -27 -6 -20V-4Z");
        Body(c, door, Hex(0xB7643C), 2.5f);
        using var window = Poly(new(12, -18), new(23, -22), new(23, -33), new(12, -29));
        Body(c, window, Hex(0x7CCBFF), 2.5f);
        using var ridge = Shape(p => { p.MoveTo(-10, -57); p.LineTo(11, -64); });
        Glint(c, ridge, 2.5f);
    }

    static void CashStack(SKCanvas c)
    {
        // Works from the bottom bill up so that each covers part of the one below. The centres are
        // (-4, -14), (0, -25) and (4, -36), turned by -14, -7 and 0 degrees, and only the last, on
        // top, gets a band.
        for (var i = 0; i < 3; i++)
            At(c, (i - 1) * 4, -14 - i * 11, 1, () => Bill(c, i == 2 ? 1 : 0), degrees: -14 + i * 7);
    }

    /// <summary>A banknote about 54 x 30 around its centre, with a band when <paramref name="band"/> is set.</summary>
    internal static void Bill(SKCanvas c, float band)
    {
        // The same box as the note but 4 units lower, so a green strip shows below it as the
        // bill's thickness.
        using var under = Box(-27, -13, 54, 30, 5);
        Fill(c, under, Hex(0x1E7F33));
        using var note = Box(-27, -17, 54, 30, 5);
        Body(c, note, Hex(0x45C24F), 2.5f);
        using var border = Box(-22, -13, 44, 22, 3);
        Line(c, border, Hex(0xB9F59A, 200), 1.8f);
        using var seal = Circle(0, -2, 8);
        Fill(c, seal, Hex(0x2E9E3A));
        using var dollar = Trace("M3.5 -6.5Q0 -8 -3 -6.5Q-5 -4 -2 -2.5L2 -1Q5 1 3 3.5Q0 5 -3.5 3.5M0 -9V6");
        Line(c, dollar, Hex(0xE9FFD8), 1.8f);
        // The band value is only a switch: anything above zero draws the same strap, which is 32
        // tall against the note's 30 and so passes it by 1 at top and bottom.
        if (band > 0)
        {
            using var strap = Box(-6, -18, 12, 32, 2);
            Body(c, strap, Hex(0xFFC21A), 2);
        }
        using var shine = Shape(p => { p.MoveTo(-23, -13); p.LineTo(4, -13); });
        Glint(c, shine, 2, 150);
    }

    static void Key(SKCanvas c)
    {
        // The key is drawn lying flat, with its ring on the left, and At turns the whole of it
        // about (0, -36). Changes to its parts can therefore be worked out along a straight shaft.
        At(c, 0, -36, 1, () =>
        {
            using var shaft = Box(-5, -6, 44, 12, 5);
            using var teeth = Poly(new(22, 4), new(30, 4), new(30, 16), new(22, 16));
            using var tooth2 = Poly(new(32, 4), new(38, 4), new(38, 12), new(32, 12));
            using var ring = Circle(-16, 0, 17);
            using var hole = Circle(-16, 0, 7);
            // Subtracting the hole from the ring gives a path that is truly open in the middle, so
            // the background shows between the hole's radius of 7 and the gem's radius of 4.
            using var bow = new SKPath();
            ring.Op(hole, SKPathOp.Difference, bow);
            var gold = Hex(0xFFB81F);
            // The teeth come before the shaft so that it hides their tops, and the bow comes after
            // it to cover the shaft's left end.
            Body(c, teeth, gold, 3);
            Body(c, tooth2, gold, 3);
            Body(c, shaft, gold, 3);
            Body(c, bow, gold, 3.5f);
            using var gem = Circle(-16, 0, 4);
            Fill(c, gem, Hex(0xC96F00));
            using var glint = Trace("M-27 -6Q-24 -13 -16 -14");
            Glint(c, glint, 3);
            using var line = Shape(p => { p.MoveTo(2, -2); p.LineTo(34, -2); });
            Glint(c, line, 2, 140);
        }, degrees: -40);
    }

    static void SlotMachine(SKCanvas c)
    {
        // The lever starts at x = 30, the body's right edge, and is drawn first so that the body
        // covers the joint.
        using var lever = Shape(p => { p.MoveTo(30, -32); p.LineTo(36, -32); p.LineTo(36, -60); });
        Line(c, lever, Hex(0x7A122C), 5);
        Line(c, lever, Hex(0xC8CCE0), 2.5f);
        using var knob = Circle(36, -62, 5.5f);
        Body(c, knob, Hex(0xF0384F), 2.5f);
        using var foot = Box(-32, -14, 64, 14, 5);
        Body(c, foot, Hex(0xA81E3C), 3);
        using var body = Trace("M-30 -12V-48Q-30 -62 -16 -64H16Q30 -62 30 -48V-12Z");
        Body(c, body, Hex(0xF0384F), 3);
        using var window = Box(-23, -50, 46, 24, 5);
        Fill(c, window, White, Hex(0xE7E1F2));
        Line(c, window, Hex(0x7A122C), 2.5f);
        for (var i = 0; i < 3; i++)
        {
            // The three sevens are 15 apart, with their top strokes at -19 to -11, -4 to 4 and 11
            // to 19, which keeps them inside the window's -23 to 23.
            using var seven = Trace($"M{-19 + i * 15} -44H{-11 + i * 15}L{-16 + i * 15} -31");
            Line(c, seven, Hex(0xE0253F), 3);
        }
        using var crown = Box(-10, -70, 20, 8, 4);
        Body(c, crown, Hex(0xFFC21A), 2.5f);
        using var shine = Trace("M-24 -54Q-24 -59 -16 -60H8");
        Glint(c, shine, 3);
    }

    static void Chest(SKCanvas c)
    {
        var wood = Hex(0xC7692F);
        var gold = Hex(0xFFB81F);
        using var box = Box(-32, -38, 64, 36, 6);
        Body(c, box, Hex(0xA5501F), 3.5f);
        using var lid = Trace("M-34 -36V-46Q-34 -66 -14 -66H14Q34 -66 34 -46V-36Z");
        Body(c, lid, wood, 3.5f);
        // Each strap is 8 wide, covering -24 to -16 and 16 to 24, so the pair is symmetric about
        // the middle. They cross both lid and box, and the rim is painted afterwards to run over
        // them.
        foreach (var x in new[] { -24f, 16f })
        {
            using var strap = Box(x, -64, 8, 62, 2);
            Body(c, strap, gold, 2);
        }
        using var rim = Box(-36, -40, 72, 8, 3);
        Body(c, rim, gold, 2.5f);
        using var latch = Trace("M-7 -44H7V-28Q7 -22 0 -20Q-7 -22 -7 -28Z");
        Body(c, latch, gold, 2.5f);
        using var hole = Circle(0, -32, 2.5f);
        Fill(c, hole, Hex(0x4E2210));
        using var shine = Trace("M-8 -60H10");
        Glint(c, shine, 3, 150);
    }

    static void Wheel(SKCanvas c)
    {
        using var legs = Shape(p => { p.MoveTo(-16, -2); p.LineTo(0, -36); p.LineTo(16, -2); });
        Line(c, legs, Hex(0x5B2FB5), 7);
        Line(c, legs, Hex(0xB98AFF), 3);
        using var foot = Box(-22, -7, 44, 8, 4);
        Body(c, foot, Hex(0x7B46E0), 2.5f);
        const float cx = 0, cy = -42, r = 27;
        uint[] colours = [0xF0384F, 0xFFFAEE, 0xFFC21A, 0x35B83F, 0xF0384F, 0x2787E8, 0xFFC21A, 0xB98AFF];
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 8; i++)
        {
            paint.Color = Hex(colours[i]);
            // Angles start at three o'clock and grow clockwise, so taking off 90 puts the first
            // wedge just right of the top. Eight sweeps of 45 degrees close the circle, which is
            // why there must be at least eight colours.
            c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), i * 45 - 90, 45, true, paint);
        }
        using var disc = Circle(cx, cy, r);
        Shine(c, disc, Oval(cx - 8, cy - 14, 16, 9), 80);
        // A stroke 5 wide at radius 29 covers radii 26.5 to 31.5 and so hides the wedges' outer
        // edge at 27.
        using var rim = Circle(cx, cy, r + 2);
        Line(c, rim, Hex(0x5B2FB5), 5);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            // Sine for x and minus cosine for y make stud 0 sit at the top and the others follow
            // clockwise, each at the border between two wedges.
            using var stud = Circle(cx + MathF.Sin(a) * (r + 2), cy - MathF.Cos(a) * (r + 2), 2);
            Fill(c, stud, Hex(0xFFF1A0));
        }
        using var hub = Circle(cx, cy, 6);
        Body(c, hub, Hex(0xFFC21A), 2.5f);
        // The tip ends at y -64, 5 units inside the disc's top at -69, so the pointer overlaps the
        // rim. Its flat top at -79 is almost at the picture's upper limit of -80.
        using var pointer = Rounded(2, new SKPoint(-7, cy - r - 10), new SKPoint(7, cy - r - 10), new SKPoint(0, cy - r + 5));
        Body(c, pointer, Hex(0xF0384F), 2.5f);
    }

    static void Card(SKCanvas c)
    {
        At(c, 0, -36, 1, () =>
        {
            using var back = Box(-22, -30, 44, 62, 7);
            Fill(c, back, Hex(0x3A2359, 90));
            using var card = Box(-24, -33, 48, 64, 7);
            Body(c, card, Hex(0x8A55EC), 3.5f);
            using var panel = Box(-17, -25, 34, 40, 5);
            Fill(c, panel, Hex(0xEADFFF), Hex(0xC9BCE3));
            using var star = Star(0, -5, 14, 6.5f);
            Body(c, star, Hex(0xFFC21A), 2.5f);
            for (var i = 0; i < 3; i++)
            {
                using var dot = Circle(-12 + i * 12, 23, 3);
                Fill(c, dot, Hex(0xFFE866));
            }
            using var shine = Trace("M-18 -28H8");
            Glint(c, shine, 3, 130);
        }, degrees: 10);
    }

    static void Question(SKCanvas c)
    {
        var blue = Hex(0x2787E8);
        // The face drawn below has the same size but sits 8 units higher, so the lowest 8 units of
        // this box stay visible as the block's depth.
        using var baseBox = Box(-28, -56, 56, 54, 12);
        Fill(c, baseBox, Hex(0x1B5FB0));
        Line(c, baseBox, Hex(0x14458A), 3.5f);
        using var face = Box(-28, -64, 56, 54, 12);
        Body(c, face, Hex(0x3FA2F5), 3.5f);
        using var inner = Box(-21, -57, 42, 40, 8);
        Line(c, inner, Light(blue, 0.5f).WithAlpha(140), 2);
        // Stroked 10 wide in dark and then 6 wide in white, which leaves a border of 2 around the
        // mark. The dot does the same with two circles.
        using var mark = Trace("M-8 -45Q-8 -53 0 -53Q9 -53 9 -45Q9 -40 3 -37Q0 -35 0 -31");
        Line(c, mark, Hex(0x14458A), 10);
        Line(c, mark, White, 6);
        using var dotBack = Circle(0, -22, 5);
        Fill(c, dotBack, Hex(0x14458A));
        using var dot = Circle(0, -22, 3.2f);
        Fill(c, dot, White);
        using var shine = Trace("M-20 -58H12");
        Glint(c, shine, 3.5f, 160);
    }
}
