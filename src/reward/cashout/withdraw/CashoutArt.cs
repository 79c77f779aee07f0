/*
 * Paints the cash-out status marks in code. Each mark is built once, when the class is first used,
 * by Badge, which fills a rimmed disc and then calls the mark's own glyph lambda over it. A glyph
 * receives the canvas and c, half the picture's width, so its points are multiples of c around the
 * centre (c, c). Payment paints nothing; it maps a payment type to the name of a shared icon.
 */
using SkiaSharp;

namespace CobbleRoll.Reward;

/// <summary>The cash-out's own pictures: status marks of a past cash-out and the payment services' plain icons (no logos).</summary>
public static class CashoutArt
{
    const float Mark = 64;

    public static Sprite Settled { get; } = Badge("status-paid", new SKColor(0x35, 0xB8, 0x3F), new SKColor(0x1E, 0x7A, 0x27), (canvas, c) =>
    {
        // The stroke width comes from the fixed Mark (0.13 * 64 = 8.32) while the points scale
        // with c, so resizing the picture alone would change the proportions.
        using var line = Stroke(Mark * 0.13f);
        using var tick = new SKPathBuilder();
        tick.MoveTo(c * 0.62f, c * 1.02f);
        tick.LineTo(c * 0.9f, c * 1.3f);
        tick.LineTo(c * 1.42f, c * 0.72f);
        using var path = tick.Snapshot();
        canvas.DrawPath(path, line);
    });

    public static Sprite Audit { get; } = Badge("status-review", new SKColor(0xFF, 0xAE, 0x1A), new SKColor(0xB0, 0x6A, 0x00), (canvas, c) =>
    {
        using var line = Stroke(Mark * 0.1f);
        canvas.DrawLine(c, c, c, c * 0.58f, line);
        canvas.DrawLine(c, c, c * 1.3f, c * 1.18f, line);
    });

    public static Sprite Failed { get; } = Badge("status-failed", new SKColor(0xF0, 0x38, 0x4F), new SKColor(0xA0, 0x1C, 0x2E), (canvas, c) =>
    {
        using var line = Stroke(Mark * 0.13f);
        canvas.DrawLine(c * 0.68f, c * 0.68f, c * 1.32f, c * 1.32f, line);
        canvas.DrawLine(c * 1.32f, c * 0.68f, c * 0.68f, c * 1.32f, line);
    });

    /// <summary>The icon of a payment type: a transfer, a cash tag, a gift card, or a plain wallet for any other.</summary>
    public static Sprite? Payment(string type) => Icons.Get(type switch
    {
        WithdrawItem.Paypal => "mail",
        WithdrawItem.CashApp => "cash",
        MoneyPanel.GiftCard => "gift",
        _ => "wallet",
    });

    static SKPaint Stroke(float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
        Color = SKColors.White,
    };

    static Sprite Badge(string name, SKColor fill, SKColor rim, Action<SKCanvas, float> glyph) =>
        new(name, new PaintedPicture(new Vector2(Mark, Mark), (canvas, size) =>
        {
            // Only the width is read, so the picture must stay square for the disc to be centred.
            var c = size.X / 2;
            using var body = new SKPaint { IsAntialias = true, Color = fill };
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = rim };
            // With c = 32 the radius is 29, and the 4-wide rim reaches 31, one unit inside the
            // picture's edge.
            canvas.DrawCircle(c, c, c - 3, body);
            canvas.DrawCircle(c, c, c - 3, edge);
            glyph(canvas, c);
        }));
}
