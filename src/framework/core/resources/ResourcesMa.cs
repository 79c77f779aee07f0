namespace Vendrel;

public enum ELoadType
{
    /// <summary>Bundles; not implemented.</summary>
    AB = 0,

    /// <summary>The asset folder under the data folder; loads nothing in the shipped game.</summary>
    Editor = 1,

    /// <summary>Built-in resources: the game's mode.</summary>
    Resource = 2,

    /// <summary>Bundles read from the local bundle output folder.</summary>
    TestAB = 3,
}

/// <summary>One loaded bundle and the asset paths taken from it.</summary>
public sealed class ABInfo
{
    public string name = "";
    public List<string> pathList = [];
}

/// <summary>
/// The framework's resource loader. Where it looks depends on <see cref="loadType"/>; every load answers through its result and,
/// when given, exactly once through its callback, also with null. It keeps a registry of bundles and of assets taken from them.
/// </summary>
public static class ResourcesMa
{
    public static ELoadType loadType = ELoadType.Editor;

    /// <summary>In the test-bundle mode, whether bundles are read asynchronously.</summary>
    public static bool isResourcesAsync;

    public static readonly Dictionary<string, ABInfo> memoryABNameDic = [];
    public static readonly Dictionary<string, object> allObjectDic = [];
    public static readonly Dictionary<string, string> globalPathABDic = [];

    static string DataFolder => World.Current.Services.Files.Folder;

    public static string EditorPath => DataFolder + "/VXAsset/";

    /// <summary>The bundle output folder of this build target, beside the data folder.</summary>
    public static string TestABPath => Path.GetFullPath(Path.Combine(DataFolder, "..", "AssetBundles", "Desktop")) + "/";

    public static T? Load<T>(string path, Action<T?>? loadComplete = null) where T : class => Load(path, false, loadComplete);

    public static T? Load<T>(string path, bool isInstantiate, Action<T?>? loadComplete = null) where T : class
    {
        T? result;
        switch (loadType)
        {
            case ELoadType.AB:
                throw new NotSupportedException("没有实现AB包加载方式");
            case ELoadType.Editor:
                result = null;
                break;
            case ELoadType.Resource:
                path = CutEnding(path);
                result = FromBuiltIn<T>(path);
                break;
            case ELoadType.TestAB:
                path = path.ToLowerInvariant();
                if (allObjectDic.TryGetValue(path, out var cached))
                    result = As<T>(cached);
                else if (!globalPathABDic.TryGetValue(path, out var bundleName))
                    result = null;
                else if (isResourcesAsync)
                {
                    LoadFromBundleLater(bundleName, path, isInstantiate, loadComplete);
                    return null;
                }
                else
                    result = As<T>(LoadAB(bundleName, path));
                break;
            default:
                Log.Error((int)loadType);
                result = null;
                break;
        }
        return Answer(result, path, isInstantiate, loadComplete);
    }

    /// <summary>A sprite out of the atlas at <paramref name="path"/>; null when the atlas or the sprite is missing.</summary>
    public static T? LoadSprite<T>(string path, string name, Action<T?>? loadComplete = null) where T : class
    {
        var sprite = SpriteOf<T>(Load<SpriteAtlas>(path), path, name);
        loadComplete?.Invoke(sprite);
        return sprite;
    }

    /// <summary>As <see cref="LoadSprite"/>, answered through the callback only; with built-in resources before this returns.</summary>
    public static void LoadSpriteAsync<T>(string path, string name, Action<T?>? loadComplete) where T : class =>
        Load<SpriteAtlas>(path, atlas => loadComplete?.Invoke(SpriteOf<T>(atlas, path, name)));

    /// <summary>Reads the bundle file at once and registers it; null when there is no path or the file is not a bundle.</summary>
    public static AssetBundle? LoadAB(string abName)
    {
        var path = GetPath(abName);
        if (string.IsNullOrEmpty(path))
            return null;
        var bundle = AssetBundle.LoadFromFile(path);
        if (bundle is null)
        {
            Log.Error("加载出错: " + path);
            return null;
        }
        Register(abName);
        return bundle;
    }

    /// <summary>One asset out of a bundle, recorded in the registry.</summary>
    public static object? LoadAB(string abName, string resName)
    {
        var asset = LoadAB(abName)?.LoadAsset(resName);
        if (asset is not null)
            AddObject(abName, resName, asset);
        return asset;
    }

    /// <summary>Starts reading a bundle; when it arrives it is registered under its own name. Null when there is no path.</summary>
    public static AssetBundleRequest? LoadABAsync(string abName)
    {
        var path = GetPath(abName);
        if (string.IsNullOrEmpty(path))
            return null;
        var request = AssetBundle.LoadFromFileAsync(path);
        request.Completed += done =>
        {
            if (done.Bundle is { } bundle)
                Register(bundle.Name);
            else
                Log.Error("加载出错: " + path);
        };
        return request;
    }

