/*
 * Runs a UIGuide against a registered shop panel to check its mask, its search by address and its
 * wait for an event. Screen prepares the static UIMa registry and the guide, then each test sets
 * the current group or step on GuideMa.I, which the guide reads, and advances frames so the search
 * can progress. The search is followed through IsFinding and its effect through the shop's last
 * argument.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class GuideTests
{
    sealed class Shop : BaseUI
    {
        /// <summary>
        /// Starts as "unset" so that a refresh with null can be told from no refresh at all.
        /// </summary>
        public object? lastArg = "unset";

        public override void OnRefreshUI(object? arg) => lastArg = arg;
    }

    /// <summary>
    /// UIMa is static, so isInit and the cached panels are cleared before Init; otherwise a panel
    /// from an earlier test could be found. The mask is assigned before OnInit, which leaves it
    /// hidden.
    /// </summary>
    static UIGuide Screen(Stage stage)
    {
        UIMa.isInit = false;
        UIMa.mUIDic.Clear();
        ResourcesMa.loadType = ELoadType.Resource;
        Resources.Register("Panels/UIShop", () =>
        {
            var node = Node.WithRect("Shop");
            node.AddComponent<Shop>();
            return node;
        });
        UIMa.Init(null);
        UIMa.AddUIInfo(1, "Panels/UIShop");
        var guideNode = Node.WithRect("Guide");
        var guide = guideNode.AddComponent<UIGuide>();
        guide.backgroundMask = Node.WithRect("Mask");
        guide.backgroundMask.SetParent(guideNode, false);
        stage.World.Add(guideNode);
        guide.OnInit();
        return guide;
    }

    [Fact]
    public void A_step_shows_the_mask_and_the_end_of_the_group_hides_it()
    {
        using var stage = new Stage();
        var guide = Screen(stage);
        Assert.False(guide.backgroundMask!.ActiveSelf);
        GuideMa.I.curGroup = new GuideItemGroup([new GuideItem { id = 1 }]);
        guide.StartGuideCallback(1, 0);
        Assert.True(guide.backgroundMask.ActiveSelf);
        // The group holds one step, so index 1 lies past its end and the mask goes away.
        guide.StartGuideCallback(1, 1);
        Assert.False(guide.backgroundMask.ActiveSelf);

        GuideMa.I.curGroup = null;
        guide.StartGuideCallback(2, 0);
        Assert.False(guide.backgroundMask.ActiveSelf);
        Assert.Throws<ArgumentOutOfRangeException>(() => GuideMa.I.GetCur(0));

        guide.backgroundMask.SetActive(true);
        guide.curFinger = Node.Create("Finger");
        // Switching the guide off also cleans up: the finger is destroyed and the mask's own flag
        // is cleared, not just hidden through its parent.
        guide.Node.SetActive(false);
        stage.Frames();
        Assert.True(guide.curFinger.IsDestroyed);
        Assert.False(guide.backgroundMask.ActiveSelf);
    }

    [Theory]
    [InlineData("guide/UIShop,7", "7")]
    [InlineData("guide/UIShop,7,8", null)]
    [InlineData("guide/UIShop/ignored", null)]
    public void An_address_opens_its_screen_with_its_one_argument(string address, string? arg)
    {
        using var stage = new Stage();
        var guide = Screen(stage);
        GuideMa.I.curGuide = new GuideItem();
        guide.FindTransformByAddress(address, null);
        Assert.Equal(arg, UIMa.GetUIBase<Shop>(1)!.lastArg);
        Assert.True(guide.IsFinding);
        stage.Frames(2);
        Assert.False(guide.IsFinding);
    }

    [Fact]
    public void No_slash_opens_nothing_and_a_step_with_an_event_waits_for_a_scene_load()
    {
        using var stage = new Stage();
        var guide = Screen(stage);
        guide.FindTransformByAddress("UIShop", null);
        Assert.False(guide.IsFinding);
        Assert.Null(UIMa.GetUIBase<Shop>(1));

        GuideMa.I.curGuide = new GuideItem { eventId = 3, findControlInterval = 0.5f };
        guide.FindTransformByAddress("g/UIShop", null);
        // 1.25 s is well past the 0.5 interval, so the pending event is what keeps the search
        // going.
        stage.Frames(5, 0.25f);
        Assert.True(guide.IsFinding);
        EventMa.Notify(StartLoadSceneArgs.EventId, "scenes_01");
        Assert.True(guide.WaitUntilEvent());
        // After the notice WaitUntilEvent stays true for a while and is false 0.5 s later; the
        // search itself ends within the next three frames.
        stage.Frames(2, 0.25f);
        Assert.False(guide.WaitUntilEvent());
        Assert.True(guide.IsFinding);
        stage.Frames(3, 0.25f);
        Assert.False(guide.IsFinding);
        Node.Destroy(guide.Node);
        stage.Frames();
    }
}
