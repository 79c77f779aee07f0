using System.Numerics;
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
    // straight alpha: textures are uploaded unpremultiplied and vertex colours are divided back out (see Adjusted).
    readonly bool straight;
    Vertex[] adjustedVertices = [];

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

    /// <summary>How many rows of the texture the display keeps; 0 when it has none of it.</summary>
    internal int KeptRows(Texture texture) => textures.TryGetValue(texture, out var uploaded) ? uploaded.Rows : 0;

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
        var vertices = list.Vertices;
        var indices = list.Indices;
        // Every texture is made or grown before anything is drawn: growing one draws into it, which must not fall mid-frame.
        var partial = false;
        foreach (var batch in list.Batches)
            if (batch.IndexCount > 0 && batch.Texture is { } used && Upload(used) is not null)
                partial |= textures[used].Rows != used.Height;

        var background = list.Background;
        SDL_SetRenderClipRect(renderer, null);
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetRenderDrawColorFloat(renderer, background.R, background.G, background.B, 1);
        SDL_RenderClear(renderer);
        if (vertices.IsEmpty)
            return;
        if (straight || partial)
            vertices = Adjusted(vertices, list.Batches, indices, partial);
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
                    texture = textures.TryGetValue(source, out var uploaded) && !source.IsFreed ? uploaded.Handle : null;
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
            if (RowsFor(source) > known.Rows && Grown(source, known, RowsFor(source)) is { } grown)
                textures[source] = known = grown;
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
        // A display that comes after the pieces were given away takes the whole picture, painted again.
        IReadOnlyList<Texture.Patch> all = [];
        var pieces = !source.HasPixels && source.PatchesSince(0, out all);
        var rows = pieces ? RowsFor(source) : source.Height;
        var handle = Make(source, rows);
        if (handle is null)
        {
            textures.Remove(source);
            return null;
        }
        if (pieces)
        {
            // A new texture's pixels are not yet known: cleared first, unless its first picture covers all of it.
            if (all.Count == 0 || all[0] is not { AtX: 0, AtY: 0 } first || first.Width != source.Width || first.Height != rows)
                Clear(handle, source.Width, 0, rows);
            CopyPatches(handle, all, 0, source.Version);
        }
        else
        {
            Copy(handle, source.Pixels, (0, 0, source.Width, source.Height), (0, 0));
        }
        textures[source] = new Uploaded((nint)handle, source.Version, source.Width, source.Height, rows);
        source.Taken(this, source.Version);
        return handle;
    }

    // The fewest rows a page is kept in; each growth at least doubles them, so that the scale of its uv is a power of two and exact.
    const int FewestRows = 64;

    /// <summary>
    /// The rows the display keeps of a texture: all of them for one with its pixels in memory, else the rows in use rounded up
    /// to a power of two. A page that is mostly empty takes as little memory as what is on it.
    /// </summary>
    static int RowsFor(Texture source)
    {
        if (source.HasPixels || source.UsedHeight >= source.Height || !BitOperations.IsPow2(source.Height))
            return source.Height;
        var rows = FewestRows;
        while (rows < source.UsedHeight)
            rows *= 2;
        // Past a quarter of the page it goes to its whole height at once: each growth copies what is there and falls in the
        // first frame of whatever window needed the room, so the large copies are kept to one.
        return rows > source.Height / 4 ? source.Height : rows;
    }

    /// <summary>A texture of the source's width and <paramref name="rows"/> rows; one kept in part can be drawn into, to grow.</summary>
    SDL_Texture* Make(Texture source, int rows) => Make(source.Name, source.Width, rows, rows < source.Height);

    SDL_Texture* Make(string name, int width, int rows, bool growing)
    {
        // Skia's RGBA bytes in memory are SDL's ABGR8888 on a little-endian machine.
        var access = growing ? SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET : SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC;
        var handle = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, access, width, rows);
        if (handle is null)
        {
            Log.Error($"The texture {name} ({width} x {rows}) cannot be made: {SDL_GetError()}");
            return null;
        }
        SDL_SetTextureScaleMode(handle, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        return handle;
    }

    /// <summary>
    /// A texture kept in part made taller: a new one, cleared, with the old one's rows drawn into it as they are; the old one
    /// is let go. Null, keeping the old one, when the new one cannot be made.
    /// </summary>
    Uploaded? Grown(Texture source, Uploaded known, int rows)
    {
        var bigger = Make(source.Name, known.Width, rows, growing: true);
        if (bigger is null)
            return null;
        var old = known.Handle;
        var whole = new SDL_FRect { x = 0, y = 0, w = known.Width, h = known.Rows };
        var copied = SDL_SetRenderTarget(renderer, bigger);
        SDL_SetRenderClipRect(renderer, null);
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetRenderDrawColor(renderer, 0, 0, 0, 0);
        SDL_RenderClear(renderer);
        // Copied texel for texel: no blending, no filtering.
        SDL_SetTextureBlendMode(old, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetTextureScaleMode(old, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        copied = copied && SDL_RenderTexture(renderer, old, &whole, &whole);
        SDL_SetRenderTarget(renderer, null);
        if (!copied)
        {
            Log.Error($"The texture {source.Name} cannot grow to {rows} rows: {SDL_GetError()}");
            SDL_DestroyTexture(bigger);
            return null;
        }
        SDL_DestroyTexture(old);
        return known with { Pointer = (nint)bigger, Rows = rows };
    }

    void CopyPatches(SDL_Texture* handle, IReadOnlyList<Texture.Patch> patches, int after, int upTo)
    {
        foreach (var patch in patches)
            if (patch.Version > after && patch.Version <= upTo)
                Copy(handle, patch.Pixels, (patch.X, patch.Y, patch.Width, patch.Height), (patch.AtX, patch.AtY));
    }

    // Rows of transparent pixels, to clear a new texture with a few uploads.
    static readonly byte[] Transparent = new byte[1 << 20];

    void Clear(SDL_Texture* handle, int width, int from, int to)
    {
        var rows = Math.Max(1, Transparent.Length / (width * 4));
        fixed (byte* zero = Transparent)
        {
            for (var y = from; y < to; y += rows)
            {
                var rect = new SDL_Rect { x = 0, y = y, w = width, h = Math.Min(rows, to - y) };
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

    /// <summary>
    /// The frame's vertices as this display takes them: for the software renderer in straight alpha, and, when
    /// <paramref name="partial"/>, with the uv of each texture kept in part stretched from the whole texture to the rows kept.
    /// The rows kept are a power of two, as is the whole, so the stretched uv is exact.
    /// </summary>
    ReadOnlySpan<Vertex> Adjusted(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<Batch> batches, ReadOnlySpan<int> indices, bool partial)
    {
        if (adjustedVertices.Length < vertices.Length)
            adjustedVertices = new Vertex[Math.Max(vertices.Length, adjustedVertices.Length * 2)];
        for (var i = 0; i < vertices.Length; i++)
        {
            var vertex = vertices[i];
            var alpha = vertex.Color.W;
            if (straight && alpha > 0)
                vertex.Color = new Vector4(vertex.Color.X / alpha, vertex.Color.Y / alpha, vertex.Color.Z / alpha, alpha);
            adjustedVertices[i] = vertex;
        }
        if (partial)
        {
            foreach (var batch in batches)
            {
                if (batch.IndexCount <= 0 || batch.Texture is not { } texture || !textures.TryGetValue(texture, out var uploaded)
                    || uploaded.Rows == texture.Height)
                    continue;
                var stretch = (float)texture.Height / uploaded.Rows;
                // A vertex belongs to one batch; one its triangles share is set twice, to the same value.
                foreach (var index in indices.Slice(batch.FirstIndex, batch.IndexCount))
                    adjustedVertices[index].Uv.Y = vertices[index].Uv.Y * stretch;
            }
        }
        return adjustedVertices.AsSpan(0, vertices.Length);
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

    /// <summary>A texture on the display: the version it holds, the source's size, and how many of its rows it keeps.</summary>
    readonly record struct Uploaded(nint Pointer, int Version, int Width, int Height, int Rows)
    {
        public SDL_Texture* Handle => (SDL_Texture*)Pointer;
    }
}
