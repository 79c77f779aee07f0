/*
 * Drives the novice event end to end through its windows: each test opens a session on a folder,
 * clicks nodes by path and reads back window text, the model's state and the practice server's
 * account. The long test runs three sessions one after another on the same folder with the date
 * moved on a day each time, so what one session stores is what the next one starts from. The other
 * tests cover refused shows and what an opener hears. Two small delegates at the end collect those
 * callbacks into lists the tests compare.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;

namespace CobbleRoll.Tests.Reward.Cashout;

/// <summary>The novice cash-out from its start window to its cash-out, across a restart, by clicks against the practice server.</summary>
public sealed class NoviceFlowTests : EventFolderTests
{
    /// <summary>
    /// Parent of the task rows; its child order is the order the player sees, so a test can check
    /// sorting by reading the children.
    /// </summary>
    const string Rows = "NWDMainTaskView/Main/Scroll View/Viewport/Content";

    /// <summary>
    /// Fails with a null reference when the path or its text is missing, so a renamed node breaks
    /// the test instead of comparing an empty value.
    /// </summary>
    static string Text(EventSession run, string path) => run.Play.Find(path)!.GetComponent<Text>()!.Content;

    [Fact]
    public void TheEventRunsFromItsClaimToItsCashOutOnce()
    {
        // The session is disposed before the next one opens on the same folder, so the later
        // launch can only know what was stored.
        using (var run = new EventSession(folder, Day1))
        {
            run.Until(() => run.Shows(nameof(NWDStartView)));
            run.Settle();
            Assert.Equal("$1", RollingStrip.Shown(run.Play.Find("NWDStartView/Main/Number")!));
            // Plays before the claim are kept: the event counts once it is initialised.
            EventSession.PlayWheel();
            run.Click("NWDStartView/Main/Claim");
            run.Until(() => run.Shows(nameof(NWDMainTaskView)));
            // The claim is what moves the model to the task stage; from here finished plays show
            // up in the slider.
            Assert.Equal(NWDState.eTask, NWDModel.Inst!.state);
            Assert.Contains("$1</size>", Text(run, "NWDMainTaskView/Main/tips"));
            // Two of five are done already: the login and the wheel play made before the claim.
            Assert.Equal("2/5", Text(run, "NWDMainTaskView/Main/Slider/SliderText"));
            // Open tasks come first and finished ones sink to the bottom, which is why the wheel
            // and the login close the list.
            Assert.Equal(["Task_Eliminative", "Task_Scratch", "Task_Slots", "Task_Wheel", "Task_Login"],
                run.Play.Find(Rows)!.Children.Where(row => row.ActiveSelf).Select(row => row.Name).ToList());
            Assert.False(run.Play.Find("NWDMainTaskView/Main/Withdraw_btn")!.ActiveSelf);
            // The same play twice still counts one step of a task of 1.
            EventSession.PlaySlots();
            EventSession.PlaySlots();
            run.Settle();
            Assert.Equal("3/5", Text(run, "NWDMainTaskView/Main/Slider/SliderText"));
            Assert.Contains("Spin the slots mission complete!", string.Join(" | ", run.Play.World.TopLevel.SelectMany(n => n.Descendants())
                .Select(n => n.GetComponent<Text>()?.Content)));
            // Closing the task window gives the entrance back.
            var shown = new List<bool>();
            // Added only now, so the list holds nothing but what closing the window raises.
            ZVSDK.Novice.AddStateListener(shown.Add);
            run.Click("NWDMainTaskView/Main/close");
            Assert.Equal([true], shown);
        }
        using (var run = new EventSession(folder, Day1.AddDays(1)))
        {
            // A later launch opens the task window by itself, with the progress kept.
            run.Until(() => run.Shows(nameof(NWDMainTaskView)));
            Assert.Equal("3/5", Text(run, "NWDMainTaskView/Main/Slider/SliderText"));
            // This box game counts for the Eliminative task; with the scratch card below it fills
            // the last two open tasks, taking the count from 3 to 5 and the model to the withdraw
            // stage.
            run.PlayBox(nameof(eGameCode.blueblue__autogame));
            EventSession.PlayScratch();
            run.Settle();
            Assert.Equal(NWDState.eWithdraw, NWDModel.Inst!.state);
            // The button takes the slider's place once no task is open; in the first session it
            // was the other way round.
            Assert.True(run.Play.Find("NWDMainTaskView/Main/Withdraw_btn")!.ActiveInScene);
            Assert.False(run.Play.Find("NWDMainTaskView/Main/Slider")!.ActiveSelf);
            // The entrance hears the end once the cash-out went through.
            var states = new List<bool>();
            var done = 0;
            ZVSDK.Novice.AddStateListener(states.Add);
            ZVSDK.Novice.AddDoneListener(() => done++);
            run.Click("NWDMainTaskView/Main/Withdraw_btn");
            // Opening the cash-out is not the end of the event: neither listener may hear anything
            // until the cash-out itself has gone through.
            Assert.Equal((0, 0), (states.Count, done));
            run.CashOut();
            Assert.Equal([false], states);
            Assert.Equal(1, done);
            run.Until(() => run.Shows(nameof(NWDTipsView)));
            Assert.False(run.Shows(nameof(NWDMainTaskView)));
            // The thank-you tells only what the player will find: the wallet's history lists the regular cash-outs, never this one.
            var thanks = string.Join(" ", run.Play.Find(nameof(NWDTipsView))!.Descendants().Select(node => node.GetComponent<Text>()?.Content));
            Assert.Contains("on its way", thanks);
            Assert.DoesNotContain("history", thanks, StringComparison.OrdinalIgnoreCase);
            // This stored mark is what keeps the event from starting on the next launch.
            Assert.Equal("true", run.Prefs.GetString(SaveKey.NoviceFinish));
            var records = run.Account["withdrawals"]!;
            // One record shows that the whole path, restart included, paid a single time.
            Assert.Single(records);
            Assert.Equal(5, (int)records[0]!["way"]!);
            run.Click("NWDTipsView/Main/Continue");
            Assert.False(run.Shows(nameof(NWDTipsView)));
        }
        // The finish mark from the day before is still in the folder, so the model is not
        // initialised and no window opens.
        using (var run = new EventSession(folder, Day1.AddDays(2)))
        {
            run.Settle();
            Assert.False(NWDModel.Inst!.isInit);
            Assert.False(run.Shows(nameof(NWDMainTaskView)));
            // Without the phone's mark, the server's record of the cash-out ends the event.
            run.Prefs.DeleteKey(SaveKey.NoviceFinish);
            var failures = new List<ResultType>();
            var states = new List<bool>();
            ZVSDK.Novice.AddStateListener(states.Add);
            // With the mark gone the show goes ahead, and the model reaches its end stage from the
            // server's side; the entrance is told to hide by the single false.
            ZVSDK.Novice.show(new Failures(failures));
            run.Until(() => NWDModel.Inst.state == NWDState.eEnd);
            Assert.Equal([false], states);
            ZVSDK.Novice.show(new Failures(failures));
            // The list spans both shows, so exactly one refusal was heard in all.
            Assert.Equal([ResultType.MaxLimit], failures);
        }
    }

    /// <summary>
    /// Each case breaks one condition and expects its own reason, so the two refusals cannot be
    /// mistaken for each other.
    /// </summary>
    [Theory]
    [InlineData("logged out", ResultType.NotInitialized)]
    [InlineData("entrance off", ResultType.ServerNo)]
    public void AShowWithoutALoginOrWithTheEntranceOffIsRefusedAndOpensNothing(string why, ResultType refusal)
    {
        using var run = new EventSession(folder, Day1);
        run.PutNoviceAside();
        // The login state is static and shared with other tests, so it is kept here and put back
        // in the finally block even when an assertion throws.
        var state = LoginUserInfo.SDKState;
        if (why == "logged out")
            LoginUserInfo.SDKState = SDKState.Failed;
        else
            ZVEntrance.Available()[ZVEntrance.EntranceType.NoviceWithdraw] = false;
        try
        {
            var failures = new List<ResultType>();
            ZVSDK.Novice.show(new Failures(failures));
            run.Settle();
            Assert.Equal([refusal], failures);
            Assert.False(run.Shows(nameof(NWDMainTaskView)));
            Assert.False(run.Shows(nameof(NWDStartView)));
        }
        finally
        {
            LoginUserInfo.SDKState = state;
        }
    }

    /// <summary>The opener that showed the event hears the player close it, from the start window's claim through the task window.</summary>
    [Fact]
    public void TheOpenerHearsThePlayerCloseTheTasksItsClaimOpened()
    {
        using var run = new EventSession(folder, Day1);
        run.Until(() => run.Shows(nameof(NWDStartView)));
        var closed = new List<DismissReason>();
        ZVSDK.Novice.show(new Closes(closed));
        run.Settle();
        run.Click("NWDStartView/Main/Claim");
        run.Until(() => run.Shows(nameof(NWDMainTaskView)));
        // The start window giving way to the task window is not a close by the player, so nothing
        // may be reported yet.
        Assert.Empty(closed);
        run.Click("NWDMainTaskView/Main/close");
        Assert.Equal([DismissReason.UserClose], closed);
        Assert.False(run.Shows(nameof(NWDMainTaskView)));
    }

    /// <summary>
    /// Records the reason of each close in order, so a test can also see a close reported twice.
    /// </summary>
    sealed class Closes(List<DismissReason> heard) : ViewDelegare
    {
        public override void OnDestroy(DismissReason dismissReason) => heard.Add(dismissReason);
    }

    /// <summary>
    /// Records only refusals; a show that succeeds leaves the list as it was.
    /// </summary>
    sealed class Failures(List<ResultType> heard) : ViewDelegare
    {
        public override void OnFailed(ResultType failureReason) => heard.Add(failureReason);
    }
}
