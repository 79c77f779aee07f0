/*
 * Tests a store of red-dot messages kept in a tree of types, and the badges that light while a
 * message lies at or below one of their types. In the tree used here BagLv1 is the top, with a
 * Star and a Forge branch beneath it. Notify and RemoveMsg change the store and refresh the
 * registered badges, and a new badge reads the store when it goes live. The store is a singleton,
 * so each test starts with Empty, before it makes any badge.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class RedDotTests
{
    /// <summary>
    /// The node goes into the world last, so the types and the Image are already in place when the
    /// receiver goes live and looks for them.
    /// </summary>
    static SysMsgReciever Badge(Stage stage, params ESysRedType[] types)
    {
        var node = Node.WithRect("Badge");
        var badge = node.AddComponent<SysMsgReciever>();
        node.AddComponent<Image>();
        badge.mListType = [.. types];
        stage.World.Add(node);
        return badge;
    }

    /// <summary>
    /// Drops the receivers and the messages left by earlier tests but keeps the tree nodes
    /// themselves, since later lookups by type depend on them.
    /// </summary>
    static SysMsgMgr Empty()
    {
        var store = SysMsgMgr.I;
        store.mListReceivers.Clear();
        foreach (var node in store.mDicMsgTemp.Values)
            node.Value.RemoveAllMsg();
        return store;
    }

    static SysMsg Msg(ESysRedType type, string guid = "") => new() { mType = type, guid = guid };

    [Fact]
    public void A_message_is_stored_at_its_type_and_lights_every_badge_above_it()
    {
        using var stage = new Stage();
        var store = Empty();
        var top = Badge(stage, ESysRedType.BagLv1);
        var forge = Badge(stage, ESysRedType.BagForgeLv2);
        Assert.False(top.mRedImg!.IsEnabled);
        Assert.False(forge.mRedImg!.IsEnabled);

        // The first argument is the type notified under, while the message's mType picks the node
        // that stores it: here it lands at BagStarLv3, two levels below.
        store.Notify(ESysRedType.BagLv1, Msg(ESysRedType.BagStarLv3, "a"));
        Assert.Equal(1, store.mDicMsgTemp[ESysRedType.BagStarLv3].Value.MsgCount());
        Assert.True(top.mRedImg.IsEnabled);
        Assert.False(forge.mRedImg.IsEnabled);
        Assert.True(store.HasNew(ESysRedType.BagLv1, ""));
        // An empty guid asks for any message below the type; a filled one must match, so "a" is
        // found and "b" is not.
        Assert.True(store.HasNew(ESysRedType.BagLv1, "a"));
        Assert.False(store.HasNew(ESysRedType.BagLv1, "b"));
        Assert.False(store.HasNew(ESysRedType.BagForgeLv2, ""));

        // One lit type is enough: BagForgeLv2 has no message, but BagStarLv2 has one beneath it,
        // and the badge lights without a new Notify.
        var late = Badge(stage, ESysRedType.BagForgeLv2, ESysRedType.BagStarLv2);
        Assert.True(late.mRedImg!.IsEnabled);
    }

    [Fact]
    public void A_message_under_a_type_that_is_not_top_level_is_not_stored_but_still_lights()
    {
        using var stage = new Stage();
        var store = Empty();
        var badges = new[] { ESysRedType.BagStarLv3, ESysRedType.BagStarLv2, ESysRedType.BagLv1 }.Select(type => Badge(stage, type)).ToList();
        // BagStarLv2 is not a top type, so nothing is stored, yet the badges from the message's
        // type up to BagLv1 light. They are lit without a message to back them.
        store.Notify(ESysRedType.BagStarLv2, Msg(ESysRedType.BagStarLv3));
        Assert.Equal(0, store.mDicMsgTemp[ESysRedType.BagStarLv3].Value.MsgCount());
        Assert.All(badges, badge => Assert.True(badge.mRedImg!.IsEnabled));
    }

    [Fact]
    public void Removing_without_an_id_clears_the_subtree_and_switches_its_badges_off()
    {
        using var stage = new Stage();
        var store = Empty();
        store.Notify(ESysRedType.BagLv1, Msg(ESysRedType.BagStarLv3));
        store.Notify(ESysRedType.BagLv1, Msg(ESysRedType.BagForgeLv2));
        var star = Badge(stage, ESysRedType.BagStarLv3);
        var top = Badge(stage, ESysRedType.BagLv1);
        Assert.True(star.mRedImg!.IsEnabled && top.mRedImg!.IsEnabled);
        // RemoveMsg answers whether anything was taken: both branches are emptied here, so the
        // same call further down returns false.
        Assert.True(store.RemoveMsg(ESysRedType.BagLv1, "", true));
        Assert.False(star.mRedImg.IsEnabled || top.mRedImg!.IsEnabled);
        Assert.False(store.HasNew(ESysRedType.BagLv1, ""));
        Assert.False(store.RemoveMsg(ESysRedType.BagLv1, "", true));
    }

    [Fact]
    public void Removing_by_id_takes_the_first_match_below_and_refreshes_the_parent_badge()
    {
        using var stage = new Stage();
        var store = Empty();
        store.Notify(ESysRedType.BagLv1, Msg(ESysRedType.BagStarLv3, "x"));
        store.Notify(ESysRedType.BagLv1, Msg(ESysRedType.BagStarLv3, "x"));
        // Two messages share the id "x". The call on the parent takes one, the next call takes the
        // other, and the third finds none.
        Assert.True(store.RemoveMsg(ESysRedType.BagStarLv2, "x", true));
        Assert.Equal(1, store.mDicMsgTemp[ESysRedType.BagStarLv3].Value.MsgCount());
        Assert.True(store.RemoveMsg(ESysRedType.BagStarLv3, "x", false));
        Assert.False(store.RemoveMsg(ESysRedType.BagStarLv3, "x", false));

        store.Notify(ESysRedType.BagLv1, Msg(ESysRedType.BagStarLv3, "y"));
        var parent = Badge(stage, ESysRedType.BagStarLv2);
        Assert.True(parent.mRedImg!.IsEnabled);
        // "y" was the last message under BagStarLv2, so clearing the child must also switch the
        // parent's badge off.
        Assert.True(store.RemoveMsg(ESysRedType.BagStarLv3, "", true));
        Assert.False(parent.mRedImg.IsEnabled);
    }

    [Fact]
    public void Ancestry_and_badge_lifetimes_follow_the_tree()
    {
        using var stage = new Stage();
        var store = Empty();
        Assert.True(store.IsParent(ESysRedType.BagLv1, ESysRedType.BagForgeLv3));
        // A type counts as its own parent, which lets one check cover a badge at the message's own
        // type.
        Assert.True(store.IsParent(ESysRedType.BagStarLv3, ESysRedType.BagStarLv3));
        Assert.False(store.IsParent(ESysRedType.BagForgeLv2, ESysRedType.BagStarLv3));
        Assert.Throws<KeyNotFoundException>(() => store.HasNew(ESysRedType.None, ""));

        var badge = Badge(stage, ESysRedType.BagLv1);
        // The badge has already registered itself on going live, so adding it again must not make
        // a second entry.
        store.AddReciever(badge);
        Assert.Single(store.mListReceivers);
        Assert.True(badge.IsContain(ESysRedType.BagLv1));
        Node.Destroy(badge.Node);
        stage.Frames();
        Assert.Empty(store.mListReceivers);

        using var log = new LogCapture();
        store.InitTree(ESysRedType.None + 100, ESysRedType.BagLv1);
        Assert.Contains("不包含:101", log.Of(LogKind.Error));
    }
}
