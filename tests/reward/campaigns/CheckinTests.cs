using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;
using CobbleRoll.Tests.Playtest;
using CobbleRoll.Tests.Reward.Minigames;

namespace CobbleRoll.Tests.Reward.Campaigns;

public sealed class CheckinTests
{
    static readonly decimal[] Awards = [0.1m, 0.2m, 0.3m, 0.5m, 0.8m, 1m, 2.5m];

    static string Sign(GameRun play) => play.Game!.mBtnSign!.Node.Path;

    [Fact]
    public void Seven_days_of_restarts_claim_each_day_once_and_day_seven_through_the_chest()
    {
        using var folder = new Folder();
        var start = new DateTime(2026, 6, 1, 10, 0, 0);
        // Past the two cash-out events, whose windows would greet each day of the week before the check-in.
        GameRun.Seed(folder.Path, start, usd: 0, gold: 0, prefs: null, prepare: null);
        for (var day = 1; day <= 7; day++)
        {
            using var play = new GameRun(start.AddDays(day - 1), folder.Path);
            if (day > 1)
                DeclineTheWelcomeBack(play);
            var (_, usd) = play.Ledger();
            play.Click(Sign(play));
            play.Until(() => Window() is { IsOpen: true });
            Assert.Equal(day, Window()!.today);
            Assert.False(Window()!.check);
            Assert.Equal(day - 1, GameSignInController.HasSignDays());

            play.Click("GameSignInView/Root/btnGet");
            if (day == 7)
                play.WatchVideo();
            play.Until(() => Settle()?.IsOpen == true);
            var doubled = day == 2;
            if (doubled)
            {
                play.Click("BoxSettleView/Root/opened/btn_double");
                play.WatchVideo();
                play.Until(() => Settle()?.btnClaim?.Node.ActiveInScene == true);
                play.Click("BoxSettleView/Root/opened/btn_claim");
            }
            else
            {
                play.Session.Wait(3.2f);
                play.Click("BoxSettleView/Root/opened/btn_close2");
            }
            Assert.True(Window()!.check);
            Assert.False(Window()!.btnGet!.Node.ActiveInScene);
            Assert.True(GameSignInController.HasSignToday());
            Assert.Equal(day, GameSignInController.HasSignDays());
            play.Click("GameSignInView/Root/btnClose");
            Assert.Null(Window());
            Assert.Equal(usd + Awards[day - 1] * (doubled ? 2 : 1), play.Ledger().usd);
            Assert.Equal(day < 7, play.Game!.mBtnSign!.Node.ActiveInScene);

            // The same day again: the state is claimed, and a claim is refused by the server.
            if (day == 3)
            {
                play.Click(Sign(play));
                play.Until(() => Window() is { IsOpen: true });
                Assert.True(Window()!.check);
                Assert.False(Window()!.btnGet!.Node.ActiveInScene);
                play.Click("GameSignInView/Root/btnClose");
            }
        }

        using var after = new GameRun(start.AddDays(7), folder.Path);
        DeclineTheWelcomeBack(after);
        after.Session.Wait(1);
        Assert.False(after.Game!.mBtnSign!.Node.ActiveInScene);
        Assert.Equal(7, GameSignInController.HasSignDays());
    }

    public static TheoryData<int, int, string, string, string?, int> Weeks => new()
    {
        // The server's day and claim; each day's mark (S for stamped, else the day whose badge it wears) with * on the one that
        // glows; each day's prize picture; the hint in place of the claim button; the days counted.
        { 3, 0, "S S 3* 4 5 6 7", "cash coin cash cash cash cash chest", null, 2 },
        { 3, 1, "S S S 4 5 6 7", "cash coin cash cash cash cash chest", "Come back tomorrow!", 3 },
        { 1, 0, "1* 2 3 4 5 6 7", "cash coin cash cash cash cash chest", null, 0 },
        { 7, 0, "S S S S S S 7*", "cash coin cash cash cash cash chest", null, 6 },
        { 7, 1, "S S S S S S S", "cash coin cash cash cash cash open", "All seven days claimed!", 7 },
    };

