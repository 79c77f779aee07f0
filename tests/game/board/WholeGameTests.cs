using CobbleRoll.Game;

namespace CobbleRoll.Tests.Game.Board;

/// <summary>The real game through clicks: level 1 into level 2, and a restart that puts everything back.</summary>
public sealed class WholeGameTests
{
    static UIGame? Screen(Session session) => session.Find("Canvas/UI/UIGame")?.GetComponent<UIGame>();

    static bool Ready(Session session) => Role.I?.Node.World == session.World && Screen(session)?.CanRoll == true;

    /// <summary>Clicks GO and waits until the turn is over (or a minute passes).</summary>
    static void Roll(Session session)
    {
        Assert.Null(session.Click("DiceButton"));
        for (var i = 0; i < 60 * 60 && !Ready(session); i++)
            session.Frame();
    }

    static void WaitForBoard(Session session)
    {
        for (var i = 0; i < 60 * 20 && !Ready(session); i++)
            session.Frame();
        Assert.True(Ready(session));
    }

    [Fact]
    public void Level_one_plays_into_level_two_and_a_restart_restores_the_board()
    {
        BoardHost.Use();
        var folder = Directory.CreateTempSubdirectory("cobble-board-").FullName;
        try
        {
            using (var session = new Session(new SessionOptions(Data: folder)))
            {
                WaitForBoard(session);
                Assert.Equal(1, LevelLoad.I!.curLevelInfo!.id);
                int[] landings = [4, 10, 13, 17, 22, 25];
                foreach (var landing in landings)
                {
                    Roll(session);
                    Assert.Equal(landing, Role.I!.brickIndex);
                }
                Assert.Equal(300000, PlayerData.I.Dollar);
                Roll(session);
                WaitForBoard(session);
                Assert.Equal(2, PlayerData.I.LevelNum);
                Assert.Equal(2, LevelLoad.I!.curLevelInfo!.id);
                Roll(session);
                Roll(session);
                Assert.Equal(3, Role.I!.brickIndex);
                Assert.Empty(session.Faults);
                session.Quit();
            }
            var dice = 0;
            using (var session = new Session(new SessionOptions(Data: folder)))
            {
                WaitForBoard(session);
                Assert.Equal(2, LevelLoad.I!.curLevelInfo!.id);
                Assert.Equal(3, Role.I!.brickIndex);
                Assert.True(Level.I!.floorList[2].GetComponent<Brick>()!.isPick);
                Assert.False(Level.I.floorList[7].GetComponent<Brick>()!.isPick);
                dice = PlayerData.I.DiceNum;
                Assert.Equal(100 - 9, dice);
                Roll(session);
                Assert.Equal(7, Role.I!.brickIndex);
                Assert.Empty(session.Faults);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
