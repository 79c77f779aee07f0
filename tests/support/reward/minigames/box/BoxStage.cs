using System.Net;
using CobbleRoll.Practice;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Reward.Services;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>What a game's listener heard, and whether the board would roll again by the rules that end a turn.</summary>
sealed class Heard : ViewDelegare
{
    public readonly List<string> Calls = [];

    public bool Free => Calls.Any(call => call.StartsWith("failed", StringComparison.Ordinal) || call == "settled:none" || call.StartsWith("destroy", StringComparison.Ordinal));

    public override void OnFailed(ResultType failureReason) => Calls.Add("failed:" + failureReason);

    public override void OnShow() => Calls.Add("show");

    public override void OnOpen() => Calls.Add("open");

    public override void OnSettleCompleted(List<Balances>? awards) => Calls.Add(awards is { Count: > 0 } ? "settled:" + awards[0].total : "settled:none");

    public override void OnDoubleCompleted(List<Balances>? awards) => Calls.Add("doubled:" + awards?.FirstOrDefault()?.total);

    public override void OnDestroy(DismissReason dismissReason) => Calls.Add("destroy:" + dismissReason);

    public override void OnInsFinish() => Calls.Add("interstitial");
}

/// <summary>Plays the ad player by hand: the test decides when a video rewards and closes.</summary>
sealed class HandAds : IAdPresenter
{
    public Action? Rewarded;
    public Action<bool>? Closed;
    public int Videos, Interstitials;

    public bool BannerShowing { get; private set; }

    public void ShowVideo(Action? onShown, Action? onRewarded, Action<bool>? onClosed)
    {
        Videos++;
        (Rewarded, Closed) = (onRewarded, onClosed);
        onShown?.Invoke();
    }

    public void ShowInterstitial(Action? onClosed)
    {
        Interstitials++;
        onClosed?.Invoke();
    }

    public void ShowBanner() => BannerShowing = true;

    public void HideBanner() => BannerShowing = false;

    public void Watch()
    {
        Rewarded?.Invoke();
        Closed?.Invoke(true);
    }

    public void CloseEarly() => Closed?.Invoke(false);
}

/// <summary>Passes requests on to the practice server, but answers the chosen routes with a fault, and counts them.</summary>
sealed class Faults(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    readonly Lock gate = new();
    readonly Dictionary<string, int> counts = [];

    /// <summary>"refused", "lost", "missing" or "scripted", for routes that end with <see cref="Route"/>; none passes everything.</summary>
    public string? Fault;

    /// <summary>The plain reply that a "scripted" fault answers.</summary>
    public string Scripted = "";
    public string Route = "/game/event/end";

    /// <summary>When set, only the requests for that game code are answered with the fault.</summary>
    public string? Game;

    public int Count(string route)
    {
        lock (gate)
            return counts.GetValueOrDefault(route);
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath;
        lock (gate)
            counts[path] = counts.GetValueOrDefault(path) + 1;
        if (Fault is null || !path.EndsWith(Route, StringComparison.Ordinal) || (Game is not null && !await For(request, Game)))
            return await base.SendAsync(request, cancellationToken);
        return Fault switch
        {
            "lost" => throw new HttpRequestException("Connection reset"),
            "refused" => Sealed("""{"code":1,"msg":"Refused."}"""),
            "scripted" => Sealed(Scripted),
            _ => Sealed("""{"code":0,"msg":"ok","data":{"vid":"1"}}"""),
        };
    }

    /// <summary>Whether the sealed request names that game.</summary>
    static async Task<bool> For(HttpRequestMessage request, string game) =>
        request.Content is { } content && EncryUtil.DecrypData(await content.ReadAsStringAsync()) is { } plain
        && plain.Contains("\"game\":\"" + game + "\"", StringComparison.Ordinal);

    static HttpResponseMessage Sealed(string plain) => new(HttpStatusCode.OK) { Content = new StringContent(EncryUtil.EntryData(plain)!) };
}

/// <summary>A fresh run logged in to the practice server, with the box games' begin data fetched.</summary>
sealed class BoxStage : IDisposable
{
    public Stage Stage { get; }
    public HandAds Ads { get; } = new();
    public Faults Server { get; }
    public PracticeServer Practice { get; }

    static readonly string[] Mine =
    [
        nameof(MultipleGameController), nameof(BoxSettleController), nameof(BoxGameController), nameof(PopGameController), nameof(PassGameController),
        nameof(GameWheelController), nameof(PickOneGameController), nameof(CardGameController),
        nameof(BubbleGameController), nameof(FloatGameController), nameof(OfflineGameController),
        nameof(ScratchGameController), nameof(GameSlotController),
    ];

    public BoxStage()
    {
        Stage = ServiceStage.Fresh(new DateTime(2026, 6, 1, 10, 0, 0));
        BoxGames.Register();
        WheelGames.Register();
        PickOneGames.Register();
        CardGames.Register();
        BubbleGames.Register();
        OfflineGifts.Register();
        ScratchGames.Register();
        SlotGames.Register();
        foreach (var name in Mine)
            Global.Inst.controllDic.Remove(name);
        AdAdapter.Presenter = Ads;
        RewardStartup.Attach(Stage.World, Stage.World.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);
        Practice = PracticeServer.In(Stage.World.Services.Web)!;
        Server = new Faults(Stage.World.Services.Web);
        Stage.World.Services.Web = Server;
        AdAdapter.Init();
        SDKLogin.getInstance().DoInit(null);
        Stage.Until(() => BoxGameModel.Inst?.mAdConfigDic.Count >= 4 && MultipleGameModel.GetAdv("multiple") is not null
            && OfflineGameModel.beginData is not null);
        // The bubble's and the gift's cool-downs are long over.
        BubbleGameModel.preBoxTime = FloatGameModel.preBoxTime = -1000;
    }

