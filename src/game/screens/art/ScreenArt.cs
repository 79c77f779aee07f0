/*
 * Paints vector pictures with Skia and makes them available by resource path. Register hands
 * BoardArt a path, a size and a paint callback for each picture, and adds second names for some
 * board item sprites. The callbacks lead to one painter per group, which picks a drawing by number
 * or name and builds it from small helpers such as Block, Roof, Door and Window, on top of the
 * shared Brush functions. Later strokes cover earlier ones, so the order of calls inside a drawing
 * is its layering. Paths and canvas states are released where they are made.
 */
using SkiaSharp;
using static CobbleRoll.Game.Art.Brush;

namespace CobbleRoll.Game.Art;

/// <summary>
/// The pictures of the board's popups: the twelve album buildings, the lucky spin's prizes, the fifty collection keepsakes and
/// the settings switches. Each is painted by code when first drawn; y runs down from the picture's top left.
/// </summary>
public static class ScreenArt
{
    public const int Buildings = 12;
    /// <summary>
    /// Five shapes times the ten colours in Hues. A key of 50 would fall through to the flower and
    /// repeat the picture of key 40, so more keepsakes need another shape or more colours.
    /// </summary>
    public const int Keepsakes = 50;

    /// <summary>
    /// Numbers start at 1 and are padded to two digits: 3 gives UI/Building/fang03.
    /// </summary>
    public static string Building(int number) => $"UI/Building/fang{number:D2}";

    /// <summary>
    /// Keys start at 0, unlike building numbers, and are written without padding in the invariant
    /// culture so that the path is the same on every system.
    /// </summary>
    public static string Keepsake(int key) => "UI/Collect/" + key.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The prize pictures by name: "UI/Prize/" + one of these.</summary>
    public static readonly IReadOnlyList<string> Prizes = ["Robot", "Teddy", "Rocket", "Kite", "Boat", "Drum", "Cash", "Box"];

    /// <summary>
    /// Pairs with BoardItems by position, so both arrays must keep the same length and order. The
    /// names differ at two places: Slot stands for SlotItem and Trunk for Chest.
    /// </summary>
    static readonly string[] ItemNames = ["Animal", "Dollar", "Key", "Slot", "Trunk", "Gamble", "Card", "Question"];
    static readonly string[] BoardItems = ["Animal", "Dollar", "Key", "SlotItem", "Chest", "Gamble", "Card", "Question"];

    /// <summary>
    /// Built afresh at each read. It lists the painted pictures and those of SpinArt, but not the
    /// UI/Item names or the settings atlas that Register also adds.
    /// </summary>
    public static IReadOnlyList<string> Paths =>
    [
        .. Enumerable.Range(1, Buildings).Select(Building),
        .. Prizes.Select(p => "UI/Prize/" + p),
        .. Enumerable.Range(0, Keepsakes).Select(Keepsake),
        "UI/Set/shengyin_1", "UI/Set/shengyin_2", "UI/Set/zhendong_1", "UI/Set/zhendong_2",
        .. SpinArt.Paths,
    ];

    static bool registered;

    public static void Register()
    {
        if (registered)
            return;
        // Set before the work begins, so any further call returns at once and no path is
        // registered twice from here.
        registered = true;
        SpinArt.Register();
        for (var i = 0; i < Buildings; i++)
        {
            // The callback runs after the loop has moved on. Without the copy it would see i as
            // 12, and every building would be painted as the default clock tower. The path counts
            // from 1, the kind from 0.
            var kind = i;
            BoardArt.Add(Building(i + 1), new Vector2(160, 160), new Vector2(80, 80), (c, _) => PaintBuilding(c, kind));
        }
        foreach (var prize in Prizes)
        {
            var name = prize;
            BoardArt.Add("UI/Prize/" + name, new Vector2(120, 120), new Vector2(60, 60), (c, _) => PaintPrize(c, name));
        }
        for (var i = 0; i < Keepsakes; i++)
        {
            // Copied for the same reason as the building's kind: each callback must hold its own
            // key.
            var key = i;
            BoardArt.Add(Keepsake(i), new Vector2(100, 100), new Vector2(50, 50), (c, _) => PaintKeepsake(c, key));
        }
        // In both pairs the name ending in 1 is the switched-on picture and the one ending in 2
        // the switched-off picture.
        BoardArt.Add("UI/Set/shengyin_1", new Vector2(96, 96), new Vector2(48, 48), (c, _) => Speaker(c, true));
        BoardArt.Add("UI/Set/shengyin_2", new Vector2(96, 96), new Vector2(48, 48), (c, _) => Speaker(c, false));
        BoardArt.Add("UI/Set/zhendong_1", new Vector2(96, 96), new Vector2(48, 48), (c, _) => Phone(c, true));
        BoardArt.Add("UI/Set/zhendong_2", new Vector2(96, 96), new Vector2(48, 48), (c, _) => Phone(c, false));
        // The offer shows the same things the cells carry.
        for (var i = 0; i < ItemNames.Length; i++)
        {
            var board = "Item/" + BoardItems[i];
            // The load sits inside the callback, so the board sprite is looked up when the
            // callback runs, not during registration. UI/Item/Trunk, for example, leads to
            // Item/Chest.
            Resources.Register("UI/Item/" + ItemNames[i], () => Resources.Load<Sprite>(board));
        }
        // Kept for the settings popup's optional lookup; it holds nothing.
        Resources.Register("UI/setting_atlas0", static () => new TextAsset("setting_atlas0", []));
    }

