namespace CobbleRoll.Tests.App;

/// <summary>
/// A named pipe or a folder in place of each data file of a played folder, under the real game: set aside, named, and saved
/// in its place.
/// </summary>
public sealed class PipeBreakTests(PlayedFolder played) : IClassFixture<PlayedFolder>
{
    /// <summary>Every file the game reads from its data folder.</summary>
    static readonly string[] DataFiles = ["prefs.json", "levelJson.json", "collectItem.json", "UserEventFile.txt", "UserInfoFile.txt", "practice.json"];

    /// <summary>
    /// A named pipe or a folder where a data file should be, under the real game: the start goes on without waiting on it, it is
    /// set aside and named once, the game stops on a signal, and what it saves in that file's place is saved.
    /// </summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void A_pipe_or_a_folder_in_place_of_a_data_file_is_set_aside_and_named_and_the_game_starts_stops_and_saves(string kind)
    {
        AppProcess.SideBySide(DataFiles, name =>
        {
            using var folder = new CobbleRoll.Tests.Game.Board.Folder();
            PlayedFolder.Copy(played.Path, folder.Path);
            var path = folder.File(name);
            File.Delete(path);
            if (kind == "pipe")
                Assert.Equal(0, MakePipe(path, 0b110_100_100));
            else
                Directory.CreateDirectory(Path.Combine(path, "inside"));

            using var app = AppProcess.Start(["--data", folder.Path], dummyDisplay: true);
            var started = app.WaitForOutput("is running the scene");
            var saidSo = started && app.WaitForOutput($"{name} cannot be used and was set aside as {name}.bad");
            // The login queues the first row of the statistics queues.
            var saves = name is "UserEventFile.txt" or "UserInfoFile.txt" or "prefs.json";
            Assert.True(!saves || app.WaitForOutput("InitSDK"), $"{name} {kind}: no login: {app.Output}");
            app.Signal(AppProcess.SigTerm);
            Assert.True(app.WaitForExit() == 0, $"{name} {kind}: {app.Output}{app.Errors}");
            Assert.True(started && saidSo, $"{name} {kind}: {app.Output}");
            Assert.Single(app.Output.Split('\n'), line => line.Contains($"{name} cannot be used", StringComparison.Ordinal));
            Assert.DoesNotContain("Exception", app.Output, StringComparison.Ordinal);
            Assert.True(kind == "pipe" ? File.Exists(path + ".bad") : Directory.Exists(Path.Combine(path + ".bad", "inside")), $"{name} {kind} was not kept");
            // The statistics queues and the preferences are written by the quit, into a plain file of their own.
            if (saves)
                Assert.True(File.ReadAllBytes(path).Length > 0, $"{name} {kind}: nothing was saved");
        });
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakePipe([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);
}
