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

    /// <summary>Starts a quad; the four corners go in order around it.</summary>
    public void Quad(Texture? texture, PixelBox? clip, Blend blend, in Vertex a, in Vertex b, in Vertex c, in Vertex d)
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

    void Reserve(int moreVertices, int moreIndices)
    {
        if (VertexCount + moreVertices > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + moreVertices));
        if (IndexCount + moreIndices > indices.Length)
            Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + moreIndices));
    }
}
