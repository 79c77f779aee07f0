/*
 * Checks the rules of the gift and novice task events without a full game session: how plays map
 * to tasks, how counts grow, stop and pay, what is stored, and how the wheel, counter and clock
 * behave. The controllers, the open views and the models are reached through static instances, so
 * the constructor empties the registries and registers the windows again over a new stage before
 * each test. Tests then feed task lists to a model, report plays to it and read back the model,
 * the preferences or the shown nodes. Time moves only when a test steps the stage.
 */
using CobbleRoll.Look;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Cashout;

/// <summary>The counting rules of the two task events, their wheel and their counter, on a bare stepped world.</summary>
public sealed class TaskEventRulesTests : IDisposable
{
    /// <summary>
    /// A fixed start time keeps the results independent of the day the tests run on.
    /// </summary>
    readonly Stage stage = new(now: new DateTime(2026, 6, 1, 10, 0, 0));

    public TaskEventRulesTests()
    {
        // The registries are static and outlive a test, so they are emptied before registering;
        // otherwise controllers and views of the previous stage would still be found.
        Global.Inst.controllDic.Clear();
        BaseView.viewDic.Clear();
        CashoutWindows.Register();
        RewardWindows.RegisterControllers();
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Looked up on each use rather than stored, so it follows the controller the constructor has
    /// just registered.
    /// </summary>
    static MDGTaskModel Tasks => Global.Inst.GetController<MDGMainTaskController>()!.Model;

    /// <summary>
    /// Each refused case breaks a single condition and leaves the others met, so the logged word
    /// shows which check stopped the event. The last case meets them all and logs nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "", true, 1, "not asked")]
    [InlineData(true, "true", true, 1, "finished")]
    [InlineData(true, "", false, 1, "hidden")]
    [InlineData(true, "", true, 0, "no limits")]
    [InlineData(true, "", true, 1, null)]
    public void AnEventStartsOnlyAskedForNeverFinishedHereShownAndWithItsLimits(bool asked, string finished, bool shown, int limits, string? refusal)
    {
        // The identity flag is static; the finally block restores it for the tests that follow.
        var identity = LoginUserInfo.Identity;
        LoginUserInfo.Identity = shown;
        try
        {
            stage.World.Services.Preferences.SetString(SaveKey.NoviceFinish, finished);
            var logged = new List<string>();
            // The number of limits is turned into a list of that length, so 0 stands for an empty
            // list.
            var starts = TaskEvents.MayStart(logged.Add, asked, SaveKey.NoviceFinish, ZVEntrance.EntranceType.NoviceWithdraw,
                [.. Enumerable.Repeat(new WithdrawLimitInfo { total = 1 }, limits)], ("not asked", "finished", "hidden", "no limits"));
            Assert.Equal(refusal is null, starts);
            Assert.Equal(refusal is null ? [] : [refusal], logged);
        }
        finally
        {
            LoginUserInfo.Identity = identity;
        }
    }

    /// <summary>
    /// The real value and the displayed value differ on purpose: a window that read the wrong one
    /// would show 0.125 instead of 0.5 or 0.75.
    /// </summary>
    [Fact]
    public void TheGiftsWindowsShowEachRowsShownPrizeAndTheContributionAsATaskFinishesWhileTheyAreOpen()
    {
        var main = Global.Inst.GetController<MDGMainTaskController>()!;
        Tasks.InitData(
        [
            new MDGTaskData { id = "Wheel", title = "Wheel", target = 1, value = 0.125f, displayValue = 0.5f },
            new MDGTaskData { id = "Slots", title = "Spin", target = 2, value = 0.125f, displayValue = 0.75f },
        ]);
        main.Show(null);
        stage.Frames();
        string Shown(Node window, string path) => window.Find(path)!.GetComponent<Text>()!.Content;
        var rows = "Main/Scroll View/Viewport/Content/";
        Assert.Equal(("+0.5", "+0.75"), (Shown(main.Open!.Node, rows + "Task_Wheel/Image/TaskDisplayCash"), Shown(main.Open.Node, rows + "Task_Slots/Image/TaskDisplayCash")));
        Assert.Equal("Your contribution:$0.00", Shown(main.Open.Node, "Main/contribution"));
        // The target is 1, so this one play finishes the task and adds its displayed 0.5 to the
        // contribution while the window stays open.
        Tasks.TaskFinish("Wheel");
        stage.Frames();
        Assert.Equal("Your contribution:$0.50", Shown(main.Open.Node, "Main/contribution"));
        main.Close();
        // A second window starts from the same stored total, not from a count of its own.
        var second = Global.Inst.GetController<MDGSecondController>()!;
        second.Show(null);
        stage.Frames();
        Assert.Equal("Your contribution:$0.50", Shown(second.Open!.Node, "Main/contribution"));
    }

    /// <summary>
    /// Runs the completion callbacks of the games directly, without playing them, and compares the
    /// ids that come out in order.
    /// </summary>
    [Fact]
    public void EachFinishedPlayCountsForItsOwnTaskAndOtherBoxGamesForNone()
    {
        BoxGames.RegisterControllers();
        SlotGames.RegisterControllers();
        ScratchGames.RegisterControllers();
        WheelGames.RegisterControllers();
        OfflineGifts.RegisterControllers();
        var counted = new List<string>();
        // The controllers have to be registered first, because counting hooks into their callback
        // lists.
        TaskEvents.CountPlays(counted.Add);
        var box = Global.Inst.GetController<BoxGameController>()!;
        // Five box games go in and four ids come out, since the last code belongs to no task. The
        // lists are copied before they are run, so a callback may change them.
        foreach (var code in new[] { eGameCode.blueblue, eGameCode.blueblue__floatinggift, eGameCode.blueblue__autogame, eGameCode.blueblue__pass, eGameCode.blueblue__pickone })
            foreach (var played in box.unlockBtnClick.ToList())
                played(code.ToString());
        foreach (var played in new[]
                 {
                     Global.Inst.GetController<GameSlotController>()!.completes, Global.Inst.GetController<ScratchGameController>()!.completes,
                     Global.Inst.GetController<GameWheelController>()!.spinComplete, Global.Inst.GetController<OfflineGameController>()!.completeBack,
                 }.SelectMany(list => list.ToList()))
            played();
        // Finishing an invite counts as a share and is the ninth id.
        Global.Inst.GetController<GameInviteController>()!.DoCompleteBack();
        Assert.Equal(
            [
                MDGTaskConfig.Bubble_ID, MDGTaskConfig.Float_ID, MDGTaskConfig.Eliminative_ID, MDGTaskConfig.Pass_ID, MDGTaskConfig.Slots_ID,
                MDGTaskConfig.Scratch_ID, MDGTaskConfig.Wheel_ID, MDGTaskConfig.Offline_ID, MDGTaskConfig.Share_ID,
            ], counted);
        // The share event is a second way to the same task, so the list grows from nine to ten and
        // ends on the same id.
        GameEventManager.Dispatch(eventType.ShareSuccess);
        Assert.Equal(MDGTaskConfig.Share_ID, counted[^1]);
        Assert.Equal(10, counted.Count);
    }

    /// <summary>
    /// The test is whether Slots contains the id, ignoring case, and not the reverse. So "ots"
    /// folds, while "myslot" and "Slot machine" hold more than Slots does and stay as they are.
    /// </summary>
    [Theory]
    [InlineData("slot", "Slots")]
    [InlineData("SLOTS", "Slots")]
    [InlineData("ots", "Slots")]
    [InlineData("", "Slots")]
    [InlineData("myslot", "myslot")]
    [InlineData("Slot machine", "Slot machine")]
    [InlineData("Login", "Login")]
    public void AnIdThatIsPartOfSlotsMeansTheSlotTask(string id, string folded) => Assert.Equal(folded, TaskEvents.Fold(id));

    /// <summary>
    /// The match is exact, so the upper-case code finds no task, and a null code gives null instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData(nameof(eGameCode.blueblue), "Bubble")]
    [InlineData(nameof(eGameCode.blueblue__floatinggift), "Float")]
    [InlineData(nameof(eGameCode.blueblue__autogame), "Eliminative")]
    [InlineData(nameof(eGameCode.blueblue__pass), "Pass")]
    [InlineData(nameof(eGameCode.blueblue__pickone), null)]
    [InlineData("BLUEBLUE", null)]
    [InlineData(null, null)]
    public void EachChestGameCountsForItsOwnTaskAndTheOthersForNone(string? code, string? task) => Assert.Equal(task, TaskEvents.BoxTask(code));

    /// <summary>
    /// With a target of 10 and a count of 5, a total of 3 is lower and is ignored, 7 replaces the
    /// count, and 12 stops at 10 and finishes. A negative value is a step: 7 and -2 give 5. Zero
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 5, false)]
    [InlineData(5, 7, 7, false)]
    [InlineData(5, 12, 10, true)]
    [InlineData(7, -2, 5, false)]
    [InlineData(7, 0, 7, false)]
    public void AValueAboveZeroIsATotalAndOneBelowIsAdded(int count, int value, int after, bool finished)
    {
        var task = MDGTaskFactory.Create(new MDGTaskData { id = "Bubble", target = 10 });
        task.SetCurCount(count);
        task.Finish(value);
        Assert.Equal((after, finished), (task.CurCount, task.IsFinish));
        // The score task is the exception: it takes the value as it comes, so 8 drops to 3.
        var score = MDGTaskFactory.Create(new MDGTaskData { id = "Score", target = 10 });
        score.SetCurCount(8);
        score.Finish(3);
        Assert.Equal(3, score.CurCount);
    }

    /// <summary>
    /// Finish without a value adds one up to the target of 3. The case that starts at 3 with no
    /// call shows that restoring a count is enough to make the task finished.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, false)]
    [InlineData(1, 1, 2, false)]
    [InlineData(2, 1, 3, true)]
    [InlineData(3, 2, 3, true)]
    [InlineData(3, 0, 3, true)]
    [InlineData(2, 0, 2, false)]
    public void EachDoneCountsOneAndACountAtTheTargetIsFinished(int count, int done, int after, bool finished)
    {
        var task = MDGTaskFactory.Create(new MDGTaskData { id = "Bubble", target = 3 });
        task.SetCurCount(count);
        for (var i = 0; i < done; i++)
            task.Finish();
        Assert.Equal((after, finished), (task.CurCount, task.IsFinish));
    }

    [Fact]
    public void AFinishPaysOnceADayAndASwitchWaitsForItsTask()
    {
        var gift = MDGModel.Inst!;
        // Set before there is a list, the switch must be remembered and applied when the task
        // arrives.
        Tasks.SetTaskState("Wheel", false);
        Tasks.InitData(
        [
            new MDGTaskData { id = "slot", title = "Spin", target = 2, value = 0.125f, displayValue = 0.5f },
            new MDGTaskData { id = "Wheel", title = "Wheel", target = 1, value = 0.125f, displayValue = 0.5f },
            new MDGTaskData { id = "Slots", title = "Spin again", target = 2, value = 0.125f, displayValue = 0.5f },
            new MDGTaskData { title = "No id" },
        ]);
        // A repeated id replaces the earlier task; a record without an id is skipped.
        Assert.Equal(["Slots", "Wheel"], Tasks.TaskMap!.Keys);
        Assert.Equal("Spin again", Tasks.TaskMap["Slots"].Title);
        Tasks.TaskFinish("Wheel");
        Assert.Equal(0, Tasks.TaskMap["Wheel"].CurCount);
        // The target is 2, so the second call finishes and pays and the third must add neither
        // count nor cash.
        for (var i = 0; i < 3; i++)
            Tasks.TaskFinish("Slots");
        Assert.Equal((0.125f, 0.5f), (gift.RealCash, gift.DisplayCash));
        Assert.Equal(2, gift.GetTaskItemCount("Slots"));
        // The refresh clears the day's counts and the finished marks but leaves the cash already
        // earned.
        Tasks.RefreshData();
        Assert.Equal((0, false), (Tasks.TaskMap["Slots"].CurCount, Tasks.TaskMap["Slots"].IsFinish));
        // A total of 2 reaches the target at once, and the task pays again: 0.125 becomes 0.25.
        // Both are exact in binary, so the floats can be compared without a tolerance.
        Tasks.TaskFinish("Slots", 2);
        Assert.Equal(0.25f, gift.RealCash);
    }

    /// <summary>
    /// The off switch blocks both forms of progress. The total of 3 would have met the target and
    /// paid, yet the count stays at the stored 2 and the cash at 0.
    /// </summary>
    [Fact]
    public void ATaskSwitchedOffBeforeItsListShowsItsStoredCountAndTakesNoProgress()
    {
        MDGModel.Inst!.SetTaskItemCount("Bubble", 2);
        Tasks.SetTaskState("Bubble", false);
        Tasks.InitData([new MDGTaskData { id = "Bubble", title = "Pop", target = 3, value = 0.125f, displayValue = 0.5f }]);
        var task = Tasks.TaskMap!["Bubble"];
        Tasks.TaskFinish("Bubble");
        Tasks.TaskFinish("Bubble", 3);
        Assert.Equal((2, false, true, 0f, 2), (task.CurCount, task.IsOpen, task.IsDisabled, MDGModel.Inst.RealCash, MDGModel.Inst.GetTaskItemCount("Bubble")));
    }

    [Fact]
    public void ARestartKeepsTheCountsASwitchAfterTheListStopsItsTaskAndEveryGoActionRuns()
    {
        var gift = MDGModel.Inst!;
        // Stands in for the last run: the count is in the store before the list is known.
        gift.SetTaskItemCount("Bubble", 2);
        Tasks.InitData(
        [
            new MDGTaskData { id = "Bubble", title = "Pop", target = 3, value = 0.125f, displayValue = 0.5f },
            new MDGTaskData { id = "Wheel", title = "Wheel", target = 1, value = 0.125f, displayValue = 0.5f },
        ]);
        // The day's counts of the last run come back with the list.
        Assert.Equal((2, false), (Tasks.TaskMap!["Bubble"].CurCount, Tasks.TaskMap["Bubble"].IsFinish));
        // Two stored plays and this one make 3, so the task finishes and pays as if there had been
        // no restart.
        Tasks.TaskFinish("Bubble");
        Assert.Equal((3, true, 0.125f), (Tasks.TaskMap["Bubble"].CurCount, Tasks.TaskMap["Bubble"].IsFinish, gift.RealCash));

        // The game switches a listed task off and on again.
        Tasks.SetTaskState("Wheel", false);
        // Progress reported while the task is off is dropped, not saved up: after it is switched
        // on again the count goes to 1 by the next play alone.
        Tasks.TaskFinish("Wheel");
        Assert.Equal(0, Tasks.TaskMap["Wheel"].CurCount);
        Tasks.SetTaskState("Wheel", true);
        Tasks.TaskFinish("Wheel");
        Assert.Equal(1, Tasks.TaskMap["Wheel"].CurCount);

        // A row's go button runs every action the game registered for its task, in order.
        var gone = new List<string>();
        Tasks.RegisterPlayAction("Bubble", () => gone.Add("first"));
        Tasks.RegisterPlayAction("Bubble", () => gone.Add("second"));
        Tasks.PlayActionBack("Bubble");
        // No action is registered for this task, so the call passes without error and adds
        // nothing.
        Tasks.PlayActionBack("Wheel");
        Assert.Equal(["first", "second"], gone);
    }

    /// <summary>
    /// Each second draws its own step, so four seconds add between 4 and 36. The draw is random,
    /// and only its range can be checked.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TheBonusCounterGrowsByOneToNineForEachSecond(int seconds)
    {
        var gift = MDGModel.Inst!;
        var before = gift.Bonus;
        gift.AddBonusRandom(seconds);
        Assert.InRange(gift.Bonus - before, seconds, 9 * seconds);
    }

    [Fact]
    public void TheBonusCounterStartsAtAThousandAndEachStepIsOneOfOneToNineOrNothingForNoSeconds()
    {
        var gift = MDGModel.Inst!;
        Assert.Equal(1000, gift.Bonus);
        gift.AddBonusRandom(0);
        Assert.Equal(1000, gift.Bonus);
        // Every step from one to nine comes up over enough draws, and no other.
        var steps = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            var before = gift.Bonus;
            gift.AddBonusRandom(1);
            steps.Add(gift.Bonus - before);
        }
        Assert.Equal(Enumerable.Range(1, 9), steps.Order());
        // A negative number of seconds takes steps away: two steps of one to nine leave between 82
        // and 98.
        gift.Bonus = 100;
        gift.AddBonusRandom(-2);
        Assert.InRange(gift.Bonus, 100 - 18, 100 - 2);
    }

    /// <summary>
    /// The key texts are written out here instead of using the model's constants, so a changed key
    /// fails the test. Their spelling is part of the stored data and must stay as it is, or a
    /// player's progress would no longer be found.
    /// </summary>
    [Fact]
    public void TheGiftsStateIsReadFromTheKeysAnEarlierBuildStoredItUnder()
    {
        var gift = MDGModel.Inst!;
        // Reads each property again on every call, so the second comparison sees the values
        // written after the first.
        string State() => $"{gift.IsStart} {gift.RealCash} {gift.DisplayCash} {gift.Bonus} {gift.GetTaskItemCount("Bubble")} " +
            $"[{gift.StartDateTime}] [{gift.EndDateTime}] [{gift.CurDateTime}] {gift.TaskFinshed} {gift.IsPrizeWheel}";
        Assert.Equal("False 0 0 1000 0 [] [] [] False False", State());
        var prefs = stage.World.Services.Preferences;
        prefs.SetInt("MDG_IS_START", 1);
        prefs.SetFloat("MDG_REAL_CASH", 1.25f);
        prefs.SetFloat("MDG_DISPLAY_CASH", 3.5f);
        prefs.SetInt("MDG_BONUS", 1234);
        // The task id is appended to the key, which gives each task a count of its own.
        prefs.SetInt("MDG_TASK_ITEM_COUNTBubble", 2);
        prefs.SetString("MDG_START_DATE_TIME", "a");
        prefs.SetString("MDG_END_DATE_TIME", "b");
        prefs.SetString("MDG_CUR_DATE_TIME", "c");
        prefs.SetInt("MDG_TSAK_FINSHED", 1);
        prefs.SetInt("MDG_PRIZE_WHEEL", 1);
        // The local function formats floats in the current culture, so the expected text does the
        // same; a fixed "1.25" would fail where the decimal sign is a comma.
        Assert.Equal(string.Create(System.Globalization.CultureInfo.CurrentCulture, $"True {1.25f} {3.5f} 1234 2 [a] [b] [c] True True"), State());
    }

    /// <summary>
    /// Ten sectors of 36 degrees make the wheel, so the third one lies 72 degrees on from the
    /// first.
    /// </summary>
    [Fact]
    public void TheWheelStopsOnItsThirdSectorUnderThePointer()
    {
        Assert.Equal(["X0.5", "X1", "X0.5", "X1", "X0.5", "X1", "X0.5", "X2.5", "X0.5", "X5"], MDGController.GetPrizeWheelData(0.5f).Select(item => item.text));
        var wheel = Global.Inst.GetController<MDGPrizeWheelController>()!;
        var ends = 0;
        wheel.Show(MDGController.GetPrizeWheelData(1), MDGController.SpinTarget, () => ends++);
        var view = wheel.m_View!;
        view.SpinBtn!.OnClick.Invoke();
        stage.Seconds(3);
        // A second tap during the spin does nothing.
        view.SpinBtn.OnClick.Invoke();
        stage.Seconds(3.5f);
        Assert.Equal(1, ends);
        // 2952 degrees are eight full turns, 2880, and the 72 that bring the third sector round.
        Assert.Equal(2952, view.Turned, 2);
        // Adds the sector's own rotation and the wheel's turn to the axis the sector is drawn on;
        // a sector under the pointer comes to a whole number of turns.
        var axis = MDGTemplates.SectorAxis + view.Wheel!.Find("Sector2")!.Transform.LocalEuler.Z + view.Turned;
        // The remainder of a negative angle is negative in C#, so a turn is added and the
        // remainder taken again to land between 0 and 360.
        Assert.Equal(0, ((axis % 360) + 360) % 360, 1);
    }

    /// <summary>A sector's amount sits on the middle of its painted wedge, which spans a tenth of the wheel on either side of it.</summary>
    [Fact]
    public void EachSectorsAmountSitsInTheMiddleOfItsWedge()
    {
        var wheel = Global.Inst.GetController<MDGPrizeWheelController>()!;
        wheel.Show(MDGController.GetPrizeWheelData(1), MDGController.SpinTarget, () => { });
        stage.Frames();
        var at = wheel.m_View!.Wheel!.Find("Sector0/Text")!.Rect!.AnchoredPosition;
        using var wedge = CobbleRoll.Tests.Game.Art.ContactSheet.Paint(MDGTemplates.Wedge);
        var centre = wedge.Width / 2f;
        // The distance in layout units is compared with half the picture's width in pixels, so the
        // check relies on one unit being one pixel.
        var reach = at.Length();
        // Well inside the rim and clear of the hub.
        Assert.InRange(reach, centre * 0.5f, centre * 0.8f);
        // The angle runs anticlockwise from straight up; the usual argument order of x and y is
        // swapped and x negated for that.
        var axis = MathF.Atan2(-at.X, at.Y);
        // Painted at the amount's own angle and 15 degrees to either side of it; bare 25 degrees away, in the next sectors.
        bool Painted(float degrees)
        {
            // The layout counts y upwards and the picture counts it downwards, so the cosine is
            // subtracted from the centre. The alpha limit leaves soft edge pixels out.
            var angle = axis + degrees * MathF.PI / 180;
            return wedge.GetPixel((int)(centre - MathF.Sin(angle) * reach), (int)(centre - MathF.Cos(angle) * reach)).Alpha > 200;
        }
        // A tenth of a turn is 36 degrees, so a centred wedge ends 18 degrees to each side: 15 is
        // inside it and 25 is not.
        Assert.Equal([false, true, true, true, false], new[] { -25f, -15f, 0f, 15f, 25f }.Select(Painted));
    }

    /// <summary>
    /// Only the last seven digits fit, so 12,345,678 loses its leading 1, and 42 is filled up with
    /// zeros.
    /// </summary>
    [Theory]
    [InlineData(1_234_567, "1234567")]
    [InlineData(12_345_678, "2345678")]
    [InlineData(42, "0000042")]
    public void TheCounterShowsSevenDigits(int number, string digits)
    {
        var start = Global.Inst.GetController<MDGStartTaskController>()!;
        start.Show(null);
        var roller = start.m_View!.Amount!;
        // Starting from eights makes each cell move, and cells bound for a smaller digit have to
        // roll on past 9.
        roller.SetNumber(88_888_888);
        stage.Seconds(0.7f);
        roller.SetNumber(number);
        stage.Seconds(0.7f);
        // Cell 0 holds the units, so the cells are read in reverse to give the number as it is
        // written.
        Assert.Equal(digits, string.Concat(Enumerable.Range(0, 7).Reverse().Select(k => roller.Digit(k))));
        // Each cell's strip shows that digit's label in the cell.
        Assert.Equal(digits, string.Concat(Enumerable.Range(0, 7).Reverse().Select(k => RollingStrip.Shown(roller.digits[k]!.Node))));
        // A wheel that went forward past 9 rests on its digit again, below one turn.
        Assert.All(roller.digits, image => Assert.InRange(image!.Material!.GetFloat(MDGNumberScrollTool.Property), 0, 0.95f));
    }

    /// <summary>The gift's three counter windows each show the gift's counter in their seven cells, and their own words.</summary>
    [Theory]
    [InlineData(nameof(MDGStartTaskView), new[] { MDGTemplates.CounterCaption, MDGTemplates.StartText })]
    [InlineData(nameof(MDGSecondView), new[] { MDGTemplates.CounterCaption })]
    [InlineData(nameof(MDGMainTaskView), new[] { "Daily Tasks" })]
    public void EachGiftWindowShowsTheCounterAndItsOwnWords(string window, string[] words)
    {
        (Node? node, MDGNumberScrollTool? roller) Open()
        {
            // Each controller has its own type, so the windows are opened case by case; the
            // default branch serves the main task window.
            switch (window)
            {
                case nameof(MDGStartTaskView):
                    var start = Global.Inst.GetController<MDGStartTaskController>()!;
                    start.Show(null);
                    start.SetBonus(1_234_567);
                    return (start.Open?.Node, start.Open?.Amount);
                case nameof(MDGSecondView):
                    var second = Global.Inst.GetController<MDGSecondController>()!;
                    second.Show(null);
                    second.SetBonus(1_234_567);
                    return (second.Open?.Node, second.Open?.Amount);
                default:
                    var main = Global.Inst.GetController<MDGMainTaskController>()!;
                    main.Show(null);
                    main.SetBonus(1_234_567);
                    return (main.Open?.Node, main.Open?.Amount);
            }
        }
        var (node, roller) = Open();
        stage.Seconds(0.7f);
        Assert.NotNull(node);
        Assert.NotNull(roller);
        Assert.Equal("1234567", string.Concat(Enumerable.Range(0, 7).Reverse().Select(k => RollingStrip.Shown(roller.digits[k]!.Node))));
        // Hidden nodes and empty texts are left out, so a phrase counts only if the player could
        // see it.
        var shown = node.Descendants().Where(n => n.ActiveInScene && n.GetComponent<Text>() is { Content.Length: > 0 }).Select(n => n.GetComponent<Text>()!.Content);
        // The listed words must be among the shown ones; other texts in the window are allowed.
        Assert.Superset(words.ToHashSet(), shown.ToHashSet());
    }

    /// <summary>
    /// The scene is changed before the first second has passed, so all three ticks have to come
    /// from a clock that outlived the old scene.
    /// </summary>
    [Fact]
    public void TheGiftsClockKeepsTickingAcrossASceneChange()
    {
        var ticks = new List<DateTime>();
        LoginUserInfo.loginDateTime = "2026-06-01 10:00:00";
        MDGTime.Inst.AddListener(ticks.Add);
        MDGTime.Inst.Init();
        GameEventManager.Dispatch(eventType.ServerTime, LoginUserInfo.loginDateTime);
        stage.World.LoadScene("game", _ => { });
        // A tenth more than three seconds makes sure the third tick has happened and the fourth
        // has not.
        stage.Seconds(3.1f);
        Assert.Equal(new DateTime(2026, 6, 1, 10, 0, 3), ticks[^1]);
    }

    /// <summary>
    /// The stage stands at the first of June and the server at the third, so a clock that read the
    /// device would give the wrong day.
    /// </summary>
    [Fact]
    public void TheGiftsClockRunsFromTheServersLoginTimeAndASecondLoginSetsItWithoutSpeedingItUp()
    {
        var ticks = new List<DateTime>();
        // The server's time is not the device's.
        LoginUserInfo.loginDateTime = "2026-06-03 08:00:00";
        MDGTime.Inst.AddListener(ticks.Add);
        MDGTime.Inst.Init();
        GameEventManager.Dispatch(eventType.ServerTime, LoginUserInfo.loginDateTime);
        stage.Seconds(2.1f);
        Assert.Equal(new DateTime(2026, 6, 3, 8, 0, 2), ticks[^1]);

        LoginUserInfo.loginDateTime = "2026-06-03 09:00:00";
        // The second login must reset the running clock, not start another beside it: two would
        // tick twice a second and be past 09:00:03 after three seconds.
        GameEventManager.Dispatch(eventType.ServerTime, LoginUserInfo.loginDateTime);
        stage.Seconds(3.1f);
        Assert.Equal(new DateTime(2026, 6, 3, 9, 0, 3), ticks[^1]);
    }

    [Fact]
    public void BeforeTheLoginBothEventsRefuseAndOpenNothing()
    {
        var before = LoginUserInfo.SDKState;
        LoginUserInfo.SDKState = SDKState.None;
        try
        {
            // Both shows report to the same listener, so two entries mean one refusal from each
            // event.
            var heard = new CobbleRoll.Tests.Reward.Minigames.Heard();
            ZVSDK.MDG.show(heard);
            ZVSDK.Novice.show(heard);
            stage.Frames();
            Assert.Equal(["failed:NotInitialized", "failed:NotInitialized"], heard.Calls);
            Assert.DoesNotContain(BaseView.viewDic.Keys, name => name.StartsWith("MDG", StringComparison.Ordinal) || name.StartsWith("NWD", StringComparison.Ordinal));
        }
        finally
        {
            LoginUserInfo.SDKState = before;
        }
    }

    /// <summary>
    /// Days go into the hours: 3 days and 2 hours are 74, where the plain hours part would say 2.
    /// </summary>
    [Fact]
    public void TheTimeLeftCountsWholeHours() =>
        Assert.Equal("74:05:09", MDGTime.Hours(new TimeSpan(3, 2, 5, 9)));

    [Fact]
    public void NoviceStoredCountsComeBackAloneAndATotalStopsAtTheTarget()
    {
        // A stored count above a lowered target comes back as it was and finished; title, target and the off switch are the
        // configuration's, and a switch of an earlier run is forgotten.
        var model = NWDModel.Inst!;
        // Each stored field other than the count differs from the configuration below, so the
        // assertion shows which side wins. The stored Slots also has to meet the configured
        // "slot".
        stage.World.Services.Preferences.SetString(NWDModel.TaskKey, """{"Scratch":{"nowValue":4,"target":9,"IsDisabled":true,"title":"Old"},"Slots":{"nowValue":1}}""");
        model.InitTask([new NWDTaskData { id = "slot", title = "Spin", target = 5 }, new NWDTaskData { id = "Scratch", title = "Scratch", target = 3 }]);
        var scratch = model.GetData("Scratch")!;
        // The count of 4 is not cut down to the new target of 3; at or above the target is
        // finished.
        Assert.Equal((4, true, false, 3, "Scratch"), (scratch.nowValue, scratch.IsFinish, scratch.IsDisabled, scratch.target, scratch.title));
        var slots = model.GetData("Slots")!;
        Assert.Equal((1, false), (slots.nowValue, slots.IsFinish));
        // A reported total is limited to the target, so 9 becomes 5.
        model.TaskFinishTotal("Slots", 9);
        Assert.Equal((5, true), (slots.nowValue, slots.IsFinish));
    }

    [Fact]
    public void NoviceProgressIsClampedToastedOnceAndKept()
    {
        var model = NWDModel.Inst!;
        stage.World.Services.Preferences.SetString(NWDModel.TaskKey, """{"Scratch":{"nowValue":4},"Gone":{"nowValue":1}}""");
        // Set before the tasks exist, so it has to hold when the list is loaded.
        model.SetTaskState("Wheel", false);
        model.InitTask(
        [
            new NWDTaskData { id = "Slots", title = "Spin", target = 3 },
            new NWDTaskData { id = "Scratch", title = "Scratch", target = 3 },
            new NWDTaskData { id = "Wheel", title = "Wheel", target = 1 },
        ]);
        Assert.True(model.GetData("Scratch")!.IsFinish);
        // A stored task that the configuration no longer lists is dropped.
        Assert.Null(model.GetData("Gone"));
        model.TaskFinish("Wheel", 1);
        Assert.Equal(0, model.GetData("Wheel")!.nowValue);
        // TaskFinish adds to the count while TaskFinishTotal names the whole: 2 is added, a total
        // of 1 is lower and ignored, and 5 more would make 7 but stops at 3.
        model.TaskFinish("Slots", 2);
        model.TaskFinishTotal("Slots", 1);
        Assert.Equal(2, model.GetData("Slots")!.nowValue);
        model.TaskFinish("Slots", 5);
        Assert.Equal((3, true), (model.GetData("Slots")!.nowValue, model.GetData("Slots")!.IsFinish));
        // Compares raw text, so the order and names of the stored fields are part of what is
        // checked.
        Assert.Contains("\"Slots\":{\"id\":\"Slots\",\"title\":\"Spin\",\"target\":3,\"nowValue\":3", stage.World.Services.Preferences.GetString(NWDModel.TaskKey));
    }

    [Theory]
    [InlineData("Login")]
    [InlineData("ActiveDay")]
    [InlineData("Scratch")]
    [InlineData("Login,ActiveDay")]
    [InlineData("Scratch,Login,ActiveDay")]
    public void ANoviceTaskWindowBuiltAgainOverItsRowsShowsEachTaskOnItsOwnRow(string finished)
    {
        // Gives the window a canvas to open on in the otherwise bare world.
        stage.World.Add(KitPage.Canvas("GameCanvas", out _));
        var model = NWDModel.Inst!;
        model.InitTask(
        [
            new NWDTaskData { id = "Login", title = "Log in", target = 1 },
            new NWDTaskData { id = "ActiveDay", title = "Active days", target = 1 },
            new NWDTaskData { id = "Scratch", title = "Scratch a card", target = 1 },
        ]);
        var window = Global.Inst.GetController<NWDMainTaskController>()!;
        window.Show(null);
        // Each finished task moves its row below the open ones; the last one done builds the window again, withdraw button and all.
        foreach (var id in finished.Split(','))
        {
            // The model is told first, because the window places the row by the state it finds
            // there.
            model.TaskFinish(id, 1);
            window.TaskFinish(id);
        }
        // Shown again without a close in between, so the window has to reuse rows whose order has
        // already changed.
        window.Show(null);
        stage.Frames();

        var rows = window.Open!.m_TaskScrollContent!.Children.Where(row => row.ActiveSelf).Select(row => row.GetComponent<NWDTaskItem>()!);
        static string Line(string? row, string? title, string count) => $"{row}: {title} {count}";
        // Rows move as tasks finish, so both sides are sorted; joining name, title and count in
        // one line catches a row that carries another task's text.
        Assert.Equal(model.mTaskDic.Values.Select(task => Line("Task_" + task.id, task.title, $"{task.nowValue}/{task.target}")).Order(),
            rows.Select(row => Line(row.Node.Name, row.m_TaskName!.Content, row.m_TaskCount!.Content)).Order());
        Assert.Equal(finished.Split(',').Length, window.Open.m_TaskFinishList.Count);
    }

    /// <summary>
    /// The numeric form is accepted only for a stage that exists; unknown names and numbers fall
    /// back to the start stage.
    /// </summary>
    [Theory]
    [InlineData("eTask", NWDState.eTask)]
    [InlineData("1", NWDState.eTask)]
    [InlineData("eWithdraw", NWDState.eWithdraw)]
    [InlineData("", NWDState.eStart)]
    [InlineData("later", NWDState.eStart)]
    [InlineData("9", NWDState.eStart)]
    public void AStoredStageReadsByNameOrNumber(string text, NWDState stage)
    {
        // The parameter hides the field of the same name, hence the explicit this.
        this.stage.World.Services.Preferences.SetString(NWDModel.StateKey, text);
        Assert.Equal(stage, NWDModel.Inst!.state);
    }

    /// <summary>
    /// An empty array, an object in place of an array, an array holding only null and plain text
    /// all give null instead of throwing, so a caller has one case to test for.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("{\"id\":\"Login\"}")]
    [InlineData("[null]")]
    [InlineData("not json")]
    public void AnEmptyOrMalformedTaskListIsNoList(string text) => Assert.Null(TaskEvents.ParseTasks<NWDTaskData>(text));
}
