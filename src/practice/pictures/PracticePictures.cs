using System.Net;
using SkiaSharp;

namespace CobbleRoll.Practice;

/// <summary>
/// The server's pictures: plain PNGs at "/pictures/NAME.png", without headers, token or cipher, as any web picture. Each is
/// painted once on first request; the addresses stay the same from run to run, so a client's picture cache stays small.
/// </summary>
static class PracticePictures
{
    public const string Route = "/pictures/";

    static readonly Dictionary<string, (int width, int height, Action<SKCanvas, float, float> paint)> Painters = new(StringComparer.Ordinal)
    {
        // A badge is drawn 160 units across and sent at twice that, as the pages are.
        ["recruit-club-1"] = (320, 320, Twice((canvas, w, h) => Badge(canvas, w, h, new SKColor(0x7B, 0x46, 0xE0), 0))),
        ["recruit-club-2"] = (320, 320, Twice((canvas, w, h) => Badge(canvas, w, h, new SKColor(0x27, 0x87, 0xE8), 1))),
        ["recruit-club-3"] = (320, 320, Twice((canvas, w, h) => Badge(canvas, w, h, new SKColor(0x35, 0xB8, 0x3F), 2))),
        ["recruit-friends"] = (320, 320, Twice((canvas, w, h) => Badge(canvas, w, h, new SKColor(0xF0, 0x38, 0x4F), 3))),
        // A page's picture fills a 460 x 340 box; it is sent at twice that, so that it stays sharp on a double-density screen.
        ["recruit-club-page"] = (920, 680, Twice((canvas, w, h) => Page(canvas, w, h, new SKColor(0x7B, 0x46, 0xE0)))),
        ["recruit-friends-page"] = (920, 680, Twice((canvas, w, h) => Page(canvas, w, h, new SKColor(0xF0, 0x38, 0x4F)))),
    };

    static PracticePictures()
    {
        foreach (var (name, paint) in PrizePictures.Painters)
            Painters[name] = (PrizePictures.Side, PrizePictures.Side, (canvas, _, _) => paint(canvas));
    }

    static readonly Dictionary<string, byte[]> Painted = [];
    static readonly Lock Gate = new();

    /// <summary>The full address of a picture of this server.</summary>
    public static string Address(string name) => PracticeServer.Address + Route + name + ".png";

    /// <summary>The answer to a picture request, or null when the request is for another route.</summary>
    public static HttpResponseMessage? Answer(HttpRequestMessage request)
    {
        var path = request.RequestUri?.AbsolutePath ?? "";
        if (request.Method != HttpMethod.Get || !path.StartsWith(Route, StringComparison.Ordinal))
            return null;
        var name = path[Route.Length..];
        name = name.EndsWith(".png", StringComparison.Ordinal) ? name[..^4] : "";
        if (!Painters.TryGetValue(name, out var painter))
            return new HttpResponseMessage(HttpStatusCode.NotFound) { RequestMessage = request };
        byte[] bytes;
        lock (Gate)
        {
            if (!Painted.TryGetValue(name, out bytes!))
                Painted[name] = bytes = Paint(painter.width, painter.height, painter.paint);
        }
        var content = new ByteArrayContent(bytes);
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("image/png");
        return new HttpResponseMessage(HttpStatusCode.OK) { RequestMessage = request, Content = content };
    }

