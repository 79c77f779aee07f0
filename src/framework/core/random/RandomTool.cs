namespace Vendrel;

/// <summary>
/// Random helpers for screens. Every draw comes from the world's one random source, so a run replays from its seed.
/// </summary>
public static class RandomTool
{
    static Randomness Source => World.Current.Services.Random;

    /// <summary>
    /// A weighted pick. A draw equal to a running total picks that index, so the first row gains one draw and the last loses
    /// one; the odds of the tables that use it are tuned to that.
    /// </summary>
    public static int MachineRandom(IReadOnlyList<int> weights)
    {
        var sum = 0;
        foreach (var weight in weights)
            sum += weight;
        var r = Source.Range(0, sum);
        var total = 0;
        for (var i = 0; i < weights.Count; i++)
        {
            total += weights[i];
            if (total >= r)
                return i;
        }
        return 0;
    }

    /// <summary><paramref name="count"/> different integers with min &lt;= n &lt; max.</summary>
    public static int[] GetRandomNum(int count, int min, int max)
    {
        if (count < 0 || count > max - min)
            throw new ArgumentOutOfRangeException(nameof(count), $"{count} different numbers cannot be drawn from [{min}, {max}).");
        return Distinct(count, min, max);
    }

    /// <summary><paramref name="count"/> different integers from 1 to max - 1.</summary>
    public static int[] GetRandom(int count, int max)
    {
        if (count < 0 || count > max - 1)
            throw new ArgumentOutOfRangeException(nameof(count), $"{count} different numbers cannot be drawn from [1, {max}).");
        return Distinct(count, 1, max);
    }

    static int[] Distinct(int count, int min, int max)
    {
        var result = new int[count];
        for (var i = 0; i < count; i++)
        {
            int n;
            do
                n = Source.Range(min, max);
            while (Array.IndexOf(result, n, 0, i) >= 0);
            result[i] = n;
        }
        return result;
    }

    /// <summary>Appends <paramref name="count"/> numbers with min &lt;= n &lt; max that the list does not hold yet.</summary>
    public static void RangeCount(int count, int min, int max, List<int> list, Action<int>? onLottery = null)
    {
        if (max - min < count)
            throw new InvalidOperationException(TooMany(min, max, count));
        for (var i = 0; i < count; i++)
        {
            if (list.Count >= max - min)
                throw new InvalidOperationException(Full(min, max, list.Count));
            var n = Fresh(min, max, list);
            list.Add(n);
            onLottery?.Invoke(n);
        }
    }

    /// <summary>One number with min &lt;= n &lt; max that the list does not hold yet; it is appended and returned.</summary>
    public static int GetUnique(int min, int max, List<int> list)
    {
        if (max - min < list.Count)
            throw new InvalidOperationException(TooMany(min, max, list.Count));
        if (max - min == list.Count)
            throw new InvalidOperationException(Full(min, max, list.Count));
        var n = Fresh(min, max, list);
        list.Add(n);
        return n;
    }

    static int Fresh(int min, int max, List<int> list)
    {
        int n;
        do
            n = Source.Range(min, max);
        while (list.Contains(n));
        return n;
    }

    static string TooMany(int min, int max, int count) => $"随机的次数 大于 随机范围, 存在死循环. [{min}, {max}] {count}";

    static string Full(int min, int max, int count) => $"存在集合造成死循环 存在死循环. [{min}, {max}] {count}";

    /// <summary>One in ratio - 1: ratio 2 always hits, 3 hits every other time; 0 never, 1 always.</summary>
    public static bool RangeHit(int ratio) => ratio switch
    {
        0 => false,
        1 => true,
        _ => Source.Range(1, ratio) == 1,
    };

    /// <summary>Splits <paramref name="time"/> into jittered segments; with a whole <paramref name="num"/> they add up to it.</summary>
    public static void SegmentCollect(float time, float num, List<float> list)
    {
        if (num <= 0)
            return;
        var average = time / num;
        var carry = 0f;
        var total = 0f;
        for (var b = 0; b < num; b++)
        {
            float segment;
            if (b == num - 1)
            {
                segment = time - total;
            }
            else
            {
                segment = Source.Range(average - 0.2f + MathF.Min(carry, 0), average + 0.8f + MathF.Max(carry, 0));
                carry += average - segment;
            }
            list.Add(segment);
            total += segment;
        }
    }

    /// <summary>A shuffled copy: each element goes in at a random place of the copy built so far.</summary>
    public static List<T> RandomSortList<T>(IReadOnlyList<T> list)
    {
        var result = new List<T>(list.Count);
        foreach (var item in list)
            result.Insert(Source.Range(0, result.Count + 1), item);
        return result;
    }
}
