using SkiaSharp;

namespace CobbleRoll.Tests.Playtest;

/// <summary>A gallery page shows the same picture whichever pages ran before it in the process.</summary>
public sealed class GalleryOrderTests : OnTheGame
{
    [Theory]
    // An earlier page leaves the reward layer's login, option lists and counts behind, which these pages read. The building
    // page also draws its pick from the random source that the handlers of the login's replies draw from, in whatever frame
    // a reply lands; on a busy machine that moved the pick.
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
        using var session = GalleryRun.Stage(entry, new SessionOptions());
        using var picture = session.Picture();
        return picture.Bytes;
    }
}
