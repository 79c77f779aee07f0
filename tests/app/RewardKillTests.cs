using System.Globalization;
using System.Text;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The real game stopped (killed, or quit as a player closes the window) while a reward it landed on is under way: a slot,
/// chest, wheel, card or question cell, a box of the achievement bar (and the prop it may win), or the welcome-back gift, and
/// started again. After the second run has played whatever came back, the landing is paid exactly once by the server, or the
/// turn was undone and nothing is paid: never lost, never paid twice.
/// </summary>
public sealed class RewardKillTests
{
    const string DiceButton = "Canvas/UI/UIGame/DiceButton";
    const int CashCell = 300_000;
    const string Windows = "ZarvicSDK/UICamera/";
    static readonly DateTime Now = new(2026, 6, 1, 10, 0, 0);

    /// <summary>
    /// A reward a landing opens: the kind of the fifth cell (the first roll of level 1 is a 5), the achievement steps the
    /// player starts with, the server's game code that pays it, its window, the controls a player presses to play it, and
    /// the one that leaves a window that pays the game as it closes.
    /// </summary>
    public sealed record Reward(string Name, int Cell, int Steps, string Code, string Window, string[] Play, bool Scratch = false, string? Leave = null)
    {
        public override string ToString() => Name;
    }

    static readonly Reward[] Rewards =
    [
        new("slot", 4, 0, "slot", "GameSlotView", ["btnspin"]),
        new("chest", 5, 0, "blueblue__autogame", "BoxGameView", ["btn_free"]),
        new("wheel", 8, 0, "roulette", "GameWheelView", ["btnspin"]),
        new("card", 9, 0, "scratch", "ScratchGameView", ["GuidePage"], Scratch: true),
        new("question", 10, 0, "multiple", "", ["BtnBox_1", "OpenBtn", "btnspin", "btn_free", "GuidePage"], Scratch: true),
        // A cash cell from 23 steps reaches the first box, whose claim pays as its window opens.
        new("achievement box", 2, 23, "achievement", "GameAchievementsView", [], Leave: "GameAchievementsView/Root/btn_close"),
        // No landing: ten minutes away, the welcome-back gift greets the player at the start.
        new("welcome-back gift", -1, 0, "blueblue__offlinegift", "OfflineGameView", ["BtnBox_1"]),
    ];

    /// <summary>The board of level 1 as a first start deals it, made once.</summary>
    static readonly Lazy<JObject> Board = new(() =>
    {
        using var run = AppProcess.Drive(Now);
        run.Quit();
        return JObject.Parse(File.ReadAllText(Path.Combine(run.Folder, CobbleRoll.Game.LevelSave.FileName)));
    });

