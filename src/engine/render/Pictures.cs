using System.Collections.Concurrent;
using System.Diagnostics;
using SkiaSharp;

namespace CobbleRoll.Engine;

/// <summary>A picture in memory: premultiplied RGBA pixels. The display uploads it again whenever <see cref="Version"/> moves.</summary>
public sealed class Texture : EngineObject
{
    readonly long bytes;
    bool freed;

    public Texture(int width, int height, string name = "texture")
    {
        Name = name;
        Pixels = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Pixels.Erase(SKColors.Transparent);
        Width = Pixels.Width;
        Height = Pixels.Height;
        // The pixels live outside the managed heap: telling the collector of them lets a dropped world's pictures go in time.
        bytes = (long)Math.Max(width, 1) * Math.Max(height, 1) * 4;
        GC.AddMemoryPressure(bytes);
    }

    ~Texture()
    {
        if (!freed)
            GC.RemoveMemoryPressure(bytes);
    }

    public SKBitmap Pixels { get; }

    public int Width { get; }

    public int Height { get; }

    public int Version { get; private set; }

    // The rectangles of the last few versions, so that a display holding a recent version uploads only what changed since.
    const int Remembered = 16;
    readonly Change[] changes = new Change[Remembered];

    /// <summary>Marks every pixel as changed.</summary>
    public void Touch() => Touch(0, 0, Width, Height);

    /// <summary>Marks a rectangle of pixels (x, y from the top left) as changed.</summary>
    public void Touch(int x, int y, int width, int height)
    {
        var left = Math.Clamp(x, 0, Width);
        var top = Math.Clamp(y, 0, Height);
        var right = Math.Clamp(x + width, left, Width);
        var bottom = Math.Clamp(y + height, top, Height);
        Version++;
        changes[(uint)Version % Remembered] = new Change(Version, left, top, right, bottom);
        // Pixels painted again may no longer be opaque.
        opaque.RemoveAll(box => box.X < right && left < box.X + box.Width && box.Y < bottom && top < box.Y + box.Height);
    }

    readonly List<PixelBox> opaque = [];

    /// <summary>Rectangles of pixels known to be wholly opaque, so that what lies under them on the screen need not be drawn.</summary>
    public IReadOnlyList<PixelBox> OpaqueBoxes => opaque;

    /// <summary>Records that every pixel of the rectangle is opaque, until it is painted again.</summary>
    public void MarkOpaque(PixelBox box)
    {
        if (box.Width > 0 && box.Height > 0)
            opaque.Add(box);
    }

    /// <summary>
    /// The smallest rectangle holding every change after version <paramref name="since"/>, as x, y, width, height; false when
    /// those changes are no longer all known, and the whole picture must be taken again.
    /// </summary>
    public bool ChangedSince(int since, out (int X, int Y, int Width, int Height) region)
    {
        region = (0, 0, Width, Height);
        if (since >= Version || Version - since > Remembered)
            return since >= Version;
        int left = Width, top = Height, right = 0, bottom = 0;
        for (var version = since + 1; version <= Version; version++)
        {
            var change = changes[(uint)version % Remembered];
            if (change.Version != version)
                return false;
            left = Math.Min(left, change.Left);
            top = Math.Min(top, change.Top);
            right = Math.Max(right, change.Right);
            bottom = Math.Max(bottom, change.Bottom);
        }
        region = right > left && bottom > top ? (left, top, right - left, bottom - top) : (0, 0, 0, 0);
        return true;
    }

    readonly record struct Change(int Version, int Left, int Top, int Right, int Bottom);

    /// <summary>Destroys the texture and gives its pixels back at once, for one that nothing will draw again.</summary>
    internal void Free()
    {
        if (freed)
            return;
        freed = true;
        IsDestroyed = true;
        Pixels.Dispose();
        GC.RemoveMemoryPressure(bytes);
    }
}

/// <summary>Something that can draw itself at any scale: a vector file, or code that paints.</summary>
public interface IPicture
{
    /// <summary>Its size in design units.</summary>
    Vector2 Size { get; }

    /// <summary>Paints into a canvas whose origin is the picture's top left, in pixels of <paramref name="scale"/> per unit.</summary>
    void Paint(SKCanvas canvas, float scale);
}

/// <summary>A picture painted by code.</summary>
public sealed class PaintedPicture(Vector2 size, Action<SKCanvas, Vector2> paint) : IPicture
{
    public Vector2 Size { get; } = size;

