using System.Globalization;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;
using static CobbleRoll.Tests.App.ExchangeKillTests;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The reward roll stopped while its reel runs: paid once.
/// </summary>
public sealed class RollExchangeKillTests
{
    /// <summary>
    /// The reward roll, which a cash cell opens once in a great while: the cell is used at the landing, and a roll pays the
    /// cell's base times the multiplier it stops on some seconds after its press. Stopped while the reel runs and started
    /// again, the game has paid the roll or the plain claim, once.
    /// </summary>
    static string RollOutcome(float stop, int pause, bool kill)
    {
        const string Roll = "Canvas/UI/UIRewards/Panel/Content/Roll";
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        // The next cash cell is the 20,001st: it opens the roll. The first roll of level 1 lands on a cash cell.
        GameRun.Seed(folder.Path, Now, 0, 0, new() { ["dollarRewardUn"] = 20_000 }, null);
        using (var run = AppProcess.Drive(Now, reuse: folder.Path))
        {
            run.Until(() => run.Clickable("Canvas/UI/UIGame/DiceButton"), 20);
            run.Send("click Canvas/UI/UIGame/DiceButton");
            run.Until(() => run.Clickable(Roll), 20);
            // The landing that opened the roll is on the disk: the stop falls while the reel runs, not before the turn was kept.
            run.Sync();
            run.Send("click " + Roll);
            StopAfter(run, stop, pause, kill);
        }
        using (var again = AppProcess.Drive(Now, reuse: folder.Path))
        {
            Assert.False(again.Clickable(Roll));
            again.Quit();
            Assert.True(again.Faults.Count == 0, string.Join(" | ", again.Faults));
        }
        var prefs = JObject.Parse(File.ReadAllText(Path.Combine(folder.Path, Preferences.FileName)));
        var (cash, dice) = ((int?)prefs["dollarUn"] ?? 0, (int?)prefs["diceNumUn"] ?? 100);
        // The plain claim, or the base of 3,000 times one of the reel's multipliers.
        int[] paid = [300_000, 4_500, 6_000, 7_500, 9_000, 24_000, 30_000];
        return dice == 99 && paid.Contains(cash) && prefs["rewardRollInFlight"] is null ? "paid" : $"cash {cash}, dice {dice}, note {prefs["rewardRollInFlight"]}";
    }

    [Fact]
    public void A_reward_roll_killed_at_random_moments_or_quit_while_its_reel_runs_pays_once()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        // The reel runs 3 to 6 s after its press, and pays as it stops.
        var moments = Enumerable.Range(0, 6).Select(_ => ((float)Math.Round(random.NextDouble() * 6.5, 2), random.Next(0, 40), true))
            .Append((1.5f, 0, false)).ToArray();
        var outcomes = new Dictionary<(float, int, bool), string>();
        AppProcess.SideBySide(moments, moment =>
        {
            var outcome = RollOutcome(moment.Item1, moment.Item2, moment.Item3);
            lock (outcomes)
                outcomes[moment] = outcome;
        });
        var report = $"seed {seed}:\n" + string.Join("\n", outcomes.OrderBy(pair => pair.Key)
            .Select(pair => string.Create(CultureInfo.InvariantCulture, $"{(pair.Key.Item3 ? "killed" : "quit")} at {pair.Key.Item1} s + {pair.Key.Item2} ms: {pair.Value}")));
        Assert.All(outcomes.Values, outcome => Assert.True(outcome == "paid", report));
    }
}
