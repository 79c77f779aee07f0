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
/// Text placed in the world: it keeps the 2D text's settings, and <see cref="ScreenPoint"/> is where the text shows, at the
/// node's position projected through a camera.
/// </summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 28;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>The box grows with the text instead of wrapping it.</summary>
    public bool AutoSize { get; set; }

    public bool EnableVertexGradient { get; set; }

    public VertexGradient Gradient { get; set; } = new(Color.White, Color.White, Color.White, Color.White);

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Screen pixels from the bottom left, or null without a camera.</summary>
    public Vector3? ScreenPoint(Camera? camera = null) =>
        (camera ?? Camera.Main) is { } seen ? seen.WorldToScreenPoint(Transform.Position) : null;
}
