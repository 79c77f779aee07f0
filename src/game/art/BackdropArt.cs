/*
 * Paints the board's backgrounds and their overlays with Skia, and hands the painters to BoardArt
 * under paths such as UI/Back/Back1. Register is the way in: it adds the places, then the
 * overlays, then what BackdropSides brings. A place is painted from back to front, starting with a
 * full-canvas Backdrop, then the ground, then the pattern on it and the scenery, so the order of
 * the statements decides what covers what. Scattered details get their positions from Hash, fed
 * with a loop index and a salt that keeps one series of values apart from another.
 */
using SkiaSharp;
using static CobbleRoll.Game.Art.Brush;
using static CobbleRoll.Game.Art.Scenery;

namespace CobbleRoll.Game.Art;

/// <summary>
/// Six places for the board, each 720 x 1280 and full-bleed. The middle, where the cells lie, is one calm open ground; the
/// scenery keeps to the edges. Their moving overlays are separate sprites, moved as <see cref="BackdropMotion"/> says.
/// </summary>
internal static class BackdropArt
{
    const float W = 720, H = 1280;

    /// <summary>
    /// The position in this array gives the picture its number: Meadow is Back1 and Sweets is
    /// Back6. The overlay keys carry the same numbers, so reordering the places would put the
    /// snowflakes of Back4 over another scene.
    /// </summary>
    static readonly Action<SKCanvas>[] Places = [Meadow, Harbour, Desert, Snow, Market, Sweets];

    /// <summary>Each overlay's size and painter, drawn around its centre unless its anchor says otherwise.</summary>
    static readonly Dictionary<string, (Vector2 Size, Vector2 Anchor, Action<SKCanvas> Paint)> Overlays = new()
    {
        ["UI/Back/Back1_Fx0"] = (new(280, 130), new(140, 65), c => EffectArt.Cloud(c, 140, 66, 250, 96, 235)),
        ["UI/Back/Back1_Fx1"] = (new(90, 50), new(45, 25), Birds),
        ["UI/Back/Back1_Fx2"] = (new(90, 60), new(45, 30), c => Glints(c, 45, 30)),
        ["UI/Back/Back2_Fx0"] = (new(760, 110), new(380, 55), c => Waves(c, 16, 21, new SKRect(30, 15, 740, 95), 140)),
        ["UI/Back/Back2_Fx1"] = (new(70, 40), new(35, 20), c => Gull(c, 35, 22)),
        ["UI/Back/Back2_Fx2"] = (new(120, 110), new(60, 92), c => Boat(c, 60, 92, 1, 0x2787E8, sail: true)),
        ["UI/Back/Back3_Fx0"] = (new(280, 100), new(140, 50), c => EffectArt.Cloud(c, 140, 52, 240, 70, 150)),
        ["UI/Back/Back3_Fx1"] = (new(90, 60), new(45, 30), c => Glints(c, 45, 30)),
        ["UI/Back/Back4_Fx0"] = (new(720, 1280), new(360, 640), c => Flakes(c, 40, 41)),
        ["UI/Back/Back4_Fx1"] = (new(720, 1280), new(360, 640), c => Flakes(c, 28, 42)),
        ["UI/Back/Back5_Fx0"] = (new(760, 130), new(380, 4), c => LanternString(c, new SKPoint(10, 6), new SKPoint(750, 6), 40, 9, 0)),
        ["UI/Back/Back5_Fx1"] = (new(720, 1280), new(360, 640), Fireflies),
        ["UI/Back/Back5_Fx2"] = (new(230, 110), new(115, 4), c => LanternString(c, new SKPoint(8, 6), new SKPoint(222, 6), 26, 3, 2)),
        ["UI/Back/Back5_Fx3"] = (new(230, 110), new(115, 4), c => LanternString(c, new SKPoint(8, 6), new SKPoint(222, 6), 26, 3, 5)),
        ["UI/Back/Back6_Fx0"] = (new(720, 1280), new(360, 640), Sparkles),
        ["UI/Back/Back6_Fx1"] = (new(280, 130), new(140, 65), c => CandyCloud(c, 140, 66)),
    };

