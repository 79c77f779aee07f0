namespace CobbleRoll.Engine;

/// <summary>
/// One GET through the world's web handler, which a routine can wait on. A status of 400 or above, a network failure and a
/// time-out are errors with a text; a path that is not a web address reads the local file. The address is sent as given.
/// </summary>
public sealed class WebRequest : IWait
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary>The largest answer kept; a longer one is an error.</summary>
    public const int MaxBytes = 256 << 20;

    readonly Task<byte[]> task;

    WebRequest(string url, Task<byte[]> task)
    {
        Url = url;
        this.task = task;
    }

    public string Url { get; }

    /// <summary>The answer's bytes once done without an error.</summary>
    public byte[]? Bytes => task.IsCompletedSuccessfully ? task.Result : null;

    public string Text
    {
        get
        {
            if (Bytes is not { } bytes)
                return "";
            var text = System.Text.Encoding.UTF8.GetString(bytes);
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
    }

    /// <summary>Why it failed; null while running and after a success.</summary>
    public string? Error => !task.IsCompleted || task.IsCompletedSuccessfully ? null :
        task.Exception?.InnerException?.Message ?? "The request was cancelled.";

    public static WebRequest Get(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.IsFile)
            return new WebRequest(url, Task.Run(() => File.ReadAllBytes(uri?.LocalPath ?? url)));
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return new WebRequest(url, Task.FromException<byte[]>(new NotSupportedException($"{uri.Scheme} addresses are not fetched.")));
        var services = World.Current.Services;
        services.Sent();
        var fetch = Fetch(services.Web, uri);
        _ = fetch.ContinueWith(_ => services.Answered(), TaskScheduler.Default);
        return new WebRequest(url, fetch);
    }

    static async Task<byte[]> Fetch(HttpMessageHandler handler, Uri uri)
    {
        using var client = new HttpClient(handler, disposeHandler: false) { Timeout = Limit, MaxResponseContentBufferSize = MaxBytes };
        using var answer = await client.GetAsync(uri).ConfigureAwait(false);
        if ((int)answer.StatusCode >= 400)
            throw new HttpRequestException($"HTTP {(int)answer.StatusCode} {answer.ReasonPhrase}");
        return await answer.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
    }

    public bool Done(RoutineRunner runner) => task.IsCompleted;
}
