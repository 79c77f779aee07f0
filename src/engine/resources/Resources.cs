using System.Collections.Concurrent;
using SkiaSharp;
using Svg.Skia;

namespace CobbleRoll.Engine;

/// <summary>A text file among the resources.</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public byte[] Bytes { get; }

    /// <summary>The UTF-8 text, without a byte-order mark.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');
}

/// <summary>
/// The built-in resources, by path without extension ("Prefabs/UI/UIGame", "Audio/dice"). Templates and other things made by
/// code are registered under their path; files come from the assets folder: .svg and .png pictures, .wav clips and text files.
/// A load answers null when nothing of that kind lies at the path, and writes no log line of its own.
/// </summary>
public static class Resources
{
    static readonly ConcurrentDictionary<string, Func<object?>> Makers = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<string, object?> Loaded = new(StringComparer.Ordinal);
    static readonly string[] TextEndings = [".txt", ".csv", ".json", ".bytes", ".xml"];
    static readonly string[] PictureEndings = [".svg", ".png"];

    /// <summary>The folder of asset files.</summary>
    public static string Root { get; set; } = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Makes the thing at a path when it is first loaded.</summary>
    public static void Register(string path, Func<object?> make)
    {
        Makers[path] = make;
        foreach (var key in Loaded.Keys)
            if (key.EndsWith(":" + path, StringComparison.Ordinal))
                Loaded.TryRemove(key, out _);
    }

    public static bool IsRegistered(string path) => Makers.ContainsKey(path);

