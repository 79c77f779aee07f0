namespace CobbleRoll.Tests.Playtest;

/// <summary>
/// The pages where a notice, the board's scenery or a floater meets the controls and the piece: a task's notice over the board
/// and the task list; the night market and the harbour under the balances and GO; the bubble and the promotions over the
/// board; a line beside a button; the dice count under GO. Each is staged as the gallery stages it, on the screen where it met.
/// </summary>
public sealed class NothingCoversTests : OnTheGame
{
    [Theory]
    [InlineData("UIGame-notice", 720, 1280, 1)]
    [InlineData("NWDMainTaskView-notice", 360, 640, 1)]
    [InlineData("UIGame-floaters", 720, 1280, 1)]
    [InlineData("UIGame-floaters", 360, 640, 1)]
    [InlineData("Level-2", 720, 1280, 1)]
    [InlineData("Level-5", 360, 640, 1)]
    // The dice count on its capsule tucked under GO, where a screen of twice the pixels shows what touches.
    [InlineData("Level-1", 720, 1280, 2)]
    // The test panel's line over its log button, which is sized in pixels.
    [InlineData("RewardTestPanel-log-closed", 1600, 720, 2)]
    public void Nothing_lies_on_a_control_a_count_or_the_piece(string page, int width, int height, float density)
    {
        Session.Host.Prepare();
        var entry = Showcase.All.Single(entry => $"{entry.Window}-{entry.State}" == page);
        // A language an earlier test picked stays with the process, so each row names English.
        using var session = GalleryRun.Stage(entry, new SessionOptions(Width: width, Height: height, Density: density, Language: "english"));
        var faults = Inspector.Faults(session);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
