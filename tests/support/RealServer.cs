using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace CobbleRoll.Tests;

/// <summary>
/// A real HTTP server on 127.0.0.1, on a free port. Each request that arrives over the socket is handed to a message handler
/// as the request it is (verb, address, headers and body), and the handler's answer goes back over the socket. What was asked
/// is kept, with its body, in the order it arrived.
/// </summary>
public sealed class RealServer : IDisposable
{
    readonly HttpListener listener;
    readonly HttpMessageInvoker handler;
    readonly Task serving;

    // The answers being made, so that a server is only gone once none of them still writes anything.
    readonly ConcurrentDictionary<Task, bool> answers = new();

    public RealServer(HttpMessageHandler handler)
    {
        this.handler = new HttpMessageInvoker(handler, disposeHandler: false);
        // The listener cannot take port 0, so a port the system found free is taken, and another if it went meanwhile.
        for (var attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                listener = candidate;
                Root = $"http://127.0.0.1:{port}";
                break;
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                candidate.Close();
            }
        }
        serving = Serve();
    }

    /// <summary>The server's address, without a trailing "/".</summary>
    public string Root { get; }

    /// <summary>Every request that came over the socket: its verb, its address as sent and its body.</summary>
    public ConcurrentQueue<(string Method, Uri Address, byte[] Body)> Asked { get; } = new();

    public IEnumerable<string> Paths => Asked.Select(request => request.Address.AbsolutePath);

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception failure) when (failure is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            var answering = Task.Run(() => Answer(context));
            answers[answering] = true;
            _ = answering.ContinueWith(done => answers.TryRemove(done, out _), TaskScheduler.Default);
        }
    }

    async Task Answer(HttpListenerContext context)
    {
        try
        {
            var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body).ConfigureAwait(false);
            var address = new Uri(new Uri(Root), context.Request.RawUrl);
            Asked.Enqueue((context.Request.HttpMethod, address, body.ToArray()));
            using var request = new HttpRequestMessage(new HttpMethod(context.Request.HttpMethod), address) { Content = new ByteArrayContent(body.ToArray()) };
            foreach (var name in context.Request.Headers.AllKeys.OfType<string>())
            {
                var values = context.Request.Headers.GetValues(name) ?? [];
                if (!request.Headers.TryAddWithoutValidation(name, values))
                    request.Content.Headers.TryAddWithoutValidation(name, values);
            }
            using var answer = await handler.SendAsync(request, CancellationToken.None).ConfigureAwait(false);
            var bytes = await answer.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            context.Response.StatusCode = (int)answer.StatusCode;
            if (answer.Content.Headers.ContentType is { } type)
                context.Response.ContentType = type.ToString();
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        }
        catch (Exception failure) when (failure is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client went away; there is nobody to answer.
        }
        finally
        {
            try
            {
                context.Response.Close();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    public void Dispose()
    {
        listener.Close();
        serving.Wait(TimeSpan.FromSeconds(5));
        Task.WaitAll([.. answers.Keys], TimeSpan.FromSeconds(10));
        handler.Dispose();
    }
}

/// <summary>A server of fixed files by path, as any web server of pictures or downloads; 404 for the rest.</summary>
public sealed class FileServer(Dictionary<string, byte[]> files) : HttpMessageHandler
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Task.FromResult(files.TryGetValue(request.RequestUri!.AbsolutePath, out var body)
            ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) }
            : new HttpResponseMessage(HttpStatusCode.NotFound));
}
