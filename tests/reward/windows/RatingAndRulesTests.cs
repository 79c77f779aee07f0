/*
 * Tests when the rating prompt appears and what each way out of it leaves behind, and briefly the
 * rules window. Ready stages a player at noon who meets the conditions; CheckComment then decides
 * whether to open the prompt, and the tests press its buttons by path. The outcome is read from
 * the stored CommnetInfo record, the tracked events and the banner. Time matters, because asking
 * again depends on the date of the stage's clock.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Windows;

public sealed class RatingAndRulesTests
{
    static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0);

    static CommentController Rating => WindowStage.Controller<CommentController>();

    /// <summary>
    /// Builds a reward with a single entry. The total is text, as the rows below need, and the
    /// default type 8 is the one that asks when the amounts are high enough.
    /// </summary>
    static Adv Reward(string total, int type = 8) => new() { rewards = [new Balances { total = total, zichanleixing = type, currency = "USD" }] };

    static Stage Ready(double cash = 12)
    {
        var stage = WindowStage.Make(Noon);
        LoginUserInfo.currency = eCurrency.USD;
        LoginUserInfo.SetAccount(eCurrency.USD, cash);
        LoginUserInfo.Identity = true;
        SDKConfigSetting.Instance.appReview = true;
        return stage;
    }

    static void Press(string path) => Rating.mView!.Node.Find(path)!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Both limits are inclusive: a total of 1 and a wallet of exactly 10 ask, while 0.5 and 9.99
    /// do not. The type matters for a readable total, as 5 with type 0 is refused, yet a total that
    /// is not a number asks even with type 0.
    /// </summary>
    [Theory]
    [InlineData(12, "1", 8, true)]
    [InlineData(12, "0.5", 8, false)]
    [InlineData(12, "5", 0, false)]
    [InlineData(12, "lots", 0, true)]
    [InlineData(9.99, "3", 8, false)]
    [InlineData(10, "1", 8, true)]
    public void Only_a_cash_reward_of_one_or_more_with_ten_in_the_wallet_asks(double cash, string total, int type, bool asks)
    {
        using var stage = Ready(cash);
        Assert.Equal(asks, Rating.CheckComment(Reward(total, type), null));
        Assert.Equal(asks, BaseView.CheckView(nameof(CommentView)));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Where_no_store_page_opens_any_commit_thanks_the_player_closes_and_keeps_the_rating(int stars)
    {
        using var stage = Ready();
        var tracked = new List<eventGameTrack>();
        PopupLinks.Track = tracked.Add;
        Assert.True(Rating.CheckComment(Reward("2"), null));
        Assert.Equal(800, Rating.mView!.SortLayer);
        Press($"bg/StarBtn/{stars}");
        Assert.True(Rating.mView.mCommitBtn!.ActiveSelf);
        Press("bg/BottomBtn/Commit_btn");
        stage.Frames();

        Assert.False(BaseView.CheckView(nameof(CommentView)));
        Assert.Equal(LocalizationManager.LocalizationFromTerm(CommentView.ThanksTerm), WindowStage.Controller<GameToastController>().mView!.midTip!.Content);
        var record = CommnetInfo.Read();
        // The record holds the stars given, the number of times asked and the day, taken from the
        // stage's clock.
        Assert.Equal((stars, 1, "2026-03-01"), (record.result, record.index, record.date));
        // The star events are consecutive enum values, so 3 stars give Rate_rateStarUser1 + 2. The
        // prompt's showing is tracked first, then the sum event, then the one for the stars.
        Assert.Equal([eventGameTrack.Rate_touchOff1, eventGameTrack.Rate_rateStarUserSum, eventGameTrack.Rate_rateStarUser1 + (stars - 1)], tracked);
        Assert.False(Rating.CheckComment(Reward("2"), null));
        // A player who rated is never asked again, not on a later day either.
        stage.Clock.Advance(2 * 24 * 3600);
        Assert.False(Rating.CheckComment(Reward("2"), null));
    }

    [Fact]
    public void Four_stars_where_the_store_page_opens_wait_for_the_player_to_come_back()
    {
        using var stage = Ready();
        // Returning true reports that the store page opened, which keeps the prompt up after the
        // commit.
        PopupLinks.OpenStoreReview = () => true;
        Rating.CheckComment(Reward("2"), null);
        Press("bg/StarBtn/5");
        Press("bg/BottomBtn/Commit_btn");
        stage.Frames();
        Assert.True(BaseView.CheckView(nameof(CommentView)));
        // Losing and regaining focus plays the player's trip to the store and back; the return is
        // what closes the prompt.
        stage.World.SetFocus(false);
        stage.World.SetFocus(true);
        stage.Frames();
        Assert.False(BaseView.CheckView(nameof(CommentView)));
    }

    [Fact]
    public void Later_asks_again_from_the_next_day_and_never_after_the_third_time()
    {
        using var stage = Ready();
        for (var ask = 0; ask < 3; ask++)
        {
            Assert.True(Rating.CheckComment(Reward("2"), null));
            // The close button on the first round and Later on the others must count alike as a
            // postponement.
            Press(ask == 0 ? "bg/close_btn" : "bg/BottomBtn/Later_btn");
            stage.Frames();
            // Asking again on the same day is refused. The clock starts at noon, so 12 hours reach
            // the first midnight and 24 more each one after that.
            Assert.False(Rating.CheckComment(Reward("2"), null));
            // Midnight of the next day.
            stage.Clock.Advance(ask == 0 ? 12 * 3600 : 24 * 3600);
        }
        stage.Clock.Advance(48 * 3600);
        Assert.False(Rating.CheckComment(Reward("2"), null));
        // Three showings were counted and the result stays 0, as no stars were ever committed.
        Assert.Equal((0, 3), (CommnetInfo.Read().result, CommnetInfo.Read().index));
    }

    [Fact]
    public void The_prompt_takes_the_banners_place_and_gives_it_back()
    {
        using var stage = Ready();
        var banner = new FakeBanner { Playing = true };
        PopupLinks.Banner = banner;
        Rating.CheckComment(Reward("2"), "source");
        Assert.Equal(1, banner.Removed);
        Press("bg/BottomBtn/Later_btn");
        // The data source given to CheckComment is handed back to the banner's Show, without a
        // frame in between.
        Assert.Equal(["source"], banner.Shown);
        // The prompt must also drop its subscription, or a closed prompt would go on hearing
        // banner changes.
        Assert.Empty(banner.Listeners);
    }

    /// <summary>
    /// Records what the prompt does to the banner. Playing changes only when the test sets it;
    /// Remove and Show leave it as it is.
    /// </summary>
    sealed class FakeBanner : IBannerLink
    {
        public bool Playing { get; set; }

        public List<Action<bool>> Listeners { get; } = [];

        public int Removed { get; private set; }

        public List<object?> Shown { get; } = [];

        public void Subscribe(Action<bool> onState) => Listeners.Add(onState);

        public void Unsubscribe(Action<bool> onState) => Listeners.Remove(onState);

        public void Remove() => Removed++;

        public void Show(object? dataSource) => Shown.Add(dataSource);
    }

    [Fact]
    public void The_rules_show_the_play_count_and_the_backdrop_closes_them()
    {
        using var stage = WindowStage.Make();
        var rules = WindowStage.Controller<RuleController>();
        rules.Show(7);
        stage.Frames();
        Assert.Equal(500, rules.mView!.SortLayer);
        Assert.Contains("7 times", rules.mView.Node.Find("bg/content")!.GetComponent<Text>()!.Content, StringComparison.Ordinal);
        // The point is 40 above the bottom edge, where the backdrop takes the click, and the
        // window closes without another frame.
        stage.Click(new Vector2(360, 40));
        Assert.False(BaseView.CheckView(nameof(RuleView)));
    }
}