    /// <summary>
    /// Static fields are initialised in the order they are written, so this list must stay below
    /// Places and Overlays, which it reads. Above them it would find null.
    /// </summary>
    public static readonly IReadOnlyList<string> Paths =
        [.. Enumerable.Range(1, Places.Length).Select(i => $"UI/Back/Back{i}"), .. Overlays.Keys, .. BackdropSides.Paths];

    public static void Register()
    {
        for (var i = 0; i < Places.Length; i++)
        {
            // The lambda needs this local copy. A for loop has a single i, so a lambda that
            // indexed Places with i would see 6 once the loop had ended, which is past the last
            // place.
            var place = Places[i];
            BoardArt.Add($"UI/Back/Back{i + 1}", new Vector2(W, H), new Vector2(W / 2, H / 2), (c, _) => place(c));
        }
        foreach (var (path, (size, anchor, paint)) in Overlays)
            BoardArt.Add(path, size, anchor, (c, _) => paint(c));
        BackdropSides.Register();
    }

    /// <summary>
    /// The box has square corners and spans the full canvas, so it hides whatever was painted
    /// earlier and has to be a place's first step.
    /// </summary>
    internal static void Backdrop(SKCanvas c, uint top, uint bottom)
    {
        using var all = Box(0, 0, W, H, 0);
        Fill(c, all, Hex(top), Hex(bottom));
    }

    /// <summary>The calm ground where the board lies, raised over its surroundings by a rim.</summary>
    internal static SKPath Ground(SKCanvas c, string outline, uint top, uint bottom, uint line, uint rim, float depth)
    {
        // The path is returned undisposed because callers go on to clip to it or test points
        // against it. They own it and dispose it with a using declaration.
        var ground = Trace(outline);
        // Transform changes a path in place, so the rim works on a copy. Moved down by depth and
        // painted first, the copy is then covered by the ground except for a strip along the lower
        // edge, about 34 units high in Meadow.
        using (var drop = new SKPath(ground))
        {
            drop.Transform(SKMatrix.CreateTranslation(0, depth));
            Soft(c, drop, Hex(0x10082A, 60), 14);
            Fill(c, drop, Hex(rim), Dark(Hex(rim), 0.3f));
            Line(c, drop, Dark(Hex(rim), 0.6f), 4);
        }
        Fill(c, ground, Hex(top), Hex(bottom));
        Line(c, ground, Hex(line), 4);
        return ground;
    }

    const string Island = "M360 150C560 150 700 250 706 500C712 760 716 980 580 1090C470 1170 250 1170 140 1090C10 990 6 780 14 520C22 270 170 150 360 150Z";
    /// <summary>
    /// A rectangle from 50 to 670 across and 170 to 1110 down, its corners rounded over 40 units.
    /// The paving loops in Harbour and Market take their starting points from these edges, so a
    /// change here has to be carried over to them.
    /// </summary>
    const string Plaza = "M90 170H630Q670 170 670 210V1070Q670 1110 630 1110H90Q50 1110 50 1070V210Q50 170 90 170Z";

