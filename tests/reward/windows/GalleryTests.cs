using CobbleRoll.Playtest;
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Windows;

public sealed class GalleryTests
{
    static readonly string[] Windows =
        [nameof(GameToastView), nameof(GameLoadingUI), nameof(RuleView), nameof(CommentView), nameof(AdVideoView), nameof(AdInterstitialView), nameof(AdBannerView)];

    [Fact]
    public void Every_reward_window_page_stages_without_a_fault()
    {
        RewardWindowPages.Register();
        var entries = Showcase.All.Where(entry => Windows.Contains(entry.Window)).ToList();
        Assert.Equal(Windows.Length, entries.Select(entry => entry.Window).Distinct().Count());
        foreach (var entry in entries)
        {
            using var session = new Session(new SessionOptions(Scene: "gallery"));
            entry.Stage(session.World);
            session.Wait(entry.Seconds);
            var faults = Inspector.Faults(session);
            Assert.True(faults.Count == 0, $"{entry.Window}-{entry.State}: {string.Join("; ", faults)}");
            Assert.NotNull(session.World.Find("ZarvicSDK/UICamera/" + entry.Window));
        }
    }
}
