/*
 * Checks the circle and rectangle guide masks, which darken the screen except for a hole that
 * shrinks onto a target. Build makes the canvas, target and detached overlay; a test adds the mask
 * component and then calls Show to parent the overlay. Results are read from the material's
 * properties, from the mask's own fields, and from the drawn triangles through Darkened. Positions
 * given to the masks count from the canvas centre, while Darkened and Click take design points, so
 * the target at (100, 200) is at (460, 840) there.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class SpotlightTests
{
    sealed class Scene
    {
        public required Node Canvas;
        public required Image Target;
        public required Node Overlay;
        public required Material Material;
    }

    /// <summary>A canvas with a target; the overlay is left detached, for the test to give it its mask first.</summary>
    static Scene Build(Stage stage, params (string Name, object Value)[] properties)
    {
        var canvas = Node.WithRect("Canvas");
        canvas.AddComponent<Canvas>();
        var target = Node.WithRect("Target");
        // Half of this size, 50 by 30, is what the closed rectangle must reach, and half its
        // diagonal is the closed circle's radius.
        target.Rect!.SizeDelta = new(100, 60);
        target.Rect.AnchoredPosition = new(100, 200);
        var image = target.AddComponent<Image>();
        image.Color = Color.Red;
        target.SetParent(canvas, false);
        stage.World.Add(canvas);
        stage.Frames();
        var overlay = Node.WithRect("Overlay");
        overlay.Rect!.Stretch();
        var material = new Material("Guide/Mask");
        foreach (var (name, value) in properties)
            material.With(name, value);
        var shade = overlay.AddComponent<Image>();
        shade.Material = material;
        // Black with alpha 0.75 passes the colour test in Darkened, while the red target does not.
        shade.Color = new Color(0, 0, 0, 0.75f);
        return new Scene { Canvas = canvas, Target = image, Overlay = overlay, Material = material };
    }

    static void Show(Scene scene) => scene.Overlay.SetParent(scene.Canvas, false);

    /// <summary>How dark the drawn overlay is at a design point: the summed alpha of the dark triangles that cover it.</summary>
    static bool Darkened(Stage stage, Vector2 design)
    {
        // The answer is yes or no: the first dark triangle that covers the point ends the search.
        var point = stage.World.DesignToScreen(design);
        // Drawn vertices count Y from the top, so the screen point is flipped before it is
        // compared with them.
        point = new Vector2(point.X, stage.World.ScreenHeight - point.Y);
        var vertices = stage.Drawn.Vertices;
        var indices = stage.Drawn.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
            // Skips triangles whose first corner has any red or too little alpha, which leaves the
            // shade.
            if (a.Color.X > 0 || a.Color.W < 0.7f)
                continue;
            if (Inside(point, a.Position, b.Position, c.Position))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Tests on which side of each edge the point lies; mixed signs mean outside. Either winding
    /// works, and a point on an edge counts as inside. For (0,0), (4,0), (0,4), the point (1,1)
    /// gives 4, 8, 4 and is inside, while (5,5) gives 20 and -24 for the first two and is outside.
    /// </summary>
    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 x, Vector2 y) => (x.X - o.X) * (y.Y - o.Y) - (x.Y - o.Y) * (y.X - o.X);
        var d1 = Cross(a, b, p);
        var d2 = Cross(b, c, p);
        var d3 = Cross(c, a, p);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    [Fact]
    public void The_circle_opens_past_the_screen_corners_and_closes_on_the_target()
    {
        using var stage = new Stage();
        var scene = Build(stage, ("_Center", Vector4.Zero), ("_Slider", 0f));
        var circle = scene.Overlay.AddComponent<CircleMaskGuide>();
        circle.Target = scene.Target;
        Show(scene);
        Assert.Equal(new Vector4(100, 200, 0, 0), scene.Material.GetVector("_Center"));
        // Half the diagonal of 100 by 60, about 53.85.
        Assert.Equal(MathF.Sqrt(100 * 100 + 60 * 60) / 2, circle._radius, 2);
        // The start radius reaches the corner farthest from the target, sqrt(460² + 840²) or about
        // 958, so the whole screen begins uncovered.
        Assert.Equal(Vector2.Distance(new(-360, -640), new(100, 200)), circle._currentRadius, 1);
        stage.Frames();
        Assert.False(Darkened(stage, new(360 + 100, 640 + 200)));
        Assert.False(Darkened(stage, new(20, 20)));

        stage.Frames(240);
        Assert.Equal(circle._radius, scene.Material.GetFloat("_Slider"), 1);
        Assert.False(Darkened(stage, new(360 + 100, 640 + 200)));
        // 70 units from the centre lies beyond the closed radius of about 54.
        Assert.True(Darkened(stage, new(360 + 100, 640 + 200 + 70)));
        Assert.True(Darkened(stage, new(20, 20)));
    }

    [Fact]
    public void The_rectangle_reopens_for_a_new_target_closes_and_lets_taps_through_only_inside()
    {
        using var stage = new Stage();
        var scene = Build(stage, ("_Center", Vector4.Zero), ("_SliderX", 0f), ("_SliderY", 0f));
        scene.Overlay.AddComponent<UIPenetrate>();
        var rect = scene.Overlay.AddComponent<RectMaskGuide>();
        Show(scene);
        rect.SetTarget(scene.Target);
        Assert.True(rect._isUpdate);
        Assert.True(rect._currentOffsetX >= Vector2.Distance(new(-360, -640), new(100, 200)) - 0.01f);
        stage.Frames(240);
        Assert.Equal(50f, scene.Material.GetFloat("_SliderX"), 1);
        Assert.Equal(30f, scene.Material.GetFloat("_SliderY"), 1);
        // The sliders are already at their goals to one decimal, but the mask needs more frames
        // before it stops updating.
        stage.Frames(300);
        Assert.False(rect._isUpdate);
        Assert.False(Darkened(stage, new(360 + 100 + 45, 640 + 200)));
        Assert.True(Darkened(stage, new(360 + 100 + 55, 640 + 200)));

        var clicks = new List<string>();
        scene.Target.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("target"));
        scene.Overlay.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("overlay"));
        // The hole ends 50 units from the target's centre, so 49 reaches the target and 51 hits
        // the overlay.
        stage.Click(new(360 + 100 + 49, 640 + 200));
        stage.Click(new(360 + 100 + 51, 640 + 200));
        Assert.Equal(["target", "overlay"], clicks);

        var second = Node.WithRect("Second");
        second.Rect!.SizeDelta = new(40, 40);
        second.SetParent(scene.Canvas, false);
        second.SetSiblingIndex(0);
        rect.SetTarget(second.AddComponent<Image>());
        // The offset had closed to about 50, so a value above 300 shows that a new target starts
        // the closing afresh.
        Assert.True(rect._currentOffsetX > 300);
        stage.Frames(240);
        Assert.Equal(20, rect._currentOffsetX, 1);

        rect.SetTarget(null);
        // Without a target both half sizes drop to zero, so no hole is left and the overlay takes
        // the click.
        Assert.Equal((0f, 0f), (scene.Material.GetFloat("_SliderX"), scene.Material.GetFloat("_SliderY")));
        clicks.Clear();
        stage.Click(new(360, 640));
        Assert.Equal(["overlay"], clicks);
    }
}
