using System.Collections.Concurrent;
using System.Diagnostics;
using SkiaSharp;

namespace CobbleRoll.Engine;

/// <summary>
/// A picture in memory: premultiplied RGBA pixels. The display uploads it again whenever <see cref="Version"/> moves.
/// <para>
/// A texture made by <see cref="OnDisplay"/> keeps no whole copy of its pixels: what is painted into it waits as patches until
/// the display has taken them, and the display's copy is then the only one. Reading <see cref="Pixels"/> of such a texture
/// (a camera drawing into a picture, a second display) has its owner paint it again whole, and from then on it keeps its pixels.
/// </para>
/// </summary>
public sealed class Texture : EngineObject
{
    readonly long bytes;
    bool freed;
    SKBitmap? pixels;
    Func<SKBitmap>? repaint;
    readonly List<Patch> patches = [];
    // Patches of versions up to this one have been given away: a display that holds less must take the whole picture.
    int givenThrough;
    // Held weakly: a texture that outlives its world (the shared glyph page) must not keep that world's display alive.
    WeakReference<object>? holder;

    public Texture(int width, int height, string name = "texture")
        : this(width, height, name, null)
    {
    }

    Texture(int width, int height, string name, Func<SKBitmap>? repaint)
    {
        Name = name;
        this.repaint = repaint;
        if (repaint is null)
        {
            pixels = Blank(width, height);
            (width, height) = (pixels.Width, pixels.Height);
        }
        Width = width;
        Height = height;
        UsedHeight = repaint is null ? height : 0;
        // The pixels live outside the managed heap: telling the collector of them lets a dropped world's pictures go in time.
        bytes = (long)Math.Max(width, 1) * Math.Max(height, 1) * 4;
        GC.AddMemoryPressure(bytes);
    }

    /// <summary>
    /// A texture whose pixels are kept by the display that draws it. <paramref name="repaint"/> paints all of it again, for
    /// the rare reader that needs the pixels in memory.
    /// </summary>
    internal static Texture OnDisplay(int width, int height, string name, Func<SKBitmap> repaint) => new(width, height, name, repaint);

    static SKBitmap Blank(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    ~Texture()
    {
        if (!freed)
            GC.RemoveMemoryPressure(bytes);
    }

    /// <summary>The pixels; for a texture kept by its display, painted again whole when first asked for.</summary>
    public SKBitmap Pixels
    {
        get
        {
            if (pixels is null)
            {
                pixels = repaint?.Invoke() ?? Blank(Width, Height);
                foreach (var patch in patches)
                    patch.Pixels.Dispose();
                patches.Clear();
                Touch();
            }
            return pixels;
        }
    }

    /// <summary>Whether the pixels are in memory; when not, the display takes what changed from <see cref="PatchesSince"/>.</summary>
    public bool HasPixels => pixels is not null;

    /// <summary>Given back by <see cref="Free"/>: nothing may draw from it.</summary>
    public bool IsFreed => freed;

    public int Width { get; }

    public int Height { get; }

    public int Version { get; private set; }

    /// <summary>
    /// How many rows from the top anything has been painted into: a display may keep only these, and the rest of the
    /// texture reads as clear. Rows are taken from the top down and only ever added; a texture with pixels in memory uses all.
    /// </summary>
    public int UsedHeight { get; private set; }

    /// <summary>Notes that the top <paramref name="rows"/> rows now hold pictures.</summary>
    internal void Use(int rows) => UsedHeight = Math.Clamp(rows, UsedHeight, Height);

    /// <summary>
    /// Paints a picture into a texture kept by its display, at x, y (from the top left): the part of <paramref name="source"/>
    /// that starts at <paramref name="from"/>, <paramref name="width"/> by <paramref name="height"/>. The texture takes the
    /// bitmap and disposes of it once the display has it. Call <see cref="Touch(int, int, int, int)"/> after.
    /// </summary>
    internal void AddPatch(SKBitmap source, (int X, int Y) from, int x, int y, int width, int height)
    {
        if (pixels is not null || freed)
        {
            if (pixels is not null)
            {
                var into = pixels.GetPixels() + y * pixels.RowBytes + x * 4;
                source.PeekPixels().ReadPixels(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul), into, pixels.RowBytes, from.X, from.Y);
            }
            source.Dispose();
            return;
        }
        patches.Add(new Patch(Version + 1, source, from.X, from.Y, x, y, width, height));
    }