    static void Meadow(SKCanvas c)
    {
        Backdrop(c, 0x55C8F5, 0x2C8FE0);
        Waves(c, 34, 1, new SKRect(0, 0, W, H));
        using var foam = Trace(Island);
        // Scaling about (360, 660) widens the island on both sides: its edge at x = 14 moves to
        // 360 - 346 * 1.04, about 0.2. The foam is filled before the ground, so what remains
        // visible is the margin around it.
        foam.Transform(SKMatrix.CreateScale(1.04f, 1.03f, 360, 660));
        Fill(c, foam, White.WithAlpha(70));
        using var ground = Ground(c, Island, 0xA9E86B, 0x6FCB4E, 0x3E9440, 0xC2642A, 34);
        // Soft sunlit patches give the open grass some depth without any detail under the cells.
        c.Save();
        // The clip keeps the blurred patches from spilling over the shore. Save and Restore
        // confine it to this step, because the rocks and trees further down are meant to overhang
        // the edge.
        c.ClipPath(ground, antialias: true);
        foreach (var (x, y, rx, ry) in new[] { (200f, 360f, 150f, 70f), (520f, 560f, 170f, 80f), (260f, 820f, 190f, 80f), (540f, 1000f, 140f, 60f) })
            using (var patch = Oval(x, y, rx, ry))
                Soft(c, patch, Hex(0xC9F79B, 90), 30);
        c.Restore();
        // The 70 are candidates, not a promised number, since a point outside the island is
        // dropped. Two Hash values of 0.5 give (360, 660), which lies inside and gets a tuft.
        for (var i = 0; i < 70; i++)
        {
            var x = 40 + Hash(i, 2) * 640;
            var y = 190 + Hash(i, 3) * 940;
            if (ground.Contains(x, y))
                Tuft(c, x, y, 1, Hex(0x4C9E3C, 150));
        }
        uint[] petals = [0xFFFFFF, 0xFF8E9B, 0xFFF2A6];
        for (var i = 0; i < 46; i++)
        {
            var x = 30 + Hash(i, 4) * 660;
            var y = 170 + Hash(i, 5) * 980;
            // Flowers keep to the outer bands so that the cells lie on plain grass: (100, 600)
            // passes and (360, 600) does not. The colour follows the candidate's index, so a
            // rejected candidate still uses up its turn.
            var edge = x < 120 || x > 600 || y < 250 || y > 1040;
            if (edge && ground.Contains(x, y))
                Flower(c, x, y, 1, petals[i % 3]);
        }
        Rock(c, 40, 1080, 1.1f);
        Rock(c, 690, 980, 0.9f);
        (float X, float Y, float S, uint Leaves)[] trees =
        [
            (230, 220, 0.9f, 0x5FCB4E), (480, 205, 0.8f, 0xFF9EC0), (640, 330, 1, 0x5FCB4E), (80, 330, 0.95f, 0xFF9EC0),
            (60, 620, 1.05f, 0x5FCB4E), (665, 640, 0.9f, 0x5FCB4E), (70, 900, 0.9f, 0x5FCB4E), (655, 900, 1.05f, 0xFF9EC0),
            (170, 1110, 0.9f, 0xFF9EC0), (560, 1110, 1, 0x5FCB4E),
        ];
        // Sorting by Y paints the trees that stand lower in the picture last, so they overlap
        // those behind them. A tree can therefore be added anywhere in the list.
        foreach (var t in trees.OrderBy(t => t.Y))
            Tree(c, t.X, t.Y, t.S, t.Leaves);
        Bush(c, 350, 200, 0.8f, berries: true);
        Bush(c, 30, 470, 0.8f);
        Bush(c, 690, 480, 0.8f, berries: true);
        Bush(c, 380, 1135, 0.9f);
    }

