using System.Net.Sockets;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Framework.Core;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Tools;

public sealed class ConsoleTests
{
    sealed class Session : IDisposable
    {
        public readonly Stage Stage = new();
        public readonly LogCapture Log = new();
        public readonly Node Hero;
        public readonly TestInspectorNodeCode Code;
        public readonly WebGMControl Console;
        public TcpClient? Client;

        public Session()
        {
            ToolSettings.Use(new ToolSettings { consolePort = "0" });
            Hero = Node.Create("Hero");
            Code = Hero.AddComponent<TestInspectorNodeCode>();
            Stage.World.Add(Hero);
            var host = Node.Create("Console");
            Console = host.AddComponent<WebGMControl>();
            Stage.World.Add(host);
            Loopback.Until(Stage, () => Console.ListeningPort != 0, "the console to listen");
        }

        public NetworkStream Connect()
        {
            Client = new TcpClient();
            Client.Connect("127.0.0.1", Console.ListeningPort);
            Loopback.Until(Stage, () => Console.tcpStream is not null, "the console to accept");
            return Client.GetStream();
        }

        public void Send(NetworkStream stream, int msgId, string content) =>
            stream.Write(Loopback.Frame(9, FlatJson.ToJson(new WebGMJson { msgId = msgId, content = content })));

        public void Dispose()
        {
            Client?.Dispose();
            Node.DestroyImmediate(Console.Node);
            Log.Dispose();
            Stage.Dispose();
            ToolSettings.Use(new ToolSettings());
        }
    }

    [Fact]
    public void A_plain_tcp_client_sets_a_member_calls_a_method_and_reads_the_log()
    {
        using var session = new Session();
        var stream = session.Connect();
        Assert.Equal("127.0.0.1", session.Console.curIP);

        session.Send(stream, 0, "Hero.data.data2.intA = 7");
        Loopback.Until(session.Stage, () => session.Code.data.data2.intA == 7, "the member to be set");
        Assert.Contains("设置成功: 7", session.Log.Of(LogKind.Info));

        session.Send(stream, 0, "Hero.Add(1,2)");
        Loopback.Until(session.Stage, () => session.Log.Of(LogKind.Info).Contains("方法: Add"), "the call");
        Assert.Contains("3", session.Log.Of(LogKind.Info));

        session.Send(stream, 1, "");
        var on = Loopback.ReadFrame(session.Stage, stream);
        Assert.NotNull(on);
        Assert.Equal((ushort)1, on.Value.Op);
        var line = FlatJson.FromJson<WebGMJson>(on.Value.Body);
        Assert.Equal(1000, line.msgId);
        Assert.StartsWith("手机开启监听日志  \n", line.content);
        Assert.Equal("", line.ip);

        session.Send(stream, 5, "hello");
        var echoed = Loopback.ReadFrame(session.Stage, stream);
        Assert.StartsWith("收到服务器发送过来的消息: hello", FlatJson.FromJson<WebGMJson>(echoed!.Value.Body).content);

        // Off: the confirmation is no longer sent.
        session.Send(stream, 1, "");
        Loopback.Until(session.Stage, () => !session.Console.isMonitorLog, "forwarding to stop");
        Assert.Contains("手机取消监听日志", session.Log.Of(LogKind.Info));
    }

