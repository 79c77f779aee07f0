namespace CobbleRoll.Engine;

/// <summary>
/// A scene's surroundings in a window wider than the screen: a tile laid side by side out to the window's edges, beside a
/// centre picture of the screen's width on the same node. The left side is mirrored, so that both sides meet the centre
/// with the tile's inner (left) edge and every tile meets the next with matching edges. While the window has the screen's
/// shape nothing is drawn and the tile is never painted. Sort it under the centre picture, which then hides the overlap.
/// </summary>
public sealed class Surround : Component, IWorldPainter
{
    public Sprite? Tile { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public bool KeepsToScreen => false;

    /// <summary>How far, in world units, each tile reaches under the next and under the centre: two design units.</summary>
    const float Overlap = 2 / Canvas.UnitsPerWorldUnit;

    public void PaintWorld(Painter painter)
    {
        var letterbox = Node.World?.Letterbox ?? default;
        if (Tile is null || letterbox.Min.X < 0.5f)
            return;
        var centre = Canvas.DesignSize.X / Canvas.UnitsPerWorldUnit;
        var size = Tile.Size / Canvas.UnitsPerWorldUnit;
        var pixels = letterbox.Width / centre * size.X;
        // One more than the bar needs, so that a board shaken sideways shows no gap at the window's edge.
        var count = (int)MathF.Ceiling(letterbox.Min.X / pixels) + 1;
        var (texture, uv) = painter.Place(Tile);
        var mirrored = new Box(uv.Max.X, uv.Min.Y, -uv.Width, uv.Height);
        var bottom = -Tile.Pivot.Y * size.Y;
        // Each tile reaches a little under its neighbour: where the screen's edge falls inside a pixel, that pixel is
        // covered by both, and shows no seam of the colour behind.
        var step = size.X - Overlap;
        for (var k = 0; k < count; k++)
        {
            painter.Quad(texture, new Box(new Vector2(centre / 2 - Overlap + k * step, bottom), size), uv, Color);
            painter.Quad(texture, new Box(new Vector2(-centre / 2 + Overlap - k * step - size.X, bottom), size), mirrored, Color);
        }
    }
}