    public void Paint(SKCanvas canvas, float scale)
    {
        canvas.Scale(scale);
        paint(canvas, Size);
    }
}

/// <summary>
/// A named image: a picture, its nine-slice borders and pivot. Its pixels are made in an atlas at the screen's scale when it is
/// first drawn, and again when the scale changes; never per frame.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(string name, IPicture picture, Vector4 border = default, Vector2? pivot = null)
    {
        Name = name;
        Picture = picture;
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>A sprite of a texture region, made elsewhere (say a render of the screen); it does not follow the scale.</summary>
    public static Sprite OfTexture(string name, Texture texture, Box pixels, float pixelsPerUnit = 1)
    {
        var sprite = new Sprite(name, new FixedPicture(pixels.Size / pixelsPerUnit)) { Fixed = true };
        sprite.Placed = new AtlasPlace(texture, pixels, -1);
        return sprite;
    }

    public IPicture Picture { get; }

    /// <summary>Left, bottom, right, top, in design units.</summary>
    public Vector4 Border { get; }

    public Vector2 Pivot { get; }

    public Vector2 Size => Picture.Size;

    internal bool Fixed { get; private init; }

    internal AtlasPlace? Placed { get; set; }

    readonly Dictionary<(int, int), Sprite> sized = [];
    readonly Lock sizing = new();

    /// <summary>
    /// The same picture painted for a box of <paramref name="box"/> units, its proportions kept: a sprite of its own whose size
    /// is the picture's fitted into the box, so that an icon shown far larger or smaller than it was drawn is painted at the
    /// size it is seen rather than stretched. One sprite for each box size; a sliced sprite, or one of another's pixels, is itself.
    /// </summary>
    public Sprite Sized(Vector2 box)
    {
        if (Fixed || Border != Vector4.Zero || Size.X <= 0 || Size.Y <= 0 || box.X <= 0 || box.Y <= 0)
            return this;
        var factor = MathF.Min(box.X / Size.X, box.Y / Size.Y);
        if (MathF.Abs(factor - 1) < 0.05f)
            return this;
        var key = ((int)MathF.Round(box.X), (int)MathF.Round(box.Y));
        lock (sizing)
        {
            if (!sized.TryGetValue(key, out var sprite))
                sized[key] = sprite = new Sprite($"{Name}@{key.Item1}x{key.Item2}", new ScaledPicture(Picture, factor), pivot: Pivot);
            return sprite;
        }
    }

    sealed class ScaledPicture(IPicture picture, float factor) : IPicture
    {
        public Vector2 Size { get; } = picture.Size * factor;

        public void Paint(SKCanvas canvas, float scale) => picture.Paint(canvas, scale * factor);
    }

    sealed class FixedPicture(Vector2 size) : IPicture
    {
        public Vector2 Size { get; } = size;

        public void Paint(SKCanvas canvas, float scale) { }
    }
}

internal sealed record AtlasPlace(Texture Texture, Box Pixels, int Generation);

/// <summary>A named set of sprites, looked up by name.</summary>
public sealed class SpriteAtlas : EngineObject
{
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, IEnumerable<Sprite> members)
    {
        Name = name;
        foreach (var sprite in members)
            sprites[sprite.Name] = sprite;
    }

    public Sprite? GetSprite(string name) => sprites.GetValueOrDefault(name);

    public IEnumerable<Sprite> Sprites => sprites.Values;
}

/// <summary>
/// Packs sprites into pages at the present scale. When the scale changes every page is dropped and sprites are painted again
/// as they are next drawn. Pictures wanted soon can be painted ahead on worker threads and laid into the pages a few a frame.
/// </summary>
public sealed class Atlas
{
    const int PageSize = 2048;
    // Pictures bigger than this get a texture of their own.
    const int LargeArea = PageSize * PageSize / 16;
    const int Padding = 2;

    // Pictures are packed in the order they are first drawn, whether painted then or ahead: a screen then draws from the few
    // pages that hold what it shows.
    readonly Shelves drawn = new("atlas");
    readonly List<Texture> own = [];
    // Unique across every atlas of the run: a sprite placed by one world's atlas is never taken as placed by another's.
    static int lastGeneration;
    int generation = Interlocked.Increment(ref lastGeneration);
    float scale = 1;
    bool warnedFull;

    public float Scale => scale;

    public IReadOnlyList<Texture> Pages => drawn.Pages;

