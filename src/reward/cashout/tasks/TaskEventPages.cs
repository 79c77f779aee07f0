/*
 * Adds gallery pages for the windows of both task events, each made of a window name, a state name
 * and an action that opens it. Register lists the pages, and Add wraps every action in the same
 * setup: a canvas, the controllers and fixed account and event values, with the action run last.
 * The task-list pages fill their model through GiftTasks or NoviceTasks before they show the
 * window. Models and login data are reached through static members, so a page sets the values it
 * depends on instead of counting on what another page left.
 */
namespace CobbleRoll.Reward;

/// <summary>The two task events' windows in their main states, for the gallery, from local state alone.</summary>
public static class TaskEventPages
{
    static readonly string[] Titles =
    [
        "Log in today", "Open 2 pop-up chests", "Scratch 2 cards", "Spin the slots twice", "Spin the wheel twice", "Invite a friend",
        "Pop 3 bubbles", "Catch a floating gift", "Pass a level", "Claim the offline gift", "Be active 3 days", "Score 500 points",
        "Open 5 chests", "Spin 10 times",
    ];

    /// <summary>
    /// Pairs with Titles by index, so both arrays must keep the same length and order. The "long"
    /// pages take 14 entries, which is all there are; a larger count would index past the end.
    /// </summary>
    static readonly string[] Ids =
    [
        MDGTaskConfig.Login_ID, MDGTaskConfig.Eliminative_ID, MDGTaskConfig.Scratch_ID, MDGTaskConfig.Slots_ID, MDGTaskConfig.Wheel_ID,
        MDGTaskConfig.Share_ID, MDGTaskConfig.Bubble_ID, MDGTaskConfig.Float_ID, MDGTaskConfig.Pass_ID, MDGTaskConfig.Offline_ID,
        MDGTaskConfig.Activity_ID, MDGTaskConfig.Score_ID, "Chests", "Spins",
    ];

