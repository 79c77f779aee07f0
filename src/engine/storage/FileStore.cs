using System.Text;

namespace CobbleRoll.Engine;

/// <summary>
/// The files of the data folder. A write returns at once and reaches the disk off the frame; only the latest content of a
/// file is written, and a read always sees it. A write that fails is logged, kept and tried again with the next one.
/// Files reach the disk in the order they were first written since they last did, so a file written after another is never
/// on the disk before it: a crash leaves the later one old, or both new.
/// </summary>
public sealed class FileStore(string folder, Disk? disk = null)
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly Disk disk = disk ?? new Disk();
    readonly Lock gate = new();
    readonly Lock writing = new();

    // Null content stands for a deletion. A newer content takes the place of the older one in the order.
    readonly OrderedDictionary<string, byte[]?> unwritten = [];
    readonly HashSet<string> failing = [];
    bool scheduled;

    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>The full path of a file of the store. A name that leaves the folder is refused.</summary>
    public string PathOf(string name)
    {
        var path = Path.GetFullPath(name, Folder);
        return path.StartsWith(Path.TrimEndingDirectorySeparator(Folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? path
            : throw new ArgumentException($"\"{name}\" lies outside the data folder.");
    }

    public bool Exists(string name)
    {
        var path = PathOf(name);
        lock (gate)
            // A folder or a pipe in a file's place counts as there, so that a read sets it aside.
            return unwritten.TryGetValue(path, out var content) ? content is not null : Path.Exists(path);
    }

    /// <summary>The file's bytes, or null when it is absent or had to be set aside: unreadable, or no plain file at all.</summary>
    public byte[]? ReadBytes(string name)
    {
        var path = PathOf(name);
        lock (gate)
        {
            if (unwritten.TryGetValue(path, out var content))
                return content;
        }
        try
        {
            return Path.Exists(path) ? PlainFile.ReadAll(path) : null;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception failure) when (IsFileError(failure))
        {
            SetAside(name, failure.Message);
            return null;
        }
    }

    /// <summary>
    /// Reads a UTF-8 file and hands its text, without a byte-order mark, to <paramref name="parse"/>. When that throws or answers
    /// null the file is set aside. The answer is null then, and for an absent file.
    /// </summary>
    public T? Read<T>(string name, Func<string, T?> parse) where T : class
    {
        if (ReadBytes(name) is not { } bytes)
            return null;
        try
        {
            return parse(StrictUtf8.GetString(bytes).TrimStart('\uFEFF')) ?? throw new InvalidDataException("It holds nothing usable.");
        }
        catch (Exception failure)
        {
            SetAside(name, failure.Message);
            return null;
        }
    }

    public void Write(string name, string text) => Write(name, Encoding.UTF8.GetBytes(text));

    public void Write(string name, byte[] content) => Queue(name, content);

    public void Delete(string name) => Queue(name, null);

    /// <summary>Keeps an unusable file as NAME.bad, so that the game can go on without it and nothing is lost.</summary>
    public void SetAside(string name, string reason)
    {
        Drain();
        MoveAside(PathOf(name), reason);
    }

    static void MoveAside(string path, string reason)
    {
        var name = Path.GetFileName(path);
        try
        {
            if (Directory.Exists(path))
                Directory.Move(path, path + ".bad");
            else
                File.Move(path, path + ".bad", overwrite: true);
            Log.Error($"{name} cannot be used and was set aside as {name}.bad. {reason}");
        }
        catch (Exception failure) when (IsFileError(failure))
        {
            Log.Error($"{name} cannot be used and could not be set aside. {reason} {failure.Message}");
        }
    }

    /// <summary>Returns once everything written so far has been tried on the disk.</summary>
    public void Drain() => Drain(onlyWhenScheduled: false);

    // The background write does nothing when a caller has drained the store since it was queued.
    void Drain(bool onlyWhenScheduled)
    {
        lock (writing)
        {
            KeyValuePair<string, byte[]?>[] batch;
            lock (gate)
            {
                if (onlyWhenScheduled && !scheduled)
                    return;
                scheduled = false;
                batch = [.. unwritten];
            }
            foreach (var (path, content) in batch)
                Commit(path, content);
        }
    }

    void Queue(string name, byte[]? content)
    {
        var path = PathOf(name);
        lock (gate)
        {
            unwritten[path] = content;
            if (scheduled)
                return;
            scheduled = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static store => store.Drain(onlyWhenScheduled: true), this, preferLocal: false);
    }

    void Commit(string path, byte[]? content)
    {
        try
        {
            // A folder that took a file's place since it was read would refuse every write.
            if (content is not null && Directory.Exists(path))
                MoveAside(path, "It is a folder, not a file.");
            if (content is not null)
                disk.Replace(path, content);
            else if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception failure) when (IsFileError(failure))
        {
            if (failing.Add(path))
                Log.Error($"{Path.GetFileName(path)} could not be saved and will be tried again. {failure.Message}");
            return;
        }
        failing.Remove(path);
        lock (gate)
        {
            if (unwritten.TryGetValue(path, out var latest) && ReferenceEquals(latest, content))
                unwritten.Remove(path);
        }
    }

    static bool IsFileError(Exception failure) => failure is IOException or UnauthorizedAccessException;
}
