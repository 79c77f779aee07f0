/*
 * Checks the helpers that show and hide groups of nodes, RelAB, RelList and the selects by key and
 * by index, and PrefabBinder, which places copies of templates under chosen parents. The switches
 * change each node's own flag but judge by whether it is really visible, so a hidden parent
 * affects what they do.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class GroupTests
{
    [Fact]
    public void A_two_way_switch_shows_one_side_and_resets_what_a_hidden_parent_hides()
    {
        using var stage = new Stage();
        var a = Node.Create("A");
        var parent = Node.Create("Parent");
        var b = Node.Create("B", parent);
        var rel = new RelAB(a.Transform, b.Transform);
        rel.SetActive(true);
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        rel.SetActive(false);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);

        // Active itself but under a hidden parent: seen as hidden, so switching on sets it again (a no-op on its own flag).
        var child = Node.Create("Child", parent);
        parent.SetActive(false);
        var list = new RelList(child.Transform).Link(a).Link(b);
        Assert.Equal([child, a, b], list.list);
        list.SetActive(true);
        Assert.True(child.ActiveSelf && a.ActiveSelf);
        // The child already counts as hidden under its parent, so switching off skips it and its
        // own flag stays true; only once the parent shows does the same call reach it.
        list.SetActive(false);
        Assert.False(a.ActiveSelf);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        list.SetActive(false);
        Assert.False(child.ActiveSelf);
    }

    [Fact]
    public void A_keyed_select_shows_the_chosen_group_and_hides_the_rest()
    {
        using var stage = new Stage();
        var one = Node.Create("One");
        var two = Node.Create("Two");
        var select = new RelStringSelect();
        select.switchRel["one"] = [one];
        select.switchRel["two"] = [two];
        select.SetActive("two", true);
        Assert.False(one.ActiveSelf);
        Assert.True(two.ActiveSelf);
        // An unknown key chooses no group, so all of them are hidden.
        select.SetActive("missing", true);
        Assert.False(one.ActiveSelf || two.ActiveSelf);

        var byIndex = new RelStringSelect.RelIntSelect();
        byIndex.switchRel.Add([one]);
        byIndex.switchRel.Add([two]);
        byIndex.SetActive(0, true);
        Assert.True(one.ActiveSelf);
        Assert.False(two.ActiveSelf);
        // Passing false hides the chosen group too, not just the others.
        byIndex.SetActive(0, false);
        Assert.False(one.ActiveSelf);
    }

    [Fact]
    public void A_binder_places_copies_at_their_parents_origin_with_unit_scale()
    {
        using var stage = new Stage();
        // The template is inactive, scaled by 3 and moved, so each value the copy must reset
        // differs from the expected one.
        var template = new Node("Badge");
        template.SetActive(false);
        template.Transform.LocalScale = new(3, 3, 3);
        template.Transform.LocalPosition = new(5, 6, 0);
        var slot = Node.Create("Slot");
        slot.Transform.Position = new(100, 50, 0);

        // The host is built outside the world so that its list is complete before World.Add sets
        // the binding off.
        var host = new Node("Host");
        var binder = host.AddComponent<PrefabBinder>();
        binder.BindingInfoList.Add(new() { Prefab = template, Parent = slot });
        // Without a parent the copy goes under the host itself.
        binder.BindingInfoList.Add(new() { Prefab = template });
        stage.World.Add(host);

        // The copy is found by the template's name, which it must therefore keep.
        var placed = slot.Find("Badge")!;
        Assert.True(placed.ActiveSelf);
        Assert.Equal(Vector3.One, placed.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, placed.Transform.LocalPosition);
        Assert.NotNull(host.Find("Badge"));

        var empty = Node.Create("Empty").AddComponent<PrefabBinder>();
        Assert.Equal(0, empty.Node.ChildCount);
    }
}
