using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Reward.Windows;

/// <summary>
/// The rating prompt in the game as it ships, with nothing of it set by the test: after the achievement bar's last box pays a
/// dollar to a player who holds ten, the prompt asks, its events join the statistics queue, five stars send the player to the
/// store's page through the desktop's link opener, and the banner steps aside while it asks.
/// </summary>
public sealed class RatingPromptInPlayTests : OnTheGame
{
    const string Prompt = "ZarvicSDK/UICamera/CommentView";
    const string Achievement = "GameAchievementsView/Root/btn_unlock";
    const string Banner = "Cobble Roll: roll again!";

    static bool Queued(string name) => UploadDataManager.getInstance().userEventList.Any(row => row.userEvent?.event_name == name);

    static List<string> Opened(GameRun run) => run.Session.Services.Desktop is NoDesktop desktop ? desktop.OpenedUrls : [];

    [Fact]
    public void A_cash_reward_asks_for_a_rating_tracks_it_and_sends_five_stars_to_the_store_page()
    {
        // Two steps short of the bar's last box, which pays one dollar.
        using var run = GameRun.Returning(new DateTime(2026, 6, 1, 10, 0, 0), usd: 20, prefs: new() { ["archiveStepI"] = 98 });
        run.Click(GameRun.Dice);
        run.Until(() => run.Clickable(Achievement), 20);
        Assert.Contains(Banner, run.Shown);
        run.Click(Achievement);
        run.WatchVideo();
        run.Wait(2);
        run.Click(Achievement);
        run.Until(() => run.Clickable(Prompt), 5);

        Assert.True(Queued(nameof(eventGameTrack.Rate_touchOff1)), "the prompt's showing is not in the statistics queue");
        Assert.DoesNotContain(Banner, run.Shown);
        run.Click(Prompt + "/bg/StarBtn/5");
        run.Click(Prompt + "/bg/BottomBtn/Commit_btn");
        Assert.True(Queued(nameof(eventGameTrack.Rate_rateStarUserSum)) && Queued(nameof(eventGameTrack.Rate_rateStarUser5)), "the commit is not in the statistics queue");
        Assert.Equal([SDKConfigSetting.Instance.appReviewUrl], Opened(run));
        Assert.Empty(run.Faults);
    }
}
