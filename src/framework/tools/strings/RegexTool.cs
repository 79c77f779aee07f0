using System.Text.RegularExpressions;

namespace Vendrel;

/// <summary>Validators by pattern. Each test looks for the pattern anywhere in the text; anchored ones test the whole.</summary>
public static class RegexTool
{
    public enum ERegexVerify { IP = 0, QQ = 1, ChinaPostalCode = 2, InternetURL = 3, Iphone = 4, Email = 5, ChinaIdentity = 6, Number = 7, Letter24 = 8 }

    const string UrlOther = @"^http://([\w-]+\.)+[\w-]+(/[\w-./?%&=]*)?$";

    public static readonly Dictionary<ERegexVerify, string> dic = new()
    {
        [ERegexVerify.IP] = @"\d+\.\d+\.\d+\.\d+",
        [ERegexVerify.QQ] = "[1-9][0-9]{4,}",
        [ERegexVerify.ChinaPostalCode] = @"[1-9]\d{5}(?!\d)",
        [ERegexVerify.InternetURL] = @"[a-zA-z]+://[^\s]*",
        [ERegexVerify.Iphone] = @"^(13[0-9]|14[5|7]|15[0|1|2|3|5|6|7|8|9]|18[0|1|2|3|5|6|7|8|9])\d{8}$",
        [ERegexVerify.Email] = @"^\w+([-+.]\w+)*@\w+([-.]\w+)*\.\w+([-.]\w+)*$",
        [ERegexVerify.ChinaIdentity] = @"^\d{15}|\d{18}$",
        [ERegexVerify.Number] = "^[0-9]*$",
        [ERegexVerify.Letter24] = "^[A-Za-z]+$",
    };

    public static bool IsVerify(ERegexVerify type, string value) =>
        Test(value, dic[type]) || (type == ERegexVerify.InternetURL && Test(value, UrlOther));

    public static bool IsChar(string value) => Test(value, "^'s'");

    public static bool IsNumeric(string value) => Test(value, @"^[+-]?\d*[.]?\d*$");

    public static bool IsNumericInteger(string value) => Test(value, @"^\d+$");

    public static bool IsNumericDecimal(string value) => Test(value, @"^\d+\.\d+$");

    public static bool IsNumericFloat(string value) => Test(value, @"^\d+\.*\d*[fF]$");

    public static bool IsNumericDouble(string value) => Test(value, @"^\d+\.*\d*[dD]$");

    public static bool IsNumberCount(string value, int count) => Test(value, @"^\d{" + count + "}$");

    public static bool IsChineseChar(string value) => Test(value, @"^[\u4e00-\u9fa5]{0,}$");

    public static bool IsEnglishNumber(string value) => Test(value, "^[A-Za-z0-9]+$");

    static bool Test(string? value, string pattern) => value is not null && Regex.IsMatch(value, pattern, RegexOptions.None, TimeSpan.FromSeconds(1));
}
