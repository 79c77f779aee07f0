using CobbleRoll.Game;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;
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

    [Fact]
    public void The_prompt_over_the_lucky_wheel_takes_the_wheels_banner_away_and_gives_it_back()
    {
        const string Wheel = "ZarvicSDK/UICamera/GameWheelView/Root/";
        const string Settle = "ZarvicSDK/UICamera/BoxSettleView/Root/opened/";
        using var run = GameRun.Returning(new DateTime(2026, 6, 1, 10, 0, 0), usd: 20, prepare: Play.Board((4, Brick.BrickType.Gamble)));
        run.Click(GameRun.Dice);
        run.Until(() => run.Clickable(Wheel + "btnspin"), 20);
        Assert.Contains(Banner, run.Shown);
        // The wheel stays open between spins, its banner with it; a spin that lands on the dollar asks for a rating.
        for (var spin = 0; spin < 20 && !run.Clickable(Prompt); spin++)
        {
            run.Click(Wheel + "btnspin");
            // Spins after the first are paid for with a video; the prize is taken as it is, by the plain claim or by "No,
            // thanks" under the doubling video.
            bool Settled() => run.Clickable(Settle + "btn_claim") || run.Clickable(Settle + "btn_close2");
            run.Until(() => Settled() || run.Clickable(PlayedGame.Video + "/Panel/Collect"), 20);
            if (!Settled())
                run.WatchVideo();
            run.Until(Settled, 20);
            run.Click(Settle + (run.Clickable(Settle + "btn_claim") ? "btn_claim" : "btn_close2"));
            run.Wait(1);
        }
        Assert.True(run.Clickable(Prompt), "no spin asked for a rating");
        Assert.DoesNotContain(Banner, run.Shown);

        run.Click(Prompt + "/bg/BottomBtn/Later_btn");
        run.Wait(1);
        Assert.Contains(Banner, run.Shown);
        Assert.True(Queued(nameof(eventGameTrack.Rate_clickLater1)), "the later button is not in the statistics queue");
        Assert.Empty(run.Faults);
    }
}
