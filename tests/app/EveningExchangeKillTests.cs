using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;
using static CobbleRoll.Tests.App.ExchangeKillTests;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The evening reward's video watched and the real game stopped before the claim: claimed once, without another video.
/// </summary>
public sealed class EveningExchangeKillTests
{
    /// <summary>
    /// The evening reward's video, once watched, earns the claim; a game killed or quit before the claim offers it again at
    /// the next start without a second video, and the claim pays once.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_evening_video_watched_before_a_kill_or_a_quit_is_claimed_after_it_without_another(bool kill)
    {
        const string Screen = "Canvas/UI/UITimingReward/Panel/Content/";
        var evening = new DateTime(2026, 6, 1, 20, 30, 0);
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, evening, 0, 0, null, null);
        using (var run = AppProcess.Drive(evening, reuse: folder.Path))
        {
            run.Click("Canvas/UI/UIGame/TimedButton");
            run.Until(() => run.Clickable(Screen + "VideoPanel/Watch"));
            run.Click(Screen + "VideoPanel/Watch");
            run.WatchVideo();
            run.Until(() => run.Clickable(Screen + "RewardPanel/Claim"));
            // The watched video is on the disk before the stop, however far behind the file writer is.
            run.Sync();
            run.Stop(kill);
        }
        using (var again = AppProcess.Drive(evening, reuse: folder.Path))
        {
            again.Click("Canvas/UI/UIGame/TimedButton");
            again.Until(() => again.Clickable(Screen + "RewardPanel/Claim"));
            Assert.False(again.Clickable(Screen + "VideoPanel/Watch"));
            again.Click(Screen + "RewardPanel/Claim");
            again.SkipInterstitial();
            again.Until(() => !again.Clickable("Canvas/UI/UITimingReward"));
            var prefs = again.Quit();
            Assert.Equal(152, (int)prefs["TimingReward"]!);
            Assert.Null(prefs["TimingRewardWatched"]);
            Assert.True(again.Faults.Count == 0, string.Join(" | ", again.Faults));
        }
        var account = (JObject)JObject.Parse(File.ReadAllText(Path.Combine(folder.Path, "practice.json")))["accounts"]!.Single();
        Assert.Equal(1m, (decimal)account["usd"]!);
    }
}
