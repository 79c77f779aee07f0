namespace CobbleRoll.Engine;

/// <summary>The four edges of its rectangle as lines of a fixed width in screen pixels, centred on the edges.</summary>
public sealed class RectOutline : Graphic
{
    public RectOutline() => RaycastTarget = false;

    /// <summary>Line width in pixels, whatever the scale.</summary>
    public float Thickness { get; set; } = 1;

    protected internal override void Paint(Painter painter, Box box)
    {
        var t = MathF.Max(0, Thickness) / painter.PixelScale;
        if (t <= 0)
            return;
        var half = t / 2;
        painter.Rect(new Box(box.Min.X - half, box.Min.Y - half, box.Width + t, t), Color);
        painter.Rect(new Box(box.Min.X - half, box.Max.Y - half, box.Width + t, t), Color);
        // The sides stop short of the top and bottom lines, so no corner is drawn twice.
        if (box.Height - t <= 0)
            return;
        painter.Rect(new Box(box.Min.X - half, box.Min.Y + half, t, box.Height - t), Color);
        painter.Rect(new Box(box.Max.X - half, box.Min.Y + half, t, box.Height - t), Color);
    }
}