    static void Harbour(SKCanvas c)
    {
        Backdrop(c, 0x3FB4FF, 0x1B6FC0);
        Waves(c, 30, 7, new SKRect(0, 0, W, H));
        using var quay = Ground(c, Plaza, 0xEFE2C6, 0xDCC8A2, 0x8E7A5A, 0x9C8A6E, 30);
        c.Save();
        c.ClipPath(quay, antialias: true);
        // Forty rows of 24 end at 1130 and the shifted columns run past x = 670, so the grid
        // overshoots the quay and the clip trims it. Odd rows move by 24, half a slab of 48, which
        // staggers the joints like brickwork.
        for (var row = 0; row < 40; row++)
        {
            var y = 170 + row * 24f;
            Line(c, new SKPoint(50, y), new SKPoint(670, y), Hex(0xC9B48C, 150), 2);
            for (var col = 0; col < 14; col++)
            {
                var x = 50 + col * 48 + (row % 2) * 24;
                Line(c, new SKPoint(x, y), new SKPoint(x, y + 24), Hex(0xC9B48C, 150), 2);
            }
        }
        // Painted over the joints to fade them where the cells lie, and still inside the clip so
        // that its blur stays on the quay.
        using var calm = Box(130, 240, 460, 800, 60);
        Soft(c, calm, Hex(0xF5EBD4, 150), 40);
        c.Restore();
        // Wooden piers reaching into the water, and the bollards on the quay's rim.
        foreach (var (x, y, w) in new[] { (-20f, 560f, 90f), (650f, 860f, 90f) })
        {
            // Both piers overlap the quay by 20 units, the left one running from -20 to 70 and the
            // right one from 650 to 740, so no gap shows at the edge. They have to follow the
            // Restore, or the clip would cut off the part over the water.
            using var pier = Box(x, y, w, 64, 4);
            Body(c, pier, Hex(0xC98A4E), 3);
            // Four lines split the width of 90 into five planks of 18.
            for (var i = 1; i < 5; i++)
                Line(c, new SKPoint(x + i * w / 5, y + 4), new SKPoint(x + i * w / 5, y + 60), Hex(0x8E5A2B), 2);
            foreach (var py in new[] { y + 64, y + 8 })
            {
                using var post = Box(x + (x < 0 ? 8 : w - 20), py - 4, 12, 28, 3);
                Body(c, post, Hex(0x8E5A2B), 2.5f);
            }
        }
        foreach (var (x, y) in new[] { (90f, 186f), (250f, 186f), (470f, 186f), (630f, 186f), (90f, 1094f), (630f, 1094f) })
        {
            using var bollard = Box(x - 8, y - 18, 16, 20, 6);
            Body(c, bollard, Hex(0x4A425C), 2.5f);
        }
        Crate(c, 92, 260, 1);
        Crate(c, 130, 276, 0.8f);
        Barrel(c, 80, 1080, 1);
        Barrel(c, 112, 1090, 0.9f);
        Crate(c, 630, 1070, 1);
        Barrel(c, 625, 300, 1);
        Lighthouse(c, 650, 190);
        // The boats stay on open water: the quay starts at y = 170, and its rim, moved down by 30,
        // ends at 1140.
        Boat(c, 150, 110, 1, 0xF0384F, sail: false);
        Boat(c, 420, 80, 0.8f, 0xFFC21A, sail: true);
        Boat(c, 170, 1210, 1, 0x35B83F, sail: true);
    }

    /// <summary>
    /// The point (x, y) is the middle of the tower's foot, and the rest is measured upwards from it
    /// to the roof's tip at y - 150.
    /// </summary>
    internal static void Lighthouse(SKCanvas c, float x, float y)
    {
        Shadow(c, x + 8, y, 30, 8, 80);
        using var tower = Trace($"M{x - 20} {y}L{x - 13} {y - 110}H{x + 13}L{x + 20} {y}Z");
        Body(c, tower, White, 3.5f, 0.1f);
        // The bands are drawn wider than the tapering tower, 21 to a side at y - 20 where the wall
        // is at about 18.7, and Inside trims them to its shape. That covers part of the outline,
        // so the outline is drawn again afterwards.
        using var bands = Trace($"M{x - 21} {y - 20}H{x + 21}V{y - 42}H{x - 21}ZM{x - 20} {y - 66}H{x + 20}V{y - 86}H{x - 20}Z");
        Inside(c, tower, bands, Hex(0xF0384F));
        Line(c, tower, Hex(0x7A122C), 3.5f);
        Glow(c, x, y - 124, 40, Hex(0xFFE866, 140));
        using var lamp = Box(x - 11, y - 132, 22, 22, 4);
        Body(c, lamp, Hex(0xFFE866), 3);
        using var roof = Trace($"M{x - 16} {y - 130}L{x} {y - 150}L{x + 16} {y - 130}Z");
        Body(c, roof, Hex(0xF0384F), 3);
    }

