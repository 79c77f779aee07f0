using SkiaSharp;

namespace CobbleRoll.Engine;

/// <summary>
/// Plays a draw list into a picture in memory, for cameras that draw into a texture rather than to the display. It follows the
/// display's rules: each batch's texture times its vertex colours, its clip rectangle, normal or additive blending, all in
/// premultiplied alpha. Only such cameras pay for it.
/// </summary>
public static class SoftwareRaster
{
    /// <summary>Draws every batch of <paramref name="list"/> over what <paramref name="into"/> already holds.</summary>
    public static void Play(DrawList list, SKBitmap into)
    {
        var vertices = list.Vertices;
        var indices = list.Indices;
        using var canvas = new SKCanvas(into);
        // White, so that batches without a texture take their vertex colours alone.
        using var paint = new SKPaint { IsAntialias = false, Color = SKColors.White };
        foreach (var batch in list.Batches)
        {
            if (batch.IndexCount < 3 || batch.Clip is { Width: <= 0 } or { Height: <= 0 })
                continue;
            // A texture cannot be read while it is being drawn into, nor once its pixels are gone.
            if (batch.Texture is { } used && (used.IsFreed || used.Pixels == into))
                continue;
            var count = batch.IndexCount - batch.IndexCount % 3;
            var points = new SKPoint[count];
            var colors = new SKColor[count];
            var texture = batch.Texture;
            var uvs = texture is null ? null : new SKPoint[count];
            for (var i = 0; i < count; i++)
            {
                ref readonly var corner = ref vertices[indices[batch.FirstIndex + i]];
                points[i] = new SKPoint(corner.Position.X, corner.Position.Y);
                colors[i] = Straight(corner.Color);
                if (uvs is not null)
                    uvs[i] = new SKPoint(corner.Uv.X * texture!.Width, corner.Uv.Y * texture.Height);
            }
            canvas.Save();
            if (batch.Clip is { } clip)
                canvas.ClipRect(new SKRect(clip.X, clip.Y, clip.X + clip.Width, clip.Y + clip.Height));
            paint.BlendMode = batch.Blend == Blend.Add ? SKBlendMode.Plus : SKBlendMode.SrcOver;
            using var shader = texture?.Pixels.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp,
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            paint.Shader = shader;
            canvas.DrawVertices(SKVertexMode.Triangles, points, uvs, colors, SKBlendMode.Modulate, null, paint);
            paint.Shader = null;
            canvas.Restore();
        }
    }

    // The list keeps colours premultiplied, as the display wants them; Skia takes vertex colours straight.
    static SKColor Straight(Vector4 premultiplied)
    {
        var a = Math.Clamp(premultiplied.W, 0, 1);
        if (a <= 0)
            return SKColors.Transparent;
        static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value * 255), 0, 255);
        return new SKColor(Byte(premultiplied.X / a), Byte(premultiplied.Y / a), Byte(premultiplied.Z / a), Byte(a));
    }
}
