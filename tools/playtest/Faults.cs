using System.Net;
using System.Text;
using CobbleRoll.Reward;

namespace CobbleRoll.Playtest;

/// <summary>
/// A connection that now and then loses a request, answers late, or answers with a damaged or half-empty reply, as a poor
/// network and a hurried server would. The draws are seeded, so a run can be repeated. A late reply is late on the game's
/// clock, which a stepped session runs much faster than the wall's.
/// </summary>
public sealed partial class FaultyNetwork(HttpMessageHandler inner, int seed, IClock clock) : DelegatingHandler(inner)
{
    readonly Random random = new(seed);
    readonly Lock gate = new();

    public int Lost { get; private set; }

    public int Late { get; private set; }

    public int Damaged { get; private set; }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        double draw;
        int delay;
        lock (gate)
        {
            draw = random.NextDouble();
            delay = random.Next(1, 9);
        }
        var route = $"{request.Method} {request.RequestUri?.AbsolutePath}";
        var fault = draw switch { < 0.05 => "lost", < 0.10 => "late", < 0.13 => "cut off", < 0.16 => "emptied", _ => "" };
        Trail.Note($"{clock.Elapsed:F2} sent {route} {fault}");
        try
        {
            var reply = await Faulted(request, draw, delay, cancellationToken).ConfigureAwait(false);
            var body = reply.Content?.Headers.ContentType?.MediaType == "text/plain" ? await reply.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false) : "";
            // The login's token is a secret even against the practice server; the trail keeps its place only.
            var text = AccessToken().Replace(EncryUtil.DecrypData(body) ?? body, "\"access_token\":\"(kept out)\"");
            Trail.Note($"{clock.Elapsed:F2} answered {route} {(int)reply.StatusCode} {text[..Math.Min(text.Length, 300)]}");
            return reply;
        }
        catch (Exception failure) when (failure is HttpRequestException or OperationCanceledException)
        {
            Trail.Note($"{clock.Elapsed:F2} failed {route} {failure.Message}");
            throw;
        }
    }

    async Task<HttpResponseMessage> Faulted(HttpRequestMessage request, double draw, int delay, CancellationToken cancellationToken)
    {
        switch (draw)
        {
            case < 0.05:
                lock (gate)
                    Lost++;
                throw new HttpRequestException("The connection was lost.");
            case < 0.10:
                lock (gate)
                    Late++;
                await Later(delay, cancellationToken).ConfigureAwait(false);
                return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            case < 0.13:
                {
                    // The server did its work, but the reply is cut off on the way.
                    var reply = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
                    var body = await reply.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
                    lock (gate)
                        Damaged++;
                    return Answer(reply.StatusCode, body[..(body.Length / 2)]);
                }
            case < 0.16:
                // A well-formed reply that says it succeeded and carries none of what it should.
                lock (gate)
                    Damaged++;
                return Answer(HttpStatusCode.OK, EncryUtil.EntryData("""{"code":0,"msg":"ok"}""") ?? "");
            default:
                return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        }
    }

    /// <summary>Waits until the game's clock has moved on by that many seconds, or the network's bound has passed on the wall's.</summary>
    async Task Later(int seconds, CancellationToken cancellationToken)
    {
        var until = clock.Elapsed + seconds;
        var giveUp = DateTime.UtcNow + NetworkHold.Bound;
        while (clock.Elapsed < until && DateTime.UtcNow < giveUp)
            await Task.Delay(5, cancellationToken).ConfigureAwait(false);
    }

    [System.Text.RegularExpressions.GeneratedRegex("\"access_token\"\\s*:\\s*\"[^\"]*\"")]
    private static partial System.Text.RegularExpressions.Regex AccessToken();

    static HttpResponseMessage Answer(HttpStatusCode status, string body) => new(status) { Content = new StringContent(body, Encoding.UTF8, "text/plain") };
}

/// <summary>
/// A disk that refuses some of the game's writes (a share of them, all of them for a full disk), as a full one would. The
/// practice server's own file is not the game's and is spared.
/// </summary>
public sealed class FailingDisk(int seed, string spared, double share = 0.05) : Disk
{
    readonly Random random = new(seed);
    readonly Lock gate = new();

    public int Failed { get; private set; }

    public override void Replace(string path, byte[] content)
    {
        bool fail;
        lock (gate)
            fail = !string.Equals(Path.GetFileName(path), spared, StringComparison.Ordinal) && random.NextDouble() < share;
        if (fail)
        {
            lock (gate)
                Failed++;
            throw new IOException("No space left on device.");
        }
        base.Replace(path, content);
    }
}

/// <summary>
/// Stands before the server and watches the requests that pay: a game's end and its double. A second one for the same game
/// while the first is still unanswered would pay one play twice, which a double tap or a retry must never cause.
/// </summary>
public sealed class PayWatch(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    readonly Dictionary<string, int> open = new(StringComparer.Ordinal);
    readonly Lock gate = new();

    /// <summary>What was paid twice, one line each.</summary>
    public List<string> PaidTwice { get; } = [];

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri?.AbsolutePath ?? "";
        if (request.Method != HttpMethod.Post || !(path == "/game/event/end" || path.StartsWith("/game/", StringComparison.Ordinal) && path.EndsWith("/doubled", StringComparison.Ordinal)))
            return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
        var game = "";
        try
        {
            game = (string?)Newtonsoft.Json.Linq.JObject.Parse(EncryUtil.DecrypData(body) ?? "{}")["game"] ?? "";
        }
        catch (Newtonsoft.Json.JsonException)
        {
        }
        var key = path + " " + game;
        lock (gate)
        {
            if (open.GetValueOrDefault(key) > 0)
                PaidTwice.Add($"{path} for {game} was sent again before the first was answered");
            open[key] = open.GetValueOrDefault(key) + 1;
        }
        try
        {
            return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            lock (gate)
                open[key]--;
        }
    }
}
