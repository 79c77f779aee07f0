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

    public void PaintWorld(Painter painter)
    {
        if (Tile is null || Node.World is not { } world)
            return;
        var width = Canvas.DesignSize.X / Canvas.UnitsPerWorldUnit;
        var size = Tile.Size / Canvas.UnitsPerWorldUnit;
        Lay(painter, Tile, -width / 2, width / 2, -Tile.Pivot.Y * size.Y, size, world.Letterbox, Color);
    }

    /// <summary>
    /// Lays the tile beside a centre running from <paramref name="left"/> to <paramref name="right"/> (local units), as many
    /// times as the letterbox's bars need; nothing while there are none.
    /// </summary>
    internal static void Lay(Painter painter, Sprite tile, float left, float right, float bottom, Vector2 size, Box letterbox, Color color)
    {
        if (letterbox.Min.X < 0.5f)
            return;
        var pixels = letterbox.Width / (right - left) * size.X;
        // One more than the bar needs, so that a scene shaken sideways shows no gap at the window's edge.
        var count = (int)MathF.Ceiling(letterbox.Min.X / pixels) + 1;
        var (texture, uv) = painter.Place(tile);
        var mirrored = new Box(uv.Max.X, uv.Min.Y, -uv.Width, uv.Height);
        // Each tile reaches a little under its neighbour: where the screen's edge falls inside a pixel, that pixel is
        // covered by both, and shows no seam of the colour behind. Two design units, in local units.
        var overlap = size.X * 2 / tile.Size.X;
        var step = size.X - overlap;
        for (var k = 0; k < count; k++)
        {
            painter.Quad(texture, new Box(new Vector2(right - overlap + k * step, bottom), size), uv, color);
            painter.Quad(texture, new Box(new Vector2(left + overlap - k * step - size.X, bottom), size), mirrored, color);
        }
    }
}

/// <summary>
/// <see cref="Surround"/> on a canvas: the tile laid beside the graphic's rectangle, which is the screen's width, out to the
/// window's edges. It draws only outside its rectangle, so it never takes a hit.
/// </summary>
public sealed class SurroundImage : Graphic
{
    public SurroundImage() => RaycastTarget = false;

    public Sprite? Tile { get; set; }

    protected internal override void Paint(Painter painter, Box box)
    {
        if (Tile is not null && Node.World is { } world)
            Surround.Lay(painter, Tile, box.Min.X, box.Max.X, box.Min.Y + (box.Height - Tile.Size.Y) / 2, Tile.Size, world.Letterbox, Color);
    }

    protected internal override bool Hits(Vector2 local) => false;
}
