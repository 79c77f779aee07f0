using System.Globalization;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.App;

/// <summary>A data folder after a few turns of play, copied for each case and never changed itself.</summary>
public sealed class PlayedFolder : IDisposable
{
    public static readonly DateTime Morning = new(2026, 6, 1, 10, 0, 0);

    readonly CobbleRoll.Tests.Game.Board.Folder folder = new();

    public PlayedFolder()
    {
        using var run = AppProcess.Drive(Morning);
        var random = new Random(5);
        for (var turn = 0; turn < 40 && Dice(run) > 97; turn++)
            BreakTests.Act(run, random);
        // The last piece lands first: a quit during a move keeps the turn's note, and the next start gives its die back.
        run.Wait(4);
        DiceLeft = Dice(run);
        run.Quit();
        Copy(run.Folder, folder.Path);
    }

    /// <summary>The dice count at the quit.</summary>
    public int DiceLeft { get; }

    public string Path => folder.Path;

    /// <summary>The files the game keeps, by name, without the lock and temporary files.</summary>
    public IEnumerable<string> Files => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OfType<string>()
        .Where(name => name != CobbleRoll.App.DataFolder.LockName && !name.EndsWith(".tmp", StringComparison.Ordinal)).Order(StringComparer.Ordinal);

    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetFileName(file)), overwrite: true);
    }

    /// <summary>The dice count the main screen shows.</summary>
    internal static int Dice(AppProcess run) =>
        run.Texts.FirstOrDefault(t => t.Path == "Canvas/UI/UIGame/DiceCount/Label" && t.Text.EndsWith("/100", StringComparison.Ordinal)).Text is { } shown
            ? int.Parse(shown.Split('/')[0], CultureInfo.InvariantCulture)
            : -1;

    public void Dispose() => folder.Dispose();
}

/// <summary>
/// The game started on damaged files: it starts every time, sets aside only what it cannot read, and keeps the rest.
/// </summary>
public sealed class BreakTests(PlayedFolder played) : IClassFixture<PlayedFolder>
{
    internal const string DiceButton = "Canvas/UI/UIGame/DiceButton";

    /// <summary>One step of a player: the dice when they can be pressed, otherwise a control of whatever window is on top.</summary>
    internal static void Act(AppProcess run, Random random)
    {
        var controls = run.Pressable;
        if (controls.Contains(DiceButton))
        {
            run.Click(DiceButton);
            run.Wait(1.6f);
            return;
        }
        var windows = controls.Where(path => path.StartsWith("ZarvicSDK/", StringComparison.Ordinal) || !path.StartsWith("Canvas/UI/UIGame/", StringComparison.Ordinal)).ToList();
        var pool = windows.Count > 0 ? windows : controls;
        if (pool.Count > 0)
            run.TryClick(pool[random.Next(pool.Count)]);
        run.Wait(0.5f);
    }


    public static TheoryData<string> Damages => ["empty", "cut", "noise"];

    /// <summary>Each file of the folder, damaged in turn, under the real game: it starts, names what it set aside and keeps the rest.</summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_set_aside_and_named_and_the_game_starts_with_every_other_file_kept(string damage)
    {
        var random = new Random(damage.Length);
        var files = played.Files.ToList();
        Assert.Contains("levelJson.json", files);
        AppProcess.SideBySide(files, name =>
        {
            using var folder = new CobbleRoll.Tests.Game.Board.Folder();
            PlayedFolder.Copy(played.Path, folder.Path);
            var whole = File.ReadAllBytes(folder.File(name));
            byte[] damaged;
            lock (random)
                damaged = damage switch
                {
                    "empty" => [],
                    "cut" => whole[..(whole.Length / 2)],
                    _ => [.. Enumerable.Range(0, whole.Length).Select(_ => (byte)random.Next(256))],
                };
            File.WriteAllBytes(folder.File(name), damaged);

            using var app = AppProcess.Start(["--data", folder.Path], dummyDisplay: true);
            Assert.True(app.WaitForOutput("is running the scene"), $"{name} {damage}: {app.Output}{app.Errors}");
            // The board, the login and the collection are read once the first scene runs.
            var saidSo = app.WaitForOutput($"{name} cannot be used and was set aside as {name}.bad");
            app.Signal(AppProcess.SigTerm);
            Assert.True(app.WaitForExit() == 0, $"{name} {damage}: {app.Output}{app.Errors}");
            Assert.DoesNotContain("Exception", app.Output, StringComparison.Ordinal);
            Assert.True(saidSo, $"{name} {damage}: {app.Output}");
            Assert.Equal(damaged, File.ReadAllBytes(folder.File(name + ".bad")));

            foreach (var other in files.Where(other => other != name))
                Kept(other, folder.File(other), System.IO.Path.Combine(played.Path, other));
        });
    }

    /// <summary>What a file held is still there: the same board, the same account, every preference.</summary>
    static void Kept(string name, string now, string before)
    {
        Assert.True(File.Exists(now), name + " was lost");
        switch (name)
        {
            case "levelJson.json":
                Assert.True(JToken.DeepEquals(JToken.Parse(File.ReadAllText(before)), JToken.Parse(File.ReadAllText(now))), name + " changed");
                break;
            case "practice.json":
                var account = JObject.Parse(File.ReadAllText(before))["accounts"]![0]!;
                var still = JObject.Parse(File.ReadAllText(now))["accounts"]!.Single(a => (string?)a["bid"] == (string?)account["bid"]);
                Assert.Equal(((decimal)account["usd"]!, (decimal)account["gold"]!), ((decimal)still["usd"]!, (decimal)still["gold"]!));
                break;
            case Preferences.FileName:
                var keys = JObject.Parse(File.ReadAllText(now));
                foreach (var (key, _) in JObject.Parse(File.ReadAllText(before)))
                    Assert.True(keys.ContainsKey(key), $"{name} lost {key}");
                break;
        }
    }
}
