using System.Globalization;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The real game killed at moments of one turn, from the press of the dice to after the landing, and started again: the turn
/// is done (the die spent, the piece on its cell, the cell used and its cash paid) or undone (none of it), never half.
/// </summary>
public sealed class TurnKillTests
{
    const string DiceButton = "Canvas/UI/UIGame/DiceButton";

    /// <summary>What a turn changes, as the files keep it.</summary>
    sealed record Turn(int Dice, int Cash, int DiceIndex, int Circles, int CashCells, int Place, string Used);

    static Turn Read(string folder)
    {
        var prefs = JObject.Parse(File.ReadAllText(Path.Combine(folder, Preferences.FileName)));
        int Number(string key, int fallback) => (int?)prefs[key] ?? fallback;
        var board = JObject.Parse(File.ReadAllText(Path.Combine(folder, CobbleRoll.Game.LevelSave.FileName)));
        var used = string.Concat(board["brickList"]!.Select(cell => (bool)cell["isPack"]! ? '1' : '0'));
        return new Turn(Number("diceNumUn", 100), Number("dollarUn", 0), Number("diceIndexUn", 0), Number("circlesI", 0), Number("dollarRewardUn", 0),
            (int)board["playerIndex"]!, used);
    }

    /// <summary>
    /// Seconds of game time after the press. The die is spent at 1.5 s and the piece sets off; the first roll of level 1 is a 5,
    /// which lands on a cash cell a few seconds later; 1.2 s after that the turn ends.
    /// </summary>
    static readonly double[] Moments = [0.2, 1.45, 1.55, 2.0, 2.5, 2.7, 2.8, 2.9, 3.0, 3.1, 3.5, 4.3, 9.0];

    /// <summary>Moments a player closes the game: with the die spent and the piece on its way, and as it lands.</summary>
    static readonly double[] Quits = [1.55, 2.5, 3.0];

    /// <summary>Killed at each moment, and quit at some, each in a folder of its own, all side by side.</summary>
    [Fact]
    public void A_turn_killed_or_quit_at_any_moment_comes_back_done_or_undone()
    {
        var now = new DateTime(2026, 6, 1, 10, 0, 0);
        var outcomes = new Dictionary<(double at, bool kill), string>();
        AppProcess.SideBySide(Moments.Select(at => (at, kill: true)).Concat(Quits.Select(at => (at, kill: false))), item =>
        {
            var (at, kill) = item;
            using var folder = new CobbleRoll.Tests.Game.Board.Folder();
            GameRun.Seed(folder.Path, now, 0, 0, null, null);
            Turn before;
            using (var run = AppProcess.Drive(now, reuse: folder.Path))
            {
                // The board is written a moment after it is shown, on the file writer's own time: the turn starts from the disk.
                run.Until(() => run.Clickable(DiceButton), 20);
                run.Sync();
                before = Read(folder.Path);
                run.Send("click " + DiceButton);
                run.Wait((float)at);
                // Long after the landing the turn is whole on the disk, however far behind the file writer was.
                if (at == Moments[^1])
                    run.Sync();
                run.Stop(kill);
            }
            var undone = before;
            var done = before with
            {
                Dice = before.Dice - 1,
                Cash = before.Cash + 300_000,
                DiceIndex = before.DiceIndex + 1,
                Circles = before.Circles + 1,
                CashCells = before.CashCells + 1,
                Place = 4,
                Used = before.Used[..4] + "1" + before.Used[5..],
            };

            using (var again = AppProcess.Drive(now, reuse: folder.Path))
            {
                again.Quit();
                Assert.True(again.Faults.Count == 0, $"{(kill ? "killed" : "quit")} at {at} s: " + string.Join(" | ", again.Faults));
            }
            var after = Read(folder.Path);
            var outcome = after == done ? "done" : after == undone ? "undone" : $"half: {after}, before {before}";
            lock (outcomes)
                outcomes[item] = outcome;
        });
        var report = string.Join("\n", outcomes.OrderBy(pair => pair.Key).Select(pair =>
            string.Create(CultureInfo.InvariantCulture, $"{(pair.Key.kill ? "killed" : "quit")} at {pair.Key.at} s: {pair.Value}")));
        Assert.All(outcomes.Values, outcome => Assert.True(outcome is "done" or "undone", report));
        // Before the die is spent nothing of the turn is kept; long after the landing all of it is.
        Assert.True(outcomes[(0.2, true)] == "undone" && outcomes[(1.45, true)] == "undone" && outcomes[(9.0, true)] == "done", report);
    }
}
