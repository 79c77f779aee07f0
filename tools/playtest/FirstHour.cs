using CobbleRoll.Game;
using CobbleRoll.Practice;
using CobbleRoll.Reward;
using Newtonsoft.Json.Linq;
using Vendrel;
using static CobbleRoll.Playtest.BotKit;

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
        void Look(Session session, double now)
        {
            foreach (var name in Shown(session))
                if (firstSeen.TryAdd(name, Math.Round(now, 1)))
                    report?.WriteLine($"first-hour: {now,7:0.0} s  {name}");
        }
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
                    Network: (_, inner) =>
                    {
                        practice = PracticeServer.In(inner);
                        return inner;
                    }));
                var lastTurn = 0.0;
                using var trace = new QuestionTrace(session, report, () => played + session.Clock.Elapsed);
                // What the player sees after each look before a tap counts as met, even when the tap closes it.
                void LookNow() => Look(session, played + session.Clock.Elapsed);
                while (played + session.Clock.Elapsed < end)
                {
                    var now = played + session.Clock.Elapsed;
                    trace.Look();
                    Look(session, now);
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
                        if (Reachable(session, fromMainScreen: true).FirstOrDefault(control => tapped.GetValueOrDefault(control.Node.Path) <= now) is { } entrance)
                        {
                            report?.WriteLine($"first-hour: {now,7:0.0} s  taps {entrance.Node.Path}");
                            Think(session, think, LookNow);
                            var shownBefore = Shown(session).ToHashSet();
                            if (session.Click(entrance.Node) is not null)
                                continue;
                            session.Wait(0.5f);
                            // An entrance that opened nothing yet (its feature still loading) is tried again a minute on.
                            var opened = Shown(session).Any(name => !shownBefore.Contains(name));
                            tapped[entrance.Node.Path] = opened ? double.MaxValue : now + 60;
                            // A player looking round the entrances is not stuck.
                            if (opened)
                                lastTurn = session.Clock.Elapsed;
                            continue;
                        }
                        Think(session, think, LookNow);
                        // Something may have come up over the dice while the player looked.
                        if (!DiceReachable(session))
                            continue;
                        var before = PlayerData.I.DiceNum;
                        trace.Rolling();
                        if (session.Click("DiceButton") is not null)
                            continue;
                        session.Wait(1.6f);
                        if (PlayerData.I.DiceNum < before)
                        {
                            turns++;
                            lastTurn = session.Clock.Elapsed;
                        }
                    }
                    else if (FollowGuide(session) || Press(session, random, think, LookNow))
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

    static void Think(Session session, float seconds, Action look)
    {
        if (seconds <= 0)
            return;
        session.Wait(seconds);
        look();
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

    /// <summary>
    /// Plays a window: the player looks, then mostly taps a control that leads out, now and then any other. A window that came
    /// up while the player looked is looked at in its turn before anything is tapped.
    /// </summary>
    static bool Press(Session session, Random random, float think, Action look)
    {
        if (Reachable(session, fromMainScreen: false).Count == 0)
            return false;
        var before = Shown(session).ToHashSet();
        Think(session, think, look);
        if (think > 0 && Shown(session).Any(name => !before.Contains(name)))
            return true;
        return BotKit.Press(session, random, Reachable(session, fromMainScreen: false), wayOutChance: 0.7);
    }

    /// <summary>Reports each landing on a question cell, each round the scene was dealt, and what the scene did with a landing.</summary>
    sealed class QuestionTrace : IDisposable
    {
        readonly Session session;
        readonly TextWriter? report;
        readonly Func<double> now;
        readonly GameEventHandler tracked;
        HashSet<Brick> usedBefore = [];
        Brick? rolledFrom;
        bool rolled;
        Adv? dealt;

        public QuestionTrace(Session session, TextWriter? report, Func<double> now)
        {
            this.session = session;
            this.report = report;
            this.now = now;
            // Every refusal of the scene names its reason; an opened game names none.
            tracked = args =>
            {
                if (args is ["multiple_touchoff", var map, ..])
                    Write((map as Dictionary<string, string>)?.GetValueOrDefault("reason") is { } reason ? "the scene opened nothing: " + reason : "the scene opened the game dealt");
            };
            if (report is not null)
                GameEventManager.AddEvent(eventType.AppsFlyerEvent, tracked);
        }

        void Write(string text) => report?.WriteLine($"first-hour: {now(),7:0.0} s  question: {text}");

        public void Look()
        {
            if (report is null)
                return;
            if (MultipleGameModel.GetAdv(nameof(eGameCode.multiple)) is { } adv && adv != dealt)
                Write("dealt " + string.Join(", ", adv.extensions?.Properties().Select(property => property.Name) ?? []));
            dealt = MultipleGameModel.GetAdv(nameof(eGameCode.multiple));
            if (rolled && Role.I is { isMoveState: false, downBrick: { } cell } && cell != rolledFrom)
            {
                rolled = false;
                if (cell.type == Brick.BrickType.Question)
                    Write(usedBefore.Contains(cell) ? "landed on a used cell" : "landed");
            }
        }

        public void Rolling()
        {
            rolled = true;
            rolledFrom = Role.I?.downBrick;
            usedBefore = [.. session.World.FindComponents<Brick>().Where(cell => cell.type == Brick.BrickType.Question && cell.isPick)];
        }

        public void Dispose()
        {
            if (report is not null)
                GameEventManager.Remove(eventType.AppsFlyerEvent, tracked);
        }
    }
}
