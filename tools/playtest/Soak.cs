using CobbleRoll.Game;
using CobbleRoll.Practice;
using CobbleRoll.Reward;
using Newtonsoft.Json.Linq;
using Vendrel;
using static CobbleRoll.Playtest.BotKit;

namespace CobbleRoll.Playtest;

/// <summary>
/// A bot that plays whatever is on screen: it presses the dice (now and then twice in a row), plays and closes the windows that
/// open, now and then opens one from the main screen, leaves the window minimised for a while so that dice refill, and quits
/// and starts again. It counts the turns it got to play, the times nothing led back to a usable dice button, every exception
/// the game logged, and the times the balance shown differed from the practice server's ledger. With faults it also loses,
/// delays and damages replies and refuses some writes to the data folder.
/// </summary>
public static class Soak
{
    /// <summary>Game seconds without a turn on the dice after which the bot counts the game as stuck.</summary>
    const float StuckAfter = 180;

    public static JObject Run(int seed, int turns, bool faults, TextWriter report, bool oneGame = false)
    {
        var folder = Directory.CreateTempSubdirectory("cobble-soak-").FullName;
        var random = new Random(seed);
        var now = new DateTime(2026, 6, 1, 10, 0, 0);
        var played = 0;
        var stuck = 0;
        var exceptions = 0;
        var mismatches = 0;
        var paidTwice = 0;
        var restarts = 0;
        var lost = 0;
        var late = 0;
        var damaged = 0;
        var refusedWrites = 0;
        var windows = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var showing = new HashSet<string>(StringComparer.Ordinal);
        var pressed = new HashSet<string>(StringComparer.Ordinal);
        var levels = new List<int>();
        var memory = new MemorySamples(report);
        var disk = faults ? new FailingDisk(seed, PracticeServer.LedgerFile) : null;
        void Logged(LogLine line) => Trail.Note($"log {line.Kind}: {line.Text.Split('\n')[0]}");
        Log.Written += Logged;
        Trail.Clear();
        try
        {
            while (played < turns)
            {
                PracticeServer? practice = null;
                FaultyNetwork? network = null;
                PayWatch? watch = null;
                var options = new SessionOptions(Data: folder, Seed: seed + restarts, Now: now, Disk: disk, Network: (played, inner) =>
                {
                    practice = PracticeServer.In(inner);
                    watch = new PayWatch(inner);
                    return faults ? network = new FaultyNetwork(watch, seed * 7919 + restarts, played.Clock) : watch;
                });
                using var session = new Session(options);
                showing.Clear();
                pressed.Clear();
                var idle = 0f;
                var session_turns = 0;
                // The trail goes into the report once a game, at its first find.
                var traced = false;
                void Trace()
                {
                    if (!traced)
                        Trail.WriteTo(report);
                    traced = true;
                }
                while (played < turns)
                {
                    Look(session, windows, showing, levels);
                    if (UIBasicsMa.GetUI<UIGame>() is { } game && game.Node.World == session.World && game.CanRoll && Role.I?.Node.World == session.World
                        && DiceReachable(session))
                    {
                        if (Mismatch(practice, faults) is { } mismatch)
                        {
                            mismatches++;
                            report.WriteLine("soak: " + mismatch);
                            Trace();
                        }
                        if (PlayerData.I.DiceNum < 5)
                        {
                            // Away for two hours: the dice refill while the window is minimised.
                            session.Minimise();
                            session.Clock.Advance(7200);
                            session.Restore();
                            continue;
                        }
                        // Now and then a screen of the main screen instead of a roll.
                        if (random.NextDouble() < 0.06 && Press(session, random, Reachable(session, fromMainScreen: true), pressed: pressed, curious: 0.8))
                        {
                            session.Wait(0.5f);
                            continue;
                        }
                        var before = PlayerData.I.DiceNum;
                        session.Click("DiceButton");
                        if (random.NextDouble() < 0.2)
                            session.Click("DiceButton");
                        session.Wait(1.6f);
                        Trail.Note($"turn {played}: {PlayerData.I.DiceNum} dice, {LoginUserInfo.GetAccount(eCurrency.GOLD)} coins, {LoginUserInfo.GetAccount(eCurrency.USD)} cash");
                        if (PlayerData.I.DiceNum < before)
                        {
                            played++;
                            session_turns++;
                            memory.After(played);
                            idle = 0;
                        }
                        else
                        {
                            idle += 1.6f;
                        }
                        if (before - PlayerData.I.DiceNum > 1)
                            report.WriteLine($"soak: one press spent {before - PlayerData.I.DiceNum} dice");
                    }
                    else if (DiceUnderAFloatingItem(session))
                    {
                        // A bubble or gift drifting over the dice moves on by itself; a player waits for it.
                        session.Wait(0.5f);
                        idle += 0.5f;
                    }
                    else if (!WatchingVideo(session, random) && (FollowGuide(session) || Rub(session, random) || Press(session, random, Reachable(session, fromMainScreen: false), pressed: pressed, curious: 0.4)))
                    {
                        // Now and then a double click, which no window may take as two.
                        if (random.NextDouble() < 0.15)
                            session.Frame();
                        session.Wait(0.5f);
                        idle += 0.5f;
                    }
                    else
                    {
                        session.Wait(0.25f);
                        idle += 0.25f;
                    }
                    if (idle >= StuckAfter)
                    {
                        stuck++;
                        report.WriteLine($"soak: no turn on the dice for {StuckAfter} s at level {PlayerData.I.LevelNum}; on screen: {Describe(session)}; restarting");
                        Trace();
                        break;
                    }
                    if (random.NextDouble() < 0.01)
                    {
                        session.Minimise();
                        session.Clock.Advance(random.Next(5, 600));
                        session.Restore();
                    }
                    if (session_turns > 0 && random.NextDouble() < 0.004 && !oneGame)
                        break;
                }
                foreach (var line in session.Faults)
                {
                    if (line.Kind != LogKind.Exception)
                        continue;
                    exceptions++;
                    report.WriteLine("soak: " + line.Text);
                    Trace();
                }
                foreach (var line in watch?.PaidTwice ?? [])
                {
                    paidTwice++;
                    report.WriteLine("soak: " + line);
                    Trace();
                }
                if (network is not null)
                {
                    lost += network.Lost;
                    late += network.Late;
                    damaged += network.Damaged;
                }
                Trail.Note("the game quits and starts again");
                session.Quit();
                // The process would end here; tearing the scene down lets its screens take back their process-wide listeners.
                session.World.LoadScene("Closed", null);
                now = now.AddSeconds(session.Clock.Elapsed + random.Next(1, 3600));
                restarts++;
            }
            refusedWrites = disk?.Failed ?? 0;
        }
        finally
        {
            Log.Written -= Logged;
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
        var result = new JObject
        {
            ["turns"] = played,
            ["stuck"] = stuck,
            ["exceptions"] = exceptions,
            ["mismatches"] = mismatches,
            ["paidTwice"] = paidTwice,
            ["windows"] = JObject.FromObject(windows),
            ["notMet"] = new JArray(Expected.Where(name => !windows.ContainsKey(name))),
            ["restarts"] = restarts,
            ["levels"] = new JArray(Collapse(levels)),
            ["memory"] = memory.ToJson(),
        };
        if (faults)
        {
            result["lostReplies"] = lost;
            result["lateReplies"] = late;
            result["damagedReplies"] = damaged;
            result["refusedWrites"] = refusedWrites;
        }
        return result;
    }

    /// <summary>
    /// The balances shown against the ledger. With faults a reply may be lost after the server booked it, so then only a
    /// balance above the ledger's counts: money shown that was never booked, or booked once and shown twice. While the game
    /// is still reading its balances back after a lost answer, it knows them to be unconfirmed, and they are not judged yet.
    /// </summary>
    internal static string? Mismatch(PracticeServer? practice, bool faults)
    {
        if (practice is null || HttpProcess.token.Length == 0 || LoginUserInfo.BalancesUnconfirmed || practice.BalanceOf(HttpProcess.token) is not { } booked)
            return null;
        var gold = (decimal)LoginUserInfo.GetAccount(eCurrency.GOLD);
        var usd = (decimal)LoginUserInfo.GetAccount(eCurrency.USD);
        var goldOff = faults ? gold - booked.Gold > 0.5m : Math.Abs(gold - booked.Gold) > 0.5m;
        var usdOff = faults ? usd - booked.Usd > 0.005m : Math.Abs(usd - booked.Usd) > 0.005m;
        return goldOff || usdOff ? $"the balance shows {gold} coins and {usd} cash, the ledger holds {booked.Gold} and {booked.Usd}" : null;
    }

    static readonly string[] FloatingItems = ["ZVFragmentBubbleView", "BubbleGameView", "FloatGameView", "ZVRecruitView"];

    /// <summary>
    /// A floating item, small and drifting, lies over the dice. A popup of the same window (the award of a bubble, say) covers
    /// the screen and waits for the player instead.
    /// </summary>
    internal static bool DiceUnderAFloatingItem(Session session) =>
        UIBasicsMa.GetUI<UIGame>() is { CanRoll: true } && session.Find("Canvas/UI/UIGame/DiceButton") is { ActiveInScene: true } dice
        && session.ScreenBox(dice) is { } box && session.World.Input.Raycast(box.Center)?.Node is { } top
        && FloatingItems.Any(item => top.Path.Contains("/" + item + "/", StringComparison.Ordinal))
        && session.ScreenBox(top) is { } item && item.Width * item.Height < session.Width * session.Height / 4f;

    /// <summary>A player mostly watches a video to its end rather than leaving it early.</summary>
    static bool WatchingVideo(Session session, Random random) =>
        session.Find("ZarvicSDK/UICamera/AdVideoView") is { ActiveInScene: true } && session.Find("ZarvicSDK/UICamera/AdVideoView/Panel/Collect") is not { ActiveInScene: true }
        && random.NextDouble() < 0.8;

    /// <summary>Now and then rubs a scratch card's cover, in three strokes across it.</summary>
    static bool Rub(Session session, Random random)
    {
        foreach (var cover in session.World.FindComponents<ScratchCard>())
        {
            if (!cover.IsActiveAndEnabled || cover.pause || session.ScreenBox(cover.Node) is not { } box || random.NextDouble() < 0.5)
                continue;
            var from = session.ToDesign(new Vector2(box.Min.X + 10, box.Center.Y));
            var to = session.ToDesign(new Vector2(box.Max.X - 10, box.Center.Y));
            for (var row = -1; row <= 1; row++)
                session.Drag(from + new Vector2(0, row * box.Height / 4), to + new Vector2(0, row * box.Height / 4), 6);
            return true;
        }
        return false;
    }

    static string Describe(Session session)
    {
        var open = session.World.FindComponents<BaseBasicsUI>().Where(screen => screen.IsActiveAndEnabled).Select(screen => screen.GetType().Name)
            .Concat(session.World.FindComponents<BaseView>().Where(view => view.IsActiveAndEnabled).Select(view => view.Node.Name));
        var controls = Reachable(session, false).Concat(Reachable(session, true)).Select(control => control.Node.Path);
        var covered = session.World.Input.Raycast(new Vector2(session.Width / 2f, session.Height / 2f))?.Node.Path ?? "nothing";
        var errors = session.Faults.TakeLast(4).Select(line => line.Text.Split('\n')[0]);
        return $"windows [{string.Join(", ", open)}], controls [{string.Join(", ", controls.Take(12))}], the middle is {covered}; last errors: {string.Join(" | ", errors)}";
    }

    /// <summary>
    /// The windows normal play leads to, by the name <see cref="Look"/> gives them: every reward game (the box by the game it was
    /// opened for), the cash-out window with its form and history, the multi-day gift, the novice cash-out, the invitations,
    /// the achievement boxes, the check-in, the piece bubble and the recruit icon.
    /// </summary>
    internal static readonly string[] Expected =
    [
        "BoxGameView", "BoxGameView for blueblue__autogame", "BoxGameView for blueblue__pass", "BoxSettleView", "BubbleGameView", "FloatGameView",
        "ScratchGameView", "GameSlotView", "GameWheelView", "PickOneGameView", "CardGameView", "OfflineGameView",
        "ZVWithdrawView", "ZVWithdrawView history", "ZVWithdrawRequestView", "MDGStartTaskView", "MDGMainTaskView", "NWDStartView", "NWDMainTaskView",
        "GameInviteView", "GameAchievementsView", "GameSignInView", "ZVFragmentBubbleView", "ZVRecruitView",
    ];

    /// <summary>Counts each window each time it comes into view; the box also under the game it was opened for.</summary>
    static void Look(Session session, SortedDictionary<string, int> windows, HashSet<string> showing, List<int> levels)
    {
        var now = new HashSet<string>(StringComparer.Ordinal);
        foreach (var screen in session.World.FindComponents<BaseBasicsUI>())
            if (screen.IsActiveAndEnabled)
                now.Add(screen.GetType().Name);
        foreach (var view in session.World.FindComponents<BaseView>())
        {
            if (!view.IsActiveAndEnabled)
                continue;
            now.Add(view.Node.Name);
            if (view is BoxGameView && Global.Inst.GetController<BoxGameController>()?.dataSource?.GetGameCode() is { } code)
                now.Add("BoxGameView for " + code);
        }
        foreach (var panel in session.World.FindComponents<HistoryPanel>())
            if (panel.IsActiveAndEnabled)
                now.Add("ZVWithdrawView history");
        foreach (var name in now)
            if (!showing.Contains(name))
            {
                windows[name] = windows.GetValueOrDefault(name) + 1;
                Trail.Note("shows " + name);
            }
        showing.Clear();
        showing.UnionWith(now);
        if (LevelLoad.I is { curLevelInfo: { } row } && LevelLoad.I.Node.World == session.World && (levels.Count == 0 || levels[^1] != row.id))
            levels.Add(row.id);
    }

    static IEnumerable<int> Collapse(List<int> levels)
    {
        for (var i = 0; i < levels.Count; i++)
            if (i == 0 || levels[i] != levels[i - 1])
                yield return levels[i];
    }

    /// <summary>
    /// The live managed heap (after a full collection) and the resident set at turn 1,000 and at the last turn, so that a long
    /// play shows whether memory stays flat.
    /// </summary>
    sealed class MemorySamples(TextWriter report)
    {
        const int Early = 1000;
        JObject? early;
        JObject? last;

        public void After(int turn)
        {
            if (turn % Early != 0)
                return;
            var sample = Sample(turn);
            report.WriteLine("soak: memory " + sample.ToString(Newtonsoft.Json.Formatting.None));
            if (turn == Early)
                early = sample;
            else
                last = sample;
        }

        static JObject Sample(int turn)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            return new JObject
            {
                ["turn"] = turn,
                ["heapMb"] = Math.Round(GC.GetTotalMemory(false) / 1048576.0, 1),
                ["rssMb"] = Math.Round(self.WorkingSet64 / 1048576.0, 1),
            };
        }

        public JToken ToJson() => new JArray(new[] { early, last }.Where(s => s is not null));
    }
}
