using CobbleRoll.Tests.Game.Board;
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

    [Fact]
    public void A_contact_sheet_s_captions_keep_to_their_cells()
    {
        using var folder = new Folder();
        // Tall pictures make the narrowest cells; the names are as long as the gallery's longest.
        var shots = new List<(string Name, string File)>();
        foreach (var name in new[] { "MDGWithdrawTipsView-cash-out", "ZVWithdrawRequestView-cashapp", "GameAchievementsView-prop-claim-only", "X-y" })
        {
            var file = folder.File(name + ".png");
            using (var picture = new SKBitmap(560, 1390))
            {
                picture.Erase(SKColors.Black);
                using var data = picture.Encode(SKEncodedImageFormat.Png, 100);
                File.WriteAllBytes(file, data.ToArray());
            }
            shots.Add((name, file));
        }
        GalleryRun.WriteSheets(folder.Path, shots);

        using var sheet = SKBitmap.Decode(Path.Combine(folder.Path, "sheet-1.png"));
        var cell = (sheet.Width - 8 * 5) / 4;
        var background = sheet.GetPixel(2, 2);
        // The gaps between the cells stay the sheet's own colour all the way down, the captions' rows too.
        for (var gap = 1; gap <= 3; gap++)
        {
            var x = 8 + gap * (cell + 8) - 4;
            for (var y = 0; y < sheet.Height; y++)
                Assert.True(sheet.GetPixel(x, y) == background, $"a caption runs over the gap before cell {gap + 1} at y {y}");
        }
    }
}
