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
        var least = Allocation.Least(() =>
        {
            for (var i = 0; i < 120; i++)
                session.Frame();
        });
        Assert.Equal(0, least);
    }
}
