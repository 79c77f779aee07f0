using System.Net;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Services;

/// <summary>A stage whose reward services start afresh, as in a new run of the program.</summary>
static class ServiceStage
{
    public static Stage Fresh(DateTime? now = null, TimeZoneInfo? zone = null)
    {
        var stage = new Stage(now: now, zone: zone);
        FreshRun.Begin();
        return stage;
    }

    /// <summary>Every event tracked from now on, by name.</summary>
    public static List<(string name, Dictionary<string, string>? map)> Tracked()
    {
        var seen = new List<(string, Dictionary<string, string>?)>();
        var listening = true;
        GameEventManager.AddEvent(eventType.AppsFlyerEvent, args =>
        {
            if (listening && seen.Count < 10_000)
                seen.Add(((string)args[0]!, args[1] as Dictionary<string, string>));
        });
        return seen;
    }
}

/// <summary>Passes every request on and notes its route, and the plain text of each statistics batch and strategy request.</summary>
sealed class Recorder(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    readonly Lock gate = new();

    public List<string> Routes { get; } = [];

    public List<string> Stats { get; } = [];

    public List<string> Strategies { get; } = [];

    public List<string> Logins { get; } = [];

    public List<string> Headers { get; } = [];

    /// <summary>When set, the strategy reply carries one strategy with these fields in place of the server's.</summary>
    public (string key, string value)[]? Strategy { get; set; }

    (string route, Func<bool> until)? held;

    /// <summary>
    /// Holds the reply of <paramref name="route"/> back until <paramref name="until"/> holds, so that replies arrive in a chosen
    /// order; the frames must then be stepped without waiting for replies.
    /// </summary>
    public void Hold(string route, Func<bool> until) => held = (route, until);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        var route = request.RequestUri!.AbsolutePath;
        lock (gate)
        {
            Routes.Add(route);
            Headers.AddRange(request.Headers.Select(header => header.Key + ": " + string.Join(",", header.Value)));
            if (route == "/stat")
                Stats.Add(EncryUtil.DecrypData(body) ?? "");
            if (route == "/ab")
                Strategies.Add(EncryUtil.DecrypData(body) ?? "");
            if (route == "/user/login")
                Logins.Add(EncryUtil.DecrypData(body) ?? "");
        }
        var reply = await base.SendAsync(request, cancellationToken);
        if (held is { } hold && hold.route == route)
        {
            while (!hold.until())
                await Task.Delay(5, cancellationToken);
        }
        if (route == "/ab" && Strategy is { } fields)
        {
            var strategy = new Newtonsoft.Json.Linq.JObject
            {
                ["vid"] = "1",
                ["biz"] = "reward",
                ["fields"] = new Newtonsoft.Json.Linq.JArray(fields.Select(field => new Newtonsoft.Json.Linq.JObject { ["fkey"] = field.key, ["fvalue"] = field.value })),
            };
            var plain = new Newtonsoft.Json.Linq.JObject { ["code"] = 0, ["msg"] = "ok", ["data"] = new Newtonsoft.Json.Linq.JArray(strategy) };
            reply.Content = new StringContent(EncryUtil.EntryData(plain.ToString(Newtonsoft.Json.Formatting.None))!);
        }
        return reply;
    }

    public int Count(string route)
    {
        lock (gate)
            return Routes.Count(seen => seen == route);
    }
}

/// <summary>
/// A server that answers every request with the same fault. Given the game's clock, it answers only once that clock has moved
/// on (half a second, a second and a half when slow), so that the frames must go on while it works.
/// </summary>
sealed class FaultyServer(string fault, SteppedClock? clock = null) : HttpMessageHandler
{
    /// <summary>How long an answer waits for the game's clock at most: a backstop that a frame which never ends reaches.</summary>
    static readonly TimeSpan Backstop = TimeSpan.FromMinutes(1);

    public int Requests;

    /// <summary>
    /// Whether an answer went, at the backstop or on the call's own time-out, before the game's clock had moved on: the clock
    /// stood still while it was out, as it does while a frame waits for the answer.
    /// </summary>
    public bool ClockStoodStill { get; private set; }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref Requests);
        if (clock is not null)
            await Later(fault == "slow" ? 1.5 : 0.5, cancellationToken);
        else if (fault == "slow")
            throw new ArgumentException("A slow server is slow on the game's clock, which it needs.");
        string Sealed(string plain) => EncryUtil.EntryData(plain)!;
        switch (fault)
        {
            case "down":
                throw new HttpRequestException("Connection refused");
            case "slow":
                return Answer(HttpStatusCode.OK, Sealed("""{"code":0,"msg":"ok"}"""));
            case "refusing":
                return Answer(HttpStatusCode.ServiceUnavailable, "");
            case "html":
                return Answer(HttpStatusCode.OK, "<html><body>Gateway</body></html>");
            case "cut base64":
                return Answer(HttpStatusCode.OK, Sealed("""{"code":0,"msg":"ok","data":{"access_token":"t"}}""")[..20]);
            case "wrong shapes":
                return Answer(HttpStatusCode.OK, Sealed("""{"code":0,"msg":"ok","data":[1,2,3]}"""));
            case "missing members":
                return Answer(HttpStatusCode.OK, Sealed("""{"code":0}"""));
            default:
                throw new ArgumentException(fault);
        }
    }

    async Task Later(double seconds, CancellationToken cancellationToken)
    {
        var until = clock!.Elapsed + seconds;
        var giveUp = DateTime.UtcNow + Backstop;
        try
        {
            while (clock.Elapsed < until && DateTime.UtcNow < giveUp)
                await Task.Delay(1, cancellationToken);
        }
        finally
        {
            if (clock.Elapsed < until)
                ClockStoodStill = true;
        }
    }

    static HttpResponseMessage Answer(HttpStatusCode status, string body) => new(status) { Content = new StringContent(body) };
}
