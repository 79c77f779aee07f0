using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class ManagerTests
{
    sealed class Good : Singleton<Good>
    {
        Good() { }
    }

    sealed class Open : Singleton<Open>
    {
        public Open() { }
    }

    class Guarded : Singleton<Guarded>
    {
        protected Guarded() { }
    }

    abstract class Vague : Singleton<Vague>;

    sealed class Plain : Ma<Plain>
    {
        Plain() { }
    }

    sealed class Keeper : MaMono<Keeper>
    {
        public int heard;

        public void Hear() => heard++;

        protected override void Created()
        {
            base.Created();
            // Registering under the component's own Id through its own eventc lets
            // EventMa.Notify(Id) reach this instance alone, and lets its destruction take the
            // registration away with it.
            eventc.RegisterEvent(Id, Hear);
        }
    }

    sealed class Lonely : SingletonMono<Lonely>;

    [Fact]
    public void A_singleton_is_built_once_and_anew_after_destroy()
    {
        var first = Good.I;
        Assert.Same(first, Good.I);
        first.Destroy();
        Assert.NotSame(first, Good.I);
    }

    [Fact]
    public void Misused_singletons_are_refused_with_their_messages()
    {
        Assert.Equal("Constructor must empty", Assert.Throws<Exception>(() => Open.I).Message);
        Assert.Equal("Constructor must be a private function", Assert.Throws<Exception>(() => Guarded.I).Message);
        Assert.Equal("Class type must could be instantiated. Don't use abstract or interface", Assert.Throws<Exception>(() => Vague.I).Message);
    }

    [Fact]
    public void A_plain_manager_is_ready_only_after_init_and_a_component_one_at_once()
    {
        Assert.False(Plain.I.IsInit);
        Plain.I.Init();
        Assert.True(Plain.I.IsInit);

        using var stage = new Stage();
        var keeper = Node.Create("Keeper").AddComponent<Keeper>();
        Assert.True(keeper.IsInit);
        Assert.Same(keeper, Keeper.I);
        Node.DestroyImmediate(keeper.Node);
    }

    [Fact]
    public void The_newest_component_wins_and_destroying_the_older_clears_it()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        Assert.Null(Lonely.I);
        Assert.Empty(stage.World.FindComponents<Lonely>(includeInactive: true));

        var older = Node.Create("A").AddComponent<Lonely>();
        Assert.Empty(log.Of(LogKind.Error));
        var newer = Node.Create("B").AddComponent<Lonely>();
        Assert.Equal(["Lonely 出现多个单例"], log.Of(LogKind.Error));
        Assert.Same(newer, Lonely.I);

        Node.DestroyImmediate(older.Node);
        Assert.Null(Lonely.I);
    }

    [Fact]
    public void A_component_made_from_a_template_is_a_singleton_with_its_own_registrations()
    {
        using var stage = new Stage();
        var template = new Node("Keeper");
        template.AddComponent<Keeper>();
        Assert.Null(Keeper.I);

        var live = Node.Instantiate(template).GetComponent<Keeper>()!;
        Assert.Same(live, Keeper.I);
        Assert.NotSame(template.GetComponent<Keeper>()!.eventc, live.eventc);
        EventMa.Notify(live.Id);
        Assert.Equal(1, live.heard);

        Node.DestroyImmediate(live.Node);
        Assert.Null(Keeper.I);
        EventMa.Notify(live.Id);
        Assert.Equal(1, live.heard);
        Assert.Empty(live.eventc.eventDataList);
    }

    [Fact]
    public void A_missing_resource_is_null_with_a_line()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        Assert.Null(RBasicMa.Load<Node>("Nowhere/Nothing"));
        Assert.Equal(["不存在: Nowhere/Nothing"], log.Of(LogKind.Info));
    }
}
