/*
 * Drives WebCall from Send to its result, once against a real TLS listener on the loopback address
 * and once against a scripted server placed in the stage's services. In both tests the stage has
 * to be pumped with Until before the outcome is read. The first expects no HTTP answer at all, the
 * second an HTTP error whose status and body survive.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using CobbleRoll.Tests.Reward;

namespace CobbleRoll.Tests.Engine;

public class WebCallTests
{
    [Fact]
    public async Task AnUntrustedCertificateIsRefused()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        // The certificate names both the loopback address and localhost, so a name mismatch can't
        // cause the refusal; what remains is that it is self-signed.
        san.AddIpAddress(IPAddress.Loopback);
        san.AddDnsName("localhost");
        request.CertificateExtensions.Add(san.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        using var certificate = X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);

        // Port 0 lets the system pick a free port, which can be read back once the listener has
        // started.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // The server side runs on a task of its own because this thread is busy pumping the stage
        // until the call is done.
        var handshake = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            using var tls = new SslStream(client.GetStream());
            try
            {
                // Under TLS 1.3 the client judges the certificate after the server's side is done, so see whether a request follows.
                await tls.AuthenticateAsServerAsync(certificate);
                // A read of zero bytes means the client closed without sending a request, which
                // counts as refused just like a failed handshake.
                return await tls.ReadAsync(new byte[16]) > 0 ? "accepted" : "refused";
            }
            catch (Exception failure) when (failure is AuthenticationException or IOException)
            {
                return "refused";
            }
        });

        using var stage = new Stage();
        Assert.True(WebCall.IsReachable($"https://127.0.0.1:{port}/user/login"));
        var web = new WebCall($"https://127.0.0.1:{port}/user/login", "POST") { Timeout = 10, Body = [1, 2, 3] };
        web.SetHeader("Content-Type", "application/json");
        web.Send();
        stage.Until(() => web.IsDone);
        listener.Stop();

        Assert.Equal("refused", await handshake);
        // Status 0 together with an error text marks a call that got no HTTP answer, unlike the
        // 503 in the next test.
        Assert.Equal(0, web.Status);
        Assert.False(string.IsNullOrEmpty(web.Error));
    }

    [Fact]
    public void ErrorsKeepTheirStatusAndBodyAndAnswerOnTheMainThread()
    {
        using var stage = new Stage();
        var server = new ScriptedServer { Answer = (_, _) => (HttpStatusCode.ServiceUnavailable, "later") };
        stage.World.Services.Web = server;
        var web = new WebCall("https://practice.invalid/x?cdata=a%2Bb%3D", "GET");
        web.SetHeader("Content-Type", "application/json");
        web.SetHeader("Channel-Code", "");
        // No managed thread has the id -1, so the later comparison also proves that Completed was
        // raised.
        var thread = -1;
        web.Completed += _ => thread = Environment.CurrentManagedThreadId;
        web.Send();
        stage.Until(() => web.IsDone);

        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal((503, "later"), (web.Status, web.Text));
        Assert.Contains("503", web.Error);
        var seen = Assert.Single(server.Seen).request;
        // The escapes must arrive as written: decoding %2B and %3D would turn the query's value
        // into "a+b=".
        Assert.Equal("https://practice.invalid/x?cdata=a%2Bb%3D", seen.RequestUri!.AbsoluteUri);
        // A header with an empty value is still sent, not dropped.
        Assert.Equal("", seen.Headers.GetValues("Channel-Code").Single());
        Assert.Throws<UriFormatException>(() => new WebCall("not an address").Send());
    }
}
