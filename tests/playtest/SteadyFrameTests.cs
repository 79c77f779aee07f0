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

/// <summary>A new player's first screen, its welcome windows open over the board, as the player looks at it.</summary>
public sealed class FirstScreenFrameTests : OnTheGame
{
    [Fact]
    public void The_first_screen_with_its_welcome_windows_open_allocates_only_in_its_once_a_second_frames()
    {
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        using var session = new Session(new SessionOptions(Data: folder.Path));
        session.Wait(10);
        Assert.Contains(CobbleRoll.Reward.BaseView.viewDic.Values, view => view.IsOpen && view.viewLayer >= CobbleRoll.Reward.ViewLayer.Middle);
        var allocating = 0;
        for (var i = 0; i < 120; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            session.Frame();
            if (GC.GetAllocatedBytesForCurrentThread() > before)
                allocating++;
        }
        // Two seconds: each second's countdown frame and the preferences saved the frame after, and room for one more of each.
        Assert.True(allocating <= 6, $"{allocating} of 120 frames allocated");
    }
}
