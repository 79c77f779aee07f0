/*
 * Tests a set of small layout, camera and animation components, each on nodes built by hand. The
 * layout ones and the render texture holder act when their node enters the world, so their fields
 * are set before World.Add; the rest act as frames are stepped. Expected values follow from the
 * step length times the number of frames, which makes the order of starting, stepping and reading
 * matter.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class ComponentTests
{
    [Fact]
    public void Sizes_add_up_along_the_chosen_axis()
    {
        using var stage = new Stage();
        var node = Node.WithRect("Row");
        node.Rect!.SizeDelta = new(10, 40);
        var sum = node.AddComponent<CalRectTranformSize>();
        // Width alone is summed at first: 100 + 50 replaces the 10, while the height stays 40.
        // With height on as well, 30 + 30 gives 60, and the width is worked out afresh, not added
        // to the old 150.
        sum.isSizeWidth = true;
        sum.isEnableCal = true;
        foreach (var width in new[] { 100f, 50f })
        {
            var child = Node.WithRect("Child");
            child.Rect!.SizeDelta = new(width, 30);
            child.SetParent(node, false);
        }
        stage.World.Add(node);
        Assert.Equal(new Vector2(150, 40), node.Rect.SizeDelta);
        sum.isSizeHeight = true;
        sum.CalSize();
        Assert.Equal(new Vector2(150, 60), node.Rect.SizeDelta);
    }

    [Fact]
    public void A_text_width_is_the_sum_of_its_advances()
    {
        using var stage = new Stage();
        var node = Node.WithRect("Label");
        var text = node.AddComponent<Text>();
        text.Content = "Hello";
        node.AddComponent<CalTextSize>();
        stage.World.Add(node);
        // The expected width is taken from the text's own advances, so it holds for whatever font
        // is in use. The check that it is above zero keeps two empty measurements from passing as
        // equal.
        var expected = "Hello".Sum(c => text.AdvanceOf(c, text.FontSize));
        Assert.Equal(expected, node.Rect!.Width, 2);
        Assert.True(expected > 0);
    }

    [Theory]
    [InlineData(false, false, 300, 200)]
    [InlineData(true, true, 300, 5)]
    [InlineData(true, false, 5, 200)]
    public void A_follower_sits_over_its_target(bool ignoreX, bool ignoreY, float x, float y)
    {
        using var stage = new Stage();
        var target = Node.Create("Target");
        target.Transform.Position = new(300, 200, 0);
        var node = Node.WithRect("Follower");
        var follow = node.AddComponent<OUUIFollow>();
        follow.target = target.Transform;
        follow.isIgnoreX = ignoreX;
        follow.isIgnoreY = ignoreY;
        stage.World.Add(node);
        // Set after the node is added, so an ignored axis shows the follower's own 5 and a
        // followed one the target's value.
        node.Transform.Position = new(5, 5, 0);
        stage.Frames();
        Assert.Equal(new Vector3(x, y, 0), node.Transform.Position);
    }

    [Fact]
    public void A_tall_screen_widens_a_perspective_view()
    {
        using var stage = new Stage();
        stage.World.UpdateScreen(1080, 2340);
        var camera = Node.Create("Camera").AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 60;
        var adapt = Node.Create("Adapt").AddComponent<ResolutionAdaptive>();
        adapt.camera = camera;
        stage.World.Step(0.02f);
        // The view widens from 60 to 65.8125 degrees, compared to three decimal places.
        Assert.Equal(60 * 1.096875f, camera.FieldOfView, 3);
    }

    [Fact]
    public void Render_textures_go_back_by_name_and_an_unknown_name_changes_nothing()
    {
        using var stage = new Stage();
        var camera = Node.Create("Camera").AddComponent<Camera>();
        var node = new Node("Holder");
        var holder = node.AddComponent<DynamicRenderTexture>();
        holder._camera = camera;
        holder.textureName = "portrait";
        // Fractions are cut off, not rounded: 128.7 becomes 128 and 64.2 becomes 64.
        holder.rect = new(128.7f, 64.2f);
        stage.World.Add(node);
        var texture = camera.TargetTexture!;
        Assert.Equal(("portrait", 128, 64, true), (texture.Name, texture.Width, texture.Height, texture.InUse));
        DynamicRenderTexture.DisposeRenderTexture("other");
        Assert.Same(texture, camera.TargetTexture);
        DynamicRenderTexture.DisposeRenderTexture("portrait");
        Assert.Null(camera.TargetTexture);
        Assert.False(texture.InUse);
        // A released texture goes back to the pool, so asking for the same size returns the same
        // object.
        Assert.Same(texture, RenderTexture.GetTemporary(128, 64));
        RenderTexture.ReleaseTemporary(null);
        // The texture is already gone by now, so switching the holder off has to cope with having
        // nothing left to release.
        node.SetActive(false);
    }

    /// <summary>
    /// Named after its number, so a test can tell from the sprite's name which picture is showing.
    /// </summary>
    static Sprite Frame(int n) => new(n.ToString(), new PaintedPicture(new(4, 4), (_, _) => { }));

    [Fact]
    public void A_colour_fade_runs_from_start_to_end_over_its_time()
    {
        using var stage = new Stage();
        var sprite = Node.Create("Sprite").AddComponent<SpriteRenderer>();
        var group = Node.Create("Fade").AddComponent<SpriteAlphaGroup>();
        group.mGroup = [sprite];
        group.mTimer = 2;
        group.mStartColor = Color.White;
        group.mEndColor = Color.Black;
        // A frame passes before StartPlay and must not count: four frames of 0.25 s afterwards are
        // half of the 2 s, so red is halfway from 1 to 0.
        stage.Frames(1, 0.25f);
        group.StartPlay();
        stage.Frames(4, 0.25f);
        Assert.Equal(0.5f, sprite.Color.R, 2);
        stage.Frames(4, 0.25f);
        Assert.Equal(Color.Black, sprite.Color);
        // Starting again after the end doesn't wind the clock back. A fresh fade would be at 0.875
        // after this frame, but the sprite goes straight to the end colour.
        group.StartPlay();
        sprite.Color = Color.White;
        stage.Frames(1, 0.25f);
        Assert.Equal(Color.Black, sprite.Color);
    }

    [Fact]
    public void Picture_animations_play_once_a_count_of_loops_or_for_ever()
    {
        using var stage = new Stage();
        var once = Node.WithRect("Once");
        var image = once.AddComponent<Image>();
        var anim = once.AddComponent<UImageAnimation>();
        anim.mSpriteAry = [.. Enumerable.Range(0, 4).Select(Frame)];
        anim.mTimer = 0.125f;
        anim.mPlayOne = true;
        stage.World.Add(once);
        var shown = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            stage.Frames(1, 0.125f);
            shown.Add(image.Sprite?.Name ?? "_");
        }
        // Nothing is shown on the first frame, and the first picture set is number 1. After number
        // 3 the animation returns to 0 and stays there.
        Assert.Equal(["_", "1", "2", "3", "0", "0", "0", "0"], shown);

        var counted = Node.WithRect("Counted");
        counted.AddComponent<Image>();
        var loops = counted.AddComponent<UImageAnimation>();
        loops.mSpriteAry = [Frame(0), Frame(1)];
        loops.mTimer = 0.125f;
        // When its loops are used up the component switches its whole node off: it is still active
        // after four frames and inactive after six.
        loops.mPlayCount = 1;
        stage.World.Add(counted);
        stage.Frames(4, 0.125f);
        Assert.True(counted.ActiveSelf);
        stage.Frames(2, 0.125f);
        Assert.False(counted.ActiveSelf);

        var world = Node.Create("World");
        var renderer = world.AddComponent<SpriteRenderer>();
        var spin = world.AddComponent<USpriteAnimation>();
        spin.mSpriteAry = [Frame(0), Frame(1)];
        spin.mTimer = 0.125f;
        stage.Frames(6, 0.125f);
        Assert.Equal("1", renderer.Sprite!.Name);
        // Stopping keeps the current picture. Three more steps over two pictures would have ended
        // on "0", so finding "1" proves that it stands still.
        spin.StopPlay();
        stage.Frames(3, 0.125f);
        Assert.Equal("1", renderer.Sprite!.Name);
    }
}
