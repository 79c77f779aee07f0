using System.Net;
using System.Net.Mail;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Engine;

/// <summary>
/// What one member of a settings record may hold: its kind, its range or its form, and the bound on its length. A value is
/// checked where the record is read, so that a wrong one is refused there with one line naming it rather than failing later.
/// An empty text passes wherever a text may be left out; whoever reads the setting decides what empty means.
/// </summary>
public sealed class SettingRule
{
    /// <summary>The most characters of a text shown in a refusal; a longer one is cut, and quoted so that it stays on one line.</summary>
    const int Shown = 60;

    readonly string expected;
    readonly Func<JToken, bool> fits;

    SettingRule(string expected, Func<JToken, bool> fits)
    {
        this.expected = expected;
        this.fits = fits;
    }

    /// <summary>What the member must be, as the end of a sentence: "must be {Expected}".</summary>
    public string Expected => expected;

    /// <summary>Why the value does not fit, as "must be ..., not ..."; null when it fits.</summary>
    public string? Problem(JToken value) => fits(value) ? null : $"must be {expected}, not {Describe(value)}";

    /// <summary>A switch: true or false, and nothing that could pass for one.</summary>
    public static readonly SettingRule OnOff = new("true or false", value => value.Type == JTokenType.Boolean);

    /// <summary>A text on one line with no spaces at its ends: no control character at all, at most <paramref name="most"/> characters.</summary>
    public static SettingRule Line(int most) => Text($"a text of one line of at most {most} characters, without spaces at its ends", most,
        text => !text.Any(char.IsControl) && text.Trim() == text);

