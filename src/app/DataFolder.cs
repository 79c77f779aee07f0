namespace CobbleRoll.App;

/// <summary>
/// The data folder, held for this process alone: a lock file stays open, unshared, until the process ends, so that two copies
/// of the game never write the same saves. The system lets go of it when the process dies, however it dies.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockName = ".lock";

    readonly FileStream lockFile;

    DataFolder(string path, FileStream lockFile)
    {
        Path = path;
        this.lockFile = lockFile;
    }

    public string Path { get; }

    /// <summary>The system's per-user application data folder, with the game's own folder in it.</summary>
    public static string DefaultPath =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "CobbleRoll");

    /// <summary>The file that shows, at the take, that saves can be made in the folder; it is gone again at once.</summary>
    const string ProbeName = ".lock.probe";

    /// <summary>
    /// Makes the folder if need be and takes it. Throws <see cref="StartupException"/> with what is wrong when it cannot be: a
    /// file in its place, a folder that cannot be made or written, or another copy of the game holding it.
    /// </summary>
    public static DataFolder Take(string path)
    {
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
            if (File.Exists(full))
                throw new StartupException($"The data folder {full} is a file, not a folder; choose a folder with --data.");
            Directory.CreateDirectory(full);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StartupException($"The data folder {path} cannot be made: {failure.Message}");
        }
        var lockPath = System.IO.Path.Combine(full, LockName);
        FileStream file;
        try
        {
            file = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException failure) when (IsHeld(failure))
        {
            throw new StartupException($"The data folder {full} is in use by another copy of the game; close it first or choose another with --data.");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw CannotWrite(full, failure);
        }
        try
        {
            // Every save is a new file renamed into place, so the folder itself must take new files, not only the lock.
            using (new FileStream(System.IO.Path.Combine(full, ProbeName), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            file.Dispose();
            throw CannotWrite(full, failure);
        }
        return new DataFolder(full, file);
    }

    static StartupException CannotWrite(string full, Exception failure) =>
        new($"The data folder {full} cannot be written: {failure.Message} Choose another with --data.");

    /// <summary>
    /// Whether the lock is refused because another process holds it: the system says "would block" where locks are advisory
    /// (11 on Linux, 35 on macOS) and names a sharing or lock violation on Windows.
    /// </summary>
    static bool IsHeld(IOException failure) =>
        failure.GetType() == typeof(IOException) && (OperatingSystem.IsWindows() ? (failure.HResult & 0xFFFF) is 32 or 33 : failure.HResult is 11 or 35);

    public void Dispose() => lockFile.Dispose();
}
