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

    public ReadOnlySpan<Batch> Batches => CollectionsMarshal.AsSpan(batches);

    /// <summary>
    /// Whether drawing the world into this list leaves out what opaque pictures hide (see <see cref="Cull"/>). Only for a
    /// display that maps a texture the same however a quad is cut, so that the picture stays the same.
    /// </summary>
    public bool LeavesOutHidden { get; set; }

    /// <summary>The colour behind everything.</summary>
    public Color Background { get; set; } = Color.Black;

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        batches.Clear();
        occluderCount = 0;
        solidCount = 0;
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
        // Only a list that is culled needs to know what the quad hides: that is worked out there, for the quads marked here.
        if (blend == Blend.Normal && clip is null && a.Color.W == 1 && Upright(a, b, c, d))
        {
            if (solidCount == solid.Length)
                Array.Resize(ref solid, solid.Length * 2);
            solid[solidCount++] = (texture, i);
        }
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
    int[] groupAt = new int[64];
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
            groupAt = new int[count * 2];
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
        // Each group's indices start where the groups before it end; its batches follow one another there in their order.
        var at = 0;
        for (var g = 0; g < groupCount; g++)
        {
            groups[g] = groups[g] with { FirstIndex = at };
            groupAt[g] = at;
            at += groups[g].IndexCount;
        }
        for (var b = 0; b < count; b++)
        {
            var batch = batches[b];
            indices.AsSpan(batch.FirstIndex, batch.IndexCount).CopyTo(regrouped.AsSpan(groupAt[groupOf[b]]));
            groupAt[groupOf[b]] += batch.IndexCount;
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

    // Upright quads of one opaque colour with no clip, in the order drawn, by their first index: the ones that may hide others.
    (Texture? Texture, int At)[] solid = new (Texture?, int)[64];
    int solidCount;

    // Upright quads that paint every pixel of a rectangle opaque, in the order drawn: what is drawn before them there is hidden.
    Occluder[] occluders = new Occluder[16];
    int occluderCount;

    /// <summary>
    /// A rectangle of whole pixels that the quad starting at index <paramref name="at"/> paints opaque. Where its texture is
    /// sampled, the four texels around each pixel's centre must all be opaque, so a texel is kept clear of each edge of the
    /// texture's opaque box.
    /// </summary>
    void NoteOccluder(Texture? texture, in Vertex bottomLeft, in Vertex topRight, int at)
    {
        float x0 = bottomLeft.Position.X, x1 = topRight.Position.X, y0 = topRight.Position.Y, y1 = bottomLeft.Position.Y;
        if (MathF.Abs(x1 - x0) < Opacity.Least || MathF.Abs(y1 - y0) < Opacity.Least)
            return;
        float left = MathF.Min(x0, x1), right = MathF.Max(x0, x1), top = MathF.Min(y0, y1), bottom = MathF.Max(y0, y1);
        if (texture is not null)
        {
            var (u0, u1, v0, v1) = (bottomLeft.Uv.X * texture.Width, topRight.Uv.X * texture.Width,
                topRight.Uv.Y * texture.Height, bottomLeft.Uv.Y * texture.Height);
            if (u0 == u1 || v0 == v1)
                return;
            var found = false;
            var boxes = texture.OpaqueBoxes;
            var (texelLeft, texelRight) = (MathF.Min(u0, u1), MathF.Max(u0, u1));
            var (texelTop, texelBottom) = (MathF.Min(v0, v1), MathF.Max(v0, v1));
            for (var k = 0; k < boxes.Count; k++)
            {
                var box = boxes[k];
                if (box.X >= texelRight || box.X + box.Width <= texelLeft || box.Y >= texelBottom || box.Y + box.Height <= texelTop)
                    continue;
                // The texels every pixel samples lie within one of the middle of a texel it maps to.
                var (inLeft, inRight) = Span(box.X + 1.5f, box.X + box.Width - 1.5f, u0, u1, x0, x1);
                var (inTop, inBottom) = Span(box.Y + 1.5f, box.Y + box.Height - 1.5f, v0, v1, y0, y1);
                (inLeft, inRight, inTop, inBottom) = (MathF.Max(left, inLeft), MathF.Min(right, inRight), MathF.Max(top, inTop), MathF.Min(bottom, inBottom));
                if (inRight - inLeft < Opacity.Least || inBottom - inTop < Opacity.Least)
                    continue;
                (left, right, top, bottom) = (inLeft, inRight, inTop, inBottom);
                found = true;
                break;
            }
            if (!found)
                return;
        }
        var rectangle = new PixelBox((int)MathF.Ceiling(left), (int)MathF.Ceiling(top), 0, 0);
        rectangle = rectangle with { Width = (int)MathF.Floor(right) - rectangle.X, Height = (int)MathF.Floor(bottom) - rectangle.Y };
        if (rectangle.Width < Opacity.Least || rectangle.Height < Opacity.Least)
            return;
        if (occluderCount == occluders.Length)
            Array.Resize(ref occluders, occluders.Length * 2);
        occluders[occluderCount++] = new Occluder(rectangle, at);
    }

    /// <summary>
    /// Where on the screen a texture span from <paramref name="from"/> to <paramref name="to"/> (texels) lies, for a quad whose
    /// edge runs from <paramref name="screen0"/> (texel <paramref name="texel0"/>) to <paramref name="screen1"/>.
    /// </summary>
    static (float Low, float High) Span(float from, float to, float texel0, float texel1, float screen0, float screen1)
    {
        var a = screen0 + (from - texel0) / (texel1 - texel0) * (screen1 - screen0);
        var b = screen0 + (to - texel0) / (texel1 - texel0) * (screen1 - screen0);
        return from > to ? (0, 0) : (MathF.Min(a, b), MathF.Max(a, b));
    }

    readonly record struct Occluder(PixelBox Box, int At)
    {
        public bool Covers(float left, float top, float right, float bottom) =>
            left >= Box.X && top >= Box.Y && right <= Box.X + Box.Width && bottom <= Box.Y + Box.Height;
    }

    // Scratch for Cull, kept between frames.
    int[] kept = new int[6144];
    Batch[] keptBatches = new Batch[64];

    /// <summary>
    /// Leaves out what an opaque quad drawn later hides, so that the display fills fewer pixels for the same picture: a
    /// triangle wholly under one goes, and an upright quad of one colour partly under one is cut to the parts left showing.
    /// </summary>
    public void Cull()
    {
        occluderCount = 0;
        for (var k = 0; k < solidCount; k++)
        {
            var (texture, at) = solid[k];
            var first = indices[at];
            NoteOccluder(texture, vertices[first], vertices[first + 2], at);
        }
        solidCount = 0;
        if (occluderCount == 0)
            return;
        if (kept.Length < IndexCount * 4)
            kept = new int[IndexCount * 4];
        if (keptBatches.Length < batches.Count)
            keptBatches = new Batch[batches.Count * 2];
        var written = 0;
        var batchCount = 0;
        foreach (var batch in batches)
        {
            var start = written;
            var end = batch.FirstIndex + batch.IndexCount;
            for (var i = batch.FirstIndex; i < end;)
            {
                if (i + 6 <= end && IsQuad(i) && Upright(vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]], vertices[indices[i + 5]]))
                {
                    written = CullQuad(i, written);
                    i += 6;
                    continue;
                }
                var (a, b, c) = (vertices[indices[i]].Position, vertices[indices[i + 1]].Position, vertices[indices[i + 2]].Position);
                var min = Vector2.Min(a, Vector2.Min(b, c));
                var max = Vector2.Max(a, Vector2.Max(b, c));
                if (HiddenAfter(i, min.X, min.Y, max.X, max.Y) < 0)
                {
                    kept[written++] = indices[i];
                    kept[written++] = indices[i + 1];
                    kept[written++] = indices[i + 2];
                }
                i += 3;
            }
            if (written == start)
                continue;
            if (batchCount > 0 && keptBatches[batchCount - 1] is var last && last.Texture == batch.Texture && last.Clip == batch.Clip
                && last.Blend == batch.Blend)
                keptBatches[batchCount - 1] = last with { IndexCount = last.IndexCount + written - start };
            else
                keptBatches[batchCount++] = batch with { FirstIndex = start, IndexCount = written - start };
        }
        Reserve(0, written - IndexCount);
        kept.AsSpan(0, written).CopyTo(indices);
        IndexCount = written;
        batches.Clear();
        for (var b = 0; b < batchCount; b++)
            batches.Add(keptBatches[b]);
        occluderCount = 0;
    }

    /// <summary>Whether the six indices at <paramref name="i"/> are the two triangles of one quad as they were added.</summary>
    bool IsQuad(int i)
    {
        var first = indices[i];
        return indices[i + 1] == first + 1 && indices[i + 2] == first + 2 && indices[i + 3] == first && indices[i + 4] == first + 2
            && indices[i + 5] == first + 3;
    }

    /// <summary>The first occluder drawn after index <paramref name="i"/> that covers the box, or -1.</summary>
    int HiddenAfter(int i, float left, float top, float right, float bottom)
    {
        for (var k = 0; k < occluderCount; k++)
            if (occluders[k].At > i && occluders[k].Covers(left, top, right, bottom))
                return k;
        return -1;
    }

    /// <summary>Keeps the parts of the upright quad at index <paramref name="i"/> that no later occluder hides.</summary>
    int CullQuad(int i, int written)
    {
        var first = indices[i];
        var (bottomLeft, topRight) = (vertices[first], vertices[first + 2]);
        float left = MathF.Min(bottomLeft.Position.X, topRight.Position.X), right = MathF.Max(bottomLeft.Position.X, topRight.Position.X);
        float top = MathF.Min(bottomLeft.Position.Y, topRight.Position.Y), bottom = MathF.Max(bottomLeft.Position.Y, topRight.Position.Y);
        if (HiddenAfter(i, left, top, right, bottom) >= 0)
            return written;
        // The later occluder that hides the most of it.
        var chosen = -1;
        var most = (float)Opacity.Least * Opacity.Least;
        for (var k = 0; k < occluderCount; k++)
        {
            if (occluders[k].At <= i)
                continue;
            var box = occluders[k].Box;
            var overlap = MathF.Max(0, MathF.Min(right, box.X + box.Width) - MathF.Max(left, box.X))
                * MathF.Max(0, MathF.Min(bottom, box.Y + box.Height) - MathF.Max(top, box.Y));
            if (overlap > most)
                (most, chosen) = (overlap, k);
        }
        if (chosen < 0)
        {
            for (var j = 0; j < 6; j++)
                kept[written++] = indices[i + j];
            return written;
        }
        // The bands above and below the hole, full width, then the pieces beside it. Each edge of the hole is on a whole pixel,
        // so the pixel centres of the parts are those of the quad outside the hole, and the texture is mapped as before.
        var hole = occluders[chosen].Box;
        float holeTop = MathF.Max(top, hole.Y), holeBottom = MathF.Min(bottom, hole.Y + hole.Height);
        written = Piece(i, bottomLeft, topRight, left, top, right, holeTop, written);
        written = Piece(i, bottomLeft, topRight, left, holeBottom, right, bottom, written);
        written = Piece(i, bottomLeft, topRight, left, holeTop, MathF.Min(right, hole.X), holeBottom, written);
        written = Piece(i, bottomLeft, topRight, MathF.Max(left, hole.X + hole.Width), holeTop, right, holeBottom, written);
        return written;
    }

    /// <summary>One part of a quad, unless it is empty or a later occluder hides it.</summary>
    int Piece(int i, in Vertex bottomLeft, in Vertex topRight, float left, float top, float right, float bottom, int written)
    {
        if (right <= left || bottom <= top || HiddenAfter(i, left, top, right, bottom) >= 0)
            return written;
        var (x0, x1) = (bottomLeft.Position.X, topRight.Position.X);
        var (y0, y1) = (topRight.Position.Y, bottomLeft.Position.Y);
        // The part's corners as shares of the quad's, from its bottom left (x0, y1) to its top right (x1, y0).
        var (fromX, toX) = x1 > x0 ? (left, right) : (right, left);
        var (fromY, toY) = y1 > y0 ? (bottom, top) : (top, bottom);
        var u0 = Lerp(bottomLeft.Uv.X, topRight.Uv.X, Share(x0, x1, fromX));
        var u1 = Lerp(bottomLeft.Uv.X, topRight.Uv.X, Share(x0, x1, toX));
        var v1 = Lerp(bottomLeft.Uv.Y, topRight.Uv.Y, Share(y1, y0, fromY));
        var v0 = Lerp(bottomLeft.Uv.Y, topRight.Uv.Y, Share(y1, y0, toY));
        var color = bottomLeft.Color;
        Reserve(4, 0);
        var at = VertexCount;
        vertices[at] = new Vertex(new(fromX, fromY), color, new(u0, v1));
        vertices[at + 1] = new Vertex(new(fromX, toY), color, new(u0, v0));
        vertices[at + 2] = new Vertex(new(toX, toY), color, new(u1, v0));
        vertices[at + 3] = new Vertex(new(toX, fromY), color, new(u1, v1));
        VertexCount += 4;
        kept[written++] = at;
        kept[written++] = at + 1;
        kept[written++] = at + 2;
        kept[written++] = at;
        kept[written++] = at + 2;
        kept[written++] = at + 3;
        return written;
    }

    static float Share(float from, float to, float at) => at == from ? 0 : at == to ? 1 : (at - from) / (to - from);

    void Reserve(int moreVertices, int moreIndices)
    {
        if (VertexCount + moreVertices > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + moreVertices));
        if (IndexCount + moreIndices > indices.Length)
            Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + moreIndices));
    }
}
