namespace Vendrel;

/// <summary>The shortest way to a built-in resource.</summary>
public class RBasicMa
{
    public static T? Load<T>(string path) where T : class
    {
        var found = Resources.Load<T>(path);
        if (found is null)
            VXDebug.Log("不存在: " + path);
        return found;
    }
}
