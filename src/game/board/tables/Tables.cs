/*
 * Holds the game's built-in settings as literal rows: constants, levels, cells per circle, reward
 * weights, dice packs, sign-in days and slot results. Each table hands Fill a row builder and an
 * id selector; the builder runs on the first call only, and the rows are then found by id.
 * DefineLopkin.ReadAll has to run before the named readers beside it, which look up a constant's
 * row and parse its text. Rows are shared, mutable objects, so a field changed on one changes for
 * every reader.
 */
using System.Globalization;

namespace CobbleRoll.Game;

/// <summary>Global constants, read through <see cref="DefineLopkin"/>.</summary>
public sealed class GlobalOrm : OrmTable<GlobalOrm>
{
    public int id;
    /// <summary>
    /// DefineLopkin.Read parses this as a whole int, so "1.5" or a number above 2147483647 in a row
    /// it reads makes it throw.
    /// </summary>
    public string val = "";

    /// <summary>
    /// The ids are the numbers DefineLopkin passes to Read, so renumbering a row hands its value to
    /// a different reader.
    /// </summary>
    public static void ReadMemoryDic() => Fill(static () =>
        new (int, string)[] { (1, "900"), (2, "100"), (3, "20"), (4, "1000000"), (5, "200000"), (6, "5"), (7, "3000"), (8, "300000"), (9, "600"), (10, "3000000"), (11, "5") }
            .Select(static r => new GlobalOrm { id = r.Item1, val = r.Item2 }), static r => r.id);
}

/// <summary>The levels: circles to complete, board template, random deal, backdrop and fixed rolls.</summary>
public sealed class LevelOrm : OrmTable<LevelOrm>
{
    public int id;
    public int circle;
    public string prefab = "";
    public bool randomLevel;
    public string background = "";
    /// <summary>
    /// Dice values joined by "_"; empty where a level has no fixed rolls, and splitting that still
    /// yields one empty entry, which is no number.
    /// </summary>
    public string diceNumAry = "";

    /// <summary>
    /// Rows are listed as inserted, so a new level goes before row 1000 to keep id order. Each
    /// level has one LevelCircleOrm row per circle: level 3, with 3 circles, has "3-0", "3-1" and
    /// "3-2".
    /// </summary>
    public static void ReadMemoryDic() => Fill(static () =>
    [
        Row(1, 1, "Level_1", false, "Back1", "5_6_3_4_5_3_2"),
        Row(2, 1, "Level_2", false, "Back5", "3_1_4_2_4_5_3_4_6"),
        Row(3, 3, "Level_3", true, "Back4", ""),
        Row(4, 3, "Level_4", true, "Back6", ""),
        Row(5, 3, "Level_5", true, "Back2", ""),
        Row(6, 3, "Level_6", true, "Back3", ""),
        Row(7, 3, "Level_7", true, "Back1", ""),
        Row(8, 3, "Level_8", true, "Back5", ""),
        Row(1000, 1, "Level_test", true, "Back4", ""),
    ], static r => r.id);

    /// <summary>
    /// The folder is added here, so the rows give the bare name: "Level_1" is stored as
    /// "Prefabs/Level/Level_1".
    /// </summary>
    static LevelOrm Row(int id, int circle, string prefab, bool random, string back, string dice) =>
        new() { id = id, circle = circle, prefab = "Prefabs/Level/" + prefab, randomLevel = random, background = back, diceNumAry = dice };
}

/// <summary>How many cells of each kind one circle of a level deals, as minimum (inclusive) and maximum (exclusive).</summary>
public sealed class LevelCircleOrm : OrmTable<LevelCircleOrm>
{
    public int id;
    /// <summary>
    /// Level id and zero-based circle joined by "-": "3-1" is the second circle of level 3. It is
    /// separate from id, which only numbers the rows.
    /// </summary>
    public string levelId = "";
    public int coinNumMin, coinNumMax, dollarMin, dollarMax, collectMin, collectMax, slotNumMin, slotNumMax, treasureBoxNumMin,
        treasureBoxNumMax, GambleNumMin, GambleNumMax, CardMin, CardMax, QuestionMin, QuestionMax;
    public bool randomLevel;

