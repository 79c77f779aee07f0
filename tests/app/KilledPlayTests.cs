using System.Globalization;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The game killed at random moments of play and started with the clock set back: it starts every time, sets aside nothing,
/// and plays on. A class apart from the damaged files' so that the two run beside each other.
/// </summary>
public sealed class KilledPlayTests(PlayedFolder played) : IClassFixture<PlayedFolder>
{
    /// <summary>A few kills by default; set COBBLE_KILLS for a long run (200, say) and COBBLE_KILL_SEED for other moments.</summary>
    static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;

    /// <summary>
    /// Presses a way out of the window on top, if it has one, or opens a free box, which has none; never true, so that waiting
    /// goes on.
    /// </summary>
    static bool Decline(AppProcess run)
    {
        var way = run.Pressable.FirstOrDefault(path => path.StartsWith("ZarvicSDK/", StringComparison.Ordinal) && WayOut.IsMatch(path[(path.LastIndexOf('/') + 1)..]));
        if (way is not null)
            run.TryClick(way);
        return false;
    }

    /// <summary>Presses the dice when they can be pressed, else a way out of the window on top; never true.</summary>
    static bool Roll(AppProcess run)
    {
        if (!run.Clickable(BreakTests.DiceButton))
            return Decline(run);
        run.TryClick(BreakTests.DiceButton);
        run.Wait(1.6f);
        return false;
    }

    static readonly System.Text.RegularExpressions.Regex WayOut = new("close|colse|no|cancel|skip|free", System.Text.RegularExpressions.RegexOptions.IgnoreCase);

    static void NothingSetAside(string folder, IEnumerable<string> faults, string when)
    {
        Assert.True(Directory.GetFiles(folder, "*.bad").Length == 0, $"{when}: a file was set aside: {string.Join(", ", Directory.GetFiles(folder, "*.bad"))}");
        foreach (var file in Directory.GetFiles(folder, "*.json"))
            JToken.Parse(File.ReadAllText(file));
        Assert.True(!faults.Any(), $"{when}: {string.Join(" | ", faults)}");
    }

    /// <summary>Kills earlier than this land while the game boots; the others land this much less after the board is up.</summary>
    static readonly TimeSpan Booting = TimeSpan.FromSeconds(4);

    [Fact]
    public void Killed_at_random_moments_of_play_the_game_starts_again_every_time_with_each_file_old_or_new()
    {
        var kills = Setting("COBBLE_KILLS", 3);
        var random = new Random(Setting("COBBLE_KILL_SEED", 1));
        // The kills follow one another on one folder: each start picks up what the kill before it left.
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        PlayedFolder.Copy(played.Path, folder.Path);
        var now = PlayedFolder.Morning.AddHours(1);
        var reachedTheBoard = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            var at = TimeSpan.FromSeconds(1 + random.NextDouble() * 14);
            // Some kills land while the game boots, counted from the start of the process; most during play, counted from the
            // board, so that a busy machine's slower start moves no kill out of play.
            var whileBooting = at < Booting;
            var run = AppProcess.Drive(now, reuse: folder.Path, wait: false);
            using (var timer = new Timer(_ => run.Kill(), null, whileBooting ? at : Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan))
            {
                try
                {
                    run.WaitForBoard();
                    reachedTheBoard++;
                    if (!whileBooting)
                        timer.Change(at - Booting, Timeout.InfiniteTimeSpan);
                    while (true)
                        BreakTests.Act(run, random);
                }
                catch (Exception ended) when (ended is InvalidOperationException or IOException or Newtonsoft.Json.JsonReaderException)
                {
                    // The kill: the driver's pipe closed under the command.
                }
            }
            run.Dispose();
            var when = whileBooting ? $"{at.TotalSeconds:0.0} s into the start" : $"{(at - Booting).TotalSeconds:0.0} s into play";
            NothingSetAside(folder.Path, run.Faults, $"kill {kill + 1} at {when}");
            now = now.AddMinutes(random.Next(1, 90));
        }
        Assert.True(kills < 3 || reachedTheBoard > 0, "No run got to the board before its kill.");

        using var last = AppProcess.Drive(now, reuse: folder.Path);
        var dice = PlayedFolder.Dice(last);
        // A window that greets the returning player (the welcome-back gift, say, or the achievement bar's box, which may
        // open just after the dice show) is declined first, as a player would, and the dice pressed until a roll goes.
        last.Until(() => PlayedFolder.Dice(last) < dice || Roll(last), 30);
        Assert.Equal(dice - 1, PlayedFolder.Dice(last));
        last.Quit();
        NothingSetAside(folder.Path, last.Faults, "the start after the last kill");
    }

    [Fact]
    public void With_the_clock_a_year_back_the_game_starts_credits_no_dice_and_plays_on()
    {
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        PlayedFolder.Copy(played.Path, folder.Path);
        using var run = AppProcess.Drive(PlayedFolder.Morning.AddYears(-1), reuse: folder.Path);
        // The leave time lies in the future: the absence counts as none, neither removing dice nor adding any.
        Assert.Equal(played.DiceLeft, PlayedFolder.Dice(run));
        run.Until(() => PlayedFolder.Dice(run) < played.DiceLeft || Roll(run), 30);
        Assert.Equal(played.DiceLeft - 1, PlayedFolder.Dice(run));
        var prefs = run.Quit();
        Assert.StartsWith("2025-", (string?)prefs[CobbleRoll.Game.PlayerData.I.offLineTimeUn], StringComparison.Ordinal);
        NothingSetAside(folder.Path, run.Faults, "a year back");
    }
}