    static byte[] Paint(int width, int height, Action<SKCanvas, float, float> paint)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas, width, height);
        }
        // Lossless either way: one row filter and quick packing take a third of the time of trying every filter at the usual
        // packing, for a file about a quarter larger, which only a client on this machine fetches.
        using var pixels = bitmap.PeekPixels();
        using var data = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, 1)) ?? throw new InvalidOperationException("The picture could not be packed as a PNG.");
        return data.ToArray();
    }

    static SKColor Darker(SKColor colour, float by) => new((byte)(colour.Red * by), (byte)(colour.Green * by), (byte)(colour.Blue * by), colour.Alpha);

    static SKColor Lighter(SKColor colour, float by) => new((byte)(colour.Red + (255 - colour.Red) * by), (byte)(colour.Green + (255 - colour.Green) * by),
        (byte)(colour.Blue + (255 - colour.Blue) * by), colour.Alpha);

    /// <summary>A round badge of one hue: a die on top of a speech bubble; the frame number turns the die's face.</summary>
    static void Badge(SKCanvas canvas, float w, float h, SKColor hue, int frame)
    {
        var c = new SKPoint(w / 2, h / 2);
        var r = w / 2 - 4;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = Darker(hue, 0.55f);
        canvas.DrawCircle(c.X, c.Y + 3, r, paint);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, c.Y - r), new SKPoint(0, c.Y + r), [Lighter(hue, 0.35f), hue], SKShaderTileMode.Clamp);
        canvas.DrawCircle(c.X, c.Y, r - 5, paint);
        paint.Shader = null;
        paint.Color = new SKColor(255, 255, 255, 70);
        canvas.DrawOval(new SKRect(c.X - r * 0.6f, c.Y - r * 0.85f, c.X + r * 0.6f, c.Y - r * 0.45f), paint);
        // The speech bubble.
        paint.Color = new SKColor(0xFF, 0xFA, 0xEE);
        var bubble = new SKRect(w * 0.2f, h * 0.5f, w * 0.8f, h * 0.78f);
        canvas.DrawRoundRect(bubble, 14, 14, paint);
        using (var tail = new SKPathBuilder())
        {
            tail.MoveTo(w * 0.32f, h * 0.76f);
            tail.LineTo(w * 0.26f, h * 0.88f);
            tail.LineTo(w * 0.44f, h * 0.77f);
            tail.Close();
            using var shape = tail.Snapshot();
            canvas.DrawPath(shape, paint);
        }
        paint.Color = Darker(hue, 0.7f);
        for (var i = 0; i < 3; i++)
            canvas.DrawCircle(w * (0.38f + i * 0.12f), h * 0.64f, 6, paint);
        // The die, tilted a little differently on each frame.
        Die(canvas, w * 0.5f, h * 0.33f, w * 0.3f, -12 + frame * 12, frame % 3 + 1);
    }

    /// <summary>A board cell seen from above at a slant: a top in its colour over a darker side, outlined in ink.</summary>
    static void Cell(SKCanvas canvas, float x, float y, float half, SKColor colour)
    {
        using var paint = new SKPaint { IsAntialias = true };
        SKPath Diamond(float dy)
        {
            using var builder = new SKPathBuilder();
            builder.MoveTo(x, y - half * 0.5f + dy);
            builder.LineTo(x + half, y + dy);
            builder.LineTo(x, y + half * 0.5f + dy);
            builder.LineTo(x - half, y + dy);
            builder.Close();
            return builder.Snapshot();
        }
        using var side = Diamond(10);
        using var top = Diamond(0);
        paint.Color = Darker(colour, 0.72f);
        canvas.DrawPath(side, paint);
        canvas.DrawRect(new SKRect(x - half, y, x + half, y + 10), paint);
        paint.Color = colour;
        canvas.DrawPath(top, paint);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeJoin = SKStrokeJoin.Round, Color = Darker(colour, 0.5f) };
        canvas.DrawPath(top, line);
    }

    /// <summary>A player's piece standing on a cell: a flared body and a round head, top-lit, outlined in its own hue.</summary>
    static void Piece(SKCanvas canvas, float x, float y, SKColor hue)
    {
        using var paint = new SKPaint { IsAntialias = true };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeJoin = SKStrokeJoin.Round, Color = Darker(hue, 0.5f) };
        paint.Color = new SKColor(0, 0, 0, 50);
        canvas.DrawOval(new SKRect(x - 24, y - 8, x + 24, y + 8), paint);
        using var builder = new SKPathBuilder();
        builder.MoveTo(x - 24, y);
        builder.QuadTo(x - 20, y - 34, x - 8, y - 50);
        builder.LineTo(x + 8, y - 50);
        builder.QuadTo(x + 20, y - 34, x + 24, y);
        builder.QuadTo(x, y + 8, x - 24, y);
        builder.Close();
        using var body = builder.Snapshot();
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - 52), new SKPoint(0, y), [Lighter(hue, 0.35f), hue], SKShaderTileMode.Clamp);
        canvas.DrawPath(body, paint);
        canvas.DrawPath(body, line);
        var head = new SKPoint(x, y - 66);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, head.Y - 20), new SKPoint(0, head.Y + 20), [Lighter(hue, 0.35f), hue], SKShaderTileMode.Clamp);
        canvas.DrawCircle(head, 20, paint);
        paint.Shader = null;
        canvas.DrawCircle(head, 20, line);
        paint.Color = new SKColor(255, 255, 255, 170);
        canvas.DrawOval(new SKRect(head.X - 11, head.Y - 15, head.X + 1, head.Y - 7), paint);
        canvas.DrawOval(new SKRect(x - 14, y - 40, x - 8, y - 14), paint);
        paint.Color = Ink;
        canvas.DrawCircle(head.X - 7, head.Y + 1, 3, paint);
        canvas.DrawCircle(head.X + 7, head.Y + 1, 3, paint);
        using var smile = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round, Color = Ink };
        canvas.DrawArc(new SKRect(head.X - 8, head.Y - 2, head.X + 8, head.Y + 10), 25, 130, false, smile);
    }

    /// <summary>A white die with red pips (one to six) and an ink outline, turned by <paramref name="degrees"/>.</summary>
    static void Die(SKCanvas canvas, float x, float y, float side, float degrees, int pips)
    {
        using var paint = new SKPaint { IsAntialias = true };
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees);
        var half = side / 2;
        var corner = side * 0.22f;
        paint.Color = new SKColor(0, 0, 0, 45);
        canvas.DrawRoundRect(new SKRect(-half + 3, -half + 8, half + 3, half + 8), corner, corner, paint);
        paint.Color = Ink;
        canvas.DrawRoundRect(new SKRect(-half - 3, -half - 3, half + 3, half + 3), corner + 2, corner + 2, paint);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -half), new SKPoint(0, half), [SKColors.White, new SKColor(0xE4, 0xDC, 0xF0)], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(new SKRect(-half, -half, half, half), corner, corner, paint);
        paint.Shader = null;
        paint.Color = new SKColor(0xF0, 0x38, 0x4F);
        var at = pips switch
        {
            1 => new[] { (0f, 0f) },
            2 => [(-0.25f, -0.25f), (0.25f, 0.25f)],
            3 => [(-0.25f, -0.25f), (0f, 0f), (0.25f, 0.25f)],
            4 => [(-0.25f, -0.25f), (0.25f, -0.25f), (-0.25f, 0.25f), (0.25f, 0.25f)],
            5 => [(-0.25f, -0.25f), (0.25f, -0.25f), (0f, 0f), (-0.25f, 0.25f), (0.25f, 0.25f)],
            _ => [(-0.25f, -0.27f), (0.25f, -0.27f), (-0.25f, 0f), (0.25f, 0f), (-0.25f, 0.27f), (0.25f, 0.27f)],
        };
        foreach (var (px, py) in at)
            canvas.DrawCircle(px * side, py * side, side * 0.09f, paint);
        canvas.Restore();
    }

    /// <summary>A painter for a picture sent at twice the size it is drawn for.</summary>
    static Action<SKCanvas, float, float> Twice(Action<SKCanvas, float, float> paint) => (canvas, w, h) =>
    {
        canvas.Scale(2);
        paint(canvas, w / 2, h / 2);
    };

    static readonly SKColor Ink = new(0x3A, 0x23, 0x59);

    /// <summary>A wide card: two dice tumbling over four players' pieces on a row of board cells, with stars.</summary>
    static void Page(SKCanvas canvas, float w, float h, SKColor hue)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = Darker(hue, 0.55f);
        canvas.DrawRoundRect(new SKRect(0, 4, w, h), 28, 28, paint);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [Lighter(hue, 0.45f), hue], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(new SKRect(4, 0, w - 4, h - 8), 26, 26, paint);
        paint.Shader = null;
        paint.Color = new SKColor(255, 255, 255, 60);
        canvas.DrawCircle(w * 0.8f, h * 0.25f, h * 0.3f, paint);
        canvas.DrawCircle(w * 0.15f, h * 0.7f, h * 0.22f, paint);
        var cells = new[] { new SKColor(0xFF, 0xFA, 0xEE), new SKColor(0x35, 0xB8, 0x3F), new SKColor(0xFF, 0xAE, 0x1A), new SKColor(0x27, 0x87, 0xE8) };
        var pieces = new[] { new SKColor(0xF0, 0x38, 0x4F), new SKColor(0xFF, 0xAE, 0x1A), new SKColor(0x27, 0x87, 0xE8), new SKColor(0x35, 0xB8, 0x3F) };
        for (var i = 0; i < cells.Length; i++)
            Cell(canvas, w * (0.2f + i * 0.2f), h * 0.8f, 46, cells[i]);
        for (var i = 0; i < pieces.Length; i++)
            Piece(canvas, w * (0.2f + i * 0.2f), h * 0.8f, pieces[i]);
        Die(canvas, w * 0.33f, h * 0.3f, 62, -16, 5);
        Die(canvas, w * 0.63f, h * 0.24f, 54, 20, 3);
        paint.Color = new SKColor(0xFF, 0xE8, 0x66);
        foreach (var (x, y, s) in new[] { (0.12f, 0.2f, 16f), (0.5f, 0.14f, 22f), (0.88f, 0.48f, 14f), (0.8f, 0.1f, 10f) })
        {
            using var star = new SKPathBuilder();
            for (var k = 0; k < 8; k++)
            {
                var a = k * MathF.PI / 4;
                var radius = k % 2 == 0 ? s : s * 0.4f;
                var point = new SKPoint(w * x + MathF.Sin(a) * radius, h * y - MathF.Cos(a) * radius);
                if (k == 0)
                    star.MoveTo(point);
                else
                    star.LineTo(point);
            }
            star.Close();
            using var shape = star.Snapshot();
            canvas.DrawPath(shape, paint);
        }
    }
}
