/*
 * Checks the UIPop layer, which queues toast requests and plays them on pooled UIPopText nodes,
 * and the separate UIPopTool.SystemPop. Layer builds a root, a template and the layer by hand;
 * after that UIPopTool.ShowPop and ShowBulletPop reach the layer without a reference to it. A
 * finished node goes back to the static UIPop.mNodeList for the next request. Frame counts matter,
 * because tests compare the frame in which a toast appears or ends.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class ToastTests
{
    static UIPop Layer(Stage stage, Vector2 rootSize)
    {
        // The event listeners and the node pool are static, so leftovers from another test would
        // otherwise reach this one.
        EventMa.Clear();
        UIPop.mNodeList.Clear();
        var root = Node.WithRect("UI");
        root.Rect!.SizeDelta = rootSize;
        stage.World.Add(root);
        UIMa.UIRoot = root;
        var template = Node.WithRect("Toast");
        template.AddComponent<Text>();
        var node = Node.WithRect("Pop");
        node.AddComponent<Canvas>();
        var layer = node.AddComponent<UIPop>();
        layer.mNode = template.AddComponent<UIPopText>();
        node.SetParent(root, false);
        layer.OnInit(null);
        return layer;
    }

    /// <summary>
    /// Finds the toasts now playing; finished nodes waiting in the pool are left out.
    /// </summary>
    static List<UIPopText> Working(UIPop layer) =>
        [.. layer.Node.GetComponentsInChildren<UIPopText>().Where(node => node.mIsWorking)];

    [Fact]
    public void Toasts_leave_the_queue_in_order_each_more_than_the_gap_after_the_last()
    {
        using var stage = new Stage();
        var layer = Layer(stage, new(720, 1280));
        UIPopTool.ShowPop("one");
        UIPopTool.ShowPop("two");
        UIPopTool.ShowPop("three");
        Assert.Equal(8000, layer.GetComponent<Canvas>()!.SortingOrder);
        var shown = new List<string>();
        var seen = new HashSet<string>();
        for (var frame = 0; frame < 16; frame++)
        {
            stage.Frames(1, 0.125f);
            // A toast stays up for several frames, so seen makes sure that only its first frame is
            // noted.
            foreach (var node in Working(layer))
                if (seen.Add(node.mPop!.text))
                    shown.Add(node.mPop.text + "@" + frame);
        }
        Assert.Equal(["one@3", "two@7", "three@11"], shown);
    }

    [Fact]
    public void Loading_holds_the_queue_and_a_disabled_layer_hears_nothing()
    {
        using var stage = new Stage();
        var layer = Layer(stage, new(720, 1280));
        layer.OnLoadingShow(true);
        UIPopTool.ShowPop("held");
        // A full second passes, twice the time the first toast normally needs, and the request is
        // still queued.
        stage.Frames(10, 0.1f);
        Assert.Single(layer.mQueue);
        layer.OnLoadingShow(false);
        stage.Frames(1, 0.1f);
        Assert.Empty(layer.mQueue);

        layer.Node.SetActive(false);
        // The inactive layer does not take the request at all, so it is lost rather than kept for
        // later.
        UIPopTool.ShowPop("lost");
        Assert.Empty(layer.mQueue);
    }

    [Fact]
    public void A_normal_toast_rises_a_hundred_units_and_its_node_serves_a_bullet_next()
    {
        using var stage = new Stage();
        var layer = Layer(stage, new(720, 1280));
        UIPopTool.ShowPop("up");
        stage.Frames(4, 0.125f);
        var node = Assert.Single(Working(layer));
        // One second later the toast is at its full height but still working; it takes one more
        // frame to retire and enter the pool.
        stage.Frames(8, 0.125f);
        Assert.Equal(100, node.Rect!.AnchoredPosition.Y);
        Assert.True(node.mIsWorking);
        stage.Frames(1, 0.125f);
        Assert.False(node.mIsWorking);
        Assert.False(node.Node.ActiveSelf);
        Assert.Same(node, Assert.Single(UIPop.mNodeList));

        using var log = new LogCapture();
        UIPopTool.ShowBulletPop("across");
        stage.Frames(4, 0.125f);
        Assert.Same(node, Assert.Single(Working(layer)));
        // The bullet crosses 1440 units, from 720 to -720, in 64 frames of 0.125 seconds. Four
        // frames cover 90 units, which puts it at 630.
        Assert.Equal(720 - 1440 * 4 / 64f, node.Rect!.AnchoredPosition.X, 2);
        Assert.InRange(node.mStartPos.Y, 0, 610);
        // Starts at 4 for the frames already played; the limit of 100 ends the loop if the node
        // never finishes.
        var frames = 4;
        for (; node.mIsWorking && frames < 100; frames++)
            stage.Frames(1, 0.125f);
        Assert.Equal(64, frames);
        Assert.Equal(-720, node.Rect.AnchoredPosition.X, 1);
        Assert.Contains("弹幕回收完毕", log.Of(LogKind.Info));
    }

    [Fact]
    public void A_bullet_under_a_root_of_no_size_ends_on_its_first_frame()
    {
        using var stage = new Stage();
        // A root with no width leaves the bullet no distance to travel, so it must end and return
        // to the pool.
        var layer = Layer(stage, Vector2.Zero);
        UIPopTool.ShowBulletPop("x");
        stage.Frames(6, 0.1f);
        Assert.Empty(Working(layer));
        Assert.Single(UIPop.mNodeList);
    }

    [Fact]
    public void Destroyed_pooled_nodes_are_dropped_and_a_layer_without_a_template_drops_the_request()
    {
        using var stage = new Stage();
        var layer = Layer(stage, new(720, 1280));
        var dead = Node.WithRect("Dead").AddComponent<UIPopText>();
        Node.DestroyImmediate(dead.Node);
        // Must follow Layer, which clears the pool. The dead node has to be skipped and a new one
        // made from the template.
        UIPop.mNodeList.Push(dead);
        UIPopTool.ShowPop("fresh");
        stage.Frames(5, 0.1f);
        Assert.NotSame(dead, Assert.Single(Working(layer)));

        layer.mNode = null;
        // With neither template nor pooled node nothing can be shown. The request still leaves the
        // queue, and the one working toast is the earlier "fresh".
        UIPop.mNodeList.Clear();
        UIPopTool.ShowPop("dropped");
        stage.Frames(5, 0.1f);
        Assert.Empty(layer.mQueue);
        Assert.Single(Working(layer));
    }

    [Fact]
    public void A_system_pop_rises_and_goes_at_its_time_and_needs_a_canvas()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        // No canvas exists yet, so the call gives null and logs a warning.
        Assert.Null(UIPopTool.SystemPop("none"));
        Assert.Single(log.Of(LogKind.Warning));

        Node.Create("Canvas").AddComponent<Canvas>();
        var pop = UIPopTool.SystemPop("hi")!;
        Assert.Equal(("POP", "hi", 30f), (pop.Name, pop.GetComponent<Text>()!.Content, pop.GetComponent<Text>()!.FontSize));
        var start = pop.Transform.Position.Y;
        // Fourteen frames make 1.4 seconds and the pop is still there; the fifteenth, at 1.5
        // seconds, destroys it.
        stage.Frames(14, 0.1f);
        Assert.False(pop.IsDestroyed);
        stage.Frames(1, 0.1f);
        Assert.True(pop.IsDestroyed);
        Assert.Equal(75, pop.Transform.Position.Y - start, 0);
    }
}