    /// <summary>
    /// The patches painted after version <paramref name="since"/>, oldest first; false when some of them have been given away,
    /// and the display must take the whole picture from <see cref="Pixels"/>.
    /// </summary>
    public bool PatchesSince(int since, out IReadOnlyList<Patch> changed)
    {
        changed = patches;
        return since >= givenThrough;
    }

    /// <summary>
    /// A display says that it holds every version up to <paramref name="version"/>. The first display to say so becomes the
    /// texture's holder, and what it holds is let go here; later displays take the whole picture.
    /// </summary>
    public void Taken(object display, int version)
    {
        holder ??= new WeakReference<object>(display);
        if (!holder.TryGetTarget(out var held) || held != display || patches.Count == 0)
            return;
        var kept = 0;
        for (var i = 0; i < patches.Count; i++)
        {
            if (patches[i].Version <= version)
                patches[i].Pixels.Dispose();
            else
                patches[kept++] = patches[i];
        }
        patches.RemoveRange(kept, patches.Count - kept);
        givenThrough = Math.Max(givenThrough, Math.Min(version, Version));
    }

    /// <summary>A picture waiting for the display: its pixels start at X, Y of <see cref="Pixels"/> and go to At of the texture.</summary>
    public readonly record struct Patch(int Version, SKBitmap Pixels, int X, int Y, int AtX, int AtY, int Width, int Height);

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
        // What would paint it again holds its pictures, and through them their world: it goes too.
        repaint = null;
        // A reader of a freed texture finds pixels that are gone, as from any disposed bitmap.
        pixels ??= new SKBitmap();
        pixels.Dispose();
        foreach (var patch in patches)
            patch.Pixels.Dispose();
        patches.Clear();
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

    readonly Dictionary<(float, Color), Sprite> filtered = [];

    /// <summary>
    /// The same picture drawn through <paramref name="material"/>'s colours (<see cref="MaterialColour"/>): a sprite of its own for
    /// each saturation and tint, so that a greyed image is painted grey once rather than tinted. A material that leaves the
    /// colours, or a sprite of another's pixels, gives the sprite itself.
    /// </summary>
    public Sprite Through(Material? material)
    {
        if (Fixed || MaterialColour.Of(material) is not { } look)
            return this;
        lock (sizing)
        {
            if (!filtered.TryGetValue(look, out var sprite))
                filtered[look] = sprite = new Sprite($"{Name}~{material!.Shader}", new FilteredPicture(Picture, look.Saturation, look.Tint), Border, Pivot);
            return sprite;
        }
    }

    sealed class FilteredPicture(IPicture picture, float saturation, Color tint) : IPicture
    {
        public Vector2 Size => picture.Size;

        public void Paint(SKCanvas canvas, float scale)
        {
            using var filter = MaterialColour.Filter(saturation, tint);
            using var paint = new SKPaint { ColorFilter = filter };
            canvas.SaveLayer(paint);
            picture.Paint(canvas, scale);
            canvas.Restore();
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
    readonly Skyline drawn = new();
    readonly List<Texture> own = [];
    readonly List<List<Placement>> ownPlaced = [];
    // Unique across every atlas of the run: a sprite placed by one world's atlas is never taken as placed by another's.
    static int lastGeneration;
    int generation = Interlocked.Increment(ref lastGeneration);
    float scale = 1;
    bool warnedFull;
    readonly PictureStore? store;

    /// <summary>An atlas that paints every picture itself.</summary>
    public Atlas()
    {
    }

    /// <summary>An atlas that takes pictures painted by an earlier run from <paramref name="store"/>, and keeps there what it paints.</summary>
    public Atlas(PictureStore? store) => this.store = store;

    public float Scale => scale;

    public IReadOnlyList<Texture> Pages => drawn.Pages;

    /// <summary>How much of each page its pictures and their borders take, from 0 to 1.</summary>
    internal IEnumerable<double> PageFill => drawn.Placed.Select(placed =>
        placed.Sum(p => (double)(p.Width + 2 * Padding) * (p.Height + 2 * Padding)) / ((double)PageSize * PageSize));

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
        // A page let go of keeps no hold on the pictures it showed.
        foreach (var placed in drawn.Placed.Concat(ownPlaced))
            placed.Clear();
        ownPlaced.Clear();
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
            var pixels = PaintAlone(store, sprite, atScale, width, height);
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
                return Lay(sprite, pixels);
        }
        return Lay(sprite, null);
    }

