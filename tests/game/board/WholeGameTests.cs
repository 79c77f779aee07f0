/*
 * Plays level 1 to its end and two rolls into level 2, then starts a second session on the same
 * folder and expects the same position, cells and dice. Checks read static instances such as
 * Role.I, so they depend on which session is running.
 */
using CobbleRoll.Game;

namespace CobbleRoll.Tests.Game.Board;

/// <summary>The real game through clicks: level 1 into level 2, and a restart that puts everything back.</summary>
public sealed class WholeGameTests
{
    [Fact]
    public void Level_one_plays_into_level_two_and_a_restart_restores_the_board()
    {
        // Declared outside both sessions so that the second start finds what the first one left.
        using var folder = new Folder();
        using (var session = Play.Start(folder.Path))
        {
            Assert.Equal(1, LevelLoad.I!.curLevelInfo!.id);
            foreach (var landing in new[] { 4, 10, 13, 17, 22, 25 })
            {
                Play.Roll(session);
                Assert.Equal(landing, Role.I!.brickIndex);
                Assert.True(Play.Cell(landing).isPick);
            }
            Assert.Equal(300000, PlayerData.I.Dollar);
            Assert.Equal(1, PlayerData.I.Keys);
            // The seventh roll leaves level 1, so the next board must be up before its values are
            // read.
            Play.Roll(session);
            Play.WaitForBoard(session);
            Assert.Equal(2, PlayerData.I.LevelNum);
            Assert.Equal(2, LevelLoad.I!.curLevelInfo!.id);
            Assert.Equal(-1, Role.I!.brickIndex);
            Play.Roll(session);
            Play.Roll(session);
            Assert.Equal(3, Role.I!.brickIndex);
            Assert.Empty(session.Faults);
            session.Quit();
        }
        using (var session = Play.Start(folder.Path))
        {
            Assert.Equal(2, LevelLoad.I!.curLevelInfo!.id);
            Assert.Equal(3, Role.I!.brickIndex);
            Assert.True(Play.Cell(2).isPick);
            Assert.False(Play.Cell(7).isPick);
            // Seven rolls on level 1 and two on level 2 spent nine dice, while DiceIndex is 2
            // after the two on this level.
            Assert.Equal(100 - 9, PlayerData.I.DiceNum);
            Assert.Equal(2, PlayerData.I.DiceIndex);
            Play.Roll(session);
            Assert.Equal(7, Role.I!.brickIndex);
            Assert.Empty(session.Faults);
        }
    }
}
