/*
 * Computes one axis-aligned box around a subtree's layout rectangles. The short overloads measure
 * a transform in its own space and all lead to the last one, whose local functions share the
 * running minimum, maximum and found flag: Visit picks the rectangles and Add folds in their
 * corners.
 */
namespace CobbleRoll.Reward;

/// <summary>Measures the layout rectangles of a subtree.</summary>
public static class UIMatch
{
    /// <summary>An axis-aligned box, by centre and size.</summary>
    public readonly record struct Bounds(Vector3 center, Vector3 size);

    public static Bounds CalculateRelativeBounds(Transform trans) => CalculateRelativeBounds(trans, trans, false, true);

    public static Bounds CalculateRelativeBounds(Transform trans, bool considerInactive) => CalculateRelativeBounds(trans, trans, considerInactive, true);

    /// <summary>The box around the rectangles of <paramref name="content"/> and below it, in the space of <paramref name="relativeTo"/>; a nested canvas ends the walk.</summary>
    public static Bounds CalculateRelativeBounds(Transform? relativeTo, Transform? content, bool considerInactive, bool considerChildren)
    {
        if (relativeTo is null || content is null)
            return default;
        // The limits start inverted so that the first corner replaces both; corners at x -50 and
        // 150 then give centre 50 and size 200.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var found = false;
        Visit(content, isRoot: true, considerChildren);
        return found ? new Bounds((min + max) / 2, max - min) : default;

        void Visit(Transform node, bool isRoot, bool children)
        {
            // Skipping an inactive node skips its whole subtree too.
            if (!considerInactive && !node.Node.ActiveSelf)
                return;
            if (!isRoot && node.Node.GetComponent<Canvas>() is { } canvas)
            {
                if (canvas.IsEnabled && node is RectTransform canvasRect)
                    Add(canvasRect);
                return;
            }
            // When inactive nodes are considered, one reached here adds no rectangle itself, but
            // its children are still walked.
            if (node is RectTransform rect && node.Node.ActiveSelf)
            {
                Add(rect);
                if (!children)
                    return;
            }
            foreach (var child in node.Node.Children)
                Visit(child.Transform, isRoot: false, children: true);
        }

        void Add(RectTransform rect)
        {
            foreach (var corner in rect.GetWorldCorners())
            {
                // Each corner is converted separately because rotation between the two spaces can
                // change which one is the extreme.
                var local = relativeTo.InverseTransformPoint(corner);
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
                found = true;
            }
        }
    }
}
