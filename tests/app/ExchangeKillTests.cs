using System.Globalization;
using CobbleRoll.Practice;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The real game stopped while something it took is not yet given: a spin whose lights run after its key was spent and its
/// prize drawn, and goods bought from a reward balance whose answer is out. Killed at random moments, or quit normally, and
/// started again, the files keep the exchange done (taken and given) or undone (neither), never half, never given twice.
/// </summary>
public sealed class ExchangeKillTests(PreparedFolders prepared) : IClassFixture<PreparedFolders>
{
    static readonly DateTime Now = new(2026, 6, 1, 10, 0, 0);
    const string Spin = "Canvas/UI/UILuckySpin/Panel/Content/";
    const string Shop = "Canvas/UI/UIShop/Panel/Content/";

    /// <summary>One number the files keep: in the preferences, or the player's account in the practice server's ledger.</summary>
    sealed record Kept(string Name, Func<JObject, JObject, decimal> Read, decimal Change);

    /// <summary>
    /// An exchange: the player it starts from, the screen it is pressed on, the press, the numbers it changes when done, and
    /// how long after the press (in game seconds) it can be under way.
    /// </summary>
    sealed record Exchange(string Name, Dictionary<string, object> Prefs, decimal Gold, string Screen, string Press, Kept[] Kept, float Lasts)
    {
        public override string ToString() => Name;
    }

    static Kept Pref(string key, decimal change, decimal fallback = 0) => new(key, (prefs, _) => (decimal?)prefs[key] ?? fallback, change);

    /// <summary>A note of something in flight: there after neither a done nor an undone exchange.</summary>
    static Kept Note(string key) => new(key, (prefs, _) => prefs[key] is null ? 0 : 1, 0);

    static readonly Kept Coins = new("gold", (_, account) => (decimal)account["gold"]!, 0);

