/*
 * Encrypts text and bytes with DES or RSA, and decrypts them again. The DES side reads its key and
 * vector from the current settings on each call, so a changed setting takes effect at once. The
 * RSA side shares one cached key pair, made on first use, so changed settings reach it only after
 * a reset. The byte shift stands apart and uses neither.
 */
using System.Security.Cryptography;
using System.Text;

namespace Vendrel;

/// <summary>
/// DES of texts and bytes to Base64, RSA with one key pair per run, and a reversible byte shift. The DES key and vector are
/// settings (<see cref="ToolSettings.desKey"/>, <see cref="ToolSettings.desIV"/>) and are never logged.
/// </summary>
public static class EncryptionUtil
{
    const byte Shift = 37;

    public static readonly Encoding EncodingType = Encoding.ASCII;

    static RSA? rsa;

    public static string? Key => ToolSettings.Current.desKey;

    public static string? IV => ToolSettings.Current.desIV;

    static byte[] ByKey => EightAscii(Key, nameof(ToolSettings.desKey));

    static byte[] ByIV => EightAscii(IV, nameof(ToolSettings.desIV));

    /// <summary>Forgets the key pair, for settings that changed.</summary>
    internal static void Reset()
    {
        // Dropping a generated pair also ends the decryption of texts made with it, because the
        // next use creates a different one.
        rsa?.Dispose();
        rsa = null;
    }

    public static string Encode(string data) => Encode(Encoding.UTF8.GetBytes(data));

    public static string Encode(byte[] data)
    {
        using var des = Des();
        return Convert.ToBase64String(des.EncryptCbc(data, ByIV, PaddingMode.PKCS7));
    }

    /// <summary>None for a text that is not Base64.</summary>
    public static string? Decode(string data)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(data);
        }
        catch (FormatException)
        {
            return null;
        }
        // Only bad Base64 gives null; bytes that fail the padding check throw
        // CryptographicException to the caller.
        return Decode(bytes);
    }

    public static string Decode(byte[] data)
    {
        using var des = Des();
        return Encoding.UTF8.GetString(des.DecryptCbc(data, ByIV, PaddingMode.PKCS7));
    }

    /// <summary>
    /// A 2048-bit key takes at most 245 UTF-8 bytes: 256 less 11 of padding.
    /// </summary>
    public static string RSAEncrypt(string normaltxt) =>
        Convert.ToBase64String(Pair().Encrypt(Encoding.UTF8.GetBytes(normaltxt), RSAEncryptionPadding.Pkcs1));

    /// <summary>An empty text for anything that does not decrypt.</summary>
    public static string RSADecrypt(string securityTxt)
    {
        try
        {
            return Encoding.UTF8.GetString(Pair().Decrypt(Convert.FromBase64String(securityTxt), RSAEncryptionPadding.Pkcs1));
        }
        catch (Exception failure) when (failure is CryptographicException or FormatException or ArgumentException)
        {
            return "";
        }
    }

    /// <summary>
    /// The sum wraps at 256, so nothing is lost: 250 + 37 = 287 becomes 31, and 31 - 37 wraps back
    /// to 250.
    /// </summary>
    public static byte[] CustomEncode(byte[] b) => [.. b.Select(x => unchecked((byte)(x + Shift)))];

    public static byte[] CustomDecode(byte[] b) => [.. b.Select(x => unchecked((byte)(x - Shift)))];

    static DES Des()
    {
#pragma warning disable CA5351 // DES is the format these texts are in.
        var des = DES.Create();
#pragma warning restore CA5351
        des.Key = ByKey;
        return des;
    }

    static RSA Pair()
    {
        if (rsa is not null)
            return rsa;
        var made = RSA.Create();
        if (ToolSettings.Current.rsaKeyPem is { Length: > 0 } pem)
        {
            try
            {
                made.ImportFromPem(pem);
            }
            catch (ArgumentException)
            {
                made.Dispose();
                throw new InvalidOperationException($"The setting {nameof(ToolSettings.rsaKeyPem)} holds no RSA key.");
            }
        }
        else
            made.KeySize = 2048;
        // Stored only once the key is ready, so a failed import leaves the field null and the next
        // call tries again.
        return rsa = made;
    }

    static byte[] EightAscii(string? text, string setting)
    {
        // DES takes 8 bytes for the key and 8 for the vector. Without the range check, the ASCII
        // encoding would silently turn other characters into '?'.
        if (text is not { Length: 8 } || text.Any(c => c > 127))
            throw new InvalidOperationException($"The setting {setting} must be 8 ASCII characters.");
        return EncodingType.GetBytes(text);
    }
}
