using CobbleRoll.Look;

namespace CobbleRoll.Tests.Playtest;

public sealed class SteadyFrameTests
{
    [Theory]
    [InlineData(KitPage.ControlsPath)]
    [InlineData(KitPage.PopupPath)]
    [InlineData(KitPage.ListPath)]
    public void An_idle_frame_of_a_kit_page_allocates_nothing(string path)
    {
        KitPage.Register();
        using var session = new Session(new SessionOptions(Scene: "gallery"));
        Node.Instantiate(Resources.Load<Node>(path)!);
        session.Wait(1);
        // The least of three two-second windows: a frame that allocates does so in every window, while something done once
        // in the process (left by whatever ran before in it) lands in one of them at most.
        var least = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 120; i++)
                session.Frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
