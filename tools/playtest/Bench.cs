using System.Diagnostics;
using CobbleRoll.App;
using CobbleRoll.Desktop;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Playtest;

/// <summary>
/// Times the game in a real window with nothing capping the frame rate: a floor of one backdrop and 150 sprites, the idle main
/// screen, and the busiest popup, all in one run so that the figures can be read as ratios; and, as the baseline of start-up
/// time and memory, a bare SDL window in processes of its own.
/// </summary>
public static class Bench
{
    const int Warmup = 60;
    const int Frames = 400;
    const float FrameTime = 1 / 60f;

    public static JObject Run(SessionOptions options)
    {
        // The first frame of the game itself, from nothing to pixels on the screen, on the game's own start-up path, and
        // where its time went.
        var parts = new JObject();
        var lap = Stopwatch.GetTimestamp();
        parts["optionsMs"] = Lap(Program.Entered, ref lap);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        var preparing = Stopwatch.GetTimestamp();
        var prepared = Startup.Prepare();
        var preparedAt = 0L;
        var timed = prepared.ContinueWith(_ => preparedAt = Stopwatch.GetTimestamp(), TaskContinuationOptions.ExecuteSynchronously);
        using var window = GameWindow.Open();
        parts["windowMs"] = Lap(lap, ref lap);
        prepared.GetAwaiter().GetResult();
        timed.Wait();
        // The work done beside the window's opening, and how long the first scene still waited for it.
        parts["prepareMs"] = Ms(Stopwatch.GetElapsedTime(preparing, preparedAt).TotalSeconds);
        parts["prepareWaitMs"] = Lap(lap, ref lap);
        var main = MakeWorld(window, options);
        Startup.Begin(main, options.Scene);
        parts["sceneMs"] = Lap(lap, ref lap);
        window.Uncapped(main, FrameTime);
        parts["firstPaintMs"] = Lap(lap, ref lap);
        var result = new JObject { ["firstFrameMs"] = SinceStart(), ["firstFrameParts"] = parts };
        parts.AddFirst(new JProperty("runtimeMs", Ms(Stopwatch.GetElapsedTime(ProcessStarted(), Program.Entered).TotalSeconds)));
        // The baseline: a bare window, three times, each started in a process of its own.
        var bare = Enumerable.Range(0, 3).Select(_ => BareInChild()).ToArray();
        var bareFirstFrame = bare.Select(b => (double)b["firstFrameMs"]!).Order().ElementAt(1);
        var barePeak = bare.Select(b => (double)b["peakRssMb"]!).Order().ElementAt(1);
        result["bareFirstFrameMs"] = bareFirstFrame;
        result["firstFrameRatio"] = Math.Round((double)result["firstFrameMs"]! / bareFirstFrame, 2);
        result["barePeakRssMb"] = barePeak;
        result["renderer"] = bare[0]["renderer"];
        // Past the loading bar, the curtain and the cells' entrance: the main screen at rest.
        for (var i = 0; i < 8 * 60; i++)
            window.Uncapped(main, FrameTime);
        var (frames, steps, bytes) = Measure(window, main);
        result["frameMsP50"] = Ms(Percentile(frames, 0.5));
        result["frameMsP99"] = Ms(Percentile(frames, 0.99));
        result["stepMsP99"] = Ms(Percentile(steps, 0.99));
        result["idleBytesPerFrame"] = bytes.MedianBytes;
        result["allocatingFramesPerSecond"] = bytes.FramesPerSecond;
        result["drawCalls"] = window.LastFrame.Batches.Count;
        main.Quit();

        var floor = MakeWorld(window, options);
        BuildFloor();
        var (floorFrames, _, _) = Measure(window, floor);
        result["floorFrameMs"] = Ms(Percentile(floorFrames, 0.5));

        // The busiest popup: the time from asking for it to its first frame, then its frames.
        var popup = MakeWorld(window, options);
        Node.Instantiate(Resources.Load<Node>(KitPage.ControlsPath)!);
        Measure(window, popup, Warmup);
        var opening = Stopwatch.GetTimestamp();
        Node.Instantiate(Resources.Load<Node>(KitPage.PopupPath)!);
        window.Uncapped(popup, FrameTime);
        result["worstOpenMs"] = Ms(Stopwatch.GetElapsedTime(opening).TotalSeconds);
        var (popupFrames, popupSteps, popupBytes) = Measure(window, popup);
        result["popupFrameMsP50"] = Ms(Percentile(popupFrames, 0.5));
        result["popupStepMsP99"] = Ms(Percentile(popupSteps, 0.99));
        result["popupIdleBytesPerFrame"] = popupBytes.MedianBytes;
        result["popupAllocatingFramesPerSecond"] = popupBytes.FramesPerSecond;
        result["peakRssMb"] = PeakRssMb();
        result["peakRssOverBareMb"] = Math.Round((double)result["peakRssMb"]! - barePeak, 1);
        return result;
    }

