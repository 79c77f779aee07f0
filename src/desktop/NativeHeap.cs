using System.Runtime.InteropServices;

namespace CobbleRoll.Desktop;

/// <summary>
/// How the C allocator under the native libraries keeps large blocks. Called first thing in Main, before the threads that
/// paint pictures start.
/// </summary>
public static partial class NativeHeap
{
    // The C library's option for the size from which a block gets pages of its own.
    const int MmapThresholdOption = -3;

    /// <summary>
    /// Every block of 64 KB or more (a picture's pixels, a texture's storage) gets pages of its own, given back when it is freed.
    /// Left alone, the C library raises that size to the largest block freed so far: after the first backdrop was painted and
    /// let go, every picture smaller than it came from the heaps of the threads that painted it, and the holes they left when
    /// freed stayed resident (about 40 MB in a run that opens every window).
    /// </summary>
    public const int OwnPagesFrom = 64 * 1024;

    public static void Configure()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            // Refused, it keeps its default: the game runs the same, in more memory.
            SetOption(MmapThresholdOption, OwnPagesFrom);
        }
        catch (Exception missing) when (missing is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library than the usual one: it keeps its own ways.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