    /// <summary>Pixels per design unit. Changing it drops every page; it is changed only between frames.</summary>
    public void SetScale(float value)
    {
        if (MathF.Abs(value - scale) < 1e-4f)
            return;
        scale = value;
        Reset();
    }

    /// <summary>Gives back every page's pixels, as a world that has ended does; sprites drawn later are painted again.</summary>
    public void Release()
    {
        released = true;
        Settle(TimeSpan.Zero);
        foreach (var page in Pages)
            page.Free();
        foreach (var texture in own)
            texture.Free();
        Reset();
    }

    void Reset()
    {
        // The display lets go of destroyed textures; the pixels go with the last reference.
        foreach (var page in Pages)
            Node.DestroyImmediate(page);
        foreach (var texture in own)
            Node.DestroyImmediate(texture);
        drawn.Clear();
        own.Clear();
        foreach (var pixels in ready.Values)
            pixels.Dispose();
        ready.Clear();
        generation = Interlocked.Increment(ref lastGeneration);
        asked.Clear();
    }

    /// <summary>Paints a picture into the atlas now, so that its first frame on screen does not wait for it.</summary>
    public void Warm(Sprite sprite) => Place(sprite);

    // Pictures painted ahead on workers, at a scale and generation, waiting for the main thread to take them in.
    readonly ConcurrentQueue<(Sprite Sprite, SKBitmap Pixels, int Generation)> ahead = new();
    // Asked for ahead at this generation, painted or not yet, and those painted, waiting to be drawn; main thread only.
    readonly HashSet<Sprite> asked = [];
    readonly Dictionary<Sprite, SKBitmap> ready = [];
    volatile bool released;

    /// <summary>
    /// Paints pictures on worker threads while frames go on; each is kept until it is first drawn, then copied into a page. The
    /// pixels are the same as painting it when drawn: the picture is painted alone at the same scale, then copied.
    /// </summary>
    public void WarmAhead(IEnumerable<Sprite> sprites)
    {
        var batch = new List<Sprite>();
        foreach (var sprite in sprites)
            if (!sprite.Fixed && sprite.Placed?.Generation != generation && asked.Add(sprite))
                batch.Add(sprite);
        if (batch.Count == 0)
            return;
        var (atScale, atGeneration) = (scale, generation);
        // Two workers: the machine is shared with the frames, and painting is what they wait on least.
        Task.Run(() => Parallel.ForEach(batch, new ParallelOptions { MaxDegreeOfParallelism = 2 }, sprite =>
        {
            if (released)
                return;
            var (width, height) = PixelSize(sprite, atScale);
            var pixels = PaintAlone(sprite, atScale, width, height);
            ahead.Enqueue((sprite, pixels, atGeneration));
        }));
    }

    /// <summary>Takes in what the workers have painted since the last frame, until <paramref name="budget"/> is spent (at least one).</summary>
    public void Settle(TimeSpan budget)
    {
        var started = Stopwatch.GetTimestamp();
        while (ahead.TryDequeue(out var done))
        {
            if (!released && done.Generation == generation && done.Sprite.Placed?.Generation != generation && !ready.ContainsKey(done.Sprite))
                ready[done.Sprite] = done.Pixels;
            else
                done.Pixels.Dispose();
            if (Stopwatch.GetElapsedTime(started) >= budget)
                break;
        }
    }

    /// <summary>How many pictures painted ahead wait to be drawn.</summary>
    internal int Waiting => ready.Count;

    static (int Width, int Height) PixelSize(Sprite sprite, float scale) =>
        (Math.Max(1, (int)MathF.Ceiling(sprite.Size.X * scale)), Math.Max(1, (int)MathF.Ceiling(sprite.Size.Y * scale)));

    /// <summary>Where the sprite's pixels are now, painting them first when needed.</summary>
    internal AtlasPlace Place(Sprite sprite)
    {
        if (sprite.Placed is { } placed && (sprite.Fixed || placed.Generation == generation))
            return placed;
        // Painted ahead already, or soon: what is ready is copied in rather than painted again.
        if (asked.Contains(sprite))
        {
            Settle(TimeSpan.MaxValue);
            if (ready.Remove(sprite, out var pixels))
            {
                using (pixels)
                    return Lay(sprite, pixels);
            }
        }
        return Lay(sprite, null);
    }

