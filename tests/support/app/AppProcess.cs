using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The built game as a child process: the program itself, with no display unless the dummy video driver is asked for, or the
/// whole game against its practice server under the playtest driver (<see cref="Drive"/>), played through real clicks in a
/// process of its own because the game's singletons are process-wide.
/// </summary>
sealed class AppProcess : IPlayedGame, IDisposable
{
    readonly Process process;
    readonly StringBuilder output = new();
    readonly StringBuilder errors = new();
    readonly SemaphoreSlim lines = new(0);
    readonly BlockingCollection<string> replies = [];
    readonly CobbleRoll.Tests.Game.Board.Folder? owned;
    bool quit;

    AppProcess(Process process, string? folder = null, CobbleRoll.Tests.Game.Board.Folder? owned = null)
    {
        this.process = process;
        this.owned = owned;
        Folder = folder ?? "";
    }

    static ProcessStartInfo Child(string program, IEnumerable<string> args)
    {
        var interruptible = !InterruptIgnored();
        var start = new ProcessStartInfo(interruptible ? "dotnet" : "env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (!interruptible)
        {
            start.ArgumentList.Add("--default-signal=INT");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEO_DRIVER", "SDL_AUDIO_DRIVER" })
            start.Environment.Remove(name);
        return start;
    }

    /// <summary>
    /// Whether the tests were started ignoring SIGINT, as a shell without job control starts a command it puts in the
    /// background, and everything under it inherits. The game, as programs do, keeps ignoring a signal it was started
    /// ignoring, so the game is then started through <c>env</c> with SIGINT back at its default: an interrupt sent to it
    /// must reach it as it would from a terminal.
    /// </summary>
    static bool InterruptIgnored()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        var ignored = File.ReadLines("/proc/self/status").FirstOrDefault(line => line.StartsWith("SigIgn:", StringComparison.Ordinal));
        return ignored is not null && (ulong.Parse(ignored["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) & (1UL << (SigInt - 1))) != 0;
    }

    public const int SigInt = 2, SigTerm = 15;

    /// <summary>
    /// How long a wait on the program (a line, an exit, a reply) goes on at most: a backstop for a program that hangs, which a
    /// healthy one never comes near however busy the machine is.
    /// </summary>
    public static readonly TimeSpan Backstop = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The cases of every test that runs them side by side, at most one a core at a time: tests that run beside each other share
    /// these slots, so that the cores stay busy to the end of the last test instead of each test waiting for its own slowest case.
    /// </summary>
    static readonly SemaphoreSlim Slots = new(Environment.ProcessorCount);

    /// <summary>
    /// Runs every case at once, each on a thread of its own, since each mostly waits on a process of its own; a case needs a
    /// folder of its own. Every case that failed is reported.
    /// </summary>
    public static void SideBySide<T>(IEnumerable<T> cases, Action<T> run)
    {
        var all = cases.Select(item => Task.Factory.StartNew(() =>
        {
            Slots.Wait();
            try
            {
                run(item);
            }
            finally
            {
                Slots.Release();
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)).ToArray();
        Task.WaitAll(all);
    }

    AppProcess Begin()
    {
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                replies.CompleteAdding();
            Add(output, e.Data);
        };
        process.ErrorDataReceived += (_, e) => Add(errors, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return this;
    }

    public static AppProcess Start(IEnumerable<string> args, bool dummyDisplay = false)
    {
        var start = Child("CobbleRoll.dll", args);
        if (dummyDisplay)
        {
            start.Environment["SDL_VIDEO_DRIVER"] = "dummy";
            start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        }
        return new AppProcess(new Process { StartInfo = start }).Begin();
    }

    /// <summary>Runs to the end and answers the exit code with what was printed.</summary>
    public static (int Code, string Output, string Errors) Run(params string[] args)
    {
        using var app = Start(args);
        var code = app.WaitForExit();
        return (code, app.Output, app.Errors);
    }

    /// <summary>The playtest tool with these arguments, run to the end: its exit code with what it printed.</summary>
    public static (int Code, string Output, string Errors) RunPlaytest(params string[] args)
    {
        using var app = new AppProcess(new Process { StartInfo = Child("CobbleRoll.Playtest.dll", args) }).Begin();
        var code = app.WaitForExit();
        return (code, app.Output, app.Errors);
    }

    /// <summary>
    /// The game under the playtest driver. A returning player is written into a new data folder first (as for
    /// <see cref="GameRun.Returning"/>), unless <paramref name="reuse"/> names a folder an earlier run left, which is started as
    /// it is. What the game kept is read back from its files after the quit.
    /// </summary>
    /// <param name="wait">Waits until the board is up before answering; otherwise <see cref="WaitForBoard"/> does.</param>
    /// <param name="settings">A settings file the game starts with.</param>
    /// <param name="scene">The first scene, when not the game's; the reward test panel has no board to wait for.</param>
    /// <param name="seed">The seed of the game's randomness, the practice server's draws among it.</param>
    /// <param name="environment">Variables set in the game's environment, over the tests' own.</param>
    public static AppProcess Drive(DateTime now, string? reuse = null, bool wait = true, string? settings = null, string? scene = null,
        int? seed = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var owned = reuse is null ? new CobbleRoll.Tests.Game.Board.Folder() : null;
        var folder = reuse ?? owned!.Path;
        if (reuse is null)
            GameRun.Seed(folder, now, 0, 0, null, null);
        List<string> args = ["drive", "--data", folder, "--now", now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture)];
        if (settings is not null)
            args.AddRange(["--settings", settings]);
        if (scene is not null)
            args.AddRange(["--scene", scene]);
        if (seed is not null)
            args.AddRange(["--seed", seed.Value.ToString(CultureInfo.InvariantCulture)]);
        var start = Child("CobbleRoll.Playtest.dll", args);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        var app = new AppProcess(new Process { StartInfo = start }, folder, owned).Begin();
        if (wait)
            app.WaitForBoard();
        return app;
    }

    /// <summary>The data folder of a driven game.</summary>
    public string Folder { get; }

    public string Output
    {
        get
        {
            lock (output)
                return output.ToString();
        }
    }

    public string Errors
    {
        get
        {
            lock (errors)
                return errors.ToString();
        }
    }

    /// <summary>Waits for a line on standard output that contains <paramref name="text"/>, or for the program to end without it.</summary>
    public bool WaitForOutput(string text)
    {
        var until = DateTime.UtcNow + Backstop;
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            if (DateTime.UtcNow > until || process.HasExited)
                return Output.Contains(text, StringComparison.Ordinal);
            lines.Wait(200);
        }
        return true;
    }

    public void Signal(int number) => Assert.Equal(0, Kill(process.Id, number));

    public int WaitForExit()
    {
        if (!process.WaitForExit(Backstop))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not exit within {Backstop.TotalSeconds} s.\n{Output}\n{Errors}");
        }
        process.WaitForExit();
        return process.ExitCode;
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

    void Add(StringBuilder into, string? line)
    {
        if (line is null)
            return;
        lock (into)
            into.AppendLine(line);
        if (into == output)
            replies.Add(line);
        lines.Release();
    }

    /// <summary>The reward layer has answered once the spin button shows; the board's curtain opens a moment later.</summary>
    public void WaitForBoard()
    {
        // Shown is enough: a window that greets the player may already cover it.
        Until(() => this.Texts.Any(text => text.Path.StartsWith("Canvas/UI/UIGame/SpinButton/", StringComparison.Ordinal)), 40);
        Wait(5);
    }

    /// <summary>Sends one driver command and answers its reply; a refusal fails the test, and so does a driver that ended.</summary>
    public JObject Send(string command, bool mustWork = true)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
        if (!replies.TryTake(out var line, Backstop))
            throw new InvalidOperationException("The driver ended.");
        var reply = JObject.Parse(line);
        if (reply["log"] is JArray log && log.Count > 0)
            Faults.AddRange(log.Select(entry => entry.ToString()));
        Assert.True(!mustWork || (bool?)reply["ok"] == true, command + ": " + reply["error"]);
        return reply;
    }

    /// <summary>What the game logged as a fault while the run went on.</summary>
    public List<string> Faults { get; } = [];

    public JObject Dump() => Send("dump");

    public bool Clickable(string path) => PlayedGame.Clickable(((IPlayedGame)this).Clickables(), path);

    /// <summary>Returns once everything the game has written so far is on the disk, without moving its clock.</summary>
    public void Sync() => Send("sync");

    public void Wait(float seconds) => Send(string.Create(CultureInfo.InvariantCulture, $"wait {seconds}"));

    /// <summary>
    /// Waits until <paramref name="at"/> seconds of the game's clock from now; when that is later than
    /// <paramref name="actAt"/>, does <paramref name="act"/> there on the way.
    /// </summary>
    public void WaitActing(double at, double actAt, Action act)
    {
        if (at > actAt)
        {
            Wait((float)actAt);
            act();
            Wait((float)(at - actAt));
        }
        else
        {
            Wait((float)at);
        }
    }

    /// <summary>Ends the game: killed, or quit as a player closes it.</summary>
    public void Stop(bool kill)
    {
        if (kill)
            Kill();
        else
            Quit();
    }

    public void Click(string path)
    {
        Send("click " + path);
        Wait(0.3f);
    }

    /// <summary>A tap that something else may take: a second tap of a double click.</summary>
    public void TryClick(string path) => Send("click " + path, mustWork: false);

    /// <summary>Plays on in steps of a tenth of a second until <paramref name="done"/> holds.</summary>
    public void Until(Func<bool> done, float seconds = 15)
    {
        for (var waited = 0f; !done(); waited += 0.1f)
        {
            // What is shown is asked of the game only on the way to failing: it is a dump of the whole screen.
            if (waited >= seconds)
                Assert.Fail("The game did not get there in time: " + this.Shown + "\nIts last log lines:\n" + LastLines());
            Wait(0.1f);
        }
    }

    /// <summary>The game's last log lines, one a line; what the driver answered instead, if it could not say them.</summary>
    public string LastLines()
    {
        try
        {
            return string.Join('\n', Send("log")["lines"]!.Select(line => (string)line!));
        }
        catch (Exception failure) when (failure is InvalidOperationException or IOException or Newtonsoft.Json.JsonException)
        {
            return "(none: " + failure.Message + ")";
        }
    }

    /// <summary>
    /// Quits the game by a signal (<see cref="SigTerm"/> or <see cref="SigInt"/>), as the system or a terminal asks a program to
    /// end: the driver takes it at once, whatever command is under way, and the game saves and exits 0. Answers its preferences.
    /// </summary>
    public JObject Quit(int signal)
    {
        Signal(signal);
        quit = true;
        Assert.True(WaitForExit() == 0, $"the signal {signal} did not end the game with 0: {Errors}");
        return JObject.Parse(File.ReadAllText(Path.Combine(Folder, Preferences.FileName)));
    }

    /// <summary>Quits the game, which saves, and answers its preferences.</summary>
    public JObject Quit()
    {
        if (!quit)
        {
            Send("quit");
            quit = true;
            WaitForExit();
        }
        return JObject.Parse(File.ReadAllText(Path.Combine(Folder, Preferences.FileName)));
    }

    public void Dispose()
    {
        if (Folder.Length > 0 && !quit)
        {
            try
            {
                if (!process.HasExited)
                {
                    process.StandardInput.WriteLine("quit");
                    process.WaitForExit(Backstop);
                }
            }
            catch (IOException)
            {
            }
        }
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.Dispose();
        owned?.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);
}
