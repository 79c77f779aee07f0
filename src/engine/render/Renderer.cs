namespace CobbleRoll.Engine;

/// <summary>
/// Draws the world into a draw list: cameras in order of depth, each with its sprites and camera canvases sorted by layer and
/// order, then overlay canvases by sorting order. Within a canvas, depth first in sibling order, later on top. It also keeps
/// what can be hit, in the order drawn, for the pointer.
/// </summary>
public sealed class Renderer
{
    readonly World world;
    readonly Painter painter;
    readonly List<Camera> cameras = [];
    readonly List<Canvas> canvases = [];
    readonly List<Drawable> drawables = [];
    readonly List<Drawable> pass = [];
    readonly List<HitEntry> hits = [];
    readonly Comparison<Drawable> byLayerAndOrder = static (a, b) =>
        a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    readonly Comparison<Camera> byDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    readonly List<RenderTexture> shownOutputs = [];
    DrawList? offScreen;
    int sequence;
    int passHeight;
    bool hitsOnly;
    bool takesHits = true;

    internal Renderer(World world)
    {
        this.world = world;
        Atlas = new Atlas(world.Services.Pictures);
        painter = new Painter(Atlas);
    }

    public Atlas Atlas { get; }

    /// <summary>How many times the scene was drawn.</summary>
    public int Frames { get; private set; }

    internal IReadOnlyList<HitEntry> Hits => hits;

    /// <summary>
    /// The bars' colour in a world whose cameras give none, such as a scene of reward windows alone: black unless the program
    /// sets its own.
    /// </summary>
    public static Color Bars { get; set; } = Color.Black;

    /// <summary>Draws the present state of the world for a screen of the given size.</summary>
    public void Draw(DrawList list, int width, int height)
    {
        world.UpdateScreen(width, height);
        list.Clear();
        list.Width = width;
        list.Height = height;
        // The bars beside a letterboxed picture take the main camera's colour when it has one.
        list.Background = world.MainCamera is { Background.A: > 0 } main ? main.Background with { A = 1 } : Bars;
        Atlas.SetScale(Quantise(world.DesignScale));
        // Pictures painted ahead go into the pages a few a frame, so that no frame takes them all.
        Atlas.Settle(SettleBudget);
        hitsOnly = false;
        Walk(list);
        if (list.LeavesOutHidden)
            list.Cull();
        list.Regroup();
        Frames++;
    }

    /// <summary>Brings the hit list up to date without drawing.</summary>
    internal void RefreshHits(int width, int height)
    {
        world.UpdateScreen(width, height);
        hitsOnly = true;
        Walk(null);
        hitsOnly = false;
    }

    static readonly TimeSpan SettleBudget = TimeSpan.FromMilliseconds(2);

    // Pictures are painted at steps of a sixteenth, so that a window being dragged larger is not painted again every frame.
    static float Quantise(float scale) => MathF.Max(0.25f, MathF.Ceiling(scale * 16) / 16);

