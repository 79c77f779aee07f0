using SkiaSharp;
using static CobbleRoll.Reward.Toy;

namespace CobbleRoll.Reward;

/// <summary>
/// The scratch card's pictures: for each of its ten themes a foil cover and four symbols (the first is the winning one), the
/// card itself, its cells and the brush that rubs the cover off.
/// </summary>
static class ScratchArt
{
    public static readonly Vector2 CoverSize = new(460, 440);

    /// <summary>Each theme's colour and its four symbols, the winning one first.</summary>
    static readonly (uint Colour, Action<SKCanvas>[] Symbols)[] Themes =
    [
        (0x2787E8, [House, Tower, Shop, Door]),
        (0xC97A2B, [Chest, Key, Coin, Padlock]),
        (0xE0457B, [Bow, Balloon, Candy, Heart]),
        (0x7B46E0, [Diamond, Ruby, Emerald, Amethyst]),
        (0x1FB5C9, [BeachBall, Duck, Ring, Drop]),
        (0xE56B2E, [Stairs, Boot, Footprint, Ladder]),
        (0x7D8597, [Boulder, Pebbles, Crystal, Arrowhead]),
        (0xD0402B, [Hammer, Wrench, Saw, Screwdriver]),
        (0x35B83F, [RoundTree, Pine, Palm, Apple]),
        (0x9A5B2C, [Log, Plank, Axe, Acorn]),
    ];

    public static Sprite Symbol(int theme, int symbol) => new($"scratch {(ScratchGameView.Cover)theme} {symbol}",
        new PaintedPicture(new Vector2(100, 100), (canvas, s) => Themes[theme].Symbols[symbol - 1](canvas)));

