using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Campaigns.Raffle;

/// <summary>The raffle's prize pictures as the host serves them: a PNG for each prize name under its route, nothing for any other path.</summary>
public sealed class RafflePicturesTests
{
    [Fact]
    public void Each_prize_name_is_served_as_its_own_painted_picture()
    {
        var painted = new Dictionary<string, string>();
        foreach (var name in RafflePictures.Names)
        {
            var png = RafflePictures.ForPath(RafflePictures.Route + name + ".png");
            Assert.NotNull(png);
            using var picture = SkiaSharp.SKBitmap.Decode(png);
            Assert.Equal((256, 256), (picture.Width, picture.Height));
            // A badge with the icon on it: clear corners, a painted middle.
            Assert.Equal(0, picture.GetPixel(2, 2).Alpha);
            Assert.Equal(255, picture.GetPixel(128, 128).Alpha);
            // Two prizes painted alike would collide here.
            painted.Add(Convert.ToBase64String(png!), name);
        }
        Assert.Superset(new HashSet<string> { "trophy", "chest", "gift", "dice", "cash", "cash_pile", "coins", "coin", "card" }, painted.Values.ToHashSet());
        Assert.Equal("https://host.invalid/pictures/raffle/coin.png", RafflePictures.Address("https://host.invalid/", "coin"));
    }

    [Theory]
    [InlineData("/pictures/raffle/nothing.png")]
    [InlineData("/pictures/raffle/coin")]
    [InlineData("/pictures/raffle/coin.svg")]
    [InlineData("/pictures/coin.png")]
    [InlineData("/x/pictures/raffle/coin.png")]
    [InlineData("")]
    public async Task A_path_that_names_no_prize_picture_gets_none(string path)
    {
        Assert.Null(RafflePictures.ForPath(path));
        using var client = new System.Net.Http.HttpClient(new RafflePictures.Server());
        using var reply = await client.GetAsync("https://host.invalid" + path);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, reply.StatusCode);
    }
}
