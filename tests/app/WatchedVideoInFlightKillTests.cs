using System.Globalization;
using CobbleRoll.Tests.Playtest;
using static CobbleRoll.Tests.App.InFlightKillTests;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The real game stopped after a video bought a play whose end or opening was then lost at a server on 127.0.0.1:
/// started again, the play is offered without a second video and counted once.
/// </summary>
public sealed class WatchedVideoInFlightKillTests
{
    /// <summary>
    /// The check-in's seventh day: its chest asks for a video, and the opening sent after it is lost in flight before the
    /// server has it; the game killed. Started again that day, the check-in still offers the chest (the server's record), and
    /// the chest opens without a second video and pays the day once.
    /// </summary>
    [Fact]
    public void The_check_in_chest_whose_opening_was_lost_after_its_video_opens_without_another()
    {
        const string Entrance = "StatsDemo/Page/ShowCheckIN";
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, null, null);
        File.Delete(Path.Combine(folder.Path, "practice.json"));
        using var server = new HeldServer("/game/event/end", forward: false, armed: false, account: account =>
        {
            account["checkinDays"] = 6;
            account["lastCheckinDay"] = Now.AddDays(-1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        });
        // The seventh day's claim opens the chest, which asks for its video at once unless one was watched for it.
        void Open(AppProcess run)
        {
            run.Click(Entrance);
            run.Until(() => Control(run, "GameSignInView", "btnGet") is not null, 20);
            run.Click(Control(run, "GameSignInView", "btnGet")!);
        }
        using (var run = RewardPanel.Start(folder.Path, Now, Entrance, server.Settings))
        {
            server.Hold.Arm();
            Open(run);
            run.WatchVideo();
            run.Until(() => server.Hold.Held, 10);
            run.Kill();
        }
        server.Hold.Release();
        using (var again = RewardPanel.Start(folder.Path, Now, Entrance, server.Settings))
        {
            Open(again);
            PlaysWithoutAnotherVideo(again);
        }
        Assert.Equal(7, (int)server.Account["checkinDays"]!);
        Assert.Null(Prefs(folder.Path)[CobbleRoll.Reward.BoxGameView.VideoKey]);
    }

    /// <summary>
    /// The wheel, the slot and the question cell's pick-one (its first deal) of the reward panel ask for a video; the end is lost
    /// in flight before the server has it, and the game killed or quit. Started again that day, the same game plays without a second video, and the server counts one play.
    /// </summary>
    [Theory]
    [InlineData("ShowLuckyWheel", "GameWheelView", "btnspin", "roulette", true)]
    [InlineData("ShowSlot", "GameSlotView", "btnspin", "slot", true)]
    [InlineData("ShowMultiple", "PickOneGameView", "BtnBox_1", "multiple", true)]
    [InlineData("ShowLuckyWheel", "GameWheelView", "btnspin", "roulette", false)]
    public void A_game_whose_end_was_lost_after_its_video_plays_again_without_another(string button, string window, string control, string code, bool kill)
    {
        var entrance = "StatsDemo/Page/" + button;
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, null, null);
        File.Delete(Path.Combine(folder.Path, "practice.json"));
        using var server = PlayedOnce(code);
        void Spin(AppProcess run)
        {
            run.Click(entrance);
            run.Until(() => Control(run, window, control) is not null, 20);
            run.Click(Control(run, window, control)!);
        }
        using (var run = RewardPanel.Start(folder.Path, Now, entrance, server.Settings))
        {
            server.Hold.Arm();
            Spin(run);
            run.WatchVideo();
            run.Until(() => server.Hold.Held, 10);
            run.Wait(0.5f);
            run.Stop(kill);
        }
        server.Hold.Release();
        Assert.Equal(1, PlaysCounted(server.Account, code));
        using (var again = RewardPanel.Start(folder.Path, Now, entrance, server.Settings))
        {
            Spin(again);
            PlaysWithoutAnotherVideo(again);
        }
        Assert.Equal(2, PlaysCounted(server.Account, code));
        Assert.Null(Prefs(folder.Path)[CobbleRoll.Reward.WatchedVideo.Key]);
    }
}
