using SkiaSharp;

namespace CobbleRoll.Playtest;

/// <summary>
/// One run of the game on a stepped clock: frames are stepped and drawn as the window would, and input arrives only as pointer
/// and key events that are hit-tested as a player's. Points are design units from the top left, as in a screenshot.
/// </summary>
public sealed class Session : IDisposable
{
    public const float FrameTime = 1 / 60f;

    readonly DrawList drawn = new();
    readonly List<LogLine> faults = [];
    readonly Queue<string> heard = new();
    readonly bool ownsFolder;
    readonly CobbleRoll.App.DataFolder folderLock;
    readonly CancellationTokenSource quitAsked = new();

    /// <summary>
    /// Takes the data folder as the game does, so that a session never plays on a folder a running game holds; throws
    /// <see cref="CobbleRoll.App.StartupException"/> when the folder is held or unusable, or the settings or scene are refused.
    /// </summary>
    public Session(SessionOptions options)
    {
        ownsFolder = options.Data is null;
        folderLock = CobbleRoll.App.DataFolder.Take(options.Data ?? Directory.CreateTempSubdirectory("cobble-play-").FullName);
        Folder = folderLock.Path;
        try
        {
            Clock = new SteppedClock(options.Now ?? new DateTime(2026, 6, 1, 10, 0, 0), TimeZoneInfo.Utc);
            Files = new FileStore(Folder, options.Disk);
            Services = new Services(Clock, options.Seed, Files, new Preferences(Files));
            Width = (int)MathF.Round(options.Width * options.Density);
            Height = (int)MathF.Round(options.Height * options.Density);
            Services.Screen = new FixedScreen(Width, Height, options.Density);
            Log.Written += Listen;
            Log.Threshold = LogKind.Info;
            Network = new NetworkHold(Services);
            World = new World(Services);
            // The watch and the session's own network go in once the game's server is in place and before the first scene
            // starts, so that they see the requests of its start too.
            Host.Boot(World, options, () =>
            {
                if (options.Network is { } network)
                    Services.Web = network(this, Services.Web);
                Network.Watch();
            });
            Frame();
        }
        catch
        {
            Log.Written -= Listen;
            folderLock.Dispose();
            if (ownsFolder)
                Directory.Delete(Folder, recursive: true);
            throw;
        }
    }

    /// <summary>The game's requests as the session sees them: how many, and which hold its clock.</summary>
    public NetworkHold Network { get; }

    public string Folder { get; }

    public SteppedClock Clock { get; }

    public FileStore Files { get; }

    public Services Services { get; }

    public World World { get; }

    /// <summary>The window's width in pixels: its size in points times its pixel density.</summary>
    public int Width { get; }

    public int Height { get; }

    public DrawList Drawn => drawn;

    /// <summary>Errors and exceptions logged so far.</summary>
    public IReadOnlyList<LogLine> Faults => faults;

    /// <summary>The place of this game: how to start it and how to take a picture. Set by the app once.</summary>
    public static IGameHost Host { get; set; } = new AppHost();

    /// <summary>How many of the last log lines <see cref="LastLines"/> keeps.</summary>
    public const int LinesKept = 100;

    /// <summary>The last log lines, of every kind the log keeps, oldest first.</summary>
    public IReadOnlyCollection<string> LastLines => heard;

    void Listen(LogLine line)
    {
        if (line.Kind is LogKind.Error or LogKind.Exception)
            faults.Add(line);
        if (heard.Count == LinesKept)
            heard.Dequeue();
        heard.Enqueue(line.Kind + ": " + line.Text);
    }

    /// <summary>
    /// A quit asked from outside, as a signal asks the game's window: any thread may ask. The frame under way stops waiting on a
    /// real server, no frame steps after it, and the driver runs the quit steps next, with whatever request is out still out,
    /// as the window's loop, which never waits on a server, would.
    /// </summary>
    public void AskQuit() => quitAsked.Cancel();

