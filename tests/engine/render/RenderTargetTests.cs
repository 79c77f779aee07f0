/*
 * Renders small scenes and reads pixels back to check drawing into textures, clipping, blending,
 * materials, post-processing and the reuse of pooled textures. Scene and TargetCanvas set up a
 * Stage, and stage.Frames renders it. Afterwards the target's Pixels hold what a camera drew into
 * its texture, while stage.Drawn holds the batches meant for the screen. Targets come from
 * RenderTexture.GetTemporary and go back through ReleaseTemporary once their pixels have been
 * read.
 */
using SkiaSharp;
using Vendrel;

namespace CobbleRoll.Tests.Engine.Render;

public class RenderTargetTests
{
    static readonly Sprite Square = new("square", new PaintedPicture(new Vector2(128, 128), (canvas, size) =>
        canvas.DrawRect(0, 0, size.X, size.Y, new SKPaint { Color = SKColors.White })));

    /// <summary>A one-unit white square at the origin, and a camera two units high looking at it.</summary>
    static (Camera Camera, SpriteRenderer Square) Scene(Stage stage, Color tint)
    {
        var eye = stage.World.Add(new Node("Eye"));
        var camera = eye.AddComponent<Camera>();
        // This is half the view height, so a 64-pixel target shows 32 pixels to the unit.
        camera.OrthographicSize = 1;
        camera.IsMain = true;
        var square = stage.World.Add(new Node("Square")).AddComponent<SpriteRenderer>();
        square.Sprite = Square;
        square.Color = tint;
        return (camera, square);
    }

    static bool DrawnOnScreen(Stage stage, Func<Batch, bool> match) => stage.Drawn.Batches.ToArray().Any(match);

