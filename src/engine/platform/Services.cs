using System.Collections.Concurrent;

namespace CobbleRoll.Engine;

/// <summary>
/// Everything the game may take from outside, handed in once at start. No other code reads the wall clock, makes a random
/// generator, sleeps or touches the disk on its own, so a run is a function of its seed and its input.
/// </summary>
public sealed class Services
{
    readonly ConcurrentQueue<Action> toMainThread = new();
    int awaited;

    public Services(IClock clock, int seed, FileStore files, Preferences preferences)
    {
        Clock = clock;
        Random = new Randomness(seed);
        Files = files;
        Preferences = preferences;
    }

    public IClock Clock { get; }

    public Randomness Random { get; }

    /// <summary>The data folder.</summary>
    public FileStore Files { get; }

    public Preferences Preferences { get; }

    /// <summary>Where painted pictures are kept between runs (the machine's cache folder); none paints every picture at every start.</summary>
    public PictureStore? Pictures { get; set; } = PictureStore.ForMachine();

    /// <summary>Carries every web request; the practice server plugs in here.</summary>
    public HttpMessageHandler Web { get; set; } = new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        Proxy = new LoopbackBypass(HttpClient.DefaultProxy),
    };

    /// <summary>Makes every address unreachable, as a device without network would report.</summary>
    public bool Offline { get; set; }

    public IScreen Screen { get; set; } = new FixedScreen(720, 1280, 1);

    public ISoundOut Sound { get; set; } = new SilentSound();

    /// <summary>The world's sound; the device pulls it on its own thread.</summary>
    public Mixer Mixer { get; } = new();

    public IDesktop Desktop { get; set; } = new NoDesktop();

    /// <summary>Runs an action on the main thread at the start of the next frame. Any thread may call it.</summary>
    public void Post(Action action) => toMainThread.Enqueue(action);

    /// <summary>Web requests sent whose answer has not come back yet; a stepped clock may hold still while any is out.</summary>
    public int RepliesAwaited => Volatile.Read(ref awaited);

    internal void Sent() => Interlocked.Increment(ref awaited);

    internal void Answered() => Interlocked.Decrement(ref awaited);

    internal void Pump()
    {
        while (toMainThread.TryDequeue(out var action))
            Log.Guard(action);
    }
}

/// <summary>The one random source. Seeded, so a run replays.</summary>
public sealed class Randomness(int seed)
{
    readonly Random random = new(seed);

    /// <summary>An integer with min &lt;= n &lt; max; min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float with min &lt;= x &lt;= max.</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public float Value => (float)random.NextDouble();

    public void Fill(Span<byte> bytes) => random.NextBytes(bytes);
}

/// <summary>The window's drawable area: pixels, and pixels per window point.</summary>
public interface IScreen
{
    int Width { get; }

    int Height { get; }

    float Density { get; }
}

public sealed record FixedScreen(int Width, int Height, float Density) : IScreen;

/// <summary>What the desktop offers besides the window: the clipboard, the browser, the system's language and name.</summary>
public interface IDesktop
{
    string Clipboard { get; set; }

    void OpenUrl(string url);

    /// <summary>Starts or stops text entry; the area is where the caret is, in screen pixels, for the input method's window.</summary>
    void TextEntry(bool on, Box area);

    string Language { get; }

    string DeviceName { get; }
}

public sealed class NoDesktop : IDesktop
{
    public string Clipboard { get; set; } = "";

    public List<string> OpenedUrls { get; } = [];

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public void TextEntry(bool on, Box area) { }

    public string Language => "English";

    public string DeviceName => Environment.MachineName;
}
