using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Reward.Campaigns.Raffle;

public sealed class RaffleGalleryTests
{
    [Fact]
    public void Every_raffle_page_stages_without_a_fault()
    {
        RaffleContent.Register();
        var entries = Showcase.All.Where(entry => entry.Window is nameof(ZVRaffleView) or nameof(SpinSettleWidget)).ToList();
        Assert.True(entries.Count >= 9);
        GalleryPages.StageWithoutFaults(entries, _ => nameof(ZVRaffleView));
    }
}