    /// <summary>
    /// Records an asset of a registered bundle. Recording a path again replaces its asset and moves it to this bundle, so that
    /// a bundle loaded twice or again after <see cref="DeleteMemoryAB"/> keeps the registries consistent.
    /// </summary>
    public static void AddObject(string abName, string path, object o)
    {
        if (!memoryABNameDic.TryGetValue(abName, out var info))
        {
            Log.Error($"The bundle {abName} is not loaded, so {path} cannot be recorded from it.");
            return;
        }
        if (globalPathABDic.TryGetValue(path, out var earlier) && earlier != abName && memoryABNameDic.TryGetValue(earlier, out var old))
            old.pathList.Remove(path);
        allObjectDic[path] = o;
        if (!info.pathList.Contains(path))
            info.pathList.Add(path);
        globalPathABDic[path] = abName;
    }

    /// <summary>Forgets a bundle and destroys its recorded assets; where each path came from stays known, for a reload.</summary>
    public static void DeleteMemoryAB(string abName)
    {
        if (!memoryABNameDic.Remove(abName, out var info))
            return;
        foreach (var path in info.pathList)
        {
            if (!allObjectDic.Remove(path, out var asset))
                continue;
            if (asset is EngineObject thing)
                Node.DestroyImmediate(thing);
            Resources.Unload(asset);
        }
    }

    /// <summary>The bundle file of a name, by the settings component's mode, or by <see cref="loadType"/> when there is none.</summary>
    public static string GetPath(string name) => (GameConfig.I.Alive() ? GameConfig.I.loadType : loadType) switch
    {
        ELoadType.TestAB => TestABPath + name,
        ELoadType.Editor => EditorPath + name,
        _ => name,
    };

    /// <summary>A load by resource path that the wait host answers at a later fixed step.</summary>
    internal static T? ResourceLoadAsync<T>(string path, Action<T?>? loadComplete) where T : class
    {
        CoroutineTool.I.AddVXResourceRequest(new VXResourceRequest
        {
            request = Resources.LoadAsync<object>(path),
            onComplete = asset =>
            {
                if (asset is null)
                {
                    NotFound(path);
                    loadComplete?.Invoke(null);
                    return;
                }
                var converted = As<T>(asset);
                if (converted is null)
                    Log.Error(asset + "转换: " + typeof(T).Name + "错误");
                loadComplete?.Invoke(converted);
            },
        });
        return null;
    }

    static void LoadFromBundleLater<T>(string bundleName, string path, bool isInstantiate, Action<T?>? loadComplete) where T : class
    {
        var request = LoadABAsync(bundleName);
        if (request is null)
        {
            Answer<T>(null, path, isInstantiate, loadComplete);
            return;
        }
        request.Completed += done => Answer(As<T>(done.Bundle?.LoadAsset(path)), path, isInstantiate, loadComplete);
    }

    static T? Answer<T>(T? result, string path, bool isInstantiate, Action<T?>? loadComplete) where T : class
    {
        if (result is null)
            NotFound(path);
        else if (isInstantiate)
            result = Copy(result);
        loadComplete?.Invoke(result);
        return result;
    }

    static void NotFound(string path) => Log.Error("资源没有找到:" + path + " " + loadType);

    static void Register(string abName)
    {
        if (!memoryABNameDic.ContainsKey(abName))
            memoryABNameDic[abName] = new ABInfo { name = abName };
    }

    /// <summary>The path before its last dot, unless that dot is its first character.</summary>
    static string CutEnding(string path)
    {
        var dot = path.LastIndexOf('.');
        return dot > 0 ? path[..dot] : path;
    }

    static T? FromBuiltIn<T>(string path) where T : class =>
        typeof(Component).IsAssignableFrom(typeof(T)) ? Resources.Load<Node>(path)?.GetComponent<T>() : Resources.Load<T>(path);

    /// <summary>An asset as a <typeparamref name="T"/>; a template answers for its components too.</summary>
    static T? As<T>(object? asset) where T : class => asset as T ?? (asset as Node)?.GetComponent<T>();

    /// <summary>A new instance of a template, at the world origin; other assets are shared, as they hold no scene state.</summary>
    static T Copy<T>(T asset) where T : class
    {
        switch (asset)
        {
            case Node node:
                var copy = Node.Instantiate(node);
                copy.Transform.Position = Vector3.Zero;
                return (T)(object)copy;
            case Component component:
                var part = Node.Instantiate(component);
                part.Transform.Position = Vector3.Zero;
                return (T)(object)part;
            default:
                return asset;
        }
    }

    static T? SpriteOf<T>(SpriteAtlas? atlas, string path, string name) where T : class
    {
        if (atlas is null)
            return null;
        if (atlas.GetSprite(name) is not { } sprite)
        {
            Log.Error($"The atlas {path} has no sprite {name}.");
            return null;
        }
        return sprite as T;
    }
}
