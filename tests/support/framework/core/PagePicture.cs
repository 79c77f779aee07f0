/*
 * Turns a draw list into a bitmap by replaying its batches in order over the background colour.
 * Each batch is unrolled from the shared vertex and index arrays into plain triangles, then
 * clipped and blended on its own, so no canvas state carries over to the next. Booting adds
 * nothing to the world, and the caller owns the returned bitmap.
 */
using SkiaSharp;

namespace CobbleRoll.Tests.Framework.Core;

/// <summary>Paints a frame's draw list into a bitmap with the software canvas, so that pages can be looked at without a window.</summary>
sealed class PagePicture : IGameHost
{
    public void Boot(World world, SessionOptions options) { }

    public SKBitmap Picture(DrawList frame)
    {
        var bitmap = new SKBitmap(Math.Max(1, frame.Width), Math.Max(1, frame.Height), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        var back = frame.Background;
        canvas.Clear(new SKColor((byte)(back.R * 255), (byte)(back.G * 255), (byte)(back.B * 255), (byte)(back.A * 255)));
        var vertices = frame.Vertices;
        var indices = frame.Indices;
        foreach (var batch in frame.Batches)
        {
            var count = batch.IndexCount;
            var positions = new SKPoint[count];
            var uvs = new SKPoint[count];
            var colors = new SKColor[count];
            // Skia samples a shader in pixels, so the 0 to 1 texture coordinates are scaled by the
            // texture's size.
            var size = batch.Texture is { } t ? new Vector2(t.Width, t.Height) : Vector2.One;
            for (var i = 0; i < count; i++)
            {
                var vertex = vertices[indices[batch.FirstIndex + i]];
                positions[i] = new SKPoint(vertex.Position.X, vertex.Position.Y);
                uvs[i] = new SKPoint(vertex.Uv.X * size.X, vertex.Uv.Y * size.Y);
                var a = vertex.Color.W;
                // The vertex colours are multiplied by alpha and SKColor wants them plain: red
                // 0.25 at alpha 0.5 becomes 128. Zero alpha is caught first to avoid the division.
                colors[i] = a <= 0 ? SKColors.Transparent : new SKColor(Byte(vertex.Color.X / a), Byte(vertex.Color.Y / a), Byte(vertex.Color.Z / a), Byte(a));
            }
            canvas.Save();
            if (batch.Clip is { } clip)
                canvas.ClipRect(new SKRect(clip.X, clip.Y, clip.X + clip.Width, clip.Y + clip.Height));
            using var paint = new SKPaint { IsAntialias = true };
            if (batch.Blend == Blend.Add)
                paint.BlendMode = SKBlendMode.Plus;
            using var shader = batch.Texture is { } texture ? texture.Pixels.ToShader() : null;
            paint.Shader = shader;
            using var mesh = SKVertices.CreateCopy(SKVertexMode.Triangles, positions, shader is null ? null : uvs, colors);
            // Without a shader, Dst keeps the vertex colours alone; Modulate multiplies them with
            // the texture's pixels.
            canvas.DrawVertices(mesh, shader is null ? SKBlendMode.Dst : SKBlendMode.Modulate, paint);
            canvas.Restore();
        }
        return bitmap;
    }

    static byte Byte(float part) => (byte)Math.Clamp(MathF.Round(part * 255), 0, 255);
}
