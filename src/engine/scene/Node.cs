namespace CobbleRoll.Engine;

/// <summary>
/// A scene object: a name, ordered children, an active flag and components, the first of which is its <see cref="Transform"/>.
/// A node made with <c>new</c> is detached: a template, whose components get no callbacks. It goes live when it is put under a
/// live parent, added to the world (<see cref="Create"/>, <see cref="World.Add"/>) or copied with <see cref="Instantiate"/>.
/// </summary>
public sealed class Node : EngineObject
{
    internal readonly List<Component> Components = new(2);
    internal readonly List<Node> ChildList = [];
    bool activeSelf = true;
    internal bool ActiveFlag;

    public Node(string name = "New Node")
    {
        Name = name;
        var transform = new Transform { Node = this };
        Components.Add(transform);
    }

    /// <summary>A new node with a rectangle, for the canvas.</summary>
    public static Node WithRect(string name = "New Node")
    {
        var node = new Node(name);
        node.AddComponent<RectTransform>();
        return node;
    }

    /// <summary>A new live node at the top level of the current world, or under a parent; under a rectangle it has one too.</summary>
    public static Node Create(string name = "New Node", Node? parent = null)
    {
        var node = parent?.Rect is not null ? WithRect(name) : new Node(name);
        if (parent is not null)
            node.SetParent(parent, false);
        else
            World.Current.Add(node);
        return node;
    }

    public Transform Transform => (Transform)Components[0];

    public RectTransform? Rect => Components[0] as RectTransform;

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => ChildList;

    /// <summary>The world it lives in, or null for a detached tree.</summary>
    public World? World { get; internal set; }

    public bool IsLive => World is not null;

    public bool ActiveSelf => activeSelf;

    /// <summary>Itself and all its parents active, in a live scene.</summary>
    public bool ActiveInScene => ActiveFlag;

    /// <summary>Itself and all its parents active, live or not.</summary>
    public bool ActiveInTree => activeSelf && (Parent is null || Parent.ActiveInTree);

    /// <summary>The render layer; see <see cref="Layers"/>. Not inherited.</summary>
    public int Layer { get; set; }

    /// <summary>A top-level node so marked stays when another scene is loaded.</summary>
    public bool KeepAcrossScenes { get; set; }

