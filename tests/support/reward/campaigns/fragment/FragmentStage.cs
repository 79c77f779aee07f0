using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Reward.Minigames;
using CobbleRoll.Tests.Reward.Services;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Campaigns.Fragment;

/// <summary>A fresh run logged in to the practice server, with the activity's controllers registered and the ads in the test's hands.</summary>
sealed class FragmentStage : IDisposable
{
    public Stage Stage { get; }
    public HandAds Ads { get; } = new();
    public Rigged Server { get; }
    public List<(string name, Dictionary<string, string>? map)> Tracked { get; }

    public FragmentStage(Action? beforeLogin = null)
    {
        Stage = ServiceStage.Fresh(new DateTime(2026, 6, 1, 10, 0, 0));
        Fragments.Register();
        Global.Inst.controllDic.Remove(nameof(ZVFragmentController));
        Global.Inst.controllDic.Remove(nameof(ZVFragmentBubbleController));
        DebrisDataManager._ins.activeModel = null;
        DebrisDataManager._ins.winBigPrizesData = null;
        DebrisDataManager._ins.bubbleShowLimit = null;
        ZVFragmentWebRequestManager.m_isBubble = false;
        ZVFragmentWebRequestManager.Instance.m_isSpin = false;
        WaitTool.ins = null;
        AdAdapter.Presenter = Ads;
        RewardStartup.Attach(Stage.World, Stage.World.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);
        Server = new Rigged(Stage.World.Services.Web);
        Stage.World.Services.Web = Server;
        AdAdapter.Init();
        Tracked = ServiceStage.Tracked();
        beforeLogin?.Invoke();
        SDKLogin.getInstance().DoInit(null);
        // The login's answer makes the floating bubble fetch the activity, unless its automatic bubbles are off.
        Stage.Until(() => LoginUserInfo.SDKState == SDKState.Success
            && (DebrisDataManager._ins.activeModel is not null || !SDKConfigSetting.Instance.fragment && !Bubble.autoOpen));
    }

    public static ZVFragmentController Page => Global.Inst.GetController<ZVFragmentController>()!;

    public static ZVFragmentBubbleController Bubble => Global.Inst.GetController<ZVFragmentBubbleController>()!;

    public static WinBigPrizesView? Shown => WinBigPrizesView._ins is { IsDestroyed: false } page && page.Node.ActiveInScene ? page : null;

    /// <summary>Opens the page through the facade and waits for it.</summary>
    public Heard Open()
    {
        var heard = new Heard();
        ZVSDK.Fragment.Show(heard);
        Stage.Until(() => heard.Calls.Count > 0);
        return heard;
    }

    /// <summary>Taps a node's click handler; the node must be shown.</summary>
    public void Tap(Node? node)
    {
        Assert.NotNull(node);
        Assert.True(node.ActiveInScene, node.Path + " is not shown.");
        node.GetComponent<EventTriggerListener>()!.onClick!.Invoke(node);
        Stage.Frames();
    }

    /// <summary>Watches the video that was asked for, then steps until the settle has answered.</summary>
    public void Watch(Func<bool> until)
    {
        Stage.Until(() => Ads.Rewarded is not null);
        Ads.Watch();
        Ads.Rewarded = null;
        Stage.Until(until);
    }

    public (decimal gold, decimal usd, JObject account) Ledger()
    {
        Stage.Files.Drain();
        var account = (JObject)JObject.Parse(File.ReadAllText(Path.Combine(Stage.Folder, "practice.json")))["accounts"]![0]!;
        return ((decimal)account["gold"]!, (decimal)account["usd"]!, account);
    }

    public void Dispose() => Stage.Dispose();
}

/// <summary>Passes requests on to the practice server, except that a route given a fault is answered with it.</summary>
sealed class Rigged(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    /// <summary>By route: "lost" for no answer, otherwise the plain reply to seal.</summary>
    public readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> Faults = new();

    public const string Refused = """{"code":1,"msg":"Refused."}""", NoData = """{"code":0,"msg":"ok"}""", NoActivity = """{"code":0,"msg":"ok","data":{"vid":"1","adv":{"extensions":{}}}}""",
        Garbled = """{"code":0,"msg":"ok","data":{"vid":"1","adv":{"extensions":{"pieces":"oops"}}}}""";

    int pieceBegins;

    /// <summary>The activity's fetches so far: begin requests of the puzzle-piece game.</summary>
    public int PieceBegins => Volatile.Read(ref pieceBegins);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (request.RequestUri!.AbsolutePath == "/game/event/begin" && request.Content is { } content
            && (EncryUtil.DecrypData(await content.ReadAsStringAsync(cancellationToken)) ?? "").Contains(ZVFragmentWebRequestManager.gameCode, StringComparison.Ordinal))
            Interlocked.Increment(ref pieceBegins);
        if (!Faults.TryGetValue(request.RequestUri!.AbsolutePath, out var fault))
            return await base.SendAsync(request, cancellationToken);
        if (fault == "lost")
            throw new HttpRequestException("Connection reset");
        return new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent(EncryUtil.EntryData(fault)!) };
    }
}
