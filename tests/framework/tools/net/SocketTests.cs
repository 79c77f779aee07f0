using System.Net.Sockets;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Framework.Core;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Tools;

public sealed class SocketTests
{
    sealed class Probe : NetWork
    {
        public readonly List<string> Events = [];
        public int Delivered;

        protected override void InitialProtocol()
        {
            RegisterMsg(7, "Seven", _ => Delivered++);
            RegisterMsg(8, "Eight", _ => Delivered += 100);
        }

        protected override void OnConnected(object? src, EventArgs arg) => Events.Add("connected");

        protected override void OnConnectFailed(object? src, EventArgs arg) => Events.Add("failed");

        protected override void OnDisconnected(object? src, EventArgs arg) => Events.Add("dropped");
    }

    sealed class Server : IDisposable
    {
        public readonly TcpListener Listener = Loopback.Listen();
        public TcpClient? Peer;

        public int Port => Loopback.PortOf(Listener);

        /// <summary>A new probe, connected to this server and working.</summary>
        public (Probe Probe, NetworkStream Stream) Connect()
        {
            var probe = new Probe();
            probe.StartNetWork("127.0.0.1", Port);
            return (probe, Accept(probe));
        }

        public NetworkStream Accept(Probe probe)
        {
            var accepting = Listener.AcceptTcpClientAsync();
            Loopback.Until(() => accepting.IsCompleted, "a connection");
            Peer = accepting.Result;
            var deadline = DateTime.UtcNow + Loopback.Limit;
            while (!probe.IsWorking && DateTime.UtcNow < deadline)
            {
                probe.Update();
                Thread.Sleep(1);
            }
            Assert.True(probe.IsWorking);
            return Peer.GetStream();
        }

        public void Dispose()
        {
            Peer?.Dispose();
            Listener.Stop();
            Listener.Dispose();
        }
    }

    static void Pump(Stage stage, Probe probe, Func<bool> until)
    {
        var deadline = DateTime.UtcNow + Loopback.Limit;
        while (!until())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out");
            stage.Frames();
            probe.Update();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Frames_split_or_joined_are_delivered_five_an_update_and_unknown_opcodes_are_skipped()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        using var server = new Server();
        var (probe, stream) = server.Connect();
        Assert.Equal(["connected"], probe.Events);

        // A length field one byte at a time, then an unknown opcode, then twelve frames in one write.
        foreach (var b in Loopback.Frame(7, []))
        {
            stream.Write([b]);
            Thread.Sleep(2);
        }
        var many = new List<byte>(Loopback.Frame(99, "x"));
        for (var i = 0; i < 11; i++)
            many.AddRange(Loopback.Frame(7, "body"));
        stream.Write(many.ToArray());
        Loopback.Until(stage, () => log.Of(LogKind.Warning).Contains("unknown protocol type:99"), "the unknown opcode");
        var protocolPending = typeof(NetWork).GetField("mProtocol", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var protocol = (Protocol)protocolPending.GetValue(probe)!;
        Loopback.Until(() => protocol.Pending == 12, "twelve frames");

        probe.Update();
        Assert.Equal(5, probe.Delivered);
        probe.Update();
        probe.Update();
        Assert.Equal(12, probe.Delivered);
        probe.StopNetWork();
        Assert.False(probe.IsWorking);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8_388_605)]
    [InlineData(int.MaxValue)]
    public void A_hostile_length_drops_the_connection(int length)
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        using var server = new Server();
        var (probe, stream) = server.Connect();
        var head = new byte[6];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(head, length);
        stream.Write(head);
        Pump(stage, probe, () => probe.Events.Contains("dropped"));
        stage.Frames();
        Assert.Contains(log.Of(LogKind.Warning), line => line.StartsWith("读取数据包长度不合法"));
        Assert.Equal(0, probe.Delivered);
    }

    [Fact]
    public void The_largest_allowed_length_is_read_whole()
    {
        using var stage = new Stage();
        using var server = new Server();
        var (probe, stream) = server.Connect();
        stream.Write(Loopback.Frame(8, new byte[8_388_604]));
        Pump(stage, probe, () => probe.Delivered == 100);
        Assert.True(probe.IsWorking);
        probe.StopNetWork();
    }

    [Fact]
    public void A_peer_that_drops_a_refused_server_and_sends_out_of_order_are_reported()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        using var server = new Server();
        var (probe, stream) = server.Connect();

        probe.SendRPC(3);
        var frame = new byte[6];
        stream.ReadExactly(frame);
        Assert.Equal(Loopback.Frame(3, []), frame);

        server.Peer!.Dispose();
        Pump(stage, probe, () => probe.Events.Contains("dropped"));
        Assert.False(probe.IsWorking);

        // Sending on a closed connection drops it once more; no reconnection happens.
        probe.SendRPC(3);
        probe.Update();
        Assert.Equal(["connected", "dropped", "dropped"], probe.Events);
        probe.StopNetWork();

        var port = server.Port;
        server.Listener.Stop();
        var refused = new Probe();
        refused.StartNetWork("127.0.0.1", port);
        Pump(stage, refused, () => refused.Events.Contains("failed"));
        Assert.False(refused.IsWorking);
    }

    [Fact]
    public void A_second_start_keeps_the_working_connection_and_a_stopped_one_is_quiet()
    {
        using var stage = new Stage();
        using var server = new Server();
        var probe = new Probe();
        probe.SendRPC(3);
        Assert.False(probe.IsWorking);

        probe.StartNetWork("127.0.0.1", server.Port);
        server.Accept(probe);
        probe.StartNetWork("127.0.0.1", server.Port + 1);
        var second = server.Listener.AcceptTcpClientAsync();
        for (var i = 0; i < 20; i++)
        {
            probe.Update();
            Thread.Sleep(5);
        }
        Assert.True(probe.IsWorking);
        Assert.Equal(server.Port + 1, probe.Port);
        Assert.False(second.IsCompleted);

        probe.StopNetWork();
        server.Peer!.Dispose();
        probe.Update();
        Assert.False(probe.IsWorking);
        Assert.Equal(["connected"], probe.Events);
    }

    [Fact]
    public void Seeded_random_bytes_never_hang_the_reader()
    {
        using var stage = new Stage();
        var random = new Random(11);
        var verify = new BufferVerify();
        for (var round = 0; round < 200; round++)
        {
            var info = new BufferVerify.BufferInfo();
            var bytes = new byte[random.Next(0, 64)];
            random.NextBytes(bytes);
            if (random.Next(2) == 0 && bytes.Length >= 4)
                System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes, random.Next(0, 20));
            for (var at = 0; at < bytes.Length;)
            {
                var piece = Math.Min(bytes.Length - at, random.Next(1, 9));
                verify.ReceiveStream(bytes.AsSpan(at, piece), info);
                at += piece;
                for (var guard = 0; info.isFull && guard < 100; guard++)
                    info.Clear();
                Assert.False(info.isFull);
            }
            Assert.True(info.isOverflow || info.receiveAllAry.Count < 6 + Math.Max(0, info.contentLen) + 6);
        }
    }
}