    public bool QuitAsked => quitAsked.IsCancellationRequested;

    /// <summary>Cancelled once a quit is asked from outside.</summary>
    public CancellationToken Quitting => quitAsked.Token;

    /// <summary>
    /// One frame: the clock moves, the world steps and draws. While a real server has an answer out, the clock waits for it
    /// first (a minute at most), so that the game sees the same server however fast the machine and the server are.
    /// </summary>
    public void Frame()
    {
        Network.Wait(quitAsked.Token);
        if (QuitAsked)
            return;
        Clock.Advance(FrameTime);
        World.Step(FrameTime);
        World.Renderer.Draw(drawn, Width, Height);
    }

    /// <summary>Frames until the time has passed. A request to a real server holds the clock until it is answered.</summary>
    public void Wait(float seconds)
    {
        var frames = Math.Max(1, (int)MathF.Round(seconds / FrameTime));
        for (var i = 0; i < frames && !QuitAsked; i++)
            Frame();
    }

    /// <summary>
    /// Frames until the time has passed, each once every reply in flight has come back, so that a run replays frame for frame
    /// however busy the machine is. A reply that never comes holds a frame a minute at most.
    /// </summary>
    public void WaitAnswered(float seconds)
    {
        var frames = Math.Max(1, (int)MathF.Round(seconds / FrameTime));
        for (var i = 0; i < frames && !QuitAsked; i++)
        {
            var until = DateTime.UtcNow.AddMinutes(1);
            while (Services.RepliesAwaited > 0 && DateTime.UtcNow < until && !QuitAsked)
                Thread.Sleep(1);
            Frame();
        }
    }

    public Vector2 ToScreen(Vector2 design) => World.DesignToScreen(new Vector2(design.X, Canvas.DesignSize.Y - design.Y));

    public Vector2 ToDesign(Vector2 screen)
    {
        var design = World.ScreenToDesign(screen);
        return new Vector2(design.X, Canvas.DesignSize.Y - design.Y);
    }

    /// <summary>A press and a release at a point, within one frame, as the shortest click.</summary>
    public void Click(Vector2 design)
    {
        var screen = ToScreen(design);
        World.Input.PointerMoved(screen);
        World.Input.PointerPressed(screen);
        World.Input.PointerReleased(screen);
        Frame();
    }

    /// <summary>Clicks a node by its path, at its centre, if a player could: it must be shown and on top there.</summary>
    public string? Click(string path) => Find(path) is { } node ? Click(node) : $"no node at \"{path}\"";

    /// <summary>Clicks a node at its centre, if a player could: it must be shown and on top there.</summary>
    public string? Click(Node node)
    {
        var path = node.Path;
        if (!node.ActiveInScene)
            return $"\"{path}\" is not shown";
        if (ScreenBox(node) is not { } box)
            return $"\"{path}\" has no rectangle";
        var centre = box.Center;
        var top = World.Input.Raycast(centre)?.Node;
        if (top is null || !IsWithin(top, node))
            return $"\"{path}\" is covered by \"{top?.Path ?? "nothing"}\"";
        World.Input.PointerMoved(centre);
        World.Input.PointerPressed(centre);
        World.Input.PointerReleased(centre);
        Frame();
        return null;
    }

    public void Drag(Vector2 from, Vector2 to, int frames = 12)
    {
        var a = ToScreen(from);
        var b = ToScreen(to);
        World.Input.PointerMoved(a);
        World.Input.PointerPressed(a);
        Frame();
        for (var i = 1; i <= frames; i++)
        {
            World.Input.PointerMoved(Vector2.Lerp(a, b, (float)i / frames));
            Frame();
        }
        World.Input.PointerReleased(b);
        Frame();
    }

    public void Type(string text)
    {
        World.Input.TextTyped(text);
        Frame();
    }

    public void Key(Key key, KeyMods mods = KeyMods.None)
    {
        World.Input.KeyPressed(key, mods);
        Frame();
    }

