/*
 * Gathers info, warning and error lines in Write, where EnableLog is checked before the engine's
 * log gets them.
 */
namespace CobbleRoll.Reward;

/// <summary>The reward layer's log, which can be switched off as a whole.</summary>
public class ZVDebugBase
{
    public static bool EnableLog { get; set; } = true;

    public static void Log(object? message) => Write(LogKind.Info, message);

    public static void LogFormat(string format, params object?[] args)
    {
        // Checked here as well as in Write, so that a switched-off log skips the formatting.
        if (EnableLog)
            Log(string.Format(format, args));
    }

    public static void LogWarning(object? message) => Write(LogKind.Warning, message);

    public static void LogError(object? message) => Write(LogKind.Error, message);

    static void Write(LogKind kind, object? message)
    {
        if (EnableLog)
            Engine.Log.Write(kind, message);
    }
}
