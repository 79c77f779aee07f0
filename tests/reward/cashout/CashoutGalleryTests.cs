using CobbleRoll.Playtest;
using CobbleRoll.Reward;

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
        var entries = Showcase.All.Where(entry => Windows.Contains(entry.Window)).ToList();
        Assert.True(entries.Count >= 35);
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
