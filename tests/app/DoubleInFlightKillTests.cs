using System.Text;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;
using static CobbleRoll.Tests.App.InFlightKillTests;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The real game stopped while the double of a chest's prize, bought with a video, is lost or held at a server on
/// 127.0.0.1: started again, the prize is doubled exactly once.
/// </summary>
public sealed class DoubleInFlightKillTests
{
    /// <summary>
    /// A chest landed on, opened, and its prize doubled for a video; the double's request is lost in flight, before the
    /// server has it or with its answer, and the game killed or quit while it is out. Started again against the same server
    /// (over a real socket on 127.0.0.1, a server that outlives the game), the prize is doubled exactly once: the video
    /// watched is never lost and never pays twice.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_double_lost_in_flight_with_its_video_watched_is_paid_once_at_the_next_start(bool reached, bool kill)
    {
        const string Code = "blueblue__autogame";
        using var folder = ChestFolder();
        using var server = new HeldServer("/doubled", reached);
        var holding = server.Hold;
        var settings = server.Settings;
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: settings))
        {
            run.Until(() => run.Clickable(DiceButton), 20);
            run.Send("click " + DiceButton);
            run.Until(() => Control(run, "BoxGameView", "btn_free") is not null, 20);
            run.Click(Control(run, "BoxGameView", "btn_free")!);
            run.Until(() => Control(run, "BoxSettleView", "btn_double") is not null, 20);
            run.Click(Control(run, "BoxSettleView", "btn_double")!);
            run.WatchVideo();
            run.Until(() => holding.Held, 10);
            run.Wait(0.5f);
            run.Stop(kill);
        }
        holding.Release();
        DoubledOnce(folder.Path, server, Code);
    }

    /// <summary>
    /// A chest's double for a video lost on its way, before the server has it, and the game killed. The game itself, in its window
    /// (with no display), asks for the double again at its login; that request is held at the server on 127.0.0.1, and the
    /// window is quit by SIGTERM while it is out: it saves and exits 0 with the double still noted. Started again, the prize is
    /// doubled once.
    /// </summary>
    [Fact]
    public void A_double_asked_again_at_login_stays_noted_when_the_window_is_quit_while_it_is_out()
    {
        const string Code = "blueblue__autogame";
        using var folder = ChestFolder();
        Holding? holding = null;
        using var server = new HeldServer(practice => holding = new Holding(new Dropping(practice, 1, "/doubled") { Reach = false }, "/doubled", forward: false, armed: false));
        var dropping = (Dropping)holding!.InnerHandler!;
        using (var run = ChestLanded(folder.Path, server.Settings))
        {
            run.Click(Control(run, "BoxGameView", "btn_free")!);
            run.Until(() => Control(run, "BoxSettleView", "btn_double") is not null, 20);
            dropping.Arm();
            run.Click(Control(run, "BoxSettleView", "btn_double")!);
            run.WatchVideo();
            run.Wait(1);
            run.Kill();
        }
        Assert.Equal(Code, (string?)Prefs(folder.Path)[CobbleRoll.Reward.DoubleSave.Key]);
        holding.Arm();
        using (var window = AppProcess.Start(["--data", folder.Path, "--settings", server.Settings], dummyDisplay: true))
        {
            Assert.True(SpinWait.SpinUntil(() => holding.Held, AppProcess.Backstop), "the double was not asked again: " + window.Output);
            window.Signal(AppProcess.SigTerm);
            Assert.True(window.WaitForExit() == 0, window.Output + window.Errors);
        }
        Assert.False((bool?)server.Account["plays"]?[Code]?["doubled"] ?? false, "the held double reached the server");
        Assert.Equal(Code, (string?)Prefs(folder.Path)[CobbleRoll.Reward.DoubleSave.Key]);
        holding.Release();
        DoubledOnce(folder.Path, server, Code);
    }

    /// <summary>
    /// A chest's double for a video lost on its way, before the server has it, in a run that plays on: the settle is closed and
    /// the next roll lands on another chest, whose end makes the server's last prize the new one. The double of the first is
    /// asked for again before that end leaves: the first prize is doubled and the second paid, each once.
    /// </summary>
    [Fact]
    public void A_double_lost_before_a_new_play_of_the_same_game_is_paid_before_that_plays_end()
    {
        const string Code = "blueblue__autogame";
        using var folder = ChestFolder();
        var board = JObject.Parse(File.ReadAllText(Path.Combine(folder.Path, CobbleRoll.Game.LevelSave.FileName)));
        // The cells a second roll can reach from the fifth, chests too.
        foreach (var cell in board["brickList"]!.Skip(5).Take(6))
            cell["type"] = (int)CobbleRoll.Game.Brick.BrickType.Trunk;
        File.WriteAllText(Path.Combine(folder.Path, CobbleRoll.Game.LevelSave.FileName), board.ToString(), new UTF8Encoding(true));
        using var server = new HeldServer(practice => new Dropping(practice, 1, "/doubled") { Reach = false });
        var dropping = (Dropping)server.Handler;
        // What a chest landed on paid: its prize's type and amount, as the server's record of the game's last play says.
        (int Type, decimal Won) Chest(AppProcess run)
        {
            run.Until(() => run.Clickable(DiceButton), 30);
            run.Send("click " + DiceButton);
            // The day's first chest opens free, a later one for a video.
            run.Until(() => (Control(run, "BoxGameView", "btn_free") ?? Control(run, "BoxGameView", "btn_unlock")) is not null, 20);
            if (Control(run, "BoxGameView", "btn_free") is { } free)
                run.Click(free);
            else
            {
                run.Click(Control(run, "BoxGameView", "btn_unlock")!);
                run.WatchVideo();
            }
            run.Until(() => Control(run, "BoxSettleView", "btn_double") is not null, 20);
            var play = server.Account["plays"]![Code]!;
            return ((int)play["lastType"]!, (decimal)play["lastAmount"]!);
        }
        void Close(AppProcess run)
        {
            run.Until(() => Control(run, "BoxSettleView", "btn_close2") is not null, 20);
            run.Click(Control(run, "BoxSettleView", "btn_close2")!);
            run.SkipInterstitial();
            run.Wait(2);
        }
        (int Type, decimal Won) first, second;
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            first = Chest(run);
            dropping.Arm();
            run.Click(Control(run, "BoxSettleView", "btn_double")!);
            run.WatchVideo();
            run.Wait(2);
            Close(run);
            second = Chest(run);
            Close(run);
            run.Quit();
            Assert.True(run.Faults.Count == 0, string.Join(" | ", run.Faults));
        }
        var account = server.Account;
        decimal Balance(int type) => type switch { 0 => (decimal)account["gold"]!, 8 => (decimal)account["usd"]!, _ => throw new InvalidOperationException("prize type " + type) };
        var paid = new Dictionary<int, decimal> { [0] = 0, [8] = 0 };
        paid[first.Type] += 2 * first.Won;
        paid[second.Type] += second.Won;
        Assert.Equal((paid[0], paid[8]), (Balance(0), Balance(8)));
        Assert.Null(Prefs(folder.Path)[CobbleRoll.Reward.DoubleSave.Key]);
    }

    /// <summary>Started again against the same server: the prize was doubled, once, and no double is left noted.</summary>
    static void DoubledOnce(string folder, HeldServer server, string code)
    {
        var (play, won, balance) = DoubleSettled(folder, server, code);
        Assert.True((bool)play["doubled"]!, "the double was lost: " + play);
        Assert.Equal(2 * won, balance);
        Assert.Null(Prefs(folder)[CobbleRoll.Reward.DoubleSave.Key]);
    }
}
