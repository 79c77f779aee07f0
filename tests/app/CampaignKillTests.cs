using System.Globalization;
using CobbleRoll.Practice;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The raffle spin's gift card, from the press of the spin that wins it to its cash-out, with the real game killed or quit at
/// moments along the way and started again: a card the server drew is paid exactly once, never lost and never twice.
/// </summary>
public sealed class GiftCardKillTests
{
    const string Entrance = "StatsDemo/Page/ShowRaffle";
    const string Window = "ZarvicSDK/UICamera/ZVRaffleView";
    const string SpinButton = Window + "/Scroll View/Viewport/Content/SpinView/spinbtn";
    const string Prize = Window + "/SpinSettleWidget/bg";
    const string Card = "ZarvicSDK/UICamera/ZVWithdrawView/WithdrawInnerView/MoneyPanel/Panel/Content/List/Content/Card0";
    const string Form = "ZarvicSDK/UICamera/ZVWithdrawRequestView/Panel/Content";
    const string Email = "player@example.com";

    static readonly DateTime Now = new(2026, 6, 1, 10, 0, 0);

    /// <summary>Where along the way the run stops: after the winning press, once the prize shows, with the form filled, after the submit.</summary>
    public enum Stage
    {
        Spin,
        Prize,
        Form,
        Sent,
    }

