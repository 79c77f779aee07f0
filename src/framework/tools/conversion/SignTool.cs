using System.Security.Cryptography;
using System.Text;

namespace Vendrel;

/// <summary>Base64, HMAC-SHA256 signatures and a random key text.</summary>
public static class SignTool
{
    public static string Base64Encode(string content) => Convert.ToBase64String(Encoding.UTF8.GetBytes(content));

    public static string Base64Decode(string content) => Encoding.UTF8.GetString(Convert.FromBase64String(content));

    /// <summary>64 lower-case hex digits; key and message as UTF-8.</summary>
    public static string HMACSHA256(string message, string? secret) =>
        Convert.ToHexStringLower(System.Security.Cryptography.HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret ?? ""), Encoding.UTF8.GetBytes(message)));

    /// <summary>Base64 of the signature, with key and message taken as ASCII (other characters become "?").</summary>
    public static string HMACSHA256ToBase64(string message, string? secret) =>
        Convert.ToBase64String(System.Security.Cryptography.HMACSHA256.HashData(Encoding.ASCII.GetBytes(secret ?? ""), Encoding.ASCII.GetBytes(message)));

    /// <summary>32 characters drawn from codes 65 to 122 by a strong random source, then the character 0.</summary>
    public static string CreateAes()
    {
        var text = new char[33];
        for (var i = 0; i < 32; i++)
            text[i] = (char)RandomNumberGenerator.GetInt32(65, 123);
        return new string(text);
    }
}

/// <summary>The engine's flat-record JSON form.</summary>
public static class JsonMa
{
    public static string ToJson(object? o) => FlatJson.ToJson(o);

    public static T JsonToObject<T>(string json) => FlatJson.FromJson<T>(json);
}