    public static IEnumerable<string> RegisteredPaths => Makers.Keys;

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        var key = type.Name + ":" + path;
        if (Loaded.TryGetValue(key, out var cached) && (cached is not EngineObject thing || !thing.IsDestroyed))
            return cached;
        var made = Make(path, type);
        Loaded[key] = made;
        return made;
    }

    /// <summary>Everything of a kind directly under a folder path, files and registered things alike.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.TrimEnd('/') + "/";
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in Makers.Keys)
            if (path.StartsWith(prefix, StringComparison.Ordinal))
                paths.Add(path);
        var directory = System.IO.Path.Combine(Root, folder);
        if (Directory.Exists(directory))
            foreach (var file in Directory.EnumerateFiles(directory))
                paths.Add(prefix + System.IO.Path.GetFileNameWithoutExtension(file));
        var found = new List<T>();
        foreach (var path in paths)
            if (Load<T>(path) is { } thing)
                found.Add(thing);
        return found;
    }

    /// <summary>Starts a load that completes on the main thread at a later frame.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => new(() => Load<T>(path));

    /// <summary>Forgets a loaded thing, so that the next load makes it again.</summary>
    public static void Unload(object thing)
    {
        foreach (var (key, value) in Loaded)
            if (ReferenceEquals(value, thing))
                Loaded.TryRemove(key, out _);
    }

    /// <summary>Forgets everything a registered maker made, so that each is made anew at its next load; files stay loaded.</summary>
    public static void ForgetMade()
    {
        foreach (var key in Loaded.Keys)
            if (Makers.ContainsKey(key[(key.IndexOf(':', StringComparison.Ordinal) + 1)..]))
                Loaded.TryRemove(key, out _);
    }

    static object? Make(string path, Type type)
    {
        if (Makers.TryGetValue(path, out var make))
        {
            object? made;
            try
            {
                made = make();
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
                return null;
            }
            return type.IsInstanceOfType(made) ? made : null;
        }
        foreach (var ending in EndingsOf(type))
            if (ReadFile(path + ending) is { } bytes)
                return FromFile(path, ending, bytes);
        return null;
    }

    static IEnumerable<string> EndingsOf(Type type)
    {
        if (type == typeof(TextAsset) || type == typeof(object))
            foreach (var ending in TextEndings)
                yield return ending;
        if (type == typeof(Sprite) || type == typeof(object))
            foreach (var ending in PictureEndings)
                yield return ending;
        if (type == typeof(AudioClip) || type == typeof(object))
            yield return ".wav";
    }

    /// <summary>The thing a file of that ending holds (a text, a picture or a clip), or null when it holds none.</summary>
    internal static object? FromFile(string path, string ending, byte[] bytes)
    {
        var name = System.IO.Path.GetFileName(path);
        if (TextEndings.Contains(ending))
            return new TextAsset(name, bytes);
        if (PictureEndings.Contains(ending))
            return PictureFile(path, ending, bytes);
        return ending == ".wav" ? AudioClip.FromWav(name, bytes) : null;
    }

    static byte[]? ReadFile(string relative)
    {
        var full = System.IO.Path.Combine(Root, relative);
        try
        {
            return File.Exists(full) ? File.ReadAllBytes(full) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    static Sprite? PictureFile(string path, string ending, byte[] bytes)
    {
        var name = System.IO.Path.GetFileName(path);
        try
        {
            return new Sprite(name, ending == ".svg" ? new SvgPicture(bytes) : new BitmapPicture(bytes));
        }
        catch (Exception failure)
        {
            Log.Error($"The picture {path}{ending} cannot be read: {failure.Message}");
            return null;
        }
    }
}

/// <summary>A load in flight; done at the first frame after it was asked for.</summary>
public sealed class ResourceRequest : IWait
{
    readonly Func<object?> load;
    int askedAt = -1;

    internal ResourceRequest(Func<object?> load) => this.load = load;

    public bool IsDone { get; private set; }

    public object? Asset { get; private set; }

    public event Action<ResourceRequest>? Completed;

    /// <summary>Called by whoever waits on it, once a frame; the load happens at the first call of a later frame.</summary>
    public bool Done(RoutineRunner runner) => Poll(runner.World.Time.FrameCount);

    public bool Poll(int frame)
    {
        if (IsDone)
            return true;
        if (askedAt < 0)
        {
            askedAt = frame;
            return false;
        }
        if (frame == askedAt)
            return false;
        Asset = load();
        IsDone = true;
        Completed?.Invoke(this);
        return true;
    }
}

/// <summary>
/// A vector picture, painted at any scale. Plain shapes, as the icons are, are read directly; anything else goes through the
/// general vector reader, whose first use costs a large part of a second.
/// </summary>
public sealed class SvgPicture : IPicture
{
    readonly SKPicture picture;
    // Holds the picture the general reader made, which lives as long as the reader.
    readonly SKSvg? general;
    readonly Lock gate = new();

    public SvgPicture(byte[] bytes)
    {
        if (SvgShapes.Read(bytes) is var (shapes, size))
        {
            picture = shapes;
            Size = size;
            return;
        }
        general = new SKSvg();
        using var stream = new MemoryStream(bytes);
        picture = general.Load(stream) ?? throw new InvalidDataException("It holds no picture.");
        var bounds = picture.CullRect;
        Size = new Vector2(MathF.Max(1, bounds.Width), MathF.Max(1, bounds.Height));
    }

    public Vector2 Size { get; }

    /// <summary>Whether the picture went through the general reader.</summary>
    internal bool ReadInGeneral => general is not null;

    public void Paint(SKCanvas canvas, float scale)
    {
        lock (gate)
        {
            canvas.Scale(scale);
            canvas.DrawPicture(picture);
        }
    }
}

/// <summary>A bitmap picture; its pixels are its design units.</summary>
public sealed class BitmapPicture : IPicture
{
    readonly SKImage image;

    public BitmapPicture(byte[] bytes)
    {
        image = SKImage.FromEncodedData(bytes) ?? throw new InvalidDataException("It is not a picture.");
        Size = new Vector2(image.Width, image.Height);
    }

    public Vector2 Size { get; }

    public void Paint(SKCanvas canvas, float scale)
    {
        using var paint = new SKPaint();
        canvas.DrawImage(image, new SKRect(0, 0, Size.X * scale, Size.Y * scale), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }
}
