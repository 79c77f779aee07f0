using CobbleRoll.Tests.Playtest;
using static CobbleRoll.Tests.App.InFlightKillTests;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The real game stopped while the end that pays a chest is lost or held at a server on 127.0.0.1: started again,
/// the chest is paid once, counted by the server or back to be played.
/// </summary>
public sealed class EndInFlightKillTests(Xunit.Abstractions.ITestOutputHelper output)
{
    void StopWhileOut(Func<HeldStop, string> play, int kills = 9, bool commandQuit = true) => InFlightKillTests.StopWhileOut(output, play, kills, commandQuit);

    /// <summary>
    /// A chest landed on and opened, the end request that pays it lost in flight: before the server has it, or after it has
    /// paid with its answer lost, and the game killed. Started again, the server's own count of the game's plays decides: an
    /// end it never counted brings the chest back to be played, one it counted is paid; either way the chest is paid once, and
    /// the achievement bar gets the steps of one settled chest.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_play_whose_end_was_lost_in_flight_comes_back_unless_the_server_counted_it(bool reached)
    {
        const string Code = "blueblue__autogame";
        using var folder = ChestFolder();
        using var server = new HeldServer("/game/event/end", reached, armed: false);
        var dice = (int?)Prefs(folder.Path)["diceNumUn"] ?? 100;
        var steps = (int?)Prefs(folder.Path)["archiveStepI"] ?? 0;
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            run.Until(() => run.Clickable(DiceButton), 20);
            run.Send("click " + DiceButton);
            run.Until(() => Control(run, "BoxGameView", "btn_free") is not null, 20);
            server.Hold.Arm();
            run.Click(Control(run, "BoxGameView", "btn_free")!);
            run.Until(() => server.Hold.Held, 10);
            run.Wait(0.5f);
            run.Kill();
        }
        server.Hold.Release();
        var back = ChestAgain(folder.Path, server.Settings);
        var prefs = Prefs(folder.Path);
        Assert.Equal(1, (int?)server.Account["plays"]?[Code]?["plays"] ?? 0);
        Assert.Equal(!reached, back);
        Assert.Equal(dice - 1, (int?)prefs["diceNumUn"] ?? 100);
        Assert.Equal(steps + SettledChestSteps, (int?)prefs["archiveStepI"] ?? 0);
        Assert.Null(prefs[CobbleRoll.Game.PlaySave.Key]);
    }

    /// <summary>
    /// A chest the last run left, open (killed with its window up) or sent (its end lost before the server had it), and a
    /// server on 127.0.0.1 that fails the chest's begins at the next start for a moment: the login's own, and for a sent chest
    /// also the start's question whether its end reached the server. Nothing was paid, and the chest stays noted until the
    /// server has answered: it comes back, is played and paid once, and its die is spent once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_play_the_last_run_left_comes_back_though_the_server_fails_its_begins_at_the_start(bool sent)
    {
        const string Code = "blueblue__autogame";
        using var folder = ChestFolder();
        FailingBegins? begins = null;
        using var server = new HeldServer(practice => new Holding(begins = new FailingBegins(practice, Code), "/game/event/end", forward: false, armed: false));
        var dice = (int?)Prefs(folder.Path)["diceNumUn"] ?? 100;
        using (var run = ChestLanded(folder.Path, server.Settings))
        {
            UntilNoted(run);
            if (sent)
            {
                server.Hold.Arm();
                run.Click(Control(run, "BoxGameView", "btn_free")!);
                run.Until(() => server.Hold.Held, 10);
            }
            run.Kill();
        }
        server.Hold.Release();
        begins!.Arm(sent ? 2 : 1);
        using (var again = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            Settle(again, "BoxGameView", "btn_free");
            again.Until(() => again.Clickable(DiceButton), 20);
            again.Quit();
            Assert.True(again.Faults.Count == 0, string.Join(" | ", again.Faults));
        }
        Assert.Equal(0, begins.Left);
        Assert.Equal(1, PlaysCounted(server.Account, Code));
        var prefs = Prefs(folder.Path);
        Assert.Equal(dice - 1, (int?)prefs["diceNumUn"] ?? 100);
        Assert.Null(prefs[CobbleRoll.Game.PlaySave.Key]);
    }

    /// <summary>The steps the achievement bar gets for a chest played to its settlement.</summary>
    const int SettledChestSteps = 5;

    /// <summary>
    /// A chest landed on and opened, the end that pays it held at a real server and the game stopped at a random moment after the
    /// press. Started again against the same server, the chest is paid once: counted by the server, or back to be played.
    /// </summary>
    [Fact]
    public void An_end_held_at_a_real_server_is_paid_once_whenever_the_game_stops()
    {
        const string Code = "blueblue__autogame";
        StopWhileOut(stop =>
        {
            using var folder = ChestFolder();
            using var server = new HeldServer(practice => stop.Hold(practice, "/game/event/end"));
            var held = (Delaying)server.Handler;
            var dice = (int?)Prefs(folder.Path)["diceNumUn"] ?? 100;
            string where;
            using (var run = ChestLanded(folder.Path, server.Settings))
            {
                held.Arm();
                run.Send("click " + Control(run, "BoxGameView", "btn_free")!);
                where = StopAt(run, stop, held);
            }
            held.WaitOver();
            var back = ChestAgain(folder.Path, server.Settings);
            var prefs = Prefs(folder.Path);
            var spent = ((int?)prefs["diceNumUn"] ?? 100) == dice - 1;
            var noted = prefs[CobbleRoll.Game.PlaySave.Key] is not null ? ", STILL NOTED" : "";
            return (spent, PlaysCounted(server.Account, Code)) switch
            {
                (true, 1) => "paid once" + (back ? ", after a restart" : ""),
                (true, 0) => "LOST",
                (_, > 1) => "PAID TWICE",
                var other => "half: " + other,
            } + noted + $" ({where})";
        });
    }
}
