/*
 * Draws scenery props onto a canvas supplied by the caller, holding no state between calls. Some
 * props multiply every coordinate, stroke width and radius by s themselves, while Palm, Boat and
 * Stall draw in local units inside At, which receives the position and scale; a change must follow
 * the style of the method it is in. Within a prop, later shapes cover earlier ones, so a ground
 * shadow comes first. Hash supplies the repeatable variation in Waves and Hills, and LanternString
 * builds on Lantern.
 */
using SkiaSharp;
using static CobbleRoll.Game.Art.Brush;

namespace CobbleRoll.Game.Art;

/// <summary>The props the backdrops are dressed with. Each stands on (x, y), y down, at scale s.</summary>
internal static class Scenery
{
    /// <summary>A fixed pseudo-random number in [0, 1), so that every backdrop is the same each time it is painted.</summary>
    public static float Hash(int i, int salt)
    {
        // Depends on nothing but i and salt, so two uses with the same pair get the same number
        // and need different salts to look unrelated. Subtracting the floor also brings negative
        // values into range: -3.25 becomes 0.75.
        var v = MathF.Sin(i * 12.9898f + salt * 78.233f) * 43758.547f;
        return v - MathF.Floor(v);
    }

    public static void Tree(SKCanvas c, float x, float y, float s, uint leaves = 0x5FCB4E)
    {
        Shadow(c, x + 6 * s, y, 34 * s, 10 * s, 60);
        using var trunk = Box(x - 7 * s, y - 40 * s, 14 * s, 40 * s, 5 * s);
        Body(c, trunk, Hex(0x9A5B2E), 3 * s);
        // Painted after the trunk so that the leaves hide its top.
        using var crown = Puff(x, y - 66 * s, 84 * s, 52 * s);
        Body(c, crown, Hex(leaves), 3.5f * s, 0.32f);
        using var shine = Oval(x - 14 * s, y - 88 * s, 18 * s, 9 * s);
        Shine(c, crown, shine, 70);
    }

    public static void Pine(SKCanvas c, float x, float y, float s, bool snow)
    {
        Shadow(c, x + 6 * s, y, 28 * s, 8 * s, 60);
        using var trunk = Box(x - 5 * s, y - 18 * s, 10 * s, 18 * s, 3 * s);
        Body(c, trunk, Hex(0x8A4F2A), 2.5f * s);
        var green = Hex(0x2E9E6A);
        // Goes from the lowest tier up, so each covers the tip of the one below. At scale 1 the
        // tiers span heights 12 to 58, 36 to 82 and 60 to 106, with half widths of 34, 26 and 18,
        // so neighbours overlap by 22.
        for (var tier = 0; tier < 3; tier++)
        {
            var w = (34 - tier * 8) * s;
            var top = y - (58 + tier * 24) * s;
            var bottom = y - (12 + tier * 24) * s;
            using var layer = Rounded(5 * s, new SKPoint(x, top), new SKPoint(x + w, bottom), new SKPoint(x - w, bottom));
            Body(c, layer, green, 3 * s);
            if (snow)
            {
                // A triangle's half width grows evenly from its tip, so using 0.55 for both the
                // width and the depth puts the cap's lower corners on the tier's slanted sides.
                // The two curves between them make the ragged lower edge.
                using var cap = Trace($"M{x} {top}L{x + w * 0.55f} {top + (bottom - top) * 0.55f}Q{x + w * 0.2f} {top + (bottom - top) * 0.45f} {x} {top + (bottom - top) * 0.6f}Q{x - w * 0.25f} {top + (bottom - top) * 0.45f} {x - w * 0.55f} {top + (bottom - top) * 0.55f}Z");
                Fill(c, cap, White);
            }
        }
    }

