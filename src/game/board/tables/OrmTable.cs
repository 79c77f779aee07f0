namespace CobbleRoll.Game;

/// <summary>
/// The static part every built-in table shares: rows keyed by id, filled once by the table's own <c>ReadMemoryDic</c>, in id
/// order, which the readers that list every row rely on.
/// </summary>
public abstract class OrmTable<T> where T : OrmTable<T>
{
    static readonly Dictionary<int, T> idCache = [];
    static bool mIsInit;

    /// <summary>Optional hook over every row; nothing sets it.</summary>
    public static Action<T>? onCustomRelevance;

    public static Dictionary<int, T> datas => idCache;

    public static bool IsInit => mIsInit;

    /// <summary>The row with that id, or null.</summary>
    public static T? Get(int id) => idCache.GetValueOrDefault(id);

    public static void StaticLoadRelevance()
    {
        if (onCustomRelevance is { } hook)
            foreach (var row in idCache.Values)
                hook(row);
    }

    protected static void Fill(Func<IEnumerable<T>> rows, Func<T, int> idOf)
    {
        if (mIsInit)
            return;
        mIsInit = true;
        foreach (var row in rows())
            idCache[idOf(row)] = row;
    }
}