    static void Desert(SKCanvas c)
    {
        Backdrop(c, 0xFFD08A, 0xF2B066);
        // This ground is a blurred shape without a rim, so it melts into the sand. Nothing is
        // clipped to it, and the later hills and plants simply go on top.
        using var plain = Trace("M360 190C570 180 690 300 690 560C690 800 700 990 560 1070C430 1140 270 1140 150 1070C20 990 30 790 30 560C30 300 150 200 360 190Z");
        Soft(c, plain, Hex(0xFFE7BD), 30);
        for (var i = 0; i < 26; i++)
        {
            var x = 60 + Hash(i, 8) * 600;
            var y = 200 + Hash(i, 9) * 880;
            // The path is relative after its start: one arc of 22 units rises, and the t command
            // mirrors it into a dip, which gives a wave from x - 22 to x + 22.
            using var ripple = Trace($"M{x - 22} {y}q11 -6 22 0t22 0");
            Line(c, ripple, Hex(0xE8A65A, 90), 2.5f);
        }
        // On either edge the row set further into the picture goes first, 120 before 70 and 1180
        // before 1240, so that the outer row overlaps it. The ripples are already down and
        // disappear where a hill covers them.
        Hills(c, 120, fromTop: true, 300, 60, 40, Hex(0xE8A050), Hex(0xA8622A));
        Hills(c, 70, fromTop: true, 240, 50, 140, Hex(0xF2B766), Hex(0xA8622A));
        Hills(c, 1180, fromTop: false, 300, 60, 90, Hex(0xF2B766), Hex(0xA8622A));
        Hills(c, 1240, fromTop: false, 240, 44, 10, Hex(0xE8A050), Hex(0xA8622A));
        // The oasis, low on the left.
        using var pond = Trace("M30 1000C40 960 150 950 190 990C220 1030 170 1070 100 1070C40 1070 20 1040 30 1000Z");
        Fill(c, pond, Hex(0x6FD3FF), Hex(0x2787E8));
        Line(c, pond, Hex(0x1B5FB0), 4);
        using var pondShine = Trace("M70 990Q110 975 150 990");
        Glint(c, pondShine, 4, 160);
        Palm(c, 40, 990, 0.9f);
        Palm(c, 200, 1040, 0.8f, mirror: true);
        Bush(c, 130, 1080, 0.6f, 0x3FB950);
        Palm(c, 680, 420, 0.9f, mirror: true);
        Cactus(c, 60, 420, 1.3f);
        Cactus(c, 668, 770, 1.2f);
        Cactus(c, 70, 730, 0.9f);
        Rock(c, 650, 1000, 1, 0xC98A5A);
        Rock(c, 40, 600, 0.8f, 0xC98A5A);
        Rock(c, 600, 260, 0.7f, 0xC98A5A);
    }

    static void Snow(SKCanvas c)
    {
        Backdrop(c, 0xE3F1FF, 0xCFE3F8);
        using var field = Trace("M360 200C580 190 700 300 700 540C700 800 710 990 570 1080C440 1150 270 1150 150 1080C10 990 20 800 20 540C20 300 140 210 360 200Z");
        Soft(c, field, Hex(0xFFFFFF), 24);
        for (var i = 0; i < 20; i++)
        {
            var x = 80 + Hash(i, 11) * 560;
            var y = 220 + Hash(i, 12) * 860;
            // A quadratic curve reaches half the height of its control point, so the 10 units here
            // make a drift that rises 5.
            using var drift = Trace($"M{x - 30} {y}Q{x} {y - 10} {x + 30} {y}");
            Line(c, drift, Hex(0xB9D4F0, 110), 3);
        }
        // Snowy hills along the top and bottom.
        Hills(c, 110, fromTop: true, 280, 50, 60, Hex(0xDCEBFF), Hex(0x93AEDD));
        Hills(c, 1180, fromTop: false, 300, 50, 20, Hex(0xDCEBFF), Hex(0x93AEDD));
        using var pond = Trace("M540 1000C560 960 690 960 710 1000C730 1040 680 1070 620 1070C560 1070 525 1040 540 1000Z");
        Fill(c, pond, Hex(0xCFF0FF), Hex(0x8FCFF0));
        Line(c, pond, Hex(0x5FA3D0), 4);
        using var cracks = Trace("M580 1010L610 1030L640 1000M620 1030L630 1055");
        Line(c, cracks, White.WithAlpha(200), 2.5f);
        (float X, float Y, float S)[] pines = [(60, 330, 1.1f), (110, 250, 0.8f), (660, 300, 1.1f), (610, 230, 0.8f), (40, 620, 1), (680, 620, 1), (60, 900, 1.05f), (240, 190, 0.7f), (480, 200, 0.75f), (660, 860, 0.9f), (150, 1120, 0.9f), (560, 1130, 0.8f)];
        // Sorted by Y for the same reason as the meadow's trees, so a nearer pine covers the one
        // behind it.
        foreach (var p in pines.OrderBy(p => p.Y))
            Pine(c, p.X, p.Y, p.S, snow: true);
        Snowman(c, 90, 1050, 1);
        Rock(c, 680, 760, 0.8f, 0xA7B6D0, snow: true);
        Rock(c, 40, 760, 0.7f, 0xA7B6D0, snow: true);
    }