    public void Minimise()
    {
        World.SetPaused(true);
        Services.Preferences.Flush();
    }

    public void Restore()
    {
        World.SetPaused(false);
        World.SetFocus(true);
        Frame();
    }

    /// <summary>A node by path from the top level ("Canvas/UI/UIGame"), or the first node of that name anywhere.</summary>
    public Node? Find(string path)
    {
        if (World.Find(path) is { } found)
            return found;
        foreach (var root in World.TopLevel)
            foreach (var node in root.Descendants())
                if (node.Name == path || node.Path.EndsWith("/" + path, StringComparison.Ordinal))
                    return node;
        return null;
    }

    /// <summary>The node's rectangle on screen, pixels from the bottom left, squared up.</summary>
    public Box? ScreenBox(Node node)
    {
        if (node.Rect is not { } rect)
            return null;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var canvas = node.GetComponentInParent<Canvas>();
        var view = canvas is { Mode: CanvasMode.Camera } && (canvas.Camera ?? World.MainCamera) is { } camera ? camera.WorldToPixels : Matrix4x4.Identity;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, view).XY();
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Box.FromCorners(min, max);
    }

    /// <summary>A screen box in design units from the top left.</summary>
    public Box DesignBox(Box screen)
    {
        var a = ToDesign(screen.Min);
        var b = ToDesign(screen.Max);
        return Box.FromCorners(a, b);
    }

    static bool IsWithin(Node node, Node ancestor)
    {
        for (var up = node; up is not null; up = up.Parent)
            if (up == ancestor)
                return true;
        return false;
    }

    public SKBitmap Picture() => Host.Picture(drawn);

    public void SavePicture(string file)
    {
        using var bitmap = Picture();
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File.WriteAllBytes(file, data.ToArray());
    }

    /// <summary>
    /// Returns once everything the game has written so far is on the disk, as a quit leaves it, and plays on: the files are as
    /// the game has them, not as the file writer has got to them.
    /// </summary>
    public void Sync() => Services.Preferences.Flush();

    public void Quit()
    {
        World.Quit();
        Services.Preferences.Flush();
        Files.Drain();
    }

    public void Dispose()
    {
        Log.Written -= Listen;
        // What the last frame changed goes now, and nothing after it: the next session's world would save it on retiring this
        // one, by then into a folder that is gone or is the next run's.
        Services.Preferences.SaveChanges();
        Files.Close();
        // The display that drew this world is shared by the next one: it lets go of these pages now rather than at the end.
        World.Renderer.Atlas.Release();
        folderLock.Dispose();
        quitAsked.Dispose();
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}

/// <param name="Width">The window's width in points; with <paramref name="Density"/> 2 it has twice as many pixels.</param>
/// <param name="Disk">Where the data folder's writes go; a failing one tests what a full disk does.</param>
/// <param name="Network">Wraps the server connection once the game's server is in place, before the first scene starts, to lose,
/// delay or damage replies.</param>
public sealed record SessionOptions(string? Data = null, string? Settings = null, string Scene = "game", int Seed = 1, DateTime? Now = null,
    int Width = 720, int Height = 1280, Disk? Disk = null, Func<Session, HttpMessageHandler, HttpMessageHandler>? Network = null,
    float Density = 1, string? Language = null);

/// <summary>What the playtest needs of the app: how to start a scene, take a picture of a frame, and wait on real servers.</summary>
public interface IGameHost
{
    /// <summary>Registers the game's templates and gallery pages.</summary>
    void Prepare() { }

    void Boot(World world, SessionOptions options);

    /// <summary>
    /// Starts the game and calls <paramref name="network"/> once its server is in place and before its first scene starts. A
    /// host that stages its own scene has no such moment and calls it after.
    /// </summary>
    void Boot(World world, SessionOptions options, Action network)
    {
        Boot(world, options);
        network();
    }

    SKBitmap Picture(DrawList frame);
}
