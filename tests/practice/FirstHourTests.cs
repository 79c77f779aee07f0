using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Practice;

public sealed class FirstHourTests
{
    /// <summary>
    /// The practice server's pacing, on the game clock: a new player who takes one short break meets every reward window
    /// within the first quarter of an hour, and can afford a cash-out well within the hour, whether the player taps as soon as
    /// a control is there or looks two seconds before each tap.
    /// </summary>
    [Fact]
    public async Task A_new_player_meets_every_reward_in_a_quarter_of_an_hour_and_can_afford_a_cash_out_within_the_hour()
    {
        // Each in a process of its own: a new player's first hour must not inherit what earlier tests left in the process.
        var runs = await Task.WhenAll(new[] { "0", "2" }.Select(think =>
            Task.Run(() => RunAlone("firsthour", "--seed", "1", "--minutes", "16", "--away", "120", "--think", think))));
        foreach (var (result, report) in runs)
        {
            var pace = $"at {result["think"]} s a tap: ";
            Assert.True((int)result["exceptions"]! == 0, pace + report);
            var late = ((JObject)result["firstShown"]!).Properties()
                .Where(reward => reward.Value.Type == JTokenType.Null || (double)reward.Value > 15 * 60)
                .Select(reward => reward.Name).ToList();
            Assert.True(late.Count == 0, pace + "not met in the first quarter of an hour: " + string.Join(", ", late) + "\n" + report);
            Assert.True(result["openCashoutReached"] is { Type: JTokenType.Float or JTokenType.Integer } reached && (double)reached <= 60 * 60,
                pace + "no cash-out affordable: " + result);
        }
    }

    static (JObject Result, string Report) RunAlone(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CobbleRoll.Playtest.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEO_DRIVER", "SDL_AUDIO_DRIVER" })
            start.Environment.Remove(name);
        using var process = System.Diagnostics.Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
        return (JObject.Parse(last), errors.Result);
    }

    /// <summary>Every package the game ships is named in the notices that go into the published folder.</summary>
    [Fact]
    public void The_notices_name_every_package_the_game_ships()
    {
        var deps = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "CobbleRoll.deps.json")));
        var shipped = ((JObject)deps["libraries"]!).Properties().Where(library => (string?)library.Value["type"] == "package")
            .Select(library => library.Name.Split('/')[0]).ToList();
        Assert.Contains("SkiaSharp", shipped);

        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "CobbleRoll.slnx")))
            folder = folder.Parent;
        Assert.NotNull(folder);
        var notices = File.ReadAllText(Path.Combine(folder.FullName, "src", "app", "notices", "THIRD-PARTY-NOTICES.txt"));
        var missing = shipped.Where(package => !Named(notices, package)).ToList();
        Assert.True(missing.Count == 0, "not in the notices: " + string.Join(", ", missing));
    }

    /// <summary>A package is named by its id, or by a family of ids ending in ".*" (SkiaSharp.NativeAssets.*).</summary>
    static bool Named(string notices, string package)
    {
        if (Regex.IsMatch(notices, @"(?<![\w.])" + Regex.Escape(package) + @"(?![\w.])"))
            return true;
        for (var dot = package.LastIndexOf('.'); dot > 0; dot = package.LastIndexOf('.', dot - 1))
            if (notices.Contains(package[..dot] + ".*", StringComparison.Ordinal))
                return true;
        return false;
    }
}
