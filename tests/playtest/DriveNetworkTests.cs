using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using CobbleRoll.App;
using CobbleRoll.Practice;
using CobbleRoll.Reward;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Playtest;

/// <summary>The driver's network: what it sees of the game's requests, and how a real server holds its clock.</summary>
public sealed class DriveNetworkTests : OnTheGame
{
    [Fact]
    public void A_real_server_that_is_slow_to_answer_holds_the_clock_of_drive_until_it_has_answered()
    {
        using var server = new SlowServer(TimeSpan.FromMilliseconds(400));
        using var kept = new KeptSettings(new JObject { ["serverUrl"] = server.Address.TrimEnd('/') });
        using var session = new Session(new SessionOptions(Settings: kept.File));
        server.Clock = session.Clock;
        var output = new StringWriter();
        Drive.Run(session, new StringReader("wait 3\ndump\nquit\n"), output);

        Assert.All(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.True((bool)JObject.Parse(line)["ok"]!, line));
        var exchanges = server.Finish();
        Assert.NotEmpty(exchanges);
        // The game's clock stood still from the moment each request reached the server until it had its answer.
        Assert.All(exchanges, exchange => Assert.Equal(exchange.Arrived, exchange.Answered));
        Assert.Equal(0, session.Network.Outstanding);
    }

    [Fact]
    public void The_session_network_sees_the_login_the_test_panel_sends_while_it_starts()
    {
        HttpMessageHandler? wrapped = null;
        var seen = new ConcurrentQueue<string>();
        using var session = new Session(new SessionOptions(Scene: "rewards", Network: (_, inner) => new Seen(wrapped = inner, seen)));

        // Its place is in front of the practice server, and the login went through it while the scene started.
        Assert.NotNull(PracticeServer.In(wrapped));
        Assert.Contains(ServerNet.qvx, seen);
        // The session's own count is in front of that network and has them all.
        var count = seen.Count;
        Assert.True(session.Network.Seen >= count, $"{session.Network.Seen} of {count}");
    }

    [Fact]
    public void The_tools_scene_listens_on_the_port_its_settings_give_while_another_program_holds_the_shipped_one()
    {
        using var shipped = Hold(int.Parse(new Vendrel.ToolSettings().consolePort, System.Globalization.CultureInfo.InvariantCulture));
        using var kept = new KeptSettings(KeptSettings.FreeConsole);
        using var session = new Session(new SessionOptions(Scene: "tools", Settings: kept.File));
        var console = session.World.FindComponent<Vendrel.WebGMControl>()!;
        for (var i = 0; i < 120 && console.ListeningPort == 0; i++)
            session.Frame();

        Assert.Empty(session.Faults);
        Assert.NotEqual(0, console.ListeningPort);
        using var peer = new TcpClient();
        peer.Connect(IPAddress.Loopback, console.ListeningPort);
    }

    /// <summary>A listener on the port, unless another program has it already: either way it is taken.</summary>
    static TcpListener? Hold(int port)
    {
        var listener = new TcpListener(IPAddress.Loopback, port);
        try
        {
            listener.Start();
            return listener;
        }
        catch (SocketException)
        {
            listener.Dispose();
            return null;
        }
    }

    sealed class Seen(HttpMessageHandler inner, ConcurrentQueue<string> paths) : DelegatingHandler(inner)
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            paths.Enqueue(request.RequestUri!.AbsolutePath);
            return base.SendAsync(request, cancellationToken);
        }
    }

    /// <summary>
    /// A real HTTP server on a free loopback port that takes its time over every answer, and notes the game's clock when a
    /// request arrives and when its answer leaves.
    /// </summary>
    sealed class SlowServer : IDisposable
    {
        readonly HttpListener listener = new();
        readonly ConcurrentQueue<(double Arrived, double Answered)> exchanges = new();
        readonly List<Task> answering = [];
        readonly Task serving;
        readonly TimeSpan delay;

        public SlowServer(TimeSpan delay)
        {
            this.delay = delay;
            using (var probe = new TcpListener(IPAddress.Loopback, 0))
            {
                probe.Start();
                Address = $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}/";
            }
            listener.Prefixes.Add(Address);
            listener.Start();
            serving = Task.Run(Serve);
        }

        public string Address { get; }

        public IClock? Clock { get; set; }

        async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await listener.GetContextAsync();
                }
                catch (Exception failure) when (failure is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
                lock (answering)
                    answering.Add(Task.Run(() => Answer(context)));
            }
        }

        async Task Answer(HttpListenerContext context)
        {
            var arrived = Clock?.Elapsed ?? double.NaN;
            await Task.Delay(delay);
            var answered = Clock?.Elapsed ?? double.NaN;
            if (!double.IsNaN(arrived))
                exchanges.Enqueue((arrived, answered));
            context.Response.StatusCode = 404;
            context.Response.Close();
        }

        /// <summary>Lets every request in hand be answered and stops; what each saw of the clock.</summary>
        public IReadOnlyList<(double Arrived, double Answered)> Finish()
        {
            Task[] open;
            lock (answering)
                open = [.. answering];
            Task.WaitAll(open, TimeSpan.FromMinutes(1));
            listener.Stop();
            return [.. exchanges];
        }

        public void Dispose()
        {
            listener.Close();
            serving.Wait(TimeSpan.FromSeconds(10));
        }
    }
}

/// <summary>
/// A settings file for a session, and the settings in force put back after it: the game's settings are the process's, and
/// the next session must find the shipped ones.
/// </summary>
public sealed class KeptSettings : IDisposable
{
    /// <summary>The remote console on a port the system picks, so that a test never needs the shipped one.</summary>
    public static JObject FreeConsole => new() { ["consolePort"] = "0" };

    readonly string shipped = Newtonsoft.Json.JsonConvert.SerializeObject(SDKConfigSetting.Instance);

    public KeptSettings(JObject members)
    {
        File = Path.Combine(Path.GetTempPath(), $"cobble-settings-{Guid.NewGuid():N}.json");
        System.IO.File.WriteAllText(File, members.ToString());
    }

    public string File { get; }

    public void Dispose()
    {
        SettingsAsset.TryApply(SDKConfigSetting.Instance, shipped, out _);
        Startup.Apply(CobbleRoll.App.Settings.None);
        Vendrel.ToolSettings.Use(new Vendrel.ToolSettings());
        System.IO.File.Delete(File);
    }
}
