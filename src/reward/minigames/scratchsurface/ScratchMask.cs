namespace CobbleRoll.Reward;

/// <summary>
/// How far a cover is scratched, one byte a cell: 0 covered, 255 scratched. Rows run top down, as in a texture. It keeps the
/// scratched share exactly, by summing as it stamps, and the box of cells changed since it was last asked.
/// </summary>
public sealed class ScratchMask
{
    readonly byte[] cells;
    readonly bool[] counted;
    long countedCells;
    long scratchedSum;
    int dirtyMinX, dirtyMinY, dirtyMaxX, dirtyMaxY;

    public ScratchMask(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        cells = new byte[Width * Height];
        counted = new bool[cells.Length];
        Array.Fill(counted, true);
        countedCells = cells.Length;
        ClearDirty();
        MarkAll();
    }

    public int Width { get; }

    public int Height { get; }

    public byte this[int x, int y] => cells[y * Width + x];

    internal ReadOnlySpan<byte> Cells => cells;

    /// <summary>The scratched share of the cells that count, 0 to 1. With none counting nothing hides the prize, so it is 1.</summary>
    public float Share => countedCells == 0 ? 1 : (float)((double)scratchedSum / (255.0 * countedCells));

    /// <summary>Whether anything changed since <see cref="TakeDirty"/> was last called.</summary>
    public bool IsDirty => dirtyMaxX >= dirtyMinX;

    /// <summary>Sets every cell to one value: 0 covers all, 255 clears all.</summary>
    public void Fill(byte value)
    {
        Array.Fill(cells, value);
        scratchedSum = (long)value * countedCells;
        MarkAll();
    }

    /// <summary>Leaves out of the share the cells where <paramref name="counts"/> says no (say, where the cover is see-through).</summary>
    public void SetCounted(Func<int, int, bool> counts)
    {
        countedCells = 0;
        scratchedSum = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = y * Width + x;
                counted[i] = counts(x, y);
                if (!counted[i])
                    continue;
                countedCells++;
                scratchedSum += cells[i];
            }
        }
    }

    /// <summary>
    /// Presses a brush whose top left cell lands on (<paramref name="left"/>, <paramref name="top"/>). Erasing keeps the larger of
    /// cell and brush, restoring the smaller of cell and brush's complement, so a stroke has the brush's own soft edge however
    /// densely it is stamped.
    /// </summary>
    public void Stamp(ScratchBrush brush, int left, int top, bool erase)
    {
        var x0 = Math.Max(0, left);
        var y0 = Math.Max(0, top);
        var x1 = Math.Min(Width, left + brush.Width);
        var y1 = Math.Min(Height, top + brush.Height);
        if (x0 >= x1 || y0 >= y1)
            return;
        var alpha = brush.Alpha;
        int changedMinX = int.MaxValue, changedMinY = int.MaxValue, changedMaxX = int.MinValue, changedMaxY = int.MinValue;
        for (var y = y0; y < y1; y++)
        {
            var row = y * Width;
            var brushRow = (y - top) * brush.Width - left;
            for (var x = x0; x < x1; x++)
            {
                var b = alpha[brushRow + x];
                if (b == 0)
                    continue;
                var i = row + x;
                var old = cells[i];
                var now = erase ? Math.Max(old, b) : Math.Min(old, (byte)(255 - b));
                if (now == old)
                    continue;
                cells[i] = now;
                if (counted[i])
                    scratchedSum += now - old;
                changedMinX = Math.Min(changedMinX, x);
                changedMaxX = Math.Max(changedMaxX, x);
                changedMinY = Math.Min(changedMinY, y);
                changedMaxY = y;
            }
        }
        if (changedMaxX >= changedMinX)
            Mark(changedMinX, changedMinY, changedMaxX, changedMaxY);
    }

    /// <summary>The cells changed since the last call, inclusive, or false when none.</summary>
    public bool TakeDirty(out int minX, out int minY, out int maxX, out int maxY)
    {
        (minX, minY, maxX, maxY) = (dirtyMinX, dirtyMinY, dirtyMaxX, dirtyMaxY);
        var any = IsDirty;
        ClearDirty();
        return any;
    }

    void MarkAll() => Mark(0, 0, Width - 1, Height - 1);

    void Mark(int x0, int y0, int x1, int y1)
    {
        dirtyMinX = Math.Min(dirtyMinX, x0);
        dirtyMinY = Math.Min(dirtyMinY, y0);
        dirtyMaxX = Math.Max(dirtyMaxX, x1);
        dirtyMaxY = Math.Max(dirtyMaxY, y1);
    }

    void ClearDirty()
    {
        dirtyMinX = dirtyMinY = int.MaxValue;
        dirtyMaxX = dirtyMaxY = int.MinValue;
    }
}