    [Fact]
    public void Split_joined_and_broken_frames_are_each_handled_in_order_and_the_loop_goes_on()
    {
        using var session = new Session();
        var stream = session.Connect();
        var first = Loopback.Frame(1, FlatJson.ToJson(new WebGMJson { content = "Hero.intA = 1" }));
        foreach (var b in first)
        {
            stream.Write([b]);
            stream.Flush();
            session.Stage.Frames();
        }
        Loopback.Until(session.Stage, () => session.Code.intA == 1, "the split frame");

        // Invalid JSON, a failing command and two good frames in one write.
        byte[] joined = [
            .. Loopback.Frame(1, "{not json"),
            .. Loopback.Frame(1, FlatJson.ToJson(new WebGMJson { content = "Hero.boolA = yes" })),
            .. Loopback.Frame(1, FlatJson.ToJson(new WebGMJson { content = "Hero.intA = 2" })),
            .. Loopback.Frame(1, FlatJson.ToJson(new WebGMJson { content = "Hero.doubleA = 2.5" })),
        ];
        stream.Write(joined);
        Loopback.Until(session.Stage, () => session.Code.doubleA == 2.5, "the joined frames");
        Assert.Equal(2, session.Code.intA);
        Assert.True(session.Code.boolA);
        Assert.Equal(2, session.Log.Of(LogKind.Error).Count());
    }

    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 1, 0 })]
    [InlineData(new byte[] { 0x00, 0x00, 0x80, 0x00, 1, 0 })]
    public void A_hostile_length_closes_the_connection_at_once(byte[] head)
    {
        using var session = new Session();
        var stream = session.Connect();
        stream.Write(head);
        Assert.Null(Loopback.ReadFrame(session.Stage, stream));
        Loopback.Until(session.Stage, () => session.Console.tcpStream is null, "the session to end");
        Assert.Empty(WebGMControl.curBufferInfo.receiveAllAry);
    }

    [Fact]
    public void A_peer_that_drops_ends_forwarding_and_the_frame_loop_goes_on()
    {
        using var session = new Session();
        var stream = session.Connect();
        session.Send(stream, 1, "");
        Loopback.Until(session.Stage, () => session.Console.isMonitorLog, "forwarding");
        session.Client!.Dispose();
        Loopback.Until(session.Stage, () => !session.Console.isMonitorLog, "forwarding to end");
        VXDebug.Log("after the peer left");
        session.Stage.Frames(5);
        Assert.Null(session.Console.tcpStream);
    }

    [Fact]
    public void Only_one_peer_is_served_and_nothing_listens_once_the_console_is_gone()
    {
        using var session = new Session();
        var port = session.Console.ListeningPort;
        session.Connect();
        using var second = new TcpClient();
        Assert.ThrowsAny<SocketException>(() => second.Connect("127.0.0.1", port));
        Node.DestroyImmediate(session.Console.Node);
        using var third = new TcpClient();
        Assert.ThrowsAny<SocketException>(() => third.Connect("127.0.0.1", port));
    }

    [Fact]
    public void A_flood_of_forwarded_lines_leaves_the_tools_scene_log_bounded_and_clear_of_the_frame_rate_and_title()
    {
        using var stage = new Stage();
        ToolSettings.Use(new ToolSettings { consolePort = "0" });
        try
        {
            ToolsScene.Build(stage.World);
            var console = stage.World.FindComponent<WebGMControl>()!;
            Loopback.Until(stage, () => console.ListeningPort != 0, "the console");
            using var client = new TcpClient();
            client.Connect("127.0.0.1", console.ListeningPort);
            Loopback.Until(stage, () => console.tcpStream is not null, "the console to accept");
            var stream = client.GetStream();
            // The peer reads all it is sent, as a debug tool does.
            var reader = Task.Run(() =>
            {
                var buffer = new byte[1 << 16];
                try
                {
                    while (stream.Read(buffer) > 0)
                    {
                    }
                }
                catch (Exception failure) when (failure is IOException or ObjectDisposedException)
                {
                }
            });
            stream.Write(Loopback.Frame(1, FlatJson.ToJson(new WebGMJson { msgId = 1 })));
            Loopback.Until(stage, () => console.isMonitorLog, "forwarding");

            void Flood(int count)
            {
                for (var i = 0; i < count; i++)
                    VXDebug.Log("line " + i);
                stage.Frames(2);
            }

            var gui = DebugGui.Of(stage.World).Node;
            Flood(100);
            var nodes = gui.Descendants().Count();
            var vertices = stage.Drawn.VertexCount;
            Flood(4900);

            Assert.Equal(nodes, gui.Descendants().Count());
            Assert.InRange(stage.Drawn.VertexCount, 0, vertices + 64);
            var kept = WebGMControl.sb.ToString();
            Assert.Equal(WebGMControl.MaxLogLines, kept.Count(c => c == '\n'));
            Assert.EndsWith("把日志传送到服务器\n", kept);
            // The newest lines are in view: the log follows its end.
            var view = gui.GetComponentsInChildren<ClipRect>().Single().Node;
            var shown = view.GetComponentInChildren<Text>()!;
            Assert.Contains("把日志传送到服务器", shown.Content);
            Assert.InRange(shown.LineCount, 2, 40);

            var viewTop = Top(view.Rect!);
            var fps = gui.GetComponentsInChildren<Text>().Single(text => text.Content.StartsWith("FPS:", StringComparison.Ordinal));
            var title = stage.World.Find("Backdrop")!.GetComponentsInChildren<Text>().Single(text => text.Content == "Developer tools");
            Assert.True(viewTop <= Bottom(fps.Node.Parent!.Rect!), $"the log reaches {viewTop}, over the frame rate");
            Assert.True(viewTop <= Bottom(title.Rect!), $"the log reaches {viewTop}, over the title");

            client.Close();
            Loopback.Until(() => reader.IsCompleted, "the peer to finish reading");
            Node.DestroyImmediate(console.Node);
        }
        finally
        {
            ToolSettings.Use(new ToolSettings());
        }
    }

    static float Top(RectTransform rect) => rect.GetWorldCorners().Max(corner => corner.Y);

    static float Bottom(RectTransform rect) => rect.GetWorldCorners().Min(corner => corner.Y);
}
