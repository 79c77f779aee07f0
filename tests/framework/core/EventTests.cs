/*
 * Checks the two event maps, EventMa keyed by number and EventStrMa keyed by text, together with
 * EventControl, which records registrations so that they can be removed together. Handlers write
 * to the shared Heard list, and its content shows who ran and in what order. The maps are static
 * and outlive a test, so each test works under a fresh key.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class EventTests
{
    /// <summary>
    /// Shared by the tests, which clear it before use; xUnit runs the tests of one class one after
    /// another, so their entries do not mix.
    /// </summary>
    static readonly List<string> Heard = [];

    sealed class Listener : Component
    {
        public string Tag = "";

        public void Hear() => Heard.Add(Tag);

        public void HearText(string text) => Heard.Add(Tag + ":" + text);
    }

    /// <summary>
    /// Unlike Listener this is no component, so it covers handlers whose owner cannot be destroyed.
    /// </summary>
    sealed class PlainOwner(string tag)
    {
        public void Hear() => Heard.Add(tag);
    }

    static void StaticHear() => Heard.Add("static");

    /// <summary>
    /// The new Guid keeps handlers left behind under one key from being heard by another test.
    /// </summary>
    static int Key(string name) => (name + Guid.NewGuid()).GetHashCode();

    [Fact]
    public void Handlers_run_in_order_twice_when_registered_twice_and_an_equal_one_unregisters_the_last()
    {
        using var stage = new Stage();
        Heard.Clear();
        var key = "GetCoin" + Guid.NewGuid();
        var a = Node.Create("A").AddComponent<Listener>();
        a.Tag = "a";
        var b = new PlainOwner("b");
        EventStrMa.Register(key, a.Hear);
        EventStrMa.Register(key, b.Hear);
        EventStrMa.Register(key, a.Hear);
        EventStrMa.Register(key, StaticHear);
        EventStrMa.Notify(key);
        Assert.Equal(["a", "b", "a", "static"], Heard);

        Heard.Clear();
        // A new delegate with the same target and method equals the registered one. The later of
        // the two entries goes, which leaves a, b, static and not b, a, static.
        EventStrMa.Unregister(key, new Action(a.Hear));
        EventStrMa.Notify(key);
        Assert.Equal(["a", "b", "static"], Heard);
    }

    [Fact]
    public void A_handler_of_a_destroyed_owner_is_dropped_with_a_warning_and_the_rest_still_run()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        Heard.Clear();
        var key = Key("dead");
        var dead = Node.Create("Dead").AddComponent<Listener>();
        dead.Tag = "dead";
        var alive = Node.Create("Alive").AddComponent<Listener>();
        alive.Tag = "alive";
        EventMa.Register(key, dead.Hear);
        EventMa.Register(key, alive.Hear);
        // The lambda's target is not a component, so the check for destroyed owners lets it run.
        EventMa.Register(key, () => Heard.Add("lambda"));
        Node.DestroyImmediate(dead.Node);

        EventMa.Notify(key);
        EventMa.Notify(key);
        Assert.Equal(["alive", "lambda", "alive", "lambda"], Heard);
        // One warning for two notifications shows that the dead handler was removed in the first.
        Assert.Equal(["gateList[i].Target == null, id is " + key], log.Of(LogKind.Warning));
    }

    [Fact]
    public void Callback_types_must_match_the_chain_and_misuse_leaves_the_map_intact()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        Heard.Clear();
        var key = Key("types");
        var listener = Node.Create("L").AddComponent<Listener>();
        listener.Tag = "l";
        EventMa.Register(key, listener.Hear);

        // The first handler fixes the callback type of a key, so one taking a text is refused with
        // an error, and removing it below changes nothing.
        EventMa.Register<string>(key, listener.HearText);
        Assert.Equal(["AddEvent == null, id is " + key], log.Of(LogKind.Error));
        EventMa.Unregister<string>(key, listener.HearText);
        // An argument the chain does not take means that no handler runs and an error naming the
        // key is logged.
        EventMa.Notify(key, "too many");
        Assert.Empty(Heard);
        Assert.Contains(key.ToString(), log.Of(LogKind.Error).Last());

        EventMa.Notify(key);
        Assert.Equal(["l"], Heard);

        // Once the chain is empty, another callback type is welcome.
        EventMa.Unregister(key, listener.Hear);
        EventMa.Notify(key);
        EventMa.Register<string>(key, listener.HearText);
        EventMa.Notify(key, "coin");
        // A number does not fit the text handler, so only coin is heard.
        EventMa.Notify(key, 5);
        Assert.Equal(["l", "l:coin"], Heard);
    }

    [Fact]
    public void A_failing_handler_reaches_the_caller_unwrapped_and_ends_the_dispatch()
    {
        Heard.Clear();
        var key = Key("fails");
        EventMa.Register<int>(key, amount => throw new InvalidOperationException("no coins: " + amount));
        EventMa.Register<int>(key, amount => Heard.Add("after"));
        // The caller gets the handler's own exception, not a TargetInvocationException, and the
        // second handler never runs.
        var failure = Assert.Throws<InvalidOperationException>(() => EventMa.Notify(key, 3));
        Assert.Equal("no coins: 3", failure.Message);
        Assert.Empty(Heard);
    }

    [Fact]
    public void An_event_control_removes_each_recorded_handler_once()
    {
        Heard.Clear();
        var key = Key("control");
        var owner = new PlainOwner("kept");
        EventMa.Register(key, owner.Hear);
        var control = new EventControl();
        // Clearing a control that has recorded nothing must do no harm.
        control.UnRegisterEvent();
        control.RegisterEvent(key, owner.Hear);
        // The map refuses this type, but the control records it all the same, hence the count of
        // 2, and its later removal must pass quietly.
        control.RegisterEvent<string>(key, text => Heard.Add("refused"));
        Assert.Equal(2, control.eventDataList.Count);

        EventMa.Notify(key);
        Assert.Equal(["kept", "kept"], Heard);
        control.UnRegisterEvent();
        Assert.Empty(control.eventDataList);
        Heard.Clear();
        EventMa.Notify(key);
        // The handler registered directly and the control's are equal, so removing one for each
        // record leaves exactly one.
        Assert.Equal(["kept"], Heard);
    }

    [Fact]
    public void Every_event_class_has_a_distinct_id_that_holds_for_the_run()
    {
        // The list is written by hand, so a new event class is checked only once its id is added
        // here.
        int[] ids =
        [
            NullEventArgs.EventId, VendrelInitArgs.EventId, SystemInitArgs.EventId, GameInitArgs.EventId, StartLoadSceneArgs.EventId,
            EndLoadEndSceneArgs.EventId, UIPopTextArgs.EventId, UIGuideArgs.EventId, UIGuideBeginArgs.EventId,
        ];
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.Equal(UIPopTextArgs.EventId, BaseEventArgs.IdOf<UIPopTextArgs>());
    }
}
