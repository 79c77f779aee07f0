using SkiaSharp;

namespace CobbleRoll.Engine;

/// <summary>Finds where a painted picture is wholly opaque, so that the frame can leave out what it hides.</summary>
internal static class Opacity
{
    /// <summary>Pictures smaller than this each way hide too little to be worth looking at.</summary>
    public const int Least = 32;

    /// <summary>
    /// A large rectangle of opaque pixels about the middle of the region, in the bitmap's pixels; null when the middle is not
    /// opaque or the rectangle would be small. It is the largest rectangle holding the middle pixel whose rows are each opaque
    /// over its whole width.
    /// </summary>
    public static PixelBox? Interior(SKBitmap bitmap, PixelBox region)
    {
        if (region.Width < Least || region.Height < Least || bitmap.ColorType != SKColorType.Rgba8888)
            return null;
        var pixels = bitmap.GetPixelSpan();
        var rowBytes = bitmap.RowBytes;
        var (centreX, centreY) = (region.X + region.Width / 2, region.Y + region.Height / 2);
        if (!Opaque(pixels, rowBytes, centreX, centreY))
            return null;

        // For each row, the opaque run through the middle column, from the middle outwards until a row is broken there.
        var lefts = new int[region.Height];
        var rights = new int[region.Height];
        var top = centreY;
        while (top > region.Y && Opaque(pixels, rowBytes, centreX, top - 1))
            top--;
        var bottom = centreY + 1;
        while (bottom < region.Y + region.Height && Opaque(pixels, rowBytes, centreX, bottom))
            bottom++;
        for (var y = top; y < bottom; y++)
        {
            var left = centreX;
            while (left > region.X && Opaque(pixels, rowBytes, left - 1, y))
                left--;
            var right = centreX + 1;
            while (right < region.X + region.Width && Opaque(pixels, rowBytes, right, y))
                right++;
            (lefts[y - region.Y], rights[y - region.Y]) = (left, right);
        }

        // Narrowing from the middle row upwards and downwards; each pair of ends gives one rectangle.
        var middle = centreY - region.Y;
        var (first, last) = (top - region.Y, bottom - region.Y - 1);
        var upLeft = new int[region.Height];
        var upRight = new int[region.Height];
        (upLeft[middle], upRight[middle]) = (lefts[middle], rights[middle]);
        for (var row = middle - 1; row >= first; row--)
            (upLeft[row], upRight[row]) = (Math.Max(upLeft[row + 1], lefts[row]), Math.Min(upRight[row + 1], rights[row]));
        PixelBox? best = null;
        var bestArea = 0L;
        var (downLeft, downRight) = (int.MinValue, int.MaxValue);
        for (var end = middle; end <= last; end++)
        {
            (downLeft, downRight) = (Math.Max(downLeft, lefts[end]), Math.Min(downRight, rights[end]));
            for (var start = middle; start >= first; start--)
            {
                var width = Math.Min(downRight, upRight[start]) - Math.Max(downLeft, upLeft[start]);
                var area = (long)width * (end - start + 1);
                if (area > bestArea)
                {
                    bestArea = area;
                    best = new PixelBox(Math.Max(downLeft, upLeft[start]), region.Y + start, width, end - start + 1);
                }
            }
        }
        return best is { Width: >= Least, Height: >= Least } ? best : null;
    }

    static bool Opaque(ReadOnlySpan<byte> pixels, int rowBytes, int x, int y) => pixels[y * rowBytes + x * 4 + 3] == 255;
}
