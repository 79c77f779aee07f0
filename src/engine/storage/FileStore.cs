using System.Text;

namespace CobbleRoll.Engine;

/// <summary>
/// The files of the data folder. A write returns at once and reaches the disk off the frame, and a read always sees the
/// latest content. Writes reach the disk in the order they were made, so a file written after another is never on the disk
/// ahead of it: a crash leaves the later one old, or both new. Writes of one file in a row are one write; only one written
/// between two writes of another file is written in its turn too. A write that fails is logged, kept and tried again with the
/// next one, and the others go on meanwhile.
/// </summary>
public sealed class FileStore(string folder, Disk? disk = null)
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly Disk disk = disk ?? new Disk();
    readonly Lock gate = new();
    readonly Lock writing = new();

    // In the order written; null content stands for a deletion.
    readonly List<Pending> unwritten = [];
    readonly HashSet<string> failing = [];
    bool scheduled;
    bool closed;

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
            return Latest(path) is { } pending ? pending.Content is not null : Path.Exists(path);
    }

    /// <summary>The file's bytes, or null when it is absent or had to be set aside: unreadable, or no plain file at all.</summary>
    public byte[]? ReadBytes(string name)
    {
        var path = PathOf(name);
        lock (gate)
        {
            if (Latest(path) is { } pending)
                return pending.Content;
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
            // An earlier copy set aside stays: each damage has a copy of its own, up to a bound.
            var aside = Disk.AsideName(path);
            if (Directory.Exists(path))
                Directory.Move(path, aside);
            else
                File.Move(path, aside);
            Log.Error($"{name} cannot be used and was set aside as {Path.GetFileName(aside)}. {reason}");
        }
        catch (Exception failure) when (IsFileError(failure))
        {
            Log.Error($"{name} cannot be used and could not be set aside. {reason} {failure.Message}");
        }
    }

    /// <summary>Returns once everything written so far has been tried on the disk.</summary>
    public void Drain() => Drain(onlyWhenScheduled: false);

    /// <summary>
    /// Ends the store's run: what was written so far reaches the disk, and a write after this one, a late answer of a run that
    /// is over, is dropped rather than made in a folder that may be gone or belong to the next run by then.
    /// </summary>
    public void Close()
    {
        lock (gate)
            closed = true;
        Drain();
    }

    // The background write does nothing when a caller has drained the store since it was queued.
    void Drain(bool onlyWhenScheduled)
    {
        lock (writing)
        {
            Pending[] batch;
            lock (gate)
            {
                if (onlyWhenScheduled && !scheduled)
                    return;
                scheduled = false;
                batch = [.. unwritten];
            }
            foreach (var pending in batch)
                Commit(pending);
        }
    }

    void Queue(string name, byte[]? content)
    {
        var path = PathOf(name);
        lock (gate)
        {
            if (closed)
                return;
            if (unwritten.Count > 0 && unwritten[^1].Path == path)
                unwritten[^1] = new Pending(path, content);
            else
                unwritten.Add(new Pending(path, content));
            if (scheduled)
                return;
            scheduled = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static store => store.Drain(onlyWhenScheduled: true), this, preferLocal: false);
    }

    Pending? Latest(string path) => unwritten.FindLast(pending => pending.Path == path);

    void Commit(Pending pending)
    {
        var (path, content) = pending;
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
            // It is on the disk, and so is what it replaced.
            var at = unwritten.FindIndex(waiting => ReferenceEquals(waiting, pending));
            for (var i = at; i >= 0; i--)
                if (unwritten[i].Path == path)
                    unwritten.RemoveAt(i);
        }
    }

    sealed record Pending(string Path, byte[]? Content);

    static bool IsFileError(Exception failure) => failure is IOException or UnauthorizedAccessException;
}
