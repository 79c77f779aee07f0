/*
 * Paints sprites through their own pictures, without a world or renderer, and saves the results as
 * PNG files. Place is the shared step: it turns a pivot position into a canvas offset, and both
 * the family sheet and the mock board are built from it. Sprites are loaded by path from the
 * resources, so the paths must be registered there. What is drawn later covers what was drawn
 * before, which is why the order of the drawing loops matters.
 */
using CobbleRoll.Game.Art;
using SkiaSharp;

namespace CobbleRoll.Tests.Game.Art;

/// <summary>Paints sprites to bitmaps, and writes contact sheets for a person to look at.</summary>
internal static class ContactSheet
{
    /// <summary>The sprite's pixels at a scale, pivot at its place.</summary>
    public static SKBitmap Paint(Sprite sprite, float scale = 1)
    {
        // Rounded up so that a fractional edge is not cut off: a width of 10.2 gives 11 pixels. An
        // empty sprite still gets one pixel.
        var bitmap = new SKBitmap(new SKImageInfo(Math.Max(1, (int)MathF.Ceiling(sprite.Size.X * scale)),
            Math.Max(1, (int)MathF.Ceiling(sprite.Size.Y * scale)), SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        sprite.Picture.Paint(canvas, scale);
        return bitmap;
    }

    /// <summary>Draws a sprite so that its pivot lands on (x, y), y down.</summary>
    public static void Place(SKCanvas canvas, Sprite sprite, float x, float y, float scale = 1)
    {
        canvas.Save();
        // Pivots count from the bottom while the canvas counts from the top, hence 1 - Pivot.Y. A
        // 100 by 80 sprite with pivot (0.5, 0.25), placed at (360, 640), gets its top left corner
        // at (310, 580).
        canvas.Translate(x - sprite.Pivot.X * sprite.Size.X * scale, y - (1 - sprite.Pivot.Y) * sprite.Size.Y * scale);
        // Clipped as the atlas clips it.
        canvas.ClipRect(new SKRect(0, 0, sprite.Size.X * scale, sprite.Size.Y * scale));
        sprite.Picture.Paint(canvas, scale);
        canvas.Restore();
    }

    /// <summary>One sheet of a family: every sprite on a soft grid, with a red dot at its pivot.</summary>
    public static void Write(string folder, string family, IReadOnlyList<string> paths, float scale)
    {
        var sprites = paths.Select(p => Resources.Load<Sprite>(p)!).ToList();
        // Cells fit the largest sprite plus 12 pixels on each side. The list must not be empty, as
        // Max would throw.
        var cellW = sprites.Max(s => s.Size.X) * scale + 24;
        var cellH = sprites.Max(s => s.Size.Y) * scale + 24;
        // Keeps the sheet within about 1800 pixels unless a single cell is wider. With cells 124
        // wide, 30 sprites take 14 columns and, rounded up, 3 rows.
        var columns = Math.Max(1, Math.Min(sprites.Count, (int)(1800 / cellW)));
        var rows = (sprites.Count + columns - 1) / columns;
        using var bitmap = new SKBitmap((int)(columns * cellW), (int)(rows * cellH));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xB8, 0xD8, 0x9A));
        using var dot = new SKPaint { Color = SKColors.Red, IsAntialias = true };
        using var frame = new SKPaint { Color = new SKColor(0, 0, 0, 40), Style = SKPaintStyle.Stroke };
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            float x = i % columns * cellW + 12, y = i / columns * cellH + 12;
            canvas.DrawRect(x, y, s.Size.X * scale, s.Size.Y * scale, frame);
            // Adding the pivot's offset here cancels the one Place subtracts, so the sprite fills
            // the frame just drawn.
            Place(canvas, s, x + s.Pivot.X * s.Size.X * scale, y + (1 - s.Pivot.Y) * s.Size.Y * scale, scale);
            canvas.DrawCircle(x + s.Pivot.X * s.Size.X * scale, y + (1 - s.Pivot.Y) * s.Size.Y * scale, 3, dot);
        }
        Save(bitmap, Path.Combine(folder, family + ".png"));
    }

    /// <summary>A board as the player would see it: a backdrop, a ring of cells with items, the piece and the die.</summary>
    public static void Scene(string folder, int back)
    {
        using var bitmap = new SKBitmap(720, 1280);
        using var canvas = new SKCanvas(bitmap);
        Place(canvas, Resources.Load<Sprite>($"UI/Back/Back{back}")!, 360, 640);
        // Both arrays are indexed by cell along the path, so they must stay equally long; steps
        // holds the moves between cells and is one shorter.
        string[] kinds = ["START", "Dollar", "None", "Key", "Slot", "None", "Trunk", "Gamble", "Dollar", "Card", "None", "Question", "Animal", "None", "Dollar", "End"];
        string[] items = ["", "Dollar", "", "Key", "SlotItem", "", "Chest", "Gamble", "Dollar", "Card", "", "Question", "Animal", "", "Dollar", ""];
        var cells = new List<(float X, float Y, int K)>();
        int u = 0, v = 0;
        (int Du, int Dv)[] steps = [(1, 0), (1, 0), (1, 0), (1, 0), (0, 1), (0, 1), (-1, 0), (-1, 0), (-1, 0), (-1, 0), (0, 1), (0, 1), (1, 0), (1, 0), (1, 0)];
        for (var k = 0; k < kinds.Length; k++)
        {
            // A step in u goes 50 right and 29 down, a step in v 50 left and 29 down. The last
            // cell, at u 3 and v 4, lands on (310, 603).
            cells.Add((360 + (u - v) * 50, 400 + (u + v) * 29, k));
            if (k < steps.Length)
                (u, v) = (u + steps[k].Du, v + steps[k].Dv);
        }
        // Lower cells are nearer and must cover those behind them. Floors are finished before the
        // first item, so no floor hides an item.
        foreach (var c in cells.OrderBy(c => c.Y))
            Place(canvas, Resources.Load<Sprite>("UI/Floor/" + kinds[c.K])!, c.X, c.Y);
        foreach (var c in cells.OrderBy(c => c.Y))
            if (items[c.K] != "")
            {
                Place(canvas, Resources.Load<Sprite>("Item/Shadow")!, c.X, c.Y);
                Place(canvas, Resources.Load<Sprite>("Item/" + items[c.K])!, c.X, c.Y - 8);
            }
        // Cell 2 carries no item, so the piece stands there alone.
        Place(canvas, Resources.Load<Sprite>("Role/Shadow")!, cells[2].X, cells[2].Y);
        Place(canvas, Resources.Load<Sprite>("Role/Idle1_1")!, cells[2].X, cells[2].Y);
        Place(canvas, Resources.Load<Sprite>("Dice/Face5")!, 360, 900);
        foreach (var fx in Resources.RegisteredPaths.Where(p => p.StartsWith($"UI/Back/Back{back}_Fx", StringComparison.Ordinal)).Order())
        {
            // First throws when a registered effect sprite has no motion for this backdrop.
            var motion = BackdropMotion.Of(back).First(m => m.Sprite == fx);
            // Motion positions count upwards from the bottom, so y is flipped within the 1280 high
            // canvas.
            Place(canvas, Resources.Load<Sprite>(fx)!, motion.Position.X, 1280 - motion.Position.Y);
        }
        Save(bitmap, Path.Combine(folder, $"Scene{back}.png"));
    }

    /// <summary>
    /// Replaces an existing file of that name; the folder must already exist, as WriteAllBytes does
    /// not create it.
    /// </summary>
    static void Save(SKBitmap bitmap, string file)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(file, data.ToArray());
    }
}
