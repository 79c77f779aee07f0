namespace CobbleRoll.Engine;

public enum CanvasMode { Overlay, Camera }

/// <summary>
/// The root of drawn rectangles. An overlay canvas draws over everything and its world x, y are screen pixels; a camera canvas
/// is seen through its camera. Either way a top-level canvas takes the design size, letterboxed into the window. A nested canvas
/// that overrides the sorting draws as a canvas of its own.
/// </summary>
public sealed class Canvas : Component, IWantsRect
{
    /// <summary>The design size every top-level canvas has.</summary>
    public static readonly Vector2 DesignSize = new(720, 1280);

    /// <summary>Design units to one world unit, for canvases and sprites seen through a camera.</summary>
    public const float UnitsPerWorldUnit = 128;

    public CanvasMode Mode { get; set; } = CanvasMode.Overlay;

    public Camera? Camera { get; set; }

    public int SortingOrder { get; set; }

    public int SortingLayer { get; set; }

    public bool OverrideSorting { get; set; }

    public bool IsRoot => Node.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>The outermost canvas it lies in, or itself: the one whose mode and camera say where it is drawn.</summary>
    public Canvas Root
    {
        get
        {
            var root = this;
            for (var up = Node.Parent; up is not null; up = up.Parent)
                if (up.GetComponent<Canvas>() is { } outer)
                    root = outer;
            return root;
        }
    }

    /// <summary>Design units to pixels, as the screen is now.</summary>
    public float ScaleFactor { get; internal set; } = 1;
}

/// <summary>Fades a subtree and can stop it taking pointer hits.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Clips its subtree to its rectangle (as it lies on screen, squared up).</summary>
public sealed class ClipRect : Component, IWantsRect;

/// <summary>An orthographic view of the world, drawn into the letterboxed design area.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view, in world units.</summary>
    public float OrthographicSize { get; set; } = Canvas.DesignSize.Y / 2 / Canvas.UnitsPerWorldUnit;

    public bool Orthographic { get; set; } = true;

    public float FieldOfView { get; set; } = 60;

    /// <summary>Where the camera's picture is meant to go; none for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Cameras draw in order of depth.</summary>
    public float Depth { get; set; }

    /// <summary>Layers it shows, one bit each; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    public Color Background { get; set; } = Color.Clear;

    public bool ClearsBackground { get; set; }

    /// <summary>The first enabled camera marked main.</summary>
    public static Camera? Main => World.Current.MainCamera;

    public bool IsMain { get; set; }

    /// <summary>
    /// Its canvases are not drawn in its own pass but take their place among the overlay canvases by sorting order, so that
    /// windows seen through it can lie over or under an overlay canvas.
    /// </summary>
    public bool SortsWithOverlays { get; set; }

    internal Box Viewport;

    /// <summary>Draws the camera into its target texture now; without a target it does nothing.</summary>
    public void Render() => Node.World?.Renderer.Render(this);

    protected internal override void Enabled() => Node.World!.ActiveCameras.Add(this);

    protected internal override void Disabled() => Node.World!.ActiveCameras.Remove(this);

    /// <summary>World to screen pixels (origin bottom left) as the window is now.</summary>
    public Matrix4x4 WorldToPixels
    {
        get
        {
            var view = Viewport.Height > 0 ? Viewport : World.Current.Letterbox;
            var scale = view.Height / (2 * OrthographicSize);
            var eye = Transform.Position;
            var unturn = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));
            return Matrix4x4.CreateTranslation(-eye) * unturn * Matrix4x4.CreateScale(scale, scale, 1) *
                Matrix4x4.CreateTranslation(view.Center.X, view.Center.Y, 0);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToPixels);
        return new Vector3(p.X, p.Y, world.Z - Transform.Position.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix4x4.Invert(WorldToPixels, out var inverse);
        var p = Vector3.Transform(new Vector3(screen.X, screen.Y, 0), inverse);
        return new Vector3(p.X, p.Y, Transform.Position.Z + screen.Z);
    }
}

/// <summary>Something drawn in the world through the cameras, sorted by sorting layer, then order, then scene order.</summary>
public interface IWorldPainter
{
    int SortingLayer { get; }

    int SortingOrder { get; }

    /// <summary>Draws in world units; the painter already maps them to the screen through the camera.</summary>
    void PaintWorld(Painter painter);

    /// <summary>Clipped to the letterboxed screen; off only for a picture drawn for the bars beside it.</summary>
    bool KeepsToScreen => true;
}

/// <summary>A sprite in the world, sorted by layer and order.</summary>
public sealed class SpriteRenderer : Component, IWorldPainter
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public Material? Material { get; set; }

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 WorldSize => (Sprite?.Size ?? Vector2.Zero) / Canvas.UnitsPerWorldUnit;

    public void PaintWorld(Painter painter)
    {
        if (Sprite is null)
            return;
        var size = WorldSize;
        var box = new Box(-Sprite.Pivot * size, size);
        var (texture, uv) = painter.Place(Sprite);
        if (FlipX)
            uv = new Box(uv.Max.X, uv.Min.Y, -uv.Width, uv.Height);
        painter.Quad(texture, box, uv, Color);
    }
}

/// <summary>Render layers by name and number.</summary>
public static class Layers
{
    static readonly string[] Names = new string[32];

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
        Names[8] = "Terrain";
        Names[9] = "Construction";
        Names[10] = "Effect";
        Names[11] = "Item";
        Names[12] = "Player";
        Names[13] = "Obstacle";
        Names[14] = "MouseNoClick";
        Names[15] = "Entity";
    }

    public static int NameToLayer(string name) => Array.IndexOf(Names, name);
}

/// <summary>Sorting layers for world sprites and particles, by name, id and value.</summary>
public static class SortingLayers
{
    static readonly (string Name, int Id)[] Known = [("Default", 0), ("Background", 1), ("Board", 2), ("Item", 3), ("Terrain", 6), ("Entity", 7), ("Effect", 4), ("UI", 5)];

    public static int NameToId(string name)
    {
        foreach (var layer in Known)
            if (layer.Name == name)
                return layer.Id;
        return 0;
    }

    /// <summary>Draw order of a layer: its place in the list.</summary>
    public static int Value(int id)
    {
        for (var i = 0; i < Known.Length; i++)
            if (Known[i].Id == id)
                return i;
        return 0;
    }
}