    /// <summary>
    /// After the key come cash minimum, cash maximum, key maximum, card count and the random flag.
    /// Row 6 (9, 10, 2, 5) thus deals 9 cash cells, 0 or 1 key, and has 5 as both card limits.
    /// </summary>
    public static void ReadMemoryDic() => Fill(static () =>
    [
        Row(1, "1-0", 8, 9, 0, 4, false), Row(2, "2-0", 8, 9, 0, 4, false),
        Row(3, "3-0", 8, 9, 2, 4, true), Row(4, "3-1", 8, 9, 2, 4, true), Row(5, "3-2", 8, 9, 2, 4, true),
        Row(6, "4-0", 9, 10, 2, 5, true), Row(7, "4-1", 9, 10, 2, 5, true), Row(8, "4-2", 9, 10, 2, 5, true),
        Row(9, "5-0", 8, 9, 2, 4, true), Row(10, "5-1", 8, 9, 2, 4, true), Row(11, "5-2", 8, 9, 2, 4, true),
        Row(12, "6-0", 8, 9, 2, 4, true), Row(13, "6-1", 8, 9, 2, 4, true), Row(14, "6-2", 8, 9, 2, 4, true),
        Row(15, "7-0", 8, 9, 2, 4, true), Row(16, "7-1", 8, 9, 2, 4, true), Row(17, "7-2", 8, 9, 2, 4, true),
        Row(18, "8-0", 8, 9, 2, 4, true), Row(19, "8-1", 8, 9, 2, 5, true), Row(20, "8-2", 8, 9, 2, 5, true),
        Row(21, "1000-0", 8, 9, 2, 5, true),
    ], static r => r.id);

    // Every row deals coin 1/2, slot 4/4, trunk 2/2, gamble 4/4, question 2/2 and at least 0 keys; the rest is per row.
    static LevelCircleOrm Row(int id, string levelId, int cashMin, int cashMax, int keyMax, int card, bool random) => new()
    {
        id = id,
        levelId = levelId,
        coinNumMin = 1,
        coinNumMax = 2,
        dollarMin = cashMin,
        dollarMax = cashMax,
        collectMin = 0,
        collectMax = keyMax,
        slotNumMin = 4,
        slotNumMax = 4,
        treasureBoxNumMin = 2,
        treasureBoxNumMax = 2,
        GambleNumMin = 4,
        GambleNumMax = 4,
        CardMin = card,
        CardMax = card,
        QuestionMin = 2,
        QuestionMax = 2,
        randomLevel = random,
    };

    /// <summary>The first row whose key is <paramref name="levelId"/> ("3-1"), or null with an error line.</summary>
    public static LevelCircleOrm? GetCircle(string levelId)
    {
        // The dictionary is keyed by id, so a text key needs a walk over the rows; on an unfilled
        // table it ends in the error and null.
        foreach (var row in datas.Values)
            if (row.levelId == levelId)
                return row;
        Log.Error("GetCircle  null" + levelId);
        return null;
    }
}

/// <summary>The reward roll's multipliers and their weights.</summary>
public sealed class RewardsOrm : OrmTable<RewardsOrm>
{
    public int id;
    public string val = "";
    public int ratio;

    /// <summary>
    /// The weights add up to 100, so each reads as a percentage: "1.5" has 30 in 100 and "10" has
    /// 4. Drawn in that proportion, the average multiplier is 2.73; changing one weight shifts
    /// every chance.
    /// </summary>
    public static void ReadMemoryDic() => Fill(static () =>
        new (int, string, int)[] { (1, "1.5", 30), (2, "2", 30), (3, "2.5", 20), (4, "3", 10), (5, "8", 6), (6, "10", 4) }
            .Select(static r => new RewardsOrm { id = r.Item1, val = r.Item2, ratio = r.Item3 }), static r => r.id);
}

/// <summary>The dice shop's packs.</summary>
public sealed class ShopOrm : OrmTable<ShopOrm>
{
    public int id;
    public string type = "";
    public int dice, value, originValue;

