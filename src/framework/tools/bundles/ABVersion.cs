using System.Security.Cryptography;
using System.Text;

namespace Vendrel;

/// <summary>The bundle output folder of this build target.</summary>
public static class ABPath
{
    public static string windowsPath => ResourcesMa.TestABPath;

    public static string GetPath() => windowsPath;
}

/// <summary>Raised when a bundle preload has finished.</summary>
public sealed class ABLoadCompleteArgs : BaseEventArgs
{
    public static int EventId => IdOf<ABLoadCompleteArgs>();
}

/// <summary>
/// Writes "Version.txt" into the bundle output folder: one line per file of its relative path ("/" separators), the MD5 of
/// its bytes and its length, either for every file or as an update of the lines of named bundles.
/// </summary>
public static class ABVersion
{
    public const string versionTxT = "Version.txt";

    public static List<string> versionLines = [];
    public static List<string>? abNameList;

    public static string versionFilePath => Path.Combine(ABPath.GetPath(), versionTxT);

    static readonly Encoding Utf16 = new UnicodeEncoding(false, true);

    public static void BuildVersion(List<string>? abNameList)
    {
        ABVersion.abNameList = abNameList;
        CreateUpdateTXT();
    }

    public static void CreateUpdateTXT()
    {
        var folder = ABPath.GetPath();
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error("The bundle folder cannot be listed: " + failure.Message);
            return;
        }
        var names = abNameList?.Select(name => name.ToLowerInvariant()).ToHashSet();
        var output = new List<string>();
        if (names is not null)
            ReadVersionTXT(versionFilePath);
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            // The list does not describe itself.
            if (relative == versionTxT)
                continue;
            if (names is not null && !names.Contains(relative) && !(relative.EndsWith(".manifest") && names.Contains(relative[..^".manifest".Length])))
                continue;
            var line = string.Format("{0}:{1}:{2}", relative, BuildFileMd5(file, out var size), size);
            if (names is null)
            {
                output.Add(line);
                continue;
            }
            var at = versionLines.FindIndex(existing => existing.Split(':')[0] == relative);
            if (at >= 0)
                versionLines[at] = line;
            else
                versionLines.Add(line);
        }
        WriteTXT(versionFilePath, string.Concat((names is null ? output : versionLines).Select(line => line + Environment.NewLine)));
    }

    public static void ReadVersionTXT(string path)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
        versionLines = File.Exists(path) ? [.. File.ReadAllLines(path, Encoding.UTF8)] : [];
    }

    /// <summary>The 32 lower-case hex digits of a file's MD5 and its length; an empty digest when it cannot be read.</summary>
    public static string BuildFileMd5(string filePath, out int size)
    {
        size = 0;
        try
        {
            var bytes = File.ReadAllBytes(filePath);
            size = bytes.Length;
            return Convert.ToHexStringLower(MD5.HashData(bytes));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error(failure.Message);
            return "";
        }
    }

    /// <summary>Writes through a temporary file, so an abandoned write leaves the old list whole.</summary>
    public static void WriteTXT(string path, string content)
    {
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
                Directory.CreateDirectory(folder);
            SafeFile.Replace(path, Utf16.GetPreamble().Concat(Utf16.GetBytes(content)).ToArray());
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Info(failure.Message);
        }
    }
}

/// <summary>Replaces a file whole: a temporary file beside it, flushed, then renamed over it.</summary>
static class SafeFile
{
    public static void Replace(string path, byte[] content) => Disk.ReplaceFile(path, content);
}
