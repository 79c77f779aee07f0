using System.Globalization;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The real game stopped while something it took is not yet given: a spin whose lights run after its key was spent and its
/// prize drawn, and goods bought from a reward balance whose answer is out. Killed at random moments, or quit normally, and
/// started again, the files keep the exchange done (taken and given) or undone (neither), never half, never given twice.
/// What the exchange kill tests share: the classes named *ExchangeKillTests, each a topic, run beside each other.
/// </summary>
public static class ExchangeKillTests
{
    internal static readonly DateTime Now = new(2026, 6, 1, 10, 0, 0);
    internal const string Spin = "Canvas/UI/UILuckySpin/Panel/Content/";
    internal const string Shop = "Canvas/UI/UIShop/Panel/Content/";

    /// <summary>One number the files keep: in the preferences, or the player's account in the practice server's ledger.</summary>
    internal sealed record Kept(string Name, Func<JObject, JObject, decimal> Read, decimal Change);

    /// <summary>
    /// An exchange: the player it starts from, the screen it is pressed on, the press, the numbers it changes when done, and
    /// how long after the press (in game seconds) it can be under way.
    /// </summary>
    internal sealed record Exchange(string Name, Dictionary<string, object> Prefs, decimal Gold, string Screen, string Press, Kept[] Kept, float Lasts)
    {
        public override string ToString() => Name;
    }

    internal static Kept Pref(string key, decimal change, decimal fallback = 0) => new(key, (prefs, _) => (decimal?)prefs[key] ?? fallback, change);

    /// <summary>A note of something in flight: there after neither a done nor an undone exchange.</summary>
    internal static Kept Note(string key) => new(key, (prefs, _) => prefs[key] is null ? 0 : 1, 0);

    internal static readonly Kept Coins = new("gold", (_, account) => (decimal)account["gold"]!, 0);

    internal static int PoolSize(JObject prefs) => prefs["LotteryGroupLeft"] is { } pool ? GameRun.ReadIntArray((string)pool!).Length : 0;

    /// <summary>
    /// A spin past the month's ten fixed ones, with two of the big prize's slot left in its pool: the key and one of them are
    /// taken at the press, the piece is paid some 8 s later.
    /// </summary>
    internal static readonly Exchange LuckySpin = new("spin",
        new() { ["keysI"] = 1, ["LotteryCount"] = 10, ["LotteryGroupLeft"] = GameRun.IntArray(1, 1), ["LastResetTime"] = "2026-06-01 08:00:00" },
        0, "Canvas/UI/UIGame/SpinButton", Spin + "Spin",
        [
            Pref("keysI", -1), Pref("LotteryCount", 1), new("pool", (prefs, _) => PoolSize(prefs), -1), Pref("BigRewardCount", 1),
            Pref("SpinCountI", 1), Note("spinInFlight"),
        ], 9.5f);

    internal static readonly Exchange CoinKey = new("key for coins", [], 5_000_000, "Canvas/UI/UIGame/SpinButton", Spin + "KeyCoin",
        [Pref("keysI", 1), Coins with { Change = -5_000_000 }, Note("keyBuyInFlight")], 0.5f);

    internal static readonly Exchange CoinDice = new("dice for coins", [], 1_000_000, "Canvas/UI/UIGame/ShopButton", Shop + "SdkCoin/Buy",
        [Pref("diceNumUn", 10, 100), Coins with { Change = -1_000_000 }, Note("diceBuyInFlight")], 0.5f);

    public static TheoryData<string> Exchanges => [LuckySpin.Name, CoinKey.Name, CoinDice.Name];

    internal static Exchange Named(string name) => new[] { LuckySpin, CoinKey, CoinDice }.Single(exchange => exchange.Name == name);

    internal static decimal[] Read(Exchange exchange, string folder)
    {
        var prefs = JObject.Parse(File.ReadAllText(Path.Combine(folder, Preferences.FileName)));
        var account = (JObject)JObject.Parse(File.ReadAllText(Path.Combine(folder, "practice.json")))["accounts"]!.Single();
        return [.. exchange.Kept.Select(kept => kept.Read(prefs, account))];
    }

    /// <summary>
    /// The player the exchange starts from, with its screen opened once and the game quit: what the press starts from is on
    /// disk. Made once for all the exchange's cases.
    /// </summary>
    internal static void Prepare(Exchange exchange, string folder)
    {
        GameRun.Seed(folder, Now, 0, exchange.Gold, exchange.Prefs, null);
        using var run = AppProcess.Drive(Now, reuse: folder);
        run.Click(exchange.Screen);
        run.Until(() => run.Clickable(exchange.Press), 20);
        run.Quit();
    }

    /// <summary>
    /// Stops the game that many seconds of its clock and milliseconds of the machine's after the press; synced, once all the
    /// game has written by then is on the disk, so that the stop loses nothing it has done.
    /// </summary>
    internal static void StopAfter(AppProcess run, float stop, int pause, bool kill, bool synced = false)
    {
        if (stop > 0)
            run.Wait(stop);
        Thread.Sleep(pause);
        if (synced)
            run.Sync();
        run.Stop(kill);
    }

    /// <summary>
    /// Presses the exchange in a new folder, stops the game <paramref name="stop"/> game seconds and <paramref name="pause"/>
    /// milliseconds later (killed, or quit as a closed window quits), starts it again, and answers what the files kept.
    /// </summary>
    internal static string Outcome(PreparedFolders prepared, Exchange exchange, float stop, int pause, bool kill, bool synced = false)
    {
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        prepared.CopyTo(folder.Path, exchange.Name, path => Prepare(exchange, path));
        var before = Read(exchange, folder.Path);
        using (var run = AppProcess.Drive(Now, reuse: folder.Path))
        {
            run.Click(exchange.Screen);
            run.Until(() => run.Clickable(exchange.Press), 20);
            run.Send("click " + exchange.Press);
            StopAfter(run, stop, pause, kill, synced);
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
}
