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

    public static string MD5String(string content) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(content)));

    public static string Base64Encode(string source) => Base64Encode(source, Encoding.UTF8);

    public static string Base64Encode(string source, Encoding encodeType) => Convert.ToBase64String(encodeType.GetBytes(source));

    public static string? UrlEncode(string? value) => WebUtility.UrlEncode(value);

    public static bool IsEmail(string? inputData) => inputData is not null && EmailAddress().IsMatch(inputData);

    [GeneratedRegex(@"^\s*([A-Za-z0-9_-]+(\.\w+)*@(\w+\.)+\w{2,5})\s*$")]
    private static partial Regex EmailAddress();
}
