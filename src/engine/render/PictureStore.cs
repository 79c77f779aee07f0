using System.Buffers.Binary;
using System.IO.Hashing;
using SkiaSharp;

namespace CobbleRoll.Engine;

/// <summary>
/// Painted pictures kept on disk between runs, in the machine's cache folder, so that a start paints only what no earlier run
/// painted. An entry is found by what decides its pixels: the picture's drawing recorded at its scale, with its pixel size and
/// the rasteriser's version, so a picture whose drawing changes is never served stale; what is kept is that recording played.
/// An entry holds the raw pixels and their checksum; one that is short, damaged or unreadable is painted again and replaced.
/// Entries are written whole through a temporary file of their own and renamed into place, so games starting at once never
/// read half an entry. Once a run has added entries, the oldest beyond <see cref="Limit"/> go. A folder that cannot be made or
/// written leaves painting as it is, with one line in the log.
/// </summary>
public sealed class PictureStore
{
    /// <summary>
    /// The most the folder keeps, in bytes: whole sets of pictures at several window sizes (a set is 40 MB to 130 MB from a
    /// small window to a large one), so that games of different sizes side by side do not push each other's out.
    /// </summary>
    public const long Limit = 1L << 30;

    // Raised whenever the entry's layout or what is painted around a picture changes.
    const int Format = 1;
    const int HeaderSize = 16;
    const int SumSize = 16;
    static readonly uint Magic = BinaryPrimitives.ReadUInt32LittleEndian("CRPX"u8);
    static readonly byte[] Rasteriser = System.Text.Encoding.UTF8.GetBytes($"{SkiaSharpVersion.Native}/{Format}");
    static int lastTemporary;

    readonly Lock gate = new();
    bool folderMade;
    bool failed;
    bool pruned;

