using CobbleRoll.Playtest;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace CobbleRoll.Tests.Reward.Cashout;

/// <summary>The task events' tests: a data folder of their own that each run of a test reuses, and the day the first run starts.</summary>
public abstract class EventFolderTests : IDisposable
{
    readonly Folder data = new();
    protected static readonly DateTime Day1 = new(2026, 6, 1, 10, 0, 0);

    protected string folder => data.Path;

    public void Dispose()
    {
        data.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// One run of the reward layer against the practice server, logged in the way the game logs in, in a data folder that later
/// runs reuse: a new session on the same folder at a later time is a restart on a moved clock.
/// </summary>
sealed class EventSession : IDisposable
{
    readonly IGameHost before = Session.Host;
    public const string Email = "demo-1@example.com";

    /// <param name="web">Wraps the practice server, as a server that answers some requests its own way.</param>
    public EventSession(string folder, DateTime now, bool openByItself = true, Func<HttpRequestMessage, string, bool>? fails = null,
        Func<HttpMessageHandler, HttpMessageHandler>? web = null)
    {
        Folder = folder;
        Session.Host = new Host(fails, web);
        ForgetLastSeen(folder);
        Play = new Session(new SessionOptions(Data: folder, Now: now));
        if (openByItself)
        {
            // As the game's entry buttons do once an event says it may run.
            ZVSDK.MDG.AddMDGStateListener(on => ZVSDK.MDG.show(null));
            ZVSDK.Novice.AddStateListener(_ => { });
        }
        // No attribution answers here, so the strategies come after the channel wait.
        Until(() => LoginUserInfo.SDKState == SDKState.Success && LoginUserInfo.smallWithdrawDatas.Count > 0, SDKLogin.ChannelWait + 30);
        Settle();
    }

    public string Folder { get; }

    /// <summary>
    /// A session ends without a quit, as a killed game does, and the next starts days later: the time away counted from the
    /// moment the last one was seen would bring the welcome-back gift over the event's windows, so it is forgotten here.
    /// </summary>
    static void ForgetLastSeen(string folder)
    {
        var file = Path.Combine(folder, Preferences.FileName);
        if (!File.Exists(file) || JObject.Parse(File.ReadAllText(file)) is not { } prefs || !prefs.Remove(ZarvicSDK.SeenKey))
            return;
        File.WriteAllText(file, prefs.ToString());
    }

    public Session Play { get; }

    /// <summary>Runs the game in frames of a tenth of a second until the condition holds, within a limit of game time.</summary>
    public void Until(Func<bool> done, float seconds = 20) => HeldClock.Until(Play.Services, () => Step(0.1f), 0.1f, done, seconds);

    void Step(float dt)
    {
        Play.Clock.Advance(dt);
        Play.World.Step(dt);
        Play.World.Renderer.Draw(Play.Drawn, Play.Width, Play.Height);
    }

    public void Settle() => Play.Settle();

    public void Click(string path) => Play.Tap(path);

    public void Type(string field, string text)
    {
        Click(field);
        Play.Type(text);
    }

    /// <summary>Both start windows open at the first login; this claims the novice one and leaves its task window.</summary>
    public void PutNoviceAside()
    {
        Until(() => Shows(nameof(NWDStartView)));
        Click("NWDStartView/Main/Claim");
        Until(() => Shows(nameof(NWDMainTaskView)));
        Click("NWDMainTaskView/Main/close");
    }

    /// <summary>On later launches the novice task window opens by itself; this leaves it.</summary>
    public void CloseNovice()
    {
        Until(() => Shows(nameof(NWDMainTaskView)));
        Click("NWDMainTaskView/Main/close");
    }

    public bool Shows(string window) => Play.Find("ZarvicSDK/UICamera/" + window) is { ActiveInScene: true };

    /// <summary>Cashes out the open fixed cash-out window's first option to the demo address.</summary>
    public void CashOut()
    {
        Until(() => Play.Find("MoneyPanel/Panel/Content/List/Content/Card0") is { ActiveInScene: true });
        Click("MoneyPanel/Panel/Content/List/Content/Card0");
        Type("AccountInput", Email);
        Type("ConfirmInput", Email);
        Click("WithdrawBtn");
        Settle();
    }

    /// <summary>A finished play reported by each game in turn, through the hooks that the games report to.</summary>
    public void PlayBox(string code)
    {
        foreach (var listener in Global.Inst.GetController<BoxGameController>()!.unlockBtnClick.ToList())
            listener(code);
    }

    public static void PlaySlots() => Finished(Global.Inst.GetController<GameSlotController>()!.completes);

    public static void PlayScratch() => Finished(Global.Inst.GetController<ScratchGameController>()!.completes);

    public static void PlayWheel() => Finished(Global.Inst.GetController<GameWheelController>()!.spinComplete);

    static void Finished(List<Action> hooks)
    {
        foreach (var hook in hooks.ToList())
            hook();
    }

    public JObject Account
    {
        get
        {
            Play.Files.Drain();
            return (JObject)JObject.Parse(File.ReadAllText(Path.Combine(Folder, "practice.json")))["accounts"]![0]!;
        }
    }

    public Preferences Prefs => Play.Services.Preferences;

    public void Dispose()
    {
        Prefs.Flush();
        Play.Files.Drain();
        Play.Dispose();
        Session.Host = before;
    }

    sealed class Host(Func<HttpRequestMessage, string, bool>? fails, Func<HttpMessageHandler, HttpMessageHandler>? web) : IGameHost
    {
        public void Boot(World world, SessionOptions options)
        {
            // A new launch: nothing of the last one's reward layer carries over.
            FreshRun.Begin();
            BoxGames.Register();
            SlotGames.Register();
            ScratchGames.Register();
            WheelGames.Register();
            RewardStartup.Attach(world, world.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);
            if (fails is not null)
                world.Services.Web = new Malformed(world.Services.Web, fails);
            if (web is not null)
                world.Services.Web = web(world.Services.Web);
            AdAdapter.Init();
            SDKLogin.getInstance().DoInit(null);
        }

        public SKBitmap Picture(DrawList frame) => throw new InvalidOperationException("No pictures here.");
    }
}

/// <summary>Answers the requests that a rule picks, by route and plain body, with a reply cut short; passes the rest on.</summary>
sealed class Malformed(HttpMessageHandler inner, Func<HttpRequestMessage, string, bool> fails) : DelegatingHandler(inner)
{
    public int Failed;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? "" : EncryUtil.DecrypData(await request.Content.ReadAsStringAsync(cancellationToken)) ?? "";
        if (!fails(request, body))
            return await base.SendAsync(request, cancellationToken);
        Interlocked.Increment(ref Failed);
        return new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent(EncryUtil.EntryData("{\"code\": 0, \"msg\": \"\", \"data\": [")!) };
    }
}
