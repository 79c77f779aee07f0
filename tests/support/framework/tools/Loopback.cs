using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Framework.Tools;

/// <summary>Helpers for tests that talk over loopback: waits for the other end with a backstop of a minute, and frame reading.</summary>
static class Loopback
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    /// <summary>Steps frames until the condition holds; fails after a bounded real time.</summary>
    public static void Until(Stage stage, Func<bool> condition, string what) => Until(() => stage.Frames(), condition, what);

    /// <summary>Runs a frame at a time until the condition holds, without waiting for answers in flight; fails after a bounded real time.</summary>
    public static void Until(Action frame, Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                Assert.Fail("Timed out waiting for " + what);
            frame();
            Thread.Sleep(1);
        }
    }

    public static void Until(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                Assert.Fail("Timed out waiting for " + what);
            Thread.Sleep(1);
        }
    }

    public static byte[] Frame(ushort op, string body) => Frame(op, Encoding.UTF8.GetBytes(body));

    public static byte[] Frame(ushort op, byte[] body)
    {
        var frame = new byte[6 + body.Length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, body.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(4), op);
        body.CopyTo(frame, 6);
        return frame;
    }

    /// <summary>One frame from the stream, or null when the peer closed it; stepping the stage meanwhile.</summary>
    public static (ushort Op, string Body)? ReadFrame(Stage stage, NetworkStream stream)
    {
        var head = ReadExactly(stage, stream, 6);
        if (head is null)
            return null;
        var length = BinaryPrimitives.ReadInt32LittleEndian(head);
        var body = ReadExactly(stage, stream, length);
        return body is null ? null : (BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(4)), Encoding.UTF8.GetString(body));
    }

    static byte[]? ReadExactly(Stage stage, NetworkStream stream, int count)
    {
        var buffer = new byte[count];
        var done = 0;
        while (done < count)
        {
            var read = stream.ReadAsync(buffer.AsMemory(done)).AsTask();
            Until(stage, () => read.IsCompleted, "bytes from the console");
            if (!read.IsCompletedSuccessfully || read.Result == 0)
                return null;
            done += read.Result;
        }
        return buffer;
    }

    public static TcpListener Listen()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return listener;
    }

    public static int PortOf(TcpListener listener) => ((IPEndPoint)listener.LocalEndpoint).Port;
}
