using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.App;

public sealed class QuitTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("cobble-quit-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ASignalRunsTheQuitStepsSavesAndExitsCleanlyEveryTime()
    {
        // Each run's quit must reach the scene while it is whole and be on disk before the process ends.
        var signals = new[] { AppProcess.SigTerm, AppProcess.SigInt };
        for (var run = 0; run < signals.Length; run++)
        {
            using var app = AppProcess.Start(["--data", folder], dummyDisplay: true);
            Assert.True(app.WaitForOutput("is running the scene"), app.Output + app.Errors);
            app.Signal(signals[run]);
            Assert.Equal(0, app.WaitForExit());

            var prefs = JObject.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
            // The leave time is written at quit, so that the dice refilled while away are credited at the next start.
            Assert.False(string.IsNullOrEmpty((string?)prefs[CobbleRoll.Game.PlayerData.I.offLineTimeUn]), prefs.ToString());
        }
    }
}
