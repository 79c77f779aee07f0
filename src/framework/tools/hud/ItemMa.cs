/*
 * Searches a list of items by a dictionary that pairs a filter's key with the value wanted.
 * TestInit fills the list and registers one filter object per key, and Get hands the conditions
 * and the list to the search collection. Each filter judges a single item through IsSuit and keeps
 * no state.
 */
namespace Vendrel;

/// <summary>
/// Filters compare these numbers with the plain int in BigType, so renumbering a member changes
/// which items match.
/// </summary>
public enum ItemType
{
    Equip = 0, Consume = 1, Material = 2, Task = 3, Gem = 4, SkillBook = 5, SkillGoods = 6, NumberGoods = 7, Chest = 8, TimeLimit = 9,
    Currency = 999,
}

public enum TimelimitEnum { None = -1, PastDue = 0, NoPastDue = 1 }

/// <summary>One item of a bag.</summary>
public sealed class ItemBase
{
    public string Name = "";
    public int Pos;
    public int ConfigId;
    public bool Bind;
    public int BigType;
    public int SubType;
    /// <summary>
    /// Left unset, this is 0, which means PastDue; an item without a time limit needs None set
    /// explicitly.
    /// </summary>
    public TimelimitEnum TimeType;
}

/// <summary>Finds items by keyed conditions; every condition must accept an item.</summary>
public sealed class ItemMa : Singleton<ItemMa>
{
    public List<ItemBase> mItemList = [];
    public SearchCollection<ItemBase> mSC = new();

    ItemMa() { }

    /// <summary>Adds four sample items and sets the filters up afresh.</summary>
    public void TestInit()
    {
        // The list is not cleared first, so a second call leaves eight items.
        mItemList.Add(new ItemBase { Name = "Sword", BigType = 1, SubType = 1, ConfigId = 101, Bind = true, TimeType = TimelimitEnum.None });
        mItemList.Add(new ItemBase { Name = "Sword", BigType = 1, SubType = 1, ConfigId = 101, Bind = false, TimeType = TimelimitEnum.None });
        mItemList.Add(new ItemBase { Name = "Sword", BigType = 1, SubType = 1, ConfigId = 101, Bind = true, TimeType = TimelimitEnum.None });
        mItemList.Add(new ItemBase { Name = "Potion", BigType = 1, SubType = 1, ConfigId = 102, Bind = true, TimeType = TimelimitEnum.PastDue });
        mSC.Init();
        mSC.AddFilter(EItemSearch.ConfigId, new ItemExpConfigId());
        mSC.AddFilter(EItemSearch.Bind, new ItemExpBind());
        mSC.AddFilter(EItemSearch.IsEquip, new ItemExpIsEquip());
        mSC.AddFilter(EItemSearch.IsMaterial, new ItemExpIsMaterial());
        mSC.AddFilter(EItemSearch.IsSpecial, new ItemExpIsSpecial());
        mSC.AddFilter(EItemSearch.TimeType, new ItemExpTimeType());
    }

    public List<ItemBase> Get(Dictionary<int, object?> conditions) => mSC.Get(conditions, mItemList);
}

/// <summary>The value must be an int; anything else is refused with an invalid-cast error.</summary>
public sealed class ItemExpConfigId : ItemFun<ItemBase>
{
    /// <summary>
    /// With the sample items, 101 accepts the three swords and refuses the potion, which has 102.
    /// </summary>
    public override bool IsSuit(ItemBase item, object? args) => (int)args! == item.ConfigId;
}

public sealed class ItemExpBind : ItemFun<ItemBase>
{
    public override bool IsSuit(ItemBase item, object? args) => (bool)args! == item.Bind;
}

public sealed class ItemExpTimeType : ItemFun<ItemBase>
{
    /// <summary>
    /// None is compared like the other values, not treated as a wildcard: it accepts only items
    /// marked None.
    /// </summary>
    public override bool IsSuit(ItemBase item, object? args) => (TimelimitEnum)args! == item.TimeType;
}

public sealed class ItemExpIsEquip : ItemFun<ItemBase>
{
    /// <summary>
    /// The argument is not read, so false gives the same answer as true.
    /// </summary>
    public override bool IsSuit(ItemBase item, object? args) => item.BigType == (int)ItemType.Equip;
}

public sealed class ItemExpIsMaterial : ItemFun<ItemBase>
{
    public override bool IsSuit(ItemBase item, object? args) =>
        item.BigType is (int)ItemType.Material or (int)ItemType.Gem or (int)ItemType.SkillGoods;
}

public sealed class ItemExpIsSpecial : ItemFun<ItemBase>
{
    /// <summary>
    /// The sample items have BigType 1, Consume, so all four pass here and fail the equip and
    /// material filters. Task, TimeLimit and Currency pass none of the three.
    /// </summary>
    public override bool IsSuit(ItemBase item, object? args) =>
        item.BigType is (int)ItemType.Consume or (int)ItemType.SkillBook or (int)ItemType.NumberGoods or (int)ItemType.Chest;
}
