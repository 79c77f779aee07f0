using System.Collections.Concurrent;

namespace CobbleRoll.Tests.App;

/// <summary>
/// Data folders made once for the cases of a class, each under a name, and copied into a case's own folder: a case that starts
/// from a state a run left need not play to it again. The made folders are never changed themselves.
/// </summary>
public sealed class PreparedFolders : IDisposable
{
    readonly ConcurrentDictionary<string, Lazy<CobbleRoll.Tests.Game.Board.Folder>> made = new();

    /// <summary>Copies the folder made under <paramref name="name"/> by <paramref name="prepare"/> (at its first use) into <paramref name="to"/>.</summary>
    public void CopyTo(string to, string name, Action<string> prepare)
    {
        var folder = made.GetOrAdd(name, _ => new Lazy<CobbleRoll.Tests.Game.Board.Folder>(() =>
        {
            var folder = new CobbleRoll.Tests.Game.Board.Folder();
            prepare(folder.Path);
            return folder;
        })).Value;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(folder.Path).Where(file => Path.GetFileName(file) != CobbleRoll.App.DataFolder.LockName))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    public void Dispose()
    {
        foreach (var folder in made.Values.Where(folder => folder.IsValueCreated))
            folder.Value.Dispose();
    }
}