    public sealed record Moment(Stage Stage, float Seconds, bool Quit = false)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{(Quit ? "quit" : "kill")} {Stage} +{Seconds} s");
    }

    static AppProcess Start(string folder, string? settings = null) => RewardPanel.Start(folder, Now, Entrance, settings);

    /// <summary>
    /// Plays to the gift card: opens the raffle, spins and closes the prizes that are not it, then presses the spin that wins it,
    /// claims it and fills the cash-out form, stopping at <paramref name="stop"/>; none plays on to the submit. Answers the
    /// spins it took.
    /// </summary>
    static int Play(AppProcess run, Moment? stop, int? losing = null)
    {
        run.Click(Entrance);
        run.Until(() => run.Clickable(Window + "/Scroll View/Viewport/Content/back_btn"), 20);
        run.Send("drag 360 1000 360 300");
        run.Wait(1);
        var spins = 0;
        while (true)
        {
            spins++;
            run.Until(() => run.Clickable(SpinButton), 20);
            run.Send("click " + SpinButton);
            var winning = losing is { } known && spins == known + 1;
            if (winning && stop is { Stage: Stage.Spin } moment)
            {
                run.Wait(moment.Seconds);
                return spins;
            }
            run.Until(() => run.Clickable(Prize + "/claim"), 30);
            if (run.Text(Prize + "/title") == "Gift Card")
            {
                Assert.True(losing is null || winning, $"the gift card came at spin {spins}, not at {losing + 1}");
                break;
            }
            Assert.True(losing is null || !winning, "the spin that won the gift card before did not win it again");
            run.Click(Prize + "/Close");
            run.Wait(1);
            Assert.True(spins < 10, "ten spins won no gift card");
        }
        if (stop is { Stage: Stage.Prize })
        {
            run.Wait(stop.Seconds);
            return spins;
        }
        run.Click(Prize + "/claim");
        CashOut(run, stop);
        return spins;
    }

    /// <summary>The gift card's cash-out window: its one card, the form, and the submit, unless the run stops before or after it.</summary>
    static void CashOut(AppProcess run, Moment? stop)
    {
        run.Until(() => run.Clickable(Card), 20);
        run.Click(Card);
        run.Until(() => run.Clickable(Form + "/WithdrawBtn"), 20);
        foreach (var field in new[] { "AccountInput", "ConfirmInput" })
        {
            run.Click(Form + "/" + field);
            run.Send("type " + Email);
        }
        if (stop is { Stage: Stage.Form })
        {
            run.Wait(stop.Seconds);
            return;
        }
        run.Send("click " + Form + "/WithdrawBtn");
        if (stop is { Stage: Stage.Sent })
        {
            run.Wait(stop.Seconds);
            return;
        }
        run.Until(() => !run.Clickable(Form + "/WithdrawBtn"), 20);
        run.Wait(1);
    }

    /// <summary>After the stop: the game again, which may offer the card's cash-out at its login; an offer is taken.</summary>
    /// <param name="settings">The settings of a server of its own, whose prize pictures, named at the practice address, no host serves.</param>
    static bool Again(string folder, string? settings = null)
    {
        using var again = Start(folder, settings);
        var offered = false;
        for (var waited = 0f; waited < 6 && !offered; waited += 0.5f)
        {
            offered = again.Clickable(Card);
            again.Wait(0.5f);
        }
        if (offered)
            CashOut(again, null);
        again.Quit();
        var faults = again.Faults.Where(fault => settings is null || !fault.Contains(PracticeServer.Address, StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join(" | ", faults));
        return offered;
    }

    /// <summary>The spins the server charged, the gift-card cash-outs it booked and the cards it still owes, from its ledger.</summary>
    static (int Spins, int Paid, int Owed) Ledger(string folder)
    {
        var account = Account(folder);
        var spins = (int?)account["plays"]?["spin"]?["plays"] ?? 0;
        var paid = ((JArray?)account["withdrawals"] ?? []).Count(record => (int)record["way"]! == 4);
        return (spins, paid, (int?)account["giftCards"] ?? 0);
    }

    static void Seed(string folder) => GameRun.Seed(folder, Now, usd: 5, gold: 0, null, null);

    /// <summary>The account's fields in the ledger of a data folder.</summary>
    internal static JObject Account(string folder) =>
        (JObject)JObject.Parse(File.ReadAllText(Path.Combine(folder, PracticeServer.LedgerFile)))["accounts"]![0]!;

    static readonly Moment[] Moments =
    [
        new(Stage.Spin, 0), new(Stage.Spin, 0.05f), new(Stage.Spin, 1), new(Stage.Spin, 4), new(Stage.Prize, 0.5f), new(Stage.Form, 0.5f),
        new(Stage.Sent, 0), new(Stage.Sent, 0.05f), new(Stage.Sent, 2),
        new(Stage.Spin, 2, Quit: true), new(Stage.Prize, 0.5f, Quit: true), new(Stage.Form, 0.5f, Quit: true),
    ];

    [Fact]
    public void A_gift_card_won_on_the_raffle_spin_is_paid_once_whenever_the_game_stops_on_its_way()
    {
        // Played through once: the spins it takes to win the card on this seed, and the card paid once.
        int losing;
        using (var folder = new CobbleRoll.Tests.Game.Board.Folder())
        {
            Seed(folder.Path);
            using (var run = Start(folder.Path))
            {
                losing = Play(run, null) - 1;
                run.Quit();
            }
            Assert.Equal((losing + 1, 1, 0), Ledger(folder.Path));
        }

        var outcomes = new Dictionary<Moment, string>();
        AppProcess.SideBySide(Moments, moment =>
        {
            using var folder = new CobbleRoll.Tests.Game.Board.Folder();
            Seed(folder.Path);
            using (var run = Start(folder.Path))
            {
                Play(run, moment, losing);
                // Once the prize shows, the drawn card is on the disk however far behind the file writer is.
                if (moment.Stage is Stage.Prize or Stage.Form)
                    run.Sync();
                run.Stop(kill: !moment.Quit);
            }
            var offered = Again(folder.Path);
            var (spins, paid, owed) = Ledger(folder.Path);
            // The card was drawn when the server charged the winning spin.
            var won = spins == losing + 1 ? 1 : 0;
            var outcome = paid == won && owed == 0 ? "whole" : paid > won ? "paid twice" : "lost";
            lock (outcomes)
                outcomes[moment] = $"{outcome} (won {won}, paid {paid}, owed {owed}, offered again {offered})";
        });
        var report = string.Join("\n", outcomes.OrderBy(pair => pair.Key.Stage).Select(pair => $"{pair.Key}: {pair.Value}"));
        Assert.True(outcomes.Values.All(outcome => outcome.StartsWith("whole", StringComparison.Ordinal)), report);
        // Once the prize shows, the card was drawn, and only the next start could pay it.
        Assert.True(outcomes.Where(pair => pair.Key.Stage is Stage.Prize or Stage.Form).All(pair => pair.Value.Contains("won 1, paid 1", StringComparison.Ordinal)), report);
    }

    [Fact]
    public void A_gift_card_left_by_a_kill_is_offered_and_paid_once_by_a_real_server()
    {
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        Seed(folder.Path);
        // On this seed of the server's draws a gift card comes within the ten spins the balance pays for.
        using var server = new RewardPanel.Server(folder.Path, Now, seed: 4);
        int spins;
        using (var run = Start(folder.Path, server.Settings))
        {
            spins = Play(run, new Moment(Stage.Prize, 0.5f));
            run.Kill();
        }
        Assert.True(Again(folder.Path, server.Settings), "the card the kill left was not offered again");
        Assert.Equal((spins, 1, 0), Ledger(server.Ledger));
        Assert.Single(server.Socket.Paths, path => path == "/zhanghu/gudingqiafan");
    }
}

