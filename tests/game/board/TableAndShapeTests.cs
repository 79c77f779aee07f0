/*
 * Pins the contents of the game's static tables and checks the board shapes that go with them. The
 * table tests call DefineLopkin.ReadAll before they look anything up, because the Orm classes
 * share static rows that it loads. The shape test works on BoardTemplates alone, first on lattice
 * cells and then on the board positions made from them. The last test joins the two sides: it adds
 * up scripted rolls, then loads the board's node tree and looks at the bricks they land on.
 */
using CobbleRoll.Game;

namespace CobbleRoll.Tests.Game.Board;

/// <summary>The built-in tables, and that every board is a closed winding loop that stays clear of the controls.</summary>
public sealed class TableAndShapeTests
{
    [Fact]
    public void Tables_hold_their_rows_once_and_answer_null_for_missing_ones()
    {
        DefineLopkin.ReadAll();
        // The rows are static, so the second read must leave the counts below at 9 and 21 rather
        // than double them or fail on a repeated id.
        DefineLopkin.ReadAll();
        // Nine level rows do not mean ids 1 to 9: they are 1 to 8 and 1000, so 9 is a gap.
        Assert.Null(LevelOrm.Get(9));
        Assert.Equal("Back5", LevelOrm.Get(8)!.background);
        Assert.Equal(9, LevelOrm.datas.Count);
        Assert.Equal(21, LevelCircleOrm.datas.Count);
        // Keys are the level id and a circle counted from 0, so level 3's three circles are 3-0 to
        // 3-2 and 3-3 lies just past the last.
        Assert.Equal(5, LevelCircleOrm.GetCircle("3-2")!.id);
        Assert.Null(LevelCircleOrm.GetCircle("3-3"));
        Assert.Equal((9, 10, 5), (LevelCircleOrm.Get(7)!.dollarMin, LevelCircleOrm.Get(7)!.dollarMax, LevelCircleOrm.Get(7)!.CardMax));
        Assert.Null(SlotMachineZhengtiOrm.Get(1));
        // Compared in the table's own order; the six ratios add up to 100.
        Assert.Equal([30, 30, 20, 10, 6, 4], RewardsOrm.datas.Values.Select(r => r.ratio));
        Assert.Equal((40000000, 50000000), (ShopOrm.Get(3)!.value, ShopOrm.Get(3)!.originValue));
        Assert.Equal((50005, "Day 7"), (SignDayOrm.Get(7)!.value, SignDayOrm.Get(7)!.title));
        Assert.Equal(30, SlotMachineOrm.Get(7)!.probability);
        // Values and getters are paired by position, so a new setting has to go into both lists at
        // the same place. The dice time of 900 seconds and the 5 dice added are what the offline
        // credit works with: two hours away make 8 refills, or 40 dice.
        Assert.Equal([900, 100, 20, 1000000, 200000, 5, 3000, 3000, 300000, 3000000, 5],
            new[] { DefineLopkin.GetDiceTime(), DefineLopkin.GetDiceMaxNum(), DefineLopkin.GetAdsDiceNum(), DefineLopkin.GetSpendNum(), DefineLopkin.GetCoin(),
                DefineLopkin.GetAddDice(), DefineLopkin.GetDollarRewards(), DefineLopkin.GetCoinItemVal(), DefineLopkin.GetDollarItemVal(),
                DefineLopkin.GetBuyDiceMoney(), DefineLopkin.GetBuyDiceNum() });
    }

    /// <summary>
    /// Each level's circles, board, backdrop and deal: the first two are one circle on a fixed board with a scripted roll for
    /// every throw, the others three circles dealt anew at random; the circle rows deal anew from level 3 on. The reward roll
    /// multiplies its base by one of six factors.
    /// </summary>
    [Fact]
    public void Each_level_row_holds_its_circles_board_deal_and_rolls_and_the_reward_roll_its_factors()
    {
        DefineLopkin.ReadAll();
        (int Id, int Circles, string Board, bool Random, string Back, string Rolls)[] levels =
        [
            (1, 1, "Level_1", false, "Back1", "5_6_3_4_5_3_2"), (2, 1, "Level_2", false, "Back5", "3_1_4_2_4_5_3_4_6"),
            (3, 3, "Level_3", true, "Back4", ""), (4, 3, "Level_4", true, "Back6", ""), (5, 3, "Level_5", true, "Back2", ""),
            (6, 3, "Level_6", true, "Back3", ""), (7, 3, "Level_7", true, "Back1", ""), (8, 3, "Level_8", true, "Back5", ""),
            (1000, 1, "Level_test", true, "Back4", ""),
        ];
        // The circles column adds up to 1 + 1 + 6 × 3 + 1 = 21, the number of circle rows, so
        // giving a level another circle calls for another row there too.
        foreach (var (id, circles, board, random, back, rolls) in levels)
        {
            var row = LevelOrm.Get(id)!;
            Assert.Equal((circles, "Prefabs/Level/" + board, random, back, rolls), (row.circle, row.prefab, row.randomLevel, row.background, row.diceNumAry));
        }
        // The loop only visits the ids listed above; the count catches a row added to the table
        // but not here.
        Assert.Equal(levels.Length, LevelOrm.datas.Count);
        var circleRows = LevelCircleOrm.datas.Values.OrderBy(r => r.id).ToList();
        // Rows 1 and 2 are the single circles of levels 1 and 2, so an id above 2 means level 3 or
        // later.
        Assert.Equal(circleRows.Select(r => r.id > 2), circleRows.Select(r => r.randomLevel));
        Assert.Equal(["1.5", "2", "2.5", "3", "8", "10"], RewardsOrm.datas.Values.OrderBy(r => r.id).Select(r => r.val));
    }

