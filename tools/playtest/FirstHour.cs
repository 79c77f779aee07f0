using CobbleRoll.Game;
using CobbleRoll.Practice;
using CobbleRoll.Reward;
using Newtonsoft.Json.Linq;
using Vendrel;

namespace CobbleRoll.Playtest;

/// <summary>
/// A new player's first hour, on the game clock: from an empty data folder the bot rolls the dice, plays and closes whatever
/// window opens, and taps each entrance of the main screen once, as a curious newcomer does. It records the game time at which
/// each window first showed, and at which the ledger first held the price of the cheapest cash-out.
/// </summary>
public static class FirstHour
{
    /// <summary>
    /// The reward windows a new player should meet soon: the mini-games, the wallet's and the campaigns'. The treasure box
    /// window serves several games, so it is named with the game it shows. The puzzle-piece page and the raffle open only from
    /// the reward test panel, and the game's own slot popup from nothing, so a player of the game never meets them.
    /// </summary>
    public static readonly string[] Rewards =
    [
        "BoxGameView/blueblue__autogame", "BoxGameView/blueblue__pass", "BoxSettleView", "BubbleGameView", "FloatGameView",
        "ScratchGameView", "GameSlotView", "GameWheelView", "PickOneGameView", "CardGameView", "OfflineGameView", "ZVWithdrawView",
        "NWDStartView", "MDGStartTaskView", "GameInviteView", "GameAchievementsView", "GameSignInView", "ZVFragmentBubbleView",
        "ZVRecruitView", "UILuckySpin",
    ];

    /// <summary>Controls that lead out of a window, which a player looks for first.</summary>
    static readonly string[] WaysOut = ["close", "claim", "thanks", "back", "ok", "collect", "get", "skip", "cancel", "later", "continue", "colse", "clam"];

    /// <summary>Game seconds without a turn after which the player closes the game and starts it again.</summary>
    const double StuckAfter = 60;

    const double QuarterHour = 15 * 60;