    static void Market(SKCanvas c)
    {
        Backdrop(c, 0x2B1D5C, 0x1A1040);
        using var plaza = Ground(c, Plaza, 0x6A57A8, 0x56448E, 0x1A1040, 0x3A2A6E, 20);
        c.Save();
        c.ClipPath(plaza, antialias: true);
        for (var row = 0; row < 34; row++)
            for (var col = 0; col < 16; col++)
            {
                // row * 16 + col gives each stone its own index because col stays below 16: row 0
                // ends at 15 and row 1 starts at 16. Adding columns without raising the 16 would
                // make stones share the same offset. Odd rows shift by 21, half a column.
                var x = 50 + col * 42 + (row % 2) * 21 + Hash(row * 16 + col, 13) * 6;
                var y = 172 + row * 28;
                // A stone of 36 by 22 sits in a cell of 42 by 28, which leaves joints for the
                // ground to show through. Stones that pass the plaza's edge are cut by the clip.
                using var cobble = Box(x + 3, y + 3, 36, 22, 9);
                Fill(c, cobble, Hex(0x7462B8, 120));
            }
        // The glow's radius of 420 exceeds the 310 from the plaza's centre to its sides, so it has
        // to be painted before the clip is lifted.
        Glow(c, 360, 640, 420, Hex(0xFFB85C, 60));
        c.Restore();
        // The stalls stand at the foot of the plaza only: along the top they would sit under the counters.
        Stall(c, 150, 1250, 1, 0x7B46E0);
        Stall(c, 570, 1250, 1, 0xF0384F);
        // The lamps stand above and below the columns of side buttons, and the crate beside the dice countdown, not under it.
        foreach (var (x, y) in new[] { (40f, 340f), (680f, 340f), (40f, 1040f), (680f, 1040f) })
            Lamp(c, x, y);
        Barrel(c, 70, 620, 0.9f);
        Crate(c, 660, 640, 0.9f);
        Crate(c, 250, 1250, 0.9f);
        Barrel(c, 640, 196, 0.8f);
        Crate(c, 84, 200, 0.8f);
    }

    /// <summary>
    /// The point (x, y) is the foot of the post, and the cap's tip is 108 above it. The glow is
    /// painted before the post and head so that it shines from behind them.
    /// </summary>
    internal static void Lamp(SKCanvas c, float x, float y)
    {
        Shadow(c, x, y, 14, 4, 90);
        Glow(c, x, y - 84, 70, Hex(0xFFC86A, 110));
        using var post = Box(x - 4, y - 76, 8, 76, 3);
        Body(c, post, Hex(0x4A425C), 2.5f);
        using var head = Trace($"M{x - 12} {y - 76}H{x + 12}L{x + 8} {y - 98}H{x - 8}Z");
        Body(c, head, Hex(0xFFE27A), 2.5f, 0.6f);
        using var cap = Trace($"M{x - 14} {y - 98}L{x} {y - 108}L{x + 14} {y - 98}Z");
        Body(c, cap, Hex(0x4A425C), 2.5f);
    }

