namespace Vendrel;

/// <summary>Feature switches by number; the first entry of a number is the one that counts.</summary>
public static class OpenFunctionMa
{
    public static readonly List<OpenFunctionPOD> dataList = [];

    public static void Add(OpenFunctionPOD data) => dataList.Add(data);

    public static void Clear() => dataList.Clear();

    public static bool IsOpen(int type) => dataList.Find(each => each.type == type)?.isOpen ?? false;

    public static void SetFunctionState(int type, bool isOpen)
    {
        if (dataList.Find(each => each.type == type) is { } found)
            found.isOpen = isOpen;
        else
            Log.Error("没有找到功能类型");
    }
}

public sealed class OpenFunctionPOD
{
    public int type;
    public bool isOpen;
}

/// <summary>Reads the framework's settings text.</summary>
public sealed class InitVendrel
{
    /// <summary>The "UIDefineClass" entry of the settings text, or null when there is no such text.</summary>
    public string? InitVendrelAsset()
    {
        if (Resources.Load<TextAsset>("VendrelAsset") is not { } asset)
            return null;
        var value = StringTool.LineByKeyPair("UIDefineClass", asset.Text.Split('\n'), "=");
        Log.Info("InitVendrelAsset");
        return value;
    }
}
