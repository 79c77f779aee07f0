namespace CobbleRoll.Tests.Framework;

/// <summary>Keeps the log lines written while it is alive.</summary>
public sealed class LogRecorder : IDisposable
{
    public LogRecorder() => Log.Written += Lines.Add;

    public List<LogLine> Lines { get; } = [];

    public IEnumerable<string> Errors => Lines.Where(line => line.Kind is LogKind.Error or LogKind.Exception).Select(line => line.Text);

    public void Dispose() => Log.Written -= Lines.Add;
}
