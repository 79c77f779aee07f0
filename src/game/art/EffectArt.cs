/*
 * Paints the coin, bill, spark, dust and cloud effects, and the two curtain halves. Register gives
 * BoardArt a size, a pivot and a painter for each, and the painters run later. Coin, Spark and
 * Cloud take their place and size as arguments, so other pictures can reuse them. Paths repeats
 * the registered names by hand, so a new effect must be added in both places.
 */
using SkiaSharp;
using static CobbleRoll.Game.Art.Brush;

namespace CobbleRoll.Game.Art;

/// <summary>Small flying things and the two curtain clouds that open over a new board.</summary>
internal static class EffectArt
{
    public static readonly IReadOnlyList<string> Paths = ["Fx/Coin", "Fx/Cash", "Fx/Spark", "Fx/Dust", "Fx/Cloud", "Fx/CloudLeft", "Fx/CloudRight"];

    public static void Register()
    {
        BoardArt.Add("Fx/Coin", new Vector2(44, 44), new Vector2(22, 22), (c, _) => Coin(c, 22, 22, 19));
        BoardArt.Add("Fx/Cash", new Vector2(64, 42), new Vector2(32, 21), (c, _) => At(c, 32, 23, 1, () => ItemArt.Bill(c, 0), degrees: -8));
        BoardArt.Add("Fx/Spark", new Vector2(40, 40), new Vector2(20, 20), (c, _) => Spark(c, 20, 20, 18));
        BoardArt.Add("Fx/Dust", new Vector2(80, 48), new Vector2(40, 30), (c, _) =>
        {
            using var puff = Puff(40, 26, 66, 30);
            Fill(c, puff, Hex(0xFFFFFF, 235), Hex(0xE6DCCB, 220));
            Line(c, puff, Hex(0xC9B99E, 200), 2.5f);
        });
        BoardArt.Add("Fx/Cloud", new Vector2(220, 120), new Vector2(110, 60), (c, _) => Cloud(c, 110, 62, 200, 80));
        BoardArt.Add("Fx/CloudLeft", new Vector2(720, 1280), new Vector2(360, 640), (c, _) => Curtain(c, false));
        BoardArt.Add("Fx/CloudRight", new Vector2(720, 1280), new Vector2(360, 640), (c, _) => Curtain(c, true));
    }

    internal static void Coin(SKCanvas c, float x, float y, float r)
    {
        // The darker disc sits a tenth of the radius lower, so only a crescent shows below the
        // coin as its thickness. With r = 19 it ends at 22 + 20.9 = 42.9, inside the 44 high
        // picture.
        using var edge = Circle(x, y + r * 0.1f, r);
        Fill(c, edge, Hex(0xC96F00));
        using var coin = Circle(x, y, r);
        Body(c, coin, Hex(0xFFAE1A), r * 0.14f, 0.5f);
        using var ring = Circle(x, y, r * 0.72f);
        Line(c, ring, Hex(0xE08A00), r * 0.09f);
        using var star = Star(x, y, r * 0.45f, r * 0.2f);
        Body(c, star, Hex(0xFFD34A), r * 0.08f, 0.55f);
        using var glint = Trace($"M{x - r * 0.6f} {y - r * 0.2f}Q{x - r * 0.5f} {y - r * 0.6f} {x - r * 0.1f} {y - r * 0.7f}");
        Glint(c, glint, r * 0.14f, 200);
    }

    internal static void Spark(SKCanvas c, float x, float y, float r)
    {
        Glow(c, x, y, r, Hex(0xFFE27A, 150));
        using var star = Shapes.Twinkle(x, y, r);
        Fill(c, star, White);
        using var core = Circle(x, y, r * 0.18f);
        Fill(c, core, Hex(0xFFF6C8));
    }

    /// <summary>A cumulus: white on top, a lilac shade underneath, a soft outline.</summary>
    internal static void Cloud(SKCanvas c, float x, float y, float w, float h, byte alpha = 255)
    {
        using var puff = Puff(x, y, w, h);
        Fill(c, puff, White.WithAlpha(alpha), Hex(0xDCE6FA, alpha));
        using var under = Oval(x, y + h * 0.55f, w * 0.45f, h * 0.25f);
        // Shade and outline scale with the cloud's alpha, so it fades as one: alpha 200 gives 120
        // here and 160 for the line.
        Inside(c, puff, under, Hex(0xC7D2F0, (byte)(alpha * 0.6f)));
        Line(c, puff, Hex(0xA9B6E0, (byte)(alpha * 0.8f)), 3);
    }

    /// <summary>Half the screen of cloud, with a billowing inner edge that overlaps the other half.</summary>
    static void Curtain(SKCanvas c, bool right)
    {
        // Sends x to 720 - x, so everything below is written for the left half only.
        if (right)
        {
            c.Translate(720, 0);
            c.Scale(-1, 1);
        }
        // Merging the body and lobes into one path keeps the outline off their inner overlaps. The
        // body starts 40 outside the picture, which hides the outline along the outer sides.
        var path = new SKPath();
        using (var body = Box(-40, -40, 390, 1360, 0))
            path.Op(body, SKPathOp.Union, path);
        var lobes = new List<(float X, float Y, float R)>();
        // Centres run from y = -20 to 1300, past both ends of the screen. Lobe 1 has its centre at
        // x = 415.5 and radius 128, so it reaches 543.5, well over the middle at 360.
        for (var i = 0; i < 9; i++)
            lobes.Add((360 + (i % 2) * 40 + MathF.Sin(i * 2.1f) * 18, -20 + i * 165, 110 + (i % 3) * 18));
        foreach (var (x, y, r) in lobes)
            using (var lobe = Circle(x, y, r))
                path.Op(lobe, SKPathOp.Union, path);
        using (path)
        {
            Soft(c, path, Hex(0x6F7FB8, 90), 16);
            Fill(c, path, Hex(0xFFFFFF), Hex(0xE9EEFB));
            foreach (var (x, y, r) in lobes)
            {
                using var shade = Oval(x - 10, y + r * 0.65f, r * 0.9f, r * 0.35f);
                Inside(c, path, shade, Hex(0xCBD5F2, 90));
            }
            for (var i = 0; i < 7; i++)
            {
                using var inner = Puff(120 + (i % 2) * 90, 90 + i * 185, 260, 110);
                Inside(c, path, inner, Hex(0xF4F7FF, 255));
                using var rim = Oval(120 + (i % 2) * 90, 135 + i * 185, 110, 26);
                Inside(c, path, rim, Hex(0xD9E0F6, 120));
            }
            // Drawn last, so the clipped shades and puffs can't cover the outline.
            Line(c, path, Hex(0xA9B6E0), 4);
        }
    }
}
