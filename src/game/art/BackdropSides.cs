using SkiaSharp;
using static CobbleRoll.Game.Art.BackdropArt;
using static CobbleRoll.Game.Art.Brush;
using static CobbleRoll.Game.Art.Scenery;

namespace CobbleRoll.Game.Art;

/// <summary>
/// What lies beside each place, for a window wider than the screen: a tile of the place's surroundings that continues its
/// ground colour, pattern and edge bands, with props of its own. The tile repeats sideways (mirrored on the left), so its
/// left and right edges match and every prop keeps clear of them.
/// </summary>
internal static class BackdropSides
{
    const float W = 720, H = 1280;

    static readonly Action<SKCanvas>[] Sides = [Water(0x55C8F5, 0x2C8FE0, 34, 51, Islet), Water(0x3FB4FF, 0x1B6FC0, 30, 57, Moorings), Dunes, Snowfield, Night, Candy];

    /// <summary>The side tile of the place with the backdrop of this number.</summary>
    public static string PathOf(int place) => $"UI/Back/Back{place}_Side";

    public static readonly IReadOnlyList<string> Paths = [.. Enumerable.Range(1, Sides.Length).Select(PathOf)];

    public static void Register()
    {
        for (var i = 0; i < Sides.Length; i++)
        {
            var side = Sides[i];
            BoardArt.Add(PathOf(i + 1), new Vector2(W, H), new Vector2(W / 2, H / 2), (c, _) => side(c));
        }
    }

    static Action<SKCanvas> Water(uint top, uint bottom, int waves, int salt, Action<SKCanvas> props) => c =>
    {
        Backdrop(c, top, bottom);
        // Each wave mark is 36 wide: kept this far in, none is cut at a tile's edge.
        Waves(c, waves, salt, new SKRect(20, 0, W - 20, H));
        props(c);
    };

    /// <summary>A small grassy islet with a tree, rocks and boats: the meadow island's neighbours.</summary>
    static void Islet(SKCanvas c)
    {
        const string outline = "M360 520C470 520 560 570 560 650C560 730 470 780 360 780C250 780 160 730 160 650C160 570 250 520 360 520Z";
        using var foam = Trace(outline);
        foam.Transform(SKMatrix.CreateScale(1.12f, 1.14f, 360, 650));
        Fill(c, foam, White.WithAlpha(70));
        using var ground = Ground(c, outline, 0xA9E86B, 0x6FCB4E, 0x3E9440, 0xC2642A, 26);
        Flower(c, 250, 690, 1, 0xFF8E9B);
        Flower(c, 470, 700, 1, 0xFFF2A6);
        Bush(c, 440, 640, 0.8f, berries: true);
        Tree(c, 320, 660, 1, 0x5FCB4E);
        Tree(c, 420, 720, 0.85f, 0xFF9EC0);
        Rock(c, 180, 300, 1);
        Rock(c, 560, 1050, 0.9f);
        Boat(c, 230, 1000, 1, 0xF0384F, sail: true);
        Boat(c, 520, 250, 0.85f, 0xFFC21A, sail: false);
    }

    /// <summary>Boats at anchor round a lighthouse rock: the harbour's open water.</summary>
    static void Moorings(SKCanvas c)
    {
        using var rock = Trace("M420 600C450 560 560 560 600 600C630 640 600 680 520 690C450 690 400 650 420 600Z");
        Fill(c, rock, Hex(0x8E86A8), Hex(0x5E567A));
        Line(c, rock, Hex(0x3E3656), 4);
        Lighthouse(c, 510, 630);
        Boat(c, 200, 380, 1, 0xF0384F, sail: true);
        Boat(c, 250, 880, 0.9f, 0x35B83F, sail: false);
        Boat(c, 520, 1080, 1, 0xFFC21A, sail: true);
        Boat(c, 560, 220, 0.8f, 0x7B46E0, sail: true);
    }

    static void Dunes(SKCanvas c)
    {
        Backdrop(c, 0xFFD08A, 0xF2B066);
        Marks(c, 26, 58, new SKRect(60, 220, 660, 1060), (x, y) => $"M{x - 22} {y}q11 -6 22 0t22 0", Hex(0xE8A65A, 90), 2.5f);
        EdgeHills(c, 120, fromTop: true, 60, 0, Hex(0xE8A050), Hex(0xA8622A));
        EdgeHills(c, 70, fromTop: true, 50, 90, Hex(0xF2B766), Hex(0xA8622A));
        EdgeHills(c, 1180, fromTop: false, 60, 45, Hex(0xF2B766), Hex(0xA8622A));
        EdgeHills(c, 1240, fromTop: false, 44, 135, Hex(0xE8A050), Hex(0xA8622A));
        using var pond = Trace("M420 700C430 660 560 650 600 690C630 730 580 770 500 770C440 770 410 740 420 700Z");
        Fill(c, pond, Hex(0x6FD3FF), Hex(0x2787E8));
        Line(c, pond, Hex(0x1B5FB0), 4);
        Palm(c, 430, 690, 0.9f);
        Palm(c, 610, 740, 0.8f, mirror: true);
        Cactus(c, 180, 420, 1.2f);
        Cactus(c, 260, 900, 1);
        Rock(c, 560, 400, 0.9f, 0xC98A5A);
        Rock(c, 150, 1000, 0.8f, 0xC98A5A);
    }