    [Theory]
    [MemberData(nameof(Weeks))]
    public void The_week_shows_each_days_amount_with_one_decimal_and_stamps_the_days_claimed(int today, int check, string marks, string prizes, string? hint, int counted)
    {
        using var run = CampaignFaultTests.Run();
        run.Server.Route = "/game/event/begin";
        run.Server.Fault = "scripted";
        string[] totals = ["0.5", "10", "many", "1234.5", "0", "2.5", "7"];
        // The second day pays reward coins, the others reward cash.
        var awards = string.Join(",", totals.Select((total, i) => i == 1
            ? $$"""{"zichanleixing":0,"currency":"GOLD","total":"{{total}}"}"""
            : $$"""{"zichanleixing":8,"currency":"USD","total":"{{total}}"}"""));
        run.Server.Scripted = """{"code":0,"msg":"ok","data":{"vid":"1","adv":{"ads":{"reality":{"video":1}},"extensions":{"checkin":{"today":"""
            + today + ",\"check\":" + check + ",\"awards\":[" + awards + "]}}}}}";
        var completed = new List<bool>();
        Global.Inst.GetController<GameSignInController>()!.RegeistSignInComplete(completed.Add);
        run.Stage.Until(() => completed.Count > 0);
        // Only a week claimed to its end is complete; the entrance stays while its chest is still to claim.
        Assert.Equal([today == 7 && check == 1], completed);
        completed.Clear();
        ZVSDK.SignIn.Show(new Heard());
        run.Stage.Until(() => Window() is { IsOpen: true });
        var view = Window()!;
        var shown = Enumerable.Range(0, GameSignInView.Days).Select(view.days!.GetChild).ToList();

        Assert.Equal("0.5 10.0 0.0 1,234.5 0.0 2.5 7.0", string.Join(" ", shown.Select(day => day.Find("cash")!.GetComponent<Text>()!.Content)));
        Assert.Equal(marks, string.Join(" ", shown.Select(day => Mark(day.Find("lutip")!.GetComponent<Image>()!.Sprite) + (day.Find("light")!.ActiveSelf ? "*" : ""))));
        Assert.Equal(prizes, string.Join(" ", shown.Select(day => Prize(day.Find("icon")!.GetComponent<Image>()!.Sprite))));
        Assert.Equal(counted, GameSignInController.HasSignDays());
        Assert.Equal(check == 0, view.btnGet!.Node.ActiveInScene);
        var tip = view.Node.Find("Root/tip")!;
        Assert.Equal(hint, tip.ActiveInScene ? tip.GetComponent<Text>()!.Content : null);
        // Only the week's chest asks for a video, and its button says so; the other days claim without one.
        if (check == 0)
            Assert.Equal(today == GameSignInView.Days, view.btnGet.GetComponent<ButtonMark>()!.mark!.ActiveSelf);
        // A week claimed to its end tells the game the check-in is over.
        Assert.Equal(today == 7 && check == 1 ? [true] : [], completed);
    }

    static string Named(Sprite? sprite) => sprite?.Name.Split('@')[0] ?? "";

    /// <summary>"S" for the stamp, else the number of the day whose badge the mark wears.</summary>
    static string Mark(Sprite? sprite) => Named(sprite) == Named(Assets.Load<Sprite>(GameSignInView.SignedPath)) ? "S"
        : Enumerable.Range(1, GameSignInView.Days).FirstOrDefault(day =>
            Named(sprite) == Named(Assets.Load<Sprite>(GameSignInView.NumberPath + day.ToString(System.Globalization.CultureInfo.InvariantCulture)))).ToString(System.Globalization.CultureInfo.InvariantCulture);

    static string Prize(Sprite? sprite) => Named(sprite) switch
    {
        var name when name == Named(CobbleRoll.Look.Icons.Get(CobbleRoll.Look.Icons.RewardCoin)) => "coin",
        var name when name == Named(CobbleRoll.Look.Icons.Get(CobbleRoll.Look.Icons.RewardCash)) => "cash",
        var name when name == Named(CobbleRoll.Look.Icons.Get("chest_open")) => "open",
        var name when name == Named(CobbleRoll.Look.Icons.Get("chest")) => "chest",
        var name => name,
    };

    [Theory]
    [InlineData(7, true)]
    [InlineData(8, true)]
    [InlineData(6, false)]
    public void A_week_counted_to_its_end_answers_complete_at_once_and_asks_nothing(int counted, bool atOnce)
    {
        using var run = CampaignFaultTests.Run();
        run.Stage.World.Services.Preferences.SetInt(GameSignInModel.DaysKey, counted);
        var begins = run.Server.Count("/game/event/begin");
        var completed = new List<bool>();
        Global.Inst.GetController<GameSignInController>()!.RegeistSignInComplete(completed.Add);
        Assert.Equal(atOnce ? [true] : [], completed);
        run.Stage.Until(() => completed.Count > 0);
        Assert.Equal(atOnce ? 0 : 1, run.Server.Count("/game/event/begin") - begins);
        // The practice server's week has only begun.
        Assert.Equal(atOnce, completed[0]);
    }

    /// <summary>The player quit yesterday: the welcome-back gift greets them first, and is left unopened.</summary>
    static void DeclineTheWelcomeBack(GameRun play)
    {
        play.Until(() => play.Clickable("OfflineGameView/Root/closebtn"));
        play.Click("OfflineGameView/Root/closebtn");
        // The reward layer's pacing may show an interstitial after it.
        play.SkipInterstitial();
    }

    static GameSignInView? Window() => Global.Inst.GetController<GameSignInController>()?.mBaseView as GameSignInView;

    static BoxSettleView? Settle() => Global.Inst.GetController<BoxSettleController>()?.mBaseView as BoxSettleView;

    /// <summary>Each day's badge paints its own number, and the signed day's pill none of them.</summary>
    [Fact]
    public void Each_days_badge_paints_its_own_number()
    {
        static string Painted(Sprite sprite)
        {
            using var pixels = CobbleRoll.Tests.Game.Art.ContactSheet.Paint(sprite);
            return Convert.ToBase64String(pixels.Bytes);
        }
        var badges = Enumerable.Range(1, 7).Select(day => Painted(DayPictures.Badge(day))).Append(Painted(DayPictures.Signed)).ToList();
        Assert.Equal(badges.Count, badges.Distinct().Count());
    }
}
