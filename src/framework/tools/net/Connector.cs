using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Vendrel;

public enum eNetState { NS_None = 1, NS_Connecting = 2, NS_ConnectFailed = 3, NS_ConnectSuccessed = 4, NS_Working = 5, NS_ConnectDropped = 6, NS_AgaionConnect = 7 }

public enum eNetError { NE_None = 0, NE_ReadBufferOverflow = 1, NE_WriteBufferOverflow = 2, NE_OutOfWorking = 3, NE_WriteException = 4 }

public struct BufferInfo
{
    public int nBufferSize;
    public int nReadSize;
}

/// <summary>
/// One client socket for framework frames. It connects and reads on socket threads and records what happened in its state;
/// the main thread's <see cref="Update"/> turns that into events. Callbacks of a socket it has let go are ignored, so a
/// closed connector never comes back to life.
/// </summary>
public sealed class Connector
{
    /// <summary>A write that takes longer than this counts as failed.</summary>
    static readonly TimeSpan WriteLimit = TimeSpan.FromSeconds(10);

    readonly object gate = new();
    readonly IPAddress mServerIpAdd;
    readonly int mServerPort;
    readonly byte[] mByHead = new byte[NetDefine.HEAD_LEN_SIZE];
    readonly byte[] mByReceiveBuf = new byte[NetDefine.BUFFER_LENGTH];
    TcpClient? mTcpClient;
    NetworkStream? mNetStream;
    eNetState mCurNetState = eNetState.NS_None;
    BufferInfo mBufferInfo;
    Task sending = Task.CompletedTask;

    public event EventHandler? OnConnected;
    public event EventHandler? OnConnectFailed;
    public event EventHandler? OnDisconnected;
    public event EventHandler<NetEventArg_Received>? OnReceived;

    /// <summary>Fails for a text that is not an IP address.</summary>
    public Connector(string ip, int port)
    {
        mServerIpAdd = IPAddress.Parse(ip);
        mServerPort = port;
    }

    public eNetState NetState
    {
        get
        {
            lock (gate)
                return mCurNetState;
        }
    }

    public bool IsStopped() => NetState == eNetState.NS_None;

    public bool IsWorking() => NetState == eNetState.NS_Working;

    string Address => mServerIpAdd + ":" + mServerPort;

    public void StartConnect()
    {
        lock (gate)
        {
            if (mCurNetState != eNetState.NS_None)
            {
                NetTool.LogWarning("Can not connect, because the netstate is" + mCurNetState);
                return;
            }
            mCurNetState = eNetState.NS_Connecting;
        }
        NetTool.Log("Connect to " + Address);
        NewTcpClient();
    }

    public void CloseConnect()
    {
        TcpClient? client;
        lock (gate)
        {
            if (mCurNetState == eNetState.NS_None)
            {
                NetTool.LogWarning("There's no connection to close!");
                return;
            }
            mCurNetState = eNetState.NS_None;
            client = mTcpClient;
            mTcpClient = null;
            mNetStream = null;
        }
        NetTool.Log("Close connection from " + Address);
        client?.Dispose();
    }

    /// <summary>Once a frame on the main thread: raises the events of what the socket threads recorded.</summary>
    public void Update()
    {
        switch (NetState)
        {
            case eNetState.NS_ConnectFailed:
                CloseConnect();
                OnConnectFailed?.Invoke(this, EventArgs.Empty);
                break;
            case eNetState.NS_ConnectSuccessed:
                if (Transit(eNetState.NS_ConnectSuccessed, eNetState.NS_Working))
                    OnConnected?.Invoke(this, EventArgs.Empty);
                break;
            case eNetState.NS_ConnectDropped:
                CloseConnect();
                OnDisconnected?.Invoke(this, EventArgs.Empty);
                break;
            case eNetState.NS_None or eNetState.NS_Connecting or eNetState.NS_Working or eNetState.NS_AgaionConnect:
                break;
            default:
                NetTool.LogError("unreachable..");
                break;
        }
    }

    /// <summary>Queues a whole frame; frames go out in call order and the caller does not wait.</summary>
    public void SendToServer(byte[] byData)
    {
        lock (gate)
        {
            if (mCurNetState == eNetState.NS_Working && mNetStream is { } stream && mTcpClient is { } client)
            {
                sending = sending.ContinueWith(_ => Write(client, stream, byData), TaskScheduler.Default).Unwrap();
                return;
            }
        }
        NetDrop(eNetError.NE_OutOfWorking);
    }

    async Task Write(TcpClient client, NetworkStream stream, byte[] data)
    {
        if (!IsCurrent(client))
            return;
        try
        {
            using var limit = new CancellationTokenSource(WriteLimit);
            await stream.WriteAsync(data, limit.Token).ConfigureAwait(false);
        }
        catch (Exception failure)
        {
            if (!IsCurrent(client))
                return;
            VXDebug.LogError(failure.Message);
            DropFrom(client, eNetError.NE_WriteException);
        }
    }

