/*
 * Launches the game's dll under dotnet as a child process and gathers what it prints, so that
 * tests can wait for a line, send a signal or read the exit code. Start hooks both output streams
 * to Add, which appends each line to that stream's buffer under the buffer's own lock and releases
 * a semaphore that wakes WaitForOutput. Run covers a whole launch; a caller of Start owns the
 * process and disposes it, which kills a game still running.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace CobbleRoll.Tests.App;

/// <summary>The built game as a child process, with no display unless the dummy video driver is asked for.</summary>
sealed class AppProcess : IDisposable
{
    readonly Process process;
    readonly StringBuilder output = new();
    readonly StringBuilder errors = new();
    /// <summary>
    /// Released once per line of either stream. It only hints that the text is worth another look:
    /// three lines already printed let three waits return at once.
    /// </summary>
    readonly SemaphoreSlim lines = new(0);

    AppProcess(Process process) => this.process = process;

    public static AppProcess Start(IEnumerable<string> args, bool dummyDisplay = false)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CobbleRoll.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // Drops the display settings inherited from the test run; this comes before the dummy
        // drivers are set, or it would remove them too.
        foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEO_DRIVER", "SDL_AUDIO_DRIVER" })
            start.Environment.Remove(name);
        if (dummyDisplay)
        {
            start.Environment["SDL_VIDEO_DRIVER"] = "dummy";
            start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        }
        var app = new AppProcess(new Process { StartInfo = start });
        app.process.OutputDataReceived += (_, e) => app.Add(app.output, e.Data);
        app.process.ErrorDataReceived += (_, e) => app.Add(app.errors, e.Data);
        app.process.Start();
        app.process.BeginOutputReadLine();
        app.process.BeginErrorReadLine();
        return app;
    }

    /// <summary>Runs to the end and answers the exit code with what was printed.</summary>
    public static (int Code, string Output, string Errors) Run(params string[] args)
    {
        using var app = Start(args);
        var code = app.WaitForExit();
        return (code, app.Output, app.Errors);
    }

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

    /// <summary>Waits for a line on standard output that contains <paramref name="text"/>.</summary>
    public bool WaitForOutput(string text, int seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            // Looks once more, since the text may have arrived after the loop's own test.
            if (DateTime.UtcNow > until || process.HasExited)
                return Output.Contains(text, StringComparison.Ordinal);
            // Capped at 200 ms so that a silent exit or the deadline is still noticed.
            lines.Wait(200);
        }
        return true;
    }

    public void Signal(int number) => Assert.Equal(0, Kill(process.Id, number));

    public int WaitForExit(int seconds = 30)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not exit within {seconds} s.\n{Output}\n{Errors}");
        }
        // The timed wait can return before the redirected streams are drained; this one also waits
        // for their end, so Run reads complete output.
        process.WaitForExit();
        return process.ExitCode;
    }

    void Add(StringBuilder into, string? line)
    {
        // Null marks the end of the stream, not an empty line.
        if (line is null)
            return;
        lock (into)
            into.AppendLine(line);
        lines.Release();
    }

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);
}