    /// <summary>A key, id or code: visible characters only, no spaces, at most <paramref name="most"/>; none of <paramref name="banned"/>.</summary>
    public static SettingRule Key(int most, string banned = "") => Text(
        $"a text of at most {most} characters without spaces{(banned.Length > 0 ? " or " + string.Join(" or ", banned.Select(c => $"\"{c}\"")) : "")}",
        most, text => text.All(c => !char.IsWhiteSpace(c) && !char.IsControl(c) && banned.IndexOf(c) < 0));

    /// <summary>Text over several lines, such as a key in PEM armour, with at most <paramref name="most"/> characters.</summary>
    public static SettingRule Lines(int most) => Text($"a text of at most {most} characters", most,
        text => text.All(c => !char.IsControl(c) || c is '\n' or '\r' or '\t'));

    /// <summary>Exactly <paramref name="length"/> ASCII characters, as a cipher's key is.</summary>
    public static SettingRule Ascii(int length) => Text($"{length} ASCII characters", length,
        text => text.Length == length && text.All(c => c is >= ' ' and <= '~'));

    /// <summary>A mail address alone, as "help@example.com", with no name or other parts beside it.</summary>
    public static readonly SettingRule Mail = Text("a mail address such as \"help@example.com\"", 254,
        text => !text.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)) && MailAddress.TryCreate(text, out var address)
            && address.Address == text && address.DisplayName.Length == 0);

    /// <summary>
    /// An absolute http or https address with a host and nothing the address would not keep as written (spaces, line breaks);
    /// see <see cref="AddressUse"/> for what else it may hold.
    /// </summary>
    public static SettingRule Address(AddressUse use, int most = 1000) => Text(
        "an http or https address, such as \"https://rewards.example.com\"" + use switch
        {
            AddressUse.Root => ", without a query or a trailing \"/\"",
            AddressUse.Folder => ", without a query",
            _ => "",
        }, most, text => IsAddress(text, use));

    /// <summary>An IP address, such as "127.0.0.1".</summary>
    public static readonly SettingRule IpAddress = Text("an IP address such as \"127.0.0.1\"", 45,
        text => IPAddress.TryParse(text, out _) && !text.Any(char.IsWhiteSpace));

    /// <summary>A whole number from <paramref name="least"/> to <paramref name="most"/>, written as a number or as its digits in a text.</summary>
    public static SettingRule Whole(long least, long most, bool asText = false) => new($"a whole number from {least} to {most}", value =>
        value.Type switch
        {
            JTokenType.Integer => value is JValue { Value: long number } && number >= least && number <= most,
            JTokenType.String when asText => long.TryParse((string?)value, System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var number) && number >= least && number <= most,
            _ => false,
        });

    /// <summary>A number from <paramref name="least"/> to <paramref name="most"/>, whole or not.</summary>
    public static SettingRule Fraction(double least, double most) => new($"a number from {least} to {most}", value =>
        value.Type is JTokenType.Integer or JTokenType.Float && value is JValue { Value: IConvertible number }
        && number.ToDouble(System.Globalization.CultureInfo.InvariantCulture) is var x && x >= least && x <= most);

    /// <summary>A list of at most <paramref name="most"/> objects, each member of which fits its rule; a member without one is left alone.</summary>
    public static SettingRule Records(int most, IReadOnlyDictionary<string, SettingRule> members) => new(
        $"an array of at most {most} objects, each with {string.Join(", ", members.Select(member => $"{member.Key} {member.Value.expected}"))}",
        value => value is JArray records && records.Count <= most && records.All(record => record is JObject fields
            && fields.Properties().All(field => !members.TryGetValue(field.Name, out var rule) || rule.fits(field.Value))));

    /// <summary>One of the values of an enumeration, by its number or by its name as written.</summary>
    public static SettingRule Choice<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var names = string.Join(" or ", values.Select(v => $"{Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture)} ({v})"));
        return new(names, value => value.Type switch
        {
            JTokenType.Integer => value is JValue { Value: long number } && values.Any(v => Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture) == number),
            JTokenType.String => values.Any(v => v.ToString() == (string?)value),
            _ => false,
        });
    }

    /// <summary>The same rule, where an empty text does not pass: the setting cannot be left out.</summary>
    public SettingRule Filled() => new(expected, value => fits(value) && !IsEmptyText(value));

    /// <summary>A list of at most <paramref name="most"/> members, each fitting <paramref name="item"/>.</summary>
    public static SettingRule List(int most, SettingRule item) => new($"an array of at most {most}, each {item.expected}",
        value => value is JArray members && members.Count <= most && members.All(member => item.fits(member) && !IsEmptyText(member)));

    static SettingRule Text(string expected, int most, Func<string, bool> form) => new(expected, value =>
        value.Type == JTokenType.String && (string?)value is { } text && text.Length <= most && (text.Length == 0 || form(text)));

    static bool IsEmptyText(JToken value) => value.Type == JTokenType.String && ((string?)value)?.Length == 0;

    static bool IsAddress(string text, AddressUse use)
    {
        // The address as written must be the one used: the parser would quietly drop a line break or a space at an end.
        if (text.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
            return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0)
            return false;
        if (use == AddressUse.Page)
            return true;
        return !text.Contains('?') && !text.Contains('#') && (use == AddressUse.Folder || !text.EndsWith('/'));
    }

    /// <summary>A value as a refusal shows it: a text quoted and cut, a long one by its length, anything else by its kind.</summary>
    public static string Describe(JToken value) => value.Type switch
    {
        JTokenType.String when (string?)value is { Length: > 10_000 } text => $"a text of {text.Length} characters",
        JTokenType.String => JsonConvert.ToString((string?)value is { Length: > Shown } text ? text[..Shown] + "…" : (string?)value),
        JTokenType.Array => "an array",
        JTokenType.Object => "an object",
        JTokenType.Integer or JTokenType.Float => $"the number {value.ToString(Formatting.None)}",
        JTokenType.Boolean => (bool)value ? "true" : "false",
        JTokenType.Null => "null",
        _ => value.Type.ToString().ToLowerInvariant(),
    };
}

/// <summary>What is done with an address setting, and so what it may hold besides its scheme and host.</summary>
public enum AddressUse
{
    /// <summary>A page that is opened as it is: a query is its own.</summary>
    Page,

    /// <summary>Paths are appended to it, after a "/" of its own if it has none: no query or fragment.</summary>
    Folder,

    /// <summary>Routes that begin with "/" are appended to it: no query or fragment, and no "/" at its end.</summary>
    Root,
}