    void Walk(DrawList? list)
    {
        hits.Clear();
        cameras.Clear();
        canvases.Clear();
        drawables.Clear();
        sequence = 0;
        passHeight = world.ScreenHeight;
        foreach (var output in shownOutputs)
            RenderTexture.ReleaseTemporary(output);
        shownOutputs.Clear();
        painter.Begin(list!, world.ScreenHeight);
        foreach (var root in world.Roots)
            Gather(root);
        cameras.Sort(byDepth);
        foreach (var canvas in canvases)
            PlaceRootCanvas(canvas);

        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is not null || RenderHook(camera) is not null)
            {
                if (!hitsOnly || camera.TargetTexture is null)
                    PaintOffScreen(camera, list);
                continue;
            }
            camera.Viewport = world.Letterbox;
            PaintPass(camera);
        }

        pass.Clear();
        foreach (var drawable in drawables)
            if (drawable.Canvas is not null && drawable.Camera is not { SortsWithOverlays: false })
                pass.Add(drawable);
        pass.Sort(byLayerAndOrder);
        foreach (var overlay in pass)
            PaintCanvas(overlay.Canvas!, overlay.Camera is { } seenBy ? seenBy.WorldToPixels : Matrix4x4.Identity);
        pass.Clear();
    }

    void PaintPass(Camera camera)
    {
        var view = camera.WorldToPixels;
        pass.Clear();
        foreach (var drawable in drawables)
        {
            if (drawable.Canvas is not null ? drawable.Camera == camera && !camera.SortsWithOverlays
                : (camera.CullingMask & (1 << ((Component)drawable.Sprite!).Node.Layer)) != 0)
                pass.Add(drawable);
        }
        pass.Sort(byLayerAndOrder);
        foreach (var drawable in pass)
        {
            if (drawable.Canvas is { } canvas)
                PaintCanvas(canvas, view);
            else
                PaintSprite(drawable.Sprite!, view);
        }
    }

    /// <summary>
    /// Draws a camera now into its target texture (with its after-render step, if it has one). A camera without a target
    /// draws nothing here: its picture goes to the screen with the frame.
    /// </summary>
    public void Render(Camera camera)
    {
        if (camera.TargetTexture is null)
            return;
        cameras.Clear();
        canvases.Clear();
        drawables.Clear();
        sequence = 0;
        foreach (var root in world.Roots)
            Gather(root);
        foreach (var canvas in canvases)
            PlaceRootCanvas(canvas);
        PaintOffScreen(camera, null);
        cameras.Clear();
        canvases.Clear();
        drawables.Clear();
    }

    static IRenderImage? RenderHook(Camera camera)
    {
        foreach (var component in camera.Node.Components)
            if (component is IRenderImage hook && component.IsActiveAndEnabled)
                return hook;
        return null;
    }

    /// <summary>
    /// A camera with a target texture, or with an after-render step, draws into a texture through the software rasteriser.
    /// The step's output goes to the target, or, without one, onto the screen in the camera's place among the passes.
    /// </summary>
    void PaintOffScreen(Camera camera, DrawList? screen)
    {
        var target = camera.TargetTexture;
        var hook = RenderHook(camera);
        var source = target is not null && hook is null ? target
            : RenderTexture.GetTemporary(target?.Width ?? world.ScreenWidth, target?.Height ?? world.ScreenHeight);
        // A target of the screen's size sees just what the screen shows.
        camera.Viewport = source.Width == world.ScreenWidth && source.Height == world.ScreenHeight
            ? world.Letterbox : new Box(0, 0, source.Width, source.Height);
        if (hitsOnly)
        {
            PaintPass(camera);
            RenderTexture.ReleaseTemporary(source == target ? null : source);
            return;
        }
        offScreen ??= new DrawList();
        offScreen.Clear();
        offScreen.Width = source.Width;
        offScreen.Height = source.Height;
        painter.Begin(offScreen, source.Height);
        passHeight = source.Height;
        takesHits = target is null;
        try
        {
            PaintPass(camera);
        }
        finally
        {
            painter.Begin(screen!, world.ScreenHeight);
            passHeight = world.ScreenHeight;
            takesHits = true;
        }
        var pixels = source.Texture;
        pixels.Pixels.Erase(camera.ClearsBackground ? ToSkia(camera.Background) : SkiaSharp.SKColors.Transparent);
        SoftwareRaster.Play(offScreen, pixels.Pixels);
        pixels.Touch();
        if (hook is null)
            return;
        var output = target ?? RenderTexture.GetTemporary(world.ScreenWidth, world.ScreenHeight);
        try
        {
            hook.OnRenderImage(source, output);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
        RenderTexture.ReleaseTemporary(source);
        if (target is not null || screen is null)
            return;
        // Kept until the display has played this frame; given back at the next.
        shownOutputs.Add(output);
        painter.SetMatrix(Matrix4x4.Identity);
        painter.Clip = null;
        painter.Opacity = 1;
        painter.Blend = Blend.Normal;
        painter.Quad(output.Texture, new Box(0, 0, output.Width, output.Height), new Box(0, 0, 1, 1), Color.White);
    }

    static SkiaSharp.SKColor ToSkia(Color color) =>
        new SkiaSharp.SKColor((byte)Math.Clamp(color.R * 255, 0, 255), (byte)Math.Clamp(color.G * 255, 0, 255),
            (byte)Math.Clamp(color.B * 255, 0, 255), (byte)Math.Clamp(color.A * 255, 0, 255));

    void Gather(Node node)
    {
        if (!node.ActiveFlag)
            return;
        foreach (var component in node.Components)
        {
            if (!component.IsActiveAndEnabled)
                continue;
            switch (component)
            {
                case Camera camera:
                    cameras.Add(camera);
                    break;
                case IWorldPainter painted:
                    drawables.Add(new Drawable(SortingLayers.Value(painted.SortingLayer), painted.SortingOrder, sequence++, null, null, painted));
                    break;
                case Canvas canvas when canvas.IsRoot || canvas.OverrideSorting:
                    canvases.Add(canvas);
                    var root = canvas.Root;
                    var host = root.Mode == CanvasMode.Camera ? root.Camera ?? world.MainCamera : null;
                    if (root.Mode == CanvasMode.Camera && host is null)
                        break;
                    drawables.Add(new Drawable(SortingLayers.Value(canvas.SortingLayer), canvas.SortingOrder, sequence++, host, canvas, null));
                    break;
            }
        }
        foreach (var child in node.ChildList)
            Gather(child);
    }

    void PlaceRootCanvas(Canvas canvas)
    {
        canvas.ScaleFactor = world.DesignScale;
        if (canvas.Node.Parent is not null || canvas.Rect is not { } rect)
            return;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Canvas.DesignSize;
        if (canvas.Mode == CanvasMode.Overlay)
        {
            rect.LocalRotation = Quaternion.Identity;
            rect.LocalScale = new Vector3(world.DesignScale, world.DesignScale, 1);
            rect.LocalPosition = new Vector3(world.Letterbox.Center, 0);
        }
        else if ((canvas.Camera ?? world.MainCamera) is { } camera)
        {
            var unit = 1 / Canvas.UnitsPerWorldUnit;
            rect.LocalRotation = camera.Transform.Rotation;
            rect.LocalScale = new Vector3(unit, unit, unit);
            rect.LocalPosition = camera.Transform.Position + camera.Transform.Forward * 10;
        }
    }

    void PaintCanvas(Canvas canvas, in Matrix4x4 view)
    {
        painter.Clip = null;
        painter.Opacity = 1;
        var parentMatrix = canvas.Node.Parent is { } parent ? parent.Transform.WorldMatrix : Matrix4x4.Identity;
        var opacity = 1f;
        var blocks = true;
        for (var up = canvas.Node.Parent; up is not null; up = up.Parent)
        {
            if (up.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                opacity *= group.Alpha;
                blocks &= group.BlocksRaycasts && group.Interactable;
            }
        }
        PaintNode(canvas.Node, parentMatrix, view, null, opacity, blocks, canvas);
    }

    void PaintNode(Node node, in Matrix4x4 parentMatrix, in Matrix4x4 view, PixelBox? clip, float opacity, bool blocks, Canvas own)
    {
        if (!node.ActiveFlag)
            return;
        var matrix = node.Transform.LocalMatrix * parentMatrix;
        var toPixels = matrix * view;
        var rect = node.Rect;
        foreach (var component in node.Components)
        {
            if (!component.IsActiveAndEnabled)
                continue;
            switch (component)
            {
                case Canvas nested when nested != own && nested.OverrideSorting:
                    return;
                case CanvasGroup group:
                    opacity *= group.Alpha;
                    blocks &= group.BlocksRaycasts && group.Interactable;
                    break;
                case ClipRect when rect is not null:
                    clip = Intersect(clip, ScreenBox(rect.LocalBox, toPixels));
                    break;
            }
        }
        if (opacity <= 0 && !blocks)
            return;
        if (rect is not null)
        {
            var box = rect.LocalBox;
            foreach (var component in node.Components)
            {
                if (component is not Graphic graphic || !graphic.IsActiveAndEnabled)
                    continue;
                if (graphic.RaycastTarget && blocks && takesHits)
                    hits.Add(new HitEntry(graphic, toPixels, clip));
                if (hitsOnly || clip is { Width: <= 0 } or { Height: <= 0 })
                    continue;
                painter.SetMatrix(toPixels);
                painter.Clip = clip;
                painter.Opacity = opacity;
                painter.Blend = Blend.Normal;
                try
                {
                    var drawn = graphic.FillsBars ? Sideways(box, toPixels) : box;
                    if (graphic is not Text && MeshHook.Any(node))
                        MeshHook.Paint(graphic, painter, drawn);
                    else
                        graphic.Paint(painter, drawn);
                }
                catch (Exception failure)
                {
                    Log.Exception(failure);
                }
            }
        }
        foreach (var child in node.ChildList)
            PaintNode(child, matrix, view, clip, opacity, blocks, own);
    }

    /// <summary>A box widened, in its own units, out to the window's left and right edges.</summary>
    Box Sideways(Box box, in Matrix4x4 toPixels)
    {
        if (!Matrix4x4.Invert(toPixels, out var toLocal))
            return box;
        var a = Vector2.Transform(Vector2.Zero, toLocal).X;
        var b = Vector2.Transform(new Vector2(world.ScreenWidth, 0), toLocal).X;
        var left = MathF.Min(box.Min.X, MathF.Min(a, b));
        var right = MathF.Max(box.Max.X, MathF.Max(a, b));
        return new Box(left, box.Min.Y, right - left, box.Height);
    }

    PixelBox? LetterboxClip()
    {
        var box = world.Letterbox;
        if (box.Min.X <= 0.5f && box.Min.Y <= 0.5f)
            return null;
        var left = (int)MathF.Round(box.Min.X);
        var top = (int)MathF.Round(world.ScreenHeight - box.Max.Y);
        return new PixelBox(left, top, (int)MathF.Round(box.Max.X) - left, (int)MathF.Round(world.ScreenHeight - box.Min.Y) - top);
    }

    void PaintSprite(IWorldPainter painted, in Matrix4x4 view)
    {
        if (hitsOnly)
            return;
        painter.SetMatrix(((Component)painted).Node.Transform.WorldMatrix * view);
        // A world picture never spills into the letterbox bars, such as a cloud drifting in from beside the board, unless it
        // is drawn for them.
        painter.Clip = Masks.WorldClip(painted switch { SpriteRenderer sprite => sprite.Material, ParticleSystem system => system.Material, _ => null })
            is { } clip ? ScreenBox(clip, view) : painted.KeepsToScreen ? LetterboxClip() : null;
        painter.Opacity = 1;
        painter.Blend = Blend.Normal;
        try
        {
            painted.PaintWorld(painter);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }

    PixelBox ScreenBox(Box local, in Matrix4x4 toPixels)
    {
        var a = Vector2.Transform(local.Min, toPixels);
        var b = Vector2.Transform(local.Max, toPixels);
        var c = Vector2.Transform(new Vector2(local.Min.X, local.Max.Y), toPixels);
        var d = Vector2.Transform(new Vector2(local.Max.X, local.Min.Y), toPixels);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var x = (int)MathF.Floor(min.X);
        var y = (int)MathF.Floor(passHeight - max.Y);
        return new PixelBox(x, y, (int)MathF.Ceiling(max.X) - x, (int)MathF.Ceiling(passHeight - min.Y) - y);
    }

    static PixelBox Intersect(PixelBox? outer, PixelBox inner)
    {
        if (outer is not { } o)
            return inner;
        var x = Math.Max(o.X, inner.X);
        var y = Math.Max(o.Y, inner.Y);
        var right = Math.Min(o.X + o.Width, inner.X + inner.Width);
        var bottom = Math.Min(o.Y + o.Height, inner.Y + inner.Height);
        return new PixelBox(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    readonly record struct Drawable(int Layer, int Order, int Sequence, Camera? Camera, Canvas? Canvas, IWorldPainter? Sprite);
}

/// <summary>A graphic that can take a pointer hit, where it was last drawn.</summary>
internal readonly record struct HitEntry(Graphic Graphic, Matrix4x4 LocalToPixels, PixelBox? Clip);