    /// <summary>
    /// The shadow leans to the right with the trunk and is drawn inside At, so mirroring turns both
    /// together.
    /// </summary>
    public static void Palm(SKCanvas c, float x, float y, float s, bool mirror = false) => At(c, x, y, s, () =>
    {
        Shadow(c, 20, 0, 36, 9, 60);
        using var trunk = Trace("M-6 0Q-2 -50 14 -92L22 -90Q8 -48 6 0Z");
        Body(c, trunk, Hex(0xB9794A), 3);
        for (var i = 0; i < 4; i++)
        {
            using var ring = Trace($"M{-4 + i * 4.5f} {-14 - i * 20}L{7 + i * 4} {-16 - i * 20}");
            Line(c, ring, Hex(0x8E5A2B), 2);
        }
        // Each frond: its angle from the crown (degrees, 0 to the right) and its length.
        (float Angle, float Length)[] fronds = [(200, 52), (-20, 54), (150, 44), (30, 44), (-70, 40), (250, 40)];
        foreach (var (angle, length) in fronds)
        {
            var a = angle * MathF.PI / 180;
            // The sine is subtracted because y runs down. The last term makes longer fronds droop
            // more: at 30 degrees and length 44 the rise of 15.4 and the droop of 15.4 cancel, so
            // the tip is level with the crown at about (56, -92).
            var tip = new SKPoint(18 + MathF.Cos(a) * length, -92 - MathF.Sin(a) * length * 0.7f + length * 0.35f);
            // The control point lies half way along the frond and 10 units higher, without the
            // droop, which gives the leaf its arch.
            var mid = new SKPoint(18 + MathF.Cos(a) * length * 0.5f, -92 - MathF.Sin(a) * length * 0.5f - 10);
            // At right angles to the frond's direction on screen and 11 long. Added to the control
            // point for the outward curve and taken from it for the return, it gives the leaf its
            // width, while both curves share the tip.
            var normal = new SKPoint(-MathF.Sin(a) * 11, -MathF.Cos(a) * 11);
            using var leaf = Shape(p =>
            {
                p.MoveTo(18, -92);
                p.QuadTo(mid + normal, tip);
                p.QuadTo(mid - normal, new SKPoint(18, -90));
                p.Close();
            });
            Body(c, leaf, Hex(0x3FB950), 3);
            using var vein = Shape(p => { p.MoveTo(18, -92); p.QuadTo(mid, tip); });
            Line(c, vein, Hex(0x2E8A3C), 1.8f);
        }
        using var coconut = Circle(18, -88, 6);
        Body(c, coconut, Hex(0x8E5A2B), 2);
    }, mirror: mirror);

    public static void Bush(SKCanvas c, float x, float y, float s, uint color = 0x4FBF4A, bool berries = false)
    {
        Shadow(c, x + 3 * s, y, 30 * s, 7 * s, 50);
        using var bush = Puff(x, y - 16 * s, 64 * s, 30 * s);
        Body(c, bush, Hex(color), 3 * s, 0.3f);
        if (berries)
            for (var i = 0; i < 4; i++)
            {
                // The four berries sit at -18, -6, 6 and 18 units from the middle, at heights that
                // alternate between 18 and 28, all times s.
                using var berry = Circle(x + (i - 1.5f) * 12 * s, y - (18 + (i % 2) * 10) * s, 3.5f * s);
                Fill(c, berry, Hex(0xF0384F));
            }
    }

    public static void Rock(SKCanvas c, float x, float y, float s, uint color = 0xB0A8C8, bool snow = false)
    {
        Shadow(c, x + 4 * s, y, 26 * s, 6 * s, 60);
        using var rock = Trace($"M{x - 24 * s} {y}Q{x - 26 * s} {y - 22 * s} {x - 6 * s} {y - 28 * s}Q{x + 18 * s} {y - 32 * s} {x + 24 * s} {y - 10 * s}Q{x + 26 * s} {y} {x} {y + 2 * s}Z");
        Body(c, rock, Hex(color), 3 * s);
        if (snow)
        {
            using var cap = Trace($"M{x - 20 * s} {y - 18 * s}Q{x - 8 * s} {y - 32 * s} {x + 16 * s} {y - 26 * s}Q{x + 8 * s} {y - 18 * s} {x - 20 * s} {y - 18 * s}Z");
            Fill(c, cap, White);
        }
    }