    /// <summary>The foil over a card's cells: the theme's colour with a sheen, a scatter of its winning symbol and a coin in the middle.</summary>
    public static Sprite Cover(int theme) => new($"scratch cover {(ScratchGameView.Cover)theme}", new PaintedPicture(CoverSize, (canvas, s) =>
    {
        var colour = Rgb(Themes[theme].Colour);
        using var foil = Block(0, 0, s.X, s.Y, 28);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(s.X, s.Y),
            [Lighter(colour, 0.55f), Lighter(colour, 0.2f), Lighter(colour, 0.6f), colour, Lighter(colour, 0.35f)], [0, 0.3f, 0.5f, 0.75f, 1], SKShaderTileMode.Clamp);
        canvas.DrawPath(foil, paint);
        canvas.Save();
        canvas.ClipPath(foil, antialias: true);
        for (var row = 0; row < 5; row++)
            for (var column = 0; column < 6; column++)
                Faded(canvas, column * 84 + (row % 2) * 42 - 20, row * 96 + 6, 46, 70, Themes[theme].Symbols[0]);
        canvas.Restore();
        Stroke(canvas, foil, Deeper(colour, 0.3f), 6);
        using var coin = Disc(s.X / 2, s.Y / 2, 86);
        Body(canvas, coin, Rgb(0xFFC21A), 6);
        using var inner = Disc(s.X / 2, s.Y / 2, 68);
        Stroke(canvas, inner, Lighter(Rgb(0xFFC21A), 0.55f), 4);
        Scaled(canvas, s.X / 2 - 50, s.Y / 2 - 50, 100, Themes[theme].Symbols[0]);
        Glint(canvas, s.X / 2 - 52, s.Y / 2 - 56, 12);
    }));

    /// <summary>The ticket a card is printed on: gold, with a notched edge and a cream field.</summary>
    public static Sprite Ticket(Vector2 size) => Shapes.Once($"scratch ticket:{size}", size, (canvas, s) =>
    {
        using var shadow = Block(8, 16, s.X - 16, s.Y - 18, 34);
        Flat(canvas, shadow, new SKColor(0x3A, 0x23, 0x59, 80));
        using var ticket = Block(4, 4, s.X - 8, s.Y - 14, 34);
        Body(canvas, ticket, Rgb(0xFFAE1A), 6);
        using var field = Block(24, 24, s.X - 48, s.Y - 54, 22);
        Flat(canvas, field, Rgb(0xFFFAEE));
        Stroke(canvas, field, Rgb(0xE0901A), 3);
        using var notch = new SKPaint { IsAntialias = true, Color = Rgb(0xE0901A) };
        for (var y = 70f; y < s.Y - 70; y += 46)
        {
            canvas.DrawCircle(13, y, 4, notch);
            canvas.DrawCircle(s.X - 13, y, 4, notch);
        }
    });

    /// <summary>A cell's well under its symbol.</summary>
    public static Sprite Cell(float side) => Shapes.Rounded(new Vector2(side, side), new SKColor(0xF3, 0xE6, 0xC8), new SKColor(0xE0, 0xC9, 0x96), 20, 3);

    /// <summary>The brush: a soft round dab, opaque in the middle and fading at its rim, so strokes have a torn, soft edge.</summary>
    public static Sprite Brush { get; } = new("scratch brush", new PaintedPicture(new Vector2(60, 60), (canvas, s) =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(30, 30), 30, [SKColors.White, SKColors.White, SKColors.White.WithAlpha(0)], [0, 0.7f, 1], SKShaderTileMode.Clamp);
        canvas.DrawCircle(30, 30, 30, paint);
    }));

    /// <summary>The padlock on a locked card.</summary>
    public static Sprite Lock { get; } = new("scratch lock", new PaintedPicture(new Vector2(100, 100), (canvas, s) => Padlock(canvas)));

    static void House(SKCanvas c)
    {
        using var wall = Block(20, 46, 60, 44, 6);
        Body(c, wall, Rgb(0xFFE3A8));
        using var roof = Polygon(new SKPoint(8, 50), new SKPoint(50, 12), new SKPoint(92, 50));
        Body(c, roof, Rgb(0xF0384F));
        using var door = Block(42, 62, 16, 28, 4);
        Body(c, door, Rgb(0x9A5B2C), 3);
    }

    static void Tower(SKCanvas c)
    {
        using var body = Block(32, 30, 36, 62, 6);
        Body(c, body, Rgb(0xB9C2D6));
        using var cap = Polygon(new SKPoint(26, 34), new SKPoint(50, 6), new SKPoint(74, 34));
        Body(c, cap, Rgb(0x2787E8));
        using var window = Block(43, 46, 14, 18, 6);
        Flat(c, window, Rgb(0x3A2359));
    }

    static void Shop(SKCanvas c)
    {
        using var wall = Block(14, 44, 72, 46, 6);
        Body(c, wall, Rgb(0xFFFAEE));
        using var awning = Block(8, 28, 84, 22, 8);
        Body(c, awning, Rgb(0x35B83F));
        using var window = Block(24, 58, 52, 20, 4);
        Body(c, window, Rgb(0x8FD3FF), 3);
    }

    static void Door(SKCanvas c)
    {
        using var door = Trace("M24 92 V36 Q24 10 50 10 Q76 10 76 36 V92 Z");
        Body(c, door, Rgb(0x9A5B2C));
        using var knob = Disc(64, 58, 5);
        Body(c, knob, Rgb(0xFFC21A), 2);
    }

    static void Chest(SKCanvas c)
    {
        using var body = Block(12, 44, 76, 46, 8);
        Body(c, body, Rgb(0xC97A2B));
        using var lid = Trace("M12 46 V36 Q12 16 50 16 Q88 16 88 36 V46 Z");
        Body(c, lid, Rgb(0xE08A3A));
        using var band = Block(44, 38, 12, 20, 3);
        Body(c, band, Rgb(0xFFC21A), 3);
    }

    static void Key(SKCanvas c)
    {
        using var bow = Disc(32, 36, 20);
        Body(c, bow, Rgb(0xFFC21A));
        using var hole = Disc(32, 36, 8);
        Flat(c, hole, Rgb(0xFFFAEE));
        using var shaft = Trace("M48 46 L86 84 L78 92 L72 86 L66 92 L60 86 L42 54 Z");
        Body(c, shaft, Rgb(0xFFC21A), 3.5f);
    }

    static void Coin(SKCanvas c)
    {
        using var coin = Disc(50, 52, 38);
        Body(c, coin, Rgb(0xFFC21A));
        using var ring = Disc(50, 52, 27);
        Stroke(c, ring, Rgb(0xE0901A), 4);
        using var star = Trace("M50 36 L55 48 L67 49 L58 57 L61 69 L50 62 L39 69 L42 57 L33 49 L45 48 Z");
        Flat(c, star, Rgb(0xE0901A));
    }

    static void Padlock(SKCanvas c)
    {
        using var shackle = Trace("M30 46 V32 Q30 12 50 12 Q70 12 70 32 V46");
        Stroke(c, shackle, Rgb(0x7D8597), 10);
        using var body = Block(18, 42, 64, 50, 10);
        Body(c, body, Rgb(0xFFC21A));
        using var hole = Trace("M50 56 A6 6 0 1 1 49.9 56 M47 64 H53 L55 78 H45 Z");
        Flat(c, hole, Rgb(0x7A4A10));
    }

    static void Bow(SKCanvas c)
    {
        using var left = Trace("M50 50 Q22 20 12 36 Q4 56 50 50 Z");
        Body(c, left, Rgb(0xE0457B), 3.5f);
        using var right = Trace("M50 50 Q78 20 88 36 Q96 56 50 50 Z");
        Body(c, right, Rgb(0xE0457B), 3.5f);
        using var tails = Trace("M46 52 L30 90 L40 86 L48 94 L50 56 L52 94 L60 86 L70 90 L54 52 Z");
        Body(c, tails, Rgb(0xC8336A), 3);
        using var knot = Disc(50, 50, 10);
        Body(c, knot, Rgb(0xF06A98), 3);
    }

    static void Balloon(SKCanvas c)
    {
        using var cord = Trace("M50 76 Q44 86 52 96");
        Stroke(c, cord, Rgb(0x7D8597), 3);
        using var balloon = Oval(50, 42, 28, 34);
        Body(c, balloon, Rgb(0xF0384F));
        using var knot = Polygon(new SKPoint(45, 80), new SKPoint(50, 74), new SKPoint(55, 80));
        Flat(c, knot, Rgb(0xC0203A));
    }

    static void Candy(SKCanvas c)
    {
        using var wings = Trace("M30 50 L8 34 V66 Z M70 50 L92 34 V66 Z");
        Body(c, wings, Rgb(0xFF8FB8), 3);
        using var sweet = Disc(50, 50, 24);
        Body(c, sweet, Rgb(0xE0457B));
        using var swirl = Trace("M40 44 Q50 34 60 44 Q66 56 52 60");
        Stroke(c, swirl, Rgb(0xFFFAEE), 4);
    }

    static void Heart(SKCanvas c)
    {
        using var heart = Trace("M50 88 Q10 60 12 36 Q14 14 34 14 Q46 14 50 28 Q54 14 66 14 Q86 14 88 36 Q90 60 50 88 Z");
        Body(c, heart, Rgb(0xF0384F));
    }

    static void Diamond(SKCanvas c)
    {
        using var gem = Polygon(new SKPoint(26, 20), new SKPoint(74, 20), new SKPoint(94, 42), new SKPoint(50, 90), new SKPoint(6, 42));
        Body(c, gem, Rgb(0x2F9BFF));
        using var facets = Trace("M6 42 H94 M38 42 L50 90 L62 42");
        Stroke(c, facets, Lighter(Rgb(0x2F9BFF), 0.55f), 2.5f);
    }

    static void Ruby(SKCanvas c)
    {
        using var gem = Oval(50, 52, 36, 34);
        Body(c, gem, Rgb(0xE0253F));
        using var table = Polygon(new SKPoint(36, 40), new SKPoint(64, 40), new SKPoint(72, 56), new SKPoint(50, 72), new SKPoint(28, 56));
        Stroke(c, table, Lighter(Rgb(0xE0253F), 0.5f), 2.5f);
    }

    static void Emerald(SKCanvas c)
    {
        using var gem = Polygon(new SKPoint(30, 14), new SKPoint(70, 14), new SKPoint(86, 30), new SKPoint(86, 70), new SKPoint(70, 86), new SKPoint(30, 86), new SKPoint(14, 70), new SKPoint(14, 30));
        Body(c, gem, Rgb(0x1FA84A));
        using var table = Block(32, 32, 36, 36, 2);
        Stroke(c, table, Lighter(Rgb(0x1FA84A), 0.5f), 2.5f);
    }

    static void Amethyst(SKCanvas c)
    {
        using var gem = Polygon(new SKPoint(50, 8), new SKPoint(86, 30), new SKPoint(86, 70), new SKPoint(50, 92), new SKPoint(14, 70), new SKPoint(14, 30));
        Body(c, gem, Rgb(0x9B5CE6));
        using var facets = Trace("M50 8 V92 M14 30 L86 70 M86 30 L14 70");
        Stroke(c, facets, Lighter(Rgb(0x9B5CE6), 0.5f), 2);
    }

    static void BeachBall(SKCanvas c)
    {
        using var ball = Disc(50, 50, 38);
        Body(c, ball, Rgb(0xFFFAEE));
        using var red = Trace("M50 12 Q30 50 50 88 Q26 84 16 60 Q12 30 50 12 Z");
        Flat(c, red, Rgb(0xF0384F));
        using var blue = Trace("M50 12 Q70 50 50 88 Q74 84 84 60 Q88 30 50 12 Z");
        Flat(c, blue, Rgb(0x2787E8));
        Stroke(c, ball, Rgb(0x3A2359), 4);
    }

    static void Duck(SKCanvas c)
    {
        using var body = Trace("M14 62 Q14 86 50 86 Q86 86 88 58 Q70 66 58 58 Q52 50 40 58 Q28 64 14 62 Z");
        Body(c, body, Rgb(0xFFD21A));
        using var head = Disc(40, 38, 18);
        Body(c, head, Rgb(0xFFD21A));
        using var beak = Polygon(new SKPoint(54, 38), new SKPoint(72, 42), new SKPoint(54, 48));
        Body(c, beak, Rgb(0xFF8A1A), 2.5f);
        using var eye = Disc(44, 34, 3);
        Flat(c, eye, Rgb(0x3A2359));
    }

    static void Ring(SKCanvas c)
    {
        using var ring = Trace("M50 14 A36 36 0 1 1 49.9 14 Z M50 34 A16 16 0 1 0 50.1 34 Z");
        Body(c, ring, Rgb(0xFF6A3D));
        using var stripes = Trace("M50 14 V34 M50 66 V86 M14 50 H34 M66 50 H86");
        Stroke(c, stripes, Rgb(0xFFFAEE), 7);
    }

    static void Drop(SKCanvas c)
    {
        using var drop = Trace("M50 8 Q80 48 80 62 Q80 90 50 90 Q20 90 20 62 Q20 48 50 8 Z");
        Body(c, drop, Rgb(0x1FB5C9));
    }

    static void Stairs(SKCanvas c)
    {
        using var stairs = Trace("M10 90 V70 H30 V50 H50 V30 H70 V10 H90 V90 Z");
        Body(c, stairs, Rgb(0xE56B2E));
    }

    static void Boot(SKCanvas c)
    {
        using var boot = Trace("M30 10 H60 V58 Q88 60 90 80 V90 H20 Q24 60 30 58 Z");
        Body(c, boot, Rgb(0x9A5B2C));
        using var sole = Block(18, 82, 74, 10, 4);
        Flat(c, sole, Rgb(0x3A2359));
    }

    static void Footprint(SKCanvas c)
    {
        using var foot = Oval(50, 62, 20, 28);
        Body(c, foot, Rgb(0xE56B2E));
        foreach (var (x, y, r) in new[] { (32f, 26f, 7f), (44f, 18f, 7f), (56f, 18f, 6f), (67f, 24f, 5f) })
        {
            using var toe = Disc(x, y, r);
            Body(c, toe, Rgb(0xE56B2E), 2.5f);
        }
    }

    static void Ladder(SKCanvas c)
    {
        using var rails = Trace("M30 8 V92 M70 8 V92 M30 24 H70 M30 44 H70 M30 64 H70 M30 84 H70");
        Stroke(c, rails, Rgb(0x7A3A10), 12);
        Stroke(c, rails, Rgb(0xD08A4A), 6);
    }

    static void Boulder(SKCanvas c)
    {
        using var rock = Trace("M12 78 Q8 44 30 28 Q50 12 74 26 Q94 40 90 72 Q86 90 50 90 Q16 90 12 78 Z");
        Body(c, rock, Rgb(0x8A93A8));
        using var crack = Trace("M40 40 L50 54 L44 66");
        Stroke(c, crack, Rgb(0x5B6378), 3);
    }

    static void Pebbles(SKCanvas c)
    {
        using var low = Oval(50, 78, 38, 14);
        Body(c, low, Rgb(0x7D8597));
        using var mid = Oval(50, 54, 28, 12);
        Body(c, mid, Rgb(0xA2AABF));
        using var top = Oval(50, 34, 18, 10);
        Body(c, top, Rgb(0xC3C9D8));
    }

    static void Crystal(SKCanvas c)
    {
        using var shard = Polygon(new SKPoint(50, 6), new SKPoint(70, 34), new SKPoint(62, 92), new SKPoint(38, 92), new SKPoint(30, 34));
        Body(c, shard, Rgb(0x6FD3F0));
        using var side = Polygon(new SKPoint(72, 46), new SKPoint(90, 64), new SKPoint(80, 92), new SKPoint(66, 92));
        Body(c, side, Rgb(0x9FE3F7), 3);
    }

    static void Arrowhead(SKCanvas c)
    {
        using var head = Polygon(new SKPoint(50, 6), new SKPoint(82, 70), new SKPoint(50, 58), new SKPoint(18, 70));
        Body(c, head, Rgb(0x5B6378));
        using var shaft = Block(44, 58, 12, 36, 4);
        Body(c, shaft, Rgb(0x9A5B2C), 3);
    }

    static void Hammer(SKCanvas c)
    {
        using var handle = Block(44, 36, 12, 58, 5);
        Body(c, handle, Rgb(0xC97A2B), 3.5f);
        using var head = Block(14, 14, 72, 26, 7);
        Body(c, head, Rgb(0x8A93A8));
    }

    static void Wrench(SKCanvas c)
    {
        using var wrench = Trace("M62 8 Q86 8 90 30 L78 34 L70 26 L62 34 L66 44 L30 84 Q22 94 14 86 Q6 78 16 70 L56 36 Q48 10 62 8 Z");
        Body(c, wrench, Rgb(0xA2AABF));
    }

    static void Saw(SKCanvas c)
    {
        var teeth = new List<SKPoint> { new(16, 40), new(86, 40) };
        for (var x = 86f; x > 16; x -= 10)
        {
            teeth.Add(new SKPoint(x - 5, 60));
            teeth.Add(new SKPoint(x - 10, 52));
        }
        using var blade = Polygon([.. teeth]);
        Body(c, blade, Rgb(0xC3C9D8), 3);
        using var grip = Block(4, 28, 24, 30, 8);
        Body(c, grip, Rgb(0xD0402B), 3.5f);
    }

    static void Screwdriver(SKCanvas c)
    {
        using var shaft = Block(46, 8, 8, 56, 3);
        Body(c, shaft, Rgb(0xA2AABF), 3);
        using var grip = Block(34, 56, 32, 38, 10);
        Body(c, grip, Rgb(0xFFC21A));
    }

    static void RoundTree(SKCanvas c)
    {
        using var trunk = Block(42, 58, 16, 34, 4);
        Body(c, trunk, Rgb(0x9A5B2C), 3);
        using var crown = Disc(50, 40, 32);
        Body(c, crown, Rgb(0x35B83F));
    }

    static void Pine(SKCanvas c)
    {
        using var trunk = Block(44, 78, 12, 16, 3);
        Body(c, trunk, Rgb(0x9A5B2C), 3);
        using var tree = Polygon(new SKPoint(50, 6), new SKPoint(72, 36), new SKPoint(64, 36), new SKPoint(84, 62), new SKPoint(72, 62), new SKPoint(90, 82),
            new SKPoint(10, 82), new SKPoint(28, 62), new SKPoint(16, 62), new SKPoint(36, 36), new SKPoint(28, 36));
        Body(c, tree, Rgb(0x1E8A3A));
    }

    static void Palm(SKCanvas c)
    {
        using var trunk = Trace("M46 92 Q44 60 54 36 L60 38 Q52 62 56 92 Z");
        Body(c, trunk, Rgb(0xC97A2B), 3);
        using var leaves = Trace("M56 34 Q30 14 10 34 Q34 28 56 34 Q74 10 92 26 Q70 26 56 34 Q80 40 86 62 Q70 44 56 34 Q36 44 26 66 Q38 42 56 34 Z");
        Body(c, leaves, Rgb(0x35B83F), 3);
    }

    static void Apple(SKCanvas c)
    {
        using var apple = Trace("M50 30 Q70 16 84 34 Q96 60 76 84 Q64 96 50 88 Q36 96 24 84 Q4 60 16 34 Q30 16 50 30 Z");
        Body(c, apple, Rgb(0xF0384F));
        using var leaf = Trace("M52 28 Q60 8 76 12 Q68 28 52 28 Z");
        Body(c, leaf, Rgb(0x35B83F), 2.5f);
    }

    static void Log(SKCanvas c)
    {
        using var log = Block(10, 30, 72, 40, 20);
        Body(c, log, Rgb(0x9A5B2C));
        using var end = Oval(78, 50, 14, 20);
        Body(c, end, Rgb(0xE8C08A), 3.5f);
        using var rings = Oval(78, 50, 6, 10);
        Stroke(c, rings, Rgb(0xB07A3A), 2.5f);
    }

    static void Plank(SKCanvas c)
    {
        using var plank = Polygon(new SKPoint(10, 60), new SKPoint(76, 14), new SKPoint(90, 34), new SKPoint(24, 80));
        Body(c, plank, Rgb(0xD08A4A));
        using var grain = Trace("M26 62 L72 30 M34 68 L80 36");
        Stroke(c, grain, Rgb(0xA0602A), 2.5f);
    }

    static void Axe(SKCanvas c)
    {
        using var handle = Block(44, 20, 11, 74, 5);
        Body(c, handle, Rgb(0xC97A2B), 3.5f);
        using var blade = Trace("M52 18 Q84 10 90 30 Q92 48 80 56 Q72 38 52 40 Z");
        Body(c, blade, Rgb(0xA2AABF));
    }

    static void Acorn(SKCanvas c)
    {
        using var nut = Oval(50, 60, 26, 30);
        Body(c, nut, Rgb(0xC97A2B));
        using var cap = Trace("M20 48 Q20 22 50 22 Q80 22 80 48 Z");
        Body(c, cap, Rgb(0x7A4A20));
        using var stem = Block(46, 10, 8, 14, 3);
        Body(c, stem, Rgb(0x7A4A20), 2.5f);
    }
}
