using System.Diagnostics;
using CobbleRoll.App;
using CobbleRoll.Desktop;
using CobbleRoll.Reward;
using Newtonsoft.Json.Linq;
using Vendrel;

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

    /// <summary>The data folders of the worlds a run made, removed when it ends.</summary>
    static readonly List<string> Folders = [];

    public static JObject Run(SessionOptions options, bool breakdown = false)
    {
        try
        {
            return RunAll(options, breakdown);
        }
        finally
        {
            foreach (var folder in Folders)
            {
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (IOException)
                {
                }
            }
            Folders.Clear();
        }
    }

    static JObject RunAll(SessionOptions options, bool breakdown)
    {
        // The first frame of the game itself, from nothing to pixels on the screen, on the game's own start-up path, and
        // where its time went.
        var startParts = new JObject();
        var lap = Stopwatch.GetTimestamp();
        startParts["optionsMs"] = Lap(Program.Entered, ref lap);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        var preparing = Stopwatch.GetTimestamp();
        var prepared = Startup.Prepare();
        var preparedAt = 0L;
        var timed = prepared.ContinueWith(_ => preparedAt = Stopwatch.GetTimestamp(), TaskContinuationOptions.ExecuteSynchronously);
        using var window = GameWindow.Open();
        startParts["windowMs"] = Lap(lap, ref lap);
        prepared.GetAwaiter().GetResult();
        timed.Wait();
        // The work done beside the window's opening, and how long the first scene still waited for it.
        startParts["prepareMs"] = Ms(Stopwatch.GetElapsedTime(preparing, preparedAt).TotalSeconds);
        startParts["prepareWaitMs"] = Lap(lap, ref lap);
        var main = MakeWorld(window, options);
        Startup.Begin(main, options.Scene);
        startParts["sceneMs"] = Lap(lap, ref lap);
        window.Uncapped(main, FrameTime);
        startParts["firstPaintMs"] = Lap(lap, ref lap);
        var result = new JObject { ["firstFrameMs"] = SinceStart(), ["firstFrameParts"] = startParts };
        startParts.AddFirst(new JProperty("runtimeMs", Ms(Stopwatch.GetElapsedTime(ProcessStarted(), Program.Entered).TotalSeconds)));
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
        var (frames, steps, bytes, parts) = Measure(window, main);
        result["frameMsP50"] = Ms(Percentile(frames, 0.5));
        result["frameParts"] = parts;
        result["overdraw"] = Overdraw(window.LastFrame);
        result["frameMsP99"] = Ms(Percentile(frames, 0.99));
        result["stepMsP99"] = Ms(Percentile(steps, 0.99));
        result["idleBytesPerFrame"] = bytes.MedianBytes;
        result["allocatingFramesPerSecond"] = bytes.FramesPerSecond;
        result["drawCalls"] = window.LastFrame.Batches.Length;
        var mainFrame = Copy(window.LastFrame);
        OpenEveryWindow(window, main, result, breakdown);
        // Every window has been opened and closed again, the welcome popups with them: the board as a player looks at it.
        for (var i = 0; i < 2 * 60; i++)
            window.Uncapped(main, FrameTime);
        var (boardFrames, _, _, _) = Measure(window, main);
        result["boardFrameMsP50"] = Ms(Percentile(boardFrames, 0.5));
        result["boardOverdraw"] = Overdraw(window.LastFrame);
        var boardFrame = Copy(window.LastFrame);
        main.Quit();

        var floor = MakeWorld(window, options);
        BuildFloor();
        var (floorFrames, _, _, floorParts) = Measure(window, floor);
        result["floorFrameMs"] = Ms(Percentile(floorFrames, 0.5));
        result["floorParts"] = floorParts;
        result["floorOverdraw"] = Overdraw(window.LastFrame);
        var floorFrame = Copy(window.LastFrame);
        result["frameRatio"] = Math.Round((double)result["frameMsP50"]! / (double)result["floorFrameMs"]!, 2);
        result["boardFrameRatio"] = Math.Round((double)result["boardFrameMsP50"]! / (double)result["floorFrameMs"]!, 2);
        result["replay"] = Replay(window, mainFrame, floorFrame);
        result["boardReplay"] = Replay(window, boardFrame, floorFrame);
        // The display is shared by the next world: it lets go of these two's pictures now, as a game that has ended does.
        main.Renderer.Atlas.Release();
        floor.Renderer.Atlas.Release();

        // The busiest popup: the time from asking for it to its first frame, then its frames.
        var popup = MakeWorld(window, options);
        Node.Instantiate(Resources.Load<Node>(KitPage.ControlsPath)!);
        Measure(window, popup, Warmup);
        var opening = Stopwatch.GetTimestamp();
        Node.Instantiate(Resources.Load<Node>(KitPage.PopupPath)!);
        window.Uncapped(popup, FrameTime);
        result["worstOpenMs"] = Ms(Stopwatch.GetElapsedTime(opening).TotalSeconds);
        var (popupFrames, popupSteps, popupBytes, _) = Measure(window, popup);
        result["popupFrameMsP50"] = Ms(Percentile(popupFrames, 0.5));
        result["popupStepMsP99"] = Ms(Percentile(popupSteps, 0.99));
        result["popupIdleBytesPerFrame"] = popupBytes.MedianBytes;
        result["popupAllocatingFramesPerSecond"] = popupBytes.FramesPerSecond;
        result["peakRssMb"] = PeakRssMb();
        result["peakRssOverBareMb"] = Math.Round((double)result["peakRssMb"]! - barePeak, 1);
        return result;
    }

    /// <summary>
    /// Opens every window of the game once, in the game's own world past its loading bar, as a player first meets it: the
    /// longest of its first frames, while it eases in. A board screen is shown by name, a reward window by its controller.
    /// With <paramref name="breakdown"/> each window also tells where its first frame went.
    /// </summary>
    static void OpenEveryWindow(GameWindow window, World world, JObject result, bool breakdown)
    {
        var windows = new List<(string Name, string Path, Action Open, Action Close)>();
        foreach (var path in Resources.RegisteredPaths.Order(StringComparer.Ordinal))
        {
            var name = path.StartsWith(UIBasicsMa.path, StringComparison.Ordinal) ? path[UIBasicsMa.path.Length..] : null;
            if (name is null || name.Contains('/') || name is "UILoad" or "UIGame")
                continue;
            windows.Add((name, path, () => UIBasicsMa.ShowUI(name, null), () => UIBasicsMa.CloseUI(name)));
        }
        foreach (var controller in Global.Inst.controllDic.Values.OrderBy(c => c.viewName, StringComparer.Ordinal).ToList())
            if (!string.IsNullOrEmpty(controller.viewPath))
                windows.Add((controller.viewName, controller.viewPath, () => controller.OpenWindow(), controller.Close));
        var longest = new JObject();
        var parts = new JObject();
        foreach (var (name, path, open, close) in windows)
        {
            var (pictures, glyphs) = (Atlas.Painting, GlyphAtlas.Painting);
            var asked = Stopwatch.GetTimestamp();
            // The template is built on first use and kept; timed apart, as part of the window's first frame.
            Resources.Load<Node>(path);
            var template = Stopwatch.GetElapsedTime(asked).TotalSeconds;
            open();
            var opened = Stopwatch.GetElapsedTime(asked).TotalSeconds;
            var (step, frame) = window.Uncapped(world, FrameTime);
            var first = Stopwatch.GetElapsedTime(asked).TotalSeconds;
            (pictures, glyphs) = (Atlas.Painting - pictures, GlyphAtlas.Painting - glyphs);
            var worst = first;
            for (var i = 0; i < 30; i++)
                worst = Math.Max(worst, window.Uncapped(world, FrameTime).Frame);
            longest[name] = Ms(worst);
            if (breakdown)
                parts[name] = new JObject
                {
                    ["templateMs"] = Ms(template),
                    ["openMs"] = Ms(opened - template),
                    ["stepMs"] = Ms(step),
                    ["frameMs"] = Ms(frame),
                    ["picturesMs"] = Ms(pictures.TotalSeconds),
                    ["glyphsMs"] = Ms(glyphs.TotalSeconds),
                };
            close();
            for (var i = 0; i < 30; i++)
                window.Uncapped(world, FrameTime);
        }
        var figures = longest.Properties().Select(p => (double)p.Value).Order().ToArray();
        result["windowOpenMsMax"] = figures.Length > 0 ? figures[^1] : 0;
        result["windowOpenMsP50"] = figures.Length > 0 ? Percentile(figures, 0.5) : 0;
        result["windowsOver33Ms"] = new JArray(longest.Properties().Where(p => (double)p.Value >= 33).Select(p => p.Name));
        result["windowOpenMs"] = longest;
        if (breakdown)
            result["windowOpenBreakdown"] = parts;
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
        Folders.Add(folder);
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
    static (double[] Frames, double[] Steps, Allocation Bytes, JObject Parts) Measure(GameWindow window, World world, int count = Frames)
    {
        for (var i = 0; i < Warmup; i++)
            window.Uncapped(world, FrameTime);
        var frames = new double[count];
        var steps = new double[count];
        var bytes = new double[count];
        var parts = new FrameParts[count];
        for (var i = 0; i < count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            (steps[i], frames[i]) = window.Uncapped(world, FrameTime);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            parts[i] = window.LastParts;
        }
        var allocating = bytes.Count(b => b > 0);
        return (frames, steps, new Allocation((long)Percentile(bytes, 0.5), Math.Round(allocating / (count * FrameTime), 2)),
            MedianParts(parts));
    }

    /// <summary>The median of each part of the frame, in milliseconds.</summary>
    static JObject MedianParts(FrameParts[] parts) => new()
    {
        ["events"] = Ms(Percentile([.. parts.Select(p => p.Events)], 0.5)),
        ["step"] = Ms(Percentile([.. parts.Select(p => p.Step)], 0.5)),
        ["build"] = Ms(Percentile([.. parts.Select(p => p.Build)], 0.5)),
        ["play"] = Ms(Percentile([.. parts.Select(p => p.Play)], 0.5)),
        ["present"] = Ms(Percentile([.. parts.Select(p => p.Present)], 0.5)),
    };

    static DrawList Copy(DrawList frame)
    {
        var copy = new DrawList { Width = frame.Width, Height = frame.Height, Background = frame.Background };
        foreach (var batch in frame.Batches)
            copy.Triangles(batch.Texture, batch.Clip, batch.Blend, frame.Vertices, frame.Indices.Slice(batch.FirstIndex, batch.IndexCount));
        return copy;
    }

    /// <summary>
    /// The main screen's last frame and the floor's played again by turns, their medians and ratio: the drawing alone, with a
    /// change in the machine's load falling on both alike.
    /// </summary>
    static JObject Replay(GameWindow window, DrawList main, DrawList floor)
    {
        var mainTimes = new double[Frames];
        var floorTimes = new double[Frames];
        for (var i = 0; i < Frames; i++)
        {
            mainTimes[i] = window.Replay(main);
            floorTimes[i] = window.Replay(floor);
        }
        var (mainMs, floorMs) = (Ms(Percentile(mainTimes, 0.5)), Ms(Percentile(floorTimes, 0.5)));
        return new JObject { ["mainMs"] = mainMs, ["floorMs"] = floorMs, ["ratio"] = Math.Round(mainMs / floorMs, 2) };
    }

    /// <summary>How many times over the frame's triangles cover the window: the pixels the display fills, as screens.</summary>
    static double Overdraw(DrawList frame)
    {
        var vertices = frame.Vertices;
        var indices = frame.Indices;
        var covered = 0.0;
        foreach (var batch in frame.Batches)
        {
            var area = 0.0;
            for (var i = batch.FirstIndex; i + 2 < batch.FirstIndex + batch.IndexCount; i += 3)
            {
                var (a, b, c) = (vertices[indices[i]].Position, vertices[indices[i + 1]].Position, vertices[indices[i + 2]].Position);
                area += Math.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
            }
            covered += batch.Clip is { } clip ? Math.Min(area, (double)clip.Width * clip.Height) : area;
        }
        return Math.Round(covered / ((double)frame.Width * frame.Height), 2);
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
