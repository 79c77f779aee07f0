using CobbleRoll.Look;

namespace CobbleRoll.Tests.Playtest;

/// <summary>A game's own guide shows on its page, where nothing lies over what it points at, and it points at that.</summary>
public sealed class GuideGateTests
{
    [Theory]
    [InlineData("ScratchGameView-guide")]
    [InlineData("GameSlotView-hint")]
    [InlineData("GameWheelView-ready")]
    [InlineData("BubbleGameView-guide")]
    public void The_guide_shows_while_its_target_takes_the_tap(string page)
    {
        Session.Host.Prepare();
        var entry = Showcase.All.Single(entry => $"{entry.Window}-{entry.State}" == page);
        using var session = GalleryRun.Stage(entry, new SessionOptions(Language: "english"));
        var gates = session.World.FindComponents<GuideGate>().Where(gate => gate.IsActiveAndEnabled).ToList();
        Assert.NotEmpty(gates);
        foreach (var gate in gates)
        {
            Assert.True(gate.Showing, $"{gate.Node.Path} waits for {gate.Target?.Path ?? "no target"}");
            Assert.True(GuideGate.TakesTap(gate.Target!, gate.Node));
        }
    }
}
