using SkiaSharp;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The game keeps the pictures it paints in the machine's cache folder and reads them back at its next start; the screen is
/// the same either way, and a cache folder that cannot be used leaves the start as it was.
/// </summary>
public sealed class PictureCacheTests
{
    static readonly DateTime Now = new(2026, 12, 1, 10, 0, 0);

    /// <summary>The board's first screen, as pixels, of a game whose cache folder is under <paramref name="cacheHome"/>.</summary>
    static byte[] FirstScreen(string cacheHome)
    {
        using var app = AppProcess.Drive(Now, environment: new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cacheHome });
        var shot = Path.Combine(app.Folder, "board.png");
        app.Send("shot " + shot);
        using var pixels = SKBitmap.Decode(shot);
        var bytes = pixels.GetPixelSpan().ToArray();
        app.Quit();
        return bytes;
    }

    [Fact]
    public void A_start_shows_the_same_board_whether_its_pictures_are_painted_read_back_or_cannot_be_kept()
    {
        using var cache = new CobbleRoll.Tests.Game.Board.Folder();
        var home = Path.Combine(cache.Path, "home");
        var pictures = Path.Combine(home, "CobbleRoll", "pictures");
        var painted = FirstScreen(home);
        var kept = Directory.GetFiles(pictures);
        Assert.True(kept.Length > 100, $"{kept.Length} pictures kept");

        Assert.Equal(painted, FirstScreen(home));
        Assert.Equal(kept.Order(), Directory.GetFiles(pictures).Order());

        // A file where the cache folder would be made.
        var blocked = Path.Combine(cache.Path, "blocked");
        File.WriteAllText(blocked, "");
        Assert.Equal(painted, FirstScreen(blocked));
    }
}