    public PictureStore(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>
    /// The folder for this program in the machine's cache: on Linux under <c>$XDG_CACHE_HOME</c> or <c>~/.cache</c>, elsewhere
    /// in the local application data; none when the system names neither.
    /// </summary>
    public static PictureStore? ForMachine()
    {
        var root = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } cache && Path.IsPathFullyQualified(cache)
                ? cache
                : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) is { Length: > 0 } home ? Path.Combine(home, ".cache") : null
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) is { Length: > 0 } local ? local : null;
        return root is null ? null : new PictureStore(Path.Combine(root, "CobbleRoll", "pictures"));
    }

    /// <summary>Whether a failure has stopped the store keeping pictures for the rest of the run.</summary>
    public bool Failed => Volatile.Read(ref failed);

    /// <summary>Whether entries may be there to find: not when the folder could not be made.</summary>
    public bool Open => !Failed || Volatile.Read(ref folderMade);

    /// <summary>
    /// A drawing recorded as it would paint a bitmap of <paramref name="width"/> by <paramref name="height"/>; null when it
    /// throws, which is left to the painting to report.
    /// </summary>
    public static SKPicture? Record(int width, int height, Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        try
        {
            draw(recorder.BeginRecording(new SKRect(0, 0, width, height)));
        }
        catch (Exception)
        {
            return null;
        }
        return recorder.EndRecording();
    }

    /// <summary>The entry's name for the pixels that <paramref name="recorded"/> paints into a bitmap of this size.</summary>
    public static string KeyOf(SKPicture recorded, int width, int height)
    {
        using var data = recorded.Serialize();
        var hash = new XxHash128();
        Span<byte> size = stackalloc byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(size, width);
        BinaryPrimitives.WriteInt32LittleEndian(size[4..], height);
        hash.Append(Rasteriser);
        hash.Append(size);
        hash.Append(data.AsSpan());
        return Convert.ToHexStringLower(hash.GetCurrentHash());
    }

    /// <summary>The pixels kept under <paramref name="key"/>, when a whole, sound entry of that size is there.</summary>
    public SKBitmap? Find(string key, int width, int height)
    {
        if (!Open)
            return null;
        var path = Path.Combine(Folder, key);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            var pixels = bitmap.PeekPixels().GetPixelSpan();
            if (RandomAccess.GetLength(file) == HeaderSize + pixels.Length + SumSize)
            {
                Span<byte> header = stackalloc byte[HeaderSize];
                Span<byte> sum = stackalloc byte[SumSize];
                Span<byte> found = stackalloc byte[SumSize];
                if (ReadAll(file, header, 0) && Header(width, height).AsSpan().SequenceEqual(header)
                    && ReadAll(file, pixels, HeaderSize) && ReadAll(file, sum, HeaderSize + pixels.Length)
                    && XxHash128.Hash(pixels, found) == SumSize && found.SequenceEqual(sum))
                    return bitmap;
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
        }
        bitmap.Dispose();
        return null;
    }

    /// <summary>Keeps <paramref name="bitmap"/>'s pixels under <paramref name="key"/>, replacing whatever was there.</summary>
    public void Keep(string key, SKBitmap bitmap)
    {
        if (Failed || !MakeFolder())
            return;
        PruneOnce();
        // The folder may have been deleted while the game ran (the cache cleared): it is made again, once.
        if (!TryKeep(key, bitmap, out var failure) && failure is DirectoryNotFoundException)
        {
            Volatile.Write(ref folderMade, false);
            if (MakeFolder())
                TryKeep(key, bitmap, out failure);
        }
        if (failure is not null)
            Fail($"Painted pictures cannot be kept in {Folder}: {failure.Message}");
    }

    /// <summary>Writes one entry; false with the failure when it could not, unless another game has just put it in place.</summary>
    bool TryKeep(string key, SKBitmap bitmap, out Exception? failed)
    {
        failed = null;
        var path = Path.Combine(Folder, key);
        var temporary = $"{path}.{Environment.ProcessId}.{Interlocked.Increment(ref lastTemporary)}.tmp";
        try
        {
            // A cache: nothing is lost if an entry does not survive a crash, so it is not flushed to the disk.
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                var pixels = bitmap.PeekPixels().GetPixelSpan();
                Span<byte> sum = stackalloc byte[SumSize];
                XxHash128.Hash(pixels, sum);
                file.Write(Header(bitmap.Width, bitmap.Height));
                file.Write(pixels);
                file.Write(sum);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            // Where another game has just put the same entry in place and holds it open, the entry is there all the same.
            if (!File.Exists(path))
                failed = failure;
            return false;
        }
    }

    bool MakeFolder()
    {
        if (Volatile.Read(ref folderMade))
            return true;
        try
        {
            Directory.CreateDirectory(Folder);
            Volatile.Write(ref folderMade, true);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail($"The folder for painted pictures, {Folder}, cannot be made: {failure.Message}");
            return false;
        }
    }

    void Fail(string why)
    {
        lock (gate)
        {
            if (failed)
                return;
            failed = true;
        }
        Log.Warning($"{why}. Pictures are painted at every start.");
    }

    /// <summary>Once a run, before it adds entries: the oldest written go until the folder holds at most <see cref="Limit"/>.</summary>
    void PruneOnce()
    {
        lock (gate)
        {
            if (pruned)
                return;
            pruned = true;
        }
        try
        {
            var entries = new DirectoryInfo(Folder).GetFiles().OrderByDescending(static file => file.LastWriteTimeUtc).ToList();
            var kept = 0L;
            foreach (var entry in entries)
            {
                kept += entry.Length;
                if (kept > Limit)
                    TryDelete(entry.FullName);
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
        }
    }

    static byte[] Header(int width, int height)
    {
        var header = new byte[HeaderSize];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), Format);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), width);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), height);
        return header;
    }

    static bool ReadAll(Microsoft.Win32.SafeHandles.SafeFileHandle file, Span<byte> into, long offset)
    {
        while (into.Length > 0)
        {
            var read = RandomAccess.Read(file, into, offset);
            if (read <= 0)
                return false;
            into = into[read..];
            offset += read;
        }
        return true;
    }
}
