using System.Net;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward;

/// <summary>A server in the test's hands: it records each request and answers what the test scripts.</summary>
public sealed class ScriptedServer : HttpMessageHandler
{
    public List<(HttpRequestMessage request, string body)> Seen { get; } = [];

    /// <summary>Answers by the number of the request, from 0.</summary>
    public Func<int, HttpRequestMessage, (HttpStatusCode status, string body)> Answer { get; set; } =
        (_, _) => (HttpStatusCode.OK, EncryUtil.EntryData("""{"code":0,"msg":"ok"}""")!);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        Seen.Add((request, body));
        var (status, reply) = Answer(Seen.Count - 1, request);
        return new HttpResponseMessage(status) { Content = new StringContent(reply) };
    }

    /// <summary>The plain text of a request: its deciphered body, or its deciphered query.</summary>
    public static string Plain((HttpRequestMessage request, string body) seen) => seen.request.Method == HttpMethod.Get
        ? EncryUtil.DecrypData(Uri.UnescapeDataString(seen.request.RequestUri!.Query["?cdata=".Length..]))!
        : EncryUtil.DecrypData(seen.body) ?? "";
}

static class RewardStage
{
    /// <summary>Steps frames until the condition holds, or fails after that many seconds of game time; the clock holds still while a web answer is out.</summary>
    public static void Until(this Stage stage, Func<bool> done, float seconds = 10) =>
        HeldClock.Until(stage.World.Services, () => stage.Frames(), 1 / 60f, done, seconds);

    /// <summary>Every reply that one call received.</summary>
    public static List<T> Replies<T>(out Action<T> back)
    {
        var replies = new List<T>();
        back = replies.Add;
        return replies;
    }
}
