/*
 * Checks how an entity binds to a node tree, waits for its system components to be ready and
 * reports completion, and how a UWorld builds entities from templates and pools components.
 * Binding goes through SetRoot, which gathers the systems, and then PrepareInit, which starts
 * either the parallel or the ordered check. Both checks advance with the stage's frames, so the
 * tests count frames to find the moment of completion.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class EntityTests
{
    /// <summary>
    /// Becomes ready in the first Step at or after readyAt; the default is never reached, so such a
    /// system stays unready unless a test sets IsInit itself.
    /// </summary>
    sealed class Slow : USystemMono
    {
        public float readyAt = float.MaxValue;
        public int inits;

        public override void Init() => inits++;

        protected internal override void Step()
        {
            if (World.Current.Time.Time >= readyAt)
                IsInit = true;
        }
    }

    sealed class Move : USystem;

    sealed class Armour : UComponent;

    /// <summary>
    /// The mode and the handler are set before PrepareInit starts the check. The list takes the
    /// world time of each completion, so its length shows whether the event came once.
    /// </summary>
    static (UEntity entity, List<float> done) Bound(Stage stage, Node root, bool queued = false)
    {
        var entity = new UEntity { isQueueInitMa = queued };
        entity.SetRoot(root);
        var done = new List<float>();
        entity.onComplete += () => done.Add(stage.World.Time.Time);
        entity.PrepareInit();
        return (entity, done);
    }

    [Fact]
    public void Binding_gathers_the_system_components_and_records_both_sides()
    {
        using var stage = new Stage();
        var root = Node.Create("Hero");
        var own = root.AddComponent<Slow>();
        var hidden = Node.Create("Hidden", root);
        hidden.SetActive(false);
        var inner = hidden.AddComponent<Slow>();
        var entity = new UEntity();
        entity.SetRoot(root);
        // The search takes the root's own components first and includes inactive children.
        Assert.Equal([own, inner], entity.monoList);
        Assert.Same(root, entity.Root);
        Assert.Same(entity, inner.entity);
        Assert.Same(own, entity.GetUSystemMono<Slow>());

        var ordered = Node.Create("Ordered");
        var listed = Node.Create("Listed", ordered).AddComponent<Slow>();
        Node.Create("Other", ordered).AddComponent<Slow>();
        // An order list takes the place of the search, so the component under Other is left out.
        ordered.AddComponent<UMonoInitOrder>().orderList.Add(listed);
        var second = new UEntity();
        second.SetRoot(ordered);
        Assert.Equal([listed], second.monoList);
    }

    [Fact]
    public void The_parallel_check_completes_at_the_first_poll_that_finds_all_ready()
    {
        using var stage = new Stage();
        // A wait begun between frames starts counting with the second frame.
        var (_, done) = Bound(stage, Node.Create("Empty"));
        stage.Frames(2, 0.25f);
        // Even an entity without systems does not complete at once, only at a later poll.
        Assert.Empty(done);
        stage.Frames(1, 0.25f);
        Assert.Single(done);

        var root = Node.Create("Late");
        root.AddComponent<Slow>().readyAt = stage.World.Time.Time + 3;
        using var log = new LogCapture();
        var (_, late) = Bound(stage, root);
        // Twelve frames of 0.25 s cover the 3 s delay, yet completion waits for the next poll to
        // notice it, and no error is logged because the limit is not reached.
        stage.Frames(12, 0.25f);
        Assert.Empty(late);
        stage.Frames(2, 0.25f);
        Assert.Single(late);
        Assert.Empty(log.Of(LogKind.Error));
    }

    [Fact]
    public void A_laggard_is_given_up_after_the_limit_and_the_check_still_completes_once()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var root = Node.Create("Never");
        root.AddComponent<Slow>();
        var (_, done) = Bound(stage, root);
        // The 25th frame is the one that gives up; the 40 frames after it show that neither the
        // error nor the completion repeats.
        stage.Frames(24, 0.25f);
        Assert.Empty(done);
        stage.Frames(1, 0.25f);
        Assert.Single(done);
        Assert.Equal(["not init Ma :False"], log.Of(LogKind.Error));
        stage.Frames(40, 0.25f);
        Assert.Single(done);
    }

    [Fact]
    public void The_ordered_check_starts_each_system_in_turn()
    {
        using var stage = new Stage();
        var root = Node.Create("Queue");
        var first = root.AddComponent<Slow>();
        var second = root.AddComponent<Slow>();
        first.readyAt = 1.2f;
        var (_, done) = Bound(stage, root, queued: true);
        // In ordered mode PrepareInit does not call Init itself; the first system's turn comes
        // with the third frame.
        Assert.Equal(0, first.inits);
        stage.Frames(2, 0.25f);
        Assert.Equal(0, first.inits);
        stage.Frames(1, 0.25f);
        Assert.Equal(1, first.inits);
        Assert.Equal(0, second.inits);
        // Five frames pass the first system's ready time of 1.2 s, and only then is the second one
        // started.
        stage.Frames(2, 0.25f);
        Assert.Equal(1, second.inits);
        // The second system has no ready time, so the test marks it ready by hand; completion
        // follows two frames later.
        second.IsInit = true;
        stage.Frames(1, 0.25f);
        Assert.Empty(done);
        stage.Frames(1, 0.25f);
        Assert.Single(done);
    }

    [Fact]
    public void Entities_hold_components_and_systems_and_a_world_fills_them_from_templates()
    {
        var entity = new UEntity();
        var system = entity.AddUSystem<Move>();
        Assert.Same(system, entity.GetUSystem<Move>());
        var hp = entity.AddComponent<UComHP>();
        Assert.Same(hp, entity.GetComponent<UComHP>());
        Assert.False(entity.IsComponent<Armour>());
        Assert.Null(entity.GetComponent<Armour>());

        var world = new UWorld();
        world.templateEntity.Add(new() { id = -1, uComponent = [typeof(UComHP)] });
        // Each list holds a type of the wrong kind, Move among the components and UComHP among the
        // systems, and both must be skipped.
        world.templateEntity.Add(new() { id = 7, uComponent = [typeof(UComHP), typeof(Move), typeof(Armour)], system = [typeof(Move), typeof(UComHP)] });
        // A template with id -1 is registered, yet asking for it gives an empty entity, just as
        // the unknown id 99 does; both still enter entityList, hence the count of 3.
        Assert.Empty(world.CreateEntity(-1).components);
        var made = world.CreateEntity(7);
        Assert.Equal([typeof(UComHP), typeof(Armour)], made.components.Select(c => c.GetType()));
        Assert.IsType<Move>(Assert.Single(made.systemList));
        Assert.Empty(world.CreateEntity(99).components);
        Assert.Equal(3, world.entityList.Count);

        var a = new UComHP();
        var b = new UComHP();
        world.AddUCom(a);
        world.AddUCom(b);
        // The pool hands back the last component added first, and makes a new one once it is
        // empty.
        Assert.Same(b, world.GetUCom<UComHP>());
        Assert.Same(a, world.GetUCom<UComHP>());
        var fresh = world.GetUCom<UComHP>();
        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
    }
}
