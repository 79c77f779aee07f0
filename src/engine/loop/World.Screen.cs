namespace CobbleRoll.Engine;

public sealed partial class World
{
    Renderer? renderer;
    internal readonly List<Camera> ActiveCameras = [];

    /// <summary>Draws the world; it also keeps what the pointer can hit.</summary>
    public Renderer Renderer => renderer ??= new Renderer(this);

    public int ScreenWidth { get; private set; } = 720;

    public int ScreenHeight { get; private set; } = 1280;

    /// <summary>Pixels per design unit: the design area letterboxed into the screen.</summary>
    public float DesignScale { get; private set; } = 1;

    /// <summary>The design area on screen, in pixels from the bottom left.</summary>
    public Box Letterbox { get; private set; } = new(0, 0, 720, 1280);

    /// <summary>The first active camera marked main, else the first active camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in ActiveCameras)
            {
                if (camera.IsMain)
                    return camera;
                first ??= camera;
            }
            return first;
        }
    }

    internal void UpdateScreen(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        DesignScale = MathF.Min(ScreenWidth / Canvas.DesignSize.X, ScreenHeight / Canvas.DesignSize.Y);
        var size = Canvas.DesignSize * DesignScale;
        Letterbox = new Box(new Vector2((ScreenWidth - size.X) / 2, (ScreenHeight - size.Y) / 2), size);
    }

    /// <summary>A screen point (pixels, origin bottom left) in design units of the letterboxed area.</summary>
    public Vector2 ScreenToDesign(Vector2 screen) => (screen - Letterbox.Min) / DesignScale;

    public Vector2 DesignToScreen(Vector2 design) => Letterbox.Min + design * DesignScale;
}