    static void Near(SKColor expected, SKColor actual, int slack = 3)
    {
        // Two fully transparent pixels match whatever their colour channels hold, as nothing of
        // them shows.
        if (expected.Alpha == 0 && actual.Alpha == 0)
            return;
        Assert.True(Math.Abs(expected.Red - actual.Red) <= slack && Math.Abs(expected.Green - actual.Green) <= slack &&
            Math.Abs(expected.Blue - actual.Blue) <= slack && Math.Abs(expected.Alpha - actual.Alpha) <= slack,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_camera_with_a_target_draws_into_the_texture_and_not_onto_the_screen()
    {
        using var stage = new Stage();
        var (camera, _) = Scene(stage, new Color(0, 1, 0, 0.5f));
        stage.Frames();
        // Establishes that the scene reaches the screen without a target, so the empty list later
        // is the target's doing.
        Assert.True(DrawnOnScreen(stage, batch => batch.IndexCount > 0));

        var target = RenderTexture.GetTemporary(64, 64);
        camera.TargetTexture = target;
        camera.Background = new Color(0, 0, 1);
        camera.ClearsBackground = true;
        var before = target.Texture.Version;
        stage.Frames();

        Assert.Empty(stage.Drawn.Batches.ToArray());
        Assert.NotEqual(before, target.Texture.Version);
        var pixels = target.Texture.Pixels;
        // Two units over 64 pixels: the one-unit square covers 16 to 48, its half-green laid over the blue background.
        Near(new SKColor(0, 128, 127), pixels.GetPixel(32, 32));
        Near(new SKColor(0, 128, 127), pixels.GetPixel(18, 46));
        Near(SKColors.Blue, pixels.GetPixel(10, 32));
        Near(SKColors.Blue, pixels.GetPixel(32, 52));

        // An image on the screen shows the texture through a sprite of it.
        var canvas = stage.World.Add(Node.WithRect("Ui"));
        canvas.AddComponent<Canvas>();
        var image = Node.Create("Shown", canvas).AddComponent<Image>();
        image.Sprite = Sprite.OfTexture("shown", target.Texture, new Box(0, 0, 64, 64));
        stage.Frames();
        Assert.True(DrawnOnScreen(stage, batch => batch.Texture == target.Texture));

        // The camera lets go of the texture before it returns to the pool. The image still uses
        // it, so the last check looks for a batch with another texture: the camera's square, back
        // on the screen.
        camera.TargetTexture = null;
        RenderTexture.ReleaseTemporary(target);
        stage.Frames();
        Assert.True(DrawnOnScreen(stage, batch => batch.Texture != target.Texture && batch.IndexCount > 0));
    }

    /// <summary>A camera drawing only into a 64-pixel texture, and a canvas of its own that it sees.</summary>
    static (RenderTexture Target, Node Ui) TargetCanvas(Stage stage)
    {
        var (camera, square) = Scene(stage, Color.Red);
        // The square would otherwise be drawn into the same texture as the canvas.
        square.Node.SetActive(false);
        var target = RenderTexture.GetTemporary(64, 64);
        camera.TargetTexture = target;
        var ui = stage.World.Add(Node.WithRect("Ui"));
        var canvas = ui.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.Camera;
        canvas.Camera = camera;
        return (target, ui);
    }

    [Fact]
    public void A_camera_canvas_seen_by_a_target_camera_is_drawn_into_the_texture_with_its_clip()
    {
        using var stage = new Stage();
        var (target, ui) = TargetCanvas(stage);
        // The left half of a one-unit square, cut by its parent's clip.
        var clip = Node.Create("Clip", ui);
        clip.AddComponent<ClipRect>();
        clip.Rect!.SizeDelta = new Vector2(64, 128);
        clip.Rect.AnchoredPosition = new Vector2(-32, 0);
        var image = Node.Create("Square", clip).AddComponent<Image>();
        image.Color = Color.Green;
        image.Rect!.SizeDelta = new Vector2(128, 128);
        // The offset is measured from the clip's centre at -32, which puts the square back at -64
        // to 64, while the clip spans only -64 to 0.
        image.Rect.AnchoredPosition = new Vector2(32, 0);
        stage.Frames(2);

        var pixels = target.Texture.Pixels;
        Near(new SKColor(0, 255, 0), pixels.GetPixel(20, 32));
        // The whole square would cover 16 to 48 and the clip ends at 32, so column 40 is inside
        // the square but cut off. Row 10, checked next, is above the square altogether.
        Near(SKColors.Transparent, pixels.GetPixel(40, 32));
        Near(SKColors.Transparent, pixels.GetPixel(20, 10));
        Assert.Empty(stage.Drawn.Batches.ToArray());
        RenderTexture.ReleaseTemporary(target);
    }

    [Fact]
    public void The_raster_keeps_clip_rectangles_and_adds_additive_batches()
    {
        var list = new DrawList();
        // Colour and alpha are halved together because the vertex colour is premultiplied; two
        // such layers add up to opaque red, 0.5 + 0.5 = 1.
        var half = new Vector4(0.5f, 0, 0, 0.5f);
        void Square(PixelBox? clip, Blend blend, Vector4 color) => list.Quad(null, clip, blend,
            new Vertex(new(0, 10), color, default), new Vertex(new(0, 0), color, default),
            new Vertex(new(10, 0), color, default), new Vertex(new(10, 10), color, default));
        Square(new PixelBox(0, 0, 5, 10), Blend.Normal, new Vector4(1, 0, 0, 1));
        // The box is a corner and a size, so this clip keeps columns 5 to 9, the right half of the
        // quad.
        Square(new PixelBox(5, 0, 5, 10), Blend.Add, half);
        Square(new PixelBox(5, 0, 5, 10), Blend.Add, half);
        using var bitmap = new SKBitmap(new SKImageInfo(12, 12, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);

        SoftwareRaster.Play(list, bitmap);

        Near(SKColors.Red, bitmap.GetPixel(2, 5));
        // One additive layer alone would leave alpha near 128, which Near rejects, so both must
        // have landed.
        Near(SKColors.Red, bitmap.GetPixel(7, 5));
        Near(SKColors.Transparent, bitmap.GetPixel(11, 5));
        Near(SKColors.Transparent, bitmap.GetPixel(5, 11));
    }

    /// <summary>
    /// Each row holds the effect, its saturation and tint, and the colour expected from a red
    /// picture. Red's luminance weight of about 0.2126 gives 0.2126 × 255 ≈ 54 in the three
    /// channels; the half tint gives 0.5 × 255 ≈ 128.
    /// </summary>
    public static TheoryData<string, float, Color, SKColor> Effects => new()
    {
        // No material: the picture unchanged. Grey takes red's luminance; a tint multiplies.
        { "none", 1, Color.White, SKColors.Red },
        { "grey", 0, Color.White, new SKColor(54, 54, 54) },
        { "tint", 1, new Color(0.5f, 1, 1), new SKColor(128, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Post_processing_copies_the_picture_through_its_material_to_the_target(string effect, float saturation, Color tint, SKColor expected)
    {
        using var stage = new Stage();
        var (camera, _) = Scene(stage, Color.Red);
        var target = RenderTexture.GetTemporary(64, 64);
        camera.TargetTexture = target;
        var post = camera.Node.AddComponent<CanvasPostProcessing>();
        if (effect != "none")
        {
            // The material starts neutral, with full saturation and a white tint, so the expected
            // colour appears only if SetValue carries the valList entries into it.
            post.effect = new Material("Post/Colour").With("_Saturation", 1f).With("_Color", Color.White);
            post.valList =
            [
                new() { name = "_Saturation", type = EMaterialProcessData.Float, f1 = saturation },
                new() { name = "_Color", type = EMaterialProcessData.Color, color = tint },
            ];
            post.SetValue();
        }
        stage.Frames();

        Near(expected, target.Texture.Pixels.GetPixel(32, 32));
        // This corner lies outside the square, which starts at 16, and must stay empty through the
        // copy as well.
        Near(SKColors.Transparent, target.Texture.Pixels.GetPixel(4, 4));
        Assert.Empty(stage.Drawn.Batches.ToArray());
        RenderTexture.ReleaseTemporary(target);
    }

    /// <summary>
    /// Uses the same expectations as the post-processing test, but the values are set straight on
    /// the image's material. The 128-unit image covers 16 to 48 of the texture, so the centre pixel
    /// shows it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Effects))]
    public void An_image_draws_its_sprite_through_its_material(string effect, float saturation, Color tint, SKColor expected)
    {
        using var stage = new Stage();
        var (target, ui) = TargetCanvas(stage);
        var image = Node.Create("Red", ui).AddComponent<Image>();
        image.Sprite = new Sprite("red", new PaintedPicture(new Vector2(128, 128), (canvas, size) =>
            canvas.DrawRect(0, 0, size.X, size.Y, new SKPaint { Color = SKColors.Red })));
        image.Rect!.SizeDelta = new Vector2(128, 128);
        if (effect != "none")
            image.Material = new Material("UI/" + effect).With("_Saturation", saturation).With("_Color", tint);
        stage.Frames(2);

        Near(expected, target.Texture.Pixels.GetPixel(32, 32));
        RenderTexture.ReleaseTemporary(target);
    }

    [Fact]
    public void Post_processing_on_a_screen_camera_lays_its_output_over_the_screen_in_the_camera_place()
    {
        using var stage = new Stage();
        var (camera, _) = Scene(stage, Color.Red);
        var post = camera.Node.AddComponent<CanvasPostProcessing>();
        post.effect = new Material("Post/Grey").With("_Saturation", 0f);
        post.SetValue();
        stage.Frames(2);

        // The only batch is the processed picture; the square's own batch must not reach the
        // screen beside it.
        var batch = Assert.Single(stage.Drawn.Batches.ToArray());
        var shown = batch.Texture!;
        Assert.Equal((720, 1280), (shown.Width, shown.Height));
        Near(new SKColor(54, 54, 54), shown.Pixels.GetPixel(360, 640));
        // The same pooled texture comes back each frame, so the display uploads into one texture.
        stage.Frames();
        Assert.Same(shown, stage.Drawn.Batches.ToArray().Single().Texture);

        post.IsEnabled = false;
        stage.Frames();
        Assert.DoesNotContain(stage.Drawn.Batches.ToArray(), each => each.Texture == shown);
    }

    [Fact]
    public void The_pool_reuses_a_released_texture_and_lets_the_oldest_go_past_a_few()
    {
        // The widths differ, so a later request can name one particular texture, and releasing
        // them in order makes taken[0] the oldest in the pool.
        var taken = Enumerable.Range(0, 9).Select(i => RenderTexture.GetTemporary(1000 + i, 3)).ToList();
        var first = taken[0].Texture;
        foreach (var texture in taken)
            RenderTexture.ReleaseTemporary(texture);

        // Nine released textures are more than the pool keeps, so the first one returned is
        // destroyed and a request for its size yields a new object. The last one returned is still
        // held and comes back as the same object.
        Assert.True(first.IsDestroyed);
        var fresh = RenderTexture.GetTemporary(1000, 3);
        Assert.NotSame(taken[0], fresh);
        var again = RenderTexture.GetTemporary(1008, 3);
        Assert.Same(taken[8], again);
        Assert.False(again.Texture.IsDestroyed);
        RenderTexture.ReleaseTemporary(again);
        RenderTexture.ReleaseTemporary(fresh);
    }
}