    static void Snowfield(SKCanvas c)
    {
        Backdrop(c, 0xE3F1FF, 0xCFE3F8);
        Marks(c, 20, 61, new SKRect(80, 240, 640, 1060), (x, y) => $"M{x - 30} {y}Q{x} {y - 10} {x + 30} {y}", Hex(0xB9D4F0, 110), 3);
        EdgeHills(c, 110, fromTop: true, 50, 0, Hex(0xDCEBFF), Hex(0x93AEDD));
        EdgeHills(c, 1180, fromTop: false, 50, 90, Hex(0xDCEBFF), Hex(0x93AEDD));
        (float X, float Y, float S)[] pines = [(170, 330, 1.1f), (250, 290, 0.8f), (520, 560, 1), (600, 520, 0.75f), (200, 860, 1.05f), (560, 1000, 0.9f), (130, 1110, 0.8f)];
        foreach (var p in pines.OrderBy(p => p.Y))
            Pine(c, p.X, p.Y, p.S, snow: true);
        Snowman(c, 360, 720, 0.9f);
        Rock(c, 460, 300, 0.8f, 0xA7B6D0, snow: true);
        for (var i = 0; i < 30; i++)
            Snowflake(c, 30 + Hash(i, 63) * 660, 30 + Hash(i, 64) * 1220, 4 + Hash(i, 65) * 5, (byte)(170 + Hash(i, 66) * 80));
    }

    static void Night(SKCanvas c)
    {
        Backdrop(c, 0x2B1D5C, 0x1A1040);
        for (var i = 0; i < 40; i++)
        {
            using var star = Circle(20 + Hash(i, 67) * 680, 20 + Hash(i, 68) * 1240, 1.2f + Hash(i, 69) * 1.6f);
            Fill(c, star, Hex(0xFFF6C8, (byte)(90 + Hash(i, 70) * 120)));
        }
        LanternString(c, new SKPoint(0, 6), new SKPoint(W, 6), 40, 9, 4);
        foreach (var (x, y) in new[] { (200f, 420f), (520f, 860f) })
            Lamp(c, x, y);
        for (var i = 0; i < 14; i++)
        {
            var x = 80 + Hash(i, 71) * 560;
            var y = 260 + Hash(i, 72) * 760;
            Glow(c, x, y, 10, Hex(0xFFE27A, 160));
            using var dot = Circle(x, y, 2.2f);
            Fill(c, dot, Hex(0xFFF6C8));
        }
        Stall(c, 360, 1250, 1, 0x35B83F);
        Barrel(c, 170, 640, 0.9f);
        Crate(c, 560, 600, 0.9f);
        Crate(c, 130, 1230, 0.8f);
        Barrel(c, 590, 1230, 0.8f);
    }

    static void Candy(SKCanvas c)
    {
        Backdrop(c, 0xFFC4DD, 0xF7A3C9);
        uint[] sprinkles = [0xFF5A6E, 0x6FD3FF, 0xFFC21A, 0x9BEB4A, 0xB98AFF];
        for (var i = 0; i < 70; i++)
        {
            var x = 20 + Hash(i, 73) * 680;
            var y = Hash(i, 74) * H;
            var a = Hash(i, 75) * 180;
            At(c, x, y, 1, () => { using var bit = Box(-5, -1.8f, 10, 3.6f, 1.8f); Fill(c, bit, Hex(sprinkles[i % sprinkles.Length])); }, degrees: a);
        }
        foreach (var edge in new[] { 0, 1 })
        {
            uint[] colours = [0x9BE8C8, 0xC9A7FF, 0xFFC27A];
            // Seven hills on a 120 step: the first and the last are alike, so the tile repeats without a seam.
            for (var i = 0; i <= 6; i++)
            {
                var x = i * 120f;
                var r = 70 + (i % 3) * 14;
                var cy = edge == 0 ? 80 - (i % 2) * 30 : 1235 + (i % 2) * 25;
                using var hill = Circle(x, cy, r);
                Body(c, hill, Hex(colours[(i + edge) % colours.Length]), 4, 0.3f);
            }
        }
        Lollipop(c, 200, 460, 1.3f, 0xFF5A6E);
        Lollipop(c, 520, 820, 1.2f, 0x6FD3FF);
        CandyCane(c, 480, 380, 1);
        Gumdrop(c, 240, 1000, 1, 0x35B83F);
        Gumdrop(c, 560, 1080, 0.8f, 0xFFAE1A);
        Gumdrop(c, 380, 640, 0.9f, 0x7B46E0);
    }

    /// <summary>Strokes scattered over an area, such as ripples in sand or drifts in snow, each traced around its (x, y).</summary>
    static void Marks(SKCanvas c, int count, int salt, SKRect area, Func<float, float, string> shape, SKColor color, float width)
    {
        for (var i = 0; i < count; i++)
        {
            using var mark = Trace(shape(area.Left + Hash(i, salt) * area.Width, area.Top + Hash(i, salt + 1) * area.Height));
            Line(c, mark, color, width);
        }
    }

    /// <summary>A band of hills along the top or bottom edge whose crests repeat every tile width.</summary>
    static void EdgeHills(SKCanvas c, float baseY, bool fromTop, float height, float shift, SKColor color, SKColor line)
    {
        const float width = 300, step = W / 4;
        var crests = new List<SKRect>();
        for (var i = -1; i <= 5; i++)
        {
            var x = shift + i * step;
            var h = height * (0.75f + 0.5f * Hash(((i % 4) + 4) % 4, 33));
            crests.Add(new SKRect(x - width / 2, baseY - h, x + width / 2, baseY + h));
        }
        Hills(c, baseY, fromTop, crests, color, line);
    }
}