    // ---- buildings: 160 x 160, standing on y = 140 ----

    static readonly SKColor Cream = Hex(0xFFF1D8), Red = Hex(0xF0384F), Blue = Hex(0x2787E8), Green = Hex(0x35B83F),
        Gold = Hex(0xFFAE1A), Purple = Hex(0x7B46E0), Wood = Hex(0xB7643C), Glass = Hex(0x7CCBFF), Stone = Hex(0xB9B2C8);

    /// <summary>
    /// Painted before the building so that the walls cover its upper part; its middle lies 2 below
    /// the line the buildings stand on.
    /// </summary>
    static void Ground(SKCanvas c)
    {
        using var shadow = Oval(80, 142, 62, 10);
        Fill(c, shadow, Ink.WithAlpha(60));
    }

    /// <summary>
    /// x and y are the centre of the pane, whereas Block takes a top left corner. At (100, 104)
    /// with the default size the pane covers 92 to 108 across and 95 to 113 down, and the glint
    /// runs from 96 to 99 at y = 100.
    /// </summary>
    static void Window(SKCanvas c, float x, float y, float w = 16, float h = 18)
    {
        using var glass = Box(x - w / 2, y - h / 2, w, h, 4);
        Body(c, glass, Glass, 2.5f);
        using var glint = Shape(p => { p.MoveTo(x - w / 2 + 4, y - h / 2 + 5); p.LineTo(x - 1, y - h / 2 + 5); });
        Glint(c, glint, 2);
    }

    /// <summary>
    /// x is the middle and bottom the floor line. The top is a half circle of radius w / 2, so h
    /// should be more than that. At x = 64 on floor 140 with the default size, the sides stand at
    /// 53 and 75, rise straight to 121, and the arch peaks at 110.
    /// </summary>
    static void Door(SKCanvas c, float x, float bottom, float w = 22, float h = 30)
    {
        using var door = Shape(p =>
        {
            p.MoveTo(x - w / 2, bottom);
            p.LineTo(x - w / 2, bottom - h + w / 2);
            // Starting at 180 degrees and sweeping 180 goes over the top from the left side to the
            // right. Passing false keeps the arc joined to the line before it, so the door stays
            // one closed outline.
            p.ArcTo(new SKRect(x - w / 2, bottom - h, x + w / 2, bottom - h + w), 180, 180, false);
            p.LineTo(x + w / 2, bottom);
            p.Close();
        });
        Body(c, door, Wood, 2.5f);
    }

    /// <summary>
    /// x and y are the top left corner. The shine is inset by 5 and takes three tenths of the
    /// width, so a wall of 88 by 64 gets a strip of 26.4 by 54. The height must be above 10 or the
    /// strip has none left.
    /// </summary>
    static void Block(SKCanvas c, float x, float y, float w, float h, SKColor color, float r = 6)
    {
        using var wall = Box(x, y, w, h, r);
        Body(c, wall, color, 3);
        using var shine = Box(x + 5, y + 5, w * 0.3f, h - 10, r);
        Shine(c, wall, shine, 70);
    }

