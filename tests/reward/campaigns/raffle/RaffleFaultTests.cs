/*
 * Arms the practice server to fail one route at a time and checks what the raffle does with the
 * reply. Each test builds its own RaffleSession, so cash, server faults and the open window last
 * for one test but carry over between the rounds inside it. Fail sets the route and the kind of
 * fault, a click or Show sends the request, and Settle or Until lets the answer arrive before
 * anything is asserted. The checks read the drawn window, the opener's Heard calls and the
 * server's own ledger and counts.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Reward.Minigames;
using static CobbleRoll.Tests.Reward.Campaigns.Raffle.RaffleSession;

namespace CobbleRoll.Tests.Reward.Campaigns.Raffle;

/// <summary>Refused, lost and malformed replies: the raffle never leaves a window that cannot be used or closed.</summary>
public sealed class RaffleFaultTests
{
    static readonly string[] Kinds = ["refused", "lost", "missing"];

    /// <summary>
    /// False when there is no loading controller, when it has no view, and when its view is closed.
    /// </summary>
    static bool LoadingShown => Global.Inst.GetController<GameLoadingController>()?.mView is { IsOpen: true };

    /// <summary>
    /// The server holds one route and one fault, so each call replaces the one before; a null fault
    /// lets the route answer again.
    /// </summary>
    static void Fail(RaffleSession play, string route, string? fault)
    {
        play.Server.Route = route;
        play.Server.Fault = fault;
    }

    [Fact]
    public void A_failed_begin_opens_nothing_and_leaves_no_overlay()
    {
        using var play = new RaffleSession(usd: 3);
        // Both begins failing, or either one alone while the other answers.
        foreach (var game in new[] { null, "raffle", "spin" })
            foreach (var kind in Kinds)
            {
                play.Server.Game = game;
                Fail(play, "/game/event/begin", kind);
                // A fresh listener for each of the nine cases, so exactly one failure must be
                // heard even when both begins fail.
                var heard = new Heard();
                ZVSDK.Raffle.Show(heard);
                play.Settle();
                Assert.Null(play.View);
                Assert.False(LoadingShown, kind + " " + game);
                Assert.Equal(["failed:NetError"], heard.Calls.Where(call => call.StartsWith("failed", StringComparison.Ordinal)));
            }
        // With the faults cleared, the same session must still open, which shows that the nine
        // failures left nothing blocking it.
        play.Server.Game = null;
        Fail(play, "/game/event/begin", null);
        play.Open();
        Assert.False(LoadingShown);
    }

    [Fact]
    public void With_its_entrance_off_the_raffle_tells_its_opener_and_asks_nothing()
    {
        using var play = new RaffleSession(usd: 3);
        // As a login whose lists switch the raffle off leaves the gate for the run.
        ZVEntrance.Available()[ZVEntrance.EntranceType.Consume] = false;
        // Counted before Show, because only the difference tells whether Show sent a begin.
        var begins = play.Server.Count("/game/event/begin");
        var heard = new Heard();
        ZVSDK.Raffle.Show(heard);
        play.Settle();
        Assert.Equal(["failed:ServerNo"], heard.Calls);
        Assert.Null(play.View);
        Assert.Equal(begins, play.Server.Count("/game/event/begin"));
    }

    [Fact]
    public void A_failed_ticket_spin_record_or_doubling_keeps_the_window_usable_and_closable()
    {
        using var play = new RaffleSession(usd: 3);
        play.Open();
        foreach (var kind in Kinds)
        {
            Fail(play, "/game/event/end", kind);
            play.Click(FirstRow + "/betbg/betbtn");
            Assert.True(play.Shows(FirstRow + "/betbg/betbtn"), kind);
            Assert.Equal("$ 3", play.Text(Page + "/MyCash/num"));

            play.Play.Drag(new Vector2(712, 1150), new Vector2(712, 350));
            play.Settle();
            play.Click(Page + "/SpinView/spinbtn");
            // The price comes back to the shown cash and the button works again.
            Assert.False(play.Spin.isRoll, kind);
            Assert.Equal("$ 3", play.Text(Page + "/MyCash/num"));
            Assert.False(play.Shows(Window + "/SpinSettleWidget"));
            // Drags back up to the ticket rows, where the next round's first click lands.
            play.Play.Drag(new Vector2(712, 250), new Vector2(712, 1150));
            play.Settle();

            // Moves the fault off the settle route, so the next round has to arm that one again.
            Fail(play, "/game/raffle", kind);
            play.Click(Page + "/record_btn");
            Assert.False(play.Shows(Window + "/RecordWidget"), kind);
            Assert.False(LoadingShown, kind);
        }
        // Three rounds of a failed ticket and a failed spin must leave the server's cash untouched
        // too, not just the shown figure.
        Assert.Equal(3m, play.Ledger().usd);

        // A doubling answered without its amount keeps the prize as it was and offers no second doubling.
        Fail(play, "/game/spin/doubled", "missing");
        play.Play.Drag(new Vector2(712, 1150), new Vector2(712, 350));
        play.Settle();
        // Only a prize with a doubled value above 1 can be claimed twice over, so it spins until
        // one comes, eight times at most.
        for (var spins = 0; spins < 8 && play.Spin.mAdv!.doubled <= 1; spins++)
        {
            // A window left from the last spin would satisfy the wait below at once, before the
            // new prize is in.
            if (play.Shows(Window + "/SpinSettleWidget"))
                play.Click(Window + "/SpinSettleWidget/bg/Close");
            play.Click(Page + "/SpinView/spinbtn");
            play.Until(() => play.Shows(Window + "/SpinSettleWidget/bg/claim"), 30);
        }
        Assert.True(play.Spin.mAdv!.doubled > 1, "No doubled prize came up.");
        var amount = play.Spin.mData!.spin!.amount;
        play.Click(Window + "/SpinSettleWidget/bg/claim");
        play.Ads.Watch();
        play.Settle();
        Assert.Equal("x" + amount, play.Text(Window + "/SpinSettleWidget/bg/number"));
        Assert.Equal("Claim", play.Text(Window + "/SpinSettleWidget/bg/claim/Label"));
        play.Click(Window + "/SpinSettleWidget/bg/Close");
        play.Play.Drag(new Vector2(712, 250), new Vector2(712, 1150));
        play.Settle();
        play.Click(Page + "/back_btn");
        play.Until(() => play.View is null);
        Assert.Empty(play.Play.Faults);
    }

    [Fact]
    public void A_window_closed_while_its_spin_is_out_still_tells_the_listener_of_the_prize()
    {
        using var play = new RaffleSession(usd: 3);
        var heard = new Heard();
        ZVSDK.Raffle.Show(heard);
        play.Until(() => play.View is { IsOpen: true });
        play.Spin.mSpinBtn!.OnClick.Invoke();
        ZVSDK.Raffle.Remove();
        play.Settle();
        Assert.Null(play.View);
        // The server charged and paid; the listener hears of it though nothing is drawn.
        Assert.Equal(1, play.Server.Count("/game/event/end"));
        Assert.Contains(heard.Calls, call => call.StartsWith("settled:", StringComparison.Ordinal));
        Assert.Empty(play.Play.Faults);
    }
}
