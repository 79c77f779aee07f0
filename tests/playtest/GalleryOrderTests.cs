using SkiaSharp;

namespace CobbleRoll.Tests.Playtest;

/// <summary>A gallery page shows the same picture whichever pages ran before it in the process.</summary>
public sealed class GalleryOrderTests
{
    [Theory]
    // Each earlier page leaves the reward layer's login, option lists and counts behind, which these pages read.
    [InlineData("ZVWithdrawView-long", "GameInviteView-default")]
    [InlineData("RewardTestPanel-info", "UIPieces-piece")]
    public void A_page_after_another_looks_as_it_does_alone(string before, string page)
    {
        var alone = Picture(page);
        Picture(before);
        Assert.True(alone.SequenceEqual(Picture(page)), $"{page} looks different after {before}");
    }

    static byte[] Picture(string name)
    {
        Session.Host.Prepare();
        var entry = Showcase.All.Single(entry => $"{entry.Window}-{entry.State}" == name);
        using var session = new Session(new SessionOptions(Scene: "gallery"));
        entry.Stage(session.World);
        session.Wait(entry.Seconds);
        using var picture = session.Picture();
        return picture.Bytes;
    }
}
