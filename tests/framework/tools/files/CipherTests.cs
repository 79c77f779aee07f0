using System.Text;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Tools;

/// <summary>Digests, signatures and ciphers against values computed with openssl.</summary>
public sealed class CipherTests
{
    // A throwaway test key, made with openssl for these tests only.
    const string TestKey = """
-----BEGIN RSA PRIVATE KEY-----
MIICXAIBAAKBgQDNvGxP8Fg+OpyXPl5lLU46n+FLjsaRuiTD9Izkeh1NdeOGBtFm
X9RleIqerLqUKQwugu/d6KdZRhrbjlTuAPABv15ysXq1GQWodXMvovYzOyAfW5jW
nL6G7P/fBvRiY6gd0XMIrsdj92IjUsKsIN2eWtumespwm2D2JjH/36CjCQIDAQAB
AoGAIetf3CofElttd84TmBDJJgc4CNIIUPxklV4bYIv1itDV60HygjNofDZMfG6z
8Dt4Q67YxzhVZvWU9f/YZskGyKcnrYjQ5iiheT080ltWRJ0eNO7qlo4COvqZoAw8
epCAsA6qOgUQx2CZ9KXYsuoasPGSGiKszkMK0l8litdXUxECQQD0JNSg/eWYAbNx
4yXZr9CGRv/edsb4pxygkeK9OnabSgNcmdMI8zFLbO44A6Xqgb3dRdZB0zZ0gLUH
ouDFH4AFAkEA17ocSZ/IGWp0dsdq8kWzHEVr2Po48my7qdX1ItWBDB9yTP2V22cn
SknbDZaoUpwnd8F2XHuHZM6LzLPkldI6NQJAEf8xCVkN9qGRd8C1xpE2Pt+29tAs
pKG084UtgKNxoMrY6peQPeWnaZbzDIAAWAQOWeRPAfUu23GtZo20IfPLfQJAfs/j
ow/vM6mVjuFJJ+P7FwpkDGeDJFbwtjSU5oY1VugBa+rBtfjcatohj8pZZj5vIQGz
z0e6XnLgUVQKclvjZQJBAM0nlApFqfmdtoUSiFSAXINM2/dD4c7XocWE5HrjxQl7
UEb79VPfqBfdNohbjQC+49SsExHl1XK74GrUU47dq08=
-----END RSA PRIVATE KEY-----
""";

    static void With(ToolSettings settings, Action check)
    {
        ToolSettings.Use(settings);
        try
        {
            check();
        }
        finally
        {
            ToolSettings.Use(new ToolSettings());
        }
    }

    [Theory]
    [InlineData("hello", "key", "9307b3b915efb5171ff14d8cb55fbcc798c6c0ef1456d66ded1a6aa723a58b7b")]
    [InlineData("", null, "b613679a0814d9ec772f95d778c35fc5ff1697c493715653c6c712144292c5ad")]
    public void Hmac_agrees_with_openssl(string message, string? secret, string expected) =>
        Assert.Equal(expected, SignTool.HMACSHA256(message, secret));

    [Fact]
    public void Base64_hmac_md5_and_des_agree_with_openssl()
    {
        Assert.Equal("kwezuRXvtRcf8U2MtV+8x5jGwO8UVtZt7RpqpyOli3s=", SignTool.HMACSHA256ToBase64("hello", "key"));
        Assert.Equal("2c1743a391305fbf367df8e4f069f9f9", Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData("alpha"u8.ToArray())));
        With(new ToolSettings { desKey = "12345678", desIV = "abcdefgh" }, () =>
        {
            Assert.Equal("ty0NyelDOwNz+5xzc+7k0Q==", EncryptionUtil.Encode("hello world"));
            Assert.Equal("MyrIKGN21G3T6RtMxCSuPw==", EncryptionUtil.Encode("中文 text"));
            Assert.Equal("中文 text", EncryptionUtil.Decode("MyrIKGN21G3T6RtMxCSuPw=="));
            Assert.Null(EncryptionUtil.Decode("not base64!"));
        });
    }

    [Theory]
    [InlineData(null, "abcdefgh", "desKey")]
    [InlineData("1234567", "abcdefgh", "desKey")]
    [InlineData("12345678", "abcdéfgh", "desIV")]
    public void Des_without_a_proper_key_setting_fails_naming_the_setting(string? key, string? iv, string setting) =>
        With(new ToolSettings { desKey = key, desIV = iv }, () =>
        {
            var failure = Assert.Throws<InvalidOperationException>(() => EncryptionUtil.Encode("x"));
            Assert.Contains(setting, failure.Message);
            Assert.DoesNotContain(key ?? "\0", failure.Message);
        });

    [Fact]
    public void Rsa_decrypts_what_openssl_encrypted_with_the_set_key_and_round_trips_with_a_made_one()
    {
        With(new ToolSettings { rsaKeyPem = TestKey }, () =>
        {
            Assert.Equal("secret words", EncryptionUtil.RSADecrypt("vUE6Hm9za/MqZVB7/IxsPUmfM87w1NHnspE66RNcI88XccuTvQ+15E8Enc4DKWCYmRYgf9mLJHy1THl/lBbggahqiJxRee/J2jv3WctQGkbXSQXsBvYOEGqwK1SXfVCKm9ycMOKIlkZsNqelydgoyxyVdddonKBSdD1mDSvSC7E="));
            Assert.Equal("", EncryptionUtil.RSADecrypt("AAAA"));
        });
        With(new ToolSettings(), () => Assert.Equal("round trip", EncryptionUtil.RSADecrypt(EncryptionUtil.RSAEncrypt("round trip"))));
    }

    [Fact]
    public void The_byte_shift_and_the_key_text_are_reversible_and_in_range()
    {
        byte[] bytes = [0, 1, 127, 128, 254, 255];
        Assert.Equal(bytes, EncryptionUtil.CustomDecode(EncryptionUtil.CustomEncode(bytes)));
        Assert.NotEqual(bytes, EncryptionUtil.CustomEncode(bytes));
        var key = SignTool.CreateAes();
        Assert.Equal(33, key.Length);
        Assert.Equal('\0', key[32]);
        Assert.All(key[..32], c => Assert.InRange(c, (char)65, (char)122));
        Assert.Equal("hello", SignTool.Base64Decode(SignTool.Base64Encode("hello")));
    }
}
