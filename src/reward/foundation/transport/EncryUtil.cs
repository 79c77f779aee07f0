using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace CobbleRoll.Reward;

public enum EntryType { AES, Base64 }

/// <summary>The payload cipher of requests, replies and the statistics queues. Its key comes from the server's domain name.</summary>
public static partial class EncryUtil
{
    const int KeyLength = 16;

    static readonly string[] Prefixes = ["http://", "https://", "www."];

    static readonly string[] Suffixes =
    [
        ".com.cn", ".gov.cn", ".cn", ".com", ".net", ".org", ".so", ".co", ".mobi", ".tel", ".biz", ".info", ".name", ".me", ".cc", ".tv",
        ".asiz", ".hk",
    ];

    // Built once and kept for the run: the queue files must stay readable when the address is switched.
    static string aescode = "", aesoffset = "";

    /// <summary>The key text: the first half of the digest of the server's registered domain.</summary>
    public static string PPPP
    {
        get
        {
            Build();
            return aescode;
        }
    }

    /// <summary>The initialisation vector's text: the second half of the same digest.</summary>
    public static string VVVV
    {
        get
        {
            Build();
            return aesoffset;
        }
    }

    static string Digest => PPPP + VVVV;

    static void Build()
    {
        if (aescode.Length > 0 && aesoffset.Length > 0)
            return;
        var digest = GameUtils.MD5String(GetTopDomainName(SDKConfigSetting.Instance.serverUrl));
        aescode = digest[..KeyLength];
        aesoffset = digest[KeyLength..];
    }

    /// <summary>Base64 of the enciphered text; null for none.</summary>
    public static string? EntryData(string? content, EntryType entryType = EntryType.AES)
    {
        if (entryType != EntryType.AES)
            return "";
        if (string.IsNullOrEmpty(content))
            return null;
        try
        {
            return Seal(content, Digest);
        }
        catch (CryptographicException failure)
        {
            throw new InvalidOperationException("加密失败：" + failure.Message, failure);
        }
    }

    /// <summary>The plain text; null for none, and the input itself when it is not cipher text.</summary>
    public static string? DecrypData(string? content, EntryType entryType = EntryType.AES)
    {
        if (entryType != EntryType.AES)
            return content;
        if (string.IsNullOrEmpty(content))
            return null;
        try
        {
            using var aes = CreateCipher(Digest);
            return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(content), aes.IV));
        }
        catch (Exception failure) when (failure is FormatException or CryptographicException)
        {
            // A login reply sent in the clear holds the access token, so only the size is logged.
            ZVDebugBase.LogError($"解密失败：conent: ({content.Length} characters) error:{failure.Message}");
            return content;
        }
    }

    public static bool IsBase64String(string? s) =>
        !string.IsNullOrEmpty(s) && s.Trim() is var text && text.Length % 4 == 0 && Base64Text().IsMatch(text);

    /// <summary>The registered domain of an address; empty for a port, an IP address or an unlisted suffix. The server does the same.</summary>
    public static string GetTopDomainName(string domain)
    {
        var text = domain.Trim().ToLowerInvariant();
        foreach (var prefix in Prefixes)
        {
            if (text.StartsWith(prefix, StringComparison.Ordinal))
                text = text.Replace(prefix, "");
        }
        if (text.IndexOf('/') is > 0 and var slash)
            text = text[..slash];
        if (Array.Find(Suffixes, candidate => text.EndsWith(candidate, StringComparison.Ordinal)) is not { } suffix)
            return "";
        var name = text.Replace(suffix, "");
        return (name.IndexOf('.') > 0 ? name[(name.LastIndexOf('.') + 1)..] : name) + suffix;
    }

    /// <summary>The cipher text under the key of a digest text: its first half keys, its second half is the IV.</summary>
    internal static string Seal(string content, string digest)
    {
        using var aes = CreateCipher(digest);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(content), aes.IV));
    }

    static Aes CreateCipher(string digest)
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(digest[..KeyLength]);
        aes.IV = Encoding.UTF8.GetBytes(digest[KeyLength..]);
        return aes;
    }

    [GeneratedRegex(@"^[a-zA-Z0-9\+/]*={0,3}$")]
    private static partial Regex Base64Text();
}