    static void Prepare(string folder, Reward reward)
    {
        var prefs = new Dictionary<string, object> { ["archiveStepI"] = reward.Steps };
        if (reward.Cell < 0)
            prefs["offlinetime"] = ((long)(Now.AddMinutes(-10) - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);
        GameRun.Seed(folder, Now, 0, 0, prefs, null);
        var board = (JObject)Board.Value.DeepClone();
        if (reward.Cell >= 0)
            board["brickList"]![4]!["type"] = reward.Cell;
        File.WriteAllText(Path.Combine(folder, CobbleRoll.Game.LevelSave.FileName), board.ToString(), new UTF8Encoding(true));
    }

    /// <summary>
    /// The dice left, the game's cash, what the server paid for the reward's game today, the achievement steps, and the
    /// amount of the prop the server's last play of it won, which the game pays into its cash.
    /// </summary>
    static (int Dice, int Cash, int Paid, int Steps, int Prop) Read(string folder, Reward reward)
    {
        var prefs = JObject.Parse(File.ReadAllText(Path.Combine(folder, Preferences.FileName)));
        var account = (JObject)JObject.Parse(File.ReadAllText(Path.Combine(folder, "practice.json")))["accounts"]!.Single();
        var play = account["plays"]?[reward.Code];
        var prop = (int?)play?["lastType"] == 2 ? (int)(decimal)play!["lastAmount"]! : 0;
        return ((int?)prefs["diceNumUn"] ?? 100, (int?)prefs["dollarUn"] ?? 0, (int?)play?["plays"] ?? 0, (int?)prefs["archiveStepI"] ?? 0, prop);
    }

    static bool Shows(AppProcess run, Reward reward) =>
        run.Pressable.Any(path => path.StartsWith(Windows, StringComparison.Ordinal) && !path.Contains("ZVRecruitView", StringComparison.Ordinal)
            && (reward.Window.Length == 0 || path.StartsWith(Windows + reward.Window + "/", StringComparison.Ordinal)));

    /// <summary>Presses what plays the reward, if its window shows; a card is scratched across.</summary>
    static void PlayIt(AppProcess run, Reward reward)
    {
        if (run.Pressable.FirstOrDefault(path => path.StartsWith(Windows, StringComparison.Ordinal) && reward.Play.Contains(path[(path.LastIndexOf('/') + 1)..]))
            is { } control)
            run.Send("click " + control, mustWork: false);
        if (!reward.Scratch)
            return;
        run.Wait(1);
        foreach (var y in new[] { 450, 550, 650, 750, 850 })
            run.Send(string.Create(CultureInfo.InvariantCulture, $"drag 150 {y} 570 {y}"), mustWork: false);
    }

    /// <summary>
    /// Presses the dice (unless the reward needs no landing), plays the reward 6 s later, and stops the game at <paramref name="at"/> seconds after the press, by a
    /// kill or by a quit; then starts it again, plays what came back, and says what the landing came to.
    /// </summary>
    static (string Outcome, bool Prop) StopAndStart(Reward reward, double at, bool kill, int seed)
    {
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        Prepare(folder.Path, reward);
        var before = Read(folder.Path, reward);
        const double playAt = 6;
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, seed: seed))
        {
            if (reward.Cell >= 0)
            {
                run.Until(() => run.Clickable(DiceButton), 20);
                run.Send("click " + DiceButton);
            }
            run.WaitActing(at, playAt, () => PlayIt(run, reward));
            run.Stop(kill);
        }
        bool back;
        using (var again = AppProcess.Drive(Now, reuse: folder.Path, seed: seed))
        {
            again.Wait(4);
            back = Shows(again, reward);
            if (back)
            {
                PlayIt(again, reward);
                again.Wait(6);
                // A window that pays the game as it closes is closed, as a player does.
                if (reward.Leave is { } leave)
                {
                    again.Send("click " + Windows + leave, mustWork: false);
                    again.SkipInterstitial();
                    again.Wait(2);
                }
            }
            again.Quit();
            Assert.True(again.Faults.Count == 0, $"{reward} stopped at {at} s: " + string.Join(" | ", again.Faults));
        }
        var after = Read(folder.Path, reward);
        // A gift that needs no landing is due whatever the moment.
        var spent = after.Dice == before.Dice - 1 || reward.Cell < 0;
        // The cash cell before the achievement box pays its cash, and the box's prop is the game's to pay.
        var cash = reward.Steps > 0 && spent ? before.Cash + CashCell + after.Prop : after.Cash;
        return ((spent, after.Paid) switch
        {
            (true, 1) when after.Cash != cash => $"PROP OF {after.Prop} NOT PAID ONCE: cash {after.Cash}, before {before.Cash}",
            (true, 1) => "paid once" + (back ? ", after a restart" : ""),
            (false, 0) when after.Dice == before.Dice && after.Steps == before.Steps => "undone",
            (true, 0) => "LOST",
            (_, > 1) => "PAID TWICE",
            _ => $"half: {after}, before {before}",
        }, after.Prop > 0);
    }

    /// <summary>
    /// Each reward stopped at each of its moments, all side by side, each in a folder of its own and with a seed of its own, so
    /// that the server's draws differ: some achievement boxes win a prop.
    /// </summary>
    static void Report(IEnumerable<(Reward Reward, double At)> cases, bool kill)
    {
        var outcomes = new Dictionary<(string, double), string>();
        var props = 0;
        AppProcess.SideBySide(cases.Select((item, index) => (item.Reward, item.At, Seed: index + 1)), item =>
        {
            var (outcome, prop) = StopAndStart(item.Reward, item.At, kill, item.Seed);
            lock (outcomes)
            {
                outcomes[(item.Reward.Name, item.At)] = outcome;
                props += prop && item.Reward.Steps > 0 ? 1 : 0;
            }
        });
        var report = string.Join("\n", outcomes.OrderBy(pair => pair.Key).Select(pair =>
            string.Create(CultureInfo.InvariantCulture, $"{pair.Key.Item1} {(kill ? "killed" : "quit")} at {pair.Key.Item2} s: {pair.Value}")));
        Assert.True(outcomes.Values.All(outcome => outcome.StartsWith("paid once", StringComparison.Ordinal) || outcome == "undone"), report);
        // A stop that is undone proves nothing about paying: every reward is paid at some moment, and every quit pays it.
        Assert.True(outcomes.GroupBy(pair => pair.Key.Item1).All(reward => reward.Any(pair => pair.Value.StartsWith("paid once", StringComparison.Ordinal))),
            "A reward was never paid:\n" + report);
        Assert.True(kill || outcomes.Values.All(outcome => outcome.StartsWith("paid once", StringComparison.Ordinal)), report);
        Assert.True(!kill || props > 0, "No achievement box won a prop:\n" + report);
    }

    /// <summary>
    /// Killed at moments drawn at random over the turn: before the landing, with the window coming up, open, being played and
    /// settled, and after; two fixed moments besides, with the window open and not played (5 s), and just after the play (6.5 s).
    /// </summary>
    [Fact]
    public void A_reward_killed_at_any_moment_is_paid_once_or_undone()
    {
        var random = new Random(24);
        Report(Rewards.SelectMany(reward => new double[] { 5, 6.5 }.Concat(Enumerable.Range(0, 4).Select(_ => Math.Round(0.5 + random.NextDouble() * 12, 2)))
            .Select(at => (reward, at))), kill: true);
    }

    /// <summary>A player who closes the game with the reward's window open, before and after playing it.</summary>
    [Fact]
    public void A_reward_quit_in_the_middle_is_paid_once() => Report(Rewards.SelectMany(reward => new double[] { 5, 8 }.Select(at => (reward, at))), kill: false);
}