    static string Pool(params int[] slots)
    {
        var block = new byte[1 + 4 * slots.Length];
        block[0] = 1;
        for (var i = 0; i < slots.Length; i++)
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1 + 4 * i), slots[i]);
        return Convert.ToBase64String(block);
    }

    static int PoolSize(JObject prefs) => prefs["LotteryGroupLeft"] is { } pool ? (Convert.FromBase64String((string)pool!).Length - 1) / 4 : 0;

    /// <summary>
    /// A spin past the month's ten fixed ones, with two of the big prize's slot left in its pool: the key and one of them are
    /// taken at the press, the piece is paid some 8 s later.
    /// </summary>
    static readonly Exchange LuckySpin = new("spin",
        new() { ["keysI"] = 1, ["LotteryCount"] = 10, ["LotteryGroupLeft"] = Pool(1, 1), ["LastResetTime"] = "2026-06-01 08:00:00" },
        0, "Canvas/UI/UIGame/SpinButton", Spin + "Spin",
        [
            Pref("keysI", -1), Pref("LotteryCount", 1), new("pool", (prefs, _) => PoolSize(prefs), -1), Pref("BigRewardCount", 1),
            Pref("SpinCountI", 1), Note("spinInFlight"),
        ], 9.5f);

    static readonly Exchange CoinKey = new("key for coins", [], 5_000_000, "Canvas/UI/UIGame/SpinButton", Spin + "KeyCoin",
        [Pref("keysI", 1), Coins with { Change = -5_000_000 }, Note("keyBuyInFlight")], 0.5f);

    static readonly Exchange CoinDice = new("dice for coins", [], 1_000_000, "Canvas/UI/UIGame/ShopButton", Shop + "SdkCoin/Buy",
        [Pref("diceNumUn", 10, 100), Coins with { Change = -1_000_000 }, Note("diceBuyInFlight")], 0.5f);

    public static TheoryData<string> Exchanges => [LuckySpin.Name, CoinKey.Name, CoinDice.Name];

    static Exchange Named(string name) => new[] { LuckySpin, CoinKey, CoinDice }.Single(exchange => exchange.Name == name);

    static decimal[] Read(Exchange exchange, string folder)
    {
        var prefs = JObject.Parse(File.ReadAllText(Path.Combine(folder, Preferences.FileName)));
        var account = (JObject)JObject.Parse(File.ReadAllText(Path.Combine(folder, "practice.json")))["accounts"]!.Single();
        return [.. exchange.Kept.Select(kept => kept.Read(prefs, account))];
    }

    /// <summary>
    /// The player the exchange starts from, with its screen opened once and the game quit: what the press starts from is on
    /// disk. Made once for all the exchange's cases.
    /// </summary>
    static void Prepare(Exchange exchange, string folder)
    {
        GameRun.Seed(folder, Now, 0, exchange.Gold, exchange.Prefs, null);
        using var run = AppProcess.Drive(Now, reuse: folder);
        run.Click(exchange.Screen);
        run.Until(() => run.Clickable(exchange.Press), 20);
        run.Quit();
    }

    /// <summary>
    /// Presses the exchange in a new folder, stops the game <paramref name="stop"/> game seconds and <paramref name="pause"/>
    /// milliseconds later (killed, or quit as a closed window quits), starts it again, and answers what the files kept.
    /// </summary>
    /// <summary>Stops the game that many seconds of its clock and milliseconds of the machine's after the press.</summary>
    static void StopAfter(AppProcess run, float stop, int pause, bool kill)
    {
        if (stop > 0)
            run.Wait(stop);
        Thread.Sleep(pause);
        run.Stop(kill);
    }

    string Outcome(Exchange exchange, float stop, int pause, bool kill)
    {
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        prepared.CopyTo(folder.Path, exchange.Name, path => Prepare(exchange, path));
        var before = Read(exchange, folder.Path);
        using (var run = AppProcess.Drive(Now, reuse: folder.Path))
        {
            run.Click(exchange.Screen);
            run.Until(() => run.Clickable(exchange.Press), 20);
            run.Send("click " + exchange.Press);
            StopAfter(run, stop, pause, kill);
        }
        using (var again = AppProcess.Drive(Now, reuse: folder.Path))
        {
            // Long enough for the login that settles a purchase left unanswered.
            again.Wait(3);
            again.Quit();
            Assert.True(again.Faults.Count == 0, $"{exchange} stopped at {stop} s: " + string.Join(" | ", again.Faults));
        }
        var after = Read(exchange, folder.Path);
        var done = before.Zip(exchange.Kept, (value, kept) => value + kept.Change).ToArray();
        return after.SequenceEqual(done) ? "done"
            : after.SequenceEqual(before) ? "undone"
            : "half: " + string.Join(", ", exchange.Kept.Select((kept, i) => string.Create(CultureInfo.InvariantCulture, $"{kept.Name} {before[i]} -> {after[i]}")));
    }

    [Theory]
    [MemberData(nameof(Exchanges))]
    public void An_exchange_killed_at_random_moments_comes_back_done_or_undone(string name)
    {
        var exchange = Named(name);
        var seed = Environment.TickCount;
        var random = new Random(seed);
        // Moments over the whole time the exchange is under way, each with a pause of a few milliseconds of the machine's own
        // time, since what is on disk at a kill is a race between the game's writes and the ledger's.
        var moments = Enumerable.Range(0, 12).Select(_ => ((float)Math.Round(random.NextDouble() * exchange.Lasts, 2), random.Next(0, 40))).Prepend((0f, 0)).Append((exchange.Lasts, 0)).ToArray();
        var outcomes = new Dictionary<(float, int), string>();
        AppProcess.SideBySide(moments, moment =>
        {
            var outcome = Outcome(exchange, moment.Item1, moment.Item2, kill: true);
            lock (outcomes)
                outcomes[moment] = outcome;
        });
        var report = $"{exchange}, seed {seed}:\n" + string.Join("\n", outcomes.OrderBy(pair => pair.Key)
            .Select(pair => string.Create(CultureInfo.InvariantCulture, $"{pair.Key.Item1} s + {pair.Key.Item2} ms: {pair.Value}")));
        Assert.All(outcomes.Values, outcome => Assert.True(outcome is "done" or "undone", report));
        // Stopped once it is over, the exchange is done: a press that missed would leave every moment undone.
        Assert.True(outcomes[(exchange.Lasts, 0)] == "done", report);
    }

    [Theory]
    [MemberData(nameof(Exchanges))]
    public void An_exchange_quit_in_the_middle_comes_back_done_or_undone(string name)
    {
        var exchange = Named(name);
        var outcome = Outcome(exchange, exchange == LuckySpin ? 3 : 0, 0, kill: false);
        // A spin's key is spent at the press, so a spin quit while its lights run is paid.
        Assert.True(exchange == LuckySpin ? outcome == "done" : outcome is "done" or "undone", $"{exchange}: {outcome}");
    }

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

    /// <summary>
    /// The evening reward's video, once watched, earns the claim; a game killed or quit before the claim offers it again at
    /// the next start without a second video, and the claim pays once.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_evening_video_watched_before_a_kill_or_a_quit_is_claimed_after_it_without_another(bool kill)
    {
        const string Screen = "Canvas/UI/UITimingReward/Panel/Content/";
        var evening = new DateTime(2026, 6, 1, 20, 30, 0);
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, evening, 0, 0, null, null);
        using (var run = AppProcess.Drive(evening, reuse: folder.Path))
        {
            run.Click("Canvas/UI/UIGame/TimedButton");
            run.Until(() => run.Clickable(Screen + "VideoPanel/Watch"));
            run.Click(Screen + "VideoPanel/Watch");
            run.WatchVideo();
            run.Until(() => run.Clickable(Screen + "RewardPanel/Claim"));
            run.Wait(0.5f);
            run.Stop(kill);
        }
        using (var again = AppProcess.Drive(evening, reuse: folder.Path))
        {
            again.Click("Canvas/UI/UIGame/TimedButton");
            again.Until(() => again.Clickable(Screen + "RewardPanel/Claim"));
            Assert.False(again.Clickable(Screen + "VideoPanel/Watch"));
            again.Click(Screen + "RewardPanel/Claim");
            again.SkipInterstitial();
            again.Until(() => !again.Clickable("Canvas/UI/UITimingReward"));
            var prefs = again.Quit();
            Assert.Equal(152, (int)prefs["TimingReward"]!);
            Assert.Null(prefs["TimingRewardWatched"]);
            Assert.True(again.Faults.Count == 0, string.Join(" | ", again.Faults));
        }
        var account = (JObject)JObject.Parse(File.ReadAllText(Path.Combine(folder.Path, "practice.json")))["accounts"]!.Single();
        Assert.Equal(1m, (decimal)account["usd"]!);
    }

    /// <summary>
    /// A key bought with coins from a reward server of its own over a real socket on 127.0.0.1, the game killed a few
    /// milliseconds after the press: the server outlives the game, as a real one does, and the next login settles the
    /// purchase against the balance it reports.
    /// </summary>
    [Fact]
    public void A_key_bought_from_a_server_over_a_real_socket_and_killed_comes_back_done_or_undone()
    {
        var outcomes = new Dictionary<int, string>();
        AppProcess.SideBySide([0, 0, 5, 15, 30, 60], pause =>
        {
            using var folder = new CobbleRoll.Tests.Game.Board.Folder();
            using var ledger = new CobbleRoll.Tests.Game.Board.Folder();
            GameRun.Seed(ledger.Path, Now, 0, 5_000_000, null, null);
            GameRun.Seed(folder.Path, Now, 0, 0, null, null);
            File.Delete(Path.Combine(folder.Path, "practice.json"));
            var shipped = CobbleRoll.Reward.SDKConfigSetting.Instance;
            var files = new FileStore(ledger.Path);
            using var server = new RealServer(new PracticeServer(shipped.appKey, shipped.appSecret, new SteppedClock(Now), new Randomness(7), files));
            var settings = Path.Combine(ledger.Path, "settings.json");
            File.WriteAllText(settings, new JObject { ["serverUrl"] = server.Root }.ToString());
            using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: settings))
            {
                run.Click("Canvas/UI/UIGame/SpinButton");
                run.Until(() => run.Clickable(Spin + "KeyCoin"), 20);
                run.Send("click " + Spin + "KeyCoin");
                Thread.Sleep(pause);
                run.Kill();
            }
            using (var again = AppProcess.Drive(Now, reuse: folder.Path, settings: settings))
            {
                again.Wait(3);
                again.Quit();
            }
            files.Drain();
            var gold = (decimal)JObject.Parse(File.ReadAllText(Path.Combine(ledger.Path, "practice.json")))["accounts"]![0]!["gold"]!;
            var keys = (int?)JObject.Parse(File.ReadAllText(Path.Combine(folder.Path, Preferences.FileName)))["keysI"] ?? 0;
            var outcome = (gold, keys) switch { (0, 1) => "done", (5_000_000, 0) => "undone", _ => $"half: gold {gold}, keys {keys}" };
            lock (outcomes)
                outcomes[outcomes.Count] = pause + " ms: " + outcome;
        });
        Assert.All(outcomes.Values, outcome => Assert.True(outcome.EndsWith(" done", StringComparison.Ordinal) || outcome.EndsWith(" undone", StringComparison.Ordinal),
            string.Join("\n", outcomes.Values)));
    }
}