    public int SiblingIndex => Parent?.ChildList.IndexOf(this) ?? World?.Roots.IndexOf(this) ?? 0;

    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed)
            return;
        activeSelf = active;
        World?.RefreshActive(this);
    }

    /// <summary>Moves under another parent (null: top level) as its last child, keeping the world placement or the local values.</summary>
    public void SetParent(Node? parent, bool keepWorldPlacement = true)
    {
        if (IsDestroyed || parent?.IsDestroyed == true)
            return;
        for (var up = parent; up is not null; up = up.Parent)
            if (up == this)
                throw new InvalidOperationException($"\"{Name}\" cannot become a child of its own descendant.");
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;

        var world = World;
        if (Parent is not null)
            Parent.ChildList.Remove(this);
        else
            world?.Roots.Remove(this);
        Parent = parent;
        Transform.Moved();
        if (parent is not null)
            parent.ChildList.Add(this);

        var newWorld = parent is null ? world : parent.World;
        if (parent is null && world is not null)
            world.Roots.Add(this);

        if (keepWorldPlacement)
        {
            var parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            Transform.Rotation = rotation;
            Transform.Position = position;
        }

        if (newWorld != world)
        {
            if (world is not null)
                throw new InvalidOperationException("A node cannot move between worlds.");
            if (parent is null)
                return;
            newWorld!.GoLive(this);
        }
        else
        {
            world?.RefreshActive(this);
        }
    }

    static float Divide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.ChildList ?? World?.Roots;
        if (list is null)
            return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public Node GetChild(int index) => ChildList[index];

    public int ChildCount => ChildList.Count;

    /// <summary>A direct child by name (inactive ones too), or a path of child names separated by "/".</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var name in path.Split('/'))
        {
            Node? next = null;
            foreach (var child in node.ChildList)
            {
                if (child.Name == name && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            node = next;
        }
        return node;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a made component. Adding a rectangle to a plain node replaces its transform, keeping the placement.</summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform transform)
        {
            if (transform is RectTransform rect && Components[0] is not RectTransform)
            {
                var old = Transform;
                rect.Node = this;
                rect.LocalRotation = old.LocalRotation;
                rect.LocalScale = old.LocalScale;
                rect.AnchoredPosition = old.LocalPosition.XY();
                rect.LocalPosition = old.LocalPosition with { X = rect.LocalPosition.X, Y = rect.LocalPosition.Y };
                Components[0] = rect;
                Transform.Moved();
                old.IsDestroyed = true;
                return rect;
            }
            return Transform;
        }
        component.Node = this;
        Components.Add(component);
        if (component is IWantsRect && Components[0] is not RectTransform)
            AddComponent(new RectTransform());
        if (ActiveFlag)
            World!.CreateComponents([component]);
        return component;
    }

    /// <summary>The first component that is a T (class, base class or interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in Components)
            if (component is T found && !component.IsDestroyed)
                return found;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in Components)
            if (component is T match && !component.IsDestroyed)
                found.Add(match);
        return found;
    }

    /// <summary>Depth first in sibling order, itself first. Inactive nodes only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInTree)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in ChildList)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectComponents(found, includeInactive);
        return found;
    }

    internal void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInTree)
            return;
        foreach (var component in Components)
            if (component is T match && !component.IsDestroyed)
                into.Add(match);
        foreach (var child in ChildList)
            child.CollectComponents(into, includeInactive);
    }

    /// <summary>On itself or the nearest ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
            if (node.GetComponent<T>() is { } found)
                return found;
        return null;
    }

    /// <summary>Every node of the subtree, itself first, depth first.</summary>
    public IEnumerable<Node> Descendants()
    {
        // One walk for the whole tree, not one per level: each node's children as they are when it is reached.
        var pending = new Stack<Node>();
        pending.Push(this);
        while (pending.TryPop(out var node))
        {
            yield return node;
            for (var i = node.ChildList.Count - 1; i >= 0; i--)
                pending.Push(node.ChildList[i]);
        }
    }

    /// <summary>A copy of this tree at the top level of the current world, as active as this one. See <see cref="Cloning"/>.</summary>
    public Node Instantiate() => Instantiate(this);

    public static Node Instantiate(Node original, Node? parent = null, bool keepWorldPlacement = false)
    {
        var copy = Cloning.Copy(original);
        World.Current.Add(copy);
        if (parent is not null)
            copy.SetParent(parent, keepWorldPlacement);
        return copy;
    }

    /// <summary>Copies the component's node and answers the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Node? parent = null, bool keepWorldPlacement = false) where T : Component
    {
        var index = original.Node.Components.IndexOf(original);
        var copy = Instantiate(original.Node, parent, keepWorldPlacement);
        return (T)copy.Components[index];
    }

    /// <summary>Destroys at the end of the frame (at once for a detached tree). Destroying nothing is harmless.</summary>
    public static void Destroy(EngineObject? thing)
    {
        if (!thing.Alive())
            return;
        if (OwnerWorld(thing) is { } world)
            world.DestroyLater(thing);
        else
            DestroyImmediate(thing);
    }

    public static void DestroyImmediate(EngineObject? thing)
    {
        if (!thing.Alive())
            return;
        if (OwnerWorld(thing) is { } world)
        {
            world.DestroyNow(thing);
            return;
        }
        switch (thing)
        {
            case Node node:
                foreach (var each in node.Descendants())
                {
                    each.IsDestroyed = true;
                    foreach (var component in each.Components)
                        component.IsDestroyed = true;
                }
                node.Parent?.ChildList.Remove(node);
                break;
            case Component component:
                component.IsDestroyed = true;
                component.Node.Components.Remove(component);
                break;
            default:
                thing.IsDestroyed = true;
                break;
        }
    }

    static World? OwnerWorld(EngineObject thing) => thing switch
    {
        Node node => node.World,
        Component component => component.Node?.World,
        _ => null,
    };

    internal void Detach()
    {
        if (Parent is not null)
            Parent.ChildList.Remove(this);
        else
            World?.Roots.Remove(this);
        Parent = null;
        Transform.Moved();
    }

    internal void AttachCopy(Node parent)
    {
        Parent = parent;
        Transform.Moved();
        parent.ChildList.Add(this);
    }

    internal void SetActiveSelfRaw(bool active) => activeSelf = active;
}

/// <summary>Components that need a rectangle get one when they are added.</summary>
public interface IWantsRect;