    /// <summary>Finds the sprite a place and fills it: from pixels painted ahead, or by painting it now.</summary>
    AtlasPlace Lay(Sprite sprite, SKBitmap? painted)
    {
        var shelves = drawn;
        var (width, height) = PixelSize(sprite, scale);
        // A large picture (a backdrop) gets a texture of its own rather than crowding the shared pages.
        if (width + 2 * Padding > PageSize || height + 2 * Padding > PageSize || (long)width * height > LargeArea)
        {
            var texture = new Texture(width, height, sprite.Name);
            Fill(sprite, painted, texture, 0, 0, width, height);
            own.Add(texture);
            return sprite.Placed = new AtlasPlace(texture, new Box(0, 0, width, height), generation);
        }
        if (shelves.Pages.Count == 0 || !shelves.Fits(width, height))
        {
            if (shelves.Pages.Count >= 8 && !warnedFull)
            {
                warnedFull = true;
                Log.Warning($"More than {shelves.Pages.Count} atlas pages of pictures are in use at this scale.");
            }
            shelves.Open();
        }
        var (page, x, y) = shelves.Take(width, height);
        Fill(sprite, painted, page, x, y, width, height);
        return sprite.Placed = new AtlasPlace(page, new Box(x, y, width, height), generation);
    }

    /// <summary>Pages filled shelf by shelf, left to right and top to bottom.</summary>
    sealed class Shelves(string name)
    {
        int shelfX, shelfY, shelfHeight;

        public List<Texture> Pages { get; } = [];

        public void Clear()
        {
            Pages.Clear();
            shelfX = shelfY = shelfHeight = 0;
        }

        public void Open()
        {
            Pages.Add(new Texture(PageSize, PageSize, $"{name}{Pages.Count}"));
            shelfX = shelfY = shelfHeight = 0;
        }

        public bool Fits(int width, int height)
        {
            if (shelfX + width + 2 * Padding <= PageSize && shelfY + Math.Max(shelfHeight, height + 2 * Padding) <= PageSize)
                return true;
            return shelfY + shelfHeight + height + 2 * Padding <= PageSize;
        }

        /// <summary>The place for a picture on the last page, which <see cref="Fits"/> said has room.</summary>
        public (Texture Page, int X, int Y) Take(int width, int height)
        {
            if (shelfX + width + 2 * Padding > PageSize)
            {
                shelfY += shelfHeight;
                shelfX = 0;
                shelfHeight = 0;
            }
            var at = (Pages[^1], shelfX + Padding, shelfY + Padding);
            shelfX += width + 2 * Padding;
            shelfHeight = Math.Max(shelfHeight, height + 2 * Padding);
            return at;
        }
    }

    /// <summary>Time spent painting pictures on the main thread, over the whole run, for the playtest's breakdown of a slow frame.</summary>
    internal static TimeSpan Painting { get; private set; }

    void Fill(Sprite sprite, SKBitmap? painted, Texture page, int x, int y, int width, int height)
    {
        var started = Stopwatch.GetTimestamp();
        using var now = painted is null ? PaintAlone(sprite, scale, width, height) : null;
        var source = painted ?? now!;
        // A plain copy of the rows, transparent where the picture paints nothing.
        var target = page.Pixels;
        var into = target.GetPixels() + y * target.RowBytes + x * 4;
        source.PeekPixels().ReadPixels(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul), into, target.RowBytes, Padding, Padding);
        page.Touch(x, y, width, height);
        if (Opacity.Interior(page.Pixels, new PixelBox(x, y, width, height)) is { } interior)
            page.MarkOpaque(interior);
        Painting += Stopwatch.GetElapsedTime(started);
    }

    /// <summary>
    /// Paints a picture by itself, at the same place in a bitmap of its own whenever and on whichever thread it is painted: the
    /// last bits of a soft edge follow where on the canvas it is painted, so a picture is the same wherever it lands in a page.
    /// </summary>
    static SKBitmap PaintAlone(Sprite sprite, float scale, int width, int height)
    {
        var pixels = new SKBitmap(new SKImageInfo(width + 2 * Padding, height + 2 * Padding, SKColorType.Rgba8888, SKAlphaType.Premul));
        pixels.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(pixels))
            Paint(sprite, canvas, scale, Padding, Padding, width, height);
        return pixels;
    }

    static void Paint(Sprite sprite, SKCanvas canvas, float scale, int x, int y, int width, int height)
    {
        canvas.ClipRect(new SKRect(x, y, x + width, y + height));
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(x, y);
        try
        {
            sprite.Picture.Paint(canvas, scale);
        }
        catch (Exception failure)
        {
            Log.Error($"The picture \"{sprite.Name}\" could not be painted: {failure.Message}");
        }
    }
}
