using CobbleRoll.Game;
using CobbleRoll.Tests.Game.Board;
using Vendrel;

namespace CobbleRoll.Tests.Game.Screens;

/// <summary>The popups nothing in play opens: the ones named after board cells, and the cloud curtain.</summary>
public sealed class PlaceholderPopupTests
{
    /// <summary>The popups named after board cells only close, each by its close button.</summary>
    [Theory]
    [InlineData("UICard")]
    [InlineData("UIGamble")]
    [InlineData("UIQuestion")]
    [InlineData("UITreasureBox")]
    public void A_placeholder_popup_closes_by_its_button(string name)
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path);
        var popup = UIBasicsMa.ShowUI<ClosingPopup>(name, null)!;
        session.Wait(0.6f);
        Assert.True(popup.Node.ActiveSelf);
        Assert.Null(session.Click(popup.mBtnClose!.Node));
        session.Wait(0.6f);
        Assert.False(popup.Node.ActiveSelf);
    }

    /// <summary>Closing the curtain puts each cloud on its start marker and slides it to its end marker in 0.6 s; opening slides it back.</summary>
    [Fact]
    public void The_clouds_slide_between_their_markers_in_six_tenths_of_a_second()
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path);
        var cloud = UIBasicsMa.ShowUI<UICloud>("UICloud", null)!;
        session.Wait(0.6f);
        Vector3 At(Node? node) => node!.Transform.Position;
        void Check(Vector3 left, Vector3 right)
        {
            Assert.True(Vector3.Distance(left, At(cloud.leftCloud)) < 0.5f, $"the left cloud is at {At(cloud.leftCloud)}, not {left}");
            Assert.True(Vector3.Distance(right, At(cloud.rightCloud)) < 0.5f, $"the right cloud is at {At(cloud.rightCloud)}, not {right}");
        }
        cloud.CloseCloud();
        Check(At(cloud.leftStart), At(cloud.rightStart));
        session.Wait(0.5f);
        Assert.True(Vector3.Distance(At(cloud.leftEnd), At(cloud.leftCloud)) > 0.5f);
        session.Wait(0.15f);
        Check(At(cloud.leftEnd), At(cloud.rightEnd));
        cloud.OpenCloud();
        session.Wait(0.5f);
        Assert.True(Vector3.Distance(At(cloud.leftStart), At(cloud.leftCloud)) > 0.5f);
        session.Wait(0.15f);
        Check(At(cloud.leftStart), At(cloud.rightStart));
    }
}
