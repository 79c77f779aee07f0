using CobbleRoll.Game;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Game.Flows;

/// <summary>The main screen's entrances to the reward layer: the balance panel's two parts, the multi-day gift's countdown and the evening reward.</summary>
public sealed class EntranceFlowTests
{
    static readonly DateTime Morning = new(2026, 6, 1, 10, 0, 0);

    /// <summary>Each part of the balance opens the cash-out window on its own tab, and not at all while its entrance is off.</summary>
    [Theory]
    [InlineData("Coin", true, true)]
    [InlineData("Money", true, false)]
    [InlineData("Coin", false, true)]
    [InlineData("Money", false, false)]
    public void A_balance_part_opens_the_cash_out_on_its_own_tab_only_while_its_entrance_is_open(string part, bool open, bool coinTab)
    {
        using var run = GameRun.Returning(Morning, usd: 2, gold: 50_000);
        if (!open)
            ZVEntrance.Available()[coinTab ? ZVEntrance.EntranceType.WithdrawCoinCanEnter : ZVEntrance.EntranceType.WithdrawMoneyCanEnter] = false;
        run.Click("Canvas/UI/UIGame/ZVBalanceView/" + part);
        if (open)
        {
            run.Until(() => WithdrawInnerView.Instance?.balancePanel is { Node.ActiveInScene: true });
            var panel = WithdrawInnerView.Instance!.balancePanel!;
            Assert.Equal((coinTab, !coinTab), (panel.coinSelect!.ActiveSelf, panel.moneySelect!.ActiveSelf));
        }
        else
        {
            run.Wait(2);
            Assert.False(WithdrawInnerView.Instance is { Node.ActiveInScene: true });
        }
        Assert.Empty(run.Faults);
    }

