using SkiaSharp;

namespace CobbleRoll.Tests.Playtest;

/// <summary>
/// In a window wider than the screen, the bars beside it go on with the scene: drawn, not one flat colour, and of the hue
/// of the screen's own edge, in every scene a player can see and on every place of the board.
/// </summary>
public sealed class WideWindowTests : OnTheGame
{
    [Theory]
    [InlineData("game", null)]
    [InlineData("rewards", null)]
    [InlineData("tools", null)]
    // A reward window on its own, as the gallery shows it: its sky goes on, dimmed as the screen is.
    [InlineData("gallery", "BoxGameView-free")]
    // The board's places, besides the first level's meadow: the market, snow, sweets, harbour and desert.
    [InlineData("gallery", "Level-2")]
    [InlineData("gallery", "Level-3")]
    [InlineData("gallery", "Level-4")]
    [InlineData("gallery", "Level-5")]
    [InlineData("gallery", "Level-6")]
    // The cloud curtain drawn over the board while a level loads covers the bars too.
    [InlineData("gallery", "UICloud-closed")]
    // The loading screen's meadow, and an ad that is the whole screen.
    [InlineData("gallery", "UILoad-default")]
    [InlineData("gallery", "AdInterstitialView-default")]
    public void The_bars_beside_the_screen_go_on_with_its_edge(string scene, string? page)
    {
        Session.Host.Prepare();
        // The tools scene's console listens on a port of its own, so that another program on the shipped one is no matter.
        using var kept = new KeptSettings(KeptSettings.FreeConsole);
        var options = new SessionOptions(Scene: scene, Settings: kept.File, Width: 1600, Height: 720, Density: 2);
        using var session = page is null ? new Session(options)
            : GalleryRun.Stage(Showcase.All.Single(entry => $"{entry.Window}-{entry.State}" == page), options);
        if (page is null)
            session.Wait(2);
        Assert.Empty(session.Faults);
        using var picture = session.Picture();
        var box = session.World.Letterbox;
        Assert.True(box.Min.X > 1000, $"the screen should stand between wide bars, not at {box.Min.X}");
        var rows = Enumerable.Range(1, 9).Select(i => picture.Height * i / 10).ToArray();

        // Three columns in each bar, near the screen, halfway out and at the window's edge.
        var bars = new List<SKColor>();
        foreach (var x in new[] { 4, (int)(box.Min.X / 2), (int)box.Min.X - 6 })
            foreach (var y in rows)
                bars.AddRange([picture.GetPixel(x, y), picture.GetPixel(picture.Width - 1 - x, y)]);
        Assert.True(bars.Distinct().Count() >= 6, $"the bars are {bars.Distinct().Count()} flat colours: {string.Join(" ", bars.Distinct())}");

        var edge = new List<SKColor>();
        foreach (var y in rows)
            edge.AddRange([picture.GetPixel((int)box.Min.X + 4, y), picture.GetPixel((int)box.Max.X - 5, y)]);
        var (barHue, barLight) = HueOf(bars);
        var (edgeHue, edgeLight) = HueOf(edge);
        var apart = MathF.Abs(barHue - edgeHue) % 360;
        Assert.True(MathF.Min(apart, 360 - apart) <= 30 && MathF.Abs(barLight - edgeLight) <= 0.2f,
            $"the bars' hue {barHue:0} and lightness {barLight:0.00} should follow the screen's edge, {edgeHue:0} and {edgeLight:0.00}");
    }

    /// <summary>The hue (degrees) and lightness (0 to 1) of the colours' mean.</summary>
    static (float Hue, float Light) HueOf(List<SKColor> colours)
    {
        var mean = new SKColor((byte)colours.Average(c => c.Red), (byte)colours.Average(c => c.Green), (byte)colours.Average(c => c.Blue));
        mean.ToHsl(out var hue, out _, out var light);
        return (hue, light / 100);
    }
}
