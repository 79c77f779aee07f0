using CobbleRoll.Game;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Game.Flows;

/// <summary>The lucky spin's month and the achievement bar's boxes, played against the practice server.</summary>
public sealed class MonthAndBoxFlowTests
{
    /// <summary>
    /// Opening the spin in a new month starts the next prize set with no pieces, spins or check-in days; any other day of the
    /// same month keeps them, and so does the same month of another year. A first show only notes its time.
    /// </summary>
    [Theory]
    [InlineData("2026-06-01 08:00:00", 1, false)]
    [InlineData("2026-05-31 23:00:00", 0, true)]
    [InlineData("2026-05-31 23:00:00", 2, true)]
    [InlineData("2025-06-20 09:00:00", 1, false)]
    [InlineData("", 1, false)]
    public void The_spin_starts_a_new_prize_set_only_in_a_new_month(string lastReset, int group, bool reset)
    {
        using var run = GameRun.Returning(new DateTime(2026, 6, 15, 10, 0, 0), prefs: new()
        {
            ["LastResetTime"] = lastReset,
            ["CurGroup"] = group,
            ["BigRewardCount"] = 5f,
            ["SmallRewardCount"] = 4f,
            ["LotteryCount"] = 12,
            ["CheckinCountI"] = 3,
            ["LastCheckinTimeS"] = "2026-06-14 09:00:00",
            ["BoxRewardBig"] = 1,
            ["LotteryGroupLeft"] = ThreeFives,
        });
        run.Click("Canvas/UI/UIGame/SpinButton");
        run.Wait(0.6f);
        const string Content = "Canvas/UI/UILuckySpin/Panel/Content/";
        Assert.Equal(reset ? ("0/10", "0/20") : ("5/10", "4/20"), (run.Text(Content + "RedeemBig/count"), run.Text(Content + "RedeemSmall/count")));

        var prefs = run.Quit();
        // The three prize sets take turns: the last is followed by the first.
        Assert.Equal(reset ? ((group + 1) % 3, 0, 0, 0, "") : (group, 12, 3, 1, "2026-06-14 09:00:00"),
            ((int)prefs["CurGroup"]!, (int)prefs["LotteryCount"]!, (int)prefs["CheckinCountI"]!, (int)prefs["BoxRewardBig"]!, (string)prefs["LastCheckinTimeS"]!));
        // A new month's draws start from an empty pool.
        Assert.Equal(reset ? Convert.ToBase64String([1]) : ThreeFives, (string)prefs["LotteryGroupLeft"]!);
        // A reset, and a first show, stamp the server's time of the show.
        Assert.StartsWith(reset || lastReset == "" ? "2026-06-15 10:" : lastReset, (string)prefs["LastResetTime"]!, StringComparison.Ordinal);
        Assert.Empty(run.Faults);
    }

    /// <summary>A pool of three 5s, as the preferences keep it.</summary>
    static readonly string ThreeFives = GameRun.IntArray(5, 5, 5);

    /// <summary>The fourteenth day of the month's row can still be checked in; after it the row takes no more.</summary>
    [Theory]
    [InlineData(13, true)]
    [InlineData(14, false)]
    public void The_last_check_in_day_is_taken_and_none_after_it(int done, bool offered)
    {
        using var run = GameRun.Returning(new DateTime(2026, 6, 20, 10, 0, 0), prefs: new()
        {
            ["LastResetTime"] = "2026-06-01 08:00:00",
            ["CheckinCountI"] = done,
            ["LastCheckinTimeS"] = "2026-06-19 09:00:00",
        });
        run.Click("Canvas/UI/UIGame/SpinButton");
        run.Wait(0.6f);
        run.Click("Canvas/UI/UILuckySpin/Panel/Content/Checkin");
        run.Wait(1);
        Assert.Equal(offered, run.Clickable(GameRun.Video));
        if (offered)
            run.WatchVideo();
        Assert.Equal(14, (int)run.Quit()["CheckinCountI"]!);
        Assert.Empty(run.Faults);
    }

    /// <summary>
    /// A play the last run sent the end of, with no count of the server's to ask, is counted as paid at the next start, and the
    /// achievement bar gets the steps its settled close would have given: the level-pass box ten, a chest or the wheel five.
    /// </summary>
    [Theory]
    [InlineData(SceneType.PASS, 10)]
    [InlineData(SceneType.AUTO, 5)]
    [InlineData(SceneType.TURNTABLE, 5)]
    public void A_play_counted_as_paid_at_a_start_gives_the_bar_the_steps_its_settled_close_gives(SceneType scene, int steps)
    {
        var sent = FlatJson.ToJson(new PlaySave.Play { scene = scene, stage = PlaySave.Stage.Sent });
        using var run = GameRun.Returning(new DateTime(2026, 6, 1, 10, 0, 0), prefs: new() { ["archiveStepI"] = 20, [PlaySave.Key] = sent });
        run.Until(() => !run.Session.Services.Preferences.HasKey(PlaySave.Key));
        Assert.Equal(20 + steps, PlayerData.I.ArchiveStep);
        Assert.Empty(run.Faults);
    }

    /// <summary>
    /// Steps landing exactly on the third box open it; each box's prize flies to the counter of its kind; the last box takes a
    /// hundred steps off and leaves what was past it.
    /// </summary>
    [Fact]
    public void Each_boxs_prize_flies_to_the_counter_it_paid_and_the_bar_carries_its_remainder()
    {
        using var run = GameRun.Returning(new DateTime(2026, 6, 1, 10, 0, 0), prefs: new() { ["archiveStepI"] = 74 });
        var bar = UIArchivement.I!;
        var game = run.Game!;
        var panel = game.mBalanceView!.GetComponent<ZVBalanceView>()!;
        foreach (var (steps, box) in new[] { (1, 2), (26, 3) })
        {
            game.isDiceLock = true;
            bar.Add(steps);
            run.Until(() => Window() is { IsOpen: true });
            var view = Window()!;
            var kind = view.adv!.rewards![0].zichanleixing;
            run.Click("GameAchievementsView/Root/btn_unlock");
            run.WatchVideo();
            run.Until(() => view.rewardsRate?.Content.StartsWith('*') == true);
            run.Wait(2);
            run.Click("GameAchievementsView/Root/btn_unlock");
            run.Wait(0.5f);
            Assert.Equal(box, bar.nImage);
            var counter = kind switch { 0 => panel.coinAmount!.Rect, 8 => panel.moneyAmount!.Rect, _ => game.mCashText!.Rect };
            Assert.Same(counter, bar.particleMove!.target);
            run.Wait(3);
            Assert.False(game.isDiceLock);
        }
        Assert.Equal(1, PlayerData.I.ArchiveStep);
        Assert.Equal(new[] { false, false, false, false }, bar.stepsOpened);
        Assert.Equal(1, (int)run.Quit()["archiveStepI"]!);
        Assert.Empty(run.Faults);
    }

    static GameAchievementsView? Window() => Global.Inst.GetController<GameAchievementsController>()?.mBaseView as GameAchievementsView;
}