    static void Sweets(SKCanvas c)
    {
        Backdrop(c, 0xFFC4DD, 0xF7A3C9);
        using var frosting = Trace("M360 190C570 185 700 300 700 550C700 800 705 990 570 1080C440 1150 270 1150 150 1080C15 990 20 800 20 550C20 300 150 195 360 190Z");
        // A copy of the frosting, moved down by 22 and painted first, shows as a pink lip below
        // the white. It is a copy because the unmoved path is still needed for the fill and the
        // outline.
        using (var drips = new SKPath(frosting))
        {
            drips.Transform(SKMatrix.CreateTranslation(0, 22));
            Fill(c, drips, Hex(0xE46FA6));
        }
        Fill(c, frosting, Hex(0xFFF4F9), Hex(0xFFE1EE));
        Line(c, frosting, Hex(0xE46FA6), 4);
        uint[] sprinkles = [0xFF5A6E, 0x6FD3FF, 0xFFC21A, 0x9BEB4A, 0xB98AFF];
        for (var i = 0; i < 90; i++)
        {
            var x = Hash(i, 14) * W;
            var y = Hash(i, 15) * H;
            // Sprinkles are spread over the full canvas and those in the board's area are skipped,
            // so fewer than 90 appear: (360, 640) is dropped and (60, 640) stays.
            var inBoard = x > 110 && x < 610 && y > 220 && y < 1050;
            if (inBoard)
                continue;
            var a = Hash(i, 16) * 180;
            // The sprinkle is built around the origin, from -5 to 5 across, so that the rotation
            // turns it on the spot. Its corner radius of 1.8 is half its height, which rounds the
            // ends.
            At(c, x, y, 1, () => { using var bit = Box(-5, -1.8f, 10, 3.6f, 1.8f); Fill(c, bit, Hex(sprinkles[i % sprinkles.Length])); }, degrees: a);
        }
        CandyHills(c, 0);
        CandyHills(c, 1);
        Lollipop(c, 62, 430, 1.3f, 0xFF5A6E);
        Lollipop(c, 662, 470, 1.2f, 0x6FD3FF);
        Lollipop(c, 56, 860, 1.15f, 0xB98AFF);
        Lollipop(c, 664, 900, 1.3f, 0xFFAE1A);
        Lollipop(c, 150, 230, 0.8f, 0x9BE8C8);
        Lollipop(c, 590, 235, 0.85f, 0xFF8E9B);
        CandyCane(c, 640, 640, 1);
        CandyCane(c, 60, 640, 0.9f);
        Gumdrop(c, 110, 1070, 1, 0x35B83F);
        Gumdrop(c, 600, 1075, 1, 0xF0384F);
        Gumdrop(c, 640, 1060, 0.7f, 0xFFAE1A);
        Gumdrop(c, 90, 260, 0.8f, 0x7B46E0);
    }

    /// <summary>Round candy hills with icing drips, along the top (0) or bottom (1) edge.</summary>
    static void CandyHills(SKCanvas c, int edge)
    {
        // Adding edge to the colour index starts the bottom row one colour later than the top row.
        uint[] colours = [0x9BE8C8, 0xC9A7FF, 0xFFC27A, 0x8FD8FF];
        for (var i = 0; i < 7; i++)
        {
            // The centres are 125 apart and the bottom row is moved by 60, so the two rows do not
            // mirror each other. At the top, i = 1 gives x = 95, r = 84 and cy = 50: the hill runs
            // from y = -34, cut by the canvas, down to 134.
            var x = -30 + i * 125 + (edge * 60);
            var r = 70 + (i % 3) * 14;
            var cy = edge == 0 ? 80 - (i % 2) * 30 : 1235 + (i % 2) * 25;
            using var hill = Circle(x, cy, r);
            Body(c, hill, Hex(colours[(i + edge) % colours.Length]), 4, 0.3f);
            // The icing's points are fractions of r, so it grows with the hill. Its upper curve
            // bulges beyond the wanted shape, and Inside trims it to the circle.
            using var icing = Trace($"M{x - r * 0.7f} {cy - r * 0.7f}Q{x} {cy - r * 1.15f} {x + r * 0.7f} {cy - r * 0.7f}Q{x + r * 0.6f} {cy - r * 0.45f} {x + r * 0.45f} {cy - r * 0.6f}Q{x + r * 0.35f} {cy - r * 0.3f} {x + r * 0.2f} {cy - r * 0.6f}Q{x} {cy - r * 0.5f} {x - r * 0.2f} {cy - r * 0.62f}Q{x - r * 0.35f} {cy - r * 0.35f} {x - r * 0.5f} {cy - r * 0.6f}Z");
            Inside(c, hill, icing, White.WithAlpha(235));
        }
    }

