/*
 * Starting a connection builds the handler table before the connector, so handlers are in place
 * when the first frame arrives. Received frames enter the table's queue on a socket thread, and
 * the per-frame update runs their handlers before it raises connection events. Stopping discards
 * both objects. Two shared instances, for the account and game servers, add typed opcodes and
 * their own logging.
 */
namespace Vendrel;

/// <summary>
/// The base of a named connection: owns a connector and a protocol table, builds outgoing frames and turns the connector's
/// events into virtual operations. The owner calls <see cref="Update"/> once a frame on the main thread.
/// </summary>
public class NetWork
{
    Connector? mConnector;
    Protocol? mProtocol;
    string mIP = "";
    int mPort;

    public string IP => mIP;

    public int Port => mPort;

    public bool IsWorking => mConnector?.IsWorking() ?? false;

    public void StartNetWork(string ip, int port)
    {
        mIP = ip;
        mPort = port;
        if (mProtocol is null)
        {
            mProtocol = new Protocol();
            InitialProtocol();
        }
        // A connector stays here even after its connection failed or dropped, so StopNetWork must
        // run before another start can connect; until then a new address changes only IP and Port.
        if (mConnector is not null)
            return;
        var connector = new Connector(ip, port);
        connector.OnConnected += OnConnected;
        connector.OnConnectFailed += OnConnectFailed;
        connector.OnDisconnected += OnDisconnected;
        connector.OnReceived += ReceiveProtocol;
        mConnector = connector;
        connector.StartConnect();
    }

    public void StopNetWork()
    {
        // Undelivered messages and registrations go with the table; the next start calls
        // InitialProtocol again.
        mProtocol = null;
        if (mConnector is not { } connector)
            return;
        connector.OnConnected -= OnConnected;
        connector.OnConnectFailed -= OnConnectFailed;
        connector.OnDisconnected -= OnDisconnected;
        connector.OnReceived -= ReceiveProtocol;
        if (!connector.IsStopped())
            connector.CloseConnect();
        mConnector = null;
    }

    public void Update()
    {
        // At most five messages run per call, so a backlog of 12 takes three calls and a
        // disconnect event can precede the last of them.
        mProtocol?.ProcessMsg();
        mConnector?.Update();
    }

    /// <summary>A frame with an empty body.</summary>
    public void SendRPC(ushort op) => mConnector?.SendToServer(Frame(op));

    /// <summary>Requests carry no body codec: every one goes out with an empty body.</summary>
    public void SendRPC<T>(ushort op, T rpc) => SendData(Frame(op));

    /// <summary>
    /// Sending while the connector is not working marks it dropped, and its next Update raises
    /// OnDisconnected, so check IsWorking first.
    /// </summary>
    void SendData(byte[] byData) => mConnector?.SendToServer(byData);

    static byte[] Frame(ushort op) => BufferVerify.Frame(op, []);

    /// <summary>
    /// Does nothing while no table exists, which makes InitialProtocol the place to register.
    /// </summary>
    protected void RegisterMsg(ushort opCode, string msgType, ProtocolHandler h) => mProtocol?.RegisterMsg(opCode, msgType, h);

    protected virtual void InitialProtocol() { }

    protected virtual void OnConnected(object? src, EventArgs arg) => VXDebug.Log("链接成功");

    protected virtual void OnConnectFailed(object? src, EventArgs arg) => VXDebug.Log("连接失败");

    protected virtual void OnDisconnected(object? src, EventArgs arg) => VXDebug.Log("断开链接");

    /// <summary>
    /// Runs on a socket thread, unlike the other callbacks; the buffer is reused after it returns,
    /// so an override must copy what it keeps.
    /// </summary>
    protected virtual void ReceiveProtocol(object? src, NetEventArg_Received arg) => mProtocol?.ReceiveProtocol(src, arg);
}

public enum AsOpCode : ushort { Error = 0, Login = 1, Chose_game_server = 2 }

public enum GSOpCode : ushort { }

/// <summary>The account-server connection.</summary>
public sealed class ConnectionAS : NetWork
{
    static ConnectionAS? instance;

    ConnectionAS() { }

    public static ConnectionAS I => instance ??= new ConnectionAS();

    /// <summary>
    /// The cast selects the base overload; without it this method would call itself forever.
    /// </summary>
    public void SendRPC(AsOpCode op) => SendRPC((ushort)op);

    public void SendRPC<T>(AsOpCode op, T rpc) => SendRPC((ushort)op, rpc);

    protected override void OnConnected(object? src, EventArgs arg)
    {
        VXDebug.Log("连接账号服务器成功");
        base.OnConnected(src, arg);
    }

    protected override void OnConnectFailed(object? src, EventArgs arg)
    {
        VXDebug.Log("连接账号服务器失败");
        base.OnConnectFailed(src, arg);
    }

    protected override void OnDisconnected(object? src, EventArgs arg)
    {
        VXDebug.Log("断开账号服务器");
        base.OnDisconnected(src, arg);
    }
}

/// <summary>The game-server connection.</summary>
public sealed class ConnectionGS : NetWork
{
    static ConnectionGS? instance;

    ConnectionGS() { }

    public static ConnectionGS I => instance ??= new ConnectionGS();

    public void SendRPC(GSOpCode op) => SendRPC((ushort)op);

    public void SendRPC<T>(GSOpCode op, T rpc) => SendRPC((ushort)op, rpc);

    /// <summary>
    /// Skips the base call, so a failed connection leaves no log line here.
    /// </summary>
    protected override void OnConnectFailed(object? src, EventArgs arg) { }

    protected override void OnDisconnected(object? src, EventArgs arg) => VXDebug.Log("Connection_GS 断开链接");
}
