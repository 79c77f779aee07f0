using CobbleRoll.Practice;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;
using static CobbleRoll.Tests.App.ExchangeKillTests;

namespace CobbleRoll.Tests.App;

/// <summary>
/// A key bought from a reward server over a real socket and the real game killed: done or undone.
/// </summary>
public sealed class SocketExchangeKillTests
{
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