    /// <summary>Finds the sprite a place and fills it: from pixels painted ahead, or by painting it now.</summary>
    AtlasPlace Lay(Sprite sprite, SKBitmap? painted)
    {
        var started = Stopwatch.GetTimestamp();
        var (width, height) = PixelSize(sprite, scale);
        var pixels = painted ?? PaintAlone(store, sprite, scale, width, height);
        // Read before the texture takes the pixels: a texture that keeps its own copies them in and lets them go at once.
        var interior = Opacity.Interior(pixels, new PixelBox(Padding, Padding, width, height));
        AtlasPlace place;
        // A large picture (a backdrop) gets a texture of its own rather than crowding the shared pages.
        if (width + 2 * Padding > PageSize || height + 2 * Padding > PageSize || (long)width * height > LargeArea)
        {
            List<Placement> placed = [new Placement(sprite, 0, 0, width, height)];
            var texture = NewTexture(sprite.Name, width, height, placed);
            texture.Use(height);
            own.Add(texture);
            ownPlaced.Add(placed);
            texture.AddPatch(pixels, (Padding, Padding), 0, 0, width, height);
            place = new AtlasPlace(texture, new Box(0, 0, width, height), generation);
        }
        else
        {
            if (drawn.Pages.Count == 0 || !drawn.Fits(width + 2 * Padding, height + 2 * Padding))
            {
                if (drawn.Pages.Count >= 8 && !warnedFull)
                {
                    warnedFull = true;
                    Log.Warning($"More than {drawn.Pages.Count} atlas pages of pictures are in use at this scale.");
                }
                var placed = new List<Placement>();
                drawn.Open(NewTexture($"atlas{drawn.Pages.Count}", PageSize, PageSize, placed), placed);
            }
            // The picture's cell holds its transparent border, so that what is drawn next to it never bleeds into its edge.
            var (page, cellX, cellY) = drawn.Take(width + 2 * Padding, height + 2 * Padding, sprite);
            page.Use(cellY + height + 2 * Padding);
            page.AddPatch(pixels, (0, 0), cellX, cellY, width + 2 * Padding, height + 2 * Padding);
            place = new AtlasPlace(page, new Box(cellX + Padding, cellY + Padding, width, height), generation);
        }
        var (x, y) = ((int)place.Pixels.Min.X, (int)place.Pixels.Min.Y);
        place.Texture.Touch(x, y, width, height);
        if (interior is { } box)
            place.Texture.MarkOpaque(box with { X = box.X - Padding + x, Y = box.Y - Padding + y });
        Painting += Stopwatch.GetElapsedTime(started);
        return sprite.Placed = place;
    }

    /// <summary>A picture in a texture at x, y (its top left, without the border), so that the texture can be painted again.</summary>
    readonly record struct Placement(Sprite Sprite, int X, int Y, int Width, int Height);