    /// <summary>
    /// Fills any outline with softened corners. It also serves for tapering towers, the barn, the
    /// tent and the rocket's fins, not just for roofs.
    /// </summary>
    static void Roof(SKCanvas c, SKColor color, params SKPoint[] points)
    {
        using var roof = Rounded(5, points);
        Body(c, roof, color, 3);
    }

    /// <summary>
    /// Each case paints from back to front within 160 by 160. Kinds run from 0 to 11; 11 and
    /// anything outside the listed cases get the clock tower.
    /// </summary>
    static void PaintBuilding(SKCanvas c, int kind)
    {
        Ground(c);
        switch (kind)
        {
            case 0: // cottage
                Block(c, 36, 76, 88, 64, Cream);
                Roof(c, Red, new(26, 82), new(80, 34), new(134, 82));
                Door(c, 64, 140);
                Window(c, 100, 104);
                break;
            case 1: // watch tower
                Block(c, 56, 54, 48, 86, Stone);
                Roof(c, Blue, new(48, 60), new(80, 14), new(112, 60));
                Window(c, 80, 80);
                Door(c, 80, 140, 20, 28);
                break;
            case 2: // domed hall
                Block(c, 30, 86, 100, 54, Cream);
                using (var dome = Shape(p => p.AddArc(new SKRect(40, 40, 120, 120), 180, 180)))
                    Body(c, dome, Green, 3);
                Door(c, 80, 140);
                Window(c, 48, 110, 14, 16);
                Window(c, 112, 110, 14, 16);
                break;
            case 3: // windmill
                Roof(c, Wood, new(56, 140), new(64, 56), new(96, 56), new(104, 140));
                Roof(c, Red, new(58, 60), new(80, 36), new(102, 60));
                for (var i = 0; i < 4; i++)
                {
                    // The rotation is undone after each blade; otherwise the angles would add up
                    // and the hub and door would be drawn tilted.
                    c.Save();
                    c.RotateDegrees(35 + i * 90, 80, 58);
                    // The blade reaches from y = 8 down to 58, the height of the pivot, so turning
                    // it by 35, 125, 215 and 305 degrees swings it around its inner end.
                    using var blade = Box(76, 8, 8, 50, 3);
                    Body(c, blade, Cream, 2.5f);
                    c.Restore();
                }
                // Comes after the blades to cover the spot where their inner ends meet.
                using (var hub = Circle(80, 58, 7))
                    Body(c, hub, Gold, 2.5f);
                Door(c, 80, 140, 18, 26);
                break;
            case 4: // lighthouse
                Roof(c, Cream, new(60, 140), new(68, 44), new(92, 44), new(100, 140));
                // Repeats the tower's four corners as a path for the bands, which are 80 wide and
                // would otherwise stick out past the tapering sides. A change to the tower's shape
                // has to be made in both places.
                using (var body = Poly(new(60, 140), new(68, 44), new(92, 44), new(100, 140)))
                using (var band = Box(40, 76, 80, 18, 0))
                using (var band2 = Box(40, 112, 80, 18, 0))
                {
                    Inside(c, body, band, Red);
                    Inside(c, body, band2, Red);
                }
                Block(c, 64, 26, 32, 20, Glass, 4);
                Roof(c, Red, new(60, 28), new(80, 10), new(100, 28));
                break;
            case 5: // barn
                Roof(c, Red, new(32, 140), new(32, 78), new(50, 54), new(110, 54), new(128, 78), new(128, 140));
                // Both diagonals are one path, made first but drawn after the door panel, since
                // the panel would hide them.
                using (var cross = Shape(p => { p.MoveTo(62, 140); p.LineTo(98, 102); p.MoveTo(98, 140); p.LineTo(62, 102); }))
                {
                    Block(c, 60, 100, 40, 40, Cream, 3);
                    Line(c, cross, Wood, 4);
                }
                Window(c, 80, 76, 18, 14);
                break;
            case 6: // corner shop
                Block(c, 28, 60, 104, 80, Hex(0xFFD7E0));
                for (var i = 0; i < 6; i++)
                {
                    // Six stripes of 18 run from 26 to 134, which lets the awning overhang the
                    // wall by 2 on each side. Even ones are red, odd ones cream.
                    using var stripe = Box(26 + i * 18, 58, 18, 22, 4);
                    Body(c, stripe, i % 2 == 0 ? Red : Cream, 2);
                }
                Window(c, 56, 108, 28, 26);
                Door(c, 106, 140, 22, 34);
                break;
            case 7: // little castle
                Block(c, 30, 70, 100, 70, Stone, 4);
                for (var i = 0; i < 5; i++)
                {
                    // Blocks of 12 at steps of 22 start at 30 and end at 130, exactly the width of
                    // the wall, and reach 4 below its top edge so that no gap shows.
                    using var merlon = Box(30 + i * 22, 56, 12, 18, 3);
                    Body(c, merlon, Stone, 2.5f);
                }
                Door(c, 80, 140, 28, 40);
                using (var flag = Poly(new(80, 56), new(80, 22), new(104, 30), new(80, 38)))
                    Body(c, flag, Purple, 2.5f);
                break;
            case 8: // igloo
                // The oval's centre is at y = 140, so its upper half stands on the ground line
                // with the crown at 60.
                using (var igloo = Shape(p => p.AddArc(new SKRect(24, 60, 136, 220), 180, 180)))
                {
                    Body(c, igloo, Hex(0xE6F6FF), 3);
                    // The lines are straight and do not follow the dome; InsideLines cuts off
                    // whatever crosses its edge.
                    using var rows = Shape(p => { p.MoveTo(30, 110); p.LineTo(130, 110); p.MoveTo(46, 84); p.LineTo(114, 84); });
                    InsideLines(c, igloo, rows);
                }
                Door(c, 80, 140, 34, 36);
                break;
            case 9: // tree house
                Block(c, 72, 90, 16, 50, Wood, 3);
                // The crown reaches down to y = 108 and so hides the top of the trunk, which
                // starts at 90. The cabin is then painted over both.
                using (var crown = Circle(80, 62, 46))
                    Body(c, crown, Green, 3);
                Block(c, 54, 66, 52, 36, Gold, 4);
                Roof(c, Red, new(48, 70), new(80, 44), new(112, 70));
                Window(c, 80, 86, 14, 14);
                break;
            case 10: // circus tent
                Roof(c, Cream, new(26, 140), new(40, 78), new(80, 36), new(120, 78), new(134, 140));
                // The same corners as the canvas above, used to hold the stripes within it; the
                // two lists must stay equal.
                using (var tent = Poly(new(26, 140), new(40, 78), new(80, 36), new(120, 78), new(134, 140)))
                    for (var i = 0; i < 4; i++)
                    {
                        // Each stripe is a triangle from the peak to a foot 14 wide. The feet
                        // start at 30, 60, 90 and 120, so the last one ends at 134, the tent's
                        // right corner.
                        using var stripe = Poly(new(80, 36), new(30 + i * 30, 140), new(44 + i * 30, 140));
                        Inside(c, tent, stripe, Red);
                    }
                Door(c, 80, 140, 26, 34);
                using (var pennant = Poly(new(80, 38), new(80, 14), new(98, 20), new(80, 26)))
                    Body(c, pennant, Gold, 2);
                break;
            default: // clock tower
                Block(c, 52, 40, 56, 100, Hex(0xF3C89B));
                Roof(c, Purple, new(46, 46), new(80, 8), new(114, 46));
                using (var face = Circle(80, 70, 18))
                    Body(c, face, Cream, 3);
                // Both hands start at the centre of the face and share one path, with a second
                // MoveTo so that no line joins their tips.
                using (var hands = Shape(p => { p.MoveTo(80, 70); p.LineTo(80, 58); p.MoveTo(80, 70); p.LineTo(89, 74); }))
                    Line(c, hands, Ink, 3);
                Door(c, 80, 140, 22, 30);
                break;
        }
    }

