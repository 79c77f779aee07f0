/*
 * Checks that a node's world corners, size and position come out right when something they depend
 * on changes after they were read. Tree builds the same three nodes on each call, and Changes
 * lists single edits to them. The theory makes one edit on a tree whose child was already read and
 * again on a tree that nobody read, then expects both children to agree. The untouched tree
 * supplies the expected values, so no coordinates are worked out by hand.
 */
namespace CobbleRoll.Tests.Engine;

/// <summary>A placement read before a change, above it or of its own, is read anew after it.</summary>
public sealed class PlacementTests
{
    /// <summary>
    /// A plain top node, a rectangle under it anchored at a corner (which counts once the top has a rectangle) and a child
    /// rectangle stretched over that one with an inset, so that the child's size and corners follow every level above it.
    /// </summary>
    static (Node Top, Node Middle, Node Child) Tree()
    {
        // Made without a rectangle, so that the entries adding a RectTransform to it have
        // something to change.
        var top = new Node("Top");
        top.Transform.LocalPosition = new Vector3(10, 20, 0);
        var middle = Node.WithRect("Middle");
        middle.SetParent(top, false);
        middle.Rect!.SizeDelta = new Vector2(200, 100);
        middle.Rect.AnchorMin = middle.Rect.AnchorMax = Vector2.Zero;
        middle.Rect.AnchoredPosition = new Vector2(5, -5);
        var child = Node.WithRect("Child");
        child.SetParent(middle, false);
        child.Rect!.Stretch(10);
        return (top, middle, child);
    }

    /// <summary>
    /// Needs a node that has a rectangle, so it does not suit the top as Tree builds it.
    /// </summary>
    static (Vector3[] Corners, Vector2 Size, Vector3 Position) Read(Node node) =>
        (node.Rect!.GetWorldCorners(), node.Rect.Size, node.Transform.Position);

    /// <summary>
    /// Each entry pairs a name, shown when the edit fails to move the child, with an action on the
    /// top, the middle and the child. The action runs twice, on two separate trees, so it must work
    /// only on the nodes it is handed.
    /// </summary>
    public static TheoryData<string, Action<Node, Node, Node>> Changes => new()
    {
        { "the top's position", (top, _, _) => top.Transform.LocalPosition = new Vector3(30, -20, 0) },
        { "the top's rotation", (top, _, _) => top.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f) },
        { "the top's angles", (top, _, _) => top.Transform.LocalEuler = new Vector3(0, 0, 40) },
        { "the top's scale", (top, _, _) => top.Transform.LocalScale = new Vector3(2, 0.5f, 1) },
        { "the middle's turn in the world", (_, middle, _) => middle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f) },
        { "the middle's world position", (_, middle, _) => middle.Transform.Position = new Vector3(-40, 60, 0) },
        { "the middle's size", (_, middle, _) => middle.Rect!.SizeDelta = new Vector2(300, 120) },
        { "the child's anchors", (_, _, child) => (child.Rect!.AnchorMin, child.Rect.AnchorMax) = (new Vector2(0.2f, 0.1f), new Vector2(0.9f, 0.6f)) },
        { "the middle's pivot", (_, middle, _) => middle.Rect!.Pivot = new Vector2(0, 1) },
        { "the middle's anchored position", (_, middle, _) => middle.Rect!.AnchoredPosition = new Vector2(-15, 25) },
        { "the middle's lower corner", (_, middle, _) => middle.Rect!.OffsetMin = new Vector2(-120, -70) },
        { "the middle's upper corner", (_, middle, _) => middle.Rect!.OffsetMax = new Vector2(90, 40) },
        { "the middle set to a width", (_, middle, _) => middle.Rect!.SetSize(Axis.Horizontal, 260) },
        { "the middle set to a height", (_, middle, _) => middle.Rect!.SetSize(Axis.Vertical, 30) },
        { "the middle stretched over the top", (_, middle, _) => middle.Rect!.Stretch(5) },
        { "the top given a rectangle", (top, _, _) => top.AddComponent<RectTransform>() },
        {
            "the top given a rectangle at the origin", (top, _, child) =>
            {
                top.Transform.LocalPosition = Vector3.Zero;
                // Reads the child between the two edits, so that its placement is settled with the
                // top at the origin before the component arrives. Otherwise the move alone would
                // already have made the earlier reading outdated.
                Assert.NotEmpty(Read(child).Corners);
                top.AddComponent<RectTransform>();
            }
        },
        { "the middle's local depth", (_, middle, _) => middle.Rect!.LocalPosition = middle.Rect.LocalPosition with { Z = 7 } },
        { "the child moved under the top", (top, _, child) => child.SetParent(top, false) },
        { "the child's inset", (_, _, child) => child.Rect!.Stretch(30) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_placement_read_before_a_change_above_it_or_of_its_own_is_read_anew_after_it(string change, Action<Node, Node, Node> make)
    {
        var (top, middle, child) = Tree();
        // Serves twice: it gives outdated values the chance to be kept, and it is the state the
        // last assertion compares with.
        var before = Read(child);
        make(top, middle, child);
        var after = Read(child);
        // The same change on a tree that nobody read before it.
        var (freshTop, freshMiddle, freshChild) = Tree();
        make(freshTop, freshMiddle, freshChild);
        var expected = Read(freshChild);

        // Compared without a tolerance, as both trees start from the same numbers and get the same
        // edit.
        Assert.Equal(expected.Corners, after.Corners);
        Assert.Equal(expected.Size, after.Size);
        Assert.Equal(expected.Position, after.Position);
        // Guards the test itself: an edit that left the child alone would pass the comparisons
        // above even with outdated values. The corners are arrays, where == would compare
        // references, hence SequenceEqual.
        Assert.False(before.Corners.SequenceEqual(after.Corners) && before.Size == after.Size && before.Position == after.Position,
            $"{change} does not move the child");
    }
}
