using CobbleRoll.Game;
using CobbleRoll.Tests.Game.Board;

namespace CobbleRoll.Tests.Game.Screens;

/// <summary>
/// The achievement bar's boxes at 25, 50, 75 and 100 steps, as the saved progress rebuilds them and as a turn's steps reach
/// them. Without a login every box's scene is refused, which counts the box as opened.
/// </summary>
public sealed class AchievementBarRuleTests
{
    [Theory]
    [InlineData(24, 24, new[] { false, false, false, false })]
    [InlineData(25, 25, new[] { true, false, false, false })]
    [InlineData(50, 50, new[] { true, true, false, false })]
    [InlineData(74, 74, new[] { true, true, false, false })]
    [InlineData(75, 75, new[] { true, true, true, false })]
    [InlineData(99, 99, new[] { true, true, true, false })]
    [InlineData(130, 30, new[] { true, false, false, false })]
    public void A_saved_progress_opens_each_box_from_its_threshold_on_and_a_full_bar_starts_over(int saved, int progress, bool[] opened)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["archiveStepI"] = saved });
        var bar = UIArchivement.I!;
        Assert.Equal(opened, bar.stepsOpened);
        Assert.Equal(progress, PlayerData.I.ArchiveStep);
        Assert.Equal(progress / 100f, bar.fill!.FillAmount, 3);
    }

    /// <summary>
    /// The boxes claimed in this round are kept beside the progress, one bit a box: a restart opens only a box reached and not
    /// claimed (here, with no login, it stays pending); a mark for a box not reached opens nothing; the last box claimed
    /// starts the next round.
    /// </summary>
    [Theory]
    [InlineData(60, 3, 60, new[] { true, true, false, false }, 3)]
    [InlineData(30, 3, 30, new[] { true, false, false, false }, 1)]
    [InlineData(110, 15, 10, new[] { false, false, false, false }, 0)]
    [InlineData(60, 1, 60, new[] { true, false, false, false }, 1)] // box 1 reached and not claimed: still to open
    [InlineData(50, 3, 50, new[] { true, true, false, false }, 3)] // box 2 claimed at exactly its threshold: not opened again
    public void A_restart_opens_only_the_boxes_reached_and_not_claimed(int saved, int claimed, int progress, bool[] opened, int kept)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["archiveStepI"] = saved, [UIArchivement.ClaimedKey] = claimed });
        session.Wait(5);
        Assert.Equal(opened, UIArchivement.I!.stepsOpened);
        Assert.Equal((progress, kept), (PlayerData.I.ArchiveStep, session.Services.Preferences.GetInt(UIArchivement.ClaimedKey)));
        Assert.True(Play.Screen(session)!.CanRoll);
    }

    /// <summary>Steps that land exactly on a box hold the turn for it; one short end the turn at once.</summary>
    [Theory]
    [InlineData(23, 1, false)]
    [InlineData(23, 2, true)]
    [InlineData(73, 2, true)]
    public void Steps_that_reach_a_box_exactly_open_it_and_hold_the_turn_until_it_is_done(int saved, int steps, bool reached)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["archiveStepI"] = saved });
        var game = Play.Screen(session)!;
        var bar = UIArchivement.I!;
        var box = saved / 25;
        game.isDiceLock = true;
        bar.Add(steps);
        Assert.Equal(reached, game.isDiceLock);
        session.Wait(3);
        Assert.False(game.isDiceLock);
        Assert.Equal(reached, bar.stepsOpened[box]);
        Assert.Equal(saved + steps, PlayerData.I.ArchiveStep);
        // The box counts as claimed on the disk before its scene could pay.
        Assert.Equal((1 << (box + (reached ? 1 : 0))) - 1, session.Services.Preferences.GetInt(UIArchivement.ClaimedKey));
    }

    /// <summary>
    /// The bar fills a fifth of its length a second towards the steps held, halts at a box that the steps pass, and goes on
    /// to the steps once the box is done (here refused, with no login).
    /// </summary>
    [Fact]
    public void The_bar_fills_at_a_fifth_a_second_and_halts_at_a_box_until_it_is_done()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var bar = UIArchivement.I!;
        // Shown, as its entrance shows it after the login.
        bar.Node.SetActive(true);
        bar.Add(10);
        session.Wait(0.25f);
        Assert.InRange(bar.fill!.FillAmount, 0.03f, 0.07f);
        session.Wait(0.5f);
        Assert.Equal(0.10f, bar.fill.FillAmount, 3);

        Play.Screen(session)!.isDiceLock = true;
        bar.Add(19);
        session.Wait(1);
        // Halted in the frame that reached the box.
        Assert.InRange(bar.fill.FillAmount, 0.25f, 0.26f);
        session.Wait(4);
        Assert.Equal(0.29f, bar.fill.FillAmount, 3);
        Assert.False(Play.Screen(session)!.isDiceLock);
    }

    /// <summary>A shown bar that fills exactly to a box halts there and swells that box in its sparks; one step short, none.</summary>
    [Theory]
    [InlineData(23, 2, 0)]
    [InlineData(73, 2, 2)]
    [InlineData(23, 1, -1)]
    public void A_bar_filling_exactly_to_a_box_swells_it(int saved, int steps, int swelled)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["archiveStepI"] = saved });
        var bar = UIArchivement.I!;
        bar.Node.SetActive(true);
        bar.Add(steps);
        session.Wait(0.5f);
        Assert.Equal(Enumerable.Range(0, 4).Select(box => box == swelled), bar.pss.Select(sparks => sparks is { ParticleCount: > 0 }));
        session.Wait(0.5f);
        Assert.Equal((saved + steps) / 100f, bar.fill!.FillAmount, 3);
        Assert.Equal(Enumerable.Range(0, 4).Select(box => box == swelled ? "boxOpenScale" : "Idle"), bar.animators.Select(animator => animator!.CurrentStateName));
    }

    /// <summary>
    /// An opened box's prize flies to the counter of its kind, wearing that counter's picture: coins to the coin balance, cash
    /// to the cash balance, a prop to the board's cash.
    /// </summary>
    [Theory]
    [InlineData(0, "coin")]
    [InlineData(8, "cash")]
    [InlineData(2, "board")]
    public void An_opened_boxs_prize_flies_to_the_counter_of_its_kind(int kind, string counter)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var bar = UIArchivement.I!;
        var game = Play.Screen(session)!;
        var panel = game.mBalanceView!.GetComponent<ZVBalanceView>()!;
        (bar.fResult, bar.rewardType) = (true, kind);
        bar.PlayParticle();
        var target = counter switch { "coin" => panel.coinAmount!.Rect, "cash" => panel.moneyAmount!.Rect, _ => game.mCashText!.Rect };
        Assert.Same(target, bar.particleMove!.target);
        var material = counter switch { "coin" => bar.coinMaterial, "cash" => bar.moneyMaterial, _ => bar.cashMaterial };
        Assert.Same(material, bar.particleMove.GetComponent<ParticleSystem>()!.Material);
    }

    /// <summary>
    /// The last box takes a hundred steps off and closes the boxes again; the steps past it stay on the bar, which empties and,
    /// when shown, fills to them (a hidden bar fills when it is shown).
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.08f)]
    public void Steps_past_the_last_box_are_carried_into_the_next_round(bool shown, float filled)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["archiveStepI"] = 98 });
        var game = Play.Screen(session)!;
        var bar = UIArchivement.I!;
        bar.Node.SetActive(shown);
        game.isDiceLock = true;
        bar.Add(10);
        Assert.True(game.isDiceLock);
        session.Wait(5);
        Assert.False(game.isDiceLock);
        Assert.Equal(8, PlayerData.I.ArchiveStep);
        Assert.Equal(new[] { false, false, false, false }, bar.stepsOpened);
        Assert.Equal(filled, bar.fill!.FillAmount, 3);
    }
}
