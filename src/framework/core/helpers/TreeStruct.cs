namespace Vendrel;

/// <summary>A node of a tree whose children keep the order they were added in.</summary>
public class TreeStruct<T>
{
    public T Value { get; set; } = default!;

    public TreeStruct<T>? Parent { get; set; }

    public List<TreeStruct<T>> Children { get; } = [];

    public virtual void AddChild(TreeStruct<T> node)
    {
        node.Parent = this;
        Children.Add(node);
    }

    public bool IsChildrenNull() => Children.Count == 0;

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
