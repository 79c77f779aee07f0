/*
 * Checks how windows take sort layers, close, reopen and get listed, by opening controllers from
 * WindowStage.Plain and reading back their views. The window tests hold a WindowStage for the
 * whole method, since the state they look at is reached through statics such as BaseView and
 * GameEventManager. Assertions before stage.Frames pin what happens at once; those after it pin
 * what must still hold once frames have run.
 */
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Windows;

public sealed class ScreenFrameworkTests
{
    [Fact]
    public void Windows_stack_within_their_layer_and_a_reshown_window_goes_on_top()
    {
        using var stage = WindowStage.Make();
        var a = WindowStage.Plain("StackA");
        var b = WindowStage.Plain("StackB");
        var c = WindowStage.Plain("StackC");
        // Elements are evaluated left to right, so the windows open in the order a, b, c and count
        // up from Middle's base of 500.
        Assert.Equal([500, 501, 502], [a.Open(ViewLayer.Middle).SortLayer, b.Open(ViewLayer.Middle).SortLayer, c.Open(ViewLayer.Middle).SortLayer]);
        // Opening a again does not give it back 500: it goes one above the highest in use, 502.
        Assert.Equal(503, a.Open(ViewLayer.Middle).SortLayer);
        // The answer is the next free number, not the highest taken: 503 gives 504, and a layer
        // with no windows gives its own base.
        Assert.Equal(504, BaseView.GetTopLayer(ViewLayer.Middle));
        Assert.Equal(800, BaseView.GetTopLayer(ViewLayer.Hight));
    }

    [Theory]
    [InlineData(ViewLayer.Low, ViewLayer.Middle)]
    [InlineData(ViewLayer.Middle, ViewLayer.Hight)]
    public void A_low_or_middle_stack_that_would_reach_the_next_layer_is_packed_down_but_a_high_one_runs_into_the_toasts(ViewLayer layer, ViewLayer next)
    {
        using var stage = WindowStage.Make();
        var start = (int)layer;
        var first = WindowStage.Plain(layer + "A").Open(layer);
        var second = WindowStage.Plain(layer + "B").Open(layer);
        // Just below the next layer's base the stack still fits.
        second.SortLayer = (int)next - 2;
        var third = WindowStage.Plain(layer + "C").Open(layer);
        Assert.Equal([start, (int)next - 2, (int)next - 1], [first.SortLayer, second.SortLayer, third.SortLayer]);
        third.Close();
        second.SortLayer = (int)next - 1;
        // One above second would now be the next layer's base, so the stack is renumbered from its
        // own base in its existing order. For Middle, second drops from 799 to 501 and the new
        // window gets 502.
        third = WindowStage.Plain(layer + "D").Open(layer);
        Assert.Equal([start, start + 1, start + 2], [first.SortLayer, second.SortLayer, third.SortLayer]);

        var high = WindowStage.Plain("HighA").Open(ViewLayer.Hight);
        // 949 is the last number below 950, where the toast view sits.
        high.SortLayer = 949;
        Assert.Equal(950, WindowStage.Plain("HighB").Open(ViewLayer.Hight).SortLayer);
        Assert.Equal(949, high.SortLayer);
    }

    [Fact]
    public void A_window_closed_and_reopened_in_one_frame_is_a_fresh_one_that_stays_listed()
    {
        using var stage = WindowStage.Make();
        var controller = WindowStage.Plain("Reopened");
        var old = controller.Open(ViewLayer.Middle);
        stage.Frames();

        controller.Close();
        Assert.False(BaseView.CheckView("Reopened"));
        Assert.Null(controller.mBaseView);
        var fresh = controller.Open(ViewLayer.Middle);
        Assert.NotSame(old, fresh);
        // The old view shares its name with the fresh one, so these frames would show its
        // destruction unlisting the fresh view or clearing the controller's reference.
        stage.Frames(2);

        Assert.True(old.IsDestroyed);
        Assert.True(BaseView.CheckView("Reopened"));
        Assert.Same(fresh, controller.mBaseView);
    }

    [Fact]
    public void A_window_that_closes_itself_is_gone_at_once_and_its_controller_builds_anew()
    {
        using var stage = WindowStage.Make();
        var controller = WindowStage.Plain("SelfClosing");
        var view = controller.Open(ViewLayer.Middle);
        var updates = 0;
        // Listening starts after the open, so the count of 1 belongs to the close alone.
        GameEventManager.AddEvent(eventType.ViewUpdate, _ => updates++);
        view.Close();
        Assert.Equal(1, updates);
        Assert.Null(controller.mBaseView);
        Assert.NotSame(view, controller.OpenWindow());
        stage.Frames();
        Assert.True(BaseView.CheckView("SelfClosing"));
    }

    [Fact]
    public void Check_view_lists_only_open_and_shown_windows_in_the_order_asked()
    {
        using var stage = WindowStage.Make();
        var box = WindowStage.Plain("BoxGameView");
        var settle = WindowStage.Plain("BoxSettleView");
        // This covers both reasons for leaving a name out: settle is open but hidden, and box was
        // never opened.
        settle.Open(ViewLayer.Hight).Hide();
        stage.Frames();
        Assert.Empty(BaseView.CheckView("BoxGameView", "BoxSettleView"));
        box.Open(ViewLayer.Middle);
        settle.Open(ViewLayer.Hight);
        Assert.Equal(["BoxSettleView", "BoxGameView"], BaseView.CheckView("BoxSettleView", "BoxGameView"));
    }

    [Fact]
    public void A_missing_template_opens_nothing_and_its_popups_do_nothing()
    {
        using var stage = WindowStage.Make();
        var errors = new List<string>();
        void Listen(LogLine line) => errors.Add(line.Text);
        // Log.Written is static, so the named Listen must come off again in the finally, even when
        // an assertion throws.
        Log.Written += Listen;
        try
        {
            Assert.Null(new BaseController("Nowhere", "Test/Prefab/Nowhere").OpenWindow());
            Assert.Null(new BaseController("NoPath", "").OpenWindow());
            stage.Frames();
        }
        finally
        {
            Log.Written -= Listen;
        }
        Assert.Contains(errors, text => text.Contains("加载错误Test/Prefab/Nowhere", StringComparison.Ordinal));
        Assert.Contains(errors, text => text.Contains("View path is null", StringComparison.Ordinal));
    }

    [Fact]
    public void Registering_a_controller_twice_keeps_the_first()
    {
        // The controller may already be registered here; the test only needs that the second call
        // leaves the same instance in place.
        Global.Inst.RegistController<RuleController>();
        var first = WindowStage.Controller<RuleController>();
        Global.Inst.RegistController<RuleController>();
        Assert.Same(first, WindowStage.Controller<RuleController>());
        Assert.Null(Global.Inst.GetController<NeverRegistered>());
    }

    sealed class NeverRegistered() : BaseController("x", "y");
}
