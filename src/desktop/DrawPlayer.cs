using SDL;
using static SDL.SDL3;

namespace CobbleRoll.Desktop;

/// <summary>
/// Plays a frame's draw list on an SDL renderer, window or off-screen alike. Each texture is uploaded when first seen and again
/// whenever its version moves; textures whose owner was destroyed are let go.
/// </summary>
public sealed unsafe class DrawPlayer : IDisposable
{
    readonly SDL_Renderer* renderer;
    readonly Dictionary<Texture, Uploaded> textures = [];
    readonly List<Texture> gone = [];

    // SDL's software renderer ignores the premultiplied blend modes on textured triangles, so for it the frame is played in
    // straight alpha: textures are uploaded unpremultiplied and vertex colours are divided back out.
    readonly bool straight;
    Vertex[] straightVertices = [];

    static DrawPlayer()
    {
        // The engine's vertex is handed to SDL as it stands, so the two layouts must agree.
        if (sizeof(Vertex) != sizeof(SDL_Vertex))
            throw new InvalidOperationException("The vertex layout does not match the display's.");
    }

    public DrawPlayer(SDL_Renderer* renderer)
    {
        this.renderer = renderer;
        straight = SDL_GetRendererName(renderer) == "software";
    }

    public int TextureCount => textures.Count;

    /// <summary>
    /// Whether a frame may leave out what opaque pictures hide. SDL's software renderer draws an upright textured quad as a
    /// scaled copy of whole texels, so a quad cut in parts would show its texture shifted at the cuts; the others map it the same.
    /// </summary>
    public bool TakesCutQuads => !straight;

    /// <summary>Clears to the list's background (the letterbox bars) and draws its batches in order.</summary>
    public void Play(DrawList list)
    {
        // Textures given back since the last frame go before anything new is uploaded, so that the two are never held at once.
        ForgetDestroyed(freedOnly: true);
        var background = list.Background;
        SDL_SetRenderClipRect(renderer, null);
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetRenderDrawColorFloat(renderer, background.R, background.G, background.B, 1);
        SDL_RenderClear(renderer);

        var vertices = list.Vertices;
        var indices = list.Indices;
        if (vertices.IsEmpty)
            return;
        if (straight)
            vertices = Unpremultiplied(vertices);
        fixed (Vertex* vertexBase = vertices)
        fixed (int* indexBase = indices)
        {
            foreach (var batch in list.Batches)
            {
                if (batch.IndexCount <= 0)
                    continue;
                if (batch.Clip is { } clip)
                {
                    if (clip.Width <= 0 || clip.Height <= 0)
                        continue;
                    var rect = new SDL_Rect { x = clip.X, y = clip.Y, w = clip.Width, h = clip.Height };
                    SDL_SetRenderClipRect(renderer, &rect);
                }
                else
                {
                    SDL_SetRenderClipRect(renderer, null);
                }
                var mode = (batch.Blend, straight) switch
                {
                    (Blend.Add, false) => SDL_BlendMode.SDL_BLENDMODE_ADD_PREMULTIPLIED,
                    (_, false) => SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED,
                    (Blend.Add, true) => SDL_BlendMode.SDL_BLENDMODE_ADD,
                    _ => SDL_BlendMode.SDL_BLENDMODE_BLEND,
                };
                SDL_Texture* texture = null;
                if (batch.Texture is { } source)
                {
                    texture = Upload(source);
                    if (texture is null)
                        continue;
                    SDL_SetTextureBlendMode(texture, mode);
                }
                else
                {
                    SDL_SetRenderDrawBlendMode(renderer, mode);
                }
                if (straight)
                    DrawSplit(texture, vertices, indices.Slice(batch.FirstIndex, batch.IndexCount));
                else
                    SDL_RenderGeometry(renderer, texture, (SDL_Vertex*)vertexBase, vertices.Length, indexBase + batch.FirstIndex, batch.IndexCount);
            }
        }
        SDL_SetRenderClipRect(renderer, null);
        ForgetDestroyed();
    }

    SDL_Texture* Upload(Texture source)
    {
        // A texture given back has no pixels to take: what still refers to it draws nothing.
        if (source.IsFreed)
            return null;
        if (textures.TryGetValue(source, out var known) && known.Width == source.Width && known.Height == source.Height)
        {
            if (known.Version != source.Version)
            {
                if (!source.HasPixels && source.PatchesSince(known.Version, out var patches))
                    CopyPatches(known.Handle, patches, known.Version, source.Version);
                // Only the rectangle painted since the last upload goes again: a new picture in a large atlas page is small.
                else if (source.ChangedSince(known.Version, out var changed))
                    Copy(known.Handle, source.Pixels, changed, (changed.X, changed.Y));
                else
                    Copy(known.Handle, source.Pixels, (0, 0, source.Width, source.Height), (0, 0));
                textures[source] = known with { Version = source.Version };
                source.Taken(this, source.Version);
            }
            return known.Handle;
        }
        if (known.Handle is not null)
            SDL_DestroyTexture(known.Handle);
        // Skia's RGBA bytes in memory are SDL's ABGR8888 on a little-endian machine.
        var handle = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC,
            source.Width, source.Height);
        if (handle is null)
        {
            Log.Error($"The texture {source.Name} ({source.Width} x {source.Height}) cannot be made: {SDL_GetError()}");
            textures.Remove(source);
            return null;
        }
        SDL_SetTextureScaleMode(handle, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        if (!source.HasPixels && source.PatchesSince(0, out var all))
        {
            // A new texture's pixels are not yet known: cleared first, unless its first picture covers all of it.
            if (all.Count == 0 || all[0] is not { AtX: 0, AtY: 0 } first || first.Width != source.Width || first.Height != source.Height)
                Clear(handle, source.Width, source.Height);
            CopyPatches(handle, all, 0, source.Version);
        }
        else
        {
            Copy(handle, source.Pixels, (0, 0, source.Width, source.Height), (0, 0));
        }
        textures[source] = new Uploaded((nint)handle, source.Version, source.Width, source.Height);
        source.Taken(this, source.Version);
        return handle;
    }

