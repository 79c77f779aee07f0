/*
 * Runs the game's program as a separate process and checks what it prints and its exit code. Bad
 * options, settings files and data folders must end with code 2 and one short line on the error
 * stream, while the version and help options must end with 0. Each refusal case is a row of
 * arguments plus a fragment of the expected message, and the files it needs are written just
 * before the run. One test also takes a data folder inside the test process, to see that a second
 * holder is turned away until the first lets go.
 */
namespace CobbleRoll.Tests.App;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case starts with an empty folder of
    /// its own and Dispose removes it afterwards.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("cobble-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each row holds a label for failure messages, the arguments, and text the error line must
    /// contain. The rows are static and cannot know the instance's folder, so "{dir}" marks where
    /// the test puts it. The two rows expecting the DISPLAY message show that their settings were
    /// accepted, as the run got as far as needing a display.
    /// </summary>
    public static TheoryData<string, string[], string> Refusals => new()
    {
        { "option", ["--colour", "red"], "'--colour'" },
        { "scene", ["--scene", "board"], "no scene \"board\"" },
        { "missing settings", ["--settings", "{dir}/none.json"], "cannot be read" },
        { "malformed settings", ["--settings", "{dir}/broken.json"], "not valid JSON" },
        { "settings not an object", ["--settings", "{dir}/list.json"], "must hold a JSON object, not an array" },
        { "settings with a tail", ["--settings", "{dir}/twice.json"], "not valid JSON" },
        { "settings that do not fit", ["--settings", "{dir}/misfit.json"], "The settings file's appKey must be a text of at most 256 characters without spaces or \":\", not an object." },
        { "settings larger than a settings file", ["--settings", "{dir}/url-huge.json"], "is too large" },
        { "data folder under a file", ["--data", "{dir}/file/saves"], "cannot be made" },
        { "no display", ["--data", "{dir}/saves", "--settings", "{dir}/good.json"], "set DISPLAY or run under xvfb-run" },
        { "server address a number", ["--settings", "{dir}/url-number.json"], "serverUrl must be an http or https address, such as \"https://rewards.example.com\", without a query or a trailing \"/\", not the number 5." },
        { "server address a file", ["--settings", "{dir}/url-file.json"], "serverUrl must be an http or https address, such as \"https://rewards.example.com\", without a query or a trailing \"/\", not \"file:///etc/passwd\"." },
        { "server address by ftp", ["--settings", "{dir}/url-ftp.json"], "serverUrl must be an http or https address" },
        { "server address a bare scheme", ["--settings", "{dir}/url-scheme.json"], "serverUrl must be an http or https address" },
        { "server address empty", ["--settings", "{dir}/url-empty.json"], "serverUrl must be an http or https address" },
        { "server address malformed", ["--settings", "{dir}/url-malformed.json"], "serverUrl must be an http or https address" },
        { "server address without a host", ["--settings", "{dir}/url-hostless.json"], "serverUrl must be an http or https address" },
        { "server address with a query", ["--settings", "{dir}/url-query.json"], "serverUrl must be an http or https address" },
        { "server address null", ["--settings", "{dir}/url-null.json"], "serverUrl must be an http or https address, such as \"https://rewards.example.com\", without a query or a trailing \"/\", not null." },
        { "test server address by ftp", ["--settings", "{dir}/test-url-ftp.json"], "testServerUrl must be an http or https address" },
        { "no test server and no display", ["--data", "{dir}/saves", "--settings", "{dir}/test-url-none.json"], "set DISPLAY or run under xvfb-run" },
    };

    /// <summary>The settings files the cases name.</summary>
    static readonly Dictionary<string, string> Files = new()
    {
        ["broken.json"] = "{ \"serverUrl\": ",
        ["list.json"] = "[1, 2]",
        ["twice.json"] = "{} {}",
        ["file"] = "not a folder",
        ["misfit.json"] = "{ \"appKey\": { \"not\": \"text\" } }",
        ["good.json"] = "{ \"serverUrl\": \"https://example.test\" }",
        ["url-number.json"] = "{ \"serverUrl\": 5 }",
        ["url-file.json"] = "{ \"serverUrl\": \"file:///etc/passwd\" }",
        ["url-ftp.json"] = "{ \"serverUrl\": \"ftp://rewards.example.com\" }",
        ["url-scheme.json"] = "{ \"serverUrl\": \"ftp:\" }",
        ["url-empty.json"] = "{ \"serverUrl\": \"\" }",
        ["url-malformed.json"] = "{ \"serverUrl\": \"https//rewards.example.com\" }",
        ["url-hostless.json"] = "{ \"serverUrl\": \"http://\" }",
        ["url-query.json"] = "{ \"serverUrl\": \"https://rewards.example.com/?v=1\" }",
        ["url-null.json"] = "{ \"serverUrl\": null }",
        ["url-huge.json"] = "{ \"serverUrl\": \"https://" + new string('a', 10 << 20) + ".example.com\" }",
        ["test-url-ftp.json"] = "{ \"testServerUrl\": \"ftp://test.example.com\" }",
        ["test-url-none.json"] = "{ \"testServerUrl\": \"\" }",
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void BadInputGetsOneLineAndANonZeroExit(string kind, string[] args, string expected)
    {
        // Writes just the files this case names. The match is by prefix, so "{dir}/file/saves"
        // also picks up the entry "file": a plain file then sits where a parent folder is needed,
        // and the data folder cannot be made. "none.json" has no entry and so stays missing.
        foreach (var (name, text) in Files.Where(file => args.Any(arg => arg.StartsWith("{dir}/" + file.Key, StringComparison.Ordinal))))
            File.WriteAllText(Path.Combine(folder, name), text);

        var (code, output, errors) = AppProcess.Run([.. args.Select(arg => arg.Replace("{dir}", folder))]);

        // Dropping empty entries and trimming keeps a final newline or a carriage return from
        // counting as a second line.
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Checked first, so that a wrong exit code is reported with the whole error text.
        Assert.True(code == 2, $"{kind}: exit {code}\n{errors}");
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
        // Keeps a message from echoing a huge value: url-huge.json alone holds over ten million
        // characters.
        Assert.True(lines[0].Length < 300, $"{kind}: a line of {lines[0].Length} characters");
        // .NET starts each stack trace line this way, so an unhandled exception's trace on either
        // stream fails the case.
        Assert.DoesNotContain("   at ", output + errors);
    }

    [Fact]
    public void AFolderInUseIsRefusedAndFreedWhenItsHolderLetsGo()
    {
        // The folder stays held to the end of this block, so both attempts inside it, one in this
        // process and one in another, must fail.
        using (CobbleRoll.App.DataFolder.Take(folder))
        {
            var refused = Assert.Throws<CobbleRoll.App.StartupException>(() => CobbleRoll.App.DataFolder.Take(folder));
            Assert.Contains("in use", refused.Message);

            var (code, _, errors) = AppProcess.Run("--data", folder);
            Assert.Equal(2, code);
            Assert.Contains("in use by another copy", errors.Trim());
            Assert.DoesNotContain('\n', errors.Trim());
        }
        // Throws if the block above did not release the folder. This second hold ends with the
        // method, before Dispose deletes the folder.
        using var again = CobbleRoll.App.DataFolder.Take(folder);
        Assert.Equal(Path.GetFullPath(folder), again.Path);
    }

    [Fact]
    public void VersionAndHelpExitCleanly()
    {
        var version = AppProcess.Run("--version");
        Assert.Equal(0, version.Code);
        // Trimmed because the printed version may end with a newline.
        Assert.Equal(CobbleRoll.App.Startup.Version, version.Output.Trim());

        var help = AppProcess.Run("--help");
        Assert.Equal(0, help.Code);
        Assert.Contains("--data", help.Output);
        Assert.Contains("--settings", help.Output);
        Assert.Contains("--scene", help.Output);
    }
}
