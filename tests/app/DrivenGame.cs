using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The whole game against its practice server, played by the playtest driver in a process of its own (the game's singletons
/// are process-wide) and through real clicks. The device, its practice account, the preferences and a board save are written
/// first, so a run starts where it needs to; what the game kept is read back from its files after the quit.
/// </summary>
sealed class DrivenGame : CobbleRoll.Tests.Playtest.PlayedGame, IDisposable
{
    readonly CobbleRoll.Tests.Game.Board.Folder? owned;
    readonly string path;
    readonly Process process;
    bool quit;

    /// <param name="reuse">A data folder left by an earlier run, started as it is: nothing is written into it first.</param>
    /// <param name="wait">Waits until the board is up before answering; otherwise <see cref="WaitForBoard"/> does.</param>
    public DrivenGame(DateTime now, decimal usd = 0, decimal gold = 0, Dictionary<string, object>? prefs = null, Action<string>? prepare = null,
        string? reuse = null, bool wait = true)
    {
        owned = reuse is null ? new CobbleRoll.Tests.Game.Board.Folder() : null;
        path = reuse ?? owned!.Path;
        if (reuse is null)
            CobbleRoll.Tests.Playtest.GameRun.Seed(path, now, usd, gold, prefs, prepare);

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CobbleRoll.Playtest.dll"));
        foreach (var arg in new[] { "drive", "--data", path, "--now", now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEO_DRIVER", "SDL_AUDIO_DRIVER" })
            start.Environment.Remove(name);
        process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        if (wait)
            WaitForBoard();
    }

    /// <summary>The data folder.</summary>
    public string Folder => path;

    /// <summary>The reward layer has answered once the spin button shows; the board's curtain opens a moment later.</summary>
    public void WaitForBoard()
    {
        // Shown is enough: a window that greets the player may already cover it.
        Until(() => Texts.Any(text => text.Path.StartsWith("Canvas/UI/UIGame/SpinButton/", StringComparison.Ordinal)), 40);
        Wait(5);
    }

    /// <summary>Ends the game at once, as a crash or a power cut would, with no quit steps.</summary>
    public void Kill()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }

    string FileOf(string name) => Path.Combine(path, name);

    /// <summary>Sends one command and answers its reply; a refusal fails the test.</summary>
    public JObject Send(string command, bool mustWork = true)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
        var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The driver ended.");
        var reply = JObject.Parse(line);
        if (reply["log"] is JArray log && log.Count > 0)
            Faults.AddRange(log.Select(entry => entry.ToString()));
        Assert.True(!mustWork || (bool?)reply["ok"] == true, command + ": " + reply["error"]);
        return reply;
    }

    /// <summary>What the game logged as a fault while the run went on.</summary>
    public List<string> Faults { get; } = [];

    public override void Wait(float seconds) => Send(string.Create(CultureInfo.InvariantCulture, $"wait {seconds}"));

    /// <summary>Clicks a node as a player would; it must be shown, on top and enabled.</summary>
    public override void Click(string path)
    {
        Send("click " + path);
        Wait(0.3f);
    }

    /// <summary>A tap that something else may take: a second tap of a double click.</summary>
    public void TryClick(string path) => Send("click " + path, mustWork: false);

    protected override JObject Dump() => Send("dump");

    public string? Text(string path) => Texts.FirstOrDefault(t => t.Path == path).Text;

    /// <summary>True when a control at this path (or under it) is shown, enabled and on top.</summary>
    public override bool Clickable(string path) => Dump()["clickables"]!.Any(c =>
        (bool)c["onTop"]! && (bool)c["interactable"]! && ((string)c["path"]! == path || ((string)c["path"]!).StartsWith(path + "/", StringComparison.Ordinal)));

    /// <summary>Plays on in steps of a tenth of a second until <paramref name="done"/> holds.</summary>
    public override void Until(Func<bool> done, float seconds = 15)
    {
        for (var waited = 0f; !done(); waited += 0.1f)
        {
            Assert.True(waited < seconds, "The game did not get there in time: " + Shown);
            Wait(0.1f);
        }
    }

    /// <summary>Quits the game, which saves, and answers its preferences.</summary>
    public JObject Quit()
    {
        if (!quit)
        {
            Send("quit");
            quit = true;
            process.WaitForExit(20_000);
        }
        return JObject.Parse(File.ReadAllText(FileOf(Preferences.FileName)));
    }

    /// <summary>The practice account as the server last wrote it.</summary>
    public JObject Account
    {
        get
        {
            Quit();
            return (JObject)JObject.Parse(File.ReadAllText(FileOf("practice.json")))["accounts"]!.Single(a => (string)a["bid"]! == Bid);
        }
    }

    public void Dispose()
    {
        if (!quit && !process.HasExited)
        {
            try
            {
                process.StandardInput.WriteLine("quit");
                process.WaitForExit(10_000);
            }
            catch (IOException)
            {
            }
        }
        if (!process.HasExited)
            process.Kill();
        process.Dispose();
        owned?.Dispose();
    }
}