/// <summary>The real game on its reward test panel, where every campaign opens.</summary>
static class RewardPanel
{
    /// <summary>
    /// The practice server behind a real socket on this machine, with the ledger that was seeded into a data folder moved into a
    /// folder of its own, and a settings file in the data folder that sends the game there.
    /// </summary>
    public sealed class Server : IDisposable
    {
        readonly CobbleRoll.Tests.Game.Board.Folder ledger = new();
        readonly FileStore files;

        /// <param name="wrap">A handler the server's requests pass on their way in, which may lose some of them.</param>
        public Server(string folder, DateTime now, int seed, Func<HttpMessageHandler, HttpMessageHandler>? wrap = null)
        {
            File.Move(Path.Combine(folder, PracticeServer.LedgerFile), Path.Combine(ledger.Path, PracticeServer.LedgerFile));
            files = new FileStore(ledger.Path);
            HttpMessageHandler practice = new PracticeServer("panel-key", "panel-secret", new SteppedClock(now), new Randomness(seed), files);
            Handler = wrap?.Invoke(practice) ?? practice;
            Socket = new RealServer(Handler);
            Settings = Path.Combine(folder, "settings.json");
            File.WriteAllText(Settings, new JObject { ["serverUrl"] = Socket.Root, ["appKey"] = "panel-key", ["appSecret"] = "panel-secret" }.ToString());
        }

        public RealServer Socket { get; }

        /// <summary>What the socket hands its requests to.</summary>
        public HttpMessageHandler Handler { get; }

        public string Settings { get; }

        /// <summary>The folder of the server's ledger, with every write so far on the disk.</summary>
        public string Ledger
        {
            get
            {
                files.Drain();
                return ledger.Path;
            }
        }

        public void Dispose()
        {
            Socket.Dispose();
            Handler.Dispose();
            ledger.Dispose();
        }
    }

    /// <summary>A driven game on the panel, against the practice server in its folder or a server of its settings, once its login has answered.</summary>
    public static AppProcess Start(string folder, DateTime now, string entrance, string? settings = null)
    {
        var run = AppProcess.Drive(now, reuse: folder, wait: false, settings: settings, scene: "rewards");
        // The panel's buttons answer once the login has.
        run.Until(() => run.Clickable(entrance), 40);
        run.Wait(3);
        return run;
    }
}

/// <summary>
/// The puzzle-piece wheel, from the video that pays for a spin to the spin's settle a lap later, with the real game killed or
/// quit at moments after the video and started again: the play the video bought is settled exactly once.
/// </summary>
public sealed class FragmentPlayKillTests
{
    const string Entrance = "StatsDemo/Page/ShowFragment";
    const string Start = "ZarvicSDK/UICamera/ZVFragmentController/WinBigPrizesView/Scroll/Content/LuckySpinItemView/Board/Start";
    const string Collect = CobbleRoll.Tests.Playtest.PlayedGame.Video + "/Panel/Collect";

    static readonly DateTime Now = new(2026, 6, 1, 10, 0, 0);

