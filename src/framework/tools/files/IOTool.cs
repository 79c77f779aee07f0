using System.Text;

namespace Vendrel;

/// <summary>Path joining, key/value text files and folder copying.</summary>
public static class IOTool
{
    /// <summary>Joins parts with "\" where neither side has a separator; a display form, not a path for this platform.</summary>
    public static string CombinePath(params string[] path)
    {
        if (path.Length == 0)
            return "";
        var joined = new StringBuilder(path[0]);
        for (var i = 1; i < path.Length; i++)
        {
            var right = path[i];
            var leftEnds = joined.Length > 0 && joined[^1] is '/' or '\\';
            var rightStarts = right.Length > 0 && right[0] is '/' or '\\';
            if (leftEnds && rightStarts)
                joined.Length--;
            else if (!leftEnds && !rightStarts)
                joined.Append('\\');
            joined.Append(right);
        }
        return joined.ToString();
    }

    public static Dictionary<string, string> AnalyzeTxtToDic(string path) => AnalyzeTxtToDic(path, Encoding.Unicode, ':');

    public static Dictionary<string, string> AnalyzeTxtToDic(string path, Encoding en) => AnalyzeTxtToDic(path, en, ':');

    /// <summary>Lines of a key and a value (a third piece is ignored); other lines are skipped. A repeated key is an error.</summary>
    public static Dictionary<string, string> AnalyzeTxtToDic(string path, Encoding en, char fuhao)
    {
        var map = new Dictionary<string, string>();
        foreach (var line in File.ReadAllText(path, en).Split("\r\n"))
        {
            var pieces = line.Split(fuhao);
            if (pieces.Length is 2 or 3)
                map.Add(pieces[0].Trim(), pieces[1].Trim());
        }
        return map;
    }

    /// <summary>
    /// Copies a folder with its sub-folders. A missing source copies nothing and answers true. False at the first failure,
    /// after which the files already copied stay, and for a destination inside the source: that copy would feed on itself
    /// until the disk is full, so it is refused before anything is written.
    /// </summary>
    public static bool CopyDirectory(string sourcePath, string destinationPath, bool overwriteExisting)
    {
        try
        {
            var source = Path.GetFullPath(sourcePath);
            var destination = Path.GetFullPath(destinationPath);
            if (!Directory.Exists(source))
                return true;
            var sourceRoot = Path.TrimEndingDirectorySeparator(source) + Path.DirectorySeparatorChar;
            var destinationRoot = Path.TrimEndingDirectorySeparator(destination) + Path.DirectorySeparatorChar;
            if (destinationRoot.StartsWith(sourceRoot, StringComparison.Ordinal))
                return false;
            Copy(sourceRoot, destinationRoot, overwriteExisting);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    static void Copy(string source, string destination, bool overwrite)
    {
        Directory.CreateDirectory(destination);
        foreach (var file in Directory.GetFiles(source))
        {
            var target = Path.Combine(destination, Path.GetFileName(file));
            if (overwrite || !File.Exists(target))
                File.Copy(file, target, overwrite);
        }
        foreach (var folder in Directory.GetDirectories(source))
            Copy(folder + Path.DirectorySeparatorChar, Path.Combine(destination, Path.GetFileName(folder)) + Path.DirectorySeparatorChar, overwrite);
    }

    /// <summary>Empties a folder. A missing folder or an entry that cannot go is an error.</summary>
    public static bool DeleteAllFile(string path)
    {
        foreach (var folder in Directory.GetDirectories(path))
            Directory.Delete(folder, recursive: true);
        foreach (var file in Directory.GetFiles(path))
            File.Delete(file);
        return true;
    }
}
