/*
 * Checks the life of nodes and worlds: which callbacks a component gets and when, what copying a
 * template does to its references, and what remains once a world has ended. Templates are built
 * with nodes that get no callbacks until they are instantiated; the live copy then reports to a
 * recorder whose list is compared exactly. The later tests end one stage and look at its leftovers
 * from the next.
 */
using System.Runtime.CompilerServices;

namespace CobbleRoll.Tests.Engine;

public sealed class LifecycleTests
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// The list is static so that a copy writes to the same record as its template would. Each
        /// test using it assigns a new list first, which works because xUnit runs the tests of one
        /// class one after another.
        /// </summary>
        public static List<string> Calls = [];
        public string Tag = "";

        protected internal override void Created() => Calls.Add(Tag + ".created");
        protected internal override void Enabled() => Calls.Add(Tag + ".enabled");
        protected internal override void Started() => Calls.Add(Tag + ".started");
        protected internal override void Step() => Calls.Add(Tag + ".step");
        protected internal override void Disabled() => Calls.Add(Tag + ".disabled");
        protected internal override void Destroyed() => Calls.Add(Tag + ".destroyed");
    }

    sealed class HidesChild : Component
    {
        /// <summary>
        /// Runs while the copy is being brought to life, before the child has had its own Created
        /// call.
        /// </summary>
        protected internal override void Created() => Node.GetChild(0).SetActive(false);
    }

    [Fact]
    public void A_template_gets_no_callbacks_and_a_copy_runs_them_in_order()
    {
        using var stage = new Stage();
        Recorder.Calls = [];
        var template = new Node("T");
        template.AddComponent<Recorder>().Tag = "a";
        Assert.Empty(Recorder.Calls);

        var copy = template.Instantiate();
        Assert.Equal(["a.created", "a.enabled"], Recorder.Calls);
        // Started waits for the first frame and comes before that frame's step; the second frame
        // adds only another step.
        stage.Frames(2);
        Assert.Equal(["a.created", "a.enabled", "a.started", "a.step", "a.step"], Recorder.Calls);

        Recorder.Calls.Clear();
        copy.SetActive(false);
        // Repeating SetActive(false) reports nothing new, and Destroy on a node already disabled
        // does not report disabled again. The destroyed callback comes only with the next frame.
        copy.SetActive(false);
        Node.Destroy(copy);
        Assert.Equal(["a.disabled"], Recorder.Calls);
        stage.Frames();
        Assert.Equal(["a.disabled", "a.destroyed"], Recorder.Calls);
        Assert.False(copy.Alive());
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void Every_component_active_in_the_template_is_created_even_when_a_parent_hides_it_first()
    {
        using var stage = new Stage();
        Recorder.Calls = [];
        var template = new Node("Screen");
        template.AddComponent<HidesChild>();
        var bar = new Node("Bar");
        bar.AddComponent<Recorder>().Tag = "bar";
        bar.SetParent(template, false);

        var live = template.Instantiate();
        // The child was hidden before its turn, yet it is still created; only enabled is held back
        // until it is shown.
        Assert.Equal(["bar.created"], Recorder.Calls);
        Assert.False(live.Find("Bar")!.ActiveSelf);
        live.Find("Bar")!.SetActive(true);
        Assert.Equal(["bar.created", "bar.enabled"], Recorder.Calls);
    }

    [Fact]
    public void References_inside_the_copy_point_at_the_copy_and_outside_ones_stay()
    {
        using var stage = new Stage();
        var outside = Node.Create("Outside");
        var template = Node.WithRect("Popup");
        var button = Node.WithRect("Close");
        button.SetParent(template, false);
        var holder = template.AddComponent<Holder>();
        holder.Close = button.AddComponent<Button>();
        holder.Others = [button, outside];
        holder.Elsewhere = outside;
        // The persistent listener is bound to the template's holder, but the copy's event must
        // call the copy's Count, so its Clicks becomes 1 and the template's stays 0. The run-time
        // listener throws, so the Invoke below would fail if it had been copied.
        holder.Close.OnClick.AddPersistent(holder.Count);
        holder.Close.OnClick.AddListener(() => throw new InvalidOperationException("run-time listeners are not copied"));

        var copy = Node.Instantiate(template).GetComponent<Holder>()!;
        Assert.NotSame(holder.Close, copy.Close);
        Assert.Same(copy.Node.Find("Close"), copy.Close.Node);
        Assert.Same(copy.Node.Find("Close"), copy.Others[0]);
        Assert.Same(outside, copy.Others[1]);
        Assert.Same(outside, copy.Elsewhere);
        copy.Close.OnClick.Invoke();
        Assert.Equal(1, copy.Clicks);
        Assert.Equal(0, holder.Clicks);
    }

    sealed class Holder : Component
    {
        public Button Close = null!;
        public List<Node> Others = [];
        public Node? Elsewhere;
        public int Clicks;

        public void Count() => Clicks++;
    }

    [Fact]
    public void A_click_within_one_frame_reaches_the_topmost_button()
    {
        using var stage = new Stage();
        var canvas = Node.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var clicks = new List<string>();
        foreach (var name in new[] { "Under", "Over" })
        {
            var node = Node.Create(name, canvas);
            node.AddComponent<Image>();
            node.Rect!.SizeDelta = new Vector2(200, 200);
            node.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
        }
        stage.Frames();
        // Both buttons are centred on the canvas and cover this point; the later sibling is on top
        // and alone gets the click. The click at (10, 10) misses both.
        stage.Click(new Vector2(360, 640));
        Assert.Equal(["Over"], clicks);
        stage.Click(new Vector2(10, 10));
        Assert.Equal(["Over"], clicks);
    }
}

public sealed class WorldTests
{
    [Fact]
    public void A_world_that_another_replaces_counts_as_destroyed_without_callbacks()
    {
        Node old;
        using (var first = new Stage())
        {
            old = Node.Create("Old");
            old.AddComponent<Image>();
            first.Frames();
        }
        using var second = new Stage();
        // The node and its component are still reachable as objects, but Alive tells that their
        // world has gone.
        Assert.False(old.Alive());
        Assert.False(old.GetComponent<Image>().Alive());
    }

    [Fact]
    public void A_run_flag_holds_for_its_own_world_only_and_lets_an_ended_world_go()
    {
        var flag = new RunFlag();
        var ended = RaiseInAWorldThatEnds(flag);
        using var next = new Stage();
        // The same flag object was raised in the earlier world and reads as lowered in this one
        // without being reset.
        Assert.False(flag.Raised);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection picks up objects that were only kept until their finalizers had
        // run. The flag is still used further down, so the world could not be collected if the
        // flag held on to it.
        GC.Collect();
        Assert.False(ended.IsAlive);

        flag.Raised = true;
        Assert.True(flag.Raised);
        flag.Raised = false;
        Assert.False(flag.Raised);
    }

    /// <summary>
    /// Kept out of line so that no local of the caller can keep the stage or its world reachable;
    /// only the weak reference comes back.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference RaiseInAWorldThatEnds(RunFlag flag)
    {
        using var stage = new Stage();
        flag.Raised = true;
        Assert.True(flag.Raised);
        return new WeakReference(stage.World);
    }
}
