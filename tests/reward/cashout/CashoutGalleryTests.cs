/*
 * Registers the reward windows, looks up the gallery entries for eleven named views and stages
 * them, so that a page that faults fails the test.
 */
using CobbleRoll.Playtest;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Reward.Cashout;

public sealed class CashoutGalleryTests
{
    static readonly string[] Windows =
    [
        nameof(ZVWithdrawView), nameof(ZVWithdrawRequestView), nameof(GameInviteView), nameof(MDGStartTaskView), nameof(MDGSecondView),
        nameof(MDGMainTaskView), nameof(MDGPrizeWheelView), nameof(MDGWithdrawTipsView), nameof(NWDStartView), nameof(NWDMainTaskView),
        nameof(NWDTipsView),
    ];

    [Fact]
    public void EveryCashOutPageStagesWithoutAFault()
    {
        RewardWindowPages.Register();
        var entries = GalleryPages.Of(Windows);
        // Eleven windows must yield at least 35 entries, so a lookup that finds too few fails
        // here.
        Assert.True(entries.Count >= 35);
        GalleryPages.StageWithoutFaults(entries);
    }
}
