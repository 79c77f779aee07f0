using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vendrel;

/// <summary>
/// The remote debug console. It listens on <see cref="curIP"/> (loopback unless a developer sets another address), serves
/// the first allowed peer and reads frames whose body is a <see cref="WebGMJson"/>: code to run, the log-forwarding switch,
/// or a text to log. Only a developer scene carries it; the game never does.
/// </summary>
public sealed class WebGMControl : Component, IDebugGuiUser
{
    const int ReadSize = 2500;

    /// <summary>The on-screen log keeps this many of its last lines; a peer that floods the log cannot grow it.</summary>
    public const int MaxLogLines = 200;
    static readonly TimeSpan WriteLimit = TimeSpan.FromSeconds(2);

    public bool isMonitor = true;
    public string curIP = ToolSettings.Current.consoleAddress;
    public string port = ToolSettings.Current.consolePort;
    public bool isMonitorLog;
    public TcpListener? client;
    public BufferVerify bufferVerify = new();
    public static BufferVerify.BufferInfo curBufferInfo = new();
    public Encoding encoding = new UTF8Encoding(false);
    public bool isDebug;
    public static StringBuilder sb = new();
    public static DebugGuiStyle curStyle = DebugGuiStyle.Plain;
    public NetworkStream? tcpStream;
    public Vector2 scroll;
    public bool isReceive = true;

    static int logLines, logVersion, shownVersion = -1;
    static string shownLog = "";

    TcpClient? peer;
    bool forwarding;
    Task writing = Task.CompletedTask;
    readonly CancellationTokenSource closing = new();

    /// <summary>The port the console listens on, once it does; 0 before.</summary>
    public int ListeningPort { get; private set; }

    protected override void Created() => curStyle = new DebugGuiStyle(22, Color.Black);

    protected override void Started()
    {
        EventMa.Register<WebGMJson>(WebGMJsonArgs.EventId, OnWeb);
        StartRoutine(StartMonitor());
        DebugGui.Register(Node.World!, this);
    }

    /// <summary>Listens, then serves the first peer that is allowed; others are closed unread.</summary>
    IEnumerator StartMonitor()
    {
        if (!IPAddress.TryParse(curIP, out var address) || !int.TryParse(port, out var number) || number is < 0 or > 65535)
        {
            VXDebug.LogError($"The console cannot listen on {curIP}:{port}: not an address and port.");
            yield break;
        }
        try
        {
            client = new TcpListener(address, number);
            client.Start(1);
            ListeningPort = ((IPEndPoint)client.LocalEndpoint).Port;
        }
        catch (SocketException failure)
        {
            VXDebug.LogError($"The console cannot listen on {curIP}:{port}: {failure.Message}");
            StopListening();
            yield break;
        }
        while (peer is null && client is not null)
        {
            var accepting = client.AcceptTcpClientAsync(closing.Token).AsTask();
            yield return new Until(() => accepting.IsCompleted);
            if (!accepting.IsCompletedSuccessfully)
                yield break;
            var candidate = accepting.Result;
            if (!IsAllowed(candidate))
            {
                candidate.Dispose();
                continue;
            }
            peer = candidate;
        }
        StopListening();
        if (peer is null)
            yield break;
        tcpStream = peer.GetStream();
        AddLogLine("手机:监听到socket连接过来");
        yield return ReceiveInfo();
    }

    bool IsAllowed(TcpClient candidate)
    {
        if (candidate.Client.RemoteEndPoint is not IPEndPoint remote)
            return false;
        var from = remote.Address.IsIPv4MappedToIPv6 ? remote.Address.MapToIPv4() : remote.Address;
        if (IPAddress.IsLoopback(from))
            return true;
        foreach (var allowed in ToolSettings.Current.consoleAllowedPeers)
            if (IPAddress.TryParse(allowed, out var other) && (other.IsIPv4MappedToIPv6 ? other.MapToIPv4() : other).Equals(from))
                return true;
        return false;
    }

    /// <summary>Reads, and handles every complete frame in order before reading again.</summary>
    IEnumerator ReceiveInfo()
    {
        if (tcpStream is null)
            yield break;
        var buffer = new byte[ReadSize];
        while (isReceive)
        {
            var reading = tcpStream.ReadAsync(buffer, closing.Token).AsTask();
            yield return new Until(() => reading.IsCompleted);
            if (!reading.IsCompletedSuccessfully || reading.Result <= 0)
                break;
            bufferVerify.ReceiveStream(buffer.AsSpan(0, reading.Result), curBufferInfo);
            if (curBufferInfo.isOverflow)
            {
                VXDebug.LogError("The console peer announced a frame above the limit; the connection is closed.");
                break;
            }
            while (curBufferInfo.isFull)
            {
                var body = curBufferInfo.contentAry;
                curBufferInfo.Clear();
                Handle(body);
            }
        }
        EndSession();
    }

