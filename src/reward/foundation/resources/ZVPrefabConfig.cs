namespace CobbleRoll.Reward;

/// <summary>Window templates that replace the one at a window class's path.</summary>
public sealed class ZVPrefabConfig
{
    public sealed class PrefabInfo
    {
        public int index;
        public string viewType = "";
        public Node? prefab;
    }

    public List<PrefabInfo>? prefabInfos = [];

    public static ZVPrefabConfig? Instance => field ??= AssetUtils.Required<ZVPrefabConfig>("prefab配置资源丢失 ZVPrefabConfig");

    /// <summary>A copy of the template listed for T's class name, or none.</summary>
    public T? FindView<T>() where T : Component => FindView(typeof(T)) as T;

    internal Component? FindView(Type type)
    {
        var info = prefabInfos?.FirstOrDefault(entry => entry.viewType == type.Name);
        if (info?.prefab is not { } template)
            return null;
        var copy = Node.Instantiate(template);
        return copy.GetComponents<Component>().FirstOrDefault(type.IsInstanceOfType)
            ?? copy.AddComponent((Component)Activator.CreateInstance(type)!);
    }
}
