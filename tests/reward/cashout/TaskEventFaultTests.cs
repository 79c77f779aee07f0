/*
 * Makes chosen server requests fail and checks that the gift event and the novice event stay
 * closed, or close cleanly and resume later. Static predicates pick the requests by path, method
 * and body, and a session takes them as its fails callback. The settle test runs three sessions on
 * one folder, so the third depends on what the second stored before its request failed.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;

namespace CobbleRoll.Tests.Reward.Cashout;

/// <summary>Failed and malformed replies leave the task events closed or closable, and a later run picks up where they stopped.</summary>
public sealed class TaskEventFaultTests : EventFolderTests
{
    /// <summary>
    /// The or joins the two paths inside the pattern, so the body check applies to both of them.
    /// </summary>
    static bool Grading(HttpRequestMessage request, string body) =>
        request.RequestUri!.AbsolutePath is ServerNet.begingame or ServerNet.endgame && body.Contains(MDGController.GradingCode, StringComparison.Ordinal);

    /// <summary>
    /// Matches reads only; posting to the same path still goes through.
    /// </summary>
    static bool Records(HttpRequestMessage request, string body) =>
        request.Method == HttpMethod.Get && request.RequestUri!.AbsolutePath == ServerNet.withdrawrecord;

    static bool Shown(string prefix) => BaseView.viewDic.Keys.Any(name => name.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void AMalformedCheckKeepsTheEventsClosedForTheRun()
    {
        // One predicate fails both checks, so neither event can lean on the other's answer.
        using var run = new EventSession(folder, Day1, fails: (request, body) => Grading(request, body) || Records(request, body));
        run.Settle();
        run.Play.Wait(3);
        Assert.False(MDGModel.Inst!.isInit);
        Assert.False(NWDModel.Inst!.isInit);
        Assert.False(Shown("MDG") || Shown("NWD"));
        // A failed reply must be handled where it arrives, not surface as a fault in the running
        // game.
        Assert.Empty(run.Play.Faults);
    }

    [Fact]
    public void AFailedPoolSettleClosesItsWindowAndTheNextRunSettlesAtOnce()
    {
        using (var run = new EventSession(folder, Day1))
        {
            run.Until(() => run.Shows(nameof(MDGStartTaskView)));
            run.PutNoviceAside();
            run.Click("MDGStartTaskView/Main/Clam");
        }
        // The predicate captures this variable, so requests pass while the session starts and fail
        // only once it is set, just before the spin.
        var ended = false;
        using (var run = new EventSession(folder, Day1.AddDays(3), fails: (request, body) => ended && Grading(request, body)))
        {
            run.CloseNovice();
            run.Until(() => run.Shows(nameof(MDGPrizeWheelView)));
            ended = true;
            run.Click("MDGPrizeWheelView/Main/SpinBtn");
            run.Until(() => run.Shows(nameof(MDGWithdrawTipsView)), 10);
            run.Click("MDGWithdrawTipsView/DefultCoreUser/Claim");
            run.Until(() => !run.Shows(nameof(MDGWithdrawTipsView)));
            Assert.Contains(LocalizationManager.LocalizationFromTerm("NetWork error,please try again later"), string.Join(" | ", run.Play.World.TopLevel.SelectMany(n => n.Descendants())
                .Select(n => n.GetComponent<Text>()?.Content)));
            // The spin is remembered although the settle failed, and the event is not marked
            // finished; together these two flags let the next run skip the wheel.
            Assert.True(MDGModel.Inst!.IsPrizeWheel);
            Assert.False(MDGModel.Inst.TaskFinshed);
            Assert.False(Shown("MDG"));
        }
        using (var run = new EventSession(folder, Day1.AddDays(3).AddHours(1)))
        {
            // The wheel was spun: this time the share is settled without a second spin.
            run.Until(() => run.Shows(nameof(BoxSettleView)));
            Assert.False(run.Shows(nameof(MDGPrizeWheelView)));
            Assert.True(MDGModel.Inst!.TaskFinshed);
            // The failed attempt left no entry on the account, so the share is taken once.
            Assert.Single(run.Account["takenCountdown"]!);
        }
    }
}
