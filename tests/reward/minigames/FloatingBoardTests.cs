using System.Diagnostics;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>
/// The whole game against the practice server, in a process of its own and played only through the playtest driver's pointer:
/// the gift and the bubble that come with a roll, the welcome-back gift after a break, each paid as its popup says, and the
/// dice roll again afterwards.
/// </summary>
public sealed class FloatingBoardTests
{
    const string Settle = "BoxSettleView/Root/opened/";

    [Fact]
    public void The_gift_the_bubble_and_the_welcome_back_gift_pay_what_they_show_and_the_dice_roll_again()
    {
        using var folder = new Folder();
        using var game = Driver.Start(folder.Path);
        // The login and the first bubble's and gift's cool-down.
        game.Ok("wait 22");
        // A new player is first offered the two cash-out events; taking them clears the board.
        for (var offers = 0; offers < 6 && StartOffer(game) is { } offer; offers++)
        {
            game.Ok("click " + offer);
            game.Ok("wait 2");
        }
        game.Ok("click DiceButton");
        game.Ok("wait 7");
        Assert.Contains(game.Dump()["clickables"]!, c => ((string)c["path"]!).EndsWith("BubbleGameView/PanelBubble/btn_bubble", StringComparison.Ordinal));

        var paid = (gold: 0m, usd: 0m);
        paid = Claim(game, folder, "FloatGameView/FloatBox/FloatBox", doubled: false, paid);
        paid = Claim(game, folder, "BubbleGameView/PanelBubble/btn_bubble", doubled: true, paid);
        // A break of two minutes: the welcome-back gift greets the player.
        game.Ok("minimise");
        game.Ok("wait 120");
        game.Ok("restore");
        game.Ok("wait 1");
        Claim(game, folder, "OfflineGameView/Root/BoxBtn/BtnBox_2", doubled: false, paid);

        var dice = Dice(game);
        game.Ok("click DiceButton");
        game.Ok("wait 2");
        Assert.True(dice != Dice(game), game.Dump().ToString());
        game.Ok("quit");
    }

    /// <summary>Taps the thing, claims its prize, and checks the popup's amount against the balance panel and the ledger.</summary>
    static (decimal gold, decimal usd) Claim(Driver game, Folder folder, string thing, bool doubled, (decimal gold, decimal usd) before)
    {
        game.Ok("click " + thing);
        // The welcome-back box opens for two seconds before the popup shows.
        game.Ok("wait 3");
        var shown = Text(game, Settle + "Icon/get");
        if (doubled)
        {
            game.Ok("click " + Settle + "btn_double");
            game.Ok("wait 3.5");
            game.Ok("click AdVideoView/Panel/Collect");
            game.Ok("wait 1.5");
            shown = Text(game, Settle + "Icon/get");
            game.Ok("click " + Settle + "btn_claim");
        }
        else
        {
            game.Ok("wait 3.2");
            game.Ok("click " + Settle + "btn_close2");
        }
        game.Ok("wait 1.5");
        Assert.Null(Text(game, Settle + "Icon/get"));
        var after = Ledger(folder, before);
        var cash = after.usd != before.usd;
        var won = cash ? after.usd - before.usd : after.gold - before.gold;
        Assert.Equal((cash ? "$" : "") + GameUtils.NumberToUnit((double)won), shown);
        Assert.Equal(GameUtils.NumberToUnit((double)(cash ? after.usd : after.gold)), Text(game, cash ? "ZVBalanceView/Money/Value" : "ZVBalanceView/Coin/Value"));
        return after;
    }

    static string? Dice(Driver game) => game.Dump()["texts"]!.Select(t => (string)t["text"]!).FirstOrDefault(t => t.EndsWith("/100", StringComparison.Ordinal));

    static string? Text(Driver game, string path) =>
        (string?)game.Dump()["texts"]!.FirstOrDefault(t => ((string)t["path"]!).EndsWith(path, StringComparison.Ordinal))?["text"];

    /// <summary>The ledger once it has moved on from what it was; the server writes it a moment after it pays.</summary>
    static (decimal gold, decimal usd) Ledger(Folder folder, (decimal gold, decimal usd) before)
    {
        for (var i = 0; ; i++)
        {
            var account = (JObject)JObject.Parse(File.ReadAllText(folder.File("practice.json")))["accounts"]![0]!;
            var now = ((decimal)account["gold"]!, (decimal)account["usd"]!);
            if (now != before || i > 50)
                return now;
            Thread.Sleep(100);
        }
    }

    /// <summary>The playtest driver as a child process: one command a line in, one line of JSON out.</summary>
    static string? StartOffer(Driver game) => game.Dump()["clickables"]!
        .Where(c => (bool)c["onTop"]!).Select(c => (string)c["path"]!)
        .FirstOrDefault(path => (path.Contains("/NWD", StringComparison.Ordinal) || path.Contains("/MDG", StringComparison.Ordinal))
            && (path.EndsWith("/Claim", StringComparison.Ordinal) || path.EndsWith("/Clam", StringComparison.Ordinal) || path.EndsWith("/close", StringComparison.OrdinalIgnoreCase)));

    sealed class Driver : IDisposable
    {
        readonly Process process;

        Driver(Process process) => this.process = process;

        public static Driver Start(string data)
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CobbleRoll.Playtest.dll"));
            foreach (var arg in new[] { "drive", "--data", data })
                start.ArgumentList.Add(arg);
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            return new Driver(process);
        }

        public JObject Send(string command)
        {
            process.StandardInput.WriteLine(command);
            process.StandardInput.Flush();
            var line = process.StandardOutput.ReadLine();
            Assert.True(line is not null, "The game ended at \"" + command + "\".");
            return JObject.Parse(line);
        }

        public void Ok(string command)
        {
            var answer = Send(command);
            Assert.True((bool)answer["ok"]!, command + ": " + answer);
            Assert.True(answer["log"] is null, command + " logged a fault: " + answer["log"]);
        }

        public JObject Dump() => Send("dump");

        public void Dispose()
        {
            if (!process.WaitForExit(10_000))
                process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }
}
