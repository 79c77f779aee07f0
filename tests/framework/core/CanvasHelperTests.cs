/*
 * Tests the helpers that sit on canvas nodes: material clipping, press and toggle listeners, a
 * pointer watcher and a post-processing effect. Several do their first work when their node enters
 * the stage's world, so the tests set fields and attach children before calling World.Add.
 * Afterwards they step frames or call the handlers directly and read materials, draw batches or
 * logs.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class CanvasHelperTests
{
    [Fact]
    public void Clipping_moves_materials_to_their_clip_variant_once_and_the_renderer_clips_to_it()
    {
        using var stage = new Stage();
        var camera = Node.Create("Camera").AddComponent<Camera>();
        camera.IsMain = true;
        var panel = Node.WithRect("Panel");
        panel.Rect!.SizeDelta = new(2, 2);
        var clip = panel.AddComponent<CanvasClip>();
        clip.replaceShader = ["Sprites/Default_Clip"];
        // The bounds start at 0, so the -1 to 1 found later, half of the 2 by 2 panel to each
        // side, must have been written by the clip.
        var shared = new Material("Sprites/Default").With("_MinX", 0f).With("_MinY", 0f).With("_MaxX", 0f).With("_MaxY", 0f);
        // replaceShader has no variant of this shader, so the material must come through
        // unchanged.
        var other = new Material("Sprites/Other");
        var inside = new Node("Sprite");
        var sprite = inside.AddComponent<SpriteRenderer>();
        sprite.Material = shared;
        sprite.Sprite = new Sprite("big", new PaintedPicture(new(1280, 1280), (_, _) => { }));
        inside.SetParent(panel, false);
        var plain = new Node("Plain").AddComponent<SpriteRenderer>();
        plain.Node.SetParent(panel, false);
        plain.Material = other;
        // Entering the world triggers the clipping, so the sprites already have to be below the
        // panel for their materials to be found.
        stage.World.Add(panel);

        Assert.Equal("Sprites/Default_Clip", shared.Shader);
        Assert.Equal((-1f, -1f, 1f, 1f), (shared.GetFloat("_MinX"), shared.GetFloat("_MinY"), shared.GetFloat("_MaxX"), shared.GetFloat("_MaxY")));
        Assert.Equal("Sprites/Other", other.Shader);
        Assert.True(clip.isOne);

        // A panel of 4 would give a _MaxX of 2. It stays at 1 because isOne is already set and a
        // second Clip changes nothing.
        panel.Rect.SizeDelta = new(4, 4);
        clip.Clip(null);
        Assert.Equal(1f, shared.GetFloat("_MaxX"));

        stage.Frames();
        // The big sprite is cut to the mask: what is drawn of it is the mask's width.
        var batch = Assert.Single(stage.Drawn.Batches.ToArray(), b => b.Texture is not null);
        var xs = Enumerable.Range(batch.FirstIndex, batch.IndexCount).Select(i => stage.Drawn.Vertices[stage.Drawn.Indices[i]].Position.X).ToArray();
        // The mask is two units wide at 128 each, times the screen scale; the last argument
        // compares to one decimal place.
        Assert.Equal(2 * 128 * stage.World.DesignScale, xs.Max() - xs.Min(), 1);
    }

    [Fact]
    public void The_listener_tracks_presses_and_long_presses()
    {
        using var stage = new Stage();
        var node = Node.WithRect("Hold");
        var listener = UIEventListener.Get(node);
        // Get adds a listener at first and returns the same one afterwards, so handlers from
        // different callers gather on one component.
        Assert.Same(listener, UIEventListener.Get(node));
        stage.World.Add(node);
        var heard = new List<string>();
        listener.onPress.AddListener(() => heard.Add("press"));
        listener.onLongPress.AddListener(() => heard.Add("long"));
        listener.onLongDurPress.AddListener(() => heard.Add("repeat"));
        listener.OnUp = (_, _) => heard.Add("up");

        listener.OnPointerDown(new PointerEvent());
        // Held for 0.9 s, the press event comes once a frame and the long press not yet. The
        // frames after the release add nothing.
        stage.Frames(9, 0.1f);
        listener.OnPointerUp(new PointerEvent());
        stage.Frames(3, 0.1f);
        Assert.Equal([.. Enumerable.Repeat("press", 9), "up"], heard);

        heard.Clear();
        listener.OnPointerDown(new PointerEvent());
        // Two seconds of holding give 20 presses, one long press and two repeats. Leaving the node
        // ends the hold as a release does, so the five further frames count for nothing.
        stage.Frames(20, 0.1f);
        listener.OnPointerExit(new PointerEvent());
        stage.Frames(5, 0.1f);
        Assert.Equal(20, heard.Count(h => h == "press"));
        Assert.Equal(1, heard.Count(h => h == "long"));
        Assert.Equal(2, heard.Count(h => h == "repeat"));
    }

    [Fact]
    public void A_toggle_switches_its_pair_and_a_missing_toggle_is_logged()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var node = Node.WithRect("Switch");
        var toggle = node.AddComponent<Toggle>();
        // No change event is raised here, so the pair's first state has to come from
        // UIToggleChange itself when the node enters the world.
        toggle.SetWithoutNotify(true);
        var change = node.AddComponent<UIToggleChange>();
        change.isOn = Node.Create("On");
        change.isNotOn = Node.Create("Off");
        stage.World.Add(node);
        Assert.True(change.isOn.ActiveSelf);
        Assert.False(change.isNotOn.ActiveSelf);
        toggle.IsOn = false;
        Assert.False(change.isOn.ActiveSelf);
        Assert.True(change.isNotOn.ActiveSelf);

        UIEventListener.ToggleListener(Node.Create("Bare"), (_, _) => { });
        Assert.Contains("Bare hasn't found component 'Toggle'", log.Of(LogKind.Error));
    }

    [Fact]
    public void The_pointer_watcher_names_what_is_under_it_only_when_something_is()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var canvas = Node.WithRect("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var button = Node.WithRect("Target");
        button.AddComponent<Image>();
        button.SetParent(canvas, false);
        stage.World.Add(canvas);
        Node.Create("Watcher").AddComponent<CanvasOverGUI>();
        stage.World.Input.PointerMoved(new(0, 0));
        stage.Frames(2);
        Assert.DoesNotContain("Target", log.Of(LogKind.Info));
        // The position is given in design units and has to be converted, since the input works in
        // screen pixels.
        stage.World.Input.PointerMoved(stage.World.DesignToScreen(new(360, 640)));
        stage.Frames(2);
        Assert.Contains("Target", log.Of(LogKind.Info));
        Assert.Null(CanvasOverGUI.GetOverUI(null));
    }

    [Fact]
    public void Post_processing_writes_its_parameters_into_a_copy()
    {
        using var stage = new Stage();
        var post = new Node("Post").AddComponent<CanvasPostProcessing>();
        var effect = new Material("Screen/Wave").With("_Strength", 0f).With("_Tint", Color.White).With("_Count", 0f);
        post.effect = effect;
        // The last entry names a property the material doesn't have; it is passed over, not added.
        // The Int entry is read back through GetFloat as 3.
        post.valList =
        [
            new() { name = "_Strength", type = EMaterialProcessData.Float, f1 = 0.5f },
            new() { name = "_Tint", type = EMaterialProcessData.Color, color = Color.Red },
            new() { name = "_Count", type = EMaterialProcessData.Int, intValue = 3 },
            new() { name = "_Missing", type = EMaterialProcessData.Float, f1 = 9 },
        ];
        // The copy is made and filled as the node enters the world, so effect and valList must be
        // set by then.
        stage.World.Add(post.Node);
        Assert.NotSame(effect, post.instanceEffect);
        Assert.Equal(0.5f, post.instanceEffect!.GetFloat("_Strength"));
        Assert.Equal(Color.Red, post.instanceEffect.GetColor("_Tint"));
        Assert.Equal(3, post.instanceEffect.GetFloat("_Count"));
        Assert.False(post.instanceEffect.HasProperty("_Missing"));
        // The assigned material keeps its own value, so others drawing with it are not affected.
        Assert.Equal(0, effect.GetFloat("_Strength"));
    }
}
