using SkiaSharp;

namespace CobbleRoll.Tests.Engine.Render;

/// <summary>In a window wider than the screen, a graphic that fills the bars is drawn over them but takes hits as before.</summary>
public class BarsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fill_of_the_bars_is_drawn_across_the_window_and_hit_only_on_the_screen(bool fillsBars)
    {
        using var stage = new Stage();
        var root = Node.WithRect("Canvas");
        root.AddComponent<Canvas>();
        stage.World.Add(root);
        var dim = Node.WithRect("Dim");
        dim.SetParent(root, false);
        dim.Rect!.Stretch();
        var image = dim.AddComponent<Image>();
        (image.Color, image.FillsBars) = (new Color(1, 0, 0, 1), fillsBars);

        stage.World.Renderer.Draw(stage.Drawn, 1600, 720);
        using var picture = new SKBitmap(1600, 720);
        picture.Erase(SKColors.Black);
        SoftwareRaster.Play(stage.Drawn, picture);

        Assert.Equal(SKColors.Red, picture.GetPixel(800, 360));
        Assert.Equal(fillsBars ? SKColors.Red : SKColors.Black, picture.GetPixel(100, 360));
        Assert.Equal(fillsBars ? SKColors.Red : SKColors.Black, picture.GetPixel(1500, 360));
        // The screen is 405 wide in the middle of the window: its hits stay there.
        Assert.Same(image, stage.World.Input.Raycast(new Vector2(800, 360)));
        Assert.Null(stage.World.Input.Raycast(new Vector2(100, 360)));
        Assert.Null(stage.World.Input.Raycast(new Vector2(1500, 360)));
    }
}
