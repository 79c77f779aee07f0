/*
 * Registers the reward windows' gallery pages, then stages those of the listed windows and expects
 * no fault.
 */
using CobbleRoll.Playtest;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Reward.Windows;

public sealed class GalleryTests
{
    static readonly string[] Windows =
        [nameof(GameToastView), nameof(GameLoadingUI), nameof(RuleView), nameof(CommentView), nameof(AdVideoView), nameof(AdInterstitialView), nameof(AdBannerView)];

    [Fact]
    public void Every_reward_window_page_stages_without_a_fault()
    {
        RewardWindowPages.Register();
        var entries = GalleryPages.Of(Windows);
        // A window with several pages counts once, so a listed window without a page fails here.
        Assert.Equal(Windows.Length, entries.Select(entry => entry.Window).Distinct().Count());
        GalleryPages.StageWithoutFaults(entries);
    }
}
