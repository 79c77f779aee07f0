/*
 * Exercises RandomTool's draws: weighted picks, distinct numbers, unique numbers against a list of
 * used ones, range hits, segments and shuffling. A Stage is opened before the first draw in each
 * test, with a fixed seed where shares are counted. Random results are checked by what must hold
 * for any draw, such as range, count and sum, or by wide bands around an expected share.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core.Random;

public sealed class RandomToolTests
{
    /// <summary>
    /// With nothing to weigh, an empty array or a total of 0, the pick falls back to index 0
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 0 }, 0)]
    public void MachineRandomOfDegenerateWeights(int[] weights, int expected)
    {
        using var stage = new Stage();
        for (var i = 0; i < 50; i++)
            Assert.Equal(expected, RandomTool.MachineRandom(weights));
    }

    [Fact]
    public void MachineRandomGivesADrawOnATotalToThatIndex()
    {
        // Weights 10, 10, 10: draws 0-10 pick the first (11 of 30), 21-29 the last (9 of 30); a leading 0 wins the draw 0.
        using var stage = new Stage(seed: 7);
        var counts = new int[3];
        for (var i = 0; i < 30000; i++)
            counts[RandomTool.MachineRandom([10, 10, 10])]++;
        // Out of 30000 picks the shares 11/30, 10/30 and 9/30 give 11000, 10000 and 9000; each
        // band allows 400 either way.
        Assert.InRange(counts[0], 10600, 11400);
        Assert.InRange(counts[1], 9600, 10400);
        Assert.InRange(counts[2], 8600, 9400);
        var zero = 0;
        for (var i = 0; i < 5000; i++)
            zero += RandomTool.MachineRandom([0, 5]) == 0 ? 1 : 0;
        // Draws run from 0 to 4 for a total of 5, so the weight of 0 wins one in five, about 1000
        // of 5000.
        Assert.InRange(zero, 850, 1150);
    }

    [Fact]
    public void DistinctDrawsStayInRangeAndRefuseTooManyInsteadOfLooping()
    {
        using var stage = new Stage();
        var all = RandomTool.GetRandomNum(5, 10, 15);
        Assert.Equal([10, 11, 12, 13, 14], all.Order());
        Assert.Equal([1, 2, 3], RandomTool.GetRandom(3, 4).Order());
        // The upper bound is exclusive: 10 to 15 holds five numbers, so a sixth distinct one
        // cannot exist.
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomTool.GetRandomNum(6, 10, 15));
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomTool.GetRandom(4, 4));
    }

    [Fact]
    public void UniqueDrawsFailWithTheirMessagesWhenTheRangeIsSpent()
    {
        using var stage = new Stage();
        var full = Assert.Throws<InvalidOperationException>(() => RandomTool.GetUnique(0, 3, [0, 1, 2]));
        Assert.Equal("存在集合造成死循环 存在死循环. [0, 3] 3", full.Message);
        var over = Assert.Throws<InvalidOperationException>(() => RandomTool.GetUnique(0, 3, [0, 1, 2, 5]));
        Assert.Equal("随机的次数 大于 随机范围, 存在死循环. [0, 3] 4", over.Message);
        var list = new List<int> { 1 };
        Assert.Equal(0, RandomTool.GetUnique(0, 2, list));

        var drawn = new List<int>();
        var heard = new List<int>();
        RandomTool.RangeCount(3, 0, 4, drawn, heard.Add);
        Assert.Equal(drawn, heard);
        Assert.Equal(3, drawn.Distinct().Count());
        // Three of the four numbers are taken, so the first of these two draws succeeds and stays
        // in the list before the second one throws.
        Assert.Throws<InvalidOperationException>(() => RandomTool.RangeCount(2, 0, 4, drawn));
        Assert.Equal(4, drawn.Count);
    }

    [Fact]
    public void RangeHitSegmentsAndShuffle()
    {
        using var stage = new Stage();
        Assert.All(Enumerable.Range(0, 50), _ => Assert.True(RandomTool.RangeHit(2)));
        Assert.False(RandomTool.RangeHit(0));
        Assert.True(RandomTool.RangeHit(1));

        var segments = new List<float>();
        RandomTool.SegmentCollect(10, 4, segments);
        Assert.Equal(4, segments.Count);
        Assert.Equal(10, segments.Sum(), 3);
        // Zero segments neither adds to the list nor clears it.
        RandomTool.SegmentCollect(10, 0, segments);
        Assert.Equal(4, segments.Count);

        var input = Enumerable.Range(0, 20).ToList();
        var shuffled = RandomTool.RandomSortList(input);
        Assert.Equal(input, shuffled.Order());
        Assert.Equal(Enumerable.Range(0, 20), input);
    }
}
