/*
 * Holds the game client's text cipher and the practice server's to the same fixed vectors, so that
 * each can open what the other seals. EncryUtil.Seal is handed a domain's digest, while
 * PracticeCipher is handed the domain and must arrive at the same cipher text. The other tests
 * cover how an address is reduced to its domain and what becomes of text that cannot be sealed or
 * opened.
 */
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward;

public class CipherTests
{
    const string EmptyDomain = "d41d8cd98f00b204e9800998ecf8427e";
    const string ExampleCom = "5ababd603b22780302dd8d83498e5172";

    // Computed with independent tools; the practice server's address has the empty domain's key.
    public static TheoryData<string, string, string, string> Vectors => new()
    {
        { EmptyDomain, "random=1", "98d233867f9e642cfa660e91202aaedd", "ZHtr3XnbUtGrsyvTEc7q3w==" },
        { EmptyDomain, "zichanleixing=8&tixianleixing=2", "2906947f7c850f3607730bf4c6902e27", "pl99rt66YV7Whrb7lMmtlWA2kSCwkML5dJlPFB8Xw30=" },
        { EmptyDomain, "{}", "99914b932bd37a50b983c5e7c90ae93b", "ZRii8Jq1Ivc7eA/77vtqiA==" },
        { EmptyDomain, """{"code":0,"msg":"ok"}""", "", "7efmwmyf00+47q5UPeugDksU10aqvaVedNYN8e1gDtU=" },
        { ExampleCom, "random=1", "98d233867f9e642cfa660e91202aaedd", "y9g/tQwU5oA4+1Fq8kDd0g==" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void ClientAndServerMatchTheVectors(string digest, string plain, string sign, string cipherText)
    {
        Assert.Equal(cipherText, EncryUtil.Seal(plain, digest));
        // Any digest but EmptyDomain is taken for example.com's, so a vector for a third domain
        // needs its own case here.
        var server = new CobbleRoll.Practice.PracticeCipher(digest == EmptyDomain ? "" : "example.com");
        Assert.Equal(cipherText, server.Seal(plain));
        Assert.Equal(plain, server.Open(cipherText));
        if (sign.Length > 0)
            Assert.Equal(sign, GameUtils.MD5String(plain));
        if (digest == EmptyDomain)
        {
            // EntryData and DecrypData take no digest, so only rows whose digest has its two
            // halves in PPPP and VVVV can go through them.
            Assert.Equal((EmptyDomain[..16], EmptyDomain[16..]), (EncryUtil.PPPP, EncryUtil.VVVV));
            Assert.Equal(cipherText, EncryUtil.EntryData(plain));
            Assert.Equal(plain, EncryUtil.DecrypData(cipherText));
        }
    }

    /// <summary>
    /// Scheme, case, path and subdomain drop out, while a port, an IP address or an ending such as
    /// .io gives empty text.
    /// </summary>
    [Theory]
    [InlineData("HTTPS://WWW.Example.COM/path/x", "example.com")]
    [InlineData("sub.example.net", "example.net")]
    [InlineData("https://api.game.example.com", "example.com")]
    [InlineData("example.com.cn/login", "example.com.cn")]
    [InlineData("api.company.com", "apipany.com")]
    [InlineData("example.io", "")]
    [InlineData("https://example.com:8443", "")]
    [InlineData("http://localhost", "")]
    [InlineData("https://127.0.0.1", "")]
    [InlineData("https://practice.invalid", "")]
    [InlineData("", "")]
    public void TheKeyComesFromTheRegisteredDomain(string address, string domain) =>
        Assert.Equal(domain, EncryUtil.GetTopDomainName(address));

    [Fact]
    public void UnusableTextComesBackAsItWas()
    {
        Assert.Null(EncryUtil.EntryData(""));
        Assert.Equal("<html>no</html>", EncryUtil.DecrypData("<html>no</html>"));
        // Valid Base64, but its four characters hold three bytes, fewer than the sixteen of the
        // shortest vector, so it comes back unopened.
        Assert.Equal("QUJD", EncryUtil.DecrypData("QUJD"));
        var text = "Prämie: 5 € — 奖励";
        Assert.Equal(text, EncryUtil.DecrypData(EncryUtil.EntryData(text)));
    }

    [Theory]
    [InlineData("abc", false)]
    [InlineData("abcd", true)]
    [InlineData("ab d", false)]
    [InlineData("ZHtr3XnbUtGrsyvTEc7q3w==", true)]
    [InlineData("", false)]
    public void Base64IsRecognised(string text, bool expected) => Assert.Equal(expected, EncryUtil.IsBase64String(text));
}