    /// <summary>
    /// Draws lines only where they fall inside the owner's outline. Save and Restore enclose the
    /// clip because it would otherwise limit everything painted afterwards.
    /// </summary>
    static void InsideLines(SKCanvas c, SKPath owner, SKPath lines)
    {
        c.Save();
        c.ClipPath(owner, antialias: true);
        Line(c, lines, Hex(0xA9D4EE), 3);
        c.Restore();
    }

    // ---- prizes: 120 x 120 ----

    static void PaintPrize(SKCanvas c, string name)
    {
        // Laid down first for every prize so that the prize stands on top of it.
        using (var shadow = Oval(60, 106, 40, 7))
            Fill(c, shadow, Ink.WithAlpha(55));
        switch (name)
        {
            case "Robot":
                Block(c, 34, 50, 52, 50, Stone, 10);
                Block(c, 38, 18, 44, 34, Hex(0xD9D4E8), 10);
                using (var eyes = Shape(p => { p.AddCircle(51, 34, 5); p.AddCircle(69, 34, 5); }))
                    Fill(c, eyes, Blue);
                using (var antenna = Shape(p => { p.MoveTo(60, 18); p.LineTo(60, 8); }))
                    Line(c, antenna, Ink, 3);
                // Painted after the antenna to cover its upper end.
                using (var bulb = Circle(60, 7, 5))
                    Body(c, bulb, Red, 2);
                using (var heart = Circle(60, 74, 8))
                    Body(c, heart, Gold, 2);
                break;
            case "Teddy":
                // The ears come before the head, which overlaps their lower parts; the body is
                // also behind the head.
                using (var ears = Shape(p => { p.AddCircle(38, 26, 11); p.AddCircle(82, 26, 11); }))
                    Body(c, ears, Wood, 3);
                using (var body = Oval(60, 80, 28, 24))
                    Body(c, body, Hex(0xD08A52), 3);
                using (var head = Circle(60, 44, 26))
                    Body(c, head, Hex(0xD08A52), 3);
                using (var snout = Oval(60, 52, 11, 8))
                    Body(c, snout, Cream, 2);
                // The third circle lies on the snout. It shares the path with the eyes because all
                // three have the same size and ink.
                using (var eyes = Shape(p => { p.AddCircle(50, 40, 3.5f); p.AddCircle(70, 40, 3.5f); p.AddCircle(60, 49, 3.5f); }))
                    Fill(c, eyes, Ink);
                break;
            case "Rocket":
                // The fins go first so that the hull covers their inner corners.
                Roof(c, Red, new(40, 92), new(30, 104), new(48, 96));
                Roof(c, Red, new(80, 92), new(90, 104), new(72, 96));
                using (var hull = Shape(p => { p.MoveTo(60, 10); p.QuadTo(86, 40, 78, 96); p.LineTo(42, 96); p.QuadTo(34, 40, 60, 10); p.Close(); }))
                    Body(c, hull, Cream, 3);
                using (var port = Circle(60, 50, 10))
                    Body(c, port, Glass, 3);
                using (var flame = Poly(new(48, 98), new(60, 116), new(72, 98)))
                    Body(c, flame, Gold, 2);
                break;
            case "Kite":
                using (var tail = Shape(p => { p.MoveTo(60, 86); p.CubicTo(40, 96, 80, 104, 56, 116); }))
                    Line(c, tail, Ink, 2.5f);
                using (var kite = Poly(new(60, 8), new(94, 44), new(60, 90), new(26, 44)))
                {
                    Body(c, kite, Purple, 3);
                    // This triangle and the next fill two opposite quarters, upper right and lower
                    // left, which meet at (60, 44). The other two keep the purple of the body.
                    using var quarter = Poly(new(60, 8), new(94, 44), new(60, 44));
                    Inside(c, kite, quarter, Gold);
                    using var low = Poly(new(60, 44), new(26, 44), new(60, 90));
                    Inside(c, kite, low, Gold);
                }
                break;
            case "Boat":
                using (var sail = Poly(new(62, 12), new(62, 72), new(96, 72)))
                    Body(c, sail, Cream, 3);
                using (var jib = Poly(new(56, 22), new(56, 72), new(30, 72)))
                    Body(c, jib, Gold, 3);
                using (var hull = Poly(new(18, 78), new(102, 78), new(88, 100), new(32, 100)))
                    Body(c, hull, Blue, 3);
                break;
            case "Drum":
                Block(c, 24, 44, 72, 50, Red, 10);
                using (var top = Oval(60, 44, 36, 12))
                    Body(c, top, Cream, 3);
                using (var zig = Shape(p => { p.MoveTo(28, 60); p.LineTo(42, 88); p.LineTo(56, 60); p.LineTo(70, 88); p.LineTo(84, 60); p.LineTo(92, 76); }))
                    Line(c, zig, Gold, 3.5f);
                using (var sticks = Shape(p => { p.MoveTo(30, 10); p.LineTo(56, 40); p.MoveTo(92, 10); p.LineTo(66, 40); }))
                    Line(c, sticks, Wood, 5);
                break;
            case "Cash":
                for (var i = 0; i < 3; i++)
                {
                    c.Save();
                    // Move, turn and scale act around the note's own origin, so their order
                    // matters. The three notes land at (54, 84), (60, 66) and (66, 48), turned by
                    // -12, -4 and 4 degrees, each overlapping the one before.
                    c.Translate(60 + (i - 1) * 6, 84 - i * 18);
                    c.RotateDegrees(-12 + i * 8);
                    c.Scale(1.5f);
                    // Only the last note, which ends up on top, gets the second variant.
                    ItemArt.Bill(c, i == 2 ? 1 : 0);
                    c.Restore();
                }
                break;
            // Draws Box, and would also draw any name that has no case of its own.
            default:
                Block(c, 22, 48, 76, 54, Purple, 8);
                Block(c, 16, 34, 88, 20, Hex(0x9A6CF0), 6);
                Block(c, 52, 34, 16, 68, Gold, 3);
                using (var mark = Shape(p => { p.MoveTo(34, 62); p.QuadTo(34, 54, 42, 54); p.QuadTo(48, 54, 46, 62); p.LineTo(40, 68); p.MoveTo(40, 76); p.LineTo(40, 78); }))
                    Line(c, mark, Cream, 4);
                using (var bow = Shape(p => { p.AddOval(new SKRect(40, 16, 60, 34)); p.AddOval(new SKRect(60, 16, 80, 34)); }))
                    Body(c, bow, Gold, 2.5f);
                break;
        }
    }

