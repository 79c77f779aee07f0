namespace Vendrel;

/// <summary>When created, places a copy of each listed template at its parent's origin with unit scale.</summary>
public class PrefabBinder : Component
{
    public List<BindingInfo> BindingInfoList = [];

    protected override void Created()
    {
        foreach (var info in BindingInfoList)
        {
            if (!info.Prefab.Alive())
                continue;
            var copy = Node.Instantiate(info.Prefab);
            copy.SetActive(true);
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.Position = Vector3.Zero;
            copy.SetParent(info.Parent.Alive() ? info.Parent : Node, false);
        }
    }

    public sealed class BindingInfo
    {
        public Node? Prefab;
        public Node? Parent;
    }
}

/// <summary>A marker component with nothing to do yet.</summary>
public class StatusPlank : Component
{
    public static void Register() { }
}