    /// <summary>
    /// The first two packs cost 1000000 per die, the third 800000; its originValue of 50000000 is
    /// 50 dice at the first rate. An originValue of 0 means the row carries no second price.
    /// </summary>
    public static void ReadMemoryDic() => Fill(static () =>
        new (int, string, int, int, int)[] { (1, "5", 5, 5000000, 0), (2, "20", 20, 20000000, 0), (3, "50", 50, 40000000, 50000000) }
            .Select(static r => new ShopOrm { id = r.Item1, type = r.Item2, dice = r.Item3, value = r.Item4, originValue = r.Item5 }), static r => r.id);
}

/// <summary>The days of the game's own 7-day sign-in.</summary>
public sealed class SignDayOrm : OrmTable<SignDayOrm>
{
    public int id;
    public string type = "";
    public int value;
    public string title = "", icon = "";

    /// <summary>
    /// The id, title and icon come from the position, i starting at 0, so inserting an entry
    /// renumbers every later day.
    /// </summary>
    public static void ReadMemoryDic() => Fill(static () =>
        new (string, int)[] { ("1.5", 50000), ("2", 50000), ("2.5", 50001), ("3", 50002), ("8", 50003), ("10", 50004), ("0", 50005) }
            .Select(static (r, i) => new SignDayOrm { id = i + 1, type = r.Item1, value = r.Item2, title = $"Day {i + 1}", icon = $"icon{i + 1}" }), static r => r.id);
}

/// <summary>The game's own slot machine: kind (1 coins, 2 cash, 0 nothing), amount and weight.</summary>
public sealed class SlotMachineOrm : OrmTable<SlotMachineOrm>
{
    public int id, type, num, probability;

    /// <summary>
    /// The weights add up to 90, not 100: the empty result has 30 in 90, one in three, and each
    /// other row one in nine. A draw must use the sum.
    /// </summary>
    public static void ReadMemoryDic() => Fill(static () =>
        new (int, int, int)[] { (1, 50000, 10), (1, 20, 10), (2, 20, 10), (2, 10, 10), (1, 6, 10), (1, 4, 10), (0, 0, 30) }
            .Select(static (r, i) => new SlotMachineOrm { id = i + 1, type = r.Item1, num = r.Item2, probability = r.Item3 }), static r => r.id);
}

/// <summary>Kept in the build; the start-up never fills it.</summary>
public sealed class SlotMachineZhengtiOrm : OrmTable<SlotMachineZhengtiOrm>
{
    public int id, type, num;

    public static void ReadMemoryDic() => Fill(static () =>
        new (int, int)[] { (1, 50000), (1, 20), (2, 20), (2, 10), (1, 6), (1, 4) }
            .Select(static (r, i) => new SlotMachineZhengtiOrm { id = i + 1, type = r.Item1, num = r.Item2 }), static r => r.id);
}

/// <summary>Named readers of the global constants.</summary>
public static class DefineLopkin
{
    /// <summary>
    /// Throws when the table is unfilled or lacks the id, as the "!" checks nothing at run time.
    /// </summary>
    static int Read(int id) => int.Parse(GlobalOrm.Get(id)!.val, CultureInfo.InvariantCulture);

    public static int GetDiceTime() => Read(1);

    public static int GetDiceMaxNum() => Read(2);

    public static int GetAdsDiceNum() => Read(3);

    public static int GetSpendNum() => Read(4);

    public static int GetCoin() => Read(5);

    public static int GetAddDice() => Read(6);

    /// <summary>
    /// Shares row 7 with GetCoinItemVal, so changing that row's 3000 changes both.
    /// </summary>
    public static int GetDollarRewards() => Read(7);

    public static int GetCoinItemVal() => Read(7);

    public static int GetDollarItemVal() => Read(8);

    public static int GetBuyDiceMoney() => Read(10);

    public static int GetBuyDiceNum() => Read(11);

    /// <summary>Fills every table the game reads; the second call of each does nothing.</summary>
    public static void ReadAll()
    {
        // The order of these calls is free, since each builder uses only its own literals.
        LevelOrm.ReadMemoryDic();
        GlobalOrm.ReadMemoryDic();
        LevelCircleOrm.ReadMemoryDic();
        RewardsOrm.ReadMemoryDic();
        ShopOrm.ReadMemoryDic();
        SignDayOrm.ReadMemoryDic();
        SlotMachineOrm.ReadMemoryDic();
    }
}
