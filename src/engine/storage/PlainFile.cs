using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace CobbleRoll.Engine;

/// <summary>
/// Reads a file of the data folder only when it is a plain file. A folder, a named pipe or a device in its place is refused
/// without being read: opening a pipe for reading would wait, for ever, for something to write into it.
/// </summary>
public static class PlainFile
{
    /// <summary>The file's bytes. Throws <see cref="NotAPlainFileException"/> for anything but a plain file, and the usual errors.</summary>
    public static byte[] ReadAll(string path)
    {
        if (Directory.Exists(path))
            throw new NotAPlainFileException("It is a folder, not a file.");
        using var handle = OpenWithoutWaiting(path);
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 1);
        // A pipe or a terminal cannot seek; a plain file always can.
        if (!stream.CanSeek)
            throw new NotAPlainFileException("It is a pipe or a device, not a file.");
        // As long as it says it is: a device that seeks (one that never ends, say) reads as empty.
        var bytes = new byte[RandomAccess.GetLength(handle)];
        stream.ReadExactly(bytes);
        return bytes;
    }

    static SafeFileHandle OpenWithoutWaiting(string path)
    {
        // Where the flag's value is not known the file is opened as usual: the systems without it have no pipes in folders.
        var flags = OperatingSystem.IsLinux() ? LinuxNoWait : OperatingSystem.IsMacOS() ? MacNoWait : -1;
        if (flags < 0)
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var descriptor = Open(path, flags);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw error == NoSuchFile
                ? new FileNotFoundException("The file is gone.", path)
                : new IOException($"{Path.GetFileName(path)} cannot be opened: {Marshal.GetPInvokeErrorMessage(error)}.");
        }
        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    // Read only, do not wait for a writer, close on running another program.
    const int LinuxNoWait = 0x800 | 0x80000;
    const int MacNoWait = 0x4 | 0x1000000;
    const int NoSuchFile = 2;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}

/// <summary>A folder, a pipe or a device where a data file should be.</summary>
public sealed class NotAPlainFileException(string message) : IOException(message);
