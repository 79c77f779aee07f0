/*
 * Checks what View_ViewImp passes on to the listener it wraps. A Recorder plays that listener and
 * logs each report as text, so a test drives the wrapper and then compares the log, order
 * included. Dismissals take another road than the other reports: they reach the listener only when
 * a registered destroy callback hands them on. The tests show this with and without callbacks, and
 * once with no listener at all.
 */
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Minigames;

public sealed class ForwardingListenerTests
{
    /// <summary>Writes down every report it hears.</summary>
    sealed class Recorder : ViewDelegare
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Holds the very references received, not copies, so that Assert.Same can tell the
        /// caller's list from an equal one. Settle and double share it in call order, hence index 0
        /// and 1 below.
        /// </summary>
        public List<List<Balances>?> Lists { get; } = [];

        public override void OnFailed(ResultType failureReason) => Heard.Add($"failed {failureReason}");

        public override void OnShow() => Heard.Add("show");

        public override void OnOpen() => Heard.Add("open");

        public override void OnSettleCompleted(List<Balances>? awards)
        {
            Heard.Add("settle");
            Lists.Add(awards);
        }

        public override void OnDoubleCompleted(List<Balances>? awards)
        {
            Heard.Add("double");
            Lists.Add(awards);
        }

        public override void OnDestroy(DismissReason dismissReason) => Heard.Add($"destroy {dismissReason}");

        public override void OnInsFinish() => Heard.Add("interstitial");
    }

    [Fact]
    public void Every_result_but_the_dismissal_reaches_the_wrapped_listener_with_the_very_same_lists()
    {
        var caller = new Recorder();
        var wrapper = new View_ViewImp(caller);
        var won = new List<Balances> { new() };
        var doubled = new List<Balances>();

        wrapper.OnFailed(ResultType.NetError);
        wrapper.OnShow();
        wrapper.OnOpen();
        wrapper.OnSettleCompleted(won);
        wrapper.OnDoubleCompleted(doubled);
        wrapper.OnInsFinish();
        // No destroy callback is registered here, so this last report leaves no entry and the
        // expected log ends at the interstitial.
        wrapper.OnDestroy(DismissReason.UserClose);

        Assert.Same(caller, wrapper.ViewImp);
        Assert.Equal(["failed NetError", "show", "open", "settle", "double", "interstitial"], caller.Heard);
        Assert.Same(won, caller.Lists[0]);
        Assert.Same(doubled, caller.Lists[1]);
    }

    [Theory]
    [InlineData(DismissReason.UserClose, true)]
    [InlineData(DismissReason.DeveloperClose, true)]
    [InlineData(DismissReason.SettleComplete, false)]
    [InlineData(DismissReason.NetErr, false)]
    public void A_game_lets_only_the_closing_dismissals_through_its_destroy_callback(DismissReason reason, bool reaches)
    {
        var caller = new Recorder();
        var wrapper = new View_ViewImp(caller);
        var ran = 0;
        void Filter(DismissReason why)
        {
            ran++;
            if (why is DismissReason.DeveloperClose or DismissReason.UserClose)
                caller.OnDestroy(why);
        }
        // Filter is handed over three times in two ways. The delegates compare equal, since they
        // share method and captured state, and one dismissal must still run it just once.
        wrapper.AddDestroyBack(Filter);
        wrapper.AddDestroyBack(Filter);
        wrapper.RegistDestroyBack(Filter);

        wrapper.OnDestroy(reason);

        Assert.Equal(1, ran);
        Assert.Equal(reaches ? [$"destroy {reason}"] : [], caller.Heard);
    }

    [Fact]
    public void A_wrapper_without_a_listener_or_callbacks_does_nothing()
    {
        var empty = new View_ViewImp(null);
        empty.OnFailed(ResultType.Unknown);
        empty.OnSettleCompleted([]);
        empty.OnDestroy(DismissReason.UserClose);
        Assert.Null(empty.ViewImp);

        var caller = new Recorder();
        new View_ViewImp(caller).OnDestroy(DismissReason.DeveloperClose);
        Assert.Empty(caller.Heard);
    }
}
