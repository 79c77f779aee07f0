namespace CobbleRoll.Engine;

/// <summary>
/// The world's web handler when one server answers inside the process: a request for that server's address (its scheme,
/// host, port and base path) goes to it, and every other request goes to the network as it would without it.
/// </summary>
public sealed class ServerRoute : HttpMessageHandler
{
    readonly string basePath;

    /// <param name="address">The server's absolute http or https address; a path in it is the base every route lies under.</param>
    public ServerRoute(string address, HttpMessageHandler server, HttpMessageHandler network)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"\"{address}\" is no http or https address.", nameof(address));
        Address = uri;
        basePath = uri.AbsolutePath.TrimEnd('/');
        Server = server;
        Network = network;
    }

    public Uri Address { get; }

    /// <summary>The server inside the process.</summary>
    public HttpMessageHandler Server { get; }

    /// <summary>The network for every other address; replaced when its proxy changes.</summary>
    public HttpMessageHandler Network { get; set; }

    /// <summary>Whether the address is the server's: same scheme, host and port, and a path at or under its base path.</summary>
    public bool Serves(Uri uri)
    {
        if (!uri.IsAbsoluteUri || Uri.Compare(uri, Address, UriComponents.SchemeAndServer, UriFormat.UriEscaped, StringComparison.OrdinalIgnoreCase) != 0)
            return false;
        var path = uri.AbsolutePath;
        return basePath.Length == 0 || path == basePath || path.StartsWith(basePath + "/", StringComparison.Ordinal);
    }

    /// <summary>The handler that carries a request to this address.</summary>
    public HttpMessageHandler For(Uri uri) => Serves(uri) ? Server : Network;

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var handler = request.RequestUri is { } uri ? For(uri) : Network;
        using var invoker = new HttpMessageInvoker(handler, disposeHandler: false);
        return invoker.SendAsync(request, cancellationToken);
    }
}
