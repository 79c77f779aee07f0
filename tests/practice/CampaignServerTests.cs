/*
 * Exercises the practice server's campaigns through the same ServerNet calls for each: check-in,
 * once-a-day prizes, the countdown share, achievements, promotions and invitations. Each test
 * builds its own Stage and logs in before its first request, then reads the replies. Ask turns a
 * call that answers through a callback into one that returns its reply. Tests about dates move the
 * stage's clock, and a refusal shows as a code other than 0.
 */
using System.Net;
using CobbleRoll.Practice;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Reward;

namespace CobbleRoll.Tests.Practice;

public class CampaignServerTests
{
    static void LogIn(Stage stage) => PracticeLogin.LogIn(stage, "campaigns", "US");

    /// <summary>
    /// The send action gets the callback to pass on to ServerNet, and what that callback receives
    /// becomes the return value.
    /// </summary>
    static T Ask<T>(Stage stage, Action<Action<T>> send) => PracticeLogin.Ask(stage, send);

    /// <summary>
    /// The result is taken as present, so an adv without check-in state stops the test at the first
    /// member read.
    /// </summary>
    static CheckInfo State(Adv adv) => GameSignInController.StateOf(adv)!;

    [Fact]
    public void The_check_in_pays_each_day_once_moves_on_with_the_date_and_stays_complete_after_day_seven()
    {
        using var stage = new Stage(now: new DateTime(2026, 6, 1, 10, 0, 0));
        LogIn(stage);
        for (var day = 1; day <= 7; day++)
        {
            // Beginning only reports: the day stands at check 0 here, and the end below turns it
            // to 1.
            var begin = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame("checkin", back, false)).data!.adv!;
            Assert.Equal((day, 0), (State(begin).today, State(begin).check));
            Assert.Equal(7, State(begin).awards!.Length);
            Assert.All(State(begin).awards!, award => Assert.Equal("USD", award.currency));
            // The reply asks for a video on day seven alone; on days one to six the value is 0.
            Assert.Equal(day == 7 ? 1 : 0, begin.ads!.reality!.video);
            var end = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("checkin", null, back, false));
            Assert.Equal((day, 1), (State(end.data!.adv!).today, State(end.data.adv!).check));
            // Awards count from zero, so day 3 is awards[2]. The end must pay the very total that
            // the begin announced.
            Assert.Equal(State(begin).awards![day - 1].total, Assert.Single(end.data.adv!.rewards!).total);
            Assert.NotEqual(0, Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("checkin", null, back, false)).code);
            // Seven passes of one day each leave the clock at 10:00 on 8 June for the checks after
            // the loop.
            stage.Clock.Advance(24 * 3600);
        }
        var after = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame("checkin", back, false)).data!.adv!;
        // On the eighth day the state stays at day 7, claimed, and neither wraps to day 1 nor
        // opens a day 8.
        Assert.Equal((7, 1), (State(after).today, State(after).check));
        Assert.NotEqual(0, Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("checkin", null, back, false)).code);
    }

    [Theory]
    [InlineData("checkin")]
    [InlineData("events__1")]
    public void A_device_date_set_back_opens_no_new_day_of_a_once_a_day_prize(string game)
    {
        using var stage = new Stage(now: new DateTime(2026, 6, 2, 10, 0, 0));
        LogIn(stage);
        int End() => Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame(game, null, back, false)).code;
        Assert.Equal(0, End());
        var codes = new List<int>();
        // The 1st, the 2nd again, then the 3rd: only a date past the day claimed is a new day.
        foreach (var days in new[] { -1, 1, 1 })
        {
            // Steps add up from the date before, not from the start: 2 June goes to the 1st, back
            // to the 2nd, then on to the 3rd.
            stage.Clock.Advance(days * 24 * 3600);
            codes.Add(End());
        }
        // The two refusals must carry the exact Refused code, so a failure of another kind does
        // not pass for one.
        Assert.Equal([PracticeServer.Refused, PracticeServer.Refused, 0], codes);
    }

    [Fact]
    public void The_three_day_gifts_prize_share_is_settled_once_for_its_level_and_says_so()
    {
        using var stage = new Stage();
        LogIn(stage);
        const string code = "grading__3DayCountdown";
        // The campaign's code serves twice, as the game asked for and as the key of its entry in
        // the extensions; the share is the first element there.
        var share = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame(code, back, false)).data!.adv!.extensions![code]![0]!;
        Assert.Equal((1, 8, "USD", 0.2m), ((int)share["level"]!, (int)share["award"]!["awardType"]!, (string?)share["award"]!["currency"], (decimal)share["award"]!["amount"]!));
        // Asks the server anew at each call, so it sees the stored flag and not the one in an
        // earlier reply.
        int Taken() => (int)Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame(code, back, false)).data!.adv!.extensions![code]![0]!["taked"]!;
        ExcitationRewardRes Settle(int level) => Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame(code, new Exts { level = level }, back, false));

        Assert.Equal(0, Taken());
        // Level 2 has no match in the share, which is for level 1. The refusal must also leave the
        // flag at 0, or the rightful claim below would be lost.
        Assert.NotEqual(0, Settle(2).code);
        Assert.Equal(0, Taken());
        var settled = Settle(1);
        Assert.Equal(0, settled.code);
        Assert.Equal((8, "0.2"), (Assert.Single(settled.data!.adv!.rewards!).zichanleixing, settled.data.adv.rewards![0].total));
        Assert.Equal(1, Taken());
        // A repeated claim is refused and the flag stays 1, so the 0.2 is paid once.
        Assert.NotEqual(0, Settle(1).code);
        Assert.Equal(1, Taken());
    }

    [Fact]
    public void The_last_achievement_box_pays_cash_and_its_doubling_pays_the_extra_once()
    {
        using var stage = new Stage();
        LogIn(stage);
        var settings = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame("achievement", back, false)).data!.adv!;
        Assert.Equal([25, 50, 75, 100], SDKMiniJson.Deserialize<Achievement>(settings.extensions)!.achievement!.points!);
        // Setting lasted to 1 claims the last box, which pays one reward of kind 8 with total 1.
        var end = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("achievement", new Exts { lasted = 1 }, back, false)).data!.adv!;
        var reward = Assert.Single(end.rewards!);
        Assert.Equal((8, "1"), (reward.zichanleixing, reward.total));
        Assert.Equal(1, end.ads!.reality!.interstitial);
        var doubled = Ask<DoubledRes>(stage, back => ServerNet.getInstance().DoubleReward("achievement", back, false));
        // The doubling's reply holds just the extra 1, not the sum of 2.
        Assert.Equal("1", Assert.Single(doubled.data!.rewards!).total);
        Assert.NotEqual(0, Ask<DoubledRes>(stage, back => ServerNet.getInstance().DoubleReward("achievement", back, false)).code);
    }

    [Fact]
    public async Task A_joined_promotion_leaves_the_list_and_its_pictures_need_no_credentials()
    {
        using var stage = new Stage();
        LogIn(stage);
        var list = Ask<RecruitDataRes>(stage, back => ServerNet.getInstance().SendGetRecruitInfo(back)).data!;
        Assert.Equal(["dice_club", "lucky_friends"], list.Select(entry => entry.game));
        var page = Ask<RecruitDetailRes>(stage, back => ServerNet.getInstance().SendGetRecruitDetail("dice_club", back)).data!;
        Assert.StartsWith("https://", page.redirect_url);
        Assert.Equal(0, Ask<MsgAckRoot>(stage, back => ServerNet.getInstance().SendOpen(new RecruitPostReq { game = "dice_club", type = "1" }, back)).code);
        // An unknown game is refused, and the list below shows that it removed nothing: only the
        // joined dice_club is gone.
        Assert.NotEqual(0, Ask<MsgAckRoot>(stage, back => ServerNet.getInstance().SendOpen(new RecruitPostReq { game = "nobody", type = "1" }, back)).code);
        Assert.Equal(["lucky_friends"], Ask<RecruitDataRes>(stage, back => ServerNet.getInstance().SendGetRecruitInfo(back)).data!.Select(entry => entry.game));

        // A bare GET, as a browser would send it.
        using var client = new System.Net.Http.HttpClient(stage.World.Services.Web, disposeHandler: false);
        // An entry's icon can hold several addresses split by commas, so each is fetched on its
        // own, along with the detail page's picture.
        foreach (var address in list.SelectMany(entry => entry.icon!.Split(',')).Append(page.img!))
        {
            var reply = await client.GetAsync(address);
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            var bytes = await reply.Content.ReadAsByteArrayAsync();
            // These four bytes open the PNG signature, so an error page answered with status OK
            // would still fail.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        }
        // A picture that does not exist gets NotFound, which shows that the OK replies above are
        // not given to any path.
        Assert.Equal(HttpStatusCode.NotFound, (await client.GetAsync(PracticeServer.Address + "/pictures/none.png")).StatusCode);
    }

    [Fact]
    public void The_invitation_counts_only_the_friends_who_finished_every_task()
    {
        using var stage = new Stage();
        LogIn(stage);
        // This callback takes two arguments and Ask hands on one, so both are packed into a tuple.
        var (ok, invitation) = Ask<(bool, InvitationData?)>(stage, back => ServerNet.getInstance().FetchInviteList((ok, data) => back((ok, data))));
        Assert.True(ok);
        // Two of the three demo friends have reached every task's level; the third is part way.
        Assert.Equal((2, 2), (invitation!.targets, invitation.completed));
        // All is true for an empty list, so a friend with no tasks would read as finished here.
        Assert.Equal([true, true, false], invitation.invited!.Select(friend => friend.games!.All(task => task.level >= task.levels)));
    }
}
