using CobbleRoll.Game;
using Newtonsoft.Json.Linq;
using Vendrel;

namespace CobbleRoll.Playtest;

/// <summary>
/// A bot that plays whatever is on screen: it presses the dice (now and then twice in a row), closes what it can close, leaves
/// the window minimised for a while so that dice refill, and quits and starts again. It counts the turns it got to play, the
/// times nothing led back to a usable dice button, and every exception the game logged.
/// </summary>
public static class Soak
{
    /// <summary>Game seconds without a usable dice button after which the bot counts the game as stuck.</summary>
    const float StuckAfter = 120;

    public static JObject Run(int seed, int turns, bool faults, TextWriter report)
    {
        if (faults)
            report.WriteLine("soak: --faults is not built yet; the run injects no faults.");
        var folder = Directory.CreateTempSubdirectory("cobble-soak-").FullName;
        var random = new Random(seed);
        var now = new DateTime(2026, 6, 1, 10, 0, 0);
        var played = 0;
        var stuck = 0;
        var exceptions = 0;
        var restarts = 0;
        var windows = new SortedSet<string>(StringComparer.Ordinal);
        var levels = new List<int>();
        try
        {
            while (played < turns)
            {
                using var session = new Session(new SessionOptions(Data: folder, Seed: seed + restarts, Now: now));
                var idle = 0f;
                var session_turns = 0;
                while (played < turns)
                {
                    Look(session, windows, levels);
                    if (UIBasicsMa.GetUI<UIGame>() is { } game && game.Node.World == session.World && game.CanRoll && Role.I?.Node.World == session.World)
                    {
                        if (PlayerData.I.DiceNum < 5)
                        {
                            // Away for two hours: the dice refill while the window is minimised.
                            session.Minimise();
                            session.Clock.Advance(7200);
                            session.Restore();
                            continue;
                        }
                        var before = PlayerData.I.DiceNum;
                        session.Click("DiceButton");
                        if (random.NextDouble() < 0.2)
                            session.Click("DiceButton");
                        session.Wait(1.6f);
                        if (PlayerData.I.DiceNum < before)
                        {
                            played++;
                            session_turns++;
                            idle = 0;
                        }
                        if (before - PlayerData.I.DiceNum > 1)
                            report.WriteLine($"soak: one press spent {before - PlayerData.I.DiceNum} dice");
                    }
                    else if (CloseSomething(session))
                    {
                        session.Wait(0.5f);
                    }
                    else
                    {
                        session.Wait(0.25f);
                        idle += 0.25f;
                        if (idle >= StuckAfter)
                        {
                            stuck++;
                            report.WriteLine($"soak: no usable dice button for {StuckAfter} s at level {PlayerData.I.LevelNum}; restarting");
                            break;
                        }
                    }
                    if (random.NextDouble() < 0.01)
                    {
                        session.Minimise();
                        session.Clock.Advance(random.Next(5, 600));
                        session.Restore();
                    }
                    if (session_turns > 0 && random.NextDouble() < 0.004)
                        break;
                }
                foreach (var line in session.Faults)
                {
                    if (line.Kind != LogKind.Exception)
                        continue;
                    exceptions++;
                    report.WriteLine("soak: " + line.Text);
                }
                session.Quit();
                // The process would end here; tearing the scene down lets its screens take back their process-wide listeners.
                session.World.LoadScene("Closed", null);
                now = now.AddSeconds(session.Clock.Elapsed + random.Next(1, 3600));
                restarts++;
            }
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
        return new JObject
        {
            ["turns"] = played,
            ["stuck"] = stuck,
            ["exceptions"] = exceptions,
            // No reward layer answers yet, so there is no ledger to compare the shown balance with.
            ["mismatches"] = 0,
            ["windows"] = new JArray(windows),
            ["restarts"] = restarts,
            ["levels"] = new JArray(Collapse(levels)),
        };
    }

    static void Look(Session session, SortedSet<string> windows, List<int> levels)
    {
        foreach (var screen in session.World.FindComponents<BaseBasicsUI>())
            windows.Add(screen.GetType().Name);
        foreach (var reward in session.World.FindComponents<CobbleRoll.Reward.BaseView>())
            if (reward.IsOpen)
                windows.Add(reward.GetType().Name);
        if (LevelLoad.I is { curLevelInfo: { } row } && LevelLoad.I.Node.World == session.World && (levels.Count == 0 || levels[^1] != row.id))
            levels.Add(row.id);
    }

    static IEnumerable<int> Collapse(List<int> levels)
    {
        for (var i = 0; i < levels.Count; i++)
            if (i == 0 || levels[i] != levels[i - 1])
                yield return levels[i];
    }

    /// <summary>The buttons of the reward windows that move a player on, the likeliest first: collect, claim, open, then close.</summary>
    static readonly string[] RewardWayOn = ["Collect", "btn_claim", "btn_close2", "btn_unlock", "btn_free", "btnGet", "btn_close", "btnClose", "close"];

    /// <summary>Clicks a shown close button, or a reward window's way on, if a player could.</summary>
    static bool CloseSomething(Session session)
    {
        var buttons = session.World.FindComponents<Button>().Where(button => button.IsActiveAndEnabled && button.Interactable).ToList();
        foreach (var button in buttons)
            if (button.Node.Name == "Close" && button.Node.Path.Contains("Popup", StringComparison.Ordinal))
                return session.Click(button.Node.Path) is null;
        foreach (var name in RewardWayOn)
            foreach (var button in buttons)
                if (button.Node.Name == name && button.Node.GetComponentInParent<CobbleRoll.Reward.BaseView>() is { IsOpen: true } && session.Click(button.Node.Path) is null)
                    return true;
        return false;
    }
}
