/*
 * Stages the gallery pages of the raffle view and its prize popup after registering the content;
 * the floor of nine entries keeps an empty list from passing.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Reward.Campaigns.Raffle;

public sealed class RaffleGalleryTests
{
    [Fact]
    public void Every_raffle_page_stages_without_a_fault()
    {
        RaffleContent.Register();
        var entries = GalleryPages.Of(nameof(ZVRaffleView), nameof(SpinSettleWidget));
        Assert.True(entries.Count >= 9);
        GalleryPages.StageWithoutFaults(entries, _ => nameof(ZVRaffleView));
    }
}