    public static void Register()
    {
        Add(nameof(MDGStartTaskView), "default", () => Global.Inst.GetController<MDGStartTaskController>()!.Show(null));
        Add(nameof(MDGSecondView), "default", () => Global.Inst.GetController<MDGSecondController>()!.Show(null));
        // Each pass has its own state and count, so every action keeps its own number: "empty"
        // still builds 0 tasks when it runs, not the last tuple's 14.
        foreach (var (state, count) in new[] { ("default", 6), ("empty", 0), ("long", 14) })
            Add(nameof(MDGMainTaskView), state, () =>
            {
                GiftTasks(count);
                Global.Inst.GetController<MDGMainTaskController>()!.Show(null);
            });
        Add(nameof(MDGPrizeWheelView), "cash-out", () => Wheel(1));
        Add(nameof(MDGPrizeWheelView), "pool", () => Wheel(0.2f));
        Add(nameof(MDGPrizeWheelView), "spun", () =>
        {
            Wheel(0.5f);
            // The click comes after Wheel because the view is taken from the controller that Wheel
            // has just shown. This page passes 7 seconds instead of the default 1.5.
            Global.Inst.GetController<MDGPrizeWheelController>()!.m_View!.SpinBtn!.OnClick.Invoke();
        }, 7);
        Add(nameof(MDGWithdrawTipsView), "cash-out", () => Global.Inst.GetController<MDGWithdrawTipsController>()!.Show(true));
        Add(nameof(MDGWithdrawTipsView), "pool", () =>
        {
            var tips = Global.Inst.GetController<MDGWithdrawTipsController>()!;
            tips.Show(false);
            tips.SetAmout(0.2f);
        });
        Add(nameof(MDGWithdrawTipsView), "abandon", () =>
        {
            var tips = Global.Inst.GetController<MDGWithdrawTipsController>()!;
            tips.Show(true);
            tips.m_View!.AbandonView!.SetActive(true);
        });

        Add(nameof(NWDStartView), "default", () => Global.Inst.GetController<NWDStartController>()!.Show(null));
        foreach (var (state, count, done) in new[] { ("default", 5, 2), ("done", 4, 4), ("empty", 0, 0), ("long", 14, 3) })
            Add(nameof(NWDMainTaskView), state, () =>
            {
                NoviceTasks(count, done);
                Global.Inst.GetController<NWDMainTaskController>()!.Show(null);
            });
        // A task finished while the list is open: its notice must leave the counts and buttons free.
        Add(nameof(NWDMainTaskView), "notice", () =>
        {
            NoviceTasks(5, 2);
            Global.Inst.GetController<NWDMainTaskController>()!.Show(null);
            GameToastView.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.LocalizationFromTerm("{0} mission complete!"), "Reach board level 5"), 30, 2);
        });
        Add(nameof(NWDTipsView), "default", () => Global.Inst.GetController<NWDTipsController>()!.Show(null));
    }

    static void Add(string window, string state, Action show, float seconds = 1.5f) =>
        Showcase.Add(window, state, world =>
        {
            world.Add(KitPage.Canvas("GameCanvas", out _));
            // The page actions take their controllers from Global without a null check, so
            // registration has to come before show.
            RewardWindows.RegisterControllers();
            LoginUserInfo.smallWithdrawDatas = [new WithdrawLimitInfo { total = 1, zhifufangshi = WithdrawItem.Paypal }];
            var gift = MDGModel.Inst!;
            gift.Bonus = 1_234_567;
            gift.DisplayCash = 0.625f;
            var now = MDGTime.Inst.CurTime;
            // Both dates are counted from the current time, so the event is always under way:
            // begun 24 hours ago, with 47:12:09 left.
            gift.StartDateTime = TaskEvents.DateText(now.AddHours(-24));
            gift.EndDateTime = TaskEvents.DateText(now.AddHours(47).AddMinutes(12).AddSeconds(9));
            NWDModel.Inst!.Amount = 1;
            show();
        }, seconds);

    static void Wheel(float amount) =>
        Global.Inst.GetController<MDGPrizeWheelController>()!.Show(MDGController.GetPrizeWheelData(amount), MDGController.SpinTarget, () => { });

    static void GiftTasks(int count)
    {
        var tasks = new List<MDGTaskData>();
        for (var i = 0; i < count; i++)
            tasks.Add(new MDGTaskData { id = Ids[i], title = Titles[i], target = 1 + i % 3, value = 0.125f, displayValue = 0.125f });
        var model = Global.Inst.GetController<MDGMainTaskController>()!.Model;
        model.InitData(tasks);
        // Progress goes on after InitData, which has to fill TaskMap first. Take(3) accepts a
        // shorter map, so the "empty" page passes through untouched.
        foreach (var task in model.TaskMap!.Values.Take(3))
            task.SetCurCount(task.TargetCount);
        // The guards keep each lookup to an id that was added: index 4 needs at least five tasks,
        // index 3 at least four.
        if (count > 4)
            model.TaskMap[Ids[4]].SetState(false);
        if (count > 3)
            model.TaskMap[Ids[3]].SetCurCount(1);
    }

    /// <summary>
    /// Fills the model with the first tasks, the leading ones finished and the one at index done +
    /// 1 disabled. With 5 and 2, indexes 0 and 1 are finished, 2 and 4 are open at zero, and 3 is
    /// disabled; with 4 and 4, index 5 is never reached, so none is disabled.
    /// </summary>
    internal static void NoviceTasks(int count, int done)
    {
        var model = NWDModel.Inst!;
        model.mTaskDic.Clear();
        for (var i = 0; i < count; i++)
            model.mTaskDic[Ids[i]] = new NWDTaskData
            {
                id = Ids[i],
                title = Titles[i],
                target = 1 + i % 2,
                nowValue = i < done ? 1 + i % 2 : 0,
                IsFinish = i < done,
                IsDisabled = i == done + 1,
            };
    }
}
