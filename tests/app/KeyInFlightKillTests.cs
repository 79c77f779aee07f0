using CobbleRoll.Tests.Playtest;
using static CobbleRoll.Tests.App.InFlightKillTests;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The real game stopped after a key bought with reward coins whose answers were all lost: settled at the next login.
/// </summary>
public sealed class KeyInFlightKillTests
{
    /// <summary>
    /// A key bought with reward coins from a server that takes them while the answer and all five read-backs of the balances
    /// are lost (the balances read just before the purchase came); the game then quit. The next login reads the balance fallen by the price, and the key is given once.
    /// </summary>
    [Fact]
    public void A_key_whose_answer_and_read_backs_were_all_lost_is_settled_at_the_next_login()
    {
        const string Spin = "Canvas/UI/UILuckySpin/Panel/Content/";
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, null, null);
        File.Delete(Path.Combine(folder.Path, "practice.json"));
        using var server = new HeldServer(practice => new Dropping(practice, 6, "/zhanghu/jiaoyi", "/zhanghu/qiafan"), account => account["gold"] = 5_000_000);
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            run.Click("Canvas/UI/UIGame/SpinButton");
            run.Until(() => run.Clickable(Spin + "KeyCoin"), 20);
            ((Dropping)server.Handler).Arm(spared: 1);
            run.Send("click " + Spin + "KeyCoin");
            // The answer, then five read-backs three seconds apart.
            run.Wait(25);
            Assert.Equal(0, (int?)run.Quit()["keysI"] ?? 0);
        }
        Assert.Equal(0m, (decimal)server.Account["gold"]!);
        using (var again = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            again.Wait(3);
            again.Quit();
        }
        var prefs = Prefs(folder.Path);
        Assert.Equal(1, (int?)prefs["keysI"] ?? 0);
        Assert.Null(prefs["keyBuyInFlight"]);
    }
}
