using System.Security.Cryptography;
using System.Text;

namespace CobbleRoll.Practice;

/// <summary>
/// The server's side of the payload cipher: AES-128-CBC with PKCS7, keyed by the two halves of the lower-case MD5 text of the
/// server's registered domain, which is empty for the practice address. Written apart from the client's, so each checks the other.
/// </summary>
sealed class PracticeCipher
{
    readonly byte[] key;
    readonly byte[] iv;

    public PracticeCipher(string domain)
    {
        var digest = Digest(domain);
        key = Encoding.ASCII.GetBytes(digest[..16]);
        iv = Encoding.ASCII.GetBytes(digest[16..]);
    }

    /// <summary>The lower-case hex MD5 of a text's UTF-8 bytes.</summary>
    public static string Digest(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    public string Seal(string plain)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), iv, PaddingMode.PKCS7));
    }

    /// <summary>The plain text, or null when the text is no cipher text of this key.</summary>
    public string? Open(string sealedText)
    {
        try
        {
            using var aes = Aes.Create();
            aes.Key = key;
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(aes.DecryptCbc(Convert.FromBase64String(sealedText.Trim()), iv, PaddingMode.PKCS7));
        }
        catch (Exception failure) when (failure is FormatException or CryptographicException or ArgumentException)
        {
            return null;
        }
    }
}
