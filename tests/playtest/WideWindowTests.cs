using CobbleRoll.Look;
using SkiaSharp;

namespace CobbleRoll.Tests.Playtest;

/// <summary>In a window wider than the screen's shape, the bars beside it are the board's deep ink in every scene a player can see.</summary>
public sealed class WideWindowTests : OnTheGame
{
    [Theory]
    [InlineData("game", null)]
    [InlineData("rewards", null)]
    [InlineData("tools", null)]
    // A reward window on its own, as the gallery shows it.
    [InlineData("gallery", "BoxGameView-free")]
    public void The_bars_beside_the_screen_are_the_boards_ink(string scene, string? page)
    {
        Session.Host.Prepare();
        // The tools scene's console listens on a port of its own, so that another program on the shipped one is no matter.
        using var kept = new KeptSettings(KeptSettings.FreeConsole);
        using var session = new Session(new SessionOptions(Scene: scene, Settings: kept.File, Width: 1600, Height: 720, Density: 2));
        if (page is not null)
            Showcase.All.Single(entry => $"{entry.Window}-{entry.State}" == page).Stage(session.World);
        session.Wait(2);
        Assert.Empty(session.Faults);
        using var picture = session.Picture();
        var expected = new SKColor((byte)MathF.Round(Palette.Bars.R * 255), (byte)MathF.Round(Palette.Bars.G * 255), (byte)MathF.Round(Palette.Bars.B * 255));
        foreach (var x in new[] { 4, picture.Width - 5 })
            Assert.Equal(expected, picture.GetPixel(x, picture.Height / 2));
    }
}
