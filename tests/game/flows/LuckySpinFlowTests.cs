/*
 * Drives the spin screen from the outside: each test seeds a GameRun with preferences or balances,
 * opens the screen with Open, presses nodes by path, and checks the result in PlayerData, in the
 * UILuckySpin component and in what is shown. Replies and animations take frames, so checks follow
 * a wait on a flag or a panel. A press that asks for a video must be followed by WatchVideo or
 * CloseVideoEarly before the screen is used again. Each test ends by requiring that the run
 * recorded no faults.
 */
using CobbleRoll.Game;

namespace CobbleRoll.Tests.Game.Flows;

/// <summary>The lucky spin played through real clicks against the practice server.</summary>
public sealed class LuckySpinFlowTests
{
    const string Screen = "Canvas/UI/UILuckySpin";
    const string Content = Screen + "/Panel/Content/";
    static readonly DateTime Morning = new(2026, 6, 1, 10, 0, 0);

    /// <summary>
    /// The extra 0.6 seconds come on top of the 0.3 that Click already plays, so the screen is up
    /// before its component is looked up.
    /// </summary>
    static UILuckySpin Open(GameRun run)
    {
        run.Click("Canvas/UI/UIGame/SpinButton");
        run.Wait(0.6f);
        return run.Play.Find(Screen)!.GetComponent<UILuckySpin>()!;
    }

    static void AwaitResult(GameRun run, UILuckySpin spin)
    {
        // Until fails the test after 20 real seconds, so a spin that never ends cannot hang it.
        // The rolling flag must already be down when the panel shows.
        run.Until(() => run.Play.Find(Screen + "/RewardPanel")!.ActiveInScene);
        Assert.False(spin.isRolling);
    }

    [Fact]
    public void A_key_pays_the_first_spin_a_video_the_next_and_a_video_closed_early_leaves_the_screen_usable()
    {
        using var run = new GameRun(Morning, prefs: new() { ["keysI"] = 1 });
        var spin = Open(run);
        Assert.Equal("1", spin.mKeys!.Content);

        run.Click(Content + "Spin");
        // Click plays only 0.3 seconds on, so the key is seen to be spent at the start of the spin
        // and not with its result.
        Assert.Equal(0, PlayerData.I.Keys);
        Assert.True(spin.isRolling);
        // No way out while the light runs: close does nothing.
        run.Click(Screen + "/Panel/Close");
        Assert.True(run.Play.Find(Screen)!.ActiveInScene);
        AwaitResult(run, spin);
        // The first spin of a month stops on slot 7, cash.
        Assert.Equal(200000, PlayerData.I.Dollar);
        Assert.Equal(1, spin.LotteryCount);
        Assert.True(run.Play.Find(Screen + "/RewardPanel/bg/#BtnTurntable/Layout/ads")!.ActiveSelf);

        // Spin again with no key asks for a video; closing it early changes nothing and frees the screen.
        run.Click(Screen + "/RewardPanel/bg/#BtnTurntable");
        run.CloseVideoEarly();
        Assert.False(spin.isRolling);
        Assert.Equal(1, spin.LotteryCount);

        run.Click(Content + "Spin");
        run.WatchVideo();
        AwaitResult(run, spin);
        Assert.Equal(2, spin.LotteryCount);
        // The second fixed spin is slot 2: three small pieces.
        Assert.Equal(3, spin.SmallRewardCount);
        // The small prize takes 20 pieces, so 3 collected leave 17.
        Assert.Contains("17 more pieces for the Teddy", run.Shown);
        run.Click(Screen + "/RewardPanel/bg/#BtnClose");
        run.Click(Screen + "/Panel/Close");
        run.Wait(0.6f);
        Assert.False(run.Play.Find(Screen)!.ActiveInScene);
        Assert.Empty(run.Play.Faults);
    }

    [Fact]
    public void Keys_are_bought_for_a_video_and_for_each_reward_balance_and_a_short_balance_changes_nothing()
    {
        // The cash covers exactly one key: the first purchase takes the balance from 5 to 0, and
        // the second must then leave the keys at 2.
        using var run = new GameRun(Morning, usd: 5, gold: 4_000_000);
        var spin = Open(run);

        run.Click(Content + "KeyVideo");
        run.WatchVideo();
        Assert.Equal(1, PlayerData.I.Keys);
        Assert.Equal("1", spin.mKeys!.Content);

        // Four million coins are a million short of a key.
        GameRun.ClearToast();
        run.Click(Content + "KeyCoin");
        // The flag is up while a purchase is pending. Without this wait, an unchanged key count
        // could merely mean that no answer had come yet.
        run.Until(() => !spin.isGetKeying);
        Assert.Equal(1, PlayerData.I.Keys);
        Assert.Equal("Not enough money for that", GameRun.Toast);

        run.Click(Content + "KeyMoney");
        run.Until(() => !spin.isGetKeying);
        Assert.Equal(2, PlayerData.I.Keys);
        Assert.Equal("2", spin.mKeys.Content);
        Assert.Equal(0, CobbleRoll.Reward.LoginUserInfo.GetAccount(CobbleRoll.Reward.eCurrency.USD));
        run.Click(Content + "KeyMoney");
        run.Until(() => !spin.isGetKeying);
        Assert.Equal(2, PlayerData.I.Keys);
        Assert.Empty(run.Play.Faults);
    }

    [Fact]
    public void A_check_in_is_one_a_day_a_paying_day_shows_its_prize_and_an_early_closed_video_spends_no_day()
    {
        // Yesterday's check-in leaves today's open. The reset stamp lies in June because a May one
        // would make the opening start a new month and set the count of 1 back to 0.
        using var run = new GameRun(Morning, prefs: new() { ["CheckinCountI"] = 1, ["LastCheckinTimeS"] = "2026-05-31 09:00:00", ["LastResetTime"] = "2026-06-01 08:00:00" });
        var spin = Open(run);

        run.Click(Content + "Checkin");
        run.CloseVideoEarly();
        Assert.False(spin.isCheckin);
        Assert.Equal(1, spin.CheckinCount);

        run.Click(Content + "Checkin");
        run.WatchVideo();
        Assert.Equal(2, spin.CheckinCount);
        Assert.True(run.Play.Find(Content + "CheckinItems/Item2/key")!.ActiveSelf);
        // Day 2 pays one big piece and shows it.
        Assert.Equal(1, spin.BigRewardCount);
        Assert.True(run.Play.Find(Screen + "/CheckinReward")!.ActiveInScene);
        run.Click(Screen + "/CheckinReward/bg/#BtnSign");

        run.Click(Content + "Checkin");
        Assert.Equal("You have checked in today. Come back tomorrow!", GameRun.Toast);
        // A video node that is missing and one that is hidden both give null here; only a video on
        // screen fails the check.
        Assert.Null(run.Play.Find(GameRun.Video) is { ActiveInScene: true } ? "video" : null);
        Assert.Equal(2, spin.CheckinCount);
        Assert.Empty(run.Play.Faults);
    }
}
