namespace CobbleRoll.Engine;

/// <summary>The mesh a node carries, by name. Nothing here draws in 3D; scenes that describe meshes keep them as data.</summary>
public sealed class MeshFilter : Component
{
    public string Mesh { get; set; } = "";
}

/// <summary>A mesh's look as data: its materials and whether it shows.</summary>
public sealed class MeshRenderer : Component
{
    public Material[] Materials { get; set; } = [];

    public Material? Material => Materials.Length > 0 ? Materials[0] : null;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }
}

/// <summary>Corner colours of a text, top left first.</summary>
public readonly record struct VertexGradient(Color TopLeft, Color TopRight, Color BottomLeft, Color BottomRight);

/// <summary>
/// Text placed in the world: drawn as flat 2D text at the node's position projected through the camera, upright and at its
/// size in design units whatever the camera's distance; <see cref="ScreenPoint"/> is that point.
/// </summary>
public sealed class TextMesh : Component, IWorldPainter
{
    [NonSerialized]
    Text? view;

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 28;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>The box grows with the text instead of wrapping it.</summary>
    public bool AutoSize { get; set; }

    /// <summary>The box the text is laid out in when it does not grow, in design units.</summary>
    public Vector2 Size { get; set; } = new(400, 80);

    public bool EnableVertexGradient { get; set; }

    public VertexGradient Gradient { get; set; } = new(Color.White, Color.White, Color.White, Color.White);

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Screen pixels from the bottom left, or null without a camera.</summary>
    public Vector3? ScreenPoint(Camera? camera = null) =>
        (camera ?? Camera.Main) is { } seen ? seen.WorldToScreenPoint(Transform.Position) : null;

    public void PaintWorld(Painter painter)
    {
        if (Text.Length == 0)
            return;
        if (view is null)
        {
            var holder = Node.WithRect("Text");
            view = holder.AddComponent<Text>();
            view.RaycastTarget = false;
        }
        view.Content = Text;
        view.FontSize = FontSize;
        view.MinSize = FontSize;
        view.Alignment = Alignment;
        view.Color = EnableVertexGradient ? Gradient.TopLeft : Color;
        view.Wrap = !AutoSize;
        view.Rect!.SizeDelta = AutoSize ? new Vector2(view.PreferredWidth + 8, FontSize * 1.5f) : Size;
        // From the projected point on, the text is laid out flat in screen space at the screen's design scale.
        var scale = Node.World?.DesignScale ?? 1;
        painter.SetMatrix(Matrix4x4.CreateScale(scale, scale, 1) * Matrix4x4.CreateTranslation(painter.LocalToScreen(Vector2.Zero).WithZ()));
        view.Paint(painter, view.Rect.LocalBox);
    }
}
