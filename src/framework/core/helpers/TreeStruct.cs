namespace Vendrel;

/// <summary>A node of a tree whose children keep the order they were added in.</summary>
public class TreeStruct<T>
{
    T mValue = default!;
    TreeStruct<T>? mParent;
    readonly List<TreeStruct<T>> mChildren = [];

    public T Value
    {
        get => mValue;
        set => mValue = value;
    }

    public TreeStruct<T>? Parent
    {
        get => mParent;
        set => mParent = value;
    }

    public List<TreeStruct<T>> Children => mChildren;

    public virtual void AddChild(TreeStruct<T> node)
    {
        node.Parent = this;
        mChildren.Add(node);
    }

    /// <summary>A leaf.</summary>
    public bool IsChildrenNull() => mChildren.Count == 0;

    /// <summary>This node, then its descendants level by level.</summary>
    public IEnumerable<TreeStruct<T>> BreadthFirst()
    {
        var waiting = new Queue<TreeStruct<T>>([this]);
        while (waiting.TryDequeue(out var node))
        {
            yield return node;
            node.Children.ForEach(waiting.Enqueue);
        }
    }
}
