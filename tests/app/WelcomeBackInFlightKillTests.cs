using System.Globalization;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;
using static CobbleRoll.Tests.App.InFlightKillTests;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The real game stopped with the welcome-back gift's time away counting or its end out at a server on 127.0.0.1:
/// started again, the time away is counted and the gift paid once.
/// </summary>
public sealed class WelcomeBackInFlightKillTests
{
    /// <summary>
    /// A game killed after a while of play, and started again ten minutes later: the welcome-back gift counts the ten minutes
    /// from the last moment the killed run was seen, and greets the player; a game closed normally does the same.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_time_away_after_a_kill_or_a_quit_is_counted_for_the_welcome_back_gift(bool kill)
    {
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, null, null);
        using (var run = AppProcess.Drive(Now, reuse: folder.Path))
        {
            // Past the first note of the moment, as a player who played a while.
            run.Wait(40);
            run.Stop(kill);
        }
        using var again = AppProcess.Drive(Now.AddMinutes(10), reuse: folder.Path);
        again.Until(() => again.Pressable.Any(path => path.StartsWith("ZarvicSDK/UICamera/OfflineGameView/", StringComparison.Ordinal)), 15);
        again.Quit();
        Assert.True(again.Faults.Count == 0, string.Join(" | ", again.Faults));
    }

    /// <summary>
    /// The welcome-back gift: a box picked for a video, its end lost in flight before the server has it, the game killed. Back
    /// again later that day, the gift greets the player again and its box opens without a second video.
    /// </summary>
    [Fact]
    public void The_welcome_back_gift_whose_end_was_lost_after_its_video_opens_without_another()
    {
        const string Gift = "OfflineGameView", Code = "blueblue__offlinegift";
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, null, null);
        File.Delete(Path.Combine(folder.Path, "practice.json"));
        using var server = PlayedOnce(Code);
        string? Box(AppProcess run) => Control(run, Gift, "BtnBox_1");
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            run.Wait(40);
            run.Quit();
        }
        using (var run = AppProcess.Drive(Now.AddMinutes(10), reuse: folder.Path, settings: server.Settings))
        {
            run.Until(() => Box(run) is not null, 20);
            server.Hold.Arm();
            run.Click(Box(run)!);
            run.WatchVideo();
            run.Until(() => server.Hold.Held, 10);
            run.Wait(40);
            run.Kill();
        }
        server.Hold.Release();
        using (var again = AppProcess.Drive(Now.AddMinutes(30), reuse: folder.Path, settings: server.Settings))
        {
            again.Until(() => Box(again) is not null, 20);
            again.Click(Box(again)!);
            PlaysWithoutAnotherVideo(again);
        }
        Assert.Equal(2, PlaysCounted(server.Account, Code));
        Assert.Null(Prefs(folder.Path)[CobbleRoll.Reward.WatchedVideo.Key]);
    }

    /// <summary>
    /// The welcome-back gift's box opened, its end held at a server on 127.0.0.1 before the server has it or with the server's
    /// answer held, and the game killed or quit while it is out. Started again at once, with no time away since, the gift
    /// greets the player again when the server never counted its end, and not when it did: paid once either way.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_welcome_back_gift_whose_end_was_out_at_a_stop_is_paid_once_at_the_next_start(bool reached, bool kill)
    {
        const string Gift = "OfflineGameView", Code = "blueblue__offlinegift";
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, new Dictionary<string, object>
        {
            ["offlinetime"] = ((long)(Now.AddMinutes(-10) - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture),
        }, null);
        File.Delete(Path.Combine(folder.Path, "practice.json"));
        using var server = new HeldServer("/game/event/end", reached, armed: false);
        string? Box(AppProcess run) => Control(run, Gift, "BtnBox_1");
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            run.Until(() => Box(run) is not null, 20);
            server.Hold.Arm();
            run.Send("click " + Box(run)!);
            Assert.True(SpinWait.SpinUntil(() => server.Hold.Held, TimeSpan.FromSeconds(10)), "the end was never sent");
            // A quit is taken at the driver's next frame, which waits out the held answer's bound first.
            run.Stop(kill);
        }
        server.Hold.Release();
        bool back;
        using (var again = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            again.Wait(2);
            back = Box(again) is not null;
            if (back)
            {
                again.Click(Box(again)!);
                UntilSettleShows(again);
            }
            again.Quit();
            Assert.True(again.Faults.Count == 0, string.Join(" | ", again.Faults));
        }
        Assert.Equal(!reached, back);
        Assert.Equal(1, PlaysCounted(server.Account, Code));
        var prefs = Prefs(folder.Path);
        Assert.Null(prefs[CobbleRoll.Reward.OfflineGameController.DueKey]);
        Assert.Null(prefs[CobbleRoll.Reward.OfflineGameController.SentKey]);
    }

    /// <summary>
    /// A chest landed on and its window open, and the game killed; started again ten minutes later, the welcome-back gift greets
    /// the player. The chest waits: it does not open under the gift, and comes back once the gift is taken or turned down, to be
    /// played once. The gift's own end, sent while the chest waits, is the gift's and not the chest's: the gift is paid once too,
    /// or not at all when turned down.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_play_left_open_comes_back_after_the_welcome_back_gift_not_under_it(bool take)
    {
        const string Gift = "OfflineGameView", GiftCode = "blueblue__offlinegift", Chest = "blueblue__autogame";
        using var folder = ChestFolder();
        using var server = new HeldServer("/game/event/end", forward: false, armed: false);
        var dice = (int?)Prefs(folder.Path)["diceNumUn"] ?? 100;
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            // Past the first note of the moment, so that the time away counts from here.
            run.Wait(40);
            run.Until(() => run.Clickable(DiceButton), 20);
            run.Send("click " + DiceButton);
            run.Until(() => Control(run, "BoxGameView", "btn_free") is not null, 20);
            UntilNoted(run);
            run.Kill();
        }
        bool ChestShown(AppProcess run) => run.Dump()["clickables"]!.Any(control => ((string)control["path"]!).StartsWith(Windows + "BoxGameView/", StringComparison.Ordinal));
        using (var again = AppProcess.Drive(Now.AddMinutes(10), reuse: folder.Path, settings: server.Settings))
        {
            again.Until(() => Control(again, Gift, "BtnBox_1") is not null, 20);
            again.Wait(3);
            Assert.False(ChestShown(again), "the chest opened under the welcome-back gift");
            if (take)
            {
                Settle(again, Gift, "BtnBox_1");
            }
            else
            {
                again.Click(Control(again, Gift, "closebtn")!);
                again.SkipInterstitial();
            }
            again.Until(() => Control(again, "BoxGameView", "btn_free") is not null, 20);
            Assert.Null(Control(again, Gift, "BtnBox_1"));
            Settle(again, "BoxGameView", "btn_free");
            again.Until(() => again.Clickable(DiceButton), 20);
            again.Quit();
            Assert.True(again.Faults.Count == 0, string.Join(" | ", again.Faults));
        }
        var account = server.Account;
        Assert.Equal((take ? 1 : 0, 1), (PlaysCounted(account, GiftCode), PlaysCounted(account, Chest)));
        var prefs = Prefs(folder.Path);
        Assert.Equal(dice - 1, (int?)prefs["diceNumUn"] ?? 100);
        Assert.Null(prefs[CobbleRoll.Game.PlaySave.Key]);
    }

    /// <summary>
    /// The multi-day gift under way and a chest landed on, its window open when the game is killed. Away for days, the gift's
    /// time is over and its wheel was spun in an earlier run, so the next start settles it at once, before the board's curtain
    /// opens and before the chest has come back; the player closes the game on the gift's prize. That settle's end was the
    /// gift's, not the chest's: started again the next day, the chest comes back, to be played and paid once.
    /// </summary>
    [Fact]
    public void A_play_left_open_is_not_taken_by_the_multi_day_gifts_settle_at_the_next_start()
    {
        const string Gift = "OfflineGameView", Chest = "blueblue__autogame", Grading = CobbleRoll.Reward.MDGController.GradingCode;
        using var folder = ChestFolder();
        // A player who has never cashed out by the gift's way, so that the gift runs.
        using var server = new HeldServer("/game/event/end", forward: false, armed: false, account: account =>
            account["withdrawals"] = new JArray(((JArray)account["withdrawals"]!).Where(record => (int)record["way"]! != (int)CobbleRoll.Reward.WithdrawWay.Fixed)));
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            run.Until(() => Control(run, "MDGStartTaskView", "Clam") is not null, 20);
            run.Click(Control(run, "MDGStartTaskView", "Clam")!);
            run.Until(() => run.Clickable(DiceButton), 20);
            run.Send("click " + DiceButton);
            run.Until(() => Control(run, "BoxGameView", "btn_free") is not null, 20);
            UntilNoted(run);
            run.Kill();
        }
        // Days later: the gift's 72 hours are over, and its wheel was spun before the kill.
        string Day(int days) => Now.AddDays(days).ToString(CobbleRoll.Reward.TaskEvents.DateFormat, CultureInfo.InvariantCulture);
        var prefs = Prefs(folder.Path);
        (prefs["MDG_START_DATE_TIME"], prefs["MDG_END_DATE_TIME"], prefs["MDG_CUR_DATE_TIME"], prefs["MDG_PRIZE_WHEEL"]) = (Day(-4), Day(-1), Day(-1), 1);
        File.WriteAllText(Path.Combine(folder.Path, Preferences.FileName), prefs.ToString());
        using (var again = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings, wait: false))
        {
            again.Until(() => Control(again, "BoxSettleView", "btn_claim") is not null, 20);
            Assert.Null(Control(again, "BoxGameView", "btn_free"));
            again.Quit();
        }
        using (var next = AppProcess.Drive(Now.AddDays(1), reuse: folder.Path, settings: server.Settings))
        {
            // A day away: the welcome-back gift may greet first, and is turned down.
            next.Until(() => Control(next, Gift, "closebtn") is not null || Control(next, "BoxGameView", "btn_free") is not null, 20);
            if (Control(next, Gift, "closebtn") is { } close)
            {
                next.Click(close);
                next.SkipInterstitial();
            }
            Settle(next, "BoxGameView", "btn_free");
            next.Until(() => next.Clickable(DiceButton), 20);
            next.Quit();
            Assert.True(next.Faults.Count == 0, string.Join(" | ", next.Faults));
        }
        var account = server.Account;
        Assert.Equal((1, 1), (PlaysCounted(account, Grading), PlaysCounted(account, Chest)));
        Assert.Null(Prefs(folder.Path)[CobbleRoll.Game.PlaySave.Key]);
    }

    /// <summary>
    /// A wheel landed on and its window open; the player leaves the game for a while and comes back, and the welcome-back gift
    /// greets the player over the wheel. The gift is taken, and the game killed before the wheel is spun. Started again, the
    /// wheel comes back to be spun: the gift's end was the gift's, not the wheel's. Each is paid once.
    /// </summary>
    [Fact]
    public void A_play_the_welcome_back_gift_covered_at_a_return_comes_back_after_a_kill()
    {
        const string Gift = "OfflineGameView", GiftCode = "blueblue__offlinegift", Wheel = "GameWheelView", WheelCode = "roulette";
        using var folder = ChestFolder(CobbleRoll.Game.Brick.BrickType.Gamble);
        using var server = new HeldServer("/game/event/end", forward: false, armed: false);
        var dice = (int?)Prefs(folder.Path)["diceNumUn"] ?? 100;
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            run.Until(() => run.Clickable(DiceButton), 20);
            run.Send("click " + DiceButton);
            run.Until(() => Control(run, Wheel, "btnspin") is not null, 20);
            // Away for more than the gift's minute.
            run.Send("minimise");
            run.Wait(70);
            run.Send("restore");
            Settle(run, Gift, "BtnBox_1");
            run.Until(() => Control(run, Wheel, "btnspin") is not null, 10);
            run.Kill();
        }
        using (var again = AppProcess.Drive(Now.AddMinutes(2), reuse: folder.Path, settings: server.Settings))
        {
            Settle(again, Wheel, "btnspin");
            // The wheel stays for another spin until the player closes it.
            again.Until(() => Control(again, Wheel, "btnclose") is not null, 10);
            again.Click(Control(again, Wheel, "btnclose")!);
            again.Until(() => again.Clickable(DiceButton), 20);
            again.Quit();
            Assert.True(again.Faults.Count == 0, string.Join(" | ", again.Faults));
        }
        var account = server.Account;
        Assert.Equal((1, 1), (PlaysCounted(account, GiftCode), PlaysCounted(account, WheelCode)));
        var prefs = Prefs(folder.Path);
        Assert.Equal(dice - 1, (int?)prefs["diceNumUn"] ?? 100);
        Assert.Null(prefs[CobbleRoll.Game.PlaySave.Key]);
    }
}
