using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Campaigns.Raffle;

public sealed class RaffleGalleryTests
{
    [Fact]
    public void Every_raffle_page_stages_without_a_fault()
    {
        RaffleContent.Register();
        var entries = Showcase.All.Where(entry => entry.Window is nameof(ZVRaffleView) or nameof(SpinSettleWidget)).ToList();
        Assert.True(entries.Count >= 9);
        foreach (var entry in entries)
        {
            using var session = new Session(new SessionOptions(Scene: "gallery"));
            entry.Stage(session.World);
            session.Wait(entry.Seconds);
            var faults = Inspector.Faults(session);
            Assert.True(faults.Count == 0, $"{entry.Window}-{entry.State}: {string.Join("; ", faults)}");
            Assert.NotNull(session.World.Find("ZarvicSDK/UICamera/" + nameof(ZVRaffleView)));
        }
    }
}
