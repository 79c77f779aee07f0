namespace CobbleRoll.Tests.App;

public sealed class CommandLineTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("cobble-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string[], string> Refusals => new()
    {
        { "option", ["--colour", "red"], "'--colour'" },
        { "scene", ["--scene", "board"], "no scene \"board\"" },
        { "missing settings", ["--settings", "{dir}/none.json"], "cannot be read" },
        { "malformed settings", ["--settings", "{dir}/broken.json"], "not valid JSON" },
        { "settings not an object", ["--settings", "{dir}/list.json"], "must hold a JSON object, not an array" },
        { "settings with a tail", ["--settings", "{dir}/twice.json"], "not valid JSON" },
        { "settings that do not fit", ["--settings", "{dir}/misfit.json"], "does not fit the game's settings" },
        { "data folder under a file", ["--data", "{dir}/file/saves"], "cannot be made" },
        { "no display", ["--data", "{dir}/saves", "--settings", "{dir}/good.json"], "set DISPLAY or run under xvfb-run" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void BadInputGetsOneLineAndANonZeroExit(string kind, string[] args, string expected)
    {
        File.WriteAllText(Path.Combine(folder, "broken.json"), "{ \"serverUrl\": ");
        File.WriteAllText(Path.Combine(folder, "list.json"), "[1, 2]");
        File.WriteAllText(Path.Combine(folder, "twice.json"), "{} {}");
        File.WriteAllText(Path.Combine(folder, "file"), "not a folder");
        File.WriteAllText(Path.Combine(folder, "misfit.json"), "{ \"appKey\": { \"not\": \"text\" } }");
        File.WriteAllText(Path.Combine(folder, "good.json"), "{ \"serverUrl\": \"https://example.test/\" }");

        var (code, output, errors) = AppProcess.Run([.. args.Select(arg => arg.Replace("{dir}", folder))]);

        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(code == 2, $"{kind}: exit {code}\n{errors}");
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
        Assert.DoesNotContain("   at ", output + errors);
    }

    [Fact]
    public void AFolderInUseIsRefusedAndFreedWhenItsHolderLetsGo()
    {
        using (CobbleRoll.App.DataFolder.Take(folder))
        {
            var refused = Assert.Throws<CobbleRoll.App.StartupException>(() => CobbleRoll.App.DataFolder.Take(folder));
            Assert.Contains("in use", refused.Message);

            var (code, _, errors) = AppProcess.Run("--data", folder);
            Assert.Equal(2, code);
            Assert.Contains("in use by another copy", errors.Trim());
            Assert.DoesNotContain('\n', errors.Trim());
        }
        using var again = CobbleRoll.App.DataFolder.Take(folder);
        Assert.Equal(Path.GetFullPath(folder), again.Path);
    }

    [Fact]
    public void VersionAndHelpExitCleanly()
    {
        var version = AppProcess.Run("--version");
        Assert.Equal(0, version.Code);
        Assert.Equal(CobbleRoll.App.Startup.Version, version.Output.Trim());

        var help = AppProcess.Run("--help");
        Assert.Equal(0, help.Code);
        Assert.Contains("--data", help.Output);
        Assert.Contains("--settings", help.Output);
        Assert.Contains("--scene", help.Output);
    }
}
