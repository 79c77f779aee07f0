/*
 * Checks small helpers: layer and active-state changes on node trees, and the parent links and
 * breadth-first order of TreeStruct. The node tests switch a parent off to separate a node's own
 * flag from its state in the scene, which is what decides the results.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class HelperTests
{
    [Fact]
    public void Set_all_layer_skips_switched_off_branches_but_sets_the_object_itself()
    {
        using var stage = new Stage();
        var top = Node.Create("Top");
        var on = Node.Create("On", top);
        var off = Node.Create("Off", top);
        var underOff = Node.Create("UnderOff", off);
        off.SetActive(false);
        top.SetActive(false);

        // The given node gets its layer even while off. On keeps layer 0 although its own flag is
        // set, because its parent is off and it is therefore inactive in the scene.
        SceneObjectTool.SetAllLayer(top, 5);
        SceneObjectTool.SetAllLayer(null, 5);
        Assert.Equal([5, 0, 0, 0], new[] { top, on, off, underOff }.Select(node => node.Layer));
        top.SetActive(true);
        SceneObjectTool.SetAllLayer(top, 7);
        Assert.Equal([7, 7, 0, 0], new[] { top, on, off, underOff }.Select(node => node.Layer));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void Try_active_compares_the_chosen_state_and_sets_the_own_flag(bool display, bool activeSelf, bool ownAfter)
    {
        using var stage = new Stage();
        var parent = Node.Create("Parent");
        var child = Node.Create("Child", parent);
        parent.SetActive(false);

        SceneObjectTool.TryActive(child, display, activeSelf);
        Assert.Equal(ownAfter, child.ActiveSelf);
        Assert.False(child.ActiveInScene);
        SceneObjectTool.SetActive(child, !ownAfter);
        Assert.Equal(!ownAfter, child.ActiveSelf);
        SceneObjectTool.TryActive(null, true, true);
    }

    [Fact]
    public void A_tree_node_is_a_leaf_until_it_gets_a_child()
    {
        var root = new TreeStruct<string> { Value = "root" };
        Assert.True(root.IsChildrenNull());
        var child = new TreeStruct<string> { Value = "child" };
        var grandchild = new TreeStruct<string> { Value = "grandchild" };
        var second = new TreeStruct<string> { Value = "second" };
        root.AddChild(child);
        // The grandchild joins before second, so its last place in the result proves the walk goes
        // level by level.
        child.AddChild(grandchild);
        root.AddChild(second);
        Assert.False(root.IsChildrenNull());
        Assert.Same(root, child.Parent);
        Assert.Null(root.Parent);
        Assert.Equal(["root", "child", "second", "grandchild"], root.BreadthFirst().Select(node => node.Value));
    }
}