    void NetDrop(eNetError reason)
    {
        Warn(reason);
        lock (gate)
            mCurNetState = eNetState.NS_ConnectDropped;
    }

    /// <summary>
    /// A drop found by a socket thread counts only while that socket is still the connector's and the connector is open. The
    /// store tests both again, so a connector closed between the warning and the store stays closed.
    /// </summary>
    void DropFrom(TcpClient client, eNetError reason)
    {
        if (!IsOpenWith(client))
            return;
        Warn(reason);
        lock (gate)
            if (IsOpenWith(client))
                mCurNetState = eNetState.NS_ConnectDropped;
    }

    bool IsOpenWith(TcpClient client)
    {
        lock (gate)
            return ReferenceEquals(client, mTcpClient) && mCurNetState != eNetState.NS_None;
    }

    static void Warn(eNetError reason)
    {
        var warning = reason switch
        {
            eNetError.NE_ReadBufferOverflow => "读取数据包长度不合法（不大于0或者超出缓冲区长度）, 自动断开连接",
            eNetError.NE_WriteBufferOverflow => "写入数据包长度不合法（不大于0或者超出缓冲区长度）, 自动断开连接",
            eNetError.NE_OutOfWorking => "网络无法工作, 自动断开连接",
            eNetError.NE_WriteException => "网络写入异常, 自动断开连接",
            _ => null,
        };
        if (warning is not null)
            VXDebug.LogWarning(warning);
    }

    bool IsCurrent(TcpClient client)
    {
        lock (gate)
            return ReferenceEquals(client, mTcpClient);
    }

    bool Transit(eNetState from, eNetState to)
    {
        lock (gate)
        {
            if (mCurNetState != from)
                return false;
            mCurNetState = to;
            return true;
        }
    }

    void NewTcpClient()
    {
        var client = new TcpClient(mServerIpAdd.AddressFamily)
        {
            ReceiveBufferSize = NetDefine.BUFFER_LENGTH,
            SendBufferSize = NetDefine.BUFFER_LENGTH,
            NoDelay = true,
        };
        lock (gate)
            mTcpClient = client;
        _ = ConnectCallback(client);
    }

    async Task ConnectCallback(TcpClient client)
    {
        try
        {
            await client.ConnectAsync(mServerIpAdd, mServerPort).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // Refused or unreachable: told below, unless the connector moved on.
        }
        NetworkStream? stream = null;
        lock (gate)
        {
            if (!ReferenceEquals(client, mTcpClient) || mCurNetState != eNetState.NS_Connecting)
            {
                client.Dispose();
                return;
            }
            if (client.Connected)
            {
                stream = mNetStream = client.GetStream();
                mCurNetState = eNetState.NS_ConnectSuccessed;
            }
            else
                mCurNetState = eNetState.NS_ConnectFailed;
        }
        if (stream is null)
        {
            NetTool.Log("Connecting failed.");
            return;
        }
        NetTool.Log("Connecting successed.");
        await ReceiveHeadLen(client, stream).ConfigureAwait(false);
    }

    /// <summary>The read loop: a length field, then opcode and body, until the peer leaves or a length is refused.</summary>
    async Task ReceiveHeadLen(TcpClient client, NetworkStream stream)
    {
        try
        {
            while (true)
            {
                mBufferInfo = new BufferInfo { nBufferSize = NetDefine.HEAD_LEN_SIZE };
                if (!await Fill(stream, mByHead).ConfigureAwait(false))
                    break;
                var length = BinaryPrimitives.ReadInt32LittleEndian(mByHead);
                if (!NetDefine.IsValidLength(length))
                {
                    DropFrom(client, eNetError.NE_ReadBufferOverflow);
                    return;
                }
                mBufferInfo = new BufferInfo { nBufferSize = length + NetDefine.HEAD_OP_SIZE };
                if (!await Fill(stream, mByReceiveBuf).ConfigureAwait(false))
                    break;
                if (!IsCurrent(client))
                    return;
                OnReceived?.Invoke(this, new NetEventArg_Received(mByReceiveBuf, mBufferInfo.nReadSize));
            }
        }
        catch (Exception)
        {
            // A failed read ends the connection like a closed peer.
        }
        DropFrom(client, eNetError.NE_None);
    }

    async Task<bool> Fill(NetworkStream stream, byte[] into)
    {
        while (mBufferInfo.nReadSize < mBufferInfo.nBufferSize)
        {
            var read = await stream.ReadAsync(into.AsMemory(mBufferInfo.nReadSize, mBufferInfo.nBufferSize - mBufferInfo.nReadSize)).ConfigureAwait(false);
            if (read <= 0)
                return false;
            mBufferInfo.nReadSize += read;
        }
        return true;
    }
}
