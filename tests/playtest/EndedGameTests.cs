using System.Runtime.CompilerServices;

namespace CobbleRoll.Tests.Playtest;

/// <summary>One process that plays game after game, as the soak does, keeps nothing of a game that has ended.</summary>
public sealed class EndedGameTests
{
    static readonly DateTime Morning = new(2026, 6, 1, 10, 0, 0);

    /// <summary>
    /// A game played for a while, with the lucky spin opened and closed, then ended as the soak ends one; its world and its
    /// multi-day gift's controller, held weakly.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (WeakReference World, WeakReference Gift) Played()
    {
        using var run = new GameRun(Morning);
        run.Click("Canvas/UI/UIGame/SpinButton");
        run.Wait(0.6f);
        run.Click("Canvas/UI/UILuckySpin/Panel/Close");
        run.Wait(1);
        for (var i = 0; i < 4; i++)
        {
            if (run.Game?.CanRoll == true && run.Clickable(GameRun.Dice))
                run.Click(GameRun.Dice);
            run.Wait(3);
            CobbleRoll.Reward.BaseView.CloseAll();
            run.Wait(1);
        }
        run.Session.Quit();
        run.Session.World.LoadScene("Closed", null);
        Assert.NotNull(CobbleRoll.Reward.MDGController.Inst);
        return (new WeakReference(run.Session.World), new WeakReference(CobbleRoll.Reward.MDGController.Inst));
    }

    static void Collect(WeakReference ended)
    {
        for (var i = 0; i < 3 && ended.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }

    [Fact]
    public void A_game_that_has_ended_is_let_go_once_the_next_has_started()
    {
        var ended = Played().World;
        using (var next = new GameRun(Morning))
            next.Wait(1);
        Collect(ended);
        Assert.False(ended.IsAlive);
    }

    [Fact]
    public void The_next_game_starts_its_own_reward_controllers_and_the_ended_games_are_let_go()
    {
        // Kept on, the ended game's gift would carry its clock and task counts into the next, which a new process never does.
        var ended = Played().Gift;
        using (var next = new GameRun(Morning))
        {
            next.Wait(1);
            HasItsOwnGift(ended);
        }
        Collect(ended);
        Assert.False(ended.IsAlive);
    }

    // Apart, so that no slot of the test's own frame is left holding the ended game's controller while it is collected.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void HasItsOwnGift(WeakReference ended)
    {
        Assert.NotNull(CobbleRoll.Reward.MDGController.Inst);
        Assert.NotSame(ended.Target, CobbleRoll.Reward.MDGController.Inst);
    }
}