    void CopyPatches(SDL_Texture* handle, IReadOnlyList<Texture.Patch> patches, int after, int upTo)
    {
        foreach (var patch in patches)
            if (patch.Version > after && patch.Version <= upTo)
                Copy(handle, patch.Pixels, (patch.X, patch.Y, patch.Width, patch.Height), (patch.AtX, patch.AtY));
    }

    // Rows of transparent pixels, to clear a new texture with a few uploads.
    static readonly byte[] Transparent = new byte[1 << 20];

    void Clear(SDL_Texture* handle, int width, int height)
    {
        var rows = Math.Max(1, Transparent.Length / (width * 4));
        fixed (byte* zero = Transparent)
        {
            for (var y = 0; y < height; y += rows)
            {
                var rect = new SDL_Rect { x = 0, y = y, w = width, h = Math.Min(rows, height - y) };
                SDL_UpdateTexture(handle, &rect, (IntPtr)zero, width * 4);
            }
        }
    }

    /// <summary>Uploads a region of <paramref name="pixels"/> (x, y, width, height) to <paramref name="at"/> in the texture.</summary>
    void Copy(SDL_Texture* handle, SkiaSharp.SKBitmap pixels, (int X, int Y, int Width, int Height) region, (int X, int Y) at)
    {
        if (region.Width <= 0 || region.Height <= 0)
            return;
        var rect = new SDL_Rect { x = at.X, y = at.Y, w = region.Width, h = region.Height };
        if (!straight)
        {
            var first = (byte*)pixels.GetPixels() + (long)region.Y * pixels.RowBytes + region.X * 4;
            SDL_UpdateTexture(handle, &rect, (IntPtr)first, pixels.RowBytes);
            return;
        }
        using var unpremultiplied = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(region.Width, region.Height,
            SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul));
        pixels.PeekPixels().ReadPixels(unpremultiplied.Info, unpremultiplied.GetPixels(), unpremultiplied.RowBytes, region.X, region.Y);
        SDL_UpdateTexture(handle, &rect, unpremultiplied.GetPixels(), unpremultiplied.RowBytes);
    }

    // The software renderer also draws a large textured triangle wrong (black), so there triangles are cut down to this size.
    const float LargestEdge = 256;
    readonly List<Vertex> splitVertices = [];
    readonly List<int> splitIndices = [];

    void DrawSplit(SDL_Texture* texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> triangles)
    {
        splitVertices.Clear();
        splitIndices.Clear();
        for (var i = 0; i + 2 < triangles.Length; i += 3)
            Split(vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
        var splitV = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(splitVertices);
        var splitI = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(splitIndices);
        fixed (Vertex* v = splitV)
        fixed (int* i = splitI)
            SDL_RenderGeometry(renderer, texture, (SDL_Vertex*)v, splitV.Length, i, splitI.Length);
    }

    void Split(in Vertex a, in Vertex b, in Vertex c)
    {
        var longest = MathF.Max(Vector2.Distance(a.Position, b.Position), MathF.Max(Vector2.Distance(b.Position, c.Position), Vector2.Distance(c.Position, a.Position)));
        if (longest <= LargestEdge)
        {
            var first = splitVertices.Count;
            splitVertices.Add(a);
            splitVertices.Add(b);
            splitVertices.Add(c);
            splitIndices.Add(first);
            splitIndices.Add(first + 1);
            splitIndices.Add(first + 2);
            return;
        }
        var ab = Middle(a, b);
        var bc = Middle(b, c);
        var ca = Middle(c, a);
        Split(a, ab, ca);
        Split(ab, b, bc);
        Split(ca, bc, c);
        Split(ab, bc, ca);
    }

    static Vertex Middle(in Vertex a, in Vertex b) => new((a.Position + b.Position) / 2, (a.Color + b.Color) / 2, (a.Uv + b.Uv) / 2);

    ReadOnlySpan<Vertex> Unpremultiplied(ReadOnlySpan<Vertex> vertices)
    {
        if (straightVertices.Length < vertices.Length)
            straightVertices = new Vertex[Math.Max(vertices.Length, straightVertices.Length * 2)];
        for (var i = 0; i < vertices.Length; i++)
        {
            var vertex = vertices[i];
            var alpha = vertex.Color.W;
            if (alpha > 0)
                vertex.Color = new Vector4(vertex.Color.X / alpha, vertex.Color.Y / alpha, vertex.Color.Z / alpha, alpha);
            straightVertices[i] = vertex;
        }
        return straightVertices.AsSpan(0, vertices.Length);
    }

    void ForgetDestroyed(bool freedOnly = false)
    {
        foreach (var (texture, uploaded) in textures)
        {
            if (freedOnly ? texture.IsFreed : texture.IsDestroyed)
            {
                SDL_DestroyTexture(uploaded.Handle);
                gone.Add(texture);
            }
        }
        foreach (var texture in gone)
            textures.Remove(texture);
        gone.Clear();
    }

    public void Dispose()
    {
        foreach (var uploaded in textures.Values)
            SDL_DestroyTexture(uploaded.Handle);
        textures.Clear();
    }

    readonly record struct Uploaded(nint Pointer, int Version, int Width, int Height)
    {
        public SDL_Texture* Handle => (SDL_Texture*)Pointer;
    }
}
