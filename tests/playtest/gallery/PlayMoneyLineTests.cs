using CobbleRoll.App;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;
using Newtonsoft.Json;

namespace CobbleRoll.Tests.Playtest;

/// <summary>
/// The play-money line shows on every window that shows a cash-out, asks for an account or promises a prize while the
/// practice server is in use, and on none of them once the settings name a server of their own.
/// </summary>
public sealed class PlayMoneyLineTests : OnTheGame
{
    [Theory]
    // The wallet's panels, the account form and the invitation.
    [InlineData("ZVWithdrawView")]
    [InlineData("ZVWithdrawRequestView")]
    [InlineData("GameInviteView")]
    // The board's shop, evening offer and lucky spin with its prize.
    [InlineData("UIShop")]
    [InlineData("UITimingReward")]
    [InlineData("UILuckySpin")]
    [InlineData("SpinSettleWidget")]
    // The three-day gift's windows and the novice cash-out's.
    [InlineData("MDGStartTaskView")]
    [InlineData("MDGSecondView")]
    [InlineData("MDGMainTaskView")]
    [InlineData("MDGPrizeWheelView")]
    [InlineData("MDGWithdrawTipsView")]
    [InlineData("NWDStartView")]
    [InlineData("NWDMainTaskView")]
    [InlineData("NWDTipsView")]
    // The campaigns, the mini-games and their prize windows, and the test panel that opens them.
    [InlineData("ZVRaffleView")]
    [InlineData("ZVFragmentView", "icon")]
    [InlineData("ZVFragmentBubbleView", "floating")]
    [InlineData("ZVRecruitDetailView")]
    [InlineData("GameSignInView")]
    [InlineData("GameAchievementsView")]
    [InlineData("BoxGameView")]
    [InlineData("BoxSettleView")]
    [InlineData("CardGameView")]
    [InlineData("GameWheelView")]
    [InlineData("GameSlotView")]
    [InlineData("PickOneGameView")]
    [InlineData("OfflineGameView")]
    [InlineData("ScratchGameView")]
    [InlineData("RewardTestPanel")]
    public void A_prize_window_carries_the_line_with_the_practice_server_only(string window, params string[] without)
    {
        Session.Host.Prepare();
        // A campaign's entry icon on the board promises nothing by itself.
        var pages = GalleryPages.Of(window).Where(page => !without.Contains(page.State)).ToList();
        Assert.NotEmpty(pages);
        using var folder = new Folder();
        var own = folder.File("own-server.json");
        File.WriteAllText(own, JsonConvert.SerializeObject(new { serverUrl = "https://rewards.example.com" }));
        var shipped = JsonConvert.SerializeObject(SDKConfigSetting.Instance);
        try
        {
            // The practice run comes first: a window built while it was in use must not keep the line once it is not.
            Assert.Equal([], PagesWith(pages, settings: null, shows: false));
            Assert.Equal([], PagesWith(pages, own, shows: true));
        }
        finally
        {
            // The settings are the process's: the next run starts with the shipped ones again.
            Assert.True(SettingsAsset.TryApply(SDKConfigSetting.Instance, shipped, out var problem), problem);
            Startup.Apply(CobbleRoll.App.Settings.None);
        }
    }

    /// <summary>The pages, each staged as a new run with these settings, that show the line (or, with <paramref name="shows"/> off, lack it).</summary>
    static List<string> PagesWith(List<Showcase.Entry> pages, string? settings, bool shows)
    {
        var found = new List<string>();
        foreach (var entry in pages)
        {
            using var session = GalleryRun.Stage(entry, new SessionOptions(Settings: settings));
            var line = Drive.Dump(session)["texts"]!.Any(text => (string)text["text"]! == PlayMoneyNote.Text);
            if (line == shows)
                found.Add($"{entry.Window}-{entry.State} ({(settings is null ? "practice server" : "a server of its own")})");
        }
        return found;
    }
}