    /// <summary>
    /// Every circle row written out: its key, the cash, key and card counts that differ by row, the counts that every row
    /// shares and whether it deals anew; and the small tables' rows as the popups read them. A missing key logs its error.
    /// </summary>
    [Fact]
    public void Each_circle_row_holds_its_own_deal_and_the_small_tables_their_rows()
    {
        DefineLopkin.ReadAll();
        (int Id, string Key, int CashMin, int CashMax, int KeyMax, int Card, bool Random)[] circles =
        [
            (1, "1-0", 8, 9, 0, 4, false), (2, "2-0", 8, 9, 0, 4, false),
            (3, "3-0", 8, 9, 2, 4, true), (4, "3-1", 8, 9, 2, 4, true), (5, "3-2", 8, 9, 2, 4, true),
            (6, "4-0", 9, 10, 2, 5, true), (7, "4-1", 9, 10, 2, 5, true), (8, "4-2", 9, 10, 2, 5, true),
            (9, "5-0", 8, 9, 2, 4, true), (10, "5-1", 8, 9, 2, 4, true), (11, "5-2", 8, 9, 2, 4, true),
            (12, "6-0", 8, 9, 2, 4, true), (13, "6-1", 8, 9, 2, 4, true), (14, "6-2", 8, 9, 2, 4, true),
            (15, "7-0", 8, 9, 2, 4, true), (16, "7-1", 8, 9, 2, 4, true), (17, "7-2", 8, 9, 2, 4, true),
            (18, "8-0", 8, 9, 2, 4, true), (19, "8-1", 8, 9, 2, 5, true), (20, "8-2", 8, 9, 2, 5, true),
            (21, "1000-0", 8, 9, 2, 5, true),
        ];
        // Comparing the whole key sequence fails on a missing, extra or reordered row, which the
        // lookups by key below would not all notice.
        Assert.Equal(circles.Select(static c => c.Key), LevelCircleOrm.datas.Values.Select(static r => r.levelId));
        foreach (var (id, key, cashMin, cashMax, keyMax, card, random) in circles)
        {
            var row = LevelCircleOrm.GetCircle(key)!;
            // The literal 0 is collectMin, and card stands twice because the least and most cards
            // are equal in each row.
            Assert.Equal((id, cashMin, cashMax, 0, keyMax, card, card, random),
                (row.id, row.dollarMin, row.dollarMax, row.collectMin, row.collectMax, row.CardMin, row.CardMax, row.randomLevel));
            Assert.Equal((1, 2, 4, 4, 2, 2, 4, 4, 2, 2),
                (row.coinNumMin, row.coinNumMax, row.slotNumMin, row.slotNumMax, row.treasureBoxNumMin, row.treasureBoxNumMax,
                    row.GambleNumMin, row.GambleNumMax, row.QuestionMin, row.QuestionMax));
        }
        using (var log = new LogCapture())
        {
            Assert.Null(LevelCircleOrm.GetCircle("9-0"));
            Assert.Contains("GetCircle  null9-0", log.Errors);
        }

        Assert.Equal([(1, "5", 5, 5000000, 0), (2, "20", 20, 20000000, 0), (3, "50", 50, 40000000, 50000000)],
            ShopOrm.datas.Values.Select(static r => (r.id, r.type, r.dice, r.value, r.originValue)));
        // Days 1 and 2 share the value 50000, so the value alone does not tell the days apart.
        Assert.Equal([("1.5", 50000), ("2", 50000), ("2.5", 50001), ("3", 50002), ("8", 50003), ("10", 50004), ("0", 50005)],
            SignDayOrm.datas.Values.Select(static r => (r.type, r.value)));
        Assert.Equal(Enumerable.Range(1, 7).Select(static d => (d, $"Day {d}", $"icon{d}")), SignDayOrm.datas.Values.Select(static r => (r.id, r.title, r.icon)));
        Assert.Equal([(1, 1, 50000, 10), (2, 1, 20, 10), (3, 2, 20, 10), (4, 2, 10, 10), (5, 1, 6, 10), (6, 1, 4, 10), (7, 0, 0, 30)],
            SlotMachineOrm.datas.Values.Select(static r => (r.id, r.type, r.num, r.probability)));
    }

