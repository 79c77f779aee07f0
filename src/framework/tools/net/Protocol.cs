using System.Buffers.Binary;

namespace Vendrel;

public delegate void ProtocolHandler(object? msg);

public readonly record struct ProtocolInfo(string name, ProtocolHandler handler);

public readonly record struct ProtocolMsg(ProtocolHandler handler, object? msg);

/// <summary>
/// The table of operation handlers and the locked queue through which frames read on socket threads reach the main thread.
/// Bodies are not decoded: every delivery carries an empty message.
/// </summary>
public sealed class Protocol
{
    public const int MaxDeliveriesPerCall = 5;

    readonly Queue<ProtocolMsg> ProtocolMsgs = new();
    readonly Dictionary<ushort, ProtocolInfo> mProtocolHandlers = [];

    public int Pending
    {
        get
        {
            lock (ProtocolMsgs)
                return ProtocolMsgs.Count;
        }
    }

    /// <summary>Registration happens before the connection starts; a second one for an opcode replaces the first.</summary>
    public void RegisterMsg(ushort opCode, string msgType, ProtocolHandler h)
    {
        lock (mProtocolHandlers)
            mProtocolHandlers[opCode] = new ProtocolInfo(msgType, h);
    }

    /// <summary>Runs on the reading thread: looks the opcode up and queues one delivery.</summary>
    public void ReceiveProtocol(object? src, NetEventArg_Received mea)
    {
        if (mea.BufferSize < NetDefine.HEAD_OP_SIZE || mea.BufferSize > NetDefine.BUFFER_LENGTH || mea.Buffer.Length < mea.BufferSize)
            return;
        var op = BinaryPrimitives.ReadUInt16LittleEndian(mea.Buffer);
        ProtocolInfo info;
        lock (mProtocolHandlers)
        {
            if (!HasMsg(op))
            {
                VXDebug.LogWarning("unknown protocol type:" + op);
                return;
            }
            info = mProtocolHandlers[op];
        }
        try
        {
            EnqueueProtocolMsg(info.handler, null);
        }
        catch (Exception failure)
        {
            NetTool.LogError("ProtoBuf Deserialize Failed: Type[" + op + "],Name[" + info.name + "]\n" + failure);
        }
    }

    /// <summary>Delivers at most five queued messages, oldest first, outside the lock.</summary>
    public void ProcessMsg()
    {
        for (var i = 0; i < MaxDeliveriesPerCall; i++)
        {
            if (DequeueProtocolMsg() is not { } next)
                return;
            next.handler(next.msg);
        }
    }

    bool HasMsg(ushort type) => mProtocolHandlers.ContainsKey(type);

    void EnqueueProtocolMsg(ProtocolHandler handler, object? msg)
    {
        lock (ProtocolMsgs)
            ProtocolMsgs.Enqueue(new ProtocolMsg(handler, msg));
    }

    ProtocolMsg? DequeueProtocolMsg()
    {
        lock (ProtocolMsgs)
            return ProtocolMsgs.Count == 0 ? null : ProtocolMsgs.Dequeue();
    }
}
