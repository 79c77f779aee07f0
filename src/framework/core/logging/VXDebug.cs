/*
 * Passes log calls to the engine's log, times one named span at a time, and can record lines or
 * post errors as JSON. Once Init has subscribed OnLine, each line the engine writes reaches
 * OnLogError, which hands errors to SendError and keeps the kinds whose record flag is set in
 * mLogList. SendError filters repeats by length, builds a DebugDataEx and passes it to SendHttp,
 * which posts on a pool thread. Posting needs Init, mIsSendServer and a non-empty url, while
 * recording needs only Init and its flag.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Vendrel;

/// <summary>
/// The framework's log front, a stopwatch, and an error reporter that posts each new error to <see cref="url"/>. The reporter
/// stays off until someone calls <see cref="Init"/> and sets <see cref="mIsSendServer"/>.
/// </summary>
public static class VXDebug
{
    /// <summary>
    /// DebugDataEx has only public fields, which System.Text.Json skips by default; without this
    /// option the posted body would be an empty object.
    /// </summary>
    static readonly JsonSerializerOptions JsonFields = new() { IncludeFields = true };

    static float mTimer;
    static string? mTimerStr;
    static bool isInit;

    public static bool mIsSendServer;
    public static string? url;
    public static bool recordLog;
    public static bool recordError;
    public static bool recordWarning;
    public static readonly List<string> mLogList = [];

    /// <summary>Text lengths of the errors already posted; an error of a known length counts as a repeat.</summary>
    public static readonly List<int> errorRepetion = [];

    public static void Log(object? s) => CobbleRoll.Engine.Log.Info(s);

    public static void LogWarning(object? s) => CobbleRoll.Engine.Log.Warning(s);

    public static void LogError(object? s) => CobbleRoll.Engine.Log.Error(s);

    /// <summary>
    /// There is one slot for name and start, so a second call before EndTimer replaces the first
    /// span; spans cannot nest.
    /// </summary>
    public static void BeginTimer(string s)
    {
        mTimerStr = s;
        mTimer = World.Current.Time.RealTime;
    }

    public static void EndTimer() => Log(string.Format("{0}消耗时间: {1}", mTimerStr, (World.Current.Time.RealTime - mTimer).ToText()));

    public static void BeginSample(string s) { }

    public static void EndSample() { }

    internal static void Init()
    {
        if (isInit)
            return;
        isInit = true;
        errorRepetion.Clear();
        // Removing the handler before adding it keeps a single subscription, so one line is never
        // handled twice.
        CobbleRoll.Engine.Log.Written -= OnLine;
        CobbleRoll.Engine.Log.Written += OnLine;
    }

    static void OnLine(LogLine line) => OnLogError(line.Text, line.Stack, line.Kind);

    public static void OnLogError(string condition, string stackTrace, LogKind type)
    {
        if (type == LogKind.Error)
            SendError(condition, stackTrace);
        // Recording is decided apart from posting: an error can be posted and not kept, or kept
        // and not posted. Kinds other than these three are dropped.
        var keep = type switch
        {
            LogKind.Info => recordLog,
            LogKind.Error => recordError,
            LogKind.Warning => recordWarning,
            _ => false,
        };
        if (keep)
            mLogList.Add(condition + stackTrace);
    }

    public static void SendError(string condition, string stackTrace)
    {
        if (!mIsSendServer)
            return;
        // The trace is filled in before the length is taken, so the repeat check measures the text
        // that is really posted.
        if (string.IsNullOrEmpty(stackTrace))
            stackTrace = CallStack();
        var length = (condition + stackTrace).Length;
        if (errorRepetion.Contains(length))
            return;
        var data = new DebugDataEx
        {
            context = condition,
            stackTrace = stackTrace,
            devices = World.Current.Services.Desktop.DeviceName,
        };
        // A 40-character message with a 160-character trace stores 200. The length goes in before
        // the post starts, so a failed post is not tried again.
        errorRepetion.Add(length);
        SendHttp(JsonSerializer.Serialize(data, JsonFields));
    }

    static string CallStack()
    {
        var text = new StringBuilder();
        var frames = new StackTrace().GetFrames();
        for (var i = 0; i < frames.Length; i++)
        {
            var method = frames[i].GetMethod();
            text.Append($"[CALL STACK][{i}]: {method?.DeclaringType?.FullName}.{method?.Name}\n");
        }
        return text.ToString();
    }

    /// <summary>Posts and forgets, off the main thread; the answer and any failure are ignored.</summary>
    internal static void SendHttp(string json)
    {
        if (string.IsNullOrEmpty(url))
            return;
        // The handler and address are read before the task starts, so the background work does not
        // touch World.Current or see a later change of url.
        var web = World.Current.Services.Web;
        var address = url;
        _ = Task.Run(async () =>
        {
            try
            {
                // The handler belongs to the world's services and is shared between posts, so
                // disposing the client must leave it open.
                using var client = new HttpClient(web, disposeHandler: false);
                using var body = new ByteArrayContent(Encoding.UTF8.GetBytes(json));
                body.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                using var answer = await client.PostAsync(address, body).ConfigureAwait(false);
            }
            catch (Exception)
            {
                // The reporter reports nothing about itself.
            }
        });
    }
}

/// <summary>One posted error.</summary>
public sealed class DebugDataEx
{
    public string? account;
    public string? playerName;
    public string? devices;
    public string? context;
    public string? stackTrace;
}
