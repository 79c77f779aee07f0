using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Vendrel;

/// <summary>
/// Keeps a local copy of an asset server's files in step: the local map of hashes, the server's version file and map, and
/// every file whose hash differs, saved under the data folder. Names from the server are checked before they become paths,
/// and a hash that is an MD5 must match the bytes.
/// </summary>
public sealed class DownMaMono : MaMono<DownMaMono>
{
    public const string versionFile = "server.txt";
    public const string mapAssetFile = "mapAsset.txt";

    /// <summary>Files of the program's own in the data folder, which a server map may never overwrite.</summary>
    static readonly HashSet<string> OwnFiles = new(StringComparer.OrdinalIgnoreCase)
    {
        mapAssetFile, versionFile, "levelJson.json", "collectItem.json", "UserInfoFile.txt", "UserEventFile.txt",
        "prefs.json", "practice.json", "settings.json", ".lock",
    };

    static readonly Encoding Utf8 = new UTF8Encoding(false);

    public static string serverUrl => ToolSettings.Current.assetServerUrl;

    public static string serverAssetUrl => ToolSettings.Current.AssetFolder;

    public static ServerVersion localVersion = new();
    public static readonly Dictionary<string, string> localAssetMap = [];
    public static readonly Dictionary<string, string> serverAssetMap = [];
    public static readonly Dictionary<string, string> downFileList = [];

    public static event Action? OnCheckLocalVersion;

    /// <summary>A downloaded file and the bundle it holds; none when it is not a bundle.</summary>
    public static event Action<string, AssetBundle?>? OnFileComplete;

    public sealed class ServerVersion
    {
        public float Version;
        public string AssetPath = "";
    }

    static string Folder => World.Current.Services.Files.Folder;

    protected override void Created()
    {
        base.Created();
        localVersion = Resources.Load<TextAsset>("version") is { } text ? ReadVersion(text.Text) ?? new ServerVersion() : new ServerVersion();
    }

    /// <summary>Reads the local map: the data folder's, else the copy installed with the program; a missing one counts as empty.</summary>
    public static IEnumerator CheckVersion()
    {
        var serverFile = Path.Combine(Folder, versionFile);
        if (File.Exists(serverFile))
            VXDebug.Log("读取本地: " + File.ReadAllText(serverFile, Encoding.UTF8));
        else
            yield return WebRequest.Get(Path.Combine(AppContext.BaseDirectory, versionFile));
        localAssetMap.Clear();
        var mapFile = Path.Combine(Folder, mapAssetFile);
        if (File.Exists(mapFile))
        {
            var text = File.ReadAllText(mapFile, Encoding.UTF8);
            VXDebug.Log("读取本地Map: " + text);
            AnalyzeMapTxt(text, localAssetMap);
        }
        else
        {
            var installed = WebRequest.Get(Path.Combine(AppContext.BaseDirectory, mapAssetFile));
            yield return installed;
            if (installed.Error is null)
                AnalyzeMapTxt(installed.Text, localAssetMap);
        }
        yield return null;
        OnCheckLocalVersion?.Invoke();
    }

    public static IEnumerator Down()
    {
        serverAssetMap.Clear();
        downFileList.Clear();
        if (!IsWebAddress(serverUrl))
        {
            Failed(serverUrl, "no asset server is set (an http or https address)");
            yield break;
        }
        var versionRequest = WebRequest.Get(serverUrl);
        yield return versionRequest;
        if (versionRequest.Error is { } versionError)
        {
            Failed(serverUrl, versionError);
            yield break;
        }
        if (ReadVersion(versionRequest.Text) is not { } version)
        {
            Failed(serverUrl, "the version file is not readable");
            yield break;
        }
        var versionFolder = serverAssetUrl + "/" + version.Version.ToString(CultureInfo.InvariantCulture);
        var mapAddress = versionFolder + "/" + mapAssetFile;
        var mapRequest = WebRequest.Get(mapAddress);
        yield return mapRequest;
        if (mapRequest.Error is { } mapError)
        {
            Failed(mapAddress, mapError);
            yield break;
        }
        AnalyzeMapTxt(mapRequest.Text, serverAssetMap);
        CheckAssetVersion();

        foreach (var (name, hash) in downFileList.ToList())
        {
            var address = versionFolder + "/" + name;
            if (Refusal(name) is { } refused)
            {
                Failed(address, refused);
                continue;
            }
            var request = WebRequest.Get(address);
            yield return request;
            if (request.Error is { } error)
                Failed(address, error);
            else if (IsDigest(hash) && Convert.ToHexStringLower(MD5.HashData(request.Bytes!)) != hash.ToLowerInvariant())
                Failed(address, "the file does not match its hash " + hash);
            else if (SaveFile(request.Bytes!, name) is { } saveError)
                Failed(address, saveError);
            else
            {
                localAssetMap[name] = hash;
                SaveMapFile(localAssetMap);
                OnFileComplete?.Invoke(name, AssetBundle.LoadFromMemory(request.Bytes!, Path.GetFileName(name)));
            }
            yield return WaitEndOfFrame.Instance;
        }
        VXDebug.Log("下载完毕 " + Folder + "/" + mapAssetFile);
    }