    /// <summary>
    /// The three-day gift's entry and its countdown show once the event's clock runs, and a tap on it opens the gift's window. The
    /// countdown counts whole hours past a day: the event's first hours read 71 and more.
    /// </summary>
    [Fact]
    public void The_gift_countdown_shows_the_hours_of_all_its_days()
    {
        using var run = new GameRun(Morning);
        var entry = run.Session.Find("ZVMDGView")!.GetComponent<ZVMDGView>()!;
        run.Until(() => entry.startUpdate);
        run.Wait(0.5f);
        Assert.True(entry.openBtn!.Node.ActiveInScene);
        Assert.True(entry.leaveTime!.Node.ActiveInScene);
        Assert.False(EventWindowOpen(run, "/MDG"));
        run.Click(entry.openBtn.Node.Path);
        run.Until(() => EventWindowOpen(run, "/MDG"));
        run.Wait(1.5f);
        var shown = entry.leaveTime!.Content.Split(':');
        Assert.Equal(3, shown.Length);
        Assert.Equal((int)entry.timeSpan.TotalHours, int.Parse(shown[0], System.Globalization.CultureInfo.InvariantCulture));
        Assert.InRange(entry.timeSpan.TotalHours, 48, 72);
        Assert.Equal((entry.timeSpan.Minutes.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), entry.timeSpan.Seconds.ToString("D2", System.Globalization.CultureInfo.InvariantCulture)), (shown[1], shown[2]));
    }

    /// <summary>A player whose three-day gift the server has on record as cashed out sees neither its entry nor its clock.</summary>
    [Fact]
    public void The_gift_entry_stays_hidden_for_a_player_past_the_gift()
    {
        using var run = GameRun.Returning(Morning);
        run.Wait(3);
        var entry = run.Session.Find("Canvas/UI/UIGame/ZVMDGView")!.GetComponent<ZVMDGView>()!;
        Assert.False(entry.startUpdate);
        Assert.False(entry.openBtn!.Node.ActiveInScene);
        Assert.False(entry.leaveTime!.Node.ActiveInScene);
        Assert.Empty(run.Faults);
    }

    /// <summary>The level-pass box closed at the second level (the first level pass) points the guide at the invite button; no other close does.</summary>
    [Theory]
    [InlineData(SceneType.PASS, 2, true)]
    [InlineData(SceneType.PASS, 3, false)]
    [InlineData(SceneType.SLOT, 2, false)]
    public void The_first_level_pass_points_the_guide_at_the_invite_button(SceneType scene, int level, bool guided)
    {
        using var run = GameRun.Returning(Morning, prefs: new() { ["levelNumUn"] = level });
        Assert.True(run.Clickable("Canvas/UI/UIGame/InviteButton"));
        // The reward layer's close of the scene the landing opened, as it reports it to the game's listener.
        new ViewImp(scene, 0).OnDestroy(DismissReason.DeveloperClose);
        run.Wait(1);
        var mask = GameUtil.I!.guideMask!;
        Assert.Equal(guided, mask.Node.ActiveSelf);
        if (guided)
            Assert.Equal(run.Session.Find("Canvas/UI/UIGame/InviteButton"), mask.target!.Node);
        Assert.Empty(run.Faults);
    }

    /// <summary>
    /// The novice cash-out's entry shows for a new player, without its red dot while tasks are left, and not for a player whose
    /// novice cash-out the server has on record.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_novice_cash_out_entry_shows_until_the_server_has_its_cash_out_and_its_dot_waits_for_every_task(bool newPlayer)
    {
        using var run = newPlayer ? new GameRun(Morning) : GameRun.Returning(Morning);
        run.Wait(2);
        var entry = run.Session.Find("Canvas/UI/UIGame/ZVNWDView")!.GetComponent<ZVNWDView>()!;
        Assert.Equal(newPlayer, entry.openBtn!.Node.ActiveInScene);
        Assert.False(entry.mPoint!.ActiveSelf);
        if (newPlayer)
        {
            // A tap on the entry opens the event's window.
            Assert.False(EventWindowOpen(run, "/NWD"));
            run.Click(entry.openBtn.Node.Path);
            run.Until(() => EventWindowOpen(run, "/NWD"));
        }
        Assert.Empty(run.Faults);
    }

    /// <summary>
    /// A player in the novice cash-out's task stage: the entry's red dot comes on with the last task done (the day's login counts
    /// itself), and stays off while one task is left.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_novice_entrys_red_dot_shows_once_every_task_is_done(int wheelSpins, bool dot)
    {
        var counts = new Newtonsoft.Json.Linq.JObject();
        foreach (var (task, done) in new[] { ("Eliminative", 1), ("Scratch", 1), ("Slots", 1), ("Wheel", wheelSpins) })
            counts[task] = new Newtonsoft.Json.Linq.JObject { ["nowValue"] = done };
        using var run = GameRun.Returning(Morning, prefs: new Dictionary<string, object>
        {
            [NWDModel.StateKey] = nameof(NWDState.eTask),
            [NWDModel.TaskKey] = counts.ToString(Newtonsoft.Json.Formatting.None),
        }, prepare: folder =>
        {
            // The server has no novice cash-out of this player on record.
            var file = Path.Combine(folder, "practice.json");
            var ledger = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(file));
            var withdrawals = (Newtonsoft.Json.Linq.JArray)ledger["accounts"]![0]!["withdrawals"]!;
            foreach (var novice in withdrawals.Where(row => (int)row["way"]! == (int)WithdrawWay.Novice).ToList())
                novice.Remove();
            File.WriteAllText(file, ledger.ToString());
        });
        // The task window opens at the login (with its cash-out button when all is done); the entry shows once it is left.
        const string Close = "ZarvicSDK/UICamera/NWDMainTaskView/Main/close";
        run.Until(() => run.Clickable(Close));
        Assert.Equal(dot, run.Clickable("ZarvicSDK/UICamera/NWDMainTaskView/Main/Withdraw_btn"));
        run.Click(Close);
        run.Wait(1);
        var entry = run.Session.Find("Canvas/UI/UIGame/ZVNWDView")!.GetComponent<ZVNWDView>()!;
        Assert.True(entry.openBtn!.Node.ActiveInScene);
        Assert.Equal(dot, entry.mPoint!.ActiveSelf);
        Assert.Empty(run.Faults);
    }

    /// <summary>Whether a window of a cash-out task event (its nodes are named after it) is up with a button to press.</summary>
    static bool EventWindowOpen(GameRun run, string window) =>
        run.Session.World.FindComponents<Button>().Any(button => button.IsActiveAndEnabled && button.Node.Path.Contains(window, StringComparison.Ordinal));

    /// <summary>
    /// A claim the server refuses says so and can be pressed again, also after the popup is closed and opened again, without a
    /// second video; here the server refuses both, as the day's gift is taken.
    /// </summary>
    [Fact]
    public void An_evening_claim_the_server_refuses_can_be_tried_again()
    {
        using var run = GameRun.Returning(new DateTime(2026, 6, 1, 20, 30, 0), prepare: folder =>
        {
            var file = Path.Combine(folder, "practice.json");
            var ledger = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(file));
            ledger["accounts"]![0]!["plays"] = new Newtonsoft.Json.Linq.JObject { ["events__1"] = new Newtonsoft.Json.Linq.JObject { ["day"] = "2026-06-01", ["plays"] = 1 } };
            File.WriteAllText(file, ledger.ToString());
        });
        const string Screen = "Canvas/UI/UITimingReward/Panel/Content/";
        run.Click("Canvas/UI/UIGame/TimedButton");
        run.Wait(0.6f);
        run.Click(Screen + "VideoPanel/Watch");
        run.WatchVideo();
        for (var claim = 0; claim < 2; claim++)
        {
            run.Click(Screen + "RewardPanel/Claim");
            run.SkipInterstitial();
            run.Until(() => run.Shown.Contains(i18n.t("network_error_timed"), StringComparison.Ordinal));
            // The toast goes before the next press, so that the second one is seen to come from it.
            run.Until(() => !run.Shown.Contains(i18n.t("network_error_timed"), StringComparison.Ordinal), 10);
        }
        Assert.True(run.Clickable(Screen + "RewardPanel/Claim"));
        run.Click("Canvas/UI/UITimingReward/Panel/Close");
        run.Until(() => !run.Clickable("Canvas/UI/UITimingReward"));
        run.Click("Canvas/UI/UIGame/TimedButton");
        run.Wait(0.6f);
        Assert.True(run.Clickable(Screen + "RewardPanel/Claim"));
        Assert.False(run.Clickable(Screen + "VideoPanel/Watch"));
        Assert.Equal(0m, (decimal)run.Account["usd"]!);
        var prefs = run.Quit();
        Assert.Null(prefs["TimingReward"]);
        // The watched video stays noted for the day, for a claim after a restart too.
        Assert.Equal(152, (int)prefs[UITimingReward.WatchedKey]!);
    }
}
