/*
 * Lands on board cells by calling PickItem directly instead of moving the piece, then reads the
 * outcome from the dice lock, PlayerData.I and the loaded level. Cases about one kind of cell
 * retype an ordinary cell first, while circle and level ends land on the board's own end cell.
 * Each test starts its session before it fetches a cell, and the dictionary given to Play.Start
 * puts the player at the amount, level or circle the case needs. Using declarations release in
 * reverse order, so the session closes before its folder goes.
 */
using CobbleRoll.Game;
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Game.Board;

/// <summary>What cells do when the piece stops, and that every way a turn can end clears the dice lock.</summary>
public sealed class CellTests
{
    /// <summary>
    /// Sets the lock before the landing, so a lock found open afterwards was cleared by the
    /// landing. Without this, a test could pass on a turn that was never locked.
    /// </summary>
    static void Land(Session session, Brick cell)
    {
        Play.Screen(session)!.isDiceLock = true;
        cell.PickItem();
    }

    [Theory]
    [InlineData(Brick.BrickType.None)]
    [InlineData(Brick.BrickType.Slot)]
    [InlineData(Brick.BrickType.Trunk)]
    [InlineData(Brick.BrickType.Gamble)]
    [InlineData(Brick.BrickType.Card)]
    [InlineData(Brick.BrickType.Question)]
    [InlineData(Brick.BrickType.Collection)]
    [InlineData(Brick.BrickType.Coin)]
    [InlineData(Brick.BrickType.Start)]
    [InlineData((Brick.BrickType)42)]
    public void A_landing_that_opens_nothing_ends_the_turn(Brick.BrickType kind)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var cell = Play.Cell(3);
        cell.type = kind;
        Land(session, cell);
        Assert.False(Play.Screen(session)!.isDiceLock);
        // A used cell changes nothing and also ends the turn.
        var circles = PlayerData.I.Circles;
        Land(session, cell);
        Assert.False(Play.Screen(session)!.isDiceLock);
        // The count was taken after the first landing, so this judges the second alone. None,
        // Start and a number IsKind rejects raise Circles again on every such landing; the other
        // kinds were used up by the first and leave it as it was.
        Assert.Equal(kind is Brick.BrickType.None or Brick.BrickType.Start || !Brick.IsKind((int)kind) ? circles + 1 : circles, PlayerData.I.Circles);
    }

    /// <summary>
    /// An empty cell offers the step toward the next cell by that cell's own entrance (a coin cell always, a cash, start or end
    /// cell never), only once the reward layer has answered, and only with a die left.
    /// </summary>
    [Theory]
    [InlineData(Brick.BrickType.Coin, null, true)]
    [InlineData(Brick.BrickType.Collection, ZVEntrance.EntranceType.Fragment, true)]
    [InlineData(Brick.BrickType.Slot, ZVEntrance.EntranceType.Slot, true)]
    [InlineData(Brick.BrickType.Trunk, ZVEntrance.EntranceType.Auto, true)]
    [InlineData(Brick.BrickType.Gamble, ZVEntrance.EntranceType.Turntable, true)]
    [InlineData(Brick.BrickType.Card, ZVEntrance.EntranceType.Scratcher, true)]
    [InlineData(Brick.BrickType.Question, ZVEntrance.EntranceType.Multiple, true)]
    [InlineData(Brick.BrickType.Dollar, null, false)]
    [InlineData(Brick.BrickType.End, null, false)]
    [InlineData(Brick.BrickType.Start, null, false)]
    public void An_empty_cell_offers_the_step_by_the_next_cells_own_entrance(Brick.BrickType next, ZVEntrance.EntranceType? gate, bool offered)
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path);
        var manager = ZVSDKManager.I;
        var cell = Play.Cell(3);
        cell.type = Brick.BrickType.None;
        cell.nextBrick!.type = next;
        // Sets the three conditions, lands and reports whether the step panel shows. It hides the
        // panel again before returning, since the calls share one session and a panel left open
        // would make the next answer true. A panel that can't be found counts as not offered.
        bool Offers(bool answered, Dictionary<ZVEntrance.EntranceType, bool> open, int dice)
        {
            (manager.initFinished, manager.dictRWUser, PlayerData.I.DiceNum) = (answered, open, dice);
            Land(session, cell);
            var shown = session.Find("Canvas/UI/UIForward")?.ActiveSelf == true;
            session.Find("Canvas/UI/UIForward")?.SetActive(false);
            return shown;
        }
        // With a null gate, no type equals it, so this already opens every entrance. A Coin
        // neighbour is therefore still offered in the second check, while a Slot neighbour, with
        // only Slot missing, is not.
        var everyOther = Enum.GetValues<ZVEntrance.EntranceType>().Where(type => type != gate).ToDictionary(type => type, _ => true);
        // A copy, so that opening the gate in it leaves everyOther without that entrance.
        var all = new Dictionary<ZVEntrance.EntranceType, bool>(everyOther);
        if (gate is { } own)
            all[own] = true;
        Assert.Equal(offered, Offers(true, all, 5));
        // Its own entrance closed, every other open.
        Assert.Equal(offered && gate is null, Offers(true, everyOther, 5));
        Assert.False(Offers(true, all, 0));
        Assert.False(Offers(false, all, 5));
    }

    /// <summary>A cash cell pays 300,000 and two bar steps (kept at once); the turn ends 1.2 s later, when the bar shows them.</summary>
    [Fact]
    public void A_cash_cell_pays_and_ends_the_turn_with_two_bar_steps_after_its_flight()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var cell = Play.Cell(3);
        cell.type = Brick.BrickType.Dollar;
        Land(session, cell);
        // No time has passed since the landing, so the cash, the cash cell count and the bar steps
        // are all credited at once.
        Assert.Equal((300000, 1, 2), (PlayerData.I.Dollar, PlayerData.I.DollarReward, PlayerData.I.ArchiveStep));
        // 1.1 s falls just short of the 1.2 s flight, so the lock must still hold; the next 0.2 s
        // brings the total to 1.3 s and past it.
        session.Wait(1.1f);
        Assert.True(Play.Screen(session)!.isDiceLock);
        session.Wait(0.2f);
        // The steps are still 2, so the end of the turn doesn't credit them a second time.
        Assert.Equal((false, 2), (Play.Screen(session)!.isDiceLock, PlayerData.I.ArchiveStep));
    }

    [Fact]
    public void The_20001st_cash_cell_opens_the_reward_roll_and_ends_the_turn_instead_of_paying()
    {
        using var folder = new Folder();
        // One short of 20,000: the first landing is the 20,000th and still pays, and the second is
        // the one that opens the roll.
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["dollarRewardUn"] = 19999 });
        var cell = Play.Cell(3);
        cell.type = Brick.BrickType.Dollar;
        Land(session, cell);
        // Outlasts the 1.2 s flight, so the paid turn has ended before the next landing locks the
        // dice again.
        session.Wait(1.5f);
        Assert.Equal(300000, PlayerData.I.Dollar);
        Assert.False(Play.Screen(session)!.isDiceLock);

        // Another cell is needed because the first is now used and would change nothing.
        var next = Play.Cell(5);
        next.type = Brick.BrickType.Dollar;
        Land(session, next);
        // The count goes back to 0 rather than on to 20,001, and the lock clears with no wait, as
        // no cash flies.
        Assert.Equal(0, PlayerData.I.DollarReward);
        Assert.Equal(300000, PlayerData.I.Dollar);
        Assert.False(Play.Screen(session)!.isDiceLock);
    }

    [Fact]
    public void A_key_cell_adds_a_key_and_the_spin_button_shows_the_count()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["keysI"] = 2 });
        var keys = session.Find("Canvas/UI/UIGame/SpinButton/Badge/Keynum")!.GetComponent<Text>()!;
        Assert.Equal("2", keys.Content);
        var cell = Play.Cell(3);
        cell.type = Brick.BrickType.Collection;
        Land(session, cell);
        Assert.Equal(3, PlayerData.I.Keys);
        Assert.Equal("3", keys.Content);
    }

    [Fact]
    public void Cash_stops_at_the_largest_amount_instead_of_turning_negative()
    {
        using var folder = new Folder();
        // Adding 300,000 to 2,147,483,547 exceeds int.MaxValue, and plain int arithmetic would
        // wrap to -2,147,183,749.
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["dollarUn"] = int.MaxValue - 100 });
        var cell = Play.Cell(3);
        cell.type = Brick.BrickType.Dollar;
        Land(session, cell);
        Assert.Equal(int.MaxValue, PlayerData.I.Dollar);
    }

    /// <summary>
    /// At the same circle 2, moving from level 4 to level 5 raises the count from 7 to 10, the
    /// three circles of level 4.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3)]
    [InlineData(5, 2, 10)]
    [InlineData(4, 2, 7)]
    [InlineData(9, 0, 20)]
    [InlineData(1001, 1, 22)] // levels without a row count nothing
    public void Circles_played_count_every_earlier_level(int level, int circle, int expected)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, waitForBoard: false);
        Assert.Equal(expected, Brick.CountCircles(level, circle));
    }

    [Fact]
    public void A_circle_without_a_table_row_still_ends_the_turn()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = 3 });
        Assert.Equal(3, LevelLoad.I!.curLevelInfo!.id);
        // Circle 3 of level 3 has no row: the second completion moves to a circle the tables do not know.
        PlayerData.I.LevelCircle = 1;
        var end = Level.I!.floorList[^1].GetComponent<Brick>()!;
        Land(session, end);
        // The circle moves on from 1 to 2 even though no row describes what follows, and the turn
        // must not hang on that.
        Assert.Equal(2, PlayerData.I.LevelCircle);
        Assert.False(Play.Screen(session)!.isDiceLock);
        Assert.Equal(0, PlayerData.I.Circles);
    }

    [Fact]
    public void Winning_a_level_with_no_reward_layer_loads_the_next_level_and_the_pass_scene_ends_the_turn()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = 8, ["levelCircleUn"] = 2, ["diceIndexUn"] = 3 });
        var end = Level.I!.floorList[^1].GetComponent<Brick>()!;
        Land(session, end);
        // The new level starts at its first circle and the first roll of its sequence.
        Assert.Equal((9, 0, 0), (PlayerData.I.LevelNum, PlayerData.I.LevelCircle, PlayerData.I.DiceIndex));
        // Lets queued file work finish first, so the check below sees the disk as the win leaves
        // it.
        session.Files.Drain();
        Assert.False(File.Exists(folder.File(LevelSave.FileName)));
        Play.WaitForBoard(session);
        // There is no level 9: the game falls back to level 3, and keeps counting levels.
        Assert.Equal(3, PlayerData.I.LevelNum);
        Assert.Equal(3, LevelLoad.I!.curLevelInfo!.id);
        // LevelNum drops back to 3, so levels won are followed by this separate count.
        Assert.Equal(2, PlayerData.I.CountLevelNum);
        session.Wait(3);
        Assert.False(Play.Screen(session)!.isDiceLock);
    }

    /// <summary>
    /// The starting index is left out of the path, and 35 is followed by 0: four steps from 33 give
    /// 34, 35, 0, 1. Starting at -1, before the first cell, makes 0 the first step.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, new[] { 0, 1, 2 })]
    [InlineData(33, 4, new[] { 34, 35, 0, 1 })]
    [InlineData(35, 1, new[] { 0 })]
    public void Paths_wrap_once_around_the_board(int from, int count, int[] expected)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = 3 });
        var path = Level.I!.GetPath(from, count);
        Assert.Equal(expected, path.Select(Level.I.GetPathIndex));
    }

    /// <summary>A circle of a level dealt at random, short of its last, deals the board anew: the cells used on it are fresh again.</summary>
    [Fact]
    public void A_circle_short_of_a_random_levels_last_deals_the_board_anew()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = 3 });
        var used = Play.Cell(3);
        used.isPick = true;
        // Single also fails the test if the board has no end cell or more than one.
        var end = Level.I!.floorList.Select(cell => cell.GetComponent<Brick>()!).Single(cell => cell.type == Brick.BrickType.End);
        Land(session, end);
        session.Wait(1.5f);
        Assert.Equal(1, PlayerData.I.LevelCircle);
        // This is the same object marked above, so the new deal must reset cells in place;
        // replacing them would leave this one marked.
        Assert.False(used.isPick);
        Assert.DoesNotContain(Level.I.validList, cell => cell.GetComponent<Brick>()!.isPick);
    }

    [Fact]
    public void A_random_deal_places_the_row_counts_and_no_coin_cell()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = 3 });
        // The deal is random, so only the number of each kind is compared, not where it lies. The
        // fixed kinds add up to 24 cells, Collection may add one, and at least six stay empty.
        var kinds = Level.I!.validList.Select(cell => cell.GetComponent<Brick>()!.type).ToList();
        int Count(Brick.BrickType kind) => kinds.Count(k => k == kind);
        Assert.Equal(8, Count(Brick.BrickType.Dollar));
        Assert.InRange(Count(Brick.BrickType.Collection), 0, 1);
        Assert.Equal(4, Count(Brick.BrickType.Slot));
        Assert.Equal(2, Count(Brick.BrickType.Trunk));
        Assert.Equal(4, Count(Brick.BrickType.Gamble));
        Assert.Equal(4, Count(Brick.BrickType.Card));
        Assert.Equal(2, Count(Brick.BrickType.Question));
        Assert.Equal(0, Count(Brick.BrickType.Coin));
        Assert.True(Count(Brick.BrickType.None) >= 6);
    }
}
