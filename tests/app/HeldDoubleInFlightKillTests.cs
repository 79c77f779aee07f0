using CobbleRoll.Tests.Playtest;
using static CobbleRoll.Tests.App.InFlightKillTests;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The real game stopped at random moments while the double of a chest's prize is held at a server on 127.0.0.1.
/// </summary>
public sealed class HeldDoubleInFlightKillTests(Xunit.Abstractions.ITestOutputHelper output)
{
    void StopWhileOut(Func<HeldStop, string> play, int kills = 9, bool commandQuit = true) => InFlightKillTests.StopWhileOut(output, play, kills, commandQuit);

    /// <summary>
    /// A chest landed on and opened, and its prize doubled for a video; the double held at a real server and the game stopped at
    /// a random moment after the video, with the double not yet sent, out, or answered. Started again against the same server,
    /// the prize is doubled exactly once.
    /// </summary>
    [Fact]
    public void A_double_held_at_a_real_server_is_paid_once_whenever_the_game_stops()
    {
        const string Code = "blueblue__autogame";
        StopWhileOut(stop =>
        {
            using var folder = ChestFolder();
            using var server = new HeldServer(practice => stop.Hold(practice, "/doubled"));
            var held = (Delaying)server.Handler;
            string where;
            using (var run = ChestLanded(folder.Path, server.Settings))
            {
                run.Click(Control(run, "BoxGameView", "btn_free")!);
                run.Until(() => Control(run, "BoxSettleView", "btn_double") is not null, 20);
                held.Arm();
                run.Click(Control(run, "BoxSettleView", "btn_double")!);
                where = StopAt(run, stop, held, run.WatchVideo);
            }
            held.WaitOver();
            var (play, won, balance) = DoubleSettled(folder.Path, server, Code);
            var noted = Prefs(folder.Path)[CobbleRoll.Reward.DoubleSave.Key] is not null ? ", STILL NOTED" : "";
            return ((bool)play["doubled"]!, balance / won) switch
            {
                (false, _) => "LOST",
                (true, 2) => "paid once",
                (true, > 2) => "PAID TWICE",
                var other => "half: " + other,
            } + noted + $" ({where})";
        });
    }
}
