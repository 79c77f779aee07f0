/*
 * Checks that DrawList.Regroup merges batches of one texture without changing which square covers
 * which. The tests record marked squares, call Regroup, then use Drawn to recover the marks from
 * the vertex colours in drawing order.
 */
namespace CobbleRoll.Tests.Engine.Render;

public class RegroupTests
{
    static readonly Texture Pictures = new(4, 4, "pictures");
    static readonly Texture Glyphs = new(4, 4, "glyphs");

    /// <summary>A square of side 10 whose top left corner is at (x, y); its colour tells the squares apart.</summary>
    static void Square(DrawList list, Texture texture, float x, float y, float mark)
    {
        Vertex At(float px, float py) => new(new Vector2(px, py), new Vector4(mark, 0, 0, 1), Vector2.Zero);
        list.Quad(texture, null, Blend.Normal, At(x, y), At(x + 10, y), At(x + 10, y + 10), At(x, y + 10));
    }

    /// <summary>
    /// A quad takes six indices, so the first of each six leads to one vertex per square, whose red
    /// channel holds the mark.
    /// </summary>
    static IEnumerable<(string Texture, float[] Marks)> Drawn(DrawList list) =>
        list.Batches.ToArray().Select(batch => (batch.Texture!.Name, list.Indices.Slice(batch.FirstIndex, batch.IndexCount).ToArray()
            .Where((_, i) => i % 6 == 0).Select(i => list.Vertices[i].Color.X).ToArray()));

    [Fact]
    public void Batches_of_one_kind_join_over_what_they_do_not_overlap_and_keep_their_order_where_they_do()
    {
        var list = new DrawList();
        Square(list, Pictures, 0, 0, 1);    // an icon
        Square(list, Glyphs, 20, 0, 2);     // its caption, beside it
        Square(list, Pictures, 0, 40, 3);   // the next icon, apart from both
        Square(list, Glyphs, 5, 45, 4);     // a caption over that icon
        // It spans 8 to 18 by 48 to 58 and overlaps squares 3 and 4, so joining the first picture
        // batch would put it under caption 4.
        Square(list, Pictures, 8, 48, 5);   // and a badge over the caption
        list.Regroup();

        Assert.Equal([("pictures", [1f, 3f]), ("glyphs", [2f, 4f]), ("pictures", [5f])], Drawn(list).Select(d => (d.Texture, d.Marks)).ToArray(),
            new PairComparer());
    }

    [Fact]
    public void Overlapping_batches_of_two_kinds_stay_as_they_were()
    {
        var list = new DrawList();
        // Squares ten wide at steps of two overlap, so no batch can move past its neighbour.
        for (var i = 0; i < 4; i++)
            Square(list, i % 2 == 0 ? Pictures : Glyphs, i * 2, 0, i);
        list.Regroup();
        Assert.Equal(4, list.Batches.Length);
        Assert.Equal([0f, 1f, 2f, 3f], Drawn(list).SelectMany(d => d.Marks));
    }

    /// <summary>
    /// Needed because a tuple compares an array member by reference; SequenceEqual compares the
    /// marks themselves.
    /// </summary>
    sealed class PairComparer : IEqualityComparer<(string, float[])>
    {
        public bool Equals((string, float[]) a, (string, float[]) b) => a.Item1 == b.Item1 && a.Item2.SequenceEqual(b.Item2);

        public int GetHashCode((string, float[]) value) => value.Item1.GetHashCode();
    }
}
