/*
 * Drives the task windows of two events, the MDG one and the NWD one, through their controllers
 * and models, and compares what the open views hold with expected text. A test fetches a
 * controller from Global.Inst, hands it or its model a task list, opens the window with Show, and
 * then reads or presses the rows through the controller's Open view. Controllers, views and models
 * are reached through static members, so the constructor resets the two shared dictionaries before
 * a test body runs. Other tests cover window titles, the time left, the withdraw tips and the way
 * to abandon the event.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Cashout;

/// <summary>The gift's task rows as the player sees them while tasks finish, and the way out of its cash-out, on a bare stepped world.</summary>
public sealed class GiftRowsAndEndTests : IDisposable
{
    /// <summary>
    /// The clock starts at a fixed moment, so nothing depends on the day the tests run. A field
    /// initialiser runs before the constructor body, so the stage already stands when the windows
    /// are registered, and xUnit builds a new instance, hence a new stage, for each test case.
    /// </summary>
    readonly Stage stage = new(now: new DateTime(2026, 6, 1, 10, 0, 0));

    /// <summary>
    /// The dictionaries are static and outlive a test, so controllers and views left by an earlier
    /// one would still be found. Clearing has to come before registering, or the fresh entries
    /// would be wiped as well.
    /// </summary>
    public GiftRowsAndEndTests()
    {
        Global.Inst.controllDic.Clear();
        BaseView.viewDic.Clear();
        CashoutWindows.Register();
        RewardWindows.RegisterControllers();
    }

    public void Dispose() => stage.Dispose();

    /// <summary>Each row in its place on screen: its id, count, face and whether its button takes presses and shows its caption.</summary>
    static string Rows(MDGMainTaskView view) => string.Join(" | ", view.content!.Children.Select(node =>
    {
        // Expects each child of the content node to be a task row; a child without the MDGTaskItem
        // component fails the test here.
        var row = node.GetComponent<MDGTaskItem>()!;
        var sprite = row.buttonImage!.Sprite;
        // The face is told by which of the row's own sprite fields the button image holds,
        // compared by reference and not by name. The first match wins, and a sprite that is none
        // of the four reads as "?", which no expected row contains.
        var face = ReferenceEquals(sprite, row.done) ? "done" : ReferenceEquals(sprite, row.disabled) ? "gray" : ReferenceEquals(sprite, row.share) ? "share" : ReferenceEquals(sprite, row.normal) ? "go" : "?";
        var press = row.button!.Interactable ? "+" : "-";
        // A hidden Label is written as " tick", so a finished Slots row reads "Slots 2/2 done-
        // tick" while an open one ends at its "+" or "-".
        var caption = row.button.Node.Find("Label")!.ActiveSelf ? "" : " tick";
        return $"{row.ID} {row.TaskCount!.Content} {face}{press}{caption}";
    }));

    /// <summary>The steps of a day and what the rows show after each; a finished row sinks below the open ones in the order it finished.</summary>
    public static TheoryData<string, string> Steps => new()
    {
        { "", "Login 0/1 go+ | Share 0/1 share+ | Wheel 0/1 gray- | Slots 0/2 go+ | Scratch 0/2 go+" },
        { "Slots", "Login 0/1 go+ | Share 0/1 share+ | Wheel 0/1 gray- | Slots 1/2 go+ | Scratch 0/2 go+" },
        { "Slots,Slots", "Login 0/1 go+ | Share 0/1 share+ | Wheel 0/1 gray- | Scratch 0/2 go+ | Slots 2/2 done- tick" },
        { "Slots,Slots,Share,Login", "Wheel 0/1 gray- | Scratch 0/2 go+ | Slots 2/2 done- tick | Share 1/1 done- tick | Login 1/1 done- tick" },
        // A task switched off counts nothing; one finished and then switched off still shows done.
        { "Wheel,Scratch,Scratch,off:Scratch", "Login 0/1 go+ | Share 0/1 share+ | Wheel 0/1 gray- | Slots 0/2 go+ | Scratch 2/2 done- tick" },
        // A new day brings every row back to the open ones, in the list's order.
        { "Login,Slots,Slots,day", "Login 0/1 go+ | Share 0/1 share+ | Wheel 0/1 gray- | Slots 0/2 go+ | Scratch 0/2 go+" },
    };

    /// <summary>
    /// Wheel is switched off before the list goes in, so it stays gray in each case, and finishing
    /// it in the fifth case leaves it at 0/1. In the fourth case Slots reaches its target first,
    /// then Share, then Login, and the three stand in that order below Wheel and Scratch.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void TheRowsShowTheirFacesAndFinishedOnesSinkInTheOrderTheyFinished(string steps, string rows)
    {
        var window = Global.Inst.GetController<MDGMainTaskController>()!;
        window.SetTaskState("Wheel", false);
        // The list's order is the order of the open rows, and each target is the number after the
        // slash.
        window.InitTaskData(
        [
            new MDGTaskData { id = "Login", title = "Log in", target = 1 },
            new MDGTaskData { id = "Share", title = "Share", target = 1 },
            new MDGTaskData { id = "Wheel", title = "Wheel", target = 1 },
            new MDGTaskData { id = "Slots", title = "Spin", target = 2 },
            new MDGTaskData { id = "Scratch", title = "Scratch", target = 2 },
        ]);
        window.Show(null);
        // The empty first case yields no steps at all, because empty entries are removed;
        // otherwise "" would be passed to TaskFinish as an id.
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // A step is "day", "off:" followed by an id, or a bare id to finish once. The prefix
            // is four characters long, so step[4..] turns "off:Scratch" into "Scratch".
            if (step == "day")
                window.RefreshTask();
            else if (step.StartsWith("off:", StringComparison.Ordinal))
                window.SetTaskState(step[4..], false);
            else
                window.TaskFinish(step);
        }
        // Frames are stepped once, after the last step, so the rows are read in their final order
        // and not between moves.
        stage.Frames();
        Assert.Equal(rows, Rows(window.Open!));
        // The top row is Login or Wheel in each case, both unfinished. The sprites are read from
        // the row's fields and not from its button image, so the check holds whichever face the
        // row is showing.
        var row = window.Open!.content!.Children[0].GetComponent<MDGTaskItem>()!;
        Assert.Equal(TaskFaces, (Painted(row.normal), Painted(row.disabled), Painted(row.done), row.button!.Node.Find("Label")!.GetComponent<Text>()!.Content));
    }

    /// <summary>The pictures a row's button takes: gold to go, grey while the task is not open, the tick once done; and its caption.</summary>
    static readonly (string, string, string, string) TaskFaces = ("button:Gold", "button:Grey", "task-done", "GO");

    /// <summary>The kind of a painted face: a button's name up to its tone, or the sprite's own name.</summary>
    static string Painted(Sprite? sprite) => sprite?.Name.StartsWith("button:", StringComparison.Ordinal) == true ? string.Join(':', sprite.Name.Split(':')[..2]) : sprite?.Name ?? "none";

    /// <summary>Each window of the two task events is headed by its own title.</summary>
    [Theory]
    [InlineData(nameof(MDGStartTaskController), "3-Day Gift")]
    [InlineData(nameof(MDGSecondController), "Welcome Back!")]
    [InlineData(nameof(MDGMainTaskController), "Daily Tasks")]
    [InlineData(nameof(MDGPrizeWheelController), "Lucky Spin")]
    [InlineData(nameof(NWDStartController), "New Player Cash")]
    [InlineData(nameof(NWDMainTaskController), "Cash Out Tasks")]
    [InlineData(nameof(NWDTipsController), "Cash Out Sent")]
    public void Each_task_event_window_is_headed_by_its_title(string controller, string title)
    {
        // The attribute passes the controller's name, so the lookup goes by type name over the
        // registered controllers. Single makes the test fail when no controller, or more than one,
        // carries that name.
        var window = Global.Inst.controllDic.Values.Single(each => each.GetType().Name == controller).OpenWindow()!;
        Assert.Equal(title, window.Node.Find("Main/Ribbon/Title")!.GetComponent<Text>()!.Content);
    }

    /// <summary>A press of a row's go button closes the task window and runs what its task was given to do.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rows_go_button_closes_the_task_window_and_runs_its_tasks_play(bool novice)
    {
        // Collects the id of each play action that runs. Comparing it with a single "Slots" at the
        // end proves both that the action ran and that it ran only once.
        var played = new List<string>();
        Node row;
        // The two controllers have different types, so the question whether the window is open is
        // kept as a delegate. It is asked after the press, not when it is assigned.
        Func<bool> open;
        if (novice)
        {
            // The novice tasks and their play action both go to the model; in the other branch the
            // list goes to the window's controller and the action to MDGController.
            NWDModel.Inst!.InitTask([new NWDTaskData { id = "Slots", title = "Spin", target = 2 }, new NWDTaskData { id = "Wheel", title = "Wheel", target = 1 }]);
            NWDModel.Inst.RegisterPlayAction("Slots", () => played.Add("Slots"));
            var window = Global.Inst.GetController<NWDMainTaskController>()!;
            window.Show(null);
            stage.Frames();
            // The row is found by its id, so the test does not lean on where Slots stands in the
            // list.
            row = window.Open!.m_TaskScrollContent!.Children.Single(child => child.GetComponent<NWDTaskItem>()!.ID == "Slots");
            open = () => window.Open is not null;
        }
        else
        {
            var window = Global.Inst.GetController<MDGMainTaskController>()!;
            window.InitTaskData([new MDGTaskData { id = "Slots", title = "Spin", target = 2 }, new MDGTaskData { id = "Wheel", title = "Wheel", target = 1 }]);
            Global.Inst.GetController<MDGController>()!.RegisterPlayAction("Slots", () => played.Add("Slots"));
            window.Show(null);
            stage.Frames();
            row = window.Open!.content!.Children.Single(child => child.GetComponent<MDGTaskItem>()!.ID == "Slots");
            open = () => window.Open is not null;
        }
        // Both kinds of row keep their button at the same path, which lets one press serve both
        // branches.
        row.Find("Image/Button")!.GetComponent<Button>()!.OnClick.Invoke();
        // Gives the close time to run its course before open() is asked.
        stage.Frames(30);
        Assert.Equal(["Slots"], played);
        Assert.False(open());
    }

    /// <summary>An open row's button takes the player to its game: the tasks close and the game's own way in runs, once.</summary>
    [Fact]
    public void AnOpenRowsButtonClosesTheTasksAndTakesThePlayerToItsGameOnce()
    {
        var window = Global.Inst.GetController<MDGMainTaskController>()!;
        window.InitTaskData(
        [
            new MDGTaskData { id = "Login", title = "Log in", target = 1 },
            new MDGTaskData { id = "Slots", title = "Spin", target = 2 },
        ]);
        var taken = new List<string>();
        // Login gets an action too, so a press that ran the wrong task's action, or both, would
        // show up in the list.
        window.Model.RegisterPlayAction("Slots", () => taken.Add("Slots"));
        window.Model.RegisterPlayAction("Login", () => taken.Add("Login"));
        window.Show(null);
        stage.Frames();
        var row = window.Open!.m_TaskItemMap["Slots"];
        row.button!.OnClick.Invoke();
        stage.Frames();
        Assert.Equal(["Slots"], taken);
        Assert.Null(window.Open);
    }

    /// <summary>The tasks' clock reads hours past a day, and never less than nothing once the end has passed.</summary>
    [Theory]
    [InlineData(48 * 3600, "48:00:00")]
    [InlineData(1, "0:00:01")]
    [InlineData(0, "0:00:00")]
    [InlineData(-5, "0:00:00")]
    public void TheTasksClockReadsTheTimeLeftAndNothingOnceTheEndHasPassed(int seconds, string shown)
    {
        // The first case is 172,800 seconds, exactly two days: the text must count total hours,
        // since the hours part of that span alone is 0. Hours are not padded, as "0:00:01" shows,
        // and the case of -5 seconds must read the same as zero.
        var window = Global.Inst.GetController<MDGMainTaskController>()!;
        window.InitTaskData([new MDGTaskData { id = "Login", title = "Log in", target = 1 }]);
        window.Show(null);
        // Set after Show, when there is a view to write to. No frame is stepped before the text is
        // read, so the call itself has to update it.
        window.SetTimeSpan(TimeSpan.FromSeconds(seconds));
        Assert.Equal(shown, window.Open!.time!.Content);
    }

    /// <summary>
    /// The two fields of each task differ, 0.125 against 0.5 and 0.25 against 1.25, so a row that
    /// showed value instead of displayValue would fail. The row's amount is written without
    /// padding, as "+0.5".
    /// </summary>
    [Fact]
    public void EachRowShowsWhatItAddsToTheContributionAndTheContributionIsToTheCent()
    {
        var window = Global.Inst.GetController<MDGMainTaskController>()!;
        window.InitTaskData(
        [
            new MDGTaskData { id = "Login", title = "Log in", target = 1, value = 0.125f, displayValue = 0.5f },
            new MDGTaskData { id = "Slots", title = "Spin", target = 2, value = 0.25f, displayValue = 1.25f },
        ]);
        // This amount is unrelated to the tasks, whose display values add up to 1.75, so the label
        // is seen to come from DisplayCash. It must be set before Show and gains a thousands
        // separator and two decimals.
        MDGModel.Inst!.DisplayCash = 1234.5f;
        window.Show(null);
        stage.Frames();
        var view = window.Open!;
        Assert.Equal(["Log in +0.5", "Spin +1.25"], view.content!.Children.Select(node => node.GetComponent<MDGTaskItem>()!)
            .Select(row => row.TaskName!.Content + " " + row.TaskDisplayCash!.Content));
        Assert.Equal("Your contribution:$1,234.50", view.contribution!.Content);
    }

    [Fact]
    public void TheTipsNameTheFirstMicroOptionsAmountOrThePoolShareToTheCent()
    {
        // Two options with different totals show that the first one is named, not the last and not
        // their sum of 3.5.
        LoginUserInfo.smallWithdrawDatas = [new WithdrawLimitInfo { total = 2.5f }, new WithdrawLimitInfo { total = 1 }];
        var tips = Global.Inst.GetController<MDGWithdrawTipsController>()!;
        tips.Show(true);
        var view = tips.Open!;
        Assert.Equal((true, false), (view.CoreUser!.ActiveSelf, view.DefultCoreUser!.ActiveSelf));
        // The strings are compared whole, down to the full-width exclamation mark here and the
        // \r\n line ends in the other message. This amount is written as 2.5, while the pool share
        // has two decimals.
        Assert.Equal("Congratulations！\n\nYou drawn 2.5 dollar from the prize pool!", view.CoreLabel!.Content);

        // The view fetched after the first Show is used again, so the second Show has to switch
        // the halves of that same view. The pool share arrives separately, through SetAmout.
        tips.Show(false);
        tips.SetAmout(1234.5f);
        Assert.Equal((false, true), (view.CoreUser.ActiveSelf, view.DefultCoreUser.ActiveSelf));
        Assert.Equal("Unfortunately, you are a step slower. The prize pool has been divided.\r\n\r\nBut you got 1,234.50 dollars in the prize pool." +
            "\r\n\r\nIt will be deposited into the cash balance.", view.PoolLabel!.Content);
    }

    /// <summary>
    /// Goes through the question twice, first cancelling and then confirming, and after each answer
    /// checks the same three things: the model's flag, the saved preference and the number of times
    /// the done listener ran.
    /// </summary>
    [Fact]
    public void AbandoningTheCashOutEndsTheEventForGoodAndCancellingItDoesNot()
    {
        var done = 0;
        MDGController.Inst!.AddMDGDoneListener(() => done++);
        var tips = Global.Inst.GetController<MDGWithdrawTipsController>()!;
        tips.Show(true);
        var view = tips.Open!;
        // Presses the button at a path below the tips view by invoking its click handlers.
        void Press(string path) => view.Node.Find(path)!.GetComponent<Button>()!.OnClick.Invoke();
        var prefs = stage.World.Services.Preferences;

        // This press only brings up the question; the event must still be running until the
        // confirm button is pressed.
        Press("CoreUser/AbandonBtn");
        Assert.True(view.AbandonView!.ActiveSelf);
        // The question says what giving up costs before the player answers it.
        Assert.Contains(view.AbandonView.Descendants(), n => n.GetComponent<Text>() is { Content: var text } && text.Contains("gone for good", StringComparison.Ordinal));
        Press("AbandonView/Main/cancel");
        Assert.False(view.AbandonView.ActiveSelf);
        Assert.Equal((false, "", 0), (MDGModel.Inst!.TaskFinshed, prefs.GetString(SaveKey.MDGFinish), done));
        // Cancelling hides the question alone: the very same tips view is still open.
        Assert.Same(view, tips.Open);

        // The question was hidden by the cancel, so it has to be brought up again before it can be
        // confirmed.
        Press("CoreUser/AbandonBtn");
        Press("AbandonView/Main/confirm");
        stage.Frames();
        Assert.Equal((true, "true", 1), (MDGModel.Inst.TaskFinshed, prefs.GetString(SaveKey.MDGFinish), done));
        Assert.Null(tips.Open);
    }

    /// <summary>An open novice row's button takes the player to its game too: the tasks close and the game's way in runs, once.</summary>
    [Fact]
    public void AnOpenNoviceRowsButtonClosesTheTasksAndTakesThePlayerToItsGameOnce()
    {
        NWDModel.Inst!.InitTask(
        [
            new NWDTaskData { id = "Login", title = "Log in", target = 1 },
            new NWDTaskData { id = "Slots", title = "Spin", target = 2 },
        ]);
        var taken = new List<string>();
        // Registered through the controller here, while the test for both events registers on the
        // model; either way the row's button must reach the action.
        NWDController.Inst!.RegisterPlayAction("Slots", () => taken.Add("Slots"));
        NWDController.Inst.RegisterPlayAction("Login", () => taken.Add("Login"));
        var window = Global.Inst.GetController<NWDMainTaskController>()!;
        window.Show(null);
        stage.Frames();
        window.Open!.m_TaskItemMap["Slots"].m_TaskButton!.OnClick.Invoke();
        stage.Frames();
        Assert.Equal(["Slots"], taken);
        Assert.Null(window.Open);
    }

    /// <summary>The novice event's rows follow the same rule, with a grey share face of their own and the share of tasks done.</summary>
    public static TheoryData<string, string> NoviceSteps => new()
    {
        { "", "Login 0/1 go+ | Share 0/1 share+ | Wheel 0/1 gray- | Slots 0/2 go+ | Scratch 0/1 go+ : 0/5" },
        { "Slots", "Login 0/1 go+ | Share 0/1 share+ | Wheel 0/1 gray- | Slots 1/2 go+ | Scratch 0/1 go+ : 0/5" },
        { "Share,Slots,Slots", "Login 0/1 go+ | Wheel 0/1 gray- | Scratch 0/1 go+ | Share 1/1 done- tick | Slots 2/2 done- tick : 2/5" },
        { "off:Share,Wheel", "Login 0/1 go+ | Share 0/1 sharegray- | Wheel 0/1 gray- | Slots 0/2 go+ | Scratch 0/1 go+ : 0/5" },
    };

    /// <summary>
    /// Wheel is off from the start here as well. In the third case Share and Slots are done, so the
    /// slider reads 2/5: the switched-off Wheel still counts among the five. The last case switches
    /// Share off, which gives it the gray share face instead of the plain gray one.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoviceSteps))]
    public void TheNoviceRowsShowTheirFacesAndFinishedOnesSinkInTheOrderTheyFinished(string steps, string rows)
    {
        var model = NWDModel.Inst!;
        model.SetTaskState("Wheel", false);
        model.InitTask(
        [
            new NWDTaskData { id = "Login", title = "Log in", target = 1 },
            new NWDTaskData { id = "Share", title = "Share", target = 1 },
            new NWDTaskData { id = "Wheel", title = "Wheel", target = 1 },
            new NWDTaskData { id = "Slots", title = "Spin", target = 2 },
            new NWDTaskData { id = "Scratch", title = "Scratch", target = 1 },
        ]);
        var window = Global.Inst.GetController<NWDMainTaskController>()!;
        window.Show(null);
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step.StartsWith("off:", StringComparison.Ordinal))
                window.SetTaskState(step[4..], false);
            else
            {
                // A step takes two calls here: the model is given the count first, then the window
                // is told of the task. The other event's test makes one call on its window.
                model.TaskFinish(step, 1);
                window.TaskFinish(step);
            }
        }
        stage.Frames();
        var view = window.Open!;
        var shown = string.Join(" | ", view.m_TaskScrollContent!.Children.Select(node =>
        {
            var row = node.GetComponent<NWDTaskItem>()!;
            var sprite = row.m_TaskButtonImage!.Sprite;
            // Works as in Rows, with a fifth face for a share task that is switched off; again the
            // first matching sprite gives the name.
            var face = ReferenceEquals(sprite, row.m_DoneSprite) ? "done" : ReferenceEquals(sprite, row.m_DisabledSprite) ? "gray"
                : ReferenceEquals(sprite, row.m_ShareDisable) ? "sharegray" : ReferenceEquals(sprite, row.m_ShareNormal) ? "share"
                : ReferenceEquals(sprite, row.m_NormalSprite) ? "go" : "?";
            var caption = row.m_TaskButton!.Node.Find("Label")!.ActiveSelf ? "" : " tick";
            return $"{row.ID} {row.m_TaskCount!.Content} {face}{(row.m_TaskButton.Interactable ? "+" : "-")}{caption}";
        }));
        // The slider's text is joined on after " : ", so one string checks the rows, their order
        // and the count of finished tasks.
        Assert.Equal(rows, shown + " : " + view.m_SliderText!.Content);
        var first = view.m_TaskScrollContent.Children[0].GetComponent<NWDTaskItem>()!;
        Assert.Equal(TaskFaces, (Painted(first.m_NormalSprite), Painted(first.m_DisabledSprite), Painted(first.m_DoneSprite), first.m_TaskButton!.Node.Find("Label")!.GetComponent<Text>()!.Content));
        // The bar fills by the share of tasks done.
        var share = view.m_SliderText.Content.Split('/').Select(count => int.Parse(count, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The text has just been matched with the expected one, so it can serve as the measure for
        // the bar: 2/5 must give 0.4, to three decimals. The cast keeps the division from being
        // done in whole numbers.
        Assert.Equal(share[0] / (float)share[1], view.SliderValue, 3);
        // No case finishes all five tasks, so the bar must be showing and the withdraw button
        // hidden each time.
        Assert.True(view.m_Slider!.ActiveSelf);
        Assert.False(view.m_Withdraw!.Node.ActiveSelf);
    }
}
