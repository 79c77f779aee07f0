using System.Collections.Concurrent;

namespace CobbleRoll.Engine;

/// <summary>
/// The one routine that changes a file. After a crash at any point the file is exactly old or exactly new. The writes of one
/// file take turns, whoever in the process makes them, since they share its temporary file.
/// </summary>
public class Disk
{
    /// <summary>How many set-aside copies of one file are kept: NAME.bad, then NAME.1.bad and on; then the oldest goes.</summary>
    public const int AsideCopies = 10;

    static readonly ConcurrentDictionary<string, Lock> Turns = new(StringComparer.Ordinal);

    public virtual void Replace(string path, byte[] content) => ReplaceFile(path, content);

    /// <summary>Replaces a file whole: a temporary file beside it, flushed, then renamed over it.</summary>
    public static void ReplaceFile(string path, byte[] content)
    {
        var full = Path.GetFullPath(path);
        lock (Turns.GetOrAdd(full, static _ => new Lock()))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var temporary = full + ".tmp";
            ClearTemporary(temporary);
            try
            {
                // Made new, so that nothing in its place (a link, say) is written through.
                using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(content);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temporary, full, overwrite: true);
            }
            catch
            {
                if (File.Exists(temporary) && !Directory.Exists(temporary))
                    File.Delete(temporary);
                throw;
            }
        }
    }

    /// <summary>
    /// Makes room for a temporary file: one a write cut short left goes, and so do a link or a pipe; a folder, which is no
    /// leftover of ours, is kept aside.
    /// </summary>
    static void ClearTemporary(string temporary)
    {
        var info = new FileInfo(temporary);
        if (info.LinkTarget is not null || (info.Exists && !Directory.Exists(temporary)))
            File.Delete(temporary);
        else if (Directory.Exists(temporary))
        {
            var aside = AsideName(temporary);
            Directory.Move(temporary, aside);
            Log.Error($"{Path.GetFileName(temporary)} was a folder, where the game writes a file first; it was set aside as {Path.GetFileName(aside)}.");
        }
    }

    /// <summary>
    /// Where a copy set aside goes: NAME.bad, else the first free of NAME.1.bad to NAME.9.bad, else the oldest of them, which
    /// is removed to make room.
    /// </summary>
    public static string AsideName(string path)
    {
        var names = Enumerable.Range(0, AsideCopies).Select(i => i == 0 ? path + ".bad" : $"{path}.{i}.bad").ToList();
        if (names.FirstOrDefault(name => !Path.Exists(name) && new FileInfo(name).LinkTarget is null) is { } free)
            return free;
        var oldest = names.MinBy(static name => new FileInfo(name).LastWriteTimeUtc)!;
        if (Directory.Exists(oldest) && new FileInfo(oldest).LinkTarget is null)
            Directory.Delete(oldest, recursive: true);
        else
            File.Delete(oldest);
        return oldest;
    }
}
