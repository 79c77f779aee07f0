namespace CobbleRoll.Tests.Framework.Core;

/// <summary>Every log line written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.Written += Lines.Add;

    public List<LogLine> Lines { get; } = [];

    public IEnumerable<string> Of(LogKind kind) => Lines.Where(line => line.Kind == kind).Select(line => line.Text);

    public void Dispose() => Log.Written -= Lines.Add;
}
