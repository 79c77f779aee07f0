namespace CobbleRoll.Tests;

/// <summary>Every log line written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        // A game run may have narrowed the log; a capture hears everything.
        Log.Threshold = LogKind.Info;
        // Lines from any thread but the log's main one wait for the next frame; the last test's world may have been made on
        // another thread than this one, so the thread that listens becomes the main one.
        Log.MainThreadId = Environment.CurrentManagedThreadId;
        CobbleRoll.Reward.ZVDebugBase.EnableLog = true;
        Log.Written += Lines.Add;
    }

    public List<LogLine> Lines { get; } = [];

    public IEnumerable<string> Of(LogKind kind) => Lines.Where(line => line.Kind == kind).Select(line => line.Text);

    /// <summary>Errors and exceptions.</summary>
    public IEnumerable<string> Errors => Lines.Where(line => line.Kind is LogKind.Error or LogKind.Exception).Select(line => line.Text);

    public void Dispose() => Log.Written -= Lines.Add;
}
