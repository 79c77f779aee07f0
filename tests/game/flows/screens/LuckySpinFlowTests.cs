using CobbleRoll.Tests.Playtest;
namespace CobbleRoll.Tests.Game.Flows;

/// <summary>The lucky spin played through real clicks against the practice server.</summary>
public sealed class LuckySpinFlowTests
{
    const string Screen = "Canvas/UI/UILuckySpin";
    const string Content = Screen + "/Panel/Content/";
    const string Result = Screen + "/RewardPanel/bg/";
    static readonly DateTime Morning = new(2026, 6, 1, 10, 0, 0);

    static void Open(GameRun run)
    {
        run.Click("Canvas/UI/UIGame/SpinButton");
        run.Wait(0.6f);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(3, "3")]
    public void The_spin_buttons_badge_counts_the_keys_and_hides_at_none(int keys, string? shown)
    {
        using var run = GameRun.Returning(Morning, prefs: new() { ["keysI"] = keys });
        Assert.Equal(shown, run.Text("Canvas/UI/UIGame/SpinButton/Badge/Keynum"));
    }

    [Fact]
    public void A_key_pays_the_first_spin_a_video_the_next_and_a_video_closed_early_leaves_the_screen_usable()
    {
        using var run = GameRun.Returning(Morning, prefs: new() { ["keysI"] = 1 });
        Open(run);
        Assert.Equal("1", run.Text(Content + "Keys/Value"));

        run.Click(Content + "Spin");
        Assert.Equal("0", run.Text(Content + "Keys/Value"));
        // No way out while the light runs: close does nothing.
        run.Click(Screen + "/Panel/Close");
        // Longer than the screen takes to shrink away, had the close worked; the spin may end and show its prize meanwhile.
        run.Wait(0.5f);
        Assert.NotNull(run.Text(Content + "Keys/Value"));
        run.Until(() => run.Clickable(Result + "#BtnTurntable"));
        // The first spin of a month stops on slot 7: cash, shortened as the cash counter shows it.
        Assert.Equal("200000 cash", run.Text(Result + "Item/name"));
        // The prize carries its own play-money line, above the spin's.
        Assert.Equal(CobbleRoll.Reward.PlayMoneyNote.Text, run.Text(Result + "PlayMoney"));

        // Spin again with no key asks for a video; closing it early pays nothing and frees the screen.
        run.Click(Result + "#BtnTurntable");
        run.CloseVideoEarly();
        Assert.False(run.Clickable(Result + "#BtnTurntable"));
        run.Click(Content + "Spin");
        run.WatchVideo();
        run.Until(() => run.Clickable(Result + "#BtnTurntable"));
        // The second fixed spin is slot 2: three small pieces, seventeen short of the prize.
        Assert.Equal("Teddy*3", run.Text(Result + "Item/name"));
        Assert.Equal("17 more pieces for the Teddy", run.Text(Result + "tips/Text"));
        run.Click(Result + "#BtnClose");
        Assert.Equal("3/20", run.Text(Content + "RedeemSmall/count"));
        run.Click(Screen + "/Panel/Close");
        run.Wait(0.6f);
        Assert.False(run.Clickable(Screen));

        var prefs = run.Quit();
        Assert.Equal((2, 3f, 0, 200000), ((int)prefs["LotteryCount"]!, (float)prefs["SmallRewardCount"]!, (int)prefs["keysI"]!, (int)prefs["dollarUn"]!));
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void Keys_are_bought_for_a_video_and_for_each_reward_balance_and_a_short_balance_changes_nothing()
    {
        using var run = GameRun.Returning(Morning, usd: 5, gold: 4_000_000);
        Open(run);

        run.Click(Content + "KeyVideo");
        run.WatchVideo();
        Assert.Equal("1", run.Text(Content + "Keys/Value"));

        // Four million coins are a million short of a key: nothing changes, and a toast says why.
        run.Click(Content + "KeyCoin");
        Assert.Contains("Not enough money for that", run.Shown);
        Assert.Equal("1", run.Text(Content + "Keys/Value"));

        run.Click(Content + "KeyMoney");
        run.Until(() => run.Text(Content + "Keys/Value") == "2");
        run.Wait(1);
        run.Click(Content + "KeyMoney");
        Assert.Contains("Not enough money for that", run.Shown);
        Assert.Equal("2", run.Text(Content + "Keys/Value"));

        var account = run.Account;
        Assert.Equal((0m, 4_000_000m), ((decimal)account["usd"]!, (decimal)account["gold"]!));
        Assert.Equal(2, (int)run.Quit()["keysI"]!);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void A_check_in_is_one_a_day_a_paying_day_shows_its_prize_and_an_early_closed_video_spends_no_day()
    {
        using var run = GameRun.Returning(Morning, prefs: new() { ["CheckinCountI"] = 1, ["LastCheckinTimeS"] = "2026-05-31 09:00:00", ["LastResetTime"] = "2026-06-01 08:00:00" });
        Open(run);

        run.Click(Content + "Checkin");
        run.CloseVideoEarly();
        run.Click(Content + "Checkin");
        run.WatchVideo();
        // Day 2 pays one big piece and shows it.
        run.Until(() => run.Clickable(Screen + "/CheckinReward/bg/#BtnSign"));
        Assert.Equal("Robot*1", run.Text(Screen + "/CheckinReward/bg/Item/name"));
        Assert.Equal("2 more days to the next Teddy piece", run.Text(Screen + "/CheckinReward/bg/tips/Text"));
        run.Click(Screen + "/CheckinReward/bg/#BtnSign");
        Assert.Equal("1/10", run.Text(Content + "RedeemBig/count"));

        run.Click(Content + "Checkin");
        Assert.Contains("You have checked in today. Come back tomorrow!", run.Shown);
        run.Wait(0.5f);
        Assert.False(run.Clickable(GameRun.Video));

        var prefs = run.Quit();
        Assert.Equal((2, 1f), ((int)prefs["CheckinCountI"]!, (float)prefs["BigRewardCount"]!));
        Assert.Empty(run.Faults);
    }

    [Theory]
    [InlineData(1)] // day 2 pays a piece and shows it
    [InlineData(2)] // day 3 pays nothing
    public void A_game_kept_open_past_midnight_takes_the_next_days_check_in(int done)
    {
        using var run = GameRun.Returning(new DateTime(2026, 6, 1, 23, 59, 0), prefs: new() { ["CheckinCountI"] = done, ["LastCheckinTimeS"] = "2026-05-31 09:00:00", ["LastResetTime"] = "2026-06-01 08:00:00" });
        Open(run);
        run.Click(Content + "Checkin");
        run.WatchVideo();
        if (run.Clickable(Screen + "/CheckinReward/bg/#BtnSign"))
            run.Click(Screen + "/CheckinReward/bg/#BtnSign");
        Assert.StartsWith("2026-06-01", run.Session.Services.Preferences.GetString("LastCheckinTimeS"), StringComparison.Ordinal);

        // Past midnight with the screen still open: the new day's check-in asks for its video and is paid.
        run.Session.Clock.Advance(90);
        run.Wait(0.5f);
        run.Click(Content + "Checkin");
        Assert.DoesNotContain("You have checked in today. Come back tomorrow!", run.Shown);
        run.WatchVideo();

        var prefs = run.Quit();
        Assert.Equal((done + 2, "2026-06-02"), ((int)prefs["CheckinCountI"]!, ((string)prefs["LastCheckinTimeS"]!)[..10]));
        Assert.Empty(run.Faults);
    }
}
