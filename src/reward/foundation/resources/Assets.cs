using System.Collections;

namespace CobbleRoll.Reward;

/// <summary>
/// The reward layer's loader: resources by path, kept for the run (a missing one stays missing), copies of window and widget
/// templates, the data folder and pictures fetched from the reward server's addresses.
/// </summary>
public sealed class Assets : Component
{
    static readonly Dictionary<string, object?> mDic = [];

    static Assets Instance => PerWorld<Assets>.Get(static () =>
    {
        var node = Node.Create("Assets");
        node.KeepAcrossScenes = true;
        return node.AddComponent<Assets>();
    });

    public static T? Load<T>(string path) where T : class
    {
        if (!mDic.TryGetValue(path, out var kept))
            mDic[path] = kept = Resources.Load<T>(path);
        return kept as T;
    }

    /// <summary>A new copy of the window template at the path with its T component (added when it lacks one); none when missing.</summary>
    public static T? LoadView<T>(string path) where T : Component, new() => LoadView(path, typeof(T)) as T;

    internal static BaseView? LoadView(string path, Type type) => Copy(path, type, null) as BaseView;

    /// <summary>As <see cref="LoadView{T}"/> for a widget template; the copy takes the name.</summary>
    public static T? LoadWidget<T>(string name, string path) where T : Component, new() => Copy(path, typeof(T), name) as T;

    /// <summary>A new copy of the template at the path, or none when it is missing.</summary>
    public static Node? LoadPrefab(string path) => Resources.Load<Node>(path) is { } template ? Node.Instantiate(template) : null;

    static Component? Copy(string path, Type type, string? name)
    {
        if (LoadPrefab(path) is not { } copy)
            return null;
        if (name is not null)
            copy.Name = name;
        foreach (var component in copy.GetComponents<Component>())
            if (type.IsInstanceOfType(component))
                return component;
        return copy.AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>The writable data folder, ending in "/".</summary>
    public static string getDataPath()
    {
        var folder = World.Current.Services.Files.Folder;
        return folder.EndsWith('/') ? folder : folder + "/";
    }

    /// <summary>
    /// Delivers a picture for an address, from the cache or by a GET with a 10-second time-out. Only http and https are fetched;
    /// any other address, a failed request or bytes that are no picture answer none and are not kept.
    /// </summary>
    public static void LoadFromWWW(string url, Action<Sprite?>? act)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Guard(act, null);
            return;
        }
        if (mDic.TryGetValue(url, out var kept))
        {
            Log.Guard(act, kept as Sprite);
            return;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            ZVDebugBase.LogError("图片地址不可用: " + url);
            Log.Guard(act, null);
            return;
        }
        Instance.StartRoutine(Fetch(url, act));
    }

    static IEnumerator Fetch(string url, Action<Sprite?>? act)
    {
        using var call = new WebCall(url) { Timeout = 10 };
        call.Send();
        yield return call;
        Sprite? sprite = null;
        if (call.Error is not null)
            ZVDebugBase.LogError($"图片下载失败: {call.Error} {url}");
        else
        {
            try
            {
                sprite = new Sprite(url, new BitmapPicture(call.Data), pivot: new Vector2(0.5f, 0.5f));
            }
            catch (InvalidDataException)
            {
                ZVDebugBase.LogError("图片无法解码: " + url);
            }
        }
        Log.Guard(act, sprite);
        if (sprite is not null)
            mDic.TryAdd(url, sprite);
    }
}