    /// <summary>Seconds after the video's reward; the wheel settles after its first lap and a second, then lands a few seconds later.</summary>
    static readonly (float Seconds, bool Quit)[] Moments = [(0, false), (0.3f, false), (1, false), (2, false), (3, false), (4.5f, false), (8, false), (1, true), (3, true)];

    /// <summary>The wheel's plays the server counted today.</summary>
    static int Plays(string folder) => (int?)GiftCardKillTests.Account(folder)["plays"]?["pieces.spins"]?["plays"] ?? 0;

    /// <summary>Spins the wheel for a video and stops the game that many seconds after the video's reward.</summary>
    static void SpinAndStop(string folder, (float Seconds, bool Quit) moment, string? settings = null)
    {
        using var run = RewardPanel.Start(folder, Now, Entrance, settings);
        run.Click(Entrance);
        run.Until(() => run.Clickable(Start), 20);
        run.Click(Start);
        run.Until(() => run.Clickable(Collect), 8);
        run.Send("click " + Collect);
        run.Wait(moment.Seconds);
        run.Stop(kill: !moment.Quit);
    }

    /// <summary>The game again, a few seconds past its login, and quit; what it logged as a fault fails the test.</summary>
    static void Again(string folder, string? settings = null)
    {
        using var again = RewardPanel.Start(folder, Now, Entrance, settings);
        again.Wait(3);
        again.Quit();
        // The practice ledger names its prize pictures at its own address, which no picture host serves behind another server.
        var faults = again.Faults.Where(fault => settings is null || !fault.Contains(PracticeServer.Address, StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join(" | ", faults));
    }

    [Fact]
    public void A_wheel_spin_left_by_a_kill_is_settled_once_by_a_real_server()
    {
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, null, null);
        using var server = new RewardPanel.Server(folder.Path, Now, seed: 1);
        SpinAndStop(folder.Path, (1, false), server.Settings);
        Assert.Equal(0, Plays(server.Ledger));
        Again(folder.Path, server.Settings);
        Assert.Equal(1, Plays(server.Ledger));
        Assert.Single(server.Socket.Paths, path => path == "/game/event/end");
    }