    /// <summary>
    /// Used by the overlays Back1_Fx2 and Back3_Fx1, which both pass (45, 30), the middle of their
    /// 90 by 60 sprites. A change here shows in both scenes.
    /// </summary>
    static void Glints(SKCanvas c, float x, float y)
    {
        EffectArt.Spark(c, x - 14, y + 4, 12);
        EffectArt.Spark(c, x + 16, y - 8, 8);
        EffectArt.Spark(c, x + 6, y + 14, 5);
    }

    /// <summary>
    /// The positions are fixed for the 90 by 50 sprite of Back1_Fx1, so resizing that sprite means
    /// moving the birds too. The second bird is smaller and fainter, which makes it look further
    /// off.
    /// </summary>
    static void Birds(SKCanvas c)
    {
        Bird(c, 30, 30, 1.3f, Ink.WithAlpha(200));
        Bird(c, 64, 18, 1, Ink.WithAlpha(170));
    }

    static void Gull(SKCanvas c, float x, float y)
    {
        using var wings = Trace($"M{x - 26} {y - 4}Q{x - 12} {y - 16} {x} {y}Q{x + 12} {y - 16} {x + 26} {y - 4}Q{x + 12} {y - 8} {x} {y + 4}Q{x - 12} {y - 8} {x - 26} {y - 4}Z");
        Body(c, wings, White, 2.5f, 0);
        Line(c, wings, Hex(0x4A425C), 2.5f);
    }

    /// <summary>Snowflakes that keep to the sides and the top and bottom bands, clear of the board.</summary>
    static void Flakes(SKCanvas c, int count, int salt)
    {
        for (var i = 0; i < count; i++)
        {
            // The index picks a strip in turn: left, right, top, bottom. The side strips are 120
            // wide and use the full height, while the top and bottom ones use the full width, 220
            // and 230 high. Flake 6 has 6 % 4 = 2 and falls in the top strip.
            var side = i % 4;
            var x = side switch { 0 => Hash(i, salt) * 120, 1 => 600 + Hash(i, salt) * 120, _ => Hash(i, salt) * W };
            var y = side switch { 2 => Hash(i, salt + 1) * 220, 3 => 1050 + Hash(i, salt + 1) * 230, _ => Hash(i, salt + 1) * H };
            // One call uses four salts in a row, from salt to salt + 3. A Hash value of 1 gives an
            // opacity of 250, which still fits in a byte.
            Snowflake(c, x, y, 4 + Hash(i, salt + 2) * 5, (byte)(170 + Hash(i, salt + 3) * 80));
        }
    }

    static void Fireflies(SKCanvas c)
    {
        for (var i = 0; i < 26; i++)
        {
            // Even indexes go left and odd ones right, 13 on either side. A Hash value of 0.5 puts
            // a firefly at x = 60 or x = 660, beside the cells and not over them.
            var left = i % 2 == 0;
            var x = left ? 10 + Hash(i, 17) * 100 : 610 + Hash(i, 17) * 100;
            var y = 240 + Hash(i, 18) * 800;
            Glow(c, x, y, 10, Hex(0xFFE27A, 180));
            using var dot = Circle(x, y, 2.2f);
            Fill(c, dot, Hex(0xFFF6C8));
        }
    }

    static void Sparkles(SKCanvas c)
    {
        for (var i = 0; i < 22; i++)
        {
            // The same split by even and odd as the fireflies, with salts of its own so that the
            // sparkles do not repeat their positions.
            var left = i % 2 == 0;
            var x = left ? 10 + Hash(i, 19) * 100 : 610 + Hash(i, 19) * 100;
            var y = 250 + Hash(i, 20) * 780;
            EffectArt.Spark(c, x, y, 6 + Hash(i, 21) * 8);
        }
    }

    /// <summary>
    /// The puff is given 240 by 90 inside a sprite of 280 by 130, which leaves room for the outline
    /// drawn around it.
    /// </summary>
    static void CandyCloud(SKCanvas c, float x, float y)
    {
        using var puff = Puff(x, y, 240, 90);
        Fill(c, puff, Hex(0xFFF0F7, 240), Hex(0xFFC4DD, 240));
        Line(c, puff, Hex(0xE46FA6, 200), 3);
    }
}
