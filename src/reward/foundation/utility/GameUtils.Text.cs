using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace CobbleRoll.Reward;

public static partial class GameUtils
{
    /// <summary>The name under which an enumeration's value travels.</summary>
    public static string s(this Enum e) => e.ToString();

    public static string str(this long value) => value.ToString(CultureInfo.InvariantCulture);

    const string Alphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ123456789";

    // The first character comes from "a" to "F" only.
    const int FirstAlphabet = 32;

    /// <summary>A new random identifier in the usual 8-4-4-4-12 form, from the game's one random source.</summary>
    public static string getuuId()
    {
        Span<byte> bytes = stackalloc byte[16];
        World.Current.Services.Random.Fill(bytes);
        bytes[7] = (byte)(bytes[7] & 0x0F | 0x40);
        bytes[8] = (byte)(bytes[8] & 0x3F | 0x80);
        return new Guid(bytes).ToString();
    }

    public static string getRandomString(int length)
    {
        var random = World.Current.Services.Random;
        var text = new StringBuilder(Math.Max(1, length));
        text.Append(Alphabet[random.Range(0, FirstAlphabet)]);
        while (text.Length < length)
            text.Append(Alphabet[random.Range(0, Alphabet.Length)]);
        return text.ToString();
    }

    public static string MD5String(string content) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(content)));

    public static string Base64Encode(string source) => Base64Encode(source, Encoding.UTF8);

    /// <summary>The Base64 of the text's bytes; the text itself when it cannot be encoded.</summary>
    public static string Base64Encode(string source, Encoding encodeType)
    {
        try
        {
            return Convert.ToBase64String(encodeType.GetBytes(source));
        }
        catch (EncoderFallbackException)
        {
            return source;
        }
    }

    /// <summary>Letters, digits and "-_.!*()" stay, a blank becomes "+", every other byte "%XX" in upper case.</summary>
    public static string? UrlEncode(string? value) => WebUtility.UrlEncode(value);

    public static bool IsEmail(string? inputData) => inputData is not null && EmailAddress().IsMatch(inputData);

    [GeneratedRegex(@"^\s*([A-Za-z0-9_-]+(\.\w+)*@(\w+\.)+\w{2,5})\s*$")]
    private static partial Regex EmailAddress();
}
