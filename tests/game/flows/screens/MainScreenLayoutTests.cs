/*
 * Starts a fresh game for each test, brings up one extra element on the main screen by hand, and
 * compares the screen boxes of the parts around it. The countdown test measures the gift entry's
 * clock against its button; the banner test checks the strip against the shown buttons and texts,
 * then rolls, because clear boxes alone do not prove that a tap still works.
 */
using CobbleRoll.Game;
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Game.Flows;

/// <summary>What lies along the main screen's foot and sides stays inside its place and leaves every control free.</summary>
public sealed class MainScreenLayoutTests
{
    [Fact]
    public void The_gift_countdown_is_no_wider_than_its_button_and_fits_its_text()
    {
        using var game = new GameRun(new DateTime(2026, 6, 1, 10, 0, 0));
        const string Clock = "ZVMDGView/Clock";
        // The entry shows as the event's clock starts: the longest countdown it shows, three days less a second.
        var entry = game.Session.Find("ZVMDGView")!.GetComponent<ZVMDGView>()!;
        entry.openBtn!.Node.SetActive(true);
        game.Session.Find(Clock)!.SetActive(true);
        entry.leaveTime!.Content = "71:59:59";
        // Lets the game run with the new text before the boxes are measured.
        game.Wait(0.1f);
        var clock = game.Session.ScreenBox(game.Session.Find(Clock)!)!.Value;
        var button = game.Session.ScreenBox(game.Session.Find("ZVMDGView/open_btn")!)!.Value;
        // Half a pixel of slack: a button 100 wide admits a clock up to 100.5.
        Assert.True(clock.Width <= button.Width + 0.5f, $"{clock.Width} against {button.Width}");
        Assert.False(clock.Overlaps(game.Session.ScreenBox(game.Session.Find("ZVMDGView/open_btn/Caption")!)!.Value));
        Assert.False(game.Session.Find("Clock/leavetime")!.GetComponent<Text>()!.Overflows);
    }

    [Fact]
    public void The_banner_covers_no_control_or_counter_and_the_dice_still_roll()
    {
        using var game = new GameRun(new DateTime(2026, 6, 1, 10, 0, 0));
        CobbleRoll.Reward.AdAdapter.Presenter!.ShowBanner();
        game.Wait(0.5f);
        var strip = game.Session.ScreenBox(game.Session.Find("AdBannerView/Strip")!)!.Value;

        var screen = game.Session.Find("Canvas/UI/UIGame")!;
        var parts = screen.Descendants().Where(node => node.ActiveInScene
            && (node.GetComponent<Button>() is not null || node.GetComponent<Text>() is { Content.Length: > 0 })).ToList();
        // Guards the check below, which an empty list would pass without comparing anything.
        Assert.Contains(parts, node => node.Name == "DiceButton");
        // A node with no screen box counts as uncovered.
        var covered = parts.Where(node => game.Session.ScreenBox(node) is { } box && box.Overlaps(strip)).Select(node => node.Path);
        Assert.Empty(covered);

        // Read before the click, so that the wait has the old text to compare with.
        var dice = game.Game!.mDiceTxt!.Content;
        game.Click(GameRun.Dice);
        game.Until(() => game.Game!.mDiceTxt!.Content != dice, 5);
        Assert.Empty(game.Faults);
    }
}
