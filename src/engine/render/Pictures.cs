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
/// as they are next drawn.
/// </summary>
public sealed class Atlas
{
    const int PageSize = 2048;
    // Pictures bigger than this get a texture of their own.
    const int LargeArea = PageSize * PageSize / 16;
    const int Padding = 2;

    readonly List<Texture> pages = [];
    readonly List<Texture> own = [];
    int shelfX, shelfY, shelfHeight;
    // Unique across every atlas of the run: a sprite placed by one world's atlas is never taken as placed by another's.
    static int lastGeneration;
    int generation = Interlocked.Increment(ref lastGeneration);
    float scale = 1;
    bool warnedFull;

    public float Scale => scale;

    public IReadOnlyList<Texture> Pages => pages;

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
        foreach (var page in pages)
            page.Free();
        foreach (var texture in own)
            texture.Free();
        Reset();
    }

    void Reset()
    {
        // The display lets go of destroyed textures; the pixels go with the last reference.
        foreach (var page in pages)
            Node.DestroyImmediate(page);
        foreach (var texture in own)
            Node.DestroyImmediate(texture);
        pages.Clear();
        own.Clear();
        shelfX = shelfY = shelfHeight = 0;
        generation = Interlocked.Increment(ref lastGeneration);
    }

    /// <summary>Paints a picture into the atlas now, so that its first frame on screen does not wait for it.</summary>
    public void Warm(Sprite sprite) => Place(sprite);

    /// <summary>Where the sprite's pixels are now, painting them first when needed.</summary>
    internal AtlasPlace Place(Sprite sprite)
    {
        if (sprite.Placed is { } placed && (sprite.Fixed || placed.Generation == generation))
            return placed;
        var width = Math.Max(1, (int)MathF.Ceiling(sprite.Size.X * scale));
        var height = Math.Max(1, (int)MathF.Ceiling(sprite.Size.Y * scale));
        // A large picture (a backdrop) gets a texture of its own rather than crowding the shared pages.
        if (width + 2 * Padding > PageSize || height + 2 * Padding > PageSize || (long)width * height > LargeArea)
        {
            var texture = new Texture(width, height, sprite.Name);
            Paint(sprite, texture, 0, 0, width, height);
            own.Add(texture);
            return sprite.Placed = new AtlasPlace(texture, new Box(0, 0, width, height), generation);
        }
        if (pages.Count == 0 || !Fits(width, height))
        {
            if (pages.Count >= 8 && !warnedFull)
            {
                warnedFull = true;
                Log.Warning($"More than {pages.Count} atlas pages of pictures are in use at this scale.");
            }
            pages.Add(new Texture(PageSize, PageSize, $"atlas{pages.Count}"));
            shelfX = shelfY = shelfHeight = 0;
        }
        if (shelfX + width + 2 * Padding > PageSize)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        var page = pages[^1];
        var x = shelfX + Padding;
        var y = shelfY + Padding;
        Paint(sprite, page, x, y, width, height);
        shelfX += width + 2 * Padding;
        shelfHeight = Math.Max(shelfHeight, height + 2 * Padding);
        return sprite.Placed = new AtlasPlace(page, new Box(x, y, width, height), generation);
    }

    bool Fits(int width, int height)
    {
        if (shelfX + width + 2 * Padding <= PageSize && shelfY + Math.Max(shelfHeight, height + 2 * Padding) <= PageSize)
            return true;
        return shelfY + shelfHeight + height + 2 * Padding <= PageSize;
    }

    void Paint(Sprite sprite, Texture page, int x, int y, int width, int height)
    {
        using (var canvas = new SKCanvas(page.Pixels))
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
        page.Touch(x, y, width, height);
        if (Opacity.Interior(page.Pixels, new PixelBox(x, y, width, height)) is { } interior)
            page.MarkOpaque(interior);
    }
}
