using CobbleRoll.App;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;
using CobbleRoll.Tests.Reward.Minigames;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Campaigns.Raffle;

/// <summary>
/// The reward test scene of the real app against the practice server, as one player whose ledger the test writes first, with
/// the ad player played by hand and a fault switch in front of the server.
/// </summary>
sealed class RaffleSession : IDisposable
{
    public const string Bid = "raffle-device";
    public const string Window = "ZarvicSDK/UICamera/ZVRaffleView";
    public const string Page = Window + "/Scroll View/Viewport/Content";
    public const string FirstRow = Page + "/BetView/Scroll View/Content/1/Item0";

    readonly IAdPresenter? ads = AdAdapter.Presenter;
    readonly IGameHost host = Session.Host;
    readonly CobbleRoll.Tests.Game.Board.Folder folder = new();

    /// <param name="prefs">More preferences the game starts with.</param>
    public RaffleSession(decimal usd, DateTime? now = null, JObject? prefs = null)
    {
        Folder = folder.Path;
        File.WriteAllText(Path.Combine(Folder, "practice.json"), $$"""
            {"version":1,"accounts":[{"bid":"{{Bid}}","usd":{{usd}},"gold":1000,"activeDays":1,"lastActiveDay":"2026-06-01","registered":"2026-05-30 10:00:00","userKey":"u-9","inviteCode":"RAFFLE"}]}
            """);
        var stored = prefs is null ? [] : (JObject)prefs.DeepClone();
        stored["UniqueData"] = """{"GAID":"g-raffle","BID":"raffle-device"}""";
        File.WriteAllText(Path.Combine(Folder, "prefs.json"), stored.ToString());
        AdAdapter.Presenter = Ads;
        ServerSettingInLogViewer.isTest = false;
        Session.Host = new AppScenes();
        Play = new Session(new SessionOptions(Data: Folder, Scene: "rewards", Now: now ?? new DateTime(2026, 6, 1, 10, 0, 0)));
        Server = new Faults(Play.World.Services.Web);
        Play.World.Services.Web = Server;
        Until(() => LoginUserInfo.SDKState == SDKState.Success && LoginUserInfo.GetAccount(LoginUserInfo.currency) == (double)usd,
            why: () => $"login {LoginUserInfo.SDKState}, {LoginUserInfo.currency} {LoginUserInfo.GetAccount(LoginUserInfo.currency)}, server {SDKConfigSetting.Instance.serverUrl}, device {PhoneInfoWrapper.batid}, web {Play.World.Services.Web.GetType().Name}");
    }

    public string Folder { get; }

    public Session Play { get; }

    public HandAds Ads { get; } = new();

    public Faults Server { get; }

    public ZVRaffleView? View => Global.Inst.GetController<ZVRaffleController>()?.mBaseView as ZVRaffleView;

    public RaffleSpinWidget Spin => View!.mSpinWidget!;

    public double Cash => LoginUserInfo.GetAccount(LoginUserInfo.currency);

    /// <summary>The player's cash and tickets in the ledger file.</summary>
    public (decimal usd, JArray tickets) Ledger()
    {
        Play.Files.Drain();
        var account = (JObject)JObject.Parse(File.ReadAllText(Path.Combine(Folder, "practice.json")))["accounts"]![0]!;
        return ((decimal)account["usd"]!, (JArray)account["raffleTickets"]!);
    }

    public void Until(Func<bool> done, float seconds = 15, Func<string>? why = null) => Play.Until(done, seconds, why);

    /// <summary>Lets the replies in flight arrive and the windows settle.</summary>
    public void Settle() => Play.Settle();

    /// <summary>Clicks a node as a player would; it must be shown and on top.</summary>
    public void Click(string path) => Play.Tap(path);

    public Node? Find(string path) => Play.Find(path);

    public bool Shows(string path) => Find(path) is { ActiveInScene: true };

    public string Text(string path) => Find(path)!.GetComponent<Text>()!.Content;

    /// <summary>Opens the raffle from the panel's button and waits for the window.</summary>
    public void Open()
    {
        Click("StatsDemo/Page/ShowRaffle");
        Until(() => View is { IsOpen: true } && Shows(FirstRow));
    }

    public void Dispose()
    {
        Play.Dispose();
        AdAdapter.Presenter = ads;
        Session.Host = host;
        folder.Dispose();
    }

    /// <summary>The app's own start of a scene, whatever host an earlier test left in place.</summary>
    sealed class AppScenes : IGameHost
    {
        public void Boot(World world, SessionOptions options)
        {
            Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
            CobbleRoll.App.Content.Register();
            CobbleRoll.App.Startup.Begin(world, options.Scene);
        }

        public SkiaSharp.SKBitmap Picture(DrawList frame) => throw new InvalidOperationException("No pictures here.");
    }
}
