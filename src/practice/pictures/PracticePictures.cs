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
        ["recruit-club-1"] = (160, 160, (canvas, w, h) => Badge(canvas, w, h, new SKColor(0x7B, 0x46, 0xE0), 0)),
        ["recruit-club-2"] = (160, 160, (canvas, w, h) => Badge(canvas, w, h, new SKColor(0x27, 0x87, 0xE8), 1)),
        ["recruit-club-3"] = (160, 160, (canvas, w, h) => Badge(canvas, w, h, new SKColor(0x35, 0xB8, 0x3F), 2)),
        ["recruit-friends"] = (160, 160, (canvas, w, h) => Badge(canvas, w, h, new SKColor(0xF0, 0x38, 0x4F), 3)),
        ["recruit-club-page"] = (460, 340, (canvas, w, h) => Page(canvas, w, h, new SKColor(0x7B, 0x46, 0xE0))),
        ["recruit-friends-page"] = (460, 340, (canvas, w, h) => Page(canvas, w, h, new SKColor(0xF0, 0x38, 0x4F))),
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
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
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
        canvas.Save();
        canvas.Translate(w * 0.5f, h * 0.33f);
        canvas.RotateDegrees(-12 + frame * 12);
        var side = w * 0.3f;
        paint.Color = new SKColor(0x3A, 0x23, 0x59);
        canvas.DrawRoundRect(new SKRect(-side / 2 - 3, -side / 2 - 3, side / 2 + 3, side / 2 + 3), 10, 10, paint);
        paint.Color = SKColors.White;
        canvas.DrawRoundRect(new SKRect(-side / 2, -side / 2, side / 2, side / 2), 8, 8, paint);
        paint.Color = new SKColor(0xF0, 0x38, 0x4F);
        var pips = (frame % 3) switch
        {
            0 => new[] { (0f, 0f) },
            1 => [(-0.25f, -0.25f), (0.25f, 0.25f)],
            _ => [(-0.25f, -0.25f), (0f, 0f), (0.25f, 0.25f)],
        };
        foreach (var (x, y) in pips)
            canvas.DrawCircle(x * side, y * side, side * 0.1f, paint);
        canvas.Restore();
    }

    /// <summary>A wide card: dice and stars over a soft gradient, with a row of smiling tokens for the friends to meet.</summary>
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
        var tokens = new[] { new SKColor(0xFF, 0xAE, 0x1A), new SKColor(0x35, 0xB8, 0x3F), new SKColor(0x27, 0x87, 0xE8), new SKColor(0xFF, 0xFA, 0xEE) };
        for (var i = 0; i < tokens.Length; i++)
        {
            var x = w * (0.2f + i * 0.2f);
            var y = h * 0.62f;
            paint.Color = new SKColor(0x3A, 0x23, 0x59);
            canvas.DrawCircle(x, y + 3, 38, paint);
            paint.Color = tokens[i];
            canvas.DrawCircle(x, y, 35, paint);
            paint.Color = new SKColor(0x3A, 0x23, 0x59);
            canvas.DrawCircle(x - 11, y - 6, 5, paint);
            canvas.DrawCircle(x + 11, y - 6, 5, paint);
            using var smile = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x3A, 0x23, 0x59) };
            canvas.DrawArc(new SKRect(x - 14, y - 4, x + 14, y + 16), 20, 140, false, smile);
        }
        paint.Color = new SKColor(0xFF, 0xE8, 0x66);
        foreach (var (x, y, s) in new[] { (0.12f, 0.2f, 16f), (0.5f, 0.14f, 22f), (0.88f, 0.48f, 14f), (0.36f, 0.3f, 10f) })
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
