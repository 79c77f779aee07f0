using System.Collections;

namespace CobbleRoll.Reward;

/// <summary>
/// The activity's prize pictures: fetched one at a time from the addresses the server sends, kept in memory for the run and
/// as one PNG file per address under "ImageCache" in the data folder, so that a later run reads them from disk. Only web
/// addresses are fetched. A load that fails answers nobody; a request whose context node is gone is dropped.
/// </summary>
public sealed class WebImageManager : Component
{
    public const string CacheFolder = "ImageCache";

    /// <summary>Whole seconds a fetch may take, so that one hung load cannot block the queue.</summary>
    const int FetchTimeout = 10;

    static WebImageManager? instance;

    public static WebImageManager? Instance => instance is { IsDestroyed: false } live && live.Node.World == World.Current ? live : null;

    public string ImageCachePath = "";
    public readonly List<Task> taskList = [];
    public readonly Dictionary<string, Sprite> imageCache = [];
    public bool working;
    public Box spriteRect = new(Vector2.Zero, new Vector2(50, 50));
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>One request: the address, who hears the picture, and the node whose life it depends on.</summary>
    public sealed class Task(string url, Action<Sprite>? callback, Node? context)
    {
        public string Url = url;
        public Action<Sprite>? callback = callback;
        public Node? context = context;
    }

    static FileStore Files => World.Current.Services.Files;

    protected override void Created()
    {
        instance = this;
        ImageCachePath = Assets.getDataPath() + CacheFolder;
    }

    /// <summary>The cache file's name in the data folder: the MD5 of the address.</summary>
    public static string CacheName(string url) => CacheFolder + "/" + GameUtils.MD5String(url) + ".png";

    public void LoadImage(string? url, Action<Sprite?>? completeAction, Node? context)
    {
        if (string.IsNullOrEmpty(url))
        {
            completeAction?.Invoke(null);
            return;
        }
        if (imageCache.TryGetValue(url, out var held))
        {
            if (Alive(context))
                Log.Guard(() => completeAction?.Invoke(held));
            return;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            ZVDebug.Log("Not a web picture address: " + url, ZVDebugColorConfig.ColorType.Fragment);
            return;
        }
        taskList.Add(new Task(url, completeAction, context));
        Next();
    }

    static bool Alive(Node? context) => context is { IsDestroyed: false };

    void Next()
    {
        if (working || taskList.Count == 0 || IsDestroyed || !Node.ActiveInScene)
            return;
        working = true;
        StartRoutine(Load(taskList[0].Url));
    }

    IEnumerator Load(string url)
    {
        // A file of an earlier run comes first; one that cannot be read is dropped and the address fetched again.
        var sprite = FromFile(url);
        var fetched = false;
        if (sprite is null)
        {
            // The limit runs on the game's clock, so a held or stepped clock holds it too; the call's own limit is a backstop.
            using var call = new WebCall(url) { Timeout = FetchTimeout };
            call.Send();
            var left = (float)FetchTimeout;
            while (!call.IsDone && left > 0)
            {
                yield return null;
                left -= World.Current.Time.UnscaledDeltaTime;
            }
            if (!call.IsDone)
            {
                ZVDebug.Log("Picture not loaded in time: " + url, ZVDebugColorConfig.ColorType.Fragment);
                TaskComplete(url, null);
                yield break;
            }
            if (call.Error is null)
            {
                sprite = Decode(url, call.Data);
                fetched = sprite is not null;
                if (fetched)
                    Store(url, call.Data);
            }
            else
            {
                ZVDebug.Log($"Picture not loaded: {call.Error} {url}", ZVDebugColorConfig.ColorType.Fragment);
            }
        }
        TaskComplete(url, sprite);
    }

    Sprite? FromFile(string url)
    {
        var name = CacheName(url);
        if (!Files.Exists(name))
            return null;
        var sprite = Files.ReadBytes(name) is { } bytes ? Decode(url, bytes) : null;
        if (sprite is null)
        {
            ZVDebug.Log("Dropping an unreadable cached picture: " + name, ZVDebugColorConfig.ColorType.Fragment);
            Files.Delete(name);
        }
        return sprite;
    }

    Sprite? Decode(string url, byte[] bytes)
    {
        try
        {
            return new Sprite(url, new BitmapPicture(bytes), pivot: pivot);
        }
        catch (InvalidDataException)
        {
            ZVDebug.Log("Not a picture: " + url, ZVDebugColorConfig.ColorType.Fragment);
            return null;
        }
    }

    /// <summary>The bytes fetched are the PNG; a failed write is logged and the picture still shows.</summary>
    static void Store(string url, byte[] png)
    {
        try
        {
            Files.Write(CacheName(url), png);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            ZVDebug.Log("The picture cache cannot be written: " + failure.Message, ZVDebugColorConfig.ColorType.Fragment);
        }
    }

    /// <summary>Answers every request of the address, the latest first, then loads the next address.</summary>
    void TaskComplete(string url, Sprite? sprite)
    {
        working = false;
        if (sprite is not null)
            imageCache.TryAdd(url, sprite);
        for (var i = taskList.Count - 1; i >= 0; i--)
        {
            var task = taskList[i];
            if (task.Url != url)
                continue;
            taskList.RemoveAt(i);
            if (sprite is not null && Alive(task.context))
                Log.Guard(() => task.callback?.Invoke(sprite));
        }
        Next();
    }
}
