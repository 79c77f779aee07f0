using CobbleRoll.Reward;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.App;

/// <summary>
/// A settings file or an option with a value of the wrong kind, range, length or form stops the real program before anything
/// is made, with one line naming what is wrong and exit code 2; no value gets as far as a stack trace.
/// </summary>
public sealed class SettingsRefusalTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("cobble-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The member, the value it is given (as JSON) and what its refusal says it must be.</summary>
    public static TheoryData<string, string, string> Members => new()
    {
        { "appKey", "null", "a text of at most 256 characters" },
        { "appSecret", "null", "a text of one line" },
        { "oneLinkID", "null", "a text of at most 128 characters" },
        { "bannerUnitId", "null", "a text of at most 128 characters" },
        { "appKey", "5", "a text" },
        { "afAppId", "true", "a text" },
        { "customerMail", "[\"help@example.com\"]", "a mail address" },
        { "appKey", "\"practice:app\"", "without spaces or \":\"" },
        { "appKey", $"\"{new string('k', 257)}\"", "at most 256 characters" },
        { "appKey", $"\"{new string('k', 500_000)}\"", "not a text of 500000 characters" },
        { "appSecret", "\"one\\ntwo\"", "a text of one line" },
        { "appSecret", "\" secret\"", "without spaces at its ends" },
        { "bannerUnitId", "\"banner unit\"", "without spaces" },
        { "floatBoxGame", "2", "true or false, not the number 2" },
        { "novice", "\"true\"", "true or false" },
        { "appReview", "1", "true or false" },
        { "debugModel", "null", "true or false" },
        { "monetizationType", "2", "0 (IronSource) or 1 (Max), not the number 2" },
        { "monetizationType", "-1", "0 (IronSource) or 1 (Max)" },
        { "monetizationType", "\"Min\"", "0 (IronSource) or 1 (Max)" },
        { "monetizationType", "1.5", "0 (IronSource) or 1 (Max)" },
        { "monetizationType", "99999999999999999999", "0 (IronSource) or 1 (Max)" },
        { "serverUrl", "\"https://rewards.example.com\\n/x\"", "an http or https address" },
        { "serverUrl", "\" https://rewards.example.com\"", "an http or https address" },
        { "serverUrl", "\"https://rewards.example.com/\"", "without a query or a trailing \"/\"" },
        { "serverUrlTmp", "\"https://rewards.example.com?x=1\"", "an http or https address" },
        { "testServerUrl", "\"https://test.example.com#top\"", "an http or https address" },
        { "appReviewUrl", "\"javascript:alert(1)\"", "an http or https address" },
        { "documentHost", "\"ftp://docs.example.com\"", "an http or https address" },
        { "multipleGameCodes", "\"multiple\"", "an array of at most 20" },
        { "multipleGameCodes", "[\"a\", 5]", "an array of at most 20" },
        { "multipleGameCodes", "[\"\"]", "an array of at most 20" },
        { "multipleGameCodes", "[" + string.Join(",", Enumerable.Range(0, 21).Select(i => $"\"code{i}\"")) + "]", "an array of at most 20" },
        { "customerMail", "\"not a mail\"", "a mail address" },
        { "customerMail", "\"Help <help@example.com>\"", "a mail address" },
        { "mailTheme", "\"Cobble\\r\\nBcc: someone@example.com\"", "a text of one line" },
        { "consoleAddress", "\"localhost\"", "an IP address" },
        { "consoleAddress", "\"\"", "an IP address" },
        { "consolePort", "70000", "a whole number from 0 to 65535" },
        { "consolePort", "\"port\"", "a whole number from 0 to 65535" },
        { "consoleAllowedPeers", "[\"10.0.0.2\", \"nobody\"]", "an array of at most 64, each an IP address" },
        { "assetServerUrl", "\"file:///etc/passwd\"", "an http or https address" },
        { "assetFolderUrl", "\"https://assets.example.com/?list\"", "without a query" },
        { "desKey", "\"seven77\"", "8 ASCII characters" },
        { "desIV", "\"åååååååå\"", "8 ASCII characters" },
        { "rsaKeyPem", "5", "a text of at most 16384 characters" },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void AValueThatDoesNotFitItsSettingIsOneLineNamingIt(string name, string json, string expected)
    {
        var file = Path.Combine(folder, "settings.json");
        File.WriteAllText(file, $"{{ \"{name}\": {json} }}");

        var (code, output, errors) = AppProcess.Run("--settings", file, "--data", Path.Combine(folder, "saves"));

        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.True(code == 2, $"{name} {json[..Math.Min(40, json.Length)]}: exit {code}\n{errors}");
        Assert.StartsWith($"The settings file's {name} must be ", line);
        Assert.Contains(expected, line);
        Assert.True(line.Length < 400, $"{name}: a line of {line.Length} characters");
        Assert.DoesNotContain("   at ", output + errors);
        Assert.False(Directory.Exists(Path.Combine(folder, "saves")), "the data folder was made before the settings were checked");
    }

    /// <summary>
    /// Every value the shipped settings hold, and each kind of setting left empty where a reader takes empty as none, starts the
    /// game: here, with no display, as far as the display's own refusal.
    /// </summary>
    [Fact]
    public void TheShippedSettingsAndEmptyValuesPass()
    {
        var shipped = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Settings", "SDKConfigSetting.json")));
        Assert.Null(SettingsAsset.Broken(shipped, SDKConfigSetting.Rules));
        var file = Path.Combine(folder, "settings.json");
        shipped["serverUrl"] = "https://rewards.example.com";
        foreach (var name in new[] { "appKey", "appSecret", "oneLinkID", "bannerUnitId", "customerMail", "appReviewUrl", "testServerUrl", "desKey" })
            shipped[name] = "";
        shipped["documentHost"] = "https://docs.example.com/";
        shipped["multipleGameCodes"] = new JArray("multiple2", "multiple3");
        shipped["monetizationType"] = "IronSource";
        shipped["consolePort"] = "0";
        shipped["consoleAllowedPeers"] = new JArray("10.0.0.2", "::1");
        shipped["rsaKeyPem"] = "-----BEGIN PRIVATE KEY-----\nAAAA\n-----END PRIVATE KEY-----\n";
        // A slip in a name is no refusal, since nothing reads it, but the log names it.
        shipped["serverURL"] = "https://rewards.example.com";
        File.WriteAllText(file, shipped.ToString());

        var (code, output, errors) = AppProcess.Run("--settings", file, "--data", Path.Combine(folder, "saves"));

        Assert.Equal(2, code);
        Assert.Contains("set DISPLAY or run under xvfb-run", errors);
        Assert.Contains("The settings file's \"serverURL\" is no setting of the game; it is left alone.", output);
    }

    /// <summary>Each field of the settings records has its rule, so that a new one cannot be read unchecked.</summary>
    [Fact]
    public void EverySettingHasARule()
    {
        foreach (var (type, rules) in new[] { (typeof(SDKConfigSetting), SDKConfigSetting.Rules), (typeof(Vendrel.ToolSettings), Vendrel.ToolSettings.Rules) })
        {
            var fields = type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance).Select(field => field.Name);
            Assert.Equal(fields.Order(StringComparer.Ordinal), rules.Keys.Order(StringComparer.Ordinal));
        }
    }

    /// <summary>A named pipe in the settings file's place is refused at once instead of waiting for ever for a writer.</summary>
    [Fact]
    public void APipeAsTheSettingsFileIsRefusedAtOnce()
    {
        var pipe = Path.Combine(folder, "settings.json");
        Assert.Equal(0, MakePipe(pipe, Convert.ToUInt32("600", 8)));

        foreach (var run in new[] { AppProcess.Run("--settings", pipe), AppProcess.RunPlaytest("drive", "--settings", pipe) })
        {
            var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.Equal(2, run.Code);
            Assert.Contains("cannot be read: It is a pipe or a device, not a file.", line);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakePipe([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    public static TheoryData<string, string[], string> Options => new()
    {
        { "a data folder that is a file", ["--data", "{dir}/file"], "is a file, not a folder" },
        { "a data folder that cannot be written", ["--data", "/proc/1"], "The data folder /proc/1 cannot be written" },
        { "a data folder under a file", ["--data", "{dir}/file/saves"], "cannot be made" },
        { "a settings file that is a folder", ["--settings", "{dir}"], "It is a folder, not a file." },
        { "a line break in an option", ["--scene", "a\nb"], "no scene \"a\\u000ab\"" },
        { "drive on a data folder that is a file", ["drive", "--data", "{dir}/file"], "is a file, not a folder" },
        { "drive on a data folder that cannot be written", ["drive", "--data", "/proc/1"], "cannot be written" },
        { "drive with a wrong setting", ["drive", "--settings", "{dir}/null-key.json"], "The settings file's appKey must be" },
        { "drive with no such scene", ["drive", "--scene", "board"], "There is no scene \"board\"" },
        { "drive with a seed that is no number", ["drive", "--seed", "many"], "'many'" },
        { "drive with a time that is no time", ["drive", "--now", "soon"], "'soon'" },
        { "drive at a time far off", ["drive", "--now", "1700-01-01T00:00:00"], "--now must be a time from the year 2000 to 2099" },
        { "drive with a window too small", ["drive", "--size", "10x10"], "--size needs WIDTHxHEIGHT" },
        { "drive with a density that is no number", ["drive", "--density", "NaN"], "--density a number from 0.5 to 4" },
        { "drive with an unknown option", ["drive", "--colour", "red"], "'--colour'" },
        { "soak of no turns", ["soak", "--turns", "0"], "--turns must be a number from 1 to 10000000, not 0." },
        { "soak of turns back", ["soak", "--turns", "-5"], "--turns must be a number from 1" },
        { "first hour of no minutes", ["firsthour", "--minutes", "NaN"], "--minutes must be a number from 0.1 to 1440" },
        { "first hour away for less than nothing", ["firsthour", "--away", "-1"], "--away must be a number from 0" },
        { "first hour thinking for ever", ["firsthour", "--think", "1e9"], "--think must be a number from 0 to 600" },
        { "gallery into a file", ["gallery", "{dir}/file"], "is a file, not a folder" },
        { "gallery in no language", ["gallery", "{dir}/shots", "--language", "elvish"], "no language \"elvish\"" },
        { "bench of no such scene", ["bench", "--scene", "board"], "There is no scene \"board\"" },
        { "a verb that is not one", ["fly"], "'fly'" },
    };

    /// <summary>The game's options and the playtest verbs' alike: one line, exit code 2, nothing made.</summary>
    [Theory]
    [MemberData(nameof(Options))]
    public void AWrongOptionIsOneLine(string kind, string[] args, string expected)
    {
        File.WriteAllText(Path.Combine(folder, "file"), "not a folder");
        File.WriteAllText(Path.Combine(folder, "null-key.json"), "{ \"appKey\": null }");
        args = [.. args.Select(arg => arg.Replace("{dir}", folder))];
        var playtest = args[0] is "drive" or "soak" or "firsthour" or "gallery" or "bench" or "fly";

        var (code, output, errors) = playtest ? AppProcess.RunPlaytest(args) : AppProcess.Run(args);

        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(code == 2 && lines.Length == 1, $"{kind}: exit {code}\n{errors}");
        Assert.Contains(expected, lines[0]);
        Assert.DoesNotContain("   at ", output + errors);
    }

    /// <summary>
    /// The playtest driver takes a data folder as the game does: neither plays on a folder the other holds, and each says so in
    /// one line.
    /// </summary>
    [Fact]
    public void DriveAndTheGameNeverShareAFolder()
    {
        using (var driven = AppProcess.Drive(new DateTime(2026, 6, 1, 10, 0, 0)))
        {
            var (code, _, errors) = AppProcess.Run("--data", driven.Folder);
            Assert.Equal(2, code);
            Assert.Contains("is in use by another copy of the game", errors);
            driven.Quit();
        }

        var held = Path.Combine(folder, "held");
        using (CobbleRoll.App.DataFolder.Take(held))
        {
            var (code, _, errors) = AppProcess.RunPlaytest("drive", "--data", held);
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.Equal(2, code);
            Assert.Contains("is in use by another copy of the game", line);
            Assert.Equal(new[] { CobbleRoll.App.DataFolder.LockName }, Directory.GetFiles(held).Select(file => Path.GetFileName(file)));
        }
    }
}
