namespace CobbleRoll.Tests.Playtest;

/// <summary>
/// The pages where a notice, the board's scenery or a floater meets the controls and the piece: a task's notice over the board,
/// the task list; the night market and the harbour under the balances and GO; the bubble and the
/// promotions over the board. Each is staged as the gallery stages it, on a tall and a small screen.
/// </summary>
public sealed class NothingCoversTests : OnTheGame
{
    [Theory]
    [InlineData("UIGame-notice", 720, 1280)]
    [InlineData("NWDMainTaskView-notice", 360, 640)]
    [InlineData("UIGame-floaters", 720, 1280)]
    [InlineData("UIGame-floaters", 360, 640)]
    [InlineData("Level-2", 720, 1280)]
    [InlineData("Level-5", 360, 640)]
    public void Nothing_lies_on_a_control_a_count_or_the_piece(string page, int width, int height)
    {
        Session.Host.Prepare();
        var entry = Showcase.All.Single(entry => $"{entry.Window}-{entry.State}" == page);
        using var session = GalleryRun.Stage(entry, new SessionOptions(Width: width, Height: height));
        var faults = Inspector.Faults(session);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
