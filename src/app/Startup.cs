using System.Runtime.InteropServices;
using CobbleRoll.Desktop;
using CobbleRoll.Reward;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.App;

/// <summary>Wires the game together: the data folder's stores, the outside services, the world and its first scene.</summary>
public static class Startup
{
    /// <summary>The settings member with the web address of the settings popup's documents.</summary>
    public const string DocumentHostSetting = "documentHost";

    /// <summary>Makes the world on a data folder, with the stores read from it; the outside parts are plugged in by the caller.</summary>
    public static World CreateWorld(string dataFolder, IClock clock, int seed)
    {
        var files = new FileStore(dataFolder);
        var services = new Services(clock, seed, files, new Preferences(files));
        return new World(services);
    }

    /// <summary>
    /// Builds the first scene, runs one frame so that every start has run, then sends one resume and one focus gain. A phone
    /// sends those when an app opens, and the game relies on them: time away is credited and the server is first reached at
    /// resume, and a window that starts with focus would otherwise never say so.
    /// </summary>
    public static void Begin(World world, string scene)
    {
        Attach(world);
        Open(world, scene);
    }

    /// <summary>The first half of <see cref="Begin"/>: the content and the reward layer with its server, before any scene.</summary>
    public static void Attach(World world)
    {
        Content.Register();
        // The settings popup's documents are on the maker's site, which a settings file names; without it their buttons hide.
        CobbleRoll.Game.UISet.documentHost = Settings.Current.Text(DocumentHostSetting) ?? "";
        // The reward layer's root comes first, before any screen, and stays across scenes.
        RewardStartup.Attach(world, world.Services, SDKConfigSetting.Instance, PracticeHost.Make);
    }

    /// <summary>The second half of <see cref="Begin"/>: the first scene, its start, and the resume and focus gain that open the app.</summary>
    public static void Open(World world, string scene)
    {
        world.LoadScene(scene, SceneRegistry.Get(scene));
        world.Step(0);
        world.AnnounceStart();
    }

    /// <summary>
    /// The start-up work that needs no window, on workers, so that it overlaps the window's opening (SDL's start and the GL
    /// context): the content's registration, the shipped settings (the first JSON read, about a tenth of a second), the
    /// typefaces, and a first vector picture, whose reading pays for the picture reader's own start. The three share nothing;
    /// the main thread touches none of them until it has waited for the task, before the first scene.
    /// </summary>
    public static Task Prepare() => Task.WhenAll(
        Task.Run(Content.Register),
        Task.Run(static () => _ = SDKConfigSetting.Instance),
        Task.Run(static () =>
        {
            _ = Font.Bold;
            _ = Font.ExtraBold;
            // The loading cover's pointer, the first picture the first scene asks for.
            Icons.Get("gift");
        }));

    /// <summary>What the game's own settings may hold, beside the reward layer's and the developer tools'.</summary>
    public static readonly IReadOnlyDictionary<string, SettingRule> Rules = new Dictionary<string, SettingRule>(StringComparer.Ordinal)
    {
        // The documents' paths are appended to it.
        [DocumentHostSetting] = SettingRule.Address(AddressUse.Folder),
    };

    /// <summary>
    /// Makes the settings file's members the ones in force, over the shipped settings; a file with a member that does not fit
    /// its setting is refused with one line and changes nothing. The developer tools' members are checked too, whichever scene
    /// starts, so that a wrong one is told at start and not when the tools first read it.
    /// </summary>
    public static void Apply(Settings settings)
    {
        if (settings.Members.Count > 0)
        {
            settings.Check(SDKConfigSetting.Rules, Vendrel.ToolSettings.Rules, Rules);
            var json = new JObject(settings.Members.Select(member => new JProperty(member.Key, member.Value))).ToString();
            if (!SettingsAsset.TryApply(SDKConfigSetting.Instance, json, out var problem, SDKConfigSetting.Rules))
                throw new StartupException($"The settings file does not fit the game's settings: {problem}");
        }
        Settings.Current = settings;
    }

    /// <summary>Runs the game in a window until it is closed or told to stop; then the quit steps run and the stores are flushed.</summary>
    public static void RunInWindow(Options options)
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        var settings = options.SettingsFile is { } path ? Settings.Load(path) : Settings.None;
        Apply(settings);
        // An unknown scene is refused before anything is made.
        SceneRegistry.Get(options.Scene);
        var prepared = Prepare();
        try
        {
            Run(options, prepared);
        }
        finally
        {
            // A refused folder or a missing display ends the process at once: the workers must not still be in the typeface or
            // picture code then, or the native libraries' teardown runs under them and the process dies instead of exiting.
            try
            {
                prepared.Wait();
            }
            catch (AggregateException)
            {
            }
        }
    }

    static void Run(Options options, Task prepared)
    {
        using var folder = DataFolder.Take(options.DataFolder ?? DataFolder.DefaultPath);
        using var window = GameWindow.Open();
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopOn(window));
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopOn(window));

        var clock = new SystemClock();
        var world = CreateWorld(folder.Path, clock, unchecked((int)clock.UtcNow.Ticks));
        world.Services.Screen = window.Screen;
        world.Services.Desktop = window.Desktop;
        prepared.GetAwaiter().GetResult();
        Begin(world, options.Scene);
        Log.Info($"Cobble Roll {Version} is running the scene \"{options.Scene}\" on {folder.Path}.");
        SoundDevice? sound = null;
        try
        {
            // The sound device opens once the first frame is up: until the mixer is pulled, what it plays waits for it.
            window.Run(world, shown: () =>
            {
                sound = SoundDevice.Open();
                world.Services.Sound = sound;
                sound.Source = world.Services.Mixer;
            });
        }
        finally
        {
            world.Services.Preferences.Flush();
            world.Services.Files.Drain();
            sound?.Dispose();
        }
    }

    public static string Version => typeof(Startup).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    static Action<PosixSignalContext> StopOn(GameWindow window) => context =>
    {
        // The loop quits in its own time, with the scene whole, instead of the process ending here.
        context.Cancel = true;
        window.RequestQuit();
    };
}

/// <summary>What the command line chose.</summary>
public sealed record Options(string? DataFolder, string? SettingsFile, string Scene);