    /// <summary>A bare SDL window in this process: its start to first frame and its peak memory.</summary>
    public static JObject Bare()
    {
        var result = new JObject();
        BareWindow.ShowOneFrame(renderer =>
        {
            result["renderer"] = renderer;
            result["firstFrameMs"] = SinceStart();
            result["peakRssMb"] = PeakRssMb();
        });
        return result;
    }

    static JObject BareInChild()
    {
        // Started the way this process was: by its own launcher, or by the runtime host with the tool's assembly.
        var host = Environment.ProcessPath!;
        string[] arguments = Path.GetFileNameWithoutExtension(host) == "dotnet"
            ? [typeof(Bench).Assembly.Location, "bench", "--bare"] : ["bench", "--bare"];
        var start = new ProcessStartInfo(host, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.StandardError.ReadToEnd();
        child.WaitForExit();
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        return last is not null && child.ExitCode == 0 ? JObject.Parse(last)
            : throw new InvalidOperationException($"The bare window could not be measured (exit code {child.ExitCode}).");
    }

    /// <summary>Milliseconds since this process started, as the system counts it.</summary>
    static double SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return Ms((DateTime.Now - self.StartTime).TotalSeconds);
    }

    /// <summary>The moment this process started, on the stopwatch's scale.</summary>
    static long ProcessStarted()
    {
        using var self = Process.GetCurrentProcess();
        return Stopwatch.GetTimestamp() - (long)((DateTime.Now - self.StartTime).TotalSeconds * Stopwatch.Frequency);
    }

    /// <summary>The milliseconds since <paramref name="from"/>; the lap starts again now.</summary>
    static double Lap(long from, ref long lap)
    {
        lap = Stopwatch.GetTimestamp();
        return Ms(Stopwatch.GetElapsedTime(from, lap).TotalSeconds);
    }

    static double PeakRssMb()
    {
        using var self = Process.GetCurrentProcess();
        return Math.Round(self.PeakWorkingSet64 / 1048576.0, 1);
    }

    static World MakeWorld(GameWindow window, SessionOptions options)
    {
        var folder = Directory.CreateTempSubdirectory("cobble-bench-").FullName;
        var files = new FileStore(folder);
        var clock = new SteppedClock(options.Now ?? new DateTime(2026, 6, 1, 10, 0, 0));
        var world = new World(new Services(clock, options.Seed, files, new Preferences(files)));
        world.Services.Screen = window.Screen;
        world.Services.Desktop = window.Desktop;
        return world;
    }

    /// <summary>
    /// Frames after a warm-up: their lengths, their steps, and the bytes the main thread allocated in a typical frame (the
    /// median) with the share of frames that allocated at all, so that a once-a-second chore shows apart from a leak per frame.
    /// </summary>
    static (double[] Frames, double[] Steps, Allocation Bytes) Measure(GameWindow window, World world, int count = Frames)
    {
        for (var i = 0; i < Warmup; i++)
            window.Uncapped(world, FrameTime);
        var frames = new double[count];
        var steps = new double[count];
        var bytes = new double[count];
        for (var i = 0; i < count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            (steps[i], frames[i]) = window.Uncapped(world, FrameTime);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var allocating = bytes.Count(b => b > 0);
        return (frames, steps, new Allocation((long)Percentile(bytes, 0.5), Math.Round(allocating / (count * FrameTime), 2)));
    }

    /// <summary>The bytes of the median frame, and how many frames a second allocated anything.</summary>
    readonly record struct Allocation(long MedianBytes, double FramesPerSecond);

    /// <summary>One full-screen backdrop and 150 sprites drifting over it: what any screen costs at the least.</summary>
    static void BuildFloor()
    {
        var root = KitPage.Canvas("Floor", out var page);
        var backdrop = Resources.Load<Sprite>("UI/Back/Back1");
        Kit.Picture(page, "Backdrop", backdrop, Vector2.Zero, Canvas.DesignSize);
        var random = new Random(7);
        var pictures = new[] { "Item/Dollar", "Item/Key", "Item/Chest", "Fx/Coin" };
        for (var i = 0; i < 150; i++)
        {
            var sprite = Resources.Load<Sprite>(pictures[i % pictures.Length]);
            var at = new Vector2(random.Next(-320, 320), random.Next(-600, 600));
            Kit.Picture(page, "Sprite" + i, sprite, at, new Vector2(64, 64)).Node.AddComponent<Spin>();
        }
        Node.Instantiate(root);
    }

    static double Percentile(double[] values, double share)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    static double Ms(double seconds) => Math.Round(seconds * 1000, 3);
}
