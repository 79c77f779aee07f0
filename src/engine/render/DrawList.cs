using System.Runtime.InteropServices;

namespace CobbleRoll.Engine;

/// <summary>One corner of a triangle, laid out as the display wants it: pixels from the top left, premultiplied colour, uv.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vertex(Vector2 position, Vector4 color, Vector2 uv)
{
    public Vector2 Position = position;
    public Vector4 Color = color;
    public Vector2 Uv = uv;
}

public enum Blend { Normal, Add }

/// <summary>A run of triangles with one texture, one clip rectangle and one blend.</summary>
public readonly record struct Batch(Texture? Texture, PixelBox? Clip, Blend Blend, int FirstIndex, int IndexCount);

/// <summary>A clip rectangle in whole pixels from the top left.</summary>
public readonly record struct PixelBox(int X, int Y, int Width, int Height);

/// <summary>
/// What one frame draws: triangles batched by texture, clip and blend, in order. Reused from frame to frame, so a steady frame
/// allocates nothing.
/// </summary>
public sealed class DrawList
{
    Vertex[] vertices = new Vertex[4096];
    int[] indices = new int[6144];
    readonly List<Batch> batches = [];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>The colour behind everything.</summary>
    public Color Background { get; set; } = Color.Black;

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        batches.Clear();
    }

    /// <summary>
    /// Starts a quad; the four corners go in order around it (bottom left, top left, top right, bottom right). An upright quad
    /// of one colour is cut to its clip rectangle here, so that it joins the batches without a clip: the pixels whose centres
    /// fall inside both are the same either way, and the texture is mapped the same.
    /// </summary>
    public void Quad(Texture? texture, PixelBox? clip, Blend blend, in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        if (clip is { } box && Upright(a, b, c, d))
        {
            Clipped(texture, box, blend, a, c);
            return;
        }
        Add(texture, clip, blend, a, b, c, d);
    }

    static bool Upright(in Vertex a, in Vertex b, in Vertex c, in Vertex d) =>
        a.Position.X == b.Position.X && c.Position.X == d.Position.X && b.Position.Y == c.Position.Y && a.Position.Y == d.Position.Y
        && a.Uv.X == b.Uv.X && c.Uv.X == d.Uv.X && b.Uv.Y == c.Uv.Y && a.Uv.Y == d.Uv.Y
        && a.Color == b.Color && a.Color == c.Color && a.Color == d.Color;

    /// <summary>An upright quad, given by its bottom left and top right corners, cut to the clip rectangle.</summary>
    void Clipped(Texture? texture, PixelBox clip, Blend blend, in Vertex bottomLeft, in Vertex topRight)
    {
        var (x0, x1) = (bottomLeft.Position.X, topRight.Position.X);
        var (y0, y1) = (topRight.Position.Y, bottomLeft.Position.Y);
        if (!Cut(ref x0, ref x1, clip.X, clip.X + clip.Width, out var left, out var right)
            || !Cut(ref y0, ref y1, clip.Y, clip.Y + clip.Height, out var top, out var bottom))
            return;
        var u0 = Lerp(bottomLeft.Uv.X, topRight.Uv.X, left);
        var u1 = Lerp(bottomLeft.Uv.X, topRight.Uv.X, right);
        var v0 = Lerp(topRight.Uv.Y, bottomLeft.Uv.Y, top);
        var v1 = Lerp(topRight.Uv.Y, bottomLeft.Uv.Y, bottom);
        var color = bottomLeft.Color;
        Add(texture, null, blend, new Vertex(new(x0, y1), color, new(u0, v1)), new Vertex(new(x0, y0), color, new(u0, v0)),
            new Vertex(new(x1, y0), color, new(u1, v0)), new Vertex(new(x1, y1), color, new(u1, v1)));
    }

    /// <summary>
    /// Cuts the span from <paramref name="from"/> to <paramref name="to"/> (either way round) to [low, high], answering where
    /// its new ends lie as shares of the old span; false when nothing is left.
    /// </summary>
    static bool Cut(ref float from, ref float to, float low, float high, out float fromShare, out float toShare)
    {
        fromShare = 0;
        toShare = 1;
        var length = to - from;
        var min = MathF.Max(MathF.Min(from, to), low);
        var max = MathF.Min(MathF.Max(from, to), high);
        if (max <= min || length == 0)
            return false;
        var (newFrom, newTo) = length > 0 ? (min, max) : (max, min);
        if (newFrom != from)
            fromShare = (newFrom - from) / length;
        if (newTo != to)
            toShare = (newTo - from) / length;
        from = newFrom;
        to = newTo;
        return true;
    }

    static float Lerp(float from, float to, float share) => share == 0 ? from : share == 1 ? to : from + (to - from) * share;

    void Add(Texture? texture, PixelBox? clip, Blend blend, in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        Reserve(4, 6);
        var first = VertexCount;
        vertices[first] = a;
        vertices[first + 1] = b;
        vertices[first + 2] = c;
        vertices[first + 3] = d;
        VertexCount += 4;
        var i = IndexCount;
        indices[i] = first;
        indices[i + 1] = first + 1;
        indices[i + 2] = first + 2;
        indices[i + 3] = first;
        indices[i + 4] = first + 2;
        indices[i + 5] = first + 3;
        IndexCount += 6;
        Extend(texture, clip, blend, 6);
    }

    /// <summary>Any triangles: <paramref name="triangles"/> index into <paramref name="corners"/>.</summary>
    public void Triangles(Texture? texture, PixelBox? clip, Blend blend, ReadOnlySpan<Vertex> corners, ReadOnlySpan<int> triangles)
    {
        Reserve(corners.Length, triangles.Length);
        var first = VertexCount;
        corners.CopyTo(vertices.AsSpan(first));
        VertexCount += corners.Length;
        for (var i = 0; i < triangles.Length; i++)
            indices[IndexCount + i] = first + triangles[i];
        IndexCount += triangles.Length;
        Extend(texture, clip, blend, triangles.Length);
    }

    void Extend(Texture? texture, PixelBox? clip, Blend blend, int count)
    {
        if (batches.Count > 0)
        {
            var last = batches[^1];
            if (last.Texture == texture && last.Clip == clip && last.Blend == blend)
            {
                batches[^1] = last with { IndexCount = last.IndexCount + count };
                return;
            }
        }
        batches.Add(new Batch(texture, clip, blend, IndexCount - count, count));
    }

    // Scratch for Regroup, kept between frames so that a steady frame allocates nothing.
    Box[] bounds = new Box[64];
    int[] groupOf = new int[64];
    Batch[] groups = new Batch[64];
    int[] regrouped = new int[6144];

    /// <summary>
    /// Draws batches that share a texture, clip and blend together wherever nothing between them overlaps, so the picture is
    /// the same with fewer switches. A batch joins an earlier group of its kind only when every earlier batch it overlaps is
    /// drawn no later than that group.
    /// </summary>
    public void Regroup()
    {
        var count = batches.Count;
        if (count < 3)
            return;
        if (bounds.Length < count)
        {
            bounds = new Box[count * 2];
            groupOf = new int[count * 2];
            groups = new Batch[count * 2];
        }
        for (var b = 0; b < count; b++)
            bounds[b] = BoundsOf(batches[b]);
        var groupCount = 0;
        for (var b = 0; b < count; b++)
        {
            var batch = batches[b];
            var floor = 0;
            for (var a = 0; a < b; a++)
            {
                if (groupOf[a] > floor && bounds[a].Overlaps(bounds[b]))
                    floor = groupOf[a];
            }
            var chosen = -1;
            for (var g = groupCount - 1; g >= floor; g--)
            {
                if (groups[g].Texture == batch.Texture && groups[g].Clip == batch.Clip && groups[g].Blend == batch.Blend)
                {
                    chosen = g;
                    break;
                }
            }
            if (chosen < 0)
            {
                chosen = groupCount++;
                groups[chosen] = batch with { FirstIndex = 0, IndexCount = 0 };
            }
            groupOf[b] = chosen;
            groups[chosen] = groups[chosen] with { IndexCount = groups[chosen].IndexCount + batch.IndexCount };
        }
        if (groupCount == count)
            return;
        if (regrouped.Length < IndexCount)
            regrouped = new int[indices.Length];
        var at = 0;
        for (var g = 0; g < groupCount; g++)
        {
            groups[g] = groups[g] with { FirstIndex = at };
            for (var b = 0; b < count; b++)
            {
                if (groupOf[b] != g)
                    continue;
                indices.AsSpan(batches[b].FirstIndex, batches[b].IndexCount).CopyTo(regrouped.AsSpan(at));
                at += batches[b].IndexCount;
            }
        }
        regrouped.AsSpan(0, IndexCount).CopyTo(indices);
        batches.Clear();
        for (var g = 0; g < groupCount; g++)
            batches.Add(groups[g]);
    }

    Box BoundsOf(Batch batch)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = batch.FirstIndex; i < batch.FirstIndex + batch.IndexCount; i++)
        {
            var position = vertices[indices[i]].Position;
            min = Vector2.Min(min, position);
            max = Vector2.Max(max, position);
        }
        // A pixel more on each side: antialiased edges that only touch still blend into each other.
        return new Box(min.X - 1, min.Y - 1, max.X - min.X + 2, max.Y - min.Y + 2);
    }

    void Reserve(int moreVertices, int moreIndices)
    {
        if (VertexCount + moreVertices > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + moreVertices));
        if (IndexCount + moreIndices > indices.Length)
            Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + moreIndices));
    }
}
