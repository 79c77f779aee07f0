using SkiaSharp;
using static CobbleRoll.Game.Art.Brush;

namespace CobbleRoll.Game.Art;

/// <summary>
/// The lucky spin's own pieces: the machine board the ring stands on, its bulbs, a prize slot, the running light and the
/// check-in row's tiles and done mark. y runs down from the picture's top left.
/// </summary>
public static class SpinArt
{
    public const string Board = "UI/Spin/Board", Slot = "UI/Spin/Slot", Light = "UI/Spin/Light", Bulb = "UI/Spin/Bulb",
        Day = "UI/Spin/Day", Done = "UI/Spin/Done", Plain = "UI/Spin/Plain";

    public const float BoardSize = 458, SlotSize = 126, LightSize = 154, BulbSize = 22, DaySize = 64;

    public static IReadOnlyList<string> Paths => [Board, Slot, Light, Bulb, Day, Done, Plain];

    static readonly SKColor Purple = Hex(0x7B46E0), Gold = Hex(0xFFAE1A), Cream = Hex(0xFFF6E4), Green = Hex(0x35B83F);

    public static void Register()
    {
        Add(Board, BoardSize, PaintBoard);
        Add(Slot, SlotSize, PaintSlot);
        Add(Light, LightSize, PaintLight);
        Add(Bulb, BulbSize, PaintBulb);
        Add(Day, DaySize, PaintDay);
        Add(Done, DaySize, PaintDone);
        Add(Plain, 60, PaintPlain);
    }

    static void Add(string path, float size, Action<SKCanvas, float> paint) =>
        BoardArt.Add(path, new Vector2(size, size), new Vector2(size / 2, size / 2), (c, _) => paint(c, size));

    // The machine: a deep purple frame with a lit rim, and a darker well that the slots sit in.
    static void PaintBoard(SKCanvas c, float s)
    {
        using (var shadow = Box(6, 10, s - 12, s - 12, 44))
            Soft(c, shadow, Ink.WithAlpha(80), 5);
        using var frame = Box(4, 4, s - 8, s - 8, 44);
        Body(c, frame, Purple, 4, 0.3f);
        using (var shine = Box(20, 10, s - 40, 26, 13))
            Shine(c, frame, shine, 70);
        using var well = Box(28, 28, s - 56, s - 56, 30);
        Fill(c, well, Hex(0x4A2A8F), Hex(0x5B36A8));
        Line(c, well, Dark(Purple, 0.7f), 3);
    }

    // A prize slot: a cream tile lit from the top, with a soft inner shade at its foot.
    static void PaintSlot(SKCanvas c, float s)
    {
        using var tile = Box(3, 3, s - 6, s - 10, 22);
        Body(c, tile, Cream, 3.5f, 0.5f);
        using (var foot = Box(3, s - 40, s - 6, 40, 22))
            Inside(c, tile, foot, Hex(0xF2DFC0, 160));
        using (var shine = Box(14, 9, s - 28, 14, 7))
            Shine(c, tile, shine, 140);
    }

    // The running light: a thick golden frame with a warm glow round it.
    static void PaintLight(SKCanvas c, float s)
    {
        var inset = (s - SlotSize) / 2;
        using (var glow = Box(inset - 6, inset - 6, SlotSize + 12, SlotSize + 4, 30))
        {
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = 12,
                Color = Hex(0xFFE27A, 200),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6),
            };
            c.DrawPath(glow, paint);
        }
        using var ring = Box(inset - 2, inset - 2, SlotSize + 4, SlotSize - 4, 26);
        Line(c, ring, Dark(Gold, 0.5f), 11);
        Line(c, ring, Gold, 7);
        using (var glint = Shape(p => { p.MoveTo(inset + 20, inset - 2); p.LineTo(inset + 54, inset - 2); }))
            Glint(c, glint, 3, 220);
    }

    static void PaintBulb(SKCanvas c, float s)
    {
        Glow(c, s / 2, s / 2, s / 2, Hex(0xFFF3B0, 170));
        using var bulb = Circle(s / 2, s / 2, s * 0.3f);
        Body(c, bulb, Hex(0xFFD84A), 1.5f, 0.55f);
    }

    // A check-in day: a smaller cream tile.
    static void PaintDay(SKCanvas c, float s)
    {
        using var tile = Box(2, 2, s - 4, s - 6, 16);
        Body(c, tile, Hex(0xFFEBCB), 3, 0.45f);
    }

    // A day done: a green wash over the tile and a white tick.
    static void PaintDone(SKCanvas c, float s)
    {
        using var tile = Box(2, 2, s - 4, s - 6, 16);
        Fill(c, tile, Green.WithAlpha(190));
        using var tick = Shape(p => { p.MoveTo(s * 0.27f, s * 0.5f); p.LineTo(s * 0.44f, s * 0.66f); p.LineTo(s * 0.74f, s * 0.32f); });
        using (var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Dark(Green, 0.7f), StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(tick, paint);
        using (var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = White, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(tick, paint);
    }

    // A day that pays nothing: a small wrapped sweet, so the row never shows a blank.
    static void PaintPlain(SKCanvas c, float s)
    {
        Shadow(c, s / 2, s * 0.82f, s * 0.3f, s * 0.07f);
        using (var ends = Poly(new(s * 0.12f, s * 0.3f), new(s * 0.34f, s * 0.5f), new(s * 0.12f, s * 0.7f)))
            Body(c, ends, Hex(0xFF7BAC), 2.5f);
        using (var other = Poly(new(s * 0.88f, s * 0.3f), new(s * 0.66f, s * 0.5f), new(s * 0.88f, s * 0.7f)))
            Body(c, other, Hex(0xFF7BAC), 2.5f);
        using var sweet = Circle(s / 2, s / 2, s * 0.2f);
        Body(c, sweet, Hex(0xFF4F8E), 2.5f, 0.5f);
        using (var stripe = Shape(p => { p.MoveTo(s * 0.42f, s * 0.34f); p.QuadTo(s * 0.56f, s * 0.5f, s * 0.46f, s * 0.66f); }))
            Glint(c, stripe, 3, 200);
    }
}
