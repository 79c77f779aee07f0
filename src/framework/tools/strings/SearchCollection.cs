namespace Vendrel;

/// <summary>A filter of items under one search key.</summary>
public abstract class ItemFun<T>
{
    public abstract bool IsSuit(T item, object? args);
}

/// <summary>Keys of the item filters.</summary>
public static class EItemSearch
{
    public const int ConfigId = 1;
    public const int Bind = 2;
    public const int TimeType = 3;
    public const int IsEquip = 4;
    public const int IsMaterial = 5;
    public const int IsSpecial = 6;
}

/// <summary>Filters a collection by keyed filters; every condition must accept an item.</summary>
public sealed class SearchCollection<T>
{
    readonly Dictionary<int, ItemFun<T>> mExpressionDic = [];

    public void Init() => mExpressionDic.Clear();

    public void AddFilter(int id, ItemFun<T> fun) => mExpressionDic.Add(id, fun);

    /// <summary>The items every condition accepts, in order. A condition whose key has no filter accepts nothing.</summary>
    public List<T> Get(IEnumerable<KeyValuePair<int, object?>> condition, IEnumerable<T> itemCollection)
    {
        var conditions = condition.ToList();
        var taken = new List<T>();
        foreach (var item in itemCollection)
            if (conditions.All(entry => mExpressionDic.TryGetValue(entry.Key, out var fun) && fun.IsSuit(item, entry.Value)))
                taken.Add(item);
        return taken;
    }
}
