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

/// <summary>The round's countdown digits as the player reads them off their tiles.</summary>
public sealed class RaffleCountdownDigitTests
{
    /// <summary>The tile's seven segments, lit or dark, drawn as three lines of a digital clock's digit.</summary>
    static string[] Read(Sprite tile)
    {
        var size = tile.Size;
        using var pixels = new SkiaSharp.SKBitmap((int)size.X, (int)size.Y);
        using (var canvas = new SkiaSharp.SKCanvas(pixels))
        {
            canvas.Clear(SkiaSharp.SKColors.Transparent);
            tile.Picture.Paint(canvas, 1);
        }
        // The segments' middles: lit segments are gold on the violet tile.
        bool Lit(float x, float y) => pixels.GetPixel((int)x, (int)y).Red > 0xC0;
        float l = 9, r = size.X - 9, t = 8, m = size.Y / 2, b = size.Y - 8, x = size.X / 2;
        char Bar(bool on) => on ? '|' : ' ';
        char Line(bool on) => on ? '_' : ' ';
        return
        [
            $" {Line(Lit(x, t))} ",
            $"{Bar(Lit(l, (t + m) / 2))}{Line(Lit(x, m))}{Bar(Lit(r, (t + m) / 2))}",
            $"{Bar(Lit(l, (m + b) / 2))}{Line(Lit(x, b))}{Bar(Lit(r, (m + b) / 2))}",
        ];
    }

    [Fact]
    public void Each_tile_shows_its_own_digit_and_the_first_tile_is_blank()
    {
        // Tile i shows the digit 10 - i, so tiles 10 down to 1 read 0 to 9; tile 0 is blank.
        var tiles = Enumerable.Range(0, 10).Select(digit => Read(RaffleTemplates.Digit(10 - digit))).Append(Read(RaffleTemplates.Digit(0))).ToArray();
        string[] shown = [.. Enumerable.Range(0, 3).Select(line => string.Concat(tiles.Select(tile => tile[line])))];
        Assert.Equal(
        [
            " _     _  _     _  _  _  _  _    ",
            "| |  | _| _||_||_ |_   ||_||_|   ",
            "|_|  ||_  _|  | _||_|  ||_| _|   ",
        ], shown);
    }
}
