using System.Collections.Concurrent;
using System.Net;
using SkiaSharp;

namespace CobbleRoll.Reward;

/// <summary>
/// The raffle's prize pictures as a server hands them out: PNG files under "/pictures/raffle/", painted once from the shared
/// icons on a coloured badge. Every prize is made up and carries no brand. Safe to call from any thread.
/// </summary>
public static class RafflePictures
{
    public const string Route = "/pictures/raffle/";

    /// <summary>Each picture's icon and badge colours, by file name.</summary>
    static readonly Dictionary<string, (string icon, SKColor top, SKColor bottom)> Plates = new(StringComparer.Ordinal)
    {
        ["trophy"] = ("trophy", new SKColor(0xFF, 0xE8, 0x66), new SKColor(0xFF, 0xAE, 0x1A)),
        ["chest"] = ("chest", new SKColor(0xFF, 0xC0, 0x8A), new SKColor(0xE0, 0x6A, 0x2A)),
        ["gift"] = ("gift", new SKColor(0xFF, 0x9A, 0xC0), new SKColor(0xF0, 0x38, 0x7F)),
        ["dice"] = ("dice", new SKColor(0x9B, 0xE0, 0xFF), new SKColor(0x27, 0x87, 0xE8)),
        ["cash"] = ("cash", new SKColor(0xB8, 0xF5, 0x8A), new SKColor(0x35, 0xB8, 0x3F)),
        ["cash_pile"] = ("cash_pile", new SKColor(0xB8, 0xF5, 0x8A), new SKColor(0x1E, 0x9F, 0x4F)),
        ["coins"] = ("coins", new SKColor(0xFF, 0xF0, 0x9A), new SKColor(0xFF, 0xC2, 0x2A)),
        ["coin"] = ("coin", new SKColor(0xFF, 0xF0, 0x9A), new SKColor(0xF5, 0xA6, 0x1A)),
        ["card"] = ("card", new SKColor(0xD8, 0xC2, 0xFF), new SKColor(0x7B, 0x46, 0xE0)),
    };

    static readonly ConcurrentDictionary<string, byte[]?> Made = new(StringComparer.Ordinal);

    public static IEnumerable<string> Names => Plates.Keys;

    /// <summary>The address of a picture under a server's base address.</summary>
    public static string Address(string serverUrl, string name) => serverUrl.TrimEnd('/') + Route + name + ".png";

    /// <summary>The PNG for a request path, or none when it names no picture of ours.</summary>
    public static byte[]? ForPath(string path)
    {
        if (!path.StartsWith(Route, StringComparison.Ordinal) || !path.EndsWith(".png", StringComparison.Ordinal))
            return null;
        var name = path[Route.Length..^4];
        return Plates.ContainsKey(name) ? Made.GetOrAdd(name, Paint) : null;
    }

    static byte[]? Paint(string name)
    {
        var (icon, top, bottom) = Plates[name];
        var file = Path.Combine(Resources.Root, "Icons", icon + ".svg");
        if (!File.Exists(file))
            return null;
        const int Side = 256;
        using var surface = SKSurface.Create(new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, Side - 8), [top, bottom], SKShaderTileMode.Clamp);
            canvas.DrawCircle(Side / 2f, Side / 2f, Side / 2f - 8, fill);
            fill.Shader = null;
            fill.Color = SKColors.White.WithAlpha(70);
            canvas.DrawOval(new SKRect(Side * 0.26f, 22, Side * 0.74f, 70), fill);
            using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = Shapes.Ink };
            canvas.DrawCircle(Side / 2f, Side / 2f, Side / 2f - 8, line);
        }
        var picture = new SvgPicture(File.ReadAllBytes(file));
        var scale = 168 / MathF.Max(picture.Size.X, picture.Size.Y);
        canvas.Save();
        canvas.Translate((Side - picture.Size.X * scale) / 2, (Side - picture.Size.Y * scale) / 2);
        picture.Paint(canvas, scale);
        canvas.Restore();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A web handler that serves only these pictures, for pages staged without a server.</summary>
    public sealed class Server : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(ForPath(request.RequestUri?.AbsolutePath ?? "") is { } png
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(png) }
                : new HttpResponseMessage(HttpStatusCode.NotFound));
    }
}