    // ---- keepsakes: 100 x 100, five families in ten colours ----

    static readonly SKColor[] Hues =
    [
        Red, Gold, Green, Blue, Purple, Hex(0xFF7BAC), Hex(0x28C7B7), Hex(0xFF8A2A), Hex(0x8C6BFF), Hex(0x9BD43A),
    ];

    /// <summary>
    /// The key must not be negative, since it is used to index Hues. Its last digit chooses the
    /// colours and its tens the shape: 14 gives hue 4, purple, and shape 1, the star.
    /// </summary>
    static void PaintKeepsake(SKCanvas c, int key)
    {
        var hue = Hues[key % Hues.Length];
        // Stepping by 3 through ten colours gives each hue a different accent. For key 14 it is
        // (42 + 4) % 10 = 6. Only the star and the flower use it.
        var accent = Hues[(key * 3 + 4) % Hues.Length];
        switch (key / Hues.Length)
        {
            case 0: // shell
                using (var shell = Shape(p => { p.MoveTo(50, 86); p.LineTo(14, 44); p.QuadTo(50, -6, 86, 44); p.Close(); }))
                {
                    Body(c, shell, hue, 3);
                    // Five ribs fan out from the hinge at (50, 84) to x = 18, 34, 50, 66 and 82.
                    // The outer ones end lower, at 38 against 26 in the middle, roughly following
                    // the rim, and the clip trims what passes it.
                    using var ribs = Shape(p => { for (var i = -2; i <= 2; i++) { p.MoveTo(50, 84); p.LineTo(50 + i * 16, 26 + Math.Abs(i) * 6); } });
                    c.Save();
                    c.ClipPath(shell, antialias: true);
                    Line(c, ribs, Light(hue, 0.5f), 3);
                    c.Restore();
                }
                break;
            case 1: // star
                using (var star = Shape(p =>
                {
                    for (var i = 0; i < 10; i++)
                    {
                        // Ten corners alternate between radius 40 and 18, which makes five points.
                        var r = i % 2 == 0 ? 40 : 18;
                        // Starts straight up and moves 36 degrees at a time. With the centre at y
                        // = 54 the top point is at 14 and the lowest ones at about 86, so the star
                        // sits evenly in the height of 100.
                        var a = -MathF.PI / 2 + i * MathF.PI / 5;
                        var point = new SKPoint(50 + r * MathF.Cos(a), 54 + r * MathF.Sin(a));
                        if (i == 0)
                            p.MoveTo(point);
                        else
                            p.LineTo(point);
                    }
                    p.Close();
                }))
                {
                    Body(c, star, hue, 3);
                    using var dot = Circle(50, 54, 7);
                    Fill(c, dot, accent);
                }
                break;
            case 2: // leaf
                // The side control points only pull the curve: with controls at x = 94 and 6, the
                // leaf itself reaches no further than 72 and 28.
                using (var leaf = Shape(p => { p.MoveTo(50, 10); p.QuadTo(94, 50, 50, 90); p.QuadTo(6, 50, 50, 10); p.Close(); }))
                {
                    Body(c, leaf, hue, 3);
                    using var vein = Shape(p => { p.MoveTo(50, 16); p.LineTo(50, 86); p.MoveTo(50, 40); p.LineTo(68, 30); p.MoveTo(50, 58); p.LineTo(32, 46); });
                    Line(c, vein, Light(hue, 0.55f), 3);
                }
                break;
            case 3: // gem
                using (var gem = Poly(new(30, 22), new(70, 22), new(90, 42), new(50, 90), new(10, 42)))
                {
                    Body(c, gem, hue, 3);
                    // The pale top facet and the dark right one share the corner (60, 42), so they
                    // meet without a gap. Both lie over the body colour, which remains visible on
                    // the left.
                    using var facet = Poly(new(30, 22), new(70, 22), new(60, 42), new(40, 42));
                    Inside(c, gem, facet, Light(hue, 0.5f));
                    using var side = Poly(new(60, 42), new(90, 42), new(50, 90));
                    Inside(c, gem, side, Dark(hue, 0.2f));
                }
                break;
            default: // flower
                for (var i = 0; i < 6; i++)
                {
                    // Six petals at steps of 60 degrees, the first at (72, 50). Their centres are
                    // 22 apart and their radius is 17, so neighbours overlap.
                    var a = i * MathF.PI / 3;
                    using var petal = Circle(50 + 22 * MathF.Cos(a), 50 + 22 * MathF.Sin(a), 17);
                    Body(c, petal, hue, 2.5f);
                }
                // The petals come within 5 of the middle, so a disc of radius 14 painted last
                // covers their inner edges.
                using (var heart = Circle(50, 50, 14))
                    Body(c, heart, accent, 2.5f);
                break;
        }
    }

