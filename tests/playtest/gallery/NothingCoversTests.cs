using CobbleRoll.Look;

namespace CobbleRoll.Tests.Playtest;

/// <summary>
/// The pages where a notice, the board's scenery or a floater meets the controls and the piece: a task's notice over the board
/// and the task list; the night market and the harbour under the balances and GO; the bubble and the promotions over the
/// board; a line beside a button; the dice count under GO; a notice where the banner stands. Each is staged as the gallery
/// stages it, on the screen where it met.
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
    // A finished task's notice at the foot of the screen while a game's banner stands there.
    [InlineData("AdBannerView-notice", 360, 640, 1)]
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

    /// <summary>
    /// The wallet's line about who gives the rewards stands in the window's frame: under the frame it lay over the board's dice
    /// count and countdown, which show dimmed through it.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(360, 640)]
    public void The_wallets_lines_stand_in_their_frames(int width, int height)
    {
        Session.Host.Prepare();
        var seen = 0;
        foreach (var entry in GalleryPages.Of("ZVWithdrawView"))
        {
            using var session = GalleryRun.Stage(entry, new SessionOptions(Width: width, Height: height, Language: "english"));
            foreach (var line in session.World.FindComponents<Text>().Where(text => text.IsActiveAndEnabled && text.Content.Contains("not affiliated", StringComparison.Ordinal)))
            {
                var panel = session.ScreenBox(line.Node.GetComponentInParent<PopupFrame>()!.Panel)!.Value;
                var box = session.ScreenBox(line.Node)!.Value;
                Assert.True(panel.Contains(box.Min) && panel.Contains(box.Max), $"{entry.State}: {line.Node.Path} at {box} outside its frame at {panel}");
                seen++;
            }
        }
        Assert.NotEqual(0, seen);
    }
}
