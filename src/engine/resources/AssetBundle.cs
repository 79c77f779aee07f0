using System.IO.Compression;

namespace CobbleRoll.Engine;

/// <summary>
/// A bundle file: a zip of resource files (texts, pictures, clips). Its name is the file's name; its assets are named by their
/// lower-case path inside it, ending included ("prefabs/coin.svg"), and may be asked for without the ending.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    readonly Dictionary<string, byte[]> files;
    readonly Dictionary<string, object?> made = new(StringComparer.Ordinal);

    AssetBundle(string name, Dictionary<string, byte[]> files)
    {
        Name = name;
        this.files = files;
    }

    public IReadOnlyCollection<string> AssetNames => files.Keys;

    /// <summary>Reads a bundle at once; null when the file is missing or is not a bundle. Logs nothing: callers do.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        try
        {
            using var zip = ZipFile.OpenRead(path);
            return new AssetBundle(System.IO.Path.GetFileName(path), Read(zip));
        }
        catch (Exception failure) when (failure is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>A bundle from bytes already in memory; null when they are not a bundle.</summary>
    public static AssetBundle? LoadFromMemory(byte[] bytes, string name)
    {
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            return new AssetBundle(name, Read(zip));
        }
        catch (Exception failure) when (failure is IOException or InvalidDataException or ArgumentException)
        {
            return null;
        }
    }

    static Dictionary<string, byte[]> Read(ZipArchive zip)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/'))
                continue;
            using var stream = entry.Open();
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            files.TryAdd(entry.FullName.Replace('\\', '/').ToLowerInvariant(), bytes.ToArray());
        }
        return files;
    }

    /// <summary>Starts reading a bundle; the request completes on a later frame, with or without one.</summary>
    public static AssetBundleRequest LoadFromFileAsync(string path) => new(World.Current, path);

    /// <summary>The asset by name, made once and then shared; null when the bundle has none or was unloaded.</summary>
    public object? LoadAsset(string name)
    {
        if (IsDestroyed || Lookup(name) is not { } key)
            return null;
        if (!made.TryGetValue(key, out var asset))
        {
            var ending = System.IO.Path.GetExtension(key);
            made[key] = asset = Resources.FromFile(key[..^ending.Length], ending, files[key]);
        }
        return asset;
    }

    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name) as T;

    /// <summary>Lets go of the file; with <paramref name="unloadLoadedAssets"/> the assets made from it are destroyed too.</summary>
    public void Unload(bool unloadLoadedAssets)
    {
        if (unloadLoadedAssets)
            foreach (var asset in made.Values)
                if (asset is EngineObject thing)
                    Node.DestroyImmediate(thing);
        made.Clear();
        files.Clear();
        IsDestroyed = true;
    }

    string? Lookup(string name)
    {
        var key = name.Replace('\\', '/').ToLowerInvariant();
        if (files.ContainsKey(key))
            return key;
        string? found = null;
        foreach (var each in files.Keys)
        {
            if (!System.IO.Path.ChangeExtension(each, null).Equals(key, StringComparison.Ordinal))
                continue;
            if (found is not null)
                return null;
            found = each;
        }
        return found;
    }
}

/// <summary>A bundle read in flight. It completes by itself on a later frame, and a routine can wait on it.</summary>
public sealed class AssetBundleRequest : IWait, IAnimated
{
    readonly World world;
    readonly int askedAt;
    readonly List<Action<AssetBundleRequest>> completed = [];

    internal AssetBundleRequest(World world, string path)
    {
        this.world = world;
        Path = path;
        askedAt = world.Time.FrameCount;
        world.Animators.Add(this);
    }

    public string Path { get; }

    public bool IsDone { get; private set; }

    /// <summary>The bundle once done; null when the file could not be read.</summary>
    public AssetBundle? Bundle { get; private set; }

    /// <summary>Heard once, in the order subscribed; one listener's failure is logged and the others still hear.</summary>
    public event Action<AssetBundleRequest> Completed
    {
        add => completed.Add(value);
        remove => completed.Remove(value);
    }

    EngineObject? IAnimated.Owner => null;

    bool IAnimated.Advance(float dt, float unscaledDt) => !Poll();

    public bool Done(RoutineRunner runner) => Poll();

    bool Poll()
    {
        if (IsDone)
            return true;
        if (world.Time.FrameCount == askedAt)
            return false;
        Bundle = AssetBundle.LoadFromFile(Path);
        IsDone = true;
        foreach (var listener in completed.ToArray())
            Log.Guard(listener, this);
        return true;
    }
}
