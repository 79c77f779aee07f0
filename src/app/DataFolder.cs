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

    /// <summary>Makes the folder if need be and takes it. Throws <see cref="StartupException"/> when either cannot be done.</summary>
    public static DataFolder Take(string path)
    {
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
            Directory.CreateDirectory(full);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StartupException($"The data folder {path} cannot be made: {failure.Message}");
        }
        var lockPath = System.IO.Path.Combine(full, LockName);
        try
        {
            var file = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolder(full, file);
        }
        catch (IOException)
        {
            throw new StartupException($"The data folder {full} is in use by another copy of the game; close it first or choose another with --data.");
        }
        catch (UnauthorizedAccessException failure)
        {
            throw new StartupException($"The data folder {full} cannot be used: {failure.Message}");
        }
    }

    public void Dispose() => lockFile.Dispose();
}
