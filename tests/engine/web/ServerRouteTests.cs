/*
 * Checks which addresses a ServerRoute claims for its server and which handler it hands out for
 * them. A row pairs a base address and a request with the expected verdict, and the test puts the
 * same request to Serves and to For, so the verdict and the chosen handler have to agree.
 */
namespace CobbleRoll.Tests.Engine;

public sealed class ServerRouteTests
{
    /// <summary>
    /// Throws if a request is really sent, so routing has to be settled from the address alone. The
    /// two instances differ by reference, which is what Assert.Same tells apart.
    /// </summary>
    sealed class Nobody : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            throw new InvalidOperationException("Not asked.");
    }

    /// <summary>
    /// A trailing slash, the host's letter case and a spelled-out 443 make no difference. "/apix"
    /// begins with the same characters as "/api" but is another path segment, so it goes to the
    /// network.
    /// </summary>
    [Theory]
    [InlineData("https://rewards.example.com/api", "https://rewards.example.com/api/user/login", true)]
    [InlineData("https://rewards.example.com/api/", "https://rewards.example.com/api/user/login", true)]
    [InlineData("https://rewards.example.com/api", "https://REWARDS.example.com:443/api?cdata=x", true)]
    [InlineData("https://rewards.example.com/api", "https://rewards.example.com/apix/user/login", false)]
    [InlineData("https://rewards.example.com/api", "https://rewards.example.com/user/login", false)]
    [InlineData("https://rewards.example.com/api", "http://rewards.example.com/api/user/login", false)]
    [InlineData("https://rewards.example.com/api", "https://rewards.example.com:8443/api/user/login", false)]
    [InlineData("https://rewards.example.com/api", "https://pictures.example.com/api/a.png", false)]
    [InlineData("https://rewards.example.com/api", "https://rewards.example.com.evil.test/api/a.png", false)]
    [InlineData("https://practice.invalid", "https://practice.invalid/pictures/raffle/coin.png", true)]
    [InlineData("https://practice.invalid", "http://127.0.0.1:8080/pictures/raffle/coin.png", false)]
    public void Only_the_servers_scheme_host_port_and_base_path_are_its_own(string address, string request, bool served)
    {
        var server = new Nobody();
        var network = new Nobody();
        var route = new ServerRoute(address, server, network);
        Assert.Equal(served, route.Serves(new Uri(request)));
        Assert.Same(served ? server : network, route.For(new Uri(request)));
    }
}