    public BoxGameView? Box => Global.Inst.GetController<BoxGameController>()?.mBaseView as BoxGameView;

    public BoxSettleView? Settle => Global.Inst.GetController<BoxSettleController>()?.mBaseView as BoxSettleView;

    /// <summary>Makes the next box of a code ask for a video, or not.</summary>
    public static void Video(string code, int video)
    {
        if (BoxGameModel.Inst!.GetAdsConfig(code) is { ads.reality: { } reality })
            reality.video = video;
        if (MultipleGameModel.GetAdv(code) is { ads.reality: { } dealt })
            dealt.video = video;
    }

    /// <summary>Clicks a button of a window through the pointer, where a player would.</summary>
    public void Click(Node? node)
    {
        Assert.NotNull(node);
        Assert.True(node.ActiveInScene, node.Name + " is not shown.");
        var button = node.GetComponent<Button>()!;
        button.OnClick.Invoke();
        Stage.Frames();
    }

    /// <summary>
    /// Presses a node where a player would, through the pointer: at its centre on screen, which must show it on top. False
    /// when it is hidden or covered; the press is sent all the same when <paramref name="anyway"/> is set.
    /// </summary>
    public bool Press(Node? node, bool anyway = false) => Press(node, anyway, send: true);

    /// <summary>True when a press on the node would reach it; nothing is sent.</summary>
    public bool CanPress(Node? node) => Press(node, anyway: false, send: false);

    bool Press(Node? node, bool anyway, bool send)
    {
        Assert.NotNull(node);
        var rect = node.Rect!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var canvas = node.GetComponentInParent<Canvas>();
        var view = canvas is { Mode: CanvasMode.Camera } && (canvas.Camera ?? Stage.World.MainCamera) is { } camera ? camera.WorldToPixels : Matrix4x4.Identity;
        var centre = Vector2.Zero;
        foreach (var corner in corners)
            centre += Vector3.Transform(corner, view).XY() / 4;
        var top = Stage.World.Input.Raycast(centre)?.Node;
        var onTop = node.ActiveInScene && top is not null && Within(top, node);
        Covered = onTop ? null : node.Path + (node.ActiveInScene ? " is under " + top?.Path : " is hidden");
        if (send && (onTop || anyway))
        {
            Stage.World.Input.PointerMoved(centre);
            Stage.World.Input.PointerPressed(centre);
            Stage.World.Input.PointerReleased(centre);
            Stage.Frames();
        }
        return onTop;
    }

    /// <summary>Why the last press missed, or none.</summary>
    public string? Covered { get; private set; }

    /// <summary>A press that must reach the node, unless <paramref name="blind"/> sends it wherever the pointer lands (a second, hasty click).</summary>
    public void Tap(Node? node, bool blind = false)
    {
        Assert.True(Press(node, anyway: blind) || blind, Covered);
    }

    static bool Within(Node node, Node ancestor)
    {
        for (var up = node; up is not null; up = up.Parent)
            if (up == ancestor)
                return true;
        return false;
    }

    /// <summary>
    /// Moves the question cell's rotation on until the begin data deals the named game, and makes its round ask for a video
    /// or not; none leaves the server's choice.
    /// </summary>
    public void Deal(string name, int? video = null)
    {
        for (var i = 0; i < 12; i++)
        {
            Stage.Until(() => MultipleGameModel.GetAdv("multiple") is not null);
            if (MultipleGameModel.GetAdv("multiple") is { } dealt && dealt.extensions?.Property(name) is not null)
            {
                if (video is { } value)
                    dealt.ads!.reality!.video = value;
                return;
            }
            MultipleGameModel.SaveAdv("multiple", null);
            ServerNet.getInstance().BeginGame("multiple", reply => MultipleGameModel.SaveAdv("multiple", reply?.data?.adv), false);
        }
        Assert.Fail("The rotation never dealt " + name);
    }
    /// <summary>A screen point over the board's middle, where the board puts a bubble.</summary>
    public static Vector3 BubblePoint => Global.Inst.UICamera.WorldToScreenPoint(Global.Inst.UIRoot.Position + new Vector3(-0.5f, 0.5f, 0));

    public BubbleGameView? Bubble => Global.Inst.GetController<BubbleGameController>()?.mBaseView as BubbleGameView;

    public FloatGameView? Gift => Global.Inst.GetController<FloatGameController>()?.mBaseView as FloatGameView;

    public OfflineGameView? Offline => Global.Inst.GetController<OfflineGameController>()?.mBaseView as OfflineGameView;

    /// <summary>The player's balances as the practice server books them.</summary>
    public (decimal gold, decimal usd) Booked() =>
        Practice.BalanceOf(HttpProcess.token) is { } booked ? (booked.Gold, booked.Usd) : throw new InvalidOperationException("Not logged in.");

    /// <summary>The player's balances in the ledger file.</summary>
    public (decimal gold, decimal usd) Ledger()
    {
        Stage.Files.Drain();
        var account = (JObject)JObject.Parse(File.ReadAllText(Path.Combine(Stage.Folder, "practice.json")))["accounts"]![0]!;
        return ((decimal)account["gold"]!, (decimal)account["usd"]!);
    }

    public void Dispose() => Stage.Dispose();
}
