/*
 * Checks that CaptureScreenByCamera renders one camera into a texture without disturbing what goes
 * to the screen. Two cameras look at two squares in the same place but on different layers, so the
 * colour in a shot tells which camera made it. The captures run as routines on a Host component
 * and deliver their textures through a callback once a frame has been stepped.
 */
using CobbleRoll.Tests.Engine;
using SkiaSharp;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Tools;

public sealed class CaptureByCameraTests
{
    sealed class Host : Component;

    static Camera Eye(Stage stage, string name, int layer)
    {
        var camera = stage.World.Add(new Node(name)).AddComponent<Camera>();
        // A mask with a single bit, so the camera sees that one layer and nothing else.
        camera.CullingMask = 1 << layer;
        return camera;
    }

    static void Square(Stage stage, int layer, SKColor color)
    {
        var node = stage.World.Add(new Node("Square" + layer));
        node.Layer = layer;
        node.AddComponent<SpriteRenderer>().Sprite = new Sprite("square" + layer, new PaintedPicture(new Vector2(256, 256),
            (canvas, size) => canvas.DrawRect(0, 0, size.X, size.Y, new SKPaint { Color = color })));
    }

    [Fact]
    public void A_capture_by_camera_hands_back_what_that_camera_alone_sees_and_leaves_it_drawing_to_the_screen()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        Square(stage, 0, SKColors.Red);
        Square(stage, 8, SKColors.Blue);
        var first = Eye(stage, "First", 0);
        var second = Eye(stage, "Second", 8);
        second.Depth = 1;
        stage.Frames();
        var host = stage.World.Add(new Node("Host")).AddComponent<Host>();
        var shots = new List<Texture>();

        host.StartRoutine(CaptureScreenTool.CaptureScreenByCamera(first, shots.Add));
        host.StartRoutine(CaptureScreenTool.CaptureScreenByCamera(second, shots.Add));
        // A capture without a callback must pass quietly: it adds neither a shot nor a log line,
        // so both counts below stay at two.
        host.StartRoutine(CaptureScreenTool.CaptureScreenByCamera(second, null));
        // Starting the routines delivers nothing yet; the pictures come with the next frame.
        Assert.Empty(shots);
        stage.Frames();

        Assert.Equal(2, shots.Count);
        Assert.All(shots, shot => Assert.Equal((720, 1280), (shot.Width, shot.Height)));
        Assert.Equal(SKColors.Red, shots[0].Pixels.GetPixel(360, 640));
        Assert.Equal(SKColors.Blue, shots[1].Pixels.GetPixel(360, 640));
        // Outside the square, 440 pixels from the centre, the shot is transparent and not filled
        // with a background.
        Assert.Equal(0, shots[0].Pixels.GetPixel(360, 200).Alpha);
        Assert.Equal(2, log.Of(LogKind.Info).Count(line => line == "----> CaptureScreen callback "));
        // A target left on the camera would keep it off the screen in later frames.
        Assert.Null(first.TargetTexture);
        Assert.Null(second.TargetTexture);
        // Both squares are drawn on the screen again, from the atlas.
        Assert.Equal(2, stage.Drawn.Batches.ToArray().Sum(batch => batch.IndexCount) / 6);
    }
}