    /// <summary>
    /// A puzzle-piece play (<paramref name="play"/>, from the page open to the video's reward) whose settle a server on 127.0.0.1
    /// pays and whose answer is lost; the game quit, <paramref name="between"/> done to its data folder, and started again on
    /// the board, which pays a prop into its cash. Answers what the server says the settle won, the cash the game holds, the
    /// module's plays counted and whether the play is still noted.
    /// </summary>
    static (string Won, int Cash, int Plays, bool Noted) LostSettle(int seed, string module, Action<AppProcess> play, Action<string>? between = null)
    {
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, null, null);
        using var server = new RewardPanel.Server(folder.Path, Now, seed, practice => new InFlightKillTests.Dropping(practice, 1, "/game/event/end"));
        using (var run = RewardPanel.Start(folder.Path, Now, Entrance, server.Settings))
        {
            run.Click(Entrance);
            play(run);
            run.Until(() => run.Clickable(Collect), 8);
            ((InFlightKillTests.Dropping)server.Handler).Arm();
            run.Send("click " + Collect);
            run.Wait(8);
            run.Quit();
        }
        between?.Invoke(folder.Path);
        using var again = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings);
        again.Wait(3);
        var prefs = again.Quit();
        var faults = again.Faults.Where(fault => !fault.Contains(PracticeServer.Address, StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join(" | ", faults));
        var played = GiftCardKillTests.Account(server.Ledger)["plays"]?["pieces." + module];
        return ($"{played?["lastCurrency"]} {played?["lastAmount"]}", (int?)prefs["dollarUn"] ?? 0, (int?)played?["plays"] ?? 0,
            prefs[CobbleRoll.Reward.FragmentPlay.Key] is not null);
    }

    /// <summary>
    /// The wheel spun for a video, its settle paid by a server on 127.0.0.1 and the answer lost, and the game quit. Started again
    /// (on the board, which pays a prop into its cash), the login finds the play settled; a prop it won, which the server reports
    /// as the module's last settle, is paid once, and nothing is paid for any other prize. Seeds of the server's draws: the
    /// sixth wins the wheel's prop, the first cash, the second a mystery that turns out coins.
    /// </summary>
    [Fact]
    public void A_prop_won_by_a_settle_whose_answer_was_lost_is_paid_once_at_the_next_start()
    {
        var outcomes = new Dictionary<int, (string Won, int Cash, int Plays, bool Noted)>();
        AppProcess.SideBySide([6, 1, 2], seed =>
        {
            var outcome = LostSettle(seed, "spins", run =>
            {
                run.Until(() => run.Clickable(Start), 20);
                run.Click(Start);
            });
            lock (outcomes)
                outcomes[seed] = outcome;
        });
        var report = string.Join("\n", outcomes.OrderBy(pair => pair.Key).Select(pair => $"seed {pair.Key}: {pair.Value}"));
        Assert.True(outcomes[6].Won == "PROPERTY 3" && outcomes[1].Won.StartsWith("USD", StringComparison.Ordinal), "the draws changed:\n" + report);
        Assert.All(outcomes.Values, outcome => Assert.True(outcome.Plays == 1 && !outcome.Noted && outcome.Cash == (outcome.Won == "PROPERTY 3" ? 3 : 0), report));
    }

    /// <summary>
    /// A bubble of the page popped for a video, its settle paid by a server on 127.0.0.1 and the answer lost, and the game quit.
    /// Started again on the board, the prop of the dice-boost bubble is paid once, the coins bubble pays no prop, and a note of
    /// one bubble is not paid with the prop of another that the server settled last: the prize noted must be the one settled.
    /// </summary>
    [Theory]
    [InlineData(3, "", "PROPERTY 2", 2)]
    [InlineData(0, "", "GOLD 5000", 0)]
    [InlineData(3, "b1", "PROPERTY 2", 0)]
    public void A_prop_won_by_a_bubble_whose_settle_answer_was_lost_is_paid_once_at_the_next_start(int bubble, string noted, string won, int cash)
    {
        var outcome = LostSettle(1, "blueblues", run =>
        {
            run.Until(() => run.Pressable.Any(path => path.EndsWith("/Well/Bubble" + bubble, StringComparison.Ordinal)), 20);
            run.Click(run.Pressable.First(path => path.EndsWith("/Well/Bubble" + bubble, StringComparison.Ordinal)));
        }, folder =>
        {
            if (noted.Length == 0)
                return;
            // The note names another bubble than the one the server settled last.
            var file = Path.Combine(folder, Preferences.FileName);
            var prefs = JObject.Parse(File.ReadAllText(file));
            var note = JObject.Parse((string)prefs[CobbleRoll.Reward.FragmentPlay.Key]!);
            note["id"] = noted;
            prefs[CobbleRoll.Reward.FragmentPlay.Key] = note.ToString(Newtonsoft.Json.Formatting.None);
            File.WriteAllText(file, prefs.ToString());
        });
        Assert.Equal((won, cash, 1, false), outcome);
    }

    [Fact]
    public void A_wheel_spin_paid_for_by_a_video_is_settled_once_whenever_the_game_stops_after_the_video()
    {
        var outcomes = new Dictionary<(float, bool), string>();
        AppProcess.SideBySide(Moments, moment =>
        {
            using var folder = new CobbleRoll.Tests.Game.Board.Folder();
            GameRun.Seed(folder.Path, Now, 0, 0, null, null);
            SpinAndStop(folder.Path, moment);
            Again(folder.Path);
            var plays = Plays(folder.Path);
            var outcome = plays switch { 1 => "settled once", 0 => "lost", _ => $"settled {plays} times" };
            lock (outcomes)
                outcomes[moment] = outcome;
        });
        var report = string.Join("\n", outcomes.OrderBy(pair => pair.Key).Select(pair => string.Create(CultureInfo.InvariantCulture,
            $"{(pair.Key.Item2 ? "quit" : "kill")} +{pair.Key.Item1} s: {pair.Value}")));
        Assert.True(outcomes.Values.All(outcome => outcome == "settled once"), report);
    }
}