    // ---- settings switches: 96 x 96 ----

    static void Disc(SKCanvas c, bool on)
    {
        // The background of all four switch pictures: green for on, greyish for off. A radius of
        // 44 in a square of 96 leaves 4 at each edge for the outline.
        using var disc = Circle(48, 48, 44);
        Body(c, disc, on ? Green : Hex(0x9A8FB0), 3.5f);
        using var shine = Oval(40, 24, 26, 12);
        Shine(c, disc, shine, 80);
    }

    static void Slash(SKCanvas c)
    {
        // One path is stroked twice, 9 wide and then 4 wide in a lighter red, which leaves a
        // darker rim of 2.5 on each side.
        using var slash = Shape(p => { p.MoveTo(24, 24); p.LineTo(72, 72); });
        Line(c, slash, Red, 9);
        Line(c, slash, Hex(0xFF7A8A), 4);
    }

    static void Speaker(SKCanvas c, bool on)
    {
        Disc(c, on);
        using var cone = Poly(new(22, 40), new(34, 40), new(50, 26), new(50, 70), new(34, 56), new(22, 56));
        Body(c, cone, Cream, 3);
        if (on)
        {
            // Each arc covers 100 degrees centred on the right-hand direction, from -50 to 50.
            // Both ovals are centred at y = 48, and their right edges are at 64 and 76, so the
            // waves spread away from the cone.
            using var waves = Shape(p => { p.AddArc(new SKRect(44, 34, 64, 62), -50, 100); p.AddArc(new SKRect(44, 24, 76, 72), -50, 100); });
            Line(c, waves, Cream, 4.5f);
        }
        else
        {
            Slash(c);
        }
    }

    static void Phone(SKCanvas c, bool on)
    {
        Disc(c, on);
        using var phone = Box(34, 20, 28, 56, 6);
        Body(c, phone, Cream, 3);
        using var screen = Box(38, 27, 20, 38, 3);
        Fill(c, screen, Glass);
        if (on)
        {
            // Two zigzags mirrored about x = 48, clear of the phone body that spans 34 to 62. The
            // second MoveTo keeps them apart within the one path.
            using var buzz = Shape(p => { p.MoveTo(24, 36); p.LineTo(20, 44); p.LineTo(26, 52); p.LineTo(22, 60); p.MoveTo(72, 36); p.LineTo(76, 44); p.LineTo(70, 52); p.LineTo(74, 60); });
            Line(c, buzz, Cream, 3.5f);
        }
        else
        {
            // The slash comes last so that it crosses the phone and its screen.
            Slash(c);
        }
    }
}