    /// <param name="minutes">Game minutes to play.</param>
    /// <param name="away">A break of this many seconds, minimised, after the first five minutes (none when 0).</param>
    /// <param name="think">Seconds the player looks before each tap; the bot alone would tap as soon as a control is there.</param>
    public static JObject Run(int seed, float minutes, float away = 0, float think = 0, TextWriter? report = null)
    {
        var random = new Random(seed);
        var firstSeen = new Dictionary<string, double>(StringComparer.Ordinal);
        // Each entrance's path, and when it may be tapped again: never once it opened something.
        var tapped = new Dictionary<string, double>(StringComparer.Ordinal);
        double? reachedSmallest = null, reachedOpen = null;
        var turns = 0;
        var exceptions = 0;
        var tookBreak = away <= 0;
        var smallest = CashoutOptions.Rows.Where(row => row.list == "CASH").Min(row => row.total);
        var open = CashoutOptions.Rows.Where(row => row.list == "CASH" && row.goal is null).Min(row => row.total);
        var cheapestCoins = CashoutOptions.Rows.Where(row => row.list == "COIN").Min(row => row.cost);

        var folder = Directory.CreateTempSubdirectory("cobble-first-hour-").FullName;
        var startedAt = new DateTime(2026, 6, 1, 10, 0, 0);
        var played = 0.0;
        var end = minutes * 60;
        var restarts = 0;
        var level = 0;
        (decimal Gold, decimal Usd) atQuarterHour = default, finalBalance = default;
        try
        {
            while (played < end)
            {
                PracticeServer? practice = null;
                using var session = new Session(new SessionOptions(Data: folder, Seed: seed + restarts, Now: startedAt.AddSeconds(played),
                    Network: (_, inner) => (practice = inner as PracticeServer) ?? inner));
                var lastTurn = 0.0;
                while (played + session.Clock.Elapsed < end)
                {
                    var now = played + session.Clock.Elapsed;
                    foreach (var name in Shown(session))
                        if (firstSeen.TryAdd(name, Math.Round(now, 1)))
                            report?.WriteLine($"first-hour: {now,7:0.0} s  {name}");
                    if (practice is not null && HttpProcess.token.Length > 0 && practice.BalanceOf(HttpProcess.token) is { } booked)
                    {
                        if (reachedSmallest is null && booked.Usd >= smallest)
                            reachedSmallest = Math.Round(now, 1);
                        if (reachedOpen is null && (booked.Usd >= open || booked.Gold >= cheapestCoins))
                            reachedOpen = Math.Round(now, 1);
                        if (now < QuarterHour)
                            atQuarterHour = booked;
                        finalBalance = booked;
                    }
                    // A game that offers no way on for a minute is closed and started again, as a player would.
                    // Out of dice the player stays and waits for them to refill.
                    if (PlayerData.I.DiceNum == 0)
                        lastTurn = session.Clock.Elapsed;
                    else if (session.Clock.Elapsed - lastTurn > StuckAfter)
                    {
                        report?.WriteLine($"first-hour: {now,7:0.0} s  no turn for a minute, restarting; on screen: {Describe(session)}");
                        break;
                    }

                    if (UIBasicsMa.GetUI<UIGame>() is { CanRoll: true } && Role.I?.Node.World == session.World && DiceReachable(session))
                    {
                        if (!tookBreak && now >= 300)
                        {
                            tookBreak = true;
                            Away(session, away);
                            lastTurn = session.Clock.Elapsed;
                            continue;
                        }
                        // Each entrance of the main screen once, the first time it is there to tap.
                        if (Reachable(session, mainScreen: true).FirstOrDefault(control => tapped.GetValueOrDefault(control.Node.Path) <= now) is { } entrance)
                        {
                            report?.WriteLine($"first-hour: {now,7:0.0} s  taps {entrance.Node.Path}");
                            var shownBefore = Shown(session).ToHashSet();
                            Think(session, think);
                            if (session.Click(entrance.Node) is not null)
                                continue;
                            session.Wait(0.5f);
                            // An entrance that opened nothing yet (its feature still loading) is tried again a minute on.
                            tapped[entrance.Node.Path] = Shown(session).Any(name => !shownBefore.Contains(name)) ? double.MaxValue : now + 60;
                            continue;
                        }
                        Think(session, think);
                        var before = PlayerData.I.DiceNum;
                        if (session.Click("DiceButton") is not null)
                            continue;
                        session.Wait(1.6f);
                        if (PlayerData.I.DiceNum < before)
                        {
                            turns++;
                            lastTurn = session.Clock.Elapsed;
                        }
                    }
                    else if (FollowGuide(session) || Press(session, random, think))
                    {
                        session.Wait(0.5f);
                    }
                    else
                    {
                        session.Wait(0.25f);
                    }
                }
                foreach (var line in session.Faults)
                    if (line.Kind == LogKind.Exception)
                    {
                        exceptions++;
                        report?.WriteLine("first-hour: " + line.Text);
                    }
                played += session.Clock.Elapsed;
                level = PlayerData.I.LevelNum;
                session.Quit();
                session.World.LoadScene("Closed", null);
                if (played < end)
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

        var met = new JObject();
        foreach (var name in Rewards)
            met[name] = firstSeen.TryGetValue(name, out var at) ? at : null;
        return new JObject
        {
            ["minutes"] = minutes,
            ["think"] = think,
            ["away"] = away,
            ["turns"] = turns,
            ["restarts"] = restarts,
            ["level"] = level,
            ["exceptions"] = exceptions,
            ["firstShown"] = met,
            ["lastRewardMet"] = Rewards.All(firstSeen.ContainsKey) ? Rewards.Max(name => firstSeen[name]) : null,
            ["notMet"] = new JArray(Rewards.Where(name => !firstSeen.ContainsKey(name))),
            ["smallestCashout"] = smallest,
            ["smallestCashoutReached"] = reachedSmallest,
            ["openCashout"] = open,
            ["openCashoutReached"] = reachedOpen,
            ["cashAtQuarterHour"] = atQuarterHour.Usd,
            ["coinsAtQuarterHour"] = atQuarterHour.Gold,
            ["cashAtEnd"] = finalBalance.Usd,
            ["coinsAtEnd"] = finalBalance.Gold,
            ["otherWindows"] = new JArray(firstSeen.Keys.Where(name => !Rewards.Contains(name)).Order(StringComparer.Ordinal)),
        };
    }

    static string Describe(Session session)
    {
        var controls = Reachable(session, false).Concat(Reachable(session, true)).Select(control => control.Node.Path);
        var top = session.World.Input.Raycast(new Vector2(session.Width / 2f, session.Height / 2f))?.Node.Path ?? "nothing";
        return $"[{string.Join(", ", Shown(session))}], controls [{string.Join(", ", controls.Take(12))}], the middle is {top}";
    }

    static void Think(Session session, float seconds)
    {
        if (seconds > 0)
            session.Wait(seconds);
    }

    static void Away(Session session, float seconds)
    {
        session.Minimise();
        session.Clock.Advance(seconds);
        session.Restore();
    }

    /// <summary>The screens and windows shown now.</summary>
    static IEnumerable<string> Shown(Session session)
    {
        foreach (var screen in session.World.FindComponents<BaseBasicsUI>())
            if (screen.IsActiveAndEnabled)
                yield return screen.GetType().Name;
        foreach (var view in session.World.FindComponents<BaseView>())
            if (view.IsActiveAndEnabled)
            {
                // The treasure box opens for several games; the game it shows tells them apart.
                yield return view.Node.Name;
                if (view is BoxGameView && Global.Inst.GetController<BoxGameController>()?.dataSource?.GetGameCode() is { } code)
                    yield return view.Node.Name + "/" + code;
            }
    }

    static bool DiceReachable(Session session) =>
        session.Find("Canvas/UI/UIGame/DiceButton") is { ActiveInScene: true } dice && session.ScreenBox(dice) is { } box
        && session.World.Input.Raycast(box.Center)?.Node is { } top && Within(top, dice);

    /// <summary>The controls a player could press now, on the main screen or off it: shown, accepting, and on top at their centre.</summary>
    static List<Selectable> Reachable(Session session, bool mainScreen)
    {
        var reachable = new List<Selectable>();
        foreach (var control in session.World.FindComponents<Selectable>())
        {
            if (!control.IsActiveAndEnabled || !control.Accepts || control.Node.Name == "DiceButton" || session.ScreenBox(control.Node) is not { } box)
                continue;
            if (session.World.Input.Raycast(box.Center)?.Node is not { } top || !Within(top, control.Node))
                continue;
            if (control.Node.Path.Contains("/UIGame/", StringComparison.Ordinal) == mainScreen)
                reachable.Add(control);
        }
        return reachable;
    }

    static bool FollowGuide(Session session)
    {
        if (GameUtil.I is not { guideMask: { IsActiveAndEnabled: true, target: { } target } } || session.ScreenBox(target.Node) is not { } box)
            return false;
        session.Click(session.ToDesign(box.Center));
        return true;
    }

    /// <summary>Plays a window: mostly a control that leads out, now and then any other.</summary>
    static bool Press(Session session, Random random, float think)
    {
        if (Reachable(session, mainScreen: false).Count == 0)
            return false;
        // The window may have moved on while the player looked.
        Think(session, think);
        var controls = Reachable(session, mainScreen: false);
        if (controls.Count == 0)
            return false;
        var out_ = controls.Where(control => control.Node.Name == "No" || WaysOut.Any(word => control.Node.Name.Contains(word, StringComparison.OrdinalIgnoreCase))).ToList();
        var pool = out_.Count > 0 && random.NextDouble() < 0.7 ? out_ : controls;
        return session.Click(pool[random.Next(pool.Count)].Node) is null;
    }

    static bool Within(Node node, Node ancestor)
    {
        for (var at = node; at is not null; at = at.Parent)
            if (at == ancestor)
                return true;
        return false;
    }
}