    /// <summary>Saves a downloaded file under the data folder; the reason when the name or the write is refused.</summary>
    public static string? SaveFile(byte[] data, string fileName)
    {
        if (Refusal(fileName) is { } refused)
            return refused;
        try
        {
            var path = Path.GetFullPath(Path.Combine(Folder, fileName));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SafeFile.Replace(path, data);
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return failure.Message;
        }
    }

    public static void SaveMapFile(Dictionary<string, string> map)
    {
        var text = new StringBuilder();
        foreach (var (name, hash) in map)
            text.Append(string.Format("{0}:{1}", name, hash)).Append("\r\n");
        try
        {
            SafeFile.Replace(Path.Combine(Folder, mapAssetFile), Utf8.GetBytes(text.ToString()));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            VXDebug.LogError(failure.Message);
        }
    }

    /// <summary>Why a name from a map may not become a file here; null when it may.</summary>
    internal static string? Refusal(string name)
    {
        if (name.Length == 0 || name.Contains('\0'))
            return "an empty or unreadable name";
        if (Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\') || (name.Length > 1 && name[1] == ':'))
            return "a rooted name";
        if (name.Split('/', '\\').Any(segment => segment == ".."))
            return "a name that climbs out of the folder";
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Folder)) + Path.DirectorySeparatorChar;
        string full;
        try
        {
            full = Path.GetFullPath(Path.Combine(root, name));
        }
        catch (Exception failure) when (failure is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "an unreadable name";
        }
        if (!full.StartsWith(root, StringComparison.Ordinal) || full.Length == root.Length)
            return "a name outside the folder";
        // The program's own files and what goes with them (NAME.tmp, NAME.bad, NAME.1.bad): a folder of that name, too,
        // would stand in the way of their next save.
        var first = Path.GetRelativePath(root, full).Split(Path.DirectorySeparatorChar)[0].TrimEnd('.', ' ');
        if (OwnFiles.Any(own => first.Equals(own, StringComparison.OrdinalIgnoreCase) || first.StartsWith(own + ".", StringComparison.OrdinalIgnoreCase)))
            return "the name of one of the program's own files";
        return null;
    }

    /// <summary>Lines of a name, ":" and a hash; a bad line is skipped with a warning and the last entry of a name wins.</summary>
    static void AnalyzeMapTxt(string text, Dictionary<string, string> map)
    {
        foreach (var line in text.Split("\r\n"))
        {
            if (line.Length == 0)
                continue;
            var pieces = line.Split(':');
            if (pieces.Length < 2)
            {
                VXDebug.LogWarning("A map line without \":\" is skipped: " + line);
                continue;
            }
            if (pieces[0].Length > 0)
                map[pieces[0]] = pieces[1];
        }
    }

    static void CheckAssetVersion()
    {
        foreach (var (name, hash) in serverAssetMap)
            if (!localAssetMap.TryGetValue(name, out var local) || local != hash)
                downFileList[name] = hash;
    }

    static ServerVersion? ReadVersion(string text)
    {
        try
        {
            return RefLineToObjectTool.AnalyzeTxt<ServerVersion>(text, ":");
        }
        catch (FormatException)
        {
            return null;
        }
    }

    static bool IsDigest(string hash) => hash.Length == 32 && hash.All(Uri.IsHexDigit);

    static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    static void Failed(string address, string reason) => VXDebug.LogError("文件下载出错:" + address + " " + reason);
}

/// <summary>Checks the local map, then downloads what changed.</summary>
public sealed class DownMaTest : Component
{
    protected override void Started()
    {
        DownMaMono.OnCheckLocalVersion += StartDown;
        StartRoutine(DownMaMono.CheckVersion());
    }

    void StartDown()
    {
        DownMaMono.OnCheckLocalVersion -= StartDown;
        if (!IsDestroyed)
            StartRoutine(DownMaMono.Down());
    }

    protected override void Destroyed() => DownMaMono.OnCheckLocalVersion -= StartDown;
}
