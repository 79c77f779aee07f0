/*
 * Lets a session run the board offline and turns its frames into bitmaps. Once installed as the
 * process-wide session host, it swaps the world's web handler for one that leaves requests
 * pending, and only then builds the scene. Pictures are made apart from that, by drawing the
 * batches of a frame in list order, so later batches cover earlier ones.
 */
using CobbleRoll.Game;
using SkiaSharp;

namespace CobbleRoll.Tests.Game;

/// <summary>Starts the board's first scene in a playtest session, and paints a frame's draw list with Skia for its picture.</summary>
public sealed class BoardHost : IGameHost
{
    /// <summary>
    /// The host is static, so it stays for later sessions until someone sets another; Play.Start
    /// calls this before it creates its session.
    /// </summary>
    public static void Use() => Session.Host = new BoardHost();

    public void Boot(World world, SessionOptions options)
    {
        // The board alone: no reward server answers, so the login never does, as before the reward layer is reached.
        world.Services.Web = new Unanswered();
        FreshRun.Begin();
        if (options.Scene == "game")
            GameScene.Build(world);
    }

    sealed class Unanswered : HttpMessageHandler
    {
        /// <summary>
        /// The delay ends only through the token. The continuation is not given that token, so
        /// after a cancellation it still runs and yields an empty response instead of a cancelled
        /// task.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.Delay(Timeout.Infinite, cancellationToken).ContinueWith(_ => new HttpResponseMessage(), TaskScheduler.Default);
    }

    public SKBitmap Picture(DrawList frame)
    {
        var bitmap = new SKBitmap(new SKImageInfo(frame.Width, frame.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        var b = frame.Background;
        // Alpha is fixed at 255, so the picture is opaque whatever alpha the background has.
        canvas.Clear(new SKColor((byte)(b.R * 255), (byte)(b.G * 255), (byte)(b.B * 255), 255));
        var vertices = frame.Vertices;
        var indices = frame.Indices;
        // Batches that share a texture share one image, which has to outlive the loop and is
        // disposed after the last batch.
        var images = new Dictionary<Texture, SKImage>();
        foreach (var batch in frame.Batches)
        {
            // Skipped before Save, so that each Save still meets its Restore.
            if (batch.IndexCount <= 0)
                continue;
            canvas.Save();
            if (batch.Clip is { } clip)
                canvas.ClipRect(new SKRect(clip.X, clip.Y, clip.X + clip.Width, clip.Y + clip.Height));
            var count = batch.IndexCount;
            var points = new SKPoint[count];
            var uvs = new SKPoint[count];
            var colors = new SKColor[count];
            for (var i = 0; i < count; i++)
            {
                var v = vertices[indices[batch.FirstIndex + i]];
                points[i] = new SKPoint(v.Position.X, v.Position.Y);
                var a = v.Color.W;
                colors[i] = a <= 0 ? SKColors.Transparent
                    : new SKColor(Byte(v.Color.X / a), Byte(v.Color.Y / a), Byte(v.Color.Z / a), Byte(a));
                // Untextured batches leave these at zero, since their draw call passes no texture
                // coordinates.
                if (batch.Texture is { } texture)
                    uvs[i] = new SKPoint(v.Uv.X * texture.Width, v.Uv.Y * texture.Height);
            }
            using var paint = new SKPaint { IsAntialias = false, BlendMode = batch.Blend == Blend.Add ? SKBlendMode.Plus : SKBlendMode.SrcOver };
            if (batch.Texture is { } source)
            {
                if (!images.TryGetValue(source, out var image))
                    images[source] = image = SKImage.FromBitmap(source.Pixels);
                paint.Shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear));
                canvas.DrawVertices(SKVertexMode.Triangles, points, uvs, colors, SKBlendMode.Modulate, null, paint);
            }
            else
            {
                canvas.DrawVertices(SKVertexMode.Triangles, points, null, colors, SKBlendMode.Dst, null, paint);
            }
            canvas.Restore();
        }
        foreach (var image in images.Values)
            image.Dispose();
        return bitmap;
    }

    static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value * 255), 0, 255);
}
