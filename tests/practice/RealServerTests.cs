using System.Text;
using CobbleRoll.Practice;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Practice;

/// <summary>
/// The whole game against a reward server of its own, reached over a real socket: the game's settings name the server's
/// address on 127.0.0.1, so no server answers inside the process. The server behind the socket speaks the whole wire, its
/// credentials, signature and cipher.
/// </summary>
public sealed class RealServerTests : OnTheGame
{
    sealed class Game : IDisposable
    {
        readonly Folder ledger = new();
        readonly Folder settings = new();
        readonly string shippedAddress = SDKConfigSetting.Instance.serverUrl;
        readonly FileStore ledgerFiles;

        public Game()
        {
            var shipped = SDKConfigSetting.Instance;
            Server = new PracticeServer(shipped.appKey, shipped.appSecret, new SteppedClock(Now), new Randomness(7), ledgerFiles = new FileStore(ledger.Path));
            Socket = new RealServer(Server);
            File.WriteAllText(settings.File("settings.json"), new JObject { ["serverUrl"] = Socket.Root }.ToString());
            Session = new Session(new SessionOptions(Settings: settings.File("settings.json"), Now: Now));
        }

        static readonly DateTime Now = new(2026, 6, 1, 10, 0, 0);

        public PracticeServer Server { get; }

        public RealServer Socket { get; }

        public Session Session { get; }

        /// <summary>The plain requests that came over the socket to a route: the deciphered body, or the deciphered query.</summary>
        public List<JObject> Requests(string route) => [.. Socket.Asked.Where(request => request.Address.AbsolutePath == route).Select(request =>
            JObject.Parse(EncryUtil.DecrypData(request.Method == "GET"
                ? Uri.UnescapeDataString(request.Address.Query["?cdata=".Length..])
                : Encoding.UTF8.GetString(request.Body))!))];

        public void Dispose()
        {
            Session.Dispose();
            Socket.Dispose();
            // The server's last save reaches its folder before the folder goes: a save still under way as the folder is
            // removed would fail, and its line would land in the next game's log.
            ledgerFiles.Drain();
            SDKConfigSetting.Instance.serverUrl = shippedAddress;
            CobbleRoll.App.Settings.Current = CobbleRoll.App.Settings.None;
            ledger.Dispose();
            settings.Dispose();
        }
    }

    [Fact]
    public void The_game_logs_in_and_reads_its_strategies_options_and_switches_over_a_real_socket()
    {
        using var game = new Game();
        game.Session.Until(() => LoginUserInfo.SDKState == SDKState.Success && LoginUserInfo.ABState == SDKState.Success, 40);
        game.Session.Until(() => game.Socket.Paths.Contains(ServerNet.API_GAME_CONFIG));
        game.Session.Settle();

        Assert.IsNotType<ServerRoute>(game.Session.Services.Web);
        Assert.Subset(game.Socket.Paths.ToHashSet(), new HashSet<string> { ServerNet.qvx, ServerNet.ab, ServerNet.withdrawlimit, ServerNet.API_GAME_CONFIG });
        // The server took the credentials, the signatures and the cipher: it opened an account for the device and holds its token.
        Assert.Equal(32, HttpProcess.token.Length);
        var booked = game.Server.BalanceOf(HttpProcess.token);
        Assert.NotNull(booked);
        Assert.Equal((double)booked.Value.Usd, LoginUserInfo.GetAccount(eCurrency.USD), 6);
        Assert.NotEmpty(LoginUserInfo.moneyWithdrawDatas);
        Assert.Empty(game.Session.Faults);
    }

    [Fact]
    public void The_game_invitation_and_configuration_requests_carry_the_install_channel()
    {
        using var game = new Game();
        game.Session.Until(() => LoginUserInfo.SDKState == SDKState.Success && game.Socket.Paths.Contains(ServerNet.API_GAME_CONFIG), 40);
        GameRun.PassTheCashOutOffers(game.Session);
        var invite = game.Session.World.FindComponents<Button>().First(button => button.Node.Name == "InviteButton" && button.IsActiveAndEnabled);
        Assert.Null(game.Session.Click(invite.Node));
        game.Session.Until(() => game.Socket.Paths.Contains(ServerNet.API_INVITATION));

        // The desktop's attribution finds every install organic.
        Assert.Equal("Organic", PhoneInfoWrapper.afChannel.channel);
        Assert.Equal(["Organic"], game.Requests(ServerNet.API_GAME_CONFIG).Select(request => (string?)request["qudao"]));
        foreach (var route in new[] { ServerNet.begingame, ServerNet.API_INVITATION })
        {
            var requests = game.Requests(route);
            Assert.NotEmpty(requests);
            Assert.All(requests, request => Assert.Equal("Organic", (string?)request["props"]!["qudao"]));
        }
        // The account login names no channel: its member goes out empty.
        Assert.Equal(JTokenType.Null, Assert.Single(game.Requests(ServerNet.qvx))["qudao"]!.Type);
    }

    [Fact]
    public void A_games_begin_over_a_real_socket_carries_its_countdowns_and_interstitial_rule_as_the_openers_read_them()
    {
        using var game = new Game();
        game.Session.Until(() => LoginUserInfo.SDKState == SDKState.Success, 40);
        var fetched = new List<ZVGameFetchData?>();
        ZVSDK.GameNet.Fetch(nameof(eGameCode.blueblue), (_, _, _, data) => fetched.Add(data));
        game.Session.Until(() => fetched.Count > 0);

        Assert.Contains(ServerNet.begingame, game.Socket.Paths);
        var data = Assert.Single(fetched)!;
        var pacing = PacingModel.Settings(new Adv { extensions_json = new ExtensionsJson { action = data.extensions_json!.action } })!;
        Assert.Equal((20, 45), (data.begin_countdown, data.play_countdown));
        Assert.Equal((true, 3, 2, 5), (data.insForClose!.interstitial, data.insForClose.interstitialBegin, data.insForClose.interstitialClose,
            data.insForClose.interstitialMax));
        Assert.Equal((1, 3, 2, 5), (pacing.On, pacing.Begin, pacing.Close, pacing.Max));
    }
}
