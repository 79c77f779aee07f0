using System.Net;
using System.Net.NetworkInformation;
using System.Runtime.CompilerServices;

namespace CobbleRoll.Engine;

/// <summary>
/// One HTTP exchange over the world's web handler. It finishes on the main thread, in a later frame, with the status and the body
/// kept even when the server answered with an error. A routine can yield it to wait for the answer.
/// </summary>
public sealed class WebCall : IWait, IDisposable
{
    // One client a handler, so that connections are pooled and an in-process server is reached the same way as a real one.
    static readonly ConditionalWeakTable<HttpMessageHandler, HttpClient> Clients = [];

    readonly List<KeyValuePair<string, string>> headers = [];
    CancellationTokenSource? cancel;
    volatile bool abortedByCaller;

    public WebCall(string url, string method = "GET")
    {
        Url = url;
        Method = method;
    }

    public string Url { get; }

    public string Method { get; }

    /// <summary>Whole seconds; 0 waits as long as the server takes.</summary>
    public int Timeout { get; set; }

    public byte[]? Body { get; set; }

    public bool IsDone { get; private set; }

    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public int Status { get; private set; }

    /// <summary>The answer's body; empty when none came.</summary>
    public byte[] Data { get; private set; } = [];

    public string Text => System.Text.Encoding.UTF8.GetString(Data);

    /// <summary>Null on success; otherwise a text that says what went wrong, never empty.</summary>
    public string? Error { get; private set; }

    public event Action<WebCall>? Completed;

    public void SetHeader(string name, string value)
    {
        var at = headers.FindIndex(pair => string.Equals(pair.Key, name, StringComparison.OrdinalIgnoreCase));
        if (at >= 0)
            headers[at] = new(name, value);
        else
            headers.Add(new(name, value));
    }

    /// <summary>Sends it. A request that cannot be formed (an unusable address or header) throws here, before anything is sent.</summary>
    public WebCall Send()
    {
        if (cancel is not null)
            throw new InvalidOperationException("A web request is sent once.");
        var services = World.Current.Services;
        var message = Build();
        cancel = new CancellationTokenSource();
        if (Timeout > 0)
            cancel.CancelAfter(TimeSpan.FromSeconds(Timeout));
        var client = Clients.GetValue(services.Web, static handler => new HttpClient(handler, disposeHandler: false)
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        });
        services.Sent();
        _ = Run(client, message, cancel.Token, services);
        return this;
    }

    /// <summary>Gives up waiting; the request then finishes with an error, unless it already has.</summary>
    public void Abort()
    {
        abortedByCaller = true;
        cancel?.Cancel();
    }

    public void Dispose()
    {
        if (!IsDone)
            Abort();
    }

    bool IWait.Done(RoutineRunner runner) => IsDone;

    /// <summary>
    /// Whether the device can reach an address: always for an in-process server and for this machine's own addresses, else
    /// when any network is up and the world is not told to be offline.
    /// </summary>
    public static bool IsReachable(string url)
    {
        var services = World.Current.Services;
        if (services.Offline)
            return false;
        var address = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri : null;
        var handler = services.Web is ServerRoute route && address is not null ? route.For(address) : services.Web;
        if (handler is not (SocketsHttpHandler or HttpClientHandler))
            return true;
        if (address is not null && (address.IsLoopback || IPAddress.TryParse(address.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip)))
            return true;
        return NetworkInterface.GetIsNetworkAvailable();
    }

    HttpRequestMessage Build()
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), new Uri(Url, UriKind.Absolute));
        // A content type is wanted on every verb, a GET too, and it can only travel on a body, so a GET carries an empty one.
        if (Body is not null || headers.Exists(static pair => IsContentHeader(pair.Key)))
            message.Content = new ByteArrayContent(Body ?? []);
        foreach (var (name, value) in headers)
        {
            // A line break would end the header and let the rest of the value forge others.
            if (value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
                throw new ArgumentException($"The header \"{name}\" holds a line break.");
            var added = IsContentHeader(name)
                ? message.Content!.Headers.Remove(name) | message.Content.Headers.TryAddWithoutValidation(name, value)
                : message.Headers.TryAddWithoutValidation(name, value);
            if (!added)
                throw new ArgumentException($"The header \"{name}\" cannot be sent.");
        }
        return message;
    }

    static bool IsContentHeader(string name) => name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase);

    async Task Run(HttpClient client, HttpRequestMessage message, CancellationToken token, Services services)
    {
        int status = 0;
        byte[] data = [];
        string? error;
        try
        {
            using var response = await client.SendAsync(message, token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            data = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
            error = response.IsSuccessStatusCode ? null : $"HTTP/{response.Version} {status} {response.ReasonPhrase}".TrimEnd();
        }
        catch (OperationCanceledException)
        {
            error = Timeout > 0 && !abortedByCaller ? "Request timeout" : "Request aborted";
        }
        catch (HttpRequestException failure)
        {
            error = Describe(failure);
        }
        catch (Exception failure)
        {
            error = failure.GetType().Name + ": " + failure.Message;
        }
        finally
        {
            message.Dispose();
        }
        services.Post(() => Finish(status, data, error));
        services.Answered();
    }

    static string Describe(HttpRequestException failure)
    {
        var text = failure.InnerException is { } inner ? failure.Message + " " + inner.Message : failure.Message;
        return string.IsNullOrWhiteSpace(text) ? "Cannot connect to destination host" : text;
    }

    void Finish(int status, byte[] data, string? error)
    {
        if (IsDone)
            return;
        Status = status;
        Data = data;
        Error = error is null ? null : error.Length > 0 ? error : "Request failed";
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>The system's proxy, except for this machine's own addresses, which are always reached directly.</summary>
public sealed class LoopbackBypass(IWebProxy inner) : IWebProxy
{
    public ICredentials? Credentials
    {
        get => inner.Credentials;
        set => inner.Credentials = value;
    }

    public Uri? GetProxy(Uri destination) => IsBypassed(destination) ? null : inner.GetProxy(destination);

    public bool IsBypassed(Uri host) => host.IsLoopback || inner.IsBypassed(host);
}