    void Handle(byte[] body)
    {
        try
        {
            var message = FlatJson.FromJson<WebGMJson>(encoding.GetString(body));
            EventMa.Notify(WebGMJsonArgs.EventId, message);
        }
        catch (Exception failure)
        {
            VXDebug.LogError("控制台消息出错: " + failure.Message);
        }
    }

    public void OnWeb(WebGMJson json)
    {
        switch (json.msgId)
        {
            case 0:
                MinCSRef.RunCode(null, json.content);
                break;
            case 1 when !isMonitorLog:
                isMonitorLog = true;
                Log.Written += OnLogLine;
                VXDebug.Log("手机开启监听日志");
                break;
            case 1:
                StopForwarding();
                VXDebug.Log("手机取消监听日志");
                break;
            case 5:
                VXDebug.Log("收到服务器发送过来的消息: " + json.content);
                break;
        }
    }

    void OnLogLine(LogLine line) => OnLog(line.Text, line.Stack, line.Kind);

    /// <summary>Sends one log line to the peer without waiting; a line logged while sending is not sent.</summary>
    public void OnLog(string condition, string stackTrace, LogKind type)
    {
        if (forwarding || !isMonitorLog || tcpStream is not { } stream)
            return;
        forwarding = true;
        try
        {
            var json = FlatJson.ToJson(new WebGMJson { msgId = 1000, content = condition + "  \n" + stackTrace });
            var frame = bufferVerify.SendRPC(1, json, encoding);
            var services = Node.World?.Services;
            writing = writing.ContinueWith(_ => Write(stream, frame, services), TaskScheduler.Default).Unwrap();
            AddLogLine("把日志传送到服务器");
        }
        finally
        {
            forwarding = false;
        }
    }

    async Task Write(NetworkStream stream, byte[] frame, Services? services)
    {
        try
        {
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
            limit.CancelAfter(WriteLimit);
            await stream.WriteAsync(frame, limit.Token).ConfigureAwait(false);
        }
        catch (Exception failure)
        {
            services?.Post(() =>
            {
                if (!isMonitorLog)
                    return;
                StopForwarding();
                VXDebug.LogWarning("日志转发失败，已停止: " + failure.Message);
            });
        }
    }

    /// <summary>Stops forwarding before anything about it is logged, so the failure never feeds back.</summary>
    void StopForwarding()
    {
        Log.Written -= OnLogLine;
        isMonitorLog = false;
    }

    void EndSession()
    {
        StopForwarding();
        curBufferInfo.Reset();
        tcpStream = null;
        peer?.Dispose();
        AddLogLine("连接已断开");
    }

    void StopListening()
    {
        client?.Stop();
        client?.Dispose();
        client = null;
    }

    /// <summary>Adds a line to the on-screen log and lets go of the oldest beyond <see cref="MaxLogLines"/>.</summary>
    public static void AddLogLine(string line)
    {
        sb.Append(line).Append('\n');
        logLines++;
        logVersion++;
        while (logLines > MaxLogLines)
        {
            var end = 0;
            while (end < sb.Length && sb[end] != '\n')
                end++;
            sb.Remove(0, Math.Min(end + 1, sb.Length));
            logLines--;
        }
    }

    /// <summary>The region of the on-screen log: the lower part of the screen, clear of the frame rate and the scene's title.</summary>
    public static Box LogArea => new(10, 10, Canvas.DesignSize.X - 20, Canvas.DesignSize.Y - 340);

    /// <summary>The log in a scroll view of its own; its text is made anew only when a line was added.</summary>
    public void OnDebugGui(DebugGui gui)
    {
        if (!isDebug)
            return;
        gui.Style = curStyle;
        if (logVersion != shownVersion || sb.Length != shownLog.Length)
        {
            shownLog = sb.ToString();
            shownVersion = logVersion;
        }
        scroll = gui.ScrollView(LogArea, scroll, shownLog);
    }

    protected override void Quitting()
    {
        isMonitor = false;
        StopListening();
    }

    protected override void Destroyed()
    {
        EventMa.Unregister<WebGMJson>(WebGMJsonArgs.EventId, OnWeb);
        if (Node.World is { } world)
            DebugGui.Unregister(world, this);
        StopForwarding();
        closing.Cancel();
        StopListening();
        peer?.Dispose();
        curBufferInfo.Reset();
    }
}
