using System.Collections.Concurrent;

namespace CobbleRoll.Engine;

public enum LogKind { Info, Warning, Error, Assert, Exception }

public sealed record LogLine(LogKind Kind, string Text, string Stack);

/// <summary>The program's log. Any thread may write; listeners hear of each line on the main thread.</summary>
public static class Log
{
    static readonly ConcurrentQueue<LogLine> fromOtherThreads = new();

    /// <summary>Lines of a lower kind are dropped.</summary>
    public static LogKind Threshold { get; set; } = LogKind.Info;

    public static event Action<LogLine>? Written;

    internal static int MainThreadId { get; set; } = Environment.CurrentManagedThreadId;

    public static void Info(object? message) => Write(LogKind.Info, message);

    public static void Warning(object? message) => Write(LogKind.Warning, message);

    public static void Error(object? message) => Write(LogKind.Error, message);

    public static void Exception(Exception failure) =>
        Write(LogKind.Exception, $"{failure.GetType().Name}: {failure.Message}", failure.ToString());

    /// <summary>Runs a callback whose failure must not stop the caller. False when it threw.</summary>
    public static bool Guard(Action? callback) => Guard(static action => action?.Invoke(), callback);

    /// <inheritdoc cref="Guard(Action?)"/>
    public static bool Guard<T>(Action<T>? callback, T argument)
    {
        try
        {
            callback?.Invoke(argument);
            return true;
        }
        catch (Exception failure)
        {
            Exception(failure);
            return false;
        }
    }

    public static void Write(LogKind kind, object? message, string stack = "")
    {
        if (kind < Threshold)
            return;
        var line = new LogLine(kind, message?.ToString() ?? "Null", stack);
        if (Environment.CurrentManagedThreadId == MainThreadId)
            Written?.Invoke(line);
        else
            fromOtherThreads.Enqueue(line);
    }

    internal static void Pump()
    {
        while (fromOtherThreads.TryDequeue(out var line))
            Written?.Invoke(line);
    }
}
