using System.Globalization;
using System.Text;
using CobbleRoll.Tests.Playtest;
using static CobbleRoll.Tests.App.InFlightKillTests;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The real game stopped with the album's finishing piece on offer for a video: given once, or the turn undone.
/// </summary>
public sealed class AlbumPieceInFlightKillTests
{
    const string Pieces = "Canvas/UI/UIPieces";

    // Two buildings lacking their last piece, the rest full: whichever the landing draws is offered for a video.
    static readonly int[] Start = [2, 2, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3];

    static bool Offered(AppProcess run) => run.Pressable.Any(path => path.StartsWith(Pieces + "/", StringComparison.Ordinal));

    /// <summary>Takes the offer: the Get button, then the stand-in video to its end.</summary>
    static void Take(AppProcess run)
    {
        if (run.Pressable.FirstOrDefault(path => path.StartsWith(Pieces + "/", StringComparison.Ordinal) && path.EndsWith("/Get", StringComparison.Ordinal)) is not { } get)
            return;
        run.Send("click " + get, mustWork: false);
        run.WatchVideo();
        run.Wait(1);
    }

    /// <summary>
    /// Lands on the coin cell, takes the offer <paramref name="takeAt"/> seconds after the press if that comes first, stops the
    /// game at <paramref name="at"/> seconds, starts it again, takes an offer that came back, and says what the landing came to.
    /// </summary>
    static string PieceOutcome(double at, bool kill, double takeAt = 4)
    {
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, new Dictionary<string, object> { [CobbleRoll.Game.PlayerData.BuildingsPiecesKey] = GameRun.IntArray(Start) }, null);
        File.WriteAllText(Path.Combine(folder.Path, CobbleRoll.Game.LevelSave.FileName), Board.Value.ToString(), new UTF8Encoding(true));
        var diceBefore = (int?)Prefs(folder.Path)["diceNumUn"] ?? 100;
        using (var run = AppProcess.Drive(Now, reuse: folder.Path))
        {
            run.Until(() => run.Clickable(DiceButton), 20);
            run.Send("click " + DiceButton);
            run.WaitActing(at, takeAt, () =>
            {
                if (Offered(run))
                    run.Send("click " + run.Pressable.First(path => path.StartsWith(Pieces + "/", StringComparison.Ordinal) && path.EndsWith("/Get", StringComparison.Ordinal)), mustWork: false);
            });
            run.Stop(kill);
        }
        bool back;
        using (var again = AppProcess.Drive(Now, reuse: folder.Path))
        {
            again.Wait(3);
            back = Offered(again);
            if (back)
                Take(again);
            again.Quit();
            Assert.True(again.Faults.Count == 0, $"stopped at {at} s: " + string.Join(" | ", again.Faults));
        }
        var prefs = Prefs(folder.Path);
        var given = GameRun.ReadIntArray((string)prefs[CobbleRoll.Game.PlayerData.BuildingsPiecesKey]!).Sum() - Start.Sum();
        var spent = ((int?)prefs["diceNumUn"] ?? 100) == diceBefore - 1;
        return (spent, given) switch
        {
            _ when prefs[CobbleRoll.Game.UIPieces.OfferKey] is not null => "OFFER LEFT NOTED",
            (true, 1) => "given once" + (back ? ", after a restart" : ""),
            (false, 0) => "undone",
            (true, 0) => "LOST",
            (_, > 1) => "GIVEN TWICE",
            _ => $"half: {given} given, dice spent {spent}",
        };
    }

    /// <summary>
    /// The finishing piece offered for a video on a coin cell, the game killed at random moments over the landing, the offer,
    /// the video and after, and quit with the offer open and with its video playing: the piece is given once, or the turn was
    /// undone, never lost.
    /// </summary>
    [Fact]
    public void The_albums_finishing_piece_on_offer_is_given_once_whenever_the_game_stops()
    {
        var random = new Random(24);
        var cases = new[] { 3.0, 5 }.Concat(Enumerable.Range(0, 5).Select(_ => Math.Round(0.3 + random.NextDouble() * 8, 2))).Select(at => (at, kill: true))
            .Concat<(double at, bool kill)>([(3.0, false), (5.0, false)]);
        var outcomes = new Dictionary<(double at, bool kill), string>();
        AppProcess.SideBySide(cases, item =>
        {
            var outcome = PieceOutcome(item.at, item.kill);
            lock (outcomes)
                outcomes[item] = outcome;
        });
        var report = string.Join("\n", outcomes.OrderBy(pair => pair.Key).Select(pair =>
            string.Create(CultureInfo.InvariantCulture, $"{(pair.Key.Item2 ? "killed" : "quit")} at {pair.Key.Item1} s: {pair.Value}")));
        Assert.True(outcomes.Values.All(outcome => outcome.StartsWith("given once", StringComparison.Ordinal) || outcome == "undone"), report);
        Assert.True(outcomes.Values.Any(outcome => outcome.EndsWith("after a restart", StringComparison.Ordinal)), "No offer was open at a stop:\n" + report);
    }
}
