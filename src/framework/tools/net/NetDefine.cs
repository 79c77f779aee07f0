namespace Vendrel;

/// <summary>The socket frame: a 4-byte little-endian body length, a 2-byte little-endian opcode, then the body.</summary>
public static class NetDefine
{
    public static readonly int HEAD_LEN_SIZE = 4;
    public static readonly int HEAD_OP_SIZE = 2;

    /// <summary>The receive buffer's size and the bound of every length check.</summary>
    public static readonly int BUFFER_LENGTH = 8_388_607;

    /// <summary>The longest body a frame may carry, so that opcode and body fit below <see cref="BUFFER_LENGTH"/>.</summary>
    public static int MaxBody => BUFFER_LENGTH - HEAD_OP_SIZE - 1;

    /// <summary>Whether a length field, read as a signed number, announces a body that fits.</summary>
    public static bool IsValidLength(int length) => length >= 0 && length <= MaxBody;
}

/// <summary>One received frame without its length field: the opcode in bytes 0 and 1, then the body.</summary>
public sealed class NetEventArg_Received(byte[] buffer, int size) : EventArgs
{
    readonly byte[] buffer = buffer;
    readonly int size = size;

    /// <summary>The connection's receive buffer, reused for the next frame once the handlers return.</summary>
    public byte[] Buffer => buffer;

    public int BufferSize => size;
}

/// <summary>The socket layer's log, prefixed so that its lines stand out.</summary>
public static class NetTool
{
    public static void Log(object? message) => VXDebug.Log("VXNet - " + message);

    /// <summary>Kept quiet on purpose: the layer's warnings are not shown.</summary>
    public static void LogWarning(object? message) { }

    public static void LogError(object? message) => VXDebug.LogError("VXNet - " + message);
}
