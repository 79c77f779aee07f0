namespace Vendrel;

/// <summary>Switches scene objects only when their state differs, and sets render layers down a tree.</summary>
public static class SceneObjectTool
{
    /// <summary>Sets the object's own flag to <paramref name="display"/> when it differs from its own flag (<paramref name="activeSelf"/>) or from whether it is active with all its parents.</summary>
    public static void TryActive(Node? obj, bool display, bool activeSelf)
    {
        if (obj is null)
            return;
        var current = activeSelf ? obj.ActiveSelf : obj.ActiveInTree;
        if (current != display)
            obj.SetActive(display);
    }

    public static void SetActive(Node? obj, bool display)
    {
        if (obj is not null && obj.ActiveSelf != display)
            obj.SetActive(display);
    }

    /// <summary>Every active object of the tree gets the layer, then the object itself; switched-off branches keep theirs.</summary>
    public static void SetAllLayer(Node? obj, int layer)
    {
        if (obj is null)
            return;
        foreach (var transform in obj.GetComponentsInChildren<Transform>())
            transform.Node.Layer = layer;
        obj.Layer = layer;
    }
}
