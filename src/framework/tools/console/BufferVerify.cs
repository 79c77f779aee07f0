using System.Buffers.Binary;
using System.Text;

namespace Vendrel;

/// <summary>Writes console frames and gathers received bytes into whole frames.</summary>
public sealed class BufferVerify
{
    public readonly int HeadLen = 4;
    public readonly int HeadOP = 2;

    /// <summary>The largest body a console frame may announce.</summary>
    public const int BufferLen = 8_388_607;

    /// <summary>One frame: body length and opcode, both little-endian, then the body.</summary>
    public static byte[] Frame(ushort op, ReadOnlySpan<byte> body)
    {
        var frame = new byte[6 + body.Length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, body.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(4), op);
        body.CopyTo(frame.AsSpan(6));
        return frame;
    }

    public byte[] SendRPC(ushort op, string json, Encoding encoding) => Frame(op, encoding.GetBytes(json));

    /// <summary>Adds received bytes to the reader state; it then holds a complete frame or a refused length, or waits for more.</summary>
    public BufferInfo ReceiveStream(byte[] byteAry, BufferInfo info) => ReceiveStream(byteAry.AsSpan(), info);

    public BufferInfo ReceiveStream(ReadOnlySpan<byte> bytes, BufferInfo info)
    {
        if (info.isOverflow)
            return info;
        info.receiveAllAry.AddRange(bytes);
        info.len = info.receiveAllAry.Count;
        info.Parse();
        return info;
    }

    public void SendStream(byte[] sendAry) { }

    /// <summary>The reader state of one connection.</summary>
    public sealed class BufferInfo
    {
        public bool isFull;
        public int packageLen;
        public byte[] headAry = new byte[4];
        public byte[] opAry = new byte[4];
        public byte[] contentAry = new byte[4];
        public List<byte> receiveAllAry = [];
        public bool isHead;
        public bool isOP;
        public bool isContent;
        public int len;
        public int contentLen;

        /// <summary>A frame announced a length that is negative or above the limit; the connection must close.</summary>
        public bool isOverflow;

        /// <summary>Consumes the complete frame and looks at the bytes after it, which may already hold the next.</summary>
        public void Clear()
        {
            isHead = isOP = isContent = isFull = false;
            receiveAllAry.RemoveRange(0, Math.Min(packageLen, receiveAllAry.Count));
            packageLen = 0;
            len = receiveAllAry.Count;
            Parse();
        }

        /// <summary>Forgets everything, for a connection that ends.</summary>
        public void Reset()
        {
            isHead = isOP = isContent = isFull = isOverflow = false;
            receiveAllAry.Clear();
            packageLen = len = contentLen = 0;
        }

        internal void Parse()
        {
            if (isFull || isOverflow)
                return;
            if (!isHead)
            {
                if (len < 4)
                    return;
                for (var i = 0; i < 4; i++)
                    headAry[i] = receiveAllAry[i];
                var announced = BinaryPrimitives.ReadInt32LittleEndian(headAry);
                if (announced is < 0 or > BufferLen)
                {
                    Reset();
                    isOverflow = true;
                    return;
                }
                isHead = true;
                contentLen = announced;
                packageLen = contentLen + 2 + 4;
            }
            if (!isOP)
            {
                if (len < 6)
                    return;
                opAry[0] = receiveAllAry[4];
                opAry[1] = receiveAllAry[5];
                isOP = true;
            }
            if (len < 6 + contentLen)
                return;
            contentAry = new byte[contentLen];
            receiveAllAry.CopyTo(6, contentAry, 0, contentLen);
            isFull = isContent = true;
        }
    }
}
