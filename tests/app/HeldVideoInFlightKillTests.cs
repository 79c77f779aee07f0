using System.Globalization;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;
using static CobbleRoll.Tests.App.InFlightKillTests;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The real game stopped at random moments while the end of a play bought with a video is held at a server on
/// 127.0.0.1: the video buys one play, never lost and never asked for twice.
/// </summary>
public sealed class HeldVideoInFlightKillTests(Xunit.Abstractions.ITestOutputHelper output)
{
    void StopWhileOut(Func<HeldStop, string> play, int kills = 9, bool commandQuit = true) => InFlightKillTests.StopWhileOut(output, play, kills, commandQuit);

    /// <summary>
    /// A play paid for by a video (the reward panel's wheel, the check-in's seventh-day chest, and the welcome-back gift's box on
    /// the board), its end held at a real server from the video's reward, and the game killed at random moments or quit by a
    /// signal while the end is out. The play the video bought is paid once: counted by the server, or, started again that day
    /// against the same server, offered again and played without a second video. Reports what was lost, paid twice or asked a
    /// second video.
    /// </summary>
    [Theory]
    [InlineData("ShowLuckyWheel")]
    [InlineData("ShowCheckIN")]
    [InlineData("OfflineGift")]
    public void A_video_watched_before_an_end_held_at_a_real_server_buys_one_play_whenever_the_game_stops(string button)
    {
        var entrance = "StatsDemo/Page/" + button;
        var (wheel, gift) = (button == "ShowLuckyWheel", button == "OfflineGift");
        const string GiftCode = "blueblue__offlinegift";
        string Day(int days) => Now.AddDays(days).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        // The wheel and the gift played once today ask a video for their next play; the check-in's seventh day opens a chest for one.
        void Account(JObject account)
        {
            if (button == "ShowCheckIN")
                (account["checkinDays"], account["lastCheckinDay"]) = (6, Day(-1));
            else
                account["plays"] = new JObject { [wheel ? "roulette" : GiftCode] = new JObject { ["day"] = Day(0), ["plays"] = 1 } };
        }
        // The server's own count of what the video bought: the game's plays, or the check-in's days.
        int Counted(HeldServer server) => button == "ShowCheckIN" ? (int)server.Account["checkinDays"]! : PlaysCounted(server.Account, wheel ? "roulette" : GiftCode);
        var before = button == "ShowCheckIN" ? 6 : 1;
        string? Box(AppProcess run) => Control(run, "OfflineGameView", "BtnBox_1");
        AppProcess Start(string folder, string settings)
        {
            if (!gift)
                return RewardPanel.Start(folder, Now, entrance, settings);
            var run = AppProcess.Drive(Now, reuse: folder, settings: settings);
            run.Wait(2);
            return run;
        }
        // Opens the play, as far as its video; answers whether it was offered.
        bool Open(AppProcess run)
        {
            if (gift)
            {
                if (Box(run) is not { } box)
                    return false;
                run.Click(box);
                return true;
            }
            run.Click(entrance);
            var (window, control) = wheel ? ("GameWheelView", "btnspin") : ("GameSignInView", "btnGet");
            run.Until(() => Control(run, window, control) is not null, 20);
            run.Click(Control(run, window, control)!);
            return true;
        }
        StopWhileOut(stop =>
        {
            using var folder = new CobbleRoll.Tests.Game.Board.Folder();
            // The gift greets a player away for ten minutes.
            GameRun.Seed(folder.Path, Now, 0, 0, gift ? new Dictionary<string, object>
            {
                ["offlinetime"] = ((long)(Now.AddMinutes(-10) - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture),
            } : null, null);
            File.Delete(Path.Combine(folder.Path, "practice.json"));
            using var server = new HeldServer(practice => stop.Hold(practice, "/game/event/end"), Account);
            var held = (Delaying)server.Handler;
            string where;
            using (var run = Start(folder.Path, server.Settings))
            {
                if (gift)
                    run.Until(() => Box(run) is not null, 20);
                held.Arm();
                Assert.True(Open(run), "the play was not offered");
                where = StopAt(run, stop, held, run.WatchVideo);
            }
            held.WaitOver();
            var counted = Counted(server) - before;
            if (counted != 0)
                // The end reached the server, which paid it; what the game offers next is the server's to say.
                return (counted == 1 ? "paid once" : "PAID TWICE") + $" ({where})";
            string outcome;
            using (var again = Start(folder.Path, server.Settings))
            {
                var offered = Open(again);
                again.Wait(1);
                var asked = offered && again.Clickable(PlayedGame.Video);
                if (offered && !asked)
                    UntilSettleShows(again);
                again.Quit();
                outcome = (offered, asked, Counted(server) - before) switch
                {
                    (false, _, _) => "LOST: not offered again",
                    (true, true, _) => "ASKED FOR A SECOND VIDEO",
                    (true, false, 1) => "paid once, after a restart",
                    (true, false, 0) => "LOST",
                    _ => "PAID TWICE",
                };
            }
            var noted = Prefs(folder.Path)[CobbleRoll.Reward.WatchedVideo.Key] is not null ? ", STILL NOTED" : "";
            return outcome + noted + $" ({where})";
        }, kills: 5, commandQuit: false);
    }
}