    /// <summary>A texture kept by the display; should its pixels be wanted in memory, its pictures are painted again.</summary>
    Texture NewTexture(string name, int width, int height, List<Placement> placed)
    {
        var (atScale, kept) = (scale, store);
        return Texture.OnDisplay(width, height, name, () =>
        {
            var whole = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            whole.Erase(SKColors.Transparent);
            foreach (var (sprite, x, y, w, h) in placed)
            {
                using var pixels = PaintAlone(kept, sprite, atScale, w, h);
                var into = whole.GetPixels() + y * whole.RowBytes + x * 4;
                pixels.PeekPixels().ReadPixels(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul), into, whole.RowBytes, Padding, Padding);
            }
            return whole;
        });
    }

    /// <summary>
    /// Pages filled along a skyline: each picture goes where its bottom edge is highest (nearest the top), so that short
    /// pictures fill in beside tall ones rather than leaving a shelf's height empty above them.
    /// </summary>
    sealed class Skyline
    {
        // The lowest taken row of the last page, left to right: each segment's left, the row below what is taken, its width.
        readonly List<(int X, int Y, int Width)> edge = [];
        List<Placement> placed = [];

        public List<Texture> Pages { get; } = [];

        /// <summary>What each page holds, in the order of <see cref="Pages"/>.</summary>
        public List<List<Placement>> Placed { get; } = [];

        public void Clear()
        {
            Pages.Clear();
            Placed.Clear();
            edge.Clear();
        }

        public void Open(Texture page, List<Placement> placements)
        {
            Pages.Add(page);
            Placed.Add(placements);
            placed = placements;
            edge.Clear();
            edge.Add((0, 0, PageSize));
        }

        public bool Fits(int width, int height) => Find(width, height).Index >= 0;

        /// <summary>The cell for a picture on the last page, which <see cref="Fits"/> said has room; its top left.</summary>
        public (Texture Page, int X, int Y) Take(int width, int height, Sprite sprite)
        {
            var (index, top) = Find(width, height);
            var left = edge[index].X;
            var right = left + width;
            edge.Insert(index, (left, top + height, width));
            // What the new segment covers goes; a segment it covers in part keeps its right-hand rest.
            while (index + 1 < edge.Count && edge[index + 1].X < right)
            {
                var next = edge[index + 1];
                if (next.X + next.Width <= right)
                {
                    edge.RemoveAt(index + 1);
                    continue;
                }
                edge[index + 1] = (right, next.Y, next.X + next.Width - right);
                break;
            }
            for (var i = edge.Count - 1; i > 0; i--)
                if (edge[i - 1].Y == edge[i].Y)
                {
                    edge[i - 1] = (edge[i - 1].X, edge[i].Y, edge[i - 1].Width + edge[i].Width);
                    edge.RemoveAt(i);
                }
            placed.Add(new Placement(sprite, left + Padding, top + Padding, width - 2 * Padding, height - 2 * Padding));
            return (Pages[^1], left, top);
        }

        /// <summary>The segment to start at and the row the cell's top then lies on; index -1 when the page has no room.</summary>
        (int Index, int Top) Find(int width, int height)
        {
            var (best, bestTop, bestBottom) = (-1, 0, int.MaxValue);
            for (var i = 0; i < edge.Count && edge[i].X + width <= PageSize; i++)
            {
                var top = 0;
                for (var j = i; j < edge.Count && edge[j].X < edge[i].X + width; j++)
                    top = Math.Max(top, edge[j].Y);
                if (top + height <= PageSize && top + height < bestBottom)
                    (best, bestTop, bestBottom) = (i, top, top + height);
            }
            return (best, bestTop);
        }
    }

    /// <summary>Time spent painting pictures on the main thread, over the whole run, for the playtest's breakdown of a slow frame.</summary>
    internal static TimeSpan Painting { get; private set; }

    /// <summary>
    /// Paints a picture by itself, at the same place in a bitmap of its own whenever and on whichever thread it is painted: the
    /// last bits of a soft edge follow where on the canvas it is painted, so a picture is the same wherever it lands in a page.
    /// <para>
    /// With a store, a picture that this or an earlier run painted at the same scale is read back rather than painted: the
    /// store finds it by the recording of this very drawing, so the pixels are those that painting would give.
    /// </para>
    /// </summary>
    static SKBitmap PaintAlone(PictureStore? store, Sprite sprite, float scale, int width, int height)
    {
        var (whole, high) = (width + 2 * Padding, height + 2 * Padding);
        using var recorded = store is { Open: true } ? PictureStore.Record(whole, high, canvas => Paint(sprite, canvas, scale, width, height)) : null;
        var key = recorded is null ? null : PictureStore.KeyOf(recorded, whole, high);
        if (key is not null && store!.Find(key, whole, high) is { } kept)
            return kept;
        var pixels = new SKBitmap(new SKImageInfo(whole, high, SKColorType.Rgba8888, SKAlphaType.Premul));
        pixels.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(pixels))
        {
            // What is kept is what the key was made of: the recording, played (the same pixels as painting).
            if (recorded is not null)
                canvas.DrawPicture(recorded);
            else
            {
                try
                {
                    Paint(sprite, canvas, scale, width, height);
                }
                catch (Exception failure)
                {
                    Log.Error($"The picture \"{sprite.Name}\" could not be painted: {failure.Message}");
                }
            }
        }
        if (key is not null)
            store!.Keep(key, pixels);
        return pixels;
    }

    static void Paint(Sprite sprite, SKCanvas canvas, float scale, int width, int height)
    {
        canvas.ClipRect(new SKRect(Padding, Padding, Padding + width, Padding + height));
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(Padding, Padding);
        sprite.Picture.Paint(canvas, scale);
    }
}
