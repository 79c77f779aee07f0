namespace CobbleRoll.Engine;

/// <summary>A vertical colour gradient over the whole rectangle: skies and backdrops.</summary>
public sealed class Gradient : Graphic
{
    public Color Top { get; set; } = Color.White;

    public Color Bottom { get; set; } = Color.Black;

    protected internal override void Paint(Painter painter, Box box) =>
        painter.Quad(null, box, default, Bottom * Color, Top * Color, Top * Color, Bottom * Color);
}
