/*
 * Builds the marked and coloured text and passes it to the inherited Log, where EnableLog decides
 * whether it is written.
 */
namespace CobbleRoll.Reward;

/// <summary>Log lines marked as the reward layer's and coloured by feature.</summary>
public sealed class ZVDebug : ZVDebugBase
{
    public static void Log(object? message, string? color) =>
        Log(string.IsNullOrEmpty(color) ? $"ZVSDK->{message}" : $"<color=#{color}>ZVSDK->{message}</color>");

    public static void Log(object? message, ZVDebugColorConfig.ColorType color) => Log(message, ZVDebugColorConfig.GetColor(color));

    /// <summary>
    /// Formats before EnableLog is checked, so args must fit the format even with the log off.
    /// </summary>
    public static void LogFormat(string format, ZVDebugColorConfig.ColorType color, params object?[] args) =>
        Log(string.Format(format, args), color);
}