    [Theory]
    [InlineData("Level_1", 28)]
    [InlineData("Level_2", 32)]
    [InlineData("Level_3", 36)]
    [InlineData("Level_4", 36)]
    [InlineData("Level_5", 36)]
    [InlineData("Level_6", 36)]
    [InlineData("Level_7", 36)]
    [InlineData("Level_8", 36)]
    [InlineData("Level_test", 36)]
    public void Every_board_is_a_closed_loop_between_the_controls(string name, int pathLength)
    {
        var cells = BoardTemplates.Cells(name);
        // One more than the path length, because cells[0] is the start cell, which the piece
        // leaves and the loop does not pass again.
        Assert.Equal(pathLength + 1, cells.Count);
        Assert.Equal(cells.Count, cells.Distinct().Count());
        // Both coordinates must change by exactly one, so a step is always diagonal: (0, 0) to (1,
        // 1) counts, (0, 0) to (1, 0) does not.
        static bool Next((int X, int H) a, (int X, int H) b) => Math.Abs(a.X - b.X) == 1 && Math.Abs(a.H - b.H) == 1;
        for (var i = 1; i < cells.Count; i++)
            Assert.True(Next(cells[i - 1], cells[i]), $"{name}: cells {i - 1} and {i} are not neighbours");
        // The loop closes onto cells[1], not cells[0], since the start cell lies outside it.
        Assert.True(Next(cells[^1], cells[1]), $"{name}: the end cell does not lead back onto the loop");
        // Neighbours on the lattice are one hop apart on the board; how the board lies against the controls is measured on its
        // pictures (BoardLayoutTests).
        var places = BoardTemplates.Places(name);
        for (var i = 1; i < places.Count; i++)
        {
            var hop = places[i] - places[i - 1];
            // Only the size of each hop is checked, as the path turns both ways; the tolerance
            // takes up float rounding.
            Assert.Equal(BoardTemplates.StepX, MathF.Abs(hop.X), 1e-4);
            Assert.Equal(BoardTemplates.StepY, MathF.Abs(hop.Y), 1e-4);
        }
    }

    /// <summary>
    /// The rolls repeat the diceNumAry of levels 1 and 2, so a changed script or board has to be
    /// carried over here as well.
    /// </summary>
    [Theory]
    [InlineData("Level_1", new[] { 4, 10, 13, 17, 22, 25 }, new[] { 5, 6, 3, 4, 5, 3, 2 })]
    [InlineData("Level_2", new[] { 2, 3, 7, 9, 13, 18, 21, 25 }, new[] { 3, 1, 4, 2, 4, 5, 3, 4, 6 })]
    public void The_fixed_rolls_land_on_every_reward_kind_and_finish_on_the_end_cell(string name, int[] landings, int[] rolls)
    {
        DefineLopkin.ReadAll();
        // Running totals less one, because the piece starts at index -1: on Level_1 the rolls 5,
        // 6, 3 give totals 5, 11, 14 and landings 4, 10, 13.
        var sums = rolls.Select((_, i) => rolls.Take(i + 1).Sum() - 1).ToArray();
        Assert.Equal(landings, sums[..^1]);
        // Path indexes leave out the start cell, so the end cell is Count - 2: Level_1 has 29
        // cells and its rolls total 28, which lands on 27.
        Assert.Equal(BoardTemplates.Cells(name).Count - 2, sums[^1]);
        // The load gives null while the prefabs are unregistered, which depends on what ran
        // earlier in the process, so the fallback registers them and loads again.
        var board = Resources.Load<Node>("Prefabs/Level/" + name) ?? RegisterAndLoad(name);
        // Child 0 is the start cell, hence i + 1: landing 4 is child 5.
        var kinds = landings.Select(i => board.Find("BrickNode")!.GetChild(i + 1).GetComponent<Brick>()!.type).ToHashSet();
        foreach (var kind in new[] { Brick.BrickType.Dollar, Brick.BrickType.Collection, Brick.BrickType.Slot, Brick.BrickType.Trunk, Brick.BrickType.Card })
            Assert.Contains(kind, kinds);
    }

    static Node RegisterAndLoad(string name)
    {
        GameScene.Register();
        return Resources.Load<Node>("Prefabs/Level/" + name)!;
    }
}