    public static void Flower(SKCanvas c, float x, float y, float s, uint petals)
    {
        // The point (x, y) is the flower's centre, not its foot. The petals sit 72 degrees apart
        // on a circle of radius 4, and the heart is drawn last to cover where they meet.
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5;
            using var petal = Circle(x + MathF.Cos(a) * 4 * s, y + MathF.Sin(a) * 4 * s, 3.2f * s);
            Fill(c, petal, Hex(petals));
        }
        using var heart = Circle(x, y, 2.4f * s);
        Fill(c, heart, Hex(0xFFC21A));
    }

    public static void Tuft(SKCanvas c, float x, float y, float s, SKColor color)
    {
        using var tuft = Trace($"M{x - 7 * s} {y}L{x - 4 * s} {y - 8 * s}M{x} {y}L{x} {y - 11 * s}M{x + 7 * s} {y}L{x + 4 * s} {y - 8 * s}");
        Line(c, tuft, color, 2.2f * s);
    }

    /// <summary>The little white wave marks on open water.</summary>
    public static void Waves(SKCanvas c, int count, int salt, SKRect area, byte alpha = 95)
    {
        // Salt places the marks across and salt + 1 places them down, so a second set on the same
        // canvas should use a salt at least 2 away, or one set's positions reuse the other's
        // numbers. A count of zero draws nothing.
        for (var i = 0; i < count; i++)
        {
            var x = area.Left + Hash(i, salt) * area.Width;
            var y = area.Top + Hash(i, salt + 1) * area.Height;
            // Two sagging arcs, each 18 wide, centred on x. Only the centre is kept within the
            // area, so a mark can reach 18 units past its left or right edge.
            using var wave = Trace($"M{x - 18} {y}q9 8 18 0q9 8 18 0");
            Line(c, wave, White.WithAlpha(alpha), 3);
        }
    }

    public static void Boat(SKCanvas c, float x, float y, float s, uint hull, bool sail) => At(c, x, y, s, () =>
    {
        using var wake = Oval(0, 4, 50, 8);
        Fill(c, wake, White.WithAlpha(90));
        if (sail)
        {
            using var mast = Box(-2, -78, 4, 70, 2);
            Body(c, mast, Hex(0x8E5A2B), 2);
            using var cloth = Trace("M4 -74Q34 -44 30 -14H4Z");
            Body(c, cloth, Hex(0xFFFAEE), 3);
            using var flag = Trace("M2 -78L16 -82L2 -86Z");
            Fill(c, flag, Hex(0xF0384F));
        }
        else
        {
            using var cabin = Box(-16, -30, 28, 20, 4);
            Body(c, cabin, Hex(0xFFFAEE), 3);
            using var window = Box(-10, -25, 8, 7, 2);
            Fill(c, window, Hex(0x7CCBFF));
        }
        // The hull comes after the mast or cabin and hides its foot: its top edge is at -12, while
        // the mast reaches down to -8 and the cabin to -10.
        using var body = Trace("M-44 -12H44Q38 6 24 8H-24Q-38 6 -44 -12Z");
        Body(c, body, Hex(hull), 3.5f);
        using var stripe = Trace("M-40 -6H40");
        Line(c, stripe, White.WithAlpha(200), 3);
    });

    public static void Crate(SKCanvas c, float x, float y, float s)
    {
        Shadow(c, x + 4 * s, y, 24 * s, 6 * s, 60);
        using var crate = Box(x - 20 * s, y - 36 * s, 40 * s, 36 * s, 4 * s);
        Body(c, crate, Hex(0xD08A4A), 3 * s);
        using var planks = Trace($"M{x - 16 * s} {y - 32 * s}L{x + 16 * s} {y - 4 * s}M{x - 20 * s} {y - 18 * s}H{x + 20 * s}");
        Line(c, planks, Hex(0x8E5A2B), 2.5f * s);
    }

    public static void Barrel(SKCanvas c, float x, float y, float s)
    {
        Shadow(c, x + 3 * s, y, 18 * s, 5 * s, 60);
        // The side curves have control points at 20 units, which bulges the barrel to 17 at half
        // height: a quarter of 14 twice, plus half of 20. The hoops are drawn 17 to each side to
        // match.
        using var barrel = Trace($"M{x - 14 * s} {y - 2 * s}Q{x - 20 * s} {y - 20 * s} {x - 14 * s} {y - 38 * s}H{x + 14 * s}Q{x + 20 * s} {y - 20 * s} {x + 14 * s} {y - 2 * s}Z");
        Body(c, barrel, Hex(0xB9794A), 3 * s);
        using var hoops = Trace($"M{x - 17 * s} {y - 11 * s}H{x + 17 * s}M{x - 17 * s} {y - 29 * s}H{x + 17 * s}");
        Line(c, hoops, Hex(0x6B3A1C), 3 * s);
    }

    public static void Cactus(SKCanvas c, float x, float y, float s)
    {
        Shadow(c, x + 4 * s, y, 20 * s, 6 * s, 60);
        // Three closed shapes in one path: the trunk, the left arm and the right arm. Each arm
        // starts on the trunk's edge, 8 units from the middle, so the trunk's width and both
        // joints must change together.
        using var cactus = Trace($"M{x - 8 * s} {y}V{y - 58 * s}Q{x - 8 * s} {y - 68 * s} {x} {y - 68 * s}Q{x + 8 * s} {y - 68 * s} {x + 8 * s} {y - 58 * s}V{y}Z" +
            $"M{x - 8 * s} {y - 26 * s}H{x - 20 * s}Q{x - 26 * s} {y - 26 * s} {x - 26 * s} {y - 34 * s}V{y - 44 * s}Q{x - 26 * s} {y - 50 * s} {x - 21 * s} {y - 50 * s}Q{x - 16 * s} {y - 50 * s} {x - 16 * s} {y - 44 * s}V{y - 36 * s}H{x - 8 * s}Z" +
            $"M{x + 8 * s} {y - 34 * s}H{x + 18 * s}V{y - 48 * s}Q{x + 18 * s} {y - 54 * s} {x + 23 * s} {y - 54 * s}Q{x + 28 * s} {y - 54 * s} {x + 28 * s} {y - 48 * s}V{y - 38 * s}Q{x + 28 * s} {y - 26 * s} {x + 18 * s} {y - 26 * s}H{x + 8 * s}Z");
        using var whole = new SKPath();
        // Joining the path with itself merges the three shapes into one silhouette. Without this
        // the outline would also be stroked across the joints between arms and trunk.
        cactus.Op(cactus, SKPathOp.Union, whole);
        Body(c, whole, Hex(0x4FBF6A), 3 * s);
        using var flower = Circle(x, y - 69 * s, 4.5f * s);
        Fill(c, flower, Hex(0xFF7A8A));
    }

    public static void Lantern(SKCanvas c, float x, float y, float s, uint color)
    {
        // The lantern hangs from (x, y) rather than standing on it: the cord starts 4 units above,
        // and the body fills 2 to 26 below. The glow is centred on the body, at 14, and painted
        // behind it.
        Glow(c, x, y + 14 * s, 30 * s, Hex(color, 90));
        using var cord = Trace($"M{x} {y - 4 * s}V{y + 2 * s}");
        Line(c, cord, Hex(0x2A1650), 2 * s);
        using var body = Trace($"M{x - 6 * s} {y + 2 * s}Q{x - 16 * s} {y + 14 * s} {x - 6 * s} {y + 26 * s}H{x + 6 * s}Q{x + 16 * s} {y + 14 * s} {x + 6 * s} {y + 2 * s}Z");
        Body(c, body, Hex(color), 2.5f * s, 0.5f);
        using var caps = Trace($"M{x - 6 * s} {y + 2 * s}H{x + 6 * s}M{x - 6 * s} {y + 26 * s}H{x + 6 * s}");
        Line(c, caps, Hex(0xFFC21A), 3 * s);
    }

    /// <summary>A sagging string of lanterns between two points.</summary>
    public static void LanternString(SKCanvas c, SKPoint a, SKPoint b, float sag, int count, int salt)
    {
        // A quadratic curve passes half way between its control point and the middle of its ends,
        // so the control point is lowered by twice the sag to make the wire hang by exactly sag.
        using var wire = Trace($"M{a.X} {a.Y}Q{(a.X + b.X) / 2} {(a.Y + b.Y) / 2 + sag * 2} {b.X} {b.Y}");
        Line(c, wire, Hex(0x120A2A), 2.5f);
        uint[] colours = [0xFF5A6E, 0xFFC21A, 0xFF9440, 0x6FD3FF];
        for (var i = 1; i <= count; i++)
        {
            // Leaves both ends free of lanterns: a count of 3 gives t = 0.25, 0.5 and 0.75. The
            // two formulas that follow evaluate the same curve as the wire, so its control point
            // must be changed in both places.
            var t = i / (count + 1f);
            var x = (1 - t) * (1 - t) * a.X + 2 * (1 - t) * t * (a.X + b.X) / 2 + t * t * b.X;
            var y = (1 - t) * (1 - t) * a.Y + 2 * (1 - t) * t * ((a.Y + b.Y) / 2 + sag * 2) + t * t * b.Y;
            // The colours repeat every four lanterns, with salt choosing where they start. The sum
            // i + salt must not be negative, because % keeps the sign and the index would be out
            // of range.
            Lantern(c, x, y, 0.9f, colours[(i + salt) % colours.Length]);
        }
    }

    public static void Stall(SKCanvas c, float x, float y, float s, uint stripe) => At(c, x, y, s, () =>
    {
        Shadow(c, 0, 0, 70, 10, 80);
        using var counter = Box(-56, -40, 112, 40, 5);
        Body(c, counter, Hex(0x9A5B2E), 3);
        using var goods = Trace("M-44 -40Q-34 -56 -24 -40M-14 -40Q-4 -58 6 -40M16 -40Q26 -54 36 -40");
        Line(c, goods, Hex(0xFFC21A), 6);
        // The posts end at -40, on the counter's top, and start at -100, just above the awning's
        // lower edge at -98, which is painted later and hides their tops.
        foreach (var px in new[] { -52f, 48f })
        {
            using var post = Box(px, -100, 5, 60, 2);
            Body(c, post, Hex(0x6B3A1C), 2);
        }
        using var awning = Trace("M-64 -98L-50 -136H50L64 -98Z");
        Fill(c, awning, White);
        using (var bands = new SKPath())
        {
            for (var i = 0; i < 8; i += 2)
            {
                // The awning is cut into eight bands, 128 / 8 = 16 wide at the bottom and 100 / 8
                // = 12.5 at the top, and every second one is collected. For i = 2 the band runs
                // from -32 to -16 below and from -25 to -12.5 above.
                using var band = Poly(new(-64 + i * 16, -98), new(-50 + i * 12.5f, -136), new(-50 + (i + 1) * 12.5f, -136), new(-64 + (i + 1) * 16, -98));
                bands.Op(band, SKPathOp.Union, bands);
            }
            Inside(c, awning, bands, Hex(stripe));
        }
        Line(c, awning, Dark(Hex(stripe), 0.6f), 3);
        for (var i = 0; i < 8; i++)
        {
            // The scallops have the spacing of the bands, each centred under one, and even numbers
            // take the stripe colour, so the stripes run on into the fringe.
            using var scallop = Circle(-56 + i * 16, -98, 8);
            Body(c, scallop, i % 2 == 0 ? Hex(stripe) : White, 2.5f);
        }
    });

    /// <summary>A row of rounded hills along a horizontal line, their tops lit and their crests glinting.</summary>
    public static void Hills(SKCanvas c, float baseY, bool fromTop, float width, float height, float shift, SKColor color, SKColor line)
    {
        var crests = new List<SKRect>();
        // Steps of 0.8 widths make neighbouring hills overlap by a fifth. The width must be above
        // zero or x never reaches the limit. With a width of 200 and no shift the centres run from
        // -100 to 860 in steps of 160, which makes seven hills.
        for (var x = -width / 2 + shift; x < 720 + width; x += width * 0.8f)
        {
            // Varies the height between 0.75 and 1.25 of the given one. The number comes from the
            // hill's own x, so another shift or width also changes the heights.
            var h = height * (0.75f + 0.5f * Hash((int)x, 31));
            // The oval is centred on baseY, so one half stands out from the band and the other
            // sinks into it. That lets the same ovals serve for the top and the bottom edge.
            crests.Add(new SKRect(x - width / 2, baseY - h, x + width / 2, baseY + h));
        }
        Hills(c, baseY, fromTop, crests, color, line);
    }

    /// <summary>A band of hills along the top or bottom edge, a hump on each of <paramref name="crests"/>' ovals.</summary>
    public static void Hills(SKCanvas c, float baseY, bool fromTop, IReadOnlyList<SKRect> crests, SKColor color, SKColor line)
    {
        using var hills = new SKPath();
        // The band runs from this edge to baseY, so a top band has its hills hanging down from it
        // and a bottom band has them rising. With no crests just the flat band is left.
        var edge = fromTop ? -40f : 1320f;
        using (var band = Poly(new(-40, edge), new(760, edge), new(760, baseY), new(-40, baseY)))
            hills.Op(band, SKPathOp.Union, hills);
        foreach (var r in crests)
        {
            using var hump = Shape(p => p.AddOval(r));
            // Joined into a single shape so that the fill and the final outline follow the ridge,
            // with no lines where the ovals cross each other or the band.
            hills.Op(hump, SKPathOp.Union, hills);
        }
        Fill(c, hills, Light(color, 0.35f), color);
        foreach (var r in crests)
        {
            // Angles run clockwise from the right, so 215 to 265 lies on the upper left of a
            // rising hill and 60 to 120 on the underside of a hanging one. The arc's oval is inset
            // by 14 and 8 units a side, so a crest has to be wider than 28 and taller than 16.
            using var glint = Shape(p => p.AddArc(new SKRect(r.Left + 14, r.Top + 8, r.Right - 14, r.Bottom - 8), fromTop ? 60 : 215, fromTop ? 60 : 50));
            Glint(c, glint, 4, 110);
        }
        Line(c, hills, line, 4);
    }

    public static void Lollipop(SKCanvas c, float x, float y, float s, uint color)
    {
        Shadow(c, x + 4 * s, y, 22 * s, 6 * s, 60);
        using var stick = Box(x - 3 * s, y - 50 * s, 6 * s, 50 * s, 3 * s);
        Body(c, stick, Hex(0xFFFAEE), 2 * s);
        using var disc = Circle(x, y - 70 * s, 26 * s);
        Body(c, disc, Hex(color), 3.5f * s, 0.3f);
        using var swirl = Shape(p =>
        {
            // The radius grows with the angle through 2.75 turns, from the centre to just under
            // 20, which keeps the stroke inside the disc of radius 26. Quarter-radian steps are
            // short enough to pass for a curve.
            for (var t = 0f; t < 5.5f * MathF.PI; t += 0.25f)
            {
                var r = t / (5.5f * MathF.PI) * 20 * s;
                var pt = new SKPoint(x + MathF.Cos(t) * r, y - 70 * s + MathF.Sin(t) * r);
                // The first point has to open the path, and the exact comparison works because t
                // starts at 0 and only grows.
                if (t == 0)
                    p.MoveTo(pt);
                else
                    p.LineTo(pt);
            }
        });
        Line(c, swirl, White.WithAlpha(220), 4.5f * s);
    }

    public static void CandyCane(SKCanvas c, float x, float y, float s)
    {
        Shadow(c, x, y, 14 * s, 4 * s, 60);
        using var cane = Trace($"M{x} {y}V{y - 50 * s}Q{x} {y - 66 * s} {x + 14 * s} {y - 66 * s}Q{x + 28 * s} {y - 66 * s} {x + 28 * s} {y - 52 * s}");
        // The cane is one open path stroked three times: 13 wide in dark, 9 in white, then 9 in
        // red dashes. The difference leaves a border of 2 on each side. Its foot is at x, while
        // the hook reaches 28 units to the right.
        Line(c, cane, Hex(0xA81E3C), 13 * s);
        Line(c, cane, White, 9 * s);
        // The dash lengths are multiplied by s like the stroke width, so the stripes keep their
        // proportions at any scale. Dashes start with the path, so the foot is red.
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9 * s, Color = Hex(0xF0384F), PathEffect = SKPathEffect.CreateDash([7 * s, 7 * s], 0) };
        c.DrawPath(cane, dash);
    }

    public static void Gumdrop(SKCanvas c, float x, float y, float s, uint color)
    {
        Shadow(c, x + 2 * s, y, 16 * s, 5 * s, 60);
        using var drop = Trace($"M{x - 15 * s} {y}Q{x - 16 * s} {y - 26 * s} {x} {y - 28 * s}Q{x + 16 * s} {y - 26 * s} {x + 15 * s} {y}Z");
        Body(c, drop, Hex(color), 3 * s, 0.45f);
        for (var i = 0; i < 3; i++)
        {
            using var sugar = Circle(x + (i - 1) * 6 * s, y - (12 + (i % 2) * 7) * s, 1.6f * s);
            Fill(c, sugar, White.WithAlpha(200));
        }
    }

    public static void Snowman(SKCanvas c, float x, float y, float s)
    {
        Shadow(c, x + 4 * s, y, 26 * s, 7 * s, 60);
        using var bottom = Circle(x, y - 20 * s, 22 * s);
        Body(c, bottom, Hex(0xF4FAFF), 3 * s, 0.2f);
        using var head = Circle(x, y - 52 * s, 15 * s);
        Body(c, head, Hex(0xF4FAFF), 3 * s, 0.2f);
        // The lower ball reaches up to 42 and the head down to 37, so the scarf, from 34 to 41,
        // covers the place where they overlap.
        using var scarf = Box(x - 14 * s, y - 41 * s, 28 * s, 7 * s, 3 * s);
        Body(c, scarf, Hex(0xF0384F), 2 * s);
        using var nose = Trace($"M{x} {y - 52 * s}L{x + 12 * s} {y - 50 * s}L{x} {y - 48 * s}Z");
        Fill(c, nose, Hex(0xFF8A33));
        foreach (var ex in new[] { -5f, 5f })
        {
            using var eye = Circle(x + ex * s, y - 57 * s, 2 * s);
            Fill(c, eye, Ink);
        }
    }

    public static void Bird(SKCanvas c, float x, float y, float s, SKColor color)
    {
        // The point (x, y) is where the two wings meet, with 12 units to either tip.
        using var bird = Trace($"M{x - 12 * s} {y}Q{x - 6 * s} {y - 8 * s} {x} {y}Q{x + 6 * s} {y - 8 * s} {x + 12 * s} {y}");
        Line(c, bird, color, 3 * s);
    }

    public static void Snowflake(SKCanvas c, float x, float y, float r, byte alpha)
    {
        // Three lines through the centre, 60 degrees apart, make the six arms. The size is given
        // as a radius around (x, y), not as a scale, and stroke and dot are fractions of it.
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.PI / 3;
            Line(c, new SKPoint(x - MathF.Cos(a) * r, y - MathF.Sin(a) * r), new SKPoint(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r), White.WithAlpha(alpha), r * 0.35f);
        }
        using var dot = Circle(x, y, r * 0.3f);
        Fill(c, dot, White.WithAlpha(alpha));
    }
}
